/*
 * Builds the player's ship and a mission's warships with everything fixed to them: colliders,
 * sinking animation, damage effects, missiles, wake and foam. PlayerShip and Warship follow the
 * same path: shared materials, then the hull, the model and the effects, and then the missiles,
 * which need the finished colliders in order to ignore them. The order of children matters in a
 * warship, because EnemyShip relies on their indexes, so wake and foam are added last. Each
 * missile waits switched off beside a rail object at the same spot, which it is given as its reset
 * point.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// Player ships and warships, with their missiles, damage effects and sinking animation.
public static partial class BattleScene
{
    /// <summary>
    /// One explosion recipe shared by the missiles of both sides. The delegate builds the effect at
    /// the origin.
    /// </summary>
    static readonly Prefab s_explosion = new("explosion", static () => BattleEffects.Explosion(Vector3.Zero));
    const float MissileAngularDrag = 1000f;
    /// <summary>
    /// Filled together by Materials; code that uses them with a null-forgiving mark must have
    /// called it first.
    /// </summary>
    static Material? s_playerMissile, s_enemyMissile, s_allyMissile, s_part, s_enemyPart;

    static void Materials()
    {
        // One field stands for the whole set, so a new shared material has to be created below
        // this check with the others. Later calls return at once, and the ships share the same
        // materials.
        if (s_playerMissile != null) return;
        s_playerMissile = new Material(new Color(1f, 0.92f, 0.6f), "player missile") { Lit = false };
        s_enemyMissile = new Material(new Color(1f, 0.35f, 0.25f), "enemy missile") { Lit = false };
        s_allyMissile = new Material(new Color(0.5f, 0.85f, 1f), "ally missile") { Lit = false };
        s_part = new Material(new Color(0.74f, 0.77f, 0.8f), "superstructure");
        s_enemyPart = new Material(new Color(0.3f, 0.32f, 0.35f), "enemy superstructure");
    }

    /// <summary>Player ship n: tag "Player" and every collider of it on the layer the sight ignores.</summary>
    static GameObject PlayerShip(BattleObjects o, int n, FleetData fleet)
    {
        Materials();
        // n counts from 1, so ship 1 is entry 0. The model builder below takes n unchanged.
        var shipData = fleet.Ships[n - 1];
        var ship = new GameObject(shipData.Name) { Tag = BattleNames.PlayerTag, Layer = Layers.BattleShip };
        var p = fleet.ScenePosition;
        // Only X, Z and the yaw of the fleet's position are used; the height is always 0.
        ship.Transform.SetPositionAndRotation(new Vector3(p.X, 0f, p.Z), Rotation.Euler(0f, p.Yaw, 0f));
        var body = ship.AddComponent<Rigidbody>();
        // A kinematic body is not pushed by forces or hits, so the ship moves only as its own
        // components move it.
        body.IsKinematic = true;
        body.UseGravity = false;

        var model = MenuShipModel.Build(n, shipData.Name + " Model");
        model.Transform.SetParent(ship.Transform, false);
        var bounds = ModelBounds(model);
        var hull = ship.AddComponent<BoxCollider>();
        // Width and length come from the model, but the height is fixed at 3. Centred at 0.8, the
        // box runs from 0.7 below the origin to 2.3 above.
        hull.Size = new Vector3(bounds.X, 3f, bounds.Z);
        hull.Center = new Vector3(0f, 0.8f, 0f);
        var death = model.AddComponent<Animation>();
        death.AddClip(SandboxScene.SinkClip(), BattleNames.ShipDeathClip);
        death.PlayAutomatically = false;
        death.Enabled = false;

        var health = ship.AddComponent<ShipHealth>();
        health.ShipHealthImage = o.HealthFill;
        // The four effects run from bow to stern at 0.3, 0.1, -0.1 and -0.3 of the length, and
        // their size grows with the hull.
        var fires = new GameObject[4];
        for (int i = 0; i < 4; i++)
            fires[i] = Inactive(BattleEffects.Damage(ship, i, new Vector3(0f, 1.2f, bounds.Z * (0.3f - 0.2f * i)), bounds.Z / 12f));
        health.FireParticles = fires;

        var launcher = ship.AddComponent<FireMissile>();
        launcher.refreshTime = shipData.refreshTime;
        launcher.fireMissileButton = o.Fire.GameObject;
        var missiles = new GameObject[shipData.MissileCount];
        var hullColliders = new Collider[] { hull };
        for (int i = 0; i < missiles.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Missiles stand in pairs, even ones to the left and odd ones to the right. Integer
            // division gives both of a pair the same row: 0 and 1 lie at 0.1 of the length, 2 and
            // 3 at 0.02.
            var at = new Vector3(side * bounds.X * 0.25f, 2f, bounds.Z * (0.1f - 0.08f * (i / 2)));
            missiles[i] = PlayerMissile(ship, i, at, shipData, hullColliders);
        }
        launcher.ShipMissiles = missiles;

        var sight = ship.AddComponent<AcquireTarget>();
        // The ray starts from the camera rig's sight and not from the ship, so the player locks on
        // what the reticle covers.
        sight.RayOrigin = o.CameraRig.Sight;
        sight.UiImage = o.Reticle;
        sight.UiImageSelected = o.ReticleLocked;

        var aim = Child(ship, "Launcher", new Vector3(0f, 2f, bounds.Z * 0.15f));
        aim.AddComponent<MissileAngle>();

        BowWave(ship, bounds.Z, bounds.X * 0.5f);
        ship.AddComponent<ShipController>().controlledByInput = true;
        Wake(ship, bounds.Z * 0.5f, bounds.X * 0.35f);
        var unit = ship.AddComponent<GameShip>();
        unit.maxMovementSpeed = fleet.Speed;
        unit.maxTurningSpeed = fleet.TurnRate;
        unit.destroyAnimation = death;
        unit.colliders = hullColliders;
        // Switched off only after every component has its fields; the caller decides which ship to
        // show.
        ship.SetActive(false);
        return ship;
    }

    static GameObject PlayerMissile(GameObject ship, int i, Vector3 at, PlayerShipData shipData, Collider[] ignore)
    {
        // The rail is a sibling of the missile, not its child, so it stays at the launch position
        // on the ship after the missile has left.
        var reset = Child(ship, $"Missile {i} Rail", at);
        var m = Child(ship, $"Missile {i}", at);
        m.Tag = BattleNames.MissileTag;
        m.Layer = Layers.BattleShip;
        var body = m.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // A fast missile could otherwise pass through a thin collider between two physics steps.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // Steering sets the heading each step; spin picked up from a glancing hit must not outlive it.
        body.AngularDrag = MissileAngularDrag;
        var capsule = MissileBody(m, s_playerMissile!);
        // The capsule starts disabled, on top of the missile itself being switched off. Warship
        // leaves it enabled and relies on the inactive object alone.
        capsule.Enabled = false;
        // The missile starts inside or close to its own hull, and without this pairing it would
        // hit the ship that fires it.
        foreach (var c in ignore) Physics.IgnoreCollision(capsule, c);
        var h = m.AddComponent<Homing>();
        h.resetVector = reset.Transform;
        h.missileVelocity = shipData.MissileSpeed;
        h.turn = shipData.MissileTurn;
        h.explosionParticles = s_explosion;
        m.SetActive(false);
        return m;
    }

    /// <summary>The missile's first child: a capsule along its nose, with the visible body and its trail.</summary>
    static CapsuleCollider MissileBody(GameObject missile, Material mat)
    {
        var bodyGo = Child(missile, "Body");
        bodyGo.Layer = Layers.BattleShip;
        var capsule = bodyGo.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 2.2f;
        capsule.Direction = 2;
        // Missiles of both sides carry the same group, because player and enemy missiles are both
        // built here.
        capsule.PassThroughGroup = BattleNames.MissileGroup;
        MeshRenderer.Add(bodyGo, Mesh.Box(new Vector3(0.35f, 0.35f, 1.8f), "missile"), mat);
        // The trail goes on after the body, which keeps the body as the missile's first child.
        BattleEffects.Trail(missile);
        return capsule;
    }

    /// <summary>
    /// Hull length of a class. Warships are drawn large against the sea (about twice the player's own
    /// model), so that at the ranges the missions are fought a ship reads as a ship, not a speck.
    /// </summary>
    public static float ShipLength(string cls) => WarshipScale * cls switch
    {
        "corvette" => 12f, "frigate" => 14f, "destroyer" => 16f, "cruiser" => 19f, "battleship" => 23f,
        "tanker" => 22f, "transport" => 20f, _ => 16f,
    };

    /// <summary>
    /// ShipLength multiplies by this after the class is chosen: a corvette is 12 * 1.6 = 19.2 and
    /// an unknown class 16 * 1.6 = 25.6. Hull boxes, sight volumes, masts and missile positions
    /// derive from that length, so a change here also alters how easily ships are hit.
    /// </summary>
    public const float WarshipScale = 1.6f;

    /// <summary>
    /// A warship: the object with EnemyShip, its hull collider and its tag; child 0 the animated model
    /// (its children 0 to 3 the parts shown while afloat), 1 to 4 the damage effects, then the sight
    /// volume (enemies only), the missiles and their rails. Its destination is a root-level point.
    /// </summary>
    static GameObject Warship(BattleObjects o, int m, MissionObject d, bool enemy)
    {
        Materials();
        // The entry must carry warship data; Make sends only the two warship kinds here. The enemy
        // flag sets the colours and the sight volume, while the tag comes from the data.
        var w = d.Warship!;
        float len = ShipLength(w.Class);
        var go = new GameObject(d.Name) { Tag = d.Tag };
        go.Transform.SetPositionAndRotation(d.Position, Rotation.Euler(0f, d.Yaw, 0f));
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hull = go.AddComponent<BoxCollider>();
        hull.Size = new Vector3(len * 0.17f, 4f, len);
        hull.Center = new Vector3(0f, 1f, 0f);

        // Child 0: the model that sinks; its children 0..3 go when it does.
        var model = Child(go, "Model");
        var hullColor = enemy ? new Color(0.28f, 0.3f, 0.33f) : new Color(0.7f, 0.73f, 0.76f);
        var stripe = enemy ? new Color(0.7f, 0.12f, 0.1f) : new Color(0.16f, 0.33f, 0.62f);
        MeshRenderer.Add(model, ShipModels.Warship(len, hullColor, stripe, d.Name), new Material("warship hull") { Lit = true, MainTexture = HullAtlas.Texture });
        var partMat = enemy ? s_enemyPart! : s_part!;
        // These four parts must be the model's first children, in this order, because they are the
        // ones addressed as 0 to 3.
        Part(model, "Mast", new Vector3(0.3f, len * 0.22f, 0.3f), new Vector3(0f, len * 0.16f, len * 0.02f), partMat);
        Part(model, "Radar", new Vector3(len * 0.09f, 0.35f, 0.25f), new Vector3(0f, len * 0.27f, len * 0.02f), partMat);
        Part(model, "Launcher Fore", new Vector3(len * 0.06f, 0.8f, len * 0.1f), new Vector3(0f, len * 0.07f, len * 0.28f), partMat);
        Part(model, "Launcher Aft", new Vector3(len * 0.06f, 0.8f, len * 0.1f), new Vector3(0f, len * 0.07f, -len * 0.3f), partMat);
        var anim = model.AddComponent<Animation>();
        anim.AddClip(SandboxScene.SinkClip(), BattleNames.ShipDeathClip);
        anim.PlayAutomatically = false;
        anim.Enabled = false;

        // Children 1..4: smoke, fire, heavy fire, heavy smoke.
        for (int i = 0; i < 4; i++)
            Inactive(BattleEffects.Damage(go, i, new Vector3(0f, len * 0.08f, len * (0.25f - 0.17f * i)), len / 14f));

        // Collects what the ship's own missiles must ignore. It has to be complete before the
        // missile loop, so the sight volume is added first.
        var colliders = new List<Collider> { hull };
        if (enemy)
        {
            // The sight locks on this, not on the hull: a trigger a little larger than the hull.
            var sightGo = Child(go, "Sight Volume");
            sightGo.Tag = BattleNames.EnemyShipTag;
            var vol = sightGo.AddComponent<BoxCollider>();
            vol.IsTrigger = true;
            // Adding 3 to each dimension extends the volume by 1.5 on each side of the hull.
            vol.Size = hull.Size + new Vector3(3f, 3f, 3f);
            vol.Center = hull.Center;
            colliders.Add(vol);
        }

        var ship = go.AddComponent<EnemyShip>();
        ship.anim = model;
        ship.Health = w.Health;
        ship.Movspeed = w.Movspeed;
        ship.rotSpeed = w.rotSpeed;
        ship.ReloadTime = w.ReloadTime;
        // The data states the opposite, so it is inverted: a ship marked as starting disabled
        // keeps its component off even when the object is shown.
        ship.Enabled = !w.StartsDisabled;

        var missiles = new GameObject[w.Missiles.Count];
        // The missile's tag comes first: an ally tag gives the ally colour whichever side the ship
        // is on. Otherwise the side decides.
        var mat = w.Missiles.Tag == BattleNames.AllyMissileTag ? s_allyMissile! : (enemy ? s_enemyMissile! : s_allyMissile!);
        for (int i = 0; i < missiles.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even missiles sit at 0.28 of the length and odd ones at 0.28 - 0.58 = -0.3, matching
            // the fore and aft launchers. Missiles 0 and 2 therefore start from the same point.
            var at = new Vector3(side * len * 0.04f, len * 0.1f + 1f, len * (0.28f - 0.58f * (i % 2)));
            var rail = Child(go, $"Missile {i} Rail", at);
            var mg = Child(go, $"Missile {i}", at);
            mg.Tag = w.Missiles.Tag;
            mg.Layer = Layers.BattleShip;
            var rb = mg.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            rb.AngularDrag = MissileAngularDrag;
            var capsule = MissileBody(mg, mat);
            foreach (var c in colliders) Physics.IgnoreCollision(capsule, c);
            var em = mg.AddComponent<EnemyMissile>();
            em.resetVector = rail.Transform;
            em.damage = w.Missiles.Damage;
            em.missileVelocity = w.Missiles.Speed;
            em.turn = w.Missiles.Turn;
            em.explosionParticles = s_explosion;
            mg.SetActive(false);
            missiles[i] = mg;
        }
        ship.Missiles = missiles;

        if (w.Destination is Vector3 dest)
        {
            // The post is not a child of the ship; otherwise the destination would move along with
            // the ship sailing toward it.
            var post = new GameObject(d.Name + " Post");
            post.Transform.Position = dest;
            ship.testOBJ = post.Transform;
            // EnemyShip has a separate target field for certain missions. In a mission without a
            // case here, only testOBJ is set, and a ship without a destination gets neither.
            switch (m)
            {
                case 1: ship.Level1Target = post.Transform; break;
                case 4: ship.Level4Target = post.Transform; break;
                case 5: ship.Level5Target = post.Transform; break;
                case 6: ship.Level6Target = post.Transform; break;
                case 9: ship.Level9Target = post.Transform; break;
                case 10: ship.Level10Target = post.Transform; break;
                case 11: ship.Level11Target = post.Transform; break;
                case 12: ship.Level12Target = post.Transform; break;
                case 13: ship.Level13Target = post.Transform; break;
            }
        }

        // Last child: the indexes above are fixed by EnemyShip.
        Wake(go, len * 0.5f, len * 0.07f);
        BowWave(go, len, len * 0.08f);
        if (w.Marker) Marker(go, o, 0.5f);
        go.SetActive(false);
        return go;
    }

    /// <summary>The shared wake, drawn in the battle as broken foam: white edges and a churned middle that fade aft.</summary>
    static void Wake(GameObject ship, float stern, float halfWidth)
    {
        var trail = WakeTrails.Attach(ship, stern, halfWidth, lifetime: 6f);
        trail.material = BattleTextures.WakeMaterial;
        // Opacity falls evenly from 0.9 to 0 over the trail, so it is 0.45 halfway.
        trail.alphaCurve = AnimationCurve.Linear(0f, 0.9f, 1f, 0f);
    }

    /// <summary>Foam round the hull at the waterline; a child after the fixed indexes.</summary>
    static void BowWave(GameObject ship, float length, float halfBeam)
    {
        var go = Child(ship, "Bow Wave");
        // The object is off while the component is added and filled, so that it starts with its
        // length and beam already set and not with default values.
        go.SetActive(false);
        var w = go.AddComponent<BattleBowWave>();
        w.Length = length;
        w.HalfBeam = halfBeam;
        go.SetActive(true);
    }

    static void Part(GameObject parent, string name, Vector3 size, Vector3 at, Material mat)
    {
        var go = Child(parent, name, at);
        MeshRenderer.Add(go, Mesh.Box(size, name), mat);
    }

    /// <summary>Width and length of a model tree from its renderers, at least a small hull.</summary>
    static Vector3 ModelBounds(GameObject model)
    {
        // These starting values are the minimum, so a model without meshes measures 2 by 10. The
        // largest single mesh decides each dimension: meshes of 3 by 8 and 1 by 14 give 3 by 14.
        // Offsets and scales of the parts are not counted.
        float w = 2f, l = 10f;
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            var b = r.Mesh.Bounds;
            w = MathF.Max(w, b.Size.X);
            l = MathF.Max(l, b.Size.Z);
        }
        // The height is a fixed 3 and not measured; PlayerShip reads only X and Z.
        return new Vector3(w, 3f, l);
    }
}
