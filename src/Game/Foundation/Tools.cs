using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Small scene-graph and number helpers shared by the ship, camera, spline and trade code.</summary>
public static class Tools
{
    /// <summary>Into -180..180, both ends kept as they are.</summary>
    public static float WrapAngle(float angle)
    {
        while (angle < -180f) angle += 360f;
        while (angle > 180f) angle -= 360f;
        return angle;
    }

    /// <summary>The rigid body on this transform or the nearest parent that has one.</summary>
    public static Rigidbody? GetRigidbody(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    /// <summary>True when child is parent or lies under it.</summary>
    public static bool IsChild(Transform? parent, Transform? child)
    {
        if (parent == null || child == null) return false;
        for (var t = child; t != null; t = t.Parent)
            if (t == parent) return true;
        return false;
    }

    /// <summary>Sends a message to every active scene object; objects without a handler ignore it.</summary>
    public static void Broadcast(string message) => GameObject.BroadcastAll(message);

    /// <summary>The distinct rigid bodies of the given colliders, in order of first finding.</summary>
    public static List<Rigidbody> GetRigidbodies(Collider?[]? colliders)
    {
        var list = new List<Rigidbody>();
        if (colliders == null) return list;
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (c == null) continue;
            var rb = GetRigidbody(c.Transform);
            if (rb != null && !list.Contains(rb)) list.Add(rb);
        }
        return list;
    }

    static readonly List<Collider> s_colliders = new();

    /// <summary>
    /// The world box around the colliders of a transform and its active descendants; a zero box at
    /// the transform's position when there are none.
    /// </summary>
    public static Bounds CalculateWorldBounds(Transform t)
    {
        var own = t.GameObject.GetComponent<Collider>();
        Bounds b = own != null ? own.Bounds : new Bounds(t.Position, Vector3.Zero);
        s_colliders.Clear();
        CollectColliders(t, s_colliders);
        for (int i = 0; i < s_colliders.Count; i++) b = Encapsulate(b, s_colliders[i].Bounds);
        s_colliders.Clear();
        return b;
    }

    static void CollectColliders(Transform t, List<Collider> into)
    {
        t.GameObject.GetComponents(into);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) CollectColliders(child, into);
        }
    }

    static Bounds Encapsulate(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>Rounds half to even, then folds the sign into the lowest bit: 0, 1, -1, -2 become 0, 2, 3, 5.</summary>
    public static int EncodeFloatToInt(float value)
    {
        int n = Mathf.RoundToInt(value);
        return n >= 0 ? n * 2 : -n * 2 + 1;
    }

    /// <summary>One integer for a position on the ground plane; y is ignored.</summary>
    public static int GetPositionID(Vector3 position) =>
        (EncodeFloatToInt(position.X) << 16) | EncodeFloatToInt(position.Z);

    /// <summary>"/Root/.../Name" for an object.</summary>
    public static string GetHierarchy(GameObject obj)
    {
        string path = "/" + obj.Name;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent) path = "/" + t.GameObject.Name + path;
        return path;
    }

    public static bool IsWebAddress(string? text) =>
        text != null && (text.StartsWith("http:", StringComparison.OrdinalIgnoreCase) || text.StartsWith("file:", StringComparison.OrdinalIgnoreCase));

    /// <summary>The data folder joined with a relative path, with "dir/../" folded away.</summary>
    public static string GetFullPath(string relative)
    {
        string root = Application.DataPath;
        if (!root.EndsWith('/')) root += "/";
        string text = (root + relative).Replace("\\", "/");
        const string up = "/../";
        int at;
        while ((at = text.IndexOf(up, StringComparison.Ordinal)) >= 0)
        {
            string before = text.Substring(0, at);
            string after = text.Substring(at + up.Length);
            int slash = before.LastIndexOf('/');
            if (slash < 0) return text;
            text = before.Substring(0, slash) + "/" + after;
        }
        return text;
    }

    /// <summary>Blends a value towards its signed square: factor 0 keeps it, 1 squares it.</summary>
    public static float Ramp(float value, float factor)
    {
        float sign = value >= 0f ? 1f : -1f;
        float m = MathF.Abs(value);
        return sign * Mathf.Lerp(m, m * m, factor);
    }

    public static bool Deviates(float a, float b, float tolerance) => MathF.Abs(a - b) > tolerance;

    /// <summary>True when any component differs by more than the tolerance.</summary>
    public static bool Deviates(Vector3 a, Vector3 b, float tolerance)
    {
        Vector3 d = a - b;
        return MathF.Abs(d.X) > tolerance || MathF.Abs(d.Y) > tolerance || MathF.Abs(d.Z) > tolerance;
    }
}
