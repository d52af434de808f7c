/*
 * Plays the whole loop in one process: menu, mission 1 fought by the autopilot, then the menu
 * again with the reward. Clicks on MenuFixture lead into the battle scene, where GameMgr.gm takes
 * over as the object to watch until its victory panel shows. Coins, gems and the next mission are
 * then read from the reloaded menu and the store.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>From the menu into mission 1 and back with the reward, the whole way a new player goes.</summary>
public class MenuToBattleTests
{
    [Fact]
    public void A_new_player_wins_mission_1_with_ship_1_and_comes_back_to_the_reward()
    {
        // The switch is static, so it is set before any scene exists and cleared in the finally
        // block; otherwise a failed assert would leave the autopilot on for later tests.
        LaunchSettings.Autoplay = true;
        try
        {
            using var m = new MenuFixture();
            var o = m.O;
            m.SkipLogo();
            Assert.Equal(("0", "0", "1"), (o.Coins.Value, o.Gems.Value, o.Rank.Value));
            m.Click(o.Play);
            Assert.Equal((1, 1), (Prefs.GetInt("Car1Status"), Prefs.GetInt("Car5Status")));
            m.Click(o.Next);
            // Of the 15 mission locks 14 are active, which leaves just mission 1 open.
            Assert.Equal(14, o.MissionLocks.Count(static l => l.ActiveSelf));
            m.Click(o.MissionButtons[0]);
            m.Click(o.BriefingStart);
            m.T.Frames(2);
            Assert.Equal("main", SceneManager.ActiveSceneName);

            var gm = GameMgr.gm!;
            Assert.NotNull(gm);
            Assert.Equal((1, 1), (gm.levelSelected, gm.vehicleSelected));
            var ship = gm.PlayerShips[0];
            Assert.Equal(1000f, ship.GetComponentInChildren<ShipHealth>(true)!.Health);
            foreach (var missile in ship.GetComponentsInChildren<Homing>(true)) Assert.Equal(10f, missile.damage);

            // The objectives wait for a confirm, as a player gives it; then the pilot fights.
            for (int s = 0; s < 400 && !(gm.LevelCompletePanel && gm.LevelCompletePanel!.ActiveInHierarchy); s++)
            {
                // Each turn advances half a second, so 400 turns give the pilot at most 200 s. The
                // assert after the loop tells a win from running out of turns.
                if (gm.ObjectivesPanel && gm.ObjectivesPanel!.ActiveInHierarchy) m.Key(Key.Enter);
                m.T.Seconds(0.5f);
            }
            Assert.True(gm.LevelCompletePanel!.ActiveInHierarchy, "the pilot did not win mission 1");
            gm.LoadScene(MenuScene.Name);
            m.T.Frames(3);
            // The victory's interstitial may still be up: close it as a player does.
            if (Salvo.Engine.Ads.Advertising.Service.IsShowingFullScreen) m.Key(Key.Escape);
            Assert.False(Salvo.Engine.Ads.Advertising.Service.IsShowingFullScreen);
            Assert.False(Application.QuitRequested);

            // Loading the scene again builds a new set of menu objects. The old o still points at
            // those of the first visit, so it has to be replaced before any check.
            o = MenuScene.Last;
            Assert.Equal("menu", SceneManager.ActiveSceneName);
            Assert.False(MenuFixture.Up(o.Logo));
            Assert.True(MenuFixture.Up(o.StartPanel));
            Assert.False(o.ExitDialog.ActiveSelf);
            Assert.Equal(("200", "30"), (o.Coins.Value, o.Gems.Value));
            Assert.Equal(2, Prefs.GetInt("levelsUnlocked"));
            m.Click(o.Battle);
            Assert.False(o.MissionLocks[1].ActiveSelf);
            Assert.True(o.MissionLocks[2].ActiveSelf);
        }
        finally { LaunchSettings.Autoplay = false; }
    }
}
