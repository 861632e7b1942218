using Quorvane.Engine;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// The arrow keys' double press as the live page sends it, into the tutorial served live: one leap per
/// double press in either movement layout, the leap hint's step counts it, and a leap into the level's
/// end leaves the soldier walking.
/// </summary>
public sealed class LiveKeyLeapTests
{
    private sealed record Served(LiveRig Rig, LivePage Page, Tutorial Tutorial, PlayerController Soldier) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await Page.DisposeAsync();
            await Rig.DisposeAsync();
        }
    }

    // The tutorial opened once the menus are up, as the program's --scene opens it, with the keys on.
    private static async Task<Served> ServeTutorial(MovementControl movement)
    {
        LiveRig rig = await LiveRig.StartGame(seed: 6);
        LivePage page = await rig.Connect();
        await rig.FramesUntil(GameRun.IsStartSceneUp);
        GameSettingManager settings = GameSettingManager.Instance!;
        settings.MovementControl = movement;
        settings.Save();
        GameRun.SetModeOf("Tutorial");
        Scenes.Load("Tutorial");
        await rig.FramesUntil(() => World.Find<Tutorial>() is { Step: 1 } && PlayerController.Instance?.CurrentWeapon != null);
        LiveKeyboardMode.SwitchOn();
        await rig.Exchange(page);
        return new Served(rig, page, World.Find<Tutorial>()!, PlayerController.Instance!);
    }

    private static Task Key(Served s, PageMessageKind kind, string code) => s.Rig.Exchange(s.Page, () => s.Page.Key(kind, code));

    // Frames at the page's pace, counting the leaps that begin among them.
    private static async Task<int> Frames(Served s, int frames)
    {
        int leaps = 0;
        bool leaping = s.Soldier.Leaping;
        for (int i = 0; i < frames; i++)
        {
            await s.Rig.Exchange(s.Page);
            leaps += s.Soldier.Leaping && !leaping ? 1 : 0;
            leaping = s.Soldier.Leaping;
        }
        return leaps;
    }

    // Two taps whose starts lie four frames (67 ms) apart, each held two frames.
    private static async Task<int> DoublePress(Served s, string code)
    {
        int leaps = 0;
        for (int tap = 0; tap < 2; tap++)
        {
            await Key(s, PageMessageKind.KeyDown, code);
            leaps += await Frames(s, 2);
            await Key(s, PageMessageKind.KeyUp, code);
            leaps += await Frames(s, 1);
        }
        return leaps;
    }

    [Theory]
    [InlineData(MovementControl.Joystick)]
    [InlineData(MovementControl.Button)]
    public async Task A_double_press_from_the_page_leaps_once_and_counts_for_the_leap_hint(MovementControl movement)
    {
        await using Served s = await ServeTutorial(movement);
        // The leap's popup, closed by the back key once its lock is over: the leap step waits.
        s.Tutorial.ShowLeapingTutorial();
        await Frames(s, 130);
        await Key(s, PageMessageKind.KeyDown, "Escape");
        await Key(s, PageMessageKind.KeyUp, "Escape");
        await Frames(s, 2);
        Assert.Equal((12, true), (s.Tutorial.Step, s.Tutorial.Waiting));

        int leaps = await DoublePress(s, "ArrowRight");
        // Three seconds: the leap lasts 0.8 s, and the next hint comes 2 s after it.
        leaps += await Frames(s, 180);

        Assert.Equal(1, leaps);
        Assert.False(s.Soldier.Leaping);
        Assert.Equal(13, s.Tutorial.Step);
    }

    [Fact]
    public async Task A_leap_into_the_level_end_leaves_the_soldier_walking_the_other_way()
    {
        await using Served s = await ServeTutorial(MovementControl.Joystick);
        await Key(s, PageMessageKind.KeyDown, "ArrowLeft");
        await Frames(s, 60 * 9);
        await Key(s, PageMessageKind.KeyUp, "ArrowLeft");
        float wall = s.Soldier.Transform.Position.X;
        // Pressed against the wall: within a body's room of its middle.
        Assert.True(wall < 1f - Quorvane.Content.TutorialLevels.Shipped.HalfWidth, "short of the left wall at " + wall);

        await DoublePress(s, "ArrowLeft");
        await Frames(s, 60);
        await Key(s, PageMessageKind.KeyDown, "ArrowRight");
        await Frames(s, 60);

        Assert.False(s.Soldier.Leaping);
        Assert.True(s.Soldier.Transform.Position.X > wall + 2f, $"still at {s.Soldier.Transform.Position.X}, the wall at {wall}");
    }
}
