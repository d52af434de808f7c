namespace Salvo.Engine;

/// <summary>
/// Buttons of a standard gamepad, named by position (South is A on an Xbox pad, Cross on a PlayStation
/// pad). The four left-stick directions read as buttons once the stick is pushed past half way.
/// </summary>
public enum GamepadButton
{
    None = 0,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
    /// <summary>First of the stick directions, derived from the axes rather than stored.</summary>
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
    Count,
}
