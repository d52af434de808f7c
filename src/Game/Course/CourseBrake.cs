using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Once the level is decided (the finish crossed, or the countdown stopped by a result), the ship
/// rings for stop and lets go of the rudder, so it glides to rest instead of grinding into the
/// channel's end while the result plays.
/// </summary>
public sealed class CourseBrake : Behaviour
{
    ShipController? mController;
    collsionsDetection? mCollisions;

    protected override void Start()
    {
        mController = GetComponent<ShipController>();
        mCollisions = GetComponent<collsionsDetection>();
    }

    protected override void Update()
    {
        bool finished = mCollisions && !mCollisions.justOnce2;
        if (!finished && !timer.gameOver) return;
        var c = mController;
        if (!c) return;
        c.ReleaseButtons();
        c.XParameter = 0f;
        c.YParameter = -1f;
    }
}
