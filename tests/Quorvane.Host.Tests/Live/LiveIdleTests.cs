using System.Net.WebSockets;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

/// <summary>A screen where nothing moves costs the page nothing; a change goes out at once, and a page that comes gets the screen.</summary>
public sealed class LiveIdleTests : IAsyncLifetime
{
    private LiveRig m_Rig = null!;
    private SpriteVisual m_Crate = null!;
    private TextLabel m_Title = null!;
    private SoundSource m_Speaker = null!;

    public async Task InitializeAsync() => m_Rig = await LiveRig.Start(o => o with { EveryFrame = false }, scene: Still);

    public async Task DisposeAsync() => await m_Rig.DisposeAsync();

    // A screen with nothing that moves by itself: a crate, a title and a silent speaker.
    private void Still()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        m_Crate = new SceneObject("Crate").Add<SpriteVisual>();
        m_Crate.Sprite = new Sprite("Crate");
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        m_Title = new SceneObject("Title", canvas).Add<TextLabel>();
        m_Title.Size = new Vector2(600f, 100f);
        m_Title.Transform.Position = new Vector3(960f, 950f, 0f);
        m_Title.Value = "Paused";
        m_Speaker = new SceneObject("Speaker").Add<SoundSource>();
    }

    private long Unchanged => m_Rig.FrontEnd.Display.Unchanged;

    /// <summary>Frames that change nothing, each seen by the page's sender and not sent.</summary>
    private async Task StillFrames(LivePage page, int count)
    {
        await page.Drawn();
        for (int i = 0; i < count; i++)
        {
            long before = Unchanged;
            m_Rig.Frame();
            await LiveRig.ServerUntil(() => Unchanged > before);
        }
    }

    [Fact]
    public async Task An_unchanged_frame_is_not_sent_and_the_next_change_goes_out_at_once()
    {
        await using LivePage page = await m_Rig.Connect();
        PageFrame first = await m_Rig.Exchange(page);
        await StillFrames(page, 5);

        m_Crate.Transform.Position = new Vector3(1f, 0f, 0f);
        m_Rig.Frame();
        PageFrame moved = await page.NextFrame();

        // The page got nothing between the frame it drew and the change.
        Assert.Equal(m_Rig.Host.Engine.Frame, moved.Frame);
        Assert.Equal(first.Frame + 6, moved.Frame);
        Assert.NotEqual(first.Items.Single(i => i.Kind == DrawKind.Sprite).X, moved.Items.Single(i => i.Kind == DrawKind.Sprite).X);

        // A label's new words are a change too.
        await StillFrames(page, 2);
        m_Title.Value = "Resumed";
        m_Rig.Frame();
        Assert.Equal("Resumed", (await page.NextFrame()).Items.Single(i => i.Kind == DrawKind.Text).Text);
    }

    // Long enough that the screen is only looked at now and then.
    private const int LongStill = LiveFrontEnd.LookCloselyFrames + LiveFrontEnd.StillLookEvery;

    [Fact]
    public async Task A_sound_on_a_long_still_screen_goes_out_at_once_and_the_same_sound_again_goes_out_again()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        await StillFrames(page, LongStill);

        for (int ring = 0; ring < 2; ring++)
        {
            m_Rig.Host.Step(1.0 / 60.0);
            m_Speaker.PlayOneShot(LiveRig.Bang);
            m_Rig.FrontEnd.BetweenFrames(m_Rig.Host.Engine);
            PageFrame rung = await page.NextFrame();
            Assert.Equal(m_Rig.Host.Engine.Frame, rung.Frame);
            Assert.Equal(CueKind.PlayOneShot, Assert.Single(rung.Cues).Kind);
            // The frame after the sound is told once more without it, then the screen is still again.
            Assert.Empty((await m_Rig.Exchange(page)).Cues);
            await StillFrames(page, LongStill);
        }
    }

    [Fact]
    public async Task A_change_of_the_screens_own_after_a_long_still_shows_within_the_frames_between_two_looks()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        await StillFrames(page, LongStill);

        m_Title.Value = "Resumed";
        int changed = m_Rig.Host.Engine.Frame + 1;
        PageFrame shown = await ChangeShown(page);

        Assert.InRange(shown.Frame, changed, changed + LiveFrontEnd.StillLookEvery - 1);
        Assert.Equal("Resumed", shown.Items.Single(i => i.Kind == DrawKind.Text).Text);
        // From then on each frame is looked at: the next change goes out in its own frame.
        m_Crate.Transform.Position = new Vector3(1f, 0f, 0f);
        m_Rig.Frame();
        await page.Drawn();
        Assert.Equal(m_Rig.Host.Engine.Frame, (await page.NextFrame()).Frame);
    }

    // Frames until the page is sent one: on a screen that stood still, no more than the frames between two looks.
    private Task<PageFrame> ChangeShown(LivePage page) => ChangeShown(m_Rig, page);

    private static async Task<PageFrame> ChangeShown(LiveRig rig, LivePage page)
    {
        for (int i = 0; i < LiveFrontEnd.StillLookEvery; i++)
        {
            long before = rig.FrontEnd.Display.Unchanged;
            rig.Frame();
            if (rig.FrontEnd.Display.Unchanged == before)
                return await page.NextFrame();
        }
        Assert.Fail("the change was not sent");
        return null!;
    }

    [Fact]
    public async Task A_page_that_connects_or_takes_over_on_a_still_screen_gets_the_screen_at_once()
    {
        await using LivePage first = await m_Rig.Connect();
        await m_Rig.Exchange(first);
        await StillFrames(first, 4);

        await using LivePage second = await m_Rig.Connect();
        Assert.Equal(LiveDisplay.TakenOverMessage, first.TextOf((await first.Receive()).Count));
        m_Rig.Frame();
        PageFrame shown = await second.NextFrame();
        Assert.Equal(m_Rig.Host.Engine.Frame, shown.Frame);
        Assert.Equal("Paused", shown.Items.Single(i => i.Kind == DrawKind.Text).Text);
        await StillFrames(second, 2);

        // Gone and back, as a page whose network dropped: the new connection is shown the screen as well.
        await second.DisposeAsync();
        await m_Rig.FramesUntil(() => !m_Rig.FrontEnd.Display.HasPage);
        await using LivePage again = await m_Rig.Connect();
        m_Rig.Frame();
        Assert.Equal(m_Rig.Host.Engine.Frame, (await again.NextFrame()).Frame);
    }

    [Fact]
    public async Task A_page_that_stops_saying_it_drew_holds_nothing_back_and_gets_the_newest_when_it_does()
    {
        await using LivePage page = await m_Rig.Connect();
        PageFrame before = await m_Rig.Exchange(page);
        // It never says it drew that frame; meanwhile the screen changes and stands still again.
        m_Crate.Transform.Position = new Vector3(2f, 0f, 0f);
        for (int i = 0; i < 5; i++)
            m_Rig.Frame();

        await page.Drawn();
        PageFrame newest = await page.NextFrame();
        // The screen as it stands, from the frame it came to stand so.
        Assert.Equal(before.Frame + 1, newest.Frame);
        Assert.NotEqual(before.Items.Single(i => i.Kind == DrawKind.Sprite).X, newest.Items.Single(i => i.Kind == DrawKind.Sprite).X);
        await StillFrames(page, 2);

        // And a page that comes while it still owes word of drawing is served at once, too.
        m_Crate.Transform.Position = new Vector3(3f, 0f, 0f);
        m_Rig.Frame();
        await page.NextFrame();
        await using LivePage newer = await m_Rig.Connect();
        m_Rig.Frame();
        Assert.Equal(m_Rig.Host.Engine.Frame, (await newer.NextFrame()).Frame);
    }

    [Fact]
    public async Task A_quiet_page_outlasts_the_servers_time_outs_for_idle_connections()
    {
        // The server's watches over idle connections, lowered: none of them is for the game's own.
        TimeSpan lowered = TimeSpan.FromMilliseconds(500);
        await using LiveRig rig = await LiveRig.Start(o => o with { EveryFrame = false, FirstRequestTimeout = lowered, HeadersTimeout = lowered, KeepAliveTimeout = lowered }, scene: Still);
        await using LivePage page = await rig.Connect();
        await rig.Exchange(page);
        await page.Drawn();

        // Several times the longest of them, in real time, with nothing passing either way.
        long before = rig.FrontEnd.Display.Unchanged;
        for (int i = 0; i < 40; i++)
        {
            rig.Frame();
            await Task.Delay(50);
        }
        Assert.True(rig.FrontEnd.Display.Unchanged > before);

        m_Crate.Transform.Position = new Vector3(1f, 0f, 0f);
        await ChangeShown(rig, page);
        Assert.Equal(WebSocketState.Open, page.State);
    }

    [Fact]
    public async Task A_long_still_screen_tells_the_page_the_games_frame_about_once_a_second_in_a_few_bytes()
    {
        await using LivePage page = await m_Rig.Connect();
        PageFrame first = await m_Rig.Exchange(page);
        await StillFrames(page, PageConnection.StillEvery + LiveFrontEnd.StillLookEvery);

        m_Crate.Transform.Position = new Vector3(1f, 0f, 0f);
        await ChangeShown(page);
        Assert.InRange(page.LastStill, first.Frame + PageConnection.StillEvery, first.Frame + PageConnection.StillEvery + LiveFrontEnd.StillLookEvery - 1);
    }
}
