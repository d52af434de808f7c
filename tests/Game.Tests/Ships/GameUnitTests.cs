/*
 * Checks GameUnit and GameShip: damage and destruction, the static list of enabled units, collider
 * collection, the lookups by transform and by cone, and the speeds a ship derives from its state.
 * Unit creates an object with the component, which joins GameUnit.mList at once but takes part in
 * target searches only after a frame has started it, so tests run a frame before searching. The
 * cone search is checked twice, against hand-made cases and against PlainFind, a direct scan that
 * serves as the reference in randomized rounds. The list is static, so it is cleared before and
 * after each test.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Ships;

/// <summary>Writes down every "OnDestroyedBy" its object receives.</summary>
public sealed class DestroyedByRecorder : Behaviour
{
    /// <summary>
    /// A null cause is stored as an entry too, so the number of entries equals the number of
    /// messages received.
    /// </summary>
    public readonly List<GameObject?> Causes = new();
    public void OnDestroyedBy(GameObject? go) => Causes.Add(go);
}

public sealed class GameUnitTests : IDisposable
{
    readonly TestHost _t = new();

    public GameUnitTests() => GameUnit.mList.Clear();

    public void Dispose()
    {
        GameUnit.mList.Clear();
        _t.Dispose();
    }

    /// <summary>
    /// The position is set before the component is added, so the unit never exists at the origin
    /// first. What a unit sets up on its first frame, such as its colliders, is still missing when
    /// this returns.
    /// </summary>
    T Unit<T>(string name, Vector3 position) where T : GameUnit, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The reduction comes first, then the cap at the health left: a hit of 100 at reduction 0.5 is
    /// 50, of which a unit with 30 health takes 30. A negative hit takes nothing and does not heal.
    /// A unit whose health is at zero after the call counts as destroyed, even if the hit itself
    /// was zero.
    /// </summary>
    [Theory]
    // health, reduction, hit -> taken, health after, destroyed
    [InlineData(100f, 0f, 40f, 40f, 60f, false)]
    [InlineData(100f, 0.25f, 40f, 30f, 70f, false)]
    [InlineData(100f, 0f, 150f, 100f, 0f, true)]
    [InlineData(30f, 0.5f, 100f, 30f, 0f, true)]
    [InlineData(100f, 0f, -25f, 0f, 100f, false)]
    [InlineData(0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -5f, 0f, 0f, true)]
    [InlineData(100f, 1f, 500f, 0f, 100f, false)]
    public void ApplyDamage(float health, float reduction, float hit, float taken, float after, bool destroyed)
    {
        var u = Unit<GameUnit>("target", Vector3.Zero);
        u.health = new Vector2(health, 100f);
        u.damageReduction = reduction;
        Assert.Equal(taken, u.ApplyDamage(hit, null), 4);
        Assert.Equal(after, u.health.X, 4);
        Assert.Equal(destroyed, u.mDestroyed);
    }

    [Fact]
    public void TheKillingHitReportsItsCauseOnceAndLaterHitsTakeNothing()
    {
        var u = Unit<GameUnit>("target", Vector3.Zero);
        var rec = u.GameObject.AddComponent<DestroyedByRecorder>();
        var shooter = new GameObject("shooter");
        var other = new GameObject("other");
        // Leaves 40 of 100 health, so the next hit of 70 returns 40 and is the one that kills.
        // Only its shooter may be reported, neither the earlier attacker nor the one who hits the
        // wreck.
        u.ApplyDamage(60f, other);
        Assert.Equal(40f, u.ApplyDamage(70f, shooter));
        Assert.Equal(0f, u.ApplyDamage(10f, other));
        Assert.Equal(0f, u.health.X);
        Assert.Equal(new GameObject?[] { shooter }, rec.Causes);
    }

    [Fact]
    public void ADestroyedUnitWithoutAnimationIsRemovedAtOnce()
    {
        var u = Unit<GameUnit>("target", Vector3.Zero);
        _t.Frames(1);
        u.ApplyDamage(1000f, null);
        _t.Frames(1);
        Assert.True(u.GameObject.IsDestroyed);
        Assert.DoesNotContain(u, GameUnit.mList);
    }

    /// <summary>
    /// Runs with the Animation component switched on and switched off, because destruction must
    /// start the clip in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADestroyedUnitStaysUntilItsAnimationEnds(bool animationSwitchedOn)
    {
        var u = Unit<GameShip>("ship", Vector3.Zero);
        var anim = u.GameObject.AddComponent<Animation>();
        // Keeps the clip from starting by itself, so that a playing animation after the damage can
        // only come from the destruction.
        anim.PlayAutomatically = false;
        var clip = new AnimationClip("ShipDeath") { Length = 1f };
        clip.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, -5f));
        anim.AddClip(clip);
        anim.Clip = clip;
        u.destroyAnimation = anim;
        anim.Enabled = animationSwitchedOn;
        _t.Frames(1);
        Assert.False(anim.IsPlaying);

        u.ApplyDamage(1000f, null);
        Assert.True(anim.IsPlaying);
        // The clip sinks the ship 5 units in 1 s, so at 0.8 s it is near -4 and still exists.
        // After another 0.4 s the clip is over and the object must be gone.
        _t.Seconds(0.8f);
        Assert.False(u.GameObject.IsDestroyed);
        Assert.True(u.Transform.Position.Y < -3f);
        _t.Seconds(0.4f);
        Assert.True(u.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheListHoldsExactlyTheEnabledUnitsInOrderOfEnabling()
    {
        var a = Unit<GameUnit>("a", Vector3.Zero);
        var b = Unit<GameShip>("b", Vector3.Zero);
        var c = Unit<GameUnit>("c", Vector3.Zero);
        Assert.Equal(new GameUnit[] { a, b, c }, GameUnit.mList);
        // Disabling the component and deactivating its object both take a unit off the list.
        // Coming back appends it at the end instead of restoring its old place, so b returns
        // before a. The order matters because the target search settles equal scores by it.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal(new GameUnit[] { c }, GameUnit.mList);
        b.GameObject.SetActive(true);
        a.Enabled = true;
        Assert.Equal(new GameUnit[] { c, b, a }, GameUnit.mList);
    }

    [Fact]
    public void TheFirstFrameCollectsCollidersOfTheUnitAndItsActiveDescendants()
    {
        var u = Unit<GameShip>("ship", Vector3.Zero);
        var hull = u.GameObject.AddComponent<BoxCollider>();
        var sail = new GameObject("sail");
        sail.Transform.SetParent(u.Transform);
        var sailTrigger = sail.AddComponent<BoxCollider>();
        sailTrigger.IsTrigger = true;
        var stowed = new GameObject("stowed");
        stowed.Transform.SetParent(u.Transform);
        stowed.AddComponent<SphereCollider>();
        stowed.SetActive(false);
        _t.Frames(1);
        // Triggers are collected like solid colliders, and the unit's own come before those of its
        // children. The stowed object is inactive when the first frame runs, so its collider is
        // left out.
        Assert.Equal(new Collider[] { hull, sailTrigger }, u.colliders);
    }

    /// <summary>
    /// The unit's own transform counts as a child, depth does not matter, and null gives false
    /// instead of an exception.
    /// </summary>
    [Fact]
    public void IsParentOf()
    {
        var u = Unit<GameUnit>("ship", Vector3.Zero);
        var deck = new GameObject("deck");
        deck.Transform.SetParent(u.Transform);
        var gun = new GameObject("gun");
        gun.Transform.SetParent(deck.Transform);
        var stranger = new GameObject("stranger");
        Assert.True(u.IsParentOf(u.Transform));
        Assert.True(u.IsParentOf(gun.Transform));
        Assert.False(u.IsParentOf(stranger.Transform));
        Assert.False(u.IsParentOf(null));
    }

    [Fact]
    public void FindWalksUpToTheNearestUnitAndShipFindWantsAShip()
    {
        var ship = Unit<GameShip>("ship", Vector3.Zero);
        var turret = new GameObject("turret");
        turret.Transform.SetParent(ship.Transform);
        var inner = turret.AddComponent<GameUnit>();
        var barrel = new GameObject("barrel");
        barrel.Transform.SetParent(turret.Transform);

        // From the same barrel the two lookups end at different objects: the unit search stops at
        // the turret, while the ship search passes the turret, which is a plain GameUnit, and goes
        // on to the ship.
        Assert.Same(inner, GameUnit.Find(barrel.Transform));
        Assert.Same(ship, GameShip.Find(barrel.Transform));
        Assert.Null(GameUnit.Find(new GameObject("buoy").Transform));
        Assert.Null(GameShip.Find(null));
    }

    /// <summary>
    /// Each row holds a description, the unit positions and the index of the expected winner. A
    /// score is the share of range left times the share of cone left: straight ahead at 8 of 10
    /// gives 0.2, at 3 it gives 0.7, so the nearer wins. The units at x = 2 and x = -2 score the
    /// same, and the first in the list is kept.
    /// </summary>
    public static TheoryData<string, Vector3[], int> Searches => new()
    {
        // from the origin, looking along +Z, range 10, cone 30 degrees; -1 means none
        { "straight ahead at half range", new[] { new Vector3(0, 0, 5) }, 0 },
        { "nearer wins when both are straight ahead", new[] { new Vector3(0, 0, 8), new Vector3(0, 0, 3) }, 1 },
        { "central beats nearer but wide", new[] { new Vector3(4, 0, 4), new Vector3(0, 0, 6) }, 1 },
        { "too close", new[] { new Vector3(0, 0, 0.005f) }, -1 },
        { "beyond range", new[] { new Vector3(0, 0, 10.5f) }, -1 },
        { "just inside range", new[] { new Vector3(0, 0, 9.99f) }, 0 },
        { "behind", new[] { new Vector3(0, 0, -5) }, -1 },
        { "on the cone's edge", new[] { new Vector3(MathF.Sin(MathF.PI / 6f) * 5f, 0, MathF.Cos(MathF.PI / 6f) * 5f) }, -1 },
        { "equal scores keep the earlier", new[] { new Vector3(2, 0, 5), new Vector3(-2, 0, 5) }, 0 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void TargetSearchInACone(string why, Vector3[] positions, int expected)
    {
        var me = Unit<GameShip>("me", Vector3.Zero);
        var others = new List<GameUnit>();
        for (int i = 0; i < positions.Length; i++) others.Add(Unit<GameUnit>($"u{i}", positions[i]));
        // Starts all units; without this frame the search would pass over them and each case would
        // end with none.
        _t.Frames(1);
        var found = GameUnit.Find(me, Vector3.UnitZ, 10f, 30f);
        Assert.True(expected < 0 ? found == null : found == others[expected], why);
    }

    [Fact]
    public void TargetSearchSkipsItselfDisabledAndNotYetStartedUnits()
    {
        var me = Unit<GameShip>("me", Vector3.Zero);
        var off = Unit<GameUnit>("off", new Vector3(0, 0, 2));
        var later = Unit<GameUnit>("far", new Vector3(0, 0, 6));
        _t.Frames(1);
        off.Enabled = false;
        // Nearest of all, but not started yet, so the search returns the unit at 6. After one more
        // frame this one wins with 0.9 against 0.4.
        var fresh = Unit<GameUnit>("fresh", new Vector3(0, 0, 1));
        Assert.Same(later, GameUnit.Find(me, Vector3.UnitZ, 10f, 30f));
        Assert.Null(GameUnit.Find(null, Vector3.UnitZ, 10f, 30f));
        _t.Frames(1);
        Assert.Same(fresh, GameUnit.Find(me, Vector3.UnitZ, 10f, 30f));
    }

    /// <summary>The search as a look at every unit in list order: what the indexed search must equal.</summary>
    static GameUnit? PlainFind(GameUnit me, Vector3 dir, float range, float cone)
    {
        float bestScore = 0f;
        GameUnit? best = null;
        Vector3 origin = me.Transform.Position;
        foreach (var unit in GameUnit.mList)
        {
            // mTrans is null until the unit has started, which is how units too new to be targets
            // are told apart.
            if (unit == me || !unit || unit.mTrans == null) continue;
            Vector3 offset = unit.mTrans.Position - origin;
            float d = offset.Length();
            // The lower limit also protects the division by d below, for units standing on the
            // searcher's own spot.
            if (d > range || d < 0.01f) continue;
            float angle = Vec3.Angle(dir, offset / d);
            // Written as a negated "less than" so that an angle that is not a number is skipped as
            // well as one on or beyond the edge.
            if (!(angle < cone)) continue;
            // Both factors run from 1 down to 0. With range 10 and cone 30, a unit at distance 5
            // and 15 degrees off scores 0.5 · 0.5 = 0.25.
            float score = ((range - d) / range) * (1f - angle / cone);
            // The strict comparison keeps the earlier of two equal units, and a unit exactly at
            // full range, with score 0, is never chosen.
            if (score > bestScore) { bestScore = score; best = unit; }
        }
        return best;
    }

    [Theory]
    [InlineData(1, 60, 30f)]
    [InlineData(2, 200, 12f)]
    [InlineData(3, 40, 200f)]
    public void TargetSearchFindsWhatALookAtEveryUnitFinds(int seed, int count, float spacing)
    {
        // A fixed seed repeats the same positions, moves and searches, so a failing round can be
        // run again.
        var rng = new Random(seed);
        var units = new List<GameUnit>();
        for (int i = 0; i < count; i++)
        {
            // Pairs on the same spot make equal scores: the earlier must still win.
            var p = i % 7 == 1 ? units[i - 1].Transform.Position
                : new Vector3((rng.NextSingle() - 0.5f) * spacing * 10f, 0f, (rng.NextSingle() - 0.5f) * spacing * 10f);
            units.Add(Unit<GameUnit>($"u{i}", p));
        }
        _t.Frames(1);
        for (int round = 0; round < 40; round++)
        {
            // Between searches: units drift, one jumps across the sea, one leaves and one joins.
            for (int i = 0; i < units.Count; i++)
                if (units[i]) units[i].Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * spacing * 0.3f;
            units[rng.Next(units.Count)].Transform.Position = new Vector3(rng.NextSingle() * 500f, 0f, rng.NextSingle() * 500f);
            // In every third round the drawn unit is switched off, in the others it is switched
            // on. Switching on one that was off moves it to the end of the list, so the order used
            // for ties changes as well.
            units[rng.Next(units.Count)].Enabled = round % 3 != 0;
            // The newcomer stands on the spot of an existing unit, which makes further ties.
            if (round % 5 == 0) units.Add(Unit<GameUnit>($"late{round}", units[rng.Next(units.Count)].Transform.Position));
            // Frames are run only now and then, so searches also meet units that have not started:
            // one that joins in round 5 waits for the frame of round 8.
            if (round % 4 == 0) _t.Frames(1);
            foreach (var me in units)
            {
                if (!me.Enabled || me.mTrans == null) continue;
                var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) + new Vector3(0f, 0f, 0.01f));
                // Ranges run from 1 to 5 spacings and cones from 10 to 90 degrees, so searches
                // cover few and many candidates.
                float range = spacing * (1f + rng.NextSingle() * 4f), cone = 10f + rng.NextSingle() * 80f;
                // Compares identity, not score: on a tie the indexed search has to return the same
                // unit as the scan, and null where the scan finds none.
                Assert.Same(PlainFind(me, dir, range, cone), GameUnit.Find(me, dir, range, cone));
                // A unit moved during the searches is seen where it is now.
                if (rng.Next(8) == 0) units[rng.Next(units.Count)].Transform.Position += new Vector3(spacing, 0f, -spacing);
            }
        }
    }

    [Theory]
    // sails, reduction, hit -> taken, sails after
    [InlineData(100f, 0f, 30f, 30f, 70f)]
    [InlineData(100f, 0.5f, 30f, 15f, 85f)]
    [InlineData(10f, 0f, 30f, 10f, 0f)]
    [InlineData(50f, 0f, -30f, 0f, 50f)]
    public void SailDamageLowersSpeedButNeverDestroys(float sails, float reduction, float hit, float taken, float after)
    {
        var s = Unit<GameShip>("ship", Vector3.Zero);
        s.sailHealth = new Vector2(sails, 100f);
        s.sailDamageReduction = reduction;
        s.maxMovementSpeed = 8f;
        Assert.Equal(taken, s.ApplyDamageToSails(hit), 4);
        Assert.Equal(after, s.sailHealth.X, 4);
        // Speed is the maximum times the share of sails left. A hit of 30 at reduction 0.5 takes
        // 15, leaves 85 and gives 8 · 0.85 = 6.8; with the sails at zero the ship stands still but
        // is not destroyed.
        Assert.Equal(8f * after / 100f, s.movementSpeed, 4);
        Assert.False(s.mDestroyed);
    }

    [Fact]
    public void TurningSpeedFollowsHullHealth()
    {
        var s = Unit<GameShip>("ship", Vector3.Zero);
        s.maxTurningSpeed = 40f;
        s.health = new Vector2(500f, 2000f);
        // Health holds the current value in X and the full value in Y, so 500 of 2000 leaves a
        // quarter of the 40.
        Assert.Equal(10f, s.turningSpeed, 4);
    }

    [Fact]
    public void AShipMeasuresItsVelocityAfterUpdatesAndKeepsItWhilePaused()
    {
        var s = Unit<GameShip>("ship", new Vector3(5, 0, 0));
        // Gives the ship a first measured position, so its placement at x = 5 does not count as
        // movement.
        _t.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            s.Transform.Position += new Vector3(0, 0, 0.5f);
            _t.Frames(1);
        }
        // Velocity is the distance moved divided by the frame time: 0.5 per frame at 60 frames a
        // second is 30.
        Assert.Equal(30f, s.velocity.Z, 2);
        Assert.Equal(0f, s.velocity.X, 4);

        Time.TimeScale = 0f;
        s.Transform.Position += new Vector3(0, 0, 100f);
        // With time stopped the frame lasts 0 s and no speed can be worked out, so the old value
        // stays. The position still has to be noted, or the jump of 100 would show up as 6000 in
        // the next running frame.
        _t.Frames(1);
        Assert.Equal(30f, s.velocity.Z, 2);
        // Moving it while paused leaves no spike when time runs again.
        Time.TimeScale = 1f;
        _t.Frames(1);
        Assert.Equal(0f, s.velocity.Z, 4);
    }
}
