/*
 * Checks the intro's timeline from "Play" to the removal of the spawn helicopter, and what happens
 * when the scene lacks a piece. Each moment is pinned to a single frame: the test runs to one
 * frame before it, sees that nothing has changed, then steps once and checks the result.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.match;

namespace Quorvane.Tests.modes.TrainAssault;

public sealed class TrainAssaultIntroTests
{
    // 0 s input off, "Play" · 10.5 s the drop, input on · 11.5 s the first wave · 15.5 s the helicopter goes
    [Theory]
    [InlineData(false, "game.trainAssaultMission1")]
    [InlineData(true, "game.trainAssaultZMission1")]
    public void The_drop_puts_the_soldier_on_the_train_at_ten_and_a_half_seconds_and_the_front_begins_a_second_later(bool zombies, string mission)
    {
        using var t = new TrainAssaultFixture(zombies);
        t.RunToStart();
        Assert.False(t.Input.Enabled);
        // Exactly one request is expected. Anything played twice or in addition would fail here.
        Assert.Equal(["Play"], MatchFixture.Names(t.F.Match.AnimatorRequests(t.SpawnHelicopter)));
        Assert.Equal(0.01f, t.F.Match.AnimatorRequests(t.SpawnHelicopter).Single().Seconds);
        Assert.Equal(0.01f, t.Camera.RandomShake);
        Assert.Equal("game.trainAssaultMissionText1", t.Objective);
        Assert.Equal(ColorUtil.HexToColor("000000"), t.Ui.NotifierAnimator!.Object.Get<UiImage>()!.Color);
        Assert.Equal(("game.plantABomb", "game.getIn"), (t.Label(t.BombTrigger).Value, t.Label(t.EscapeTrigger).Value));
        Assert.False(t.EscapeTrigger.Object.ActiveSelf);
        // 200 frames are a little over three seconds, so the mission title has to show well before
        // the drop.
        t.Host.RunUntil(() => t.Ui.NotifierText!.Value == mission, maxFrames: 200);

        // One frame is 1/64 s, so this stops at frame 671 and the next step is the drop at frame
        // 672.
        t.RunToSecond(10.5f - 1 / 64f);
        Assert.False(t.Input.Enabled);
        Assert.NotEqual(TrainAssaultFixture.DropPosition, t.Player.Transform.Position);
        t.Host.Step();
        Assert.Equal(TrainAssaultFixture.DropPosition, t.Player.Transform.Position);
        Assert.Same(t.Player.Transform.Find("CameraFollowTarget"), t.Camera.Target);
        Assert.True(t.Input.Enabled);

        t.RunToSecond(11.5f - 1 / 64f);
        Assert.Empty(t.Enemies);
        t.Host.Step();
        // One enemy only, since a wave spreads its spawns over several frames and this is the
        // first of them.
        Assert.Single(t.Enemies);
        t.RunToSecond(15.5f - 1 / 64f);
        Assert.True(World.Alive(t.SpawnHelicopter.Object));
        t.Host.Step();
        // The helicopter gets a second frame to disappear after its time is up.
        t.Host.Step();
        Assert.False(World.Alive(t.SpawnHelicopter.Object));
    }

    [Fact]
    public void A_scene_without_a_piece_says_which_once_and_leaves_the_controls_on()
    {
        // Build has filled everything by the time this runs, so the escape trigger is the one
        // piece missing.
        using var t = new TrainAssaultFixture(design: m => m.m_EscapeTrigger = null);
        t.RunToStart();
        // Twelve seconds go past both the drop and the first wave, so a start that was only
        // delayed would show up, as would a message repeated every frame.
        t.Host.RunFor(12.0);
        Assert.Single(t.F.Lines, l => l == "The train assault cannot start: the scene has no escape trigger.");
        Assert.True(t.Input.Enabled);
        Assert.Empty(t.Enemies);
        Assert.Empty(t.F.Match.AnimatorRequests(t.SpawnHelicopter));
    }
}
