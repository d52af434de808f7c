using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// On the shipyard and the upgrade dock: brings up the stand with the shown ship while the panel is
/// up and the ship at sea otherwise. Re-showing the stand re-enables the shown model, whose stats
/// display then reloads the chosen ship.
/// </summary>
public class MenuStandView : Behaviour
{
    public MenuObjects? objects;
    public Vector3 standPosition;

    protected override void OnEnable()
    {
        if (objects == null) return;
        if (objects.Stand)
        {
            objects.Stand.Transform.Position = standPosition;
            objects.Stand.SetActive(true);
        }
        if (objects.Hero) objects.Hero.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Nothing to swap while the scene is being torn down.
        if (objects == null || SceneManager.IsUnloading) return;
        if (objects.Stand) objects.Stand.SetActive(false);
        if (objects.Hero) objects.Hero.SetActive(true);
    }
}
