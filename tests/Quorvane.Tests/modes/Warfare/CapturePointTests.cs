/*
 * Plays out the taking of capture points by moving the soldier to chosen positions and stepping
 * the clock by fixed amounts. Progress is counted in seconds: it fills while he stands at a point,
 * drains more slowly while he is away, and at 10 the point becomes allied. Most tests get a
 * running battle from Open, with the soldier parked out of reach, then alternate Stand and Run and
 * read the progress, the state and the label. The test of the start builds its fixture itself,
 * because its listeners must be in place before the battle begins.
 */
using Quorvane.Engine;
using Quorvane.WarfareMode;
using static Quorvane.Tests.modes.Warfare.WarfareFixture;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>A capture point taken by the soldier standing at it, driven by the stepped clock.</summary>
public sealed class CapturePointTests : IDisposable
{
    private const float X = 10f;
    private const string EnemyText = "game.enemy game.capturePoint";

    /// <summary>
    /// Created by the test and not in a constructor, so Dispose allows for it still being null.
    /// </summary>
    private WarfareFixture m_F = null!;

    public void Dispose() => m_F?.Dispose();

    /// <summary>
    /// Without arguments it sets up one enemy point at X with two sandbags. The soldier is put at
    /// -20, more than one unit from the points used here, so that nothing fills before the test
    /// moves him. The last point is returned, which matters to tests that pass two.
    /// </summary>
    private CapturePoint Open(params PointSetup[] points)
    {
        m_F = new WarfareFixture(points.Length > 0 ? points : [new PointSetup(X, CaptureState.Enemy, Sandbags: 2)]);
        m_F.RunToBattle();
        m_F.Stand(-20f);
        m_F.Host.Step();
        return m_F.Points[^1];
    }

    /// <summary>
    /// One second at the point gives a progress of 1. A distance of exactly 1 still counts, 1.01
    /// does not, and a height difference of 100 is ignored.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 100f, 1f)]
    [InlineData(-1.0f, -100f, 1f)]
    [InlineData(1.01f, 0f, 0f)]
    public void Only_the_horizontal_distance_counts_and_one_unit_is_still_at_the_point(float dx, float dy, float progress)
    {
        CapturePoint point = Open();
        m_F.Stand(X + dx, dy);
        m_F.Run(1.0);

        Assert.Equal(progress, point.CaptureProgress, 3);
    }

    [Fact]
    public void Ten_seconds_take_the_point_counting_up_to_99_percent_and_never_showing_100()
    {
        CapturePoint point = Open();
        int raised = 0;
        point.OnCaptured.Add(_ => raised++);
        m_F.Stand(X);
        var percents = new HashSet<string>();
        // 200 steps of 0.05 s make 10 seconds, the whole time a capture takes. Step 99 is the
        // hundredth, at 5 seconds, hence 50%.
        for (int i = 0; i < 200 && point.CaptureState != CaptureState.Ally; i++)
        {
            m_F.Host.Step(0.05);
            percents.Add(Label(point));
            if (i == 99)
                Assert.Equal("<color=#008EFF>game.capturing 50%...</color>\n" + EnemyText, Label(point));
        }

        Assert.Equal(CaptureState.Ally, point.CaptureState);
        Assert.Equal(1, raised);
        Assert.Equal("game.ally game.capturePoint", Label(point));
        Assert.Equal(ColorUtil.HexToColor("FF7B10"), point.m_FlagSpriteRenderer!.Color);
        // Sandbags leave the enemy layer when the point is taken.
        Assert.All(point.Sandbags, s => Assert.Equal(Layers.Index("Obstacle"), s.Object.Layer));
        Assert.DoesNotContain(percents, t => t.Contains("100%", StringComparison.Ordinal));
        Assert.Contains(percents, t => t.Contains(" 99%", StringComparison.Ordinal));

        // Held for good: the soldier walking off changes nothing.
        m_F.Stand(-20f);
        m_F.Run(5.0);
        Assert.Equal(("game.ally game.capturePoint", 1), (Label(point), raised));
    }

    [Fact]
    public void Progress_drains_at_a_fifth_of_the_fill_rate_and_resumes_where_it_stands()
    {
        CapturePoint point = Open();
        m_F.Stand(X);
        m_F.Run(6.0);
        m_F.Stand(-20f);
        m_F.Run(10.0);
        // Six seconds gained, ten seconds away at 0.2 a second: 6 - 2 = 4.
        Assert.Equal(4f, point.CaptureProgress, 1e-4f);
        Assert.Equal("<color=#008EFF>game.capturing 39%...</color>\n" + EnemyText, Label(point));

        m_F.Stand(X);
        m_F.Run(1.0);
        Assert.Equal(5f, point.CaptureProgress, 1e-3f);

        m_F.Stand(-20f);
        // Draining 5 takes 25 seconds; the remaining 6 show that progress stops at 0.
        m_F.Run(31.0);
        Assert.Equal(0f, point.CaptureProgress);
        Assert.Equal(EnemyText, Label(point));
    }

    [Fact]
    public void A_paused_match_leaves_a_point_nobody_took_up_at_its_owner_and_a_begun_one_at_its_percentage()
    {
        CapturePoint point = Open(new PointSetup(-X, CaptureState.Enemy), new PointSetup(X, CaptureState.Enemy));
        m_F.Stand(-X);
        m_F.Run(2.0);
        // Position 0 is 10 units from both points, so the first one drains to about 1.8 and its
        // label shows a percentage starting with 1.
        m_F.Stand(0f);
        m_F.Run(1.0);
        string begun = Label(m_F.Points[0]);
        Assert.StartsWith("<color=#008EFF>game.capturing 1", begun, StringComparison.Ordinal);
        float scale = GameTime.Scale;
        try
        {
            GameTime.Scale = 0f;
            m_F.Run(1.0);
            Assert.Equal((EnemyText, begun), (Label(point), Label(m_F.Points[0])));
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails, or later
            // tests would run with time stopped.
            GameTime.Scale = scale;
        }
    }

    [Fact]
    public void A_point_nobody_stands_at_writes_its_line_again_over_any_other_text_by_the_next_frame()
    {
        CapturePoint point = Open();
        m_F.Run(1.0);
        point.CapturePointText!.SetValue("scribbled");
        m_F.Host.Step();
        Assert.Equal(EnemyText, Label(point));
    }

    [Fact]
    public void A_point_whose_previous_point_is_not_allied_shows_why_and_gains_nothing_but_still_drains()
    {
        // Previous is an index into the points: the second depends on the first, which is neutral
        // and so does not count as allied.
        CapturePoint point = Open(new PointSetup(0f, CaptureState.Neutral), new PointSetup(X, CaptureState.Enemy, Previous: 0));
        m_F.Stand(X);
        m_F.Run(3.0);

        Assert.Equal("<color=#FF2800>game.mustCapturePreviousCP</color>\n" + EnemyText, Label(point));
        Assert.Equal(0f, point.CaptureProgress);
        Assert.Equal(CaptureState.Enemy, point.CaptureState);
    }

    [Fact]
    public void The_start_shows_the_scene_owner_once_links_the_cabinet_and_puts_held_sandbags_on_the_enemy_layer()
    {
        m_F = new WarfareFixture(
        [
            new PointSetup(0f, CaptureState.Neutral, Sandbags: 1, Cabinet: true),
            new PointSetup(X, CaptureState.Enemy, Type: CapturePointType.HeadQuarters, Sandbags: 1),
        ]);
        var events = new List<(CaptureState, bool)>();
        // Added before the battle starts, as the points raise their first event during the start.
        foreach (CapturePoint p in m_F.Points)
            p.OnCaptured.Add(c => events.Add((c.CaptureState, c.Initialized)));
        m_F.RunToBattle();

        // One event for each point, in order, with Initialized still false at that moment.
        Assert.Equal([(CaptureState.Neutral, false), (CaptureState.Enemy, false)], events);
        Assert.Same(m_F.Points[0], m_F.Points[0].ResupplyCabinet!.ConnectedCapturePoint);
        Assert.Null(m_F.Points[1].ResupplyCabinet);
        Assert.Equal(("game.neutral game.capturePoint", "game.enemy game.headquarters"), (Label(m_F.Points[0]), Label(m_F.Points[1])));
        Assert.Equal(ColorUtil.HexToColor("FFFFFF"), m_F.Points[0].m_FlagSpriteRenderer!.Color);
        Assert.Equal(ColorUtil.HexToColor("000000"), m_F.Points[1].m_FlagSpriteRenderer!.Color);
        // The neutral point's sandbags are on the enemy layer too, not only those of the enemy's
        // headquarters.
        Assert.All(m_F.Points.SelectMany(p => p.Sandbags), s => Assert.Equal(Layers.Index("Enemy"), s.Object.Layer));
    }

    [Fact]
    public void Nothing_moves_while_the_match_is_paused()
    {
        CapturePoint point = Open();
        m_F.Stand(X);
        m_F.Run(2.0);
        float before = point.CaptureProgress;
        InGameManager.Instance!.PauseGame();
        // Unpaused, 20 seconds would be more than the 8 still needed to take the point.
        m_F.Run(20.0);

        Assert.Equal((before, CaptureState.Enemy), (point.CaptureProgress, point.CaptureState));
    }

    [Fact]
    public void A_dead_soldier_at_the_point_takes_nothing_and_the_match_ends_lost()
    {
        CapturePoint point = Open();
        bool ended = false;
        InGameManager.Instance!.OnGameOver.Add(() => ended = true);
        m_F.Stand(X);
        m_F.Run(8.0);
        m_F.Player.Health.Value = 0f;
        // Alive, he would have needed only 2 of these 6 seconds to finish the capture.
        m_F.Run(6.0);

        Assert.True(ended);
        Assert.Equal(CaptureState.Enemy, point.CaptureState);
        Assert.False(m_F.Mode.Won);
        // Progress does not merely stop at his death but falls below the 8 he had reached,
        // although his body is still at the point.
        Assert.True(point.CaptureProgress < 8f);
    }
}
