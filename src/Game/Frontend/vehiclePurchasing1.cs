using System.Collections;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The shipyard's logic: browse the fleet, buy a ship with coins, confirm an owned ship and go on
/// to mission selection. Lives on the menu manager beside <see cref="startMenu"/>.
/// </summary>
public class vehiclePurchasing1 : Behaviour
{
    public GameObject? NotEnoughCashDialog;
    /// <summary>Per ship: active while the ship is not owned.</summary>
    public GameObject?[] locks = System.Array.Empty<GameObject?>();
    /// <summary>Per ship: active while the ship is owned.</summary>
    public GameObject?[] ShipsEnbaled = System.Array.Empty<GameObject?>();
    public Text?[] vehiclesPrice_text = System.Array.Empty<Text?>();
    /// <summary>The ship models; exactly one is shown. Each carries a <see cref="vehiclePrice"/>.</summary>
    public GameObject?[] vehicles = System.Array.Empty<GameObject?>();
    public int coins;
    public Text? coins_text;
    public int gems;
    public Text? gems_text;
    public int selectedCar = 1;
    public int maxVehicles = 5;
    public GameObject? right_Arrow, left_Arrow;
    public GameObject? nextButton, buyButton;
    public GameObject? PurchasingPanel;
    public GameObject? LevelSelectionPanel;
    public AudioSource? adsrc;
    public AudioClip? shipUnlockedSound;
    public Text? buyText;
    public shipStats? shipStatsScript;
    public GameObject? startPanel;
    public GameObject? vehicleSelectionPanel;
    /// <summary>Per ship: the mark on its fleet tile, active while that ship is the one shown.</summary>
    public GameObject?[] shownMarks = System.Array.Empty<GameObject?>();
    /// <summary>The buy button's face and price looks for a ship the coins cover and one they do not; it stays pressable either way.</summary>
    public Image? buyFace;
    public Color affordFace = Color.White, shortFace = Color.White, affordPrice = Color.White, shortPrice = Color.White;

    /// <summary>How long the not-enough-coins message stays up, in game seconds.</summary>
    public const float NotEnoughCashSeconds = 0.5f;

    protected override void Start()
    {
        if (vehicleSelectionPanel) adsrc = vehicleSelectionPanel.GetComponent<AudioSource>();
        // The first and the last ship are always owned.
        Progress.SetCarStatus(1, 1);
        Progress.SetCarStatus(maxVehicles, 1);
        coins = Progress.Coins;
        Show.Number(coins_text, coins);
        gems = Progress.Gems;
        Show.Number(gems_text, gems);
        // Each load of the menu starts with the first ship chosen and shown.
        Progress.CarChosed = 1;
        UnlockShips();
    }

    public void RightArrow()
    {
        selectedCar++;
        if (selectedCar == maxVehicles) Show.Panel(right_Arrow, false);
        Show.Panel(left_Arrow, true);
        CarStatus(selectedCar);
        ViewVehicle(selectedCar);
    }

    public void LeftArrow()
    {
        selectedCar--;
        if (selectedCar == 1) Show.Panel(left_Arrow, false);
        Show.Panel(right_Arrow, true);
        CarStatus(selectedCar);
        ViewVehicle(selectedCar);
    }

    /// <summary>
    /// A fleet tile's click: steps the arrows to ship n, so the arrows, the buttons and the chosen
    /// ship end as if the player had pressed them; a ship outside the fleet is ignored.
    /// </summary>
    public void BrowseTo(int n)
    {
        if (n < 1 || n > maxVehicles) return;
        while (selectedCar < n) RightArrow();
        while (selectedCar > n) LeftArrow();
    }

    public void SelectCar(int x)
    {
        selectedCar = x;
        CarStatus(x);
        ViewVehicle(x);
        shipStatsScript?.SetDefaultAttributeValues();
    }

    public void PurchaseVehicle()
    {
        if (selectedCar < 2) return;
        int price = PriceOf(selectedCar);
        // Read the store now: coins paid elsewhere in the menu since the panel started count.
        int balance = Progress.Coins;
        if (balance < price)
        {
            StartCoroutine(ShowNotEnoughCashDialog());
            return;
        }
        coins = balance - price;
        Progress.Coins = coins;
        Show.Number(coins_text, coins);
        Progress.SetCarStatus(selectedCar, 1);
        CarStatus(selectedCar);
        if (adsrc) adsrc.PlayOneShot(shipUnlockedSound);
    }

    public void NextButton()
    {
        int status = Progress.GetCarStatus(selectedCar);
        if (status == 1)
        {
            Show.Panel(PurchasingPanel, false);
            Show.Panel(LevelSelectionPanel, true);
            Progress.CarChosed = selectedCar;
        }
        else if (status == 0) StartCoroutine(ShowNotEnoughCashDialog());
    }

    public void backButton()
    {
        Show.Panel(startPanel, true);
        GetComponent<startMenu>()?.ChangeSound(1);
        Show.Panel(vehicleSelectionPanel, false);
    }

    /// <summary>Buttons and markers for the shown ship; browsing alone changes the chosen ship.</summary>
    public void CarStatus(int n)
    {
        int status = Progress.GetCarStatus(n);
        Progress.CarChosed = selectedCar;
        int i = selectedCar - 1;
        if (status == 1)
        {
            Show.Panel(buyButton, false);
            Show.Panel(nextButton, true);
            Show.Panel(At(ShipsEnbaled, i), true);
            Show.Panel(At(locks, i), false);
        }
        else if (status == 0)
        {
            bool first = selectedCar == 1;
            Show.Panel(buyButton, !first);
            Show.Panel(nextButton, first);
            int price = PriceOf(selectedCar);
            Show.Label(buyText, Numbers.Plain(price) + " $");
            bool affordable = Progress.Coins >= price;
            if (buyText) buyText.Color = affordable ? affordPrice : shortPrice;
            if (buyFace) buyFace.Color = affordable ? affordFace : shortFace;
            Show.Label(At(vehiclesPrice_text, i), Numbers.Plain(price) + "  XP");
        }
        if (n == 1)
        {
            Show.Panel(buyButton, false);
            Show.Panel(nextButton, true);
        }
        UnlockShips();
    }

    public void ViewVehicle(int n)
    {
        for (int i = 0; i < vehicles.Length; i++) Show.Panel(vehicles[i], false);
        Show.Panel(At(vehicles, n - 1), true);
        for (int i = 0; i < shownMarks.Length; i++) Show.Panel(shownMarks[i], i == n - 1);
    }

    public void UnlockShips()
    {
        for (int n = 1; n <= maxVehicles; n++)
        {
            bool owned = Progress.GetCarStatus(n) == 1;
            Show.Panel(At(ShipsEnbaled, n - 1), owned);
            Show.Panel(At(locks, n - 1), !owned);
        }
    }

    IEnumerator ShowNotEnoughCashDialog()
    {
        Show.Panel(NotEnoughCashDialog, true);
        yield return new WaitForSeconds(NotEnoughCashSeconds);
        Show.Panel(NotEnoughCashDialog, false);
    }

    int PriceOf(int n)
    {
        var model = At(vehicles, n - 1);
        var p = model ? model.GetComponent<vehiclePrice>() : null;
        return p ? p.price : 0;
    }

    static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;
}
