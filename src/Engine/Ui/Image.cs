using System.Numerics;

namespace Salvo.Engine.Ui;

/// <summary>
/// A coloured (optionally rounded) rectangle or a texture, with a fill amount for bars and dials.
/// Radial fills are drawn as a pie or ring in the image's colour.
/// </summary>
public sealed class Image : UiElement
{
    float _fill = 1f;

    public Texture? Texture { get; set; }
    /// <summary>Source pixels in the texture; empty means the whole texture.</summary>
    public Rect Source { get; set; }
    /// <summary>Reference pixels; solid-colour images only.</summary>
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; }

    /// <summary>Reference pixels; an outline drawn around a solid image (0 for none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial: inner radius as a fraction of the outer; 0 is a pie.</summary>
    public float InnerRadius { get; set; }

    /// <summary>0 to 1; values outside are clamped (a health bar may be asked for less than empty).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    internal override void Record(DrawList list, in UiDrawContext ctx)
    {
        var c = DrawColor(ctx.Alpha);
        if (c.A <= 0f) return;
        var r = ctx.Rect;
        var src = Source.Width > 0f && Source.Height > 0f || Texture == null ? Source : new Rect(0, 0, Texture.Width, Texture.Height);
        if (PreserveAspect && Texture != null && src.Height > 0f && r.Height > 0f)
        {
            float aspect = src.Width / src.Height;
            if (r.Width / r.Height > aspect) { float w = r.Height * aspect; r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height); }
            else { float h = r.Width / aspect; r = new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h); }
        }

        switch (FillMethod)
        {
            case FillMethod.Radial360:
                RecordRadial(list, r, c);
                return;
            case FillMethod.Horizontal:
            {
                if (_fill <= 0f) return;
                float w = r.Width * _fill, sw = src.Width * _fill;
                if (FillOrigin == 1) { r = new Rect(r.XMax - w, r.Y, w, r.Height); src = new Rect(src.XMax - sw, src.Y, sw, src.Height); }
                else { r = new Rect(r.X, r.Y, w, r.Height); src = new Rect(src.X, src.Y, sw, src.Height); }
                break;
            }
            case FillMethod.Vertical:
            {
                if (_fill <= 0f) return;
                float h = r.Height * _fill, sh = src.Height * _fill;
                if (FillOrigin == 1) { r = new Rect(r.X, r.Y, r.Width, h); src = new Rect(src.X, src.Y, src.Width, sh); }
                else { r = new Rect(r.X, r.YMax - h, r.Width, h); src = new Rect(src.X, src.YMax - sh, src.Width, sh); }
                break;
            }
        }

        if (Texture != null)
        {
            list.Texture(Texture, r, src, c, ctx.Rotation);
            return;
        }
        float radius = MathF.Min(CornerRadius * ctx.Scale, MathF.Min(r.Width, r.Height) * 0.5f);
        list.Rect(r, c, radius);
        if (OutlineWidth > 0f)
        {
            var oc = OutlineColor.WithAlpha(OutlineColor.A * c.A);
            list.RectOutline(r, oc, MathF.Max(1f, OutlineWidth * ctx.Scale), radius);
        }
    }

    void RecordRadial(DrawList list, Rect r, Color c)
    {
        if (_fill <= 0f) return;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float inner = outer * Mathf.Clamp01(InnerRadius);
        // Top is -90 degrees with y down; clockwise is increasing angle.
        list.Ring(r.Center, inner, outer - inner, c, -90f, -90f + 360f * _fill);
    }
}
