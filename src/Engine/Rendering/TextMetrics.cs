using System.Numerics;

namespace Salvo.Engine;

/// <summary>Measures text the way the platform will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of text drawn at a font size (pixel height).</summary>
    Vector2 Measure(string text, float fontSize, bool bold);

    /// <summary>The same for characters that are not a string (a line rebuilt in a reused buffer).</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => Measure(new string(text), fontSize, bold);
}

/// <summary>The engine's text measurement, backed by the platform's fonts.</summary>
public static class TextMetrics
{
    /// <summary>Fixed metrics: every character is half the font size wide; lines are the font size high.</summary>
    public sealed class Fixed : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold) => Measure(text.AsSpan(), fontSize, bold);

        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            if (text.IsEmpty) return new Vector2(0f, fontSize);
            int lines = 1, longest = 0, cur = 0;
            foreach (char ch in text)
            {
                if (ch == '\n') { lines++; longest = Math.Max(longest, cur); cur = 0; }
                else cur++;
            }
            longest = Math.Max(longest, cur);
            return new Vector2(longest * fontSize * 0.5f, lines * fontSize);
        }
    }

    public static ITextMeasurer Measurer { get; internal set; } = new Fixed();

    public static Vector2 Measure(string text, float fontSize, bool bold = false) => Measurer.Measure(text, fontSize, bold);

    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false) => Measurer.Measure(text, fontSize, bold);
}
