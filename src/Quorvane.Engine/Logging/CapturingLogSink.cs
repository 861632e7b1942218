namespace Quorvane.Engine;

/// <summary>Keeps every entry in the order it was written, for tests to read back.</summary>
public class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> m_Entries = new();

    public IReadOnlyList<LogEntry> Entries => m_Entries;

    /// <summary>The texts of all entries, in order.</summary>
    public IReadOnlyList<string> Texts => m_Entries.Select(e => e.Text).ToList();

    public void Write(LogEntry e) => m_Entries.Add(e);

    public void Clear() => m_Entries.Clear();

    /// <summary>True when some entry's text is exactly <paramref name="text"/>.</summary>
    public bool Contains(string text) => m_Entries.Exists(e => e.Text == text);

    /// <summary>True when some entry of the given level has exactly this text.</summary>
    public bool Contains(LogLevel level, string text) => m_Entries.Exists(e => e.Level == level && e.Text == text);
}
