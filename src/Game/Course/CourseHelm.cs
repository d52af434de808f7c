using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The course's control buttons on the chosen ship's controller, as the battle's are: ahead is a
/// cruise toggle (every other release leaves the ship running at full speed, however short the
/// press), stop always stops on release, the rudder buttons are held. A paused ship takes no new
/// orders. The respawn button reaches the chosen ship's collision component.
/// </summary>
public sealed class CourseHelm : Behaviour
{
    public gameManager? Manager;
    /// <summary>A line on the pause panel that says why the game stopped.</summary>
    public Text? PauseNote;
    public AudioSource? ClickSource;
    public AudioClip? ClickSound;
    /// <summary>Starts true: the first press of ahead sets the ship cruising.</summary>
    public bool stopShip = true;

    GameObject? Vehicle => Manager ? Manager.SelectedVehicle : null;

    ShipController? Controller
    {
        get
        {
            var v = Vehicle;
            return v ? v.GetComponent<ShipController>() : null;
        }
    }

    public void VerticleButtonDown(int value)
    {
        // The arrows also move the ring on a panel: they must not ring the engine while time stands still.
        if (Time.TimeScale <= 0f) return;
        var c = Controller;
        if (c) c.SetThrottleButton(value, true);
        if (value == 1) stopShip = !stopShip;
        else if (value == 2) stopShip = true;
    }

    public void VerticleButtonUp(int value)
    {
        var c = Controller;
        if (!c) return;
        if (stopShip) c.YParameter = 0f;
        // A tap rings full ahead: the throttle would otherwise keep only what the short press ramped up.
        else if (value == 1) c.YParameter = 1f;
        c.SetThrottleButton(value, false);
    }

    public void HorizontalButtonDown(int value)
    {
        if (Time.TimeScale <= 0f) return;
        var c = Controller;
        if (!c) return;
        c.SetRudderButton(value, true);
    }

    public void HorizontalButtonUp(int value)
    {
        var c = Controller;
        if (!c) return;
        c.XParameter = 0f;
        c.SetRudderButton(value, false);
    }

    /// <summary>Back to the last gate passed (the start before any); the game waits on the pause panel.</summary>
    public void Respawn()
    {
        var v = Vehicle;
        var cd = v ? v.GetComponent<collsionsDetection>() : null;
        if (!cd) return;
        if (PauseNote) PauseNote.Value = cd.checkPointPosition == System.Numerics.Vector3.Zero
            ? "Back at the start line. Resume when ready."
            : "Back at the last gate. Resume when ready.";
        cd.RespawnPlayer();
    }

    public void ButtonClick()
    {
        if (ClickSource && ClickSound != null) ClickSource.PlayOneShot(ClickSound);
    }

    public bool IsCruising
    {
        get
        {
            var c = Controller;
            return c && !stopShip && c.YParameter > 0f;
        }
    }
}
