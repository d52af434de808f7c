/*
 * Checks the battle's sounds through a silent audio device that records how many clips were played
 * and which came last. Run loads a mission and exposes the director, the device and the scene
 * objects. One test sends the effect numbers through otherSounds and measures each clip; the other
 * checks the music and the click of the pause and resume buttons. Peak measures loudness straight
 * from the samples, so nothing has to be heard.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>The battle scene gives the director real sounds, and the scene's buttons and start play them.</summary>
public sealed class BattleSoundTests
{
    sealed class Run : IDisposable
    {
        public TestHost Test { get; }
        public BattleObjects O => BattleScene.Last;
        public GameMgr Gm => GameMgr.gm!;
        public SilentAudioDevice Device => Test.Platform.Audio;
        readonly string _dir;

        public Run(int mission)
        {
            _dir = Path.Combine(Path.GetTempPath(), "salvo-sound-" + Guid.NewGuid().ToString("N"));
            levelSelection.loadedLevelno = mission;
            GameScenes.RegisterAll();
            Test = new TestHost(dataDir: _dir);
            SceneManager.LoadScene(BattleScene.Name);
            Test.Frames(2);
        }

        public void Dispose()
        {
            levelSelection.loadedLevelno = 0;
            Test.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The largest absolute sample, so a swing to -0.8 counts as 0.8. A clip without samples gives
    /// 0 and fails the loudness checks.
    /// </summary>
    static float Peak(AudioClip c)
    {
        float p = 0f;
        foreach (float s in c.Samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>
    /// The clip expected for each effect number, kept apart from otherSounds so the two can be
    /// compared. A new effect needs an entry here and a wider loop in the test below; other numbers
    /// give null.
    /// </summary>
    static AudioClip? Effect(GameMgr gm, int n) => n switch
    {
        1 => gm.explosion_clip, 2 => gm.alert_clip, 3 => gm.levelComplete_clip, 4 => gm.levelFailed_clip,
        5 => gm.siren_clip, 6 => gm.ship_destroy, _ => null,
    };

    [Fact]
    public void Every_effect_number_plays_an_audible_unclipped_short_sound_of_its_own()
    {
        using var r = new Run(2);
        var seen = new HashSet<AudioClip>();
        for (int n = 1; n <= 6; n++)
        {
            var clip = Effect(r.Gm, n);
            Assert.True(clip != null, $"effect {n} has no clip");
            // Add returns false for a clip already in the set, which catches two numbers sharing
            // one sound.
            Assert.True(seen.Add(clip!), $"effect {n} shares its clip '{clip}' with another number");
            float peak = Peak(clip!);
            // Above 0.2 is taken as audible; 1 is full scale, and anything beyond it would be cut
            // off in playback.
            Assert.True(peak > 0.2f && peak <= 1f, $"effect {n} ('{clip}') peaks at {peak}");
            Assert.InRange(clip!.Length, 0.1f, 4f);
            // The count is taken just before the call, so exactly one play must come from this
            // effect.
            int before = r.Device.PlayCount;
            r.Gm.otherSounds(n);
            Assert.Equal(before + 1, r.Device.PlayCount);
            Assert.Same(clip, r.Device.LastClip);
        }
    }

    [Fact]
    public void Music_loops_from_the_start_and_buttons_click()
    {
        using var r = new Run(1);
        var music = r.Gm.BGAudioSrc!;
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying, "the battle music is not playing");
        Assert.True(music.Clip!.Length >= 2f && Peak(music.Clip) > 0.2f, $"music '{music.Clip}' is {music.Clip.Length} s, peak {Peak(music.Clip)}");

        var click = r.Gm.buttonClick!;
        Assert.True(Peak(click) > 0.2f && click.Length < 0.5f, $"click '{click}' is {click.Length} s");
        // The battle is confirmed first, so that the pause button is used in running play.
        r.O.Confirm.Press();
        r.Test.Frames(1);
        r.O.Pause.Press();
        Assert.Same(click, r.Device.LastClip);
        Assert.True(r.O.PausePanel.ActiveSelf);
        // The last clip is already the click from Pause, so only a higher play count proves that
        // Resume clicked too.
        int before = r.Device.PlayCount;
        r.O.Resume.Press();
        Assert.Equal(before + 1, r.Device.PlayCount);
        Assert.Same(click, r.Device.LastClip);
    }
}
