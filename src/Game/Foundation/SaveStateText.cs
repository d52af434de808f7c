using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// A text that says whether progress is kept: the reassurance when saves work, the reason when they
/// do not, so no panel tells the player their progress is saved when it is not.
/// </summary>
public sealed class SaveStateText : Behaviour
{
    public string SavedText = "Your progress is saved.";
    public string NotSavedPrefix = "Progress is NOT being saved: ";

    Text? _text;
    string? _reason;
    bool _shown;

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    void Refresh()
    {
        _text ??= GameObject.GetComponent<Text>();
        if (_text == null) return;
        string? reason = Prefs.Store.NotSavingReason;
        if (_shown && ReferenceEquals(reason, _reason)) return;
        _shown = true;
        _reason = reason;
        _text.Value = reason == null ? SavedText : NotSavedPrefix + reason + ".";
    }
}
