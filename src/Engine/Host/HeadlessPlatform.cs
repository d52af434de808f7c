namespace Salvo.Engine;

/// <summary>No window: a fixed screen, fixed frame time, fixed text metrics and input written by tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly TextMetrics.Fixed _metrics = new();

    public HeadlessPlatform(int width = 1280, int height = 720, float frameSeconds = 1f / 60f)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FrameSeconds = frameSeconds;
    }

    public string Name => "headless";
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool IsFullScreen => false;
    public bool CloseRequested { get; set; }

    /// <summary>The real duration every frame is said to take.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Input for the next frame; tests write it between frames.</summary>
    public InputState Pending { get; } = new();

    /// <summary>The last frame's draw list.</summary>
    public DrawList? LastFrame { get; private set; }

    public int PresentedFrames { get; private set; }

    public float NextFrameDelta() => FrameSeconds;

    public void ReadInput(InputState state)
    {
        // The pending state is the truth: copy what tests wrote.
        Array.Copy(Pending.Keys, state.Keys, state.Keys.Length);
        Array.Copy(Pending.Buttons, state.Buttons, state.Buttons.Length);
        Array.Copy(Pending.PadButtons, state.PadButtons, state.PadButtons.Length);
        Array.Copy(Pending.PadAxes, state.PadAxes, state.PadAxes.Length);
        state.GamepadConnected = Pending.GamepadConnected;
        state.MouseDelta = Pending.MousePosition - state.MousePosition;
        state.MousePosition = Pending.MousePosition;
        state.Wheel = Pending.Wheel;
        Pending.Wheel = 0f;
        state.SetTouches(Pending.Touches);
        foreach (char c in Pending.Typed) state.AddTyped(c);
        Pending.NextFrame();
    }

    public ITextMeasurer TextMeasurer => _metrics;

    /// <summary>Silent sound: plays are counted and keep time.</summary>
    public SilentAudioDevice Audio { get; } = new();
    IAudioDevice IPlatform.Audio => Audio;

    public void Present(DrawList list)
    {
        LastFrame = list;
        PresentedFrames++;
    }

    public bool SaveScreenshot(string path)
    {
        Log.Error($"cannot save a screenshot to {path}: there is no window (headless)");
        return false;
    }

    public void Dispose() { }
}
