namespace Salvo.Engine;

/// <summary>The host's entry points into physics.</summary>
internal static class PhysicsSystem
{
    public static void Reset() { }

    /// <summary>One fixed step of the simulation.</summary>
    public static void Step(float dt) { }

    /// <summary>Delivers the enter callbacks found during the last step.</summary>
    public static void DispatchContacts() { }

    /// <summary>Pointer enter and exit over colliders, for the main camera.</summary>
    public static void UpdatePointerHover() { }
}
