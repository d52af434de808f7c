namespace Salvo.Engine.Ads;

/// <summary>The advertising service the game talks to. Each new host starts with a fresh house-ad service.</summary>
public static class Advertising
{
    static IAdService s_service = new HouseAdService();

    public static IAdService Service
    {
        get => s_service;
        set => s_service = value ?? throw new ArgumentNullException(nameof(value), "an ad service is required; use HouseAdService for the built-in one");
    }

    static int s_breaks;

    /// <summary>The game is at a natural pause (a result panel, a menu screen) where a full-screen ad may show.</summary>
    public static bool InBreak => s_breaks > 0;

    /// <summary>Unscaled time the current break began.</summary>
    public static float BreakSince { get; private set; }

    /// <summary>A screen that is a break comes up; pair each with <see cref="LeaveBreak"/>.</summary>
    public static void EnterBreak()
    {
        if (s_breaks++ == 0) BreakSince = Time.UnscaledTime;
    }

    public static void LeaveBreak()
    {
        if (s_breaks > 0) s_breaks--;
    }

    internal static void Reset()
    {
        s_service = new HouseAdService();
        s_breaks = 0;
        BreakSince = 0f;
    }

    internal static void Pump(InputState input) => s_service.Pump(input);

    internal static void Draw(DrawList list) => s_service.Draw(list);
}
