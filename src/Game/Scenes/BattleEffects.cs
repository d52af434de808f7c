using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The battle's particle effects: damage smoke and fire, missile trails, props' smoke. A few dozen particles each.</summary>
internal static class BattleEffects
{
    static Material? s_smoke, s_fire;

    static void Materials()
    {
        s_smoke ??= new Material("battle smoke") { Mode = RenderMode.Transparent, Lit = false };
        s_fire ??= new Material("battle fire") { Mode = RenderMode.Additive, Lit = false };
    }

    /// <summary>Damage stage i (0 light smoke, 1 fire, 2 heavy fire, 3 heavy smoke) at a point of a ship.</summary>
    public static GameObject Damage(GameObject ship, int stage, Vector3 local, float scale)
    {
        Materials();
        var go = BattleScene.Child(ship, stage switch { 0 => "Smoke", 1 => "Fire", 2 => "Heavy Fire", _ => "Heavy Smoke" }, local);
        go.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        bool fire = stage is 1 or 2;
        ps.RateOverTime = fire ? (stage == 2 ? 30f : 18f) : (stage == 3 ? 14f : 7f);
        ps.StartLifetimeMin = fire ? 0.4f : 2.5f;
        ps.StartLifetimeMax = fire ? 0.8f : 4f;
        ps.StartSpeedMin = fire ? 2f : 2.5f;
        ps.StartSpeedMax = fire ? 4f : 4.5f;
        ps.StartSizeMin = scale * (fire ? 1f : 1.8f);
        ps.StartSizeMax = scale * (fire ? 2f : 3.2f);
        ps.ConeAngle = 20f;
        ps.ShapeRadius = scale * 0.6f;
        ps.StartColor = fire ? new Color(1f, 0.62f, 0.18f) : (stage == 3 ? new Color(0.12f, 0.12f, 0.13f, 0.8f) : new Color(0.4f, 0.4f, 0.42f, 0.6f));
        ps.EndColor = fire ? new Color(0.8f, 0.12f, 0.02f, 0f) : new Color(0.75f, 0.75f, 0.8f, 0f);
        ps.SizeOverLifetime = fire ? AnimationCurve.Linear(0f, 1f, 1f, 0.4f) : AnimationCurve.Linear(0f, 0.6f, 1f, 2.4f);
        ps.Material = fire ? s_fire : s_smoke;
        ps.MaxParticles = fire ? 30 : 50;
        ps.SetRandomSeed((uint)(stage * 7919 + 13));
        return go;
    }

    /// <summary>A white smoke trail left in the world behind a missile.</summary>
    public static void Trail(GameObject missile)
    {
        Materials();
        var go = BattleScene.Child(missile, "Trail", new Vector3(0f, 0f, -1f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 40f;
        ps.StartLifetimeMin = 0.6f;
        ps.StartLifetimeMax = 1f;
        ps.StartSpeedMin = 0f;
        ps.StartSpeedMax = 0.4f;
        ps.StartSizeMin = 0.5f;
        ps.StartSizeMax = 0.8f;
        ps.StartColor = new Color(0.95f, 0.95f, 0.95f, 0.7f);
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.5f, 1f, 2f);
        ps.Material = s_smoke;
        ps.MaxParticles = 40;
    }

    /// <summary>A column of smoke rising from the sea (burning oil, a raid far off).</summary>
    public static void Column(GameObject at, float scale)
    {
        Materials();
        var go = BattleScene.Child(at, "Smoke Column");
        go.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 6f;
        ps.StartLifetimeMin = 6f;
        ps.StartLifetimeMax = 8f;
        ps.StartSpeedMin = 3f;
        ps.StartSpeedMax = 4f;
        ps.StartSizeMin = 6f * scale;
        ps.StartSizeMax = 9f * scale;
        ps.ConeAngle = 12f;
        ps.StartColor = new Color(0.16f, 0.16f, 0.17f, 0.7f);
        ps.EndColor = new Color(0.6f, 0.6f, 0.64f, 0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.5f, 1f, 2.5f);
        ps.Material = s_smoke;
        ps.MaxParticles = 50;
    }
}
