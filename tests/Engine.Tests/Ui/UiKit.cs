/*
 * Builds canvases, placed children and buttons, and feeds mouse input to a TestHost, so that tests
 * can work in top-left UI pixels. Press, Release and Click go through PointAt and then run frames,
 * so their effects can be checked on return. Items and AssertRect read back what the last frame
 * drew.
 */
using System.Numerics;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Tests.RetainedUi;

/// <summary>Small builders for UI trees and pointer input in tests.</summary>
internal static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // The expected rectangles in the tests rely on the anchor serving as the pivot too: anchor
        // (1, 0) at (-20, 20) puts the top right corner there.
        go.AddComponent<UiRect>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A button with a background image at a top-left position (reference pixels).</summary>
    public static Button Button(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = Child(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.8f);
        return go.AddComponent<Button>();
    }

    /// <summary>Puts the pointer at a point in top-left UI pixels (input uses the bottom left).</summary>
    public static void PointAt(this TestHost t, float x, float y) =>
        t.Input.MousePosition = new Vector2(x, t.Platform.ScreenHeight - y);

    /// <summary>
    /// Leaves the button held, so a test must call Release itself to finish the gesture.
    /// </summary>
    public static void Press(this TestHost t, float x, float y)
    {
        t.PointAt(x, y);
        t.Input.SetButton(0, true);
        t.Frames();
    }

    public static void Release(this TestHost t, float x, float y)
    {
        t.PointAt(x, y);
        t.Input.SetButton(0, false);
        t.Frames();
    }

    public static void Click(this TestHost t, float x, float y)
    {
        // Press and release fall in separate frames, so both changes are seen.
        t.Press(x, y);
        t.Release(x, y);
    }

    public static List<Draw2D> Items(this TestHost t, Draw2DKind kind)
    {
        // Keeps the drawing order, which callers rely on when they index the result.
        var result = new List<Draw2D>();
        foreach (var d in t.Drawn.Items2D)
            if (d.Kind == kind) result.Add(d);
        return result;
    }

    public static void AssertRect(Rect expected, Rect actual, float tol = 0.01f)
    {
        // The tolerance applies to each number separately and includes the limit; a NaN fails the
        // comparison.
        Assert.True(MathF.Abs(expected.X - actual.X) <= tol && MathF.Abs(expected.Y - actual.Y) <= tol
            && MathF.Abs(expected.Width - actual.Width) <= tol && MathF.Abs(expected.Height - actual.Height) <= tol,
            $"expected {expected}, got {actual}");
    }
}
