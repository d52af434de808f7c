/*
 * Loads the same font file twice, once through FontSet.LoadFace and once through Raylib's
 * LoadFontEx, and demands equal results. The comparison goes from the counts to the glyph boxes
 * and metrics, then to the atlas pixels read back from the textures. Sizes and counts are compared
 * first because the later steps walk raw pointers.
 */
using Raylib_cs;
using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>
/// The text faces are rasterised away from the GL thread, by hand, as Raylib's own loader would: the
/// glyph boxes, advances and atlas pixels must be exactly the ones its LoadFontEx makes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class FontLoadingTests
{
    readonly WindowFixture _window;

    public FontLoadingTests(WindowFixture window) => _window = window;

    [WindowTheory]
    [InlineData(14, false)]
    [InlineData(28, true)]
    [InlineData(100, false)]
    [InlineData(100, true)]
    public void A_face_made_off_the_GL_thread_is_the_one_Raylib_loads(int size, bool bold)
    {
        using var s = new WindowSession(_window);
        s.Frames(1); // the window is open and this thread draws
        string path = bold ? FontSet.BoldFile : FontSet.RegularFile;
        Assert.True(File.Exists(path), path);
        // Both loaders must cover the same characters in the same order, since glyphs are compared
        // index by index.
        int[] cps = FontSet.Codepoints();
        var ours = FontSet.LoadFace(path, size);
        var theirs = Raylib.LoadFontEx(path, size, cps, cps.Length);
        try
        {
            // Equal glyph counts make it valid to index both fonts' unmanaged arrays up to
            // theirs.GlyphCount below.
            Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
            for (int i = 0; i < theirs.GlyphCount; i++)
            {
                Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                var a = theirs.Glyphs[i];
                var b = ours.Glyphs[i];
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            }
            Assert.Equal((theirs.Texture.Width, theirs.Texture.Height, theirs.Texture.Format), (ours.Texture.Width, ours.Texture.Height, ours.Texture.Format));
            var ai = Raylib.LoadImageFromTexture(theirs.Texture);
            var bi = Raylib.LoadImageFromTexture(ours.Texture);
            try
            {
                // One byte length serves both images, because width, height and format were just
                // found equal.
                int bytes = Raylib.GetPixelDataSize(ai.Width, ai.Height, ai.Format);
                Assert.True(new ReadOnlySpan<byte>(ai.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(bi.Data, bytes)), "atlas pixels differ");
            }
            finally
            {
                Raylib.UnloadImage(ai);
                Raylib.UnloadImage(bi);
            }
        }
        finally
        {
            // Unloading frees GL textures, so it happens here, while the session is still open.
            Raylib.UnloadFont(ours);
            Raylib.UnloadFont(theirs);
        }
    }
}
