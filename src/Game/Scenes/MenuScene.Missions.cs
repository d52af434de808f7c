/*
 * Builds the mission grid, the briefing with its loading screen, and the chart and lock cards that
 * the course grid also uses. BuildMissions comes first, because BuildBriefing reads the
 * levelSelection component it stores and links the briefing panel back into it. The caller must
 * also have put the returned mission panel in o.LevelSelectionPanel by then. From there control
 * runs through listeners: a mission button calls LoadLevel with its number, and the briefing's
 * buttons go back or start the game.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

public static partial class MenuScene
{
    /// <summary>
    /// Builds the fifteen mission tiles and hands their locks and won marks to levelSelection. It
    /// needs o.StartPanel to be set and data.Briefings to hold an entry for each mission, since the
    /// titles are read by index. The panel is returned still active.
    /// </summary>
    static GameObject BuildMissions(Transform root, MenuObjects o, FrontendData data)
    {
        var panel = Fill(root, "LevelSelectionPanel");
        Chart(panel.Transform);
        var l = panel.AddComponent<levelSelection>();
        o.Missions = l;
        o.MissionsBack = Header(panel.Transform, "SELECT MISSION", o, out var coins, out var gems);
        o.MissionsBack.OnClick.AddListener(l.BackButton);
        l.coinsText = coins;
        l.gemsText = gems;

        // Five by three, in mission order; each lock lies over its button, hides it whole and takes its clicks.
        var grid = Place(panel.Transform, "Grid", Centre, new Vector2(0, 38), new Vector2(1180, 540));
        var locks = new GameObject[FrontendData.MissionCount];
        var won = new GameObject?[FrontendData.MissionCount];
        for (int i = 0; i < FrontendData.MissionCount; i++)
        {
            // Mission 8 has i = 7, so column 2, row 1, at (472, 180). Three rows take 2 x 180 +
            // 164 = 524 of the grid's 540.
            int col = i % 5, row = i / 5;
            var pos = new Vector2(236 * col, 180 * row);
            var size = new Vector2(220, 164);
            var b = MakeButton(grid.Transform, "Mission" + (i + 1), TopLeft, pos, size, "", new Color(0.1f, 0.2f, 0.34f, 0.94f), 20f);
            // The listener gets the mission number, counted from 1, not the array index.
            b.OnClick.AddListener(l.LoadLevel, i + 1);
            // The number in the upper band, the title in the lower: they never meet.
            var caption = CaptionOf(b);
            caption.Value = MissionTitle(data.Briefings[i]);
            caption.WordWrap = true;
            caption.FontSize = 18f;
            caption.GameObject.GetComponent<UiRect>()!.Stretch(12, 82, 12, 10);
            Label(b.Transform, "Number", Top, new Vector2(0, 10), new Vector2(120, 64), Numbers.Plain(i + 1), 52f, Accent, TextAnchor.MiddleCenter, true);
            o.MissionButtons[i] = b;

            // Won: a green rim and a tick in the corner; shown by mission selection from the progress.
            var mark = Place(b.Transform, "Won", TopLeft, Vector2.Zero, size);
            // The mark is a child of the button and covers its whole face, so it must not be a
            // raycast target or a won mission could not be clicked.
            Box(mark, new Color(0.36f, 0.84f, 0.46f, 0.08f), 12f, 2.5f, Gain).RaycastTarget = false;
            var tickGo = Place(mark.Transform, "Tick", TopRight, new Vector2(-10, 10), new Vector2(32, 32));
            var tick = tickGo.AddComponent<Image>();
            tick.Texture = MenuIcons.Tick;
            tick.RaycastTarget = false;
            mark.SetActive(false);
            won[i] = mark;

            locks[i] = LockCard(grid.Transform, i + 1, pos, size, "MISSION ", 16f, 44f, 70f, 112f);
        }
        l.wonMarks = won;
        l.locks = locks;
        // The same array, not a copy: when a lock is switched off through levelSelection, MenuKeys
        // sees that mission as open.
        o.MissionLocks = locks;
        Hint(panel.Transform, Bottom, new Vector2(0, -16), new Vector2(800, 26),
            "Arrows / Tab: choose a mission    Enter: briefing    Esc: back", "D-pad: choose a mission    A: briefing    B: back");
        l.levelSelectionPanel = panel;
        l.startPanel = o.StartPanel;
        return panel;
    }

    /// <summary>An opaque sea chart behind the mission grid: navy with faint grid lines.</summary>
    static void Chart(Transform panel)
    {
        var chart = Fill(panel, "Chart");
        Box(chart, new Color(0.04f, 0.09f, 0.16f, 1f));
        var line = new Color(0.5f, 0.7f, 0.9f, 0.07f);
        // Anchored by fraction, so the chart fills any window shape.
        for (int i = 0; i <= 16; i++) ChartLine(chart.Transform, "V" + i, new Vector2(i / 16f, 0f), new Vector2(i / 16f, 1f), new Vector2(1, 0), line);
        // Ten lines here and seventeen across make 16 x 9 cells, which are 80-pixel squares at
        // 1280 x 720.
        for (int i = 0; i <= 9; i++) ChartLine(chart.Transform, "H" + i, new Vector2(0f, i / 9f), new Vector2(1f, i / 9f), new Vector2(0, 1), line);
        // A backdrop only, so it is kept out of pointer hits.
        chart.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>
    /// Draws one line as a thin box. The anchors span the line's length as fractions of the parent,
    /// and size adds only the thickness: V4 runs from (0.25, 0) to (0.25, 1) with size (1, 0), one
    /// pixel wide and full height.
    /// </summary>
    static void ChartLine(Transform parent, string name, Vector2 min, Vector2 max, Vector2 size, Color c)
    {
        var go = Node(parent, name);
        var r = go.AddComponent<UiRect>();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.SizeDelta = size;
        r.AnchoredPosition = Vector2.Zero;
        Box(go, c).RaycastTarget = false;
    }

    /// <summary>
    /// Places an icon with its amount to the right and returns the amount's text for the caller to
    /// bind. The 4-pixel drop centres the 34-high icon on the 42-high label, and the 44 offset
    /// leaves a gap of 10.
    /// </summary>
    static Text Reward(Transform parent, string name, Vector2 pos, Texture icon, Color color)
    {
        var ic = Place(parent, name + "Icon", TopLeft, pos + new Vector2(0, 4), new Vector2(34, 34));
        var img = ic.AddComponent<Image>();
        img.Texture = icon;
        img.RaycastTarget = false;
        return Label(parent, name, TopLeft, pos + new Vector2(44, 0), new Vector2(120, 42), "0", 30f, color, TextAnchor.MiddleLeft, true);
    }

    /// <summary>
    /// Adds one caption and value row and returns the value's text. The index picks both name and
    /// colour, so the two arrays must keep the order the briefing uses: 0 health, 1 speed, 2
    /// damage.
    /// </summary>
    static Text Figure(Transform parent, int i, float y)
    {
        Label(parent, s_statNames[i] + "Caption", TopLeft, new Vector2(20, y), new Vector2(160, 30), s_statNames[i], 18f, Dim, TextAnchor.MiddleLeft, true);
        return Label(parent, s_statNames[i], TopLeft, new Vector2(200, y), new Vector2(160, 30), "0", 22f, s_statColors[i], TextAnchor.MiddleRight, true);
    }

    /// <summary>"MISSION 4: ESCORT FOR TWO MINUTES\n..." gives "ESCORT FOR TWO MINUTES".</summary>
    internal static string MissionTitle(string briefing)
    {
        // Only the first line is searched, so a colon further down the briefing has no effect.
        // Without a line break the whole string counts as the first line, and without a colon that
        // line is kept whole. Only the first colon cuts: "MISSION 4: HOLD: NORTH" gives "HOLD:
        // NORTH". Trim also drops a carriage return left before the line break.
        int end = briefing.IndexOf('\n');
        string first = end < 0 ? briefing : briefing[..end];
        int colon = first.IndexOf(':');
        return (colon < 0 ? first : first[(colon + 1)..]).Trim();
    }

    /// <summary>
    /// Builds the dark cover with a spinner and caption in its corner. The caption's right edge is
    /// 120 from the side and the spinner reaches 104, and both are centred 62 above the bottom, so
    /// they read as one line.
    /// </summary>
    static GameObject BuildLoading(Transform root, MenuObjects o)
    {
        var screen = Fill(root, "LoadingScreen");
        Box(screen, new Color(0.03f, 0.06f, 0.12f, 0.96f));
        var spin = Place(screen.Transform, "Spinner", BottomRight, new Vector2(-40, -30), new Vector2(64, 64));
        var img = spin.AddComponent<Image>();
        img.Texture = MenuIcons.Spinner;
        img.RaycastTarget = false;
        spin.AddComponent<spriteRevolve>().speed = -240f;
        var text = Label(screen.Transform, "Text", BottomRight, new Vector2(-120, -40), new Vector2(420, 44), "PREPARING THE FLEET", 22f, Dim, TextAnchor.MiddleRight, true);
        // The indicator toggles just these two parts as a load starts or ends; the cover itself is
        // not in the list, so it keeps its own state.
        screen.AddComponent<MenuLoadingIndicator>().parts = new GameObject?[] { spin, text.GameObject };
        return screen;
    }

    /// <summary>
    /// Builds the briefing over the whole screen and connects it both ways with mission selection.
    /// o.Missions must exist already, or the link near the end throws.
    /// </summary>
    static GameObject BuildBriefing(Transform root, MenuObjects o, FrontendData data)
    {
        var panel = Fill(root, "SynopsisPanel");
        // The loading screen lies inside the briefing, beneath its card: it stays active once a
        // mission is chosen and nothing hides it, so it must only be seen with the briefing.
        o.LoadingScreen = BuildLoading(panel.Transform, o);
        var s = panel.AddComponent<synopsisMenu>();
        o.Briefing = s;
        var card = Card(panel.Transform, "Card", Centre, new Vector2(0, -16), new Vector2(1040, 560), new Color(0.06f, 0.11f, 0.2f, 0.97f));
        var c = card.Transform;
        Label(c, "Title", TopLeft, new Vector2(36, 20), new Vector2(400, 44), "BRIEFING", 30f, Accent, TextAnchor.MiddleLeft, true);
        Box(Place(c, "Rule", TopLeft, new Vector2(36, 70), new Vector2(968, 2)), PanelEdge);

        // The briefing itself, left: its first line names the mission.
        var text = Label(c, "Text", TopLeft, new Vector2(36, 90), new Vector2(560, 300), "", 24f, TextColor, TextAnchor.UpperLeft);
        text.WordWrap = true;
        s.synopsisText = text;
        // Gets the whole array of briefings, not one text, as the mission is not known while the
        // menu is being built.
        s.synopsis = data.Briefings;

        // What it pays and what sails, right.
        var side = Place(c, "Side", TopLeft, new Vector2(624, 90), new Vector2(380, 300));
        Box(side, new Color(0.03f, 0.06f, 0.12f, 0.7f), 12f, 1f);
        var f = side.AddComponent<MenuBriefingCard>();
        var st = side.Transform;
        Label(st, "RewardCaption", TopLeft, new Vector2(20, 12), new Vector2(340, 26), "REWARD", 18f, Dim, TextAnchor.MiddleLeft, true);
        f.rewardCoins = Reward(st, "Coins", new Vector2(20, 44), Content.Ui.IconTextures.Coin, Gold);
        f.rewardGems = Reward(st, "Gems", new Vector2(200, 44), Content.Ui.IconTextures.Gem, Gem);
        Label(st, "ShipCaption", TopLeft, new Vector2(20, 104), new Vector2(340, 26), "YOUR SHIP", 18f, Dim, TextAnchor.MiddleLeft, true);
        f.shipName = Label(st, "ShipName", TopLeft, new Vector2(20, 132), new Vector2(340, 36), "", 26f, TextColor, TextAnchor.MiddleLeft, true);
        f.health = Figure(st, 0, 178);
        f.speed = Figure(st, 1, 214);
        f.damage = Figure(st, 2, 250);
        // A child of the card rather than of the side column, because it spans both columns in the
        // strip between them, which end at 390, and the buttons, which begin at 456.
        f.note = Label(c, "NotOwned", TopLeft, new Vector2(36, 400), new Vector2(968, 30), "", 19f, Gold, TextAnchor.MiddleLeft, true);
        // Hidden at first; MenuBriefingCard shows it only when the chosen ship is not the one that
        // will sail.
        f.note.GameObject.SetActive(false);

        o.BriefingBack = MakeButton(c, "Back", BottomLeft, new Vector2(36, -28), new Vector2(200, 76), "BACK", Neutral, 28f);
        o.BriefingBack.OnClick.AddListener(s.backButton);
        o.BriefingStart = MakeButton(c, "Start", BottomRight, new Vector2(-36, -28), new Vector2(320, 76), "START MISSION", Accent, 30f);
        o.BriefingStart.OnClick.AddListener(s.StartGame);
        Hint(panel.Transform, Bottom, new Vector2(0, -16), new Vector2(800, 26), "Enter: start    Esc: back", "A: start    B: back");

        s.synopsisPanel = panel;
        s.levelSelectionPanel = o.LevelSelectionPanel;
        // Set from here because mission selection is built before this panel exists.
        o.Missions.synopsisPanel = panel;
        return panel;
    }

    /// <summary>
    /// The opaque card over a locked tile: padlock at the top, the title and number under it, then
    /// LOCKED; it hides the tile whole, so nothing overlaps.
    /// </summary>
    static GameObject LockCard(Transform grid, int n, Vector2 pos, Vector2 size, string title, float iconY, float iconSize, float titleY, float lockedY)
    {
        // The caller passes the vertical positions because its tiles differ in height: missions
        // are 164 high and put the icon at 16 to 60, the title at 70 to 100 and LOCKED at 112 to
        // 138, while course cards are 184 high and use larger steps. Position and size must match
        // the tile's, or part of it would show.
        var lockGo = Place(grid, "Lock" + n, TopLeft, pos, size);
        Box(lockGo, new Color(0.035f, 0.055f, 0.1f, 1f), 12f, 1.5f, new Color(1f, 1f, 1f, 0.15f));
        var icon = Place(lockGo.Transform, "Icon", Top, new Vector2(0, iconY), new Vector2(iconSize, iconSize));
        var img = icon.AddComponent<Image>();
        img.Texture = Content.Ui.IconTextures.Lock;
        // The padlock ignores the pointer, leaving clicks to the card behind it, which shields the
        // tile.
        img.RaycastTarget = false;
        Label(lockGo.Transform, "Number", Top, new Vector2(0, titleY), new Vector2(200, 30), title + Numbers.Plain(n), 20f, Dim, TextAnchor.MiddleCenter, true);
        Label(lockGo.Transform, "Text", Top, new Vector2(0, lockedY), new Vector2(200, 26), "LOCKED", 16f, new Color(1f, 1f, 1f, 0.35f), TextAnchor.MiddleCenter, true);
        return lockGo;
    }
}
