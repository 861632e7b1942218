using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.foundation.Profile;
using Quorvane.Utility;
using TeamTessalyGames;

namespace Quorvane.Tests.foundation.Online;

/// <summary>
/// A run with the kept online managers (store, purchase log, videos) and, unless left out, the profile
/// manager, on the service doubles. <c>script</c> sets the doubles up before the managers wake.
/// </summary>
internal sealed class PurchaseFixture : IDisposable
{
    public const string WebApi = "https://api.quorvane.test";

    public PurchaseFixture(
        Action<ServiceDoubles>? script = null,
        bool withProfile = true,
        string webApi = WebApi,
        TestHostOptions? options = null)
    {
        options ??= new TestHostOptions();
        options.Fixture = () =>
        {
            Encryptor.hash = EncryptorTests.PassPhrase;
            BuildSettings.Current = new BuildSettings { cipherPassPhrase = EncryptorTests.PassPhrase, webApiBaseUrl = webApi, adsGameId = "game-7" };
            script?.Invoke(TestServices.Current);
            if (withProfile) AddProfile();
            new SceneObject("IAPManager").Add<IAPManager>();
            new SceneObject("HttpLogger").Add<HttpLogger>();
            new SceneObject("AdvertisementsManager").Add<AdvertisementsManager>();
        };
        Host = TestHost.Create(options);
    }

    public TestHost Host { get; }

    public static ServiceDoubles Doubles => TestServices.Current;

    public static StoreDouble Store => Doubles.Store;

    public static PlayerData Data => PlayerDataManager.SavedData;

    public static IReadOnlyList<WebRequestRecord> LogPosts => Doubles.Web.RequestsTo(HttpLogger.LogPath);

    public IEnumerable<string> LogTexts => Host.Logs.Select(l => l.Text);

    public static void AddProfile() => new SceneObject("PlayerDataManager").Add<PlayerDataManager>();

    /// <summary>Steps until the store has answered its start.</summary>
    public void StartStore() => Host.RunUntil(() => IAPManager.Initialized, maxFrames: 10);

    public void Dispose() => Host.Dispose();
}

/// <summary>What a screen's callbacks received.</summary>
internal sealed class PurchaseOutcomes
{
    public List<string> Successes { get; } = new();

    public List<(IAPProduct Product, string Reason)> Failures { get; } = new();

    public void Buy(IAPProduct product) =>
        IAPManager.Purchase(product, id => Successes.Add(id), (p, reason) => Failures.Add((p, reason)));
}
