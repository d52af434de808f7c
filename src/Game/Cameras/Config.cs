using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game;

/// <summary>
/// The sailing and trading layer's settings: the player's gold, the GUI look, the player's ship and the
/// two lists of GUI callbacks. Every GUI pass runs all of <see cref="onGUI"/>, then all of
/// <see cref="onLateGUI"/> (tooltips, drawn over the windows), each in registration order.
/// F5 switches the player's ship off and on.
/// </summary>
public class Config : Behaviour
{
    static Config? s_instance;

    /// <summary>The enabled configuration, if any.</summary>
    public static Config? Instance
    {
        get => s_instance ? s_instance : null;
        set => s_instance = value;
    }

    public int gold = 10000;
    /// <summary>While true the strategic camera does not scroll at the screen edges.</summary>
    public bool showWelcome = true;
    public GuiSkin? skin = GuiLook.Skin;
    public FontStyle townNameFont = FontStyle.Bold;
    public Texture? townNameBackground = GuiLook.TownNameBackground;
    public Texture? windowBackground = GuiLook.WindowBackground;
    public Texture? windowBorder = GuiLook.WindowBorder;
    public int windowPadding = GuiLook.WindowPadding;
    public Color affordableText = new(0.1254902f, 0.4745098f, 0.1254902f, 1f);
    public Color notAffordableText = new(0.65882355f, 0.16862746f, 0f, 1f);
    public GuiStyle headerStyle = GuiLook.HeaderStyle;
    public GuiStyle descStyle = GuiLook.DescStyle;
    public GuiStyle infoStyle = GuiLook.InfoStyle;
    public GameObject? playerShip;
    public List<OnGUICallback> onGUI = new();
    public List<OnGUICallback> onLateGUI = new();

    // The pass runs over a copy, so callbacks may register or unregister while it runs.
    OnGUICallback[] mPass = new OnGUICallback[8];

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (s_instance == this) s_instance = null;
    }

    protected override void Update()
    {
        if (playerShip && Input.GetKeyDown(Key.F5))
        {
            // A camera riding on the ship must not be switched off with it.
            GameCamera.DetachFromParent(playerShip!.Transform);
            playerShip.SetActive(!playerShip.ActiveSelf);
        }
    }

    protected override void OnGUI()
    {
        var saved = Gui.Skin;
        if (skin != null) Gui.Skin = skin;
        try
        {
            Run(onGUI);
            Run(onLateGUI);
        }
        finally
        {
            Gui.Skin = saved;
        }
    }

    void Run(List<OnGUICallback> list)
    {
        int n = list.Count;
        if (n == 0) return;
        if (mPass.Length < n) mPass = new OnGUICallback[Math.Max(n, mPass.Length * 2)];
        list.CopyTo(mPass);
        for (int i = 0; i < n; i++)
        {
            var cb = mPass[i];
            mPass[i] = null!;
            // One that was taken off by an earlier callback of this pass is not called any more.
            if (!(i < list.Count && ReferenceEquals(list[i], cb)) && !list.Contains(cb)) continue;
            // Each callback starts clean, as each behaviour's OnGUI does.
            Gui.Color = Color.White;
            Gui.Enabled = true;
            cb();
        }
    }
}
