namespace Salvo.Engine.Ui;

/// <summary>
/// A button. OnPress fires when the pointer (or Key) goes down on it, OnRelease when that press
/// ends, wherever the pointer is then (so a held throttle button always lets go), and OnClick when
/// it ends over the button. A Button draws nothing itself: give its object an Image and a Text.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    /// <summary>A key that presses the button as the pointer would (Key.None for none).</summary>
    public Key Key { get; set; } = Key.None;

    /// <summary>A gamepad button that presses the button as its key does (GamepadButton.None for none).</summary>
    public GamepadButton Pad { get; set; } = GamepadButton.None;

    internal override void PointerDown(System.Numerics.Vector2 p) => OnPress.Invoke();

    internal override void PointerUp(bool inside)
    {
        OnRelease.Invoke();
        if (inside && Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    /// <summary>Clicks from code, as a completed press and release would (press, release, click).</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnPress.Invoke();
        OnRelease.Invoke();
        OnClick.Invoke();
    }

    internal override void EngineActivated() => UiSystem.AddKeyed(this);

    internal override void EngineDeactivated()
    {
        UiSystem.RemoveKeyed(this);
        base.EngineDeactivated();
    }

    internal override void Record(DrawList list, in UiDrawContext ctx) { }
}
