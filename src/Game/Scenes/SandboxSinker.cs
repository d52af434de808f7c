using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Plays "ShipDeath", waits under water, then brings the ship back up and sinks it again.</summary>
public sealed class SandboxSinker : Behaviour
{
    Animation? _anim;
    Vector3 _home;
    Quaternion _homeRot;
    float _wait;

    protected override void Start()
    {
        _anim = GetComponent<Animation>();
        _home = Transform.LocalPosition;
        _homeRot = Transform.LocalRotation;
        _wait = 1.5f;
    }

    protected override void Update()
    {
        if (_anim == null || _anim.IsPlaying) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        Transform.LocalPosition = _home;
        Transform.LocalRotation = _homeRot;
        _anim.Play("ShipDeath");
        _wait = 2.5f;
    }
}
