namespace Salvo.Engine;

/// <summary>The ears of the game: a master volume and a pause for every source.</summary>
public static class AudioListener
{
    static float s_volume = 1f;

    /// <summary>Master volume 0..1, applied to every source.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = Mathf.Clamp01(value);
    }

    internal static IAudioDevice Device { get; set; } = new SilentAudioDevice();

    internal static void Reset(IAudioDevice device)
    {
        s_volume = 1f;
        Device = device;
    }
}
