using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>A small physics scene on a fresh headless engine.</summary>
public sealed class PhysicsScene : IDisposable
{
    public TestHost Host { get; } = new();

    public PhysicsScene(bool gravity = false)
    {
        if (!gravity) Salvo.Engine.Physics.Gravity = Vector3.Zero;
    }

    /// <summary>An object with a box collider, a rigid body of the given kind (none for static) and a contact log.</summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, BodyKind kind, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (kind != BodyKind.Static)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = kind == BodyKind.Kinematic;
            rb.UseGravity = false;
        }
        go.AddComponent<ContactLog>();
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, BodyKind kind)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (kind != BodyKind.Static)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = kind == BodyKind.Kinematic;
        }
        go.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>Runs fixed steps (one frame of 0.02 s each).</summary>
    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) Host.Host.Step(0.02f);
    }

    public static ContactLog Log(GameObject go) => go.GetComponent<ContactLog>()!;

    public void Dispose() => Host.Dispose();
}
