using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Turns the shipyard's stand on game time: a slow swing either side of a three-quarter view (so the
/// ship can be framed large and never turns its narrow end to the player), or, with no swing, a
/// steady turn.
/// </summary>
public class MenuTurntable : Behaviour
{
    public float degreesPerSecond = 12f;
    /// <summary>Half the swing in degrees; 0 turns steadily at <see cref="degreesPerSecond"/>.</summary>
    public float swingDegrees;
    public float baseYaw;
    float mTime;

    /// <summary>The stand's yaw can be anywhere in this range.</summary>
    public float MinYaw => swingDegrees > 0f ? baseYaw - swingDegrees : 0f;
    public float MaxYaw => swingDegrees > 0f ? baseYaw + swingDegrees : 360f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        if (swingDegrees > 0f)
        {
            mTime += Time.DeltaTime;
            // One swing out and back takes a full turn's worth of degrees at the steady rate.
            float period = 4f * swingDegrees / MathF.Max(degreesPerSecond, 1f);
            e.Y = baseYaw + swingDegrees * MathF.Sin(mTime * MathF.Tau / period);
        }
        else
        {
            e.Y += degreesPerSecond * Time.DeltaTime;
            if (e.Y > 360f) e.Y -= 360f;
        }
        Transform.LocalEulerAngles = e;
    }
}
