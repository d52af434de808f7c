using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The course's built-in pilot (--autoplay): sails the level with the keys a person has. Each frame,
/// right after the platform wrote the input, it looks along the channel a little ahead of the ship,
/// steers round the next rock, and holds or taps keys: Enter for the objectives and the result
/// panels, W to cruise, A/D for the rudder. It never calls the game directly.
/// </summary>
public sealed class CoursePilot : KeyPilot
{
    public const float ReadSeconds = 0.6f;
    public const float ResultSeconds = 4f;
    /// <summary>How far along the channel the pilot aims.</summary>
    public const float LookAhead = 30f;
    public const float CourseTolerance = 2.5f;
    /// <summary>Rocks this far ahead along the channel are steered round.</summary>
    public const float RockHorizon = 70f;

    /// <summary>
    /// Sails as the briefing tells a new player to: W pressed once, for a single frame, and never
    /// again; only A and D after that. Off, it holds W until the throttle is full.
    /// </summary>
    public bool OneTapAhead;

    CourseObjects? mO;
    float mPanelSeconds, mResultSeconds;
    bool mTappedAhead;

    public static CoursePilot Board(CourseObjects o)
    {
        var p = new GameObject("Pilot").AddComponent<CoursePilot>();
        p.mO = o;
        return p;
    }

    protected override void Decide()
    {
        if (mO != null) Decide(mO);
    }

    void Decide(CourseObjects o)
    {
        if (o.CompletePanel.ActiveSelf || o.FailPanel.ActiveSelf)
        {
            // As a demo it goes on: after a look at the result, Enter (next level, or try again).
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
        // Someone paused or is answering the offer: wait for them.
        if (o.PausePanel.ActiveSelf || o.RewardedPanel.ActiveSelf) return;
        if (!o.ControlsPanel.ActiveSelf || timer.gameOver) return;
        var car = o.Manager.SelectedVehicle;
        if (!car || !car.ActiveSelf) return;
        Sail(o, car.Transform);
    }

    void Sail(CourseObjects o, Transform ship)
    {
        var layout = o.Level.Layout;
        var pos = new Vector2(ship.Position.X, ship.Position.Z);
        layout.Nearest(pos, out _, out float along, out _);
        var goal = Goal(o.Level, along, ship);

        var f = ship.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        float bearing = MathF.Atan2(goal.X - pos.X, goal.Y - pos.Y) * Mathf.Rad2Deg;
        float err = Mathf.DeltaAngle(heading, bearing);
        if (err > CourseTolerance) Hold(Key.D);
        else if (err < -CourseTolerance) Hold(Key.A);

        var c = ship.GameObject.GetComponent<ShipController>();
        if (!c) return;
        if (OneTapAhead)
        {
            if (!mTappedAhead) Tap(Key.W);
            mTappedAhead = true;
            return;
        }
        // Ahead is a toggle: one press held until the throttle is full, then let go to cruise.
        if (Sent(Key.W) && c.YParameter < 1f) Hold(Key.W);
        else if (!o.Helm.IsCruising) Tap(Key.W);
    }

    /// <summary>A point ahead on the channel, moved aside for the nearest rock ahead.</summary>
    static Vector2 Goal(CourseLevel level, float along, Transform ship)
    {
        var layout = level.Layout;
        float halfBeam = 1.5f;
        float best = float.MaxValue;
        Vector2 goal = layout.At(along + LookAhead);
        for (int i = 0; i < level.Rocks.Length; i++)
        {
            var r = level.Rocks[i];
            float lat = layout.Lateral(r.Position, out float ra);
            float ahead = ra - along;
            if (ahead < -r.Radius - 4f || ahead > RockHorizon || ahead >= best) continue;
            best = ahead;
            float clear = r.Radius + halfBeam + 6f;
            float room = layout.HalfWidth - halfBeam - 3f;
            // Pass on the side with more water.
            float want = lat >= 0f ? lat - clear : lat + clear;
            if (MathF.Abs(want) > room) want = lat >= 0f ? lat + clear : lat - clear;
            want = Math.Clamp(want, -room, room);
            var p = layout.At(MathF.Max(ra, along + 12f), out var dir);
            goal = p + CourseLayout.RightOf(dir) * want;
        }
        return goal;
    }
}
