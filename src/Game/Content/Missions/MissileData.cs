namespace Salvo.Game;

/// <summary>The missiles a warship carries.</summary>
public sealed class MissileData
{
    public int Count { get; init; }
    /// <summary>Units per second.</summary>
    public float Speed { get; init; }
    /// <summary>Largest turn per physics step, in degrees.</summary>
    public float Turn { get; init; }
    public float Damage { get; init; }
    /// <summary>"EnemyMissile" or "AllyMissile".</summary>
    public string Tag { get; init; } = "EnemyMissile";
}
