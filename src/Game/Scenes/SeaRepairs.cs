using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The crew patches torn canvas: sail points come back at the kind's rate, but only up to a third
/// of the maximum. A ship shot to a standstill gets steerage way again; full sail needs no shots taken.
/// </summary>
public sealed class SeaRepairs : Behaviour
{
    /// <summary>The share of the sails patching can bring back.</summary>
    public const float Cap = 0.35f;

    public GameShip? Stats;
    public float PerSecond;

    protected override void Update()
    {
        var s = Stats;
        if (s == null || s.mDestroyed || PerSecond <= 0f) return;
        float cap = s.sailHealth.Y * Cap;
        if (s.sailHealth.X >= cap) return;
        s.sailHealth.X = MathF.Min(cap, s.sailHealth.X + PerSecond * Time.DeltaTime);
    }
}
