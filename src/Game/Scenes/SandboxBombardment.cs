using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Drops shells around its ship every couple of seconds: an explosion and a boom each.</summary>
public sealed class SandboxBombardment : Behaviour
{
    public AudioSource? Sound;
    public float Interval = 1.6f;
    int _shot;

    protected override void Start() => InvokeRepeating(Fire, 0.3f, Interval);

    void Fire()
    {
        _shot++;
        // A fixed pattern so runs and screenshots repeat.
        float a = _shot * 2.39996f;
        Vector3 offset = new(MathF.Cos(a) * 10f, 0.5f, MathF.Sin(a) * 14f);
        SandboxScene.PooledExplosion(Transform.Position + offset);
        Sound?.PlayOneShot(GameSounds.Explosion, 0.8f);
    }
}
