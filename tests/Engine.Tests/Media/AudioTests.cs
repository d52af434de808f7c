/*
 * Covers sound from sample generation to playback. The first case checks arrays made by AudioSynth
 * directly. The playback cases put an AudioSource on an object and read the number of started and
 * still sounding voices from the platform's audio device, letting frames pass so that clips can
 * run out.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Media;

public sealed class AudioTests
{
    [Fact]
    public void Synthesis_helpers_make_samples_of_the_asked_length_and_level()
    {
        var tone = AudioSynth.Tone(441f, 0.5f, 0.5f);
        Assert.Equal(AudioSynth.SampleRate / 2, tone.Length);
        Assert.InRange(tone.Max(), 0.49f, 0.5f);
        // 441 Hz at 22050 Hz is 50 samples a cycle: a quarter cycle in, the sine peaks.
        Assert.Equal(0.5f, tone[12], 1);
        var noise = AudioSynth.Noise(0.2f, 0.8f, 0.5f);
        Assert.InRange(noise.Max(f => MathF.Abs(f)), 0.79f, 0.81f);
        // A full-level square wave is 1 or -1, so the absolute value of a sample shows the
        // envelope alone: 0 at the start, 0.5 half way, almost 0 at the end.
        var env = AudioSynth.Envelope(AudioSynth.Tone(100f, 1f, 1f, Waveform.Square), 0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env[0]);
        Assert.Equal(0.5f, MathF.Abs(env[AudioSynth.SampleRate / 2]), 2);
        Assert.True(MathF.Abs(env[^1]) < 0.01f);
        var clip = AudioSynth.Clip("boom", AudioSynth.Mix(tone, noise));
        // The mix lasts as long as the half-second tone, its longest input.
        Assert.Equal(0.5f, clip.Length, 3);
    }

    [Fact]
    public void A_source_plays_its_clip_once_shots_overlap_and_disabling_stops_it()
    {
        using var t = new TestHost();
        var device = t.Platform.Audio;
        var clip = AudioSynth.Clip("beep", AudioSynth.Tone(440f, 0.5f));
        var go = new GameObject("speaker");
        var src = go.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = clip;
        t.Frames(1);
        Assert.False(src.IsPlaying);

        src.Play();
        src.PlayOneShot(clip);
        src.PlayOneShot(clip, 0.5f);
        // Play and the two one-shots get a voice each, although they share one clip.
        Assert.Equal(3, device.PlayCount);
        Assert.Equal(3, device.ActiveVoices);
        Assert.True(src.IsPlaying);
        src.Play(); // restarts its own voice, one-shots keep sounding
        Assert.Equal(3, device.ActiveVoices);

        t.Frames(40); // 0.67 s: all finished
        Assert.False(src.IsPlaying);
        Assert.Equal(0, device.ActiveVoices);

        src.Loop = true;
        src.Play();
        // One second is twice the clip's length, so only looping can keep it playing.
        t.Frames(60);
        Assert.True(src.IsPlaying);
        go.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, device.ActiveVoices);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active()
    {
        using var t = new TestHost();
        var go = new GameObject("speaker");
        // Switched off before the source is added, so that the clip is already in place when
        // activation starts it. PlayOnAwake is left at its default, which has to be on.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.Clip = AudioSynth.Clip("hum", AudioSynth.Tone(100f, 1f));
        Assert.Equal(0, t.Platform.Audio.PlayCount);
        go.SetActive(true);
        Assert.Equal(1, t.Platform.Audio.PlayCount);
    }

    [Fact]
    public void Bad_clips_are_refused_with_a_reason()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[10], 44100, 3));
        Assert.Contains("1 or 2 channels", e.Message);
    }
}
