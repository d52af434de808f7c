/*
 * Builds the shipyard panel, where the player browses the ships and buys or selects one.
 * BuildShipyard creates the widgets and hands them to the vehiclePurchasing1 component, whose
 * methods answer the clicks, and to MenuObjects, through which the focus wiring and other builders
 * reach them. The ship models and that component must exist before it runs, so Build calls World
 * and creates the manager first. StatRow and the two stat tables also serve the upgrade dock, so a
 * change to them shows in both places.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

public static partial class MenuScene
{
    /// <summary>
    /// Index 0, 1, 2 stands for health, speed, damage in the stat widget arrays of both the
    /// shipyard and the upgrade dock, and in s_statColors. Reordering this table alone would put a
    /// label beside another stat's bar. The names also go into object names, such as HEALTHBar.
    /// </summary>
    static readonly string[] s_statNames = { "HEALTH", "SPEED", "DAMAGE" };
    static readonly Color[] s_statColors = { new(0.36f, 0.84f, 0.46f), new(0.34f, 0.7f, 1f), new(0.98f, 0.5f, 0.22f) };

    /// <summary>
    /// Returns the panel still active; Build hides it after the wiring. o.Vehicles must already
    /// hold a model for each ship, because each model receives a component below.
    /// </summary>
    static GameObject BuildShipyard(Transform root, MenuObjects o, FrontendData data)
    {
        var panel = Fill(root, "VehicleSelectionPanel");
        panel.AddComponent<AudioSource>().PlayOnAwake = false;
        // The shipyard and the upgrade dock share the single stand in the scene: each panel
        // carries its own MenuStandView and stage frame, and both point at the same MenuObjects.
        var view = panel.AddComponent<MenuStandView>();
        view.objects = o;
        view.standPosition = Vector3.Zero;
        // Between the arrows, under the name and description, over the stats and the buttons.
        Stage(panel, o, 130, 206, 130, 252);
        var p = o.Shipyard;

        o.ShipyardBack = Header(panel.Transform, "SHIPYARD", o, out var coins, out var gems);
        o.ShipyardBack.OnClick.AddListener(p.backButton);
        p.coins_text = coins;
        p.gems_text = gems;

        // Name and description over the stand.
        var name = Label(panel.Transform, "ShipName", Top, new Vector2(0, 112), new Vector2(800, 56), "HMS ARK ROYAL", 44f, TextColor, TextAnchor.MiddleCenter, true);
        name.Outline = true;
        var desc = Label(panel.Transform, "Description", Top, new Vector2(0, 166), new Vector2(900, 32), "", 22f, TextColor);
        desc.Outline = true;

        o.LeftArrow = ArrowButton(panel.Transform, "LeftArrow", Left, new Vector2(28, -40), MenuIcons.ArrowLeft);
        o.LeftArrow.OnClick.AddListener(p.LeftArrow);
        o.RightArrow = ArrowButton(panel.Transform, "RightArrow", Right, new Vector2(-28, -40), MenuIcons.ArrowRight);
        o.RightArrow.OnClick.AddListener(p.RightArrow);
        p.left_Arrow = o.LeftArrow.GameObject;
        p.right_Arrow = o.RightArrow.GameObject;
        // World leaves only the first model active, so browsing starts at the left end, with
        // nothing further left to go to.
        p.left_Arrow.SetActive(false);

        // Stats, bottom left: one display, fed by whichever ship model is shown.
        var card = Card(panel.Transform, "Stats", BottomLeft, new Vector2(28, -24), new Vector2(700, 196));
        var texts = new Text[3];
        var maxTexts = new Text[3];
        var bars = new Image[3];
        // Rows start at y 20, 78 and 136. Each is 44 high, so the last ends at 180, inside the
        // card's 196.
        for (int i = 0; i < 3; i++) StatRow(card.Transform, i, 20 + 58 * i, out texts[i], out maxTexts[i], out bars[i]);
        o.Stats = new shipStats[FrontendData.ShipCount];
        for (int i = 0; i < FrontendData.ShipCount; i++)
        {
            var s = o.Vehicles[i].AddComponent<shipStats>();
            // Each model gets its own array, but the elements are the same three labels, so
            // whichever component writes last decides what the card shows.
            s.StatsText = new Text?[] { texts[0], texts[1], texts[2] };
            s.maxHealth_Text = maxTexts[0];
            s.maxSpeed_Text = maxTexts[1];
            s.maxDamage_Text = maxTexts[2];
            s.healthLine = bars[0];
            s.speedLine = bars[1];
            s.DamageLine = bars[2];
            s.shipNameText = name;
            s.shipDescriptionText = desc;
            s.descriptions = data.ShipDescriptions;
            o.Stats[i] = s;
        }
        // Matches the model that is active at the start; index 0 is also the tile marked as shown
        // below.
        p.shipStatsScript = o.Stats[0];

        // The fleet, bottom right: a card per ship with its lock or tick and its price.
        var fleet = Card(panel.Transform, "Fleet", BottomRight, new Vector2(-28, -124), new Vector2(496, 96));
        p.locks = new GameObject?[FrontendData.ShipCount];
        p.ShipsEnbaled = new GameObject?[FrontendData.ShipCount];
        p.vehiclesPrice_text = new Text?[FrontendData.ShipCount];
        p.shownMarks = new GameObject?[FrontendData.ShipCount];
        o.FleetTiles = new Button[FrontendData.ShipCount];
        for (int i = 0; i < FrontendData.ShipCount; i++)
        {
            // Tiles are 88 wide at a pitch of 96, so i = 0 starts at x 10 and i = 4 at 394, ending
            // at 482 in a card 496 wide. A sixth ship would not fit without a new layout.
            var cell = Place(fleet.Transform, "Ship" + (i + 1), TopLeft, new Vector2(10 + 96 * i, 10), new Vector2(88, 76));
            Box(cell, CardColor, 10f, 1f);
            // A click on a tile browses to that ship, as the arrows would.
            var tile = cell.AddComponent<Button>();
            Content.Ui.UiLook.Style(tile);
            tile.OnClick.AddListener(MenuClick.Play);
            // Ships are numbered from 1 here, while the arrays count from 0. The number is passed
            // as an argument now, so the listener does not depend on the loop variable later.
            tile.OnClick.AddListener(p.BrowseTo, i + 1);
            o.FleetTiles[i] = tile;
            // The shown ship's tile is lit and framed in gold, under its number and marks.
            var mark = Fill(cell.Transform, "Shown");
            Box(mark, new Color(0.2f, 0.32f, 0.5f), 10f, 3f, Gold).RaycastTarget = false;
            mark.SetActive(i == 0);
            p.shownMarks[i] = mark;
            Label(cell.Transform, "Number", Top, new Vector2(0, 2), new Vector2(80, 30), Numbers.Plain(i + 1), 24f, TextColor, TextAnchor.MiddleCenter, true);
            // Lock and price together fit inside the tile, clear of its rim.
            var lockIcon = Place(cell.Transform, "Lock", Top, new Vector2(-28, 34), new Vector2(22, 22));
            lockIcon.AddComponent<Image>().Texture = Content.Ui.IconTextures.Lock;
            var tick = Place(cell.Transform, "Owned", Top, new Vector2(0, 32), new Vector2(30, 30));
            tick.AddComponent<Image>().Texture = MenuIcons.Tick;
            // The price label below is a child of the lock, so hiding the lock hides the price
            // with it.
            p.locks[i] = lockIcon;
            p.ShipsEnbaled[i] = tick;
            // The price label sits beside the lock; it starts with the price so the whole fleet's prices show at once.
            p.vehiclesPrice_text[i] = Label(lockIcon.Transform, "Price", Left, new Vector2(22, 0), new Vector2(60, 22),
                Numbers.Plain(data.ShipPrices[i]) + "  XP", 13f, Gold, TextAnchor.MiddleLeft, true);
        }

        o.Buy = MakeButton(panel.Transform, "Buy", BottomRight, new Vector2(-28, -24), new Vector2(496, 88), "", Accent, 34f);
        o.Buy.OnClick.AddListener(p.PurchaseVehicle);
        p.buyButton = o.Buy.GameObject;
        // The button is made with an empty caption, which becomes the text vehiclePurchasing1
        // writes to; the word BUY is a separate label on the left.
        p.buyText = CaptionOf(o.Buy);
        Label(o.Buy.Transform, "Buy", Left, new Vector2(22, 0), new Vector2(120, 60), "BUY", 30f, TextColor, TextAnchor.MiddleLeft, true);
        // Prices are in coins: the wallet's coin beside the price says so.
        var coin = Place(o.Buy.Transform, "Coin", Right, new Vector2(-22, 0), new Vector2(40, 40));
        var coinImage = coin.AddComponent<Image>();
        coinImage.Texture = Content.Ui.IconTextures.Coin;
        coinImage.RaycastTarget = false;
        // A ship the coins do not cover: a plain face and the price in the shortfall red.
        p.buyFace = o.Buy.GameObject.GetComponent<Image>();
        p.affordFace = Accent;
        p.shortFace = Neutral;
        p.affordPrice = TextColor;
        p.shortPrice = ShortfallText;
        // Buy and Next have the same position and size, so only one should show at a time. The
        // panel starts with Next.
        o.Buy.GameObject.SetActive(false);

        o.Next = MakeButton(panel.Transform, "Next", BottomRight, new Vector2(-28, -24), new Vector2(496, 88), "SELECT SHIP", Gain, 34f);
        o.Next.OnClick.AddListener(p.NextButton);
        p.nextButton = o.Next.GameObject;

        o.NotEnoughCash = Shortfall(panel.Transform, "NotEnoughCashDialog", "NOT ENOUGH COINS");
        p.NotEnoughCashDialog = o.NotEnoughCash;
        // The stats card reaches 24 + 196 = 220 up from the bottom edge, so an offset of 226 puts
        // the hint just above it.
        Hint(panel.Transform, BottomLeft, new Vector2(30, -226), new Vector2(700, 26),
            "Left / Right: browse    Up / Down: choose    Enter: press    Esc: back", "LB / RB: browse    D-pad: choose    A: press    B: back",
            TextAnchor.MiddleLeft).Outline = true;

        // One panel fills both panel roles below. The mission selection panel is built later, so
        // Build assigns that reference itself.
        p.vehicles = o.Vehicles;
        p.maxVehicles = FrontendData.ShipCount;
        p.PurchasingPanel = panel;
        p.vehicleSelectionPanel = panel;
        p.shipUnlockedSound = MenuSounds.ShipUnlocked;
        return panel;
    }

    /// <summary>
    /// Value, slash and maximum are separate labels so that the slash stays put: the value is
    /// right-aligned and ends at x 584, the slash takes 586 to 610, and the maximum starts at 610.
    /// </summary>
    static void StatRow(Transform card, int i, float y, out Text value, out Text max, out Image bar)
    {
        Label(card, s_statNames[i], TopLeft, new Vector2(22, y), new Vector2(130, 44), s_statNames[i], 22f, Dim, TextAnchor.MiddleLeft, true);
        // The offset of 12 centres the 20 high bar in the 44 high row: (44 - 20) / 2.
        bar = Bar(card, s_statNames[i] + "Bar", TopLeft, new Vector2(150, y + 12), new Vector2(330, 20), s_statColors[i]);
        value = Label(card, s_statNames[i] + "Value", TopLeft, new Vector2(494, y), new Vector2(90, 44), "0", 26f, TextColor, TextAnchor.MiddleRight, true);
        Label(card, s_statNames[i] + "Of", TopLeft, new Vector2(586, y), new Vector2(24, 44), "/", 22f, Dim);
        max = Label(card, s_statNames[i] + "Max", TopLeft, new Vector2(610, y), new Vector2(80, 44), "0", 22f, Dim, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The returned button only plays the click sound; the caller adds the listener that browses.
    /// </summary>
    static Button ArrowButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Texture icon)
    {
        var go = Place(parent, name, anchor, pos, new Vector2(84, 120));
        Box(go, new Color(0.05f, 0.09f, 0.16f, 0.7f), 16f, 1.5f);
        var b = go.AddComponent<Button>();
        Content.Ui.UiLook.Style(b);
        var ic = Place(go.Transform, "Icon", Centre, Vector2.Zero, new Vector2(56, 56));
        var img = ic.AddComponent<Image>();
        img.Texture = icon;
        img.RaycastTarget = false;
        b.OnClick.AddListener(MenuClick.Play);
        return b;
    }
}
