using System.Numerics;

namespace Salvo.Engine.Ui;

/// <summary>A text element: its string drawn inside its rectangle, with an optional outline or shadow.</summary>
public sealed class Text : UiElement
{
    public Text() => RaycastTarget = false;

    string _value = "";

    /// <summary>The string shown (null shows nothing).</summary>
    public string Value { get => _value; set => _value = value ?? ""; }
    /// <summary>Reference pixels; scaled with the canvas.</summary>
    public float FontSize { get; set; } = 24f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Reference pixels.</summary>
    public float OutlineWidth { get; set; } = 1.5f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>Reference pixels, +y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    /// <summary>Size of the text at reference scale (width unbounded unless wrapping to the given width).</summary>
    public Vector2 PreferredSize(float wrapWidth = 0f) => TextLayout.Measure(Value, FontSize, WordWrap ? wrapWidth : 0f, Bold);

    internal override void Record(DrawList list, in UiDrawContext ctx)
    {
        if (string.IsNullOrEmpty(Value)) return;
        float size = MathF.Max(1f, MathF.Round(FontSize * ctx.Scale));
        var c = DrawColor(ctx.Alpha);
        if (Shadow)
        {
            var sc = ShadowColor.WithAlpha(ShadowColor.A * c.A);
            TextLayout.Draw(list, Value, ctx.Rect, size, sc, Bold, Alignment, WordWrap, ShadowOffset * ctx.Scale);
        }
        if (Outline)
        {
            var oc = OutlineColor.WithAlpha(OutlineColor.A * c.A);
            float w = MathF.Max(1f, MathF.Round(OutlineWidth * ctx.Scale));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var off = new Vector2(MathF.Round(MathF.Cos(a) * w), MathF.Round(MathF.Sin(a) * w));
                TextLayout.Draw(list, Value, ctx.Rect, size, oc, Bold, Alignment, WordWrap, off);
            }
        }
        TextLayout.Draw(list, Value, ctx.Rect, size, c, Bold, Alignment, WordWrap, Vector2.Zero);
    }
}
