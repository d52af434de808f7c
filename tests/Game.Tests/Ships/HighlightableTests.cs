/*
 * Checks how a Highlightable responds to the mouse pointer and to an object with no renderer. The
 * first test moves the pointer on and off a box with a collider, then compares the renderer's own
 * material with the one it shares with a second object. The second test gives a bare object a
 * single frame. xUnit builds a new instance for each test, so each gets its own TestHost.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Ships;

public sealed class HighlightableTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ThePointerBrightensTheOwnMaterialAndLeavingRestoresTheExactColour()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var shared = new Material(new Color(0.31f, 0.47f, 0.13f, 0.9f), "paint");
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        var ren = MeshRenderer.Add(box, Mesh.Box(new Vector3(2f, 2f, 2f)), shared);
        box.AddComponent<BoxCollider>();
        var other = MeshRenderer.Add(new GameObject("Other"), Mesh.Box(Vector3.One), shared);
        var h = box.AddComponent<Highlightable>();

        // The pointer starts in a corner, off the box, so the later move to the middle of the
        // screen is a real entry.
        _t.Input.MousePosition = new Vector2(10f, 10f);
        _t.Frames(2);
        _t.Input.MousePosition = new Vector2(640f, 360f);
        _t.Frames(30);
        Assert.True(h.highlighted);
        var lit = ren.Material!.Color;
        Assert.InRange(lit.R, 1.3f, 1.5f);
        Assert.Equal(1f, lit.A, 2);
        Assert.Equal(new Color(0.31f, 0.47f, 0.13f, 0.9f), shared.Color);
        Assert.Same(shared, other.SharedMaterial);

        _t.Input.MousePosition = new Vector2(10f, 10f);
        _t.Frames(5);
        // The flag drops within five frames while the colour is still fading, so the two must not
        // be treated as one state.
        Assert.False(h.highlighted);
        Assert.NotEqual(new Color(0.31f, 0.47f, 0.13f, 0.9f), ren.Material!.Color);
        _t.Frames(120);
        // Exact equality: the fade has to land on the starting colour, not just approach it.
        Assert.Equal(new Color(0.31f, 0.47f, 0.13f, 0.9f), ren.Material!.Color);
    }

    [Fact]
    public void WithoutARendererItRemovesItself()
    {
        var go = new GameObject("Bare");
        var h = go.AddComponent<Highlightable>();
        _t.Frames(1);
        Assert.True(h.IsDestroyed);
        Assert.Null(go.GetComponent<Highlightable>());
    }
}
