/*
 * Refreshes the shipyard panel for the chosen ship each time it is enabled. The calls run in a
 * chain: saved attributes are read into the inherited fields, then values, maxima and bars are
 * drawn from them.
 */
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The shipyard's attribute display: name, health, speed and damage with bars and maxima.</summary>
public class shipStats : ShipAttributeDisplay
{
    /// <summary>The ship's one-line description; left alone when empty.</summary>
    public Text? shipDescriptionText;
    public string[] descriptions = System.Array.Empty<string>();

    protected override void OnEnable()
    {
        carSelected = Progress.CarChosed;
        SetDefaultAttributeValues();
        if (ShipTable.Has(carSelected))
        {
            Show.Label(shipNameText, Progress.ShipNames[carSelected - 1]);
            // A list shorter than the fleet is allowed; the label then keeps its text.
            if (carSelected - 1 < descriptions.Length) Show.Label(shipDescriptionText, descriptions[carSelected - 1]);
        }
    }

    public void SetDefaultAttributeValues()
    {
        carSelected = Progress.CarChosed;
        ReadSavedAttributes();
        LoadAttributes();
    }

    public void LoadAttributes()
    {
        ShowAttributeValues();
        StatsDialog();
    }

    public void StatsDialog()
    {
        // Must come before the bars, which divide by the maxima set here.
        ShowMaxima();
        StatsLerping();
    }

    public void StatsLerping() => FillAttributeBars();
}
