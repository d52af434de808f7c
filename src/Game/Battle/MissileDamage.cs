using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Damage that a warship missile carries into whatever it strikes.</summary>
internal static class MissileDamage
{
    /// <summary>The damage of the striking warship missile; 0 for an object that carries none.</summary>
    public static float Of(GameObject other)
    {
        var m = other.GetComponent<EnemyMissile>();
        return m ? m.damage : 0f;
    }
}
