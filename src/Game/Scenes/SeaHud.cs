using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Keeps the HUD's bars and numbers up to date; texts are rebuilt only when their number changes.</summary>
public sealed class SeaHud : Behaviour
{
    public SeaObjects? Objects;

    static void Glow(Engine.Ui.Button b, bool ready)
    {
        var img = b.GetComponent<Engine.Ui.Image>();
        if (img == null) return;
        var want = ready ? MenuLook.Accent : MenuLook.Neutral;
        if (img.Color != want) img.Color = want;
    }

    public const string HeldText = "The fight waits while you trade";

    /// <summary>Whether each battery's button is lit: loaded, with an enemy in its arc and in range.</summary>
    public bool PortBears { get; private set; }
    public bool StarboardBears { get; private set; }

    int mHull = -1, mSails = -1, mGold = -1, mSunk = -1, mNotch = -1;
    bool mMap;
    // Every text the counters can show, made at the start rather than at each change in the fight.
    string[] mSunkTexts = [], mObjectives = [], mNotchTexts = [];

    protected override void Start()
    {
        var o = Objects;
        if (o == null) return;
        int n = o.Enemies.Count;
        mSunkTexts = new string[n + 1];
        mObjectives = new string[n + 1];
        for (int s = 0; s <= n; s++)
        {
            mSunkTexts[s] = $"SUNK {s} / {n}";
            int left = n - s;
            mObjectives[s] = left == 0 ? "The sea is yours" : left == 1 ? "Sink the last enemy ship" : $"Sink the {left} enemy ships";
        }
        mNotchTexts = new string[SeaHelm.Names.Length];
        for (int i = 0; i < mNotchTexts.Length; i++) mNotchTexts[i] = SeaHelm.Names[i] + "   (W / S)";
        var stats = o.Player.Stats;
        for (int v = (int)MathF.Ceiling(MathF.Max(stats.health.Y, stats.sailHealth.Y)); v >= 0; v--) SeaNumbers.Text(v);
    }
    GameObject? mControls, mStatus;

    protected override void LateUpdate()
    {
        var o = Objects;
        if (o == null) return;
        var stats = o.Player.Stats;
        o.HullFill.FillAmount = stats.health.X / stats.health.Y;
        o.SailFill.FillAmount = stats.sailHealth.X / stats.sailHealth.Y;
        o.HullFill.Color = o.HullFill.FillAmount > 0.3f ? MenuLook.Gain : MenuLook.Danger;
        int hull = (int)MathF.Ceiling(stats.health.X), sails = (int)MathF.Ceiling(stats.sailHealth.X);
        if (hull != mHull) { mHull = hull; o.HullValue.Value = SeaNumbers.Text(hull); }
        if (sails != mSails) { mSails = sails; o.SailValue.Value = SeaNumbers.Text(sails); }
        o.PortReady.FillAmount = SeaGunnery.Readiness(o.Player.PortCannons);
        o.StarboardReady.FillAmount = SeaGunnery.Readiness(o.Player.StarboardCannons);
        // A battery glows in the action colour when a broadside is loaded and an enemy lies inside
        // its arc and in range: the moment Z, C or Space will hit.
        bool afloat = !stats.mDestroyed && o.Director.Outcome == SeaOutcome.Undecided;
        PortBears = afloat && o.PortReady.FillAmount >= 0.6f && SeaGunnery.Bearing(o.Player, o.Player.PortCannons, -1) != null;
        StarboardBears = afloat && o.StarboardReady.FillAmount >= 0.6f && SeaGunnery.Bearing(o.Player, o.Player.StarboardCannons, 1) != null;
        Glow(o.PortButton, PortBears);
        Glow(o.StarboardButton, StarboardBears);
        var d = o.Director;
        int gold = SeaDirector.Gold;
        if (gold != mGold)
        {
            mGold = gold;
            o.Gold.Value = SeaNumbers.Text(gold);
            // Trade goes on under the result card: its purse follows the HUD's, one number.
            if (o.ResultPanel.ActiveSelf) o.ResultDetail.Value = SeaDirector.CardDetail(d.Earned, gold);
        }
        if (d.Sunk != mSunk && !mMap)
        {
            mSunk = d.Sunk;
            bool known = (uint)d.Sunk < (uint)mSunkTexts.Length && mSunkTexts.Length == o.Enemies.Count + 1;
            o.Sunk.Value = known ? mSunkTexts[d.Sunk] : $"SUNK {d.Sunk} / {o.Enemies.Count}";
            int left = o.Enemies.Count - d.Sunk;
            o.Objective.Value = known ? mObjectives[d.Sunk] : left == 0 ? "The sea is yours" : left == 1 ? "Sink the last enemy ship" : $"Sink the {left} enemy ships";
        }
        if (o.Helm.notch != mNotch) { mNotch = o.Helm.notch; o.SailSetting.Value = (uint)mNotch < (uint)mNotchTexts.Length ? mNotchTexts[mNotch] : o.Helm.NotchName + "   (W / S)"; }
        if (TradeMap.active != mMap) ShowMap(o, TradeMap.active);
        // A route being drawn has its own caption at the top of the screen.
        bool objective = !mMap || TradeRouteCreator.Instance is not { isActive: true };
        if (o.Objective.GameObject.ActiveSelf != objective) o.Objective.GameObject.SetActive(objective);
    }

    /// <summary>
    /// On the trade map the batteries, the hull and sails, the score and the sailing keys give way to
    /// the trade windows (the fight is held, so nothing there changes); the objective says why.
    /// </summary>
    void ShowMap(SeaObjects o, bool map)
    {
        mMap = map;
        mControls ??= o.Hud.Transform.Find("Controls")?.GameObject;
        mStatus ??= o.Hud.Transform.Find("Status")?.GameObject;
        mStatus?.SetActive(!map);
        if (map) o.Objective.Value = HeldText;
        mSunk = -1;   // back at sea the objective is rebuilt
        o.PortButton.GameObject.SetActive(!map);
        o.StarboardButton.GameObject.SetActive(!map);
        // The reload bars: their tracks, which hold the fills.
        o.PortReady.Transform.Parent?.GameObject.SetActive(!map);
        o.StarboardReady.Transform.Parent?.GameObject.SetActive(!map);
        o.Sunk.Transform.Parent?.GameObject.SetActive(!map);
        mControls?.SetActive(!map);
    }
}
