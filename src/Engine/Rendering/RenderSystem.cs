/*
 * Turns the live scene objects into draw records in a DrawList, with one view per camera. Record
 * fills in the environment, then records the cameras by depth, then lets the overlays add their
 * items. Each view owns three consecutive ranges of the one 3D item list (opaque, transparent,
 * decals), so the order of appends in RecordView is what keeps its starts and counts right. Line
 * segments and particle quads sit in lists of their own, which items point into by start and
 * count. The static lists are scratch space reused by every call, so two recordings must not
 * overlap.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Salvo.Engine;

/// <summary>The host's entry point into 3D drawing: cameras record their items.</summary>
internal static class RenderSystem
{
    static readonly List<Camera> s_cameras = new(4);
    /// <summary>
    /// Holds one view's transparent meshes and particle systems until they can be sorted together;
    /// RecordView empties it before and after use.
    /// </summary>
    static readonly List<Draw3D> s_transparent = new(128);
    // Cached delegates: sorting spans with them allocates nothing (an IComparer would be wrapped each call).
    static readonly Comparison<Draw3D> s_frontToBack = FrontToBack;
    static readonly Comparison<Draw3D> s_backToFront = BackToFront;
    /// <summary>
    /// Made on first use and then shared, so a change to it shows on everything drawn without a
    /// material.
    /// </summary>
    static Material? s_default;

    /// <summary>What a renderer without a material draws with.</summary>
    public static Material DefaultMaterial => s_default ??= new Material(new Color(0.7f, 0.7f, 0.7f), "default");

    /// <summary>
    /// Empties the static registries and scratch lists, so nothing registered earlier is drawn
    /// again. The two default materials are kept.
    /// </summary>
    public static void Reset()
    {
        RenderSettings.Reset();
        MeshRenderer.ResetAll();
        LineRenderer.ResetAll();
        Light.ResetAll();
        Projector.ResetAll();
        WaterSurface.ResetAll();
        ScreenOverlay.ResetAll();
        ParticleSystem.ResetAll();
        Animation.ResetAll();
        s_cameras.Clear();
        s_transparent.Clear();
    }

    /// <summary>Records the 3D part of the frame, then the overlays' 2D items.</summary>
    public static void Record(DrawList list)
    {
        // Must come before the views: RecordView reads HasWater from the environment, and
        // RecordDecals reads WaterLevel.
        RecordEnvironment(list);

        // Cameras in increasing depth (insertion sort: stable, no allocation).
        s_cameras.Clear();
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            int at = s_cameras.Count;
            while (at > 0 && s_cameras[at - 1].Depth > c.Depth) at--;
            // Only a strictly greater depth is stepped over, so cameras of equal depth keep their
            // order in AllCameras: depths 0, -1, 0 come out as -1, first 0, second 0.
            s_cameras.Insert(at, c);
        }
        for (int i = 0; i < s_cameras.Count; i++) RecordView(list, s_cameras[i]);

        var overlays = ScreenOverlay.All;
        for (int i = 0; i < overlays.Count; i++) overlays[i].Record(list);
    }

    static void RecordEnvironment(DrawList list)
    {
        // Taken by reference, so the assignments below write straight into the list's environment.
        ref var env = ref list.Environment;
        env.Ambient = RenderSettings.AmbientColor;
        var sun = Light.Sun;
        env.HasSun = sun != null;
        if (sun != null)
        {
            env.SunDirection = Vec3.Normalized(sun.Direction);
            env.SunColor = sun.Color * sun.Intensity;
        }
        env.SkyTop = RenderSettings.SkyTopColor;
        env.SkyHorizon = RenderSettings.SkyHorizonColor;
        env.Fog = RenderSettings.Fog;
        env.FogColor = RenderSettings.FogColor;
        env.FogStart = RenderSettings.FogStart;
        // Keeps the fog range at least 1 long, even if the settings are equal or reversed: start
        // 120 with end 100 gives 121.
        env.FogEnd = MathF.Max(RenderSettings.FogEnd, RenderSettings.FogStart + 1f);
        var water = WaterSurface.Current;
        env.HasWater = water != null;
        // Without a surface the water fields are left as they were, so they mean something only
        // while HasWater is true.
        if (water != null)
        {
            env.WaterLevel = water.Transform.Position.Y;
            env.WaterDeep = water.DeepColor;
            env.WaterShallow = water.ShallowColor;
            env.WaveHeight = water.WaveHeight;
            env.WaveLength = MathF.Max(0.5f, water.WaveLength);
            env.WaveSpeed = water.WaveSpeed;
        }
        env.Time = Time.UnscaledTime;
    }

    static void RecordView(DrawList list, Camera cam)
    {
        var t = cam.Transform;
        var view = new DrawView
        {
            View = cam.ViewMatrix,
            Projection = cam.ProjectionMatrix,
            Position = t.Position,
            Forward = t.Forward,
            Right = t.Right,
            Up = t.Up,
            ClearFlags = cam.ClearFlags,
            Background = cam.BackgroundColor,
            Near = cam.NearClip,
            Far = cam.FarClip,
            DrawWater = cam.DrawWater && list.Environment.HasWater && (cam.CullingMask & (1 << Layers.Water)) != 0,
        };
        var vr = cam.ViewportRect;
        // The viewport is in fractions of the screen measured from the bottom, the pixel rectangle
        // from the top. On a 1000 pixel high screen, Y 0 with height 0.25 starts at pixel 750.
        view.PixelRect = new Rect(vr.X * Screen.Width, (1f - vr.Y - vr.Height) * Screen.Height, vr.Width * Screen.Width, vr.Height * Screen.Height);
        var frustum = Frustum.FromViewProjection(view.View * view.Projection);
        Vector3 eye = view.Position, fwd = view.Forward;
        int mask = cam.CullingMask;
        var items = list.Items3D;
        s_transparent.Clear();

        view.OpaqueStart = items.Count;
        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            // A layer is visible when its bit is set in the camera's mask.
            if (mesh == null || mesh.IndexCount == 0 || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            Bounds b = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(b)) continue;
            // Reads SharedMaterial because the Material getter would give every drawn renderer a
            // copy of its own.
            var mat = r.SharedMaterial ?? DefaultMaterial;
            // Distance is the depth of the bounds' centre along the view direction, not the
            // straight-line distance, and it is negative behind the eye.
            var item = new Draw3D { Kind = Draw3DKind.Mesh, Mesh = mesh, Material = mat, World = world, Distance = Vector3.Dot(b.Center - eye, fwd) };
            // Transparent items wait in the scratch list, since adding them here would break up
            // the opaque range.
            if (mat.IsTransparent) s_transparent.Add(item);
            else items.Add(item);
        }

        var lines = LineRenderer.All;
        for (int i = 0; i < lines.Count; i++)
        {
            var lr = lines[i];
            if (lr.PositionCount < 2 || (mask & (1 << lr.GameObject.Layer)) == 0) continue;
            int start = list.Lines3D.Count;
            Matrix4x4 world = lr.UseWorldSpace ? Matrix4x4.Identity : lr.Transform.LocalToWorldMatrix;
            // A loop has one more segment, joining the last point to the first: 4 points give 4
            // segments looped and 3 open. The modulo below does the wrapping.
            int n = lr.PositionCount, segs = lr.Loop ? n : n - 1;
            for (int s = 0; s < segs; s++)
                list.Lines3D.Add(new Line3D { A = Vector3.Transform(lr.GetPosition(s), world), B = Vector3.Transform(lr.GetPosition((s + 1) % n), world), Color = lr.Color });
            // One item covers the whole line. Its points were already moved to world space, hence
            // the identity matrix, and it counts as opaque.
            items.Add(new Draw3D { Kind = Draw3DKind.Lines, Material = DefaultMaterial, World = Matrix4x4.Identity, Start = start, Count = segs, Distance = Vector3.Dot(lr.Transform.Position - eye, fwd) });
        }
        view.OpaqueCount = items.Count - view.OpaqueStart;
        // Sorts this view's slice alone, leaving the ranges of earlier cameras in place. The span
        // is taken after the last opaque append because a growing list would move to a new array.
        CollectionsMarshal.AsSpan(items).Slice(view.OpaqueStart, view.OpaqueCount).Sort(s_frontToBack);

        // Adds to s_transparent, so it has to run before that list is sorted; particles and
        // transparent meshes are then ordered as one set.
        RecordParticles(list, mask, in frustum, eye, fwd);

        view.TransparentStart = items.Count;
        CollectionsMarshal.AsSpan(s_transparent).Sort(s_backToFront);
        for (int i = 0; i < s_transparent.Count; i++) items.Add(s_transparent[i]);
        view.TransparentCount = s_transparent.Count;
        s_transparent.Clear();

        view.DecalStart = items.Count;
        if (view.DrawWater) RecordDecals(list, mask, in frustum, eye, fwd);
        view.DecalCount = items.Count - view.DecalStart;

        list.Views.Add(view);
    }

    /// <summary>
    /// Makes one transparent item per system, pointing at the run of quads that survived culling.
    /// Quads keep the order of the system's particles; only whole systems are sorted by depth.
    /// </summary>
    static void RecordParticles(DrawList list, int mask, in Frustum frustum, Vector3 eye, Vector3 fwd)
    {
        var systems = ParticleSystem.All;
        var quads = list.ParticleQuads;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            int start = quads.Count;
            Vector3 sum = Vector3.Zero;
            var parts = ps.Particles;
            for (int p = 0; p < parts.Length; p++)
            {
                ps.Appearance(in parts[p], out Vector3 pos, out Color color, out float size);
                if (size <= 0f || color.A <= 0.003f || !frustum.Contains(pos, size)) continue;
                quads.Add(new ParticleQuad { Position = pos, Size = size, Color = color });
                sum += pos;
            }
            int count = quads.Count - start;
            // Nothing survived, so there is no item to add and no average to divide by zero.
            if (count == 0) continue;
            // The average position of the kept quads stands for the system in the depth sort.
            Vector3 centre = sum / count;
            s_transparent.Add(new Draw3D
            {
                Kind = Draw3DKind.Particles,
                Material = ps.Material ?? DefaultParticleMaterial,
                World = Matrix4x4.Identity,
                Start = start,
                Count = count,
                Distance = Vector3.Dot(centre - eye, fwd),
            });
        }
    }

    static Material? s_particle;
    /// <summary>Soft alpha-blended sprites.</summary>
    public static Material DefaultParticleMaterial => s_particle ??= new Material("particle") { Mode = RenderMode.Transparent, Lit = false };

    static void RecordDecals(DrawList list, int mask, in Frustum frustum, Vector3 eye, Vector3 fwd)
    {
        var projectors = Projector.All;
        float level = list.Environment.WaterLevel;
        for (int i = 0; i < projectors.Count; i++)
        {
            var pj = projectors[i];
            if (pj.Material == null || (mask & (1 << pj.GameObject.Layer)) == 0) continue;
            var t = pj.Transform;
            Vector3 o = t.Position, d = t.Forward;
            // An axis nearly parallel to the water has no usable meeting point, and d.Y is a
            // divisor below.
            if (MathF.Abs(d.Y) < 1e-4f) continue;
            // Distance along the axis to the water. From height 50 over level 0 with d.Y -0.5 it
            // is 100; with d.Y 0.5 it is -100, water behind the projector, and is rejected.
            float along = (level - o.Y) / d.Y;
            if (along < 0f || along > pj.FarClipPlane) continue;
            Vector3 hit = o + d * along;
            // The footprint of the projector's box on the water: its right and up axes slid along the
            // forward axis down to the water. Looking straight down they are the axes themselves;
            // tilted, the decal stretches the way a real orthographic projection would.
            Vector3 up = t.Up, right = t.Right;
            // Takes away just enough of the forward axis to bring Y to zero. Tilted 45 degrees, an
            // up axis of (0, 0.71, 0.71) becomes about (0, 0, 1.41).
            up -= d * (up.Y / d.Y);
            right -= d * (right.Y / d.Y);
            if (up.LengthSquared() < 1e-8f || right.LengthSquared() < 1e-8f) continue;
            float h = pj.OrthographicSize, w = h * pj.AspectRatio;
            // The corners lie at hit ± right * w ± up * h, so the sums of absolute values are the
            // farthest reach along X and Z.
            var b = new Bounds(hit, new Vector3(MathF.Abs(right.X) * w + MathF.Abs(up.X) * h, 0.5f, MathF.Abs(right.Z) * w + MathF.Abs(up.Z) * h));
            if (!frustum.Intersects(b)) continue;
            // Rows are the images of the local axes: X runs along the slid right axis, Z along the
            // slid up axis, and local (1, 0, 1) lands on a corner at water level.
            var world = new Matrix4x4(
                right.X * w, 0f, right.Z * w, 0f,
                0f, 1f, 0f, 0f,
                up.X * h, 0f, up.Z * h, 0f,
                hit.X, level, hit.Z, 1f);
            list.Items3D.Add(new Draw3D { Kind = Draw3DKind.Decal, Material = pj.Material, World = world, Distance = Vector3.Dot(hit - eye, fwd) });
        }
    }

    /// <summary>Opaque items front to back, cut-out ones after them (also front to back).</summary>
    static int FrontToBack(Draw3D a, Draw3D b)
    {
        // Cut-out items get key 1 and the rest 0, so the mode decides before distance does.
        int qa = a.Material.Mode == RenderMode.Cutout ? 1 : 0, qb = b.Material.Mode == RenderMode.Cutout ? 1 : 0;
        return qa != qb ? qa.CompareTo(qb) : a.Distance.CompareTo(b.Distance);
    }

    /// <summary>Transparent items back to front; a higher render queue draws later.</summary>
    static int BackToFront(Draw3D a, Draw3D b)
    {
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        // The operands are swapped to put the farthest first. Items equal in both queue and
        // distance have no guaranteed order, as the span sort is not stable.
        return q != 0 ? q : b.Distance.CompareTo(a.Distance);
    }
}
