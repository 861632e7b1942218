using Quorvane.Engine.Tests;
using Quorvane.WarfareMode;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>What goes on along a held line between the kills: none of it may make garbage frame after frame.</summary>
public sealed class WarfareQuietFrameTests
{
    [Fact]
    public void The_bonus_seconds_the_cabinets_countdown_a_capture_under_way_and_a_popup_after_a_lull_make_nothing()
    {
        int points = 0;
        // The window moves the match on, so each try stands up its own match to the same moment.
        (WarfareFixture f, long made) = Allocations.Measure(
            () =>
            {
                var match = new WarfareFixture(
                    [
                        new(-10f, CaptureState.Ally, Type: CapturePointType.HeadQuarters, Cabinet: true),
                        new(0f, CaptureState.Neutral, Previous: 0),
                        new(10f, CaptureState.Enemy, Previous: 1),
                    ],
                    mode: m => m.m_RunBonus = true);
                match.RunToBattle();
                match.Stand(-10f);
                match.Run(0.1);
                Assert.False(match.Points[0].ResupplyCabinet!.CanUse);
                // The first second of each pays what is made once: the bonus routine's first wait, the popup run's
                // handle, the labels' buffers as their first texts show.
                match.Ui.ShowGotScoreText("game.killed", 1);
                match.Stand(0f);
                match.Run(2);
                points = match.Shop.StrategyPoint;
                return match;
            },
            match =>
            {
                match.Run(3);
                match.Ui.ShowGotScoreText("game.captured", 50);
                match.Run(0.2);
            });
        using WarfareFixture held = f;
        ResupplyCabinet cabinet = f.Points[0].ResupplyCabinet!;

        Assert.Equal(0, made);
        // All of it went on: three more seconds of the one point's bonus, the countdown, the capture and the popup.
        Assert.Equal(points + 3, f.Shop.StrategyPoint);
        Assert.StartsWith("game.timeToReuse: <color=#008EFF>84s</color>", cabinet.ResupplyCabinetText!.Value);
        Assert.StartsWith("<color=#008EFF>game.capturing 52%...</color>", WarfareFixture.Label(f.Points[1]));
        Assert.Equal("game.captured: +50", f.Popup);
    }
}
