using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The menu's sounds, made from tones and envelopes once per process: three music loops (the
/// start panel, the shipyard, the upgrade dock), the click, the purchase and the upgrade chime.
/// </summary>
internal static class MenuSounds
{
    static AudioClip? s_main, s_store, s_dock, s_click, s_unlock, s_upgrade;

    public static AudioClip MainMenu => s_main ??= Loop("menu music", new[] { 57, 64, 69, 72, 71, 69, 64, 67, 65, 60, 65, 69, 67, 64, 62, 64 }, 0.42f, 45, Waveform.Triangle);
    public static AudioClip Store => s_store ??= Loop("shipyard music", new[] { 62, 66, 69, 74, 73, 69, 66, 69, 64, 67, 71, 76, 74, 71, 67, 71 }, 0.3f, 50, Waveform.Triangle);
    public static AudioClip Dockyard => s_dock ??= Loop("dock music", new[] { 45, 52, 57, 52, 48, 55, 60, 55, 43, 50, 55, 50, 47, 52, 59, 52 }, 0.36f, 33, Waveform.Square);
    public static AudioClip Click => s_click ??= AudioSynth.Clip("click", AudioSynth.Envelope(AudioSynth.Tone(1320f, 0.05f, 0.35f, Waveform.Square), 0.002f, 0.03f, 0f, 0.01f));
    public static AudioClip ShipUnlocked => s_unlock ??= AudioSynth.Clip("ship unlocked", AudioSynth.Normalize(AudioSynth.Mix(
        AudioSynth.Envelope(AudioSynth.Sweep(440f, 880f, 0.5f, 0.4f, Waveform.Triangle), 0.01f, 0.2f, 0.5f, 0.2f),
        AudioSynth.Envelope(AudioSynth.Tone(1318.5f, 0.6f, 0.2f), 0.25f, 0.1f, 0.6f, 0.25f)), 0.7f));
    public static AudioClip Upgrade => s_upgrade ??= AudioSynth.Clip("upgrade", AudioSynth.Normalize(AudioSynth.Mix(
        AudioSynth.Envelope(AudioSynth.Tone(783.99f, 0.35f, 0.35f, Waveform.Triangle), 0.005f, 0.1f, 0.4f, 0.2f),
        AudioSynth.Envelope(Delay(AudioSynth.Tone(1174.66f, 0.35f, 0.3f, Waveform.Triangle), 0.09f), 0.005f, 0.1f, 0.4f, 0.2f)), 0.7f));

    static float[] Delay(float[] s, float seconds)
    {
        int n = (int)(seconds * AudioSynth.SampleRate);
        var r = new float[s.Length + n];
        System.Array.Copy(s, 0, r, n, s.Length);
        return r;
    }

    static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A gentle looping phrase: a plucked melody over a held bass note per bar.</summary>
    static AudioClip Loop(string name, int[] notes, float beat, int bassBase, Waveform wave)
    {
        int rate = AudioSynth.SampleRate;
        int step = (int)(beat * rate);
        var song = new float[step * notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            var note = AudioSynth.Envelope(AudioSynth.Tone(Freq(notes[i]), beat * 1.6f, 0.18f, wave), 0.01f, beat * 0.5f, 0.35f, beat * 0.9f);
            Add(song, note, i * step);
            if (i % 4 == 0)
            {
                int bass = bassBase + (notes[i] - notes[0]) % 12 / 3;
                var b = AudioSynth.Envelope(AudioSynth.Tone(Freq(bass), beat * 4f, 0.16f, Waveform.Sine), 0.05f, beat, 0.6f, beat);
                Add(song, b, i * step);
            }
        }
        return AudioSynth.Clip(name, AudioSynth.Normalize(song, 0.5f));
    }

    // Tails past the end wrap to the start, so the loop has no seam.
    static void Add(float[] song, float[] part, int at)
    {
        for (int i = 0; i < part.Length; i++) song[(at + i) % song.Length] += part[i];
    }
}
