/*
 * Checks one Cannon mounted on a kinematic GameShip, from taking an order to the end of the ball's
 * life. The constructor builds ship, gun and a ball Prefab for each test, with reaction time and
 * aiming error at zero, so a shot is exact and leaves on the next frame. A test then calls Fire,
 * which only stores the order in mFireTime, mFiringDir and mFiringPitch, and runs frames on the
 * TestHost to let the ball out. Live collects the balls in the scene for inspection. Tests that
 * shoot repeatedly set mRechargeTime to 0 first, since a recharging gun refuses orders.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Ships;

public sealed class CannonTests : IDisposable
{
    readonly TestHost _t = new();
    readonly GameShip _ship;
    readonly Cannon _cannon;
    readonly Prefab _balls;
    readonly List<Cannonball> _fired = new();

    public CannonTests()
    {
        // The list is static and outlives a test, so it is emptied here and again in Dispose;
        // otherwise units of one test would still be listed in the next.
        GameUnit.mList.Clear();
        _balls = new Prefab("ball", () =>
        {
            var go = new GameObject("Cannonball");
            go.AddComponent<SphereCollider>().Radius = 0.15f;
            var rb = go.AddComponent<Rigidbody>();
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            go.AddComponent<Cannonball>();
            return go;
        });
        var ship = new GameObject("Ship");
        // Kinematic, so gravity and the shot leave the ship in place and the gun keeps its
        // position and axis.
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        ship.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 12f);
        _ship = ship.AddComponent<GameShip>();
        // A starboard gun: it faces +X from the ship's side, inside the ship's box.
        var gun = new GameObject("Gun");
        gun.Transform.SetParent(ship.Transform, false);
        gun.Transform.LocalPosition = new Vector3(1.5f, 1f, 0f);
        gun.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        _cannon = gun.AddComponent<Cannon>();
        _cannon.cannonballPrefab = _balls;
        _cannon.reactionTime = 0f;
        _cannon.maxAimDeviationAngle = 0f;
        _t.Frames(2);
    }

    public void Dispose()
    {
        GameUnit.mList.Clear();
        _t.Dispose();
    }

    /// <summary>
    /// The same list is refilled on each call, so a result kept from an earlier call changes with
    /// the next one.
    /// </summary>
    List<Cannonball> Live()
    {
        _fired.Clear();
        GameObject.FindObjectsOfType(_fired);
        return _fired;
    }

    [Fact]
    public void MaxRangeIsTheFlatGroundRangeAtFullElevation()
    {
        // Range on flat ground is v² · sin(2 · pitch) / g. With 15 m/s, 25 degrees and 9.81 this
        // is 225 · 0.766 / 9.81, about 17.57.
        float expected = 15f * 15f * MathF.Sin(2f * 25f * MathF.PI / 180f) / 9.81f;
        Assert.Equal(expected, _cannon.maxRange, 3);
        Assert.Same(_ship, _cannon.ship);
    }

    [Theory]
    // yaw of the order from the gun's axis, pitch of it, maxYaw -> taken
    [InlineData(0f, 0f, 45f, true)]
    [InlineData(30f, 0f, 45f, true)]
    [InlineData(-44f, 0f, 45f, true)]
    [InlineData(50f, 0f, 45f, false)]
    [InlineData(0f, 60f, 45f, false)]
    [InlineData(170f, 0f, 45f, false)]
    [InlineData(80f, 0f, 90f, true)]
    public void OrdersAreTakenOnlyInsideTheCone(float yaw, float pitch, float maxYaw, bool taken)
    {
        // The limit applies to the whole angle between order and gun axis, not to yaw alone: an
        // order straight along the axis but pitched 60 degrees is refused by a maxYaw of 45. An
        // mFireTime of 0 means that no shot is pending, so it tells whether the order was taken.
        _cannon.maxYaw = maxYaw;
        var dir = Rotation.Forward(Rotation.Euler(-pitch, 90f + yaw, 0f));
        _cannon.Fire(dir, 5f);
        Assert.Equal(taken, _cannon.mFireTime != 0f);
    }

    [Fact]
    public void AnOrderExactlyAtTheConesEdgeIsRefused()
    {
        var dir = Rotation.Forward(Rotation.Euler(0f, 90f + 33f, 0f));
        // The angle is measured instead of written as 33, because rounding in the rotation could
        // put it a hair to either side. With maxYaw equal to it the order is refused, and the next
        // larger float is enough to take it, which pins a strict comparison.
        float angle = Vec3.Angle(dir, _cannon.Transform.Forward);
        _cannon.maxYaw = angle;
        _cannon.Fire(dir, 5f);
        Assert.Equal(0f, _cannon.mFireTime);
        _cannon.maxYaw = MathF.BitIncrement(angle);
        _cannon.Fire(dir, 5f);
        Assert.NotEqual(0f, _cannon.mFireTime);
    }

    [Fact]
    public void TheGunIsDeafWhileAShotIsPendingAndUntilStrictlyAfterItsRecharge()
    {
        _cannon.reactionTime = 1f;
        var first = _cannon.Transform.Forward;
        var second = Rotation.Forward(Rotation.Euler(0f, 110f, 0f));
        _cannon.Fire(first, 5f);
        float due = _cannon.mFireTime;
        // This order differs in both direction and distance, so a gun that let it replace or delay
        // the pending one would show it in mFireTime or mFiringDir.
        _cannon.Fire(second, 9f);
        Assert.Equal(due, _cannon.mFireTime);
        Assert.Equal(first, _cannon.mFiringDir);

        _t.Seconds(1.05f);
        Assert.Equal(0f, _cannon.mFireTime);
        Assert.Single(Live());
        // No frame runs from here to the end of the test, so the game clock stays at this value
        // and the recharge moment can be set to it, or one float below it.
        float now = Time.GameTime;
        // The recharge time of 2 s is spread by 0.8 to 1.2, giving 1.6 to 2.4 s after the shot was
        // due. The extra 0.02 covers the one frame by which the shot may come late.
        Assert.InRange(_cannon.mRechargeTime - due, 2f * 0.8f - 0.02f, 2f * 1.2f + 0.02f);

        // Exactly at the recharge moment the order is still refused; just after it is taken.
        _cannon.mRechargeTime = now;
        _cannon.Fire(first, 5f);
        Assert.Equal(0f, _cannon.mFireTime);
        Assert.False(_cannon.isReady);
        _cannon.mRechargeTime = MathF.BitDecrement(now);
        Assert.True(_cannon.isReady);
        _cannon.Fire(first, 5f);
        Assert.NotEqual(0f, _cannon.mFireTime);
    }

    [Fact]
    public void RechargeTimesSpreadBetweenEightyAndOneHundredTwentyPercent()
    {
        _cannon.rechargeTime = 0.5f;
        float min = float.MaxValue, max = 0f;
        for (int shot = 0; shot < 40; shot++)
        {
            // Clears the recharge left by the previous shot, or the order would be refused and the
            // old value measured again.
            _cannon.mRechargeTime = 0f;
            _cannon.Fire(_cannon.Transform.Forward, 1f);
            _t.Frames(1);
            float r = (_cannon.mRechargeTime - Time.GameTime) / 0.5f;
            min = MathF.Min(min, r);
            max = MathF.Max(max, r);
        }
        // Both ends are bounded on both sides: a factor outside 0.8 to 1.2 fails, and so does a
        // spread too narrow to reach the outer quarters within 40 shots.
        Assert.InRange(min, 0.8f, 0.9f);
        Assert.InRange(max, 1.1f, 1.2f);
    }

    [Theory]
    // distance as a share of maxRange -> elevation as a share of maxPitch
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void ElevationGrowsWithDistanceUpToMaxPitchAndTheBallLeavesExactlyAsOrdered(float share, float pitchShare)
    {
        _cannon.maxPitch = 30f;
        _t.Frames(1);
        var dir = Rotation.Forward(Rotation.Euler(0f, 75f, 0f));
        // The pitch is settled when the order is given, before any frame runs. A quarter of
        // maxRange gives 0.25 · 30 = 7.5 degrees; three times maxRange is capped at 30.
        _cannon.Fire(dir, share * _cannon.maxRange);
        Assert.Equal(pitchShare * 30f, _cannon.mFiringPitch, 3);
        _t.Frames(1);
        var ball = Assert.Single(Live());
        var v = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(15f, v.Length(), 3);
        float elevation = MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * 180f / MathF.PI;
        Assert.Equal(pitchShare * 30f, elevation, 2);
        // The order lies 15 degrees off the gun's axis, so a dot product of 1 proves that the ball
        // follows the order's heading and not the barrel's.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(Vec3.Flat(v)), Vector3.Normalize(Vec3.Flat(dir))), 5);
        Assert.Same(_ship.GameObject, ball.owner);
        Assert.Equal(_cannon.Transform.Position, ball.Transform.Position);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(2.5f)]
    [InlineData(12f)]
    public void TheAimingErrorHasExactlyItsSize(float deviation)
    {
        _cannon.maxAimDeviationAngle = deviation;
        var seen = new HashSet<Cannonball>();
        for (int shot = 0; shot < 10; shot++)
        {
            _cannon.mRechargeTime = 0f;
            // Distance 0 means no elevation, so the whole angle between the ball's velocity and
            // the gun's axis is aiming error.
            _cannon.Fire(_cannon.Transform.Forward, 0f);
            _t.Frames(1);
            // The ball just fired has not yet met gravity.
            foreach (var b in Live())
            {
                // Earlier balls are still in the scene and gravity has bent their paths; only the
                // ball not seen before is measured.
                if (!seen.Add(b)) continue;
                // Pitch and yaw errors compose, so a diagonal error of 12 degrees opens a little under 12.
                Assert.InRange(Vec3.Angle(b.GetComponent<Rigidbody>()!.Velocity, _cannon.Transform.Forward), deviation * 0.997f, deviation * 1.0005f);
            }
        }
        // Shows that each shot really produced a new ball, since the loop above would also pass
        // with nothing to measure.
        Assert.Equal(10, seen.Count);
    }

    [Fact]
    public void WithoutAPrefabTheOrderIsUsedUpAndWithoutARigidBodyItWarns()
    {
        _cannon.cannonballPrefab = null;
        _cannon.Fire(_cannon.Transform.Forward, 3f);
        _t.Frames(1);
        Assert.Equal(0f, _cannon.mFireTime);
        // The gun recharges although no ball came out, so a missing prefab does not make it try
        // again every frame.
        Assert.True(_cannon.mRechargeTime > Time.GameTime);

        _cannon.cannonballPrefab = new Prefab("bare", () => new GameObject("bare").AddComponent<Cannonball>().GameObject);
        _cannon.mRechargeTime = 0f;
        using var log = new LogCapture();
        _cannon.Fire(_cannon.Transform.Forward, 3f);
        _t.Frames(1);
        Assert.Contains(log.Lines, l => l.Contains("The cannon ball is missing its rigidbody"));
    }

    [Fact]
    public void BallsIgnoreTheirOwnShipDragUnderTheWaterAndGoBackToThePoolAfterTheirLifetime()
    {
        var hull = _ship.GameObject.AddComponent<ShipHull>();
        _cannon.Fire(_cannon.Transform.Forward, 0f);
        _t.Frames(1);
        var ball = Assert.Single(Live());
        var col = ball.GetComponent<Collider>()!;
        // The muzzle lies inside the ship's box, 1.5 out of a half width of 2, so without this the
        // ball would strike its own ship on leaving.
        Assert.True(Physics.GetIgnoreCollision(col, _ship.GetComponent<Collider>()!));
        _t.Seconds(0.5f);
        Assert.Equal(100f, _ship.health.X);

        // Flat out of a gun 1 m up: it meets the water within half a second and then drags hard.
        var rb = ball.GetComponent<Rigidbody>()!;
        Assert.True(rb.Position.Y < 0f, $"ball at {rb.Position}, moving {rb.Velocity}");
        Assert.Equal(7f, rb.Drag);
        _t.Seconds(0.3f);
        Assert.True(rb.Velocity.Length() < 8f, $"still at {rb.Velocity.Length()} under the water");
        // By now the ball is about 3.7 s old and still active; 0.4 s later it must be gone, which
        // places its lifetime between 3.7 and 4.1 s.
        _t.Seconds(2.9f);
        Assert.True(ball.GameObject.ActiveSelf);
        _t.Seconds(0.4f);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal(1, _balls.PooledCount);
        // The exemption belongs to one flight. If it stayed on the pooled ball, a later shot with
        // that ball could pass through this ship.
        Assert.False(Physics.GetIgnoreCollision(col, _ship.GetComponent<Collider>()!));

        // Fired again, the pooled ball starts a new life with its own drag.
        _cannon.mRechargeTime = 0f;
        _cannon.Fire(_cannon.Transform.Forward, 0f);
        _t.Frames(1);
        Assert.Same(ball, Assert.Single(Live()));
        // The ball went into the pool with a drag of 7, so firing it again has to reset the value.
        Assert.Equal(0f, rb.Drag);
        Assert.NotNull(hull);
    }
}
