using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>A town's name on a plate over the world, shown while the camera is near and the point is on screen.</summary>
public sealed class TownName : Behaviour
{
    static GuiStyle? mStyle;
    static GuiContent? mContent;

    /// <summary>Plates further from the camera than this fade out.</summary>
    public static float maxDistance = 60f;

    float mAlpha;
    readonly int mPaddingX = 30;
    readonly int mPaddingY = 10;
    Town? mTown;
    OnGUICallback? mDraw;
    float mLastFrame = -1f;

    public float alpha => mAlpha;

    protected override void Start()
    {
        mDraw = DrawGUI;
        Config.Instance?.onGUI.Add(mDraw);
    }

    protected override void OnDestroy()
    {
        if (mDraw != null) Config.Instance?.onGUI.Remove(mDraw);
    }

    void DrawGUI()
    {
        var cfg = Config.Instance;
        var cam = Camera.Main;
        if (!GuiEvent.Current.IsRepaint || cfg == null || cam == null || !IsActiveAndEnabled) return;
        // Plates are for the map: with a town's windows open they would print over them.
        if (StrategicCamera.viewpoint != null) return;
        if (mTown == null)
        {
            mTown = Town.Find(GameObject);
            if (mTown == null)
            {
                Log.Error($"{GameObject.Name}: a TownName expects a Town on its scene object or one of its parents");
                Enabled = false;
                return;
            }
        }
        mStyle ??= new GuiStyle("town name") { Alignment = TextAnchor.MiddleCenter, FontSize = 20, FontStyle = cfg.townNameFont };
        mContent ??= new GuiContent();

        var pos = Transform.Position;
        var sp = cam.WorldToScreenPoint(pos);
        if (sp.Z < 0f) return;
        float w = Screen.Width, h = Screen.Height;
        bool inside = sp.X > 0f && sp.Y > 0f && sp.X < w && sp.Y < h && System.Numerics.Vector3.Distance(cam.Transform.Position, pos) < maxDistance;
        // Once a frame, even though the repaint pass is the only one that gets here.
        if (mLastFrame != Time.FrameCount)
        {
            mLastFrame = Time.FrameCount;
            mAlpha = Mathf.Lerp(mAlpha, inside ? 1f : 0f, Time.FrameDeltaTime * 10f);
        }
        if (mAlpha < 0.001f) return;

        string text = mTown.GameObject.Name;
        mContent.Text = text;
        var size = mStyle.CalcSize(mContent);
        var plate = new Rect(sp.X - size.X / 2f - mPaddingX, h - sp.Y - size.Y / 2f - mPaddingY, size.X + 2 * mPaddingX, size.Y + 2 * mPaddingY);
        // A plate never covers the HUD (the purse, the map switch, the hull card).
        if (LabelKeepOut.Hits(plate)) return;
        var tint = Gui.Color;
        if (cfg.townNameBackground != null)
        {
            Gui.Color = new Color(1f, 1f, 1f, mAlpha);
            Gui.DrawTexture(plate, cfg.townNameBackground);
            Gui.Color = tint;
        }
        mStyle.Normal.TextColor = new Color(0f, 0f, 0f, mAlpha);
        Gui.Label(plate.Offset(1f, 1f), text, mStyle);
        mStyle.Normal.TextColor = new Color(1f, 1f, 1f, mAlpha);
        Gui.Label(plate, text, mStyle);
    }
}
