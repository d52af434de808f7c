/*
 * Draws single meshes with their own shader in between the work of Raylib's batch. LoadMeshShader
 * runs once and finds the uniform locations; after that DrawMesh flushes the batch, sets cull and
 * blend state, binds the shader, sends the uniforms that changed and draws the vertex array. The
 * first mesh of a view also calls SetMeshView, since Begin3D clears _meshViewSet. EndMeshes,
 * reached through Flush, unbinds shader and texture before the batch draws again.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Meshes draw from their GPU buffers: the vertex shader transforms, lights and fogs each vertex as
/// the CPU once did, so the look is the same and a mesh costs one draw call instead of a native call
/// per vertex attribute.
/// </summary>
internal sealed unsafe partial class Renderer3D
{
    readonly GpuMeshCache _meshes = new();
    Shader _meshShader;
    int _uMvp, _uModel, _uAlbedo, _uAmbient, _uSunColor, _uToSun, _uEye, _uFogColor, _uFogRange, _uFlags, _uCutoff;
    // What the mesh shader holds now, so unchanged uniforms are not sent again.
    bool _meshViewSet;
    /// <summary>
    /// Uniform values stay in the program while it is unbound, so these remain true after
    /// EndMeshes; SetMeshView invalidates them.
    /// </summary>
    Vector4 _lastAlbedo, _lastFlags;
    float _lastCutoff;
    uint _lastMeshTex;

    void LoadMeshShader()
    {
        _meshShader = Rl.LoadShaderFromMemory(MeshVs, MeshFs);
        _uMvp = Rl.GetShaderLocation(_meshShader, "mvp");
        _uModel = Rl.GetShaderLocation(_meshShader, "matModel");
        _uAlbedo = Rl.GetShaderLocation(_meshShader, "albedo");
        _uAmbient = Rl.GetShaderLocation(_meshShader, "ambient");
        _uSunColor = Rl.GetShaderLocation(_meshShader, "sunColor");
        _uToSun = Rl.GetShaderLocation(_meshShader, "toSun");
        _uEye = Rl.GetShaderLocation(_meshShader, "eye");
        _uFogColor = Rl.GetShaderLocation(_meshShader, "fogColor");
        _uFogRange = Rl.GetShaderLocation(_meshShader, "fogRange");
        _uFlags = Rl.GetShaderLocation(_meshShader, "flags");
        _uCutoff = Rl.GetShaderLocation(_meshShader, "cutoff");
        int sampler = Rl.GetShaderLocation(_meshShader, "texture0");
        // A uniform goes to the bound program, so the shader is enabled just to point its sampler
        // at texture unit 0, the slot DrawMesh binds to.
        Rlgl.EnableShader(_meshShader.Id);
        int unit = 0;
        Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    static void Uniform(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    static void Uniform(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    static void Uniform(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);

    static void Uniform(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    /// <summary>The view's light, fog and camera, once per view.</summary>
    void SetMeshView()
    {
        var env = _env;
        // Raylib's matrices are column-vector; the engine's are row-vector: transpose.
        Rlgl.SetUniformMatrix(_uMvp, Matrix4x4.Transpose(_view.View * _view.Projection));
        Uniform(_uAmbient, new Vector3(env.Ambient.R, env.Ambient.G, env.Ambient.B));
        // Without a sun the colour is black, so the upward direction sent next adds no light.
        Uniform(_uSunColor, env.HasSun ? new Vector3(env.SunColor.R, env.SunColor.G, env.SunColor.B) : Vector3.Zero);
        Uniform(_uToSun, env.HasSun ? -env.SunDirection : Vector3.UnitY);
        Uniform(_uEye, _view.Position);
        Uniform(_uFogColor, _fogColor);
        Uniform(_uFogRange, new Vector2(_fogStart, _fogInvRange));
        _meshViewSet = true;
        // NaN differs from every value, itself included, so the first mesh of the view sends
        // albedo, flags and cutoff whatever they are.
        _lastAlbedo = new Vector4(float.NaN);
        _lastFlags = new Vector4(float.NaN);
        _lastCutoff = float.NaN;
        _lastMeshTex = uint.MaxValue;
    }

    /// <summary>Mesh draw calls since the window opened, for the stats.</summary>
    public long MeshDraws { get; private set; }

    void DrawMesh(in Draw3D item)
    {
        MeshDraws++;
        var mesh = item.Mesh!;
        var mat = item.Material;
        // Batched primitives must be drawn before this mesh to keep the order. Flush also ends the
        // previous mesh, so shader and texture are bound anew below.
        Flush();
        var gpu = _meshes.Get(mesh);
        if (gpu.IndexCount == 0) return;
        SetCull(!mat.DoubleSided);
        uint texId = mat.MainTexture != null ? _textures.Get(mat.MainTexture).Id : Rlgl.GetTextureIdDefault();
        // Blending may go off only if material colour, mesh and texture all have full alpha; an
        // Opaque material with alpha 0.5 is still blended. Cutout qualifies by itself because its
        // shader writes alpha 1.
        bool opaque = mat.Mode == RenderMode.Cutout
            || (mat.Mode == RenderMode.Opaque && mat.Color.A >= 1f && !gpu.Translucent && (mat.MainTexture == null || _textures.IsOpaque(mat.MainTexture)));
        SetOpaque(opaque);

        // SetCull and SetOpaque can flush, which may unbind the program, so binding comes after
        // them and before the uniforms.
        Rlgl.EnableShader(_meshShader.Id);
        if (!_meshViewSet) SetMeshView();
        Rlgl.SetUniformMatrix(_uModel, Matrix4x4.Transpose(item.World));
        var albedo = new Vector4(mat.Color.R, mat.Color.G, mat.Color.B, mat.Color.A);
        if (albedo != _lastAlbedo) { Uniform(_uAlbedo, albedo); _lastAlbedo = albedo; }
        // The shader tests each part against 0.5; a lit, one-sided mesh with vertex colours and no
        // fog sends (1, 0, 1, 0). Fog needs both the view's and the material's switch.
        var flags = new Vector4(mat.Lit ? 1f : 0f, mat.DoubleSided ? 1f : 0f, gpu.HasColors ? 1f : 0f, _fog && mat.Fog ? 1f : 0f);
        if (flags != _lastFlags) { Uniform(_uFlags, flags); _lastFlags = flags; }
        // Below zero nothing is cut and alpha is kept; a cut-out pixel is drawn opaque.
        float cutoff = mat.Mode == RenderMode.Cutout ? mat.Cutoff : -1f;
        if (cutoff != _lastCutoff) { Uniform(_uCutoff, cutoff); _lastCutoff = cutoff; }
        if (texId != _lastMeshTex)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texId);
            _lastMeshTex = texId;
        }
        Rlgl.EnableVertexArray(gpu.Vao);
        GlDraw.Triangles(gpu.IndexCount);
        Rlgl.DisableVertexArray();
    }

    /// <summary>After a run of meshes, before Raylib's batch draws again: it binds its own shader and texture.</summary>
    void EndMeshes()
    {
        // The maximum value means no mesh texture is bound, so repeated flushes skip the
        // unbinding.
        if (_lastMeshTex == uint.MaxValue) return;
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        _lastMeshTex = uint.MaxValue;
    }

    /// <summary>
    /// The world position is worked out first because fog needs it, so mvp holds only view and
    /// projection. A normal of almost zero length gets no sun, which avoids a division by zero.
    /// fogRange is the start and one over the range: start 100 and end 300 give 0.005, so distance
    /// 200 is half fogged.
    /// </summary>
    const string MeshVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 albedo;
        uniform vec3 ambient;
        uniform vec3 sunColor;
        uniform vec3 toSun;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        // lit, two-sided, vertex colours, fog
        uniform vec4 flags;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec4 c = albedo;
            if (flags.z > 0.5) c *= vertexColor;
            if (flags.x > 0.5) {
                vec3 n = mat3(matModel) * vertexNormal;
                float len = length(n);
                float ndl = len > 1e-8 ? dot(n, toSun) / len : 0.0;
                if (flags.y > 0.5) ndl = abs(ndl);
                c.rgb *= ambient + sunColor * max(0.0, ndl);
            }
            if (flags.w > 0.5) {
                float f = clamp((distance(world.xyz, eye) - fogRange.x) * fogRange.y, 0.0, 1.0);
                c.rgb = mix(c.rgb, fogColor, f);
            }
            fragColor = clamp(c, 0.0, 1.0);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// With cutoff 0.5 a pixel of alpha 0.4 is dropped, writing neither colour nor depth, and one
    /// of 0.6 is written with alpha 1.
    /// </summary>
    const string MeshFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (cutoff >= 0.0) {
                if (c.a < cutoff) discard;
                c.a = 1.0;
            }
            finalColor = c;
        }
        """;
}
