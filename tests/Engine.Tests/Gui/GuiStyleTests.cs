/*
 * Checks how a GuiStyle turns text, images, padding and fixed sizes into measurements, how it
 * places a label's text, and how styles are copied and looked up by name in a skin. The measuring
 * cases call the style directly while a TestHost is alive. The alignment case draws through a
 * GuiProbe, runs a frame and reads the recorded text item back from the host. Padded() builds a
 * new style at every call, so a case can change its own.
 */
using System.Numerics;
using Salvo.Engine.Gui;
using Salvo.Engine.Tests.RetainedUi;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Tests.ImmediateGui;

using Gui = Salvo.Engine.Gui.Gui;

public class GuiStyleTests
{
    /// <summary>
    /// The four sides differ, so swapped sides would show in the alignment results: 3 left and 5
    /// right add 8 to a width, 2 top and 4 bottom add 6 to a height.
    /// </summary>
    static GuiStyle Padded() => new("info") { FontSize = 20, Padding = new RectOffset(3, 5, 2, 4) };

    /// <summary>
    /// Empty text has no line height at all, so padding alone is left. With a line break the
    /// longest line sets the width: "Surplus" is 7 characters, 70 + 8 = 78.
    /// </summary>
    public static TheoryData<string, float, float> SizeCases => new()
    {
        // fixed metrics: a character is half the font size wide, a line the font size high
        { "Trade", 5 * 10 + 8, 20 + 6 },
        { "", 8, 6 },
        { "Surplus\nDemand", 7 * 10 + 8, 40 + 6 },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public void CalcSize_measures_text_plus_padding(string text, float w, float h)
    {
        using var t = new TestHost();
        Assert.Equal(new Vector2(w, h), Padded().CalcSize(new GuiContent(text)));
    }

    [Fact]
    public void CalcSize_counts_images_and_fixed_sizes()
    {
        using var t = new TestHost();
        var s = Padded();
        var icon = new Texture(50, 30);
        Assert.Equal(new Vector2(50 + 8, 30 + 6), s.CalcSize(new GuiContent(icon)));
        // Image and text sit side by side: the widths add up, while the height is the larger of 30
        // and the 20 of the text line.
        Assert.Equal(new Vector2(50 + 20 + 8, 30 + 6), s.CalcSize(new GuiContent("$7", icon)));
        // A fixed width replaces the measured one, which would be 10 + 8 = 18 here.
        s.FixedWidth = 120;
        Assert.Equal(120f, s.CalcSize(new GuiContent("x")).X);
    }

    [Fact]
    public void CalcHeight_wraps_to_the_width()
    {
        using var t = new TestHost();
        var s = Padded();
        s.WordWrap = true;
        // 108 wide minus 8 padding: 10 characters a line.
        Assert.Equal(3 * 20 + 6, s.CalcHeight(new GuiContent("wool from the far north"), 108));
        // Without wrapping the given width no longer matters: one line, 26 high.
        s.WordWrap = false;
        Assert.Equal(20 + 6, s.CalcHeight(new GuiContent("wool from the far north"), 108));
    }

    /// <summary>
    /// Padding leaves 192 x 44 of the 200 x 50 rectangle, and "Gold" takes 40 x 20 of it. The
    /// centred text therefore starts at (89, 114) and the lower right one at (165, 126).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 13f, 102f)]
    [InlineData(TextAnchor.MiddleCenter, 10f + 3 + (192 - 40) / 2f, 100f + 2 + (44 - 20) / 2f)]
    [InlineData(TextAnchor.LowerRight, 10f + 3 + 192 - 40, 100f + 2 + 44 - 20)]
    public void Labels_align_inside_the_padding(TextAnchor anchor, float x, float y)
    {
        using var t = new TestHost();
        var s = Padded();
        s.Alignment = anchor;
        GuiProbe.Make(() => Gui.Label(new Rect(10, 100, 200, 50), "Gold", s));
        t.Frames();
        Assert.Equal(new Vector2(x, y), Assert.Single(t.Items(Draw2DKind.Text)).Rect.Position);
    }

    [Fact]
    public void Copied_styles_are_independent()
    {
        var a = Padded();
        a.Normal.TextColor = Color.Red;
        var b = new GuiStyle(a);
        b.Normal.TextColor = Color.Green;
        // Changes a value inside the padding object, so a copy that merely shared that object
        // would alter a as well.
        b.Padding.Left = 40;
        b.Alignment = TextAnchor.LowerRight;
        Assert.Equal(Color.Red, a.Normal.TextColor);
        Assert.Equal(3, a.Padding.Left);
        Assert.Equal(TextAnchor.UpperLeft, a.Alignment);
    }

    [Fact]
    public void Skin_finds_styles_by_name_and_names_what_is_missing()
    {
        var skin = new GuiSkin("trade");
        skin.CustomStyles.Add(new GuiStyle("header"));
        Assert.Same(skin.Button, skin.FindStyle("button"));
        Assert.Equal("header", skin.GetStyle("header").Name);
        // FindStyle answers null for an unknown name, while GetStyle throws and names both the
        // style and the skin.
        Assert.Null(skin.FindStyle("nope"));
        var e = Assert.Throws<KeyNotFoundException>(() => skin.GetStyle("nope"));
        Assert.Contains("'nope'", e.Message);
        Assert.Contains("'trade'", e.Message);
    }
}
