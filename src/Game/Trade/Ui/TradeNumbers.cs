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

    // Beyond the table (a big purse) the last few values are kept, so a number that sits still costs nothing.
    static readonly int[] s_bigKeys = new int[4];
    static readonly string?[] s_bigValues = new string?[4];
    static int s_bigNext;

    /// <summary>"-12", "0", "345".</summary>
    public static string Get(int n)
    {
        if (n < Min || n > Max) return Big(n);
        return s_plain[n - Min] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    static string Big(int n)
    {
        for (int i = 0; i < s_bigKeys.Length; i++)
            if (s_bigValues[i] != null && s_bigKeys[i] == n) return s_bigValues[i]!;
        var s = n.ToString(CultureInfo.InvariantCulture);
        s_bigKeys[s_bigNext] = n;
        s_bigValues[s_bigNext] = s;
        s_bigNext = (s_bigNext + 1) % s_bigKeys.Length;
        return s;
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
