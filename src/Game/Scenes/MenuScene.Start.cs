/*
 * Builds the opening logo, the start panel and the settings, rating and exit dialogs, and holds
 * the pieces that other menu builders share. Clicks go to methods of startMenu, except Open Sea,
 * which loads its scene directly. Dialog supplies the common frame for the three dialogs, while
 * Header and Shortfall serve the shipyard and the upgrade dock. The balance labels made here are
 * collected in MenuObjects, and Build copies those lists into startMenu only after the panels are
 * built. The dialogs are returned active, and Build hides them.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

public static partial class MenuScene
{
    /// <summary>
    /// Build creates the logo after the panels and dialogs and leaves it as the only one of them
    /// active. Its backdrop has an alpha of 1, so nothing behind it shows through.
    /// </summary>
    static GameObject BuildLogo(Transform root)
    {
        var logo = Fill(root, "StartLogo");
        Box(logo, new Color(0.03f, 0.06f, 0.12f, 1f));
        var band = Place(logo.Transform, "Band", Centre, new Vector2(0, 0), new Vector2(1400, 210));
        Box(band, new Color(0.07f, 0.13f, 0.24f, 1f));
        // The band is 210 high and centred, so its edges lie 105 above and below the centre.
        // Change these offsets together with the band's height.
        var edgeTop = Place(logo.Transform, "EdgeTop", Centre, new Vector2(0, -105), new Vector2(1400, 3));
        Box(edgeTop, Accent);
        var edgeBottom = Place(logo.Transform, "EdgeBottom", Centre, new Vector2(0, 105), new Vector2(1400, 3));
        Box(edgeBottom, Accent);
        Label(logo.Transform, "Title", Centre, new Vector2(0, -18), new Vector2(900, 130), "SALVO", 120f, TextColor, TextAnchor.MiddleCenter, true);
        Label(logo.Transform, "Subtitle", Centre, new Vector2(0, 66), new Vector2(900, 40), "NAVAL  COMBAT", 30f, Accent, TextAnchor.MiddleCenter, true);
        Label(logo.Transform, "Footer", Bottom, new Vector2(0, -64), new Vector2(900, 30), "fifteen missions at sea", 20f, Dim);
        Hint(logo.Transform, Bottom, new Vector2(0, -30), new Vector2(900, 26), "press any key", "press any button");
        return logo;
    }

    /// <summary>
    /// Needs o.Menu, whose methods are attached to the buttons here. It must run before
    /// BuildUpgrades and BuildCourseGrid, which take o.StartPanel and o.CourseButton from its
    /// results.
    /// </summary>
    static GameObject BuildStartPanel(Transform root, MenuObjects o)
    {
        var panel = Fill(root, "StartPanel");
        var m = o.Menu;

        // Rank and balances along the top.
        var rank = Place(panel.Transform, "Rank", TopLeft, new Vector2(24, 24), new Vector2(170, 52));
        // A corner radius of 26 is half the height of 52, which rounds the ends fully.
        Box(rank, new Color(0.03f, 0.06f, 0.12f, 0.85f), 26f, 1.5f);
        Label(rank.Transform, "Caption", Left, new Vector2(18, 0), new Vector2(80, 44), "RANK", 22f, Dim, TextAnchor.MiddleLeft, true);
        o.Rank = Label(rank.Transform, "Value", Right, new Vector2(-18, 0), new Vector2(60, 44), "1", 30f, TextColor, TextAnchor.MiddleRight, true);
        m.rankText = o.Rank;
        o.Coins = Balance(panel.Transform, "Coins", TopRight, new Vector2(-226, 24), false);
        o.Gems = Balance(panel.Transform, "Gems", TopRight, new Vector2(-24, 24), true);
        m.coinsText = o.Coins;
        m.gemsText = o.Gems;
        // A balance label has to be in these lists before Build turns them into arrays for
        // startMenu; one added afterwards would be missing from AllCashText or AllGemText.
        o.CashTexts.Add(o.Coins);
        o.GemTexts.Add(o.Gems);

        // The title over the sea, left; the actions in a column, right.
        var title = Place(panel.Transform, "Title", Left, new Vector2(64, -150), new Vector2(560, 200));
        Label(title.Transform, "Name", TopLeft, new Vector2(0, 0), new Vector2(560, 120), "SALVO", 110f, TextColor, TextAnchor.MiddleLeft, true).Outline = true;
        Label(title.Transform, "Tag", TopLeft, new Vector2(6, 118), new Vector2(560, 40), "NAVAL  COMBAT", 28f, Accent, TextAnchor.MiddleLeft, true).Outline = true;

        var column = Card(panel.Transform, "Actions", Right, new Vector2(-48, 60), new Vector2(400, 518));
        // y is the top of the next button, and each step is a button's height plus a gap: 92 + 20
        // after Play, then 72 + 16. The tops fall at 28, 140, 228, 316 and 404, and the last
        // button ends at 476 in a card 518 high.
        float y = 28f;
        o.Play = MakeButton(column.Transform, "Play", Top, new Vector2(0, y), new Vector2(340, 92), "PLAY", Accent, 40f);
        o.Play.OnClick.AddListener(m.PlayButton);
        y += 112f;
        o.Battle = MakeButton(column.Transform, "Battle", Top, new Vector2(0, y), new Vector2(340, 72), "MISSIONS", Neutral, 28f);
        o.Battle.OnClick.AddListener(m.BattleButton);
        y += 88f;
        o.Store = MakeButton(column.Transform, "Store", Top, new Vector2(0, y), new Vector2(340, 72), "SHIPYARD", Neutral, 28f);
        o.Store.OnClick.AddListener(m.StoreButton);
        y += 88f;
        o.Upgrade = MakeButton(column.Transform, "ShipUpgrade", Top, new Vector2(0, y), new Vector2(340, 72), "SHIP UPGRADES", Neutral, 28f);
        o.Upgrade.OnClick.AddListener(m.ShipUpgradeButton);
        y += 88f;
        o.OpenSea = MakeButton(column.Transform, "OpenSea", Top, new Vector2(0, y), new Vector2(340, 72), "OPEN SEA", Neutral, 28f);
        // Gives the button a key of its own, so it can be pressed without holding the focus.
        o.OpenSea.Key = Key.O;
        o.OpenSea.OnClick.AddListener(OpenSea);
        // Kept in MenuObjects because Build passes it to BuildCourseGrid once the other panels
        // exist.
        o.CourseButton = BuildCourseButton(panel.Transform);

        // Settings, rating and leaving: round buttons in the bottom left.
        o.Settings = IconButton(panel.Transform, "Settings", BottomLeft, new Vector2(24, -24), MenuIcons.Gear);
        // The same handler serves opening and closing: this button passes 1 and the dialog's Close
        // button passes 2.
        o.Settings.OnClick.AddListener(m.SettingsButtonClicked, 1);
        o.RateUs = IconButton(panel.Transform, "RateUs", BottomLeft, new Vector2(112, -24), MenuIcons.Star);
        o.RateUs.OnClick.AddListener(m.RateAndMoreApps, 1);
        // The row keeps gaps of 16: the round buttons are 72 wide at x 24 and 112, so the second
        // ends at 184 and this one starts at 200.
        o.Exit = MakeButton(panel.Transform, "Exit", BottomLeft, new Vector2(200, -24), new Vector2(120, 72), "QUIT", Danger, 24f);
        o.Exit.OnClick.AddListener(m.ShowExitDialog);
        Hint(panel.Transform, Bottom, new Vector2(0, -30), new Vector2(640, 28),
            "Arrows / Tab: choose    Enter: press    Esc: quit", "D-pad: choose    A: press    B: quit");
        return panel;
    }

    /// <summary>The sailing skirmish, straight from the start panel (also the O key).</summary>
    static void OpenSea() => SceneManager.LoadScene(SeaScene.Name);

    /// <summary>
    /// The corner radius of 36 is half the side of 72, which makes the square a circle; change both
    /// together. The caller adds the action, since only the click sound is attached here.
    /// </summary>
    static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Texture icon)
    {
        var go = Place(parent, name, anchor, pos, new Vector2(72, 72));
        Box(go, Neutral, 36f, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        var b = go.AddComponent<Button>();
        Content.Ui.UiLook.Style(b);
        var ic = Place(go.Transform, "Icon", Centre, Vector2.Zero, new Vector2(42, 42));
        var img = ic.AddComponent<Image>();
        img.Texture = icon;
        // The icon lies over the button's face, so it is taken out of hit testing and the pointer
        // reaches the button.
        img.RaycastTarget = false;
        b.OnClick.AddListener(MenuClick.Play);
        return b;
    }

    /// <summary>
    /// Two objects come back: the returned backdrop is the one to show or hide, and the card is the
    /// parent for the dialog's own widgets. The title takes the card's top 76 units (26 + 50), so
    /// content has to start below that.
    /// </summary>
    static GameObject Dialog(Transform root, string name, string title, out Transform card)
    {
        var dlg = Backdrop(root, name);
        var c = Card(dlg.Transform, "Card", Centre, Vector2.Zero, new Vector2(560, 320), new Color(0.06f, 0.1f, 0.19f, 0.97f));
        Label(c.Transform, "Title", Top, new Vector2(0, 26), new Vector2(500, 50), title, 36f, TextColor, TextAnchor.MiddleCenter, true);
        card = c.Transform;
        return dlg;
    }

    /// <summary>
    /// The sound buttons share one handler, with 1 for on and 2 for off. Close is also the scope's
    /// cancel button, so leaving by the back key runs the same listener as a click.
    /// </summary>
    static GameObject BuildSettings(Transform root, MenuObjects o)
    {
        var dlg = Dialog(root, "SettingsDialog", "SETTINGS", out var card);
        var m = o.Menu;
        Label(card, "Sound", Top, new Vector2(0, 100), new Vector2(500, 36), "Sound", 26f, Dim);
        o.SoundOn = MakeButton(card, "SoundOn", Top, new Vector2(-100, 146), new Vector2(170, 64), "ON", Gain, 26f);
        o.SoundOn.OnClick.AddListener(m.SoundsSettings, 1);
        o.SoundOff = MakeButton(card, "SoundOff", Top, new Vector2(100, 146), new Vector2(170, 64), "OFF", Neutral, 26f);
        o.SoundOff.OnClick.AddListener(m.SoundsSettings, 2);
        o.SettingsClose = MakeButton(card, "Close", Bottom, new Vector2(0, -24), new Vector2(220, 64), "CLOSE", Accent, 26f);
        o.SettingsClose.OnClick.AddListener(m.SettingsButtonClicked, 2);
        return dlg;
    }

    static GameObject BuildRate(Transform root, MenuObjects o)
    {
        var dlg = Dialog(root, "RateUsDialog", "ENJOYING SALVO?", out var card);
        var m = o.Menu;
        for (int i = 0; i < 5; i++)
        {
            // Five stars at a pitch of 70 run from x -140 to 140, with i = 2 at 0, so the row is
            // centred. Another count needs another start value.
            var star = Place(card, "Star" + i, Top, new Vector2(-140 + 70 * i, 118), new Vector2(58, 58));
            star.AddComponent<Image>().Texture = MenuIcons.Star;
        }
        Label(card, "Ask", Top, new Vector2(0, 184), new Vector2(500, 30), "Tell us how we are doing.", 22f, Dim);
        o.RateNow = MakeButton(card, "RateNow", Bottom, new Vector2(110, -24), new Vector2(200, 64), "RATE", Accent, 26f);
        // Rate receives 1 from this button and 2 from Later. Later is also the cancel button, so
        // backing out counts as 2.
        o.RateNow.OnClick.AddListener(m.Rate, 1);
        o.RateLater = MakeButton(card, "Later", Bottom, new Vector2(-110, -24), new Vector2(200, 64), "LATER", Neutral, 26f);
        o.RateLater.OnClick.AddListener(m.Rate, 2);
        return dlg;
    }

    /// <summary>
    /// The handler gets 1 for quitting and 2 for staying. Scopes makes the No button both the
    /// cancel and the preferred one, so it must be stored in o.ExitNo before Scopes runs.
    /// </summary>
    static GameObject BuildExit(Transform root, MenuObjects o)
    {
        var dlg = Dialog(root, "ExitDialog", "LEAVE SALVO?", out var card);
        var m = o.Menu;
        Label(card, "Ask", Top, new Vector2(0, 110), new Vector2(500, 60), "Your progress is saved.", 24f, Dim).GameObject.AddComponent<SaveStateText>();
        o.ExitYes = MakeButton(card, "Yes", Bottom, new Vector2(110, -24), new Vector2(200, 64), "QUIT", Danger, 26f);
        o.ExitYes.OnClick.AddListener(m.ExitDialogYesOrNo, 1);
        o.ExitNo = MakeButton(card, "No", Bottom, new Vector2(-110, -24), new Vector2(200, 64), "STAY", Neutral, 26f);
        o.ExitNo.OnClick.AddListener(m.ExitDialogYesOrNo, 2);
        return dlg;
    }

    /// <summary>The small message that a balance falls short.</summary>
    static GameObject Shortfall(Transform parent, string name, string text)
    {
        // Sits 40 above the centre of its parent. Callers create it after their panel's cards and
        // buttons and keep the reference, as it is shown from elsewhere.
        var toast = Place(parent, name, Centre, new Vector2(0, -40), new Vector2(520, 84));
        Box(toast, new Color(0.5f, 0.08f, 0.07f, 0.95f), 16f, 2f, Danger);
        TextOn(Fill(toast.Transform, "Text"), text, 32f, TextColor, TextAnchor.MiddleCenter, true);
        // The message hides itself here because Build switches off only the panels, the dialogs,
        // the loading screen and the stand.
        toast.SetActive(false);
        return toast;
    }

    /// <summary>Back button, title and balances: the top of the shipyard, upgrade dock and mission selection.</summary>
    static Button Header(Transform panel, string title, MenuObjects o, out Text coins, out Text gems)
    {
        // The width of 1280 is only a starting value; the next two statements replace it with one
        // that follows the panel.
        var bar = Place(panel, "Header", TopLeft, Vector2.Zero, new Vector2(1280, 100));
        // With the anchors at the left and right edges, the width is the parent's width plus
        // SizeDelta.X. A delta of 0 therefore spans the panel exactly, 1600 on a canvas 1600 wide,
        // and the balances anchored to the right stay at its edge. Both vertical anchors are 0, so
        // 100 remains a plain height.
        bar.GetComponent<UiRect>()!.AnchorMax = new Vector2(1, 0);
        bar.GetComponent<UiRect>()!.SizeDelta = new Vector2(0, 100);
        Box(bar, new Color(0.03f, 0.06f, 0.12f, 0.78f));
        var back = MakeButton(bar.Transform, "Back", Left, new Vector2(24, 0), new Vector2(150, 64), "BACK", Neutral, 26f);
        Label(bar.Transform, "Title", Centre, Vector2.Zero, new Vector2(560, 60), title, 40f, TextColor, TextAnchor.MiddleCenter, true);
        coins = Balance(bar.Transform, "Coins", Right, new Vector2(-226, 0), false);
        gems = Balance(bar.Transform, "Gems", Right, new Vector2(-24, 0), true);
        // Registering here means that a panel using this header needs no balance wiring of its own
        // for the shared lists.
        o.CashTexts.Add(coins);
        o.GemTexts.Add(gems);
        // No action is attached yet; each caller adds its own way back.
        return back;
    }
}
