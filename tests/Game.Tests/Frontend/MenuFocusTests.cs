using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Frontend;

/// <summary>
/// Every button of every menu screen reached by the focus ring and pressed, from the keyboard alone
/// and from a gamepad alone, opening each screen the same way.
/// </summary>
public class MenuFocusTests
{
    /// <summary>A screen: how to open it from the start panel by presses of named buttons, and the panel on top.</summary>
    public sealed record Screen(string Name, Func<MenuObjects, Button[]> Path, Func<MenuObjects, GameObject> Top);

    static readonly Screen[] Screens =
    {
        new("start", static o => [], static o => o.StartPanel),
        new("shipyard", static o => [o.Play], static o => o.VehicleSelectionPanel),
        new("upgrades", static o => [o.Upgrade], static o => o.UpgradePanel),
        new("missions", static o => [o.Battle], static o => o.LevelSelectionPanel),
        new("briefing", static o => [o.Battle, o.MissionButtons[1]], static o => o.SynopsisPanel),
        new("settings", static o => [o.Settings], static o => o.SettingsDialog),
        new("rate", static o => [o.RateUs], static o => o.RateUsDialog),
        new("exit", static o => [o.Exit], static o => o.ExitDialog),
    };

    public static TheoryData<string, bool> Cases()
    {
        var d = new TheoryData<string, bool>();
        foreach (var s in Screens) { d.Add(s.Name, false); d.Add(s.Name, true); }
        return d;
    }

    static MenuFixture Menu() => new(firstEntry: true, seed: static () =>
    {
        Prefs.SetInt("levelsUnlocked", 3);
        Prefs.SetInt("coins", 5000);
        Prefs.SetInt("gems", 500);
    });

    /// <summary>Presses keys (or pad buttons) until the ring is on the button; fails if it never gets there.</summary>
    static void FocusOn(MenuFixture m, Button target, bool pad)
    {
        var nav = m.O.Focus;
        for (int i = 0; i < 40 && nav.Focused != target; i++)
        {
            if (!pad) { m.Key(Key.Tab); continue; }
            // Towards the target: the farther axis first, the other when that one is a dead end.
            var from = nav.Focused!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
            var to = target.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
            var d = to - from;
            bool lr = nav.Scope!.LeftRightMoveFocus;
            var first = MathF.Abs(d.X) > MathF.Abs(d.Y) && lr ? (d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft) : (d.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp);
            var before = nav.Focused;
            if (!lr && MathF.Abs(d.Y) < 10f)
            {
                // Where Left and Right belong to the panel, the shoulder buttons step along a row.
                m.Pad(d.X > 0 ? GamepadButton.RightShoulder : GamepadButton.LeftShoulder);
                continue;
            }
            m.Pad(first);
            if (nav.Focused == before && lr && MathF.Abs(d.Y) > 1f && MathF.Abs(d.X) > 1f)
                m.Pad(first is GamepadButton.DpadLeft or GamepadButton.DpadRight ? (d.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp) : (d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft));
        }
        Assert.True(nav.Focused == target, $"the ring never reached '{target.GameObject.Name}' ({(pad ? "gamepad" : "keyboard")}); it is on '{nav.Focused?.GameObject.Name}'");
    }

    static void Confirm(MenuFixture m, bool pad)
    {
        if (pad) m.Pad(GamepadButton.South);
        else m.Key(Key.Enter);
    }

    /// <summary>The buttons a player sees on the screen: shown, with a size, and not under a mission's lock.</summary>
    static List<Button> Visible(MenuObjects o, GameObject top)
    {
        var list = new List<Button>();
        foreach (var b in top.GetComponentsInChildren<Button>())
        {
            var r = b.GameObject.GetComponent<UiRect>()!.ScreenRect;
            if (r.Width < 1f || !b.Interactable) continue;
            int mission = Array.IndexOf(o.MissionButtons, b);
            if (mission >= 0 && o.MissionLocks[mission].ActiveSelf) continue;
            list.Add(b);
        }
        return list;
    }

    static void Open(MenuFixture m, Screen s, bool pad)
    {
        // Any key or button skips the logo.
        if (pad) m.Pad(GamepadButton.Start);
        else m.Key(Key.Space);
        Assert.True(MenuFixture.Up(m.O.StartPanel));
        foreach (var b in s.Path(m.O))
        {
            FocusOn(m, b, pad);
            Confirm(m, pad);
        }
        Assert.True(MenuFixture.Up(s.Top(m.O)), $"{s.Name} did not open");
        m.T.Frames(2);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_button_of_a_screen_is_reached_by_the_ring_and_pressed(string screen, bool pad)
    {
        var s = Array.Find(Screens, x => x.Name == screen)!;
        List<string> names;
        using (var first = Menu())
        {
            Open(first, s, pad);
            var visible = Visible(first.O, s.Top(first.O));
            Assert.NotEmpty(visible);
            // The ring reaches exactly what the player can click.
            Assert.Equal(visible.Select(static b => b.GameObject.Name).OrderBy(static n => n), first.O.Focus.Reachable.Select(static b => b.GameObject.Name).OrderBy(static n => n));
            names = visible.Select(static b => b.GameObject.Name).ToList();
        }
        // Each press changes the screen, so each button gets a fresh menu.
        foreach (string name in names)
        {
            using var m = Menu();
            Open(m, s, pad);
            var target = Visible(m.O, s.Top(m.O)).Single(b => b.GameObject.Name == name);
            int clicks = 0;
            target.OnClick.AddListener(() => clicks++);
            FocusOn(m, target, pad);
            // A shoulder button on the way may have switched a tab already: count the confirm only.
            clicks = 0;
            Confirm(m, pad);
            Assert.True(clicks == 1, $"{screen}: '{name}' was pressed {clicks} times ({(pad ? "gamepad" : "keyboard")})");
        }
    }

    [Fact]
    public void Back_closes_the_top_screen_from_the_keyboard_and_the_gamepad()
    {
        using var m = Menu();
        var o = m.O;
        m.Key(Key.Enter);
        foreach (var (open, top, below) in new (Button, GameObject, GameObject)[]
        {
            (o.Play, o.VehicleSelectionPanel, o.StartPanel), (o.Upgrade, o.UpgradePanel, o.StartPanel), (o.Battle, o.LevelSelectionPanel, o.StartPanel),
            (o.Settings, o.SettingsDialog, o.StartPanel), (o.RateUs, o.RateUsDialog, o.StartPanel), (o.Exit, o.ExitDialog, o.StartPanel),
        })
        {
            foreach (bool pad in new[] { false, true })
            {
                open.Press();
                m.T.Frames(2);
                Assert.True(MenuFixture.Up(top));
                if (pad) m.Pad(GamepadButton.East);
                else m.Key(Key.Escape);
                Assert.False(MenuFixture.Up(top), $"{top.Name} stayed up");
                Assert.True(MenuFixture.Up(below));
            }
        }
        Assert.False(Application.QuitRequested);
        // On the start panel, back asks before quitting.
        m.Pad(GamepadButton.East);
        Assert.True(MenuFixture.Up(o.ExitDialog));
    }

    [Fact]
    public void Hints_name_the_gamepad_buttons_while_it_is_in_use_and_the_keys_again_after_a_key()
    {
        using var m = Menu();
        m.Key(Key.Enter);
        var hint = m.O.StartPanel.GetComponentInChildren<KeyHint>()!;
        Assert.StartsWith("Arrows", hint.text!.Value);
        m.Pad(GamepadButton.DpadDown);
        Assert.StartsWith("D-pad", hint.text.Value);
        m.Key(Key.Down);
        Assert.StartsWith("Arrows", hint.text.Value);
    }
}
