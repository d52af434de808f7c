/*
 * Draws the active canvases and turns mouse, key and gamepad input into hover, press, drag and
 * release on their elements. Record walks each canvas tree depth first and appends a Hit for each
 * element that takes the pointer, so the list ends up in paint order. ProcessInput searches that
 * list from the end, so it sees the layout of the previous Record. Hover and press state is static
 * and lasts across frames, and a press cancelled elsewhere waits in a queue for the next
 * ProcessInput.
 */
using System.Numerics;
using Salvo.Engine.Gui;

namespace Salvo.Engine.Ui;

/// <summary>
/// The host's entry points into the retained user interface: lays out and records the active
/// canvases, and routes the pointer and keys to the topmost element under them. Hit testing uses
/// the rectangles of the last drawn frame, which is what the player saw when pressing.
/// </summary>
internal static class UiSystem
{
    struct Hit
    {
        public UiElement Element;
        public Rect Rect;
        /// <summary>
        /// The screen cut by the masks above the element; a point has to lie in both this and Rect
        /// to count as a hit.
        /// </summary>
        public Rect Clip;
        /// <summary>
        /// False once any CanvasGroup from the canvas down to the element is non-interactable; the
        /// selectable's own flag is tested separately.
        /// </summary>
        public bool Interactable;
    }

    static readonly List<Canvas> s_canvases = new();
    static readonly List<Canvas> s_sorted = new();
    static readonly List<Hit> s_hits = new(128);
    static readonly List<Button> s_keyed = new();
    static readonly List<Button> s_keyScratch = new();
    /// <summary>
    /// Grows with each canvas added and breaks ties in SortOrder, so a canvas removed and added
    /// again lands above its equals.
    /// </summary>
    static int s_serial;

    static Selectable? s_hovered;
    /// <summary>
    /// The element held by the pointer. Buttons held by a key are not kept here; they carry
    /// PressedByKey themselves.
    /// </summary>
    static Selectable? s_pressed;
    static readonly List<Selectable> s_cancelled = new();
    static readonly List<Selectable> s_cancelScratch = new();
    /// <summary>
    /// Whether the current mouse press began over the UI, which stays true when the pointer is then
    /// dragged off it.
    /// </summary>
    static bool s_captured;
    static Vector2 s_lastPointer;

    /// <summary>
    /// Drops the references without sending releases or touching the elements' own flags.
    /// </summary>
    public static void Reset()
    {
        s_canvases.Clear();
        s_sorted.Clear();
        s_hits.Clear();
        s_keyed.Clear();
        s_keyScratch.Clear();
        s_serial = 0;
        s_hovered = s_pressed = null;
        s_cancelled.Clear();
        s_cancelScratch.Clear();
        s_captured = false;
        TextLayout.Reset();
        FocusScope.Reset();
    }

    internal static void AddCanvas(Canvas c)
    {
        if (s_canvases.Contains(c)) return;
        c.ActiveSerial = ++s_serial;
        s_canvases.Add(c);
    }

    internal static void RemoveCanvas(Canvas c) => s_canvases.Remove(c);

    internal static void AddKeyed(Button b)
    {
        if (!s_keyed.Contains(b)) s_keyed.Add(b);
    }

    internal static void RemoveKeyed(Button b) => s_keyed.Remove(b);

    /// <summary>A pressed element went away (deactivated, disabled, made non-interactable): its release is sent next frame.</summary>
    internal static void CancelPress(Selectable s)
    {
        // The flags clear at once, but the release waits in the queue; the Contains test keeps two
        // cancels before the next frame from sending it twice.
        s.IsPressed = s.PressedByPointer = s.PressedByKey = false;
        if (s_pressed == s) s_pressed = null;
        if (!s_cancelled.Contains(s)) s_cancelled.Add(s);
    }

    /// <summary>The pointer in UI coordinates (origin top left).</summary>
    public static Vector2 PointerPosition => new(Input.MousePosition.X, Screen.Height - Input.MousePosition.Y);

    /// <summary>Routes this frame's pointer and keys to UI elements, before the game's Update.</summary>
    public static void ProcessInput()
    {
        if (s_cancelled.Count > 0)
        {
            // The queue is copied and emptied before any handler runs, so a press cancelled inside
            // OnRelease is queued for the next frame and does not disturb this loop.
            s_cancelScratch.Clear();
            s_cancelScratch.AddRange(s_cancelled);
            s_cancelled.Clear();
            // A button destroyed with its scene has nobody left to tell.
            for (int i = 0; i < s_cancelScratch.Count; i++)
                if (s_cancelScratch[i] is Button cb && !cb.IsDestroyed) cb.OnRelease.Invoke();
        }

        var p = PointerPosition;
        bool hasPointer = Input.State.HasPointer;
        // The immediate-mode GUI draws over every canvas, so where it is, the canvases are not.
        bool overGui = hasPointer && GuiSystem.BlocksPoint(p);
        // Over the immediate-mode GUI no canvas element is hit, yet overUi below still becomes
        // true.
        var top = hasPointer && !overGui ? TopAt(p, out _) : null;
        bool overUi = top != null || overGui;
        Input.PointerOverUi = overUi;

        var sel = top == null ? null : FindSelectable(top);
        // A disabled or non-interactable control loses hover and press here, but top stays set, so
        // the pointer still counts as over the UI.
        if (sel != null && (!sel.Interactable || !sel.IsActiveAndEnabled || !HitInteractable(top!))) sel = null;
        SetHovered(sel);

        bool anyDown = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2);
        bool anyHeld = Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2);
        bool anyUp = Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1) || Input.GetMouseButtonUp(2);
        // Decided on a button press and kept through the frame of the release, because anyUp holds
        // it; it drops on the first frame with no button down, held or up.
        if (anyDown) s_captured = overUi;
        else if (!anyHeld && !anyUp) s_captured = false;
        Input.PointerCapturedByUi = s_captured;

        if (Input.GetMouseButtonDown(0) && sel != null && s_pressed == null)
        {
            s_pressed = sel;
            sel.IsPressed = true;
            sel.PressedByPointer = true;
            sel.ApplyLook();
            s_lastPointer = p;
            sel.PointerDown(p);
        }
        else if (s_pressed != null && s_pressed.PressedByPointer && Input.GetMouseButton(0) && p != s_lastPointer)
        {
            s_lastPointer = p;
            s_pressed.PointerDrag(p);
        }

        // Tested again after the press step because a PointerDown or PointerDrag handler may have
        // cancelled the press and set s_pressed to null.
        if (s_pressed != null && s_pressed.PressedByPointer && !Input.GetMouseButton(0))
        {
            var pr = s_pressed;
            s_pressed = null;
            pr.IsPressed = pr.PressedByPointer = false;
            pr.ApplyLook();
            // True only when the pointer is let go over the element it pressed; state is cleared
            // first, so the handler sees the press as finished.
            pr.PointerUp(sel == pr);
        }

        ProcessKeys();
    }

    static void ProcessKeys()
    {
        if (s_keyed.Count == 0) return;
        // Handlers may add or remove keyed buttons, so the loop runs over a copy.
        s_keyScratch.Clear();
        s_keyScratch.AddRange(s_keyed);
        for (int i = 0; i < s_keyScratch.Count; i++)
        {
            var b = s_keyScratch[i];
            bool keyed = b.Key != Key.None, padded = b.Pad != GamepadButton.None;
            if (!keyed && !padded || b.IsDestroyed) continue;
            bool down = keyed && Input.GetKeyDown(b.Key) || padded && Input.GetGamepadButtonDown(b.Pad);
            bool held = keyed && Input.GetKey(b.Key) || padded && Input.GetGamepadButton(b.Pad);
            // A button already held by the pointer ignores its key, so the two cannot press it
            // twice.
            if (down && !b.IsPressed && b.Interactable && b.IsActiveAndEnabled)
            {
                b.IsPressed = b.PressedByKey = true;
                b.ApplyLook();
                b.PointerDown(Vector2.Zero);
            }
            else if (b.PressedByKey && !held)
            {
                // Comes only when neither key nor pad button is held: with both down, letting go
                // of one keeps the press. With no pointer to leave the button, PointerUp always
                // gets true.
                b.IsPressed = b.PressedByKey = false;
                b.ApplyLook();
                b.PointerUp(true);
            }
        }
    }

    /// <summary>A selectable went away: drop the pointer's hold on it.</summary>
    internal static void Forget(Selectable s)
    {
        if (s_hovered == s) s_hovered = null;
        s.IsHovered = false;
    }

    static void SetHovered(Selectable? s)
    {
        if (s_hovered == s) return;
        if (s_hovered != null) { s_hovered.IsHovered = false; s_hovered.ApplyLook(); }
        s_hovered = s;
        if (s != null) { s.IsHovered = true; s.ApplyLook(); }
    }

    /// <summary>
    /// Looks up the flag stored at the last Record; an element that was not recorded counts as
    /// non-interactable.
    /// </summary>
    static bool HitInteractable(UiElement e)
    {
        for (int i = s_hits.Count - 1; i >= 0; i--)
            if (s_hits[i].Element == e) return s_hits[i].Interactable;
        return false;
    }

    /// <summary>The selectable under the pointer, as of this frame's input.</summary>
    internal static Selectable? Hovered => s_hovered;

    /// <summary>Whether a click at the button's centre would reach it, as of the last drawn frame (nothing lies over it).</summary>
    internal static bool Reaches(Button b, Rect rect)
    {
        if (rect.Width < 1f || rect.Height < 1f) return false;
        var top = TopAt(rect.Center, out _);
        return top != null && FindSelectable(top) == b && HitInteractable(top);
    }

    /// <summary>
    /// Falls back to a selectable further up, so pressing a label inside a button presses the
    /// button.
    /// </summary>
    static Selectable? FindSelectable(UiElement e) => e as Selectable ?? e.GameObject.GetComponentInParent<Selectable>();

    /// <summary>The topmost element that takes the pointer at a point (top-left coordinates), from the last drawn frame.</summary>
    public static UiElement? TopAt(Vector2 p, out Rect rect)
    {
        for (int i = s_hits.Count - 1; i >= 0; i--)
        {
            var h = s_hits[i];
            if (!h.Rect.Contains(p) || !h.Clip.Contains(p)) continue;
            // Checked again because the element may have been switched off since it was recorded.
            if (!h.Element.IsActiveAndEnabled || !h.Element.RaycastTarget) continue;
            rect = h.Rect;
            return h.Element;
        }
        rect = default;
        return null;
    }

    /// <summary>Records the canvases' 2D items.</summary>
    public static void Record(DrawList list)
    {
        s_hits.Clear();
        s_sorted.Clear();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            // A canvas inside another canvas draws as part of it.
            var parent = c.Transform.Parent;
            // The search starts at the parent, or the canvas would find itself.
            if (parent != null && parent.GameObject.GetComponentInParent<Canvas>() != null) continue;
            // Insertion sort: SortOrder 0, 5, 0 with serials 1, 2, 3 gives serials 1, 3, 2, the
            // last drawn on top.
            int j = s_sorted.Count;
            s_sorted.Add(c);
            while (j > 0 && Before(c, s_sorted[j - 1])) { s_sorted[j] = s_sorted[j - 1]; j--; }
            s_sorted[j] = c;
        }
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        for (int i = 0; i < s_sorted.Count; i++)
        {
            var c = s_sorted[i];
            float scale = c.ComputeScale(Screen.Width, Screen.Height);
            c.ScaleFactor = scale;
            Walk(list, c.GameObject, screen, screen, scale, 1f, true, true);
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || a.SortOrder == b.SortOrder && a.ActiveSerial < b.ActiveSerial;

    /// <summary>
    /// Settles the object's rectangle and group state, then records its elements, then its
    /// children, which therefore draw and hit above it. The arguments are passed by value, so
    /// changes reach descendants but not siblings.
    /// </summary>
    static void Walk(DrawList list, GameObject go, Rect parentRect, Rect clip, float scale, float alpha, bool blocks, bool interactable)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.ComponentList;
        Rect rect = parentRect;
        UiRect? ur = null;
        CanvasGroup? group = null;
        bool anyMask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            if (comp is UiRect r) ur = r;
            else if (comp is CanvasGroup g) group = g;
            else if (comp is RectMask) anyMask = true;
        }
        var tr = go.Transform;
        if (ur != null)
        {
            rect = ur.Resolve(parentRect, scale);
            var s = tr.LocalScale;
            if (s.X != 1f || s.Y != 1f)
            {
                // Scales about the pivot: X 100, width 200, pivot 0.5 and scale 0.5 keep the pivot
                // at 200 and give X 150, width 100.
                float px = rect.X + rect.Width * ur.Pivot.X, py = rect.Y + rect.Height * ur.Pivot.Y;
                rect = new Rect(px - (px - rect.X) * s.X, py - (py - rect.Y) * s.Y, rect.Width * s.X, rect.Height * s.Y);
            }
            ur.ScreenRect = rect;
        }
        if (group != null)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        // Goes only to the drawing context; the layout and hit rectangles stay unrotated.
        float rotation = -Rotation.ToEuler(tr.Rotation).Z;

        // A pressed button may shrink; it keeps taking the pointer at its full size.
        var hitRect = rect;
        // Kept apart from alpha so that a disabled control's fade reaches its children but not its
        // own elements.
        float childAlpha = alpha;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Selectable sel || !sel.IsActiveAndEnabled) continue;
            sel.ApplyLook();
            if (!sel.Interactable && sel.FadeChildrenWhenDisabled) childAlpha *= sel.DisabledTint.A;
            if (sel.IsPressed && sel.PressedScale != 1f)
            {
                float k = sel.PressedScale;
                var ctr = rect.Center;
                // Shrinks around the centre, and the children are laid out in the smaller
                // rectangle too.
                rect = new Rect(ctr.X - rect.Width * k * 0.5f, ctr.Y - rect.Height * k * 0.5f, rect.Width * k, rect.Height * k);
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e || !e.IsActiveAndEnabled) continue;
            e.Record(list, new UiDrawContext(rect, scale, rotation, alpha));
            // Fully transparent elements are still recorded for drawing but let the pointer
            // through to what lies below.
            if (e.RaycastTarget && blocks && alpha > 0f)
                s_hits.Add(new Hit { Element = e, Rect = hitRect, Clip = clip, Interactable = interactable });
        }

        var children = tr.ChildList;
        if (children.Count == 0) return;
        if (anyMask)
        {
            // Hits need the intersection of nested masks. The object's own elements were recorded
            // before this, so a mask cuts only its children.
            clip = clip.Intersect(rect);
            list.PushClip(rect);
        }
        for (int i = 0; i < children.Count; i++)
            Walk(list, children[i].GameObject, rect, clip, scale, childAlpha, blocks, interactable);
        if (anyMask) list.PopClip();
    }
}
