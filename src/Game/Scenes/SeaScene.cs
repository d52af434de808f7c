using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Builds the open sea "sea": the player's brig, enemy sailing ships with their captains, islands,
/// the camera on the ship's orbit pivot, the water that follows it, the layer configuration and the
/// HUD with its pause and result cards. The numbers come from Content/Sea/sea.json.
/// </summary>
public static partial class SeaScene
{
    public const string Name = "sea";

    static SeaData? s_data;

    /// <summary>The sea's data, loaded and checked once per process.</summary>
    public static SeaData Data => s_data ??= SeaLoader.Load();

    /// <summary>The objects of the last build.</summary>
    public static SeaObjects Last { get; private set; } = new();

    /// <summary>A melee for measuring: the player's ship ringed by nine enemies, all in gun range at once.</summary>
    public const string FleetName = "sea-fleet";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Register(FleetName, BuildFleet);
        AutoplayRuns.Register(Name, static host => SeaRun.Play(host).Line);
        AutoplayRuns.Register(FleetName, static host => SeaRun.Play(host).Line);
    }

    public static void Build() => Build(Data);

    static void BuildFleet() => Build(Fleet(Data, 9));

    /// <summary>The sea's data with its enemies replaced by a ring of n, every kind in turn, 90 units out and turning in.</summary>
    public static SeaData Fleet(SeaData d, int n)
    {
        var enemies = new List<SeaPlacement>();
        var kinds = new List<SeaShipKind>();
        foreach (var e in d.Enemies) if (!kinds.Contains(e.Kind)) kinds.Add(e.Kind);
        for (int i = 0; i < n; i++)
        {
            float a = (i + 0.5f) * MathF.PI * 2f / n;
            float x = d.Player.X + MathF.Sin(a) * 90f, z = d.Player.Z + MathF.Cos(a) * 90f;
            float yaw = (a * Mathf.Rad2Deg + 180f + 60f) % 360f;
            enemies.Add(new SeaPlacement { Kind = kinds[i % kinds.Count], X = x, Z = z, Yaw = yaw });
        }
        return new SeaData
        {
            ArenaRadius = d.ArenaRadius, StartGold = d.StartGold, Kinds = d.Kinds, Player = d.Player,
            Enemies = enemies, Islands = d.Islands, Notes = d.Notes,
        };
    }

    internal static void Build(SeaData data)
    {
        if (Layers.LayerToName(ShipLayer).Length == 0) Layers.SetName(ShipLayer, "SeaShip");
        Physics.IgnoreLayerCollision(ShipLayer, ShipLayer);
        Physics.IgnoreLayerCollision(ShipLayer, Layers.IgnoreRaycast);
        var o = new SeaObjects { Data = data };
        Last = o;
        World(o);
        var bounds = new GameObject("Sea Bounds").AddComponent<SeaBounds>();
        bounds.ArenaRadius = data.ArenaRadius;
        for (int i = 0; i < data.Islands.Count; i++)
        {
            o.Islands.Add(Island(data.Islands[i], i));
            bounds.Islands.Add(data.Islands[i]);
        }

        o.Player = Ship(data.Player, "Player Ship", player: true);
        bounds.Ships.Add(o.Player);
        Settings(o);
        for (int i = 0; i < data.Enemies.Count; i++)
        {
            var e = Ship(data.Enemies[i], $"{data.Enemies[i].Kind.Title} {i + 1}", player: false);
            o.Enemies.Add(e);
            bounds.Ships.Add(e);
        }
        Rig(o);
        BuildHud(o);
        BuildDirector(o);
        PrewarmShots(o);
        PrepareNumbers(o.Player);
        for (int i = 0; i < o.Enemies.Count; i++) PrepareNumbers(o.Enemies[i]);
        // A broadside's numbers on every ship at once: hull and sails, a few each.
        ScrollingCombatText.Reserve(16 * (1 + o.Enemies.Count));
        // The trade economy shares the sea: its purse, its camera and its islands.
        TradeWorld.JoinSea(TradeData.Default, o.ConfigObject.GetComponent<Config>()!, o.Islands);
        if (LaunchSettings.Autoplay) SeaPilot.Board(o);
    }

    /// <summary>The hull's and the sails' damage numbers, ready before the first hit.</summary>
    static void PrepareNumbers(SeaShipParts s)
    {
        ScrollingCombatText.Prepare(s.HullCollider);
        for (int i = 0; i < s.SailTriggers.Length; i++) ScrollingCombatText.Prepare(s.SailTriggers[i]);
    }

    static void World(SeaObjects o)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 180f;
        RenderSettings.FogEnd = 760f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        o.MainCamera = camGo.AddComponent<Camera>();
        o.MainCamera.FieldOfView = 55f;
        o.MainCamera.NearClip = 0.5f;
        o.MainCamera.FarClip = 1200f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(38f, 35f, 0f);
        sun.AddComponent<Light>();

        o.Water = new GameObject("Sea") { Layer = Layers.Water };
        var water = o.Water.AddComponent<WaterSurface>();
        water.WaveHeight = 0.3f;
        water.WaveLength = 16f;
        o.Water.AddComponent<RepositionWater>();
    }

    /// <summary>The sailing layer's configuration: the purse, the GUI look (its defaults) and the player's ship.</summary>
    static void Settings(SeaObjects o)
    {
        o.ConfigObject = new GameObject("Config");
        var config = o.ConfigObject.AddComponent<Config>();
        config.gold = o.Data.StartGold;
        config.playerShip = o.Player.Root;
    }

    static GameObject Island(SeaIsland isl, int i)
    {
        var go = new GameObject($"Island {i + 1}");
        go.Transform.Position = new Vector3(isl.X, 0f, isl.Z);
        go.Transform.Rotation = Rotation.Euler(0f, isl.Seed * 47f % 360f, 0f);
        MeshRenderer.Add(go, IslandModel.Build(isl, go.Name), IslandMaterial);
        // Balls strike the hill: a sphere whose cap is the island.
        var (y, r) = IslandModel.CapSphere(isl);
        var shore = go.AddComponent<SphereCollider>();
        shore.Center = new Vector3(0f, y, 0f);
        shore.Radius = r;
        return go;
    }

    static Material? s_island;
    static Material IslandMaterial => s_island ??= new Material("island") { Lit = true };

    internal static GameObject Child(GameObject parent, string name, Vector3? local = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        if (local is Vector3 p) go.Transform.LocalPosition = p;
        return go;
    }
}
