/*
 * Keeps an object's placement as local position, rotation and scale under a parent, and derives
 * the world placement from these when it is read. World-space setters convert into the parent's
 * space first, so the local values are what counts and the world fields are a cache. Placement
 * writes end in MarkDirty, which flags the transform and its whole subtree; reads go through
 * Refresh or RefreshRotation, which bring the parent chain up to date first and then clear the
 * flags. A plain read can therefore write cached fields here and in ancestors. SetParent keeps
 * both ends of the hierarchy link in step.
 */
using System.Numerics;
using Rot = Salvo.Engine.Rotation;

namespace Salvo.Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale in a parent-child hierarchy. World values are cached and recomputed on demand.</summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    /// <summary>
    /// SetParent writes this together with the parent's child list; code that follows a non-null
    /// parent relies on that list existing and holding this transform.
    /// </summary>
    Transform? _parent;
    // Made with the first child: most objects never have one, and every move looks here.
    List<Transform>? _children;
    /// <summary>
    /// Shared by all childless transforms, so adding to it would give each of them the same child.
    /// </summary>
    static readonly List<Transform> NoChildren = new();

    /// <summary>
    /// Set means the matrix and world position are stale. Refresh clears both flags, so a clear
    /// _dirty also promises a current _worldRotation; the reverse does not hold.
    /// </summary>
    bool _dirty = true;
    // The world turn alone is cheap to bring up to date; the matrix and position wait until asked for.
    bool _rotationDirty = true;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Bumped whenever this transform's world placement changes (also through a parent).</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => ChildList[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on entry because the world rotation is built by multiplying these, and a
        // length other than 1 would carry into every descendant.
        set { _localRotation = Rot.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(_localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        // Brings up the rotation chain without building any matrix, so _dirty may stay set after
        // this read.
        get { RefreshRotation(); return _worldRotation; }
        set
        {
            var q = Rot.Normalize(value);
            // World is parent * local, so the parent's inverse goes on the left to leave the local
            // part.
            _localRotation = _parent == null ? q : Rot.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>World scale, exact only without skew.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : Vec3.Scale(_parent.LossyScale, _localScale);

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // The new rotation comes from the direction and world up, not from the present rotation,
        // so any roll is lost. The Right and Up setters likewise start from a world axis.
        set => Rotation = Rot.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rot.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rot.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local to world, in the row-vector convention of System.Numerics (v' = v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted again on each read, since just the forward matrix is cached; keep the
            // result when converting many points.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Avoid a matrix inverse when scale is uniform-free: undo translation, rotation, scale in turn.
        Refresh();
        // With the parent at (10,0,0), unrotated and scaled by 2, world (14,0,0) gives an offset
        // of (4,0,0) and a local point of (2,0,0).
        Vector3 d = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        Vector3 s = LossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(d.Z, s.Z));
    }

    /// <summary>
    /// A flattened axis (scale near 0) yields 0 instead of infinity or NaN, which would otherwise
    /// end up in stored local values.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Unlike TransformDirection this includes scale; TransformNormal leaves out the translation.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world)
    {
        Vector3 d = InverseTransformDirection(world);
        Vector3 s = LossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(d.Z, s.Z));
    }

    /// <summary>Both at once: the children are told of the move once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = _parent == null ? position : _parent.InverseTransformPoint(position);
        var q = Rot.Normalize(rotation);
        _localRotation = _parent == null ? q : Rot.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
        MarkDirty();
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta is turned but not scaled: a Self move of 1 covers one world unit even on an
        // object scaled by 2.
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees, about local axes (Self) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rot.Euler(eulerDegrees);
        // The right-hand factor applies first, so the turn is about the object's own axes; on the
        // left, as in the World case, it is about world axes.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) LocalRotation = _localRotation * Rot.AngleAxis(degrees, axis);
        else Rotation = Rot.AngleAxis(degrees, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        // Turning 180 degrees about Y around (1,0,0) takes (3,0,0) to (-1,0,0): the offset (2,0,0)
        // becomes (-2,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 d = worldPoint - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is kept.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // make Root and MarkDirty run without end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");

        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // Read before relinking, because the world values are computed through _parent. Without
        // worldPositionStays the local values stay and the object may jump.
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        _parent?._children!.Remove(this);
        _parent = parent;
        if (parent != null) (parent._children ??= new List<Transform>()).Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            _localRotation = parent == null ? wr : Rot.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3.
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
        // Called last, when links, local values and dirty flags already describe the new place.
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => _parent == null ? GameObject.RootIndex : _parent._children!.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // A root has no list here to reorder, so the call does nothing.
        if (_parent == null) return;
        var list = _parent._children!;
        list.Remove(this);
        // Clamped after the removal: among four siblings three remain, so int.MaxValue becomes 3,
        // the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked a name at a time over the path itself: a lookup made every frame cuts no strings.
        Transform? cur = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var children = cur!.ChildList;
            // Each name is sought among direct children, and the first match is final: "A/B" fails
            // if the first A lacks a B, even if a later A has one.
            for (int i = 0; i < children.Count; i++)
                if (part.SequenceEqual(children[i].GameObject.Name)) { next = children[i]; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) return cur;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>For reading; a transform without children hands out a shared empty list.</summary>
    internal List<Transform> ChildList => _children ?? NoChildren;

    ITransformWatcher? _watcher;
    int _watchTag;

    /// <summary>
    /// One watcher (or none) hears of every change to this transform's world placement, with its tag:
    /// an index over many objects keeps up by refiling only what moved.
    /// </summary>
    public void Watch(ITransformWatcher? watcher, int tag)
    {
        // Replaces any earlier watcher, and null ends the watch. Nothing is reported on
        // registering, so the watcher must file the current placement itself.
        _watcher = watcher;
        _watchTag = tag;
    }

    /// <summary>
    /// Runs in full even when already dirty or when the value written is the same, so Version and
    /// the watcher register each write. Flags are set before Moved, which lets the watcher read the
    /// new placement, but the children are not flagged until it returns.
    /// </summary>
    void MarkDirty()
    {
        _dirty = true;
        _rotationDirty = true;
        Version++;
        _watcher?.Moved(this, _watchTag);
        var children = _children;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // Row vectors apply the left factor first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // The fourth row is where the local origin lands: local (1,0,0) under a parent at
            // (10,0,0) with scale 2 gives (12,0,0).
            _worldPosition = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
        }
        // InverseTransformPoint reads _worldRotation directly after Refresh and depends on this.
        RefreshRotation();
        _dirty = false;
    }

    void RefreshRotation()
    {
        if (!_rotationDirty) return;
        // Composed from rotations, not taken from the matrix, so scale cannot distort it;
        // normalizing limits rounding drift down deep chains.
        _worldRotation = _parent == null ? _localRotation : Rot.Normalize(_parent.Rotation * _localRotation);
        _rotationDirty = false;
    }
}
