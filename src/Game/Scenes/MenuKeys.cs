using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The menu's shortcuts beside the focus ring (which Tab, the arrows, Enter and Escape drive on every
/// panel): any key, click or gamepad button skips the logo; Left and Right (A / D, the d-pad, the
/// shoulder buttons) browse the shipyard and step through the dock's attributes; 1 to 3 pick an
/// attribute. They press the same buttons the pointer does, so they run the same handlers.
/// </summary>
public class MenuKeys : Behaviour
{
    public MenuObjects? Objects;

    protected override void Update()
    {
        var o = Objects;
        if (o == null) return;
        if (Up(o.Logo))
        {
            if (Input.AnyKeyDown) o.Menu.SkipLogo();
            return;
        }
        // A dialog over a panel takes the keys.
        if (Up(o.ExitDialog) || Up(o.RateUsDialog) || Up(o.SettingsDialog)) return;
        bool left = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Pad(GamepadButton.DpadLeft)
            || Pad(GamepadButton.LeftStickLeft) || Pad(GamepadButton.LeftShoulder);
        bool right = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Pad(GamepadButton.DpadRight)
            || Pad(GamepadButton.LeftStickRight) || Pad(GamepadButton.RightShoulder);

        if (Up(o.VehicleSelectionPanel))
        {
            if (left) Press(o.LeftArrow);
            else if (right) Press(o.RightArrow);
            else return;
            // On the fleet row the ring follows the ship browsed to.
            var onTile = o.Focus ? o.Focus.Focused : null;
            int shown = o.Shipyard.selectedCar - 1;
            if (onTile != null && System.Array.IndexOf(o.FleetTiles, onTile) >= 0 && shown >= 0 && shown < o.FleetTiles.Length)
                o.Focus.Focus(o.FleetTiles[shown]);
            return;
        }
        if (Up(o.UpgradePanel))
        {
            int tab = Input.GetKeyDown(Key.Alpha1) ? 1 : Input.GetKeyDown(Key.Alpha2) ? 2 : Input.GetKeyDown(Key.Alpha3) ? 3 : 0;
            if (tab == 0 && (left || right)) tab = Wrap(SelectedTab(o) + (right ? 1 : -1));
            if (tab == 0) return;
            Press(o.Tabs[tab - 1]);
            // On the tab row the ring follows the tab switched to.
            var focused = o.Focus ? o.Focus.Focused : null;
            if (focused != null && System.Array.IndexOf(o.Tabs, focused) >= 0) o.Focus.Focus(o.Tabs[tab - 1]);
        }
    }

    static bool Pad(GamepadButton b) => Input.GetGamepadButtonDown(b);

    static int Wrap(int tab) => tab < 1 ? 3 : tab > 3 ? 1 : tab;

    static int SelectedTab(MenuObjects o)
    {
        var u = o.Upgrades;
        if (u.SpeedActiveImage && u.SpeedActiveImage.ActiveSelf) return 2;
        if (u.DamageActiveImage && u.DamageActiveImage.ActiveSelf) return 3;
        return 1;
    }

    /// <summary>The mission to focus when mission selection comes up: the highest open one.</summary>
    public static Button? MissionToFocus(MenuObjects o)
    {
        for (int i = o.MissionLocks.Length - 1; i >= 0; i--)
            if (o.MissionLocks[i] && !o.MissionLocks[i].ActiveSelf) return o.MissionButtons[i];
        return null;
    }

    /// <summary>The dock's shown upgrade button, where Enter should land.</summary>
    public static Button? UpgradeToFocus(MenuObjects o)
    {
        for (int i = 0; i < 3; i++) if (Shown(o.UpgradeButtons[i])) return o.UpgradeButtons[i];
        return null;
    }

    static bool Up(GameObject? panel) => panel && panel.ActiveInHierarchy;

    static bool Shown(Button? b) => b && b.GameObject.ActiveInHierarchy;

    static void Press(Button? b)
    {
        if (b && b.GameObject.ActiveInHierarchy) b.Press();
    }
}
