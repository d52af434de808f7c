using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Shows the clock's seconds with two digits: the clock writes "5", which next to "01 :" reads as
/// a cut-off number on screen. Runs after the clock's own update each frame.
/// </summary>
public sealed class BattleClockPad : Behaviour
{
    public Text? Seconds;

    static readonly string[] s_padded = { "00", "01", "02", "03", "04", "05", "06", "07", "08", "09" };

    protected override void LateUpdate()
    {
        if (!Seconds) return;
        var v = Seconds.Value;
        if (v != null && v.Length == 1 && v[0] >= '0' && v[0] <= '9') Seconds.Value = s_padded[v[0] - '0'];
    }
}
