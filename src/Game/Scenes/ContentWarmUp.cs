using Salvo.Game.Content.Ui;

namespace Salvo.Game;

/// <summary>
/// Makes the procedural content the menu and the battle are built from (icons, sounds, designer
/// data) on a worker thread while the window opens, so the scene builds find it made. Each piece is
/// made once and cached where it is defined; whichever thread asks first makes it, and any fault is
/// met and reported again where the game itself asks.
/// </summary>
public static class ContentWarmUp
{
    static int s_started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        new Thread(Run) { IsBackground = true, Name = "content warm-up" }.Start();
    }

    static void Run()
    {
        try
        {
            // The menu first: it is shown first.
            _ = FrontendData.Default;
            _ = IconTextures.Coin; _ = IconTextures.Gem; _ = IconTextures.Lock;
            _ = IconTextures.ArrowLeft; _ = IconTextures.ArrowRight; _ = IconTextures.ArrowUp; _ = IconTextures.ArrowDown;
            _ = IconTextures.Play; _ = IconTextures.Pause; _ = IconTextures.Close;
            _ = MenuIcons.Tick; _ = MenuIcons.ArrowLeft; _ = MenuIcons.ArrowRight; _ = MenuIcons.Star; _ = MenuIcons.Spinner; _ = MenuIcons.Gear;
            _ = MenuSounds.MainMenu; _ = MenuSounds.Click; _ = MenuSounds.Store; _ = MenuSounds.Dockyard; _ = MenuSounds.ShipUnlocked; _ = MenuSounds.Upgrade;
            _ = CourseData.Default;
            // Then the battle's.
            _ = BattleScene.Data;
            _ = IconTextures.Reticle; _ = IconTextures.ReticleLocked;
            _ = BattleTextures.Ring; _ = BattleTextures.LockedRing; _ = BattleTextures.Marker; _ = BattleTextures.FriendMarker; _ = BattleTextures.GoalMarker;
            _ = BattleSounds.Music; _ = BattleSounds.Victory; _ = BattleSounds.Defeat; _ = BattleSounds.Alert; _ = BattleSounds.Siren; _ = BattleSounds.ShipDestroyed;
            _ = GameSounds.Explosion; _ = GameSounds.MissileLaunch; _ = GameSounds.Click; _ = GameSounds.Cannon;
            _ = GameTextures.Arrow; _ = GameTextures.Flag;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            // The scene that needs it meets the same fault on the main thread and reports it there.
        }
    }
}
