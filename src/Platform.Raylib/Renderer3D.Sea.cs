using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Rl = Raylib_cs.Raylib;
using Rl_Color = Raylib_cs.Color;

namespace Salvo.Platform.Raylib;

internal sealed unsafe partial class Renderer3D
{
    // The sea is a grid centred under the camera whose cells grow with distance: fine near, coarse far.
    const int SeaCells = 56;
    readonly Vector3[] _seaPos = new Vector3[(SeaCells + 1) * (SeaCells + 1)];
    readonly Rl_Color[] _seaCol = new Rl_Color[(SeaCells + 1) * (SeaCells + 1)];
    readonly byte[] _seaOut = new byte[(SeaCells + 1) * (SeaCells + 1)];
    static readonly float[] s_seaAxis = MakeAxis();

    static float[] MakeAxis()
    {
        var a = new float[SeaCells + 1];
        for (int i = 0; i <= SeaCells; i++)
        {
            float u = i / (float)SeaCells * 2f - 1f;
            a[i] = MathF.Sign(u) * u * u; // -1..1, denser at 0
        }
        return a;
    }

    void DrawWater()
    {
        var env = _env;
        float radius = MathF.Max(200f, MathF.Min(_view.Far, env.Fog ? env.FogEnd * 1.3f : _view.Far));
        // Snap the centre so the grid does not swim as the camera moves.
        const float snap = 16f;
        Vector3 eye = _view.Position;
        float cx = MathF.Round(eye.X / snap) * snap, cz = MathF.Round(eye.Z / snap) * snap;
        float level = env.WaterLevel, h = env.WaveHeight, k = 2f * MathF.PI / env.WaveLength, w = env.WaveSpeed * k, t = env.Time;
        Vector3 deep = new(env.WaterDeep.R, env.WaterDeep.G, env.WaterDeep.B);
        Vector3 shallow = new(env.WaterShallow.R, env.WaterShallow.G, env.WaterShallow.B);
        Vector3 ambient = new(env.Ambient.R, env.Ambient.G, env.Ambient.B);
        Vector3 toSun = env.HasSun ? -env.SunDirection : Vector3.UnitY;
        Vector3 sun = env.HasSun ? new Vector3(env.SunColor.R, env.SunColor.G, env.SunColor.B) : Vector3.Zero;
        Vector3 sky = new(env.SkyHorizon.R, env.SkyHorizon.G, env.SkyHorizon.B);

        Matrix4x4 vp = _view.View * _view.Projection;
        int n = SeaCells + 1;
        for (int j = 0; j < n; j++)
        {
            float z = cz + s_seaAxis[j] * radius;
            for (int i = 0; i < n; i++)
            {
                float x = cx + s_seaAxis[i] * radius;
                // Three travelling waves in different directions; slopes give the normal.
                float a1 = k * (x * 0.8f + z * 0.6f) - w * t;
                float a2 = k * 1.7f * (x * -0.45f + z * 0.89f) - w * 1.3f * t;
                float a3 = k * 2.9f * (x * 0.96f - z * 0.28f) - w * 1.9f * t;
                float y = level + h * (0.55f * MathF.Sin(a1) + 0.3f * MathF.Sin(a2) + 0.15f * MathF.Sin(a3));
                float c1 = h * k * 0.55f * MathF.Cos(a1), c2 = h * k * 1.7f * 0.3f * MathF.Cos(a2), c3 = h * k * 2.9f * 0.15f * MathF.Cos(a3);
                float dx = c1 * 0.8f + c2 * -0.45f + c3 * 0.96f;
                float dz = c1 * 0.6f + c2 * 0.89f + c3 * -0.28f;
                var nrm = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                var p = new Vector3(x, y, z);
                _seaPos[j * n + i] = p;

                // Which sides of the view the point is beyond; a cell wholly beyond one side is skipped.
                // The test uses the crest height so waves cannot poke into view from a skipped cell.
                Vector4 clip = Vector4.Transform(new Vector4(x, level + h, z, 1f), vp);
                Vector4 clipLow = Vector4.Transform(new Vector4(x, level - h, z, 1f), vp);
                _seaOut[j * n + i] = (byte)(Outcode(clip) & Outcode(clipLow));

                Vector3 toEye = eye - p;
                float dist = toEye.Length();
                toEye /= MathF.Max(dist, 1e-4f);
                float facing = MathF.Max(0f, Vector3.Dot(nrm, toEye));
                float rim = 1f - facing, fresnel = rim * rim * rim * rim;
                Vector3 c = Vector3.Lerp(shallow, deep, facing) * (ambient + sun * MathF.Max(0f, Vector3.Dot(nrm, toSun)) * 0.6f);
                c = Vector3.Lerp(c, sky, fresnel * 0.6f);
                Vector3 half = Vector3.Normalize(toSun + toEye);
                float glint = MathF.Max(0f, Vector3.Dot(nrm, half));
                glint *= glint; glint *= glint; glint *= glint; glint *= glint; glint *= glint; glint *= glint; // ^64
                c += sun * glint * 0.6f;
                if (_fog) c = Fog(c, dist);
                _seaCol[j * n + i] = new Rl_Color(Conv.B(c.X), Conv.B(c.Y), Conv.B(c.Z), (byte)255);
            }
        }

        SetCull(false);
        int rowQuads = SeaCells;
        for (int j = 0; j < SeaCells; j++)
        {
            BeginPrim(RlQuads, 0, rowQuads * 4);
            for (int i = 0; i < SeaCells; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n + 1, d = a + n;
                if ((_seaOut[a] & _seaOut[b] & _seaOut[c] & _seaOut[d]) != 0) continue;
                Vert(a); Vert(d); Vert(c); Vert(b);
            }
            Rlgl.End();
        }
        SetCull(true);
    }

    static int Outcode(Vector4 c)
    {
        if (c.W < 0.01f) return 16; // behind the eye: its x and y say nothing
        int o = 0;
        if (c.X < -c.W) o |= 1;
        if (c.X > c.W) o |= 2;
        if (c.Y < -c.W) o |= 4;
        if (c.Y > c.W) o |= 8;
        return o;
    }

    void Vert(int i)
    {
        ref var c = ref _seaCol[i];
        ref var p = ref _seaPos[i];
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Sky gradient from the fog colour at the horizon to the sky colour overhead; fog colour below the horizon.</summary>
    void DrawSky(Engine.Rect pr)
    {
        var env = _env;
        // Where the horizon (a far point straight ahead at eye height) lands on screen.
        Vector3 flat = Vec3.Flat(_view.Forward);
        float horizonY;
        Matrix4x4 vp = _view.View * _view.Projection;
        if (flat.LengthSquared() < 1e-6f) horizonY = _view.Forward.Y < 0f ? pr.Y - pr.Height * 4f : pr.YMax + pr.Height * 4f;
        else
        {
            Vector3 far = _view.Position + Vector3.Normalize(flat) * 1e4f;
            Vector4 clip = Vector4.Transform(new Vector4(far, 1f), vp);
            float ndcY = clip.W > 1e-6f ? clip.Y / clip.W : 0f;
            horizonY = pr.Y + (1f - ndcY) * 0.5f * pr.Height;
        }
        var below = env.Fog ? env.FogColor : env.SkyHorizon;
        float band = pr.Height * 0.08f, top = pr.Height * 0.7f;
        Band(pr, float.NegativeInfinity, horizonY - top, env.SkyTop, env.SkyTop);
        Band(pr, horizonY - top, horizonY - band, env.SkyTop, env.SkyHorizon);
        Band(pr, horizonY - band, horizonY, env.SkyHorizon, below);
        // The sea covers what lies below the horizon but a thin strip beyond its far edge.
        float bottom = _view.DrawWater && _view.Forward.Y > -0.5f ? horizonY + pr.Height * 0.1f : float.PositiveInfinity;
        Band(pr, horizonY, bottom, below, below);
    }

    static void Band(Engine.Rect pr, float y0, float y1, Engine.Color c0, Engine.Color c1)
    {
        float a = MathF.Max(y0, pr.Y), b = MathF.Min(y1, pr.YMax);
        if (b <= a) return;
        Engine.Color ca = c0, cb = c1;
        if (!float.IsInfinity(y0) && !float.IsInfinity(y1) && y1 > y0)
        {
            ca = Engine.Color.Lerp(c0, c1, (a - y0) / (y1 - y0));
            cb = Engine.Color.Lerp(c0, c1, (b - y0) / (y1 - y0));
        }
        int ia = (int)MathF.Floor(a), ib = (int)MathF.Ceiling(b);
        Rl.DrawRectangleGradientV((int)pr.X, ia, (int)MathF.Ceiling(pr.Width), ib - ia, Conv.Color(ca), Conv.Color(cb));
    }
}
