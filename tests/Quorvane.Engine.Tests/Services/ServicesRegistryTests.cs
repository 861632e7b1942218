/*
 * Checks which implementation stands behind each entry of the static Services class as hosts come
 * and go. Creating a test host fills the entries with doubles, TestServices.Install hands a test
 * the set it can inspect, and UseStandIns swaps in the local implementations. Because the entries
 * are static, each test disposes its host before the next run begins.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Services;

using Services = Quorvane.Engine.Services;
using Web = Quorvane.Engine.Web;

public sealed class ServicesRegistryTests
{
    [Fact]
    public void The_test_host_puts_a_double_behind_every_service()
    {
        using TestHost host = TestHost.Create();

        Assert.IsType<GameServicesDouble>(Services.GameServices);
        Assert.IsType<StoreDouble>(Services.Store);
        Assert.IsType<RewardedAdsDouble>(Services.Ads);
        Assert.IsType<WebRouteTable>(Services.Web);
        // One double serves both entries, so attribution and social calls end up in the same
        // object.
        Assert.Same(Services.Attribution, Services.SocialEvents);
        Assert.Same(host.ServiceDoubles().Store, Services.Store);
    }

    [Fact]
    public void Installed_doubles_serve_one_run_and_a_new_run_starts_clean()
    {
        TestHost host = TestHost.Create();
        // Installed while a host is running; from here the host and the static entries must all
        // point to this one set.
        ServiceDoubles doubles = TestServices.Install();

        Assert.Same(doubles, host.ServiceDoubles());
        Assert.Same(doubles.GameServices, Services.GameServices);
        Assert.Same(doubles.Store, Services.Store);
        Assert.Same(doubles.Web, Services.Web);

        Services.GameServices.SignIn(true, _ => { });
        Services.Ads.Show("rewardedVideo", _ => { });
        new SceneObject("attribution").Add<AttributionAgent>().Start(new AttributionConfig("abcdefghijkl", AttributionEnvironment.Production, true));
        Web.PostForm("/log/quorvanekv", [("result", "success")]);
        // The expected text spells out the config's defaults too, so changing a default or adding
        // a property to it breaks this line. The form post is absent here: it is kept in the web
        // double's Requests.
        Assert.Equal(["GameServices.SignIn(True)", "Ads.Show(rewardedVideo)", "Attribution.Start(AttributionConfig { AppToken = abcdefghijkl, Environment = Production, AllowSuppressLogLevel = True, LogLevel = Info, SendInBackground = False })"], doubles.Recorder.Calls.Select(c => c.ToString()));
        Assert.Single(doubles.Web.Requests);
        // Ends the run explicitly, because the next host must be created after this one is gone.
        host.Dispose();

        using TestHost next = TestHost.Create();
        Assert.NotSame(doubles, TestServices.Current);
        Assert.IsType<GameServicesDouble>(Services.GameServices);
        Assert.NotSame(doubles.GameServices, Services.GameServices);
    }

    [Fact]
    public void The_stand_ins_take_their_settings()
    {
        using TestHost host = TestHost.Create();
        Services.UseStandIns(new StandInSettings { AllowSignIn = true, PurchaseOutcome = PurchaseFailure.PaymentDeclined });
        // Stays null until answered, so the assertion below also fails if no answer comes.
        bool? signedIn = null;

        Services.GameServices.SignIn(true, ok => signedIn = ok);
        host.Step();

        Assert.True(signedIn);
        Assert.Equal(PurchaseFailure.PaymentDeclined, ((LocalStore)Services.Store).PurchaseOutcome);
    }
}
