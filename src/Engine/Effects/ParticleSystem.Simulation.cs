/*
 * Emits, moves, retires and describes for drawing the particles of one system. Simulate drives a
 * step: it starts a pending play on awake, lets the timed Emit turn bursts and rate into counts,
 * ages and moves what is alive, then applies the stop action once nothing is left. Live particles
 * fill the first _count slots of _particles, and spawning, compaction and the Particles span all
 * rely on that. Spawn does not check for room, so EnsureCapacity and the bound in Emit(int) must
 * come before it.
 */
using System.Numerics;

namespace Salvo.Engine;

public sealed partial class ParticleSystem
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    bool _playing, _everPlayed;
    float _cycleTime, _emitDebt;
    int _nextBurst;
    // Deterministic per system so tests and screenshots repeat.
    uint _rand = 0x9E3779B9u, _seed = 0x9E3779B9u;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        _everPlayed = true;
        if (_playing) return;
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        // The timed Emit walks bursts by index and stops at the first one not yet due, so they
        // must be in time order before _nextBurst starts moving.
        _bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        EnsureCapacity();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    // Reused from a pool: no particles, the first seed, and it plays on awake again like a fresh one.
    internal override void EngineRespawned()
    {
        _count = 0;
        _playing = false;
        _everPlayed = false;
        _rand = _seed;
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        // Particles beyond the capacity are dropped, not queued for later.
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>
    /// Sizes the array to MaxParticles, with at least one slot. Shrinking keeps the first slots: 50
    /// live particles under a new limit of 20 leave 20.
    /// </summary>
    void EnsureCapacity()
    {
        int cap = Math.Max(1, MaxParticles);
        if (_particles.Length != cap)
        {
            var n = new Particle[cap];
            int keep = Math.Min(_count, cap);
            Array.Copy(_particles, n, keep);
            _particles = n;
            _count = keep;
        }
    }

    /// <summary>
    /// A xorshift step, then the low 24 bits over 2^24, so the result is at least 0 and below 1. A
    /// zero state would stay zero, which is why SetRandomSeed turns 0 into 1.
    /// </summary>
    float Rand01()
    {
        _rand ^= _rand << 13;
        _rand ^= _rand >> 17;
        _rand ^= _rand << 5;
        return (_rand & 0xFFFFFF) / 16777216f;
    }

    float Range(float a, float b) => a + (b - a) * Rand01();

    /// <summary>Reseeds this system's own random numbers.</summary>
    public void SetRandomSeed(uint seed) => _rand = _seed = seed == 0 ? 1u : seed;

    /// <summary>
    /// Each random draw advances the shared state, so adding or reordering draws changes what a
    /// given seed produces.
    /// </summary>
    void Spawn()
    {
        Vector3 dir;
        if (ConeAngle > 0f)
        {
            float half = ConeAngle * 0.5f * Mathf.Deg2Rad;
            // Picking the cosine evenly, not the angle, spreads directions evenly over the cone's
            // cap. A ConeAngle of 60 gives a half angle of 30 degrees and cosines from 1 down to
            // about 0.866.
            float cosT = 1f - Rand01() * (1f - MathF.Cos(half));
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = Rand01() * 2f * MathF.PI;
            dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        }
        else
        {
            // Uniform on the sphere.
            float z = Rand01() * 2f - 1f;
            float phi = Rand01() * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            dir = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        }
        Vector3 offset = ShapeRadius > 0f ? dir * (ShapeRadius * Rand01()) : Vector3.Zero;
        float speed = Range(StartSpeedMin, StartSpeedMax);
        ref var p = ref _particles[_count++];
        if (SimulationSpace == SimulationSpace.World)
        {
            var t = Transform;
            var rot = t.Rotation;
            p.Position = t.Position + Vector3.Transform(offset, rot);
            p.Velocity = Vector3.Transform(dir, rot) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        // The floor keeps the lifetime above zero, since Appearance divides by it.
        p.Lifetime = MathF.Max(0.001f, Range(StartLifetimeMin, StartLifetimeMax));
        p.Size = Range(StartSizeMin, StartSizeMax);
    }

    /// <summary>Advances the system by a time step (the host does this each frame).</summary>
    public void Simulate(float dt)
    {
        // Handled before the dt check, so a system can start playing even on a zero step.
        if (_awakePending)
        {
            _awakePending = false;
            if (PlayOnAwake && !_everPlayed) Play();
        }
        if (dt <= 0f) return;
        // Emission precedes the movement loop, so new particles already age and move by this dt.
        if (_playing) Emit(dt);

        Vector3 g = Gravity * GravityModifier;
        // Local particles are stored in the system's rotated frame, so world gravity is turned
        // into that frame to still pull down.
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        // Drag 2 with dt 0.1 keeps 0.8 of the velocity; the clamp stops a long step from reversing
        // it.
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        // Survivors are copied down over expired ones in order, which keeps the live range packed.
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            _particles[w++] = p;
        }
        _count = w;

        if (!_playing && _count == 0 && _everPlayed && StopAction != ParticleStopAction.None)
        {
            // Cleared so the action runs once, and so a later activation can play on awake again.
            _everPlayed = false;
            if (StopAction == ParticleStopAction.Destroy)
            {
                // A pooled effect goes back to its pool instead.
                if (GameObject.PoolOwner != null) GameObject.PoolOwner.Despawn(GameObject);
                else GameObject.Destroy(GameObject);
            }
            else GameObject.SetActive(false);
        }
    }

    void Emit(float dt)
    {
        float before = _cycleTime;
        _cycleTime += dt;
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
        // Steady emission counts only time inside the cycle; the part of the step past Duration is
        // handled after the wrap below.
        float emitUntil = MathF.Min(_cycleTime, Duration);
        float emitSpan = MathF.Max(0f, emitUntil - MathF.Min(before, Duration));
        if (RateOverTime > 0f && emitSpan > 0f)
        {
            // Fractions carry over: rate 10 over 0.25 s owes 2.5, so 2 are emitted now and 0.5
            // waits.
            _emitDebt += RateOverTime * emitSpan;
            int n = (int)(_emitDebt + 1e-4f); // sums of frame times fall just short of whole numbers
            _emitDebt -= n;
            Emit(n);
        }
        if (_cycleTime >= Duration)
        {
            if (Loop)
            {
                // The overshoot opens the next cycle: Duration 1 and time 1.1 leave 0.1, whose
                // bursts and rate are emitted in this same step.
                _cycleTime -= Duration;
                if (Duration <= 0f) _cycleTime = 0f;
                _nextBurst = 0;
                // Bursts between the cycle start and the carried-over time.
                while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _cycleTime) Emit(_bursts[_nextBurst++].Count);
                if (RateOverTime > 0f && _cycleTime > 0f)
                {
                    _emitDebt += RateOverTime * _cycleTime;
                    int n = (int)(_emitDebt + 1e-4f);
                    _emitDebt -= n;
                    Emit(n);
                }
            }
            else _playing = false;
        }
    }

    /// <summary>A particle's world position, colour and size at its age, for drawing.</summary>
    internal void Appearance(in Particle p, out Vector3 world, out Color color, out float size)
    {
        float life = p.Age / p.Lifetime;
        world = SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);
        Color tint = Material?.Color ?? Color.White;
        color = StartColor * Color.Lerp(Color.White, EndColor, life) * tint;
        size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
    }
}
