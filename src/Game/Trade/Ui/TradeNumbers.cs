using System.Globalization;

namespace Salvo.Game;

/// <summary>
/// Integers as the trade windows print them, from a cache for the usual range, so windows redrawn
/// every frame do not build strings.
/// </summary>
public static class TradeNumbers
{
    const int Min = -2000, Max = 20000;
    static readonly string?[] s_plain = new string?[Max - Min + 1];
    static readonly string?[] s_plus = new string?[Max + 1];
    static readonly string?[] s_dollar = new string?[Max - Min + 1];

    /// <summary>"-12", "0", "345".</summary>
    public static string Get(int n)
    {
        if (n < Min || n > Max) return n.ToString(CultureInfo.InvariantCulture);
        return s_plain[n - Min] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+5" for a rate of 0 or more.</summary>
    public static string Plus(int n)
    {
        if (n < 0 || n > Max) return "+" + n.ToString(CultureInfo.InvariantCulture);
        return s_plus[n] ??= "+" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"$800".</summary>
    public static string Dollars(int n)
    {
        if (n < Min || n > Max) return "$" + n.ToString(CultureInfo.InvariantCulture);
        return s_dollar[n - Min] ??= "$" + n.ToString(CultureInfo.InvariantCulture);
    }
}
