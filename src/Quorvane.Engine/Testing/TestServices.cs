namespace Quorvane.Engine.Testing;

/// <summary>The doubles of one test run, sharing one ordered call record.</summary>
public sealed class ServiceDoubles
{
    public ServiceDoubles()
    {
        GameServices = new GameServicesDouble(Recorder);
        Store = new StoreDouble(Recorder);
        Ads = new RewardedAdsDouble(Recorder);
        Analytics = new AnalyticsRecorder(Recorder);
    }

    /// <summary>Every call to every double, in order.</summary>
    public CallRecorder Recorder { get; } = new();

    public GameServicesDouble GameServices { get; }

    public StoreDouble Store { get; }

    public RewardedAdsDouble Ads { get; }

    /// <summary>Attribution starts and social events (both clients).</summary>
    public AnalyticsRecorder Analytics { get; }

    /// <summary>The web API: the game server's two routes, answering one frame later.</summary>
    public WebRouteTable Web { get; } = WebRouteTable.StandIn();

    /// <summary>Delivers the held answers of every double (to the next frame's dispatch phase).</summary>
    public int DeliverPending() => GameServices.DeliverPending() + Store.DeliverPending() + Ads.DeliverPending();
}

/// <summary>Puts the service doubles in place for the current engine run.</summary>
public static class TestServices
{
    private static ServiceDoubles? s_Current;

    static TestServices() => StaticResets.Register(() => s_Current = null);

    /// <summary>The doubles installed in this run, installing fresh ones on first use.</summary>
    public static ServiceDoubles Current => s_Current ?? Install();

    /// <summary>Installs fresh doubles into <see cref="Services"/> and returns them.</summary>
    public static ServiceDoubles Install()
    {
        ServiceDoubles doubles = new();
        Services.GameServices = doubles.GameServices;
        Services.Store = doubles.Store;
        Services.Ads = doubles.Ads;
        Services.Attribution = doubles.Analytics;
        Services.SocialEvents = doubles.Analytics;
        Services.Web = doubles.Web;
        s_Current = doubles;
        return doubles;
    }
}

/// <summary>Reaches the service doubles from a test host.</summary>
public static class TestHostServiceExtensions
{
    /// <summary>The doubles of the host's current run (installed on first use).</summary>
    public static ServiceDoubles ServiceDoubles(this TestHost host) => TestServices.Current;
}
