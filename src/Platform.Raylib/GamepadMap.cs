/*
 * Polls pad 0 and overwrites the given state's connection flag, axes and mapped buttons on each
 * call. Axes are read before buttons because the two trigger buttons also depend on the analogue
 * pull. One button table drives both the live read and the reset when no pad is there.
 */
using Salvo.Engine;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Platform.Raylib;

/// <summary>Reads the first gamepad Raylib knows into the engine's input state.</summary>
internal static class GamepadMap
{
    /// <summary>
    /// Read touches only the buttons listed here, so one left out is neither pressed nor released
    /// by it.
    /// </summary>
    static readonly (GamepadButton Ours, RlButton Theirs)[] s_buttons =
    {
        (GamepadButton.DpadUp, RlButton.LeftFaceUp), (GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RlButton.LeftFaceLeft), (GamepadButton.DpadRight, RlButton.LeftFaceRight),
        (GamepadButton.South, RlButton.RightFaceDown), (GamepadButton.East, RlButton.RightFaceRight),
        (GamepadButton.West, RlButton.RightFaceLeft), (GamepadButton.North, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1), (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RlButton.LeftTrigger2), (GamepadButton.RightTrigger, RlButton.RightTrigger2),
        (GamepadButton.Select, RlButton.MiddleLeft), (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb), (GamepadButton.RightStick, RlButton.RightThumb),
    };

    /// <summary>Sticks this close to the centre read as centred: worn sticks never rest exactly at zero.</summary>
    const float DeadZone = 0.15f;

    public static void Read(InputState state)
    {
        const int pad = 0;
        bool on = Rl.IsGamepadAvailable(pad);
        state.GamepadConnected = on;
        if (!on)
        {
            // Releases everything, so a pad unplugged with a button held or a stick tilted leaves
            // no input stuck.
            for (int i = 0; i < s_buttons.Length; i++) state.SetGamepadButton(s_buttons[i].Ours, false);
            for (int a = 0; a < (int)GamepadAxis.Count; a++) state.SetGamepadAxis((GamepadAxis)a, 0f);
            return;
        }
        state.SetGamepadAxis(GamepadAxis.LeftX, Dead(Rl.GetGamepadAxisMovement(pad, RlAxis.LeftX)));
        // Raylib's sticks read down as positive; ours read up as positive.
        state.SetGamepadAxis(GamepadAxis.LeftY, -Dead(Rl.GetGamepadAxisMovement(pad, RlAxis.LeftY)));
        state.SetGamepadAxis(GamepadAxis.RightX, Dead(Rl.GetGamepadAxisMovement(pad, RlAxis.RightX)));
        state.SetGamepadAxis(GamepadAxis.RightY, -Dead(Rl.GetGamepadAxisMovement(pad, RlAxis.RightY)));
        // Triggers rest at -1 and read 1 when pulled.
        float lt = (Rl.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger) + 1f) * 0.5f;
        float rt = (Rl.GetGamepadAxisMovement(pad, RlAxis.RightTrigger) + 1f) * 0.5f;
        state.SetGamepadAxis(GamepadAxis.LeftTrigger, lt);
        state.SetGamepadAxis(GamepadAxis.RightTrigger, rt);
        for (int i = 0; i < s_buttons.Length; i++)
        {
            var (ours, theirs) = s_buttons[i];
            bool down = Rl.IsGamepadButtonDown(pad, theirs);
            // A trigger counts as down from Raylib's button or from a pull past halfway: raw 0.2
            // scales to 0.6 and presses, raw 0 scales to 0.5 and does not.
            if (ours == GamepadButton.LeftTrigger) down |= lt > 0.5f;
            else if (ours == GamepadButton.RightTrigger) down |= rt > 0.5f;
            state.SetGamepadButton(ours, down);
        }
    }

    /// <summary>
    /// Works per axis without rescaling: 0.1 becomes 0, while 0.15 passes unchanged, so output
    /// jumps from 0 to 0.15 at the edge.
    /// </summary>
    static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : v;
}
