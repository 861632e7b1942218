using System.Net.Http.Headers;
using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// Form posts over the network with HttpClient (certificate checks on, a 30 s time-out in real
/// time). This is the engine's only asynchrony: HttpClient finishes on the thread pool, which only
/// queues the finished answer with the engine; the game sees it in the dispatch phase of a later
/// frame and nowhere else. Nothing of the request's state is touched off the main thread.
/// </summary>
public sealed class HttpWebTransport : IWebTransport, IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient m_Client;
    private readonly TimeSpan m_Timeout;

    public HttpWebTransport()
        : this(new SocketsHttpHandler(), Timeout)
    {
    }

    /// <summary>Uses the given handler (its certificate checks are its own; the default handler keeps them on) and time-out.</summary>
    public HttpWebTransport(HttpMessageHandler handler, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        m_Client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        m_Timeout = timeout;
    }

    public void Send(WebPost post, Action<WebResponse> complete)
    {
        // The run is taken now: the answer belongs to the run that sent the post. Engine.Post is
        // safe from the thread pool and always queues for a later frame's dispatch phase.
        Engine engine = Outside.Engine;
        SendAsync(post).ContinueWith(
            sending => engine.Post(() => complete(ResultOf(sending))),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public void Dispose() => m_Client.Dispose();

    private static WebResponse ResultOf(Task<WebResponse> sending) =>
        sending.IsCompletedSuccessfully
            ? sending.Result
            : WebResponse.Failure(sending.Exception?.GetBaseException().Message ?? "Request cancelled");

    private async Task<WebResponse> SendAsync(WebPost post)
    {
        if (!Uri.TryCreate(post.Url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return WebResponse.Failure("Not an http(s) address: " + post.Url);
        }

        using CancellationTokenSource timeout = new(m_Timeout);
        try
        {
            using HttpRequestMessage message = new(HttpMethod.Post, uri);
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(post.Body));
            message.Content.Headers.ContentType = new MediaTypeHeaderValue(FormEncoding.ContentType);
            using HttpResponseMessage answer = await m_Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            string body = await answer.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return WebResponse.Answer(StatusLine(answer), body, HeadersOf(answer));
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return WebResponse.Failure("Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException or DecoderFallbackException)
        {
            return WebResponse.Failure(e.GetBaseException().Message);
        }
    }

    private static string StatusLine(HttpResponseMessage answer)
    {
        string line = FormattableString.Invariant($"HTTP/{answer.Version.Major}.{answer.Version.Minor} {(int)answer.StatusCode}");
        return string.IsNullOrEmpty(answer.ReasonPhrase) ? line : line + " " + answer.ReasonPhrase;
    }

    private static (string Name, string Value)[] HeadersOf(HttpResponseMessage answer) =>
        answer.Headers.Concat(answer.Content.Headers)
            .Select(h => (h.Key, string.Join(", ", h.Value)))
            .ToArray();
}
