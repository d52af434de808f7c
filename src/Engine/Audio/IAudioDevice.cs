namespace Salvo.Engine;

/// <summary>Plays clips on voices. A device with no sound output keeps time but is silent.</summary>
public interface IAudioDevice
{
    /// <summary>False when sound is off (muted or no sound device); plays still track their time.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice; returns its handle (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Called once a frame: loops restart, finished voices are freed.</summary>
    void Update();
}
