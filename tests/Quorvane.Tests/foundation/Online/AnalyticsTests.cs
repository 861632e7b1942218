/*
 * Checks that app events reach the analytics double in the form the social network expects, and
 * that attribution starts with the build's settings. SocialFixture does the wiring, so a test just
 * raises events or reads what was recorded.
 */
using Quorvane.Engine;

namespace Quorvane.Tests.foundation.Online;

public sealed class AnalyticsTests
{
    [Fact]
    public void App_events_become_the_social_networks_events()
    {
        using var fixture = new SocialFixture();
        Assert.True(fixture.Doubles.Analytics.SocialInitialized);

        ApplicationEventManager.OnLevelUp.Raise(2);
        ApplicationEventManager.OnLevelUp.Raise(3);
        ApplicationEventManager.OnTutorialCompleted.Raise();
        // Leaves no entry: the list below has the two levels and the tutorial alone.
        ApplicationEventManager.OnDLCPurchased.Raise(DLCType.WorldWar2);

        IReadOnlyList<AnalyticsEvent> events = fixture.Doubles.Analytics.Events;
        Assert.Equal(
            ["fb_mobile_level_achieved 0 fb_level=2", "fb_mobile_level_achieved 0 fb_level=3", "fb_mobile_tutorial_completion 0 fb_success=True"],
            events.Select(e => e.ToString()));
        // The level travels as text, the tutorial's success as a real bool; ToString alone would
        // hide the difference.
        Assert.Equal("2", events[0].Parameters[0].Value);
        Assert.Equal(true, events[2].Parameters[0].Value);
    }

    [Fact]
    public void Attribution_starts_once_with_the_build_token_in_production()
    {
        using var fixture = new SocialFixture();
        // Single also fails on a second start.
        AttributionConfig config = fixture.Doubles.Analytics.Starts.Single();
        Assert.Equal(new AttributionConfig("quorvaneapps", AttributionEnvironment.Production, true) { LogLevel = AttributionLogLevel.Info, SendInBackground = true }, config);
        Assert.NotNull(World.Find<AttributionAgent>());
    }
}
