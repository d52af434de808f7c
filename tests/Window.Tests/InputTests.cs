/*
 * Sends pointer, button, wheel and key events to the game window by running xdotool, then checks
 * what the engine's Input reports. A Recorder in the scene gathers the events frame by frame, and
 * Pump runs frames between the commands so that they can arrive. The window is found by its title,
 * so the session must be open before the search.
 */
using System.Diagnostics;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Window.Tests;

/// <summary>Real X input (sent with xdotool) reaches the engine's input state, pointer origin at the bottom left.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputTests
{
    readonly WindowFixture _window;

    public InputTests(WindowFixture window) => _window = window;

    /// <summary>
    /// Press states last a single frame and Pump runs ten, so the flags latch, the wheel adds up
    /// and the characters collect until the test reads them.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public bool SawADown, SawClick;
        public float Wheel;
        public readonly List<char> Typed = new();

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.A)) SawADown = true;
            if (Input.GetMouseButtonDown(0)) SawClick = true;
            Wheel += Input.MouseScrollDelta.Y;
            foreach (char c in Input.State.Typed) Typed.Add(c);
        }
    }

    static void X(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        p.WaitForExit(5000);
    }

    static string WindowId()
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", "search --name ^Salvo$") { RedirectStandardOutput = true })!;
        // If several windows match, the first id printed is used; no match gives an empty string,
        // which the test rejects.
        string id = p.StandardOutput.ReadToEnd().Trim().Split('\n')[0];
        p.WaitForExit(5000);
        return id;
    }

    [InputFact]
    public void Pointer_buttons_wheel_and_keys_arrive()
    {
        using var s = new WindowSession(_window);
        new GameObject("cam").AddComponent<Camera>();
        var rec = new GameObject("rec").AddComponent<Recorder>();
        s.Frames(2);
        string wid = WindowId();
        Assert.False(string.IsNullOrEmpty(wid), "the window was not found by its title");

        X($"mousemove --window {wid} 100 200");
        Pump(s);
        // xdotool counts y from the top and the engine from the bottom, so 200 becomes 520.
        Assert.Equal(new Vector3(100, 720 - 200, 0), Input.MousePosition);

        X($"mousedown --window {wid} 1");
        // Running frames before the release makes the press span several frames, unlike the tap of
        // A below.
        Pump(s);
        X($"mouseup --window {wid} 1");
        // X reports a wheel turn away from the user as button 4.
        X($"click --window {wid} 4");
        X($"key --window {wid} a");
        X($"type --window {wid} Q!");
        Pump(s);
        Assert.True(rec.SawClick, "the left button press was not seen");
        Assert.True(rec.Wheel > 0f, "the wheel turn away from the user was not seen");
        Assert.True(rec.SawADown, "a quick tap of A was not seen as a key press");
        Assert.Contains('a', rec.Typed);
        Assert.Contains('Q', rec.Typed);
        Assert.Contains('!', rec.Typed);
    }

    /// <summary>
    /// Ten frames with 15 ms pauses give the events at least 150 ms to come through.
    /// </summary>
    static void Pump(WindowSession s)
    {
        // Events arrive asynchronously: give the X server a moment, over a few frames.
        for (int i = 0; i < 10; i++)
        {
            s.Frames(1);
            Thread.Sleep(15);
        }
    }
}
