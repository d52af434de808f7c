using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Shaders for Raylib's batch that skip its texture fetch where there is nothing to fetch. Software GL
/// spends more on a texture sample than on the rest of a pixel, and the sky and the particles fill
/// much of the screen. (2D shapes keep Raylib's shader: they sit between texts, and each change of
/// shader costs a draw call that outweighs what a panel's pixels save.)
/// </summary>
internal sealed class BatchShaders : IDisposable
{
    /// <summary>The vertex colour as it is: for shapes drawn with the batch's white texture.</summary>
    public Shader Flat { get; }

    /// <summary>A soft round sprite worked out from the texture coordinates, as the particles' texture drew it.</summary>
    public Shader Sprite { get; }

    public BatchShaders()
    {
        Flat = Rl.LoadShaderFromMemory(Vs, FlatFs);
        Sprite = Rl.LoadShaderFromMemory(Vs, SpriteFs);
    }

    public void Dispose()
    {
        Rl.UnloadShader(Flat);
        Rl.UnloadShader(Sprite);
    }

    /// <summary>The batch's vertex stage (position, texture coordinate, colour through): shared by every batch-fed shader.</summary>
    internal const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FlatFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Alpha falls from the centre to the rim along a smoothstep: 1 - d, eased.
    const string SpriteFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float a = clamp(1.0 - length(p), 0.0, 1.0);
            a = a * a * (3.0 - 2.0 * a);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;
}
