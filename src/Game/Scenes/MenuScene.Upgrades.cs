/*
 * Builds the upgrade dock, where a ship's health, speed and damage are raised for gems, and the
 * stage frame that places the ship beside the card. BuildUpgrades adds a shipUpgrades component to
 * the panel and fills its fields with the tabs, bars, cost labels, colours and prices it works
 * with. Tabs and upgrade buttons pass that component an attribute number from 1 to 3. The shipyard
 * calls Stage too, with other margins, and the stat rows come from the shipyard's StatRow.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

public static partial class MenuScene
{
    /// <summary>
    /// Reads o.Menu and o.StartPanel while wiring, so both must be set first; built earlier, the
    /// dock would keep an empty reference to the start panel.
    /// </summary>
    static GameObject BuildUpgrades(Transform root, MenuObjects o, FrontendData data)
    {
        var panel = Fill(root, "UpgradePanel");
        panel.AddComponent<AudioSource>().PlayOnAwake = false;
        var view = panel.AddComponent<MenuStandView>();
        view.objects = o;
        view.standPosition = Vector3.Zero;
        // Right of the card, under the header, over the hint.
        Stage(panel, o, 770, 130, 40, 70);
        // This component sits on the panel itself, unlike vehiclePurchasing1, which is on the menu
        // manager and stays active when the shipyard is hidden.
        var u = panel.AddComponent<shipUpgrades>();
        o.Upgrades = u;

        o.UpgradeBack = Header(panel.Transform, "UPGRADE DOCK", o, out var coins, out var gems);
        o.UpgradeBack.OnClick.AddListener(u.BackButton);
        u.CoinsText = coins;
        u.GemsText = gems;

        var card = Card(panel.Transform, "Upgrades", Left, new Vector2(28, 46), new Vector2(700, 580));
        // Over the ship, when the chosen ship is not owned and another stands in.
        u.notOwnedText = Label(panel.Transform, "NotOwned", TopRight, new Vector2(-40, 104), new Vector2(470, 26), "", 17f, Gold, TextAnchor.MiddleRight, true);
        u.notOwnedText.Outline = true;
        u.notOwnedText.WordWrap = true;
        // Hidden until shipUpgrades has a reason to show it; the text is empty until then.
        u.notOwnedText.GameObject.SetActive(false);
        u.shipNameText = Label(card.Transform, "ShipName", TopLeft, new Vector2(24, 14), new Vector2(652, 50), "", 36f, TextColor, TextAnchor.MiddleLeft, true);

        // Tabs: the selected attribute is lit and its upgrade button shown.
        var actives = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Tabs are 212 wide at a pitch of 220, starting at x 24, 244 and 464. The last ends at
            // 676, which leaves the same margin of 24 on both sides of the 700 wide card.
            var tab = MakeButton(card.Transform, "Tab" + s_statNames[i], TopLeft, new Vector2(24 + 220 * i, 72), new Vector2(212, 64), s_statNames[i], Neutral, 22f);
            // Attributes count from 1 here, so index 0, health, is sent as 1. The upgrade buttons
            // below use the same numbers.
            tab.OnClick.AddListener(u.AttributesButtonSelected, i + 1);
            o.Tabs[i] = tab;
            var lit = Place(tab.Transform, "Active", Bottom, new Vector2(0, 0), new Vector2(212, 6));
            var img = Box(lit, s_statColors[i], 3f);
            img.RaycastTarget = false;
            actives[i] = lit;
        }
        // From here on the index order of s_statNames is turned into named fields, so these
        // assignments must change if that order does.
        u.HealthActiveImage = actives[0];
        u.SpeedActiveImage = actives[1];
        u.DamageActiveImage = actives[2];

        var texts = new Text[3];
        var maxTexts = new Text[3];
        var bars = new Image[3];
        // Rows start at y 150, 206 and 262, and the last ends at 306, clear of the overall row at
        // 326.
        for (int i = 0; i < 3; i++) StatRow(card.Transform, i, 150 + 56 * i, out texts[i], out maxTexts[i], out bars[i]);
        u.StatsText = new Text?[] { texts[0], texts[1], texts[2] };
        u.maxHealth_Text = maxTexts[0];
        u.maxSpeed_Text = maxTexts[1];
        u.maxDamage_Text = maxTexts[2];
        u.healthLine = bars[0];
        u.speedLine = bars[1];
        u.DamageLine = bars[2];

        // This row repeats StatRow's columns by hand (22, 150, 494, 586, 610) and its bar offset
        // of 12, giving 326 + 12 = 338. Move both together to keep the columns aligned.
        Label(card.Transform, "Overall", TopLeft, new Vector2(22, 326), new Vector2(200, 44), "OVERALL", 22f, Gold, TextAnchor.MiddleLeft, true);
        u.OverAllStatsImageLine = Bar(card.Transform, "OverallBar", TopLeft, new Vector2(150, 338), new Vector2(330, 20), Gold);
        u.overallStats_Text = Label(card.Transform, "OverallValue", TopLeft, new Vector2(494, 326), new Vector2(90, 44), "0", 26f, TextColor, TextAnchor.MiddleRight, true);
        Label(card.Transform, "OverallOf", TopLeft, new Vector2(586, 326), new Vector2(24, 44), "/", 22f, Dim);
        u.MaxoverallStats_Text = Label(card.Transform, "OverallMax", TopLeft, new Vector2(610, 326), new Vector2(80, 44), "0", 22f, Dim, TextAnchor.MiddleLeft);

        // Seen only where the selected attribute's button is hidden.
        Label(card.Transform, "Fully", TopLeft, new Vector2(24, 396), new Vector2(652, 84), "FULLY UPGRADED", 26f, Dim, TextAnchor.MiddleCenter, true);

        // One upgrade button per attribute in the same place; only the selected tab's is shown.
        var costTexts = new Text[3];
        var buttons = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Has the same rectangle as the FULLY UPGRADED label and is created after it, so a
            // visible button covers the label.
            var b = MakeButton(card.Transform, "Upgrade" + s_statNames[i], TopLeft, new Vector2(24, 396), new Vector2(652, 84), "", Accent, 30f);
            b.OnClick.AddListener(u.UpgradeAttributes, i + 1);
            var caption = CaptionOf(b);
            caption.Value = "UPGRADE " + s_statNames[i];
            caption.Alignment = TextAnchor.MiddleLeft;
            // The inset of 140 on the right keeps the caption away from the cost. The gem takes 24
            // to 60 from that edge, and the cost is right-aligned to end at 66.
            caption.GameObject.GetComponent<UiRect>()!.Stretch(24, 0, 140, 0);
            var gem = Place(b.Transform, "Gem", Right, new Vector2(-24, 0), new Vector2(36, 36));
            var gi = gem.AddComponent<Image>();
            gi.Texture = Content.Ui.IconTextures.Gem;
            gi.RaycastTarget = false;
            costTexts[i] = Label(b.Transform, "Cost", Right, new Vector2(-66, 0), new Vector2(100, 60), "", 32f, TextColor, TextAnchor.MiddleRight, true);
            buttons[i] = b.GameObject;
            // The face is kept separately so that its colour can change between affordFace and
            // shortFace without a lookup.
            u.UpgradeFaces[i] = b.GameObject.GetComponent<Image>();
            o.UpgradeButtons[i] = b;
        }
        u.UpgradeButtons = buttons;
        u.healthUpgradeText = costTexts[0];
        u.speedUpgradeText = costTexts[1];
        u.damageUpgradeText = costTexts[2];

        // Starts 14 below the upgrade buttons, which end at 396 + 84 = 480, and stays in place
        // whichever tab is selected.
        o.Reward = MakeButton(card.Transform, "Reward", TopLeft, new Vector2(24, 494), new Vector2(652, 64), "WATCH A VIDEO:  +500 COINS", Neutral, 24f);
        o.Reward.OnClick.AddListener(u.reward500);

        Hint(panel.Transform, BottomRight, new Vector2(-28, -20), new Vector2(560, 26),
            "1 2 3, Left / Right: attribute    Enter: press    Esc: back", "LB / RB: attribute    A: press    B: back", TextAnchor.MiddleRight);

        // A step the gems do not cover: a plain face and the price in the shortfall red.
        u.affordFace = Accent;
        u.shortFace = Neutral;
        u.affordCost = TextColor;
        u.shortCost = ShortfallText;
        u.level1UpgradeMoney = data.level1UpgradeMoney;
        u.level2UpgradeMoney = data.level2UpgradeMoney;
        u.level3UpgradeMoney = data.level3UpgradeMoney;
        u.upgradeButtonSound = MenuSounds.Upgrade;
        o.NotEnoughGems = Shortfall(panel.Transform, "NotEnoughGemsDialog", "NOT ENOUGH GEMS");
        u.notEnoughGoldPanel = o.NotEnoughGems;
        u.menuManager = o.Menu.GameObject;
        u.StartPanel = o.StartPanel;
        u.UpgradePanel = panel;
        return panel;
    }

    /// <summary>
    /// The four numbers are margins from the panel's edges, not a position and size. For the dock,
    /// left is 770 because the card ends at 28 + 700 = 728, and top is 130 because the header is
    /// 100 high.
    /// </summary>
    static MenuStageFrame Stage(GameObject panel, MenuObjects o, float left, float top, float right, float bottom)
    {
        var f = panel.AddComponent<MenuStageFrame>();
        f.objects = o;
        // The canvas is looked up through the parents, so the panel must already hang under it.
        // Fill attaches the panel to the root, and Build adds the Canvas to that root before any
        // panel is built.
        f.canvas = panel.GetComponentInParent<Canvas>();
        f.left = left;
        f.top = top;
        f.right = right;
        f.bottom = bottom;
        return f;
    }
}
