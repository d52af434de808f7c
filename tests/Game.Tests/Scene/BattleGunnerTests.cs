/*
 * Plays missions with a crude aim-and-fire loop instead of the pilot, pressing the battle scene's
 * own controls directly. Each pass picks the nearest living enemy, turns the camera to it, fires
 * if the button is up and lets a few frames go by, until a result panel shows or about 300 s are
 * spent. The mission number is static, so the finally block resets it and removes the temporary
 * store.
 */
using System.Numerics;
using Salvo.Engine;
using Xunit.Abstractions;

namespace Salvo.Game.Tests;

/// <summary>
/// Ship 1 of an empty store, a player who only aims at the nearest enemy and fires (in mission 10 after
/// sailing east past the cruisers): the missions that need no more than that are won by it.
/// </summary>
public sealed class BattleGunnerTests
{
    readonly ITestOutputHelper _out;
    public BattleGunnerTests(ITestOutputHelper o) => _out = o;

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(15)]
    public void A_gunner_wins(int m)
    {
        string dir = Path.Combine(Path.GetTempPath(), "salvo-gunner-" + Guid.NewGuid().ToString("N"));
        levelSelection.loadedLevelno = m;
        GameScenes.RegisterAll();
        using var t = new TestHost(dataDir: dir);
        try
        {
            SceneManager.LoadScene(BattleScene.Name);
            // The scene is built while frames run, so BattleScene.Last is read only afterwards.
            t.Frames(2);
            var o = BattleScene.Last;
            o.Confirm.Press();
            t.Frames(1);
            if (o.SkipButton.ActiveSelf) o.Skip.Press();
            // Gathered once; ships that are sunk or not yet active are skipped in each pass
            // instead.
            var enemies = new List<EnemyShip>();
            foreach (var g in o.Missions[m - 1])
                if (g.Tag == "Target" && g.GetComponent<EnemyShip>() is { } e) enemies.Add(e);

            bool sailing = false;
            if (m == 10)
            {
                // Past the cruisers, which stand in the line of fire from the start.
                o.Forward.OnPress.Invoke();
                t.Frames(30);
                o.Forward.OnRelease.Invoke();
                sailing = true;
            }
            float s = 0f;
            while (s < 300f && !o.FailPanel.ActiveSelf && !o.CompletePanel.ActiveSelf)
            {
                var me = o.Director.PlayerShip!.Transform;
                // Ends the eastward leg once: the flag is cleared, so the backward press is not
                // repeated.
                if (sailing && me.Position.X > 190f)
                {
                    o.Backward.OnPress.Invoke();
                    t.Frames(5);
                    o.Backward.OnRelease.Invoke();
                    sailing = false;
                }
                EnemyShip? best = null;
                float bestDist = float.MaxValue;
                int sunk = 0;
                foreach (var e in enemies)
                {
                    if (e.shipDestroyed) { sunk++; continue; }
                    if (!e.GameObject.ActiveInHierarchy) continue;
                    float d = Vector3.Distance(e.Transform.Position, me.Position);
                    if (d < bestDist) { bestDist = d; best = e; }
                }
                // Mission 13 counts for equality: four and no more.
                if (best != null && !(m == 13 && sunk >= 4))
                {
                    var to = best.Transform.Position - me.Position;
                    var fwd = Rotation.Forward(me.Rotation);
                    // Yaw is relative to the ship, so its heading is taken off the target's
                    // bearing. Both angles are 0 along +Z: with the ship facing +Z and the enemy
                    // due +X, the result is 90 - 0 = 90 degrees.
                    o.CameraRig.Yaw = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(fwd.X, fwd.Z)) * 180f / MathF.PI;
                    o.CameraRig.Snap();
                    // A frame has to pass between turning the view and firing, so that the game
                    // can take up the new aim.
                    t.Frames(1);
                    if (o.Fire.GameObject.ActiveSelf) o.Fire.Press();
                }
                t.Frames(9);
                // One frame to aim and nine to wait make ten, a sixth of a second. Passes without
                // a target are shorter, so this is a budget and not an exact clock.
                s += 1f / 6f;
            }
            _out.WriteLine($"mission {m}: won={o.CompletePanel.ActiveSelf} lost={o.FailPanel.ActiveSelf} at {s:0} s");
            Assert.True(o.CompletePanel.ActiveSelf, $"mission {m}: not won after {s:0} s");
            Assert.False(o.FailPanel.ActiveSelf);
        }
        finally
        {
            levelSelection.loadedLevelno = 0;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
