/*
 * Turns the collision and trigger callbacks an object receives into lists and counters that a test
 * can read after stepping the simulation.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Records the physics callbacks an object receives.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Filled only by collisions, in step with Normals and RelativeVelocities, so one index
    /// describes one hit; Entries also takes triggers, so its indexes can differ.
    /// </summary>
    public readonly List<Vector3> Points = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector3> RelativeVelocities = new();
    public int Collisions, Triggers;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions++;
        Entries.Add("collision " + collision.GameObject.Name);
        Points.Add(collision.Point);
        Normals.Add(collision.Normal);
        RelativeVelocities.Add(collision.RelativeVelocity);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers++;
        Entries.Add("trigger " + other.GameObject.Name);
    }
}
