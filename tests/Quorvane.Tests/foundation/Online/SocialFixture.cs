/*
 * Starts a test host whose scene holds the cloud, achievement, leaderboard, Facebook and Adjust
 * managers, so that tests can drive them against service doubles. The constructor passes the scene
 * to the host as a callback and steps one frame; after that, tests script GameServices, call the
 * managers and read what was logged through Lines. Disposing the fixture disposes the host.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;

namespace Quorvane.Tests.foundation.Online;

/// <summary>A scene with only the game-services and analytics managers, over the service doubles.</summary>
public sealed class SocialFixture : IDisposable
{
    public const string PassPhrase = "social-fixture-phrase";

    public SocialFixture(bool signedIn = true)
    {
        Host = TestHost.Create(new TestHostOptions
        {
            FreezeClock = true,
            Fixture = () =>
            {
                BuildSettings.Current = new BuildSettings { cipherPassPhrase = PassPhrase };
                Encryptor.hash = PassPhrase;
                // The sign-in state is set before the managers are added, so they already meet it
                // when they are created.
                TestServices.Current.GameServices.IsSignedIn = signedIn;
                new SceneObject("CloudDataManager").Add<CloudDataManager>();
                new SceneObject("AchievementManager").Add<AchievementManager>();
                new SceneObject("LeaderboardManager").Add<LeaderboardManager>();
                new SceneObject("FacebookEventManager").Add<FacebookEventManager>();
                new SceneObject("AdjustManager").Add<AdjustManager>();
            },
        });
        Host.Step();
    }

    public TestHost Host { get; }

    public ServiceDoubles Doubles => TestServices.Current;

    public GameServicesDouble GameServices => Doubles.GameServices;

    public IEnumerable<string> Lines => Host.Logs.Select(l => l.Text);

    public void Dispose() => Host.Dispose();
}
