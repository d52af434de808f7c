/*
 * Builds a complete battle in code, so that tests can drive the director, ships and missiles
 * without loading the real scene. The constructor stores the mission and the chosen ship in
 * process-wide state, then instantiates a prefab whose factory calls Build and the caller's setup,
 * and runs one frame. Build makes the ships, targets and panels first and the director last,
 * because the director's fields refer to all of them. Most objects start switched off and wait for
 * the director or a test to activate them. Dispose must be called, since the selected mission is
 * static and the host belongs to the fixture.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Battle;

/// <summary>
/// A small battle scene: a director with its panels, five player ships with four missiles each,
/// every mission array filled with idle warships, the targets the director and warships name.
/// The director wakes when the fixture is built, so its setup runs as in the real scene.
/// </summary>
sealed class BattleFixture : IDisposable
{
    public const int ArrayLength = 16;
    public const int MissilesPerShip = 4;

    public TestHost Test { get; }
    public GameMgr Director { get; private set; } = null!;
    public GameObject[] PlayerShips { get; } = new GameObject[5];
    /// <summary>
    /// Indexed by mission number minus one: Levels[0] holds the warships of mission 1.
    /// </summary>
    public GameObject[][] Levels { get; } = new GameObject[15][];
    /// <summary>
    /// These fields are filled by Build, which runs inside the constructor, so they are set by the
    /// time setup or a test reads them.
    /// </summary>
    public GameObject Objectives = null!, Controls = null!, Pause = null!, Complete = null!, Fail = null!;
    public GameObject Skip = null!, Badge = null!, SecondaryCam = null!, TimeObject = null!, HealthImage = null!;
    public GameObject MainCamera = null!, Level5Camera = null!;
    /// <summary>
    /// Five placeholders with fixed roles: 0 and 1 are the fleet's ships, 2 and 3 their positions,
    /// 4 their target.
    /// </summary>
    public GameObject[] RoyalFleet5 = new GameObject[5];
    public GameObject[] ControlButtons = new GameObject[2];
    public Text Coins = null!, Gems = null!, Objective = null!;
    public BaseHealth NavalBase = null!;
    public staticAllyShip Ally3 = null!, Ally4 = null!, Ally11 = null!, Ally6a = null!, Ally6b = null!;
    public EnemyShip Fleet7a = null!, Fleet7b = null!;

    public int Mission { get; }
    /// <summary>
    /// Counts from 1 and must be 1 to 5: PlayerShip subtracts one, so 0 or 6 would throw there.
    /// </summary>
    public int ShipNumber { get; }

    /// <param name="setup">Runs after the objects exist and before anything wakes: the place to change scene data.</param>
    public BattleFixture(int mission, int ship = 1, Action<BattleFixture>? setup = null)
    {
        Mission = mission;
        ShipNumber = ship;
        Test = new TestHost();
        // The mission and ship travel through static state and preferences, not through the
        // director's fields, so both must be in place before the objects wake.
        levelSelection.loadedLevelno = mission;
        Prefs.SetInt(Progress.CarChosedKey, ship);
        // Only an owned ship sails.
        if (ship >= 1 && ship <= Progress.ShipCount) Progress.SetCarStatus(ship, 1);
        // Building inside a prefab's factory holds back waking until the factory returns. Created
        // directly, the director would wake before its fields were filled, and setup would come
        // too late. The factory has to return an object, so it hands back an empty one; tests
        // reach the real ones through this fixture.
        new Prefab("battle fixture", () =>
        {
            Build();
            setup?.Invoke(this);
            return new GameObject("fixture end");
        }).Instantiate(Vector3.Zero, Quaternion.Identity, null);
        Test.Frames(1);
    }

    public GameObject PlayerShip => PlayerShips[ShipNumber - 1];
    public FireMissile Launcher => PlayerShip.GetComponent<FireMissile>()!;
    public ShipHealth PlayerHealth => PlayerShip.GetComponent<ShipHealth>()!;
    public Homing PlayerMissile(int i) => Launcher.ShipMissiles[i].GetComponent<Homing>()!;
    /// <summary>
    /// The mission counts from 1 and the index from 0, so Warship(15, 0) reads Levels[14][0]. Valid
    /// indexes run up to ArrayLength - 1.
    /// </summary>
    public EnemyShip Warship(int mission, int index) => Levels[mission - 1][index].GetComponent<EnemyShip>()!;

    /// <summary>
    /// Returns the object already switched off. Components are added by the caller afterwards,
    /// while it is inactive.
    /// </summary>
    static GameObject Inactive(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.SetActive(false);
        return go;
    }

    static GameObject Panel(string name) => Inactive(name);

    void Build()
    {
        for (int n = 1; n <= 5; n++) PlayerShips[n - 1] = BuildPlayerShip(n);

        // Makes 15 arrays of 16 ships on a grid with a spacing of 20. For example, L3-2 stands at
        // x = 1000 + 20 * 2 = 1040 and z = 1000 + 20 * 3 = 1060.
        for (int m = 1; m <= 15; m++)
        {
            var arr = new GameObject[ArrayLength];
            for (int i = 0; i < ArrayLength; i++)
            {
                // Idle: far from the destination and not moving, so none arrives or fires by itself.
                var w = Warship($"L{m}-{i}", new Vector3(1000f + 20f * i, 0f, 1000f + 20f * m));
                // Warship returns an active hull, so it is switched off here; otherwise the ships
                // of all fifteen missions would be in play at once.
                w.SetActive(false);
                arr[i] = w;
            }
            Levels[m - 1] = arr;
        }

        var baseObj = Inactive("Naval Base");
        baseObj.Tag = BattleNames.NavalBaseTag;
        baseObj.AddComponent<BoxCollider>();
        NavalBase = baseObj.AddComponent<BaseHealth>();
        NavalBase.health = 100f;
        var bar = new GameObject("Base Bar");
        bar.AddComponent<Image>();
        NavalBase.NavalBaseHealthSprite = bar;

        Ally3 = Ally("Ally 3");
        Ally4 = Ally("Ally 4");
        Ally11 = Ally("Ally 11");
        Ally6a = Ally("Ally 6a");
        Ally6b = Ally("Ally 6b");
        // These two are full warship hulls on the player's side: the "Target" tag that Warship
        // gives them is replaced by the static ally's tag, and they keep their EnemyShip
        // component.
        var f7a = Warship(BattleNames.RoyalFleet6, new Vector3(-500f, 0f, 0f));
        f7a.Tag = BattleNames.AllyStaticTag;
        f7a.SetActive(false);
        Fleet7a = f7a.GetComponent<EnemyShip>()!;
        var f7b = Warship(BattleNames.RoyalFleet7, new Vector3(-520f, 0f, 0f));
        f7b.Tag = BattleNames.AllyStaticTag;
        f7b.SetActive(false);
        Fleet7b = f7b.GetComponent<EnemyShip>()!;

        Objectives = Panel("Objectives");
        Controls = Panel("Controls");
        Pause = Panel("Pause");
        Complete = Panel("Complete");
        Fail = Panel("Fail");
        Skip = Panel("Skip");
        Badge = Panel("Badge");
        SecondaryCam = Panel("Level1 Secondary Cam");
        TimeObject = Panel("Clock");
        // The health image and the main camera stay active, unlike the panels around them and the
        // mission 5 camera.
        HealthImage = new GameObject("Health Image");
        MainCamera = new GameObject("Main Camera");
        Level5Camera = Panel("Level5 Camera");
        for (int i = 0; i < 5; i++) RoyalFleet5[i] = Panel($"Royal Fleet 5-{i}");
        for (int i = 0; i < 2; i++) ControlButtons[i] = new GameObject($"Control {i}");
        Coins = new GameObject("Coins").AddComponent<Text>();
        Gems = new GameObject("Gems").AddComponent<Text>();
        Objective = new GameObject("Objective").AddComponent<Text>();

        var d = new GameObject("Director");
        var gm = d.AddComponent<GameMgr>();
        // Set before setup runs, so setup can change the director's fields before it wakes.
        Director = gm;
        gm.skipAnimButton = Skip;
        gm.TimeObject = TimeObject;
        gm.UiShipHealthImage = HealthImage;
        gm.ControlButtons = ControlButtons;
        gm.coinsText = Coins;
        gm.gemsText = Gems;
        gm.Level1SecondaryCam = SecondaryCam;
        // Only missions 1, 3, 4, 6, 7 and 11 name targets; 6 and 7 name two each. Every target
        // must exist by now, because its Transform is read here.
        gm.Level1Target = NavalBase.Transform;
        gm.Level3Target = Ally3.Transform;
        gm.Level4Target = Ally4.Transform;
        gm.Level6Target1 = Ally6a.Transform;
        gm.Level6Target2 = Ally6b.Transform;
        gm.Level7Target1 = Fleet7a.Transform;
        gm.Level7Target2 = Fleet7b.Transform;
        gm.Level11Target = Ally11.Transform;
        gm.MainCamera = MainCamera;
        gm.Level5SecondaryCamera = Level5Camera;
        gm.RoyalFleetShip1 = RoyalFleet5[0];
        gm.RoyalFleetShip2 = RoyalFleet5[1];
        gm.RoyalFleetPOS1 = RoyalFleet5[2];
        gm.RoyalFleetPOS2 = RoyalFleet5[3];
        gm.RoyalFleetTarget = RoyalFleet5[4];
        // A setup that puts a new array into Levels must assign the matching director field too,
        // since these assignments have already run.
        gm.Level1Objects = Levels[0]; gm.Level2Objects = Levels[1]; gm.Level3Objects = Levels[2];
        gm.Level4Objects = Levels[3]; gm.Level5Objects = Levels[4]; gm.Level6Objects = Levels[5];
        gm.Level7Objects = Levels[6]; gm.Level8Objects = Levels[7]; gm.Level9Objects = Levels[8];
        gm.Level10Objects = Levels[9]; gm.Level11Objects = Levels[10]; gm.Level12Objects = Levels[11];
        gm.Level13Objects = Levels[12]; gm.Level14Objects = Levels[13]; gm.Level15Objects = Levels[14];
        gm.PlayerShips = PlayerShips;
        gm.ObjectivesPanel = Objectives;
        gm.ControlsPanel = Controls;
        gm.PausePanel = Pause;
        gm.LevelCompletePanel = Complete;
        gm.LevelFailPanel = Fail;
        gm.admiralBadge = Badge;
        gm.objectiveText = Objective;
        // One text per mission, again offset by one: mission 1 shows texts[0], "Objective 1".
        var texts = new string[15];
        for (int i = 0; i < 15; i++) texts[i] = $"Objective {i + 1}";
        gm.objectiveString = texts;
    }

    static staticAllyShip Ally(string name)
    {
        var go = Inactive(name);
        go.Tag = BattleNames.AllyStaticTag;
        var ally = go.AddComponent<staticAllyShip>();
        ally.health = 100f;
        var bar = new GameObject(name + " Bar");
        ally.HealthBar = bar.AddComponent<Image>();
        // A switched-off child of the bar. It is not stored anywhere, so it can be reached only
        // through the bar's transform.
        Inactive(name + " Bar Frame", bar.Transform);
        return ally;
    }

    /// <summary>A warship hull tagged "Target" with a box collider, an animated model and four damage effects.</summary>
    public static GameObject Warship(string name, Vector3 position)
    {
        // Returned active and with no missiles added; callers that want it parked switch it off,
        // and ShipMissile arms it.
        var go = new GameObject(name) { Tag = BattleNames.TargetTag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var ship = go.AddComponent<EnemyShip>();
        ship.Health = 100f;
        ship.ReloadTime = 5;
        // Order matters to code that finds children by position: the model is attached first and
        // the four damage effects follow it, so the model is child 0 and the effects are 1 to 4.
        var model = new GameObject(name + " Model");
        model.Transform.SetParent(go.Transform, false);
        var anim = model.AddComponent<Animation>();
        // The clip has a length but no content, enough for code that waits for the sinking to end.
        // The component starts disabled and without automatic play.
        anim.AddClip(new AnimationClip(BattleNames.ShipDeathClip) { Length = 7f }, BattleNames.ShipDeathClip);
        anim.PlayAutomatically = false;
        anim.Enabled = false;
        for (int i = 0; i < 4; i++) new GameObject($"{name} Part {i}").Transform.SetParent(model.Transform, false);
        ship.anim = model;
        for (int i = 1; i <= 4; i++) Inactive($"{name} Damage {i}", go.Transform);
        return go;
    }

    /// <summary>
    /// Builds ship n, counted from 1, and returns it switched off. Even the chosen ship is not
    /// activated here.
    /// </summary>
    GameObject BuildPlayerShip(int n)
    {
        var ship = Inactive($"Player Ship {n}");
        ship.Tag = BattleNames.PlayerTag;
        ship.Layer = Layers.BattleShip;
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        var health = ship.AddComponent<ShipHealth>();
        // Player health starts at 1, whereas warships, allies and the naval base start at 100, so
        // damage figures are not comparable between them.
        health.Health = 1f;
        var healthBar = new GameObject($"Ship {n} Health Bar");
        health.ShipHealthImage = healthBar.AddComponent<Image>();
        var fires = new GameObject[4];
        // The fires are the ship's first four children; missiles, sight and model are attached
        // after them. Keep this order when adding parts.
        for (int i = 0; i < 4; i++) fires[i] = Inactive($"Ship {n} Fire {i}", ship.Transform);
        health.FireParticles = fires;

        var launcher = ship.AddComponent<FireMissile>();
        launcher.refreshTime = 2;
        var button = new GameObject($"Ship {n} Fire Button");
        launcher.fireMissileButton = button;
        var missiles = new GameObject[MissilesPerShip];
        // Missiles stand side by side, one unit apart and two up: missile 3 rests at (3, 2, 0)
        // relative to the ship.
        for (int i = 0; i < MissilesPerShip; i++) missiles[i] = PlayerMissile(ship.Transform, $"Ship {n} Missile {i}", new Vector3(i, 2f, 0f));
        launcher.ShipMissiles = missiles;

        var sight = ship.AddComponent<AcquireTarget>();
        // The sight's origin is a child and moves with the ship, while the two reticles are
        // separate objects.
        var rayOrigin = new GameObject($"Ship {n} Sight");
        rayOrigin.Transform.SetParent(ship.Transform, false);
        sight.RayOrigin = rayOrigin;
        sight.UiImage = new GameObject($"Ship {n} Reticle");
        sight.UiImageSelected = new GameObject($"Ship {n} Reticle Locked");

        ship.AddComponent<ShipController>().controlledByInput = true;
        var unit = ship.AddComponent<GameShip>();
        var deathModel = new GameObject($"Ship {n} Model");
        deathModel.Transform.SetParent(ship.Transform, false);
        var death = deathModel.AddComponent<Animation>();
        death.AddClip(new AnimationClip(BattleNames.ShipDeathClip) { Length = 7f }, BattleNames.ShipDeathClip);
        death.Enabled = false;
        unit.destroyAnimation = death;
        return ship;
    }

    /// <summary>A parked player missile under its ship: tag "Missile", a body, a capsule on its first child.</summary>
    public static GameObject PlayerMissile(Transform ship, string name, Vector3 resetAt)
    {
        // The reset point is a child of the ship and a sibling of the missile, not its child. It
        // therefore keeps its place on the ship while the missile moves, and marks where the
        // missile started.
        var reset = new GameObject(name + " Reset");
        reset.Transform.SetParent(ship, false);
        reset.Transform.LocalPosition = resetAt;
        var m = new GameObject(name) { Tag = BattleNames.MissileTag };
        m.Transform.SetParent(ship, false);
        m.Transform.LocalPosition = resetAt;
        var body = m.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The collider sits on the missile's first child and starts disabled, so a parked missile
        // does not collide with its own ship.
        var capsuleObj = new GameObject(name + " Body");
        capsuleObj.Transform.SetParent(m.Transform, false);
        capsuleObj.AddComponent<CapsuleCollider>().Enabled = false;
        var h = m.AddComponent<Homing>();
        h.resetVector = reset.Transform;
        h.missileVelocity = 50f;
        h.turn = 2f;
        m.SetActive(false);
        return m;
    }

    /// <summary>A parked warship missile under its ship.</summary>
    public static EnemyMissile ShipMissile(GameObject ship, string tag, float damage)
    {
        // No local position is set for the reset point or the missile, so both sit at the ship's
        // own origin.
        var reset = new GameObject(ship.Name + " Missile Reset");
        reset.Transform.SetParent(ship.Transform, false);
        var m = new GameObject(ship.Name + " Missile") { Tag = tag };
        m.Transform.SetParent(ship.Transform, false);
        var body = m.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var em = m.AddComponent<EnemyMissile>();
        em.damage = damage;
        em.resetVector = reset.Transform;
        em.missileVelocity = 40f;
        em.turn = 3f;
        m.SetActive(false);
        // Arrays have a fixed length, so the list is copied, extended and written back; calling
        // this twice gives the ship two missiles, in call order. The ship needs an EnemyShip whose
        // Missiles is not null, because the List constructor throws on null.
        var ships = ship.GetComponent<EnemyShip>()!;
        var list = new List<GameObject>(ships.Missiles) { m };
        ships.Missiles = list.ToArray();
        return em;
    }

    /// <summary>A loose object carrying a tag (and, for warship missiles, a damage).</summary>
    public static GameObject Hitter(string tag, float damage = 0f)
    {
        var go = new GameObject("hitter " + tag) { Tag = tag };
        // The tag decides the component: warship and ally missile tags get EnemyMissile, the
        // player's missile tag gets Homing. With any other tag the object stays bare and the
        // damage argument is ignored.
        if (tag == BattleNames.EnemyMissileTag || tag == BattleNames.AllyMissileTag) go.AddComponent<EnemyMissile>().damage = damage;
        if (tag == BattleNames.MissileTag) go.AddComponent<Homing>().damage = damage;
        go.SetActive(false);
        return go;
    }

    /// <summary>Confirms the objectives: time runs again.</summary>
    public void Confirm()
    {
        // The extra frame lets the scene update once after the button, so callers see its effects.
        Director.OKButton();
        Test.Frames(1);
    }

    public void Dispose()
    {
        // The selected mission is static and would otherwise carry over into the next test.
        levelSelection.loadedLevelno = 0;
        Test.Dispose();
    }
}
