namespace Quorvane.Engine;

/// <summary>
/// Carries form posts to a server. <see cref="Send"/> sends inside the call and calls
/// <c>complete</c> exactly once, on the main thread, in the dispatch phase of a later frame.
/// </summary>
public interface IWebTransport
{
    void Send(WebPost post, Action<WebResponse> complete);
}

/// <summary>A form post as it leaves the game: the address, the ordered fields and their encoded body.</summary>
public sealed class WebPost
{
    public WebPost(string url, IReadOnlyList<(string Name, string Value)> fields)
    {
        Url = url;
        Fields = fields;
        Body = FormEncoding.Encode(fields);
        Path = PathOf(url);
    }

    /// <summary>The address as the game gave it.</summary>
    public string Url { get; }

    /// <summary>The path part of the address ("/log/x" of "https://host/log/x?y").</summary>
    public string Path { get; }

    public IReadOnlyList<(string Name, string Value)> Fields { get; }

    /// <summary>The fields form-encoded in order (UTF-8).</summary>
    public string Body { get; }

    /// <summary>The value of the first field with that name, or null.</summary>
    public string? Field(string name)
    {
        foreach ((string n, string v) in Fields)
        {
            if (n == name)
            {
                return v;
            }
        }

        return null;
    }

    internal static string PathOf(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri.AbsolutePath;
        }

        int query = url.IndexOfAny(['?', '#']);
        return query >= 0 ? url[..query] : url;
    }
}

/// <summary>
/// What a transport hands back: either a server's answer (status line, headers in the order
/// received, body) or a transport failure (no status line, no headers, empty body, an error text).
/// </summary>
public sealed class WebResponse
{
    private WebResponse(string? statusLine, IReadOnlyList<(string Name, string Value)> headers, string body, string? error)
    {
        StatusLine = statusLine;
        Headers = headers;
        Body = body;
        Error = error;
    }

    /// <summary>The status line, such as "HTTP/1.1 200 OK"; null after a transport failure.</summary>
    public string? StatusLine { get; }

    public IReadOnlyList<(string Name, string Value)> Headers { get; }

    public string Body { get; }

    /// <summary>Why the transport failed; null when a server answered (whatever its status).</summary>
    public string? Error { get; }

    public bool IsTransportFailure => StatusLine is null;

    public static WebResponse Answer(string statusLine, string body = "", params (string Name, string Value)[] headers)
    {
        ArgumentException.ThrowIfNullOrEmpty(statusLine);
        return new WebResponse(statusLine, headers, body ?? "", null);
    }

    public static WebResponse Failure(string error) => new(null, [], "", string.IsNullOrEmpty(error) ? "Transport failure" : error);
}
