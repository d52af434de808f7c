using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// Sailing ships: the moving root, the sinking model with its heel and rock, colliders that stay
// level (so the physics shapes are not rebuilt every frame), guns facing out on both sides.
public static partial class SeaScene
{
    static Material? s_hull, s_barrel;

    static Material HullMaterial => s_hull ??= new Material("sea hull") { Lit = true };
    static Material BarrelMaterial => s_barrel ??= new Material("sea gun") { Lit = true };

    static Material SailMaterial(SeaColours paint) => new(paint.Sail, "sail canvas")
    {
        MainTexture = SeaTextures.Canvas,
        Mode = RenderMode.Cutout,
        Cutoff = 0.2f,
        DoubleSided = true,
        Lit = true,
    };

    static Material PennantMaterial(SeaColours paint) => new(paint.Pennant, "pennant")
    {
        MainTexture = SeaTextures.Pennant,
        Mode = RenderMode.Cutout,
        Cutoff = 0.5f,
        DoubleSided = true,
        Lit = false,
    };

    /// <summary>
    /// One ship. The root moves (controller, unit record, kinematic body); "Model" sinks; "Heel" and
    /// "Rock" under it lean and roll the visible ship; the hull and sail colliders sit level on the root.
    /// </summary>
    internal static SeaShipParts Ship(SeaPlacement place, string name, bool player)
    {
        var k = place.Kind;
        var paint = SeaColours.For(k.Colours);
        var m = new SailingShipModel.Measures(k.Length);
        var s = new SeaShipParts { Kind = k };
        var root = new GameObject(name);
        s.Root = root;
        root.Transform.SetPositionAndRotation(new Vector3(place.X, 0f, place.Z), Rotation.Euler(0f, place.Yaw, 0f));
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        s.Model = Child(root, "Model");
        var death = s.Model.AddComponent<Animation>();
        death.AddClip(SandboxScene.SinkClip(), BattleNames.ShipDeathClip);
        death.PlayAutomatically = false;
        death.Enabled = false;
        s.Heel = Child(s.Model, "Heel");
        s.Rock = Child(s.Heel, "Rock");

        var hullGo = Child(s.Rock, "Hull Model");
        s.HullRenderer = MeshRenderer.Add(hullGo, SailingShipModel.Hull(k, paint, name + " hull"), HullMaterial);
        hullGo.AddComponent<Highlightable>();
        root.AddComponent<SeaHover>().Highlight = hullGo;

        s.HullCollider = Child(root, "Hull", new Vector3(0f, m.Freeboard * 0.35f, 0f));
        // The player's own colliders fill the middle of the view: the pointer looks through them.
        int layer = player ? Layers.IgnoreRaycast : ShipLayer;
        s.HullCollider.Layer = layer;
        var hull = s.HullCollider.AddComponent<BoxCollider>();
        hull.Size = new Vector3(m.Beam * 0.95f, m.Freeboard + m.Draft * 0.6f, k.Length * 0.92f);
        s.HullCollider.AddComponent<ShipHull>();

        s.SailTriggers = new GameObject[k.Masts];
        s.SailRenderers = new MeshRenderer[k.Masts];
        var sailMat = SailMaterial(paint);
        for (int i = 0; i < k.Masts; i++)
        {
            var mesh = SailingShipModel.SailSet(k, i, $"{name} sails {i + 1}");
            var vis = Child(s.Rock, $"Sails {i + 1} Model");
            s.SailRenderers[i] = MeshRenderer.Add(vis, mesh, sailMat);
            var trig = Child(root, $"Sails {i + 1}");
            trig.Layer = layer;
            var box = trig.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            var bnd = mesh.Bounds;
            box.Center = bnd.Center;
            box.Size = bnd.Size + new Vector3(0.2f, 0.2f, 0.8f);
            trig.AddComponent<ShipSail>().sailRenderer = s.SailRenderers[i];
            s.SailTriggers[i] = trig;
        }
        var set = root.AddComponent<SeaSailSet>();
        set.Sails = new Transform[k.Masts];
        set.Tops = new float[k.Masts];
        for (int i = 0; i < k.Masts; i++)
        {
            set.Sails[i] = s.SailRenderers[i].Transform;
            set.Tops[i] = s.SailRenderers[i].Mesh!.Bounds.Max.Y;
        }

        // The pennant streams from the main masthead and lags behind the ship's turns.
        int main = k.Masts == 1 ? 0 : 1;
        float mastTop = m.DeckY + m.MastHeight * (k.Masts == 3 && main == 2 ? 0.78f : 1f);
        var masthead = Child(s.Rock, "Masthead", new Vector3(0f, mastTop - 0.2f, SailingShipModel.MastZ(k.Length, k.Masts, main)));
        s.Pennant = Child(masthead, "Pennant");
        MeshRenderer.Add(s.Pennant, SailingShipModel.Pennant(k.Length * 0.3f, "pennant"), PennantMaterial(paint));

        // The guns never move on the ship: their barrels are one mesh, one draw call a ship.
        var barrels = new MeshMerge();
        s.PortGuns = Guns(s, -1, m, barrels, out s.PortCannons);
        s.StarboardGuns = Guns(s, 1, m, barrels, out s.StarboardCannons);
        MeshRenderer.Add(Child(s.Rock, "Guns Model"), barrels.Build(name + " guns"), BarrelMaterial);

        var control = root.AddComponent<ShipController>();
        control.controlledByInput = true;
        s.Control = control;
        // Heel into turns, rock on the swell, the pennant streaming behind the turns, a wake that grows with speed.
        s.Heel.AddComponent<ShipTilt>().control = control;
        s.Rock.AddComponent<ShipBobble>().control = control;
        set.Control = control;
        s.Pennant.AddComponent<LagRotation>().speed = 4f;
        s.Wake = WakeTrails.Attach(root, k.Length * 0.45f, m.Beam * 0.3f).GameObject;
        var unit = root.AddComponent<GameShip>();
        unit.health = new Vector2(k.Hull, k.Hull);
        unit.sailHealth = new Vector2(k.Sails, k.Sails);
        unit.damageReduction = k.Armour;
        unit.sailDamageReduction = k.SailArmour;
        unit.maxMovementSpeed = k.Speed;
        unit.maxTurningSpeed = k.TurnRate;
        unit.destroyAnimation = death;
        s.Stats = unit;
        var damage = root.AddComponent<SeaDamage>();
        damage.Ship = s;
        damage.Blast = s_blast;
        var boom = root.AddComponent<AudioSource>();
        boom.PlayOnAwake = false;
        boom.Clip = GameSounds.Explosion;
        boom.Mute = LaunchSettings.Mute;
        damage.Sound = boom;
        damage.Stages = new GameObject?[2];
        for (int i = 0; i < 2; i++)
        {
            // On the rocking model, so the smoke rises from the deck as it heels and sinks.
            var fx = BattleEffects.Damage(s.Rock, i == 0 ? 3 : 2, new Vector3(0f, m.DeckY + 0.6f, k.Length * (0.12f - 0.3f * i)), k.Length / 14f);
            fx.SetActive(false);
            damage.Stages[i] = fx;
        }
        var repairs = root.AddComponent<SeaRepairs>();
        repairs.Stats = unit;
        repairs.PerSecond = k.SailRepair;
        return s;
    }

    /// <summary>
    /// The layer of the ships' hull and sail colliders. Ships never touch each other through the
    /// physics (the sea's bounds keep them apart), so their colliders ignore one another: no contact
    /// checks between neighbouring ships every step.
    /// </summary>
    public const int ShipLayer = 12;

    static Mesh? s_barrelMesh;
    static readonly Prefab s_blast = new("sea blast", static () => SandboxScene.Explosion(Vector3.Zero));

    static GameObject[] Guns(SeaShipParts s, int side, SailingShipModel.Measures m, MeshMerge barrels, out Cannon[] cannons)
    {
        var c = s.Kind.Battery;
        var ball = BallPrefab(s.Kind);
        cannons = new Cannon[s.Kind.Guns];
        var k = s.Kind;
        s_barrelMesh ??= SailingShipModel.Barrel(1.3f, "cannon");
        var guns = new GameObject[k.Guns];
        string label = side < 0 ? "Port" : "Starboard";
        for (int i = 0; i < k.Guns; i++)
        {
            float z = SailingShipModel.GunZ(k.Length, k.Guns, i);
            float x = SailingShipModel.HalfBeamAt(k.Length, z) + 0.15f;
            var g = Child(s.Rock, $"{label} Gun {i + 1}", new Vector3(side * x, m.GunY, z));
            g.Transform.LocalRotation = Rotation.Euler(0f, side * 90f, 0f);
            barrels.Add(s_barrelMesh, Matrix4x4.CreateFromQuaternion(g.Transform.LocalRotation) * Matrix4x4.CreateTranslation(g.Transform.LocalPosition), Color.White);
            guns[i] = g;
            var gun = g.AddComponent<Cannon>();
            gun.cannonballPrefab = ball;
            gun.initialVelocity = c.Velocity;
            gun.maxPitch = c.MaxPitch;
            gun.maxYaw = c.MaxYaw;
            gun.maxAimDeviationAngle = c.Deviation;
            gun.reactionTime = c.Reaction;
            gun.rechargeTime = c.Recharge;
            cannons[i] = gun;
        }
        return guns;
    }

    /// <summary>The camera behind and above the player's ship, on a pivot that swings round it.</summary>
    static void Rig(SeaObjects o)
    {
        var p = o.Player;
        var pivot = Child(p.Root, "Orbit", new Vector3(0f, 3f, 0f));
        p.Orbit = pivot;
        var orbit = pivot.AddComponent<ShipOrbit>();
        orbit.control = p.Control;
        orbit.horizontalTiltRange = new Vector2(-12f, 20f);
        var target = Child(pivot, "Camera Target", new Vector3(0f, 15f, -40f));
        target.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0f, -14f, 50f), Vector3.UnitY);
        p.CameraTarget = target;
        // The camera starts where it will ride, so the first blend is no jump.
        o.MainCamera.Transform.SetPositionAndRotation(target.Transform.Position, target.Transform.Rotation);
        o.MainCamera.GameObject.AddComponent<GameCamera>();
        target.AddComponent<GameCameraTarget>();
        var arm = target.AddComponent<SeaCameraArm>();
        arm.Islands = o.Data.Islands;
        arm.Arm = target.Transform.LocalPosition;
    }
}
