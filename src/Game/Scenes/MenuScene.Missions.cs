using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

public static partial class MenuScene
{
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

        // Five by three, in mission order; each lock lies over its button and takes its clicks.
        var grid = Place(panel.Transform, "Grid", Centre, new Vector2(0, 38), new Vector2(1180, 540));
        var locks = new GameObject[FrontendData.MissionCount];
        for (int i = 0; i < FrontendData.MissionCount; i++)
        {
            int col = i % 5, row = i / 5;
            var pos = new Vector2(236 * col, 180 * row);
            var size = new Vector2(220, 164);
            var b = MakeButton(grid.Transform, "Mission" + (i + 1), TopLeft, pos, size, "", new Color(0.1f, 0.2f, 0.34f, 0.94f), 20f);
            b.OnClick.AddListener(l.LoadLevel, i + 1);
            var caption = CaptionOf(b);
            caption.Value = MissionTitle(data.Briefings[i]);
            caption.WordWrap = true;
            caption.FontSize = 18f;
            caption.GameObject.GetComponent<UiRect>()!.Stretch(10, 78, 10, 10);
            Label(b.Transform, "Number", Top, new Vector2(0, 10), new Vector2(200, 66), Numbers.Plain(i + 1), 56f, Accent, TextAnchor.MiddleCenter, true);
            o.MissionButtons[i] = b;

            var lockGo = Place(grid.Transform, "Lock" + (i + 1), TopLeft, pos, size);
            Box(lockGo, new Color(0.03f, 0.05f, 0.1f, 0.94f), 12f, 1.5f, new Color(1f, 1f, 1f, 0.15f));
            var icon = Place(lockGo.Transform, "Icon", Centre, new Vector2(0, -12), new Vector2(56, 56));
            var img = icon.AddComponent<Image>();
            img.Texture = Content.Ui.IconTextures.Lock;
            img.RaycastTarget = false;
            Label(lockGo.Transform, "Text", Bottom, new Vector2(0, -14), new Vector2(200, 30), "LOCKED", 20f, Dim, TextAnchor.MiddleCenter, true);
            locks[i] = lockGo;
        }
        l.locks = locks;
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
        for (int i = 0; i <= 9; i++) ChartLine(chart.Transform, "H" + i, new Vector2(0f, i / 9f), new Vector2(1f, i / 9f), new Vector2(0, 1), line);
        chart.GetComponent<Image>()!.RaycastTarget = false;
    }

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

    /// <summary>"MISSION 4: ESCORT FOR TWO MINUTES\n..." gives "ESCORT FOR TWO MINUTES".</summary>
    internal static string MissionTitle(string briefing)
    {
        int end = briefing.IndexOf('\n');
        string first = end < 0 ? briefing : briefing[..end];
        int colon = first.IndexOf(':');
        return (colon < 0 ? first : first[(colon + 1)..]).Trim();
    }

    static GameObject BuildLoading(Transform root, MenuObjects o)
    {
        var screen = Fill(root, "LoadingScreen");
        Box(screen, new Color(0.03f, 0.06f, 0.12f, 0.96f));
        var spin = Place(screen.Transform, "Spinner", BottomRight, new Vector2(-40, -30), new Vector2(64, 64));
        var img = spin.AddComponent<Image>();
        img.Texture = MenuIcons.Spinner;
        img.RaycastTarget = false;
        spin.AddComponent<spriteRevolve>().speed = -240f;
        Label(screen.Transform, "Text", BottomRight, new Vector2(-120, -40), new Vector2(420, 44), "PREPARING THE FLEET", 22f, Dim, TextAnchor.MiddleRight, true);
        return screen;
    }

    static GameObject BuildBriefing(Transform root, MenuObjects o, FrontendData data)
    {
        var panel = Fill(root, "SynopsisPanel");
        // The loading screen lies inside the briefing, beneath its card: it stays active once a
        // mission is chosen and nothing hides it, so it must only be seen with the briefing.
        o.LoadingScreen = BuildLoading(panel.Transform, o);
        var s = panel.AddComponent<synopsisMenu>();
        o.Briefing = s;
        var card = Card(panel.Transform, "Card", Centre, new Vector2(0, -20), new Vector2(860, 500), new Color(0.06f, 0.11f, 0.2f, 0.97f));
        Label(card.Transform, "Title", TopLeft, new Vector2(36, 20), new Vector2(400, 50), "BRIEFING", 30f, Accent, TextAnchor.MiddleLeft, true);
        var rule = Place(card.Transform, "Rule", TopLeft, new Vector2(36, 72), new Vector2(788, 2));
        Box(rule, PanelEdge);
        var text = Label(card.Transform, "Text", TopLeft, new Vector2(36, 92), new Vector2(788, 280), "", 28f, TextColor, TextAnchor.UpperLeft);
        text.WordWrap = true;
        s.synopsisText = text;
        s.synopsis = data.Briefings;

        o.BriefingBack = MakeButton(card.Transform, "Back", BottomLeft, new Vector2(36, -28), new Vector2(200, 76), "BACK", Neutral, 28f);
        o.BriefingBack.OnClick.AddListener(s.backButton);
        o.BriefingStart = MakeButton(card.Transform, "Start", BottomRight, new Vector2(-36, -28), new Vector2(320, 76), "START MISSION", Accent, 30f);
        o.BriefingStart.OnClick.AddListener(s.StartGame);
        Hint(panel.Transform, Bottom, new Vector2(0, -16), new Vector2(800, 26), "Enter: start    Esc: back", "A: start    B: back");

        s.synopsisPanel = panel;
        s.levelSelectionPanel = o.LevelSelectionPanel;
        o.Missions.synopsisPanel = panel;
        return panel;
    }
}
