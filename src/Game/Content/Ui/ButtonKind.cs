namespace Salvo.Game.Content.Ui;

/// <summary>What a button is for, which sets its colour.</summary>
public enum ButtonKind
{
    /// <summary>Steel blue: most buttons.</summary>
    Normal,
    /// <summary>Green: go on (play, confirm, next).</summary>
    Go,
    /// <summary>Red: leave or give up (exit, quit mission).</summary>
    Danger,
    /// <summary>A round translucent control over the sea (throttle, rudder, fire).</summary>
    Control,
}
