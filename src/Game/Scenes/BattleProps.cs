/*
 * Builds the visible parts of the battle's scenery from primitive and generated meshes, hung as
 * children on an object the caller supplies. Build picks a prop by its model string and then adds
 * rotation, a scenery footprint and a collider where they apply, while Base, ZoneBuoys, Finish and
 * Boat add looks only. These go through Part, which makes one child per mesh, and draw on a set of
 * static materials that Init creates on first use. Mine and ArrowMesh stand apart: they return a
 * bare mesh and leave object and material to the caller.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Looks of the battle's scenery and installations, made of a few shared meshes and materials.</summary>
internal static class BattleProps
{
    /// <summary>
    /// Both are plain white because the colours of the land and the buildings are not set here;
    /// Base, for one, hands a colour to the builder with each box.
    /// </summary>
    static Material? s_land, s_built;
    static Material? s_concrete, s_steel, s_rock, s_buoy, s_white, s_red, s_wreck, s_light, s_accent;

    /// <summary>
    /// Runs Init itself, so a caller may ask for the material before any prop has been built.
    /// </summary>
    public static Material Accent { get { Init(); return s_accent!; } }

    /// <summary>
    /// Must run before any s_ field is read: the builders use them with the null-forgiving
    /// operator, so a new method that skips this call would pass a null material on.
    /// </summary>
    static void Init()
    {
        // One field stands for the whole set, since all are created together. A material added to
        // the set needs its line below this check, or it would be made anew on each call.
        if (s_concrete != null) return;
        s_land = new Material(Color.White, "island");
        s_built = new Material(Color.White, "base") { MainTexture = HullAtlas.Texture };
        s_concrete = new Material(new Color(0.62f, 0.6f, 0.56f), "concrete");
        s_steel = new Material(new Color(0.42f, 0.46f, 0.5f), "steel");
        s_rock = new Material(new Color(0.38f, 0.36f, 0.34f), "rock");
        s_buoy = new Material(new Color(1f, 0.78f, 0.1f), "buoy") { Lit = false };
        s_white = new Material(new Color(0.92f, 0.93f, 0.94f), "white paint");
        s_red = new Material(new Color(0.78f, 0.16f, 0.12f), "red paint");
        s_wreck = new Material(new Color(0.2f, 0.17f, 0.15f), "wreck");
        s_light = new Material(new Color(1f, 0.95f, 0.7f), "lamp") { Lit = false };
        s_accent = new Material(new Color(0.98f, 0.55f, 0.16f, 0.9f), "accent") { Lit = false };
    }

    /// <summary>
    /// Returns the child so that the caller can still scale it or add a component, as the island
    /// and the radar dish do. Without a rotation the child keeps the one it was created with.
    /// </summary>
    static GameObject Part(GameObject parent, string name, Mesh mesh, Material mat, Vector3 at, Quaternion? rot = null)
    {
        var go = BattleScene.Child(parent, name, at);
        if (rot is Quaternion q) go.Transform.LocalRotation = q;
        MeshRenderer.Add(go, mesh, mat);
        return go;
    }

    static Mesh Box(float x, float y, float z) => Mesh.Box(new Vector3(x, y, z));

    /// <summary>A prop's look; a revolving part when <paramref name="revolveSpeed"/> is set; a solid collider when asked.</summary>
    public static GameObject Build(GameObject go, string model, float revolveSpeed, bool solid)
    {
        // The switch below leaves a size for each model, and the steps after it depend on that:
        // zero means the prop gets neither footprint nor collider.
        Init();
        Vector3 size;
        switch (model)
        {
            case "buoy":
                Part(go, "Float", Mesh.Sphere(1f, 10, 6, "buoy"), s_buoy!, new Vector3(0f, 0.4f, 0f));
                Part(go, "Pole", Box(0.2f, 2.4f, 0.2f), s_red!, new Vector3(0f, 1.6f, 0f));
                size = new Vector3(2f, 3f, 2f);
                break;
            case "rock":
                // The scale flattens the sphere of radius 6 to about 15.6 by 8.4 by 12 before its
                // tilt, and the centre lies below the origin so that only the upper part stands
                // out.
                Part(go, "Rock", Mesh.Sphere(6f, 8, 5, "rock"), s_rock!, new Vector3(0f, -1.5f, 0f), Rotation.Euler(0f, 20f, 8f)).Transform.LocalScale = new Vector3(1.3f, 0.7f, 1f);
                size = new Vector3(15f, 6f, 12f);
                break;
            case "island":
            {
                // A ragged coast, hills and palms (the open sea's islands), stretched to the mission's footprint.
                int seed = (int)(go.Transform.Position.X * 7f + go.Transform.Position.Z * 13f);
                // The seed comes from the world position, so the object must be placed before
                // Build is called. The same spot gives the same coast each time: X = 100 and Z =
                // 50 give 700 + 650 = 1350.
                var isl = new SeaIsland { Radius = 40f, Height = 16f, Seed = seed };
                Part(go, "Land", IslandModel.Build(isl, "island"), s_land!, Vector3.Zero).Transform.LocalScale = new Vector3(1.12f, 1f, 0.8f);
                size = new Vector3(100f, 16f, 70f);
                break;
            }
            case "wreck":
            case "burningWreck":
                // Pitched by 8 and rolled by 24 degrees and set 1.2 below the origin, so the hull
                // lies as if half sunk. Both wreck models share it; only the burning one adds the
                // effects below.
                Part(go, "Hull", ShipModels.Warship(18f, new Color(0.2f, 0.17f, 0.15f), name: "wreck"), s_wreck!, new Vector3(0f, -1.2f, 0f), Rotation.Euler(8f, 0f, 24f));
                if (model == "burningWreck")
                {
                    BattleEffects.Damage(go, 1, new Vector3(0f, 2f, 2f), 1.6f);
                    BattleEffects.Column(go, 0.8f);
                }
                size = new Vector3(4f, 4f, 18f);
                break;
            case "smoke":
                BattleEffects.Column(go, 1.4f);
                size = Vector3.Zero;
                break;
            case "radar":
                Part(go, "Tower", Box(1.2f, 8f, 1.2f), s_steel!, new Vector3(0f, 4f, 0f));
                var dish = Part(go, "Dish", Box(7f, 1.6f, 0.4f), s_white!, new Vector3(0f, 8.6f, 0f), Rotation.Euler(-90f, 0f, 0f));
                // The speed goes to the dish alone. It is then cleared, because the common step
                // after the switch would otherwise turn the whole object, tower included.
                if (revolveSpeed != 0f) dish.AddComponent<revolve>().speed = revolveSpeed;
                revolveSpeed = 0f;
                size = new Vector3(2f, 9f, 2f);
                break;
            case "lighthouse":
                // The same sphere as the rock prop, unscaled and sunk by half its radius, so its
                // top reaches 3 and hides the foot of the tower.
                Part(go, "Rock", Mesh.Sphere(6f, 8, 5, "rock"), s_rock!, new Vector3(0f, -3f, 0f));
                Part(go, "Tower", Box(3f, 16f, 3f), s_white!, new Vector3(0f, 8f, 0f));
                Part(go, "Band", Box(3.2f, 2f, 3.2f), s_red!, new Vector3(0f, 10f, 0f));
                Part(go, "Lamp", Box(2.2f, 2f, 2.2f), s_light!, new Vector3(0f, 17f, 0f));
                size = new Vector3(6f, 18f, 6f);
                break;
            case "pier":
            case "breakwater":
                // Both models share the length and centre height and differ in thickness: the
                // pier's top lies at 0.8 + 1.25 = 2.05, the breakwater's at 2.55.
                Part(go, "Mole", Box(6f, model == "pier" ? 2.5f : 3.5f, 70f), s_concrete!, new Vector3(0f, 0.8f, 0f));
                size = new Vector3(6f, 4f, 70f);
                break;
            case "harbour":
                Part(go, "Quay", Box(60f, 3f, 18f), s_concrete!, new Vector3(0f, 1f, 0f));
                // Sheds stand at X = -20, 0 and 20. Their undersides are at 2, half a unit inside
                // the quay, whose top is at 2.5, so no gap shows.
                for (int i = 0; i < 3; i++) Part(go, "Shed" + i, Box(12f, 7f, 10f), s_steel!, new Vector3(-20f + 20f * i, 5.5f, 2f));
                Part(go, "Crane", Box(1.2f, 18f, 1.2f), s_red!, new Vector3(26f, 10f, -6f));
                // The jib runs from Z = -20 to -4, so it crosses the mast at -6 and reaches 11
                // units past the quay's edge at -9.
                Part(go, "Jib", Box(1f, 1f, 16f), s_red!, new Vector3(26f, 19f, -12f));
                size = new Vector3(60f, 10f, 18f);
                break;
            case "oilRig":
                // The parity of i picks the side in X and its half picks the side in Z, which
                // gives the four corners. Legs end at 12, inside the deck that spans 11 to 13.
                for (int i = 0; i < 4; i++) Part(go, "Leg" + i, Box(1.5f, 14f, 1.5f), s_steel!, new Vector3(i % 2 == 0 ? -6f : 6f, 5f, i < 2 ? -6f : 6f));
                Part(go, "Deck", Box(16f, 2f, 16f), s_steel!, new Vector3(0f, 12f, 0f));
                size = new Vector3(16f, 14f, 16f);
                break;
            case "convoy":
                // Ships 25 apart, at X = -25, 0 and 25; the footprint below has to grow with their
                // number or spacing.
                for (int i = 0; i < 3; i++) Part(go, "Ship" + i, ShipModels.Warship(20f, new Color(0.5f, 0.42f, 0.36f), name: "merchant"), s_white!, new Vector3(-25f + 25f * i, 0f, 0f));
                size = new Vector3(70f, 5f, 20f);
                break;
            case "flare":
                Part(go, "Flare", Mesh.Sphere(1.2f, 8, 5, "flare"), s_light!, Vector3.Zero);
                BattleEffects.Damage(go, 1, Vector3.Zero, 1.4f);
                size = Vector3.Zero;
                break;
            // An unknown model raises no error: the object comes back without parts, though a
            // revolve speed still applies.
            default:
                size = Vector3.Zero;
                break;
        }
        // Turns the whole object, and with it the children added above.
        if (revolveSpeed != 0f) go.AddComponent<revolve>().speed = revolveSpeed;
        if (size != Vector3.Zero) BattleCameraRig.AddScenery(go.Transform, size);
        if (solid && size != Vector3.Zero)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            // The centre at 0.3 of the height puts a fifth of the box below the origin and the
            // rest above. The oil rig's 14 units reach from -2.8 to 11.2, so the collider also
            // covers the waterline.
            box.Center = new Vector3(0f, size.Y * 0.3f, 0f);
        }
        return go;
    }

    /// <summary>
    /// A naval base or the enemy base, built on a concrete quay: a hall and offices with rows of windows,
    /// a control tower, a crane over the water, bollards along the edge and, for the enemy, fuel tanks.
    /// One mesh on the shared hull atlas.
    /// </summary>
    public static void Base(GameObject go, Vector2 size, bool enemy)
    {
        // The layout scales with the footprint in X and Z, but heights and the tower's section are
        // fixed. A much smaller size would therefore push the parts into one another.
        Init();
        var b = new ModelBuilder();
        var concrete = new Color(0.66f, 0.64f, 0.6f);
        var wall = enemy ? new Color(0.42f, 0.36f, 0.33f) : new Color(0.78f, 0.8f, 0.82f);
        var roof = enemy ? new Color(0.3f, 0.2f, 0.18f) : new Color(0.36f, 0.42f, 0.5f);
        var steel = enemy ? new Color(0.35f, 0.3f, 0.28f) : new Color(0.45f, 0.5f, 0.55f);
        var crane = enemy ? new Color(0.6f, 0.18f, 0.12f) : new Color(0.92f, 0.7f, 0.15f);
        static Vector2 Panels(float u, float v) => HullAtlas.Uv(HullAtlas.Panels, u, v);
        // Only the first 55 percent of the atlas region's v range is used for window walls.
        static Vector2 Windows(float u, float v) => HullAtlas.Uv(HullAtlas.Bridge, u, v * 0.55f);
        float w = size.X, d = size.Y;
        // The quay and its darker edge at the waterline.
        b.Box(new Vector3(0f, 1f, 0f), new Vector3(w, 3f, d), concrete, Panels);
        // It is 0.6 larger than the quay both ways, so it stands out by 0.3 on each side and is
        // not hidden inside it. The quay's top is at 2.5, the height at which the buildings start.
        b.Box(new Vector3(0f, -0.2f, 0f), new Vector3(w + 0.6f, 1.2f, d + 0.6f), new Color(0.25f, 0.25f, 0.24f), Panels);
        // The hall: a long shed with a pitched roof line of two slabs.
        var hall = new Vector3(-w * 0.15f, 2.5f, -d * 0.2f);
        b.Box(hall + new Vector3(0f, 3.5f, 0f), new Vector3(w * 0.5f, 7f, d * 0.4f), wall, Windows);
        b.Box(hall + new Vector3(0f, 7.4f, 0f), new Vector3(w * 0.52f, 0.8f, d * 0.42f), roof, Panels);
        // Offices: two blocks of windows.
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(w * (0.12f + 0.16f * i), 2.5f, -d * 0.25f);
            // The second block is taller: 9 and then 13 units, with the roof slab centred 0.3
            // above each.
            float h = 9f + 4f * i;
            b.Box(at + new Vector3(0f, h * 0.5f, 0f), new Vector3(w * 0.12f, h, d * 0.22f), wall, Windows);
            b.Box(at + new Vector3(0f, h + 0.3f, 0f), new Vector3(w * 0.13f, 0.6f, d * 0.23f), roof, Panels);
        }
        // The control tower with its glazed cab and a mast.
        var tower = new Vector3(w * 0.32f, 2.5f, d * 0.2f);
        b.Box(tower + new Vector3(0f, 7f, 0f), new Vector3(3.5f, 14f, 3.5f), wall, Panels);
        b.Box(tower + new Vector3(0f, 15.2f, 0f), new Vector3(5f, 2.4f, 5f), new Color(0.3f, 0.45f, 0.6f), Windows);
        b.Box(tower + new Vector3(0f, 16.8f, 0f), new Vector3(5.4f, 0.6f, 5.4f), roof, Panels);
        b.Box(tower + new Vector3(0f, 19.5f, 0f), new Vector3(0.3f, 5f, 0.3f), steel, Panels);
        // A crane over the quay's edge.
        var cr = new Vector3(-w * 0.35f, 2.5f, d * 0.32f);
        b.Box(cr + new Vector3(0f, 8f, 0f), new Vector3(1.2f, 16f, 1.2f), crane, Panels);
        // The jib is centred at 0.52 of the depth and 0.55 long, so it spans 0.245 to 0.795. The
        // quay ends at 0.5, which leaves more than half of the jib over the water, with the cable
        // hanging near its outer end.
        b.Box(cr + new Vector3(0f, 16f, d * 0.2f), new Vector3(1f, 1f, d * 0.55f), crane, Panels);
        b.Box(cr + new Vector3(0f, 13f, d * 0.45f), new Vector3(0.15f, 6f, 0.15f), steel, Panels);
        // Bollards along the seaward edge.
        for (int i = 0; i < 7; i++)
            b.Cylinder(new Vector3(-w * 0.45f + w * 0.15f * i, 2.5f, d * 0.47f), 0.35f, 0.7f, new Color(0.15f, 0.15f, 0.16f), HullAtlas.White, 6);
        if (enemy)
            for (int i = 0; i < 3; i++)
            {
                var t = new Vector3((i - 1) * w * 0.3f, 2.5f, d * 0.22f);
                b.Cylinder(t, 4f, 6f, new Color(0.7f, 0.68f, 0.62f), HullAtlas.White, 12);
                // The band's radius is 0.05 larger than the tank's, so its surface does not
                // coincide with the tank's wall.
                b.Cylinder(t + new Vector3(0f, 2.5f, 0f), 4.05f, 0.8f, new Color(0.65f, 0.15f, 0.1f), HullAtlas.White, 12);
            }
        else
        {
            b.Box(new Vector3(w * 0.42f, 6.5f, -d * 0.38f), new Vector3(0.2f, 8f, 0.2f), new Color(0.9f, 0.9f, 0.9f), Panels);
            // The flag is 2.4 long and offset by 1.3, so its near edge starts at 0.1, right on the
            // pole's face.
            b.Box(new Vector3(w * 0.42f, 9.6f, -d * 0.38f + 1.3f), new Vector3(0.08f, 1.6f, 2.4f), new Color(0.2f, 0.35f, 0.75f), Panels);
        }
        Part(go, "Buildings", b.Build(enemy ? "enemy base" : "naval base"), s_built!, Vector3.Zero);
    }

    /// <summary>Yellow buoys along the front and back edges of a zone.</summary>
    public static void ZoneBuoys(GameObject go, Vector2 size)
    {
        Init();
        var mesh = Mesh.Sphere(0.9f, 8, 5, "zone buoy");
        // Counts gaps, not buoys: the loop runs to n inclusive and sets n + 1. A width of 200
        // gives 5 gaps and buoys every 40 from -100 to 100; 400 is capped at 8 gaps of 50, and a
        // narrow zone still gets 3 buoys.
        int n = Math.Clamp((int)(size.X / 40f), 2, 8);
        for (int i = 0; i <= n; i++)
        {
            float x = -size.X * 0.5f + size.X * i / n;
            // The row lies on the edge at negative Z; the mesh is shared by all its buoys.
            Part(go, "Buoy F" + i, mesh, s_buoy!, new Vector3(x, 0.3f, -size.Y * 0.5f));
        }
    }

    /// <summary>Two tall buoys with flags either side of the finish.</summary>
    public static void Finish(GameObject go, Vector2 size)
    {
        Init();
        for (int i = 0; i < 2; i++)
        {
            // Only the width of the size matters here: the buoys stand at its two ends, on the
            // line Z = 0.
            float x = (i == 0 ? -0.5f : 0.5f) * size.X;
            Part(go, "Buoy" + i, Mesh.Sphere(1.6f, 10, 6, "finish buoy"), s_buoy!, new Vector3(x, 0.6f, 0f));
            Part(go, "Pole" + i, Box(0.3f, 9f, 0.3f), s_white!, new Vector3(x, 5f, 0f));
            // The flag's upper edge is level with the pole's top at 9.5, and it extends from the
            // pole towards positive Z.
            Part(go, "Flag" + i, Box(0.1f, 2f, 3f), s_accent!, new Vector3(x, 8.5f, 1.5f));
        }
    }

    /// <summary>
    /// Any model other than patrolBoat gets the shorter brown hull; the string also names the mesh.
    /// </summary>
    public static void Boat(GameObject go, string model)
    {
        Init();
        var hull = model == "patrolBoat" ? new Color(0.3f, 0.32f, 0.34f) : new Color(0.55f, 0.3f, 0.18f);
        Part(go, "Hull", ShipModels.Warship(model == "patrolBoat" ? 9f : 7f, hull, name: model), s_white!, Vector3.Zero);
    }

    /// <summary>A moored contact mine: a dark sphere half out of the water, a rust band, and horns with bright caps all round its top.</summary>
    public static Mesh Mine(float r)
    {
        var b = new ModelBuilder();
        var body = new Color(0.2f, 0.21f, 0.22f);
        var band = new Color(0.55f, 0.22f, 0.12f);
        const int around = 14, up = 8;
        for (int j = 0; j < up; j++)
        {
            // Rings climb from latitude -54 to 90 degrees in eight steps of 18. The sphere stays
            // open below -54, so the mesh has no underside.
            float a0 = -0.3f * MathF.PI + (j / (float)up) * 0.8f * MathF.PI;
            float a1 = -0.3f * MathF.PI + ((j + 1) / (float)up) * 0.8f * MathF.PI;
            // Ring 3 starts at -0.3 + 3 × 0.1 = 0, so the band covers 0 to 18 degrees, just above
            // the middle. Changing the number of rings or the range moves it.
            var col = j == 3 ? band : body;
            for (int i = 0; i < around; i++)
            {
                float p0 = i * MathF.PI * 2f / around, p1 = (i + 1) * MathF.PI * 2f / around;
                var v00 = Sph(r, a0, p0); var v01 = Sph(r, a0, p1); var v11 = Sph(r, a1, p1); var v10 = Sph(r, a1, p0);
                // The sphere is centred on the origin, so the average of two opposite corners
                // points outwards.
                b.Quad(v00, v10, v11, v01, col, (v00 + v11) * 0.5f);
            }
        }
        // The crown: a flat cap over the pole.
        var top = new Vector3(0f, r, 0f);
        for (int i = 0; i < around; i++)
        {
            float p0 = i * MathF.PI * 2f / around, p1 = (i + 1) * MathF.PI * 2f / around;
            b.Triangle(top, Sph(r, 0.5f * MathF.PI - 0.1f * MathF.PI, p0), Sph(r, 0.5f * MathF.PI - 0.1f * MathF.PI, p1), body, Vector3.UnitY);
        }
        // Horns: short studs with yellow caps, a ring of six above the band and one on top.
        var horn = new Color(0.3f, 0.3f, 0.3f);
        var cap = new Color(1f, 0.78f, 0.15f);
        for (int i = 0; i < 7; i++)
        {
            // The ring's horns sit at about 40 degrees of latitude, 60 degrees apart; the seventh
            // points straight up.
            Vector3 n = i == 6 ? Vector3.UnitY : Vector3.Normalize(Sph(1f, 0.22f * MathF.PI, i * MathF.PI / 3f + 0.3f));
            // The root starts at 0.95 of the radius, inside the shell, so no gap shows at the
            // base; the tip ends at 1.33.
            var root = n * r * 0.95f;
            // The top horn is parallel to Y, and a cross product with Y would be zero and could
            // not be normalised, so it uses X instead.
            var side = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY)) * r * 0.09f;
            var side2 = Vector3.Cross(n, side);
            var tip = root + n * r * 0.38f;
            for (int k = 0; k < 4; k++)
            {
                // Here a and c are neighbouring corners of the stud's square section, and the last
                // pair returns to the first, so the four walls close.
                var a = k switch { 0 => side, 1 => side2, 2 => -side, _ => -side2 };
                var c = k switch { 0 => side2, 1 => -side, 2 => -side2, _ => side };
                b.Quad(root + a, tip + a * 0.8f, tip + c * 0.8f, root + c, horn, a + c);
                b.Triangle(tip + a * 0.8f, tip + n * r * 0.08f, tip + c * 0.8f, cap, n + (a + c) * 0.5f);
            }
        }
        return b.Build("mine");
    }

    /// <summary>
    /// Angles are in radians with Y up: latitude 0 is the middle and half of pi the top, where the
    /// longitude no longer matters.
    /// </summary>
    static Vector3 Sph(float r, float lat, float lon) => new(r * MathF.Cos(lat) * MathF.Cos(lon), r * MathF.Sin(lat), r * MathF.Cos(lat) * MathF.Sin(lon));

    /// <summary>A bold arrow lying flat, pointing along +Z: a bright top, darker edges, so it reads from any height.</summary>
    public static Mesh ArrowMesh(float length)
    {
        var b = new ModelBuilder();
        var topC = new Color(1f, 0.62f, 0.18f);
        var edge = new Color(0.7f, 0.32f, 0.05f);
        // The outline is 8 units long, from -4 to 4, so s fits it to the length. A length of 16
        // gives s = 2, a head 10.8 wide and a thickness of 1.2.
        float s = length / 8f, t = 0.3f * s;
        // Outline, counter-clockwise seen from above: shaft, then the head.
        Vector2[] o =
        {
            new(-0.9f, -4f), new(0.9f, -4f), new(0.9f, 0.4f), new(2.7f, 0.4f), new(0f, 4f), new(-2.7f, 0.4f), new(-0.9f, 0.4f),
        };
        Vector3 P(int i, float y) => new(o[i].X * s, y, o[i].Y * s);
        // Top and bottom: the shaft's two triangles and the head's one.
        int[] tris = { 0, 1, 2, 0, 2, 6, 3, 4, 5 };
        for (int k = 0; k < tris.Length; k += 3)
        {
            b.Triangle(P(tris[k], t), P(tris[k + 1], t), P(tris[k + 2], t), topC, Vector3.UnitY);
            b.Triangle(P(tris[k], -t), P(tris[k + 1], -t), P(tris[k + 2], -t), edge, -Vector3.UnitY);
        }
        for (int i = 0; i < o.Length; i++)
        {
            // Wraps round, so the last corner is joined to the first and the rim closes.
            int j = (i + 1) % o.Length;
            var mid = (o[i] + o[j]) * 0.5f;
            b.Quad(P(i, t), P(j, t), P(j, -t), P(i, -t), edge, new Vector3(mid.X, 0f, mid.Y));
        }
        return b.Build("objective arrow");
    }
}
