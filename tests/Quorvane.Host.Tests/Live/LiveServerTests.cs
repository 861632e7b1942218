/*
 * Runs the live server against real socket clients and checks what reaches the engine's input, the
 * decoded frames, the log and the HTTP answers. The usual path is Connect, which takes in the
 * hello, then Exchange, which runs the page's sends and returns a decoded PageFrame, then Frame,
 * after which Input shows what arrived. A page is sent no further frame until it reports the last
 * one drawn, so a test that exchanges first knows what it will receive next. Page points count
 * down from the top and screen points up from the bottom, so expected heights are mirrored within
 * 1080.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

/// <summary>The live server through a real WebSocket client, the engine stepped by the test.</summary>
public sealed class LiveServerTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync, which xUnit awaits before the test body. xUnit makes a new
    /// instance of the class for each test, so server, pages, log and click count start fresh every
    /// time.
    /// </summary>
    private LiveRig m_Rig = null!;

    public async Task InitializeAsync() => m_Rig = await LiveRig.Start();

    public async Task DisposeAsync() => await m_Rig.DisposeAsync();

    [Fact]
    public async Task A_page_gets_the_hello_and_then_the_frame_as_the_engine_drew_it()
    {
        await using LivePage page = await m_Rig.Connect();

        using JsonDocument hello = JsonDocument.Parse(page.Hello);
        // Connect has already read this message off the socket, so the first frame is what
        // Exchange finds next.
        Assert.Equal("hello", hello.RootElement.GetProperty("type").GetString());
        Assert.Equal(1920, hello.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(LiveRig.Catalog.Pictures.Count, hello.RootElement.GetProperty("regions").GetArrayLength());
        // The rig knows two sounds, so the valid ids are 0 and 1. The cue tests and the
        // /sounds/2.wav case below depend on this count.
        Assert.Equal(2, hello.RootElement.GetProperty("soundCount").GetInt32());

        PageFrame frame = await m_Rig.Exchange(page);

        Assert.Equal(m_Rig.Host.Engine.Frame, frame.Frame);
        Assert.Equal((1920, 1080), (frame.Width, frame.Height));
        // Assert.Single with a predicate fails on none and on several, so a second sprite in the
        // rig's scene would break this test.
        PageItem crate = Assert.Single(frame.Items, i => i.Kind == DrawKind.Sprite);
        // Three units left of the camera, at 108 pixels a unit on a 1080-pixel screen.
        Assert.Equal((960f - 3f * 108f, 540f, 108f), (crate.X, crate.Y, crate.Width));
        Assert.Equal("Hello page", Assert.Single(frame.Items, i => i.Kind == DrawKind.Text).Text);
        // The button's image is centred at x 1400, the spot the tap test aims at. Moving it in the
        // rig means changing both tests.
        Assert.Contains(frame.Items, i => i.Kind == DrawKind.Image && i.X == 1400f);
    }

    [Fact]
    public async Task A_tap_arrives_as_a_touch_in_the_next_frame_and_clicks_the_button_under_it()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        // A window half the screen's size: the button's centre (1400, 540) is at (700, 270) on the page.
        await m_Rig.Exchange(page, async () =>
        {
            // The viewport goes first because the press is mapped with the window size the page
            // has reported by then.
            await page.Viewport(960f, 540f);
            await page.Pointer(PageMessageKind.PointerDown, 7, 700f, 270f);
        });

        m_Rig.Frame();

        Touch touch = Assert.Single(Input.Touches);
        // The window is half size, so the scale is 2: x is 700 × 2 = 1400, and y is 270 × 2 = 540
        // from the top, which is 1080 - 540 = 540 from the bottom.
        Assert.Equal((TouchPhase.Began, new Vector2(1400f, 540f)), (touch.Phase, touch.Position));

        // The release carries the same pointer id, 7, which ties it to the touch that began above.
        // A click needs both halves over the button.
        await m_Rig.Exchange(page, () => page.Pointer(PageMessageKind.PointerUp, 7, 700f, 270f));
        m_Rig.Frame();

        Assert.Equal(TouchPhase.Ended, Assert.Single(Input.Touches).Phase);
        Assert.Equal(1, m_Rig.Clicks);
    }

    [Fact]
    public async Task Several_fingers_are_several_touches_and_a_page_that_goes_lifts_them()
    {
        // Not declared with await using, because the page's going away is a step of the test and
        // happens halfway through.
        LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        await m_Rig.Exchange(page, async () =>
        {
            await page.Pointer(PageMessageKind.PointerDown, 2, 100f, 100f);
            await page.Pointer(PageMessageKind.PointerDown, 3, 200f, 100f);
        });
        m_Rig.Frame();
        // No viewport was sent, yet points map one to one, so a page counts as 1920 × 1080 until
        // it says otherwise. Only y changes: 1080 - 100 = 980.
        Assert.Equal([new Vector2(100f, 980f), new Vector2(200f, 980f)], Input.Touches.Select(t => t.Position));

        await m_Rig.Exchange(page, () => page.Pointer(PageMessageKind.PointerMove, 2, 150f, 120f));
        m_Rig.Frame();
        // Only pointer 2 moved, to 1080 - 120 = 960. The order of the list stays that of the
        // presses, which the index in the next assertion relies on.
        Assert.Equal([new Vector2(150f, 960f), new Vector2(200f, 980f)], Input.Touches.Select(t => t.Position));
        Assert.Equal(TouchPhase.Moved, Input.Touches[0].Phase);

        await page.DisposeAsync();
        // Closing is seen by the server in its own time; the release reaches the inbox once it is.
        for (int i = 0; i < 2000 && Input.Touches.Any(t => t.Phase != TouchPhase.Ended); i++)
        {
            await Task.Yield();
            m_Rig.Frame();
        }
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
    }

    [Fact]
    public async Task Escape_is_the_back_key_in_exactly_one_frame()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        // Down and up before the engine sees either: the press still counts, once.
        await m_Rig.Exchange(page, async () =>
        {
            await page.Key(PageMessageKind.KeyDown, "Escape");
            await page.Key(PageMessageKind.KeyUp, "Escape");
            // Z is pressed and not released, as a contrast to Escape: it must still be held after
            // all five frames, while the back press lasts for one.
            await page.Key(PageMessageKind.KeyDown, "KeyZ");
        });

        int backFrames = 0;
        // Counting over five frames catches both errors, a press lost because its release came too
        // soon and a press reported again in later frames.
        for (int i = 0; i < 5; i++)
        {
            m_Rig.Frame();
            backFrames += Input.BackPressed ? 1 : 0;
        }

        Assert.Equal(1, backFrames);
        Assert.True(Input.KeyHeld(Key.Z));
    }

    /// <summary>
    /// The picture keeps its 16:9 shape and is centred in the window. For 800 × 800 the scale is
    /// 800 / 1920, the picture is 450 high and each bar is 175; y 287.5 lies 112.5 below the
    /// picture's top, which is 270 screen pixels, so 1080 - 270 = 810. For 2400 × 900 the picture
    /// is 1600 wide with bars of 400, so x 800 becomes (800 - 400) × 1.2 = 480.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Resized => new()
    {
        // viewport, page point, and where it must land on the 1920 × 1080 screen
        { 1920f, 1080f, 960f, 540f, 960f, 540f },
        { 960f, 540f, 480f, 270f, 960f, 540f },
        // Taller than the screen's shape: bars above and below.
        { 1000f, 1000f, 500f, 500f, 960f, 540f },
        { 800f, 800f, 200f, 287.5f, 480f, 810f },
        // Wider: bars left and right.
        { 2400f, 900f, 800f, 825f, 480f, 90f },
        { 1280f, 720f, 0f, 720f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Resized))]
    public void A_page_point_maps_to_the_same_screen_pixel_at_any_window_size(float w, float h, float x, float y, float sx, float sy)
    {
        // Called directly, with no server in between. The result is nullable because a point on a
        // bar has no screen pixel; every row here lies on the picture or its edge, so null is a
        // failure.
        Vector2? screen = PageMessages.ToScreen(new Vector2(x, y), new Vector2(w, h), 1920, 1080);

        Assert.NotNull(screen);
        // Compared to three decimals, since scales such as 800 / 1920 are not exact in a float.
        Assert.Equal(sx, screen.Value.X, 3);
        Assert.Equal(sy, screen.Value.Y, 3);
    }

    [Fact]
    public async Task A_pointer_on_a_resized_page_lands_on_the_same_screen_pixel_and_one_on_a_bar_is_nowhere()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        await m_Rig.Exchange(page, async () =>
        {
            await page.Viewport(1280f, 720f);
            await page.Pointer(PageMessageKind.PointerDown, 1, 320f, 180f);
            // Press and release arrive together, and the next frame must still show the touch,
            // which is where its position is read.
            await page.Pointer(PageMessageKind.PointerUp, 1, 320f, 180f);
        });
        m_Rig.Frame();
        Vector2 before = Assert.Single(Input.Touches).Position;

        await m_Rig.Exchange(page, async () =>
        {
            await page.Viewport(800f, 800f);
            // The bar above the picture, then the same spot of the picture in the new window.
            await page.Pointer(PageMessageKind.PointerDown, 2, 400f, 100f);
            // This pointer stays down, so it is the one touch left to find. The press at y 100
            // falls within the 175-pixel bar and must add none.
            await page.Pointer(PageMessageKind.PointerDown, 3, 200f, 287.5f);
        });
        m_Rig.Frame();
        // The second frame leaves the first pointer's touch time to end and drop out; otherwise
        // Assert.Single could meet two touches.
        m_Rig.Frame();

        Assert.Equal(new Vector2(480f, 810f), before);
        Assert.Equal(before, Assert.Single(Input.Touches).Position);
    }

    /// <summary>
    /// Each row is a label, the raw bytes, whether they go out as a text message, and the close
    /// status expected. The binary layouts start with the kind byte: a pointer message is 13 bytes,
    /// a viewport is two floats, a key is a length byte and its name, and Drawn is a little-endian
    /// frame number, here 200, far beyond what the rig has sent.
    /// </summary>
    public static TheoryData<string, byte[], bool, WebSocketCloseStatus> BadMessages => new()
    {
        { "text", Encoding.UTF8.GetBytes("{\"tap\":1}"), true, WebSocketCloseStatus.InvalidMessageType },
        { "empty", [], false, WebSocketCloseStatus.PolicyViolation },
        { "unknown kind", [99, 0, 0], false, WebSocketCloseStatus.PolicyViolation },
        { "short pointer", [(byte)PageMessageKind.PointerDown, 1, 0, 0], false, WebSocketCloseStatus.PolicyViolation },
        { "pointer at NaN", Pointer(1, float.NaN, 3f), false, WebSocketCloseStatus.PolicyViolation },
        { "pointer far away", Pointer(1, 1e9f, 3f), false, WebSocketCloseStatus.PolicyViolation },
        { "negative pointer id", Pointer(-4, 1f, 3f), false, WebSocketCloseStatus.PolicyViolation },
        { "page of no size", [(byte)PageMessageKind.Viewport, 0, 0, 0, 0, 0, 0, 0, 0], false, WebSocketCloseStatus.PolicyViolation },
        { "unknown key", [(byte)PageMessageKind.KeyDown, 2, (byte)'F', (byte)'5'], false, WebSocketCloseStatus.PolicyViolation },
        { "drawn a frame never sent", [(byte)PageMessageKind.Drawn, 200, 0, 0, 0], false, WebSocketCloseStatus.PolicyViolation },
        { "oversized", new byte[PageMessages.MaxMessageBytes + 1], false, WebSocketCloseStatus.MessageTooBig },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public async Task A_bad_message_closes_only_that_connection_with_one_log_line(string name, byte[] message, bool text, WebSocketCloseStatus status)
    {
        await using LivePage page = await m_Rig.Connect();
        // With the first frame already received and not reported as drawn, the next thing on the
        // socket has to be the server's close.
        await m_Rig.Exchange(page);

        await page.Send(message, text ? WebSocketMessageType.Text : WebSocketMessageType.Binary);
        (WebSocketMessageType type, _) = await page.Receive();

        Assert.Equal(WebSocketMessageType.Close, type);
        Assert.Equal(status, page.CloseStatus);
        // Exactly one matching line is allowed, so a page sending rubbish cannot fill the log with
        // several lines per message.
        Assert.Single(m_Rig.ServerLog, l => l.StartsWith("Page connection closed: it sent ", StringComparison.Ordinal));
        // The game runs on, and the next page plays.
        m_Rig.Frame();
        await using LivePage next = await m_Rig.Connect();
        Assert.True((await m_Rig.Exchange(next)).Frame > 0);
        // The name only labels the row in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
    }

    [Fact]
    public async Task A_second_page_takes_over_and_the_first_is_told_so()
    {
        await using LivePage first = await m_Rig.Connect();
        await m_Rig.Exchange(first);

        await using LivePage second = await m_Rig.Connect();
        (WebSocketMessageType type, int count) = await first.Receive();
        Assert.Equal((WebSocketMessageType.Text, LiveDisplay.TakenOverMessage), (type, first.TextOf(count)));
        Assert.Equal(WebSocketMessageType.Close, (await first.Receive()).Type);

        PageFrame frame = await m_Rig.Exchange(second);
        Assert.Equal(m_Rig.Host.Engine.Frame, frame.Frame);
        Assert.Contains(m_Rig.ServerLog, l => l.EndsWith("it takes over from the page before.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_page_that_goes_hidden_sends_the_game_to_the_background_and_one_shown_again_brings_it_back()
    {
        await using LivePage page = await m_Rig.Connect();
        // Reporting visible when nothing was hidden is no change, so it must not reach the game as
        // a notice.
        await m_Rig.Exchange(page, () => page.Visibility(hidden: false));
        m_Rig.Frame();
        Assert.Empty(m_Rig.BackKey.AppPauses);

        await m_Rig.Exchange(page, () => page.Visibility(hidden: true));
        m_Rig.Frame();
        Assert.Equal([true], m_Rig.BackKey.AppPauses);

        // Hidden twice is one notice; shown again is the second.
        await m_Rig.Exchange(page, async () =>
        {
            await page.Visibility(hidden: true);
            await page.Visibility(hidden: false);
        });
        m_Rig.Frame();
        // The list holds every notice since the start: true from the first hiding, nothing for the
        // repeated one, false for the return.
        Assert.Equal([true, false], m_Rig.BackKey.AppPauses);
    }

    /// <summary>
    /// Both ways must give exactly one pause: a visible page that vanishes causes it by closing,
    /// and a page already hidden has caused it before and must not cause it twice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_page_whose_connection_ends_sends_the_game_to_the_background_once(bool hiddenFirst)
    {
        LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page, () => hiddenFirst ? page.Visibility(hidden: true) : Task.CompletedTask);

        await page.DisposeAsync();

        // Both conditions are needed. With hiddenFirst the pause may be there before the
        // connection ends, so the wait must also last until the display has noticed that the page
        // is gone.
        await m_Rig.FramesUntil(() => m_Rig.BackKey.AppPauses.Count > 0 && !m_Rig.FrontEnd.Display.HasPage);
        // Two more frames give a wrong second notice the chance to show up before the list is
        // checked.
        m_Rig.Frame();
        m_Rig.Frame();
        Assert.Equal([true], m_Rig.BackKey.AppPauses);
    }

    [Fact]
    public async Task A_page_taken_over_by_a_newer_one_does_not_pause_the_game()
    {
        await using LivePage first = await m_Rig.Connect();
        await m_Rig.Exchange(first);

        await using LivePage second = await m_Rig.Connect();
        // The first message is the takeover text, checked in the test above; the close follows it.
        await first.Receive();
        Assert.Equal(WebSocketMessageType.Close, (await first.Receive()).Type);
        // Three more frames run after the old connection has closed, so a pause caused late by
        // that close would be seen.
        for (int i = 0; i < 3; i++)
            await m_Rig.Exchange(second);

        Assert.Empty(m_Rig.BackKey.AppPauses);
    }

    [Fact]
    public async Task A_page_is_told_when_the_program_stops()
    {
        // A rig of its own, because the test shuts it down itself; m_Rig is still disposed after
        // the test as usual.
        LiveRig rig = await LiveRig.Start();
        await using LivePage page = await rig.Connect();
        await rig.Exchange(page);

        // Not awaited here: the page has to read its last messages while the shutdown is under
        // way. The task is awaited at the end, so a failure while stopping still fails the test.
        Task stopping = rig.DisposeAsync().AsTask();

        (WebSocketMessageType type, int count) = await page.Receive();
        Assert.Equal((WebSocketMessageType.Text, LiveDisplay.EndedMessage), (type, page.TextOf(count)));
        Assert.Equal(WebSocketMessageType.Close, (await page.Receive()).Type);
        await stopping;
    }

    [Fact]
    public async Task A_slow_page_gets_the_newest_frame_and_the_sounds_of_the_frames_it_skipped_once()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);

        // The page has not said it drew that frame: these frames wait, only the newest is kept.
        m_Rig.Host.Step(1.0 / 60.0);
        m_Rig.Speaker.PlayOneShot(LiveRig.Bang);
        m_Rig.FrontEnd.BetweenFrames(m_Rig.Host.Engine);
        for (int i = 0; i < 4; i++)
            m_Rig.Frame();
        // Reporting the old frame drawn frees the server to send again, and it must send the
        // newest of the waiting frames, with the cues of the skipped ones added.
        await page.Drawn();
        PageFrame newest = await page.NextFrame();

        Assert.Equal(m_Rig.Host.Engine.Frame, newest.Frame);
        Cue bang = Assert.Single(newest.Cues);
        Assert.Equal((CueKind.PlayOneShot, 0, 2f), (bang.Kind, bang.Clip, bang.Length));
        // The sound was handed over with the frame before, so a following frame must not repeat
        // it.
        Assert.Empty((await m_Rig.Exchange(page)).Cues);
    }

    [Fact]
    public async Task A_page_that_joins_late_hears_the_music_already_playing_at_the_level_set()
    {
        var mixer = new AudioMixer("Music").ExposeParameter("Volume");
        m_Rig.Speaker.Output = mixer.Master;
        m_Rig.Speaker.Clip = LiveRig.Tune;
        m_Rig.Speaker.Loop = true;
        m_Rig.Speaker.Play();
        // Level and tune are both set before any page exists, so the page can only learn of them
        // from state the server keeps, not from cues passing by.
        mixer.SetParameter("Volume", -6f);
        m_Rig.FrontEnd.BetweenFrames(m_Rig.Host.Engine);
        m_Rig.Frame();

        await using LivePage page = await m_Rig.Connect();
        PageFrame frame = await m_Rig.Exchange(page);

        // The level comes before the start, so the tune does not begin at the wrong volume.
        Assert.Equal([CueKind.Volume, CueKind.Play], frame.Cues.Select(c => c.Kind));
        Assert.Equal(-6f, frame.Cues[0].Decibels);
        Assert.Equal((1, true, 0), (frame.Cues[1].Clip, frame.Cues[1].Loop, frame.Cues[1].Mixer));
    }

    /// <summary>
    /// The page sends 3 × Max + 2 inputs: one press, 3 × Max moves and one release. With 2 × Max +
    /// 1 dropped, Max + 1 were taken, that is a full frame's share and the release on top. Losing
    /// the release would leave a finger down for good.
    /// </summary>
    [Fact]
    public async Task More_presses_than_a_frame_takes_are_dropped_not_queued()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        await m_Rig.Exchange(page, async () =>
        {
            await page.Pointer(PageMessageKind.PointerDown, 1, 10f, 10f);
            for (int i = 0; i < 3 * LiveDisplay.MaxInputsPerFrame; i++)
                await page.Pointer(PageMessageKind.PointerMove, 1, 10f + i, 10f);
            await page.Pointer(PageMessageKind.PointerUp, 1, 500f, 10f);
        });
        m_Rig.Frame();
        // Press and release arrived in one batch; the touch is seen as ended in the second frame
        // and is gone in the third.
        m_Rig.Frame();

        Assert.Equal(2 * LiveDisplay.MaxInputsPerFrame + 1, m_Rig.FrontEnd.Display.Dropped);
        // The release still came through, where the page said.
        Assert.Equal((TouchPhase.Ended, new Vector2(500f, 1070f)), (Input.Touches[0].Phase, Input.Touches[0].Position));
        m_Rig.Frame();
        Assert.Empty(Input.Touches);
    }

    /// <summary>
    /// The /ws rows show the order of the checks: a missing or wrong key is refused with 403, while
    /// the right key on a plain GET gets as far as 400, as it is no WebSocket request. Rows with a
    /// null type check the status and the nosniff header only.
    /// </summary>
    [Theory]
    [InlineData("/", 200, "text/html; charset=utf-8")]
    [InlineData("/game.js", 200, "text/javascript; charset=utf-8")]
    [InlineData("/atlas.png", 200, "image/png")]
    [InlineData("/sounds/0.wav", 200, "audio/wav")]
    [InlineData("/sounds/1.wav", 200, "audio/wav")]
    [InlineData("/sounds/2.wav", 404, null)]
    [InlineData("/sounds/x.wav", 404, null)]
    [InlineData("/sounds/0.mp3", 404, null)]
    [InlineData("/index.html", 404, null)]
    [InlineData("/../Quorvane.Host.dll", 404, null)]
    [InlineData("/quorvane.settings.json", 404, null)]
    [InlineData("/favicon.ico", 404, null)]
    [InlineData("/ws", 403, null)]
    [InlineData("/ws?t=0123", 403, null)]
    [InlineData("/ws?t={key}", 400, null)]
    public async Task Only_the_page_its_script_the_atlas_and_the_sounds_are_served(string path, int status, string? type)
    {
        using var client = new HttpClient();

        using HttpResponseMessage answer = await client.GetAsync(new Uri(m_Rig.FrontEnd.Address, path.Replace("{key}", m_Rig.FrontEnd.Key)));

        Assert.Equal(status, (int)answer.StatusCode);
        if (type is not null)
            Assert.Equal(type, answer.Content.Headers.ContentType!.ToString());
        // A browser never guesses a file's type from its bytes here.
        Assert.Equal(["nosniff"], answer.Headers.GetValues("X-Content-Type-Options"));
    }

    /// <summary>
    /// The GET answer to the same path serves as the reference, so the test needs no list of types
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("/game.js")]
    [InlineData("/sounds/0.wav")]
    public async Task A_HEAD_request_answers_as_GET_would_without_the_body(string path)
    {
        using var client = new HttpClient();
        using var get = await client.GetAsync(new Uri(m_Rig.FrontEnd.Address, path));

        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, new Uri(m_Rig.FrontEnd.Address, path)));

        Assert.Equal(200, (int)head.StatusCode);
        Assert.Equal(get.Content.Headers.ContentType, head.Content.Headers.ContentType);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_page_of_another_site_may_not_connect()
    {
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", "http://elsewhere.example");

        // The refusal happens during the handshake, so the client sees it as a failed connect and
        // never has an open socket.
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(m_Rig.SocketAddress, CancellationToken.None));
        Assert.Single(m_Rig.ServerLog, l => l.StartsWith("Page connection refused: it came from another site", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("in use", "error: port {port} is in use (127.0.0.1:{port}); choose another with --port")]
    // An address this machine does not have (a documentation range): nothing is sent, the bind fails.
    [InlineData("elsewhere", "error: cannot listen on 203.0.113.7:{port}: ")]
    public async Task A_place_the_server_cannot_have_ends_the_program_with_one_line_naming_it_and_exit_one(string where, string line)
    {
        // The rig is listening on this port, which is what makes it taken for the program started
        // below.
        string port = m_Rig.FrontEnd.Address.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string dir = Path.Combine(Path.GetTempPath(), "quorvane-live-tests", Guid.NewGuid().ToString("N"));
        string[] args = where == "in use" ? ["--data-dir", dir, "--port", port] : ["--data-dir", dir, "--port", port, "--listen", "203.0.113.7"];
        var output = new StringWriter();
        var errors = new StringWriter();
        try
        {
            // Run blocks until the program ends, so it goes to a pool thread and the test awaits
            // its exit code.
            int code = await Task.Run(() => Program.Run(args, output, errors));

            Assert.Equal(1, code);
            // Only the start is compared, because in the second case the text after the last colon
            // comes from the system. Assert.Single makes sure that no stack trace or second line
            // follows.
            Assert.StartsWith(line.Replace("{port}", port), Assert.Single(LiveRig.Lines(errors.ToString())));
            // That one line is all the program prints.
            Assert.Equal("", output.ToString());
        }
        finally
        {
            // A start that fails early may not have created the directory, and deleting a missing
            // one would throw.
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Builds the 13 bytes of a press: kind at 0, id at 1, x at 5 and y at 9, four bytes each.
    /// Nothing is checked, so that rows can carry NaN, huge or negative values.
    /// </summary>
    private static byte[] Pointer(int id, float x, float y)
    {
        byte[] m = new byte[13];
        m[0] = (byte)PageMessageKind.PointerDown;
        BitConverter.TryWriteBytes(m.AsSpan(1), id);
        BitConverter.TryWriteBytes(m.AsSpan(5), x);
        BitConverter.TryWriteBytes(m.AsSpan(9), y);
        return m;
    }
}
