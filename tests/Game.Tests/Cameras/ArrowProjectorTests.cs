/*
 * Tests the arrow that is projected onto the water between two points. The constructor builds a
 * camera, a water surface and an arrow object with a projector, and the tests then set the ends or
 * the colour and run frames. Results are read from the projector, from the transform and from the
 * decal in the drawn view.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Cameras;

public sealed class ArrowProjectorTests : IDisposable
{
    readonly TestHost _t = new();
    readonly Projector _proj;
    readonly ArrowProjector _arrow;

    public ArrowProjectorTests()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 80f, -10f);
        cam.Transform.Rotation = Rotation.Euler(80f, 0f, 0f);
        new GameObject("Sea").AddComponent<WaterSurface>();
        var go = new GameObject("Arrow");
        go.Transform.Position = new Vector3(4f, 3f, 6f);
        _proj = go.AddComponent<Projector>();
        _proj.OrthographicSize = 1.5f;
        // Switched off before the arrow is added, so the first test can tell that the arrow turned
        // it on.
        _proj.Enabled = false;
        _proj.Material = new Material(Color.Clear, "arrow") { Mode = RenderMode.Transparent };
        _arrow = go.AddComponent<ArrowProjector>();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void EnablingSwitchesTheProjectorOnAndTakesTheOriginFromTheWater()
    {
        Assert.True(_proj.Enabled);
        // The arrow object sits at height 3, but the origin takes the water's height, 0, and keeps
        // X and Z.
        Assert.Equal(new Vector3(4f, 0f, 6f), _arrow.originPos);
        _arrow.Enabled = false;
        Assert.False(_proj.Enabled);
    }

    [Fact]
    public void TheArrowSpansOriginToTargetOnTheWater()
    {
        _arrow.originPos = new Vector3(-10f, 0f, 5f);
        _arrow.targetPos = new Vector3(14f, 0f, 12f);
        // One second is enough for the material, which starts fully clear, to fade in to alpha 1.
        _t.Frames(60);
        Assert.Equal(1f, _proj.Material!.Color.A, 3);
        Assert.Equal(new Vector3(2f, 0f, 8.5f), _arrow.Transform.Position);

        // The decal's top half reaches the target, its bottom half the origin.
        var view = Assert.Single(_t.Drawn.Views);
        Assert.Equal(1, view.DecalCount);
        var m = _t.Drawn.Items3D[view.DecalStart].World;
        Vector3 top = m.Translation + Vector3.TransformNormal(Vector3.UnitZ, m);
        Vector3 v = _arrow.targetPos - _arrow.originPos;
        // The ends differ by (24, 0, 7), which is 25 long. With the size of 1.5 the half length is
        // sqrt(625 + 9) / 2, about 12.59, so the tip lies slightly past the target.
        float half = MathF.Sqrt(v.LengthSquared() + 4f * 1.5f * 1.5f) * 0.5f;
        Vector3 expected = new Vector3(2f, 0f, 8.5f) + Vector3.Normalize(v) * half;
        Assert.Equal(expected.X, top.X, 2);
        Assert.Equal(expected.Z, top.Z, 2);
    }

    [Fact]
    public void IdenticalEndsCentreTheArrowAndKeepItsRotation()
    {
        var before = _arrow.Transform.Rotation;
        // Equal ends give a zero vector, which has no direction to turn to, so the old rotation
        // must stay.
        _arrow.originPos = _arrow.targetPos = new Vector3(3f, 0f, -2f);
        _arrow.color = Color.White;
        _t.Frames(5);
        Assert.Equal(new Vector3(3f, 0f, -2f), _arrow.Transform.Position);
        Assert.Equal(before, _arrow.Transform.Rotation);
    }

    [Fact]
    public void ATransparentColourFadesItOutAndItStopsFollowing()
    {
        _arrow.originPos = Vector3.Zero;
        _arrow.targetPos = new Vector3(0f, 0f, 10f);
        _t.Frames(30);
        _arrow.color = Color.Clear;
        _t.Frames(90);
        Assert.True(_proj.Material!.Color.A <= 0.001f);
        var at = _arrow.Transform.Position;
        // The target moves after the fade has ended, so a position that stays put shows that
        // following has stopped.
        _arrow.targetPos = new Vector3(30f, 0f, 10f);
        _t.Frames(2);
        Assert.Equal(at, _arrow.Transform.Position);
    }
}
