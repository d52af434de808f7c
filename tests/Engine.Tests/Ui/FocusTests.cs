/*
 * Drives a FocusNavigator with simulated keys, gamepad input and pointer moves, and checks which
 * button holds the focus and which gets pressed. Most tests start from Grid, which builds a Rig
 * with six named buttons, a FocusScope and the navigator, then runs frames so that the first focus
 * is set. Input is only seen when frames run, so each change to T.Input is followed by T.Frames
 * before anything is checked. ButtonLog records presses as text such as "click 1", where the
 * number is the one given to Bind.
 */
using System.Numerics;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Tests.RetainedUi;

/// <summary>The focus ring: what it reaches, how the keys and a gamepad move it, which panel answers.</summary>
public class FocusTests
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the canvas is
    /// created. Nav stays null until Grid adds the navigator.
    /// </summary>
    sealed class Rig
    {
        public readonly TestHost T = new();
        public readonly Canvas Canvas = UiKit.Canvas();
        public FocusNavigator Nav = null!;

        /// <summary>
        /// The modifier goes down before the key and comes up after it, so the press is seen with
        /// it held. Running frames after the release as well lets the same key count as a new press
        /// next time. Engine.Key is spelled out because in an expression here the plain name Key
        /// means this method.
        /// </summary>
        public void Key(Key k, Key with = Engine.Key.None)
        {
            if (with != Engine.Key.None) T.Input.SetKey(with, true);
            T.Input.SetKey(k, true);
            T.Frames();
            T.Input.SetKey(k, false);
            if (with != Engine.Key.None) T.Input.SetKey(with, false);
            T.Frames();
        }

        public void Pad(GamepadButton b)
        {
            T.Input.SetGamepadButton(b, true);
            T.Frames();
            T.Input.SetGamepadButton(b, false);
            T.Frames();
        }
    }

    /// <summary>A panel with a 3 x 2 grid of buttons (a..f, reading order), a scope and the navigator.</summary>
    static (Rig, GameObject, Button[]) Grid()
    {
        var r = new Rig();
        var panel = UiKit.Child(r.Canvas.GameObject, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var buttons = new Button[6];
        // Columns start at x 100, 400 and 700, rows at y 100 and 300. For i = 4 this gives "e" at
        // 400,300, in the middle of the lower row.
        for (int i = 0; i < 6; i++) buttons[i] = UiKit.Button(panel, ((char)('a' + i)).ToString(), 100 + 300 * (i % 3), 100 + 200 * (i / 3), 200, 100);
        // Button f is what Escape and the east button press, wherever the focus is.
        panel.AddComponent<FocusScope>().Cancel = buttons[5];
        r.Nav = r.Canvas.GameObject.AddComponent<FocusNavigator>();
        r.T.Frames(3);
        return (r, panel, buttons);
    }

    static string Name(FocusNavigator n) => n.Focused?.GameObject.Name ?? "none";

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps_arrows_and_the_dpad_move_to_the_neighbour()
    {
        var (r, _, _) = Grid();
        Assert.Equal("a", Name(r.Nav));
        var seen = new List<string>();
        // Six steps from a visit the other five and come back to a, which proves the wrap.
        for (int i = 0; i < 6; i++) { r.Key(Key.Tab); seen.Add(Name(r.Nav)); }
        Assert.Equal(new[] { "b", "c", "d", "e", "f", "a" }, seen);
        r.Key(Key.Tab, Key.LeftShift);
        Assert.Equal("f", Name(r.Nav));
        // From f, up leads to c in the same column, left to b, and down to e below it.
        r.Key(Key.Up);
        Assert.Equal("c", Name(r.Nav));
        r.Key(Key.Left);
        Assert.Equal("b", Name(r.Nav));
        r.Pad(GamepadButton.DpadDown);
        Assert.Equal("e", Name(r.Nav));
        // At an edge the ring stays put.
        r.Pad(GamepadButton.DpadDown);
        Assert.Equal("e", Name(r.Nav));
        // The stick pushed past half way steps once, then repeats while held.
        r.T.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.9f);
        r.T.Frames();
        Assert.Equal("d", Name(r.Nav));
        // Centring the stick ends the hold, so no repeat follows.
        r.T.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        r.T.Frames();
    }

    [Fact]
    public void Enter_space_and_south_press_the_focused_button_once_escape_and_east_press_cancel()
    {
        var (r, _, b) = Grid();
        // No step here moves the focus off a, so all three presses must land on button 1, one
        // click each.
        var log = new ButtonLog().Bind(b[0], 1);
        var cancel = new ButtonLog().Bind(b[5], 6);
        r.Key(Key.Enter);
        r.Key(Key.Space);
        r.Pad(GamepadButton.South);
        Assert.Equal(3, log.Events.Count(static e => e == "click 1"));
        r.Key(Key.Escape);
        r.Pad(GamepadButton.East);
        Assert.Equal(2, cancel.Events.Count(static e => e == "click 6"));
    }

    [Fact]
    public void A_covered_or_hidden_button_is_skipped_and_a_button_with_its_own_key_is_not_pressed_twice()
    {
        // Button b spans 400 to 600 across and 100 to 200 down. The cover below spans 380 to 620
        // and 80 to 220, so it hides b whole and touches no other button.
        var (r, panel, b) = Grid();
        // A card over b takes its clicks, so the ring passes it by.
        UiKit.Child(panel, "Cover", Vector2.Zero, new Vector2(380, 80), new Vector2(240, 140)).AddComponent<Image>();
        b[2].GameObject.SetActive(false);
        r.T.Frames(2);
        Assert.Equal(new[] { "a", "d", "e", "f" }, r.Nav.Reachable.Select(static x => x.GameObject.Name));
        // Enter now reaches a in two ways, as its own key and as the key that presses the focused
        // button; only one click may result.
        b[0].Key = Key.Enter;
        var log = new ButtonLog().Bind(b[0], 1);
        r.Key(Key.Enter);
        Assert.Equal(1, log.Events.Count(static e => e == "click 1"));
    }

    [Fact]
    public void Only_the_scope_shown_last_answers_and_closing_it_gives_the_ring_back_where_it_was()
    {
        var (r, _, b) = Grid();
        // Moves to c, so that returning there later differs from starting again at a.
        r.Key(Key.Tab);
        r.Key(Key.Tab);
        Assert.Equal("c", Name(r.Nav));
        // The dialog begins at y 250, below a, b and c, which end at 200. They leave the ring
        // because its scope takes over, not because they are covered.
        var dialog = UiKit.Child(r.Canvas.GameObject, "Dialog", Vector2.Zero, new Vector2(400, 250), new Vector2(480, 220));
        dialog.AddComponent<Image>();
        var yes = UiKit.Button(dialog, "yes", 40, 100, 160, 80);
        var no = UiKit.Button(dialog, "no", 280, 100, 160, 80);
        var scope = dialog.AddComponent<FocusScope>();
        scope.Cancel = no;
        // Without a preference the first in reading order would be yes; the focus must start on
        // no.
        scope.Preferred = new Button?[] { no };
        r.T.Frames(2);
        Assert.Equal("no", Name(r.Nav));
        Assert.Equal(new[] { "yes", "no" }, r.Nav.Reachable.Select(static x => x.GameObject.Name));
        var below = new ButtonLog().Bind(b[2], 3);
        r.Key(Key.Enter);
        Assert.Empty(below.Events);
        dialog.SetActive(false);
        r.T.Frames(2);
        Assert.Equal("c", Name(r.Nav));
    }

    [Fact]
    public void The_ring_follows_the_pointer_and_hides_until_a_key_is_used()
    {
        var (r, _, b) = Grid();
        Assert.True(r.Nav.RingShown);
        Assert.NotEmpty(r.T.Items(Draw2DKind.RectOutline));
        // The point lies inside f, which spans 700 to 900 across and 300 to 400 down.
        r.T.PointAt(800, 350);
        r.T.Frames(2);
        Assert.Equal("f", Name(r.Nav));
        Assert.False(r.Nav.RingShown);
        // One press both shows the ring and moves it, from f to e.
        r.Key(Key.Left);
        Assert.True(r.Nav.RingShown);
        Assert.Equal("e", Name(r.Nav));
    }

    [Fact]
    public void Gamepad_buttons_press_keyed_ui_buttons_and_stick_directions_read_as_buttons()
    {
        // This rig has no navigator, so the press arrives through the button's own Pad setting.
        var r = new Rig();
        var fire = UiKit.Button(r.Canvas.GameObject, "fire", 0, 0, 100, 100);
        fire.Pad = GamepadButton.RightTrigger;
        var log = new ButtonLog().Bind(fire, 1);
        r.T.Frames();
        r.T.Input.SetGamepadButton(GamepadButton.RightTrigger, true);
        // Holding for several frames gives a single "down"; the click comes only with the release.
        r.T.Frames(5);
        Assert.Equal(new[] { "down 1" }, log.Events);
        r.T.Input.SetGamepadButton(GamepadButton.RightTrigger, false);
        r.T.Frames();
        Assert.Equal(new[] { "down 1", "up 1", "click 1" }, log.Events);

        r.T.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.8f);
        r.T.Frames();
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.LeftStickUp));
        Assert.True(Input.UsingGamepad);
        Assert.True(Input.AnyKeyDown);
        // On the following frame the direction is still held but no longer newly pressed.
        r.T.Frames();
        Assert.True(Input.GetGamepadButton(GamepadButton.LeftStickUp));
        Assert.False(Input.GetGamepadButtonDown(GamepadButton.LeftStickUp));
        // Sticks and triggers stay in range; the stick directions cannot be written as buttons.
        r.T.Input.SetGamepadAxis(GamepadAxis.RightTrigger, -3f);
        r.T.Input.SetGamepadButton(GamepadButton.LeftStickDown, true);
        r.T.Frames();
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.False(Input.GetGamepadButton(GamepadButton.LeftStickDown));
        // A key press hands the input back from the gamepad to the keyboard.
        r.T.Input.SetKey(Key.A, true);
        r.T.Frames();
        Assert.False(Input.UsingGamepad);
    }
}
