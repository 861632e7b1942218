/*
 * Tests the purchase log that HttpLogger posts as a web form, and the HttpHelper functions that
 * read status lines and build addresses. Most tests use PurchaseFixture's web double, which
 * records requests and can be told what to answer. Two swap in the real HttpWebTransport, one
 * against the LoopbackServer at the end of the class and one against a port where nothing listens.
 * The outcome is read from the host's log, since the logging calls hand nothing back to the test.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvane.Engine;
using Quorvane.RewardCode;
using TeamTessalyGames;

namespace Quorvane.Tests.foundation.Online;

public class HttpLoggerTests
{
    /// <summary>
    /// Both texts are compared with whole log lines, so they must match the logger's wording
    /// character for character.
    /// </summary>
    private const string Sent = "IAP Log Sent.";
    private const string NotSent = "Failed to sent IAP Log.";

    /// <summary>
    /// These close every record in this order. The tests cut them off with a literal 5, so a new
    /// common field means changing those counts too.
    /// </summary>
    private static readonly string[] CommonFields = { "id", "userName", "deviceModel", "deviceType", "operatingSystem" };

    [Fact]
    public void RecordsCarryTheirFieldsInOrderThenThePlayerAndDevice()
    {
        using var f = new PurchaseFixture();
        Device.Model = "Pixel 4a";
        Device.TypeName = "Handheld";
        Device.OperatingSystem = "Android OS 11 / API-30";

        HttpLogger.LogIAPPurchaseCash("medium_cash_pack", 1200, 3000);
        HttpLogger.LogIAPPurchaseGold("small_gold_pack", 5, 10);
        HttpLogger.LogIAPPurchaseDLC("dlc_ww2", "WorldWar2");
        HttpLogger.LogIAPPurchaseItem("item_knowledge_boost", "knowledgeBoost");
        HttpLogger.LogIAPFailure("SmallCashPack", "UserCancelled");
        // Signing in between the fifth and sixth record shows that the player is looked up for
        // each record: the first five carry "Local User" as both id and name, the sixth the
        // signed-in player.
        PurchaseFixture.Doubles.GameServices.IsSignedIn = true;
        PurchaseFixture.Doubles.GameServices.PlayerId = "g0412";
        PurchaseFixture.Doubles.GameServices.PlayerName = "Ana María";
        HttpLogger.LogIAPPurchaseItem("item_reality_backup_device", "realityBackupDevice");

        // Each post leaves inside the call.
        IReadOnlyList<WebRequestRecord> posts = PurchaseFixture.LogPosts;
        Assert.Equal(6, posts.Count);
        string device = "Local User|Local User|Pixel 4a|Handheld|Android OS 11 / API-30";
        Assert.Equal(
            new[]
            {
                "result=success|productId=medium_cash_pack|balance=1200|purchasedAmount=3000",
                "result=success|productId=small_gold_pack|balance=5|purchasedAmount=10",
                "result=success|productId=dlc_ww2|dlcType=WorldWar2",
                "result=success|productId=item_knowledge_boost|itemType=knowledgeBoost",
                "result=failed|productId=SmallCashPack|reason=UserCancelled",
            },
            posts.Take(5).Select(p => string.Join("|", p.Fields.SkipLast(5).Select(x => x.Name + "=" + x.Value))));
        Assert.All(posts, p => Assert.Equal(CommonFields, p.Fields.TakeLast(5).Select(x => x.Name)));
        Assert.All(posts.Take(5), p => Assert.Equal(device, string.Join("|", p.Fields.TakeLast(5).Select(x => x.Value))));
        Assert.Equal(new[] { "g0412", "Ana María" }, posts[5].Fields.Where(x => x.Name is "id" or "userName").Select(x => x.Value));
        Assert.Equal(PurchaseFixture.WebApi + HttpLogger.LogPath, posts[0].Url);
        // Form encoding turns the space into a plus and "í" into its two UTF-8 bytes, C3 AD. The
        // closing ampersand shows that the value ends there and another field follows.
        Assert.Contains("userName=Ana+Mar%C3%ADa&", posts[5].Body);

        // The posts were already recorded, but their answers are only handled as frames pass.
        f.Host.StepFrames(2);
        Assert.Equal(6, f.LogTexts.Count(t => t == Sent));
    }

    /// <summary>
    /// The first string only names the case in the test list. "2OO" is written with letters, "+200"
    /// would pass a default integer parse, and 201 is readable but still not the 200 that counts as
    /// sent.
    /// </summary>
    public static TheoryData<string, string> UnreadableStatuses => new()
    {
        { "short", "HTTP/1.1" },
        { "not a number", "HTTP/1.1 OK" },
        { "digits with letters", "HTTP/1.1 2OO OK" },
        { "signed", "HTTP/1.1 +200 OK" },
        { "other code", "HTTP/1.1 201 Created" },
    };

    [Theory]
    [MemberData(nameof(UnreadableStatuses))]
    public void AnswerWithoutAReadable200IsAFailureAndNeverThrows(string _, string statusLine)
    {
        using var f = new PurchaseFixture();
        PurchaseFixture.Doubles.Web.Map(HttpLogger.LogPath, statusLine, "nope");

        HttpLogger.LogIAPFailure("DLCWW2", "Unknown");
        f.Host.StepFrames(2);

        Assert.Contains(NotSent, f.LogTexts);
        Assert.DoesNotContain(Sent, f.LogTexts);
        // Matches a whole line, so the label stands alone; the answer's body is not part of it.
        Assert.Contains("Response Data: ", f.LogTexts);
        Assert.DoesNotContain(f.Host.Logs, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void OfflineOrWithoutAnAddressTheReportFailsQuietly()
    {
        using (var f = new PurchaseFixture())
        {
            PurchaseFixture.Doubles.Web.Offline = true;
            HttpLogger.LogIAPPurchaseCash("small_cash_pack", 0, 500);
            f.Host.StepFrames(2);
            // The filter would also let a status line through, so this shows that being offline
            // yields the failure text and no status code.
            Assert.Equal(new[] { NotSent }, f.LogTexts.Where(t => t.Contains("IAP Log") || t.StartsWith("Status Code")));
        }

        using (var f = new PurchaseFixture(webApi: ""))
        {
            HttpLogger.LogIAPPurchaseCash("small_cash_pack", 0, 500);
            // No frame is stepped here: without an address the failure is logged inside the call
            // and no request is made.
            Assert.Contains(NotSent, f.LogTexts);
            Assert.Empty(PurchaseFixture.Doubles.Web.Requests);
        }
    }

    [Theory]
    [InlineData(200, "ok", Sent)]
    [InlineData(500, "boom", NotSent)]
    [InlineData(404, "", NotSent)]
    public void PostsTheFormToARealServer(int status, string body, string outcome)
    {
        using var server = new LoopbackServer(status, body);
        using var f = new PurchaseFixture(webApi: server.BaseUrl);
        // Replaces the double before the first post, so that the record really travels over a
        // socket.
        Services.Web = new HttpWebTransport();
        Device.Model = "Test & Device";

        HttpLogger.LogIAPPurchaseCash("medium_cash_pack", 1200, 3000);
        // The server answers in real time, not after a known number of frames, so the test steps
        // until an outcome appears. The cap only ends a wait that would otherwise never finish.
        f.Host.RunUntil(() => f.LogTexts.Any(t => t is Sent or NotSent), maxFrames: 2_000_000);

        Assert.Equal(outcome, f.LogTexts.Last());
        Assert.Contains("Status Code: " + status.ToString(CultureInfo.InvariantCulture), f.LogTexts);
        Assert.Contains(body, f.LogTexts);
        LoopbackServer.Received request = Assert.Single(server.Requests);
        Assert.Equal(("POST", HttpLogger.LogPath, "application/x-www-form-urlencoded"), (request.Method, request.Path, request.ContentType));
        // The ampersand in the device name must arrive as %26, or the server would read it as the
        // start of another field.
        Assert.Equal(
            "result=success&productId=medium_cash_pack&balance=1200&purchasedAmount=3000&id=Local+User&userName=Local+User"
            + "&deviceModel=Test+%26+Device&deviceType=Unknown&operatingSystem=Unknown",
            request.Body);
    }

    [Fact]
    public void ServerThatCannotBeReachedIsTheOfflinePath()
    {
        // The port was free a moment ago and nothing is started on it, so the connection should
        // fail without any HTTP answer.
        int port = LoopbackServer.FreePort();
        using var f = new PurchaseFixture(webApi: "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
        Services.Web = new HttpWebTransport();

        HttpLogger.LogIAPFailure("HugeGoldPack", "PaymentDeclined");
        f.Host.RunUntil(() => f.LogTexts.Contains(NotSent), maxFrames: 2_000_000);

        Assert.DoesNotContain(f.LogTexts, t => t.StartsWith("Status Code", StringComparison.Ordinal));
    }

    /// <summary>
    /// The line is cut at single spaces, so a double space leaves an empty second word. 99999999999
    /// is above the int maximum of 2147483647 and must give the unreadable code, not an exception.
    /// A missing reason phrase, as in "HTTP/2 503", does no harm.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK", 200)]
    [InlineData("HTTP/1.1 404 Not Found", 404)]
    [InlineData("HTTP/2 503", 503)]
    [InlineData(null, HttpHelper.UnreadableStatusCode)]
    [InlineData("", HttpHelper.UnreadableStatusCode)]
    [InlineData("HTTP/1.1", HttpHelper.UnreadableStatusCode)]
    [InlineData("HTTP/1.1  200 OK", HttpHelper.UnreadableStatusCode)]
    [InlineData("HTTP/1.1 99999999999 Big", HttpHelper.UnreadableStatusCode)]
    public void StatusCodeIsTheSecondWordOfTheLine(string? line, int code) => Assert.Equal(code, HttpHelper.GetStatusCode(line));

    /// <summary>
    /// A bare host gets https, and a trailing slash is dropped so that the path does not start with
    /// two. A blank setting or a refused scheme gives null, meaning there is no address to post to.
    /// </summary>
    [Theory]
    [InlineData("api.example.com", "https://api.example.com/log/quorvanekv")]
    [InlineData("https://api.example.com/", "https://api.example.com/log/quorvanekv")]
    [InlineData("  ", null)]
    // Player ids and names go in the form: never over plain HTTP past this machine.
    [InlineData("http://api.example.com", null)]
    [InlineData("ftp://api.example.com", null)]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/log/quorvanekv")]
    [InlineData("http://localhost:8080/", "http://localhost:8080/log/quorvanekv")]
    public void AddressWithoutASchemeIsHttps(string setting, string? url)
    {
        using var f = new PurchaseFixture(webApi: setting);
        Assert.Equal(url, HttpHelper.GetApiUrl(HttpLogger.LogPath));
    }

    [Fact]
    public void RewardAnswerReadsItsFieldsAndLeavesMissingOnesAtZero()
    {
        // The unknown "extra" field is ignored, the absent gold stays 0, and the number 1001 is
        // read straight into the item enum.
        HttpResponseReward reward = Json.Read<HttpResponseReward>("{\"cash\":250,\"itemId\":1001,\"extra\":true}")!;
        Assert.Equal((250, 0, HttpResponseItemID.ITEM_KNOWLEDGE_BOOST), (reward.cash, reward.gold, reward.itemId));
    }

    /// <summary>A plain HTTP server on 127.0.0.1 that answers every request with one status and body.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener m_Listener = new();
        private readonly int m_Status;
        private readonly string m_Body;
        private readonly List<Received> m_Requests = new();

        public LoopbackServer(int status, string body)
        {
            m_Status = status;
            m_Body = body;
            // HttpListener needs a concrete port in its prefix, so a free one has to be found
            // first.
            int port = FreePort();
            BaseUrl = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
            m_Listener.Prefixes.Add(BaseUrl + "/");
            m_Listener.Start();
            m_Listener.BeginGetContext(OnRequest, null);
        }

        public record Received(string Method, string Path, string? ContentType, string Body);

        public string BaseUrl { get; }

        public IReadOnlyList<Received> Requests
        {
            get
            {
                // Requests are added on the listener's thread, so the list is copied under the
                // lock and the caller can walk the copy freely.
                lock (m_Requests) return m_Requests.ToList();
            }
        }

        public static int FreePort()
        {
            // Port 0 lets the system choose. The probe is stopped before returning, so the caller
            // can bind the number itself or leave it unused.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        /// <summary>
        /// Closing makes the pending accept fail in EndGetContext, which OnRequest catches, and so
        /// the accept loop ends.
        /// </summary>
        public void Dispose() => m_Listener.Close();

        // Runs on the listener's thread: only the test's server lives there, never the game.
        private void OnRequest(IAsyncResult result)
        {
            HttpListenerContext context;
            try
            {
                context = m_Listener.EndGetContext(result);
                // Waits for the next request before answering this one, so the server keeps
                // accepting after its first client.
                m_Listener.BeginGetContext(OnRequest, null);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                // The request is stored before the answer is written. A test that has seen the
                // outcome can therefore count on finding it in Requests.
                var received = new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.ContentType, reader.ReadToEnd());
                lock (m_Requests) m_Requests.Add(received);
            }
            byte[] bytes = Encoding.UTF8.GetBytes(m_Body);
            context.Response.StatusCode = m_Status;
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
    }
}
