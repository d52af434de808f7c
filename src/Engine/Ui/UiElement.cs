namespace Salvo.Engine.Ui;

/// <summary>Something a canvas draws inside its object's rectangle. Disabled or inactive, it neither draws nor takes the pointer.</summary>
public abstract class UiElement : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (and so never reaches the world or what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button or slider for its hover, pressed and disabled looks; multiplies Color.</summary>
    internal Color StateTint = Color.White;

    /// <summary>Colour actually drawn: Color times the state tint times the inherited alpha.</summary>
    protected internal Color DrawColor(float alpha) { var c = Color * StateTint; return c.WithAlpha(c.A * alpha); }

    /// <summary>Records this element into the frame's list.</summary>
    internal abstract void Record(DrawList list, in UiDrawContext ctx);
}
