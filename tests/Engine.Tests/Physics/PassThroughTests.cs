/*
 * Checks that colliders excused from touching by layer, group or pair stay silent in their contact
 * logs, and that contact returns once the rule is lifted. Missile builds a box and applies the
 * rule named by the theory's string; the test then steps the scene and reads the logs. Layer rules
 * are set before the missiles are built.
 */
using System.Numerics;
using P = Salvo.Engine.Physics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Colliders told to pass through one another, by layer or by group: a salvo of missiles.</summary>
public class PassThroughTests
{
    const int MissileLayer = 9;

    /// <summary>
    /// Only "layer" and "group" change the box. Any other rule, such as "pair", leaves it plain,
    /// and the caller must then ignore the pair itself.
    /// </summary>
    static GameObject Missile(PhysicsScene s, string name, Vector3 at, Vector3 velocity, string rule)
    {
        var go = s.Box(name, at, new Vector3(0.6f), BodyKind.Dynamic);
        if (rule == "layer") go.Layer = MissileLayer;
        else if (rule == "group") go.GetComponent<BoxCollider>()!.PassThroughGroup = 7;
        go.GetComponent<Rigidbody>()!.Velocity = velocity;
        return go;
    }

    static int PairsInBroadPhase() => PhysicsSystem.World.DynamicTree.HashSetInfo.Count;

    [Theory]
    [InlineData("layer")]
    [InlineData("group")]
    public void Missiles_of_one_salvo_fly_through_each_other_and_still_hit_a_ship(string rule)
    {
        using var s = new PhysicsScene();
        // Set in both cases, but it matters only for "layer", as group missiles are never moved to
        // MissileLayer.
        P.IgnoreLayerCollision(MissileLayer, MissileLayer);
        var ship = s.Box("ship", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f), BodyKind.Kinematic);
        var a = Missile(s, "a", new Vector3(-2f, 0f, 0f), new Vector3(8f, 0f, 0f), rule);
        var b = Missile(s, "b", new Vector3(2f, 0f, 0f), new Vector3(-8f, 0f, 0f), rule);
        // A cluster that overlaps from the start, as missiles do leaving their rails together.
        var cluster = new List<GameObject>();
        for (int i = 0; i < 12; i++) cluster.Add(Missile(s, "c" + i, new Vector3(-20f + i * 0.1f, 10f, 0f), Vector3.Zero, rule));

        // 60 steps of 0.02 s make 1.2 s. Missile a touches the ship when its centre reaches 5.5 -
        // 0.3 = 5.2, which is 7.2 units at speed 8, or 0.9 s.
        for (int i = 0; i < 60; i++) s.Steps();

        Assert.Equal(new[] { "collision ship" }, PhysicsScene.Log(a).Entries);
        Assert.DoesNotContain("collision a", PhysicsScene.Log(b).Entries);
        foreach (var c in cluster) Assert.Empty(PhysicsScene.Log(c).Entries);
        // Neither the crossing pair nor the cluster's 66 pairs ever enter the broad phase's set.
        Assert.True(PairsInBroadPhase() <= 2, $"{PairsInBroadPhase()} pairs in the broad phase");
        // Overlapping boxes that collided would push each other apart, so an unmoved first missile
        // shows that no contact was solved.
        Assert.Equal(-20f, cluster[0].Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("group")]
    [InlineData("pair")]
    public void A_rule_lifted_while_they_overlap_lets_them_touch_at_the_next_step(string rule)
    {
        using var s = new PhysicsScene();
        P.IgnoreLayerCollision(MissileLayer, MissileLayer);
        var a = Missile(s, "a", Vector3.Zero, Vector3.Zero, rule);
        // Boxes 0.6 wide with centres 0.3 apart overlap from the start, and neither has any
        // velocity. Lifting the rule must therefore bring the contact by itself, within one step.
        var b = Missile(s, "b", new Vector3(0.3f, 0f, 0f), Vector3.Zero, rule);
        var ca = a.GetComponent<BoxCollider>()!;
        var cb = b.GetComponent<BoxCollider>()!;
        if (rule == "pair") P.IgnoreCollision(ca, cb);
        s.Steps(5);
        Assert.Empty(PhysicsScene.Log(a).Entries);

        if (rule == "layer") P.IgnoreLayerCollision(MissileLayer, MissileLayer, false);
        else if (rule == "group") cb.PassThroughGroup = 0;
        else P.IgnoreCollision(ca, cb, false);
        s.Steps();
        Assert.Equal(new[] { "collision b" }, PhysicsScene.Log(a).Entries);
    }

    [Fact]
    public void An_object_moved_off_an_ignored_layer_touches_what_it_rests_in()
    {
        using var s = new PhysicsScene();
        P.IgnoreLayerCollision(MissileLayer, Layers.Default);
        var rock = s.Box("rock", Vector3.Zero, Vector3.One, BodyKind.Static);
        // The missile spans -0.1 to 0.5 on X, inside the rock's -0.5 to 0.5, so only the layer
        // rule keeps them apart.
        var a = Missile(s, "a", new Vector3(0.2f, 0f, 0f), Vector3.Zero, "layer");
        s.Steps(5);
        Assert.Empty(PhysicsScene.Log(a).Entries);
        a.Layer = Layers.Default;
        s.Steps();
        Assert.Equal(new[] { "collision rock" }, PhysicsScene.Log(a).Entries);
        Assert.Equal(new[] { "collision a" }, PhysicsScene.Log(rock).Entries);
    }
}
