/*
 * Runs HttpWebTransport against real sockets, with a LoopbackServer as the other end. The
 * constructor installs the transport in Services.Web, which is where Web.PostForm sends from; a
 * test then sets up the server's answer, posts, and runs frames until the request is done. Two
 * outcomes are kept apart throughout: an answer from a server, whatever its status, and a
 * transport failure, which has an error and no headers.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Web;

using Services = Quorvane.Engine.Services;
using Web = Quorvane.Engine.Web;

public sealed class HttpWebTransportTests : IDisposable
{
    // Real sockets answer in real time while the frames run as fast as they can, so the cap is
    // generous; it only stops a broken test from spinning for ever.
    private const int FrameCap = 50_000_000;

    /// <summary>
    /// xUnit makes a new instance of the class per test, so host, transport and server are fresh
    /// for each one.
    /// </summary>
    private readonly TestHost m_Host = TestHost.Create();
    private readonly HttpWebTransport m_Transport = new();
    private readonly LoopbackServer m_Server = new();

    public HttpWebTransportTests() => Services.Web = m_Transport;

    public void Dispose()
    {
        m_Server.Dispose();
        m_Transport.Dispose();
        m_Host.Dispose();
    }

    [Fact]
    public void Post_sends_the_fields_form_encoded_in_order_and_completes_in_a_later_frames_dispatch()
    {
        m_Server.Body = "{\"cash\":100}";
        m_Server.ExtraHeaders.Add(("X-Answer", "yes"));
        (string, string)[] fields =
        [
            ("result", "success"),
            ("productId", "a&b=c d"),
            ("userName", "Zoë 東京 +%"),
            ("empty", ""),
        ];

        // Taken before the post, as the frame that the answer has to come after.
        int sentFrame = GameTime.Frame;
        WebRequest request = Web.PostForm(m_Server.Url("/log/quorvanekv"), fields);
        // Nothing has been stepped yet, so the request must still be open and without headers.
        Assert.False(request.IsDone);
        Assert.Empty(request.Headers);

        // The probe samples the request at the start of a frame and after its dispatch, so it has
        // to be added before the frames run.
        PhaseProbe probe = new(() => request.IsDone);
        m_Host.Engine.AddModule(probe);
        m_Host.RunUntil(() => request.IsDone, FrameCap);

        // The lookup itself fails unless exactly one frame saw the request turn done between its
        // start and the end of dispatch.
        Assert.True(probe.FrameTurnedTrueInDispatch() > sentFrame);
        Assert.Equal(request.DoneFrame, probe.FrameTurnedTrueInDispatch());
        LoopbackServer.Received received = Assert.Single(m_Server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/log/quorvanekv", received.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        // Non-ASCII text goes out as its UTF-8 bytes, so "ë" becomes %C3%AB. The "&", "=", "+" and
        // "%" inside values are escaped and cannot split or alter a pair.
        Assert.Equal("result=success&productId=a%26b%3Dc+d&userName=Zo%C3%AB+%E6%9D%B1%E4%BA%AC+%2B%25&empty=", received.Body);
        Assert.Equal(fields, received.Fields());

        Assert.Equal("HTTP/1.1 200 OK", request.Headers["STATUS"]);
        Assert.Equal("STATUS", request.Headers.Keys.First());
        // The server sent "X-Answer", so this lookup also shows that header names ignore case.
        Assert.Equal("yes", request.Headers["x-answer"]);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"cash\":100}", request.Text);
        Assert.Null(request.Error);
    }

    [Theory]
    [InlineData("HTTP/1.1 404 Not Found", 404)]
    [InlineData("HTTP/1.1 500 Internal Server Error", 500)]
    [InlineData("HTTP/1.1 401 Unauthorized", 401)]
    public void Any_server_status_is_an_answer_with_its_status_line_and_body(string statusLine, int code)
    {
        m_Server.StatusLine = statusLine;
        m_Server.Body = "nope";

        WebRequest request = Web.PostForm(m_Server.Url("/quorvanekv/public/reward"), [("code", "X")]);
        m_Host.RunUntil(() => request.IsDone, FrameCap);

        Assert.Equal(statusLine, request.Headers["STATUS"]);
        Assert.Equal(code, request.StatusCode);
        Assert.Equal("nope", request.Text);
        // A 404 or 500 still counts as an answer, so the error stays null and callers have to look
        // at the status.
        Assert.Null(request.Error);
    }

    [Theory]
    [InlineData("closed port")]
    [InlineData("unresolvable host")]
    [InlineData("not a web address")]
    public void A_transport_failure_leaves_no_headers_and_an_empty_body(string failure)
    {
        string url = failure switch
        {
            "closed port" => "http://127.0.0.1:" + LoopbackServer.ClosedPort() + "/log/quorvanekv",
            "unresolvable host" => "https://no-such-host.invalid/log/quorvanekv",
            _ => "/log/quorvanekv",
        };

        WebRequest request = Web.PostForm(url, [("result", "failed")]);
        // Even an address that cannot be sent to is not reported inside the call; the failure
        // comes in a later frame like any other result.
        Assert.False(request.IsDone);
        m_Host.RunUntil(() => request.IsDone, FrameCap);

        Assert.Empty(request.Headers);
        Assert.Null(request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.True(request.DoneFrame > request.SentFrame);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_transport_failure()
    {
        // The same rule as the 30 s time-out, shortened so the test's frames outrun it quickly.
        using HttpWebTransport quick = new(new SocketsHttpHandler(), TimeSpan.FromMilliseconds(200));
        // Replaces the transport from the constructor, so the post below runs under the 200 ms
        // limit.
        Services.Web = quick;
        m_Server.Silent = true;

        WebRequest request = Web.PostForm(m_Server.Url("/log/quorvanekv"), [("result", "success")]);
        m_Host.RunUntil(() => request.IsDone, FrameCap);

        // The server did receive the request, so the failure comes from the missing answer and not
        // from the connection.
        Assert.Single(m_Server.Requests);
        Assert.Empty(request.Headers);
        Assert.Equal("", request.Text);
        Assert.Equal("Request timeout", request.Error);
    }
}
