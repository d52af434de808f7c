/*
 * Checks what cameras record into the 3D draw list: which objects are seen, in what order, and
 * with what matrices, colours and geometry. The helpers build a camera and unit cubes; a call to
 * Frames then fills t.Drawn. Each view in it describes its opaque, transparent and decal items as
 * a start and a count into the shared Items3D list, so assertions go through those ranges. Other
 * cases cover the copying of materials and the agreement between projection matrix and viewport.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Media;

public sealed class DrawListTests
{
    static Camera MakeCamera(Vector3 at, Quaternion rot)
    {
        // The tag lets the culling case reach this camera through Camera.Main.
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.Transform.SetPositionAndRotation(at, rot);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The cube has sides of 1, so it reaches 0.5 from its position in each direction; the culling
    /// case depends on that.
    /// </summary>
    static MeshRenderer Cube(string name, Vector3 at, Material mat, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        return MeshRenderer.Add(go, Mesh.Box(Vector3.One), mat);
    }

    /// <summary>
    /// Takes a view's start and count and keeps the list's order, which the sorting case compares
    /// directly.
    /// </summary>
    static List<string> Names(DrawList list, int start, int count)
    {
        var names = new List<string>();
        for (int i = start; i < start + count; i++) names.Add(list.Items3D[i].Mesh is null ? "?" : NameOf(list.Items3D[i]));
        return names;
    }

    // Meshes are shared per cube here, so identify items by their world position.
    static string NameOf(Draw3D d) => $"{d.World.Translation.X:0},{d.World.Translation.Z:0}";

    [Fact]
    public void Only_what_the_camera_can_see_is_recorded()
    {
        using var t = new TestHost();
        MakeCamera(Vector3.Zero, Quaternion.Identity);
        var mat = new Material("m");
        Cube("ahead", new Vector3(0, 0, 10), mat);
        Cube("behind", new Vector3(0, 0, -10), mat);
        Cube("far left", new Vector3(-200, 0, 10), mat);
        Cube("beyond far clip", new Vector3(0, 0, 5000), mat);
        // Well inside the view, so nothing but the culling mask can remove it.
        Cube("other layer", new Vector3(1, 0, 12), mat, layer: 9);
        // At 16:9 and 60 degrees the right edge of the view is at x = 10.26 for z = 10.
        Cube("straddling the edge", new Vector3(10.6f, 0, 10), mat);
        // Its left side is at x = 11.1, beyond the view even at the cube's far face, where the
        // edge is at about 10.8. The cube before it begins at 10.1 and so still reaches in.
        Cube("just outside", new Vector3(11.6f, 0, 10), mat);
        // All bits set but bit 9, which hides layer 9 alone.
        Camera.Main!.CullingMask = ~(1 << 9);
        t.Frames(1);
        var view = Assert.Single(t.Drawn.Views);
        var names = Names(t.Drawn, view.OpaqueStart, view.OpaqueCount);
        // Sorted because this case is about what is seen, not the order. The name "11,10" is the
        // straddling cube, its 10.6 rounded to a whole number.
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "0,10", "11,10" }, names);
    }

    [Fact]
    public void Opaque_draw_front_to_back_and_transparent_back_to_front()
    {
        using var t = new TestHost();
        MakeCamera(Vector3.Zero, Quaternion.Identity);
        var solid = new Material("solid");
        var glass = new Material("glass") { Mode = RenderMode.Transparent };
        var cutout = new Material("cutout") { Mode = RenderMode.Cutout };
        // Neither ascending nor descending, so the order of creation cannot pass for a sorted one.
        // The x of 0, 1 or -1 later tells the three materials apart in the names.
        foreach (float z in new[] { 30f, 10f, 20f })
        {
            Cube("s", new Vector3(0, 0, z), solid);
            Cube("g", new Vector3(1, 0, z), glass);
        }
        Cube("c", new Vector3(-1, 0, 5), cutout);
        t.Frames(1);
        var view = Assert.Single(t.Drawn.Views);
        // Cut-out comes after every plain opaque item even though it is nearest.
        Assert.Equal(new[] { "0,10", "0,20", "0,30", "-1,5" }, Names(t.Drawn, view.OpaqueStart, view.OpaqueCount));
        // Blending needs what lies behind to be drawn first, hence farthest to nearest.
        Assert.Equal(new[] { "1,30", "1,20", "1,10" }, Names(t.Drawn, view.TransparentStart, view.TransparentCount));
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_a_copy_of_its_own()
    {
        using var t = new TestHost();
        var shared = new Material(Color.Red, "paint");
        shared.SetFloat("_Cutoff", 0.3f);
        shared.SetColor("_TintColor", Color.Blue);
        var a = Cube("a", Vector3.Zero, shared);
        var b = Cube("b", Vector3.One, shared);

        // Reading Material is what makes the copy and puts it on the renderer; SharedMaterial
        // reads without copying. The changes below must therefore reach neither the shared
        // material nor renderer b.
        var own = a.Material!;
        own.Color = Color.Green;
        own.SetFloat("_Cutoff", 0.9f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);          // the copy is made once
        Assert.Same(own, a.SharedMaterial);    // and is now what it draws with
        Assert.Same(shared, b.SharedMaterial); // the other renderer is untouched
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.3f, shared.GetFloat("_Cutoff"));
        // The Cutoff property and the named float "_Cutoff" are the same value, seen in two ways.
        Assert.Equal(0.9f, own.Cutoff);
        Assert.Equal(Color.Blue, own.GetColor("_TintColor")); // named properties are copied too
        // A float that was never set reads as 0 instead of throwing.
        Assert.Equal(0f, own.GetFloat("_Missing"));
    }

    [Fact]
    public void Cameras_record_in_depth_order_and_the_list_is_cleared_each_frame()
    {
        using var t = new TestHost();
        var top = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The camera created first gets the higher depth, so recording in order of creation would
        // fail. The height of 50 identifies the other one, which must come first.
        top.Depth = 5;
        top.ClearFlags = CameraClearFlags.Depth;
        var bottom = MakeCamera(new Vector3(0, 50, 0), Quaternion.Identity);
        bottom.Depth = -1;
        Cube("x", new Vector3(0, 0, 10), new Material());
        // Several frames, because a list that was not cleared would hold six views instead of two.
        t.Frames(3);
        Assert.Equal(2, t.Drawn.Views.Count);
        Assert.Equal(50f, t.Drawn.Views[0].Position.Y);
        Assert.Equal(CameraClearFlags.Depth, t.Drawn.Views[1].ClearFlags);
        // The ranges of both views together account for the whole list, so no item is left over
        // from an earlier frame.
        Assert.Equal(t.Drawn.Views[0].OpaqueCount + t.Drawn.Views[1].OpaqueCount + t.Drawn.Views[0].TransparentCount + t.Drawn.Views[1].TransparentCount, t.Drawn.Items3D.Count);
    }

    [Theory]
    [InlineData(3f, 1f, 8f)]
    [InlineData(-4f, -2f, 30f)]
    [InlineData(0f, 5f, 100f)]
    public void Drawing_projection_puts_points_where_the_camera_says(float x, float y, float z)
    {
        using var t = new TestHost();
        var cam = MakeCamera(new Vector3(2, 3, -4), Rotation.Euler(10f, 25f, 0f));
        t.Frames(1);
        // The case's numbers are in the camera's own space, z being the distance ahead. They are
        // turned into world space so that the view matrix has a moved and rotated camera to undo.
        Vector3 world = cam.Transform.TransformPoint(new Vector3(x, y, z));
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection. Dividing by W gives -1 to 1, and adding 1 and halving turns that into
        // the viewport's 0 to 1.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        Vector3 vp = cam.WorldToViewportPoint(world);
        Assert.Equal(vp.X, (clip.X / clip.W + 1f) * 0.5f, 4);
        Assert.Equal(vp.Y, (clip.Y / clip.W + 1f) * 0.5f, 4);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void A_projector_lays_its_decal_where_it_points_on_the_water()
    {
        using var t = new TestHost();
        MakeCamera(new Vector3(0, 40, -20), Rotation.Euler(60f, 0f, 0f));
        // The decal is laid on this surface at height 0, so the sea has to exist and be on the
        // water layer.
        new GameObject("sea") { Layer = Layers.Water }.AddComponent<WaterSurface>();
        var go = new GameObject("arrow");
        go.Transform.Position = new Vector3(5, 20, 10);
        go.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitX); // top of the decal to +X
        var p = go.AddComponent<Projector>();
        // The size is measured from the centre to the top, 3 m; the aspect ratio of 2 makes the
        // reach to the side 6 m.
        p.OrthographicSize = 3f;
        p.AspectRatio = 2f;
        p.Material = new Material("arrow") { Mode = RenderMode.Transparent };
        t.Frames(1);
        var view = Assert.Single(t.Drawn.Views);
        Assert.Equal(1, view.DecalCount);
        var m = t.Drawn.Items3D[view.DecalStart].World;
        // Straight below the projector: x and z are kept, and the height drops from 20 to the
        // water's 0.
        Assert.Equal(new Vector3(5, 0, 10), m.Translation);
        // Unit +Z of the decal (its top) runs 3 m along +X; unit +X (its right) runs 6 m along -Z.
        Vector3 top = Vector3.TransformNormal(Vector3.UnitZ, m), right = Vector3.TransformNormal(Vector3.UnitX, m);
        Assert.Equal(3f, top.X, 4);
        Assert.Equal(-6f, right.Z, 4);
    }

    /// <summary>
    /// The reach is the size divided by the sine of the pitch: 2 / sin 90 = 2, 2 / sin 45 = 2.83
    /// and 2 / sin 30 = 4. The height does not enter into it; it just moves the centre.
    /// </summary>
    [Theory]
    // pitch from level (90 looks straight down), height -> how far the decal's top reaches along +Z
    [InlineData(90f, 10f, 2f)]
    [InlineData(45f, 4f, 2.828427f)]
    [InlineData(30f, 6f, 4f)]
    public void A_tilted_projector_stretches_its_decal_like_its_box_cut_by_the_water(float pitch, float height, float reach)
    {
        using var t = new TestHost();
        MakeCamera(new Vector3(0, 40, -20), Rotation.Euler(60f, 0f, 0f));
        new GameObject("sea") { Layer = Layers.Water }.AddComponent<WaterSurface>();
        var go = new GameObject("tilted");
        go.Transform.Position = new Vector3(0, height, 0);
        go.Transform.Rotation = Rotation.Euler(pitch, 0f, 0f);
        var p = go.AddComponent<Projector>();
        p.OrthographicSize = 2f;
        p.Material = new Material("decal") { Mode = RenderMode.Transparent };
        t.Frames(1);
        var view = Assert.Single(t.Drawn.Views);
        var m = t.Drawn.Items3D[view.DecalStart].World;
        // Where the projector's axis meets the water, measured ahead of the projector: 4 / tan 45
        // = 4, and 6 / tan 30 = 10.39. Looking straight down it is practically 0.
        float along = height / MathF.Tan(pitch * MathF.PI / 180f);
        Assert.Equal(along, m.Translation.Z, 3);
        Vector3 top = Vector3.TransformNormal(Vector3.UnitZ, m), right = Vector3.TransformNormal(Vector3.UnitX, m);
        Assert.Equal(reach, top.Z, 3);
        Assert.Equal(0f, top.X, 3);
        // The tilt is about the X axis, so the sideways reach keeps the plain size of 2.
        Assert.Equal(2f, right.X, 3);
    }

    [Fact]
    public void Particles_and_lines_are_recorded_with_their_geometry()
    {
        using var t = new TestHost();
        MakeCamera(Vector3.Zero, Quaternion.Identity);
        var fx = new GameObject("fx");
        fx.Transform.Position = new Vector3(0, 0, 20);
        var ps = fx.AddComponent<ParticleSystem>();
        // With no steady rate the burst of 12 is the sole source of particles, and with no speed
        // they stay at the emitter's distance of 20.
        ps.RateOverTime = 0f;
        ps.StartSpeedMin = ps.StartSpeedMax = 0f;
        ps.AddBurst(0f, 12);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 5), new Vector3(1, 0, 5), new Vector3(1, 1, 5) });
        t.Frames(2);
        var d = t.Drawn;
        var view = Assert.Single(d.Views);
        Assert.Equal(12, d.ParticleQuads.Count);
        Assert.Contains(d.Items3D, i => i.Kind == Draw3DKind.Particles && i.Count == 12);
        // Three positions make two segments, and the end of the second is the last position given.
        Assert.Equal(2, d.Lines3D.Count);
        Assert.Equal(new Vector3(1, 1, 5), d.Lines3D[1].B);
        Assert.Equal(20f, d.ParticleQuads[0].Position.Z, 3);
        Assert.True(view.TransparentCount >= 1);
    }
}
