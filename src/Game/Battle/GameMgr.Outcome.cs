/*
 * Decides how the current mission ends and carries out what follows from a win or a loss.
 * CheckForLevelComplete tests the mission's win condition against kill counts or remaining health
 * and calls LevelCompleted or, for mission 1 alone, GAMEOVER as well. Both of these first settle
 * Outcome, which leaves Undecided once and gates the panel, the sound and the ad, plus the reward
 * and unlock of a win. They then run a switch of mission-specific clean-up on each call. The
 * defeat side also counts allied losses in AllyShipDestroyed and spends the justOnce flag through
 * Once, so the number and order of reports matter.
 */
using System.Collections;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>How a mission run stands.</summary>
public enum MissionOutcome { Undecided, Won, Lost }

// Victory check, the victory and defeat steps, rewards.
public partial class GameMgr
{
    /// <summary>Coins and gems a won mission pays, missions 1 to 15.</summary>
    static readonly int[] s_rewardCoins = { 200, 479, 707, 900, 1066, 1214, 1345, 1465, 1573, 1673, 1766, 1852, 1933, 2009, 2080 };
    /// <summary>
    /// Both tables are indexed by mission minus one and guarded only by IsMission, so each needs an
    /// entry for every mission up to Progress.MissionCount; a larger count without new entries
    /// would index past the end.
    /// </summary>
    static readonly int[] s_rewardGems = { 30, 41, 51, 59, 65, 71, 77, 82, 86, 90, 94, 97, 101, 104, 107 };

    /// <summary>What winning mission m pays, for the briefing; 0 for no such mission.</summary>
    public static int RewardCoinsOf(int m) => IsMission(m) ? s_rewardCoins[m - 1] : 0;
    /// <summary>
    /// Mission 3 reads slot 2 and gives 51 gems; mission 0 fails IsMission and gives 0 instead of
    /// indexing at -1.
    /// </summary>
    public static int RewardGemsOf(int m) => IsMission(m) ? s_rewardGems[m - 1] : 0;

    /// <summary>
    /// The first victory or defeat stands: later reports repeat only the mission's own counting and
    /// clean-up, never the panel, the sound, the ad, the reward or the unlock.
    /// </summary>
    public MissionOutcome Outcome { get; private set; }

    /// <summary>
    /// Tests the win condition as it stands at the moment of the call, so a caller has to report
    /// after the state has changed. Kill counts are compared with ==, so the check must come while
    /// the count is at the required number: in mission 3, a count that went from 1 to 3 between two
    /// calls would not win. Missions 2, 8 and 14 have no case, and the call does nothing for them.
    /// </summary>
    public void CheckForLevelComplete()
    {
        switch (levelSelected)
        {
            // One call settles mission 1 either way: a target that is missing, has no BaseHealth
            // or has no health left counts as lost, and a living one as won. The call must
            // therefore not come before the mission is meant to end.
            case 1:
                if (Level1Target && Level1Target.GameObject.GetComponent<BaseHealth>() is { } b && b.health > 0f) LevelCompleted();
                else GAMEOVER();
                break;
            case 3:
                if (EnemyShipsDestroyed == 2) LevelCompleted();
                break;
            case 4:
                // A missing ship reads as 0 health here, so a lost ally or player ship withholds
                // the win; it does not report a defeat.
                if (AllyHealth(Level4Target) > 0f && PlayerHealth() > 0f) LevelCompleted();
                break;
            case 5:
                if (EnemyShipsDestroyed == 4)
                {
                    // The view changes to the second camera and the fleet appears before the
                    // victory steps run. This is outside the Outcome guard, so it repeats on a
                    // later check while the count is still 4; the objects are then already in
                    // these states.
                    if (MainCamera) MainCamera.SetActive(false);
                    Show(Level5SecondaryCamera);
                    Show(RoyalFleetShip1);
                    Show(RoyalFleetShip2);
                    Show(RoyalFleetPOS1);
                    Show(RoyalFleetPOS2);
                    Show(RoyalFleetTarget);
                    LevelCompleted();
                }
                break;
            case 6: case 7: case 10: case 12: case 13:
                if (EnemyShipsDestroyed == 4) LevelCompleted();
                break;
            case 9:
                if (EnemyShipsDestroyed == 1) LevelCompleted();
                break;
            case 11:
                if (AllyHealth(Level11Target) > 0f) LevelCompleted();
                break;
            case 15:
                if (EnemyShipsDestroyed == 3) LevelCompleted();
                break;
        }
    }

    static void Show(GameObject? o)
    {
        if (o) o.SetActive(true);
    }

    /// <summary>
    /// Gives 0 when the transform or its staticAllyShip is missing, which the tests for more than 0
    /// in CheckForLevelComplete read as a dead ally.
    /// </summary>
    static float AllyHealth(Transform? t)
    {
        var ally = t ? t.GameObject.GetComponent<staticAllyShip>() : null;
        return ally ? ally.health : 0f;
    }

    /// <summary>
    /// Follows the same rule as AllyHealth: no chosen ship, or one without ShipHealth, reads as 0.
    /// </summary>
    float PlayerHealth()
    {
        var h = PlayerShip ? PlayerShip.GetComponent<ShipHealth>() : null;
        return h ? h.Health : 0f;
    }

    /// <summary>
    /// After a defeat the guarded block is skipped, because Outcome is already Lost, but the switch
    /// below still runs and quiets the mission's warships.
    /// </summary>
    public void LevelCompleted()
    {
        if (Outcome == MissionOutcome.Undecided)
        {
            // Set before the steps below, so a report that arrives while they run finds the
            // mission decided and cannot pay the reward twice.
            Outcome = MissionOutcome.Won;
            if (BGAudioSrc) BGAudioSrc.Volume = 0f;
            otherSounds(3);
            RequestInterstitial();
            Show(LevelCompletePanel);
            if (ControlsPanel) ControlsPanel.SetActive(false);
            // The reward is looked up by levelSelected, the unlock by the static loadedLevelno.
            // Awake copies one from the other, so they agree as long as the static is not changed
            // during the battle.
            GemsCoinsAwarded();
            Progress.UnlockAfterVictory(maxLevels, levelSelection.loadedLevelno);
        }
        // A number outside the missions still gets the panel above, with a reward of 0, but has no
        // clean-up.
        if (!IsMission(levelSelected)) return;
        Log.Info($"Level {levelSelected} Completed");
        switch (levelSelected)
        {
            case 1:
                // Ranges are inclusive slots of the mission array: ships in 0 to 1 and 8 to 12 are
                // disabled and stopped, objects 4 to 7 are switched off whole.
                DisableThenStop(Level1Objects, 0, 1);
                DisableThenStop(Level1Objects, 8, 12);
                Deactivate(Level1Objects, 4, 7);
                break;
            case 4:
                DisableThenStop(Level4Objects, 0, 1);
                StopClock(Level4Objects, 4);
                break;
            case 7:
                // These two ships are reached through their own transforms instead of array slots,
                // hence the single-ship helper.
                StopShipOn(Level7Target1);
                StopShipOn(Level7Target2);
                break;
            case 11:
                DisableThenStop(Level11Objects, 0, 1);
                break;
            case 12:
                DisableThenStop(Level12Objects, 0, 1);
                break;
            case 13:
                SetShipsEnabled(Level13Objects, 0, 7, false);
                break;
        }
    }

    /// <summary>The won mission's reward, added to the stored balances and shown on the victory panel.</summary>
    public void GemsCoinsAwarded()
    {
        // Cleared first, so a number outside the missions shows 0 and not an earlier amount. The
        // method adds to the balances on each call; the Outcome check in LevelCompleted is what
        // limits a battle to one payment.
        gems = 0;
        coins = 0;
        x = 0;
        y = 0;
        if (IsMission(levelSelected))
        {
            gems = s_rewardGems[levelSelected - 1];
            // With 100 gems stored, a mission 3 win sets gems to 51 and y to 151. The coins below
            // work the same way, with x as the new balance.
            y = Progress.Gems + gems;
            Progress.Gems = y;
            coins = s_rewardCoins[levelSelected - 1];
            x = Progress.Coins + coins;
            Progress.Coins = x;
        }
        // The panel gets the reward alone, not the balance; the invariant culture keeps the format
        // independent of the device's language.
        if (coinsText) coinsText.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gemsText) gemsText.Value = gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes one call per loss, not just the final one. The switch runs whether the mission is
    /// newly lost, already lost or already won, because missions 3, 4, 6, 7, 10 and 11 count their
    /// allied losses in it.
    /// </summary>
    public void GAMEOVER()
    {
        if (Outcome == MissionOutcome.Undecided)
        {
            Outcome = MissionOutcome.Lost;
            if (BGAudioSrc) BGAudioSrc.Volume = 0f;
            otherSounds(4);
            RequestInterstitial();
            Show(LevelFailPanel);
            HideControls();
        }
        switch (levelSelected)
        {
            case 1:
                var box = Level1Target ? Level1Target.GameObject.GetComponent<BoxCollider>() : null;
                if (box) box.Enabled = false;
                break;
            case 2:
                // The first report spends Once, so later ones do not start the ship's death
                // animation again.
                if (!Once()) break;
                Log.Info("Level 2 Game Over");
                HideControls();
                StopShips(Level2Objects, 0, 0);
                SinkPlayerShip();
                break;
            case 3:
                // CountAlly stands on the left so that it counts each report, while Once is
                // reached only when the count matches. The old count is compared, so 0 means the
                // first loss.
                if (CountAlly() == 0 && Once())
                {
                    HideControls();
                    Log.Info("GAME OVER LEVEL 3");
                }
                break;
            case 4:
                if (CountAlly() == 0 && Once())
                {
                    HideControls();
                    Log.Info("GAME OVER LEVEL 4");
                    StopClock(Level4Objects, 4);
                }
                break;
            case 5:
                if (!Once()) break;
                Log.Info("GAME OVER LEVEL 5");
                HideControls();
                StopShips(Level5Objects, 0, 3);
                SinkPlayerShip();
                break;
            case 6:
                // The panel came with the first loss; the clean-up waits for the second.
                if (CountAlly() == 1 && Once())
                {
                    // The controls went away with the first loss, but EndIntro or ResumeGame can
                    // have shown them again since.
                    HideControls();
                    Log.Info("GAME OVER LEVEL 6");
                }
                break;
            case 7:
                // An old count of 1 means the second loss: the first report yields 0 and leaves
                // justOnce unspent, the second yields 1 and runs the block, a third yields 2 and
                // skips it.
                if (CountAlly() == 1 && Once())
                {
                    HideControls();
                    Log.Info("GAME OVER LEVEL 7");
                    StopShips(Level7Objects, 0, 3);
                    Deactivate(Level7Objects, 4, 5);
                }
                break;
            case 8:
                // There is no Once in this case, so the steps repeat with each report.
                Log.Info("GAME OVER LEVEL 8");
                StopShips(Level8Objects, 0, 3);
                StopShips(Level8Objects, 8, 9);
                HideControls();
                break;
            case 9:
                Log.Info("GAME OVER LEVEL 9");
                HideControls();
                break;
            case 10:
                if (CountAlly() == 1 && Once())
                {
                    Log.Info("GAME OVER LEVEL 10");
                    StopShips(Level10Objects, 4, 7);
                    HideControls();
                    Deactivate(Level10Objects, 2, 3);
                }
                break;
            case 11:
                if (CountAlly() == 0 && Once()) HideControls();
                break;
            case 12:
                if (!Once()) break;
                SetShipsEnabled(Level12Objects, 0, 5, false);
                StopShips(Level12Objects, 0, 5);
                SinkPlayerShip();
                Log.Info("GAME OVER LEVEL 12");
                break;
            case 13:
                Log.Info("GAME OVER LEVEL 13");
                break;
            case 14:
                Log.Info("GAME OVER LEVEL 14");
                StartCoroutine(DisableShip());
                break;
            case 15:
                if (!Once()) break;
                Log.Info("Level 15 Game Over");
                StopShips(Level15Objects, 0, 2);
                SinkPlayerShip();
                break;
        }
    }

    /// <summary>Adds an allied loss and returns the count as it was before this one.</summary>
    int CountAlly() => AllyShipDestroyed++;

    /// <summary>True the first time only: guards the one-time defeat steps.</summary>
    bool Once()
    {
        // The flag belongs to the director, not to the place that asks, so a battle gets a single
        // run of guarded steps. Asking uses it up: keep it last in a condition.
        if (!justOnce) return false;
        justOnce = false;
        return true;
    }

    void HideControls()
    {
        if (ControlsPanel) ControlsPanel.SetActive(false);
    }

    /// <summary>Mission 14: the warships go quiet half a second after the loss and stop firing 3 seconds later.</summary>
    public IEnumerator DisableShip()
    {
        // Both waits run in game time, so a pause stretches them. Without one, the ships are
        // disabled 0.5 seconds after the report and stopped at 3.5 seconds.
        yield return new WaitForSeconds(0.5f);
        SetShipsEnabled(Level14Objects, 0, 5, false);
        yield return new WaitForSeconds(3f);
        StopShips(Level14Objects, 0, 5);
    }

    /// <summary>The player's ship plays its death animation.</summary>
    void SinkPlayerShip()
    {
        // With no ship, no GameShip or no animation assigned, the defeat goes on without the
        // animation.
        var ship = PlayerShip ? PlayerShip.GetComponent<GameShip>() : null;
        var animation = ship ? ship.destroyAnimation : null;
        if (!animation) return;
        animation.Enabled = true;
        animation.PlayAutomatically = false;
        animation.Play(BattleNames.ShipDeathClip);
    }

    /// <summary>
    /// The stop is a direct method call, so it reaches a ship whose component was disabled just
    /// before. Empty slots, and slots past the end, come back from Ship as null and are skipped.
    /// </summary>
    static void DisableThenStop(GameObject[] objects, int first, int last)
    {
        for (int i = first; i <= last; i++)
        {
            var ship = Ship(objects, i);
            if (!ship) continue;
            ship.Enabled = false;
            ship.StopFIringMissile();
        }
    }

    static void StopShipOn(Transform? t)
    {
        var ship = t ? t.GameObject.GetComponent<EnemyShip>() : null;
        if (ship) ship.StopFIringMissile();
    }

    /// <summary>
    /// Sets gameOver on the slot's time component, for both the win and the loss of mission 4. The
    /// index is checked only against the array's length, so callers must pass a non-negative slot.
    /// </summary>
    static void StopClock(GameObject[] objects, int index)
    {
        if (index >= objects.Length || !objects[index]) return;
        var clock = objects[index].GetComponent<time>();
        if (clock) clock.gameOver = true;
    }
}
