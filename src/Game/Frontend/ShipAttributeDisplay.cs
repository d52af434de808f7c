using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// What the shipyard's stats panel and the upgrade dock both show of the chosen ship: its saved
/// health, speed and damage, their maxima and the bars between them.
/// </summary>
public abstract class ShipAttributeDisplay : Behaviour
{
    public int carSelected;
    /// <summary>Health, speed and damage values, in this order.</summary>
    public Text?[] StatsText = new Text?[3];

    public int Ship1Health, Ship1Speed, Ship1Damage;
    public int Ship2Health, Ship2Speed, Ship2Damage;
    public int Ship3Health, Ship3Speed, Ship3Damage;
    public int Ship4Health, Ship4Speed, Ship4Damage;
    public int Ship5Health, Ship5Speed, Ship5Damage;

    public float maxHealth, maxSpeed, maxDamage;
    public Text? maxHealth_Text, maxSpeed_Text, maxDamage_Text;
    public Image? healthLine, speedLine, DamageLine;
    /// <summary>The chosen ship's name.</summary>
    public Text? shipNameText;

    /// <summary>Copies the chosen ship's saved attributes into its fields; false for no such ship.</summary>
    protected bool ReadSavedAttributes()
    {
        int n = carSelected;
        if (!ShipTable.Has(n)) return false;
        Health(n) = Progress.GetShipHealth(n);
        Speed(n) = Progress.GetShipSpeed(n);
        Damage(n) = Progress.GetShipDamageFrontEnd(n);
        return true;
    }

    protected void ShowAttributeValues()
    {
        int n = carSelected;
        if (!ShipTable.Has(n)) return;
        Show.Number(At(StatsText, 0), Health(n));
        Show.Label(At(StatsText, 1), Numbers.Hundreds(Speed(n)));
        Show.Label(At(StatsText, 2), Numbers.Hundreds(Damage(n)));
    }

    /// <summary>Takes the chosen ship's maxima from the table and shows them.</summary>
    protected void ShowMaxima()
    {
        int n = carSelected;
        if (ShipTable.Has(n))
        {
            maxHealth = ShipTable.MaxHealth(n);
            maxSpeed = ShipTable.MaxSpeed(n);
            maxDamage = ShipTable.MaxDamage(n);
        }
        Show.Number(maxHealth_Text, (int)maxHealth);
        Show.Label(maxSpeed_Text, Numbers.Hundreds(maxSpeed));
        Show.Label(maxDamage_Text, Numbers.Hundreds(maxDamage));
    }

    /// <summary>Fills the three bars to value over maximum; false (and nothing filled) for no such ship.</summary>
    protected bool FillAttributeBars()
    {
        int n = carSelected;
        if (!ShipTable.Has(n)) return false;
        Show.Fill(healthLine, Health(n) / maxHealth);
        Show.Fill(speedLine, Speed(n) / maxSpeed);
        Show.Fill(DamageLine, Damage(n) / maxDamage);
        return true;
    }

    protected static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    protected ref int Health(int n)
    {
        switch (n)
        {
            case 1: return ref Ship1Health;
            case 2: return ref Ship2Health;
            case 3: return ref Ship3Health;
            case 4: return ref Ship4Health;
            default: return ref Ship5Health;
        }
    }

    protected ref int Speed(int n)
    {
        switch (n)
        {
            case 1: return ref Ship1Speed;
            case 2: return ref Ship2Speed;
            case 3: return ref Ship3Speed;
            case 4: return ref Ship4Speed;
            default: return ref Ship5Speed;
        }
    }

    protected ref int Damage(int n)
    {
        switch (n)
        {
            case 1: return ref Ship1Damage;
            case 2: return ref Ship2Damage;
            case 3: return ref Ship3Damage;
            case 4: return ref Ship4Damage;
            default: return ref Ship5Damage;
        }
    }
}
