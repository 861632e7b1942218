namespace Quorvane.Engine;

/// <summary>
/// The outside-service clients of the current run. A host installs them (the real host the local
/// stand-ins or real clients, the test host the doubles); a client not installed when first asked
/// for is its offline stand-in, so the game always runs. Every new engine run starts empty.
/// </summary>
public static class Services
{
    private static IGameServices? s_GameServices;
    private static IStore? s_Store;
    private static IRewardedAds? s_Ads;
    private static IAttribution? s_Attribution;
    private static ISocialEvents? s_SocialEvents;
    private static IWebTransport? s_Web;

    static Services() => StaticResets.Register(Clear);

    public static IGameServices GameServices
    {
        get => s_GameServices ??= new LocalGameServices();
        set => s_GameServices = value;
    }

    public static IStore Store
    {
        get => s_Store ??= new LocalStore();
        set => s_Store = value;
    }

    public static IRewardedAds Ads
    {
        get => s_Ads ??= new LocalRewardedAds();
        set => s_Ads = value;
    }

    public static IAttribution Attribution
    {
        get => s_Attribution ??= SharedAnalyticsStandIn();
        set => s_Attribution = value;
    }

    public static ISocialEvents SocialEvents
    {
        get => s_SocialEvents ??= SharedAnalyticsStandIn();
        set => s_SocialEvents = value;
    }

    public static IWebTransport Web
    {
        get => s_Web ??= WebRouteTable.StandIn();
        set => s_Web = value;
    }

    /// <summary>Installs the offline stand-ins, with their settings.</summary>
    public static void UseStandIns(StandInSettings? settings = null)
    {
        settings ??= new StandInSettings();
        AnalyticsRecorder analytics = AnalyticsRecorder.StandIn();
        s_GameServices = new LocalGameServices(settings.AllowSignIn);
        s_Store = new LocalStore(settings.PurchaseOutcome);
        s_Ads = new LocalRewardedAds(settings.AdFramesToFinish);
        s_Attribution = analytics;
        s_SocialEvents = analytics;
        s_Web = WebRouteTable.StandIn();
    }

    /// <summary>Forgets every client (the next read gets a fresh stand-in).</summary>
    public static void Clear()
    {
        s_GameServices = null;
        s_Store = null;
        s_Ads = null;
        s_Attribution = null;
        s_SocialEvents = null;
        s_Web = null;
    }

    private static AnalyticsRecorder SharedAnalyticsStandIn() =>
        (s_Attribution as AnalyticsRecorder) ?? (s_SocialEvents as AnalyticsRecorder) ?? AnalyticsRecorder.StandIn();
}

/// <summary>Settings of the offline stand-ins.</summary>
public sealed record StandInSettings
{
    /// <summary>Whether signing in to the local game services succeeds (by default it fails, so the game keeps to local storage).</summary>
    public bool AllowSignIn { get; init; }

    /// <summary>Null: purchases are delivered; otherwise they fail with this reason.</summary>
    public PurchaseFailure? PurchaseOutcome { get; init; }

    /// <summary>Frames until a shown video finishes.</summary>
    public int AdFramesToFinish { get; init; } = 1;
}
