using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The player's hands on the wheel and the sheets: W/Up sets more sail, S/Down less (furled, half,
/// full), A/D or the arrows hold the rudder over. It drives the ship's <see cref="ShipController"/>
/// the way the battle's buttons do: rudder through the held-button flags, sail through the throttle
/// parameter, so the controller's own easing does the rest.
/// </summary>
public sealed class SeaHelm : Behaviour
{
    public const int Furled = 0, Half = 1, Full = 2;

    public ShipController? control;
    /// <summary>The sail setting, 0 furled to 2 full.</summary>
    public int notch;

    internal static readonly string[] Names = ["FURLED", "HALF SAIL", "FULL SAIL"];

    public string NotchName => Names[notch];

    protected override void Update()
    {
        var c = control;
        if (c == null) return;
        if (Time.TimeScale == 0f) return;
        if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Up)) notch = Math.Min(Full, notch + 1);
        if (Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down)) notch = Math.Max(Furled, notch - 1);

        bool left = Input.GetKey(Key.A) || Input.GetKey(Key.Left);
        bool right = Input.GetKey(Key.D) || Input.GetKey(Key.Right);
        if (c.LeftButtonPressed && !left) c.XParameter = 0f;
        if (c.RightButtonPressed && !right) c.XParameter = 0f;
        c.LeftButtonPressed = left && !right;
        c.RightButtonPressed = right && !left;

        c.YParameter = Throttle(notch, c.speed);
    }

    /// <summary>
    /// The throttle that holds a sail setting: full keeps the throttle open, furled brakes until the
    /// way is off, half works the throttle against the controller's own speed decay.
    /// </summary>
    public static float Throttle(int notch, float speed) => notch switch
    {
        Full => 1f,
        Half => Mathf.Clamp((0.5f - speed) * 4f + 0.3f, -1f, 1f),
        _ => speed > 0.02f ? -1f : 0f,
    };

    /// <summary>Lets go of everything (the ship sinks, the skirmish ends).</summary>
    public void Release()
    {
        notch = Furled;
        if (control == null) return;
        control.LeftButtonPressed = control.RightButtonPressed = false;
        control.XParameter = 0f;
        control.YParameter = 0f;
    }
}
