/*
 * Turns button and slider events of a test screen into state and text, animates its bars and dial,
 * and draws an immediate-mode window. The scene builder fills the public fields and hooks the
 * handlers to its widgets. Most handlers change private fields such as _ship, _fired and the held
 * flags, and Update carries those to the widgets on its next run. OnGUI stands apart with its own
 * click count and route, and composes its window from the Draw helpers, which rely on the styles
 * it creates first.
 */
using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game.Scenes;

public static partial class UiTestScene
{
    /// <summary>The test screen's handlers and its immediate-mode trade window.</summary>
    sealed class TestScreen : Behaviour
    {
        /// <summary>
        /// Set from outside after the component is added, so the code that uses them checks for
        /// null first.
        /// </summary>
        public Text? Coins, Gems, Status, DialText, VolumeText;
        public readonly Image?[] Bars = new Image?[3];
        public readonly Text?[] Values = new Text?[3];
        public Image? Dial, Health;
        public Button? Next;
        public GameObject? Controls, PausePanel;

        /// <summary>
        /// _ship counts from 1, so lookups use _ship - 1. The starting 3 and 12500 repeat the name
        /// and balance the scene builder writes into its labels; change them together.
        /// </summary>
        int _ship = 3, _coins = 12500, _clicks, _guiClicks, _route;
        bool _forward, _backward, _right, _left;
        /// <summary>
        /// Ten seconds in the past, so the three-second reload is already complete at the start.
        /// </summary>
        float _fired = -10f;
        string _last = "";
        string _guiStatus = "GUI: no clicks yet";
        readonly string[] _shipNames = { "HMS ARK ROYAL", "HMS ARGUS", "HMS BELFAST", "HMS BARHAM", "HMS DRAGON" };
        /// <summary>
        /// One row per ship in the order of _shipNames, one column per bar in the order of Bars, as
        /// fractions of a full bar.
        /// </summary>
        readonly float[,] _stats = { { 0.9f, 0.5f, 0.6f }, { 0.6f, 0.7f, 0.5f }, { 0.75f, 0.6f, 0.8f }, { 1f, 0.4f, 0.9f }, { 0.5f, 1f, 0.55f } };
        readonly string[] _counts = { "120", "45", "-8", "7" };
        readonly Texture[] _slotIcons = new Texture[4];
        GuiStyle? _frame, _plate;
        /// <summary>
        /// -1 cannot equal a real reading, so the first Update writes all three values.
        /// </summary>
        readonly int[] _shownStats = { -1, -1, -1 };
        int _shownPct = -1, _shownHeld = -1, _shownBlock = -1;
        string _blockText = "";

        /// <summary>
        /// Steps up for 1, down for 2 and stays put for other codes. The ends do not wrap: from
        /// ship 5, code 1 gives 6, which is clamped back to 5.
        /// </summary>
        public void Browse(int dir)
        {
            _ship = Math.Clamp(_ship + (dir == 1 ? 1 : dir == 2 ? -1 : 0), 1, 5);
            // Looks the label up by object name, so the string must match the one used where the
            // label is built.
            var name = GameObject.Find("shipNameText")?.GetComponent<Text>();
            if (name != null) name.Value = _shipNames[_ship - 1];
            Log("ship " + _ship);
        }

        /// <summary>
        /// The price is taken only when the balance covers it: from 12500, sixteen purchases leave
        /// 500 and the seventeenth is refused. The first purchase unlocks Next, and later ones
        /// leave it unlocked.
        /// </summary>
        public void Buy()
        {
            if (_coins < 750) { Log("not enough coins"); return; }
            _coins -= 750;
            if (Coins != null) Coins.Value = _coins.ToString();
            if (Next != null) Next.Interactable = true;
            Log("bought ship " + _ship);
        }

        /// <summary>
        /// Restarts the reload from zero, even when one is still running. Update derives the dial
        /// from this time stamp.
        /// </summary>
        public void Fire()
        {
            _fired = Time.UnscaledTime;
            Log("salvo away");
        }

        /// <summary>
        /// Code 1 is forward and 2 is backward. The flag stays set until VerticalUp comes with the
        /// same code, so press and release must be hooked up in pairs.
        /// </summary>
        public void VerticalDown(int x) { if (x == 1) _forward = true; else if (x == 2) _backward = true; }
        public void VerticalUp(int x) { if (x == 1) _forward = false; else if (x == 2) _backward = false; }
        public void HorizontalDown(int x) { if (x == 1) _right = true; else if (x == 2) _left = true; }
        public void HorizontalUp(int x) { if (x == 1) _right = false; else if (x == 2) _left = false; }

        public void Volume(float v) { if (VolumeText != null) VolumeText.Value = ((int)v).ToString(); }

        /// <summary>
        /// The dialog's own active state is the pause flag, so there is no second one to keep in
        /// step. Controls and dialog swap places, and nothing happens until both have been set.
        /// </summary>
        public void TogglePause()
        {
            if (PausePanel == null || Controls == null) return;
            bool paused = !PausePanel.ActiveSelf;
            PausePanel.SetActive(paused);
            Controls.SetActive(!paused);
            // Update reads unscaled time, so the bars, dial and reload do not depend on this
            // scale.
            Time.TimeScale = paused ? 0f : 1f;
        }

        /// <summary>
        /// The count goes up even when the text repeats, which is how Update notices that the
        /// status line must be rebuilt.
        /// </summary>
        public void Log(string what)
        {
            _clicks++;
            _last = what;
        }

        protected override void Update()
        {
            float t = Time.UnscaledTime;
            for (int i = 0; i < 3; i++)
            {
                float target = _stats[_ship - 1, i];
                var bar = Bars[i];
                // Closes a share of the remaining gap per frame, about a tenth at 60 frames a
                // second, so the bar starts fast and settles slowly.
                if (bar != null) bar.FillAmount = Mathf.Lerp(bar.FillAmount, target, 6f * Time.UnscaledDeltaTime);
                // The number jumps to the target while the bar eases. Bar 0 is scaled to 3000, so
                // 0.75 shows 2250; the others round to tenths and get "00" appended, so 0.6
                // becomes 6 and shows 600.
                int shown = (int)MathF.Round(target * (i == 0 ? 3000 : 10));
                var v = Values[i];
                if (v != null && shown != _shownStats[i])
                {
                    _shownStats[i] = shown;
                    v.Value = shown.ToString() + (i == 0 ? "" : "00");
                }
            }
            float reload = Mathf.Clamp01((t - _fired) / 3f);
            if (Dial != null) Dial.FillAmount = reload;
            // Truncated, so 100 appears only once the reload is complete; 1.5 seconds after a shot
            // it reads 50.
            int pct = (int)(reload * 100f);
            if (DialText != null && pct != _shownPct) { _shownPct = pct; DialText.Value = pct.ToString(); }
            // Swings between 0.15 and 0.95 to keep the bar moving; no game value is behind it.
            if (Health != null) Health.FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.7f);
            // Packs all that the status line depends on into one number: held flags in the low
            // four bits, the click count above them. Forward and right after two clicks give 1 + 8
            // + 32 = 41.
            int held = (_forward ? 1 : 0) | (_backward ? 2 : 0) | (_left ? 4 : 0) | (_right ? 8 : 0) | (_clicks << 4);
            if (Status != null && held != _shownHeld)
            {
                _shownHeld = held;
                Status.Value = (_forward ? "forward " : "") + (_backward ? "backward " : "") + (_left ? "left " : "") + (_right ? "right " : "")
                    + (_forward || _backward || _left || _right ? "held" : "no control held") + (_clicks > 0 ? " | " + _last : "");
            }
        }

        protected override void OnGUI()
        {
            // The GUI draws over every canvas: keep it out of the way of the pause dialog.
            if (PausePanel != null && PausePanel.ActiveSelf) return;
            // Made once and kept. DrawPanel uses _frame and DrawWindow uses _plate without a null
            // check, so both must exist before the first window is drawn. The border matches the
            // inset DrawPanel gives its fill.
            _frame ??= new GuiStyle("frame")
            {
                Normal = new GuiStyleState { Background = GuiLook.WindowBorder },
                Border = new RectOffset(GuiLook.WindowPadding, GuiLook.WindowPadding, GuiLook.WindowPadding, GuiLook.WindowPadding),
            };
            _plate ??= new GuiStyle(GuiLook.HeaderStyle) { Alignment = TextAnchor.MiddleCenter };
            // The four icons are set together, so the first one tells whether all are there.
            if (_slotIcons[0] == null)
            {
                _slotIcons[0] = IconTextures.Coin;
                _slotIcons[1] = IconTextures.Gem;
                _slotIcons[2] = IconTextures.Lock;
                _slotIcons[3] = IconTextures.ArrowRight;
            }

            var skin = GuiLook.Skin;
            var content = DrawWindow(new Rect(760, 110, 480, 440), "Portsmouth");

            // Route stepping on the title row.
            if (Gui.Button(new Rect(760 + 20, 110 - 18, 40, 40), "<<", skin.Button)) { _route--; _guiClicks++; }
            // Mirrors the left button, 20 px in from the window's edge. The new route shows in the
            // status text only after the bottom button is clicked.
            if (Gui.Button(new Rect(760 + 480 - 60, 110 - 18, 40, 40), ">>", skin.Button)) { _route++; _guiClicks++; }

            DrawTitle(new Rect(content.X, content.Y, content.Width, 30), "Surplus", GuiLook.InfoStyle);
            // Four slots, icons with outlined counts.
            for (int i = 0; i < 4; i++)
            {
                // A 62 px step leaves 4 px between slots; the four end at 244, clear of the faded
                // row that starts at 260.
                var slot = new Rect(content.X + i * 62, content.Y + 34, 58, 58);
                Gui.Box(slot, GuiContent.None, skin.Box);
                Gui.DrawTexture(new Rect(slot.X + 4, slot.Y + 4, 50, 50), _slotIcons[i]);
                // The first character picks the colour, so a count must not be an empty string.
                var c = _counts[i][0] == '-' ? Palette.Danger : Palette.Health;
                DrawLabel(new Rect(slot.X + 4, slot.Y + 4, 50, 50), _counts[i], GuiLook.DescStyle, c, Color.Black, true);
            }

            // A faded row through the tint.
            float pulse = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 2f));
            // The tint applies to whatever is drawn next, so it is saved here and put back after
            // the row; otherwise the rest of the window would pulse between 0.35 and 1 too.
            var saved = Gui.Color;
            Gui.Color = new Color(1f, 1f, 1f, pulse);
            DrawLabel(new Rect(content.X + 260, content.Y + 40, 200, 24), "fades by the tint", GuiLook.InfoStyle, Palette.Brass, Color.Black, false);
            Gui.DrawTexture(new Rect(content.X + 260, content.Y + 66, 28, 28), IconTextures.Gem);
            Gui.Color = saved;

            // A layout area: a title and wrapped text sized by their content.
            var area = new Rect(content.X, content.Y + 108, content.Width, 150);
            DrawTiled(area, GuiLook.WindowBackground);
            Gui.Box(area, GuiContent.None, _frame);
            GuiLayout.BeginArea(new Rect(area.X + 10, area.Y + 8, area.Width - 20, area.Height - 16));
            GuiLayout.Label("Cotton", _plate);
            GuiLayout.Label("Grown on the southern islands and wanted by every mill town. Drag it onto a route to export it.", skin.Label);
            // Must directly follow the wrapped label, because it reports the element laid out
            // last.
            var last = GuiLayout.GetLastRect();
            if ((int)last.Height != _shownBlock)
            {
                _shownBlock = (int)last.Height;
                _blockText = "wrapped block: " + _shownBlock + " px high";
            }
            GuiLayout.Label(_blockText, GuiLook.DescStyle);
            GuiLayout.EndArea();

            Gui.Label(new Rect(content.X, content.Y + 270, content.Width, 24), _guiStatus, skin.Label);
            // Tested after the status label is drawn, so the new text appears on the next OnGUI
            // call. The click counts itself: two steps right and then this button give "GUI: 3
            // clicks, route 2".
            if (Gui.Button(new Rect(content.X + content.Width * 0.5f - 110, content.YMax - 44, 220, 40), "Return to Game", skin.Button))
            {
                _guiClicks++;
                _guiStatus = "GUI: " + _guiClicks + " clicks, route " + _route;
            }
        }

        /// <summary>
        /// Fills the inside first and lays the frame over it, then returns the inside for the
        /// caller's content.
        /// </summary>
        Rect DrawPanel(Rect r)
        {
            var inner = new Rect(r.X + GuiLook.WindowPadding, r.Y + GuiLook.WindowPadding, r.Width - 2 * GuiLook.WindowPadding, r.Height - 2 * GuiLook.WindowPadding);
            DrawTiled(inner, GuiLook.WindowBackground);
            Gui.Box(r, GuiContent.None, _frame!);
            return inner;
        }

        Rect DrawWindow(Rect r, string title)
        {
            var inner = DrawPanel(r);
            // The plate straddles the top edge: 25 px above the inner area and 15 px into it.
            // Content starts 24 px down, which clears it by 9.
            var plate = new Rect(inner.X + 50, inner.Y - 25, inner.Width - 100, 40);
            DrawPanel(plate);
            DrawTitle(plate, title, _plate!);
            return new Rect(inner.X + 8, inner.Y + 8 + 16, inner.Width - 16, inner.Height - 16 - 16);
        }

        /// <summary>
        /// Tiles start at the group's corner and may run past its far edges, where the group cuts
        /// them off: 130 px with a 64 px tile draws at 0, 64 and 128. The texture's sides must be
        /// above zero or the loops would not end.
        /// </summary>
        static void DrawTiled(Rect r, Texture tex)
        {
            Gui.BeginGroup(r);
            int w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
            for (int y = 0; y < h; y += tex.Height)
                for (int x = 0; x < w; x += tex.Width)
                    Gui.DrawTexture(new Rect(x, y, tex.Width, tex.Height), tex);
            Gui.EndGroup();
        }

        static void DrawTitle(Rect r, string text, GuiStyle style)
        {
            var size = style.CalcSize(GuiContent.Temp(text));
            // Makes the backing 1.5 times the text's width and twice its height, centred on r. For
            // 100 x 20 text in a 400 x 30 area, dx is 125 and dy is -5, giving 150 x 40; a
            // negative value lets it spill outside r.
            float dx = (r.Width - size.X) * 0.5f - size.X * 0.25f, dy = (r.Height - size.Y) * 0.5f - size.Y * 0.5f;
            var saved = Gui.Color;
            // Half of the current alpha, so the backing still follows a fade set by the caller.
            Gui.Color = new Color(1, 1, 1, saved.A * 0.5f);
            Gui.DrawTexture(new Rect(r.X + dx, r.Y + dy, r.Width - 2 * dx, r.Height - 2 * dy), GuiLook.TownNameBackground);
            Gui.Color = saved;
            var align = style.Alignment;
            // The style may be shared with other labels, so its alignment is changed for this one
            // draw and then restored. Its hover text colour serves as the shadow.
            style.Alignment = TextAnchor.MiddleCenter;
            DrawLabel(r, text, style, style.Normal.TextColor, style.Hover.TextColor, false);
            style.Alignment = align;
        }

        /// <summary>
        /// Draws the copies in the back colour first so the front text lands on top: one shadow
        /// down and to the right, or four diagonal copies that together form an outline.
        /// </summary>
        static void DrawLabel(Rect r, string text, GuiStyle style, Color front, Color back, bool outline)
        {
            style.DrawText(r.Offset(1, 1), text, back);
            if (outline)
            {
                style.DrawText(r.Offset(1, -1), text, back);
                style.DrawText(r.Offset(-1, -1), text, back);
                style.DrawText(r.Offset(-1, 1), text, back);
            }
            style.DrawText(r, text, front);
        }
    }
}
