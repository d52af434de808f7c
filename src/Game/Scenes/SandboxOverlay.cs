/*
 * Draws a fixed title panel, then projects a point above each ship through the main camera and
 * hangs a name plate there. Positions are read afresh on each draw, so plates follow moving and
 * sinking hulls; with no main camera only the title appears.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Text and 2D shapes over the sandbox: a title panel and a label over each ship.</summary>
public sealed class SandboxOverlay : ScreenOverlay
{
    public Transform[] Ships = Array.Empty<Transform>();
    static readonly Color Panel = new(0.05f, 0.09f, 0.14f, 0.72f);
    static readonly Color Accent = new(1f, 0.78f, 0.25f);

    protected override void DrawOverlay(DrawList list)
    {
        list.Rect(new Rect(16, 16, 380, 92), Panel, 10f);
        list.RectOutline(new Rect(16, 16, 380, 92), Accent.WithAlpha(0.8f), 2f, 10f);
        list.Text("Salvo sandbox", new Vector2(32, 26), 28f, Color.White, bold: true);
        list.Text("Sea, ships, fire and smoke · Prize €1250 · Ä Ö Ü é ñ", new Vector2(32, 64), 16f, new Color(0.85f, 0.9f, 0.95f));
        list.Circle(new Vector2(370, 40), 8f, Accent);
        list.Ring(new Vector2(370, 40), 11f, 2f, Accent);

        var cam = Camera.Main;
        if (cam == null) return;
        for (int i = 0; i < Ships.Length; i++)
        {
            var s = Ships[i];
            if (!s) continue;
            Vector3 p = cam.WorldToScreenPoint(s.Position + new Vector3(0f, 14f, 0f));
            // A depth of zero or less means the point is not in front of the camera, so its screen
            // position is meaningless.
            if (p.Z <= 0f) continue;
            // Screen points start at the bottom left; drawing starts at the top left.
            float x = p.X, y = Screen.Height - p.Y;
            string name = s.GameObject.Name;
            Vector2 size = TextMetrics.Measure(name, 16f);
            // The plate reaches 6 past the text on both sides and ends at y + 2, where the pointer
            // starts: text 80 wide at x 500 spans 460 to 540, its plate 454 to 546.
            list.Rect(new Rect(x - size.X * 0.5f - 6, y - size.Y - 4, size.X + 12, size.Y + 6), Panel, 4f);
            list.Text(name, new Vector2(x - size.X * 0.5f, y - size.Y - 1), 16f, Color.White);
            list.Triangle(new Vector2(x - 5, y + 2), new Vector2(x + 5, y + 2), new Vector2(x, y + 8), Panel);
        }
    }
}
