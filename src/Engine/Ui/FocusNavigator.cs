using System.Numerics;

namespace Salvo.Engine.Ui;

/// <summary>
/// Keyboard and gamepad reach for the retained UI: on the scope on top (<see cref="FocusScope"/>),
/// Tab, the arrows, the d-pad and the left stick move a focus ring over the buttons a click could
/// reach; Enter, Space or the South button presses the focused one; Escape, Backspace or East
/// presses the scope's cancel button. The pointer moves the focus to the button it hovers and hides
/// the ring until the keys are used again. Put one on a canvas object; it draws the ring on top of it.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    /// <summary>A held direction repeats after this long, then at <see cref="RepeatEvery"/>.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;

    readonly List<Button> _all = new(32);
    readonly List<Button> _reachable = new(32);
    FocusScope? _scope;
    Vector2 _heldDir;
    float _heldFor, _nextRepeat;

    /// <summary>The button Enter would press; null when no scope is up or none of its buttons can be reached.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Puts the focus on a button of the scope on top (a panel's own keys move it, as tabs switched by a shoulder button).</summary>
    public void Focus(Button button)
    {
        if (Shown(button)) Focused = button;
    }

    /// <summary>The ring is drawn: the keys or a gamepad were used since the pointer last moved.</summary>
    public bool RingShown { get; private set; } = true;

    /// <summary>The scope the focus is in.</summary>
    public FocusScope? Scope => _scope;

    /// <summary>The buttons of the scope on top that a click could reach now, in reading order.</summary>
    public IReadOnlyList<Button> Reachable => _reachable;

    protected internal override void Start()
    {
        var ring = new GameObject("FocusRing");
        ring.Transform.SetParent(Transform, false);
        ring.AddComponent<FocusRing>().Navigator = this;
    }

    protected internal override void Update()
    {
        var scope = FocusScope.Top;
        if (scope == null)
        {
            _scope = null;
            Focused = null;
            return;
        }
        Collect(scope);
        bool fresh = scope != _scope;
        if (fresh)
        {
            _scope = scope;
            // Back on a panel (a dialog closed, a step back): the ring is where the player left it.
            var last = scope.LastFocused;
            Focused = last != null && Shown(last) ? last : Default(scope);
            _heldDir = Vector2.Zero;
        }
        else if (Focused == null || !Shown(Focused) || (!_reachable.Contains(Focused) && !IsPreferred(scope, Focused))) Focused = Default(scope);

        FollowPointer();
        scope.LastFocused = Focused;
        // The keys that brought a panel up do not also act on it.
        if (fresh) return;

        var dir = Direction(scope);
        if (dir != Vector2.Zero)
        {
            RingShown = true;
            var next = Step(dir);
            if (next != null) Focused = next;
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            RingShown = true;
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Cycle(back ? -1 : 1);
        }

        if (Confirmed(scope, out Key key))
        {
            RingShown = true;
            // A button with its own key already answers that key.
            if (Focused != null && (key == Key.None || Focused.Key != key)) Focused.Press();
        }
        else if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButtonDown(GamepadButton.East))
        {
            var cancel = scope.Cancel;
            if (cancel != null && Shown(cancel)) cancel.Press();
        }
        scope.LastFocused = Focused;
    }

    void Collect(FocusScope scope)
    {
        _all.Clear();
        _reachable.Clear();
        scope.GameObject.GetComponentsInChildren(_all);
        for (int i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            if (!Shown(b)) continue;
            var ur = b.GameObject.GetComponent<UiRect>();
            if (ur == null || !UiSystem.Reaches(b, ur.ScreenRect)) continue;
            // Reading order: rows from the top, left to right within a row.
            int j = _reachable.Count;
            _reachable.Add(b);
            while (j > 0 && ReadsBefore(ur.ScreenRect, RectOf(_reachable[j - 1]))) { _reachable[j] = _reachable[j - 1]; j--; }
            _reachable[j] = b;
        }
    }

    static bool ReadsBefore(Rect a, Rect b)
    {
        float rowTolerance = MathF.Min(a.Height, b.Height) * 0.5f;
        if (MathF.Abs(a.Center.Y - b.Center.Y) > rowTolerance) return a.Center.Y < b.Center.Y;
        return a.Center.X < b.Center.X;
    }

    static Rect RectOf(Button b) => b.GameObject.GetComponent<UiRect>()!.ScreenRect;

    static bool Shown(Button b) => !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable;

    static bool IsPreferred(FocusScope scope, Button b)
    {
        var p = scope.Preferred;
        for (int i = 0; i < p.Length; i++) if (p[i] == b) return true;
        return false;
    }

    /// <summary>The scope's own choice when it is shown (it may not be drawn yet), else the first button in reading order.</summary>
    Button? Default(FocusScope scope)
    {
        var now = scope.PreferredNow?.Invoke();
        if (now != null && Shown(now)) return now;
        var p = scope.Preferred;
        for (int i = 0; i < p.Length; i++)
            if (p[i] != null && Shown(p[i]!)) return p[i];
        return _reachable.Count > 0 ? _reachable[0] : null;
    }

    void FollowPointer()
    {
        bool moved = Input.MouseDelta.LengthSquared() > 4f;
        bool clicked = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1);
        if (!moved && !clicked) return;
        RingShown = false;
        if (UiSystem.Hovered is Button b && _reachable.Contains(b)) Focused = b;
    }

    Vector2 Direction(FocusScope scope)
    {
        bool lr = scope.LeftRightMoveFocus;
        var d = Vector2.Zero;
        if (Input.GetKey(Key.Up) || Input.GetGamepadButton(GamepadButton.DpadUp) || Input.GetGamepadButton(GamepadButton.LeftStickUp)) d = new Vector2(0, -1);
        else if (Input.GetKey(Key.Down) || Input.GetGamepadButton(GamepadButton.DpadDown) || Input.GetGamepadButton(GamepadButton.LeftStickDown)) d = new Vector2(0, 1);
        else if (lr && (Input.GetKey(Key.Left) || Input.GetGamepadButton(GamepadButton.DpadLeft) || Input.GetGamepadButton(GamepadButton.LeftStickLeft))) d = new Vector2(-1, 0);
        else if (lr && (Input.GetKey(Key.Right) || Input.GetGamepadButton(GamepadButton.DpadRight) || Input.GetGamepadButton(GamepadButton.LeftStickRight))) d = new Vector2(1, 0);
        if (d == Vector2.Zero)
        {
            _heldDir = Vector2.Zero;
            return d;
        }
        if (d != _heldDir)
        {
            _heldDir = d;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return d;
        }
        _heldFor += Time.UnscaledDeltaTime;
        if (_heldFor < _nextRepeat) return Vector2.Zero;
        _nextRepeat += RepeatEvery;
        return d;
    }

    /// <summary>The nearest reachable button in a direction, favouring those straight ahead.</summary>
    Button? Step(Vector2 dir)
    {
        if (Focused == null) return _reachable.Count > 0 ? _reachable[0] : null;
        var from = RectOf(Focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _reachable.Count; i++)
        {
            var b = _reachable[i];
            if (b == Focused) continue;
            var to = RectOf(b);
            // Distance along the direction between facing edges, and sideways between the centres.
            float along, side;
            if (dir.X != 0f)
            {
                along = dir.X > 0f ? to.X - from.XMax : from.X - to.XMax;
                side = MathF.Abs(to.Center.Y - from.Center.Y);
                if ((to.Center.X - from.Center.X) * dir.X <= 0f) continue;
            }
            else
            {
                along = dir.Y > 0f ? to.Y - from.YMax : from.Y - to.YMax;
                side = MathF.Abs(to.Center.X - from.Center.X);
                if ((to.Center.Y - from.Center.Y) * dir.Y <= 0f) continue;
            }
            float score = MathF.Max(along, 0f) + side * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    void Cycle(int delta)
    {
        if (_reachable.Count == 0) return;
        int i = Focused == null ? -1 : _reachable.IndexOf(Focused);
        if (i < 0) i = delta > 0 ? -1 : 0;
        Focused = _reachable[((i + delta) % _reachable.Count + _reachable.Count) % _reachable.Count];
    }

    static bool Confirmed(FocusScope scope, out Key key)
    {
        key = Key.None;
        if (Input.GetKeyDown(Key.Enter)) key = Key.Enter;
        else if (Input.GetKeyDown(Key.KeypadEnter)) key = Key.KeypadEnter;
        else if (scope.SpaceConfirms && Input.GetKeyDown(Key.Space)) key = Key.Space;
        else return Input.GetGamepadButtonDown(GamepadButton.South);
        return true;
    }
}
