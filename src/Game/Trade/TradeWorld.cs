using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Puts the trade layer into a scene from the designer data: the resource catalogue, the towns on
/// their islands with quay ("Anchor"), "Viewpoint" and name plate, the reefs on the shallows layer,
/// the ship templates and the fleet, the tooltip, the route creator with its arrow, the map camera
/// and the map controls.
/// </summary>
public static class TradeWorld
{
    /// <summary>The world is drawn at sea scale, so ribbons, plates and labels are scaled up to stay readable from the map.</summary>
    const float RibbonHalfWidth = 3.2f;
    const float RibbonLift = 0.7f;
    const float PlateDistance = 1000f;
    const float LabelDepth = 1000f;
    const float PickDistance = 1500f;

    public sealed class Parts
    {
        public Config config = null!;
        public TownResources catalogue = null!;
        public AvailableShips ships = null!;
        public TradeRouteCreator creator = null!;
        public StrategicCamera map = null!;
        public TradeMap controls = null!;
        public List<Town> towns = new();
    }

    /// <summary>Builds the layer; uses the scene's Config when it has one, else adds its own.</summary>
    public static Parts Build(TradeData data, Config? config, bool mapEnabled, bool canSail)
    {
        TradeRoute.ribbonHalfWidth = RibbonHalfWidth;
        TradeRoute.ribbonLift = RibbonLift;
        TradeRoute.labelDepth = LabelDepth;
        TownName.maxDistance = PlateDistance;
        TradeRouteCreator.pickDistance = PickDistance;

        var p = new Parts();
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(TradeShipModel.Layer, l);
        var root = new GameObject("Trade");
        if (config == null)
        {
            config = root.AddComponent<Config>();
            config.showWelcome = false;
        }
        p.config = config;

        var icons = root.AddComponent<Icons>();
        icons.arrowRight = TradeIcons.Get("arrow");
        icons.gold = GoldIcon;

        p.catalogue = root.AddComponent<TownResources>();
        foreach (var r in data.Resources)
            p.catalogue.list.Add(new TownResource { name = r.Name, description = r.Description, icon = TradeIcons.Get(r.Icon) });

        p.ships = root.AddComponent<AvailableShips>();
        foreach (var s in data.Ships)
            p.ships.prefabs.Add(new AvailableShips.Template
            {
                name = s.Name, icon = TradeIcons.Get(s.Icon), price = s.Price, speed = s.Speed, acceleration = s.Acceleration, cargo = s.Cargo,
                prefab = TradeShipModel.Prefab(s.Name, s.Cargo),
            });

        root.AddComponent<Tooltip>();
        // The fleet's earnings float over the ships: their entries made now, not at the quays.
        ScrollingCombatText.Reserve(64);

        var creatorGo = new GameObject("Trade Route Creator Arrow");
        var proj = creatorGo.AddComponent<Projector>();
        proj.OrthographicSize = 6f;
        proj.Material = new Material(new Color(1f, 1f, 1f, 0f), "route arrow") { MainTexture = GameTextures.Arrow, Mode = RenderMode.Transparent, Lit = false };
        var arrow = creatorGo.AddComponent<ArrowProjector>();
        arrow.Enabled = false;
        p.creator = creatorGo.AddComponent<TradeRouteCreator>();
        p.creator.pathTexture = TradeTextures.Route;

        for (int i = 0; i < data.Towns.Count; i++) p.towns.Add(BuildTown(data.Towns[i]));
        for (int i = 0; i < data.Reefs.Count; i++) BuildReef(data.Reefs[i], i);

        var mapGo = new GameObject("Strategic Camera");
        mapGo.Transform.Position = new Vector3(0f, 300f, -300f);
        mapGo.Transform.Rotation = Rotation.Euler(60f, 0f, 0f);
        p.map = mapGo.AddComponent<StrategicCamera>();
        p.map.angleCurve = AnimationCurve.Linear(0f, 42f, 1f, 68f);
        p.map.distanceCurve = AnimationCurve.Linear(0f, 90f, 1f, 520f);
        p.map.followPos = new Vector3(0f, 0f, 0f);
        p.map.dolly = new Vector2(0.78f, 0.78f);
        p.map.Enabled = mapEnabled;

        p.controls = root.AddComponent<TradeMap>();
        p.controls.map = p.map;
        p.controls.canSail = canSail;
        return p;
    }

    /// <summary>
    /// Joins the layer to a sailing scene: its configuration and purse, its islands as land that
    /// routes must go around, and M (or the HUD button) to switch between the ship and the map.
    /// </summary>
    public static Parts JoinSea(TradeData data, Config config, IReadOnlyList<GameObject> islands)
    {
        var p = Build(data, config, mapEnabled: false, canSail: true);
        p.controls.showGold = false;
        for (int i = 0; i < islands.Count; i++)
        {
            var shore = islands[i].GetComponent<SphereCollider>();
            if (shore == null) continue;
            // The island's own collider stays on its layer for the guns; a copy on the shallows layer keeps routes off it.
            var land = new GameObject("Shallows") { Layer = Layers.Shallows };
            land.Transform.SetParent(islands[i].Transform, false);
            var c = land.AddComponent<SphereCollider>();
            c.Center = shore.Center;
            c.Radius = shore.Radius;
        }
        return p;
    }

    static Texture? s_gold;
    static Texture GoldIcon => s_gold ??= Content.Ui.IconPainter.Paint(32, "gold", static (x, y) =>
    {
        float dx = x - 0.5f, dy = y - 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.44f) return Color.Clear;
        if (d > 0.36f) return new Color(0.75f, 0.52f, 0.12f);
        return Color.Lerp(new Color(1f, 0.86f, 0.35f), new Color(0.9f, 0.66f, 0.18f), Mathf.Clamp01(y));
    });

    static Town BuildTown(TradeData.TownEntry entry)
    {
        var go = new GameObject(entry.Name);
        go.Transform.Position = new Vector3(entry.Position.X, 0f, entry.Position.Y);
        var town = go.AddComponent<Town>();
        var rates = entry.Rates;
        town.wheat = rates[0]; town.food = rates[1]; town.wood = rates[2]; town.coal = rates[3];
        town.ore = rates[4]; town.iron = rates[5]; town.tools = rates[6];

        var toAnchor = new Vector3(entry.Anchor.X, 0f, entry.Anchor.Y);
        TradeTextures.Island(go.Transform, entry.Radius, StableSeed(entry.Name), toAnchor);

        var anchor = new GameObject("Anchor");
        anchor.Transform.SetParent(go.Transform, false);
        anchor.Transform.LocalPosition = toAnchor;

        var view = new GameObject("Viewpoint");
        view.Transform.SetParent(go.Transform, false);
        // Seen from the south-west, high enough that the windows frame the island.
        var eye = new Vector3(-10f, 120f, -110f);
        view.Transform.LocalPosition = eye;
        view.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0f, 4f, 20f) - eye);

        var plate = new GameObject("Name");
        plate.Transform.SetParent(go.Transform, false);
        plate.Transform.LocalPosition = new Vector3(0f, entry.Radius * 0.45f + 10f, 0f);
        plate.AddComponent<TownName>();
        return town;
    }

    /// <summary>The same houses on every run: string hashes change from process to process.</summary>
    static int StableSeed(string name)
    {
        int h = 17;
        for (int i = 0; i < name.Length; i++) h = h * 31 + name[i];
        return h;
    }

    static void BuildReef(TradeData.Reef r, int index)
    {
        var go = new GameObject("Reef " + (index + 1)) { Layer = Layers.Shallows };
        go.Transform.Position = new Vector3(r.Position.X, 0f, r.Position.Y);
        go.Transform.Rotation = Rotation.Euler(0f, r.Yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(r.Width, 6f, r.Depth);
        var look = new GameObject("Shoal");
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        // The foam spreads a little past the collider, as the swell breaks before the rocks.
        MeshRenderer.Add(look, TradeTextures.ShoalMesh(r.Width * 1.15f, r.Depth * 1.7f), TradeTextures.ShoalMaterial);
        TradeTextures.ReefRocks(go.Transform, r.Width, r.Depth, index * 31 + 7);
    }
}
