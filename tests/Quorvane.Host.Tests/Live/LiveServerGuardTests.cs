using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Quorvane.Engine;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

/// <summary>What the live server refuses, and how it tells of it: the run's key, other hosts, floods of connections, bad text.</summary>
public sealed class LiveServerGuardTests : IAsyncLifetime
{
    private LiveRig m_Rig = null!;

    public async Task InitializeAsync() => m_Rig = await LiveRig.Start();

    public async Task DisposeAsync() => await m_Rig.DisposeAsync();

    private Uri SocketWith(string? query) => new UriBuilder(m_Rig.SocketAddress) { Query = query }.Uri;

    [Theory]
    [InlineData(null)]
    [InlineData("t=")]
    [InlineData("t=0123456789abcdef0123456789abcdef")]
    [InlineData("x={key}")]
    public async Task A_connection_without_the_runs_key_is_refused_and_the_page_plays_on(string? query)
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        using var intruder = new ClientWebSocket();

        await Assert.ThrowsAsync<WebSocketException>(() => intruder.ConnectAsync(SocketWith(query?.Replace("{key}", m_Rig.FrontEnd.Key)), CancellationToken.None));

        Assert.Single(m_Rig.ServerLog, l => l.EndsWith("refused: it did not bring the key of this run.", StringComparison.Ordinal));
        Assert.DoesNotContain(m_Rig.ServerLog, l => l.Contains("takes over", StringComparison.Ordinal));
        PageFrame next = await m_Rig.Exchange(page);
        Assert.Equal(m_Rig.Host.Engine.Frame, next.Frame);
    }

    [Fact]
    public void The_printed_address_carries_a_key_of_its_own_each_run()
    {
        Uri address = m_Rig.FrontEnd.Address;

        Assert.Equal("?t=" + m_Rig.FrontEnd.Key, address.Query);
        Assert.Matches("^[0-9a-f]{32}$", m_Rig.FrontEnd.Key);
        Assert.Equal("/", address.AbsolutePath);
    }

    [Theory]
    // Another site's name rebound to this machine: the browser sends that name, and the page's own origin.
    [InlineData("rebound.example", "http://rebound.example")]
    [InlineData("rebound.example", null)]
    [InlineData("127.0.0.2", null)]
    // The loopback in spellings no browser writes for a page opened at the printed address.
    [InlineData("2130706433", null)]
    [InlineData("0x7f000001", null)]
    [InlineData("127.1", null)]
    [InlineData("[::ffff:127.0.0.1]", null)]
    public async Task A_request_that_names_another_host_gets_403_with_one_log_line(string host, string? origin)
    {
        using var client = new HttpClient();
        for (int i = 0; i < 3; i++)
        {
            var request = new HttpRequestMessage(HttpMethod.Get, m_Rig.FrontEnd.Address);
            request.Headers.Host = $"{host}:{m_Rig.FrontEnd.Address.Port}";
            if (origin is not null)
                request.Headers.Add("Origin", origin);
            using HttpResponseMessage answer = await client.SendAsync(request);
            Assert.Equal(403, (int)answer.StatusCode);
        }
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Host", $"{host}:{m_Rig.FrontEnd.Address.Port}");
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(m_Rig.SocketAddress, CancellationToken.None));

        string line = Assert.Single(m_Rig.ServerLog);
        Assert.Equal($"Request refused: it named another host, \"{host}:{m_Rig.FrontEnd.Address.Port}\".", line);
        Assert.Equal(4, m_Rig.FrontEnd.Display.Refusals.Count("host"));
    }

    [Theory]
    [InlineData("127.0.0.1:5080", "127.0.0.1", 5080, true)]
    [InlineData("localhost:5080", "127.0.0.1", 5080, true)]
    [InlineData("192.168.1.5:5080", "192.168.1.5", 5080, true)]
    [InlineData("[::1]:5080", "::1", 5080, true)]
    [InlineData("127.0.0.1", "127.0.0.1", 80, true)]
    [InlineData("127.0.0.1:5081", "127.0.0.1", 5080, false)]
    [InlineData("192.168.1.5:80", "192.168.1.5", 5080, false)]
    [InlineData("127.0.0.1", "127.0.0.1", 5080, false)]
    [InlineData("127.0.0.1:80", "127.0.0.1", 80, false)]
    [InlineData("[::ffff:127.0.0.1]:5080", "127.0.0.1", 5080, false)]
    [InlineData("[::ffff:192.168.1.5]:5080", "::ffff:192.168.1.5", 5080, false)]
    public void A_host_is_this_server_only_as_a_browser_writes_it_with_the_port_it_listens_on(string host, string local, int port, bool here) =>
        Assert.Equal(here, LiveServer.IsAuthorityHere(host, IPAddress.Parse(local).IsIPv4MappedToIPv6 ? IPAddress.Parse(local).MapToIPv4() : IPAddress.Parse(local), port));

    [Fact]
    public async Task A_request_that_names_another_port_gets_403()
    {
        using var client = new HttpClient();
        var request = new HttpRequestMessage(HttpMethod.Get, m_Rig.FrontEnd.Address);
        request.Headers.Host = $"127.0.0.1:{m_Rig.FrontEnd.Address.Port + 1}";

        using HttpResponseMessage answer = await client.SendAsync(request);

        Assert.Equal(403, (int)answer.StatusCode);
        Assert.Equal(1, m_Rig.FrontEnd.Display.Refusals.Count("host"));
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    [InlineData("LocalHost")]
    public async Task This_machine_by_its_address_or_as_localhost_is_served(string host)
    {
        using var client = new HttpClient();
        var request = new HttpRequestMessage(HttpMethod.Get, m_Rig.FrontEnd.Address);
        request.Headers.Host = $"{host}:{m_Rig.FrontEnd.Address.Port}";

        using HttpResponseMessage answer = await client.SendAsync(request);

        Assert.Equal(200, (int)answer.StatusCode);
    }

    [Fact]
    public async Task Refusals_of_one_kind_are_logged_once_and_counted_by_the_minute_naming_only_the_kind()
    {
        // Refusals of one kind with different details: no key, a wrong key, a key under another name.
        foreach (string query in new[] { "", "t=0123", "t=4567", "x=" + m_Rig.FrontEnd.Key })
        {
            using var intruder = new ClientWebSocket();
            await Assert.ThrowsAsync<WebSocketException>(() => intruder.ConnectAsync(SocketWith(query), CancellationToken.None));
        }
        using (var http = new HttpClient())
        {
            var request = new HttpRequestMessage(HttpMethod.Get, m_Rig.FrontEnd.Address);
            request.Headers.Host = "rebound.example";
            (await http.SendAsync(request)).Dispose();
        }
        m_Rig.Frame();
        Assert.Equal(
            ["Page connection from 127.0.0.1 refused: it did not bring the key of this run.", "Request refused: it named another host, \"rebound.example\"."],
            m_Rig.ServerLog);

        m_Rig.Clock.Advance(RefusalLog.Window);
        m_Rig.Frame();
        using (var late = new ClientWebSocket())
            await Assert.ThrowsAsync<WebSocketException>(() => late.ConnectAsync(SocketWith(null), CancellationToken.None));

        Assert.Equal("… and 3 more requests without the key in the last minute.", m_Rig.ServerLog[2]);
        // The next minute's first is told in full again; a kind refused once has nothing to count.
        Assert.Equal("Page connection from 127.0.0.1 refused: it did not bring the key of this run.", m_Rig.ServerLog[3]);
        Assert.Equal(4, m_Rig.ServerLog.Length);
    }

    [Fact]
    public async Task Pages_that_come_and_go_are_a_few_lines_a_minute_and_then_counted()
    {
        const int Pages = 12;
        var pages = new List<LivePage>();
        try
        {
            for (int i = 0; i < Pages; i++)
            {
                pages.Add(await m_Rig.Connect());
                await m_Rig.Exchange(pages[^1]);
            }
            await m_Rig.FramesUntil(() => m_Rig.FrontEnd.Display.Refusals.Count(LineKind.TakenOver) == Pages - 1);
            int shown = LineKind.Connected.LinesPerMinute;
            Assert.Equal(shown, m_Rig.ServerLog.Count(l => l.StartsWith("Page connected from ", StringComparison.Ordinal)));
            Assert.Equal(shown, m_Rig.ServerLog.Count(l => l == "Page taken over by a newer one."));

            m_Rig.Clock.Advance(RefusalLog.Window);
            m_Rig.Frame();

            Assert.Contains($"… and {Pages - shown} more page connections in the last minute.", m_Rig.ServerLog);
            Assert.Contains($"… and {Pages - 1 - shown} more pages taken over by a newer one in the last minute.", m_Rig.ServerLog);
        }
        finally
        {
            foreach (LivePage page in pages)
                await page.DisposeAsync();
        }
    }

    public static TheoryData<string, bool> Origins => new()
    {
        { "http://127.0.0.1:{port}", true },
        { "http://localhost:{port}", true },
        { "https://127.0.0.1:{port}", false },
        { "ws://127.0.0.1:{port}", false },
        { "chrome-extension://abcdefghijklmnop", false },
        { "http://user@127.0.0.1:{port}", false },
        { "http://127.0.0.1:{port}@elsewhere.example", false },
        { "http://2130706433:{port}", false },
        { "http://0x7f000001:{port}", false },
        { "http://127.1:{port}", false },
        { "http://127.0.0.2:{port}", false },
        { "http://127.0.0.1:0{port}", false },
        { "http://127.0.0.1", false },
        { "http://127.0.0.1:{port}/", false },
        { "null", false },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public async Task Only_the_pages_own_origin_may_connect(string origin, bool accepted)
    {
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", origin.Replace("{port}", m_Rig.FrontEnd.Address.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Task connect = socket.ConnectAsync(m_Rig.SocketAddress, CancellationToken.None);

        if (accepted)
            await connect;
        else
            await Assert.ThrowsAsync<WebSocketException>(() => connect);
        Assert.Equal(accepted ? 0 : 1, m_Rig.FrontEnd.Display.Refusals.Count(LineKind.OtherSite));
    }

    [Theory]
    [InlineData("http://[::1]:5080", "::1", 5080, true)]
    [InlineData("http://[0:0:0:0:0:0:0:1]:5080", "::1", 5080, false)]
    [InlineData("http://::1:5080", "::1", 5080, false)]
    [InlineData("http://localhost:5080", "::1", 5080, true)]
    [InlineData("http://192.168.1.5:5080", "192.168.1.5", 5080, true)]
    [InlineData("http://localhost:5080", "192.168.1.5", 5080, false)]
    [InlineData("http://127.0.0.1", "127.0.0.1", 80, true)]
    [InlineData("http://127.0.0.1:80", "127.0.0.1", 80, false)]
    public void An_origin_is_the_pages_own_only_in_the_form_a_browser_writes_it(string origin, string local, int port, bool here) =>
        Assert.Equal(here, LiveServer.IsOriginHere(origin, IPAddress.Parse(local), port));

    [Fact]
    public async Task A_long_unknown_key_closes_within_the_protocols_limit_and_lets_go_of_what_the_page_held()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);
        await m_Rig.Exchange(page, async () =>
        {
            await page.Key(PageMessageKind.KeyDown, "KeyZ");
            await page.Pointer(PageMessageKind.PointerDown, 4, 100f, 100f);
        });
        m_Rig.Frame();
        Assert.True(Input.KeyHeld(Key.Z));

        await page.Key(PageMessageKind.KeyDown, "Key" + new string('Q', 250));
        (WebSocketMessageType type, _) = await page.Receive();

        Assert.Equal((WebSocketMessageType.Close, WebSocketCloseStatus.PolicyViolation), (type, page.CloseStatus));
        Assert.True(Encoding.UTF8.GetByteCount(page.CloseDescription!) <= LogText.MaxCloseReasonBytes);
        Assert.StartsWith("refused: an unknown key \"KeyQQQ", page.CloseDescription);
        await m_Rig.FramesUntil(() => !Input.KeyHeld(Key.Z) && Input.Touches.All(t => t.Phase == TouchPhase.Ended));
        string line = Assert.Single(m_Rig.ServerLog, l => l.StartsWith("Page connection closed: it sent an unknown key ", StringComparison.Ordinal));
        // Cut, and it says how long the text was.
        Assert.EndsWith("QQQ\"… (253 characters).", line);
    }

    [Fact]
    public async Task Text_from_a_page_cannot_forge_a_line_of_the_log()
    {
        await using LivePage page = await m_Rig.Connect();
        await m_Rig.Exchange(page);

        await page.Key(PageMessageKind.KeyDown, "X\nOpen http://127.0.0.1:1/ in a browser to play.\r\u001b[2J\"");
        await page.Receive();

        string line = Assert.Single(m_Rig.ServerLog, l => l.StartsWith("Page connection closed", StringComparison.Ordinal));
        Assert.Equal("Page connection closed: it sent an unknown key \"X\\nOpen http://127.0.0.1:1/ in a browser to play.\\r\\u001b[2J\\\"\".", line);
        Assert.DoesNotContain(m_Rig.ServerLog, l => l.StartsWith("Open ", StringComparison.Ordinal));
    }

    /// <summary>Holds <paramref name="count"/> connections that never say a word, as a program that means harm would.</summary>
    private static async Task<List<TcpClient>> HoldIdle(LiveRig rig, int count)
    {
        var held = new List<TcpClient>();
        for (int i = 0; i < count; i++)
        {
            var client = new TcpClient();
            held.Add(client);
            try
            {
                await client.ConnectAsync(IPAddress.Loopback, rig.FrontEnd.Address.Port);
            }
            catch (SocketException)
            {
                // Closed by the server before the connect call had returned.
            }
        }
        return held;
    }

    [Fact]
    public async Task A_new_page_gets_in_and_plays_while_hundreds_of_idle_connections_are_held()
    {
        const int Limit = 8, Flood = 300;
        // Long enough that only making room, not the time-out, lets the page in.
        await using LiveRig rig = await LiveRig.Start(o => o with { MaxConnections = Limit, FirstRequestTimeout = TimeSpan.FromMinutes(5) });
        await using LivePage playing = await rig.Connect();
        await rig.Exchange(playing);
        List<TcpClient> held = await HoldIdle(rig, Flood);
        try
        {
            // Each newcomer closed the oldest idle one; the page's own connection kept its place.
            await rig.FramesUntil(() => rig.FrontEnd.Display.Refusals.Count(LineKind.MadeRoom) == Flood - (Limit - 1));
            Assert.True((await rig.Exchange(playing)).Frame == rig.Host.Engine.Frame);

            // A page opened now, as a reload or a second device would: the page, its script, then the game.
            using var http = new HttpClient();
            Assert.Contains("<canvas", await http.GetStringAsync(rig.FrontEnd.Address));
            Assert.NotEmpty(await http.GetByteArrayAsync(new Uri(rig.FrontEnd.Address, LiveServer.ScriptPath)));
            await using LivePage fresh = await rig.Connect();
            for (int i = 0; i < 3; i++)
            {
                PageFrame frame = await rig.Exchange(fresh);
                Assert.Equal(rig.Host.Engine.Frame, frame.Frame);
            }

            Assert.Single(rig.ServerLog, l => l.StartsWith("Connection closed to make room for a newer one", StringComparison.Ordinal));
            Assert.Equal(0, rig.FrontEnd.Display.Refusals.Count(LineKind.Full));
        }
        finally
        {
            foreach (TcpClient client in held)
                client.Dispose();
        }
        rig.Clock.Advance(RefusalLog.Window);
        rig.Frame();
        long made = rig.FrontEnd.Display.Refusals.Count(LineKind.MadeRoom);
        Assert.Contains($"… and {made - 1:N0} more connections closed to make room for newer ones in the last minute.", rig.ServerLog);
    }

    /// <summary>
    /// Holds <paramref name="count"/> keep-alive connections that each asked once for the page with the run's
    /// key and then say nothing more, as a browser's leftovers from earlier loads would, or someone who has the key.
    /// </summary>
    private static async Task<List<TcpClient>> HoldKeyed(LiveRig rig, int count)
    {
        var held = new List<TcpClient>();
        Uri address = rig.FrontEnd.Address;
        byte[] ask = Encoding.ASCII.GetBytes($"GET {address.PathAndQuery} HTTP/1.1\r\nHost: {address.Authority}\r\n\r\n");
        var answer = new byte[64 * 1024];
        for (int i = 0; i < count; i++)
        {
            var client = new TcpClient();
            held.Add(client);
            await client.ConnectAsync(IPAddress.Loopback, address.Port);
            NetworkStream stream = client.GetStream();
            await stream.WriteAsync(ask);
            // The whole page back: the request was answered, and the connection stays open after it.
            var text = new StringBuilder();
            while (!text.ToString().Contains("</html>", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(answer);
                Assert.NotEqual(0, read);
                text.Append(Encoding.ASCII.GetString(answer, 0, read));
            }
        }
        return held;
    }

    /// <summary>
    /// Opens <paramref name="perMillisecond"/> connections without the key each millisecond until stopped, each
    /// sending nothing or a plain request, as one program on this machine flooding the port would.
    /// </summary>
    private static async Task Flood(int port, int perMillisecond, CancellationToken stop)
    {
        byte[] ask = Encoding.ASCII.GetBytes($"GET / HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n\r\n");
        var open = new Queue<TcpClient>();
        try
        {
            for (int i = 0; !stop.IsCancellationRequested; )
            {
                Task tick = Task.Delay(1, CancellationToken.None);
                for (int n = 0; n < perMillisecond; n++, i++)
                {
                    var client = new TcpClient();
                    open.Enqueue(client);
                    try
                    {
                        await client.ConnectAsync(IPAddress.Loopback, port, stop);
                        if (i % 2 == 1)
                            await client.GetStream().WriteAsync(ask, stop);
                    }
                    catch (Exception ex) when (ex is SocketException or IOException or OperationCanceledException)
                    {
                    }
                }
                // The server closes them soon enough; the flood lets go of its ends too.
                while (open.Count > 256)
                    open.Dequeue().Dispose();
                await tick;
            }
        }
        finally
        {
            foreach (TcpClient client in open)
                client.Dispose();
        }
    }

    // Reads an answer a piece at a time, as a browser busy with the rest of the page does: the request
    // stays open for a while, under whatever else comes in meanwhile.
    private static async Task<long> ReadSlowly(HttpClient browser, Uri address)
    {
        using HttpResponseMessage answer = await browser.GetAsync(address, HttpCompletionOption.ResponseHeadersRead);
        answer.EnsureSuccessStatusCode();
        await using Stream body = await answer.Content.ReadAsStreamAsync();
        var piece = new byte[16 * 1024];
        long total = 0;
        for (int read; (read = await body.ReadAsync(piece)) > 0; total += read)
            await Task.Delay(1);
        Assert.Equal(answer.Content.Headers.ContentLength, total);
        return total;
    }

    [Fact]
    public async Task A_fresh_page_loads_whole_under_a_flood_of_connections_without_the_key()
    {
        await using LiveRig rig = await LiveRig.Start();
        Uri address = rig.FrontEnd.Address;
        using var stop = new CancellationTokenSource();
        Task flood = Task.Factory.StartNew(() => Flood(address.Port, 4, stop.Token), TaskCreationOptions.LongRunning).Unwrap();
        try
        {
            // The flood runs in real time: wait until it has filled the places and goes on making room.
            using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
            {
                while (rig.FrontEnd.Display.Refusals.Count(LineKind.MadeRoom) < 50)
                    await Task.Delay(5, patience.Token);
            }
            long before = rig.FrontEnd.Display.Refusals.Count(LineKind.MadeRoom);
            for (int load = 0; load < 3; load++)
            {
                // As a browser loads it, on connections of its own: the page, the script it names, then the
                // pictures and the sounds at once, each with the key as the script asks for them.
                using var browser = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 6 });
                string page = await browser.GetStringAsync(address);
                string script = System.Text.RegularExpressions.Regex.Match(page, "<script src=\"([^\"]+)\">").Groups[1].Value;
                Assert.Equal(LiveServer.ScriptPath + address.Query, script);
                Assert.Contains("'?t=' + encodeURIComponent(KEY)", await browser.GetStringAsync(new Uri(address, script)));
                string[] parts = [LiveServer.AtlasPath, .. Enumerable.Range(0, rig.FrontEnd.Sounds.Count).Select(id => $"{LiveServer.SoundsPath}{id}.wav")];
                long[] got = await Task.WhenAll(parts.Select(part => ReadSlowly(browser, new Uri(address, part + address.Query))));
                Assert.All(got, bytes => Assert.True(bytes > 0));
            }
            Assert.True(rig.FrontEnd.Display.Refusals.Count(LineKind.MadeRoom) - before > 50, "the flood did not go on while the page loaded");
        }
        finally
        {
            stop.Cancel();
            await flood;
        }
    }

    [Fact]
    public async Task A_new_page_gets_in_while_keep_alives_that_brought_the_key_fill_every_place()
    {
        await using LiveRig rig = await LiveRig.Start(o => o with { KeepAliveTimeout = TimeSpan.FromMinutes(5) });
        await using LivePage playing = await rig.Connect();
        await rig.Exchange(playing);
        List<TcpClient> held = await HoldKeyed(rig, 40);
        try
        {
            // The playing page's socket kept its place through the hold.
            PageFrame still = await rig.Exchange(playing);
            Assert.Equal(rig.Host.Engine.Frame, still.Frame);

            // A fresh page: the page, its script and its pictures, then the game, which it takes over.
            using var http = new HttpClient();
            Assert.Contains("<canvas", await http.GetStringAsync(rig.FrontEnd.Address));
            Assert.NotEmpty(await http.GetByteArrayAsync(new Uri(rig.FrontEnd.Address, LiveServer.ScriptPath + rig.FrontEnd.Address.Query)));
            Assert.NotEmpty(await http.GetByteArrayAsync(new Uri(rig.FrontEnd.Address, LiveServer.AtlasPath + rig.FrontEnd.Address.Query)));
            await using LivePage fresh = await rig.Connect();
            for (int i = 0; i < 3; i++)
            {
                PageFrame frame = await rig.Exchange(fresh);
                Assert.Equal(rig.Host.Engine.Frame, frame.Frame);
            }
            Assert.Equal(0, rig.FrontEnd.Display.Refusals.Count(LineKind.Full));
            Assert.True(rig.FrontEnd.Display.Refusals.Count(LineKind.MadeRoom) >= 40 - (LiveOptions.Default.MaxConnections - 1));
        }
        finally
        {
            foreach (TcpClient client in held)
                client.Dispose();
        }
    }

    [Fact]
    public async Task A_newcomer_is_refused_only_when_every_place_is_the_games_socket()
    {
        await using LiveRig rig = await LiveRig.Start(o => o with { MaxConnections = 1 });
        await using LivePage page = await rig.Connect();
        await rig.Exchange(page);

        List<TcpClient> held = await HoldIdle(rig, 1);
        try
        {
            await rig.FramesUntil(() => rig.FrontEnd.Display.Refusals.Count(LineKind.Full) == 1);
            Assert.Single(rig.ServerLog, l => l.EndsWith("refused: all 1 places hold the game's own connections.", StringComparison.Ordinal));
            Assert.Equal(0, rig.FrontEnd.Display.Refusals.Count(LineKind.MadeRoom));
            PageFrame frame = await rig.Exchange(page);
            Assert.Equal(rig.Host.Engine.Frame, frame.Frame);
        }
        finally
        {
            foreach (TcpClient client in held)
                client.Dispose();
        }
    }

    // Each of the server's time-outs, lowered, on a connection that stalls where that time-out watches.
    public static TheoryData<string, string> Stalls => new()
    {
        { "nothing sent", "" },
        { "headers cut off", "GET / HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n" },
        { "idle after an answer", "GET / HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n\r\n" },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_connection_that_stalls_is_closed_by_the_time_out_that_watches_it(string name, string sent)
    {
        TimeSpan lowered = TimeSpan.FromSeconds(1), never = TimeSpan.FromMinutes(5);
        await using LiveRig rig = await LiveRig.Start(o => o with
        {
            FirstRequestTimeout = name == "nothing sent" ? lowered : never,
            HeadersTimeout = name == "headers cut off" ? lowered : never,
            KeepAliveTimeout = name == "idle after an answer" ? lowered : never,
        });
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, rig.FrontEnd.Address.Port);
        NetworkStream stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(sent.Replace("{port}", rig.FrontEnd.Address.Port.ToString(System.Globalization.CultureInfo.InvariantCulture))));

        // Whatever the server answers, the connection ends from its side: reading reaches the end, or a reset.
        var answer = new MemoryStream();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await stream.CopyToAsync(answer, patience.Token);
        }
        catch (IOException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
        }

        string text = Encoding.ASCII.GetString(answer.ToArray());
        if (name == "idle after an answer")
            Assert.StartsWith("HTTP/1.1 200", text);
        else if (name == "nothing sent")
            Assert.Equal(("", 1L), (text, rig.FrontEnd.Display.Refusals.Count(LineKind.Silent)));
        Assert.Equal(name == "nothing sent", rig.ServerLog.Any(l => l.EndsWith("closed: it sent nothing within 1 s.", StringComparison.Ordinal)));
    }
}
