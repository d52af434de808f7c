using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game;

/// <summary>
/// Short messages over a scene object (damage numbers, cargo results) that pop in, rise and fade.
/// Messages that would overlap push older ones up by at least a line. Entries are pooled.
/// </summary>
public class ScrollingCombatText : Behaviour
{
    public sealed class Entry
    {
        public string mText = "";
        public float mStart;
        public Color mColor;
        public float mCurrentOffset;
        public float mTargetOffset;
    }

    internal readonly List<Entry> mUsed = new();
    internal readonly List<Entry> mUnused = new();
    // The same rise, pop and fade for every message of every object: built once.
    internal static readonly SplineF mScale = Curve(0f, 0.5f, 0.2f, 1.25f, 0.3f, 1f);
    internal static readonly SplineF mOffset = Curve(0f, 0f, 0.2f, 0f, 2.8f, 90f);
    internal static readonly SplineF mAlpha = Curve(0f, 0.1f, 0.15f, 1f, 1.8f, 1f, 2.8f, 0f);

    static SplineF Curve(params float[] timesAndValues)
    {
        var c = new SplineF();
        for (int i = 0; i + 1 < timesAndValues.Length; i += 2) c.AddKey(timesAndValues[i], timesAndValues[i + 1]);
        return c;
    }
    internal GuiContent? mContent;

    /// <summary>The style of the messages; the shared info style when none is given.</summary>
    public GuiStyle? style;

    /// <summary>Live messages, oldest first (for tools and tests).</summary>
    public IReadOnlyList<Entry> used => mUsed;
    /// <summary>Finished entries waiting for reuse.</summary>
    public int pooled => mUnused.Count;

    /// <summary>Shows text over go, adding the component to it on first use.</summary>
    public static void Print(GameObject go, string text, Color color)
    {
        var sct = go.GetComponent<ScrollingCombatText>();
        if (sct == null)
        {
            sct = go.AddComponent<ScrollingCombatText>();
            // Without a configuration the numbers still show, in the game's own info style.
            sct.style = Config.Instance?.infoStyle ?? GuiLook.InfoStyle;
        }
        sct.Add(text, color);
    }

    /// <summary>
    /// At load: the component Print would add to go on its first message, with room for this many
    /// messages at once, so numbers shown in play allocate nothing.
    /// </summary>
    public static ScrollingCombatText Prepare(GameObject go, int messages, GuiStyle style)
    {
        var sct = go.GetComponent<ScrollingCombatText>();
        if (sct == null)
        {
            sct = go.AddComponent<ScrollingCombatText>();
            sct.style = style;
        }
        if (sct.mUsed.Capacity < messages) sct.mUsed.Capacity = messages;
        if (sct.mUnused.Capacity < messages) sct.mUnused.Capacity = messages;
        while (sct.mUnused.Count + sct.mUsed.Count < messages) sct.mUnused.Add(new Entry());
        return sct;
    }

    /// <summary>Starts a new message.</summary>
    public void Add(string text, Color color)
    {
        Entry e;
        if (mUnused.Count > 0)
        {
            e = mUnused[0];
            mUnused.RemoveAt(0);
        }
        else e = new Entry();
        e.mStart = Time.GameTime;
        e.mText = text;
        e.mCurrentOffset = 0f;
        e.mColor = color;
        mUsed.Add(e);
    }

    protected override void OnGUI()
    {
        if (!GuiEvent.Current.IsRepaint || mUsed.Count == 0) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var st = style ??= GuiLook.InfoStyle;
        mContent ??= new GuiContent();

        Vector3 sp = cam.WorldToScreenPoint(Transform.Position);
        float x = sp.X, y = Screen.Height - sp.Y;
        // Behind the camera the projection mirrors: age the messages but draw nothing.
        bool visible = sp.Z > 0f;
        float now = Time.GameTime;

        for (int i = mUsed.Count - 1; i >= 0; i--)
        {
            var e = mUsed[i];
            float age = now - e.mStart;
            float a = mAlpha.Sample(age, SplineF.SampleType.Linear);
            if (a <= 0.001f)
            {
                mUsed.RemoveAt(i);
                mUnused.Add(e);
                continue;
            }

            int fontSize = st.FontSize;
            float size = st.EffectiveFontSize;
            var textColor = st.Normal.TextColor;

            float target = mOffset.Sample(age, SplineF.SampleType.Linear);
            if (i + 1 < mUsed.Count)
            {
                float floor = mUsed[i + 1].mCurrentOffset + size;
                if (target < floor) target = floor;
            }
            e.mTargetOffset = target;
            e.mCurrentOffset += (target - e.mCurrentOffset) * 0.5f;
            if (!visible) continue;

            mContent.Text = e.mText;
            st.FontSize = Mathf.RoundToInt(mScale.Sample(age, SplineF.SampleType.Linear) * size);
            Vector2 wh = st.CalcSize(mContent);
            float w = wh.X, h = wh.Y;

            st.Normal.TextColor = new Color(0f, 0f, 0f, a * e.mColor.A);
            Gui.Label(new Rect(x + 1f - w * 0.5f, y - e.mCurrentOffset + 1f, w, h), mContent, st);
            st.Normal.TextColor = new Color(e.mColor.R, e.mColor.G, e.mColor.B, a * e.mColor.A);
            Gui.Label(new Rect(x - w * 0.5f, y - e.mCurrentOffset, w, h), mContent, st);

            st.FontSize = fontSize;
            st.Normal.TextColor = textColor;
        }
    }
}
