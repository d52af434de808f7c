/*
 * Drives buttons, a slider, masks and canvas groups with simulated mouse and key input, and checks
 * who receives it. ButtonLog turns button events into strings, while WorldClicks counts what is
 * left for the game world behind the UI. A test builds its tree, runs a frame so that layout and
 * hit areas exist, then moves the pointer and compares the logs. Press, Release and Click run
 * frames themselves; PointAt, SetKey and property changes take effect only with the next
 * t.Frames().
 */
using System.Numerics;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Tests.RetainedUi;

/// <summary>Records what one button reported, with the argument its handlers were bound with.</summary>
internal sealed class ButtonLog
{
    /// <summary>
    /// Shared by the handlers, so the list shows the order across press, release and click as well
    /// as how often they fired.
    /// </summary>
    public readonly List<string> Events = new();
    public void Down(int x) => Events.Add($"down {x}");
    public void Up(int x) => Events.Add($"up {x}");
    public void Clicked(int x) => Events.Add($"click {x}");
    public void Scene(string name) => Events.Add($"scene {name}");

    /// <summary>
    /// Returns itself so that a log can be created and bound in one expression. After this a
    /// complete click adds three entries, in the order down, up, click, which is why some tests
    /// only check for a count of 3.
    /// </summary>
    public ButtonLog Bind(Button b, int arg)
    {
        b.OnPress.AddListener(Down, arg);
        b.OnRelease.AddListener(Up, arg);
        b.OnClick.AddListener(Clicked, arg);
        return this;
    }
}

/// <summary>A world reader: what the sight or the map camera would see of the mouse.</summary>
internal sealed class WorldClicks : Behaviour
{
    /// <summary>
    /// Downs and Ups use the world queries, which the UI can withhold; RawDowns uses the plain
    /// query and proves that the mouse press did happen in a frame this behaviour saw.
    /// </summary>
    public int Downs, Ups, RawDowns;
    protected internal override void Update()
    {
        if (Input.GetWorldMouseButtonDown(0)) Downs++;
        if (Input.GetWorldMouseButtonUp(0)) Ups++;
        if (Input.GetMouseButtonDown(0)) RawDowns++;
    }
}

public class PointerTests
{
    [Fact]
    public void Held_button_presses_once_and_releases_even_outside()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var log = new ButtonLog().Bind(UiKit.Button(canvas.GameObject, "forward", 100, 500, 80, 80), 1);
        t.Frames();

        // Press already runs the frame that reports the press; the thirty held frames after it
        // must not add another.
        t.Press(140, 540);
        t.Frames(30); // held
        Assert.Equal(new[] { "down 1" }, log.Events);

        t.PointAt(400, 100); // slides off while held
        t.Frames();
        // Letting go outside still reports the release, so whatever the press started can be
        // stopped, but it is not a click.
        t.Release(400, 100);
        Assert.Equal(new[] { "down 1", "up 1" }, log.Events);

        log.Events.Clear();
        t.Click(140, 540);
        Assert.Equal(new[] { "down 1", "up 1", "click 1" }, log.Events);
    }

    [Fact]
    public void Release_over_the_button_after_pressing_elsewhere_does_nothing()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var log = new ButtonLog().Bind(UiKit.Button(canvas.GameObject, "ok", 100, 100, 200, 60), 2);
        t.Frames();
        // The press lands on empty space and the release inside the button, which covers 100 to
        // 300 by 100 to 160. Without a press of its own the button must not even report an up.
        t.Press(600, 600);
        t.Release(150, 120);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Pointer_goes_to_the_topmost_element_only()
    {
        using var t = new TestHost();
        var low = UiKit.Canvas("low");
        var high = UiKit.Canvas("high", 1);
        var under = new ButtonLog().Bind(UiKit.Button(low.GameObject, "under", 100, 100, 200, 100), 1);
        var sibling = new ButtonLog().Bind(UiKit.Button(low.GameObject, "sibling", 150, 120, 200, 100), 2);
        var higher = new ButtonLog().Bind(UiKit.Button(high.GameObject, "higher", 250, 150, 200, 100), 3);
        t.Frames();

        t.Click(120, 110); // only under
        t.Click(200, 140); // under and sibling overlap: the later sibling is on top
        t.Click(300, 180); // all three overlap: the higher canvas wins
        // Holding exactly one click in each log shows that a covered element gets nothing, not
        // even the press.
        Assert.Equal(new[] { "down 1", "up 1", "click 1" }, under.Events);
        Assert.Equal(new[] { "down 2", "up 2", "click 2" }, sibling.Events);
        Assert.Equal(new[] { "down 3", "up 3", "click 3" }, higher.Events);
    }

    [Fact]
    public void A_panel_image_blocks_buttons_beneath_unless_it_ignores_the_pointer()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var log = new ButtonLog().Bind(UiKit.Button(canvas.GameObject, "fire", 100, 100, 100, 100), 1);
        // Added after the button and as large as the reference screen, so it lies on top of it.
        // Being half transparent does not stop it from taking the pointer.
        var cover = UiKit.Child(canvas.GameObject, "objectives", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var img = cover.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, 0.5f);
        t.Frames();
        t.Click(150, 150);
        Assert.Empty(log.Events);

        img.RaycastTarget = false;
        // The button needs this frame before the click so that the changed flag is in force; the
        // image is still drawn but no longer takes the hit.
        t.Frames();
        t.Click(150, 150);
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void A_press_on_ui_never_reaches_the_world()
    {
        using var t = new TestHost();
        var world = new GameObject("sight").AddComponent<WorldClicks>();
        var canvas = UiKit.Canvas();
        UiKit.Button(canvas.GameObject, "fire", 100, 100, 100, 100);
        t.Frames();

        // Update runs within the frames of Press, so the UI must have claimed the pointer before
        // the world behaviour asks for it. If it claimed it afterwards, Downs would be 1 below.
        t.Press(150, 150);
        Assert.True(Input.PointerCapturedByUi);
        Assert.True(Input.PointerOverUi);
        t.PointAt(800, 400); // dragged off onto the water
        t.Frames();
        // Capture follows where the press began, not where the pointer is now; otherwise dragging
        // off a button would act on the world.
        Assert.True(Input.PointerCapturedByUi);
        t.Release(800, 400);
        Assert.True(Input.PointerCapturedByUi); // the release frame still belongs to the UI
        // The raw count of 1 shows the press was visible in that frame, while the world queries
        // hid both the press and the release.
        Assert.Equal((0, 0, 1), (world.Downs, world.Ups, world.RawDowns));
        t.Frames();
        Assert.False(Input.PointerCapturedByUi);

        t.Click(800, 400); // on the water
        // The counters run on from before: this click adds one to all three, so the raw count goes
        // from 1 to 2.
        Assert.Equal((1, 1, 2), (world.Downs, world.Ups, world.RawDowns));
        Assert.False(Input.PointerOverUi);
    }

    [Fact]
    public void Inactive_panels_take_no_pointer()
    {
        using var t = new TestHost();
        var world = new GameObject("sight").AddComponent<WorldClicks>();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Child(canvas.GameObject, "pause", Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        var log = new ButtonLog().Bind(UiKit.Button(panel, "resume", 50, 50, 100, 50), 1);
        // Switching off the parent must take the child button out of hit testing too. The click at
        // (100, 70) lies inside the button's 50 to 150 by 50 to 100 and goes to the world instead.
        panel.SetActive(false);
        t.Frames();
        t.Click(100, 70);
        Assert.Empty(log.Events);
        Assert.Equal(1, world.Downs);

        panel.SetActive(true);
        t.Frames();
        t.Click(100, 70);
        Assert.Equal(3, log.Events.Count);
        // Still 1 from the earlier click: once the panel is back, the button keeps this one from
        // the world.
        Assert.Equal(1, world.Downs);
    }

    [Fact]
    public void Key_bound_button_presses_and_releases_with_its_key()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.GameObject, "forward", 100, 100, 100, 100);
        b.Key = Key.W;
        var log = new ButtonLog().Bind(b, 1);
        t.Frames();

        t.Input.SetKey(Key.W, true);
        // Holding the key for ten frames reports a single press, just as holding the mouse does.
        t.Frames(10);
        Assert.Equal(new[] { "down 1" }, log.Events);
        Assert.True(b.IsPressed);
        t.Input.SetKey(Key.W, false);
        t.Frames();
        // Releasing the key counts as a click as well, with no pointer over the button.
        Assert.Equal(new[] { "down 1", "up 1", "click 1" }, log.Events);

        log.Events.Clear();
        b.Interactable = false;
        t.Input.SetKey(Key.W, true);
        t.Frames();
        t.Input.SetKey(Key.W, false);
        t.Frames();
        // Made interactable again so that the second round tests the inactive object alone. The
        // log is checked once, after both rounds, and has to be empty for either reason.
        b.Interactable = true;
        b.GameObject.SetActive(false);
        t.Input.SetKey(Key.W, true);
        t.Frames();
        t.Input.SetKey(Key.W, false);
        t.Frames();
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Hiding_a_held_button_still_lets_go()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Child(canvas.GameObject, "controls", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var log = new ButtonLog().Bind(UiKit.Button(panel, "forward", 100, 100, 100, 100), 1);
        t.Frames();
        var rudder = UiKit.Button(panel, "right", 300, 100, 100, 100);
        rudder.Key = Key.D;
        var rudderLog = new ButtonLog().Bind(rudder, 2);
        // The key is set before Press because Press runs the frame; both buttons therefore start
        // being held together, one by key and one by mouse.
        t.Input.SetKey(Key.D, true);
        t.Press(150, 150);
        panel.SetActive(false); // the pause panel replaces the controls while throttle and rudder are held
        t.Frames();
        // Hiding the panel ends both holds with an up but no click. Without that up, the action
        // begun by the press would go on with nothing left to stop it.
        Assert.Equal(new[] { "down 1", "up 1" }, log.Events);
        Assert.Equal(new[] { "down 2", "up 2" }, rudderLog.Events);
        t.Release(150, 150);
        t.Input.SetKey(Key.D, false);
        t.Frames();
        // The real mouse and key releases arrive after the buttons have already let go and must
        // not report a second up.
        Assert.Equal(2, log.Events.Count);
        Assert.Equal(2, rudderLog.Events.Count);
    }

    [Fact]
    public void Looks_follow_hover_press_and_disabled()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.GameObject, "buy", 100, 100, 100, 100);
        var img = b.GetComponent<Image>()!;
        // White replaces the blue from UiKit.Button, so the drawn colour equals the tint and can
        // be compared with it directly.
        img.Color = Color.White;
        b.HoverTint = new Color(0.9f, 0.9f, 0.9f);
        // Parks the pointer off the button first, so that the normal look is not mistaken for the
        // hover look.
        t.PointAt(10, 10);
        t.Frames(2);
        Assert.Equal(b.NormalTint, Assert.Single(t.Items(Draw2DKind.Rect)).Color);
        t.PointAt(150, 150);
        t.Frames();
        Assert.Equal(b.HoverTint, Assert.Single(t.Items(Draw2DKind.Rect)).Color);
        t.Press(150, 150);
        Assert.Equal(b.PressedTint, Assert.Single(t.Items(Draw2DKind.Rect)).Color);
        t.Release(150, 150);
        // The pointer is still over the button here, so the disabled look has to win over the
        // hover look.
        b.Interactable = false;
        t.Frames();
        Assert.Equal(b.DisabledTint, Assert.Single(t.Items(Draw2DKind.Rect)).Color);
        var log = new ButtonLog().Bind(b, 1);
        t.Click(150, 150);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Bound_arguments_reach_their_handlers_in_order()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.GameObject, "menu", 0, 0, 100, 100);
        var log = new ButtonLog();
        // Listeners with different argument types share one event and run in the order they were
        // added.
        b.OnClick.AddListener(log.Scene, "menu");
        b.OnClick.AddListener(log.Clicked, 7);
        t.Frames();
        t.Click(50, 50);
        Assert.Equal(new[] { "scene menu", "click 7" }, log.Events);
        // Removal goes by the handler alone, without the bound "menu"; the cast gives the method
        // group a definite delegate type. The other listener stays.
        b.OnClick.RemoveListener((Action<string>)log.Scene);
        t.Click(50, 50);
        Assert.Equal(new[] { "scene menu", "click 7", "click 7" }, log.Events);
        // The cast picks the overload without an argument; a null handler is refused when it is
        // added, not later when the event fires.
        Assert.Throws<ArgumentNullException>(() => b.OnClick.AddListener((Action)null!));
    }

    [Fact]
    public void Slider_follows_the_drag_and_reports_changes()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        // 220 wide, 20 high: the handle travels 200 px from x = 110 to 310.
        var s = UiKit.Child(canvas.GameObject, "volume", Vector2.Zero, new Vector2(100, 100), new Vector2(220, 20)).AddComponent<Slider>();
        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        t.Frames();
        // A press on the track moves the value at once, without a drag: (170 - 110) / 200 * 10 =
        // 3.
        t.Press(170, 110);
        Assert.Equal(3f, s.Value); // 60 of 200 px of 0..10
        // Beyond the end of travel at x = 310, so the value stops at the maximum of 10.
        t.PointAt(400, 110);
        t.Frames();
        Assert.Equal(10f, s.Value);
        t.Release(400, 110);
        s.SetValueWithoutNotify(4);
        // Neither the release at an unchanged value nor the silent set to 4 adds an entry.
        Assert.Equal(new[] { 3f, 10f }, seen);
    }

    [Fact]
    public void A_shrinking_pressed_button_still_clicks_at_its_edge_and_disabled_buttons_fade_their_labels()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.GameObject, "buy", 100, 100, 100, 100);
        // Pressed, the 100 px square shrinks about its centre at (150, 150) to 80 px, from 110 to
        // 190. The point (102, 102) is then outside what is drawn, so hit testing must not use the
        // shrunken area or the click would be lost.
        b.PressedScale = 0.8f;
        var label = UiKit.Child(b.GameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 30)).AddComponent<Text>();
        label.Value = "BUY";
        var log = new ButtonLog().Bind(b, 1);
        t.Frames();
        t.Press(102, 102);
        UiKit.AssertRect(new Rect(110, 110, 80, 80), Assert.Single(t.Items(Draw2DKind.Rect)).Rect);
        t.Release(102, 102);
        Assert.Equal(new[] { "down 1", "up 1", "click 1" }, log.Events);

        b.Interactable = false;
        t.Frames();
        // The label has no button of its own; it takes its alpha from the button above it.
        Assert.Equal(b.DisabledTint.A, Assert.Single(t.Items(Draw2DKind.Text)).Color.A, 4);
    }

    [Fact]
    public void Rect_mask_clips_children_for_drawing_and_for_the_pointer()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var view = UiKit.Child(canvas.GameObject, "list", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        view.AddComponent<RectMask>();
        // Half of this button hangs below the list.
        var log = new ButtonLog().Bind(UiKit.Button(view, "row", 0, 50, 200, 100), 1);
        t.Frames();
        var items = t.Drawn.Items2D;
        // The clip has to open before the first child is drawn and close after the last, or the
        // row would spill out of the list.
        Assert.Equal(Draw2DKind.PushClip, items[0].Kind);
        UiKit.AssertRect(new Rect(100, 100, 200, 100), items[0].Rect);
        Assert.Equal(Draw2DKind.PopClip, items[^1].Kind);
        // The row covers y 150 to 250 but the mask ends at 200, so 230 is on the button and
        // outside the mask, while 170 is inside both.
        t.Click(150, 230); // on the hidden half
        Assert.Empty(log.Events);
        t.Click(150, 170);
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void Canvas_group_can_let_the_pointer_through_or_make_buttons_inert()
    {
        using var t = new TestHost();
        var world = new GameObject("sight").AddComponent<WorldClicks>();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Child(canvas.GameObject, "hud", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var group = panel.AddComponent<CanvasGroup>();
        var log = new ButtonLog().Bind(UiKit.Button(panel, "fire", 100, 100, 100, 100), 1);
        t.Frames();

        // An inert group still stops the pointer: neither the button nor the world behind it gets
        // the click.
        group.Interactable = false; // still blocks, does not respond
        t.Frames();
        t.Click(150, 150);
        Assert.Empty(log.Events);
        Assert.Equal(0, world.Downs);

        // Interactable is still false here; what changes is that the pointer now passes through
        // the panel to the world.
        group.BlocksRaycasts = false; // the world gets it
        t.Frames();
        t.Click(150, 150);
        Assert.Empty(log.Events);
        Assert.Equal(1, world.Downs);
    }
}
