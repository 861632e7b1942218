using System.Globalization;

namespace Quorvane.Host.Live;

/// <summary>
/// One kind of line the server writes about connections: its name, what its count calls the lines it
/// held back ("requests without the key"), and how many of its lines a minute are written in full.
/// </summary>
public sealed record LineKind(string Name, string Counted, int LinesPerMinute = 1)
{
    public static readonly LineKind NoKey = new("key", "requests without the key");
    public static readonly LineKind OtherHost = new("host", "requests that named another host");
    public static readonly LineKind OtherSite = new("origin", "requests from another site's page");
    public static readonly LineKind BadMessage = new("message", "page connections closed for what they sent");
    public static readonly LineKind MadeRoom = new("room", "connections closed to make room for newer ones");
    public static readonly LineKind Full = new("busy", "connections refused while every place was the game's");
    public static readonly LineKind Silent = new("silent", "connections closed for sending nothing");

    /// <summary>A page that connects, and one that is taken over: a few lines a minute say so, a flood is counted.</summary>
    public static readonly LineKind Connected = new("connected", "page connections", LinesPerMinute: 5);
    public static readonly LineKind TakenOver = new("taken", "pages taken over by a newer one", LinesPerMinute: 5);

    /// <summary>A connection that ended on a fault of ours, by the fault's type.</summary>
    public static LineKind Failed(string type) => new("failed " + type, "page connections that failed with " + type);
}

/// <summary>
/// The server's lines about connections (refusals of another site, a wrong address or key, too many
/// connections, a bad message; pages that connect and are taken over): the first of a kind in a minute
/// are written, the rest only counted, so that a flood cannot drown the game's own log. The count of a
/// minute is written once the minute is over, naming the kind and never one connection's details
/// ("… and 1,234 more requests without the key in the last minute."), and the next line of that kind
/// after it is written in full again. Safe to use from any thread.
/// </summary>
public sealed class RefusalLog(TextWriter log, TimeProvider clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly object m_Lock = new();
    // The kinds written in their current minute, and every kind's count over the run.
    private readonly Dictionary<string, Minute> m_Minutes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> m_Totals = new(StringComparer.Ordinal);
    private volatile bool m_Open;

    /// <summary>
    /// One line of <paramref name="kind"/>: written if the kind has lines left this minute, else only
    /// counted. Outside text in the line must already be quoted (<see cref="LogText"/>).
    /// </summary>
    public void Refuse(LineKind kind, string line)
    {
        DateTimeOffset now = clock.GetUtcNow();
        lock (m_Lock)
        {
            Flush(now);
            m_Totals[kind.Name] = m_Totals.GetValueOrDefault(kind.Name) + 1;
            if (!m_Minutes.TryGetValue(kind.Name, out Minute? minute))
            {
                minute = new Minute(kind, now);
                m_Minutes[kind.Name] = minute;
                m_Open = true;
            }
            if (minute.Written < kind.LinesPerMinute)
            {
                minute.Written++;
                log.WriteLine(line);
            }
            else
            {
                minute.More++;
            }
        }
    }

    /// <summary>How many lines of the kind named <paramref name="kind"/> there were in the run, written or counted.</summary>
    public long Count(string kind)
    {
        lock (m_Lock)
            return m_Totals.GetValueOrDefault(kind);
    }

    public long Count(LineKind kind) => Count(kind.Name);

    /// <summary>Writes the count of every kind whose minute is over; cheap when no minute is open.</summary>
    public void Flush()
    {
        if (!m_Open)
            return;
        DateTimeOffset now = clock.GetUtcNow();
        lock (m_Lock)
            Flush(now);
    }

    /// <summary>Writes every count now, minute over or not: the program stops.</summary>
    public void FlushAll()
    {
        lock (m_Lock)
            Flush(DateTimeOffset.MaxValue);
    }

    private void Flush(DateTimeOffset now)
    {
        List<string>? over = null;
        foreach ((string name, Minute minute) in m_Minutes)
        {
            if (now - minute.Since < Window)
                continue;
            if (minute.More > 0)
                log.WriteLine($"… and {minute.More.ToString("N0", CultureInfo.InvariantCulture)} more {minute.Kind.Counted} in the last minute.");
            (over ??= []).Add(name);
        }
        foreach (string name in over ?? [])
            m_Minutes.Remove(name);
        m_Open = m_Minutes.Count > 0;
    }

    private sealed class Minute(LineKind kind, DateTimeOffset since)
    {
        public LineKind Kind { get; } = kind;

        public DateTimeOffset Since { get; } = since;

        public int Written { get; set; }

        public long More { get; set; }
    }
}
