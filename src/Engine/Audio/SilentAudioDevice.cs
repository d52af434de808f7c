namespace Salvo.Engine;

/// <summary>No sound: each voice plays for its clip's length on the real clock, and tests can see what was played.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    struct Voice
    {
        public int Handle;
        public double Ends; // in UnscaledTime seconds; infinity when looping
        public float Volume;
    }

    // Room for a loud battle's overlapping sounds, so a volley does not grow the list.
    readonly List<Voice> _voices = new(64);

    /// <summary>For platforms that have no sound at all.</summary>
    public static SilentAudioDevice Shared { get; } = new();
    int _next;

    public bool IsAudible => false;
    /// <summary>How many plays were started.</summary>
    public int PlayCount { get; private set; }
    public AudioClip? LastClip { get; private set; }
    public int ActiveVoices => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        PlayCount++;
        LastClip = clip;
        int h = ++_next;
        float p = pitch <= 0f ? 1f : pitch;
        _voices.Add(new Voice { Handle = h, Ends = loop ? double.PositiveInfinity : Time.UnscaledTime + clip.Length / p, Volume = volume });
        return h;
    }

    public void Stop(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Handle == voice) { _voices.RemoveAt(i); return; }
    }

    public bool IsPlaying(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Handle == voice) return Time.UnscaledTime < _voices[i].Ends;
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Handle == voice) { var v = _voices[i]; v.Volume = volume; _voices[i] = v; }
    }

    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (Time.UnscaledTime >= _voices[i].Ends) _voices.RemoveAt(i);
    }
}
