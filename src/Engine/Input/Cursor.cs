namespace Salvo.Engine;

/// <summary>The pointer's on-screen arrow. Hidden, the pointer still moves and reports its position.</summary>
public static class Cursor
{
    /// <summary>Whether the platform draws the arrow; shown again whenever a host starts.</summary>
    public static bool Visible { get; set; } = true;

    internal static void Reset() => Visible = true;
}
