using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game;

// The floating label naming both towns, which also brightens the route under the pointer.
public sealed partial class TradeRoute
{
    /// <summary>Labels further from the camera than this are not drawn.</summary>
    public static float labelDepth = 100f;

    OnGUICallback? mDrawLabel;
    string? mLabel;
    Town? mLabelTown0, mLabelTown1;

    protected override void Start()
    {
        mDrawLabel = DrawLabel;
        Config.Instance?.onGUI.Add(mDrawLabel);
    }

    void UnregisterLabel()
    {
        if (mDrawLabel != null) Config.Instance?.onGUI.Remove(mDrawLabel);
        mDrawLabel = null;
    }

    /// <summary>"Town A - Town B", built again only when an end changes.</summary>
    public string label
    {
        get
        {
            if (mLabel == null || mLabelTown0 != town0 || mLabelTown1 != town1)
            {
                mLabelTown0 = town0;
                mLabelTown1 = town1;
                mLabel = (town0 != null ? town0.GameObject.Name : "") + " - " + (town1 != null ? town1.GameObject.Name : "");
            }
            return mLabel;
        }
    }

    void DrawLabel()
    {
        if (!isValid || mAlpha <= 0.001f) return;
        // Labels are for the map: with a town's windows open they would print over them.
        if (StrategicCamera.viewpoint != null) return;
        var p = UI.GetScreenPos(mTooltipPos);
        if (!UI.IsVisible(p) || !(p.Z < labelDepth)) return;
        targetAlpha = UI.ContainsMouse(new Rect(p.X - 150f, p.Y - 20f, 300f, 40f)) ? 1f : 0.5f;
        UI.SetAlpha(mAlpha);
        UI.DrawTitle(new Rect(p.X - 150f, p.Y - 20f, 300f, 20f), label, Config.Instance?.infoStyle ?? Gui.Skin.Label);
        UI.RestoreAlpha();
    }
}
