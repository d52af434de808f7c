namespace Salvo.Engine;

/// <summary>The seam between the engine and a window system (or none).</summary>
public interface IPlatform : IDisposable
{
    string Name { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool IsFullScreen { get; }

    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds since the last call: the real duration of the frame that just ended.</summary>
    float NextFrameDelta();

    /// <summary>Writes this frame's input into the state (after <see cref="InputState.NextFrame"/>).</summary>
    void ReadInput(InputState state);

    ITextMeasurer TextMeasurer { get; }

    /// <summary>Draws a recorded frame and presents it.</summary>
    void Present(DrawList list);

    /// <summary>Sound output; silent unless the platform has a sound device.</summary>
    IAudioDevice Audio => SilentAudioDevice.Shared;

    /// <summary>Saves the last presented frame as a PNG; false with a logged reason when it cannot.</summary>
    bool SaveScreenshot(string path);
}
