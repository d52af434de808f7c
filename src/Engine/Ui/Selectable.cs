namespace Salvo.Engine.Ui;

/// <summary>
/// The interactive part shared by buttons and sliders: hover, pressed and disabled looks shown by
/// tinting a target graphic (by default the Image on the same object).
/// </summary>
public abstract class Selectable : UiElement
{
    bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && IsPressed) UiSystem.CancelPress(this);
        }
    }

    /// <summary>The graphic tinted for the looks; null uses the Image on this object, or this element itself.</summary>
    public UiElement? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>The pointer is over this element and nothing above it.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Held down by the pointer or its key.</summary>
    public bool IsPressed { get; internal set; }

    internal bool PressedByPointer, PressedByKey;

    /// <summary>The tinted graphic actually used.</summary>
    public UiElement Graphic => TargetGraphic ?? (UiElement?)GetComponent<Image>() ?? this;

    /// <summary>Pointer went down on this element (or its key went down).</summary>
    internal virtual void PointerDown(System.Numerics.Vector2 p) { }
    /// <summary>Pointer moved while this element held it.</summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 p) { }
    /// <summary>Pointer (or key) came up; inside says whether it is still over this element.</summary>
    internal virtual void PointerUp(bool inside) { }

    internal void ApplyLook()
    {
        var tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;
        Graphic.StateTint = tint;
    }

    internal override void EngineDeactivated()
    {
        if (IsPressed) UiSystem.CancelPress(this);
        IsHovered = false;
        ApplyLook();
    }
}
