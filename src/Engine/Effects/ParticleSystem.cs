using System.Numerics;

namespace Salvo.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace { Local, World }

/// <summary>What a system does when it has finished and its last particle died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>
/// Camera-facing particles: emitted in bursts and at a rate from a sphere or cone, with lifetime,
/// speed, size and colour over life, gravity and drag. Simulated on scaled time after Update.
/// Storage is allocated once for <see cref="MaxParticles"/>.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    static readonly List<ParticleSystem> s_live = new();
    internal static List<ParticleSystem> All => s_live;

    readonly List<ParticleBurst> _bursts = new();
    bool _awakePending;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Setting it sizes the storage at once, so a scene build pays for it, not the first frame it plays.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            EnsureCapacity();
        }
    }
    int _maxParticles = 200;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;
    public ParticleStopAction StopAction { get; set; }

    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 2f;
    public float StartSizeMin { get; set; } = 1f;
    public float StartSizeMax { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour multiplied in at the end of life (blended from white over the lifetime).</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Size multiplier over normalised life 0..1; null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies world gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Emission shape: a sphere of this radius, or a cone of <see cref="ConeAngle"/> degrees along forward when above 0.</summary>
    public float ShapeRadius { get; set; }
    public float ConeAngle { get; set; }

    /// <summary>Texture and blending; the platform uses a soft round sprite when the material has no texture.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying => _playing;
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    /// <summary>A single burst of <paramref name="count"/> at the start, no steady emission, no loop.</summary>
    public void SetOneShot(int count, float duration)
    {
        Loop = false;
        Duration = duration;
        RateOverTime = 0f;
        AddBurst(0f, count);
    }

    internal static void ResetAll() => s_live.Clear();

    /// <summary>Room for this many systems playing at once.</summary>
    internal static void Reserve(int count) => s_live.EnsureCapacity(count);

    internal override void EngineActivated()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
        // Deferred to the first simulation step so settings made right after adding the component apply.
        _awakePending = !_everPlayed;
    }

    internal override void EngineDeactivated() => s_live.Remove(this);
    internal override void EngineDestroyed() => s_live.Remove(this);

    /// <summary>Advances every live system; the host calls it after Update.</summary>
    internal static void TickAll(float dt)
    {
        for (int i = 0; i < s_live.Count; i++)
        {
            var p = s_live[i];
            p.Simulate(dt);
            if (i < s_live.Count && s_live[i] != p) i--;
        }
    }

    internal static Vector3 Gravity => new(0f, -9.81f, 0f);
}
