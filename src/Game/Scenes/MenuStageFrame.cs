using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Frames the shown ship inside a stage of its panel, whatever the ship and the window: it measures
/// the space the model sweeps as the stand swings (its corners over the swing), then moves the
/// menu camera, keeping its angle, until that space fills the stage and sits in its middle. The stage
/// is given in reference pixels from the canvas edges, as the panel's own layout is. Leaving the panel
/// puts the camera back.
/// </summary>
public class MenuStageFrame : Behaviour
{
    public MenuObjects? objects;
    public Canvas? canvas;
    /// <summary>Reference pixels from the left, top, right and bottom edges of the canvas.</summary>
    public float left, top, right, bottom;

    /// <summary>The part of the stage's width or height the model fills.</summary>
    const float Fill = 0.94f;
    const float WaterLevel = 0f;
    readonly List<Vector3> mPoints = new();
    readonly List<MeshRenderer> mRenderers = new();
    Vector3 mHomePosition;
    bool mHome, mFramed;
    GameObject? mModel;
    int mWidth, mHeight;

    /// <summary>The stage in screen pixels (origin top left), as of the last framing.</summary>
    public Rect StageRect { get; private set; }

    protected override void OnEnable()
    {
        var cam = objects?.Camera;
        if (cam && !mHome)
        {
            mHomePosition = cam.Transform.Position;
            mHome = true;
        }
        mFramed = false;
    }

    protected override void OnDisable()
    {
        var cam = objects?.Camera;
        if (cam && mHome && !SceneManager.IsUnloading) cam.Transform.Position = mHomePosition;
    }

    protected override void LateUpdate()
    {
        var model = ShownModel();
        if (mFramed && model == mModel && Screen.Width == mWidth && Screen.Height == mHeight) return;
        mModel = model;
        mWidth = Screen.Width;
        mHeight = Screen.Height;
        mFramed = Frame(model);
    }

    GameObject? ShownModel()
    {
        var o = objects;
        if (o == null) return null;
        for (int i = 0; i < o.Vehicles.Length; i++)
            if (o.Vehicles[i] && o.Vehicles[i].ActiveInHierarchy) return o.Vehicles[i];
        return null;
    }

    bool Frame(GameObject? model)
    {
        var cam = objects?.Camera;
        var stand = objects?.Stand;
        if (!cam || !stand || !model || Screen.Width <= 0 || Screen.Height <= 0) return false;
        float s = canvas ? canvas.ComputeScale(Screen.Width, Screen.Height) : 1f;
        StageRect = new Rect(left * s, top * s, Screen.Width - (left + right) * s, Screen.Height - (top + bottom) * s);
        if (StageRect.Width < 8f || StageRect.Height < 8f) return false;

        // The space the model sweeps as the stand swings: its boxes' corners at a few yaws of the swing.
        var turn = stand.GetComponent<MenuTurntable>();
        float yawMin = turn ? turn.MinYaw : 0f, yawMax = turn ? turn.MaxYaw : 360f;
        int yaws = yawMax - yawMin >= 360f ? 16 : 7;
        var toStand = stand.Transform.WorldToLocalMatrix;
        var basePos = stand.Transform.Position;
        mPoints.Clear();
        mRenderers.Clear();
        model.GetComponentsInChildren(mRenderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < mRenderers.Count; i++)
        {
            // The mesh's own box turned with it: a world-aligned box of a turned hull is far too big.
            var mesh = mRenderers[i].Mesh;
            if (mesh == null) continue;
            var b = mesh.Bounds;
            var toWorld = mRenderers[i].Transform.LocalToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var local = Vector3.Transform(Vector3.Transform(corner, toWorld), toStand);
                for (int y = 0; y < yaws; y++)
                {
                    float yaw = yawMin + (yawMax - yawMin) * y / (yaws - 1);
                    var p = basePos + Vector3.Transform(local, Rotation.Euler(0f, yaw, 0f));
                    // The sea hides what lies below the waterline.
                    p.Y = MathF.Max(p.Y, WaterLevel);
                    mPoints.Add(p);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
        }
        if (mPoints.Count == 0) return false;
        var centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f;

        var t = cam.Transform;
        var fwd = Rotation.Forward(t.Rotation);
        var rightDir = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var upDir = Vector3.Transform(Vector3.UnitY, t.Rotation);
        float focal = Screen.Height * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        // Start square on, then close in: each pass scales the distance and re-centres.
        t.Position = centre - fwd * (radius * 4f);
        for (int pass = 0; pass < 8; pass++)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < mPoints.Count; i++)
            {
                var p = cam.WorldToScreenPoint(mPoints[i]);
                float x = p.X, y = Screen.Height - p.Y;
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
            // A little air inside the stage's edges.
            float k = MathF.Max((maxX - minX) / (StageRect.Width * Fill), (maxY - minY) / (StageRect.Height * Fill));
            float dist = Vector3.Dot(centre - t.Position, fwd);
            float dx = (minX + maxX) * 0.5f - StageRect.Center.X;
            float dy = (minY + maxY) * 0.5f - StageRect.Center.Y;
            var pos = t.Position + rightDir * (dx * dist / focal) - upDir * (dy * dist / focal);
            float newDist = dist * k;
            t.Position = pos + fwd * (dist - newDist);
        }
        return true;
    }
}
