using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Rl = Raylib_cs.Raylib;
using Rl_Color = Raylib_cs.Color;

namespace Salvo.Platform.Raylib;

internal sealed unsafe partial class Renderer3D
{
    // The sea is a grid centred under the camera whose cells grow with distance: fine near, coarse far.
    // The grid lives on the GPU; its vertex shader moves, lights and fogs the waves.
    const int SeaCells = 56;
    Shader _seaShader;
    uint _seaVao, _seaVbo, _seaEbo;
    readonly Vector2[] _seaGrid = new Vector2[(SeaCells + 1) * (SeaCells + 1)];
    readonly byte[] _seaOut = new byte[(SeaCells + 1) * (SeaCells + 1)];
    readonly uint[] _seaIdx = new uint[SeaCells * SeaCells * 6];
    int _uSeaMvp, _uSeaGrid, _uSeaWave, _uSeaDeep, _uSeaShallow, _uSeaAmbient, _uSeaToSun, _uSeaSun, _uSeaSky, _uSeaEye, _uSeaFogColor, _uSeaFog;

    void LoadSeaShader()
    {
        _seaShader = Rl.LoadShaderFromMemory(SeaVs, SeaFs);
        _uSeaMvp = Rl.GetShaderLocation(_seaShader, "mvp");
        _uSeaGrid = Rl.GetShaderLocation(_seaShader, "grid");
        _uSeaWave = Rl.GetShaderLocation(_seaShader, "wave");
        _uSeaDeep = Rl.GetShaderLocation(_seaShader, "deep");
        _uSeaShallow = Rl.GetShaderLocation(_seaShader, "shallow");
        _uSeaAmbient = Rl.GetShaderLocation(_seaShader, "ambient");
        _uSeaToSun = Rl.GetShaderLocation(_seaShader, "toSun");
        _uSeaSun = Rl.GetShaderLocation(_seaShader, "sunColor");
        _uSeaSky = Rl.GetShaderLocation(_seaShader, "sky");
        _uSeaEye = Rl.GetShaderLocation(_seaShader, "eye");
        _uSeaFogColor = Rl.GetShaderLocation(_seaShader, "fogColor");
        _uSeaFog = Rl.GetShaderLocation(_seaShader, "fog");

        int n = SeaCells + 1;
        var axis = new float[n];
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)SeaCells * 2f - 1f;
            axis[i] = MathF.Sign(u) * u * u; // -1..1, denser at 0
        }
        var grid = _seaGrid;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++) grid[j * n + i] = new Vector2(axis[i], axis[j]);
        _seaVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_seaVao);
        fixed (Vector2* g = grid) _seaVbo = Rlgl.LoadVertexBuffer(g, grid.Length * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(0, 2, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        // Refilled each frame with the cells in view.
        _seaEbo = Rlgl.LoadVertexBufferElement(null, _seaIdx.Length * sizeof(uint), true);
        Rlgl.DisableVertexArray();
    }

    void UnloadSea()
    {
        Rlgl.UnloadVertexBuffer(_seaVbo);
        Rlgl.UnloadVertexBuffer(_seaEbo);
        Rlgl.UnloadVertexArray(_seaVao);
    }

    static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    void DrawWater()
    {
        var env = _env;
        float radius = SeaRadius(out float cx, out float cz);
        Vector3 eye = _view.Position;
        float k = 2f * MathF.PI / env.WaveLength;
        int count = VisibleSeaCells(cx, cz, radius, env.WaterLevel, env.WaveHeight);
        if (count == 0) return;

        Flush();
        SetCull(false);
        SetOpaque(true);
        Rlgl.EnableShader(_seaShader.Id);
        Rlgl.SetUniformMatrix(_uSeaMvp, Matrix4x4.Transpose(_view.View * _view.Projection));
        Uniform(_uSeaGrid, new Vector4(cx, cz, radius, env.WaterLevel));
        Uniform(_uSeaWave, new Vector4(env.WaveHeight, k, env.WaveSpeed * k, env.Time));
        Uniform(_uSeaDeep, Rgb(env.WaterDeep));
        Uniform(_uSeaShallow, Rgb(env.WaterShallow));
        Uniform(_uSeaAmbient, Rgb(env.Ambient));
        Uniform(_uSeaToSun, env.HasSun ? -env.SunDirection : Vector3.UnitY);
        Uniform(_uSeaSun, env.HasSun ? Rgb(env.SunColor) : Vector3.Zero);
        Uniform(_uSeaSky, Rgb(env.SkyHorizon));
        Uniform(_uSeaEye, eye);
        Uniform(_uSeaFogColor, _fogColor);
        Uniform(_uSeaFog, new Vector3(_fogStart, _fogInvRange, _fog ? 1f : 0f));
        Rlgl.EnableVertexArray(_seaVao);
        fixed (uint* ix = _seaIdx) Rlgl.UpdateVertexBufferElements(_seaEbo, ix, count * sizeof(uint), 0);
        GlDraw.Triangles(count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // The mesh shader's uniforms are its own; only the bound program changed.
        _lastMeshTex = uint.MaxValue;
        SetCull(true);
    }

    /// <summary>Half the sea grid's side, and its centre under the eye.</summary>
    float SeaRadius(out float cx, out float cz) => SeaRadius(_env, _view, out cx, out cz);

    static float SeaRadius(in DrawEnvironment env, in DrawView view, out float cx, out float cz)
    {
        // Snap the centre so the grid does not swim as the camera moves.
        const float snap = 16f;
        Vector3 eye = view.Position;
        cx = MathF.Round(eye.X / snap) * snap;
        cz = MathF.Round(eye.Z / snap) * snap;
        return MathF.Max(200f, MathF.Min(view.Far, env.Fog ? env.FogEnd * 1.3f : view.Far));
    }

    /// <summary>True when the sea fills the whole view (a map seen from above): a sky drawn first would only be covered.</summary>
    bool SeaFillsView() => SeaCovers(_env, _view, _view.PixelRect, _view.PixelRect.Y);

    /// <summary>
    /// True when the sea covers the part of the view from a screen row down: the ray through each
    /// corner of that part meets the troughs inside the grid and before the far plane. The screen
    /// rectangle maps to a convex patch of the water and the grid is a square, so every ray between
    /// the corners does too.
    /// </summary>
    static bool SeaCovers(in DrawEnvironment env, in DrawView view, Engine.Rect pr, float top)
    {
        if (!view.DrawWater || top >= pr.YMax) return top >= pr.YMax;
        if (view.Position.Y <= env.WaterLevel + env.WaveHeight + 0.5f) return false;
        if (!Matrix4x4.Invert(view.View * view.Projection, out var inv)) return false;
        float radius = SeaRadius(env, view, out float cx, out float cz) * 0.97f;
        float low = env.WaterLevel - env.WaveHeight;
        for (int i = 0; i < 4; i++)
        {
            float nx = (i & 1) == 0 ? -1f : 1f;
            float ny = (i & 2) == 0 ? -1f : 1f - (top - pr.Y) / pr.Height * 2f;
            if (!Unproject(inv, nx, ny, -1f, out Vector3 near) || !Unproject(inv, nx, ny, 1f, out Vector3 far)) return false;
            Vector3 d = far - near;
            if (d.Y >= -1e-4f || near.Y <= low) return false;
            // The part of the way from the near plane to the far one where the ray reaches the troughs.
            float t = (low - near.Y) / d.Y;
            if (t > 0.98f) return false;
            if (MathF.Abs(near.X + d.X * t - cx) > radius || MathF.Abs(near.Z + d.Z * t - cz) > radius) return false;
        }
        return true;
    }

    static bool Unproject(in Matrix4x4 inv, float x, float y, float z, out Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(x, y, z, 1f), inv);
        p = c.W > 1e-9f ? new Vector3(c.X, c.Y, c.Z) / c.W : default;
        return c.W > 1e-9f;
    }

    /// <summary>
    /// True when the first view's sky and sea write every pixel of the screen, so the frame needs no
    /// colour clear: the sky is opaque and the sea covers what lies below the sky's last band.
    /// </summary>
    public bool CoversScreen(DrawList list, in DrawView view, int screenW, int screenH)
    {
        var env = list.Environment;
        var pr = view.PixelRect;
        if (pr.X > 0f || pr.Y > 0f || pr.Width < screenW || pr.Height < screenH) return false;
        if (view.ClearFlags == CameraClearFlags.SolidColor) return view.Background.A >= 1f;
        if (view.ClearFlags != CameraClearFlags.Skybox) return false;
        if (SeaCovers(env, view, pr, pr.Y)) return true;
        if (!(env.SkyTop.A >= 1f && env.SkyHorizon.A >= 1f && (env.Fog ? env.FogColor : env.SkyHorizon).A >= 1f)) return false;
        return SeaCovers(env, view, pr, MathF.Max(pr.Y, SkyBottom(env, view, pr, HorizonY(view, pr))));
    }

    /// <summary>
    /// Indexes the cells not wholly beyond one side of the view, so the vertex shader runs only for
    /// the sea on screen. The test uses the crest heights so waves cannot poke into view from a
    /// skipped cell. Returns the index count.
    /// </summary>
    int VisibleSeaCells(float cx, float cz, float radius, float level, float h)
    {
        Matrix4x4 vp = _view.View * _view.Projection;
        int n = SeaCells + 1;
        for (int v = 0; v < _seaGrid.Length; v++)
        {
            float x = cx + _seaGrid[v].X * radius, z = cz + _seaGrid[v].Y * radius;
            Vector4 high = Vector4.Transform(new Vector4(x, level + h, z, 1f), vp);
            Vector4 low = Vector4.Transform(new Vector4(x, level - h, z, 1f), vp);
            _seaOut[v] = (byte)(Outcode(high) & Outcode(low));
        }
        int k = 0;
        for (int j = 0; j < SeaCells; j++)
            for (int i = 0; i < SeaCells; i++)
            {
                uint a = (uint)(j * n + i), b = a + 1, c = a + (uint)n + 1, d = a + (uint)n;
                if ((_seaOut[a] & _seaOut[b] & _seaOut[c] & _seaOut[d]) != 0) continue;
                _seaIdx[k++] = a; _seaIdx[k++] = d; _seaIdx[k++] = c;
                _seaIdx[k++] = a; _seaIdx[k++] = c; _seaIdx[k++] = b;
            }
        return k;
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

    const string SeaVs = """
        #version 330
        in vec3 vertexPosition;
        out vec4 fragColor;
        uniform mat4 mvp;
        // centre x, centre z, radius, water level
        uniform vec4 grid;
        // height, wave number, angular speed, time
        uniform vec4 wave;
        uniform vec3 deep;
        uniform vec3 shallow;
        uniform vec3 ambient;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 sky;
        uniform vec3 eye;
        uniform vec3 fogColor;
        // start, 1 / range, on
        uniform vec3 fog;
        void main() {
            float x = grid.x + vertexPosition.x * grid.z;
            float z = grid.y + vertexPosition.y * grid.z;
            float h = wave.x, k = wave.y, w = wave.z, t = wave.w;
            // Three travelling waves in different directions; slopes give the normal.
            float a1 = k * (x * 0.8 + z * 0.6) - w * t;
            float a2 = k * 1.7 * (x * -0.45 + z * 0.89) - w * 1.3 * t;
            float a3 = k * 2.9 * (x * 0.96 - z * 0.28) - w * 1.9 * t;
            float y = grid.w + h * (0.55 * sin(a1) + 0.3 * sin(a2) + 0.15 * sin(a3));
            float c1 = h * k * 0.55 * cos(a1), c2 = h * k * 1.7 * 0.3 * cos(a2), c3 = h * k * 2.9 * 0.15 * cos(a3);
            float dx = c1 * 0.8 + c2 * -0.45 + c3 * 0.96;
            float dz = c1 * 0.6 + c2 * 0.89 + c3 * -0.28;
            vec3 nrm = normalize(vec3(-dx, 1.0, -dz));
            vec3 p = vec3(x, y, z);
            vec3 toEye = eye - p;
            float dist = length(toEye);
            toEye /= max(dist, 1e-4);
            float facing = max(0.0, dot(nrm, toEye));
            float rim = 1.0 - facing;
            float fresnel = rim * rim * rim * rim;
            vec3 c = mix(shallow, deep, facing) * (ambient + sunColor * max(0.0, dot(nrm, toSun)) * 0.6);
            c = mix(c, sky, fresnel * 0.6);
            float glint = pow(max(0.0, dot(nrm, normalize(toSun + toEye))), 64.0);
            c += sunColor * glint * 0.6;
            if (fog.z > 0.5) c = mix(c, fogColor, clamp((dist - fog.x) * fog.y, 0.0, 1.0));
            fragColor = vec4(clamp(c, 0.0, 1.0), 1.0);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    const string SeaFs = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>Sky gradient from the fog colour at the horizon to the sky colour overhead; fog colour below the horizon.</summary>
    void DrawSky(Engine.Rect pr)
    {
        if (SeaFillsView()) return;
        var env = _env;
        float horizonY = HorizonY(_view, pr);
        var below = env.Fog ? env.FogColor : env.SkyHorizon;
        float band = pr.Height * 0.08f, top = pr.Height * 0.7f;
        Band(pr, float.NegativeInfinity, horizonY - top, env.SkyTop, env.SkyTop);
        Band(pr, horizonY - top, horizonY - band, env.SkyTop, env.SkyHorizon);
        Band(pr, horizonY - band, horizonY, env.SkyHorizon, below);
        Band(pr, horizonY, SkyBottom(env, _view, pr, horizonY), below, below);
    }

    /// <summary>Where the horizon (a far point straight ahead at eye height) lands on screen.</summary>
    static float HorizonY(in DrawView view, Engine.Rect pr)
    {
        Vector3 flat = Vec3.Flat(view.Forward);
        if (flat.LengthSquared() < 1e-6f) return view.Forward.Y < 0f ? pr.Y - pr.Height * 4f : pr.YMax + pr.Height * 4f;
        Vector3 far = view.Position + Vector3.Normalize(flat) * 1e4f;
        Vector4 clip = Vector4.Transform(new Vector4(far, 1f), view.View * view.Projection);
        float ndcY = clip.W > 1e-6f ? clip.Y / clip.W : 0f;
        return pr.Y + (1f - ndcY) * 0.5f * pr.Height;
    }

    /// <summary>
    /// Where the sky's last band ends. The sea covers what lies below the horizon but a thin strip
    /// beyond its far edge; where it surely covers from a higher row, the band stops there, as the
    /// sea would only paint over it.
    /// </summary>
    static float SkyBottom(in DrawEnvironment env, in DrawView view, Engine.Rect pr, float horizonY)
    {
        if (!view.DrawWater || view.Forward.Y <= -0.5f) return float.PositiveInfinity;
        float strip = horizonY + pr.Height * 0.1f;
        float lo = MathF.Max(horizonY, pr.Y), hi = strip;
        if (hi <= lo || !SeaCovers(env, view, pr, hi)) return strip;
        for (int i = 0; i < 7 && hi - lo > 1f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (SeaCovers(env, view, pr, mid)) hi = mid; else lo = mid;
        }
        return MathF.Ceiling(hi) + 1f;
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
