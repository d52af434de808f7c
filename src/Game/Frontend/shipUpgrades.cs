using System.Collections;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The upgrade dock: spends gems on three steps each of the chosen ship's health, speed and damage,
/// shows values, bars and the overall rating, and offers the rewarded video.
/// </summary>
public class shipUpgrades : ShipAttributeDisplay
{
    public Text? GemsText, CoinsText;
    /// <summary>Upgrade buttons for health, speed and damage, in this order.</summary>
    public GameObject?[] UpgradeButtons = new GameObject?[3];
    public int level1UpgradeMoney, level2UpgradeMoney, level3UpgradeMoney;
    public AudioSource? adsrc;
    public AudioClip? upgradeButtonSound;
    public GameObject? notEnoughGoldPanel;
    public GameObject? HealthActiveImage, SpeedActiveImage, DamageActiveImage;
    public int health, speed, damage;
    public Text? healthUpgradeText, speedUpgradeText, damageUpgradeText;

    public float overallStats;
    public Text? overallStats_Text, MaxoverallStats_Text;
    public GameObject? menuManager;
    public GameObject? StartPanel, UpgradePanel;
    public float MaxoverallStats;
    public Image? OverAllStatsImageLine;
    /// <summary>Says which owned ship stands in for a chosen ship not yet bought; hidden otherwise.</summary>
    public Text? notOwnedText;

    /// <summary>
    /// Each upgrade button's face and the looks of a step the gems cover and of one they do not. A step
    /// out of reach stays pressable, so the press can say why it bought nothing.
    /// </summary>
    public Image?[] UpgradeFaces = new Image?[3];
    public Color affordFace = Color.White, shortFace = Color.White, affordCost = Color.White, shortCost = Color.White;

    /// <summary>How long the not-enough-gems message stays up, in game seconds.</summary>
    public const float NotEnoughGoldSeconds = 1f;

    protected override void OnEnable()
    {
        adsrc = GetComponent<AudioSource>();
        Show.Number(GemsText, Progress.Gems);
        Show.Number(CoinsText, Progress.Coins);
        // Upgrades are bought only for a ship the player owns: the nearest owned one stands in.
        int chosen = Progress.CarChosed;
        carSelected = Progress.OwnedShipNearest(chosen);
        if (ShipTable.Has(carSelected)) Show.Label(shipNameText, Progress.ShipNames[carSelected - 1]);
        if (notOwnedText)
        {
            bool stands = carSelected != chosen && ShipTable.Has(chosen);
            notOwnedText.GameObject.SetActive(stands);
            if (stands) notOwnedText.Value = Progress.ShipNames[chosen - 1] + " is not yours yet: upgrading " + Progress.ShipNames[carSelected - 1];
        }
        AttributesButtonSelected(1);
        SetDefaultAttributeValues();
        UpgradeButtonDisable();
        ShowNextCosts();
    }

    // Leaving the dock stops the message's routine; the message must not wait on screen for the next visit.
    protected override void OnDisable() => Show.Panel(notEnoughGoldPanel, false);

    public void AttributesButtonSelected(int x)
    {
        for (int i = 0; i < UpgradeButtons.Length; i++) Show.Panel(UpgradeButtons[i], i == x - 1);
        if (x >= 1 && x <= 3)
        {
            Show.Panel(HealthActiveImage, x == 1);
            Show.Panel(SpeedActiveImage, x == 2);
            Show.Panel(DamageActiveImage, x == 3);
        }
        UpgradeButtonDisable();
    }

    public void UpgradeAttributes(int x)
    {
        int n = carSelected;
        int gems = Progress.Gems;
        int level = LevelOf(x, n);
        int cost = CostOf(level);
        int step = level >= 1 && level <= 3
            ? x switch { 1 => ShipTable.HealthStep, 2 => ShipTable.SpeedStep, 3 => ShipTable.DamageStep(n), _ => 0 }
            : 0;
        Show.Number(CostText(x), cost);

        if (gems < cost) StartCoroutine(ShowNotEnoughGoldDialog());
        else
        {
            if (adsrc) adsrc.PlayOneShot(upgradeButtonSound);
            Progress.Gems = gems - cost;
            Show.Number(GemsText, Progress.Gems);
            if (ShipTable.Has(n))
            {
                health = Health(n);
                speed = Speed(n);
                damage = Damage(n);
                switch (x)
                {
                    case 1: health += step; Progress.SetShipHealth(n, health); break;
                    case 2: speed += step; Progress.SetShipSpeed(n, speed); break;
                    case 3: damage += step; Progress.SetShipDamage(n, damage); break;
                }
                if (level >= 1 && level <= 3) SetLevel(x, n, level + 1);
            }
            StatsLerping();
        }
        SetDefaultAttributeValues();
        UpgradeButtonDisable();
        ShowNextCosts();
    }

    public void reward500() => AdsManager.instance?.ShowRewarded();

    public void BackButton()
    {
        Show.Panel(StartPanel, true);
        Show.Panel(UpgradePanel, false);
        if (menuManager) menuManager.GetComponent<startMenu>()?.ChangeSound(1);
    }

    /// <summary>Hides the buttons that must not be offered; never shows one.</summary>
    public void UpgradeButtonDisable()
    {
        if (carSelected == 5)
        {
            for (int i = 0; i < UpgradeButtons.Length; i++) Show.Panel(UpgradeButtons[i], false);
            return;
        }
        for (int x = 1; x <= 3; x++)
            if (LevelOf(x, carSelected) == Progress.MaxUpgradeLevel) Show.Panel(At(UpgradeButtons, x - 1), false);
    }

    public void SetDefaultAttributeValues()
    {
        int n = carSelected;
        if (ReadSavedAttributes()) overallStats = Health(n) + Speed(n) + Damage(n);
        LoadAttributes();
    }

    public void LoadAttributes()
    {
        ShowAttributeValues();
        StatsDialog();
    }

    public void StatsDialog()
    {
        ShowMaxima();
        MaxoverallStats = maxHealth + maxSpeed + maxDamage;
        Show.Number(overallStats_Text, (int)overallStats);
        Show.Number(MaxoverallStats_Text, (int)MaxoverallStats);
        StatsLerping();
    }

    public void StatsLerping()
    {
        if (!FillAttributeBars()) return;
        Show.Fill(OverAllStatsImageLine, overallStats / MaxoverallStats);
    }

    IEnumerator ShowNotEnoughGoldDialog()
    {
        Show.Panel(notEnoughGoldPanel, true);
        yield return new WaitForSeconds(NotEnoughGoldSeconds);
        Show.Panel(notEnoughGoldPanel, false);
    }

    /// <summary>The cost of the step each attribute would buy next, so a label never shows a price already paid.</summary>
    void ShowNextCosts()
    {
        int gems = Progress.Gems;
        for (int x = 1; x <= 3; x++)
        {
            int level = LevelOf(x, carSelected);
            int cost = CostOf(level);
            if (level >= 1 && level <= 3) Show.Number(CostText(x), cost);
            bool affordable = gems >= cost;
            var text = CostText(x);
            if (text) text.Color = affordable ? affordCost : shortCost;
            var face = At(UpgradeFaces, x - 1);
            if (face) face.Color = affordable ? affordFace : shortFace;
        }
    }

    /// <summary>Whether the gems cover the next step of an attribute.</summary>
    public bool CanAfford(int x) => Progress.Gems >= NextCost(x);

    /// <summary>The cost of the next step of an attribute, 0 when fully upgraded.</summary>
    public int NextCost(int x) => CostOf(LevelOf(x, carSelected));

    /// <summary>What the step from this level costs; nothing past the last level.</summary>
    int CostOf(int level) => level switch { 1 => level1UpgradeMoney, 2 => level2UpgradeMoney, 3 => level3UpgradeMoney, _ => 0 };

    Text? CostText(int x) => x switch { 1 => healthUpgradeText, 2 => speedUpgradeText, 3 => damageUpgradeText, _ => null };

    static int LevelOf(int x, int n) => x switch
    {
        1 => Progress.GetShipHealthLevel(n),
        2 => Progress.GetShipSpeedLevel(n),
        3 => Progress.GetShipDamageLevel(n),
        _ => 0, // no such attribute: no cost, no step
    };

    static void SetLevel(int x, int n, int level)
    {
        switch (x)
        {
            case 1: Progress.SetShipHealthLevel(n, level); break;
            case 2: Progress.SetShipSpeedLevel(n, level); break;
            case 3: Progress.SetShipDamageLevel(n, level); break;
        }
    }
}
