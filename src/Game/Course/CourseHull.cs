using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Keeps a ship in its level's channel and off the rocks: after the controller has moved it, bow,
/// middle and stern are pushed back inside, and a scrape takes most of the way off and plays a grind.
/// </summary>
public sealed class CourseHull : Behaviour
{
    public CourseLayout? Layout;
    public CourseRock[] Rocks = Array.Empty<CourseRock>();
    public float HalfLength = 5f;
    public float HalfBeam = 1f;
    public AudioSource? ScrapeSource;
    public AudioClip? ScrapeSound;

    /// <summary>A scrape leaves at most this much of full speed.</summary>
    public const float ScrapeSpeed = 0.35f;
    const float ScrapeSoundGap = 0.6f;

    ShipController? mController;
    float mLastScrape = -10f;

    /// <summary>Scrapes so far: how often the ship touched a bank or a rock.</summary>
    public int Scrapes { get; private set; }

    protected override void Start() => mController = GetComponent<ShipController>();

    protected override void LateUpdate()
    {
        if (Layout == null) return;
        var t = Transform;
        var fwd = t.Forward;
        var f = new Vector2(fwd.X, fwd.Z);
        if (f.LengthSquared() > 1e-6f) f = Vector2.Normalize(f);
        var pos = new Vector2(t.Position.X, t.Position.Z);
        var push = Vector2.Zero;
        for (int k = -1; k <= 1; k++)
        {
            var p = pos + push + f * (k * HalfLength * 0.85f);
            push += Inside(p);
        }
        if (push == Vector2.Zero) return;
        t.Position = new Vector3(pos.X + push.X, t.Position.Y, pos.Y + push.Y);
        if (mController) mController.mTargetSpeed = MathF.Min(mController.mTargetSpeed, ScrapeSpeed);
        float now = Time.GameTime;
        if (now - mLastScrape > ScrapeSoundGap)
        {
            Scrapes++;
            if (ScrapeSource && ScrapeSound != null) ScrapeSource!.PlayOneShot(ScrapeSound);
        }
        mLastScrape = now;
    }

    /// <summary>How far a point of the hull must move to be back in the channel and clear of every rock.</summary>
    Vector2 Inside(Vector2 p)
    {
        var move = Vector2.Zero;
        float limit = Layout!.HalfWidth - HalfBeam;
        float off = Layout.Nearest(p, out var near, out _, out _);
        if (off > limit && off > 1e-4f) move += (near - p) * ((off - limit) / off);
        for (int i = 0; i < Rocks.Length; i++)
        {
            var r = Rocks[i];
            var q = p + move;
            var d = q - r.Position;
            float dist = d.Length();
            float clear = r.Radius + HalfBeam;
            if (dist >= clear) continue;
            if (dist < 1e-4f) d = new Vector2(1f, 0f);
            else d /= dist;
            move += d * (clear - dist);
        }
        return move;
    }
}
