/*
 * Plays captures through a running match and checks what they pay, how they strengthen the enemy
 * and when they win. Take walks the soldier onto a point and back, and the tests then compare
 * strategy points, score and the enemy's spawn figures with the values before. Paying and winning
 * exclude each other here: the capture that leaves the enemy no point ends the match without a
 * reward.
 */
using Quorvane.WarfareMode;
using static Quorvane.Tests.modes.Warfare.WarfareFixture;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>What a capture pays, when it wins, and the capture bonus.</summary>
public sealed class WarfareCaptureTests
{
    private static readonly PointSetup[] s_FivePoints =
    [
        new(0f, CaptureState.Ally), new(10f, CaptureState.Enemy), new(20f, CaptureState.Enemy),
        new(30f, CaptureState.Enemy), new(40f, CaptureState.Enemy),
    ];

    /// <summary>
    /// Waits up to 400 frames of 0.05 s, or 20 s, for the point to turn allied, then sends the
    /// soldier back to his start so that he does not linger there.
    /// </summary>
    private static void Take(WarfareFixture f, CapturePoint point)
    {
        f.Stand(point.Transform.Position.X);
        f.Host.RunUntil(() => point.CaptureState == CaptureState.Ally, maxFrames: 400, dt: 0.05);
        f.Stand(SoldierStartX);
    }

    /// <summary>
    /// Rounded to four places because a float widened to double, such as 0.21f, would not equal the
    /// literal 0.21.
    /// </summary>
    private static (int, int, double, double, int) Levels(WarfareModeUnitSpawnData d) =>
        (d.HP, d.AP, Math.Round(d.MoveSpeed, 4), Math.Round(d.SpawnRate, 4), d.WeaponLevel);

    [Fact]
    public void A_capture_with_points_left_pays_50_per_held_point_and_50_score_and_raises_the_enemy_the_last_one_wins_and_pays_nothing()
    {
        using var f = new WarfareFixture(s_FivePoints);
        f.RunToBattle();
        Assert.Equal("game.captureAllBase|4", f.Objective);

        Take(f, f.Points[1]);

        // The new point counts as held: with the one allied from the start that makes 2 x 50 =
        // 100.
        Assert.Equal(100, f.Shop.StrategyPoint);
        Assert.Equal(50, f.Score);
        Assert.Equal("game.captured: +50", f.Popup);
        Assert.Equal("game.captureAllBase|3", f.Objective);
        Assert.Equal(1, f.Plays(Audio.CapturedSound));
        Assert.Equal(1, f.Mode.m_AllyCaptures);
        Assert.Equal((120, 20, 0.21, 3.9, 1), Levels(f.Enemies));

        Take(f, f.Points[2]);
        Take(f, f.Points[3]);
        // The next two captures leave 3 and then 4 points held, paying 150 and 200, for 450 in
        // all.
        Assert.Equal(100 + 150 + 200, f.Shop.StrategyPoint);
        // Taken before the last capture, to show that winning no longer raises the enemy.
        var before = Levels(f.Enemies);

        Take(f, f.Points[4]);

        Assert.True(f.Mode.Won);
        Assert.Equal(450, f.Shop.StrategyPoint);
        Assert.Equal(150, f.Score);
        Assert.Equal(3, f.Mode.m_AllyCaptures);
        Assert.Equal(before, Levels(f.Enemies));
        Assert.Equal("game.captureAllBase|0", f.Objective);
    }

    [Fact]
    public void A_neutral_point_never_counts_as_held_by_the_enemy_so_taking_the_one_enemy_point_wins()
    {
        using var f = new WarfareFixture([new(0f, CaptureState.Ally), new(10f, CaptureState.Neutral), new(20f, CaptureState.Enemy)]);
        f.RunToBattle();
        Assert.Equal(1, f.Mode.GetNumberOfRemainCapturePoints());

        // The neutral point is left untouched, and the win must come all the same.
        Take(f, f.Points[2]);

        Assert.True(f.Mode.Won);
        Assert.Equal((0, 0), (f.Shop.StrategyPoint, f.Mode.m_AllyCaptures));
    }

    [Fact]
    public void An_allied_point_that_starts_after_the_listener_is_bound_is_not_a_capture()
    {
        using var f = new WarfareFixture([new(10f, CaptureState.Enemy), new(20f, CaptureState.Enemy)]);
        f.RunToBattle();
        // Added once the battle is running and given the mode's listener before it initialises, so
        // its first allied state could reach the handler.
        CapturePoint late = Point(new PointSetup(30f, CaptureState.Ally), f.Points);
        late.OnCaptured.Add(f.Mode.HandleCapturePoint);

        f.Run(1.0);

        Assert.True(late.Initialized);
        Assert.False(f.Mode.Won);
        Assert.Equal((0, 0, 0), (f.Shop.StrategyPoint, f.Score, f.Mode.m_AllyCaptures));
        Assert.Equal(0, f.Enemies.GetLevel(WarfareModeUnitDataType.HP));
    }

    [Fact]
    public void Three_allied_points_pay_three_points_a_second_and_go_on_paying_after_the_win()
    {
        using var f = new WarfareFixture([new(0f, CaptureState.Ally), new(5f, CaptureState.Ally), new(10f, CaptureState.Ally)], streams: true);
        f.RunToBattle();
        int start = f.Shop.StrategyPoint;

        f.Run(1.0);
        Assert.Equal(3, f.Shop.StrategyPoint - start);
        f.Run(2.0);
        // 3 points x 3 s = 9. Two more seconds after the win add 6, which makes the 15 below.
        Assert.Equal(9, f.Shop.StrategyPoint - start);

        f.Mode.Win();
        f.Run(2.0);
        Assert.Equal(15, f.Shop.StrategyPoint - start);
    }
}
