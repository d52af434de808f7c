using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>
/// What the player sees over each mission's pilot run: the follow camera never inside anything solid,
/// and every ship the pilot fires at big enough on a 1280 x 720 screen to read as a ship.
/// </summary>
public sealed class BattleViewTests
{
    /// <summary>Pixels of width the ship fired at must cover on the screen.</summary>
    const float MinTargetPixels = 40f;

    public static TheoryData<int> Missions()
    {
        var d = new TheoryData<int>();
        for (int m = 1; m <= 15; m++) d.Add(m);
        return d;
    }

    /// <summary>The screen width of a ship's hull box through the camera, in pixels.</summary>
    internal static float ScreenWidth(Camera cam, GameObject ship)
    {
        var box = ship.GetComponent<BoxCollider>()!;
        var m = ship.Transform.LocalToWorldMatrix;
        var h = box.Size * 0.5f;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var s = cam.WorldToScreenPoint(Vector3.Transform(local, m));
            if (s.Z <= 0f) return 0f;
            min = MathF.Min(min, s.X);
            max = MathF.Max(max, s.X);
        }
        return max - min;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Over_the_pilot_s_run_the_camera_stays_clear_and_every_ship_fired_at_reads_as_a_ship(int mission)
    {
        using var run = new MissionRun(mission, autoplay: true);
        Assert.Equal(1280, Screen.Width);
        Assert.Equal(720, Screen.Height);
        var cam = run.O.MainCamera;
        var launcher = run.Ship.GetComponent<FireMissile>()!;
        var sight = run.Ship.GetComponent<AcquireTarget>()!;
        int salvos = 0, followed = 0, measured = 0, measureIn = 0;
        Transform? aimed = null;
        float narrowest = float.MaxValue;
        string narrowestAt = "";
        bool wasOut = false;
        float seconds = 0f;
        while (run.Director.Outcome == MissionOutcome.Undecided && seconds < 300f)
        {
            run.Test.Frames(1);
            seconds += Time.UnscaledDeltaTime;
            if (BattleViewPoint.Top != null || !run.O.ControlsPanel.ActiveSelf || !cam.GameObject.ActiveInHierarchy) continue;
            followed++;
            var p = cam.Transform.Position;
            Assert.False(Physics.CheckSphere(p, 1f, BattleCameraRig.ObstacleMask, QueryTriggerInteraction.Ignore),
                $"mission {mission}: the camera at {p} is inside a collider at {seconds:0.0} s");
            Assert.False(BattleCameraRig.InScenery(p, 0f), $"mission {mission}: the camera at {p} is inside scenery at {seconds:0.0} s");

            // A salvo just left: half a second on, the view still on its ship, measure that ship from where the pilot fired.
            if (launcher.justOnce && !wasOut && sight.target)
            {
                salvos++;
                aimed = sight.target;
                measureIn = 30;
            }
            if (measureIn > 0 && --measureIn == 0 && aimed && sight.target == aimed && aimed!.GameObject.ActiveInHierarchy
                && aimed.GameObject.GetComponent<EnemyShip>() is { shipDestroyed: false })
            {
                measured++;
                float w = ScreenWidth(cam, aimed.GameObject);
                if (w < narrowest)
                {
                    narrowest = w;
                    var d = aimed.Position - run.Ship.Transform.Position;
                    narrowestAt = $"{aimed.Name} at {new Vector2(d.X, d.Z).Length():0} units, {seconds:0.0} s";
                }
            }
            wasOut = launcher.justOnce;
        }
        Assert.Equal(MissionOutcome.Won, run.Director.Outcome);
        Assert.True(followed > 600, $"mission {mission}: the follow camera ran {followed} frames");
        if (mission is 8 or 14 && salvos == 0) return;
        Assert.True(salvos > 0, $"mission {mission}: the pilot fired no salvo");
        Assert.True(measured > 0, $"mission {mission}: no salvo flew at a ship still in the sight");
        Assert.True(narrowest >= MinTargetPixels, $"mission {mission}: {narrowestAt} covered {narrowest:0} pixels");
    }
}
