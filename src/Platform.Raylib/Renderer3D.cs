using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Rl = Raylib_cs.Raylib;
using Rl_Color = Raylib_cs.Color;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Draws each view's 3D items: meshes and the sea from GPU buffers with their own shaders, particles,
/// lines and decals through Raylib's batch. Software GL pays per pixel, so the sky, lines and the
/// particles use shaders that skip the batch's texture, and opaque things draw with blending off.
/// The projection is the engine's own left-handed one (+Z ahead), so nothing is mirrored; only the
/// front face is the clockwise one.
/// </summary>
internal sealed unsafe partial class Renderer3D : IDisposable
{
    const int RlTriangles = 0x0004, RlQuads = 0x0007, RlLines = 0x0001;
    const int CullFront = 0, CullBack = 1;
    const int MaxBatchVertices = 4096;

    readonly TextureCache _textures;
    readonly BatchShaders _shaders;
    readonly Shader _cutout;
    readonly int _cutoffLoc;

    DrawEnvironment _env;
    DrawView _view;
    bool _fog;
    float _fogStart, _fogInvRange;
    Vector3 _fogColor;

    public Renderer3D(TextureCache textures)
    {
        _textures = textures;
        _shaders = new BatchShaders();
        _cutout = Rl.LoadShaderFromMemory(BatchShaders.Vs, CutoutFs);
        _cutoffLoc = Rl.GetShaderLocation(_cutout, "cutoff");
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rl.SetShaderValue(_cutout, Rl.GetShaderLocation(_cutout, "colDiffuse"), &white, ShaderUniformDataType.Vec4);
        LoadMeshShader();
        LoadSeaShader();
    }

    public void DrawView(DrawList list, in DrawView view, int screenW, int screenH, bool firstView)
    {
        _env = list.Environment;
        _view = view;
        _fog = _env.Fog;
        _fogStart = _env.FogStart;
        _fogInvRange = 1f / MathF.Max(1f, _env.FogEnd - _env.FogStart);
        _fogColor = new Vector3(_env.FogColor.R, _env.FogColor.G, _env.FogColor.B);

        var pr = view.PixelRect;
        bool full = pr.X <= 0f && pr.Y <= 0f && pr.Width >= screenW && pr.Height >= screenH;
        if (!full) Rl.BeginScissorMode((int)pr.X, (int)pr.Y, (int)pr.Width, (int)pr.Height);

        // Frames that do not clear depth take it from the sky: the far depth wherever it is drawn.
        bool skyDepth = firstView && GlDepth.Alternating;
        if (skyDepth)
        {
            Flush();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            GlDepth.WriteAlways(true);
        }
        switch (view.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                SetOpaque(_env.SkyTop.A >= 1f && _env.SkyHorizon.A >= 1f && (_env.Fog ? _env.FogColor : _env.SkyHorizon).A >= 1f);
                SetBatchShader(BatchFlat);
                DrawSky(pr);
                break;
            case CameraClearFlags.SolidColor:
                SetOpaque(view.Background.A >= 1f);
                SetBatchShader(BatchFlat);
                Rl.DrawRectangleRec(Conv.Rect(pr), Conv.Color(view.Background));
                break;
        }
        if (skyDepth)
        {
            Flush();
            GlDepth.WriteAlways(false);
            Rlgl.DisableDepthTest();
        }
        if (view.ClearFlags != CameraClearFlags.Nothing && !firstView)
        {
            // What earlier cameras drew must not hide this one's items.
            Rlgl.DrawRenderBatchActive();
            GlDepth.Clear();
        }

        Begin3D(view, pr, screenH, full);

        if (view.DrawWater) DrawWater();
        if (view.DecalCount > 0)
        {
            SetOpaque(false);
            Flush();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < view.DecalCount; i++)
            {
                var decal = list.Items3D[view.DecalStart + i];
                SetBatchShader(decal.Material.MainTexture == null ? BatchFlat : BatchDefault);
                DrawDecal(decal);
            }
            Flush();
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
        }

        var items = list.Items3D;
        for (int i = 0; i < view.OpaqueCount; i++) DrawItem(list, items[view.OpaqueStart + i]);

        if (view.TransparentCount > 0)
        {
            SetOpaque(false);
            Flush();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < view.TransparentCount; i++) DrawItem(list, items[view.TransparentStart + i]);
            SetBlend(false);
            Flush();
            Rlgl.EnableDepthMask();
        }

        End3D(full, screenW, screenH);
    }

    void Begin3D(in DrawView view, Engine.Rect pr, int screenH, bool full)
    {
        Flush();
        if (!full) Rlgl.Viewport((int)pr.X, screenH - (int)(pr.Y + pr.Height), (int)pr.Width, (int)pr.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // Raylib's matrices are column-vector; the engine's are row-vector: transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.View * view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        _cull = true;
        _meshViewSet = false;
    }

    void End3D(bool full, int screenW, int screenH)
    {
        SetOpaque(false);
        SetBatchShader(BatchDefault);
        Flush();
        Rlgl.SetTexture(0);
        _curMode = -1;
        SetCull(true);
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (!full)
        {
            Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
            Rl.EndScissorMode();
        }
    }

    bool _cull = true, _additive;
    int _curMode = -1;
    uint _curTex;

    /// <summary>Draws what is batched; the next primitive starts a fresh draw call.</summary>
    void Flush()
    {
        EndMeshes();
        Rlgl.DrawRenderBatchActive();
        _curMode = -1;
    }

    /// <summary>
    /// Starts a primitive of a mode and texture with room for some vertices. Raylib's batch resets
    /// the texture when the mode changes, so a change of either starts a new batch.
    /// </summary>
    void BeginPrim(int mode, uint texture, int vertices)
    {
        if (texture == 0) texture = Rlgl.GetTextureIdDefault();
        if (mode != _curMode || texture != _curTex)
        {
            Flush();
            Rlgl.Begin(mode);
            Rlgl.SetTexture(texture);
            _curMode = mode;
            _curTex = texture;
        }
        else Rlgl.Begin(mode);
        Rlgl.CheckRenderBatchLimit(vertices);
    }

    bool _noBlend;

    /// <summary>
    /// Blending off for what is drawn fully opaque: the result is the same and software GL then skips
    /// reading back every pixel it writes.
    /// </summary>
    void SetOpaque(bool on)
    {
        if (_noBlend == on) return;
        Flush();
        if (on) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
        _noBlend = on;
    }

    void SetCull(bool on)
    {
        if (_cull == on) return;
        Flush();
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        _cull = on;
    }

    void SetBlend(bool additive)
    {
        if (_additive == additive) return;
        Flush();
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        _additive = additive;
    }

    float _cutoff = -1f;
    // Which shader Raylib's batch draws with: its own (textured), flat, the particle sprite or the cut-out.
    const int BatchDefault = 0, BatchFlat = 1, BatchSprite = 2, BatchCutout = 3;
    int _batch;

    void SetBatchShader(int which)
    {
        if (_batch == which) return;
        Flush();
        if (which == BatchDefault) Rl.EndShaderMode();
        else Rl.BeginShaderMode(which switch { BatchFlat => _shaders.Flat, BatchSprite => _shaders.Sprite, _ => _cutout });
        _batch = which;
        if (which == BatchCutout) _cutoff = -1f;
    }

    void BeginCutout(float cutoff)
    {
        SetBatchShader(BatchCutout);
        if (_cutoff != cutoff)
        {
            Flush();
            float c = cutoff;
            Rl.SetShaderValue(_cutout, _cutoffLoc, &c, ShaderUniformDataType.Float);
            _cutoff = cutoff;
        }
    }

    void DrawItem(DrawList list, in Draw3D item)
    {
        var mat = item.Material;
        // Meshes cut out in their own shader; the batch's cut-out shader is for the rest.
        if (mat.Mode == RenderMode.Cutout && item.Kind != Draw3DKind.Mesh) BeginCutout(mat.Cutoff);
        else SetBatchShader(item.Kind switch
        {
            Draw3DKind.Particles => mat.MainTexture == null ? BatchSprite : BatchDefault,
            Draw3DKind.Decal => mat.MainTexture == null ? BatchFlat : BatchDefault,
            Draw3DKind.Lines => BatchFlat,
            _ => BatchDefault,
        });
        if (item.Kind != Draw3DKind.Mesh) SetOpaque(false);
        SetBlend(mat.Mode == RenderMode.Additive);
        switch (item.Kind)
        {
            case Draw3DKind.Mesh: DrawMesh(item); break;
            case Draw3DKind.Lines: DrawLines(list, item); break;
            case Draw3DKind.Particles: DrawParticles(list, item); break;
            case Draw3DKind.Decal: DrawDecal(item); break;
        }
    }

    Vector3 Fog(Vector3 c, float dist)
    {
        float f = (dist - _fogStart) * _fogInvRange;
        if (f <= 0f) return c;
        if (f >= 1f) return _fogColor;
        return c + (_fogColor - c) * f;
    }

    void DrawLines(DrawList list, in Draw3D item)
    {
        var lines = list.Lines3D;
        BeginPrim(RlLines, 0, item.Count * 2);
        for (int i = item.Start; i < item.Start + item.Count; i++)
        {
            var l = lines[i];
            Vector3 c = new(l.Color.R, l.Color.G, l.Color.B);
            if (_fog) c = Fog(c, Vector3.Distance((l.A + l.B) * 0.5f, _view.Position));
            Rlgl.Color4ub(Conv.B(c.X), Conv.B(c.Y), Conv.B(c.Z), Conv.B(l.Color.A));
            Rlgl.Vertex3f(l.A.X, l.A.Y, l.A.Z);
            Rlgl.Vertex3f(l.B.X, l.B.Y, l.B.Z);
        }
        Rlgl.End();
    }

    /// <summary>
    /// A blended particle fades as it grows past this share of the screen's height and is gone at twice
    /// it. Smoke drifting past the eye would otherwise cover the screen many times over; in software
    /// rendering that doubles a frame, and up close a puff is a grey veil that hides the battle.
    /// </summary>
    internal const float NearFadeFrom = 0.2f;
    void DrawParticles(DrawList list, in Draw3D item)
    {
        var quads = list.ParticleQuads;
        var mat = item.Material;
        SetCull(false);
        // Without a texture the sprite shader draws the soft disc itself.
        uint tex = mat.MainTexture != null ? _textures.Get(mat.MainTexture).Id : 0u;
        Vector3 right = _view.Right * 0.5f, up = _view.Up * 0.5f;
        bool additive = mat.Mode == RenderMode.Additive;
        // Screen share of a particle = size * k / depth; only a perspective camera makes near things big.
        // Smoke and spray fade up close; fire and flashes (additive) stay, they are what a hit looks like.
        float k = !additive && _view.Projection.M34 != 0f ? _view.Projection.M22 * 0.5f : 0f;
        for (int start = item.Start; start < item.Start + item.Count; start += MaxBatchVertices / 4)
        {
            int end = Math.Min(item.Start + item.Count, start + MaxBatchVertices / 4);
            BeginPrim(RlQuads, tex, (end - start) * 4);
            for (int i = start; i < end; i++)
            {
                var q = quads[i];
                Vector3 c = new(q.Color.R, q.Color.G, q.Color.B);
                float a = q.Color.A * NearFade(q.Size, Vector3.Dot(q.Position - _view.Position, _view.Forward), k);
                // Gone entirely: not drawn at all, so it costs no pixels.
                if (a < 0.5f / 255f) continue;
                if (_fog && mat.Fog)
                {
                    float f = Math.Clamp((Vector3.Distance(q.Position, _view.Position) - _fogStart) * _fogInvRange, 0f, 1f);
                    if (additive) c *= 1f - f;
                    else { c += (_fogColor - c) * f; a *= 1f - f * 0.5f; }
                }
                Rlgl.Color4ub(Conv.B(c.X), Conv.B(c.Y), Conv.B(c.Z), Conv.B(a));
                Vector3 r = right * q.Size, u = up * q.Size, p = q.Position;
                // Clockwise seen by the camera: top-left, top-right, bottom-right, bottom-left.
                Vector3 p0 = p - r + u, p1 = p + r + u, p2 = p + r - u, p3 = p - r - u;
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
            }
            Rlgl.End();
        }
    }

    /// <summary>How much of a particle's opacity is left at that size and depth ahead of the eye (1 when far).</summary>
    internal static float NearFade(float size, float depth, float k)
    {
        if (k <= 0f) return 1f;
        if (depth <= 0f) return 0f;
        float share = size * k / depth;
        float t = Math.Clamp((share - NearFadeFrom) / NearFadeFrom, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    void DrawDecal(in Draw3D item)
    {
        var mat = item.Material;
        SetCull(false);
        uint texId = mat.MainTexture != null ? _textures.Get(mat.MainTexture).Id : 0u;
        var m = item.World;
        float lift = _env.WaveHeight + 0.05f;
        Vector3 c = new(mat.Color.R, mat.Color.G, mat.Color.B);
        if (_fog && mat.Fog) c = Fog(c, Vector3.Distance(m.Translation, _view.Position));
        BeginPrim(RlQuads, texId, 4);
        Rlgl.Color4ub(Conv.B(c.X), Conv.B(c.Y), Conv.B(c.Z), Conv.B(mat.Color.A));
        Corner(m, -1f, 1f, 0f, 0f, lift);
        Corner(m, 1f, 1f, 1f, 0f, lift);
        Corner(m, 1f, -1f, 1f, 1f, lift);
        Corner(m, -1f, -1f, 0f, 1f, lift);
        Rlgl.End();
    }

    static void Corner(in Matrix4x4 m, float x, float z, float u, float v, float lift)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, 0f, z), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y + lift, p.Z);
    }

    /// <summary>Once a frame: frees GPU copies of meshes no longer drawn.</summary>
    public void EndFrame() => _meshes.Sweep();

    public void Dispose()
    {
        _meshes.Dispose();
        Rl.UnloadShader(_meshShader);
        Rl.UnloadShader(_seaShader);
        UnloadSea();
        Rl.UnloadShader(_cutout);
        _shaders.Dispose();
    }

    const string CutoutFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float cutoff;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < cutoff) discard;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;
}
