using Salvo.Engine;

namespace Salvo.Game;

/// <summary>"-N" for damage taken, N rounded half to even; the common ones are made once.</summary>
public static class DamageText
{
    static readonly string?[] s_cache = new string?[1000];

    /// <summary>Makes every cached number now, at a load, rather than on its first hit in play.</summary>
    public static void Prepare()
    {
        for (int n = 0; n < s_cache.Length; n++) s_cache[n] ??= "-" + n;
    }

    public static string Of(float damage)
    {
        int n = Mathf.RoundToInt(damage);
        if ((uint)n < (uint)s_cache.Length) return s_cache[n] ??= "-" + n;
        return "-" + n;
    }
}
