/*
 * Tests TradeRoute without the creator: how it builds its path, records exports, steps between
 * routes and draws its ribbon. Routes come from MakeRoute, which gives the path one key per quay
 * or waypoint, timed by the distance covered so far. The ribbon tests either build the mesh
 * directly through UpdateRibbon or CreateMesh, or let the host run and look at the resulting
 * renderer. A quay sits 2 units along x from its town, which explains the offsets in the
 * positions.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

public sealed class TradeRouteTests : TradeFixture
{
    [Fact]
    public void Keys_sit_just_above_the_water_and_are_timed_by_distance()
    {
        var a = MakeTown("A", new Vector3(-2f, 0f, 0f));   // anchor at (0, 0, 0)
        var b = MakeTown("B", new Vector3(28f, 0f, 8f));   // anchor at (30, 0, 8)
        var r = MakeRoute(a, null);
        Assert.Equal(new Vector3(0f, 0.05f, 0f), r.path.list[0].mVal);
        Assert.Equal(0f, r.path.list[0].mTime);
        // The height of 9 is dropped before measuring: 6 in x and 8 in z give a time of 10, where
        // counting the height would give more than 13. The last 24 to B's quay bring it to 34.
        r.Add(new Vector3(6f, 9f, 8f));
        Assert.Equal(new Vector3(6f, 0.05f, 8f), r.path.list[1].mVal);
        Assert.Equal(10f, r.path.list[1].mTime, 4);
        Assert.True(r.Connect(b));
        Assert.Equal(34f, r.path.list[2].mTime, 4);
        // B has closed the route, so this point is ignored and the path keeps three keys.
        r.Add(new Vector3(50f, 0f, 50f));
        Assert.Equal(3, r.path.list.Count);
        Assert.True(r.isValid);
    }

    [Fact]
    public void Connecting_the_start_again_changes_nothing_and_undo_ignores_the_towns()
    {
        var a = MakeTown("A", Vector3.Zero);
        var r = MakeRoute(a, null);
        Assert.False(r.Connect(a));
        Assert.Single(r.path.list);
        // The first undo takes the quay's key and returns true; the second finds the path empty
        // and returns false.
        Assert.True(r.UndoAdd());
        Assert.False(r.UndoAdd());
        Assert.Same(a, r.town0);
    }

    [Fact]
    public void Exports_set_and_clear_the_exporters_flag()
    {
        var a = MakeTown("A", Vector3.Zero, (Ore, 5));
        var b = MakeTown("B", new Vector3(40f, 0f, 0f), (Ore, -5));
        var r = MakeRoute(a, b);
        r.SetExportedResource(a, Ore);
        Assert.True(a.resources[Ore].beingTraded);
        Assert.Same(a, r.GetExportedResourceOwner(Ore));
        // A resource has one entry per route, so a second call changes its owner instead of adding
        // another.
        r.SetExportedResource(b, Ore);
        Assert.Single(r.items);
        Assert.Same(b, r.GetExportedResourceOwner(Ore));
        Assert.True(a.resources[Ore].beingTraded);   // changing the owner leaves the flags
        r.SetExportedResource(null, Ore);
        Assert.Empty(r.items);
        Assert.False(b.resources[Ore].beingTraded);
        r.SetExportedResource(null, Coal);
        Assert.Empty(r.items);
    }

    [Fact]
    public void FindNext_steps_through_a_towns_finished_routes_with_wrap_around()
    {
        var a = MakeTown("A", Vector3.Zero);
        var b = MakeTown("B", new Vector3(40f, 0f, 0f));
        var c = MakeTown("C", new Vector3(0f, 0f, 40f));
        var d = MakeTown("D", new Vector3(40f, 0f, 40f));
        var r1 = MakeRoute(a, b);
        var r2 = MakeRoute(c, d);
        var r3 = MakeRoute(a, c);
        var drawing = MakeRoute(a, null);
        var r4 = MakeRoute(d, a);
        // A's finished routes in list order are r1, r3 and r4; drawing sits between r3 and r4 and
        // is skipped because it has no second town.
        Assert.Same(r3, TradeRoute.FindNext(r1, a, false));
        Assert.Same(r4, TradeRoute.FindNext(r3, a, false));
        Assert.Same(r1, TradeRoute.FindNext(r4, a, false));
        Assert.Same(r4, TradeRoute.FindNext(r1, a, true));
        Assert.Same(r1, TradeRoute.FindNext(r3, a, true));
        Assert.Same(r1, TradeRoute.FindNext(r1, b, false));
        // The starting route need not touch the town: r3 does not reach D, and the search goes on
        // from its place in the list to r4.
        Assert.Same(r4, TradeRoute.FindNext(r3, d, false));
        Assert.Same(r4, TradeRoute.FindNext(r2, d, false));
        Assert.Same(r2, TradeRoute.FindNext(r4, d, true));
        Assert.Same(r1, TradeRoute.FindNext(drawing, b, true));
    }

    [Theory]
    // waypoints along a straight line of this length: subdivisions, quads
    [InlineData(10.4f, 10, 11)]
    [InlineData(7.6f, 8, 9)]
    [InlineData(25.5f, 26, 27)]   // 25.5 rounds to even
    public void Ribbon_has_one_quad_more_than_the_rounded_length(float length, int subdivisions, int quads)
    {
        var a = MakeTown("A", new Vector3(-2f, 0f, 0f));
        var b = MakeTown("B", new Vector3(length - 2f, 0f, 0f));
        var r = MakeRoute(a, b, new Vector3(length * 0.5f, 0f, 0f));
        r.UpdateRibbon(1f);
        Assert.Equal(subdivisions, Mathf.RoundToInt(r.path.GetMagnitude()));
        var mesh = r.ribbon!;
        // A length of 10.4 rounds to 10 subdivisions and gives 11 quads, so 44 vertices and 66
        // indices.
        Assert.Equal(quads * 4, mesh.VertexCount);
        Assert.Equal(quads * 6, mesh.IndexCount);
        // Flat, 0.3 wide and centred on the path's centroid.
        Assert.Equal(new Vector3(length / 2f, 0.05f, 0f), r.Transform.Position);
        // Vertices are relative to the centroid, so y is 0 rather than 0.05, and z is half the
        // width to either side.
        foreach (var v in mesh.Vertices)
        {
            Assert.Equal(0f, v.Y, 4);
            Assert.Equal(0.15f, MathF.Abs(v.Z), 3);
        }
        Assert.Equal(subdivisions, r.normalizedPath.list.Count);
        Assert.True(r.length > 0f);
    }

    [Fact]
    public void Ribbon_quads_run_along_the_path_and_face_up()
    {
        var a = MakeTown("A", new Vector3(-2f, 0f, 0f));
        var b = MakeTown("B", new Vector3(10f, 0f, 0f));
        var r = MakeRoute(a, b);
        r.CreateMesh(r.path, Vector3.Zero, 0.15f, 12);
        var v = r.ribbon!.Vertices;
        var tri = r.ribbon!.Triangles;
        Assert.Equal(13 * 4, v.Length);
        var uv = r.ribbon!.Uv;
        // The first quad takes 1/13 of the texture's length, its share of 13 quads, and the full
        // width.
        Assert.Equal(new Vector2(1f, 1f / 13f), uv[0]);
        Assert.Equal(new Vector2(0f, 0f), uv[2]);
        // Clockwise seen from above: the cross product of the first triangle's edges points up.
        var n = Vector3.Cross(v[tri[1]] - v[tri[0]], v[tri[2]] - v[tri[0]]);
        Assert.True(n.Y > 0f, $"normal {n}");
        // The label sits half way along, on the path.
        Assert.Equal(6f, r.tooltipPos.X, 1);
        Assert.Equal(0f, r.tooltipPos.Z, 4);
    }

    [Fact]
    public void Ribbon_fades_to_half_and_a_route_being_drawn_to_a_quarter()
    {
        var a = MakeTown("A", Vector3.Zero);
        var b = MakeTown("B", new Vector3(30f, 0f, 0f));
        var drawing = MakeRoute(a, null, new Vector3(12f, 0f, 5f));
        var done = MakeRoute(a, b);
        // Long enough for the fade to settle before the alphas are read.
        T.Seconds(3f);
        var mr = drawing.GetComponent<MeshRenderer>()!;
        var mr2 = done.GetComponent<MeshRenderer>()!;
        Assert.Equal(0.25f, mr.SharedMaterial!.Color.A, 2);
        Assert.Equal(0.5f, mr2.SharedMaterial!.Color.A, 2);
        Assert.StartsWith("Trade Route ", done.GameObject.Name);
        // globalAlpha is static, so the finally block must restore it or routes in later tests
        // would stay hidden.
        TradeRoute.globalAlpha = 0f;
        try
        {
            T.Seconds(4f);
            Assert.False(mr2.Enabled);
            Assert.Equal(0f, done.alpha);
        }
        finally { TradeRoute.globalAlpha = 1f; }
    }

    [Fact]
    public void Disabling_a_route_drops_it_from_the_list_and_its_ribbon()
    {
        var a = MakeTown("A", Vector3.Zero);
        var b = MakeTown("B", new Vector3(30f, 0f, 0f));
        var r = MakeRoute(a, b);
        // The ribbon comes from the running frames here; the renderer has to exist first for its
        // removal to prove anything.
        T.Frames(2);
        Assert.NotNull(r.GetComponent<MeshRenderer>());
        r.Enabled = false;
        T.Frames(1);
        Assert.DoesNotContain(r, TradeRoute.list);
        Assert.Null(r.GetComponent<MeshRenderer>());
    }
}
