using Salvo.Engine;

namespace Salvo.Game;

/// <summary>An anchor the game camera rides on: on the stack while enabled, off it while disabled.</summary>
public class GameCameraTarget : Behaviour
{
    /// <summary>True pushes this anchor on the camera's stack; false takes it off.</summary>
    public void Activate(bool val)
    {
        if (val) GameCamera.AddTarget(Transform);
        else GameCamera.RemoveTarget(Transform);
    }

    protected override void OnEnable() => Activate(true);

    protected override void OnDisable() => Activate(false);
}
