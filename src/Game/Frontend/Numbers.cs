using System.Globalization;

namespace Salvo.Game;

/// <summary>Numbers as the menu shows them: plain decimal, no separators; common small ones cached.</summary>
internal static class Numbers
{
    static readonly string[] s_small = Build();

    static string[] Build()
    {
        var a = new string[1001];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    public static string Plain(int value) =>
        value >= 0 && value < s_small.Length ? s_small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Speed and damage are shown with "00" after the value: 5 reads 500.</summary>
    public static string Hundreds(int value) => Plain(value) + "00";

    public static string Hundreds(float value) => Plain((int)value) + "00";
}
