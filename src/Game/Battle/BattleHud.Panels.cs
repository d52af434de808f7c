/*
 * Draws the HUD parts that keep a fixed place on the screen, in pixels with y down, where k turns
 * reference pixels into real ones. DrawOverlay calls the four Draw methods after CollectPanels and
 * the unit marks, so these parts lie on top of the marks. The rectangles stored here for the
 * objective and the banner are therefore read by CollectPanels on the next drawn frame, and marks
 * avoid the place they had one frame earlier.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game;

// Fixed on the screen: the radar and compass, the objective, the reload ring, the cues and banners.
public sealed partial class BattleHud
{
    /// <summary>World units from the radar's centre to its rim.</summary>
    public const float RadarRange = 450f;
    /// <summary>
    /// In reference pixels. With RadarRange this sets the scale: a unit 225 away lands 39 from the
    /// centre, on the inner ring.
    /// </summary>
    public const float RadarRadius = 78f;

    static readonly string[] s_cardinals = { "N", "E", "S", "W" };
    static readonly Color RadarFill = new(0.03f, 0.08f, 0.14f, 0.72f);
    static readonly Color ReloadOrange = new(0.98f, 0.55f, 0.16f);
    static readonly Color RadarLine = new(0.45f, 0.75f, 0.95f, 0.35f);
    // The reload's countdown ("1.8"), written in place as it runs down; no characters while the salvo is out.
    readonly char[] mReloadText = new char[8];
    /// <summary>
    /// Zero means there is no countdown to draw.
    /// </summary>
    int mReloadLength;

    /// <summary>The view's heading in degrees, 0 north (+Z), clockwise.</summary>
    public static float ViewHeading(Camera cam)
    {
        var f = cam.Transform.Forward;
        // X comes first so that +Z gives 0 and +X gives 90. Facing -X gives -90, which the next
        // line turns into 270.
        float h = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        return h < 0f ? h + 360f : h;
    }

    void DrawRadar(DrawList list, GameMgr gm, Camera cam, float k)
    {
        float r = RadarRadius * k;
        // CollectPanels repeats this formula to keep marks off the radar, so the two must change
        // together.
        var c = new Vector2(Screen.Width - (24f + RadarRadius) * k, (108f + RadarRadius) * k);
        float heading = ViewHeading(cam);
        float yaw = heading * Mathf.Deg2Rad;
        // The view's forward and right flattened onto (X, Z). Dotting an offset with them turns
        // the map so that the view's direction points up: at heading 90, fwd is (1, 0) and a ship
        // due east is drawn at the top.
        var fwd = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));

        list.Circle(c, r + 3f * k, new Color(0.3f, 0.5f, 0.7f, 0.5f));
        list.Circle(c, r, RadarFill);
        list.Ring(c, r * 0.5f - 0.5f * k, 1f * k, RadarLine);
        // The view's cone, so the radar turns with the screen.
        float half = MathF.Atan(MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad) * cam.Aspect);
        // The half angle across is derived from the upright field of view and the aspect: 60
        // degrees at 16:9 gives about 45.7 to each side.
        list.Line(c, c + new Vector2(MathF.Sin(half), -MathF.Cos(half)) * r, 1.5f * k, new Color(1f, 1f, 1f, 0.25f));
        list.Line(c, c + new Vector2(-MathF.Sin(half), -MathF.Cos(half)) * r, 1.5f * k, new Color(1f, 1f, 1f, 0.25f));

        var ship = gm.PlayerShip;
        var at = ship ? ship.Transform.Position : cam.Transform.Position;
        for (int i = 0; i < mUnits.Count; i++)
        {
            var u = mUnits[i];
            if (!u.Live || u.Sunk) continue;
            var p = u.Transform.Position;
            var rel = new Vector2(p.X - at.X, p.Z - at.Z);
            // The forward part is negated because screen y grows downward.
            var q = new Vector2(Vector2.Dot(rel, right), -Vector2.Dot(rel, fwd)) * (r / RadarRange);
            float len = q.Length();
            bool far = len > r - 5f * k;
            // Distant units are pinned 5 reference pixels inside the rim, keeping their bearing.
            // That starts at about 421 world units (73 / 78 of 450).
            if (far) q *= (r - 5f * k) / len;
            var col = ColorOf(u.Kind);
            if (far) col = col.WithAlpha(0.6f);
            float dot = (u == mLocked ? 5f : u.Kind is HudUnitKind.Enemy or HudUnitKind.Friend ? 3.5f : 4.5f) * k;
            if (u.Kind is HudUnitKind.NavalBase or HudUnitKind.EnemyBase or HudUnitKind.Goal)
                list.Rect(new Rect(c.X + q.X - dot, c.Y + q.Y - dot, dot * 2f, dot * 2f), col);
            else list.Circle(c + q, dot, col);
            if (u == mLocked) list.Ring(c + q, dot + 2f * k, 1.5f * k, Palette.Text);
            // Where a runner must not get to (missions 9 and 13): a cross on its goal.
            if (mMission is 9 or 13 && u.Kind == HudUnitKind.Enemy && u.Ship)
            {
                var g = u.Ship.RandomGeneratedPOS;
                // The goal takes the same turn, scale and pinning as the dots, so a runner and its
                // cross can be compared directly.
                var gq = new Vector2(Vector2.Dot(new Vector2(g.X - at.X, g.Z - at.Z), right), -Vector2.Dot(new Vector2(g.X - at.X, g.Z - at.Z), fwd)) * (r / RadarRange);
                float gl = gq.Length();
                if (gl > r - 5f * k) gq *= (r - 5f * k) / gl;
                var gc = c + gq;
                float x = 3.5f * k;
                list.Line(gc + new Vector2(-x, -x), gc + new Vector2(x, x), 1.5f * k, GoalGold);
                list.Line(gc + new Vector2(-x, x), gc + new Vector2(x, -x), 1.5f * k, GoalGold);
            }
        }

        // The player's ship at the centre, pointing along its heading.
        if (ship)
        {
            var f = ship!.Transform.Forward;
            var d = new Vector2(f.X, f.Z);
            // A ship pointing almost straight up or down has no flat heading, and normalizing a
            // zero vector would give NaN.
            if (d.LengthSquared() > 1e-6f) d = Vector2.Normalize(d);
            var s = new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, fwd));
            var side = new Vector2(-s.Y, s.X);
            list.Triangle(c + s * 8f * k, c - s * 5f * k + side * 5f * k, c - s * 5f * k - side * 5f * k, Palette.Text);
        }

        // The compass round the rim, turning with the view; the view's heading under it.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            var n = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var q = new Vector2(Vector2.Dot(n, right), -Vector2.Dot(n, fwd)) * (r + 12f * k);
            var col = i == 0 ? Palette.Title : Palette.TextDim;
            Centred(list, s_cardinals[i], c.X + q.X, c.Y + q.Y - 8f * k, (i == 0 ? 16f : 13f) * k, col, true);
        }
        // Rounding can reach 360, as for 359.6, and the remainder brings that back to 000.
        int hdg = (int)MathF.Round(heading) % 360;
        // Written into a buffer: the heading changes as the view turns, and makes no string.
        Span<char> hdgText = stackalloc char[12];
        "HDG ".CopyTo(hdgText);
        hdg.TryFormat(hdgText[4..], out int digits, "000");
        Centred(list, hdgText[..(4 + digits)], c.X, c.Y + r + 16f * k, 15f * k, Palette.Text, true);
    }

    void DrawObjective(DrawList list, float k)
    {
        // Moves down to leave room for the clock while that is showing.
        float y = (O.Clock.ActiveInHierarchy ? 86f : 18f) * k;
        float cx = Screen.Width * 0.5f;
        var m = TextMetrics.Measure(mObjective, 22f * k, true);
        var detail = Detail;
        var m2 = detail.Length > 0 ? TextMetrics.Measure(detail, 15f * k, true) : Vector2.Zero;
        float w = MathF.Max(m.X, m2.X) + 36f * k;
        float h = (detail.Length > 0 ? 54f : 34f) * k;
        mObjectiveRect = new Rect(cx - w * 0.5f, y, w, h);
        list.Rect(mObjectiveRect, new Color(0.03f, 0.07f, 0.12f, 0.62f), 8f * k);
        Centred(list, mObjective, cx, y + 5f * k, 22f * k, Palette.Title, true);
        if (detail.Length > 0) Centred(list, detail, cx, y + 32f * k, 15f * k, FriendCyan, true);
    }

    void DrawReload(DrawList list, GameMgr gm, float k)
    {
        var fire = O.Fire.GameObject;
        // The ring stands in for the button, so it is drawn only while the button is inactive, at
        // the button's own rectangle.
        if (fire.ActiveSelf) return;
        var rect = fire.GetComponent<UiRect>()!.ScreenRect;
        if (rect.Width <= 0f) return;
        var launcher = gm.PlayerShip ? gm.PlayerShip.GetComponent<FireMissile>() : null;
        if (!launcher) return;
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float r = MathF.Min(rect.Width, rect.Height) * 0.36f;
        list.Circle(c, r + 6f * k, new Color(0.05f, 0.08f, 0.12f, 0.7f));
        list.Ring(c, r - 4f * k, 8f * k, new Color(1f, 1f, 1f, 0.15f));
        float f;
        string caption;
        if (launcher.justOnce)
        {
            // The salvo is out: the ring fills as missiles come home (four bring the button back).
            f = Mathf.Clamp01(launcher.missilesDisabled / (float)FireMissile.ResetsPerRefresh) * 0.25f;
            caption = "IN FLIGHT";
            // Clears the last countdown, which would otherwise stay under the new caption.
            mReloadLength = 0;
        }
        else
        {
            // Negative infinity marks a reload with no start time. Unguarded, the elapsed time
            // would be infinite and the ring would show full.
            float t = float.IsNegativeInfinity(mRefreshFrom) ? 0f : Time.GameTime - mRefreshFrom;
            float total = MathF.Max(0.01f, launcher.refreshTime);
            // The reload fills the remaining three quarters, carrying on from the quarter filled
            // in flight: 1 s of 4 gives 0.4375.
            f = 0.25f + 0.75f * Mathf.Clamp01(t / total);
            caption = "RELOAD";
            // Rounded up, so 1.73 s left shows 1.8 and 0.0 appears only when the time is up. The
            // cap at 99 keeps the text to three characters, at most 9.9.
            int tenths = Math.Clamp((int)MathF.Ceiling(MathF.Max(0f, total - t) * 10f), 0, 99);
            (tenths / 10).TryFormat(mReloadText, out int whole);
            mReloadText[whole] = '.';
            (tenths % 10).TryFormat(mReloadText.AsSpan(whole + 1), out int tenth);
            mReloadLength = whole + 1 + tenth;
        }
        list.Ring(c, r - 4f * k, 8f * k, ReloadOrange, -90f, -90f + 360f * f);
        Centred(list, caption, c.X, c.Y - 18f * k, 14f * k, Palette.TextDim, true);
        if (mReloadLength > 0) Centred(list, mReloadText.AsSpan(0, mReloadLength), c.X, c.Y - 2f * k, 22f * k, Palette.Text, true);
    }

    void DrawCues(DrawList list, float k)
    {
        float cx = Screen.Width * 0.5f, cy = Screen.Height * 0.5f;
        // Cues are timed in unscaled time, so changing the game's speed does not stretch them.
        float age = Time.UnscaledTime - mNoTargetAt;
        if (age < NoTargetSeconds)
        {
            // A short shake, then it fades.
            float shake = age < 0.25f ? MathF.Sin(age * 80f) * 6f * k * (1f - age * 4f) : 0f;
            float a = Mathf.Clamp01((NoTargetSeconds - age) / 0.3f);
            Centred(list, "NO TARGET", cx + shake, cy + 54f * k, 22f * k, Palette.Danger.WithAlpha(a), true);
            Centred(list, "swing the view onto an enemy", cx, cy + 80f * k, 14f * k, Palette.Text.WithAlpha(a * 0.85f), false);
        }
        float bannerAge = Time.UnscaledTime - mBannerAt;
        // Reset on each draw, so that an expired banner has no width and CollectPanels stops
        // reserving its place.
        mBannerRect = Rect.Zero;
        if (bannerAge < BannerSeconds && mBanner.Length > 0)
        {
            // Full strength until the last half second, then a straight fade to nothing.
            float a = Mathf.Clamp01((BannerSeconds - bannerAge) / 0.5f);
            // Low in the middle, over the admiral's badge: clear of the clock and the objective at the top.
            float y = cy + 246f * k;
            var m = TextMetrics.Measure(mBanner, 26f * k, true);
            mBannerRect = new Rect(cx - m.X * 0.5f - 20f * k, y - 6f * k, m.X + 40f * k, 44f * k);
            list.Rect(mBannerRect, new Color(0.02f, 0.05f, 0.09f, 0.7f * a), 8f * k);
            Centred(list, mBanner, cx, y, 26f * k, mBannerColor.WithAlpha(a), true);
        }
        float hit = Time.UnscaledTime - mPlayerHitAt;
        if (hit < 0.4f)
        {
            // The player's own hull was hit: the screen's edges flush red.
            float a = 0.35f * (1f - hit / 0.4f);
            float W = Screen.Width, H = Screen.Height, e = 26f * k;
            var col = new Color(0.9f, 0.1f, 0.05f, a);
            list.Rect(new Rect(0, 0, W, e), col);
            list.Rect(new Rect(0, H - e, W, e), col);
            // The side strips start below the top one and end above the bottom one, since
            // overlapping translucent corners would look darker.
            list.Rect(new Rect(0, e, e, H - 2 * e), col);
            list.Rect(new Rect(W - e, e, e, H - 2 * e), col);
        }
    }
}
