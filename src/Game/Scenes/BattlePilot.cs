using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The built-in pilot: plays the current mission through the controls a person has (the buttons,
/// and swinging the view as a drag does). It confirms the objectives, skips the intro, sails where
/// the mission needs it (the gauntlet's buoy, past mission 10's cruisers), swings the sight onto the
/// nearest enemy and fires whenever the fire button is back. In mission 13 it stops at four sunk,
/// since the count is tested for equality. When the mission is decided it reports one line.
/// </summary>
public sealed class BattlePilot : Behaviour
{
    public BattleObjects? Objects;
    /// <summary>Set by the command line for a headless run without --frames: report, then quit.</summary>
    public bool QuitWhenDecided;
    /// <summary>Seconds of simulated time after which an undecided run gives up.</summary>
    public float TimeLimit = 15f * 60f;

    /// <summary>The line of the decided mission, or null while it is open.</summary>
    public string? Result { get; private set; }

    readonly List<EnemyShip> mEnemies = new();
    float mClock, mNextAct, mSince;
    int mMission, mHeld;
    bool mCruising, mArrived;

    protected override void Start()
    {
        var o = Objects;
        if (o == null) return;
        mMission = o.Director.levelSelected;
        if (mMission < 1 || mMission > 15) return;
        foreach (var g in o.Missions[mMission - 1])
            if (g.Tag == BattleNames.TargetTag && g.GetComponent<EnemyShip>() is { } e) mEnemies.Add(e);
    }

    protected override void Update()
    {
        var o = Objects;
        if (o == null || Result != null || mMission == 0) return;
        float dt = Time.UnscaledDeltaTime;
        mClock += dt;
        if (o.CompletePanel.ActiveSelf || o.FailPanel.ActiveSelf || mClock >= TimeLimit)
        {
            string verb = o.CompletePanel.ActiveSelf ? "won in" : o.FailPanel.ActiveSelf ? "lost in" : "undecided after";
            Result = $"mission {mMission}: {verb} {mClock:0} s";
            Log.Info(Result);
            // Hands off: let go of the rudder and stop the ship.
            Steer(o, 0);
            if (mCruising && o.Backward.GameObject.ActiveInHierarchy) Hold(o.Backward, 1);
            if (QuitWhenDecided)
            {
                Console.WriteLine(Result);
                Application.Quit();
            }
            return;
        }
        if (mClock < mNextAct) return;
        mNextAct = mClock + 1f / 6f;

        if (o.ObjectivesPanel.ActiveSelf)
        {
            mSince += 1f / 6f;
            if (mSince >= 0.5f) o.Confirm.Press();
            return;
        }
        if (o.SkipButton.ActiveSelf)
        {
            o.Skip.Press();
            return;
        }
        if (!o.ControlsPanel.ActiveSelf) return;

        var ship = o.Director.PlayerShip;
        if (!ship) return;
        var me = ship!.Transform;
        Sail(o, me);
        Shoot(o, me);
    }

    /// <summary>Where this mission's pilot must go, if anywhere.</summary>
    Vector3? Goal(BattleObjects o) => mMission switch
    {
        8 or 14 => o.Get(mMission, "finish").Transform.Position,
        10 => new Vector3(200f, 0f, 630f),
        _ => null,
    };

    void Sail(BattleObjects o, Transform me)
    {
        if (mArrived || Goal(o) is not Vector3 goal || !o.Forward.GameObject.ActiveInHierarchy) return;
        var p = me.Position;
        float dist = MathF.Sqrt((goal.X - p.X) * (goal.X - p.X) + (goal.Z - p.Z) * (goal.Z - p.Z));
        if (mMission == 10 && dist < 12f)
        {
            Steer(o, 0);
            Hold(o.Backward, 1);
            mArrived = true;
            return;
        }
        if (!mCruising)
        {
            Hold(o.Forward, 30);
            mCruising = true;
        }
        var fwd = Rotation.Forward(me.Rotation);
        float err = (MathF.Atan2(goal.X - p.X, goal.Z - p.Z) - MathF.Atan2(fwd.X, fwd.Z)) * Mathf.Rad2Deg;
        err = (err + 540f) % 360f - 180f;
        Steer(o, err > 3f ? 1 : err < -3f ? -1 : 0);
    }

    /// <summary>Presses and releases a button over some frames, as a finger would.</summary>
    void Hold(Engine.Ui.Button b, int frames)
    {
        b.OnPress.Invoke();
        StartCoroutine(Release(b, frames));
    }

    static System.Collections.IEnumerator Release(Engine.Ui.Button b, int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
        b.OnRelease.Invoke();
    }

    void Steer(BattleObjects o, int want)
    {
        if (want == mHeld) return;
        if (mHeld == 1) o.Right.OnRelease.Invoke();
        if (mHeld == -1) o.Left.OnRelease.Invoke();
        if (want == 1) o.Right.OnPress.Invoke();
        if (want == -1) o.Left.OnPress.Invoke();
        mHeld = want;
    }

    void Shoot(BattleObjects o, Transform me)
    {
        EnemyShip? best = null;
        float bestDist = float.MaxValue;
        int sunk = 0;
        for (int i = 0; i < mEnemies.Count; i++)
        {
            var e = mEnemies[i];
            if (!e) continue;
            if (e.shipDestroyed) { sunk++; continue; }
            if (!e.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, me.Position);
            if (d < bestDist) { bestDist = d; best = e; }
        }
        if (best == null || (mMission == 13 && sunk >= 4)) return;
        var to = best.Transform.Position - me.Position;
        var fwd = Rotation.Forward(me.Rotation);
        o.CameraRig.Yaw = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(fwd.X, fwd.Z)) * Mathf.Rad2Deg;
        o.CameraRig.Snap();
        var sight = me.GameObject.GetComponent<AcquireTarget>();
        if (o.Fire.GameObject.ActiveInHierarchy && sight && sight!.target == best.Transform) o.Fire.OnPress.Invoke();
    }
}
