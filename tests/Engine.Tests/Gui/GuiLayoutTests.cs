/*
 * Checks automatic layout in the immediate-mode GUI: where controls land, how text wraps, and how
 * areas offset and inset their content. GuiProbe.Make runs a callback as GUI code, and one
 * t.Frames() call runs it in two passes that must agree on every rectangle. Rectangles read inside
 * an area are relative to that area, while the drawn items from t.Items are in screen coordinates.
 * The expected sizes rest on text that is 5 px wide a character and 10 px high at font size 10.
 */
using System.Numerics;
using Salvo.Engine.Gui;
using Salvo.Engine.Tests.RetainedUi;

namespace Salvo.Engine.Tests.ImmediateGui;

using Gui = Salvo.Engine.Gui.Gui;

public class GuiLayoutTests
{
    static readonly GuiLayoutOption[] s_w60 = { GuiLayout.Width(60) };

    [Fact]
    public void Layout_places_controls_down_an_area_and_across_horizontal_groups()
    {
        using var t = new TestHost();
        var title = new GuiStyle("header") { FontSize = 20, Margin = new RectOffset(0, 0, 0, 4) };
        var label = new GuiStyle("desc") { FontSize = 10, Padding = new RectOffset(2, 2, 2, 2), WordWrap = true };
        var button = new GuiStyle("button") { FontSize = 10, StretchWidth = false, Margin = new RectOffset(4, 4, 4, 4), Padding = new RectOffset(5, 5, 5, 5) };
        var rects = new List<Rect>();
        var frames = new List<List<Rect>>();
        GuiProbe.Make(() =>
        {
            // A new list for each pass: frames keeps the reference, so clearing and reusing one
            // list would make both entries the same object and the comparison meaningless.
            rects = new List<Rect>();
            GuiLayout.BeginArea(new Rect(100, 100, 200, 400));
            rects.Add(GuiLayout.GetRect(new GuiContent("Cotton"), title));
            GuiLayout.Label("A soft fibre from the south islands", label); // 5 px a character, 196 px: 39 a line
            rects.Add(GuiLayout.GetLastRect());
            GuiLayout.Space(10);
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("<<", button);
            rects.Add(GuiLayout.GetLastRect());
            GuiLayout.Button(">>", button, s_w60);
            rects.Add(GuiLayout.GetLastRect());
            GuiLayout.EndHorizontal();
            rects.Add(GuiLayout.GetLastRect());
            rects.Add(GuiLayout.GetRect(new GuiContent("x"), label));
            GuiLayout.EndArea();
            frames.Add(rects);
        });
        t.Frames();
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0], frames[1]); // both passes agree
        var r = frames[1];
        UiKit.AssertRect(new Rect(0, 0, 200, 20), r[0]);       // stretched to the area's width
        // The title ends at 20 and its bottom margin adds 4. The height is 10 for the line plus 2
        // of padding above and below.
        UiKit.AssertRect(new Rect(0, 24, 200, 14), r[1]);      // under the title's bottom margin; one wrapped line
        // The label ends at 38, the space brings it to 48 and the button's margin to 52. Two
        // characters take 10 px, and 5 of padding on each side makes 20.
        UiKit.AssertRect(new Rect(4, 52, 20, 20), r[2]);       // after the space, inside the button margin
        // Neighbouring margins add up: the first button ends at 24, and 4 + 4 puts this one at 32.
        UiKit.AssertRect(new Rect(32, 52, 60, 20), r[3]);      // width option
        // The group includes the outer margins: 4 + 20 + 4 + 4 + 60 + 4 = 96 wide and 4 + 20 + 4 =
        // 28 high.
        UiKit.AssertRect(new Rect(0, 48, 96, 28), r[4]);       // the closed horizontal group
        UiKit.AssertRect(new Rect(0, 76, 200, 14), r[5]);

        // Drawn in screen coordinates through the area's group.
        var texts = t.Items(Draw2DKind.Text);
        // GetRect only reserves space and draws nothing, so the title is not in this list: the
        // label is entry 0 and the first button entry 1.
        Assert.Equal("<<", texts[1].Text);
        // Area origin, plus the button's place in the area, plus its padding: (109, 157).
        Assert.Equal(new Vector2(100 + 4 + 5, 100 + 52 + 5), texts[1].Rect.Position);
    }

    [Fact]
    public void Wrapping_labels_take_the_height_of_their_lines()
    {
        using var t = new TestHost();
        var label = new GuiStyle("desc") { FontSize = 10, WordWrap = true };
        Rect r = default;
        GuiProbe.Make(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 50, 300)); // 10 characters a line
            GuiLayout.Label("iron ore from the hills", label);
            r = GuiLayout.GetLastRect();
            GuiLayout.EndArea();
        });
        t.Frames();
        // Three lines of 10 px. "iron ore from" would need 13 characters, more than the 10 that
        // fit, so the break comes after "ore".
        UiKit.AssertRect(new Rect(0, 0, 50, 30), r);
        Assert.Equal(new[] { "iron ore", "from the", "hills" }, t.Items(Draw2DKind.Text).ConvertAll(i => i.Text));
    }

    [Fact]
    public void Without_an_area_layout_starts_at_the_top_left_of_the_screen_each_OnGUI()
    {
        using var t = new TestHost();
        var s = new GuiStyle("l") { FontSize = 10, StretchWidth = false };
        var firsts = new List<Rect>();
        GuiProbe.Make(() => { GuiLayout.Label("a", s); GuiLayout.Label("b", s); });
        // Only this second callback records its rectangle; the two labels of the first must not
        // push it down.
        GuiProbe.Make(() => { GuiLayout.Label("c", s); firsts.Add(GuiLayout.GetLastRect()); });
        t.Frames();
        // One character is 5 px wide, and the style does not stretch.
        Assert.All(firsts, r => UiKit.AssertRect(new Rect(0, 0, 5, 10), r));
    }

    [Fact]
    public void Layout_buttons_click()
    {
        using var t = new TestHost();
        int clicks = 0;
        GuiProbe.Make(() =>
        {
            GuiLayout.BeginArea(new Rect(200, 200, 300, 100));
            if (GuiLayout.Button("Establish a New Trade Route")) clicks++;
            GuiLayout.EndArea();
        });
        t.Frames();
        // The point is (100, 15) inside the area, on its first control. The callback runs in
        // several passes, yet the click may count only once.
        t.Click(300, 215);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Styled_area_draws_its_background_and_insets_by_its_padding()
    {
        using var t = new TestHost();
        var panel = new GuiStyle("tooltip") { Padding = new RectOffset(8, 8, 6, 6) };
        panel.Normal.Background = Texture.White;
        var label = new GuiStyle("l") { FontSize = 10 };
        Rect r = default;
        GuiProbe.Make(() =>
        {
            GuiLayout.BeginArea(new Rect(300, 200, 200, 150), panel);
            GuiLayout.Label("Wool", label);
            r = GuiLayout.GetLastRect();
            GuiLayout.EndArea();
        });
        t.Frames();
        // The width is 200 less 8 of padding on each side, and the label starts at the left and
        // top padding.
        UiKit.AssertRect(new Rect(8, 6, 184, 10), r);
        // The background fills the whole area; the padding moves only the content.
        UiKit.AssertRect(new Rect(300, 200, 200, 150), Assert.Single(t.Items(Draw2DKind.Texture)).Rect);
        Assert.Equal(new Vector2(308, 206), Assert.Single(t.Items(Draw2DKind.Text)).Rect.Position);
    }
}
