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
        string? mString = "";
        // A message written in from characters (a number that changes), kept here instead of a string.
        internal readonly char[] mChars = new char[MaxChars];
        internal int mLength;

        /// <summary>The message; one printed from characters is made into a string only when asked (tests, tools).</summary>
        public string mText
        {
            get => mString ?? new string(mChars, 0, mLength);
            set
            {
                mString = value;
                mLength = 0;
            }
        }

        internal bool FromChars => mString == null;
        internal ReadOnlySpan<char> Chars => mChars.AsSpan(0, mLength);

        internal void SetChars(ReadOnlySpan<char> text)
        {
            text.CopyTo(mChars);
            mLength = text.Length;
            mString = null;
        }

        public float mStart;
        public Color mColor;
        public float mCurrentOffset;
        public float mTargetOffset;
    }

    /// <summary>The longest message printed from characters without a string; longer ones become one.</summary>
    public const int MaxChars = 40;

    // Room for a burst of messages on one object, so a volley does not grow the lists.
    internal readonly List<Entry> mUsed = new(32);
    internal readonly List<Entry> mUnused = new(16);
    // Entries retired anywhere wait here for any object's next message: a ship hit for the first
    // time takes one that another ship's faded number left behind.
    static readonly Stack<Entry> s_spare = new(64);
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
    internal GuiContent mContent = new();

    /// <summary>The style of the messages; the shared info style when none is given.</summary>
    public GuiStyle? style;

    /// <summary>Live messages, oldest first (for tools and tests).</summary>
    public IReadOnlyList<Entry> used => mUsed;
    /// <summary>Finished entries waiting for reuse.</summary>
    public int pooled => mUnused.Count;

    /// <summary>Shows text over go, adding the component to it on first use.</summary>
    public static void Print(GameObject go, string text, Color color) => Prepare(go).Add(text, color);

    /// <summary>Shows characters over go (a message with a changing number in it) without making a string of them.</summary>
    public static void Print(GameObject go, ReadOnlySpan<char> text, Color color) => Prepare(go).Add(text, color);

    /// <summary>
    /// The component Print would use on go, added now if it has none: a scene calls this while it
    /// loads for what will show numbers, so the first hit in play makes nothing.
    /// </summary>
    public static ScrollingCombatText Prepare(GameObject go)
    {
        var sct = go.GetComponent<ScrollingCombatText>();
        if (sct == null)
        {
            sct = go.AddComponent<ScrollingCombatText>();
            // Without a configuration the numbers still show, in the game's own info style.
            sct.style = Config.Instance?.infoStyle ?? GuiLook.InfoStyle;
        }
        return sct;
    }

    /// <summary>Makes entries ahead, for the messages a scene can have showing at once.</summary>
    public static void Reserve(int count)
    {
        for (int i = s_spare.Count; i < count; i++) s_spare.Push(new Entry());
    }

    /// <summary>Starts a new message.</summary>
    public void Add(string text, Color color) => Take(color).mText = text;

    /// <summary>Starts a new message from characters, copied into the entry.</summary>
    public void Add(ReadOnlySpan<char> text, Color color)
    {
        if (text.Length > MaxChars)
        {
            Add(new string(text), color);
            return;
        }
        Take(color).SetChars(text);
    }

    Entry Take(Color color)
    {
        Entry e;
        if (mUnused.Count > 0)
        {
            e = mUnused[0];
            mUnused.RemoveAt(0);
        }
        else e = s_spare.Count > 0 ? s_spare.Pop() : new Entry();
        e.mStart = Time.GameTime;
        e.mCurrentOffset = 0f;
        e.mColor = color;
        mUsed.Add(e);
        return e;
    }

    protected override void OnGUI()
    {
        if (mUsed.Count == 0 || !GuiEvent.Current.IsRepaint) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var st = style ??= GuiLook.InfoStyle;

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
                // A few stay with this object; the rest go back to every object's spares.
                if (mUnused.Count < 4) mUnused.Add(e);
                else s_spare.Push(e);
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

            st.FontSize = Mathf.RoundToInt(mScale.Sample(age, SplineF.SampleType.Linear) * size);
            bool chars = e.FromChars;
            if (!chars) mContent.Text = e.mText;
            Vector2 wh = chars ? st.CalcSize(e.Chars) : st.CalcSize(mContent);
            float w = wh.X, h = wh.Y;
            var shadowAt = new Rect(x + 1f - w * 0.5f, y - e.mCurrentOffset + 1f, w, h);
            var faceAt = new Rect(x - w * 0.5f, y - e.mCurrentOffset, w, h);

            st.Normal.TextColor = new Color(0f, 0f, 0f, a * e.mColor.A);
            if (chars) Gui.Label(shadowAt, e.Chars, st);
            else Gui.Label(shadowAt, mContent, st);
            st.Normal.TextColor = new Color(e.mColor.R, e.mColor.G, e.mColor.B, a * e.mColor.A);
            if (chars) Gui.Label(faceAt, e.Chars, st);
            else Gui.Label(faceAt, mContent, st);

            st.FontSize = fontSize;
            st.Normal.TextColor = textColor;
        }
    }
}
