/*
 * Builds the battle scene entirely in code. Register ties Build to the scene's name; Build makes
 * the player's ship, then the warships round it, and last the director that receives both. Ships
 * and missiles are handed over inactive. Once the player's ship is live, its Trigger component
 * confirms the briefing, aims and fires each frame, so the fight needs no input. Warships is read
 * while building, so set it before the scene loads.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game;

namespace Salvo.Bench;

/// <summary>
/// A running battle: a director on mission 8, warships (40 unless --count says) in a ring firing four missiles each every
/// two seconds at the player's ship, whose sight holds a lock and whose launcher fires whenever it can.
/// Missiles steer every physics step, strike, park and launch again without end.
/// </summary>
public static class SalvoScene
{
    public const string Name = "salvo";
    public static int Warships { get; set; } = 40;
    /// <summary>
    /// Used for the player and for each warship; the sideways offset k - 1.5 below centres a row of
    /// exactly four.
    /// </summary>
    const int MissilesEach = 4;
    /// <summary>Where the director puts the player's ship in mission 8: the ring is centred on it.</summary>
    static readonly Vector3 MissionStart = new(-408.6f, 0f, 283f);

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        // Chosen before any object is made, so it is in place when the director appears.
        levelSelection.loadedLevelno = 8;
        var player = new GameObject("player") { Tag = "Player", Layer = Layers.BattleShip };
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 12f);
        // Missiles here do 1 damage, so with this much health, on the player and on the warships,
        // nobody sinks during a run.
        player.AddComponent<ShipHealth>().Health = 1e9f;
        var launcher = player.AddComponent<FireMissile>();
        launcher.fireMissileButton = new GameObject("fire button");
        launcher.refreshTime = 1;
        var missiles = new GameObject[MissilesEach];
        // The ship's box must already be attached, because PlayerMissile looks it up.
        for (int i = 0; i < MissilesEach; i++) missiles[i] = PlayerMissile(player, i);
        launcher.ShipMissiles = missiles;
        var sight = player.AddComponent<AcquireTarget>();
        var eye = new GameObject("sight");
        eye.Transform.SetParent(player.Transform, false);
        sight.RayOrigin = eye;
        player.AddComponent<ShipController>().controlledByInput = true;
        player.AddComponent<GameShip>();
        player.AddComponent<Trigger>();
        // Switched off once the components are attached. Trigger does not update until the ship is
        // made active.
        player.SetActive(false);

        var ships = new GameObject[Warships];
        // Past 40 ships the ring widens, so the ships stand as far apart as 40 do.
        float radius = 150f * MathF.Max(1f, Warships / 40f);
        for (int i = 0; i < Warships; i++)
        {
            // Counts round from +Z towards +X: of 40 ships, number 0 is straight ahead on Z and
            // number 10 on X.
            float a = i * MathF.Tau / Warships;
            var pos = MissionStart + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            ships[i] = Warship(i, pos);
        }

        var director = new GameObject("director").AddComponent<GameMgr>();
        director.PlayerShips = new[] { player };
        director.Level8Objects = ships;
    }

    /// <summary>
    /// Makes one parked missile and the marker it returns to. Both are children of the ship at the
    /// same offset, so the marker moves along with the ship while the missile is away. The four sit
    /// at x = -1.5, -0.5, 0.5 and 1.5.
    /// </summary>
    static GameObject PlayerMissile(GameObject ship, int i)
    {
        var reset = new GameObject("reset " + i);
        reset.Transform.SetParent(ship.Transform, false);
        reset.Transform.LocalPosition = new Vector3(i - 1.5f, 4f, 0f);
        var m = new GameObject("missile " + i) { Tag = "Missile" };
        m.Transform.SetParent(ship.Transform, false);
        m.Transform.LocalPosition = reset.Transform.LocalPosition;
        m.AddComponent<Rigidbody>().UseGravity = false;
        var body = new GameObject("body " + i);
        body.Transform.SetParent(m.Transform, false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.PassThroughGroup = BattleNames.MissileGroup;
        capsule.Enabled = false;
        // The missile starts close above the hull, so this pair is excluded to keep a launch from
        // striking its own ship.
        Physics.IgnoreCollision(capsule, ship.GetComponent<BoxCollider>()!);
        var h = m.AddComponent<Homing>();
        h.resetVector = reset.Transform;
        h.missileVelocity = 60f;
        h.turn = 4f;
        h.damage = 1f;
        m.SetActive(false);
        return m;
    }

    /// <summary>
    /// Makes a warship facing the centre of the ring, with its missiles parked above the deck. The
    /// ring's radius is at least 150, so the direction to the centre is not zero.
    /// </summary>
    static GameObject Warship(int i, Vector3 pos)
    {
        var go = new GameObject("warship " + i) { Tag = "Target" };
        go.Transform.Position = pos;
        go.Transform.Rotation = Rotation.LookRotation(MissionStart - pos, Vector3.UnitY);
        var hull = go.AddComponent<BoxCollider>();
        hull.Size = new Vector3(6f, 4f, 20f);
        var volume = new GameObject("sight volume " + i) { Tag = "EnemyShip" };
        volume.Transform.SetParent(go.Transform, false);
        var v = volume.AddComponent<BoxCollider>();
        // One unit larger than the hull on every side, and a trigger, so it encloses the ship
        // without pushing anything. It has its own child object because its tag differs from the
        // hull's.
        v.Size = new Vector3(8f, 6f, 22f);
        v.IsTrigger = true;
        var ship = go.AddComponent<EnemyShip>();
        ship.Health = 1e9f;
        ship.ReloadTime = 2;
        var list = new GameObject[MissilesEach];
        for (int k = 0; k < MissilesEach; k++)
        {
            var reset = new GameObject("reset");
            reset.Transform.SetParent(go.Transform, false);
            reset.Transform.LocalPosition = new Vector3(k - 1.5f, 5f, 0f);
            var m = new GameObject("enemy missile") { Tag = "EnemyMissile" };
            m.Transform.SetParent(go.Transform, false);
            m.Transform.LocalPosition = reset.Transform.LocalPosition;
            m.Transform.Rotation = go.Transform.Rotation;
            m.AddComponent<Rigidbody>().UseGravity = false;
            var c = m.AddComponent<SphereCollider>();
            c.Radius = 0.3f;
            c.PassThroughGroup = BattleNames.MissileGroup;
            // As with the player's missiles, a launch must not collide with the ship it leaves.
            Physics.IgnoreCollision(c, hull);
            var em = m.AddComponent<EnemyMissile>();
            em.resetVector = reset.Transform;
            em.missileVelocity = 40f;
            em.turn = 6f;
            em.damage = 1f;
            m.SetActive(false);
            list[k] = m;
        }
        ship.Missiles = list;
        go.SetActive(false);
        return go;
    }

    /// <summary>Confirms the objectives, then keeps the player's sight on warship 0 and fires whenever the button is back.</summary>
    sealed class Trigger : Behaviour
    {
        bool _confirmed;

        protected internal override void Update()
        {
            var gm = GameMgr.gm;
            // Waits for a director; until there is one, the confirmation stays pending.
            if (!gm) return;
            if (!_confirmed)
            {
                // Makes the confirmation happen once, though this method runs every frame.
                _confirmed = true;
                gm!.OKButton();
            }
            var sight = GetComponent<AcquireTarget>()!;
            var first = gm!.Level8Objects[0].Transform;
            // Aimed anew each frame, so the sight follows if either ship moves. Needs at least one
            // warship, as it takes element 0.
            sight.RayOrigin!.Transform.Rotation = Rotation.LookRotation(first.Position - Transform.Position, Vector3.UnitY);
            var launcher = GetComponent<FireMissile>()!;
            // The button's visibility serves as the ready sign: while it is hidden, no shot is
            // asked for.
            if (launcher.fireMissileButton!.ActiveSelf) gm.FireMissile();
        }
    }
}
