using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Rendering;

public sealed class DrawListTextTests
{
    [Fact]
    public void Text_from_a_reused_buffer_is_drawn_as_it_was_when_recorded_even_after_the_buffer_grows()
    {
        var list = new DrawList();
        var buffer = new char[64];
        // Far more characters than the list starts with room for: its buffer grows under earlier items.
        for (int i = 0; i < 300; i++)
        {
            string line = "LINE " + i;
            line.CopyTo(buffer);
            list.Text(buffer.AsSpan(0, line.Length), new Vector2(i, 2f * i), 15f, Color.White, bold: i % 2 == 0);
            buffer.AsSpan().Fill('#'); // the caller reuses its buffer at once
        }
        Assert.Equal(300, list.Items2D.Count);
        for (int i = 0; i < 300; i++)
        {
            var d = list.Items2D[i];
            string line = "LINE " + i;
            Assert.Equal(Draw2DKind.Text, d.Kind);
            Assert.Equal(line, d.Text);
            Assert.True(d.TextSpan.SequenceEqual(line));
            // Placed and measured exactly as the same characters in a string.
            Assert.Equal(new Rect(i, 2f * i, TextMetrics.Measure(line, 15f, i % 2 == 0).X, 15f), d.Rect);
        }

        // A string set later replaces the characters; a cleared list starts its buffer again.
        var first = list.Items2D[0];
        first.Text = "OTHER";
        Assert.Equal("OTHER", first.Text);
        Assert.True(first.TextSpan.SequenceEqual("OTHER"));
        list.Clear();
        list.Text("AGAIN".AsSpan(), Vector2.Zero, 10f, Color.White);
        Assert.Equal("AGAIN", Assert.Single(list.Items2D).Text);
    }
}
