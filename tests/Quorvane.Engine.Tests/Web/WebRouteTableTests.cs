/*
 * Checks WebRouteTable, which answers web requests inside the process, with delays counted in
 * frames instead of real time. The constructor puts the table into Services.Web, so Web.PostForm
 * calls are answered by it while the host is stepped by hand. Because of that the tests can name
 * the exact frame in which an answer is due. Poster adds a behaviour that waits for its request in
 * a routine, as game code would.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Web;

using Services = Quorvane.Engine.Services;
using Web = Quorvane.Engine.Web;

public sealed class WebRouteTableTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create();
    private readonly WebRouteTable m_Table = WebRouteTable.StandIn();

    /// <summary>
    /// The host is made first by the field initialisers, so the table is installed with an engine
    /// already in place.
    /// </summary>
    public WebRouteTableTests() => Services.Web = m_Table;

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Scheme, host and query play no part in finding a route: the relative path with "?x=1"
    /// reaches the same one. Reward codes are matched with their case, so "gold5" gets a 400, and a
    /// path without a route gets a 404.
    /// </summary>
    [Theory]
    [InlineData("https://api.example/log/quorvanekv", "x", "HTTP/1.1 200 OK", "")]
    [InlineData("https://api.example/quorvanekv/public/reward", "GOLD5", "HTTP/1.1 200 OK", "{\"gold\":5}")]
    [InlineData("https://api.example/quorvanekv/public/reward", "gold5", "HTTP/1.1 400 Bad Request", "")]
    [InlineData("/quorvanekv/public/reward?x=1", "GOLD5", "HTTP/1.1 200 OK", "{\"gold\":5}")]
    [InlineData("https://api.example/elsewhere", "x", "HTTP/1.1 404 Not Found", "")]
    public void Routes_answer_by_path_one_frame_later(string url, string code, string statusLine, string body)
    {
        m_Table.RewardCodes["GOLD5"] = "{\"gold\":5}";

        WebRequest request = Web.PostForm(url, [("code", code)]);
        Assert.False(request.IsDone);
        m_Host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(statusLine, request.Headers["STATUS"]);
        Assert.Equal(body, request.Text);
    }

    [Fact]
    public void Offline_answers_with_no_headers_and_an_empty_body()
    {
        m_Table.Offline = true;

        WebRequest request = Web.PostForm("https://api.example/log/quorvanekv", [("result", "success")]);
        m_Host.Step();

        Assert.True(request.IsDone);
        Assert.Empty(request.Headers);
        Assert.Equal("", request.Text);
        // Error is what marks this as a failure; the empty text alone would not, as a successful
        // log post has an empty body too.
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void Delays_count_frames_per_table_and_per_route()
    {
        // The table's delay covers routes that set none, while "/slow" brings its own 5 and is not
        // held to the 3.
        m_Table.DelayFrames = 3;
        m_Table.Map("/slow", "HTTP/1.1 200 OK", "late", delayFrames: 5);

        WebRequest table = Web.PostForm("/log/quorvanekv", []);
        WebRequest route = Web.PostForm("/slow", []);
        // Both are posted in the same frame. After 2 steps neither is due, the third completes the
        // table's answer, and 2 more make the 5 of the slow route.
        m_Host.StepFrames(2);
        Assert.False(table.IsDone);
        m_Host.Step();
        Assert.True(table.IsDone);
        Assert.False(route.IsDone);
        m_Host.StepFrames(2);
        Assert.True(route.IsDone);
        Assert.Equal("late", route.Text);
    }

    [Fact]
    public void The_request_log_keeps_each_path_with_its_ordered_fields_and_frame()
    {
        // Moves away from frame 0, so that the logged frames 2 and 3 are told apart from a default
        // of zero.
        m_Host.StepFrames(2);
        Web.PostForm("https://api.example/log/quorvanekv", new WebForm { { "result", "failed" }, { "reason", "UserCancelled" }, { "id", "Local User" } });
        m_Host.Step();
        // No step follows, so finding this entry shows that a request is logged when it is posted
        // and not when it is answered.
        Web.PostForm("https://api.example/quorvanekv/public/reward", [("code", "A B")]);

        // Fails unless there are exactly two entries, in the order they were posted.
        Assert.Collection(
            m_Table.Requests,
            first =>
            {
                Assert.Equal("/log/quorvanekv", first.Path);
                Assert.Equal([("result", "failed"), ("reason", "UserCancelled"), ("id", "Local User")], first.Fields);
                // The log keeps the encoded body beside the plain fields, so the space in "Local
                // User" appears as "+" here.
                Assert.Equal("result=failed&reason=UserCancelled&id=Local+User", first.Body);
                Assert.Equal(2, first.Frame);
            },
            second =>
            {
                Assert.Equal("/quorvanekv/public/reward", second.Path);
                Assert.Equal("A B", second.Field("code"));
                Assert.Equal(3, second.Frame);
            });
    }

    [Fact]
    public void The_answer_arrives_in_the_dispatch_phase_and_a_waiting_routine_resumes_in_that_frame()
    {
        m_Table.DelayFrames = 3;
        Poster poster = new SceneObject("poster").Add<Poster>();
        // The behaviour's routine starts in this step and makes the post; before it poster.Request
        // is still null.
        m_Host.Step();
        WebRequest request = poster.Request!;
        PhaseProbe probe = new(() => request.IsDone);
        m_Host.Engine.AddModule(probe);

        // The delay of 3 frames fits into these 4, so the probe sees the answer arrive.
        m_Host.StepFrames(4);

        Assert.Equal(request.SentFrame + 3, probe.FrameTurnedTrueInDispatch());
        // The routine goes on in the very frame the answer came, not one later.
        Assert.Equal(request.DoneFrame, poster.ResumedFrame);
        Assert.Equal("HTTP/1.1 200 OK", poster.Status);
    }

    private sealed class Poster : Behaviour
    {
        public WebRequest? Request;
        /// <summary>
        /// Stays -1 until the routine resumes, so it cannot be mistaken for a real frame.
        /// </summary>
        public int ResumedFrame = -1;
        public string? Status;

        public override System.Collections.IEnumerator? OnStartedRoutine()
        {
            Request = Web.PostForm("/log/quorvanekv", [("result", "success")]);
            // Yielding the request suspends the routine until it is done, so the headers can be
            // read on the lines after.
            yield return Request;
            ResumedFrame = GameTime.Frame;
            Status = Request.Headers.Get(WebRequest.StatusHeader);
        }
    }
}
