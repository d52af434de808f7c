/*
 * Plays animation clips on a small ship with a mast and checks the poses, events and play state
 * they leave after a number of frames, with 60 frames to a second. Sink() builds the two-second
 * clip, and Ship() puts it on an object whose starting position is not zero, so that channels
 * without a curve can be told from reset ones. The cases then play, stop, disable or loop the
 * animation between calls to Frames.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Media;

public sealed class AnimationTests
{
    sealed class EventCounter : Behaviour
    {
        public int Sunk;
        /// <summary>
        /// Found by the name given to AddEvent in Sink(), so the method and that string must change
        /// together.
        /// </summary>
        public void OnSunk() => Sunk++;
    }

    /// <summary>
    /// The empty path means the animated object itself and "Mast" a child of that name. Properties
    /// can be given as a constant or as a string. The event sits exactly on the clip's end, where
    /// it could easily be missed or fired twice.
    /// </summary>
    static AnimationClip Sink()
    {
        var clip = new AnimationClip("ShipDeath");
        clip.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 2f, -10f));
        clip.SetCurve("", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 2f, 30f));
        clip.SetCurve("Mast", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 1f, 2f, 0.5f));
        clip.AddEvent(2f, "OnSunk");
        return clip;
    }

    static (GameObject ship, Transform mast, Animation anim) Ship(bool autoplay)
    {
        var ship = new GameObject("Ship");
        ship.Transform.Position = new Vector3(5, 0, 7);
        var mast = new GameObject("Mast").Transform;
        mast.SetParent(ship.Transform, false);
        var anim = ship.AddComponent<Animation>();
        anim.PlayAutomatically = autoplay;
        anim.AddClip(Sink());
        return (ship, mast, anim);
    }

    [Fact]
    public void A_clip_poses_the_object_and_its_children_over_time_then_stops()
    {
        using var t = new TestHost();
        var (ship, mast, anim) = Ship(autoplay: false);
        var counter = ship.AddComponent<EventCounter>();
        t.Frames(1);
        Assert.False(anim.IsPlaying);
        Assert.True(anim.Play("ShipDeath"));
        Assert.True(anim.IsPlayingClip("ShipDeath"));
        t.Frames(60); // one second
        // Half of the two seconds have passed, so each curve is half way: -10 to -5, 30 to 15
        // degrees, and the scale from 1 to 0.75.
        Assert.Equal(-5f, ship.Transform.LocalPosition.Y, 2);
        Assert.Equal(15f, ship.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(0.75f, mast.LocalScale.Y, 2);
        Assert.Equal(5f, ship.Transform.LocalPosition.X); // unkeyed channels keep their value
        // 130 frames in total, about 2.17 s, which is past the end.
        t.Frames(70);
        Assert.False(anim.IsPlaying);
        Assert.Equal(-10f, ship.Transform.LocalPosition.Y, 3); // holds the last pose
        Assert.Equal(1, counter.Sunk);
    }

    [Fact]
    public void A_second_clip_on_reused_tracks_moves_only_what_it_keys()
    {
        using var t = new TestHost();
        var (ship, mast, anim) = Ship(autoplay: false);
        var rise = new AnimationClip("Rise");
        rise.SetCurve("Mast", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 4f));
        anim.AddClip(rise);
        t.Frames(1);
        Assert.True(anim.Play("ShipDeath"));
        t.Frames(30);
        // Remembered to be compared exactly after the next clip: Rise keys neither channel, so not
        // even a small drift is allowed.
        float y = ship.Transform.LocalPosition.Y, scale = mast.LocalScale.Y;
        // The sinking's tracks serve the next clip: none of its curves may come along.
        Assert.True(anim.Play("Rise"));
        t.Frames(30);
        // Half a second into a curve that climbs to 4 in one second.
        Assert.Equal(2f, mast.LocalPosition.X, 1);
        Assert.Equal(scale, mast.LocalScale.Y);
        Assert.Equal(y, ship.Transform.LocalPosition.Y);
        // And back again, after a stop: the sinking picks up its own channels once more.
        anim.Stop();
        Assert.True(anim.Play("ShipDeath"));
        // The sinking starts again from its beginning, so one second gives the half-way pose. The
        // mast's X stays where Rise left it, since this clip has no curve for it.
        t.Frames(60);
        Assert.Equal(-5f, ship.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.75f, mast.LocalScale.Y, 2);
        Assert.Equal(2f, mast.LocalPosition.X, 1);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_and_a_disabled_animation_stands_still()
    {
        using var t = new TestHost();
        var (ship, _, anim) = Ship(autoplay: true);
        t.Frames(30);
        Assert.True(anim.IsPlaying);
        float y = ship.Transform.LocalPosition.Y;
        Assert.True(y < -1f);
        anim.Enabled = false;
        t.Frames(30);
        Assert.Equal(y, ship.Transform.LocalPosition.Y);
        anim.Enabled = true;
        t.Frames(1);
        // Proves that it resumes: starting the clip over would put the ship near height 0, above
        // y.
        Assert.True(ship.Transform.LocalPosition.Y < y);
    }

    [Fact]
    public void Looping_clips_wrap_and_scaled_time_zero_pauses_them()
    {
        using var t = new TestHost();
        var (ship, _, anim) = Ship(autoplay: false);
        anim.GetClip("ShipDeath")!.WrapMode = WrapMode.Loop;
        // Without a name, Play takes the default clip, here the one that was added.
        anim.Play();
        t.Frames(150); // 2.5 s: half a second into the second lap
        Assert.True(anim.IsPlaying);
        Assert.Equal(-2.5f, ship.Transform.LocalPosition.Y, 1);
        Time.TimeScale = 0f;
        // Frames go on running, but with no scaled time passing the pose must not move.
        t.Frames(30);
        Assert.Equal(-2.5f, ship.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void Unknown_clips_and_properties_are_reported()
    {
        using var t = new TestHost();
        var (_, _, anim) = Ship(autoplay: false);
        // An unknown clip name is answered with false, while an unknown property name throws when
        // the curve is set.
        Assert.False(anim.Play("Nope"));
        var e = Assert.Throws<ArgumentException>(() => new AnimationClip("x").SetCurve("", "position.w", AnimationCurve.Constant(0, 1, 0)));
        Assert.Contains("'position.w' is not an animatable property", e.Message);
    }
}
