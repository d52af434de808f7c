/*
 * Checks the static helpers in Tools: angle and number folding, walks up the transform hierarchy,
 * collider bounds, path handling and messages sent by name. xUnit builds a new instance of the
 * class for each test case, so each one gets its own TestHost and its own empty world, and Dispose
 * shuts that host down afterwards. The host has to exist before any GameObject is made, which is
 * why it is a field initialiser. The path tests sit in a second class because they need a host
 * with a data folder of their own.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Foundation;

public sealed class ToolsTests : IDisposable
{
    readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Full turns are taken off until the angle lies within half a turn of zero: 725 - 720 = 5, and
    /// 181 - 360 = -179. Both ends of the range are kept as they come, so 180 stays 180 and -180
    /// stays -180, and neither is folded onto the other.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-540f, -180f)]
    [InlineData(181f, -179f)]
    [InlineData(-181f, 179f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(725f, 5f)]
    [InlineData(0f, 0f)]
    public void WrapAngle_folds_into_minus_180_to_180(float angle, float expected) =>
        Assert.Equal(expected, Tools.WrapAngle(angle));

    /// <summary>
    /// The first argument is the possible ancestor and the second is where the walk starts. A
    /// transform counts as its own child, the reverse direction is false, and null on either side
    /// gives false instead of throwing.
    /// </summary>
    [Fact]
    public void IsChild_walks_up_from_the_child()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid").Transform;
        var leaf = new GameObject("leaf").Transform;
        var other = new GameObject("other").Transform;
        mid.SetParent(root);
        leaf.SetParent(mid);

        Assert.True(Tools.IsChild(leaf, leaf));
        Assert.True(Tools.IsChild(root, leaf));
        Assert.True(Tools.IsChild(mid, leaf));
        Assert.False(Tools.IsChild(leaf, root));
        Assert.False(Tools.IsChild(other, leaf));
        Assert.False(Tools.IsChild(null, leaf));
        Assert.False(Tools.IsChild(root, null));
    }

    [Fact]
    public void GetRigidbody_finds_the_nearest_body_up_the_chain()
    {
        var ship = new GameObject("ship");
        var body = ship.AddComponent<Rigidbody>();
        var hull = new GameObject("hull");
        hull.Transform.SetParent(ship.Transform);
        var deck = new GameObject("deck");
        deck.Transform.SetParent(hull.Transform);
        var loose = new GameObject("loose");

        Assert.Same(body, Tools.GetRigidbody(deck.Transform));
        Assert.Same(body, Tools.GetRigidbody(ship.Transform));
        Assert.Null(Tools.GetRigidbody(loose.Transform));

        // A second body closer to the deck must now win over the ship's, which shows that the walk
        // stops at the first body it meets and does not go on to the root.
        var inner = hull.AddComponent<Rigidbody>();
        Assert.Same(inner, Tools.GetRigidbody(deck.Transform));
    }

    [Fact]
    public void GetRigidbodies_lists_each_body_once_in_order_of_first_finding()
    {
        var shipA = new GameObject("A");
        var bodyA = shipA.AddComponent<Rigidbody>();
        var hullA = new GameObject("hullA");
        hullA.Transform.SetParent(shipA.Transform);
        var shipB = new GameObject("B");
        var bodyB = shipB.AddComponent<Rigidbody>();
        var rock = new GameObject("rock");

        // The order here is the point of the test. shipB's collider yields bodyB first, null is
        // passed over, hullA has no body of its own and leads up to bodyA, rock yields nothing,
        // and the last two lead to bodyA again and must not repeat it.
        var colliders = new Collider?[]
        {
            shipB.AddComponent<BoxCollider>(),
            null,
            hullA.AddComponent<BoxCollider>(),
            rock.AddComponent<BoxCollider>(),
            shipA.AddComponent<SphereCollider>(),
            hullA.AddComponent<SphereCollider>(),
        };

        Assert.Equal(new[] { bodyB, bodyA }, Tools.GetRigidbodies(colliders));
        Assert.Empty(Tools.GetRigidbodies(Array.Empty<Collider>()));
    }

    /// <summary>
    /// Works out the expected box independently of Tools, as the smallest and largest corner over
    /// the given colliders. It starts from cs[0], so it needs at least one collider; starting from
    /// a zero box would wrongly pull the origin in.
    /// </summary>
    static Bounds Union(params Collider[] cs)
    {
        Vector3 min = cs[0].Bounds.Min, max = cs[0].Bounds.Max;
        foreach (var c in cs)
        {
            min = Vector3.Min(min, c.Bounds.Min);
            max = Vector3.Max(max, c.Bounds.Max);
        }
        return Bounds.FromMinMax(min, max);
    }

    [Fact]
    public void World_bounds_enclose_the_colliders_of_the_object_and_its_active_descendants()
    {
        var root = new GameObject("root");
        var own = root.AddComponent<BoxCollider>();
        var bow = new GameObject("bow");
        bow.Transform.SetParent(root.Transform);
        bow.Transform.Position = new Vector3(10f, 1f, 0f);
        var bowBox = bow.AddComponent<BoxCollider>();
        var mast = new GameObject("mast");
        mast.Transform.SetParent(bow.Transform);
        mast.Transform.Position = new Vector3(10f, 8f, -3f);
        var mastBox = mast.AddComponent<SphereCollider>();
        var stowed = new GameObject("stowed");
        stowed.Transform.SetParent(root.Transform);
        stowed.Transform.Position = new Vector3(-50f, 0f, 0f);
        stowed.AddComponent<BoxCollider>();
        // The stowed box lies far out at x = -50, so if an inactive child were counted the result
        // would visibly stretch and both the equality and the last Contains check would fail.
        stowed.SetActive(false);

        var b = Tools.CalculateWorldBounds(root.Transform);

        Assert.Equal(Union(own, bowBox, mastBox), b);
        Assert.True(b.Contains(new Vector3(10f, 8f, -3f)));
        Assert.False(b.Contains(new Vector3(-50f, 0f, 0f)));
    }

    [Fact]
    public void World_bounds_without_an_own_collider_start_from_the_position()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        // With no collider anywhere the result is a box of zero size at the object's position, not
        // one at the world origin.
        Assert.Equal(new Bounds(new Vector3(5f, 0f, 0f), Vector3.Zero), Tools.CalculateWorldBounds(root.Transform));

        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.Position = new Vector3(9f, 2f, 0f);
        var box = child.AddComponent<BoxCollider>();
        var b = Tools.CalculateWorldBounds(root.Transform);
        // The root has no collider, yet its x of 5 still sets the lower edge, because the
        // zero-size box at its position is the start that the child's bounds are added to.
        Assert.Equal(5f, b.Min.X, 4);
        Assert.Equal(MathF.Max(9f, box.Bounds.Max.X), b.Max.X, 4);
        Assert.True(b.Contains(new Vector3(9f, 2f, 0f)));
    }

    /// <summary>
    /// The value is rounded first, with halves going to the even neighbour, and then n becomes 2n,
    /// or 2|n| + 1 when negative. So 2.5 rounds to 2 and gives 4, -2.5 rounds to -2 and gives 5,
    /// and -0.4 rounds to zero and gives 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 4)]
    [InlineData(-0.4f, 0)]
    [InlineData(0f, 0)]
    [InlineData(1f, 2)]
    [InlineData(-1f, 3)]
    [InlineData(-2f, 5)]
    [InlineData(3.5f, 8)]
    [InlineData(-2.5f, 5)]
    public void EncodeFloatToInt_rounds_half_to_even_and_folds_the_sign(float value, int expected) =>
        Assert.Equal(expected, Tools.EncodeFloatToInt(value));

    [Fact]
    public void GetPositionID_packs_x_above_z_and_ignores_y()
    {
        // Each coordinate is folded as in EncodeFloatToInt: x = 1 becomes 2 in the upper half, z =
        // -1 becomes 3 in the lower 16 bits, and the height of 50 leaves no trace.
        Assert.Equal((2 << 16) | 3, Tools.GetPositionID(new Vector3(1f, 50f, -1f)));
        Assert.Equal(Tools.GetPositionID(new Vector3(4f, 0f, 7f)), Tools.GetPositionID(new Vector3(4f, -9f, 7f)));
        // Swapping x and z must change the number, since the two sit in different halves.
        Assert.NotEqual(Tools.GetPositionID(new Vector3(4f, 0f, 7f)), Tools.GetPositionID(new Vector3(7f, 0f, 4f)));
    }

    [Fact]
    public void GetHierarchy_names_the_path_from_the_root()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);
        Assert.Equal("/A", Tools.GetHierarchy(a));
        Assert.Equal("/A/B", Tools.GetHierarchy(b));
        Assert.Equal("/A/B/C", Tools.GetHierarchy(c));
    }

    /// <summary>
    /// The https row shows that a mere "http" prefix is not enough, and the bare word "http" fails
    /// as well. Empty and null text give false without an exception.
    /// </summary>
    [Theory]
    [InlineData("http://example.org", true)]
    [InlineData("HTTP://EXAMPLE.ORG", true)]
    [InlineData("File:/tmp/x", true)]
    [InlineData("https://example.org", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("http", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsWebAddress_checks_the_scheme_ignoring_case(string? text, bool expected) =>
        Assert.Equal(expected, Tools.IsWebAddress(text));

    /// <summary>
    /// The result is value + (value * |value| - value) * factor, with factor held to 0..1. For -0.5
    /// and 0.5 the signed square is -0.25 and halfway there is -0.375; a factor of 2 acts as 1, so
    /// 3 gives 9, and -1 acts as 0, so -3 stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(-0.5f, 1f, -0.25f)]
    [InlineData(-0.5f, 0.5f, -0.375f)]
    [InlineData(3f, 2f, 9f)]
    [InlineData(-3f, -1f, -3f)]
    public void Ramp_blends_towards_the_signed_square_with_a_clamped_factor(float value, float factor, float expected) =>
        Assert.Equal(expected, Tools.Ramp(value, factor), 5);

    /// <summary>
    /// A difference equal to the tolerance does not count as deviating. The last case has a
    /// negative coordinate, so it fails if the difference is compared without regard to its size
    /// alone.
    /// </summary>
    [Fact]
    public void Deviates_is_strictly_beyond_the_tolerance()
    {
        Assert.False(Tools.Deviates(1f, 1.5f, 0.5f));
        Assert.True(Tools.Deviates(1f, 1.51f, 0.5f));
        Assert.False(Tools.Deviates(new Vector3(1, 2, 3), new Vector3(1.1f, 1.9f, 3f), 0.2f));
        Assert.True(Tools.Deviates(new Vector3(1, 2, 3), new Vector3(1f, 2f, 3.3f), 0.2f));
        Assert.True(Tools.Deviates(new Vector3(-1, 0, 0), Vector3.Zero, 0.5f));
    }

    [Fact]
    public void Broadcast_reaches_every_active_object_and_skips_the_rest()
    {
        var a = new GameObject("a").AddComponent<EndCounter>();
        var b = new GameObject("b").AddComponent<EndCounter>();
        var hidden = new GameObject("hidden").AddComponent<EndCounter>();
        hidden.GameObject.SetActive(false);
        // An active object with nothing that answers to "End" must not make the broadcast fail.
        new GameObject("deaf");

        Tools.Broadcast("End");

        Assert.Equal(1, a.Ends);
        Assert.Equal(1, b.Ends);
        Assert.Equal(0, hidden.Ends);
    }

    /// <summary>
    /// End is private on purpose of the test's reach: Broadcast gets to it by name alone, so
    /// renaming it would leave the counters at zero.
    /// </summary>
    internal sealed class EndCounter : Behaviour
    {
        public int Ends;
        void End() => Ends++;
    }
}

public sealed class FullPathTests : IDisposable
{
    /// <summary>
    /// A fresh GUID in the name keeps runs from sharing a data folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-path-" + Guid.NewGuid().ToString("N"));
    readonly TestHost _host;

    public FullPathTests() => _host = new TestHost(dataDir: _dir);

    public void Dispose()
    {
        _host.Dispose();
        // The host is shut down before its folder goes, and the check is needed because
        // Directory.Delete throws when the folder does not exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Backslashes are treated as slashes, and each ".." removes the segment before it:
    /// x/y/../../z.txt loses y, then x. DataPath is trimmed because every expected tail brings its
    /// own leading slash.
    /// </summary>
    [Theory]
    [InlineData("a/../b", "/b")]
    [InlineData("a\\b", "/a/b")]
    [InlineData("x/y/../../z.txt", "/z.txt")]
    [InlineData("x\\y\\..\\z", "/x/z")]
    [InlineData("plain", "/plain")]
    public void GetFullPath_joins_the_data_folder_and_folds_parent_steps(string relative, string tail) =>
        Assert.Equal(Application.DataPath.TrimEnd('/') + tail, Tools.GetFullPath(relative));

    [Fact]
    public void GetFullPath_gives_up_when_there_is_nothing_left_to_climb()
    {
        // Sixty-four steps up are more than the data folder is deep, so some remain once every
        // folder is used up. They stay in the result, which then begins with "/../", and the call
        // still returns.
        string path = Tools.GetFullPath(string.Concat(Enumerable.Repeat("../", 64)) + "f");
        Assert.StartsWith("/../", path);
        Assert.EndsWith("/f", path);
    }
}
