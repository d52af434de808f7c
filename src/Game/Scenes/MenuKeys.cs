using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The menu's keyboard: Escape goes back one step (or closes the dialog on top), Enter confirms,
/// the arrows browse the shipyard, 1 to 3 pick an attribute in the dock. Keys press the same buttons
/// the pointer does, so they run the same handlers with the same looks and sounds. Only the topmost
/// dialog or panel answers.
/// </summary>
public class MenuKeys : Behaviour
{
    public MenuObjects? Objects;

    protected override void Update()
    {
        var o = Objects;
        if (o == null) return;
        bool back = Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace);
        bool ok = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space);
        bool left = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A);
        bool right = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D);
        if (!back && !ok && !left && !right && !Input.GetKeyDown(Key.Alpha1) && !Input.GetKeyDown(Key.Alpha2) && !Input.GetKeyDown(Key.Alpha3)) return;

        if (Up(o.Logo)) return;
        if (Up(o.ExitDialog)) { Choose(back, o.ExitNo, ok, o.ExitYes); return; }
        if (Up(o.RateUsDialog)) { Choose(back, o.RateLater, ok, o.RateNow); return; }
        if (Up(o.SettingsDialog)) { Choose(back, o.SettingsClose, ok, o.SettingsClose); return; }
        if (Up(o.SynopsisPanel)) { Choose(back, o.BriefingBack, ok, o.BriefingStart); return; }
        if (Up(o.LevelSelectionPanel)) { Choose(back, o.MissionsBack, ok, NewestMission(o)); return; }
        if (Up(o.VehicleSelectionPanel))
        {
            if (left) Press(o.LeftArrow);
            else if (right) Press(o.RightArrow);
            else if (back) Press(o.ShipyardBack);
            else if (ok) Press(Shown(o.Next) ? o.Next : o.Buy);
            return;
        }
        if (Up(o.UpgradePanel))
        {
            int tab = Input.GetKeyDown(Key.Alpha1) ? 1 : Input.GetKeyDown(Key.Alpha2) ? 2 : Input.GetKeyDown(Key.Alpha3) ? 3 : 0;
            if (tab == 0 && (left || right)) tab = Wrap(SelectedTab(o) + (right ? 1 : -1));
            if (tab != 0) Press(o.Tabs[tab - 1]);
            else if (back) Press(o.UpgradeBack);
            else if (ok) for (int i = 0; i < 3; i++) if (Shown(o.UpgradeButtons[i])) { Press(o.UpgradeButtons[i]); break; }
            return;
        }
        if (Up(o.StartPanel)) Choose(back, o.Exit, ok, o.Play);
    }

    static int Wrap(int tab) => tab < 1 ? 3 : tab > 3 ? 1 : tab;

    static int SelectedTab(MenuObjects o)
    {
        var u = o.Upgrades;
        if (u.SpeedActiveImage && u.SpeedActiveImage.ActiveSelf) return 2;
        if (u.DamageActiveImage && u.DamageActiveImage.ActiveSelf) return 3;
        return 1;
    }

    /// <summary>The highest mission whose lock is open.</summary>
    static Button? NewestMission(MenuObjects o)
    {
        for (int i = o.MissionLocks.Length - 1; i >= 0; i--)
            if (o.MissionLocks[i] && !o.MissionLocks[i].ActiveSelf) return o.MissionButtons[i];
        return null;
    }

    static bool Up(GameObject? panel) => panel && panel.ActiveInHierarchy;

    static bool Shown(Button? b) => b && b.GameObject.ActiveInHierarchy;

    static void Choose(bool back, Button? backButton, bool ok, Button? okButton)
    {
        if (back) Press(backButton);
        else if (ok) Press(okButton);
    }

    static void Press(Button? b)
    {
        if (Shown(b)) b!.Press();
    }
}
