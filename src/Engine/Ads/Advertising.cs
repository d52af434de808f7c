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

    internal static void Reset() => s_service = new HouseAdService();

    internal static void Pump(InputState input) => s_service.Pump(input);

    internal static void Draw(DrawList list) => s_service.Draw(list);
}
