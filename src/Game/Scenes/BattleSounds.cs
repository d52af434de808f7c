/*
 * Builds short jingles, effects and a looping march as sample arrays, then wraps each in an
 * AudioClip on first request. Notes and Loop turn note numbers into tones through Freq; Notes
 * joins them end to end with Concat, while Loop overlays them with Add. The siren and the sinking
 * sound call AudioSynth directly. Levels are normalised only after the parts are combined, which
 * keeps the balance between them.
 */
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The battle's own sounds (the director's effect numbers), synthesised once per process.</summary>
internal static class BattleSounds
{
    /// <summary>
    /// Each stays null until its property is first read. The content warm-up reads all but
    /// s_denied, which is made when NoTarget is first asked for.
    /// </summary>
    static AudioClip? s_music, s_victory, s_defeat, s_alert, s_siren, s_destroyed, s_denied;

    /// <summary>A short low double buzz: fire pressed with nothing locked.</summary>
    public static AudioClip NoTarget => s_denied ??= Notes("no target", new[] { 50f, 45f }, 0.09f, Waveform.Square);

    /// <summary>A low, steady march: square-wave bass under a triangle phrase.</summary>
    public static AudioClip Music => s_music ??= Loop("battle music",
        new[] { 50, 57, 53, 57, 50, 57, 55, 53, 48, 55, 52, 55, 48, 55, 53, 52 }, 0.32f);

    /// <summary>A rising major arpeggio.</summary>
    public static AudioClip Victory => s_victory ??= Notes("victory", new[] { 60f, 64f, 67f, 72f }, 0.16f, Waveform.Triangle);

    /// <summary>A falling minor figure.</summary>
    public static AudioClip Defeat => s_defeat ??= Notes("defeat", new[] { 67f, 63f, 60f, 55f }, 0.24f, Waveform.Saw);

    /// <summary>Two short beeps.</summary>
    public static AudioClip Alert => s_alert ??= Notes("alert", new[] { 84f, 84f }, 0.12f, Waveform.Square);

    /// <summary>A siren rising and falling twice.</summary>
    public static AudioClip Siren => s_siren ??= AudioSynth.Clip("siren", AudioSynth.Normalize(AudioSynth.Envelope(Concat(
        AudioSynth.Sweep(500f, 900f, 0.7f, 0.4f, Waveform.Triangle), AudioSynth.Sweep(900f, 500f, 0.7f, 0.4f, Waveform.Triangle),
        AudioSynth.Sweep(500f, 900f, 0.7f, 0.4f, Waveform.Triangle), AudioSynth.Sweep(900f, 500f, 0.7f, 0.4f, Waveform.Triangle)),
        0.05f, 0.2f, 0.9f, 0.3f), 0.6f));

    /// <summary>A long groaning boom for a ship going down.</summary>
    public static AudioClip ShipDestroyed => s_destroyed ??= AudioSynth.Clip("ship destroyed", AudioSynth.Normalize(AudioSynth.Mix(
        AudioSynth.Decay(AudioSynth.Noise(2.4f, 0.8f, 0.95f, 5), 0.6f),
        AudioSynth.Decay(AudioSynth.Sweep(70f, 28f, 2.4f, 0.9f), 0.7f)), 0.85f));

    /// <summary>
    /// Note 69 is 440 Hz and every 12 steps double the pitch, so 57 gives 220 Hz and 81 gives 880
    /// Hz. Taking a float allows fractional notes.
    /// </summary>
    static float Freq(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Shapes each note separately before joining, so each has its own attack and release. Four
    /// notes at a beat of 0.16 last about 0.64 seconds.
    /// </summary>
    static AudioClip Notes(string name, float[] notes, float beat, Waveform wave)
    {
        var parts = new float[notes.Length][];
        for (int i = 0; i < notes.Length; i++)
            parts[i] = AudioSynth.Envelope(AudioSynth.Tone(Freq(notes[i]), beat, 0.4f, wave), 0.005f, beat * 0.3f, 0.5f, beat * 0.3f);
        return AudioSynth.Clip(name, AudioSynth.Normalize(Concat(parts), 0.6f));
    }

    static float[] Concat(params float[][] parts)
    {
        // The total length is summed first so the result is allocated once; the second pass copies
        // each part where the previous one ended.
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var r = new float[n];
        int at = 0;
        foreach (var p in parts) { Array.Copy(p, 0, r, at, p.Length); at += p.Length; }
        return r;
    }

    static AudioClip Loop(string name, int[] notes, float beat)
    {
        // The beat is cut to whole samples, so every note starts on an exact multiple of step.
        // Sixteen beats of 0.32 make a loop of about 5.1 seconds.
        int rate = AudioSynth.SampleRate, step = (int)(beat * rate);
        var song = new float[step * notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            // The phrase plays an octave above the written note and rings for 1.2 beats,
            // overlapping the next one.
            Add(song, AudioSynth.Envelope(AudioSynth.Tone(Freq(notes[i] + 12), beat * 1.2f, 0.14f, Waveform.Triangle), 0.01f, beat * 0.4f, 0.3f, beat * 0.6f), i * step);
            // The bass sounds on even steps only, an octave below the written note: 50 becomes 38,
            // about 73 Hz.
            if (i % 2 == 0)
                Add(song, AudioSynth.Envelope(AudioSynth.Tone(Freq(notes[i] - 12), beat * 0.8f, 0.1f, Waveform.Square), 0.01f, beat * 0.3f, 0.4f, beat * 0.3f), i * step);
        }
        return AudioSynth.Clip(name, AudioSynth.Normalize(song, 0.45f));
    }

    static void Add(float[] song, float[] part, int at)
    {
        // Samples past the end wrap to the start, so the last note's tail sounds under the first
        // and the loop has no gap. With a song of 100 samples, a part of 20 placed at 90 fills 90
        // to 99, then 0 to 9. Adding rather than assigning keeps what is already there.
        for (int i = 0; i < part.Length; i++) song[(at + i) % song.Length] += part[i];
    }
}
