using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Which object a contact came from. A missile's collider sits on a child while its tag and its
/// damage sit on the body, so a contact counts as the rigid body's object when there is one.
/// </summary>
internal static class BattleContacts
{
    public static GameObject Of(Collision collision) => Of(collision.Collider);

    public static GameObject Of(Collider collider)
    {
        var body = collider.AttachedRigidbody;
        return body != null ? body.GameObject : collider.GameObject;
    }
}
