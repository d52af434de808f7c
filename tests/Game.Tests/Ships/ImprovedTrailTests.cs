/*
 * Checks the ribbon that an ImprovedTrail draws behind a moving object. The constructor sets up a
 * camera and a boat whose trail has a long point lifetime, a flat plane and a constant width of 2;
 * single tests override these before the first frame. Sail moves the boat step by step, and the
 * tests then inspect the chain of points and the mesh built from it. In that chain the oldest
 * point comes first and the last one is the head, which sits on the boat. The mesh lives on a
 * separate carrier object whose lifetime is tested too.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Ships;

public sealed class ImprovedTrailTests : IDisposable
{
    readonly TestHost _t = new();
    readonly GameObject _boat;
    readonly ImprovedTrail _trail;
    readonly Camera _cam;

    public ImprovedTrailTests()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        _cam = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 30f, -10f);
        cam.Transform.Rotation = Rotation.Euler(60f, 0f, 0f);
        _boat = new GameObject("Boat");
        _trail = _boat.AddComponent<ImprovedTrail>();
        _trail.material = new Material("foam") { Mode = RenderMode.Transparent };
        // Far longer than the tests run, so points do not expire unless a test shortens it.
        _trail.segmentLifetime = 100f;
        _trail.planeNormal = Vector3.UnitY;
        _trail.sizeCurve = AnimationCurve.Constant(0f, 1f, 2f);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The step is per frame, not per second. The boat moves before the frame runs, so the trail
    /// sees each position once.
    /// </summary>
    void Sail(Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _boat.Transform.Position += step;
            _t.Frames(1);
        }
    }

    IReadOnlyList<ImprovedTrail.Point> Points => _trail.points;
    Mesh Mesh => _trail.mesh!;

    [Fact]
    public void AnObjectThatNeverMovesDrawsNothing()
    {
        _t.Frames(5);
        // Half a thousandth of a unit is too small to count as movement, so the chain stays at its
        // two starting points and the mesh stays empty.
        _boat.Transform.Position += new Vector3(0.0005f, 0f, 0f);
        _t.Frames(5);
        Assert.Equal(2, Points.Count);
        Assert.Equal(0, Mesh.VertexCount);
        Assert.Equal(0, Mesh.IndexCount);
        Assert.Equal("ImprovedTrail Boat", _trail.carrier!.Name);
        Assert.Equal("Boat (ImprovedTrail)", Mesh.Name);
        // The carrier is a root object, so the boat's own movement does not drag the recorded
        // ribbon along.
        Assert.Null(_trail.carrier.Transform.Parent);
    }

    /// <summary>
    /// A point is fixed once the segment is strictly longer than the maximum. With steps of 0.3 and
    /// a maximum of 1, four steps give 1.2. With 0.25, four steps give exactly 1, which is not
    /// enough, so the fifth fixes it at 1.25.
    /// </summary>
    [Theory]
    // step per frame, maxSegmentLength -> spacing of the fixed points
    [InlineData(0.3f, 1f, 1.2f)]
    [InlineData(0.25f, 1f, 1.25f)]
    [InlineData(0.5f, 2f, 2.5f)]
    [InlineData(1.5f, 1f, 1.5f)]
    public void AStraightRunPlacesAPointEachTimeTheSegmentOutgrowsItsLength(float step, float maxLength, float spacing)
    {
        _trail.maxSegmentLength = maxLength;
        _t.Frames(1);
        Sail(new Vector3(0f, 0f, step), 40);
        // The first point stays where the boat started; the last is the head, on the boat.
        Assert.Equal(Vector3.Zero, Points[0].pos);
        Assert.Equal(_boat.Transform.Position, Points[^1].pos);
        // The loop skips the short first segment, which ends after a single step, and the head,
        // which may be anywhere within a segment.
        for (int i = 2; i < Points.Count - 1; i++)
            Assert.Equal(spacing, Points[i].pos.Z - Points[i - 1].pos.Z, 3);
        Assert.Equal(step, Points[1].pos.Z, 4);
        // The first point is transparent, so the ribbon fades in from its old end.
        Assert.Equal(0f, Points[0].alpha);
    }

    [Fact]
    public void ABendPlacesAPointOnceTheSegmentPassesHalfItsLength()
    {
        _trail.maxSegmentLength = 1f;
        _t.Frames(1);
        Sail(new Vector3(0f, 0f, 0.3f), 9); // a point at 0.3, 1.5 and 2.7 (the head)
        int before = Points.Count;
        Vector3 lastFixed = Points[^2].pos;
        Sail(new Vector3(0.3f, 0f, 0f), 1);
        // One sideways step is 0.3 from the last fixed point, under half of the maximum, so the
        // bend alone adds nothing. The second makes it 0.6, which is over 0.5, and a point
        // follows.
        Assert.Equal(before, Points.Count);
        Sail(new Vector3(0.3f, 0f, 0f), 1);
        Assert.Equal(before + 1, Points.Count);
        Assert.Equal(0.6f, Vector3.Distance(lastFixed, Points[^2].pos), 3);

        // A gentle bend (under 10 degrees) waits for the full length.
        int bent = Points.Count;
        // The direction is about 5.7 degrees off the x axis. Two steps measure about 0.6, past
        // half the length but short of 1, so a sharp bend would have placed a point here.
        Sail(new Vector3(0.3f, 0f, 0.03f), 2);
        Assert.Equal(bent, Points.Count);
    }

    [Fact]
    public void AnOpacityChangePlacesAPointLikeABend()
    {
        _trail.maxSegmentLength = 1f;
        _t.Frames(1);
        // Five steps end at 1.5, just where a point was fixed (0.3 + 1.2). The two steps after the
        // opacity change then make 0.6, over half the length, without reaching the full length.
        Sail(new Vector3(0f, 0f, 0.3f), 5);
        int before = Points.Count;
        _trail.alpha = 0.5f;
        Sail(new Vector3(0f, 0f, 0.3f), 2);
        Assert.Equal(before + 1, Points.Count);
    }

    [Fact]
    public void WithAlphaZeroTheRibbonIsThereButInvisible()
    {
        _trail.alpha = 0f;
        _t.Frames(1);
        Sail(new Vector3(0f, 0f, 0.4f), 20);
        // Fully transparent points are dropped as soon as two lead the chain: at most one segment exists.
        Assert.True(Points.Count <= 3);
        foreach (var c in Mesh.Colors) Assert.Equal(0f, c.A);
        _trail.alpha = 1f;
        Sail(new Vector3(0f, 0f, 0.4f), 20);
        // Two vertices a point: six means at least three points, so the ribbon has grown again
        // after being invisible.
        Assert.True(Mesh.VertexCount >= 6);
    }

    [Fact]
    public void NoLifetimeKillsEveryFixedPointInOneFrame()
    {
        _trail.segmentLifetime = 0f;
        _t.Frames(1);
        for (int i = 0; i < 10; i++)
        {
            Sail(new Vector3(0f, 0f, 0.6f), 1);
            // A fixed point dies in the frame it is made, leaving the chain at its minimum of two,
            // for which no vertices are built.
            Assert.Equal(2, Points.Count);
            Assert.Equal(0, Mesh.VertexCount);
        }
    }

    [Fact]
    public void StoppedPointsFadeAndGoFromTheOldEndUntilTwoAreLeft()
    {
        _trail.segmentLifetime = 0.5f;
        _t.Frames(1);
        // Twenty frames take a third of a second, less than the 0.5 s lifetime, so no point has
        // expired yet.
        Sail(new Vector3(0f, 0f, 0.5f), 20);
        Assert.True(Points.Count > 5);
        // A ship at rest: the wake's opacity is 0, so nothing new shows while the old points die.
        _trail.alpha = 0f;
        _t.Seconds(0.6f);
        Assert.Equal(2, Points.Count);
        Assert.Equal(0, Mesh.VertexCount);
        // Discarded points are pooled and serve again.
        _trail.alpha = 1f;
        Sail(new Vector3(0f, 0f, 0.5f), 20);
        Assert.True(Points.Count > 5);
    }

    [Fact]
    public void TheMeshIsAStripOfTwoVerticesAPointLyingFlatOnTheWater()
    {
        _trail.colors = new[] { new Color(0.2f, 0.4f, 0.6f, 0.8f) };
        _t.Frames(1);
        Sail(new Vector3(0f, 0f, 0.5f), 12);
        int n = Points.Count;
        Assert.Equal(2 * n, Mesh.VertexCount);
        Assert.Equal(6 * (n - 1), Mesh.IndexCount);
        var tri = Mesh.Triangles;
        for (int j = 0; j < n - 1; j++)
        {
            // Each segment is two triangles over vertices 2j to 2j + 3. For j = 1 the indices are
            // 2, 4, 3 and 3, 4, 5. Keep this order when changing the mesh code, since it fixes
            // which way the faces point.
            Assert.Equal(new[] { 2 * j, 2 * j + 2, 2 * j + 1, 2 * j + 1, 2 * j + 2, 2 * j + 3 }, tri.Slice(6 * j, 6).ToArray());
        }
        var v = Mesh.Vertices;
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(0f, v[2 * i].Y, 4);
            Assert.Equal(0f, v[2 * i + 1].Y, 4);
            Assert.Equal(2f, Vector3.Distance(v[2 * i], v[2 * i + 1]), 3);
            // The texture's v coordinate is 1 - life, so it depends on a point's age and not on
            // its distance along the ribbon.
            Assert.Equal(new Vector2(0f, 1f - Points[i].life), Mesh.Uv[2 * i]);
            Assert.Equal(new Vector2(1f, 1f - Points[i].life), Mesh.Uv[2 * i + 1]);
            Assert.Equal(0.2f, Points[i].col.R, 4);
            // The opacity of the point multiplies that of the colour: a point with alpha 0.5 gets
            // a vertex alpha of 0.4.
            Assert.Equal(0.8f * Points[i].alpha, Mesh.Colors[2 * i].A, 4);
        }
    }

    [Fact]
    public void WithoutAPlaneTheRibbonTurnsToFaceTheCamera()
    {
        _trail.planeNormal = Vector3.Zero;
        // The camera looks along x and the ribbon runs along z, so the direction square to both is
        // y. That is where the width of 2 must show.
        _cam.Transform.Position = new Vector3(40f, 0f, 5f);
        _t.Frames(1);
        Sail(new Vector3(0f, 0f, 0.5f), 12);
        var v = Mesh.Vertices;
        // Seen from the side the ribbon stands up: its two edges differ in height, not in x.
        int mid = Points.Count / 2;
        Vector3 across = v[2 * mid] - v[2 * mid + 1];
        Assert.Equal(2f, MathF.Abs(across.Y), 1);
        Assert.True(MathF.Abs(across.X) < 0.3f);
    }

    /// <summary>
    /// Life 1 gives the first colour and life 0 the last. A life of 0.25 lies three quarters of the
    /// way along, hence 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.25f, 0.75f, 0.75f)]
    public void ColoursRunThroughTheGradientByLife(float life, float r, float g)
    {
        _trail.colors = new[] { new Color(0f, 0f, 0f), new Color(1f, 1f, 1f) };
        var c = _trail.GetColor(life);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        // Without colours the ribbon is white, and a single colour holds for any life; neither
        // case may index past the array.
        _trail.colors = null;
        Assert.Equal(Color.White, _trail.GetColor(life));
        _trail.colors = new[] { Color.Red };
        Assert.Equal(Color.Red, _trail.GetColor(life));
    }

    [Fact]
    public void RecordedPointsDriftInTheObjectsAxesAndTheHeadStays()
    {
        _boat.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        _trail.localVelocity = new Vector3(0f, 0f, -2f); // backwards along the boat, i.e. world -X
        _t.Frames(1);
        Sail(new Vector3(0f, 0f, 0.5f), 4);
        var first = Points[1];
        float x0 = first.pos.X;
        _t.Frames(30);
        // Thirty frames are 0.5 s, and at 2 units a second the point drifts 1 unit. The variable
        // refers to the live point, so its position is seen to change after it was fetched.
        Assert.Equal(x0 - 1f, first.pos.X, 2);
        Assert.Equal(_boat.Transform.Position, Points[^1].pos);
    }

    [Fact]
    public void DisablingHidesTheCarrierAndDestroyingRemovesIt()
    {
        _t.Frames(1);
        _trail.Enabled = false;
        // Being a root object, the carrier does not follow the boat's state by itself; the trail
        // has to hide, show and destroy it.
        Assert.False(_trail.carrier!.ActiveSelf);
        _trail.Enabled = true;
        Assert.True(_trail.carrier.ActiveSelf);
        var carrier = _trail.carrier;
        GameObject.Destroy(_boat);
        _t.Frames(1);
        Assert.True(carrier.IsDestroyed);
    }

    [Fact]
    public void AJumpBeyondTheRestartDistanceStartsAFreshTrail()
    {
        _trail.restartDistance = 10f;
        _t.Frames(1);
        Sail(new Vector3(0f, 0f, 0.5f), 10);
        _boat.Transform.Position = new Vector3(200f, 0f, 0f);
        _t.Frames(1);
        // Without the restart a ribbon would stretch across the whole jump of about 200 units. The
        // old points go, and the new chain begins where the boat landed.
        Assert.Equal(2, Points.Count);
        Assert.Equal(0, Mesh.VertexCount);
        Sail(new Vector3(0f, 0f, 0.5f), 10);
        Assert.True(Points[0].pos.X == 200f);
    }
}
