using System.Globalization;

namespace Quorvane.Host.Live;

/// <summary>
/// The server's refusals (another site, a wrong address or key, too many connections, a bad message),
/// logged once per kind and then counted: a flood of them must not drown the game's own log. The count of
/// a minute is written once the minute is over ("… and 1,234 more in the last minute"), and the next
/// refusal of that kind after it is logged in full again. Safe to use from any thread.
/// </summary>
public sealed class RefusalLog(TextWriter log, TimeProvider clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly object m_Lock = new();
    // The kinds refused in their current minute, and every kind's count over the run.
    private readonly Dictionary<string, Minute> m_Minutes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> m_Totals = new(StringComparer.Ordinal);
    private volatile bool m_Open;

    /// <summary>
    /// One refusal of <paramref name="kind"/>: <paramref name="line"/> is written if it is the first of its
    /// kind this minute, else only counted. Outside text in the line must already be quoted (<see cref="LogText"/>).
    /// </summary>
    public void Refuse(string kind, string line)
    {
        DateTimeOffset now = clock.GetUtcNow();
        lock (m_Lock)
        {
            Flush(now);
            m_Totals[kind] = m_Totals.GetValueOrDefault(kind) + 1;
            if (m_Minutes.TryGetValue(kind, out Minute? minute))
            {
                minute.More++;
                return;
            }
            m_Minutes[kind] = new Minute(line, now);
            m_Open = true;
            log.WriteLine(line);
        }
    }

    /// <summary>How many refusals of <paramref name="kind"/> there were in the run.</summary>
    public long Count(string kind)
    {
        lock (m_Lock)
            return m_Totals.GetValueOrDefault(kind);
    }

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
        foreach ((string kind, Minute minute) in m_Minutes)
        {
            if (now - minute.Since < Window)
                continue;
            if (minute.More > 0)
                log.WriteLine($"{minute.Line.TrimEnd('.')} … and {minute.More.ToString("N0", CultureInfo.InvariantCulture)} more in the last minute.");
            (over ??= []).Add(kind);
        }
        foreach (string kind in over ?? [])
            m_Minutes.Remove(kind);
        m_Open = m_Minutes.Count > 0;
    }

    private sealed class Minute(string line, DateTimeOffset since)
    {
        public string Line { get; } = line;

        public DateTimeOffset Since { get; } = since;

        public long More { get; set; }
    }
}
