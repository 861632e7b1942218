using Quorvane.Engine;

namespace Quorvane.Host;

/// <summary>Every log line, whatever its level, to one writer (the program's standard output), in order.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogEntry e) => writer.WriteLine(e.ToString());
}
