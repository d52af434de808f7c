namespace Salvo.Engine;

/// <summary>Sound as PCM samples in -1..1 (interleaved when stereo). The game's sounds are synthesised; see <see cref="AudioSynth"/>.</summary>
public sealed class AudioClip
{
    static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }
    public float[] Samples { get; }
    public int Frequency { get; }
    public int Channels { get; }
    /// <summary>Bumped when the samples are changed in place; the platform reloads the sound.</summary>
    public int Version { get; private set; }

    public AudioClip(string name, float[] samples, int frequency = AudioSynth.SampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency < 1000 || frequency > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), $"sample rate {frequency} Hz is outside 1000..192000");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"an audio clip has 1 or 2 channels, not {channels}");
        Name = name;
        Samples = samples;
        Frequency = frequency;
        Channels = channels;
    }

    public int SampleFrames => Samples.Length / Channels;
    /// <summary>Seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;

    public void Apply() => Version++;

    public override string ToString() => Name;
}
