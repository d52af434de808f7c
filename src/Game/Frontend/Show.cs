using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The menu's small helpers for panels, labels and bars; references left empty are skipped.</summary>
internal static class Show
{
    public static void Panel(GameObject? panel, bool active)
    {
        if (panel) panel.SetActive(active);
    }

    public static void Label(Text? text, string value)
    {
        if (text) text.Value = value;
    }

    public static void Number(Text? text, int value)
    {
        if (text) text.Value = Numbers.Plain(value);
    }

    public static void Fill(Image? image, float amount)
    {
        if (image) image.FillAmount = amount;
    }
}
