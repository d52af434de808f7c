/*
 * Checks which clip the battle director plays for an effect number, a mission start, a button or a
 * defeat. WithSounds builds a battle with known clips and sources, and each test calls the
 * director and then reads what the audio device recorded. The device is reached through a static
 * property, so tests compare its play count before and after a call, or look at the last clip it
 * played.
 */
using System.Reflection;
using Salvo.Engine;

namespace Salvo.Game.Tests.Battle;

/// <summary>The director's sounds, heard through the headless audio device.</summary>
public class SoundTests
{
    /// <summary>The device every source plays on; headless it is the silent one, which notes what it played.</summary>
    static SilentAudioDevice Device()
    {
        // Both visibility flags are passed, so the lookup works whether the property is public or
        // not. It goes by name, so renaming Device makes GetProperty return null and the next line
        // throw.
        var p = typeof(AudioListener).GetProperty("Device", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;
        return (SilentAudioDevice)p.GetValue(null)!;
    }

    static (BattleFixture f, AudioClip[] clips) WithSounds(int mission)
    {
        // The index is the effect number that otherSounds takes, so clips[n] is the clip expected
        // for n. Slot 0 stays null.
        var clips = new AudioClip[8];
        var f = new BattleFixture(mission, setup: fx =>
        {
            var gm = fx.Director;
            AudioClip Clip(string name) => new(name, new float[441]);
            gm.explosion_clip = clips[1] = Clip("explosion");
            gm.alert_clip = clips[2] = Clip("alert");
            gm.levelComplete_clip = clips[3] = Clip("complete");
            gm.levelFailed_clip = clips[4] = Clip("failed");
            gm.siren_clip = clips[5] = Clip("siren");
            gm.ship_destroy = clips[6] = Clip("destroy");
            gm.buttonClick = clips[7] = Clip("click");
            gm.otherSoundsAudioSrc = new GameObject("effects").AddComponent<AudioSource>();
            gm.buttonClickAudioSrc = new GameObject("clicks").AddComponent<AudioSource>();
            gm.BGAudioSrc = new GameObject("music").AddComponent<AudioSource>();
            // Without this a source could start by itself and upset the play counts.
            foreach (var s in new[] { gm.otherSoundsAudioSrc, gm.buttonClickAudioSrc, gm.BGAudioSrc }) s.PlayOnAwake = false;
        });
        return (f, clips);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void Each_effect_number_plays_its_clip_once(int n)
    {
        var (f, clips) = WithSounds(2);
        using var _ = f;
        var device = Device();
        // Starting a mission may itself play a sound, so the test measures the difference and not
        // the total.
        int before = device.PlayCount;
        f.Director.otherSounds(n);
        Assert.Equal(before + 1, device.PlayCount);
        Assert.Same(clips[n], device.LastClip);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Other_effect_numbers_play_nothing(int n)
    {
        var (f, _) = WithSounds(2);
        using var __ = f;
        int before = Device().PlayCount;
        f.Director.otherSounds(n);
        Assert.Equal(before, Device().PlayCount);
    }

    [Fact]
    public void Mission_1_starts_with_the_siren_and_confirming_plays_the_alert()
    {
        var (f, clips) = WithSounds(1);
        using var _ = f;
        Assert.Same(clips[5], Device().LastClip);
        f.Director.OKButton();
        Assert.Same(clips[2], Device().LastClip);
    }

    [Fact]
    public void The_fire_button_and_button_clicks_play_their_clips_even_when_no_salvo_leaves()
    {
        var (f, clips) = WithSounds(2);
        using var _ = f;
        f.Director.FireMissile();
        Assert.Same(clips[1], Device().LastClip);
        f.Director.buttonClickSound();
        Assert.Same(clips[7], Device().LastClip);
    }

    [Fact]
    public void A_standing_defeat_silences_the_music_and_plays_the_defeat_sound_once()
    {
        var (f, clips) = WithSounds(9);
        using var _ = f;
        f.Confirm();
        var device = Device();
        int before = device.PlayCount;
        // Twenty calls stand for a defeat that lasts many frames. The count rises by one in all,
        // and the later LevelCompleted adds nothing.
        for (int i = 0; i < 20; i++) f.Director.GAMEOVER();
        Assert.Equal(before + 1, device.PlayCount);
        Assert.Same(clips[4], device.LastClip);
        Assert.Equal(0f, f.Director.BGAudioSrc!.Volume);
        f.Director.LevelCompleted();
        Assert.Equal(before + 1, device.PlayCount);
    }
}
