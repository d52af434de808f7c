using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The built-in pilot (--autoplay): plays the mission with the keys a person has. Each frame, right
/// after the platform wrote the input, it looks at the world (where the enemies, the allies and the
/// goal are) and holds or taps keys: Enter for the objectives, Tab to skip the intro, W/S/A/D to sail,
/// Q/E to swing the view (and so the sight) and Space to fire. It never calls the game directly.
/// </summary>
public sealed partial class Pilot : KeyPilot
{
    /// <summary>Seconds the pilot reads the objectives before it confirms them.</summary>
    public const float ReadSeconds = 0.6f;

    /// <summary>Seconds the pilot shows the result panel before it goes on.</summary>
    public const float ResultSeconds = 4f;

    /// <summary>The view is on target within this many degrees.</summary>
    public const float AimTolerance = 0.5f;

    /// <summary>Degrees per second that Q/E swing the view (the camera rig's rate).</summary>
    public const float ViewSwingRate = 60f;

    /// <summary>The ship is on course within this many degrees.</summary>
    public const float CourseTolerance = 3f;

    BattleObjects? mO;
    float mPanelSeconds;
    float mResultSeconds;

    /// <summary>Puts a pilot into a freshly built battle scene.</summary>
    public static Pilot Board(BattleObjects o)
    {
        var p = new GameObject("Pilot").AddComponent<Pilot>();
        p.mO = o;
        return p;
    }

    protected override void Decide()
    {
        if (mO != null) Decide(mO);
    }

    void Decide(BattleObjects o)
    {
        var gm = GameMgr.gm;
        if (!gm) return;
        if (gm.Outcome != MissionOutcome.Undecided)
        {
            // As a demo it goes on: after a look at the result, Enter (next mission, or play again).
            mResultSeconds += Time.UnscaledDeltaTime;
            if (mResultSeconds >= ResultSeconds) Tap(Key.Enter);
            return;
        }
        if (o.ObjectivesPanel.ActiveSelf)
        {
            mPanelSeconds += Time.UnscaledDeltaTime;
            if (mPanelSeconds >= ReadSeconds) Tap(Key.Enter);
            return;
        }
        // Someone paused: wait for them.
        if (o.PausePanel.ActiveSelf) return;
        if (o.SkipButton.ActiveSelf)
        {
            Tap(Key.Tab);
            return;
        }
        if (!o.ControlsPanel.ActiveSelf) return;
        var ship = gm.PlayerShip;
        if (!ship) return;
        Play(o, gm, ship);
    }

    static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathf.Rad2Deg;

    static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Swings the view (Q/E) until the sight's line points at the spot.</summary>
    void AimAt(BattleObjects o, Transform ship, Vector3 spot)
    {
        var rig = o.CameraRig;
        var sight = rig.Sight;
        if (!sight) return;
        float want = Bearing(sight.Transform.Position, spot);
        float have = Heading(ship) + rig.Yaw;
        float err = Wrap(want - have);
        // A key held for a frame swings the view by a frame's worth: closer than half of that, let go.
        float tolerance = MathF.Max(AimTolerance, 0.5f * ViewSwingRate * Time.UnscaledDeltaTime);
        if (err > tolerance) Hold(Key.E);
        else if (err < -tolerance) Hold(Key.Q);
    }

    /// <summary>Fires at the lock when the fire button is back.</summary>
    void FireAt(BattleObjects o, GameObject ship, Transform target)
    {
        var sight = ship.GetComponent<AcquireTarget>();
        if (!sight || sight.target != target) return;
        if (o.Fire.GameObject.ActiveInHierarchy && o.Fire.Interactable) Tap(Key.Space);
    }

    /// <summary>Steers toward a point with the rudder keys; cruises with the throttle toggle.</summary>
    void SailTo(GameMgr gm, Transform ship, Vector3 goal)
    {
        float err = Wrap(Bearing(ship.Position, goal) - Heading(ship));
        if (err > CourseTolerance) Hold(Key.D);
        else if (err < -CourseTolerance) Hold(Key.A);
        var c = ship.GameObject.GetComponent<ShipController>();
        if (!c) return;
        bool cruising = !gm.stopShip && c.YParameter > 0f;
        // Forward is a toggle: one press held until the throttle is full, then let go to cruise.
        // A hard turn comes first, on the spot.
        if (Sent(Key.W) && c.YParameter < 1f) Hold(Key.W);
        else if (!cruising && MathF.Abs(err) < 60f) Tap(Key.W);
    }

    /// <summary>Takes the way off: throttle toggle off, then the brake.</summary>
    void Stop(GameMgr gm, Transform ship)
    {
        var c = ship.GameObject.GetComponent<ShipController>();
        if (!c) return;
        bool cruising = !gm.stopShip && c.YParameter > 0f;
        if (cruising) Tap(Key.W);
        else if (c.speed > 0.05f) Hold(Key.S);
    }
}
