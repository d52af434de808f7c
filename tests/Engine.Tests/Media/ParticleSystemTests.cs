/*
 * Checks particle emission, bursts, the particle cap, end of life, pooling and appearance by
 * stepping a host and reading the system's counts. Each test creates its TestHost first, then the
 * objects, and then advances time with Frames, where 60 frames make one second. Minimum and
 * maximum values are set equal wherever a result must not depend on chance. The pooling tests go
 * through Prefab, which hands back a parked object or builds a new one.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Media;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// PlayOnAwake is cleared before the setup runs, so a setup can turn it on again; otherwise the
    /// caller starts the system with Play. The flag is set after AddComponent, so it must take
    /// effect later than that call.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        setup(ps);
        return ps;
    }

    [Fact]
    public void Rate_emits_evenly_and_particles_die_at_the_end_of_their_lives()
    {
        using var t = new TestHost();
        var ps = Make(p => { p.RateOverTime = 30f; p.Duration = 5f; p.StartLifetimeMin = p.StartLifetimeMax = 0.5f; });
        ps.Play();
        t.Frames(6); // 0.1 s
        // 30 a second for 0.1 s gives 3.
        Assert.Equal(3, ps.ParticleCount);
        t.Frames(54); // 1 s: only the last half second's 15 are alive
        // One particle either way is allowed for births and deaths that fall on the edge of a
        // frame.
        Assert.InRange(ps.ParticleCount, 14, 16);
        ps.Stop();
        // A life of 0.5 s is 30 frames, so with one frame more even a particle born just before
        // Stop has run out.
        t.Frames(31);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_at_their_time_and_loop()
    {
        using var t = new TestHost();
        var ps = Make(p => { p.RateOverTime = 0f; p.Duration = 1f; p.Loop = true; p.StartLifetimeMin = p.StartLifetimeMax = 10f; p.AddBurst(0.5f, 7); });
        ps.Play();
        // The burst is due at 0.5 s, which is frame 30: 29 frames stop short of it and 31 are past
        // it.
        t.Frames(29);
        Assert.Equal(0, ps.ParticleCount);
        t.Frames(2);
        Assert.Equal(7, ps.ParticleCount);
        t.Frames(60);
        // The second cycle's burst comes at 1.5 s, within these 91 frames. The 10 s lives keep the
        // first seven in the count, so it reads 14.
        Assert.Equal(14, ps.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        using var t = new TestHost();
        // The burst asks for 50 with room for 10, and the 5 s lives rule out deaths as the reason
        // for a low count.
        var ps = Make(p => { p.RateOverTime = 0f; p.MaxParticles = 10; p.StartLifetimeMin = p.StartLifetimeMax = 5f; p.AddBurst(0f, 50); });
        ps.Play();
        t.Frames(2);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void A_finished_system_that_asks_to_be_destroyed_goes_away()
    {
        using var t = new TestHost();
        var ps = Make(p => { p.Loop = false; p.Duration = 0.2f; p.RateOverTime = 0f; p.AddBurst(0f, 5); p.StartLifetimeMin = p.StartLifetimeMax = 0.5f; p.StopAction = ParticleStopAction.Destroy; p.PlayOnAwake = true; });
        var go = ps.GameObject;
        // 15 frames are 0.25 s, past the 0.2 s duration but inside the 0.5 s lives. The 20 after
        // them bring the total to 0.58 s, when the last particle is gone and the object may go
        // too.
        t.Frames(15);
        Assert.Equal(5, ps.ParticleCount);
        Assert.False(ps.IsPlaying); // duration over, particles still flying
        Assert.True(go);
        t.Frames(20);
        Assert.False(go);
    }

    [Fact]
    public void A_finished_pooled_effect_goes_back_to_its_prefab_and_replays_like_new_when_spawned_again()
    {
        using var t = new TestHost();
        var prefab = new Prefab("burst", static () =>
        {
            var root = new GameObject("burst");
            var ps = root.AddComponent<ParticleSystem>();
            ps.Loop = false; ps.Duration = 0.2f; ps.RateOverTime = 0f; ps.AddBurst(0f, 5);
            ps.StartLifetimeMin = ps.StartLifetimeMax = 0.5f; ps.StopAction = ParticleStopAction.Destroy;
            var kid = new GameObject("kid");
            kid.Transform.SetParent(root.Transform, false);
            var k = kid.AddComponent<ParticleSystem>();
            // Outlives the root's system: cut short when the root is parked, as when it is destroyed.
            k.Loop = false; k.Duration = 0.2f; k.RateOverTime = 0f; k.AddBurst(0f, 3); k.StartLifetimeMin = k.StartLifetimeMax = 5f;
            return root;
        });
        var first = prefab.Spawn(new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var kidSystem = first.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;
        t.Frames(2);
        var firstVelocities = new List<Vector3>();
        foreach (var p in first.GetComponent<ParticleSystem>()!.Particles) firstVelocities.Add(p.Velocity);
        // 42 frames in all are 0.7 s: the root's particles are dead, but the child's, with 5 s to
        // live, would still be flying if parking did not end them.
        t.Frames(40);
        Assert.True(first); // parked, not destroyed
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, prefab.PooledCount);

        var second = prefab.Spawn(new Vector3(0f, 0f, 7f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(0, prefab.PooledCount);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(0f, 0f, 7f), second.Transform.Position);
        Assert.Equal(0, kidSystem.ParticleCount); // the old sparks are gone
        t.Frames(2);
        var ps2 = second.GetComponent<ParticleSystem>()!;
        Assert.Equal(5, ps2.ParticleCount);
        Assert.Equal(3, kidSystem.ParticleCount);
        // Same seed, same shape: the reused effect looks like a fresh one.
        for (int i = 0; i < 5; i++) Assert.Equal(firstVelocities[i], ps2.Particles[i].Velocity);

        // A third spawn while the second still plays builds another.
        var third = prefab.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void Despawn_destroys_an_object_that_its_prefab_did_not_spawn()
    {
        using var t = new TestHost();
        var prefab = new Prefab("plain", static () => new GameObject("plain"));
        // Instantiate makes the object without Spawn, so the prefab must not take it into its
        // pool: Despawn destroys it and the pooled count stays 0.
        var made = GameObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        prefab.Despawn(made);
        t.Frames(1);
        Assert.False(made);
        Assert.Equal(0, prefab.PooledCount);
    }

    [Fact]
    public void Gravity_speed_size_and_colour_change_over_life()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 0f; p.AddBurst(0f, 1);
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.GravityModifier = 1f;
            p.StartLifetimeMin = p.StartLifetimeMax = 2f;
            p.StartSizeMin = p.StartSizeMax = 2f;
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.StartColor = Color.White;
            p.EndColor = new Color(1f, 0f, 0f, 0f);
        });
        ps.Transform.Position = new Vector3(0, 100, 0);
        ps.Play();
        t.Frames(60); // about 1 s of free fall
        var q = ps.Particles[0];
        ps.Appearance(in q, out Vector3 pos, out Color col, out float size);
        // One second of fall is 9.81 / 2 = 4.9 units; the range leaves room for the error of
        // stepping.
        Assert.InRange(100f - pos.Y, 4.5f, 5.2f); // g t^2 / 2
        // At 1 s of a 2 s life the size curve gives 0.5, and 2 * 0.5 = 1. Green and alpha are
        // likewise half way from 1 to 0.
        Assert.Equal(1f, size, 1);
        Assert.Equal(0.5f, col.G, 1);
        Assert.Equal(0.5f, col.A, 1);
    }
}
