namespace Salvo.Game;

/// <summary>The decimal texts of small whole numbers, made once each, so a HUD that counts allocates nothing.</summary>
public static class SeaNumbers
{
    const int Cached = 100_000;
    static readonly string?[] s_text = new string?[Cached];

    public static string Text(int n) => (uint)n < Cached ? s_text[n] ??= n.ToString() : n.ToString();
}
