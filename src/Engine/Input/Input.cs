using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// What the game reads: keys, mouse buttons (0 left, 1 right, 2 middle), pointer, wheel, touches and
/// named axes. "Horizontal"/"Vertical" come from A/D, W/S and the arrows; "Mouse X"/"Mouse Y" are
/// pointer deltas; "Mouse ScrollWheel" the wheel; "View X"/"View Y" are pointer deltas while the right
/// button is held, plus Q/E and R/F and the gamepad's right stick. Gamepad buttons and axes are read
/// like keys.
/// </summary>
public static class Input
{
    static InputState s_state = new();
    static float s_horizontal, s_vertical;

    /// <summary>Pointer delta to "Mouse X"/"Mouse Y" units.</summary>
    public const float MouseSensitivity = 0.1f;
    const float AxisGravity = 3f, AxisSensitivity = 3f;

    public static InputState State => s_state;

    /// <summary>True while a press that landed on the user interface is held: the world should ignore it.</summary>
    /// <summary>
    /// True from the frame a mouse button goes down over the user interface until the frame after it
    /// is released (the release frame included): the world should ignore that press, its drag and its release.
    /// </summary>
    public static bool PointerCapturedByUi { get; set; }

    /// <summary>The pointer is over a user-interface element that takes it (as of the last drawn frame).</summary>
    public static bool PointerOverUi { get; set; }

    /// <summary>A mouse button as the world should see it: false while the press belongs to the user interface.</summary>
    public static bool GetWorldMouseButton(int b) => !PointerCapturedByUi && GetMouseButton(b);
    public static bool GetWorldMouseButtonDown(int b) => !PointerCapturedByUi && GetMouseButtonDown(b);
    public static bool GetWorldMouseButtonUp(int b) => !PointerCapturedByUi && GetMouseButtonUp(b);

    internal static void Reset(InputState state)
    {
        s_state = state;
        s_horizontal = s_vertical = 0f;
        UsingGamepad = false;
        PointerCapturedByUi = false;
        PointerOverUi = false;
    }

    public static bool GetKey(Key k) => s_state.Keys[(int)k];
    public static bool GetKeyDown(Key k) => s_state.Keys[(int)k] && !s_state.PrevKeys[(int)k];
    public static bool GetKeyUp(Key k) => !s_state.Keys[(int)k] && s_state.PrevKeys[(int)k];

    /// <summary>A stick pushed past this reads as a direction button.</summary>
    public const float StickPress = 0.5f;

    public static bool GetGamepadButton(GamepadButton b) => PadHeld(s_state.PadButtons, s_state.PadAxes, b);
    public static bool GetGamepadButtonDown(GamepadButton b) =>
        PadHeld(s_state.PadButtons, s_state.PadAxes, b) && !PadHeld(s_state.PrevPadButtons, s_state.PrevPadAxes, b);
    public static bool GetGamepadButtonUp(GamepadButton b) =>
        !PadHeld(s_state.PadButtons, s_state.PadAxes, b) && PadHeld(s_state.PrevPadButtons, s_state.PrevPadAxes, b);
    public static float GetGamepadAxis(GamepadAxis a) => s_state.PadAxes[(int)a];

    static bool PadHeld(bool[] buttons, float[] axes, GamepadButton b) => b switch
    {
        GamepadButton.None or GamepadButton.Count => false,
        GamepadButton.LeftStickUp => axes[(int)GamepadAxis.LeftY] > StickPress,
        GamepadButton.LeftStickDown => axes[(int)GamepadAxis.LeftY] < -StickPress,
        GamepadButton.LeftStickLeft => axes[(int)GamepadAxis.LeftX] < -StickPress,
        GamepadButton.LeftStickRight => axes[(int)GamepadAxis.LeftX] > StickPress,
        _ => buttons[(int)b],
    };

    /// <summary>The player's last input came from a gamepad (so hints name its buttons), not the keyboard or mouse.</summary>
    public static bool UsingGamepad { get; private set; }

    public static bool GetMouseButton(int b) => s_state.Buttons[b];
    public static bool GetMouseButtonDown(int b) => s_state.Buttons[b] && !s_state.PrevButtons[b];
    public static bool GetMouseButtonUp(int b) => !s_state.Buttons[b] && s_state.PrevButtons[b];

    /// <summary>Pointer in pixels, origin at the bottom left.</summary>
    public static Vector3 MousePosition => new(s_state.MousePosition, 0f);
    public static Vector2 MouseDelta => s_state.MouseDelta;
    public static Vector2 MouseScrollDelta => new(0f, s_state.Wheel);

    public static int TouchCount => s_state.Touches.Count;
    public static Touch GetTouch(int index) => s_state.Touches[index];

    public static bool AnyKey
    {
        get
        {
            foreach (var k in s_state.Keys) if (k) return true;
            foreach (var b in s_state.Buttons) if (b) return true;
            foreach (var b in s_state.PadButtons) if (b) return true;
            return false;
        }
    }

    /// <summary>A key, a mouse button or a gamepad button went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < s_state.Keys.Length; i++) if (s_state.Keys[i] && !s_state.PrevKeys[i]) return true;
            for (int i = 0; i < s_state.Buttons.Length; i++) if (s_state.Buttons[i] && !s_state.PrevButtons[i]) return true;
            for (int i = 1; i < (int)GamepadButton.Count; i++) if (GetGamepadButtonDown((GamepadButton)i)) return true;
            return false;
        }
    }

    /// <summary>A named axis; unknown names read 0.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => s_horizontal,
        "Vertical" => s_vertical,
        _ => GetAxisRaw(name),
    };

    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => KeyAxis(Key.D, Key.Right, Key.A, Key.Left),
        "Vertical" => KeyAxis(Key.W, Key.Up, Key.S, Key.Down),
        "Mouse X" => s_state.MouseDelta.X * MouseSensitivity,
        "Mouse Y" => s_state.MouseDelta.Y * MouseSensitivity,
        "Mouse ScrollWheel" => s_state.Wheel * 0.1f,
        "View X" => (s_state.Buttons[1] ? s_state.MouseDelta.X * MouseSensitivity : 0f) + KeyAxis(Key.E, Key.None, Key.Q, Key.None)
            + s_state.PadAxes[(int)GamepadAxis.RightX],
        "View Y" => (s_state.Buttons[1] ? s_state.MouseDelta.Y * MouseSensitivity : 0f) + KeyAxis(Key.R, Key.None, Key.F, Key.None)
            + s_state.PadAxes[(int)GamepadAxis.RightY],
        _ => 0f,
    };

    static float KeyAxis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float v = 0f;
        if (s_state.Keys[(int)pos1] || (pos2 != Key.None && s_state.Keys[(int)pos2])) v += 1f;
        if (s_state.Keys[(int)neg1] || (neg2 != Key.None && s_state.Keys[(int)neg2])) v -= 1f;
        return v;
    }

    /// <summary>Eases the key axes towards their raw values; once a frame on unscaled time.</summary>
    internal static void UpdateAxes(float dt)
    {
        UpdateDevice();
        s_horizontal = Ease(s_horizontal, GetAxisRaw("Horizontal"), dt);
        s_vertical = Ease(s_vertical, GetAxisRaw("Vertical"), dt);
    }

    static void UpdateDevice()
    {
        for (int i = 1; i < (int)GamepadButton.Count; i++)
            if (GetGamepadButtonDown((GamepadButton)i)) { UsingGamepad = true; return; }
        for (int i = 0; i < (int)GamepadAxis.Count; i++)
            if (MathF.Abs(s_state.PadAxes[i]) > StickPress && MathF.Abs(s_state.PrevPadAxes[i]) <= StickPress) { UsingGamepad = true; return; }
        if (!UsingGamepad) return;
        for (int i = 1; i < s_state.Keys.Length; i++)
            if (s_state.Keys[i] && !s_state.PrevKeys[i]) { UsingGamepad = false; return; }
        for (int i = 0; i < s_state.Buttons.Length; i++)
            if (s_state.Buttons[i] && !s_state.PrevButtons[i]) { UsingGamepad = false; return; }
        if (s_state.MouseDelta.LengthSquared() > 16f) UsingGamepad = false;
    }

    static float Ease(float cur, float target, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(cur, 0f, AxisGravity * dt);
        if (MathF.Sign(target) != MathF.Sign(cur)) cur = 0f;
        return Mathf.MoveTowards(cur, target, AxisSensitivity * dt);
    }
}
