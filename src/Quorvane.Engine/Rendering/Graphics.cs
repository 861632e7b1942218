namespace Quorvane.Engine;

/// <summary>The engine's graphics settings: quality level and vertical sync. Every request is recorded when the engine records.</summary>
public static class Graphics
{
    public const int MinQualityLevel = 0;
    public const int MaxQualityLevel = 5;
    private const int DefaultQualityLevel = MaxQualityLevel;
    private const int DefaultVSyncCount = 1;

    private static int s_QualityLevel = DefaultQualityLevel;
    private static int s_VSyncCount = DefaultVSyncCount;
    private static readonly List<int> s_QualityRequests = new();
    private static readonly List<int> s_VSyncRequests = new();

    static Graphics() => StaticResets.Register(Reset);

    private static void Reset()
    {
        s_QualityLevel = DefaultQualityLevel;
        s_VSyncCount = DefaultVSyncCount;
        s_QualityRequests.Clear();
        s_VSyncRequests.Clear();
    }

    /// <summary>0 to 5; other values are clamped, while the value asked for is recorded as it was.</summary>
    public static int QualityLevel
    {
        get => s_QualityLevel;
        set
        {
            if (Engine.Current is { Recording: true })
                s_QualityRequests.Add(value);
            s_QualityLevel = Math.Clamp(value, MinQualityLevel, MaxQualityLevel);
        }
    }

    /// <summary>0 (off) or 1 (every frame); other values are clamped to those.</summary>
    public static int VSyncCount
    {
        get => s_VSyncCount;
        set
        {
            if (Engine.Current is { Recording: true })
                s_VSyncRequests.Add(value);
            s_VSyncCount = Math.Clamp(value, 0, 1);
        }
    }

    public static IReadOnlyList<int> QualityRequests => s_QualityRequests;
    public static IReadOnlyList<int> VSyncRequests => s_VSyncRequests;
}
