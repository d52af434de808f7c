/*
 * Turns pointer positions into a number and draws it as a track, fill and handle. Record saves the
 * rectangle it drew; PointerDown and PointerDrag go through Drag, which measures the pointer
 * against that rectangle. Dragging and code alike end in Set, which alone writes the stored value
 * and decides whether listeners hear of it.
 */
using System.Numerics;

namespace Salvo.Engine.Ui;

/// <summary>A horizontal slider drawn as a rounded track, a filled part and a round handle; dragging sets its value.</summary>
public sealed class Slider : Selectable
{
    float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    public Color TrackColor { get; set; } = new(0.1f, 0.14f, 0.2f, 0.9f);
    public Color FillColor { get; set; } = new(0.25f, 0.65f, 0.95f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Fires with the new value whenever it changes (by dragging or by code).</summary>
    public UiEvent OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value without telling listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are put in order
        // first.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        // NaN would pass through the clamp and, equal to nothing, notify on every call.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        // Stored before the event, so a handler reading Value sees the new one.
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    Rect _lastRect;

    internal override void PointerDown(Vector2 p) => Drag(p);
    internal override void PointerDrag(Vector2 p) => Drag(p);

    void Drag(Vector2 p)
    {
        var r = _lastRect;
        // Half the height is the handle's radius: at X 100, 200 wide and 20 high, the span is 180
        // and a pointer at 200 gives 0.5.
        float pad = r.Height * 0.5f;
        float span = r.Width - 2f * pad;
        if (span <= 0f) return;
        NormalizedValue = (p.X - r.X - pad) / span;
    }

    internal override void Record(DrawList list, in UiDrawContext ctx)
    {
        var r = ctx.Rect;
        _lastRect = r;
        var tint = StateTint;
        float a = ctx.Alpha;
        float h = r.Height;
        float trackH = MathF.Max(2f, h * 0.35f);
        // The track's round ends are centred where the handle's centre stops, half a height in
        // from each side.
        var track = new Rect(r.X + h * 0.5f - trackH * 0.5f, r.Center.Y - trackH * 0.5f, r.Width - h + trackH, trackH);
        list.Rect(track, Mul(TrackColor, tint, a), trackH * 0.5f);
        float t = NormalizedValue;
        float hx = r.X + h * 0.5f + (r.Width - h) * t;
        if (t > 0f) list.Rect(new Rect(track.X, track.Y, hx - track.X, trackH), Mul(FillColor, tint, a), trackH * 0.5f);
        list.Circle(new Vector2(hx, r.Center.Y), h * 0.5f, Mul(new Color(0, 0, 0, 0.35f), Color.White, a));
        list.Circle(new Vector2(hx, r.Center.Y), h * 0.5f - MathF.Max(1f, h * 0.08f), Mul(HandleColor, tint, a));
    }

    static Color Mul(Color c, Color tint, float alpha) { var m = c * tint; return m.WithAlpha(m.A * alpha); }
}
