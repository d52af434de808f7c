using System.Numerics;
using Salvo.Engine;
namespace Salvo.Game;

// Over the world: a mark on every enemy and protected ship, brackets on the lock, edge arrows, hit markers.
public sealed partial class BattleHud
{
    public static readonly Color EnemyRed = new(1f, 0.3f, 0.22f);
    public static readonly Color FriendCyan = new(0.35f, 0.88f, 1f);
    public static readonly Color GoalGold = new(1f, 0.8f, 0.22f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);

    /// <summary>HUD pixels per reference pixel (the layout is drawn for 1280 x 720).</summary>
    static float Scale => MathF.Min(Screen.Width / 1280f, Screen.Height / 720f);

    readonly Vector3[] mCorners = new Vector3[8];
    // "120 m" and the like, by ten metres up to 10 km, written into a buffer for each mark drawn.
    readonly char[] mRange = new char[16];
    const int MaxRangeTens = 999;

    protected override void DrawOverlay(DrawList list)
    {
        var gm = GameMgr.gm;
        if (!gm || O == null) return;
        bool playing = O.ControlsPanel.ActiveInHierarchy && BattleViewPoint.Top == null && gm.Outcome == MissionOutcome.Undecided;
        if (!playing) return;
        var cam = O.MainCamera;
        if (!cam || !cam.GameObject.ActiveInHierarchy) return;
        float k = Scale;
        var ship = gm.PlayerShip;
        var at = ship ? ship.Transform.Position : cam.Transform.Position;
        CollectPanels(k);
        for (int i = 0; i < mUnits.Count; i++)
        {
            var u = mUnits[i];
            if (!u.Live || (u.Sunk && u.Kind != HudUnitKind.Enemy)) continue;
            if (u.Sunk && Time.GameTime - u.HitAt > HitSeconds) continue;
            Mark(list, cam, u, at, k);
        }
        DrawRadar(list, gm, cam, k);
        DrawObjective(list, k);
        DrawReload(list, gm, k);
        DrawCues(list, k);
    }

    static Color ColorOf(HudUnitKind kind) => kind switch
    {
        HudUnitKind.Enemy or HudUnitKind.EnemyBase or HudUnitKind.Hazard => EnemyRed,
        HudUnitKind.Goal => GoalGold,
        _ => FriendCyan,
    };

    void Mark(DrawList list, Camera cam, HudUnit u, Vector3 playerAt, float k)
    {
        u.Corners(mCorners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool inFront = true;
        float H = Screen.Height, W = Screen.Width;
        for (int c = 0; c < 8; c++)
        {
            var s = cam.WorldToScreenPoint(mCorners[c]);
            if (s.Z < 0.5f) { inFront = false; break; }
            float x = s.X, y = H - s.Y;
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (y < minY) minY = y;
            if (y > maxY) maxY = y;
        }
        bool locked = u == mLocked;
        var color = ColorOf(u.Kind);
        float margin = 6f * k;
        bool onScreen = inFront && maxX > margin && minX < W - margin && maxY > margin && minY < H - margin;
        if (!onScreen)
        {
            // Off screen: an arrow on the edge, for what the player must find (enemies, who to protect, where to go).
            if (u.Numbers) u.Numbers!.Enabled = false;
            if (u.Kind is HudUnitKind.Friend or HudUnitKind.Hazard or HudUnitKind.EnemyBase) return;
            EdgeArrow(list, cam, u.Transform.Position, color, locked ? 17f * k : 10f * k, locked, k);
            return;
        }
        float cx = (minX + maxX) * 0.5f;
        float hitAge = Time.GameTime - u.HitAt;
        // Ships with a chevron of their own (drawSprite): the bar and the name go over it.
        var sprite = u.Go.GetComponent<drawSprite>();
        bool chevron = sprite is { Enabled: true, drawTargetTexture: true };
        float chevronTop = chevron ? ChevronTop(cam, sprite!, minY - 22f * k) : float.MaxValue;
        float half = MathF.Max((maxX - minX) * 0.5f + 6f * k, 16f * k);
        float halfH = MathF.Max((maxY - minY) * 0.5f + 6f * k, 12f * k);
        float cy = (minY + maxY) * 0.5f;
        float markTop = locked ? MathF.Min(cy - halfH - 4f * k, chevronTop - 4f * k) : chevron ? MathF.Min(minY - 30f * k, chevronTop) : minY - 8f * k;
        // The mark's whole extent, name included: where it would touch a HUD panel it is not drawn.
        float nameHalf = locked ? MathF.Max(half, TextMetrics.Measure(u.Label, 15f * k, true).X * 0.5f + 2f * k) : MathF.Max(half, 20f * k);
        var extent = Rect.MinMax(cx - nameHalf, markTop - (locked ? 28f : 32f) * k, cx + nameHalf, MathF.Max(maxY, cy + halfH));
        bool hidden = OverPanel(extent);
        PlaceNumbers(u, cam, maxX, hidden, k);
        if (hidden) return;
        if (locked)
        {
            // Brackets round the locked ship, never smaller than a thumb; the name on top, clear of the chevron.
            Brackets(list, cx - half, cy - halfH, cx + half, cy + halfH, EnemyRed, 2.5f * k, 10f * k);
            HealthBar(list, u, cx, markTop - 6f * k, 56f * k, 5f * k, EnemyRed);
            Centred(list, u.Label, cx, markTop - 26f * k, 15f * k, EnemyRed, true);
        }
        else
        {
            float top = minY - 8f * k;
            if (chevron) top = markTop;
            else
            {
                var a = new Vector2(cx - 7f * k, top - 10f * k);
                var b = new Vector2(cx + 7f * k, top - 10f * k);
                var tip = new Vector2(cx, top);
                list.Triangle(a, tip, b, Shadow);
                list.Triangle(a + new Vector2(0, -1.5f * k), tip + new Vector2(0, -1.5f * k), b + new Vector2(0, -1.5f * k), color);
            }
            if (u.Kind != HudUnitKind.Goal && u.Kind != HudUnitKind.Hazard) HealthBar(list, u, cx, top - 17f * k, 34f * k, 4f * k, color);
            if (u.Kind is HudUnitKind.Goal)
                Centred(list, Range(u, playerAt), cx, top - 30f * k, 14f * k, color, true);
        }
        if (hitAge >= 0f && hitAge < HitSeconds) HitMarker(list, cx, (minY + maxY) * 0.5f, hitAge / HitSeconds, k);
    }

    /// <summary>The top of the chevron a drawSprite draws for this ship (y down), laid out as it lays it out.</summary>
    static float ChevronTop(Camera cam, drawSprite s, float fallback)
    {
        if (s.targetTexture == null) return fallback;
        var sp = cam.WorldToScreenPoint(s.Transform.LocalPosition);
        if (sp.Z <= 0f) return fallback;
        return Screen.Height - sp.Y - s.targetTexture.Height / s.ratioY;
    }

    /// <summary>The damage numbers rise beside the ship (right of its hull on screen), not over its name; hidden over a panel.</summary>
    static void PlaceNumbers(HudUnit u, Camera cam, float maxX, bool hidden, float k)
    {
        if (!u.Numbers) return;
        u.Numbers.Enabled = !hidden;
        if (hidden) return;
        var p = u.Transform.Position;
        var s = cam.WorldToScreenPoint(p);
        if (s.Z < 0.5f) return;
        // Move the anchor along the camera's right until it stands clear of the hull's right edge.
        var right = cam.Transform.Right;
        var probe = cam.WorldToScreenPoint(p + right);
        float perMetre = MathF.Max(0.01f, probe.X - s.X);
        float metres = MathF.Min((maxX - s.X + 34f * k) / perMetre, 400f);
        var y = u.Numbers.Transform.Position.Y;
        var at = new Vector3(p.X + right.X * metres, y, p.Z + right.Z * metres);
        u.Numbers.Transform.Position = at;
        // The column the numbers rise through: none of it over a panel.
        var n = cam.WorldToScreenPoint(at);
        float nx = n.X, ny = Screen.Height - n.Y;
        u.Numbers.Enabled = n.Z > 0.5f && !OverPanel(new Rect(nx - 30f * k, ny - 110f * k, 60f * k, 126f * k));
    }

    static void HealthBar(DrawList list, HudUnit u, float cx, float y, float w, float h, Color color)
    {
        if (u.StartHealth <= 0f) return;
        float f = Mathf.Clamp01(u.Health / u.StartHealth);
        list.Rect(new Rect(cx - w * 0.5f - 1f, y - 1f, w + 2f, h + 2f), new Color(0f, 0f, 0f, 0.55f));
        list.Rect(new Rect(cx - w * 0.5f, y, w * f, h), color);
    }

    ReadOnlySpan<char> Range(HudUnit u, Vector3 from)
    {
        int tens = Math.Clamp((int)(Flat(u.Transform.Position, from) / 10f), 0, MaxRangeTens);
        (tens * 10).TryFormat(mRange, out int n);
        mRange[n] = ' ';
        mRange[n + 1] = 'm';
        return mRange.AsSpan(0, n + 2);
    }

    static void Brackets(DrawList list, float x0, float y0, float x1, float y1, Color c, float t, float len)
    {
        len = MathF.Min(len, MathF.Min(x1 - x0, y1 - y0) * 0.45f);
        Corner(list, x0, y0, len, len, c, t);
        Corner(list, x1, y0, -len, len, c, t);
        Corner(list, x0, y1, len, -len, c, t);
        Corner(list, x1, y1, -len, -len, c, t);
    }

    static void Corner(DrawList list, float x, float y, float dx, float dy, Color c, float t)
    {
        list.Line(new Vector2(x, y), new Vector2(x + dx, y), t, c);
        list.Line(new Vector2(x, y), new Vector2(x, y + dy), t, c);
    }

    /// <summary>Four white strokes round the struck point, spreading and fading.</summary>
    static void HitMarker(DrawList list, float x, float y, float age, float k)
    {
        float r0 = (6f + 10f * age) * k, r1 = r0 + 9f * k;
        var c = Color.Lerp(new Color(1f, 1f, 1f, 1f), new Color(1f, 0.4f, 0.2f, 0f), age);
        for (int q = 0; q < 4; q++)
        {
            float sx = (q & 1) == 0 ? -1f : 1f, sy = (q & 2) == 0 ? -1f : 1f;
            list.Line(new Vector2(x + sx * r0, y + sy * r0), new Vector2(x + sx * r1, y + sy * r1), 3f * k, c);
        }
    }

    void EdgeArrow(DrawList list, Camera cam, Vector3 world, Color color, float size, bool locked, float k)
    {
        var v = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        // Screen direction (y down); behind the camera only the side matters.
        var dir = new Vector2(v.X, v.Z > 0f ? -v.Y : 0.15f * MathF.Abs(v.X));
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, 1f);
        dir = Vector2.Normalize(dir);
        float W = Screen.Width, H = Screen.Height;
        var centre = new Vector2(W * 0.5f, H * 0.5f);
        float mx = W * 0.5f - 34f * k, my = H * 0.5f - 34f * k;
        float t = MathF.Min(MathF.Abs(dir.X) > 1e-4f ? mx / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-4f ? my / MathF.Abs(dir.Y) : float.MaxValue);
        var p = centre + dir * t;
        // Slide along the edge, toward its middle, until clear of the HUD's panels.
        bool upright = MathF.Abs(dir.X) * my >= MathF.Abs(dir.Y) * mx;
        var step = upright ? new Vector2(0f, p.Y < centre.Y ? 12f * k : -12f * k) : new Vector2(p.X < centre.X ? 12f * k : -12f * k, 0f);
        float reach = size * 1.6f;
        for (int i = 0; i < 60 && OverPanel(new Rect(p.X - reach, p.Y - reach, 2f * reach, 2f * reach)); i++) p += step;
        var side = new Vector2(-dir.Y, dir.X);
        var tip = p + dir * size;
        var a = p - dir * size * 0.3f + side * size * 0.75f;
        var b = p - dir * size * 0.3f - side * size * 0.75f;
        list.Triangle(a + new Vector2(1.5f, 1.5f) * k, tip + new Vector2(1.5f, 1.5f) * k, b + new Vector2(1.5f, 1.5f) * k, Shadow);
        list.Triangle(a, tip, b, color);
        if (locked) list.Ring(p + dir * size * 0.2f, size * 1.25f, 2f * k, color);
    }

    /// <summary>Text centred on x with a drop shadow, its top at y.</summary>
    static void Centred(DrawList list, string text, float x, float y, float size, Color c, bool bold)
    {
        if (text.Length == 0) return;
        var m = TextMetrics.Measure(text, size, bold);
        float s = MathF.Max(1f, size * 0.08f);
        list.Text(text, new Vector2(x - m.X * 0.5f + s, y + s), size, Shadow.WithAlpha(0.75f * c.A), bold);
        list.Text(text, new Vector2(x - m.X * 0.5f, y), size, c, bold);
    }

    /// <summary>The same for characters that are not a string (the detail line).</summary>
    static void Centred(DrawList list, ReadOnlySpan<char> text, float x, float y, float size, Color c, bool bold)
    {
        if (text.Length == 0) return;
        var m = TextMetrics.Measure(text, size, bold);
        float s = MathF.Max(1f, size * 0.08f);
        list.Text(text, new Vector2(x - m.X * 0.5f + s, y + s), size, Shadow.WithAlpha(0.75f * c.A), bold);
        list.Text(text, new Vector2(x - m.X * 0.5f, y), size, c, bold);
    }
}
