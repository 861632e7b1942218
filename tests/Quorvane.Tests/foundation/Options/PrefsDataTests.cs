/*
 * Checks the static PrefsData properties against the host's key-value store: what missing keys
 * read as, that writes are flushed, and that clearing a flag removes its key. Each test runs in
 * its own host with an empty scene, since the properties need a store but no scene objects.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Options;

public sealed class PrefsDataTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create(new TestHostOptions { Fixture = () => { } });

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Missing_flags_read_as_zero_and_false()
    {
        Assert.Equal(0, PrefsData.LimitedSaleCount);
        Assert.Equal((int)PerkType.Gunslinger, PrefsData.CachedPerk);
        Assert.False(PrefsData.AskReview);
        Assert.False(PrefsData.ShowTutorialReward);
    }

    [Fact]
    public void Every_write_is_flushed_at_once_and_survives_a_crash()
    {
        PrefsData.LimitedSaleCount = 3;
        PrefsData.CachedPerk = (int)PerkType.Marksman;
        PrefsData.AskReview = true;
        PrefsData.ShowTutorialReward = true;
        PrefsData.ShowTutorialReward = false;

        // Five assignments make five flushes; setting ShowTutorialReward back to false counts as
        // well.
        Assert.Equal(5, m_Host.Store.FlushCount);
        // A disorderly restart does without a closing save, so the values read below must come
        // from the flushes made by the setters.
        m_Host.Restart(orderly: false);

        Assert.Equal(3, PrefsData.LimitedSaleCount);
        Assert.Equal((int)PerkType.Marksman, PrefsData.CachedPerk);
        Assert.True(PrefsData.AskReview);
        Assert.False(PrefsData.ShowTutorialReward);
    }

    [Fact]
    public void Clearing_a_presence_flag_deletes_its_key()
    {
        PrefsData.AskReview = true;
        Assert.Equal(1, Prefs.GetInt("ask_review"));

        PrefsData.AskReview = false;

        // False is kept as a missing key, not as a stored 0.
        Assert.False(Prefs.HasKey("ask_review"));
        Assert.False(PrefsData.AskReview);
        Assert.Equal(1, m_Host.Store.DeleteCount("ask_review"));
    }
}
