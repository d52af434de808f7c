/*
 * Runs the sight and the missiles against real colliders, where other tests assign targets and
 * call Hit by hand. Range lays out a known scene with the player at the origin, a warship 80 units
 * ahead and a rock to the right, and Aim points the sight's ray and steps one frame. A lock found
 * by that ray is passed on to the player's missiles, which can then be fired and followed until
 * they strike. Damage is checked through the health that is left.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Battle;

/// <summary>The sight over real ray casts, and missiles meeting what they were fired at.</summary>
public class SightAndFlightTests
{
    /// <summary>An enemy warship ahead of the player (+Z) with its "EnemyShip" sight volume, a rock to the right.</summary>
    static BattleFixture Range(out EnemyShip enemy, out GameObject rock)
    {
        var f = new BattleFixture(2, setup: fx =>
        {
            var ship = fx.PlayerShips[0];
            // The player's own hull on the "BattleShip" layer, right where the ray starts.
            var hull = new GameObject("own hull") { Layer = Layers.BattleShip };
            hull.Transform.SetParent(ship.Transform, false);
            var box = hull.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 12f);
            // A ship's missiles start inside it: they must not strike it.
            foreach (var m in ship.GetComponent<FireMissile>()!.ShipMissiles)
                Physics.IgnoreCollision(BattleFixtureExtensions.Capsule(m), box);
        });
        f.Confirm();
        f.PlayerShip.Transform.Position = Vector3.Zero;
        var e = f.Warship(2, 0);
        e.Transform.Position = new Vector3(0f, 0f, 80f);
        e.GetComponent<BoxCollider>()!.Size = new Vector3(6f, 4f, 20f);
        var volume = new GameObject("sight volume") { Tag = BattleNames.EnemyShipTag };
        volume.Transform.SetParent(e.Transform, false);
        var vbox = volume.AddComponent<BoxCollider>();
        // One unit larger than the hull on every side, so the ray meets the tagged volume before
        // the hull. As a trigger it is not a solid obstacle.
        vbox.Size = new Vector3(8f, 6f, 22f);
        vbox.IsTrigger = true;
        enemy = e;
        rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(60f, 0f, 0f);
        rock.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 10f);
        f.Test.Frames(2);
        return f;
    }

    /// <summary>
    /// Turns only the ray's origin, so the ship keeps its heading. The frame that follows is needed
    /// for the sight to cast in the new direction.
    /// </summary>
    static void Aim(BattleFixture f, Vector3 direction)
    {
        f.PlayerShip.GetComponent<AcquireTarget>()!.RayOrigin!.Transform.Rotation = Rotation.LookRotation(direction, Vector3.UnitY);
        f.Test.Frames(1);
    }

    [Fact]
    public void The_sight_locks_a_warship_through_its_volume_and_hands_it_to_every_missile()
    {
        using var f = Range(out var enemy, out _);
        var sight = f.PlayerShip.GetComponent<AcquireTarget>()!;
        Aim(f, Vector3.UnitZ);
        Assert.Same(enemy.Transform, sight.target);
        Assert.False(sight.UiImage!.ActiveSelf);
        Assert.True(sight.UiImageSelected!.ActiveSelf);
        // The lock is copied into each missile as well as kept in the sight, which is why the two
        // can differ later.
        for (int i = 0; i < BattleFixture.MissilesPerShip; i++) Assert.Same(enemy.Transform, f.PlayerMissile(i).target);
    }

    [Fact]
    public void Empty_space_keeps_the_lock_and_any_other_collider_drops_it_while_missiles_keep_theirs()
    {
        using var f = Range(out var enemy, out _);
        var sight = f.PlayerShip.GetComponent<AcquireTarget>()!;
        Aim(f, Vector3.UnitZ);
        // Nothing lies to the left, so the ray hits no collider and the lock is kept.
        Aim(f, -Vector3.UnitX);
        Assert.Same(enemy.Transform, sight.target);
        Assert.True(sight.UiImageSelected!.ActiveSelf);
        // Cleared by hand, so that finding it true afterwards proves that losing the lock set it.
        sight.JustOnce = false;
        // Points at the rock, a collider without the "EnemyShip" tag. That drops the lock and
        // swaps the two sight images back.
        Aim(f, Vector3.UnitX);
        Assert.Null(sight.target);
        Assert.True(sight.JustOnce);
        Assert.True(sight.UiImage!.ActiveSelf);
        Assert.False(sight.UiImageSelected.ActiveSelf);
        Assert.Same(enemy.Transform, f.PlayerMissile(0).target);
    }

    [Fact]
    public void The_players_own_hull_on_the_BattleShip_layer_neither_locks_nor_blocks_the_sight()
    {
        using var f = Range(out var enemy, out _);
        var sight = f.PlayerShip.GetComponent<AcquireTarget>()!;
        // Every bit is set except that of the BattleShip layer, so the ray passes through hulls on
        // that layer.
        Assert.Equal(~(1 << Layers.BattleShip), sight.layerMask);
        // Straight down: only the own hull (and nothing else) lies that way.
        Aim(f, Vector3.UnitZ);
        Aim(f, -Vector3.UnitY);
        // A ray that struck the own hull would have dropped the lock, as the rock does, so a lock
        // that survives means the hull was ignored.
        Assert.Same(enemy.Transform, sight.target);
    }

    [Fact]
    public void A_salvo_flies_into_the_locked_warship_and_each_hit_costs_it_the_missiles_damage()
    {
        using var f = Range(out var enemy, out _);
        Aim(f, Vector3.UnitZ);
        for (int i = 0; i < BattleFixture.MissilesPerShip; i++)
        {
            var h = f.PlayerMissile(i);
            h.turn = 5f;
            h.missileVelocity = 60f;
            h.damage = 10f;
        }
        f.Launcher.fireMissiles();
        // The last missile leaves at 0.45 s and needs about 1.3 s for 80 units at 60 per second,
        // so four seconds see all of them home.
        f.Test.Seconds(4f);
        // Four hits of 10 take the warship from 100 to 60, so no hit is lost or counted twice.
        Assert.Equal(60f, enemy.Health);
        foreach (var m in f.Launcher.ShipMissiles) Assert.False(m.ActiveSelf);
        Assert.False(f.Launcher.justOnce); // four resets: the refresh is under way
    }

    [Fact]
    public void A_warship_missile_flies_into_the_player_and_the_hit_comes_off_the_ships_health()
    {
        using var f = Range(out var enemy, out _);
        var m = BattleFixture.ShipMissile(enemy.GameObject, BattleNames.EnemyMissileTag, 150f);
        var body = new GameObject("missile body");
        body.Transform.SetParent(m.Transform, false);
        body.AddComponent<CapsuleCollider>().Radius = 0.3f;
        m.Transform.Position = new Vector3(0f, 0f, 60f);
        m.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        m.turn = 5f;
        // The missile must not strike its own ship on the way out.
        Physics.IgnoreCollision(body.GetComponent<CapsuleCollider>()!, enemy.GetComponent<BoxCollider>()!);
        // Also covers the sight volume and, because of the true argument, colliders on inactive
        // children.
        foreach (var c in enemy.GameObject.GetComponentsInChildren<BoxCollider>(true)) Physics.IgnoreCollision(body.GetComponent<CapsuleCollider>()!, c);
        m.GameObject.SetActive(true);
        // Activation made the missile search for its mission 2 tag, "Player", so it has a target
        // before any frame has run.
        Assert.Same(f.PlayerShip.Transform, m.target);
        f.Test.Seconds(3f);
        // A single hit of 150 takes the player from 1000 to 850.
        Assert.Equal(850f, f.PlayerHealth.Health);
        Assert.False(m.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missile_that_parks_itself_on_impact_still_costs_the_warship_its_damage_whichever_came_first(bool warshipFirst)
    {
        using var host = new TestHost();
        GameObject? warship = null;
        // A local function, so the warship can be created before or after the missile. Both react
        // to the same contact, and the damage must not depend on which of them was created first.
        void MakeWarship() => warship = BattleFixture.Warship("Ship 1", Vector3.Zero);
        if (warshipFirst) MakeWarship();
        var launcher = new GameObject("launcher");
        var missile = BattleFixture.PlayerMissile(launcher.Transform, "missile", new Vector3(0f, 0f, 20f));
        if (!warshipFirst) MakeWarship();
        var h = missile.GetComponent<Homing>()!;
        h.damage = 30f;
        h.target = warship!.Transform;
        missile.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        missile.SetActive(true);
        // There is no launcher component to fire the missile, so the test activates it and
        // switches on its collider itself.
        BattleFixtureExtensions.Capsule(missile).Enabled = true;
        host.Seconds(2f);
        Assert.False(missile.ActiveSelf);
        // The missile is already inactive by now, but its 30 points must still have come off the
        // warship's 100.
        Assert.Equal(70f, warship.GetComponent<EnemyShip>()!.Health);
    }
}
