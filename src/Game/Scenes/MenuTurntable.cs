using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Turns the shipyard's stand about the vertical at a steady rate of game time.</summary>
public class MenuTurntable : Behaviour
{
    public float degreesPerSecond = 12f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        e.Y += degreesPerSecond * Time.DeltaTime;
        if (e.Y > 360f) e.Y -= 360f;
        Transform.LocalEulerAngles = e;
    }
}
