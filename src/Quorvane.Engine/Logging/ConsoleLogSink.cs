// A seam: the log's own file, written beside the console.
#pragma warning disable RS0030

namespace Quorvane.Engine;

/// <summary>
/// The production sink: one line per entry on the console and, when a file is given, appended to it.
/// </summary>
public class ConsoleLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? m_File;

    public ConsoleLogSink(string? filePath = null)
    {
        if (filePath is not null)
        {
            // Append and flush each line so the file still tells the story after a crash.
            m_File = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
    }

    public void Write(LogEntry e)
    {
        string line = e.StackTrace is { } trace ? $"{e}\n{trace}" : e.ToString();
        if (e.Level == LogLevel.Info)
            Console.Out.WriteLine(line);
        else
            Console.Error.WriteLine(line);
        m_File?.WriteLine(line);
    }

    public void Dispose()
    {
        m_File?.Dispose();
        GC.SuppressFinalize(this);
    }
}
