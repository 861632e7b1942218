namespace Quorvane.Engine.Testing;

/// <summary>Scriptable rewarded video for tests: a ready flag, scripted results and a log of shows.</summary>
public sealed class RewardedAdsDouble : IRewardedAds
{
    public const string ServiceName = "Ads";

    private readonly CallRecorder m_Recorder;

    public RewardedAdsDouble(CallRecorder? recorder = null) => m_Recorder = recorder ?? new CallRecorder();

    public Delivery Delivery { get; } = new();

    public bool Ready { get; set; } = true;

    public ReplyQueue<ShowResult> Results { get; } = new(ShowResult.Finished);

    public IReadOnlyList<ServiceCall> Calls => m_Recorder.Of(ServiceName);

    /// <summary>The placements shown, in order.</summary>
    public IReadOnlyList<string> Shows => Calls.Where(c => c.Method == nameof(Show)).Select(c => (string)c.Args[0]!).ToList();

    public int DeliverPending() => Delivery.DeliverPending();

    public void Initialize(string gameId, bool testMode = false) => m_Recorder.Record(ServiceName, nameof(Initialize), gameId, testMode);

    public bool IsReady(string placement) => Ready;

    /// <summary>A placement that is not ready answers Failed without using a scripted result.</summary>
    public void Show(string placement, Action<ShowResult> done)
    {
        m_Recorder.Record(ServiceName, nameof(Show), placement);
        Reply<ShowResult> reply = Ready ? Results.Next() : ShowResult.Failed;
        if (!reply.IsNever)
        {
            Delivery.Send(() => done(reply.Value));
        }
    }
}
