/*
 * Checks the numbers that float above a ship when it is hit or earns something. Messages are
 * queued on a Printer, whose Update hands them to ScrollingCombatText.Print, and the tests look at
 * the text draws that TestHost recorded and at the component's used and pooled entries. An entry
 * is drawn as a shadow and a face, grows and fades in, is pushed up by newer ones, and goes back
 * to a pool when it retires. Some tests call Add or Print directly, where the frame of the first
 * draw does not matter.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game.Tests.Ships;

/// <summary>Prints when told to, from its Update: the message is then drawn in the same frame at age 0.</summary>
public sealed class Printer : Behaviour
{
    public readonly List<(string Text, Color Color)> Queue = new();
    public GameObject Target = null!;

    /// <summary>
    /// Prints in queue order, so the last one queued is the newest message. Clearing the queue
    /// afterwards keeps a message from being printed again next frame.
    /// </summary>
    protected override void Update()
    {
        foreach (var (text, color) in Queue) ScrollingCombatText.Print(Target, text, color);
        Queue.Clear();
    }
}

public sealed class ScrollingCombatTextTests : IDisposable
{
    readonly TestHost _t = new();
    readonly GameObject _ship;
    readonly ScrollingCombatText _sct;
    readonly Printer _printer;
    readonly GuiStyle _style = new("numbers") { FontSize = 20, Normal = new GuiStyleState { TextColor = new Color(0.2f, 0.3f, 0.4f, 1f) } };

    public ScrollingCombatTextTests()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _ship = new GameObject("Ship");
        _ship.Transform.Position = new Vector3(0f, 0f, 20f);
        _sct = _ship.AddComponent<ScrollingCombatText>();
        _sct.style = _style;
        _printer = new GameObject("Printer").AddComponent<Printer>();
        _printer.Target = _ship;
        // A component draws only from the frame after it was added, so this frame makes the ship's
        // text ready for the first message.
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Keeps the drawing order. For one message that gives the shadow at index 0 and the face at
    /// index 1, which the tests rely on.
    /// </summary>
    List<Draw2D> Texts(string text)
    {
        var list = new List<Draw2D>();
        foreach (var d in _t.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Text && d.Text == text) list.Add(d);
        return list;
    }

    void Print(string text, Color color)
    {
        _printer.Queue.Add((text, color));
        _t.Frames(1);
    }

    [Fact]
    public void ANewMessageIsDrawnAtHalfSizeAndTenPercentThenFullThenRetired()
    {
        Print("-12", new Color(1f, 0f, 0f, 1f));
        var drawn = Texts("-12");
        Assert.Equal(2, drawn.Count);
        var (shadow, text) = (drawn[0], drawn[1]);
        // The style's size is 20, so a fresh message starts at 10 with a tenth of its opacity.
        Assert.Equal(10f, text.FontSize);
        Assert.Equal(0.1f, text.Color.A, 4);
        Assert.Equal(1f, text.Color.R, 4);
        // The shadow's alpha is rounded first because the colours are compared exactly.
        Assert.Equal(new Color(0f, 0f, 0f, 0.1f), shadow.Color with { A = MathF.Round(shadow.Color.A, 4) });
        // Centred on the ship (the middle of the screen), the shadow one pixel right and down.
        Assert.InRange(text.Rect.X + text.Rect.Width * 0.5f, 639f, 641f);
        Assert.Equal(360f, text.Rect.Y, 2);
        Assert.InRange(shadow.Rect.X - text.Rect.X, 0.5f, 2f); // text is snapped to whole pixels
        Assert.InRange(shadow.Rect.Y - text.Rect.Y, 0.5f, 1.5f);

        _t.Frames(12); // 0.2 s old
        Assert.Equal(1f, Texts("-12")[1].Color.A, 4);
        // The size overshoots to 125 % of 20 before it settles at 20.
        Assert.Equal(25f, Texts("-12")[1].FontSize);
        _t.Frames(6); // 0.3 s: settled at full size
        Assert.Equal(20f, Texts("-12")[1].FontSize);

        _t.Seconds(2.5f);
        Assert.Empty(Texts("-12"));
        Assert.Empty(_sct.used);
        Assert.Equal(1, _sct.pooled);

        // The pooled entry serves the next message.
        Print("+5", Color.Green);
        Assert.Equal(0, _sct.pooled);
        Assert.Single(_sct.used);
    }

    [Fact]
    public void AMessagePrintedFromCharactersIsDrawnExactlyAsTheSameString()
    {
        var twin = new GameObject("Twin");
        twin.Transform.Position = _ship.Transform.Position;
        var sct = twin.AddComponent<ScrollingCombatText>();
        sct.style = _style;
        _t.Frames(1);
        // The same text goes in once as a string and once as characters, on two objects at the
        // same place, so their draws should match in full.
        var buffer = "Weekly Profit: $1234".ToCharArray();
        _sct.Add("Weekly Profit: $1234", Color.Green);
        sct.Add(buffer, Color.Green);
        Array.Fill(buffer, '#'); // the entry keeps its own copy
        // Four rounds of 13 frames sample the messages at about 0.22, 0.43, 0.65 and 0.87 s, so
        // both the growing and the settled phase are compared.
        for (int f = 0; f < 40; f += 13)
        {
            _t.Frames(13);
            var drawn = Texts("Weekly Profit: $1234");
            // Shadow and face for each: the pairs match item for item.
            Assert.Equal(4, drawn.Count);
            // Items 0 and 1 are the shadow and face of one component, 2 and 3 those of the other.
            for (int k = 0; k < 2; k++)
            {
                Assert.Equal(drawn[k].Rect, drawn[k + 2].Rect);
                Assert.Equal(drawn[k].FontSize, drawn[k + 2].FontSize);
                Assert.Equal(drawn[k].Color, drawn[k + 2].Color);
            }
        }
        Assert.Equal("Weekly Profit: $1234", Assert.Single(sct.used).mText);
        // Longer than an entry holds: still shown whole.
        string longer = new('x', ScrollingCombatText.MaxChars + 5);
        sct.Add(longer.AsSpan(), Color.White);
        Assert.Equal(longer, sct.used[^1].mText);
    }

    [Fact]
    public void AVolleyOfEntriesRetiredOnOneShipServesAnotherShipsFirstMessagesCleanly()
    {
        for (int i = 0; i < 8; i++) _printer.Queue.Add(("-" + i, Color.Red));
        _t.Frames(1);
        _t.Seconds(3f);
        Assert.Empty(_sct.used);
        // A few stay with the ship; the others wait for any ship's next message.
        Assert.Equal(4, _sct.pooled);

        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(0f, 0f, 20f);
        _printer.Target = other;
        Print("+9", Color.Green);
        var sct = other.GetComponent<ScrollingCombatText>()!;
        // The new ship may be served by an entry that carried a red number before, so both text
        // and colour must have been replaced.
        var e = Assert.Single(sct.used);
        Assert.Equal("+9", e.mText);
        Assert.Equal(Color.Green, e.mColor);
        _t.Frames(1); // a component added this frame draws from the next
        Assert.Equal(2, Texts("+9").Count);
    }

    [Fact]
    public void ANewerMessagePushesTheOlderOneUpByHalvesToAtLeastOneLine()
    {
        _printer.Queue.Add(("old", Color.White));
        _printer.Queue.Add(("new", Color.White));
        _t.Frames(1);
        Assert.Equal(0f, _sct.used[1].mCurrentOffset);
        // The target is one line at the full font size of 20, even though the new message is drawn
        // at half size at first.
        Assert.Equal(20f, _sct.used[0].mTargetOffset);
        // Each frame covers half of the distance left: 10, 15, 17.5 on the way to 20. Screen y
        // grows downwards, so an offset of 10 puts the text at 350.
        Assert.Equal(10f, _sct.used[0].mCurrentOffset, 4);
        Assert.Equal(360f - 10f, Texts("old")[1].Rect.Y, 3);
        Assert.Equal(360f, Texts("new")[1].Rect.Y, 3);
        _t.Frames(1);
        Assert.Equal(15f, _sct.used[0].mCurrentOffset, 4);
        _t.Frames(1);
        Assert.Equal(17.5f, _sct.used[0].mCurrentOffset, 4);
    }

    [Fact]
    public void TheMessageColoursAlphaScalesTextAndShadowAndTheStyleIsPutBack()
    {
        Print("-3", new Color(1f, 0.4f, 0f, 0.5f));
        // By now the fade-in is over, so the 0.5 that remains comes from the message's own alpha.
        _t.Frames(15);
        var drawn = Texts("-3");
        Assert.Equal(0.5f, drawn[0].Color.A, 4);
        Assert.Equal(0.5f, drawn[1].Color.A, 4);
        Assert.Equal(0.4f, drawn[1].Color.G, 4);
        // The style is changed while drawing and may be shared by several components, so a value
        // left behind would show up in other text.
        Assert.Equal(20, _style.FontSize);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), _style.Normal.TextColor);
    }

    [Fact]
    public void PrintAddsOneComponentWithTheConfigsInfoStyleAndReusesIt()
    {
        var config = new GameObject("Config").AddComponent<Config>();
        var hull = new GameObject("Hull");
        ScrollingCombatText.Print(hull, "-1", Color.Red);
        ScrollingCombatText.Print(hull, "-2", Color.Red);
        var all = hull.GetComponents<ScrollingCombatText>();
        Assert.Single(all);
        Assert.Same(config.infoStyle, all[0].style);
        Assert.Equal(2, all[0].used.Count);
    }

    [Fact]
    public void WithoutACameraNothingIsDrawnOrRetired()
    {
        Print("-9", Color.Red);
        Camera.Main!.GameObject.SetActive(false);
        // Longer than a message normally lasts, yet the entry is still in use: without a main
        // camera its retirement waits as well.
        _t.Seconds(3.5f);
        Assert.Empty(Texts("-9"));
        Assert.Single(_sct.used);
    }
}
