using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Holds the skirmish while the trade map or a town window is up: the ships keep their places and
/// courses, captains neither steer nor fire, the crews' patching waits and balls in the air hang
/// where they are. Only the fight stops: game time runs on, so the trade ships and the economy go on.
/// </summary>
public sealed class SeaHold : Behaviour
{
    public SeaObjects? Objects;

    /// <summary>True while the fight is held.</summary>
    public bool Holding { get; private set; }

    readonly List<Behaviour> mStopped = new();
    readonly List<Cannonball> mBalls = new();
    readonly List<Vector3> mBallVelocity = new();

    /// <summary>The fight holds while the player is at the map or a town.</summary>
    public static bool Wanted => TradeMap.active || Town.shown != null;

    // Early, so the ships stop in the same frame the map opens.
    protected override void Update()
    {
        bool want = Wanted && Objects != null && Objects.Director.Outcome == SeaOutcome.Undecided;
        if (want != Holding)
        {
            if (want) Hold();
            else Release();
        }
        if (!Holding) return;
        // The hold is no part of a hanging ball's life.
        float dt = Time.DeltaTime;
        for (int i = 0; i < mBalls.Count; i++)
            if (mBalls[i]) mBalls[i].mSpawnTime += dt;
    }

    void Hold()
    {
        var o = Objects!;
        Holding = true;
        Stop(o.Player);
        Stop(o.Helm);
        Stop(o.Gunnery);
        for (int i = 0; i < o.Enemies.Count; i++) Stop(o.Enemies[i]);

        mBalls.Clear();
        mBallVelocity.Clear();
        GameObject.FindObjectsOfType(mBalls);
        for (int i = mBalls.Count - 1; i >= 0; i--)
        {
            var ball = mBalls[i];
            var rb = ball.mRb;
            if (!ball.IsActiveAndEnabled || rb == null || rb.IsKinematic)
            {
                mBalls.RemoveAt(i);
                continue;
            }
            mBallVelocity.Insert(0, rb.Velocity);
            rb.IsKinematic = true;
        }
    }

    void Release()
    {
        Holding = false;
        for (int i = 0; i < mStopped.Count; i++)
            if (mStopped[i]) mStopped[i].Enabled = true;
        mStopped.Clear();
        for (int i = 0; i < mBalls.Count; i++)
        {
            var ball = mBalls[i];
            var rb = ball ? ball.mRb : null;
            if (rb == null || !rb.IsKinematic) continue;
            rb.IsKinematic = false;
            rb.Velocity = mBallVelocity[i];
        }
        mBalls.Clear();
        mBallVelocity.Clear();
    }

    void Stop(SeaShipParts s)
    {
        if (!s.Root) return;
        Stop(s.Control);
        Stop(s.Root.GetComponent<SeaCaptain>());
        Stop(s.Root.GetComponent<SeaRepairs>());
    }

    void Stop(Behaviour? b)
    {
        if (b == null || !b || !b.Enabled) return;
        b.Enabled = false;
        mStopped.Add(b);
    }

    protected override void OnDestroy()
    {
        mStopped.Clear();
        mBalls.Clear();
    }
}
