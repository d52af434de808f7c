namespace Salvo.Engine.Ads;

/// <summary>One full-screen card of the house-ad service: a title, a few lines of text, an accent colour.</summary>
public sealed class HouseAdCard
{
    public string Title { get; }
    public IReadOnlyList<string> Lines { get; }
    public Color Accent { get; }

    public HouseAdCard(string title, Color accent, params string[] lines)
    {
        if (string.IsNullOrWhiteSpace(title)) throw new ArgumentException("a house-ad card needs a title", nameof(title));
        Title = title;
        Accent = accent;
        Lines = lines;
    }
}
