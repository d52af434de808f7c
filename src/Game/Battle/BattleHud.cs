using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game;

/// <summary>
/// The battle's readable layer, drawn over the world and under the panels: marks on every enemy with
/// an edge arrow for those off screen, brackets on the locked ship, hit markers, a radar with the
/// compass, the objective's counters, the reload ring on the hidden fire button, the "no target" cue,
/// kill confirmations and, on the fail panel, the reason the mission was lost. It only watches the
/// mission's components; it never changes them.
/// </summary>
public sealed partial class BattleHud : ScreenOverlay
{
    public BattleObjects O = null!;
    /// <summary>Text on the fail panel that says which loss it was.</summary>
    public Text? FailReason;
    /// <summary>Where the "no target" buzz plays, and the buzz.</summary>
    public AudioSource? CueSource;
    public AudioClip? NoTargetClip;

    /// <summary>Seconds a hit marker and a hull flash show.</summary>
    public const float HitSeconds = 0.45f;
    public const float FlashSeconds = 0.14f;
    public const float BannerSeconds = 3f;
    public const float NoTargetSeconds = 1.2f;

    readonly List<HudUnit> mUnits = new();
    int mMission;
    bool mSurveyed;
    HudUnit? mLocked;
    float mNoTargetAt = float.NegativeInfinity;
    string mBanner = "";
    Color mBannerColor;
    float mBannerAt = float.NegativeInfinity;
    float mPlayerHitAt = float.NegativeInfinity;
    float mPlayerHealth = -1f;
    bool mFailShown;
    // Reload: when the refresh began (game time), or -inf while none runs.
    float mRefreshFrom = float.NegativeInfinity;
    bool mSalvoWasOut;

    public IReadOnlyList<HudUnit> Units => mUnits;
    public HudUnit? Locked => mLocked;
    public string Banner => Time.UnscaledTime - mBannerAt < BannerSeconds ? mBanner : "";
    public bool NoTargetShowing => Time.UnscaledTime - mNoTargetAt < NoTargetSeconds;
    /// <summary>The objective's counters as the HUD shows them.</summary>
    public string ObjectiveLine => mObjective;
    /// <summary>The detail line under it (a string made when asked, for tests and tools).</summary>
    public string ObjectiveDetail => new(Detail);

    /// <summary>The fire button was pressed: with nothing locked it says so.</summary>
    public void FirePressed()
    {
        var ship = GameMgr.gm ? GameMgr.gm.PlayerShip : null;
        var sight = ship ? ship.GetComponent<AcquireTarget>() : null;
        if (!sight || sight.target) return;
        mNoTargetAt = Time.UnscaledTime;
        if (CueSource && NoTargetClip != null) CueSource.PlayOneShot(NoTargetClip);
    }

    void Survey(GameMgr gm)
    {
        mMission = gm.levelSelected;
        mUnits.Clear();
        mSurveyed = true;
        if (mMission < 1 || mMission > 15) return;
        var data = O.Data[mMission];
        var byId = O.ById[mMission - 1];
        foreach (var d in data.Director.Values) Add(d, byId);
        foreach (var d in data.Objects) Add(d, byId);
        // The damage numbers' anchors and entries are made now, not at the first hit.
        if (gm.PlayerShip) mPlayerNumbers ??= Numbers(gm.PlayerShip!, 9f);
        ScrollingCombatText.Reserve(32);
    }

    void Add(MissionObject d, Dictionary<string, GameObject> byId)
    {
        if (!byId.TryGetValue(d.Id, out var go) || !go) return;
        for (int i = 0; i < mUnits.Count; i++) if (mUnits[i].Go == go) return;
        HudUnitKind kind;
        switch (d.Kind)
        {
            case MissionObjectKind.Warship: kind = HudUnitKind.Enemy; break;
            case MissionObjectKind.AllyWarship: kind = HudUnitKind.Friend; break;
            case MissionObjectKind.Ally: kind = HudUnitKind.Ally; break;
            case MissionObjectKind.NavalBase: kind = HudUnitKind.NavalBase; break;
            case MissionObjectKind.EnemyBase: kind = HudUnitKind.EnemyBase; break;
            case MissionObjectKind.Checkpoint: kind = HudUnitKind.Goal; break;
            case MissionObjectKind.Trigger when d.Shape != "zone": kind = HudUnitKind.Hazard; break;
            default: return;
        }
        var u = new HudUnit
        {
            Kind = kind,
            Go = go,
            Ship = go.GetComponent<EnemyShip>(),
            Ally = go.GetComponent<staticAllyShip>(),
            Base = go.GetComponent<BaseHealth>(),
            Hull = go.GetComponent<BoxCollider>(),
            Name = d.Name,
            Label = d.Name.ToUpperInvariant(),
            ClassName = (d.Warship?.Class ?? d.Model ?? "").ToUpperInvariant(),
        };
        // The banners it may raise, made now rather than in the middle of the battle.
        u.SunkText = u.ClassName.Length > 0 ? $"{u.ClassName} {u.Label} SUNK" : $"{u.Label} SUNK";
        u.LostText = $"{u.Label} LOST";
        u.Counts = kind == HudUnitKind.Enemy && (MissionRules.CountToWin(mMission) > 0 || mMission == 2)
            && (mMission is not (7 or 12) || Array.IndexOf(MissionRules.GroupNames, d.Name) >= 0);
        u.StartHealth = u.LastHealth = u.Health;
        var model = u.Ship ? u.Ship.anim : go.Transform.ChildCount > 0 ? go.Transform.GetChild(0).GameObject : null;
        var r = model ? model.GetComponent<MeshRenderer>() : null;
        if (r && r.SharedMaterial != null)
        {
            u.Paint = r.SharedMaterial;
            u.PaintColor = u.Paint.Color;
        }
        mUnits.Add(u);
        NumbersOf(u);
    }

    static ScrollingCombatText NumbersOf(HudUnit u) =>
        u.Numbers ??= Numbers(u.Go, u.Hull ? u.Hull.Center.Y + u.Hull.Size.Y * 0.5f + 6f : 8f);

    protected override void LateUpdate()
    {
        var gm = GameMgr.gm;
        if (!gm) return;
        if (!mSurveyed || mMission != gm.levelSelected) Survey(gm);
        float now = Time.GameTime;

        for (int i = 0; i < mUnits.Count; i++) Watch(mUnits[i], now);
        WatchPlayer(gm);
        WatchReload(gm);
        UpdateObjective(gm);

        var sight = gm.PlayerShip ? gm.PlayerShip.GetComponent<AcquireTarget>() : null;
        mLocked = null;
        if (sight && sight.target)
            for (int i = 0; i < mUnits.Count; i++)
                if (mUnits[i].Go && mUnits[i].Transform == sight.target) { mLocked = mUnits[i]; break; }

        if (gm.Outcome == MissionOutcome.Lost && !mFailShown)
        {
            mFailShown = true;
            if (FailReason) FailReason.Value = BattleFailReason.Of(gm, mUnits);
        }
    }

    void Watch(HudUnit u, float now)
    {
        if (!u.Go) return;
        float h = u.Health;
        if (u.Ship && u.Sunk && !u.Ship.shipDestroyed && h >= u.StartHealth)
        {
            // Respawned (missions 1, 4, 11): a fresh ship at its start.
            u.Sunk = false;
            u.LastHealth = h;
        }
        if (h < u.LastHealth - 0.001f)
        {
            u.HitAt = now;
            Hit(u, u.LastHealth - h);
        }
        u.LastHealth = h;
        if (u.Paint != null)
        {
            float k = 1f - Mathf.Clamp01((now - u.HitAt) / FlashSeconds);
            u.Paint.Color = k > 0f ? Color.Lerp(u.PaintColor, new Color(1f, 0.95f, 0.85f), k * 0.85f) : u.PaintColor;
        }
        bool down = u.Ship ? u.Ship.shipDestroyed : (u.Ally || u.Base) && h <= 0f;
        if (down && !u.Sunk)
        {
            u.Sunk = true;
            if (u.Kind == HudUnitKind.Enemy) Announce(u.SunkText, Palette.Health);
            else Announce(u.LostText, Palette.Danger);
            if (u.Counts) mSunkCount++;
        }
    }

    void Announce(string text, Color c)
    {
        mBanner = text;
        mBannerColor = c;
        mBannerAt = Time.UnscaledTime;
    }

    void WatchPlayer(GameMgr gm)
    {
        var ship = gm.PlayerShip;
        var health = ship ? ship.GetComponent<ShipHealth>() : null;
        if (!health) return;
        if (mPlayerHealth >= 0f && health!.Health < mPlayerHealth - 0.001f)
        {
            mPlayerHitAt = Time.UnscaledTime;
            PlayerHit(ship!, mPlayerHealth - health.Health);
        }
        mPlayerHealth = health.Health;
    }

    static GuiStyle? s_numbers;

    /// <summary>The floating damage numbers' style: the shared info style, larger.</summary>
    static GuiStyle NumberStyle => s_numbers ??= new GuiStyle(GuiLook.InfoStyle) { Name = "battle damage", FontSize = 24 };

    /// <summary>A point over a ship's deck where its damage numbers rise from.</summary>
    static ScrollingCombatText Numbers(GameObject ship, float height)
    {
        var go = new GameObject(ship.Name + " Numbers");
        go.Transform.SetParent(ship.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var sct = go.AddComponent<ScrollingCombatText>();
        sct.style = NumberStyle;
        return sct;
    }

    void Hit(HudUnit u, float damage)
    {
        if (!u.Go) return;
        NumbersOf(u).Add(DamageText.Of(damage), u.Kind == HudUnitKind.Enemy ? new Color(1f, 0.92f, 0.55f) : Palette.Danger);
    }

    ScrollingCombatText? mPlayerNumbers;

    void PlayerHit(GameObject ship, float damage)
    {
        mPlayerNumbers ??= Numbers(ship, 9f);
        mPlayerNumbers.Add(DamageText.Of(damage), Palette.Danger);
    }

    void WatchReload(GameMgr gm)
    {
        var ship = gm.PlayerShip;
        var launcher = ship ? ship.GetComponent<FireMissile>() : null;
        if (!launcher) return;
        bool out_ = launcher.justOnce;
        if (mSalvoWasOut && !out_) mRefreshFrom = Time.GameTime;
        if (out_) mRefreshFrom = float.NegativeInfinity;
        mSalvoWasOut = out_;
    }
}
