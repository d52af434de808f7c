using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The raw input of one frame, written by the platform (or a test) before the frame runs.
/// Pointer positions have their origin at the bottom left of the screen.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] Keys = new bool[(int)Key.Count];
    internal readonly bool[] PrevKeys = new bool[(int)Key.Count];
    internal readonly bool[] Buttons = new bool[3];
    internal readonly bool[] PrevButtons = new bool[3];
    internal readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    internal readonly bool[] PrevPadButtons = new bool[(int)GamepadButton.Count];
    internal readonly float[] PadAxes = new float[(int)GamepadAxis.Count];
    internal readonly float[] PrevPadAxes = new float[(int)GamepadAxis.Count];
    readonly List<Touch> _touches = new();
    readonly List<char> _typed = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    /// <summary>Wheel movement this frame in notches, positive away from the user.</summary>
    public float Wheel { get; set; }
    public bool HasPointer { get; set; } = true;

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;
    public bool IsKeyHeld(Key key) => Keys[(int)key];
    public void SetButton(int button, bool down) => Buttons[button] = down;
    public bool IsButtonHeld(int button) => Buttons[button];

    /// <summary>A gamepad is plugged in (the first one found is read).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>A gamepad button; the stick directions are read from the axes and cannot be set.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (button > GamepadButton.None && button < GamepadButton.LeftStickUp) PadButtons[(int)button] = down;
    }

    /// <summary>A gamepad axis, clamped to its range.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        float min = axis >= GamepadAxis.LeftTrigger ? 0f : -1f;
        PadAxes[(int)axis] = Math.Clamp(value, min, 1f);
    }

    public IReadOnlyList<Touch> Touches => _touches;
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }
    public void ClearTouches() => _touches.Clear();
    public void AddTouch(Touch t) => _touches.Add(t);

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> Typed => _typed;
    public void AddTyped(char c) => _typed.Add(c);

    /// <summary>Moves this frame's state to "previous" and clears per-frame deltas; called before the platform writes a new frame.</summary>
    public void NextFrame()
    {
        Array.Copy(Keys, PrevKeys, Keys.Length);
        Array.Copy(Buttons, PrevButtons, Buttons.Length);
        Array.Copy(PadButtons, PrevPadButtons, PadButtons.Length);
        Array.Copy(PadAxes, PrevPadAxes, PadAxes.Length);
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        _typed.Clear();
    }

    /// <summary>Moves the pointer and records the delta.</summary>
    public void MovePointer(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        _touches.Clear();
    }
}
