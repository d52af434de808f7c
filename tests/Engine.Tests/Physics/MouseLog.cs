/*
 * Appends each pointer callback to a list as the event and the object's name, so tests can compare
 * exact order and count.
 */
namespace Salvo.Engine.Tests.Physics;

/// <summary>Records the pointer callbacks an object receives.</summary>
public sealed class MouseLog : Behaviour
{
    public readonly List<string> Entries = new();
    protected internal override void OnMouseEnter() => Entries.Add("enter " + Name);
    protected internal override void OnMouseExit() => Entries.Add("exit " + Name);
    protected internal override void OnMouseDown() => Entries.Add("down " + Name);
}
