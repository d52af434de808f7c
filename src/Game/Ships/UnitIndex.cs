using System.Numerics;
using System.Runtime.CompilerServices;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A grid over the enabled units, so a cone search looks at the units near it instead of all of
/// them. It answers exactly as a look at every unit would: the units' transforms tell it when they
/// move and it files those again before the next search, any change to the unit list files all
/// again, and candidates are scored at their current positions by the caller.
/// </summary>
internal sealed class UnitIndex : ITransformWatcher
{
    const float Cell = 40f;
    const int Buckets = 1024; // a power of two

    static readonly UnitIndex s_watcher = new();
    static GameUnit?[] s_units = new GameUnit?[64];
    static Transform?[] s_trans = new Transform?[64];
    static int[] s_bucket = new int[64], s_next = new int[64];
    static long[] s_cell = new long[64];
    static bool[] s_moved = new bool[64];
    static readonly int[] s_head = new int[Buckets];
    static readonly List<int> s_movedList = new(64);
    static readonly List<int> s_unplaced = new(16);
    static readonly List<int> s_found = new(64);
    static List<GameUnit>? s_list;
    static int s_count = -1, s_listVersion;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    static extern ref int ListVersion(List<GameUnit> list);

    /// <summary>
    /// List positions of the units that may lie within <paramref name="range"/> of <paramref name="origin"/>
    /// (a square in the xz plane around the sphere), in no particular order.
    /// </summary>
    public static List<int> Near(List<GameUnit> units, Vector3 origin, float range)
    {
        Refresh(units);
        s_found.Clear();
        // A hair wider, so a unit right at the edge is never lost to rounding.
        range = range * 1.0001f + 0.01f;
        int x0 = CellOf(origin.X - range), x1 = CellOf(origin.X + range);
        int z0 = CellOf(origin.Z - range), z1 = CellOf(origin.Z + range);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > s_count)
        {
            // A search wider than the grid is worth: every unit.
            for (int i = 0; i < s_count; i++) s_found.Add(i);
            return s_found;
        }
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                long key = Key(cx, cz);
                for (int i = s_head[Bucket(key)]; i >= 0; i = s_next[i])
                    if (s_cell[i] == key) s_found.Add(i);
            }
        return s_found;
    }

    /// <summary>The unit at a list position the last search returned.</summary>
    public static GameUnit Unit(int i) => s_units[i]!;

    public void Moved(Transform transform, int tag)
    {
        if ((uint)tag >= (uint)s_count || s_trans[tag] != transform || s_moved[tag]) return;
        s_moved[tag] = true;
        s_movedList.Add(tag);
    }

    static void Refresh(List<GameUnit> units)
    {
        if (!ReferenceEquals(units, s_list) || units.Count != s_count || ListVersion(units) != s_listVersion)
        {
            Rebuild(units);
            return;
        }
        for (int k = 0; k < s_movedList.Count; k++)
        {
            int i = s_movedList[k];
            s_moved[i] = false;
            File(i);
        }
        s_movedList.Clear();
        // Units that had not started (no transform of their own yet) are placed once they have.
        for (int k = s_unplaced.Count - 1; k >= 0; k--)
        {
            int i = s_unplaced[k];
            var u = s_units[i]!;
            if (u.mTrans == null) continue;
            s_unplaced.RemoveAt(k);
            s_trans[i] = u.mTrans;
            u.mTrans.Watch(s_watcher, i);
            File(i);
        }
    }

    static void Rebuild(List<GameUnit> units)
    {
        for (int i = 0; i < s_count; i++) s_trans[i]?.Watch(null, 0);
        int n = units.Count;
        if (s_units.Length < n)
        {
            int cap = Math.Max(n, s_units.Length * 2);
            s_units = new GameUnit?[cap];
            s_trans = new Transform?[cap];
            s_bucket = new int[cap];
            s_next = new int[cap];
            s_cell = new long[cap];
            s_moved = new bool[cap];
        }
        Array.Clear(s_units);
        Array.Clear(s_trans);
        Array.Clear(s_moved);
        Array.Fill(s_head, -1);
        s_movedList.Clear();
        s_unplaced.Clear();
        s_count = n;
        for (int i = 0; i < n; i++)
        {
            var u = units[i];
            s_units[i] = u;
            s_bucket[i] = -1;
            if (u.mTrans == null)
            {
                s_unplaced.Add(i);
                continue;
            }
            s_trans[i] = u.mTrans;
            u.mTrans.Watch(s_watcher, i);
            File(i);
        }
        s_list = units;
        s_listVersion = ListVersion(units);
    }

    static void File(int i)
    {
        // Out of its old bucket.
        int b = s_bucket[i];
        if (b >= 0)
        {
            if (s_head[b] == i) s_head[b] = s_next[i];
            else
                for (int k = s_head[b]; k >= 0; k = s_next[k])
                    if (s_next[k] == i) { s_next[k] = s_next[i]; break; }
        }
        Vector3 p = s_trans[i]!.Position;
        long key = Key(CellOf(p.X), CellOf(p.Z));
        b = Bucket(key);
        s_cell[i] = key;
        s_bucket[i] = b;
        s_next[i] = s_head[b];
        s_head[b] = i;
    }

    static int CellOf(float v)
    {
        float c = MathF.Floor(v / Cell);
        // Far-off or non-finite positions share the outermost cells: still found, never lost.
        if (float.IsNaN(c)) return 0;
        return c >= int.MaxValue / 2 ? int.MaxValue / 2 : c <= int.MinValue / 2 ? int.MinValue / 2 : (int)c;
    }

    static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;

    static int Bucket(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 54) & (Buckets - 1);
}
