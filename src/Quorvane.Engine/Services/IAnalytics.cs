using System.Globalization;
using System.Text;

namespace Quorvane.Engine;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}

/// <summary>How the attribution client is started.</summary>
public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment, bool AllowSuppressLogLevel)
{
    public AttributionLogLevel LogLevel { get; init; } = AttributionLogLevel.Info;

    public bool SendInBackground { get; init; }
}

/// <summary>The attribution analytics client; it reports nothing back.</summary>
public interface IAttribution
{
    void Start(AttributionConfig config);
}

/// <summary>The social network's event logging; it reports nothing back.</summary>
public interface ISocialEvents
{
    /// <summary>Starts the client; events may be logged before it is ready.</summary>
    void Init();

    void LogEvent(string name, float valueToSum, IReadOnlyList<(string Name, object Value)> parameters);
}

/// <summary>One analytics event as recorded.</summary>
public sealed record AnalyticsEvent(string Name, float ValueToSum, IReadOnlyList<(string Name, object Value)> Parameters, int Frame)
{
    /// <summary>One line, invariant: name, value, then each parameter as name=value.</summary>
    public override string ToString()
    {
        StringBuilder line = new(Name);
        line.Append(' ').Append(ValueToSum.ToString("G7", CultureInfo.InvariantCulture));
        foreach ((string name, object value) in Parameters)
        {
            line.Append(' ').Append(name).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        return line.ToString();
    }
}
