/*
 * Receives each finished entry from Log, on the logging caller's thread.
 */
namespace Quorvane.Engine;

public interface ILogSink
{
    void Write(LogEntry e);
}
