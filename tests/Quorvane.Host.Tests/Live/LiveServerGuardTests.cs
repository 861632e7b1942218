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
    public void Refusals_of_one_kind_are_logged_once_and_counted_by_the_minute()
    {
        for (int i = 0; i < 1235; i++)
            m_Rig.FrontEnd.Display.Refusals.Refuse("test", "Page connection refused: a test.");
        m_Rig.Frame();
        Assert.Equal(["Page connection refused: a test."], m_Rig.ServerLog);

        m_Rig.Clock.Advance(RefusalLog.Window);
        m_Rig.Frame();
        m_Rig.FrontEnd.Display.Refusals.Refuse("test", "Page connection refused: a test.");

        Assert.Equal(
            ["Page connection refused: a test.", "Page connection refused: a test … and 1,234 more in the last minute.", "Page connection refused: a test."],
            m_Rig.ServerLog);
    }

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

    [Fact]
    public async Task Hundreds_of_idle_connections_are_refused_past_the_limit_while_the_page_plays_on()
    {
        const int Limit = 8, Flood = 300;
        await using LiveRig rig = await LiveRig.Start(o => o with { MaxConnections = Limit });
        await using LivePage page = await rig.Connect();
        await rig.Exchange(page);
        var flood = new List<TcpClient>();
        try
        {
            // Connections that never say a word, as a program that means harm would leave them.
            for (int i = 0; i < Flood; i++)
            {
                var client = new TcpClient();
                flood.Add(client);
                try
                {
                    await client.ConnectAsync(IPAddress.Loopback, rig.FrontEnd.Address.Port);
                }
                catch (SocketException)
                {
                    // Accepted and closed by the server before the connect call had returned.
                }
            }
            // All but the ones that fit beside the page are closed by the server as they come.
            await rig.FramesUntil(() => rig.FrontEnd.Display.Refusals.Count("busy") == Flood - (Limit - 1));
            for (int i = 0; i < 5; i++)
                Assert.True((await rig.Exchange(page)).Frame == rig.Host.Engine.Frame);
            Assert.Single(rig.ServerLog, l => l.Contains("connections are open already", StringComparison.Ordinal));
        }
        finally
        {
            foreach (TcpClient client in flood)
                client.Dispose();
        }

        // Once they have gone, their places are free again.
        using var http = new HttpClient();
        HttpStatusCode? status = null;
        for (int i = 0; i < 100 && status != HttpStatusCode.OK; i++)
        {
            try
            {
                using HttpResponseMessage answer = await http.GetAsync(rig.FrontEnd.Address);
                status = answer.StatusCode;
            }
            catch (HttpRequestException)
            {
                await Task.Yield();
            }
        }
        Assert.Equal(HttpStatusCode.OK, status);
        long refused = rig.FrontEnd.Display.Refusals.Count("busy");
        rig.Clock.Advance(RefusalLog.Window);
        rig.Frame();
        Assert.Single(rig.ServerLog, l => l.EndsWith($"… and {refused - 1:N0} more in the last minute.", StringComparison.Ordinal));
    }
}
