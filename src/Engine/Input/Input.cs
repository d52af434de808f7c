using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// What the game reads: keys, mouse buttons (0 left, 1 right, 2 middle), pointer, wheel, touches and
/// named axes. "Horizontal"/"Vertical" come from A/D, W/S and the arrows; "Mouse X"/"Mouse Y" are
/// pointer deltas; "Mouse ScrollWheel" the wheel; "View X"/"View Y" are pointer deltas while the right
/// button is held, plus Q/E and R/F.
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
        PointerCapturedByUi = false;
        PointerOverUi = false;
    }

    public static bool GetKey(Key k) => s_state.Keys[(int)k];
    public static bool GetKeyDown(Key k) => s_state.Keys[(int)k] && !s_state.PrevKeys[(int)k];
    public static bool GetKeyUp(Key k) => !s_state.Keys[(int)k] && s_state.PrevKeys[(int)k];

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
        "View X" => (s_state.Buttons[1] ? s_state.MouseDelta.X * MouseSensitivity : 0f) + KeyAxis(Key.E, Key.None, Key.Q, Key.None),
        "View Y" => (s_state.Buttons[1] ? s_state.MouseDelta.Y * MouseSensitivity : 0f) + KeyAxis(Key.R, Key.None, Key.F, Key.None),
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
        s_horizontal = Ease(s_horizontal, GetAxisRaw("Horizontal"), dt);
        s_vertical = Ease(s_vertical, GetAxisRaw("Vertical"), dt);
    }

    static float Ease(float cur, float target, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(cur, 0f, AxisGravity * dt);
        if (MathF.Sign(target) != MathF.Sign(cur)) cur = 0f;
        return Mathf.MoveTowards(cur, target, AxisSensitivity * dt);
    }
}
