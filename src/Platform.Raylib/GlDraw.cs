using System.Runtime.InteropServices;

namespace Salvo.Platform.Raylib;

/// <summary>Indexed triangles with 32-bit indices from the bound vertex array (Raylib's own call takes 16-bit ones).</summary>
internal static partial class GlDraw
{
    const uint GlTriangles = 0x0004, GlUnsignedInt = 0x1405;

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawElements")]
    private static partial void GlDrawElements(uint mode, int count, uint type, nint indices);

    public static void Triangles(int indexCount) => GlDrawElements(GlTriangles, indexCount, GlUnsignedInt, 0);
}
