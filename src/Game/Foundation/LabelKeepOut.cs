using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Screen areas that labels over the world keep clear of: the HUD's panels, in GUI pixels (origin
/// top left). A scene's HUD sets them each frame; a label that would overlap one is not drawn.
/// </summary>
public static class LabelKeepOut
{
    static readonly List<Rect> s_rects = new();
    static int s_frame = int.MinValue;

    public static void Set(List<Rect> rects)
    {
        s_rects.Clear();
        s_rects.AddRange(rects);
        s_frame = Time.FrameCount;
    }

    /// <summary>True when the rectangle overlaps a HUD panel set this frame or the last.</summary>
    public static bool Hits(Rect r)
    {
        if (Time.FrameCount - s_frame > 1) return false;
        for (int i = 0; i < s_rects.Count; i++)
            if (s_rects[i].Overlaps(r)) return true;
        return false;
    }
}
