namespace Salvo.Engine.Ui;

/// <summary>
/// Marks a panel or dialog whose buttons the keyboard and gamepad can reach. Every button inside it
/// that a click could reach takes part, found afresh each frame, so buttons added later need no
/// wiring. The scope shown last is the one on top and the only one that answers.
/// </summary>
public sealed class FocusScope : Behaviour
{
    static readonly List<FocusScope> s_enabled = new();
    static int s_serial;

    internal int EnabledAt;

    /// <summary>Where the ring was when the scope was last on top.</summary>
    internal Button? LastFocused;

    /// <summary>Pressed by Escape (or Backspace) and the gamepad's East button: the panel's back or close button.</summary>
    public Button? Cancel { get; set; }

    /// <summary>Where the focus starts: the first of these a click could reach; else the first button in reading order.</summary>
    public Button?[] Preferred { get; set; } = System.Array.Empty<Button?>();

    /// <summary>Chooses the starting focus each time the panel comes up; overrides <see cref="Preferred"/> when it returns a button.</summary>
    public Func<Button?>? PreferredNow { get; set; }

    /// <summary>Left and Right move the focus; false leaves them to the panel's own use (browsing, tabs), Tab and Up/Down still move it.</summary>
    public bool LeftRightMoveFocus { get; set; } = true;

    /// <summary>Space presses the focused button as Enter does; off where Space means something else (firing).</summary>
    public bool SpaceConfirms { get; set; } = true;

    protected internal override void OnEnable()
    {
        EnabledAt = ++s_serial;
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    protected internal override void OnDestroy() => s_enabled.Remove(this);

    /// <summary>The scope on top: the one enabled last among those active.</summary>
    public static FocusScope? Top
    {
        get
        {
            FocusScope? top = null;
            for (int i = 0; i < s_enabled.Count; i++)
            {
                var s = s_enabled[i];
                if (s.IsDestroyed || !s.IsActiveAndEnabled) continue;
                if (top == null || s.EnabledAt > top.EnabledAt) top = s;
            }
            return top;
        }
    }

    /// <summary>Forgets where the ring was, so the panel starts from its preferred button again.</summary>
    public void ForgetFocus() => LastFocused = null;

    internal static void Reset()
    {
        s_enabled.Clear();
        s_serial = 0;
    }
}
