namespace Salvo.Engine;

/// <summary>
/// Plays a clip from an object: <see cref="Play"/> restarts its own voice; <see cref="PlayOneShot"/>
/// plays over whatever is sounding. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    int _voice;
    float _volume = 1f;
    readonly int[] _oneShots = new int[8];
    int _nextShot;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (_voice != 0) AudioListener.Device.SetVolume(_voice, Effective(1f));
        }
    }

    /// <summary>The source's own voice is sounding (one-shots not counted).</summary>
    public bool IsPlaying => _voice != 0 && AudioListener.Device.IsPlaying(_voice);

    float Effective(float scale) => Mute ? 0f : _volume * scale * AudioListener.Volume;

    /// <summary>Plays <see cref="Clip"/> from the start, stopping this source's previous play.</summary>
    public void Play()
    {
        if (Clip == null) return;
        var device = AudioListener.Device;
        if (_voice != 0) device.Stop(_voice);
        _voice = device.Play(Clip, Effective(1f), Pitch, Loop);
    }

    public void Stop()
    {
        if (_voice != 0) AudioListener.Device.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip once over anything this source is playing, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        var device = AudioListener.Device;
        // A source keeps a few one-shots; the oldest is cut when more overlap.
        int slot = _nextShot;
        _nextShot = (_nextShot + 1) % _oneShots.Length;
        if (_oneShots[slot] != 0 && device.IsPlaying(_oneShots[slot])) device.Stop(_oneShots[slot]);
        _oneShots[slot] = device.Play(clip, Effective(Mathf.Clamp01(volumeScale)), Pitch, false);
    }

    void StopAll()
    {
        Stop();
        var device = AudioListener.Device;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i] != 0) device.Stop(_oneShots[i]);
            _oneShots[i] = 0;
        }
    }

    internal override void EngineActivated()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    internal override void EngineDeactivated() => StopAll();
    internal override void EngineDestroyed() => StopAll();
}
