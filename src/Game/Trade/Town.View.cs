using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game;

// The info view's switch and the class-wide drag state of the town windows.
public sealed partial class Town
{
    static int mDragResource = -1;
    static Town? mDragTown;
    static AvailableShips.Template? mDragPrefab;
    static AvailableShips.Owned? mDragShip;

    OnGUICallback? mDrawGUI;

    public static int dragResource => mDragResource;
    public static Town? dragTown => mDragTown;
    public static AvailableShips.Template? dragPrefab => mDragPrefab;
    public static AvailableShips.Owned? dragShip => mDragShip;

    /// <summary>Opening points the strategic camera at the town's "Viewpoint"; closing frees it.</summary>
    public bool showInfo
    {
        get => mShowInfo;
        set
        {
            if (mShowInfo == value) return;
            mShowInfo = value;
            StrategicCamera.viewpoint = value ? Transform.Find("Viewpoint") : null;
        }
    }

    /// <summary>The town whose view is open, if any.</summary>
    public static Town? shown
    {
        get
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i].mShowInfo) return list[i];
            return null;
        }
    }

    public static void CancelDrag()
    {
        mDragResource = -1;
        mDragTown = null;
        mDragPrefab = null;
        mDragShip = null;
    }

    protected override void Start()
    {
        InitResources();
        mDrawGUI = DrawGUI;
        Config.Instance?.onGUI.Add(mDrawGUI);
    }

    protected override void OnDestroy()
    {
        if (mDrawGUI != null) Config.Instance?.onGUI.Remove(mDrawGUI);
        if (mShowInfo && StrategicCamera.viewpoint != null && Tools.IsChild(Transform, StrategicCamera.viewpoint)) StrategicCamera.viewpoint = null;
        if (mDragTown == this) CancelDrag();
    }

    // Presses and releases are taken in the layout pass only, so each happens once a frame.
    static bool Press => GuiEvent.Current.IsLayout && Input.GetMouseButtonDown(0);
    static bool Release => GuiEvent.Current.IsLayout && Input.GetMouseButtonUp(0);
}
