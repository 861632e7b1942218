/*
 * Classifies log entries; LogEntry.ToString prints the member's name, so renaming one changes log
 * text.
 */
namespace Quorvane.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
