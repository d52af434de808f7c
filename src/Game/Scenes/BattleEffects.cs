/*
 * Builds the battle's particle effects in code: each public method makes a child or new object,
 * gives it particle systems and sets their rates, lifetimes, sizes and colours. Damage, Trail and
 * Column emit continuously and hang on the object they are given, while Explosion stands alone in
 * the world and is made of one-shot bursts that share Burst and Configure. The effects draw with
 * three shared materials, which Materials creates on first use, so a public method must call it
 * before it reads them.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The battle's particle effects: damage smoke and fire, missile trails, props' smoke. A few dozen particles each.</summary>
internal static class BattleEffects
{
    /// <summary>
    /// Null until Materials has run, which is why Explosion can pass them on with a null-forgiving
    /// mark. They are shared, so changing one at run time changes every effect that draws with it.
    /// </summary>
    static Material? s_smoke, s_fire, s_spray;
    /// <summary>
    /// Size factors over a particle's life: with this one a flash particle that starts at 4.5 ends
    /// at 4.5 x 1.8 = 8.1.
    /// </summary>
    static readonly AnimationCurve s_bloom = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1.8f);
    static readonly AnimationCurve s_puff = AnimationCurve.Linear(0f, 0.6f, 1f, 2f);
    static readonly AnimationCurve s_droplet = AnimationCurve.Linear(0f, 0.7f, 1f, 1.6f);

    static void Materials()
    {
        s_smoke ??= new Material("battle smoke") { Mode = RenderMode.Transparent, Lit = false };
        s_fire ??= new Material("battle fire") { Mode = RenderMode.Additive, Lit = false };
        s_spray ??= new Material("battle spray") { Mode = RenderMode.Transparent, Lit = true };
    }

    /// <summary>Damage stage i (0 light smoke, 1 fire, 2 heavy fire, 3 heavy smoke) at a point of a ship.</summary>
    public static GameObject Damage(GameObject ship, int stage, Vector3 local, float scale)
    {
        Materials();
        var go = BattleScene.Child(ship, stage switch { 0 => "Smoke", 1 => "Fire", 2 => "Heavy Fire", _ => "Heavy Smoke" }, local);
        go.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // Stages 1 and 2 are fire, short-lived and quick; the others are smoke, slower to fade and
        // larger.
        bool fire = stage is 1 or 2;
        // Rate times longest life gives the particles alive at once, which the cap below has to
        // hold: heavy fire needs 30 x 0.8 = 24 of 30. Heavy smoke could reach 14 x 4 = 56, over
        // its 50, but averages about 45.
        ps.RateOverTime = fire ? (stage == 2 ? 30f : 18f) : (stage == 3 ? 14f : 7f);
        ps.StartLifetimeMin = fire ? 0.4f : 2.5f;
        ps.StartLifetimeMax = fire ? 0.8f : 4f;
        ps.StartSpeedMin = fire ? 2f : 2.5f;
        ps.StartSpeedMax = fire ? 4f : 4.5f;
        // The scale widens the particles and their source, not their speed or number, so a bigger
        // ship gets thicker smoke rather than taller.
        ps.StartSizeMin = scale * (fire ? 1f : 1.8f);
        ps.StartSizeMax = scale * (fire ? 2f : 3.2f);
        ps.ConeAngle = 20f;
        ps.ShapeRadius = scale * 0.6f;
        ps.StartColor = fire ? new Color(1f, 0.62f, 0.18f) : (stage == 3 ? new Color(0.12f, 0.12f, 0.13f, 0.8f) : new Color(0.4f, 0.4f, 0.42f, 0.6f));
        ps.EndColor = fire ? new Color(0.8f, 0.12f, 0.02f, 0f) : new Color(0.75f, 0.75f, 0.8f, 0f);
        ps.SizeOverLifetime = fire ? AnimationCurve.Linear(0f, 1f, 1f, 0.4f) : AnimationCurve.Linear(0f, 0.6f, 1f, 2.4f);
        ps.Material = fire ? s_fire : s_smoke;
        ps.MaxParticles = fire ? 30 : 50;
        // Seeded by stage alone, so a stage plays the same pattern on every ship.
        ps.SetRandomSeed((uint)(stage * 7919 + 13));
        return go;
    }

    /// <summary>
    /// A missile's hit: a flash that blooms above the water (never cut by the sea), a fireball that
    /// rises, dark smoke that billows and drifts up, spray thrown up that falls back, and a few sparks.
    /// It removes itself when the last particle is gone.
    /// </summary>
    public static GameObject Explosion(Vector3 at)
    {
        Materials();
        var go = new GameObject("Explosion");
        go.Transform.Position = at;
        // Seeded from the place, so a hit at the same spot looks the same again. At x 10, z 20 it
        // is 970 + 620 = 1590, made odd as 1591. Each burst multiplies it by a different odd
        // number, so they don't all share one random sequence.
        uint seed = (uint)(at.X * 97f + at.Z * 31f) | 1u;

        // The root's smoke lasts longest, so it decides when the effect is over; it billows every way and rises.
        var smoke = go.AddComponent<ParticleSystem>();
        Configure(smoke, 6, s_smoke!, seed * 3u);
        smoke.Duration = 0.4f;
        smoke.StartLifetimeMin = 1.6f; smoke.StartLifetimeMax = 2.4f;
        smoke.StartSpeedMin = 1f; smoke.StartSpeedMax = 2.5f;
        smoke.StartSizeMin = 1.8f; smoke.StartSizeMax = 2.8f;
        smoke.GravityModifier = -0.12f;
        smoke.Drag = 1.2f;
        smoke.ShapeRadius = 1.5f;
        smoke.StartColor = new Color(0.14f, 0.13f, 0.13f, 0.85f);
        smoke.EndColor = new Color(0.45f, 0.45f, 0.47f, 0f);
        smoke.SizeOverLifetime = s_puff;
        // Destroying the root takes the bursts below it along. That cuts nothing short, because
        // the shortest smoke life, 1.6 s, still exceeds the longest burst life, the spray's 1.5 s;
        // keep it so when changing lifetimes.
        smoke.StopAction = ParticleStopAction.Destroy;

        var up = BattleScene.Child(go, "Up");
        up.AddComponent<BattleUpright>();

        var flash = Burst(up, "Flash", 2.2f, 8, s_fire!, seed);
        flash.Duration = 0.2f;
        flash.StartLifetimeMin = 0.18f; flash.StartLifetimeMax = 0.32f;
        flash.StartSpeedMin = 1f; flash.StartSpeedMax = 4f;
        flash.StartSizeMin = 2.5f; flash.StartSizeMax = 4.5f;
        flash.StartColor = new Color(1f, 0.95f, 0.75f);
        flash.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        flash.SizeOverLifetime = s_bloom;

        var fireball = Burst(up, "Fireball", 1.6f, 8, s_fire!, seed * 5u);
        fireball.StartLifetimeMin = 0.5f; fireball.StartLifetimeMax = 0.9f;
        fireball.StartSpeedMin = 2f; fireball.StartSpeedMax = 6f;
        fireball.StartSizeMin = 2.2f; fireball.StartSizeMax = 3.6f;
        // Negative gravity lifts the fireball, and the drag soon uses up its starting speed, so it
        // swells and climbs instead of flying apart.
        fireball.GravityModifier = -0.25f;
        fireball.Drag = 2f;
        fireball.ConeAngle = 60f;
        fireball.StartColor = new Color(1f, 0.72f, 0.28f);
        fireball.EndColor = new Color(0.7f, 0.12f, 0.02f, 0f);
        fireball.SizeOverLifetime = s_bloom;

        var spray = Burst(up, "Spray", 0.5f, 16, s_spray!, seed * 7u);
        spray.StartLifetimeMin = 1f; spray.StartLifetimeMax = 1.5f;
        spray.StartSpeedMin = 9f; spray.StartSpeedMax = 15f;
        spray.StartSizeMin = 0.9f; spray.StartSizeMax = 1.8f;
        // Gravity is what brings the spray down again after its fast, narrow launch.
        spray.GravityModifier = 1.1f;
        spray.ConeAngle = 22f;
        spray.ShapeRadius = 0.8f;
        spray.StartColor = new Color(0.9f, 0.95f, 1f, 0.85f);
        spray.EndColor = new Color(0.85f, 0.92f, 1f, 0f);
        spray.SizeOverLifetime = s_droplet;

        var sparks = Burst(up, "Sparks", 1.5f, 8, s_fire!, seed * 11u);
        sparks.StartLifetimeMin = 0.5f; sparks.StartLifetimeMax = 0.9f;
        sparks.StartSpeedMin = 10f; sparks.StartSpeedMax = 18f;
        sparks.StartSizeMin = 0.3f; sparks.StartSizeMax = 0.5f;
        // Sparks are the one part given no size curve; their fade comes from the colour alone.
        sparks.GravityModifier = 1f;
        sparks.ConeAngle = 70f;
        sparks.StartColor = new Color(1f, 0.9f, 0.5f);
        sparks.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        return go;
    }

    /// <summary>A one-shot burst on a child of the upright part, some height over the hit.</summary>
    static ParticleSystem Burst(GameObject up, string name, float height, int count, Material mat, uint seed)
    {
        // The height goes on z because the parent's z axis is the one that points up.
        var child = BattleScene.Child(up, name, new Vector3(0f, 0f, height));
        var ps = child.AddComponent<ParticleSystem>();
        Configure(ps, count, mat, seed);
        return ps;
    }

    static void Configure(ParticleSystem ps, int count, Material mat, uint seed)
    {
        ps.SetOneShot(count, 0.25f);
        // The cap follows the count with two to spare, so the spray's 16 get 18. One explosion
        // bursts 6 + 8 + 8 + 16 + 8 = 46 particles in all.
        ps.MaxParticles = count + 2;
        ps.Material = mat;
        ps.SetRandomSeed(seed | 1u);
    }

    /// <summary>A white smoke trail left in the world behind a missile.</summary>
    public static void Trail(GameObject missile)
    {
        Materials();
        var go = BattleScene.Child(missile, "Trail", new Vector3(0f, 0f, -1f));
        var ps = go.AddComponent<ParticleSystem>();
        // At 40 a second and at most 1 s of life, the trail just fills its cap of 40. A higher
        // rate or longer life needs a higher cap, or the trail gets gaps.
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
        // Few but long-lived: 6 x 8 = 48 puffs at most, within the cap of 50. Each grows to 2.5
        // times its size, up to 22.5 units at scale 1, which closes the gaps between them.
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
