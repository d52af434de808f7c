using Salvo.Engine;
using Salvo.Engine.Ui;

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

    /// <summary>
    /// An enemy missile against a health bar that stands still (the player's ship, an ally): takes the
    /// missile's damage off <paramref name="health"/> and redraws the bar while anything is left. False
    /// when the bar was already empty, which is when the owner reports its loss; other tags are ignored
    /// (<paramref name="hit"/> false).
    /// </summary>
    public static bool TryDamage(GameObject other, string enemyMissileTag, ref float health, float full, Image? bar, out bool hit)
    {
        hit = other.CompareTag(enemyMissileTag);
        if (!hit) return false;
        float damage = Of(other);
        if (health <= 0f) return false;
        health -= damage;
        if (bar) bar.FillAmount = health / full;
        return true;
    }
}
