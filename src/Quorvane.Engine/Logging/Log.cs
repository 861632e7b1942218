namespace Quorvane.Engine;

/// <summary>
/// The engine's log. Every entry is stamped with the frame and scaled time that
/// <see cref="ClockProvider"/> reports; the engine sets the provider when it starts.
/// </summary>
public static class Log
{
    private static ILogSink s_Sink = new ConsoleLogSink();

    public static ILogSink Sink
    {
        get => s_Sink;
        set => s_Sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Answers the current (frame, scaled time); null means frame 0 at time 0.</summary>
    public static Func<(int frame, float time)>? ClockProvider { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text, null);

    public static void Warning(string text) => Write(LogLevel.Warning, text, null);

    public static void Error(string text) => Write(LogLevel.Error, text, null);

    public static void Exception(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Write(LogLevel.Exception, ex.Message, ex.GetType().Name, TraceOf(ex));
    }

    /// <summary>Back to a console sink and no clock, as at process start.</summary>
    public static void ResetForTests()
    {
        s_Sink = new ConsoleLogSink();
        ClockProvider = null;
    }

    private static void Write(LogLevel level, string text, string? exceptionType, string? stackTrace = null)
    {
        (int frame, float time) = ClockProvider?.Invoke() ?? (0, 0f);
        s_Sink.Write(new LogEntry(level, text ?? "", exceptionType, frame, time) { StackTrace = stackTrace });
    }

    // The thrower's frames, then each inner exception's, so a failure deep in a callback can be found.
    private static string? TraceOf(Exception ex)
    {
        string? trace = ex.StackTrace;
        for (Exception? inner = ex.InnerException; inner is not null; inner = inner.InnerException)
            trace = $"{trace}\n--- inner {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}";
        return trace;
    }
}
