namespace Quorvane.Engine;

public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>The rewarded-video client. A shown placement answers once, in the dispatch phase of a later frame.</summary>
public interface IRewardedAds
{
    void Initialize(string gameId, bool testMode = false);

    bool IsReady(string placement);

    void Show(string placement, Action<ShowResult> done);
}

/// <summary>The offline stand-in: always ready, every video watched to the end a few frames later.</summary>
public sealed class LocalRewardedAds : IRewardedAds
{
    public LocalRewardedAds(int framesToFinish = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesToFinish, 1);
        FramesToFinish = framesToFinish;
    }

    public int FramesToFinish { get; }

    public void Initialize(string gameId, bool testMode = false)
    {
    }

    public bool IsReady(string placement) => true;

    public void Show(string placement, Action<ShowResult> done) => Outside.Post(() => done(ShowResult.Finished), FramesToFinish);
}
