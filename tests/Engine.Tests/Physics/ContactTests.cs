using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// A is moved into B: dynamic bodies by velocity, the others by writing their transform.
    /// Expected: what both sides receive, once.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Static, false, "collision")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Kinematic, false, "collision")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Dynamic, false, "collision")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Static, false, "collision")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Kinematic, false, "collision")]
    [InlineData(BodyKind.Static, false, BodyKind.Static, false, "")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Static, true, "trigger")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Static, true, "trigger")]
    [InlineData(BodyKind.Static, false, BodyKind.Static, true, "")]
    [InlineData(BodyKind.Kinematic, true, BodyKind.Static, false, "trigger")]
    [InlineData(BodyKind.Dynamic, true, BodyKind.Kinematic, false, "trigger")]
    [InlineData(BodyKind.Kinematic, true, BodyKind.Kinematic, true, "trigger")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Dynamic, true, "trigger")]
    public void Enter_matrix(BodyKind kindA, bool triggerA, BodyKind kindB, bool triggerB, string expected)
    {
        using var s = new PhysicsScene();
        var a = s.Box("A", new Vector3(-3f, 0f, 0f), Vector3.One, kindA, triggerA);
        var b = s.Box("B", Vector3.Zero, new Vector3(1f, 2f, 2f), kindB, triggerB);
        var rb = a.GetComponent<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            if (kindA == BodyKind.Dynamic) rb!.Velocity = new Vector3(3f, 0f, 0f);
            else a.Transform.Position = new Vector3(-3f + 0.06f * (i + 1), 0f, 0f);
            s.Steps();
        }
        Assert.True(a.Transform.Position.X > -2f, "A should have moved towards B");
        string[] want = expected == "" ? Array.Empty<string>() : new[] { expected + " B" };
        Assert.Equal(want, PhysicsScene.Log(a).Entries);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected + " A" }, PhysicsScene.Log(b).Entries);
    }

    [Fact]
    public void Triggers_never_push()
    {
        using var s = new PhysicsScene();
        var ball = s.Box("ball", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), BodyKind.Dynamic);
        s.Box("zone", Vector3.Zero, new Vector3(1f, 3f, 3f), BodyKind.Static, trigger: true);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        s.Steps(60);
        Assert.InRange(ball.Transform.Position.X, 2.9f, 3.1f);
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.X, 4.99f, 5.01f);
        Assert.Equal(new[] { "trigger zone" }, PhysicsScene.Log(ball).Entries);
    }
}
