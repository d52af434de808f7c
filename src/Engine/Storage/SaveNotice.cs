using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The strip the host draws over every scene (last, over ads too) while progress is not being saved, saying why, so a
/// player never plays on believing their wins are kept.
/// </summary>
public static class SaveNotice
{
    public const string Prefix = "Progress is not being saved: ";

    static readonly Color Face = new(0.55f, 0.08f, 0.06f, 0.92f);
    static readonly Color Edge = new(1f, 0.78f, 0.3f, 1f);

    static string? s_reason;
    static string s_text = "";

    /// <summary>The line shown for a reason; built once per reason, so drawing it allocates nothing.</summary>
    public static string Text(string reason)
    {
        if (!ReferenceEquals(reason, s_reason))
        {
            s_reason = reason;
            s_text = Prefix + reason;
        }
        return s_text;
    }

    const float FontSize = 16f, Height = 26f;

    /// <summary>Where the strip is: centred on the bottom edge, clear of the HUDs' top bars and side controls.</summary>
    public static Rect Area(string text)
    {
        float s = MathF.Max(0.5f, MathF.Min(Screen.Width / 1280f, Screen.Height / 720f));
        var m = TextMetrics.Measure(text, FontSize * s, true);
        float w = MathF.Min(m.X + 28f * s, Screen.Width), h = Height * s;
        return new Rect((Screen.Width - w) * 0.5f, Screen.Height - h - 4f * s, w, h);
    }

    public static void Draw(DrawList list, KeyValueStore store)
    {
        string? reason = store.NotSavingReason;
        if (reason == null) return;
        string text = Text(reason);
        var r = Area(text);
        float s = r.Height / Height;
        list.Rect(r, Face, 6f * s);
        list.RectOutline(r, Edge, 1.5f * s, 6f * s);
        var m = TextMetrics.Measure(text, FontSize * s, true);
        list.Text(text, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), FontSize * s, Color.White, true);
    }
}
