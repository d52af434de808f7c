namespace Salvo.Game;

/// <summary>Every menu button's click sound, through the menu's own handler.</summary>
internal static class MenuClick
{
    public static void Play() => startMenu.instance?.ButtonClickSound();
}
