using Salvo.Engine;
using Salvo.Engine.Ads;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Marks a screen where a waiting full-screen ad may show: a result panel, a top menu screen. It
/// counts only while its panel is the one on top, so a dialog the player opens over it is never
/// covered by a card.
/// </summary>
public class AdBreak : Behaviour
{
    FocusScope? mScope;
    bool mIn;

    protected override void Awake() => mScope = GetComponent<FocusScope>();

    protected override void Update()
    {
        bool on = mScope == null || FocusScope.Top == mScope;
        if (on == mIn) return;
        mIn = on;
        if (on) Advertising.EnterBreak();
        else Advertising.LeaveBreak();
    }

    protected override void OnDisable()
    {
        if (!mIn) return;
        mIn = false;
        Advertising.LeaveBreak();
    }
}
