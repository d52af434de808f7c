/*
 * Fires real cannonballs at a small ship and checks what the hull and the sail do with the damage.
 * The constructor builds a kinematic ship with a solid hull box and, six units up, a trigger box
 * for the sail. Shoot sends a ball at one height or the other and lets physics run. The tests then
 * read the ship's health pools, the floating numbers on the part that was hit and the cutoff of
 * the canvas material.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Ships;

public sealed class HullAndSailTests : IDisposable
{
    readonly TestHost _t = new();
    readonly GameShip _ship;
    readonly GameObject _hull, _sail;
    readonly MeshRenderer _canvas;
    readonly Material _sharedCanvas = new("canvas") { Mode = RenderMode.Cutout };
    readonly GameObject _shooter = new("Shooter");

    public HullAndSailTests()
    {
        // The unit list is static and outlives a test, so it is emptied both here and in Dispose
        // to keep ships of other tests out.
        GameUnit.mList.Clear();
        var go = new GameObject("Target");
        go.Transform.Position = new Vector3(0f, 0f, 20f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        _ship = go.AddComponent<GameShip>();
        _hull = new GameObject("Hull");
        _hull.Transform.SetParent(go.Transform, false);
        _hull.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 4f);
        _hull.AddComponent<ShipHull>();
        _sail = new GameObject("Sail");
        _sail.Transform.SetParent(go.Transform, false);
        _sail.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        var trigger = _sail.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 4f, 0.5f);
        trigger.IsTrigger = true;
        var sail = _sail.AddComponent<ShipSail>();
        _canvas = MeshRenderer.Add(_sail, Mesh.Box(new Vector3(4f, 4f, 0.1f)), _sharedCanvas);
        sail.sailRenderer = _canvas;
        _t.Frames(1);
    }

    public void Dispose()
    {
        GameUnit.mList.Clear();
        _t.Dispose();
    }

    /// <summary>
    /// The height picks the target: 0.5 meets the hull box (y -1 to 1) and 6 the sail box (y 4 to
    /// 8). At 20 units a second the ball covers 10 units in the half second, while the hull face is
    /// 6 units away and the sail 7.75, so either is reached in time.
    /// </summary>
    void Shoot(float damage, float height)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, height, 12f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var cb = ball.AddComponent<Cannonball>();
        cb.damage = damage;
        cb.owner = _shooter;
        rb.Velocity = new Vector3(0f, 0f, 20f);
        _t.Seconds(0.5f);
    }

    static ScrollingCombatText? Numbers(GameObject go) => go.GetComponent<ScrollingCombatText>();

    /// <summary>
    /// Health loses the unrounded damage; only the text is rounded. 5 * (1 - 0.5) takes 2.5 and
    /// shows -2, while 3.5 shows -4, since halves go to the even neighbour. A hit of 0.4 still
    /// prints, as -0.
    /// </summary>
    [Theory]
    // ball damage, hull reduction -> hull points taken, number shown
    [InlineData(5f, 0.5f, 2.5f, "-2")]
    [InlineData(7f, 0.5f, 3.5f, "-4")]
    [InlineData(10f, 0.25f, 7.5f, "-8")]
    [InlineData(6.4f, 0f, 6.4f, "-6")]
    [InlineData(0.4f, 0f, 0.4f, "-0")]
    public void AHullHitTakesReducedDamageAndShowsItRoundedHalfToEvenInRed(float damage, float reduction, float taken, string shown)
    {
        _ship.damageReduction = reduction;
        Shoot(damage, 0.5f);
        Assert.Equal(100f - taken, _ship.health.X, 4);
        Assert.Equal(100f, _ship.sailHealth.X);
        var entry = Assert.Single(Numbers(_hull)!.used);
        Assert.Equal(shown, entry.mText);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), entry.mColor);
    }

    [Fact]
    public void AHarmlessBallOrAFullyArmouredHullShowsNothing()
    {
        Shoot(0f, 0.5f);
        _ship.damageReduction = 1f;
        Shoot(30f, 0.5f);
        Assert.Equal(100f, _ship.health.X);
        // The text component is added by the first print, so null shows that neither ball printed
        // anything.
        Assert.Null(Numbers(_hull));
    }

    [Fact]
    public void TheKillingBallNamesItsOwner()
    {
        var rec = _ship.GameObject.AddComponent<DestroyedByRecorder>();
        _ship.health = new Vector2(3f, 100f);
        Shoot(5f, 0.5f);
        Assert.True(_ship.mDestroyed);
        // The cause passed on is the ball's owner, not the ball itself, and it is reported once.
        Assert.Equal(new GameObject?[] { _shooter }, rec.Causes);
    }

    /// <summary>
    /// The loss is capped at the points left: 30 against 12 takes 12 and prints -12. In the second
    /// row 9 * 0.5 = 4.5 prints as -4, again half to even.
    /// </summary>
    [Theory]
    // ball damage, sail reduction, sail points before -> after, number shown
    [InlineData(5f, 0f, 100f, 95f, "-5")]
    [InlineData(9f, 0.5f, 100f, 95.5f, "-4")]
    [InlineData(30f, 0f, 12f, 0f, "-12")]
    public void ASailHitTakesSailPointsShowsOrangeAndTearsTheCanvas(float damage, float reduction, float before, float after, string shown)
    {
        _ship.sailDamageReduction = reduction;
        _ship.sailHealth = new Vector2(before, 100f);
        Shoot(damage, 6f);
        _t.Frames(1);
        Assert.Equal(after, _ship.sailHealth.X, 4);
        Assert.Equal(100f, _ship.health.X);
        // A sail at zero does not destroy the ship; the hull pool stays at 100.
        Assert.False(_ship.mDestroyed);
        var entry = Assert.Single(Numbers(_sail)!.used);
        Assert.Equal(shown, entry.mText);
        Assert.Equal(new Color(1f, 0.4f, 0f, 1f), entry.mColor);
        // Cutoff runs from 0.2 for a whole sail to 0.55 for a ruined one. With 95 points left it
        // is 0.55 - 0.35 * 0.95 = 0.2175.
        Assert.Equal(0.55f + (0.2f - 0.55f) * after / 100f, _canvas.Material!.Cutoff, 1e-4);
    }

    [Fact]
    public void EachSailDrivesItsOwnMaterialCopy()
    {
        _ship.sailHealth = new Vector2(40f, 100f);
        _t.Frames(1);
        Assert.Equal(0.55f - 0.35f * 0.4f, _canvas.Material!.GetFloat("_Cutoff"), 1e-4);
        // The shared material keeps its 0.5, so damage to one ship cannot tear the sails of others
        // that use it.
        Assert.Equal(0.5f, _sharedCanvas.Cutoff);
        Assert.NotSame(_sharedCanvas, _canvas.Material);
    }
}
