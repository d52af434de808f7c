using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>What the battle HUD tells the player: where the lock is, what was hit and sunk, what is left to do.</summary>
public sealed class BattleHudTests
{
    static bool Drawn(MissionRun run, string text)
    {
        foreach (var item in run.Test.Drawn.Items2D)
            if (item.Kind == Draw2DKind.Text && item.Text == text) return true;
        return false;
    }

    [Fact]
    public void Fire_with_nothing_locked_says_no_target_and_fires_nothing()
    {
        using var run = new MissionRun(9, autoplay: false);
        run.TakeCommand();
        var sight = run.Ship.GetComponent<AcquireTarget>()!;
        Assert.Null(sight.target);
        Assert.False(run.O.Hud.NoTargetShowing);

        run.Tap(Key.Space);

        Assert.True(run.O.Hud.NoTargetShowing);
        Assert.True(Drawn(run, "NO TARGET"));
        Assert.True(run.O.Fire.GameObject.ActiveSelf, "no salvo left, the button stays");
        run.Test.Seconds(BattleHud.NoTargetSeconds + 0.1f);
        Assert.False(run.O.Hud.NoTargetShowing);
        Assert.False(Drawn(run, "NO TARGET"));
    }

    [Fact]
    public void The_pilot_s_hits_float_numbers_flash_the_hull_and_a_sinking_is_confirmed_by_name_and_counted()
    {
        using var run = new MissionRun(3, autoplay: true);
        var hud = run.O.Hud;
        Assert.Equal("SUNK  0 / 2", hud.ObjectiveLine);
        Assert.Contains("%", hud.ObjectiveDetail);

        // Until the first hit lands on a raider.
        HudUnit? hit = null;
        for (int i = 0; i < 60 * 60 && hit == null; i++)
        {
            run.Test.Frames(1);
            foreach (var u in hud.Units)
                if (u.Kind == HudUnitKind.Enemy && u.Health < u.StartHealth) hit = u;
        }
        Assert.NotNull(hit);
        Assert.NotNull(hit!.Numbers);
        Assert.Contains(hit.Numbers!.used, e => e.mText == "-10");
        Assert.NotEqual(hit.PaintColor, hit.Paint!.Color);
        // The salvo's other missiles land 0.15 s apart; a second later the hull is its own colour again.
        run.Test.Seconds(1f);
        Assert.Equal(hit.PaintColor, hit.Paint.Color);

        HudUnit? sunk = null;
        for (int i = 0; i < 60 * 120 && sunk == null; i++)
        {
            run.Test.Frames(1);
            foreach (var u in hud.Units)
                if (u.Ship is { shipDestroyed: true }) sunk = u;
        }
        Assert.NotNull(sunk);
        Assert.Equal($"DESTROYER {sunk!.Label} SUNK", hud.Banner);
        Assert.Equal("SUNK  1 / 2", hud.ObjectiveLine);
        // The count shows at once; the director counts the wreck when it has gone down.
        Assert.Equal(0, run.Director.EnemyShipsDestroyed);
    }

    static string? DrawnContaining(MissionRun run, string part)
    {
        foreach (var item in run.Test.Drawn.Items2D)
            if (item.Kind == Draw2DKind.Text && item.Text!.Contains(part)) return item.Text;
        return null;
    }

    [Fact]
    public void The_detail_line_shows_a_changed_percentage_in_the_frame_it_changes_and_keeps_it()
    {
        using var run = new MissionRun(3, autoplay: false);
        run.TakeCommand();
        run.Test.Frames(2);
        var hud = run.O.Hud;
        HudUnit? ally = null;
        foreach (var u in hud.Units)
            if (u.Kind is HudUnitKind.Ally or HudUnitKind.NavalBase && u.Live) { ally = u; break; }
        Assert.NotNull(ally);
        string full = $"{ally!.Label} 100%";
        Assert.Equal(full, DrawnContaining(run, full));

        // A third of its health gone: the very next frame draws the new number, in the same place.
        var before = FirstWith(run, full);
        if (ally.Ally) ally.Ally!.health = ally.StartHealth * 2f / 3f;
        else ally.Base!.health = ally.StartHealth * 2f / 3f;
        run.Test.Frames(1);
        string now = $"{ally.Label} 67%";
        Assert.Contains(now, hud.ObjectiveDetail);
        Assert.Null(DrawnContaining(run, full));
        var after = FirstWith(run, now);
        Assert.Equal(before.Rect.Y, after.Rect.Y);
        Assert.Equal(hud.ObjectiveDetail, after.Text);
        // Frames later, with nothing changed, the line is still drawn as it was.
        run.Test.Frames(30);
        Assert.Equal(hud.ObjectiveDetail, FirstWith(run, now).Text);
    }

    static Draw2D FirstWith(MissionRun run, string part)
    {
        foreach (var item in run.Test.Drawn.Items2D)
            if (item.Kind == Draw2DKind.Text && item.Text!.Contains(part)) return item;
        throw new Xunit.Sdk.XunitException($"nothing drawn contains '{part}'");
    }

    [Fact]
    public void The_locked_ship_is_bracketed_and_the_radar_and_compass_are_drawn()
    {
        using var run = new MissionRun(9, autoplay: true);
        var sight = run.Ship.GetComponent<AcquireTarget>()!;
        for (int i = 0; i < 60 * 30 && !sight.target; i++) run.Test.Frames(1);
        Assert.NotNull(sight.target);
        run.Test.Frames(1);
        var hud = run.O.Hud;
        Assert.NotNull(hud.Locked);
        Assert.Equal(sight.target, hud.Locked!.Transform);
        Assert.True(Drawn(run, hud.Locked.Label), "the lock's name over its brackets");
        Assert.True(Drawn(run, "N"));
        int heading = (int)MathF.Round(BattleHud.ViewHeading(run.O.MainCamera)) % 360;
        Assert.True(Drawn(run, $"HDG {heading:000}"));
    }

    [Fact]
    public void The_reload_countdown_and_the_goal_s_range_are_written_afresh_each_frame_they_change()
    {
        using var run = new MissionRun(14, autoplay: true);
        var hud = run.O.Hud;
        var countdowns = new HashSet<string>();
        var ranges = new HashSet<string>();
        for (int i = 0; i < 60 * 40 && (countdowns.Count < 3 || ranges.Count < 3); i++)
        {
            run.Test.Frames(1);
            var launcher = run.Ship.GetComponent<FireMissile>()!;
            foreach (var d in run.Test.Drawn.Items2D)
            {
                if (d.Kind != Draw2DKind.Text) continue;
                string t = d.Text!;
                if (System.Text.RegularExpressions.Regex.IsMatch(t, @"^\d\.\d$"))
                {
                    // Tenths of a second left, never more than the whole reload.
                    Assert.InRange(float.Parse(t, System.Globalization.CultureInfo.InvariantCulture), 0f, launcher.refreshTime);
                    countdowns.Add(t);
                }
                if (System.Text.RegularExpressions.Regex.IsMatch(t, @"^\d+ m$"))
                {
                    // The goal's flat distance from the ship, by ten metres.
                    var goal = hud.Units.First(u => u.Kind == HudUnitKind.Goal && u.Live).Transform.Position;
                    var at = run.Ship.Transform.Position;
                    int tens = (int)(MathF.Sqrt((goal.X - at.X) * (goal.X - at.X) + (goal.Z - at.Z) * (goal.Z - at.Z)) / 10f);
                    Assert.Equal($"{tens * 10} m", t);
                    ranges.Add(t);
                }
            }
        }
        // Each value as it came: the countdown ran down and the range closed.
        Assert.True(countdowns.Count >= 3, $"countdowns seen: {string.Join(", ", countdowns)}");
        Assert.True(ranges.Count >= 3, $"ranges seen: {string.Join(", ", ranges)}");
    }

    [Fact]
    public void Marks_keep_off_the_panels_and_the_commendation_leaves_the_clock_and_objective_clear()
    {
        using var run = new MissionRun(13, autoplay: true);
        var hud = run.O.Hud;
        for (int i = 0; i < 120 * 60 && !(run.O.AdmiralBadge.ActiveInHierarchy && hud.Banner.Length > 0); i++) run.Test.Frames(1);
        Assert.True(run.O.AdmiralBadge.ActiveInHierarchy, "the pilot sinks a runner and earns the badge");
        Assert.Contains("SUNK", hud.Banner);
        run.Test.Frames(2);

        // The objective still shows under the clock while the badge is up, and the badge sits below the centre.
        Assert.Contains("SUNK  1 / ", hud.ObjectiveLine);
        var badge = run.O.AdmiralBadge.GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
        var clock = run.O.Clock.GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
        Assert.True(badge.Y > Screen.Height * 0.5f, $"badge at {badge}");
        Assert.True(badge.Y > clock.YMax + 60f, "the objective's place under the clock stays clear");

        // The radar, the hull bar and the badge are panels marks stay off; the open sea between them is not.
        var hull = run.O.HealthBar.GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
        Assert.True(BattleHud.OverPanel(new Rect(hull.Center.X, hull.Center.Y, 2f, 2f)));
        Assert.True(BattleHud.OverPanel(new Rect(Screen.Width - 60f, 150f, 2f, 2f)));
        Assert.True(BattleHud.OverPanel(new Rect(badge.Center.X, badge.Center.Y, 2f, 2f)));
        Assert.False(BattleHud.OverPanel(new Rect(Screen.Width * 0.3f, Screen.Height * 0.42f, 2f, 2f)));
    }
}
