// A seam: the local analytics stand-in keeps its event log as a file of its own.
#pragma warning disable RS0030

namespace Quorvane.Engine;

/// <summary>
/// Records attribution starts and social events, in memory and, when a log file is given, one
/// line each appended to it. It serves as the offline stand-in (with the file) and as the test
/// double (without). A file that cannot be written costs the line, never the game.
/// </summary>
public sealed class AnalyticsRecorder : IAttribution, ISocialEvents
{
    public const string AttributionName = "Attribution";
    public const string SocialEventsName = "SocialEvents";

    /// <summary>The stand-in's log file, in the persistent folder.</summary>
    public const string EventLogFile = "service-events.log";

    /// <summary>Past this size the log is rolled to <see cref="RolledPath"/> (one kept), so it never grows without bound.</summary>
    public const long EventLogLimitBytes = 1024 * 1024;

    private readonly CallRecorder m_Recorder;
    private readonly List<AttributionConfig> m_Starts = new();
    private readonly List<AnalyticsEvent> m_Events = new();

    public AnalyticsRecorder(CallRecorder? recorder = null, string? logPath = null)
    {
        m_Recorder = recorder ?? new CallRecorder();
        LogPath = logPath;
    }

    /// <summary>The stand-in: records and writes to <see cref="EventLogFile"/> in the persistent folder.</summary>
    public static AnalyticsRecorder StandIn() => new(null, Path.Combine(Outside.DataPath, EventLogFile));

    public string? LogPath { get; }

    /// <summary>Where a full log goes: "service-events.log" becomes "service-events.1.log".</summary>
    public static string RolledPath(string logPath) =>
        Path.Combine(Path.GetDirectoryName(logPath) ?? "", Path.GetFileNameWithoutExtension(logPath) + ".1" + Path.GetExtension(logPath));

    public IReadOnlyList<AttributionConfig> Starts => m_Starts;

    public bool SocialInitialized { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events => m_Events;

    public IReadOnlyList<ServiceCall> Calls => m_Recorder.Calls.Where(c => c.Service is AttributionName or SocialEventsName).ToList();

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        m_Recorder.Record(AttributionName, nameof(Start), config);
        m_Starts.Add(config);
        Write("attribution start " + config.Environment + " " + config.LogLevel);
    }

    public void Init()
    {
        m_Recorder.Record(SocialEventsName, nameof(Init));
        SocialInitialized = true;
    }

    public void LogEvent(string name, float valueToSum, IReadOnlyList<(string Name, object Value)> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        AnalyticsEvent e = new(name, valueToSum, (parameters ?? []).ToArray(), Outside.Frame);
        m_Recorder.Record(SocialEventsName, nameof(LogEvent), e.ToString());
        m_Events.Add(e);
        Write("event " + e);
    }

    private void Write(string line)
    {
        if (LogPath is null)
        {
            return;
        }

        try
        {
            var file = new FileInfo(LogPath);
            if (file.Exists && file.Length >= EventLogLimitBytes)
            {
                File.Move(LogPath, RolledPath(LogPath), overwrite: true);
            }

            RealFileSystem.PastTheLimitIsIO(LogPath, () => File.AppendAllText(LogPath, FormattableString.Invariant($"[{Outside.Frame}] {line}\n")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics log " + LogPath + " could not be written: " + e.Message);
        }
    }
}
