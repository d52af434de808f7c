using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Runs the skirmish: counts the enemies sunk and pays their prize, decides it (won when all are
/// sunk, lost when the player's hull is gone), shows the result card once the sinking has been
/// seen, and pauses (Escape) and leaves (again, menu).
/// </summary>
public sealed class SeaDirector : Behaviour
{
    /// <summary>Seconds between the deciding sinking and the result card: long enough to watch it go down.</summary>
    public const float CardDelay = 3.5f;

    public SeaObjects? Objects;
    public SeaOutcome Outcome { get; private set; }
    /// <summary>Game seconds from the start to the decision (or until now).</summary>
    public float Elapsed { get; private set; }
    public int Sunk { get; private set; }
    /// <summary>Gold earned in this skirmish.</summary>
    public int Earned { get; private set; }
    public bool Paused { get; private set; }
    /// <summary>The player's purse: the configuration's gold.</summary>
    public static int Gold => Config.Instance?.gold ?? 0;

    float mDecidedAt = -1f;
    bool mCardShown;
    readonly HashSet<GameShip> mCounted = new();

    public int EnemiesLeft => (Objects?.Enemies.Count ?? 0) - Sunk;

    protected override void Update()
    {
        var o = Objects;
        if (o == null) return;
        if ((Input.GetKeyDown(Key.Escape) && !TradeMap.takesEscape) || Input.GetKeyDown(Key.P))
        {
            if (Paused) Resume();
            else if (!mCardShown) Pause();
        }
        if (Outcome == SeaOutcome.Undecided)
        {
            // The skirmish's clock stops while the fight is held for trading.
            if (!SeaHold.Wanted) Elapsed += Time.DeltaTime;
            for (int i = 0; i < o.Enemies.Count; i++)
            {
                var e = o.Enemies[i].Stats;
                if (e.mDestroyed && mCounted.Add(e))
                {
                    Sunk++;
                    Earned += o.Enemies[i].Kind.Prize;
                    if (Config.Instance != null) Config.Instance.gold += o.Enemies[i].Kind.Prize;
                }
            }
            if (o.Player.Stats.mDestroyed) Decide(SeaOutcome.Lost);
            else if (Sunk == o.Enemies.Count) Decide(SeaOutcome.Won);
        }
        else if (!mCardShown && Time.GameTime - mDecidedAt >= CardDelay) ShowCard();
    }

    void Decide(SeaOutcome outcome)
    {
        Outcome = outcome;
        mDecidedAt = Time.GameTime;
        Objects!.Helm.Release();
        Log.Info(outcome == SeaOutcome.Won ? $"sea: won in {Elapsed:0} s" : $"sea: lost in {Elapsed:0} s");
    }

    void ShowCard()
    {
        var o = Objects!;
        mCardShown = true;
        QuietTrade();
        bool won = Outcome == SeaOutcome.Won;
        o.ResultTitle.Value = won ? "VICTORY" : "YOUR SHIP IS SUNK";
        o.ResultTitle.Color = won ? MenuLook.Gain : MenuLook.Danger;
        int secs = (int)MathF.Round(Elapsed);
        string time = $"{secs / 60}:{secs % 60:00}";
        o.ResultLine.Value = won
            ? $"All {o.Enemies.Count} enemy ships sunk in {time}"
            : $"{Sunk} of {o.Enemies.Count} enemy ships sunk in {time}";
        o.ResultDetail.Value = CardDetail(Earned, Gold);
        o.ResultPanel.SetActive(true);
    }

    public static string CardDetail(int earned, int gold) => $"Prize money +{earned}    Gold {gold}";

    float mTownNames = -1f;

    /// <summary>The trade map's switch and the town names would draw over the card: back to the ship and both off.</summary>
    void QuietTrade()
    {
        var map = GameObject.FindObjectOfType<TradeMap>();
        if (map != null)
        {
            if (map.mapShown) map.ToggleMap();
            map.canSail = false;
        }
        if (mTownNames < 0f) mTownNames = TownName.maxDistance;
        TownName.maxDistance = 0f;
    }

    void RestoreTrade()
    {
        if (mTownNames >= 0f) TownName.maxDistance = mTownNames;
        mTownNames = -1f;
    }

    public void Pause()
    {
        if (Paused || Objects == null) return;
        Paused = true;
        Time.TimeScale = 0f;
        Objects.PausePanel.SetActive(true);
    }

    public void Resume()
    {
        if (!Paused || Objects == null) return;
        Paused = false;
        Time.TimeScale = 1f;
        Objects.PausePanel.SetActive(false);
    }

    public void Again() => Leave(SeaScene.Name);

    public void ToMenu() => Leave(MenuScene.Name);

    void Leave(string scene)
    {
        Time.TimeScale = 1f;
        RestoreTrade();
        SceneManager.LoadScene(scene);
    }

    protected override void OnDestroy()
    {
        if (Paused) Time.TimeScale = 1f;
        RestoreTrade();
    }
}
