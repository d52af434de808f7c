namespace Salvo.Engine;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>Small synthesis helpers for procedural sounds. All buffers are mono at <see cref="SampleRate"/>.</summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    static int Frames(float seconds) => Math.Max(1, (int)(MathF.Max(0f, seconds) * SampleRate));

    static float Wave(Waveform w, float phase)
    {
        float f = phase - MathF.Floor(phase);
        return w switch
        {
            Waveform.Square => f < 0.5f ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(f - 0.5f) - 1f,
            Waveform.Saw => 2f * f - 1f,
            _ => MathF.Sin(2f * MathF.PI * f),
        };
    }

    /// <summary>A steady tone.</summary>
    public static float[] Tone(float frequency, float seconds, float amplitude = 0.5f, Waveform wave = Waveform.Sine) =>
        Sweep(frequency, frequency, seconds, amplitude, wave);

    /// <summary>A tone gliding from one frequency to another (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(float from, float to, float seconds, float amplitude = 0.5f, Waveform wave = Waveform.Sine)
    {
        int n = Frames(seconds);
        var s = new float[n];
        double phase = 0;
        float ratio = from > 0f && to > 0f ? to / from : 1f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float f = from > 0f && to > 0f ? from * MathF.Pow(ratio, t) : from + (to - from) * t;
            phase += f / SampleRate;
            s[i] = amplitude * Wave(wave, (float)phase);
        }
        return s;
    }

    /// <summary>White noise, low-passed by <paramref name="smoothing"/> (0: none, towards 1: duller).</summary>
    public static float[] Noise(float seconds, float amplitude = 0.5f, float smoothing = 0f, int seed = 1)
    {
        int n = Frames(seconds);
        var s = new float[n];
        uint r = (uint)seed * 2654435761u + 1u;
        float prev = 0f, k = Mathf.Clamp(smoothing, 0f, 0.999f);
        for (int i = 0; i < n; i++)
        {
            r ^= r << 13; r ^= r >> 17; r ^= r << 5;
            float white = (r & 0xFFFF) / 32767.5f - 1f;
            prev = prev * k + white * (1f - k);
            s[i] = amplitude * prev;
        }
        if (k > 0f) Normalize(s, amplitude);
        return s;
    }

    /// <summary>Shapes a buffer in place with attack, decay to a sustain level, and a release at the end (seconds).</summary>
    public static float[] Envelope(float[] samples, float attack, float decay, float sustain, float release)
    {
        int n = samples.Length;
        int a = (int)(attack * SampleRate), d = (int)(decay * SampleRate), r = (int)(release * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = (float)i / a;
            else if (i < a + d) g = 1f + (sustain - 1f) * ((float)(i - a) / d);
            else g = sustain;
            int fromEnd = n - i;
            if (fromEnd < r) g *= (float)fromEnd / r;
            samples[i] *= g;
        }
        return samples;
    }

    /// <summary>Exponential fade to silence over the buffer (a strike or a blast).</summary>
    public static float[] Decay(float[] samples, float halfLifeSeconds)
    {
        float k = MathF.Pow(0.5f, 1f / MathF.Max(1e-4f, halfLifeSeconds * SampleRate)), g = 1f;
        for (int i = 0; i < samples.Length; i++) { samples[i] *= g; g *= k; }
        return samples;
    }

    /// <summary>Sums buffers (the result is as long as the longest) and scales them to fit.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) s[i] += p[i];
        float peak = 0f;
        for (int i = 0; i < n; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        if (peak > 1f) for (int i = 0; i < n; i++) s[i] /= peak;
        return s;
    }

    /// <summary>Scales a buffer in place so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float m = 0f;
        for (int i = 0; i < samples.Length; i++) m = MathF.Max(m, MathF.Abs(samples[i]));
        if (m > 1e-6f) for (int i = 0; i < samples.Length; i++) samples[i] *= peak / m;
        return samples;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate, 1);
}
