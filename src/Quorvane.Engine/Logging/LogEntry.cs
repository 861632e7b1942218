namespace Quorvane.Engine;

/// <summary>
/// One log line as it was written. <see cref="Text"/> is never reformatted; for an exception it is the
/// exception's message and <see cref="ExceptionType"/> holds the exception's type name (for example
/// "InvalidOperationException"). <see cref="Frame"/> and <see cref="Time"/> are the engine's frame number
/// and scaled elapsed time at the moment of writing.
/// </summary>
public sealed record LogEntry(LogLevel Level, string Text, string? ExceptionType, int Frame, float Time)
{
    /// <summary>Where a logged exception was thrown (and its inner exceptions); none for other entries and for exceptions never thrown.</summary>
    public string? StackTrace { get; init; }

    public override string ToString()
    {
        string kind = ExceptionType is null ? Level.ToString() : $"{Level} {ExceptionType}";
        return $"[{Frame} {NumberText.G(Time)}] {kind}: {Text}";
    }
}
