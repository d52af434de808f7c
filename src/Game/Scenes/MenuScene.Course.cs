/*
 * Builds the course's entry button and its level-choice panel. BuildCourseButton gives the button
 * its look, key and click sound only; BuildCourseGrid later receives that button and adds the
 * listener that opens the panel. The grid shares Chart and LockCard with mission selection, and
 * hands its buttons, locks and balance texts to a CourseSelection component, which handles the
 * clicks. The start panel must already be stored in the MenuObjects passed in.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

// The checkpoint course in the menu: its button on the start panel and its level grid.
public static partial class MenuScene
{
    /// <summary>The start panel's COURSE button (key C), under the title, beside the other actions.</summary>
    static Button BuildCourseButton(Transform startPanel)
    {
        var b = MakeButton(startPanel, "Course", Left, new Vector2(64, 60), new Vector2(340, 72), "COURSE", Gain, 28f);
        b.Key = Key.C;
        Label(b.Transform, "Key", Bottom, new Vector2(0, -3), new Vector2(320, 18), "C", 15f, new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleCenter, true);
        // The bottom inset of 10 centres the caption 5 pixels higher, clear of the key letter
        // below it.
        CaptionOf(b).GameObject.GetComponent<UiRect>()!.Stretch(8, 0, 8, 10);
        return b;
    }

    /// <summary>Ten level cards, five by two, each under a lock until "levelsUnlocked" opens it.</summary>
    static GameObject BuildCourseGrid(Transform root, MenuObjects o, Button open)
    {
        var data = CourseData.Default;
        var panel = Fill(root, "CoursePanel");
        Chart(panel.Transform);
        var sel = panel.AddComponent<CourseSelection>();
        sel.coursePanel = panel;
        sel.startPanel = o.StartPanel;
        sel.openButton = open;
        open.OnClick.AddListener(sel.OpenPanel);
        var back = Header(panel.Transform, "THE COURSE", o, out var coins, out var gems);
        sel.coinsText = coins;
        sel.gemsText = gems;
        back.OnClick.AddListener(sel.BackButton);
        sel.backButton = back;
        Label(panel.Transform, "Intro", Top, new Vector2(0, 118), new Vector2(1100, 30),
            "Race the clock through the gates to the finish. Coins pay 10 each, the finish 1000.", 22f, Dim);

        // Five columns take 4 x 236 + 220 = 1164 of the 1180 width, and two rows take 200 + 184 =
        // 384 of the 400 height, leaving gaps of 16 between cards.
        var grid = Place(panel.Transform, "Grid", Centre, new Vector2(0, 50), new Vector2(1180, 400));
        var buttons = new Button[CourseData.LevelCount];
        var locks = new GameObject[CourseData.LevelCount];
        for (int i = 0; i < CourseData.LevelCount; i++)
        {
            var level = data.Levels[i];
            int col = i % 5, row = i / 5;
            var pos = new Vector2(236 * col, 200 * row);
            var size = new Vector2(220, 184);
            var b = MakeButton(grid.Transform, "Level" + (i + 1), TopLeft, pos, size, "", new Color(0.08f, 0.24f, 0.22f, 0.94f), 20f);
            // Levels count from 1 here while the arrays count from 0, so the card at index 0 loads
            // level 1.
            b.OnClick.AddListener(sel.LoadLevel, i + 1);
            var caption = CaptionOf(b);
            caption.Value = level.Name.ToUpperInvariant();
            caption.WordWrap = true;
            caption.FontSize = 19f;
            // Leaves the name a band 60 high (184 - 80 - 44), between the number, which ends at
            // 76, and the time at the bottom.
            caption.GameObject.GetComponent<UiRect>()!.Stretch(10, 80, 10, 44);
            Label(b.Transform, "Number", Top, new Vector2(0, 10), new Vector2(200, 66), Numbers.Plain(i + 1), 56f, Accent, TextAnchor.MiddleCenter, true);
            Label(b.Transform, "Time", Bottom, new Vector2(0, -12), new Vector2(200, 26), timer.Format(level.Minutes, level.Seconds), 20f, Dim, TextAnchor.MiddleCenter, true);
            buttons[i] = b;

            // Made after the button, with the same parent, place and size, so it covers that card
            // exactly.
            locks[i] = LockCard(grid.Transform, i + 1, pos, size, "LEVEL ", 22f, 48f, 84f, 128f);
        }
        sel.levelButtons = buttons;
        sel.locks = locks;
        Label(panel.Transform, "Hint", Bottom, new Vector2(0, -16), new Vector2(900, 26),
            "Enter: the newest open level    1 to 0: a level    Esc: back", 17f, Dim);
        o.Course = sel;
        // The focus keys: Escape goes back, the focus starts on the newest open level.
        var scope = panel.AddComponent<FocusScope>();
        scope.Cancel = back;
        scope.PreferredNow = sel.NewestOpenOrBack;
        // The panel starts hidden, once its listeners and focus scope are in place.
        panel.SetActive(false);
        return panel;
    }
}
