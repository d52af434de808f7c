namespace Salvo.Engine;

internal static partial class PhysicsSystem
{
    static Collider? s_hovered;

    static void ResetPointer() => s_hovered = null;

    internal static Collider? Hovered => s_hovered;

    /// <summary>
    /// Runs after LateUpdate each frame: first puts dynamic bodies whose parent moved back where
    /// the simulation has them (so a launched missile does not ride along with its ship on screen),
    /// then tracks the collider under the pointer for the main camera.
    /// </summary>
    public static void UpdatePointerHover()
    {
        LateSync();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(late sync)");
        Collider? over = null;
        var cam = Camera.Main;
        if (cam != null && Input.State.HasPointer)
        {
            var ray = cam.ScreenPointToRay(Input.MousePosition);
            if (Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out var hit))
                over = hit.Collider;
        }
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(pointer ray)");
        if (over != s_hovered)
        {
            var old = s_hovered;
            s_hovered = over;
            if (old != null && old.Placement != null) SendMouse(old, 1);
            if (over != null && over.Placement != null) SendMouse(over, 0);
            if (AllocProbe.Bytes != null) AllocProbe.Mark("(pointer enter/exit)");
        }
        // A press the user interface took is not a click on the world behind it.
        if (over != null && over.Placement != null && Input.GetWorldMouseButtonDown(0)) SendMouse(over, 2);
    }

    static void SendMouse(Collider c, int what)
    {
        var go = c.GameObject;
        SendMouseTo(go, what);
        var rbo = c.Placement?.Rigidbody?.GameObject;
        if (rbo != null && rbo != go) SendMouseTo(rbo, what);
    }

    static void SendMouseTo(GameObject go, int what)
    {
        var comps = go.ComponentList;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Awoken || b.IsDestroyed || !go.ActiveInHierarchy) continue;
            var tr = b.Traits;
            switch (what)
            {
                case 0: if (tr.OnMouseEnter) b.OnMouseEnter(); break;
                case 1: if (tr.OnMouseExit) b.OnMouseExit(); break;
                default: if (tr.OnMouseDown) b.OnMouseDown(); break;
            }
        }
    }
}
