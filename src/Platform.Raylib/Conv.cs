/*
 * Converts engine colours and rectangles to Raylib's types, and clamps unit floats to bytes with
 * rounding: 0.5 gives 128.
 */
using Rl = Raylib_cs;

namespace Salvo.Platform.Raylib;

internal static class Conv
{
    public static Rl.Color Color(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Rl.Rectangle Rect(Engine.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static byte B(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
