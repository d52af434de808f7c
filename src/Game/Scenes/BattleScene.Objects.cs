/*
 * Turns one mission's data into game objects that wait switched off, and joins them together.
 * BuildMission works in two passes: Make picks a builder by the entry's kind, then Link resolves
 * the references between entries by id, which is possible only once all of them exist. The results
 * are stored under the mission number less one, in o.ById for lookup and in o.Missions in data
 * order. Bases and allies also take a health bar from TargetBar, and markers are drawn for the
 * main camera, so the HUD and that camera must be ready before a mission is built.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// A mission's objects from its data: every kind gets its components, tag, colliders and a look.
public static partial class BattleScene
{
    static void BuildMission(BattleObjects o, MissionData d)
    {
        int m = d.Mission;
        var byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        // Mission 1 goes into slot 0. The comparison is ordinal, so ids that differ only in case
        // are different objects.
        o.ById[m - 1] = byId;
        s_barSlot = 0;
        // Every object stays a root: the sight locks on the top of a hierarchy, and missiles find their ship as their root.
        foreach (var obj in d.Director.Values) byId[obj.Id] = Make(o, m, obj);
        var list = new GameObject[d.Objects.Count];
        // The list keeps the order of the data and leaves out the director's objects, which are
        // found through byId alone. A repeated id replaces the earlier object in the lookup, while
        // the list still holds both.
        for (int i = 0; i < list.Length; i++) list[i] = byId[d.Objects[i].Id] = Make(o, m, d.Objects[i]);
        o.Missions[m - 1] = list;
        // Linking waits until both groups are made because a reference may point to an entry that
        // comes later, or to one in the other group. An unknown id throws here, while the mission
        // is being built.
        foreach (var obj in d.Director.Values) Link(obj, byId);
        foreach (var obj in d.Objects) Link(obj, byId);
    }

    /// <summary>
    /// The mission number matters only to warships, where it selects the field that receives the
    /// destination. A kind without a case of its own is treated as scenery and built from its model
    /// name.
    /// </summary>
    static GameObject Make(BattleObjects o, int m, MissionObject d)
    {
        // The clock belongs to the HUD and is shared, so it is returned as it stands, before the
        // step that switches new objects off.
        if (d.Kind == MissionObjectKind.Clock) return o.Clock;
        var go = d.Kind switch
        {
            MissionObjectKind.Warship => Warship(o, m, d, true),
            MissionObjectKind.AllyWarship => Warship(o, m, d, false),
            MissionObjectKind.NavalBase => NavalBase(o, d),
            MissionObjectKind.Ally => Ally(o, d),
            MissionObjectKind.EnemyBase => EnemyBaseObject(d),
            MissionObjectKind.Trigger => Trigger(d),
            MissionObjectKind.Checkpoint => Checkpoint(d),
            MissionObjectKind.IntroCamera => IntroCamera(d),
            MissionObjectKind.Camera => DirectorCamera(d),
            MissionObjectKind.Roamer => Roamer(d),
            MissionObjectKind.Arrow => Arrow(d),
            MissionObjectKind.Marker => MarkerObject(o, d),
            MissionObjectKind.Point => Placed(d),
            _ => BattleProps.Build(Placed(d), d.Model, d.Speed, d.Solid),
        };
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Only triggers, arrows and markers refer to other entries; the other kinds pass through
    /// unchanged.
    /// </summary>
    static void Link(MissionObject d, Dictionary<string, GameObject> byId)
    {
        var go = byId[d.Id];
        switch (d.Kind)
        {
            case MissionObjectKind.Trigger:
            {
                var t = go.GetComponent<dummyScript>()!;
                var woken = new GameObject[d.Wakes.Count];
                for (int i = 0; i < woken.Length; i++) woken[i] = byId[d.Wakes[i]];
                // The single-ship field takes the first woken object. The check is needed because
                // a trigger may wake nothing, and then index 0 does not exist.
                if (woken.Length > 0) t.EnemyShip = woken[0];
                // All three fields share one array, so a change through one shows in the others.
                // For a trigger that wakes nothing it is empty, not null.
                t.EnemyShipsLevel5 = woken;
                t.EnemyShipsLevel12 = woken;
                t.EnemyShipsLevel15 = woken;
                if (d.TargetIcon != null) t.TargetIcon = byId[d.TargetIcon];
                break;
            }
            case MissionObjectKind.Arrow:
                // An arrow must have a target, and a missing one throws in the lookup. A marker
                // may do without: it then keeps its own position and its default texture.
                go.GetComponent<destinationArrow>()!.target = byId[d.Target!].Transform;
                break;
            case MissionObjectKind.Marker when d.Target != null:
            {
                var target = byId[d.Target];
                // The position is taken once, here: the marker sits 14 above the place where its
                // target was built.
                go.Transform.Position = target.Transform.Position + new Vector3(0f, 14f, 0f);
                var tag = target.Tag;
                // The target's tag picks the texture: friendly for allies and naval bases, the
                // standard marker for targets, and the goal marker for anything else.
                go.GetComponent<drawSprite>()!.targetTexture = tag == BattleNames.AllyStaticTag || tag == BattleNames.NavalBaseTag
                    ? BattleTextures.FriendMarker
                    : tag == BattleNames.TargetTag ? BattleTextures.Marker : BattleTextures.GoalMarker;
                break;
            }
        }
    }

    /// <summary>
    /// Gives the object a position and a heading only, so it stands level. No parent is set, which
    /// keeps the rule that mission objects are roots.
    /// </summary>
    static GameObject Placed(MissionObject d)
    {
        var go = new GameObject(d.Name);
        go.Transform.SetPositionAndRotation(d.Position, Rotation.Euler(0f, d.Yaw, 0f));
        return go;
    }

    static GameObject NavalBase(BattleObjects o, MissionObject d)
    {
        var go = Placed(d);
        go.Tag = BattleNames.NavalBaseTag;
        var box = go.AddComponent<BoxCollider>();
        // The footprint's X and Y become the box's X and Z. A height of 14 centred at 5 reaches
        // from 2 below the object's origin to 12 above it.
        box.Size = new Vector3(d.Size.X, 14f, d.Size.Y);
        box.Center = new Vector3(0f, 5f, 0f);
        BattleProps.Base(go, d.Size, enemy: false);
        var b = go.AddComponent<BaseHealth>();
        b.health = d.Health;
        var bar = TargetBar(o, d.Name);
        b.NavalBaseHealthSprite = bar.GameObject;
        // Unlike an ally's, the base's bar is not switched on by its component.
        bar.Enabled = true;
        // Child 0 of the fill is the caption made by TargetBar; a child added before it there
        // would be switched on in its place.
        bar.Transform.GetChild(0).GameObject.SetActive(true);
        go.AddComponent<BattleShowWith>().Target = bar.Transform.Parent!.Parent!.GameObject;
        return go;
    }

    static GameObject Ally(BattleObjects o, MissionObject d)
    {
        // Must come before the mast is built, which uses the shared s_part material.
        Materials();
        var go = Placed(d);
        go.Tag = BattleNames.AllyStaticTag;
        float len = ShipLength(d.Model);
        var box = go.AddComponent<BoxCollider>();
        // The box follows the class length: a destroyer is 16 * 1.6 = 25.6 long, which makes it
        // about 4.4 wide.
        box.Size = new Vector3(len * 0.17f, 4f, len);
        box.Center = new Vector3(0f, 1f, 0f);
        var model = Child(go, "Model");
        MeshRenderer.Add(model, ShipModels.Warship(len, new Color(0.74f, 0.77f, 0.8f), new Color(0.16f, 0.33f, 0.62f), d.Name), new Material("ally hull") { Lit = true, MainTexture = HullAtlas.Texture });
        Part(model, "Mast", new Vector3(0.3f, len * 0.2f, 0.3f), new Vector3(0f, len * 0.15f, 0f), s_part!);
        BowWave(go, len, len * 0.08f);
        var anim = go.AddComponent<Animation>();
        anim.AddClip(SandboxScene.SinkClip(), BattleNames.ShipDeathClip);
        // The sinking clip is loaded but neither plays by itself nor is enabled, so building the
        // ally does not start it.
        anim.PlayAutomatically = false;
        anim.Enabled = false;
        var ally = go.AddComponent<staticAllyShip>();
        ally.health = d.Health;
        var bar = TargetBar(o, d.Name);
        ally.HealthBar = bar;
        go.AddComponent<BattleShowWith>().Target = bar.Transform.Parent!.Parent!.GameObject;
        return go;
    }

    static GameObject EnemyBaseObject(MissionObject d)
    {
        var go = Placed(d);
        go.Tag = BattleNames.EnemyBaseTag;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(d.Size.X, 16f, d.Size.Y);
        box.Center = new Vector3(0f, 6f, 0f);
        BattleProps.Base(go, d.Size, enemy: true);
        // Three fires stand at -0.3, 0 and 0.3 of the base's width, with effect kinds 1, 2 and 1
        // from the remainder of i.
        var fires = new GameObject[3];
        for (int i = 0; i < 3; i++)
            fires[i] = Inactive(BattleEffects.Damage(go, 1 + i % 2, new Vector3((i - 1) * d.Size.X * 0.3f, 8f, 0f), 3f));
        go.AddComponent<EnemyBase>().FireParticles = fires;
        return go;
    }

    /// <summary>A zone the player sails into, or a mine to ram. Zones sit on the layer the sight ignores.</summary>
    static GameObject Trigger(MissionObject d)
    {
        var go = Placed(d);
        // Only the exact word "zone" makes a zone; any other shape is built as a mine.
        if (d.Shape == "zone")
        {
            go.Layer = Layers.BattleShip;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The box is 40 high and centred on the origin, so it reaches 20 up and 20 down. As a
            // trigger it reports the ship without stopping it.
            box.Size = new Vector3(d.Size.X, 40f, d.Size.Y);
            BattleProps.ZoneBuoys(go, d.Size);
        }
        else
        {
            // The collider is a plain sphere; the look is a horned mine on the same object, so ramming hides it.
            float r = MathF.Min(d.Size.X, d.Size.Y) * 0.5f;
            // This mesh only feeds the collider and is not drawn. It shares the radius r with the
            // visible mine, so contact matches the look.
            var mesh = Mesh.Sphere(r, 10, 6, "mine");
            MeshRenderer.Add(go, BattleProps.Mine(r), new Material(Color.White, "mine"));
            var col = go.AddComponent<MeshCollider>();
            col.Convex = true;
            // The spans end at the counts, so spare room at the end of a buffer would not become
            // part of the collider.
            col.SetMesh(mesh.VertexBuffer.AsSpan(0, mesh.VertexCount), mesh.TriangleBuffer.AsSpan(0, mesh.IndexCount));
        }
        // Both shapes need this component, because Link fetches it from every trigger and fills in
        // what it wakes.
        go.AddComponent<dummyScript>();
        return go;
    }

    static GameObject Checkpoint(MissionObject d)
    {
        var go = Placed(d);
        go.Layer = Layers.BattleShip;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(d.Size.X, 30f, d.Size.Y);
        BattleProps.Finish(go, d.Size);
        go.AddComponent<checkpoint>();
        return go;
    }

    /// <summary>The main camera flies its path while it is active.</summary>
    static GameObject IntroCamera(MissionObject d)
    {
        var go = new GameObject(d.Name);
        // This object carries no camera, only a view point and a path. Its priority is 1, and the
        // director's view points use 2.
        go.AddComponent<BattleViewPoint>().Priority = 1;
        var path = new CameraKey[d.Path.Count];
        for (int i = 0; i < path.Length; i++) path[i] = d.Path[i];
        go.AddComponent<BattleIntroCamera>().Path = path;
        return go;
    }

    /// <summary>
    /// Mission 1's short view of the base is a view point of the main camera; mission 5's victory view
    /// is a camera of its own, since the director switches the main camera off for it.
    /// </summary>
    static GameObject DirectorCamera(MissionObject d)
    {
        var go = new GameObject(d.Name);
        // LookAt must differ from the position, since a zero vector gives no direction to face.
        go.Transform.SetPositionAndRotation(d.Position, Rotation.LookRotation(d.LookAt - d.Position, Vector3.UnitY));
        if (d.DirectorField == "Level5SecondaryCamera")
        {
            var cam = go.AddComponent<Camera>();
            cam.FieldOfView = 50f;
            cam.FarClip = 1400f;
        }
        else go.AddComponent<BattleViewPoint>().Priority = 2;
        return go;
    }

    static GameObject Roamer(MissionObject d)
    {
        var go = Placed(d);
        // The heading point is a root of its own, so the boat's movement does not carry along the
        // place it steers for.
        var point = new GameObject(d.Name + " Heading");
        BattleProps.Boat(go, d.Model);
        var r = go.AddComponent<randomPoint>();
        r.Movspeed = d.Speed;
        r.rotSpeed = d.TurnSpeed;
        r.targetObject = go.Transform;
        r.testOBJ = point.Transform;
        return go;
    }

    /// <summary>An arrow that rides over the player's ship and turns toward the objective.</summary>
    static GameObject Arrow(MissionObject d)
    {
        var go = Placed(d);
        // Two arrows crossed along their length: one lies flat, one stands on edge, so it reads from behind and from the side.
        var mesh = BattleProps.ArrowMesh(4.5f);
        var mat = new Material(Color.White, "objective arrow") { Lit = false, Fog = false };
        MeshRenderer.Add(Child(go, "Shape"), mesh, mat);
        var fin = Child(go, "Fin");
        fin.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        MeshRenderer.Add(fin, mesh, mat);
        go.AddComponent<destinationArrow>().speed = d.Speed;
        go.AddComponent<BattleFollowShip>().Height = 6.5f;
        return go;
    }

    static GameObject MarkerObject(BattleObjects o, MissionObject d)
    {
        var go = Placed(d);
        Marker(go, o, 1f);
        return go;
    }

    /// <summary>
    /// Serves marker entries and warships that carry a marker; they differ in ratioY, 1 against
    /// 0.5. Drawing starts off, and o.Markers collects each one. Link may replace the texture for
    /// marker entries.
    /// </summary>
    static void Marker(GameObject go, BattleObjects o, float ratioY)
    {
        var s = go.AddComponent<drawSprite>();
        s.targetTexture = BattleTextures.Marker;
        s.Cam = o.MainCamera.GameObject;
        s.ratioY = ratioY;
        s.drawTargetTexture = false;
        o.Markers.Add(s);
    }
}
