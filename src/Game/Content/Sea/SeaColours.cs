using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The paint of one side: hull, stripe, sails and pennant.</summary>
public sealed class SeaColours
{
    public Color Hull { get; init; }
    public Color Stripe { get; init; }
    public Color Bottom { get; init; }
    public Color Sail { get; init; }
    public Color Pennant { get; init; }

    public static readonly Color Deck = new(0.62f, 0.5f, 0.34f);
    public static readonly Color Wood = new(0.36f, 0.25f, 0.16f);
    public static readonly Color Iron = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Port = new(0.08f, 0.06f, 0.05f);

    /// <summary>Honey planking with a blue band, white canvas, a blue pennant: the player's ship.</summary>
    public static readonly SeaColours Player = new()
    {
        Hull = new Color(0.62f, 0.42f, 0.22f), Stripe = new Color(0.16f, 0.32f, 0.62f), Bottom = new Color(0.45f, 0.2f, 0.14f),
        Sail = new Color(0.97f, 0.95f, 0.9f), Pennant = new Color(0.2f, 0.5f, 1f),
    };

    /// <summary>Black hull, ochre band, tanned canvas, a red pennant.</summary>
    public static readonly SeaColours Navy = new()
    {
        Hull = new Color(0.14f, 0.14f, 0.16f), Stripe = new Color(0.85f, 0.66f, 0.2f), Bottom = new Color(0.42f, 0.18f, 0.12f),
        Sail = new Color(0.86f, 0.8f, 0.68f), Pennant = new Color(0.9f, 0.12f, 0.1f),
    };

    /// <summary>Weathered dark wood, a blood-red band, grey patched canvas, a black pennant.</summary>
    public static readonly SeaColours Pirate = new()
    {
        Hull = new Color(0.24f, 0.18f, 0.14f), Stripe = new Color(0.6f, 0.1f, 0.08f), Bottom = new Color(0.2f, 0.16f, 0.12f),
        Sail = new Color(0.55f, 0.53f, 0.5f), Pennant = new Color(0.05f, 0.05f, 0.05f),
    };

    public static SeaColours For(string set) => set switch
    {
        "navy" => Navy,
        "pirate" => Pirate,
        _ => Player,
    };
}
