using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The game's synthesised sounds, made once and shared.</summary>
public static class GameSounds
{
    static AudioClip? s_explosion, s_cannon, s_launch, s_click;

    /// <summary>A low boom: dull noise with a falling thump under it.</summary>
    public static AudioClip Explosion => s_explosion ??= AudioSynth.Clip("explosion", AudioSynth.Normalize(AudioSynth.Mix(
        AudioSynth.Decay(AudioSynth.Noise(1.6f, 0.9f, 0.92f, 7), 0.3f),
        AudioSynth.Decay(AudioSynth.Sweep(90f, 35f, 1.2f, 0.8f), 0.25f)), 0.9f));

    /// <summary>A sharp crack with a short rumble.</summary>
    public static AudioClip Cannon => s_cannon ??= AudioSynth.Clip("cannon", AudioSynth.Normalize(AudioSynth.Mix(
        AudioSynth.Decay(AudioSynth.Noise(0.7f, 0.9f, 0.6f, 3), 0.08f),
        AudioSynth.Decay(AudioSynth.Sweep(140f, 50f, 0.6f, 0.7f), 0.12f)), 0.9f));

    /// <summary>A rising hiss for a missile leaving its rail.</summary>
    public static AudioClip MissileLaunch => s_launch ??= AudioSynth.Clip("missile launch", AudioSynth.Envelope(AudioSynth.Mix(
        AudioSynth.Noise(1.2f, 0.6f, 0.4f, 11),
        AudioSynth.Sweep(220f, 660f, 1.2f, 0.25f, Waveform.Saw)), 0.05f, 0.3f, 0.7f, 0.5f));

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click => s_click ??= AudioSynth.Clip("click", AudioSynth.Envelope(
        AudioSynth.Tone(1200f, 0.05f, 0.5f, Waveform.Square), 0.002f, 0.02f, 0.3f, 0.02f));
}
