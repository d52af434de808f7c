/*
 * Builds the sandbox in code: Register hands Build to the scene manager, and Build creates the
 * camera, light, sea, ships and props, using Ship for hulls and Fire for burning spots. Motion
 * then comes from the attached components, with SinkClip supplying the animation that
 * SandboxSinker replays. Explosions come later, when SandboxBombardment calls PooledExplosion,
 * which spawns from a prefab whose factory is Explosion. The flash material, its growth curve and
 * the prefab are static, so explosions share them and they outlive one build of the scene.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A scene that shows the media pieces together: sea, sky and fog, procedural ships (one sailing a
/// circle to starboard with a wake, one sinking, one burning under fire), a projected route arrow,
/// lit, unlit, cut-out and transparent materials, and text.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        RenderSettings.Fog = true;
        // Fog is complete at 700, well inside the camera's far clip of 1500, so distant sea fades
        // out before it is cut off.
        RenderSettings.FogStart = 150f;
        RenderSettings.FogEnd = 700f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 1500f;
        var rig = camGo.AddComponent<SandboxCameraRig>();
        // Aims 2 above the centre of the sailing circle. With the rig's default pitch of 24 and
        // distance of 95, the camera starts near (0, 40.6, -46.8).
        rig.Target = new Vector3(0f, 2f, 40f);

        var sunGo = new GameObject("Sun");
        sunGo.Transform.Rotation = Rotation.Euler(42f, 35f, 0f);
        sunGo.AddComponent<Light>();

        var sea = new GameObject("Sea") { Layer = Layers.Water };
        sea.AddComponent<WaterSurface>();

        // Shared by the sailing and the sinking ship, so a change to it shows on both; the burning
        // ship has its own.
        var shipMat = new Material("ship") { Lit = true };

        // Sails a circle to starboard (clockwise seen from above) around the middle of the view.
        var sailing = Ship("Sailing ship", shipMat, new Vector3(0f, 0f, 40f), 0f, 36f, enemy: false);
        // The ship is created at the circle's centre, and the circler's first update moves it to
        // the rim near (-26, 0, 40), heading along +Z. At speed 9 a lap of radius 26 takes about
        // 18 seconds.
        var circler = sailing.AddComponent<SandboxCircler>();
        circler.Centre = new Vector3(0f, 0f, 40f);
        circler.Radius = 26f;
        circler.Speed = 9f;
        WakeTrails.Attach(sailing, 16f, 1.5f);

        // Its course, as a line on the water.
        var course = new GameObject("Course").AddComponent<LineRenderer>();
        course.Loop = true;
        course.Color = new Color(1f, 0.85f, 0.3f);
        course.PositionCount = 72;
        for (int i = 0; i < 72; i++)
        {
            float a = i * MathF.PI * 2f / 72f;
            // Reads centre and radius from the circler, so they must be set before this loop.
            // Points lie 5 degrees apart: index 0 is (26, 0.5, 40) and index 18 is (0, 0.5, 66);
            // Loop joins the last back to the first.
            course.SetPosition(i, circler.Centre + new Vector3(MathF.Cos(a) * circler.Radius, 0.5f, MathF.Sin(a) * circler.Radius));
        }

        // Sinks again and again.
        var sinking = Ship("Sinking ship", shipMat, new Vector3(-38f, 0f, 70f), 60f, 40f, enemy: true);
        var anim = sinking.AddComponent<Animation>();
        anim.AddClip(SinkClip());
        // SandboxSinker decides when the clip plays, waiting 1.5 seconds at first and 2.5 after
        // each sinking, so it must not start by itself.
        anim.PlayAutomatically = false;
        sinking.AddComponent<SandboxSinker>();
        Fire(sinking.Transform, new Vector3(0f, 2.2f, -11f));

        // Burns and takes hits.
        var target = Ship("Burning ship", new Material("enemy ship"), new Vector3(40f, 0f, 80f), -120f, 44f, enemy: true);
        Fire(target.Transform, new Vector3(0f, 2.4f, 15f));
        var shells = target.AddComponent<SandboxBombardment>();
        // Plays nothing of its own: SandboxBombardment sends its booms through this source as
        // one-shots.
        shells.Sound = target.AddComponent<AudioSource>();
        shells.Sound.PlayOnAwake = false;

        // Unlit marker buoys and a glassy transparent block.
        var buoyMat = new Material(new Color(1f, 0.82f, 0.1f), "buoy") { Lit = false };
        var buoyMesh = Mesh.Sphere(1.2f, 10, 6, "buoy");
        for (int i = 0; i < 5; i++)
        {
            var buoy = new GameObject("Buoy " + i);
            buoy.Transform.Position = new Vector3(-30f + i * 15f, 0.3f, 18f);
            MeshRenderer.Add(buoy, buoyMesh, buoyMat);
        }
        var glass = new GameObject("Ice block");
        glass.Transform.Position = new Vector3(14f, 1.5f, 14f);
        glass.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        MeshRenderer.Add(glass, Mesh.Box(new Vector3(5f, 4f, 5f)), new Material(new Color(0.75f, 0.92f, 1f, 0.45f), "ice") { Mode = RenderMode.Transparent });

        // The route arrow laid on the water, pointing along +Z (away from the camera).
        var projGo = new GameObject("Route arrow");
        projGo.Transform.Position = new Vector3(-10f, 30f, 32f);
        // Looks straight down, so the up direction cannot be the usual Y axis, which is parallel
        // to the view; +Z is given instead and sets which way the arrow points.
        projGo.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var projector = projGo.AddComponent<Projector>();
        projector.OrthographicSize = 6f;
        projector.Material = new Material(new Color(0.2f, 1f, 0.45f, 0.8f), "route arrow") { MainTexture = GameTextures.Arrow, Mode = RenderMode.Transparent, Lit = false };

        var overlay = new GameObject("Overlay").AddComponent<SandboxOverlay>();
        overlay.Ships = new[] { sailing.Transform, sinking.Transform, target.Transform };
    }

    /// <summary>
    /// Builds a hull with its bow along local +Z. The name is also what SandboxOverlay prints over
    /// the ship, and enemy changes only the mesh colours, since the caller picks the material.
    /// </summary>
    static GameObject Ship(string name, Material mat, Vector3 pos, float heading, float length, bool enemy)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        var mesh = enemy ? ShipModels.Warship(length, ShipModels.EnemyGrey, ShipModels.EnemyStripe, name) : ShipModels.Warship(length, name: name);
        MeshRenderer.Add(go, mesh, mat);
        // A cut-out ensign at the stern.
        var flag = new GameObject("Ensign");
        flag.Transform.SetParent(go.Transform, false);
        // Scales with the hull: a length of 40 puts the ensign at (0, 5.2, -18.8) and makes it 3.2
        // by 2. The quarter turn below lays its wide side along the ship.
        flag.Transform.LocalPosition = new Vector3(0f, length * 0.13f, -length * 0.47f);
        flag.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var quad = Mesh.Box(new Vector3(length * 0.08f, length * 0.05f, 0.02f), "ensign");
        MeshRenderer.Add(flag, quad, new Material("ensign") { MainTexture = GameTextures.Flag, Mode = RenderMode.Cutout, Cutoff = 0.5f, Lit = false });
        return go;
    }

    /// <summary>
    /// Adds flames and smoke as children of the ship, at a point in its local space, so they roll
    /// and sink with the hull.
    /// </summary>
    static void Fire(Transform parent, Vector3 local)
    {
        var fire = new GameObject("Fire");
        fire.Transform.SetParent(parent, false);
        fire.Transform.LocalPosition = local;
        // Turns local +Z upwards so the flames rise; the smoke inherits this, which is why its
        // offset of 3 along Z places it above the fire.
        fire.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = fire.AddComponent<ParticleSystem>();
        ps.RateOverTime = 60f;
        ps.StartLifetimeMin = 0.6f; ps.StartLifetimeMax = 1.1f;
        ps.StartSpeedMin = 2.5f; ps.StartSpeedMax = 5f;
        ps.StartSizeMin = 2f; ps.StartSizeMax = 3.4f;
        ps.ConeAngle = 25f;
        ps.ShapeRadius = 1f;
        ps.StartColor = new Color(1f, 0.65f, 0.2f);
        ps.EndColor = new Color(0.8f, 0.15f, 0.02f, 0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        ps.Material = new Material("fire") { Mode = RenderMode.Additive, Lit = false };
        // Leaves headroom: 60 a second living at most 1.1 seconds gives about 66 alive at once.
        // The smoke's cap of 40 likewise covers 7 a second for 4.5 seconds, about 32.
        ps.MaxParticles = 90;

        // Smoke rises from above the flames so it does not hide them.
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(fire.Transform, false);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var sm = smoke.AddComponent<ParticleSystem>();
        sm.RateOverTime = 7f;
        sm.StartLifetimeMin = 3f; sm.StartLifetimeMax = 4.5f;
        sm.StartSpeedMin = 3f; sm.StartSpeedMax = 5f;
        sm.StartSizeMin = 3f; sm.StartSizeMax = 4.5f;
        sm.ConeAngle = 20f;
        sm.StartColor = new Color(0.22f, 0.22f, 0.24f, 0.6f);
        sm.EndColor = new Color(0.8f, 0.8f, 0.85f, 0f);
        sm.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.6f);
        sm.Material = new Material("smoke") { Mode = RenderMode.Transparent, Lit = false };
        sm.MaxParticles = 40;
        sm.SetRandomSeed(77);
    }

    /// <summary>The "ShipDeath" clip: settles by the stern with a roll to port, then slips under.</summary>
    public static AnimationClip SinkClip()
    {
        // SandboxSinker plays the clip by this name, so the two must match.
        var clip = new AnimationClip("ShipDeath");
        // Sinks 1.5 in the first 3 seconds, then 10.5 more in the next 4. Pitch and roll finish at
        // 6 and 5 seconds, before the descent ends at 7.
        clip.SetCurve("", AnimatedProperty.PositionY, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(3f, -1.5f, -0.6f, -0.6f), new Keyframe(7f, -12f)));
        clip.SetCurve("", AnimatedProperty.RotationX, AnimationCurve.EaseInOut(0f, 0f, 6f, -14f));
        clip.SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.EaseInOut(0f, 0f, 5f, -22f));
        return clip;
    }

    static readonly Material s_flash = new("explosion") { Mode = RenderMode.Additive, Lit = false };
    static readonly AnimationCurve s_flashGrowth = AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f);

    static readonly Prefab s_explosion = new("sandbox explosion", static () => Explosion(Vector3.Zero));

    /// <summary>
    /// An explosion from the scene's pool: the same as a freshly built one at <paramref name="at"/>
    /// (same sparks), handed back when it has burnt out instead of destroyed.
    /// </summary>
    public static GameObject PooledExplosion(Vector3 at)
    {
        var go = s_explosion.Spawn(at, Quaternion.Identity);
        // The prefab's factory builds at the origin, which gives seed 1, so the flash is reseeded
        // here for its real position. Keep the formula equal to the one in Explosion, or pooled
        // and fresh bursts will differ.
        go.GetComponent<ParticleSystem>()!.SetRandomSeed((uint)(at.X * 97f + at.Z * 31f) | 1u);
        return go;
    }

    /// <summary>A one-off explosion: a flash burst, flying debris sparks and a puff of smoke; it destroys itself.</summary>
    public static GameObject Explosion(Vector3 at)
    {
        var go = new GameObject("Explosion");
        go.Transform.Position = at;
        var flash = go.AddComponent<ParticleSystem>();
        flash.SetOneShot(30, 0.3f);
        flash.StartLifetimeMin = 0.4f; flash.StartLifetimeMax = 0.8f;
        flash.StartSpeedMin = 4f; flash.StartSpeedMax = 12f;
        flash.StartSizeMin = 2f; flash.StartSizeMax = 4f;
        flash.Drag = 2.5f;
        flash.StartColor = new Color(1f, 0.85f, 0.45f);
        flash.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        flash.SizeOverLifetime = s_flashGrowth;
        flash.Material = s_flash;
        flash.StopAction = ParticleStopAction.Destroy;
        flash.MaxParticles = 40;
        // The same x and z give the same burst, and setting the lowest bit keeps the seed from
        // being zero: x 50 and z 80 give 4850 + 2480 = 7330, which becomes 7331.
        flash.SetRandomSeed((uint)(at.X * 97f + at.Z * 31f) | 1u);

        var spray = new GameObject("Spray");
        spray.Transform.SetParent(go.Transform, false);
        var sp = spray.AddComponent<ParticleSystem>();
        sp.SetOneShot(25, 0.2f);
        sp.StartLifetimeMin = 1f; sp.StartLifetimeMax = 1.6f;
        sp.StartSpeedMin = 8f; sp.StartSpeedMax = 16f;
        sp.StartSizeMin = 0.6f; sp.StartSizeMax = 1.2f;
        sp.GravityModifier = 1f;
        sp.ConeAngle = 50f;
        // This is a world rotation, but the root is unrotated here and PooledExplosion spawns with
        // the identity, so the spray is thrown upwards in both cases before gravity pulls it back.
        spray.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        sp.StartColor = new Color(0.92f, 0.95f, 1f, 0.9f);
        sp.EndColor = new Color(1f, 1f, 1f, 0f);
        sp.MaxParticles = 30;
        return go;
    }
}
