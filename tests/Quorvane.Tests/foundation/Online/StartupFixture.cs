using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Utility;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Online;

/// <summary>Picks a perk at wake-up, as the equipment screen does, so a start-up meets a chosen perk.</summary>
public sealed class PerkChooser : Behaviour
{
    public override void OnCreated() => GlobalData.ActivePerk = PlayerDataManager.SavedData.GetPerkData(PerkType.Rifleman);
}

/// <summary>
/// The menu scene reduced to what the start-up touches: the core managers, the game-services managers, a
/// view manager with the sale popup, the black cover and the start-up itself, over service doubles.
/// <paramref name="arrange"/> runs inside the run before anything wakes: script the doubles, preset the
/// store and the cloud slot there.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    public const string Scene = "StartUpFixture";
    public const string PassPhrase = "startup-fixture-phrase";
    public const string Slot = "ue_vjsg_7";

    public StartupFixture(PlayerData? local = null, Action<StartupFixture>? arrange = null, Equipment[]? saleItems = null, bool choosePerk = false)
    {
        Scenes.Register(Scene, () =>
        {
            Settings();
            if (Doubles == null)
            {
                Doubles = TestServices.Current;
                if (local != null) WriteLocalProfile(local);
                arrange?.Invoke(this);
            }
            TextAssets.ClearProviders();
            string texts = Json.Write(new LanguageScheme());
            TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);

            new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
            new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
            if (choosePerk) new SceneObject("PerkChooser").Add<PerkChooser>();
            new SceneObject("GameSettingManager").Add<GameSettingManager>();
            new SceneObject("GraphicManager").Add<GraphicManager>();
            new SceneObject("LanguageManager").Add<LanguageManager>();
            var audio = new SceneObject("AudioManager");
            audio.Add<SoundSource>();
            audio.Add<SoundSource>();
            audio.Add<AudioManager>();
            new SceneObject("SocialManager").Add<SocialManager>();
            new SceneObject("CloudDataManager").Add<CloudDataManager>();
            new SceneObject("AchievementManager").Add<AchievementManager>();
            new SceneObject("LeaderboardManager").Add<LeaderboardManager>();
            new SceneObject("FacebookEventManager").Add<FacebookEventManager>();

            new SceneObject("ViewManager").Add<ViewManager>();
            var sale = new SceneObject("ItemDiscountView");
            ItemDiscountView saleView = sale.Add<ItemDiscountView>();
            saleView.m_ViewObject = new SceneObject("ItemDiscount", sale);
            saleView.m_DiscountCandiates = saleItems ?? [];
            saleView.m_ExitButton = new SceneObject("ExitButton", saleView.m_ViewObject).Add<UiButton>();
            saleView.m_BuyButton = new SceneObject("BuyButton", saleView.m_ViewObject).Add<UiButton>();
            saleView.m_LimitedOfferText = new SceneObject("LimitedOfferText", saleView.m_ViewObject).Add<TextLabel>();

            var cover = new SceneObject("Blackscreen");
            StateAnimator animator = cover.Add<StateAnimator>();
            animator.Controller = new AnimatorController("Blackscreen").Layer("Base", "Shown", "FadeOut");
            Quorvane.Scene.StartScene startUp = new SceneObject("StartScene").Add<Quorvane.Scene.StartScene>();
            startUp.m_BlackscreenAnimator = animator;
            startUp.m_ItemDiscountView = saleView;
        });
        Host = TestHost.Create(new TestHostOptions { StartScene = Scene, FreezeClock = true });
    }

    public TestHost Host { get; }

    public ServiceDoubles Doubles { get; private set; } = null!;

    public GameServicesDouble GameServices => Doubles.GameServices;

    public static Quorvane.Scene.StartScene? StartUp => World.Find<Quorvane.Scene.StartScene>();

    public bool MenusOpen => StartUp is { GameStarted: true } && DependencyController.IsLoaded(nameof(ViewManager));

    public IEnumerable<string> Lines => Host.Logs.Select(l => l.Text);

    /// <summary>Runs until the start-up has handed over to the menus.</summary>
    public void RunToMenus() => Host.RunUntil(() => MenusOpen, maxFrames: 200);

    public static PlayerData Profile(double totalPlayTime, int cash)
    {
        var data = new PlayerData
        {
            perks = PlayerDataManager.CreateIntialPerkData(),
            ownedEquipment = PlayerDataManager.CreateInitialOwnedEquipment(),
            equipment = PlayerDataManager.CreateInitialEquipment(),
            playableContent = PlayerDataManager.CreateInitialPlayableContent(),
            migrate_all_data_0409 = true,
            migrate_all_data_0412 = true,
        };
        // Settled, so that loading it changes nothing and saves nothing: its play time stays as given.
        PlayerDataManager.MigrateData(data);
        data.totalPlayTime = totalPlayTime;
        data.cash = cash;
        return data;
    }

    public static byte[] Encrypted(PlayerData data)
    {
        Settings();
        return Ascii.GetBytes(Encryptor.Encrypt(Json.Write(data)));
    }

    public void SetCloud(byte[] bytes, double minutes = 5) => GameServices.SetSlot(Slot, bytes, TimeSpan.FromMinutes(minutes), "earlier");

    /// <summary>The profile the cloud slot holds now.</summary>
    public PlayerData CloudProfile() => Json.Read<PlayerData>(Encryptor.Decrypt(Ascii.GetString(GameServices.Slot(Slot).Bytes)));

    /// <summary>The profile the local file holds now.</summary>
    public PlayerData LocalFile() =>
        Json.Read<PlayerData>(Encryptor.Decrypt(File.ReadAllText(Path.Combine(Host.DataPath, PlayerDataManager.FileName)).Trim()));

    public void Dispose()
    {
        TextAssets.ClearProviders();
        Host.Dispose();
    }

    // Statics start clean with every run, so the pass phrase and ids are set inside it.
    private static void Settings()
    {
        BuildSettings.Current = new BuildSettings { cipherPassPhrase = PassPhrase };
        Encryptor.hash = PassPhrase;
    }

    private static void WriteLocalProfile(PlayerData data) =>
        File.WriteAllText(Path.Combine(App.PersistentDataPath, PlayerDataManager.FileName), Ascii.GetString(Encrypted(data)) + "\n");
}
