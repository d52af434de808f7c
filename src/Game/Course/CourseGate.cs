using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A checkpoint gate: its lamps, flags and band turn from orange to green once the player's ship has
/// passed it. The band between the posts is hidden while the view is close to the gate, so it never
/// sweeps across the top of the screen as a wide stripe; the lamps on the posts stay.
/// </summary>
public sealed class CourseGate : Behaviour
{
    public GameObject? Waiting, Passed;
    /// <summary>The band between the posts, in each colour.</summary>
    public GameObject? WaitingBand, PassedBand;
    /// <summary>The camera the band hides from when close.</summary>
    public Transform? Viewer;
    public int Number;

    /// <summary>Within this distance along the channel of the camera, the band is hidden.</summary>
    public const float HideBandWithin = 34f;

    /// <summary>Gates passed in this level, for the HUD.</summary>
    public static int PassedCount;

    public bool IsPassed { get; private set; }

    /// <summary>Whether the band shows now (the view is far enough from the gate).</summary>
    public bool BandShown { get; private set; } = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPassed || !other.GameObject.CompareTag("Player")) return;
        IsPassed = true;
        PassedCount++;
        if (Waiting) Waiting.SetActive(false);
        if (Passed) Passed.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (Viewer == null) return;
        var t = Transform;
        var d = Viewer.Position - t.Position;
        var f = t.Forward;
        float along = MathF.Abs(d.X * f.X + d.Z * f.Z);
        bool show = along > HideBandWithin;
        if (show == BandShown) return;
        BandShown = show;
        if (WaitingBand) WaitingBand.SetActive(show);
        if (PassedBand) PassedBand.SetActive(show);
    }
}
