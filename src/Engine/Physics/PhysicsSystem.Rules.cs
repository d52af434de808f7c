namespace Salvo.Engine;

// Which pairs may touch: colliders told to ignore each other, and layers that never meet.
internal static partial class PhysicsSystem
{
    readonly record struct IgnoredPair(Collider A, Collider B);

    /// <summary>Pairs told to ignore each other, by pair key: one table for all, so a rule made in play grows no list of a collider's.</summary>
    static readonly Dictionary<long, IgnoredPair> s_ignoredPairs = new(256);
    static readonly List<long> s_ignoreScratch = new();

    // ---- pair rules ---------------------------------------------------------------------------

    public static void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        long key = PairKey(a, b);
        if (ignore)
        {
            if (a.IsDestroyed || b.IsDestroyed || !s_ignoredPairs.TryAdd(key, new IgnoredPair(a, b))) return;
            a.IgnoreRules++;
            b.IgnoreRules++;
            s_touching.Remove(key);
            if (a.Placement != null && b.Placement != null) DropArbiters(a, b);
        }
        else if (s_ignoredPairs.Remove(key))
        {
            a.IgnoreRules--;
            b.IgnoreRules--;
            if (a.Placement != null && b.Placement != null && BoxesOverlap(a, b)) s_pairsStale = true;
        }
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => a != b && s_ignoredPairs.ContainsKey(PairKey(a, b));

    /// <summary>Room for this many more pairs told to ignore each other at once, so telling them in play grows nothing.</summary>
    public static void ReserveIgnoredPairs(int count)
    {
        if (count > 0) s_ignoredPairs.EnsureCapacity(s_ignoredPairs.Count + count);
    }

    /// <summary>A destroyed collider's rules go with it (rare: the whole table is searched).</summary>
    static void ForgetIgnoreRules(Collider c)
    {
        if (c.IgnoreRules == 0) return;
        s_ignoreScratch.Clear();
        foreach (var kv in s_ignoredPairs)
            if (kv.Value.A == c || kv.Value.B == c) s_ignoreScratch.Add(kv.Key);
        for (int i = 0; i < s_ignoreScratch.Count; i++)
        {
            if (!s_ignoredPairs.Remove(s_ignoreScratch[i], out var rule)) continue;
            rule.A.IgnoreRules--;
            rule.B.IgnoreRules--;
        }
        s_ignoreScratch.Clear();
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), a, "layers are 0..31");
        if (b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(b), b, "layers are 0..31");
        if (ignore)
        {
            s_layerCollides[a] &= ~(1 << b);
            s_layerCollides[b] &= ~(1 << a);
        }
        else if ((s_layerCollides[a] & (1 << b)) == 0)
        {
            s_layerCollides[a] |= 1 << b;
            s_layerCollides[b] |= 1 << a;
            s_pairsStale = true;
        }
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return false;
        return (s_layerCollides[a] & (1 << b)) == 0;
    }
}
