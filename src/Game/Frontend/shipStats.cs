using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The shipyard's attribute display: name, health, speed and damage with bars and maxima.</summary>
public class shipStats : Behaviour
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
    public Text? shipNameText;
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
            if (carSelected - 1 < descriptions.Length) Show.Label(shipDescriptionText, descriptions[carSelected - 1]);
        }
    }

    public void SetDefaultAttributeValues()
    {
        carSelected = Progress.CarChosed;
        int n = carSelected;
        if (ShipTable.Has(n))
        {
            Health(n) = Progress.GetShipHealth(n);
            Speed(n) = Progress.GetShipSpeed(n);
            Damage(n) = Progress.GetShipDamageFrontEnd(n);
        }
        LoadAttributes();
    }

    public void LoadAttributes()
    {
        int n = carSelected;
        if (ShipTable.Has(n))
        {
            Show.Number(At(StatsText, 0), Health(n));
            Show.Label(At(StatsText, 1), Numbers.Hundreds(Speed(n)));
            Show.Label(At(StatsText, 2), Numbers.Hundreds(Damage(n)));
        }
        StatsDialog();
    }

    public void StatsDialog()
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
        StatsLerping();
    }

    public void StatsLerping()
    {
        int n = carSelected;
        if (!ShipTable.Has(n)) return;
        Show.Fill(healthLine, Health(n) / maxHealth);
        Show.Fill(speedLine, Speed(n) / maxSpeed);
        Show.Fill(DamageLine, Damage(n) / maxDamage);
    }

    static Text? At(Text?[] texts, int i) => i < texts.Length ? texts[i] : null;

    ref int Health(int n)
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

    ref int Speed(int n)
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

    ref int Damage(int n)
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
