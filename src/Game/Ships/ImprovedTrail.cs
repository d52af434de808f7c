using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A ribbon behind a moving object (a ship's wake). Points are placed as the object moves, only when
/// the path has grown long enough or bent or changed opacity enough; they age, fade, narrow and may
/// drift, and the ribbon is rebuilt every frame, either flat across <see cref="planeNormal"/> or facing
/// the camera. The mesh lives on a separate carrier object at the world origin, in world coordinates.
/// </summary>
public partial class ImprovedTrail : Behaviour
{
    public sealed class Point
    {
        public Vector3 pos;
        public Vector3 dir;
        public Vector3 cross;
        public Vector3 vel;
        public Color col;
        public float life;
        public float alpha;
        public float creationTime;
    }

    public Material? material;
    public float maxSegmentLength = 1f;
    public float maxSegmentAngleVariance = 10f;
    public float maxSegmentAlphaVariance = 0.1f;
    public float segmentLifetime = 1f;
    /// <summary>Opacity given to new points (the ship's speed, through <see cref="ShipTrail"/>).</summary>
    public float alpha = 1f;
    /// <summary>Drift of recorded points, in the object's local axes, units per second.</summary>
    public Vector3 localVelocity;
    /// <summary>How the drift decays with age; exactly 1 means it does not.</summary>
    public float velocityFalloffPower = 1f;
    /// <summary>Opacity factor by age (0 new, 1 dead); none means 1.</summary>
    public AnimationCurve? alphaCurve;
    /// <summary>Ribbon width by age; none means 1.</summary>
    public AnimationCurve? sizeCurve;
    /// <summary>Colour gradient from new (first) to dead (last); none means white.</summary>
    public Color[]? colors;
    /// <summary>When its components add up to exactly 1 the ribbon lies flat across it; otherwise it faces the camera.</summary>
    public Vector3 planeNormal;
    public bool destroyWhenInvisible;
    /// <summary>
    /// A jump of the object longer than this (a respawn, not sailing) starts the trail afresh instead of
    /// drawing a ribbon across the gap; 0 never does.
    /// </summary>
    public float restartDistance;

    internal GameObject? mChild;
    internal Transform? mTrans;
    internal Transform? mCamera;
    internal Mesh? mMesh;
    internal MeshRenderer? mRen;
    internal readonly List<Point> mPoints = new();
    internal readonly List<Point> mUnused = new();
    const int ReservedPoints = 128;

    /// <summary>The chain, oldest first; the last point is the head (for tools and tests).</summary>
    public IReadOnlyList<Point> points => mPoints;
    /// <summary>The ribbon mesh, once the trail has started.</summary>
    public Mesh? mesh => mMesh;
    /// <summary>The carrier object that draws the ribbon.</summary>
    public GameObject? carrier => mChild;

    Point Add()
    {
        Point p;
        if (mUnused.Count > 0)
        {
            p = mUnused[^1];
            mUnused.RemoveAt(mUnused.Count - 1);
        }
        else p = new Point();
        p.creationTime = Time.GameTime;
        p.vel = localVelocity;
        p.life = 1f;
        mPoints.Add(p);
        return p;
    }

    void Discard(int index)
    {
        var p = mPoints[index];
        mPoints.RemoveAt(index);
        mUnused.Add(p);
    }

    /// <summary>The gradient's colour for a point's life (1 new, 0 dead).</summary>
    public Color GetColor(float life)
    {
        if (colors == null || colors.Length == 0) return Color.White;
        float f = (1f - Mathf.Clamp01(life)) * (colors.Length - 1);
        int i = (int)MathF.Floor(f);
        return i + 1 < colors.Length ? Color.Lerp(colors[i], colors[i + 1], f - i) : colors[i];
    }

    protected override void Start()
    {
        mTrans = Transform;
        var cam = Camera.Main;
        mCamera = cam != null ? cam.Transform : null;

        Prepare();
        mChild!.SetActive(IsActiveAndEnabled);
        Restart();
    }

    /// <summary>
    /// Builds the ribbon's object, mesh and points. A ship that joins a battle late calls it when the
    /// scene is built, so its first frame at sea allocates nothing; otherwise its first frame does.
    /// </summary>
    internal void Prepare()
    {
        if (mMesh != null) return;
        mChild = new GameObject($"{nameof(ImprovedTrail)} {GameObject.Name}");
        mMesh = new Mesh($"{GameObject.Name} ({nameof(ImprovedTrail)})");
        mMesh.EnableColors();
        // Room for the points a wake usually holds, so sailing does not grow the chain or the mesh.
        for (int i = 0; i < ReservedPoints; i++) mUnused.Add(new Point());
        mPoints.Capacity = ReservedPoints;
        mMesh.Reserve(2 * ReservedPoints, 6 * ReservedPoints);
        mRen = MeshRenderer.Add(mChild, mMesh, material!);
        mChild.SetActive(IsActiveAndEnabled);
    }

    // Two points at the object: the last fixed point and the head, both invisible.
    void Restart()
    {
        while (mPoints.Count > 0) Discard(mPoints.Count - 1);
        var pos = mTrans!.Position;
        for (int k = 0; k < 2; k++)
        {
            var p = Add();
            p.pos = pos;
            p.dir = Vector3.UnitZ;
            p.cross = Vector3.UnitX;
            p.alpha = 0f;
        }
        mMesh?.Clear();
    }

    protected override void OnEnable()
    {
        if (mChild) mChild.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (mChild) mChild.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (mChild) GameObject.Destroy(mChild);
        mChild = null;
        mRen = null;
        mMesh = null;
    }

    protected override void LateUpdate()
    {
        if (mTrans == null || mMesh == null || mPoints.Count < 2) return;
        float dt = Time.DeltaTime;
        float now = Time.GameTime;
        Vector3 pos = mTrans.Position;
        if (mRen && !ReferenceEquals(mRen.SharedMaterial, material) && material != null) mRen.SharedMaterial = material;

        var prev = mPoints[^2];
        var head = mPoints[^1];
        Vector3 delta = pos - prev.pos;
        float d = delta.Length();
        if (restartDistance > 0f && Vector3.Distance(pos, head.pos) > restartDistance)
        {
            Restart();
            return;
        }

        if (d > 0.001f)
        {
            Vector3 dir = delta / d;
            bool newPoint;
            if (mPoints.Count == 2)
            {
                prev.alpha = 0f;
                prev.dir = dir;
                newPoint = true;
            }
            else if (d > maxSegmentLength) newPoint = true;
            else newPoint = d > maxSegmentLength * 0.5f
                && (Vec3.Angle(dir, prev.dir) > maxSegmentAngleVariance || MathF.Abs(alpha - prev.alpha) > maxSegmentAlphaVariance);

            head.pos = pos;
            head.dir = dir;
            head.alpha = alpha;
            head.creationTime = now;
            head.life = 1f;
            if (newPoint)
            {
                var p = Add();
                p.pos = pos;
                p.dir = dir;
                p.alpha = alpha;
            }
        }

        if (mPoints.Count > 2)
        {
            float step = segmentLifetime > 0f ? dt / segmentLifetime : 1f;
            for (int i = 0; i < mPoints.Count - 1; i++)
            {
                var p = mPoints[i];
                p.life -= step;
                p.alpha -= step;
                if (p.life < 0f || p.alpha < 0f) p.alpha = 0f;
            }
            while (mPoints.Count >= 3 && mPoints[0].alpha == 0f && mPoints[1].alpha == 0f) Discard(0);
        }

        if (mPoints.Count < 3)
        {
            if (mMesh.VertexCount > 0) mMesh.Clear();
            if (destroyWhenInvisible) GameObject.Destroy(GameObject);
            return;
        }

        bool flat = planeNormal.X + planeNormal.Y + planeNormal.Z == 1f;
        if (!flat && !mCamera)
        {
            // A camera made after the trail started still gets faced.
            var cam = Camera.Main;
            mCamera = cam != null ? cam.Transform : null;
        }
        Vector3 eye = mCamera ? mCamera.Position : pos + Vector3.UnitY;
        var rot = mTrans.Rotation;
        int last = mPoints.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            var p = mPoints[i];
            p.col = GetColor(p.life);
            if (i < last && p.vel != Vector3.Zero)
            {
                float k = 1f;
                if (velocityFalloffPower != 1f)
                {
                    // Past its lifetime a point no longer drifts (it is invisible by then).
                    float left = segmentLifetime > 0f ? 1f - (now - p.creationTime) / segmentLifetime : 0f;
                    k = left > 0f ? MathF.Pow(left, velocityFalloffPower) : 0f;
                }
                p.pos += Vector3.Transform(p.vel, rot) * (dt * k);
            }
            Vector3 n = flat ? planeNormal : Vec3.Normalized(eye - p.pos);
            p.cross = Vec3.Normalized(Vector3.Cross(p.dir, n));
        }
        Rebuild();
    }
}
