using Quorvane.Engine;

namespace Quorvane.Host;

/// <summary>
/// Every log line, whatever its level, to one writer (the program's standard output), in order; a logged
/// exception comes with its stack trace (its inner ones' too), so a fault in a match can be found.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogEntry e)
    {
        writer.WriteLine(e.ToString());
        if (e.StackTrace is { } trace)
            writer.WriteLine(trace);
    }
}
