namespace Quorvane.Engine;

/// <summary>
/// A form post in flight. It is sent when created and completes in the dispatch phase of a later
/// frame; a routine that yields it resumes in that frame. Until then, and after a transport
/// failure, it has no headers and an empty text.
/// </summary>
public sealed class WebRequest : IAsyncOperation
{
    /// <summary>The header that holds the status line of the answer.</summary>
    public const string StatusHeader = "STATUS";

    internal WebRequest(WebPost post)
    {
        Post = post;
        SentFrame = Outside.Frame;
    }

    public WebPost Post { get; }

    public string Url => Post.Url;

    public bool IsDone { get; private set; }

    /// <summary>The answer's headers plus "STATUS"; empty until done and after a transport failure.</summary>
    public WebHeaders Headers { get; private set; } = WebHeaders.Empty;

    /// <summary>The answer's body; empty until done and after a transport failure.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Why the transport failed; null while in flight and when a server answered, whatever its status.</summary>
    public string? Error { get; private set; }

    /// <summary>The code of the "STATUS" header, or null when there is none or it cannot be read.</summary>
    public int? StatusCode => WebStatus.Code(Headers.Get(StatusHeader));

    public int SentFrame { get; }

    /// <summary>The frame it completed in; -1 while in flight.</summary>
    public int DoneFrame { get; private set; } = -1;

    internal void Complete(WebResponse response)
    {
        if (IsDone)
        {
            // A transport that answers twice must not let the game act on one post twice.
            Log.Warning("Web request to " + Url + " answered twice; the second answer is ignored.");
            return;
        }

        if (response.StatusLine is { } statusLine)
        {
            WebHeaders headers = new();
            headers.Add(StatusHeader, statusLine);
            foreach ((string name, string value) in response.Headers)
            {
                if (!string.Equals(name, StatusHeader, StringComparison.OrdinalIgnoreCase))
                {
                    headers.Add(name, value);
                }
            }

            Headers = headers;
            Text = response.Body;
        }
        else
        {
            Error = response.Error;
        }

        DoneFrame = Outside.Frame;
        IsDone = true;
    }
}
