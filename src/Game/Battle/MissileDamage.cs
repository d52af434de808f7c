using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Damage that a warship missile carries into whatever it strikes.</summary>
internal static class MissileDamage
{
    /// <summary>The damage of an object tagged "EnemyMissile"; any other object does none here.</summary>
    public static bool FromEnemyMissile(GameObject other, out float damage)
    {
        damage = 0f;
        if (!other.CompareTag(BattleNames.EnemyMissileTag)) return false;
        var m = other.GetComponent<EnemyMissile>();
        if (m) damage = m!.damage;
        return true;
    }
}
