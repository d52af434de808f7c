/*
 * Turns a DrawList's 2D items into Raylib calls in turn, so a later item paints over an earlier
 * one. Draw hands each item to DrawItem, which converts its colour and switches on its kind. Clip
 * items draw nothing: they push and pop rectangles on _clips, whose top is the scissor in force
 * for the items that follow. The stack starts and ends empty in each Draw.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Platform.Raylib;

/// <summary>Draws the list's 2D items in order, screen pixels from the top left.</summary>
internal sealed class Renderer2D
{
    readonly FontSet _fonts;
    readonly TextureCache _textures;
    readonly List<Engine.Rect> _clips = new(8);

    public Renderer2D(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(DrawList list, int screenW, int screenH)
    {
        _clips.Clear();
        var items = list.Items2DMutable;
        for (int i = 0; i < items.Count; i++) DrawItem(items[i], screenW, screenH);
        // A push without its pop would keep the scissor on for whatever draws next, so it is
        // switched off here.
        if (_clips.Count > 0) Rl.EndScissorMode();
        _clips.Clear();
    }

    void DrawItem(in Draw2D d, int screenW, int screenH)
    {
        var color = Conv.Color(d.Color);
        switch (d.Kind)
        {
            case Draw2DKind.Rect:
                if (d.Rect.Width <= 0f || d.Rect.Height <= 0f) return;
                if (d.Radius > 0f) Rl.DrawRectangleRounded(Conv.Rect(d.Rect), Roundness(d.Rect, d.Radius), Segments(d.Radius), color);
                else Rl.DrawRectangleRec(Conv.Rect(d.Rect), color);
                break;
            case Draw2DKind.RectOutline:
                if (d.Rect.Width <= 0f || d.Rect.Height <= 0f) return;
                if (d.Radius > 0f) Rl.DrawRectangleRoundedLinesEx(Conv.Rect(d.Rect), Roundness(d.Rect, d.Radius), Segments(d.Radius), MathF.Max(1f, d.Thickness), color);
                else Rl.DrawRectangleLinesEx(Conv.Rect(d.Rect), MathF.Max(1f, d.Thickness), color);
                break;
            case Draw2DKind.Texture:
            {
                if (d.Texture == null) return;
                var tex = _textures.Get(d.Texture);
                // A source of zero width and height selects the whole texture.
                var src = d.Source.Width == 0f && d.Source.Height == 0f ? new Engine.Rect(0, 0, d.Texture.Width, d.Texture.Height) : d.Source;
                var dest = d.Rect;
                // Raylib puts the origin point at the destination's position and rotates about it.
                // Adding half the size to both turns the image about its centre and keeps the
                // unrotated rectangle in place: 40x20 at (100, 50) is passed as (120, 60) with
                // origin (20, 10).
                var origin = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
                Rl.DrawTexturePro(tex, Conv.Rect(src), new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height), origin, d.Rotation, color);
                break;
            }
            case Draw2DKind.Text:
            {
                var text = d.TextSpan;
                if (!text.IsEmpty) _fonts.Draw(text, d.Rect.Position, d.FontSize, color, d.Bold);
                break;
            }
            case Draw2DKind.Line:
                Rl.DrawLineEx(d.P0, d.P1, MathF.Max(1f, d.Thickness), color);
                break;
            case Draw2DKind.Triangle:
            {
                // Raylib fills counter-clockwise triangles (on screen, y down); accept either order.
                Vector2 a = d.P0, b = d.P1, c = d.P2;
                // With y down a positive cross product means clockwise: (0,0), (10,0), (0,10)
                // gives 100, so b and c swap.
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross > 0f) (b, c) = (c, b);
                Rl.DrawTriangle(a, b, c, color);
                break;
            }
            case Draw2DKind.Ring:
                Rl.DrawRing(d.P0, d.Radius, d.Radius + d.Thickness, d.Start, d.End, Segments(d.Radius + d.Thickness), color);
                break;
            case Draw2DKind.Circle:
                Rl.DrawCircleV(d.P0, d.Radius, color);
                break;
            case Draw2DKind.PushClip:
            {
                var r = d.Rect;
                if (_clips.Count > 0) r = r.Intersect(_clips[^1]);
                else r = r.Intersect(new Engine.Rect(0, 0, screenW, screenH));
                _clips.Add(r);
                Scissor(r);
                break;
            }
            case Draw2DKind.PopClip:
                if (_clips.Count == 0) return;
                _clips.RemoveAt(_clips.Count - 1);
                // Raylib keeps one scissor, not a stack, so the enclosing rectangle must be set
                // again.
                if (_clips.Count > 0) Scissor(_clips[^1]);
                else Rl.EndScissorMode();
                break;
        }
    }

    static void Scissor(Engine.Rect r)
    {
        // Rounds outward to keep partly covered edge pixels: 10.4 to 20.2 becomes x 10, width 11.
        // An inverted rectangle gets size 0.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Rl.BeginScissorMode(x, y, w, h);
    }

    /// <summary>
    /// Raylib wants a share of half the shorter side, not pixels: radius 8 on 100x40 gives 16 / 40
    /// = 0.4.
    /// </summary>
    static float Roundness(Engine.Rect r, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f) + 4, 6, 48);
}
