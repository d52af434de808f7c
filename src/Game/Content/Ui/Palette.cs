/*
 * Holds the colours that the UI builders and icon painters share, each parsed from its hex string
 * once, when the class is initialised. UiLook copies them into the components it builds, whereas
 * IconTextures paints the coin, gem and brass colours into pixels.
 */
using Salvo.Engine;

namespace Salvo.Game.Content.Ui;

/// <summary>The game's colours: a navy-and-steel naval look with brass accents, readable over the sea.</summary>
public static class Palette
{
    // Panels
    public static readonly Color PanelFill = Color.FromHex("#0E1A2BEB");
    public static readonly Color PanelFillLight = Color.FromHex("#16283DF0");
    /// <summary>
    /// Also outlines bars, where UiLook lowers its alpha to 0.8.
    /// </summary>
    public static readonly Color PanelRim = Color.FromHex("#4F7FA6");
    public static readonly Color Backdrop = Color.FromHex("#050A12A6");

    // Buttons
    public static readonly Color Button = Color.FromHex("#2C5A82");
    public static readonly Color ButtonRim = Color.FromHex("#6FA3CF");
    public static readonly Color ButtonHover = Color.FromHex("#3B74A6");
    public static readonly Color ButtonPressed = Color.FromHex("#1B3A56");
    public static readonly Color ButtonGo = Color.FromHex("#2E8B4E");
    public static readonly Color ButtonDanger = Color.FromHex("#A8322C");
    public static readonly Color Disabled = Color.FromHex("#56616B");

    // Text
    public static readonly Color Text = Color.FromHex("#F2F5F8");
    public static readonly Color TextDim = Color.FromHex("#A9B8C6");
    public static readonly Color TextShadow = Color.FromHex("#000000A0");
    public static readonly Color Title = Color.FromHex("#FFD27A");

    // Accents
    public static readonly Color Brass = Color.FromHex("#E8B04A");
    /// <summary>
    /// CoinShader multiplies this by its light, so the painted face varies around it.
    /// </summary>
    public static readonly Color Coin = Color.FromHex("#F5C542");
    /// <summary>
    /// Serves the coin's rim, groove and mark alike.
    /// </summary>
    public static readonly Color CoinDark = Color.FromHex("#A8740E");
    public static readonly Color Gem = Color.FromHex("#4FD8EE");
    /// <summary>
    /// The gem's rim, and 55% of the blend on its lower right facet.
    /// </summary>
    public static readonly Color GemDark = Color.FromHex("#1A6E8C");
    public static readonly Color Health = Color.FromHex("#4CC36A");
    public static readonly Color Warning = Color.FromHex("#F0A030");
    public static readonly Color Danger = Color.FromHex("#E0483E");
    /// <summary>
    /// Shared by the backs of bars and slider tracks.
    /// </summary>
    public static readonly Color BarBack = Color.FromHex("#0A121CCC");
}
