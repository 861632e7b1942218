/*
 * Sets up a test host for tests of the end-of-match result screen. The constructor hands the host
 * a callback that first fills the static settings, preferences and text provider, then creates the
 * managers, and last stores the record and builds the scene, so each step finds what earlier ones
 * left. Tests then drive the host, usually through RunToOffers, and read the outcome from the
 * scene, the profile, the logged lines or the sounds played. Text providers, build settings and
 * global data are static, so one fixture should live at a time and be disposed after use.
 */
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Scene;
using Quorvane.Utility;

namespace Quorvane.Tests.match;

/// <summary>
/// The result scene over the kept managers it needs (profile, texts, audio, sprites, videos), opened with
/// a result record as the end of a match leaves it. Texts are their own key paths; the video button's
/// format string shows its rate as "gameResult.multiReward|{0}".
/// </summary>
public sealed class ResultFixture : IDisposable
{
    /// <summary>
    /// One phrase goes to both the build settings and the encryptor, so the two agree while the
    /// profile manager is created.
    /// </summary>
    public const string PassPhrase = "result-fixture-phrase";

    /// <summary>
    /// BuildAudio gives the first four clips to the audio manager and BuildScene gives the last two
    /// to the result scene. Tests pass these same objects to SoundsOf.
    /// </summary>
    public static readonly SoundClip Type = new("Type", 0.05f);
    public static readonly SoundClip Purchased = new("Purchased", 0.6f);
    public static readonly SoundClip Error = new("Error", 0.3f);
    public static readonly SoundClip Unlock = new("Unlock", 1f);
    public static readonly SoundClip Progress = new("PerkProgress", 0.05f);
    public static readonly SoundClip Levelup = new("PerkLevelup", 1.2f);

    /// <summary>
    /// Null data is stored as it is, which lets a test open the scene without a record.
    /// </summary>
    public ResultFixture(GameResultData? data, IRandomSource? random = null, float musicVolume = 1f, Action? before = null)
    {
        Host = TestHost.Create(new TestHostOptions
        {
            Random = random,
            FreezeClock = true,
            Fixture = () =>
            {
                BuildSettings.Current = new BuildSettings { cipherPassPhrase = PassPhrase };
                Encryptor.hash = PassPhrase;
                // Written as a preference because no audio manager exists yet; BuildAudio creates
                // it further down.
                Prefs.SetFloat(AudioManager.KeyMusicVolume, musicVolume);
                InstallTexts();
                new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
                new SceneObject("LanguageManager").Add<LanguageManager>();
                BuildAudio();
                new SceneObject("SpriteManager").Add<SpriteManager>().m_RiflemanPerkIcon = new Sprite("RiflemanPerkIcon");
                new SceneObject("AdvertisementsManager").Add<AdvertisementsManager>();
                // Runs with the managers in place but before the scene exists, so a test can
                // change the profile here. A result record set here would be overwritten by the
                // next line.
                before?.Invoke();
                GlobalData.GameResultData = data;
                Result = BuildScene();
            },
        });
    }

    public TestHost Host { get; }

    public GameResult Result { get; private set; } = null!;

    /// <summary>
    /// Looked up on each access, so it follows the current test services and is not kept from an
    /// earlier host.
    /// </summary>
    public static RewardedAdsDouble Ads => TestServices.Current.Ads;

    public static PlayerData Profile => PlayerDataManager.SavedData;

    /// <summary>
    /// A deferred query: the logs are read when a test enumerates it, not when it takes the
    /// property.
    /// </summary>
    public IEnumerable<string> Lines => Host.Logs.Select(l => l.Text);

    public int SoundsOf(SoundClip clip) => Host.Sounds.Count(s => s.Clip == clip);

    /// <summary>Runs until the offers are up: the scene's first step hides the exit button, the offers show it.</summary>
    public void RunToOffers(int maxFrames = 64 * 60)
    {
        // The exit button is built visible, so without this first wait the next condition would
        // already hold before the scene had run.
        Host.RunUntil(() => !Result.m_ExitButton!.Object.ActiveSelf, maxFrames: 2);
        // The default budget is 64 * 60 = 3840 frames; a longer sequence needs a larger maxFrames.
        Host.RunUntil(() => Result.m_ExitButton!.Object.ActiveSelf, maxFrames);
    }

    /// <summary>
    /// Inactive children are searched too, so the text can be read while the button or its panel is
    /// hidden.
    /// </summary>
    public static string ButtonText(UiButton button) => button.GetInChildren<TextLabel>(includeInactive: true)!.Value;

    /// <summary>A result of <paramref name="rewardEXP"/> experience for a rifleman at <paramref name="level"/> with no experience yet.</summary>
    public static GameResultData Record(int rewardCash = 27, int extraCash = 0, int rewardEXP = 44, int extraEXP = 0, int level = 10,
        int exp = 0, GameMode mode = GameMode.Bodycount, params string[] unlocked) => new()
        {
            gameMode = mode,
            difficulty = Difficulty.Hard,
            kills = 20,
            carnages = 2,
            rewardCash = rewardCash,
            extraCash = extraCash,
            rewardEXP = rewardEXP,
            extraEXP = extraEXP,
            perkType = PerkType.Rifleman,
            perkLevel = level,
            perkEXP = exp,
            unlockedContent = unlocked,
        };

    /// <summary>The key-path language, served as every language's text resource.</summary>
    public static void InstallTexts()
    {
        LanguageScheme scheme = MatchFixture.KeyPathTexts();
        // Formatting a plain key path would drop its argument; the placeholder keeps the rate
        // visible to tests.
        scheme.gameResult.multiReward = "gameResult.multiReward|{0}";
        string text = Json.Write(scheme);
        // Providers are static, so those left by earlier set-up go first and cannot answer in
        // place of this one.
        TextAssets.ClearProviders();
        // The language part of the path is ignored; a path outside "Texts/" gets null.
        TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? text : null);
    }

    /// <summary>The result scene's own objects, as the shipped scene lays them out: the panels rest hidden.</summary>
    public static GameResult BuildScene()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        GameResult result = new SceneObject("GameResult").Add<GameResult>();
        result.m_GameResultText = Label("Title", canvas);
        result.m_DetailText1 = Label("Detail1", canvas);
        result.m_DetailText2 = Label("Detail2", canvas);
        result.m_PerkProgressText = Label("PerkProgress", canvas);
        var perk = new SceneObject("Perk", canvas);
        result.m_PerkImage = perk.Add<UiImage>();
        result.m_PerkAnimator = perk.Add<StateAnimator>();
        // The perk display has a third state, Levelup, where the panels and the unlocked text have
        // only Hide and Show.
        result.m_PerkAnimator.Controller = new AnimatorController("Perk").Layer("Base", "Hide", "Show", "Levelup");
        result.m_PerkIcon = new SceneObject("PerkIcon", perk).Add<UiImage>();
        result.m_PerkLevelText = Label("PerkLevel", perk);
        result.m_PerkExpSlider = new SceneObject("PerkExp", perk).Add<UiSlider>();
        result.m_UnlockedText = Label("Unlocked", canvas);
        result.m_UnlockedText.Object.Add<StateAnimator>().Controller = ShowHide("Unlocked");

        result.m_LevelUpRewardPanel = Panel("LevelUpReward", canvas);
        // Panel has already put the animator on the panel's own object, so it is fetched here and
        // not added again.
        result.m_LevelUpRewardAnimator = result.m_LevelUpRewardPanel.Get<StateAnimator>();
        result.m_LevelupRewardUpperText = Label("Upper", result.m_LevelUpRewardPanel);
        result.m_LevelupRewardCashText = Label("Cash", result.m_LevelUpRewardPanel);
        result.m_LevelupRewardAcceptButton = Button("Accept", result.m_LevelUpRewardPanel);
        result.m_AdsCashRewardPanel = Panel("AdsReward", canvas);
        result.m_AdsCashRewardAnimator = result.m_AdsCashRewardPanel.Get<StateAnimator>();
        result.m_AdsCashRewardUpperText = Label("Upper", result.m_AdsCashRewardPanel);
        result.m_AdsCashRewardCashText = Label("Cash", result.m_AdsCashRewardPanel);
        result.m_AdsCashRewardAcceptButton = Button("Accept", result.m_AdsCashRewardPanel);

        // Built by hand because the Button helper makes a UiButton with a text child, while this
        // field takes a MobileButton and gets no label.
        var fast = new SceneObject("Fast", canvas);
        fast.Add<UiImage>();
        result.m_FastButton = fast.Add<MobileButton>();
        result.m_AdsButton = Button("Ads", canvas);
        result.m_ReplayButton = Button("Replay", canvas);
        result.m_ExitButton = Button("Exit", canvas);
        result.m_ProgressSound = Progress;
        result.m_LevelupSound = Levelup;
        return result;
    }

    public void Dispose()
    {
        // The provider lives outside the host, so disposing the host alone would not be relied on
        // to remove it.
        TextAssets.ClearProviders();
        Host.Dispose();
    }

    private static void BuildAudio()
    {
        var audio = new SceneObject("AudioManager");
        // Both sources are on the object before the manager is added, so they are there from the
        // manager's creation.
        audio.Add<SoundSource>();
        audio.Add<SoundSource>();
        AudioManager manager = audio.Add<AudioManager>();
        manager.m_TypeSound = Type;
        manager.m_PurchasedSound = Purchased;
        manager.m_ErrorSound = Error;
        manager.m_UnlockSound = Unlock;
    }

    private static SceneObject Panel(string name, SceneObject parent)
    {
        var panel = new SceneObject(name, parent);
        panel.Add<StateAnimator>().Controller = ShowHide(name);
        // Hidden only after its animator is attached; labels and buttons are added to the hidden
        // panel later by BuildScene.
        panel.SetActive(false);
        return panel;
    }

    private static UiButton Button(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        UiButton button = o.Add<UiButton>();
        button.TargetImage = o.Add<UiImage>();
        // This child label is what ButtonText finds.
        Label("Text", o);
        return button;
    }

    private static TextLabel Label(string name, SceneObject parent) => new SceneObject(name, parent).Add<TextLabel>();

    private static AnimatorController ShowHide(string name) => new AnimatorController(name).Layer("Base", "Hide", "Show");
}
