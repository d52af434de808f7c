using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Shows a tooltip once the pointer has rested over a registered area for <see cref="delay"/>
/// seconds. Windows register their areas while they draw; the last one under the pointer wins, and
/// this draws it from the late GUI list, over the windows.
/// </summary>
public sealed class Tooltip : Behaviour
{
    public delegate void OnDrawTooltip(Vector2 pos, object? param);

    public float delay = 1f;

    float mTimestamp;
    Vector2 mLastPos;
    static Rect mRect;
    static OnDrawTooltip? mCallback;
    static object? mParam;

    OnGUICallback? mDraw;

    /// <summary>The current tooltip's area and what it shows (for tests and tools).</summary>
    public static Rect area => mRect;
    public static object? param => mParam;
    public static bool hasArea => mCallback != null;

    public static void AddArea(Rect inRect, OnDrawTooltip inCallback, object? inParam)
    {
        if (!UI.ContainsMouse(inRect)) return;
        mRect = inRect;
        mCallback = inCallback;
        mParam = inParam;
    }

    protected override void Start()
    {
        mDraw = DrawGUI;
        Config.Instance?.onLateGUI.Add(mDraw);
    }

    protected override void OnDestroy()
    {
        if (mDraw != null) Config.Instance?.onLateGUI.Remove(mDraw);
        mCallback = null;
        mParam = null;
    }

    public void DrawGUI()
    {
        if (mCallback == null) return;
        var p = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        float now = Time.GameTime;
        if (MathF.Abs(p.X - mLastPos.X) + MathF.Abs(p.Y - mLastPos.Y) > 0f)
        {
            mLastPos = p;
            mTimestamp = now;
            return;
        }
        if (!(now > mTimestamp + delay)) return;
        var gui = new Vector2(p.X, Screen.Height - p.Y);
        if (mRect.Contains(gui)) mCallback(gui, mParam);
        else
        {
            mCallback = null;
            mParam = null;
        }
    }
}
