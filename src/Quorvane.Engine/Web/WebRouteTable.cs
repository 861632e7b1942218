namespace Quorvane.Engine;

/// <summary>One post received by a <see cref="WebRouteTable"/>.</summary>
public sealed record WebRequestRecord(string Url, string Path, IReadOnlyList<(string Name, string Value)> Fields, string Body, int Frame)
{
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
}

/// <summary>
/// The in-process web API: each path maps to an answer (status line, headers, body), made for the
/// post that asked. It is the offline stand-in of the game's server and the test double alike.
/// Answers come <see cref="DelayFrames"/> frames later (or the route's own delay); an unknown path
/// answers "HTTP/1.1 404 Not Found"; <see cref="Offline"/> makes every post a transport failure.
/// </summary>
public sealed class WebRouteTable : IWebTransport
{
    public const string PurchaseLogPath = "/log/quorvanekv";
    public const string RewardPath = "/quorvanekv/public/reward";
    public const string RewardCodeField = "code";

    public const string Ok = "HTTP/1.1 200 OK";
    public const string BadRequest = "HTTP/1.1 400 Bad Request";
    public const string NotFound = "HTTP/1.1 404 Not Found";

    private readonly Dictionary<string, Route> m_Routes = new(StringComparer.Ordinal);
    private readonly List<WebRequestRecord> m_Requests = new();
    private int m_DelayFrames = 1;

    /// <summary>Reward codes of the reward path: code → JSON body of its 200 answer.</summary>
    public Dictionary<string, string> RewardCodes { get; } = new(StringComparer.Ordinal);

    /// <summary>No network: every post fails with no headers and an empty body.</summary>
    public bool Offline { get; set; }

    /// <summary>Frames from the post to its answer, for routes without a delay of their own (at least 1).</summary>
    public int DelayFrames
    {
        get => m_DelayFrames;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            m_DelayFrames = value;
        }
    }

    /// <summary>Every post, in the order sent.</summary>
    public IReadOnlyList<WebRequestRecord> Requests => m_Requests;

    /// <summary>The posts to one path, in order.</summary>
    public IReadOnlyList<WebRequestRecord> RequestsTo(string path) => m_Requests.Where(r => r.Path == path).ToList();

    /// <summary>The game server's two routes: the purchase log accepts everything, the reward path answers from <see cref="RewardCodes"/>.</summary>
    public static WebRouteTable StandIn()
    {
        WebRouteTable table = new();
        table.Map(PurchaseLogPath, Ok);
        table.Map(RewardPath, post =>
            post.Field(RewardCodeField) is { } code && table.RewardCodes.TryGetValue(code, out string? json)
                ? WebResponse.Answer(Ok, json, ("Content-Type", "application/json"))
                : WebResponse.Answer(BadRequest));
        return table;
    }

    /// <summary>Maps a path to a fixed answer.</summary>
    public void Map(string path, string statusLine, string body = "", int? delayFrames = null, params (string Name, string Value)[] headers)
    {
        WebResponse answer = WebResponse.Answer(statusLine, body, headers);
        Map(path, _ => answer, delayFrames);
    }

    /// <summary>Maps a path to an answer made for each post.</summary>
    public void Map(string path, Func<WebRequestRecord, WebResponse> answer, int? delayFrames = null)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (delayFrames is < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(delayFrames), "An answer comes one frame later at the earliest.");
        }

        m_Routes[path] = new Route(answer, delayFrames);
    }

    public void Unmap(string path) => m_Routes.Remove(path);

    public void Send(WebPost post, Action<WebResponse> complete)
    {
        WebRequestRecord record = new(post.Url, post.Path, post.Fields, post.Body, Outside.Frame);
        m_Requests.Add(record);

        // The answer is decided when the post arrives, as a server would: later changes to the
        // table do not alter posts already in flight.
        m_Routes.TryGetValue(post.Path, out Route? route);
        WebResponse response = Offline
            ? WebResponse.Failure("Cannot connect to destination host")
            : route?.Answer(record) ?? WebResponse.Answer(NotFound);
        Outside.Post(() => complete(response), route?.DelayFrames ?? DelayFrames);
    }

    private sealed record Route(Func<WebRequestRecord, WebResponse> Answer, int? DelayFrames);
}
