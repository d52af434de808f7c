/*
 * Tests drawing a trade route with TradeRouteCreator: which points it accepts, what clicks do and
 * what it shows. The constructor runs after the fixture's and adds a Config, a camera looking
 * straight down from 100 units, the creator, and towns A and B with colliders for the pointer to
 * hit. Some tests pass a world point to IsPlacementValid; others move the pointer, run a frame so
 * that the creator takes in the new position, and then call OnClick with 0 for left or 1 for
 * right.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

public sealed class TradeRouteCreatorTests : TradeFixture
{
    readonly TradeRouteCreator _creator;
    readonly Town _a, _b;

    public TradeRouteCreatorTests()
    {
        new GameObject("Config").AddComponent<Config>();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 100f, 0f);
        cam.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var go = new GameObject("Creator");
        go.AddComponent<Projector>().Material = new Material("arrow") { Mode = RenderMode.Transparent };
        _creator = go.AddComponent<TradeRouteCreator>();
        _a = MakeTown("A", new Vector3(-2f, 0f, 0f));    // quay at (0, 0, 0)
        _b = MakeTown("B", new Vector3(38f, 0f, 30f));   // quay at (40, 0, 30)
        AddIsland(_a);
        AddIsland(_b);
        T.Frames(1);
    }

    /// <summary>
    /// Distances run from A's quay at the origin, so d is the leg's length: 4.9 is refused, 5 is
    /// just enough, and 12.4 and 12.6 round to 12 and 13.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false, "Too short!")]
    [InlineData(5f, true, "5 miles")]
    [InlineData(12.4f, true, "12 miles")]
    [InlineData(12.6f, true, "13 miles")]
    [InlineData(13.5f, true, "14 miles")]
    public void Legs_shorter_than_five_are_refused_and_others_read_in_whole_miles(float d, bool valid, string caption)
    {
        _creator.StartNewTradeRoute(_a);
        Assert.Equal(valid, _creator.IsPlacementValid(new Vector3(0f, 0f, d)));
        Assert.Equal(caption, _creator.tooltip);
    }

    /// <summary>
    /// The drawn leg runs along +x to (10, 0, 0). From there (5, 8) heads 5 back and is refused,
    /// (10, 10) turns exactly 90 degrees and passes, and (9.9, -8) heads 0.1 back, about 90.7
    /// degrees, and is refused. The points lie more than 5 from the leg's end, so the length rule
    /// does not interfere.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f, false)]     // back over the last leg
    [InlineData(10f, 10f, true)]    // a right angle is allowed
    [InlineData(20f, -6f, true)]
    [InlineData(9.9f, -8f, false)]
    public void Turns_of_more_than_a_right_angle_are_refused_once_a_leg_is_drawn(float x, float z, bool valid)
    {
        var route = _creator.StartNewTradeRoute(_a);
        route.Add(new Vector3(10f, 0f, 0f));
        Assert.Equal(valid, _creator.IsPlacementValid(new Vector3(x, 0f, z)));
        if (!valid) Assert.Equal("Tight turn!", _creator.tooltip);
    }

    [Fact]
    public void Before_the_first_leg_any_direction_will_do_and_without_a_route_all_is_valid()
    {
        // This point is about 1.4 from the quay, too short for a leg; with no route under way it
        // passes and the caption stays empty.
        Assert.True(_creator.IsPlacementValid(new Vector3(1f, 0f, 1f)));
        Assert.Equal("", _creator.tooltip);
        _creator.StartNewTradeRoute(_a);
        Assert.True(_creator.IsPlacementValid(new Vector3(-20f, 0f, -1f)));
    }

    [Fact]
    public void A_leg_over_the_shallows_layer_is_refused_and_other_layers_do_not_count()
    {
        // The reef spans x from -15 to 15 and z from 18.5 to 21.5. The leg to (0, 0, 40) crosses
        // it, while the one to (-36, 0, 40) passes its near corner at about 1.23, just outside the
        // swept radius of 1.
        var reef = new GameObject("Reef") { Layer = Layers.Shallows };
        reef.Transform.Position = new Vector3(0f, 0f, 20f);
        reef.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 3f);
        // The leg to (40, 0, 0) runs straight through this box, and is accepted because the box is
        // not on the Shallows layer.
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(20f, 0f, 0f);
        rock.AddComponent<BoxCollider>().Size = new Vector3(3f, 4f, 30f);
        T.Frames(1);
        _creator.StartNewTradeRoute(_a);
        Assert.False(_creator.IsPlacementValid(new Vector3(0f, 0f, 40f)));
        Assert.Equal("Too shallow!", _creator.tooltip);
        // Passing one unit clear of the reef's end is fine: the sweep is a sphere of radius 1.
        Assert.True(_creator.IsPlacementValid(new Vector3(-36f, 0f, 40f)));
        Assert.True(_creator.IsPlacementValid(new Vector3(40f, 0f, 0f)));
    }

    [Fact]
    public void Right_clicks_take_back_waypoints_then_the_quay_then_the_route()
    {
        var route = _creator.StartNewTradeRoute(_a);
        route.Add(new Vector3(10f, 0f, 0f));
        route.Add(new Vector3(20f, 0f, 5f));
        _a.selectedRoute = route;
        // The path goes from three keys to two, one and none with drawing still on; the fourth
        // click ends it and clears the town's selection.
        _creator.OnClick(1);
        Assert.Equal(2, route.path.list.Count);
        _creator.OnClick(1);
        Assert.Single(route.path.list);
        _creator.OnClick(1);
        Assert.Empty(route.path.list);
        Assert.True(_creator.isActive);
        _creator.OnClick(1);
        Assert.False(_creator.isActive);
        Assert.Null(_a.selectedRoute);
        T.Frames(1);
        Assert.True(route.IsDestroyed);
    }

    [Fact]
    public void A_left_click_adds_only_an_accepted_waypoint()
    {
        var route = _creator.StartNewTradeRoute(_a);
        T.Input.MousePosition = new Vector2(640f + 1f, 360f);   // right under the camera: by the quay
        T.Frames(1);
        // isValid follows the pointer when a frame runs, so a frame must pass between moving it
        // and clicking.
        Assert.False(_creator.isValid);
        _creator.OnClick(0);
        Assert.Single(route.path.list);
        T.Input.MousePosition = new Vector2(640f + 200f, 360f);
        T.Frames(1);
        Assert.True(_creator.isValid);
        _creator.OnClick(0);
        Assert.Equal(2, route.path.list.Count);
    }

    [Fact]
    public void Finishing_a_route_between_towns_that_have_one_replaces_its_path()
    {
        // The old route runs from B to A and the new one from A to B, so the towns have to match
        // in either order.
        var old = MakeRoute(_b, _a, new Vector3(20f, 0f, 40f));
        T.Frames(1);
        var drawn = _creator.StartNewTradeRoute(_a);
        drawn.Add(new Vector3(20f, 0f, 0f));
        _a.selectedRoute = old;
        // Point at B's island from above and click.
        T.Input.MousePosition = CameraPoint(_b.Transform.Position);
        T.Frames(1);
        Assert.Same(_b, _creator.targetTown);
        _creator.OnClick(0);
        Assert.False(_creator.isActive);
        T.Frames(1);
        Assert.True(drawn.IsDestroyed);
        var only = Assert.Single(TradeRoute.list);
        Assert.Same(old, only);
        Assert.Equal(3, old.path.list.Count);
        // Both paths have three keys, so the middle one tells them apart: its z is 0 in the new
        // path and 40 in the old.
        Assert.Equal(new Vector3(20f, 0.05f, 0f), old.path.list[1].mVal);
        Assert.Null(_a.selectedRoute);
    }

    [Fact]
    public void Clicking_the_starting_town_again_keeps_drawing()
    {
        _creator.StartNewTradeRoute(_a);
        T.Input.MousePosition = CameraPoint(_a.Transform.Position);
        T.Frames(1);
        _creator.OnClick(0);
        Assert.True(_creator.isActive);
    }

    [Fact]
    public void The_arrow_shows_only_while_drawing_and_captions_hide_while_a_town_is_open()
    {
        var arrow = _creator.GetComponent<ArrowProjector>()!;
        T.Frames(1);
        Assert.False(arrow.Enabled);
        _creator.StartNewTradeRoute(_a);
        T.Input.MousePosition = new Vector2(900f, 360f);
        T.Frames(2);
        Assert.True(arrow.Enabled);
        Assert.Equal(Color.White, arrow.color);
        Assert.Contains("Draw a path by left-clicking. Right-click to undo.", Texts());
        T.Input.MousePosition = new Vector2(641f, 360f);
        T.Frames(2);
        Assert.Equal(Color.Red, arrow.color);
        Assert.Contains("Too short!", Texts());
        // A refusal's caption is red like its arrow; a leg's length is not.
        Assert.Equal(TradeRouteCreator.RefusedColor, CaptionColor("Too short!"));
        T.Input.MousePosition = new Vector2(900f, 360f);
        T.Frames(2);
        Assert.Equal(Config.Instance!.infoStyle.Normal.TextColor, CaptionColor(_creator.tooltip));
        // Back to a refused point, so that its caption would be showing if B's window were not
        // open.
        T.Input.MousePosition = new Vector2(641f, 360f);
        T.Frames(2);
        _b.showInfo = true;
        T.Frames(1);
        Assert.DoesNotContain("Too short!", Texts());
        _b.showInfo = false;
    }

    /// <summary>Something the pointer's ray can hit, under the town.</summary>
    static void AddIsland(Town town)
    {
        var island = new GameObject("Island");
        island.Transform.SetParent(town.Transform, false);
        // The radius of 1.5 stops short of the quay 2 units away, so a pointer on the quay does
        // not pick the town.
        island.AddComponent<SphereCollider>().Radius = 1.5f;
    }

    Vector2 CameraPoint(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world + new Vector3(0f, 1f, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The colour the caption was drawn in (its shadow is drawn first).</summary>
    Color CaptionColor(string text)
    {
        // The last match wins, so the face's colour replaces the shadow's; black comes back if the
        // text was not drawn.
        var c = Color.Black;
        foreach (var d in T.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Text && d.Text == text) c = d.Color;
        return c;
    }

    List<string> Texts()
    {
        var l = new List<string>();
        foreach (var d in T.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Text && d.Text != null) l.Add(d.Text);
        return l;
    }
}
