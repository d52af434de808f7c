using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// A hint line that names the keyboard's keys, or the gamepad's buttons once the player picks up a
/// gamepad, and goes back to the keys when they touch the keyboard or mouse again.
/// </summary>
public class KeyHint : Behaviour
{
    public Text? text;
    public string keys = "";
    public string pad = "";
    bool mShown, mPadShown;

    protected override void OnEnable() => mShown = false;

    protected override void Update()
    {
        bool usePad = Input.UsingGamepad && pad.Length > 0;
        if (mShown && usePad == mPadShown) return;
        mShown = true;
        mPadShown = usePad;
        Show.Label(text, usePad ? pad : keys);
    }

    /// <summary>Puts a hint on a label, showing the key names at once.</summary>
    public static KeyHint On(Text label, string keys, string pad)
    {
        var h = label.GameObject.AddComponent<KeyHint>();
        h.text = label;
        h.keys = keys;
        h.pad = pad;
        label.Value = keys;
        return h;
    }
}
