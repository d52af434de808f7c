/*
 * Builds short clips from tones and noise in code and keeps each in a static field, so the first
 * read of a property pays for the synthesis and later reads return the same clip. Tunes given as
 * note numbers go through Notes, which lets them ring out and end, or Loop, which makes a seamless
 * repeat. The horn and the scrape mix their layers directly. Levels are normalised last, after
 * overlapping parts have been summed.
 */
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The course's own sounds, synthesised once per process.</summary>
internal static class CourseSounds
{
    static AudioClip? s_music, s_coin, s_gate, s_horn, s_scrape, s_complete, s_failed;

    /// <summary>A brisk, bright loop: a racing tune, lighter than the battle's march.</summary>
    public static AudioClip Music => s_music ??= Loop("course music",
        new[] { 62, 69, 66, 69, 64, 71, 67, 71, 62, 69, 66, 69, 61, 69, 64, 69 }, 0.2f);

    /// <summary>Two quick rising notes.</summary>
    public static AudioClip Coin => s_coin ??= Notes("coin", new[] { 88f, 95f }, 0.06f, Waveform.Square, 0.35f);

    /// <summary>A bright three-note chime.</summary>
    public static AudioClip Gate => s_gate ??= Notes("gate", new[] { 76f, 81f, 88f }, 0.09f, Waveform.Triangle, 0.55f);

    /// <summary>A ship's horn: two low notes together, held.</summary>
    public static AudioClip Horn => s_horn ??= AudioSynth.Clip("horn", AudioSynth.Normalize(AudioSynth.Envelope(AudioSynth.Mix(
        AudioSynth.Tone(Freq(45f), 1.1f, 0.4f, Waveform.Saw), AudioSynth.Tone(Freq(52f), 1.1f, 0.3f, Waveform.Saw)),
        0.05f, 0.2f, 0.85f, 0.35f), 0.5f));

    /// <summary>A short grinding rumble.</summary>
    public static AudioClip Scrape => s_scrape ??= AudioSynth.Clip("scrape", AudioSynth.Normalize(AudioSynth.Envelope(AudioSynth.Mix(
        AudioSynth.Noise(0.4f, 0.7f, 0.8f, 9), AudioSynth.Sweep(90f, 50f, 0.4f, 0.5f, Waveform.Saw)), 0.01f, 0.1f, 0.6f, 0.2f), 0.5f));

    /// <summary>A rising fanfare.</summary>
    public static AudioClip Complete => s_complete ??= Notes("course complete", new[] { 67f, 72f, 76f, 79f, 84f }, 0.14f, Waveform.Triangle, 0.6f);

    /// <summary>A falling figure.</summary>
    public static AudioClip Failed => s_failed ??= Notes("course failed", new[] { 70f, 66f, 63f, 58f }, 0.22f, Waveform.Saw, 0.5f);

    /// <summary>
    /// Equal temperament with note 69 at 440 Hz: 12 steps double the pitch, so 45 gives 110 Hz.
    /// </summary>
    static float Freq(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    static AudioClip Notes(string name, float[] notes, float beat, Waveform wave, float peak)
    {
        int step = (int)(beat * AudioSynth.SampleRate);
        // Each tone lasts two beats but starts one beat after the last, so the two extra steps
        // leave room for the final note's tail.
        var all = new float[step * notes.Length + step * 2];
        for (int i = 0; i < notes.Length; i++)
        {
            var n = AudioSynth.Envelope(AudioSynth.Tone(Freq(notes[i]), beat * 2f, 0.4f, wave), 0.004f, beat * 0.4f, 0.5f, beat);
            for (int k = 0; k < n.Length && i * step + k < all.Length; k++) all[i * step + k] += n[k];
        }
        return AudioSynth.Clip(name, AudioSynth.Normalize(all, peak));
    }

    static AudioClip Loop(string name, int[] notes, float beat)
    {
        int step = (int)(beat * AudioSynth.SampleRate);
        // Exactly one step per note, with no tail room: 16 notes at 0.2 s repeat every 3.2 s.
        var song = new float[step * notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            Add(song, AudioSynth.Envelope(AudioSynth.Tone(Freq(notes[i] + 12), beat * 1.1f, 0.12f, Waveform.Triangle), 0.005f, beat * 0.3f, 0.35f, beat * 0.5f), i * step);
            // The bass sounds on even steps and holds the first note of each group of four, as i &
            // ~3 rounds down: step 6 uses notes[4].
            if (i % 2 == 0)
                Add(song, AudioSynth.Envelope(AudioSynth.Tone(Freq(notes[i & ~3] - 12), beat * 1.6f, 0.1f, Waveform.Square), 0.005f, beat * 0.4f, 0.4f, beat * 0.5f), i * step);
        }
        return AudioSynth.Clip(name, AudioSynth.Normalize(song, 0.4f));
    }

    static void Add(float[] song, float[] part, int at)
    {
        // Samples past the end wrap to the start, so the last note's tail sounds under the first
        // and the repeat has no gap.
        for (int i = 0; i < part.Length; i++) song[(at + i) % song.Length] += part[i];
    }
}
