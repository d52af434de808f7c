using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// The ribbon on the water and its fade.
public sealed partial class TradeRoute
{
    /// <summary>Half the ribbon's width; a world drawn at a larger scale widens it.</summary>
    public static float ribbonHalfWidth = 0.15f;
    /// <summary>How far the ribbon is drawn above the path, so waves do not swallow it; 0 on calm water.</summary>
    public static float ribbonLift;

    static Material? mMat;

    Mesh? mMesh;
    MeshRenderer? mRen;

    protected override void Update() => UpdateRibbon(Time.FrameDeltaTime);

    internal void UpdateRibbon(float dt)
    {
        float before = mAlpha;
        mAlpha = Mathf.Lerp(mAlpha, targetAlpha * globalAlpha, MathF.Min(1f, dt * 5f));
        if (mAlpha > 0.001f)
        {
            if (mRebuild && mOriginal.list.Count > 0)
            {
                mRebuild = false;
                Rebuild();
            }
            else if (mRebuild)
            {
                mMesh?.Clear();
                if (mRen != null) mRen.Enabled = false;
            }
            if (mRen != null)
            {
                mRen.Enabled = true;
                mRen.SharedMaterial!.Color = new Color(1f, 1f, 1f, mAlpha * (isValid ? 0.5f : 0.25f));
            }
        }
        else if (before > 0.001f)
        {
            mAlpha = 0f;
            if (mRen != null) mRen.Enabled = false;
        }
    }

    void Rebuild()
    {
        mMesh ??= new Mesh("Trade Route " + mNumber);
        if (mRen == null)
        {
            mMat ??= new Material("Trade Route") { Mode = RenderMode.Transparent, Lit = false, DoubleSided = true, MainTexture = texture, RenderQueue = 3000 };
            mRen = GameObject.AddComponent<MeshRenderer>();
            mRen.Mesh = mMesh;
            // Each route fades on its own: a copy of the shared look.
            mRen.Material = new Material(mMat) { MainTexture = texture ?? mMat.MainTexture };
        }

        var keys = mOriginal.list;
        var centroid = Vector3.Zero;
        for (int i = 0; i < keys.Count; i++) centroid += keys[i].mVal;
        centroid /= keys.Count;
        Transform.Position = centroid;

        mLength = mOriginal.GetMagnitude();
        int subdivisions = Mathf.RoundToInt(mLength);
        CreateMesh(mOriginal, new Vector3(0f, ribbonLift, 0f) - centroid, ribbonHalfWidth, subdivisions);
        mNormalized = SplineV.Normalize(mOriginal, subdivisions, mNormalized);
        mLength = mNormalized.GetMagnitude();
    }

    void DestroyRibbon()
    {
        if (mRen != null) GameObject.Destroy(mRen);
        mRen = null;
        mMesh = null;
    }

    // The finely sampled path a ribbon is cut from: one for every route, refilled at each rebuild.
    static readonly SplineV s_meshPath = new();

    /// <summary>The ribbon: one quad per subdivision and one more, flat on the water, its texture running along the path.</summary>
    public void CreateMesh(SplineV initial, Vector3 offset, float width, int subdivisions)
    {
        mMesh ??= new Mesh("Trade Route " + mNumber);
        var mesh = mMesh;
        mesh.Clear();
        if (initial.list.Count < 2) return;

        var sp = SplineV.Normalize(initial, 4 * subdivisions, s_meshPath);
        float start = sp.startTime, end = sp.endTime, span = end - start;
        mTooltipPos = sp.Sample(start + span * 0.5f, true);

        int n = subdivisions + 1;
        mesh.SetVertexCount(n * 4);
        mesh.SetIndexCount(n * 6);
        var v = mesh.VertexBuffer;
        var nor = mesh.NormalBuffer;
        var uv = mesh.UvBuffer;
        var tri = mesh.TriangleBuffer;
        int k = 0, t = 0;
        for (int i = -1; i < subdivisions; i++)
        {
            var q0 = sp.Sample(start + span * i / n, false);
            var q1 = sp.Sample(start + span * (i + 1) / n, false);
            var q2 = sp.Sample(start + span * (i + 2) / n, false);
            var q3 = sp.Sample(start + span * (i + 3) / n, false);
            var d0 = Vec3.Normalized(q2 - q0);
            var d1 = Vec3.Normalized(q3 - q1);
            var s0 = new Vector3(-d0.Z, 0f, d0.X) * width;
            var s1 = new Vector3(-d1.Z, 0f, d1.X) * width;
            float v1 = (float)(i + 1) / n, v2 = (float)(i + 2) / n;
            v[k] = q2 - s1 + offset; uv[k] = new Vector2(1f, v2);
            v[k + 1] = q1 - s0 + offset; uv[k + 1] = new Vector2(1f, v1);
            v[k + 2] = q1 + s0 + offset; uv[k + 2] = new Vector2(0f, v1);
            v[k + 3] = q2 + s1 + offset; uv[k + 3] = new Vector2(0f, v2);
            for (int j = 0; j < 4; j++) nor[k + j] = Vector3.UnitY;
            tri[t] = k; tri[t + 1] = k + 1; tri[t + 2] = k + 2;
            tri[t + 3] = k + 2; tri[t + 4] = k + 3; tri[t + 5] = k;
            k += 4;
            t += 6;
        }
        mesh.MarkChanged();
    }

    /// <summary>The ribbon's mesh, once built (for tests and tools).</summary>
    public Mesh? ribbon => mMesh;
}
