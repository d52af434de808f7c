using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Shows an object (a HUD bar) while this one is active.</summary>
public sealed class BattleShowWith : Behaviour
{
    public GameObject? Target;

    protected override void OnEnable()
    {
        if (Target) Target.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Target) Target.SetActive(false);
    }
}
