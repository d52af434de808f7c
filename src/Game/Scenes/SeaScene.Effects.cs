using Salvo.Engine;

namespace Salvo.Game;

// Cannonballs and the effects of a shot: muzzle smoke, splashes, splinters. All pooled per prefab.
public static partial class SeaScene
{
    static readonly Dictionary<string, Prefab> s_balls = new();
    static Material? s_smoke, s_spray, s_wood, s_iron;
    static Mesh? s_ballMesh;

    static void EffectMaterials()
    {
        s_smoke ??= new Material("gun smoke") { Mode = RenderMode.Transparent, Lit = false };
        s_spray ??= new Material("spray") { Mode = RenderMode.Transparent, Lit = false };
        s_wood ??= new Material("splinters") { Mode = RenderMode.Transparent, Lit = false };
        s_iron ??= new Material(new Color(0.1f, 0.1f, 0.11f), "cannonball") { Lit = true };
        s_ballMesh ??= Mesh.Sphere(0.28f, 8, 6, "cannonball");
    }

    static readonly Prefab s_muzzle = new("muzzle smoke", static () => MuzzleSmoke());
    static readonly Prefab s_splash = new("splash", static () => Splash());
    static readonly Prefab s_splinters = new("splinters", static () => Splinters());

    /// <summary>
    /// Builds every ball and effect the battle can have out at once, so the pools never build during play.
    /// A gun fires at most once per 80 % of its recharge; a ball flies for its lifetime, and each of
    /// the effects it starts (smoke, splash, splinters) is over in under 2.1 s, a shorter time than
    /// the quickest recharge: one of each per gun, plus one ball for every recharge its flight outlasts.
    /// </summary>
    static void PrewarmShots(SeaObjects o)
    {
        int guns = 0, ignoring = 0;
        var counts = new Dictionary<Prefab, int>();
        for (int i = -1; i < o.Enemies.Count; i++)
        {
            var ship = i < 0 ? o.Player : o.Enemies[i];
            var kind = ship.Kind;
            var c = kind.Battery;
            int both = kind.Guns * 2;
            guns += both;
            int perGun = (int)MathF.Ceiling(c.Lifetime / MathF.Max(0.1f, c.Recharge * 0.8f)) + 1;
            var ball = BallPrefab(kind);
            counts[ball] = counts.GetValueOrDefault(ball) + both * perGun;
            // Each ball in flight ignores every collider of the ship that fired it.
            ignoring += both * perGun * ship.Stats.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Length;
        }
        foreach (var kv in counts) kv.Key.Prewarm(kv.Value);
        Physics.ReserveIgnoredPairs(ignoring);
        // Every damage number a hit can show, made now rather than on its first hit.
        DamageText.Prepare();
        s_muzzle.Prewarm(guns);
        s_splash.Prewarm(guns);
        s_splinters.Prewarm(guns);
        // Ships sink one by one; two blasts cover one starting before the last has faded.
        s_blast.Prewarm(2);
    }

    /// <summary>The cannonball of a kind of ship: its damage and lifetime, a dark iron ball with a wisp of smoke.</summary>
    internal static Prefab BallPrefab(SeaShipKind k)
    {
        if (s_balls.TryGetValue(k.Id, out var p)) return p;
        p = new Prefab(k.Id + " cannonball", () => Ball(k));
        s_balls[k.Id] = p;
        return p;
    }

    static GameObject Ball(SeaShipKind k)
    {
        EffectMaterials();
        var go = new GameObject(k.Id + " cannonball");
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = true;
        rb.Mass = 4f;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var col = go.AddComponent<SphereCollider>();
        col.Radius = 0.3f;
        MeshRenderer.Add(go, s_ballMesh!, s_iron!);
        var ball = go.AddComponent<Cannonball>();
        ball.damage = k.Battery.Damage;
        ball.maxLifetime = k.Battery.Lifetime;

        var trail = Child(go, "Smoke");
        var ps = trail.AddComponent<ParticleSystem>();
        ps.RateOverTime = 14f;
        ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.5f;
        ps.StartSpeedMin = 0f; ps.StartSpeedMax = 0.3f;
        ps.StartSizeMin = 0.35f; ps.StartSizeMax = 0.6f;
        ps.StartColor = new Color(0.9f, 0.9f, 0.88f, 0.45f);
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        ps.Material = s_smoke;
        ps.MaxParticles = 8;
        ball.smokeEmitter = ps;

        var shot = go.AddComponent<SeaShot>();
        shot.Ball = ball;
        shot.MuzzleSmoke = s_muzzle;
        shot.Splash = s_splash;
        shot.Splinters = s_splinters;
        var sound = go.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = GameSounds.Cannon;
        sound.Mute = LaunchSettings.Mute;
        shot.Sound = sound;
        return go;
    }

    /// <summary>A flash and a white cloud that rolls out of the port and drifts.</summary>
    static GameObject MuzzleSmoke()
    {
        EffectMaterials();
        var go = new GameObject("Muzzle Smoke");
        var ps = go.AddComponent<ParticleSystem>();
        ps.SetOneShot(8, 0.2f);
        ps.StartLifetimeMin = 1.1f; ps.StartLifetimeMax = 1.8f;
        ps.StartSpeedMin = 2f; ps.StartSpeedMax = 7f;
        ps.StartSizeMin = 1.1f; ps.StartSizeMax = 1.9f;
        ps.ConeAngle = 18f;
        ps.Drag = 2.2f;
        ps.StartColor = new Color(0.95f, 0.95f, 0.93f, 0.75f);
        ps.EndColor = new Color(0.85f, 0.86f, 0.88f, 0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.5f, 1f, 2.2f);
        ps.Material = s_smoke;
        ps.MaxParticles = 8;
        ps.StopAction = ParticleStopAction.Destroy;

        var flash = Child(go, "Flash");
        var fl = flash.AddComponent<ParticleSystem>();
        fl.SetOneShot(5, 0.1f);
        fl.StartLifetimeMin = 0.08f; fl.StartLifetimeMax = 0.16f;
        fl.StartSpeedMin = 3f; fl.StartSpeedMax = 8f;
        fl.StartSizeMin = 0.8f; fl.StartSizeMax = 1.5f;
        fl.ConeAngle = 12f;
        fl.StartColor = new Color(1f, 0.85f, 0.4f);
        fl.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        fl.Material = new Material("muzzle flash") { Mode = RenderMode.Additive, Lit = false };
        fl.MaxParticles = 6;
        return go;
    }

    /// <summary>A white column of spray thrown up where a ball falls in.</summary>
    static GameObject Splash()
    {
        EffectMaterials();
        var go = new GameObject("Splash");
        go.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // Tall and white enough to read from the quarterdeck: it is how a player sees a miss fall short or long.
        ps.SetOneShot(16, 0.15f);
        ps.StartLifetimeMin = 0.9f; ps.StartLifetimeMax = 1.4f;
        ps.StartSpeedMin = 7f; ps.StartSpeedMax = 13f;
        ps.StartSizeMin = 1.1f; ps.StartSizeMax = 2.2f;
        ps.ConeAngle = 14f;
        ps.ShapeRadius = 0.4f;
        ps.GravityModifier = 1.4f;
        ps.StartColor = new Color(0.92f, 0.96f, 1f, 0.9f);
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 1.6f);
        ps.Material = s_spray;
        ps.MaxParticles = 16;
        ps.StopAction = ParticleStopAction.Destroy;
        return go;
    }

    /// <summary>Wood flying off a struck hull, with a puff of dust.</summary>
    static GameObject Splinters()
    {
        EffectMaterials();
        var go = new GameObject("Splinters");
        go.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SetOneShot(16, 0.15f);
        ps.StartLifetimeMin = 0.6f; ps.StartLifetimeMax = 1.1f;
        ps.StartSpeedMin = 4f; ps.StartSpeedMax = 9f;
        ps.StartSizeMin = 0.25f; ps.StartSizeMax = 0.5f;
        ps.ConeAngle = 60f;
        ps.GravityModifier = 1.2f;
        ps.StartColor = new Color(0.55f, 0.4f, 0.25f);
        ps.EndColor = new Color(0.35f, 0.25f, 0.15f, 0f);
        ps.Material = s_wood;
        ps.MaxParticles = 18;
        ps.StopAction = ParticleStopAction.Destroy;

        var dust = Child(go, "Dust");
        var d = dust.AddComponent<ParticleSystem>();
        d.SetOneShot(6, 0.1f);
        d.StartLifetimeMin = 0.8f; d.StartLifetimeMax = 1.3f;
        d.StartSpeedMin = 1f; d.StartSpeedMax = 2.5f;
        d.StartSizeMin = 1.2f; d.StartSizeMax = 2f;
        d.ConeAngle = 40f;
        d.StartColor = new Color(0.4f, 0.36f, 0.32f, 0.6f);
        d.EndColor = new Color(0.6f, 0.58f, 0.55f, 0f);
        d.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2f);
        d.Material = s_smoke;
        d.MaxParticles = 8;
        return go;
    }
}
