/*
 * Tests that Log hands complete, clock-stamped entries to its sink; Log is static, so the
 * constructor installs a new capturing sink for each test and Dispose resets Log to keep its sink
 * and clock from leaking into the next one.
 */
namespace Quorvane.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly CapturingLogSink m_Sink = new();

    public LogTests() => Log.Sink = m_Sink;

    public void Dispose() => Log.ResetForTests();

    [Fact]
    public void Entries_keep_level_exact_text_exception_type_and_the_clock_in_order()
    {
        int frame = 7;
        float time = 1.5f;
        // The lambda captures the variables, not their values, so changing frame and time below
        // changes the stamp of later entries.
        Log.ClockProvider = () => (frame, time);

        Log.Info("Game is Already Completed.");
        frame = 8;
        time = 1.75f;
        Log.Warning("  two  spaces ");
        Log.Error("Can't find MainCamera");
        Log.Exception(new InvalidOperationException("Invalid GameMode: 9"));

        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "Game is Already Completed.", null, 7, 1.5f),
                new LogEntry(LogLevel.Warning, "  two  spaces ", null, 8, 1.75f),
                new LogEntry(LogLevel.Error, "Can't find MainCamera", null, 8, 1.75f),
                new LogEntry(LogLevel.Exception, "Invalid GameMode: 9", "InvalidOperationException", 8, 1.75f),
            ],
            m_Sink.Entries);
        Assert.True(m_Sink.Contains("Can't find MainCamera"));
        // Contains matches the full text of an entry; a prefix is not enough.
        Assert.False(m_Sink.Contains("Can't find"));
    }

    [Fact]
    public void Without_a_clock_entries_are_stamped_frame_zero()
    {
        Log.Info("early");

        Assert.Equal(new LogEntry(LogLevel.Info, "early", null, 0, 0f), Assert.Single(m_Sink.Entries));
    }
}
