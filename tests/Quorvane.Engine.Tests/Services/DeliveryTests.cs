/*
 * Checks when a service double hands its answer back, using the rewarded ads double as the
 * example. A test sets the delivery mode or scripts results, calls Show, then steps the host.
 * Heard notes each result with the frame it arrived in, so one comparison covers content, order
 * and timing. The host starts at frame 0, so the first step is frame 1.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Services;

public sealed class DeliveryTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create();
    private readonly RewardedAdsDouble m_Ads = new();
    private readonly List<(ShowResult Result, int Frame)> m_Answers = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void By_default_the_answer_comes_in_the_next_frame_never_inside_the_call()
    {
        m_Ads.Show("rewardedVideo", Heard);
        // Pins that the callback does not run inside Show, so callers can finish their own work
        // first.
        Assert.Empty(m_Answers);

        m_Host.Step();

        Assert.Equal([(ShowResult.Finished, 1)], m_Answers);
    }

    [Fact]
    public void After_n_frames_the_answer_comes_n_frames_later()
    {
        m_Ads.Delivery.AfterFrames(4);
        m_Ads.Show("rewardedVideo", Heard);

        m_Host.StepFrames(3);
        Assert.Empty(m_Answers);
        m_Host.Step();

        Assert.Equal([(ShowResult.Finished, 4)], m_Answers);
    }

    [Fact]
    public void Held_answers_wait_for_DeliverPending_then_come_in_order_in_the_next_frame()
    {
        m_Ads.Delivery.OnDeliverPending();
        m_Ads.Results.Enqueue(ShowResult.Skipped, ShowResult.Failed);
        m_Ads.Show("rewardedVideo", Heard);
        m_Ads.Show("rewardedVideo", Heard);
        m_Host.StepFrames(5);
        Assert.Empty(m_Answers);
        Assert.Equal(2, m_Ads.Delivery.PendingCount);

        // Returns how many answers were released, but releases them only into the next frame:
        // after five steps they arrive in frame 6.
        Assert.Equal(2, m_Ads.DeliverPending());
        Assert.Empty(m_Answers);
        m_Host.Step();

        Assert.Equal([(ShowResult.Skipped, 6), (ShowResult.Failed, 6)], m_Answers);
        Assert.Equal(0, m_Ads.Delivery.PendingCount);
    }

    [Fact]
    public void Never_mode_and_a_scripted_never_drop_the_answer()
    {
        // The first Show takes the scripted Never and the second takes Skipped.
        m_Ads.Results.Enqueue(Reply<ShowResult>.Never, ShowResult.Skipped);
        m_Ads.Show("rewardedVideo", Heard);
        m_Ads.Show("rewardedVideo", Heard);
        // Affects only later shows: the Skipped answer already on its way still arrives in frame
        // 1.
        m_Ads.Delivery.Never();
        m_Ads.Show("rewardedVideo", Heard);
        m_Host.StepFrames(10);

        Assert.Equal([(ShowResult.Skipped, 1)], m_Answers);
        // Counts the answer dropped by the mode, not the scripted Never.
        Assert.Equal(1, m_Ads.Delivery.DroppedCount);
        Assert.Equal(3, m_Ads.Shows.Count);
    }

    [Fact]
    public void A_placement_that_is_not_ready_answers_failed_without_using_the_script()
    {
        m_Ads.Results.Enqueue(ShowResult.Skipped);
        m_Ads.Ready = false;
        Assert.False(m_Ads.IsReady("rewardedVideo"));
        m_Ads.Show("rewardedVideo", Heard);
        m_Ads.Ready = true;
        m_Ads.Show("rewardedVideo", Heard);
        m_Host.Step();

        // The first call answered Failed without touching the queue, so the scripted Skipped was
        // still there for the second.
        Assert.Equal([(ShowResult.Failed, 1), (ShowResult.Skipped, 1)], m_Answers);
    }

    private void Heard(ShowResult result) => m_Answers.Add((result, GameTime.Frame));
}
