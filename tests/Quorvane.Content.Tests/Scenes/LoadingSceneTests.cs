/*
 * Drives the loading scene through SceneLoader and checks its timing, title, tip and fallbacks.
 * NewHost registers a bare target scene whose builder notes the time, so a test can tell when
 * loading ended and how long each stage took. Most tests call LoadScene, step the host a frame or
 * two and read the labels of the loader that is then alive. The test language uses keys as texts,
 * so an expected title names the entry it came from.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class LoadingSceneTests
{
    private const string Target = "LoadingTestTarget";
    /// <summary>
    /// Unscaled time at which the target scene was built, or -1 while it has not been. It is
    /// static, so NewHost resets it for each test.
    /// </summary>
    private static float s_TargetBuiltAt;

    private static TestHost NewHost(IRandomSource? random = null, params string[] tips)
    {
        QuorvaneScenes.RegisterAll();
        // The builder makes nothing; it only notes the time, which makes it a signal that the
        // loader has let go.
        Scenes.Register(Target, () => s_TargetBuiltAt = GameTime.UnscaledElapsed);
        s_TargetBuiltAt = -1;
        return TestHost.Create(new TestHostOptions
        {
            Random = random,
            Fixture = () => TestLanguage.AddManager(TestLanguage.Make(tips.Length > 0 ? tips : ["loading.tip0"])),
        });
    }

    /// <summary>
    /// Looked up on each use because the loader belongs to the loading scene and is gone once the
    /// target opens.
    /// </summary>
    private static SceneLoader Loader => World.Find<SceneLoader>()!;

    [Fact]
    public void LoadingWaitsASecondThenShowsAFullBarForASecondBeforeTheTarget()
    {
        using var host = NewHost();
        host.Step();
        // A match left paused must not freeze the loading scene.
        GameTime.Scale = 0f;

        // LoadScene is called with the time scale at 0, so the waits can only end if the loader
        // runs on unscaled time or restores the scale; the test later expects a scale of 1.
        SceneLoader.LoadScene(Target);
        host.Step();
        Assert.Equal(QuorvaneScenes.Loading, Scenes.ActiveName);
        float openedAt = GameTime.UnscaledElapsed;
        var bar = Loader.m_LoadingSlider!;

        float fullAt = -1;
        host.RunUntil(() =>
        {
            // The condition still runs on the frame where the scene has changed, so the bar is
            // tested for being alive before its value is read. Only the first frame with a full
            // bar is kept.
            if (fullAt < 0 && bar.IsAlive && bar.Value == 1f)
                fullAt = GameTime.UnscaledElapsed;
            return s_TargetBuiltAt >= 0;
        }, maxFrames: 64 * 5);

        Assert.Equal(1f, GameTime.Scale);
        Assert.Equal(Target, Scenes.ActiveName);
        // Timeline: opened → 1 s → async load starts → one frame of progress → full bar → 1 s → target.
        Assert.InRange(fullAt - openedAt, 1f + 1 / 64f, 1f + 4 / 64f);
        // The second wait has to last a full second and may run over by two frames at most.
        Assert.InRange(s_TargetBuiltAt - fullAt, 1f, 1f + 2 / 64f);
    }

    [Fact]
    public void TheBarShowsOnlyTheFirstFrameOfProgressBeforeItIsFull()
    {
        using var host = NewHost();
        host.Step();
        SceneLoader.LoadScene(Target);
        host.Step();
        var bar = Loader.m_LoadingSlider!;

        var seen = new List<float>();
        host.RunUntil(() =>
        {
            // Adds a value only when it differs from the last, so the list holds the steps of the
            // bar and not one entry per frame.
            if (bar.IsAlive && (seen.Count == 0 || seen[^1] != bar.Value))
                seen.Add(bar.Value);
            return s_TargetBuiltAt >= 0;
        }, maxFrames: 64 * 5);

        // The bar goes from empty to full with no value between, however long the waits on either
        // side are.
        Assert.Equal([0f, 1f], seen);
    }

    /// <summary>
    /// The rows cover three kinds of target: matches get a title and a coloured difficulty, an
    /// unknown name such as SomeArena counts as a match under its own name, and Tutorial,
    /// GameResult and the menus show no difficulty whatever is set.
    /// </summary>
    [Theory]
    [InlineData("OnSlaught", Difficulty.Hard, "gameMode.onslaught - <color=#EA431C>difficulty.hard</color>")]
    [InlineData("FrontLineZ", Difficulty.Extreme, "gameMode.frontLineZ - <color=#FF0005>difficulty.extreme</color>")]
    [InlineData("Bodycount", Difficulty.Normal, "gameMode.bodycount - <color=#43FF6F>difficulty.normal</color>")]
    [InlineData("SomeArena", Difficulty.Easy, "SomeArena - <color=#00D3FF>difficulty.easy</color>")]
    [InlineData("Tutorial", Difficulty.Extreme, "gameMode.tutorial")]
    [InlineData("GameResult", Difficulty.Hard, "loading.result")]
    [InlineData("Start", Difficulty.Hard, "loading.main")]
    [InlineData("main", Difficulty.Hard, "loading.main")]
    public void TheTitleNamesTheTargetAndForMatchesItsDifficulty(string scene, Difficulty difficulty, string title)
    {
        using var host = NewHost();
        host.Step();
        GlobalData.Difficulty = difficulty;

        SceneLoader.LoadScene(scene);
        host.StepFrames(2);

        Assert.Equal(title, Loader.m_GameModeText!.Value);
        Assert.Equal("loading.entering", Loader.m_EnteringText!.Value);
    }

    /// <summary>
    /// The name is lower-cased before it is compared, so the casing of a known mode does not
    /// matter. Unknown names, the empty one included, come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("ONSLAUGHT", "gameMode.onslaught")]
    [InlineData("trainassaultz", "gameMode.trainAssaultZ")]
    [InlineData("ZombieGunGame", "gameMode.zombieGunGame")]
    [InlineData("Some Arena", "Some Arena")]
    [InlineData("", "")]
    public void TitlesCompareTheLowerCasedNameAndLeaveOthersAsTheyAre(string scene, string title)
    {
        using var host = NewHost();
        host.Step();
        Assert.Equal(title, SceneLoader.GetTitleText(scene));
    }

    /// <summary>
    /// A value with no name in the enum prints as its number, hence "Invalid Difficulty: 4". Colour
    /// and text must both refuse it with the same message.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.None, "Invalid Difficulty: None")]
    [InlineData((Difficulty)4, "Invalid Difficulty: 4")]
    public void AnUnhandledDifficultyFails(Difficulty difficulty, string message)
    {
        Assert.Equal(message, Assert.Throws<Exception>(() => SceneLoader.GetDifficultyTextColor(difficulty)).Message);
        Assert.Equal(message, Assert.Throws<Exception>(() => SceneLoader.GetDifficultyText(difficulty)).Message);
    }

    [Fact]
    public void TheTipIsDrawnFromTheWholeList()
    {
        // The scripted draw of 2 can only give the third tip if the whole list of three is the
        // range.
        var random = new ScriptedRandomSource().AddInt(2);
        using var host = NewHost(random, "loading.tip0", "loading.tip1", "loading.tip2");
        host.Step();

        SceneLoader.LoadScene(Target);
        host.StepFrames(2);

        Assert.Equal("loading.tip2", Loader.m_TipText!.Value);
        // Nothing left in the script shows that the tip really came from a draw.
        Assert.Equal(0, random.Remaining);
        Assert.Empty(random.Failures);
    }

    [Theory]
    [InlineData("Bodycount", new[] { "any", "soldiers" })]
    [InlineData("TrainAssault", new[] { "any", "soldiers" })]
    [InlineData("trainassaultz", new[] { "any", "zombies" })]
    [InlineData("ZombieInvasion", new[] { "any", "zombies" })]
    [InlineData("Tutorial", new[] { "any", "soldiers" })]
    [InlineData("Start", new[] { "any" })]
    [InlineData("GameResult", new[] { "any" })]
    public void TheTipIsDrawnFromTheGeneralTipsAndThoseAboutTheMatchsEnemy(string scene, string[] drawnFrom)
    {
        // Each pool holds a single tip, so the resulting list shows directly which pools were
        // joined and in what order.
        var texts = new Quorvane.I18N.LanguageSchemeLoading { tips = ["any"], soldierTips = ["soldiers"], zombieTips = ["zombies"] };
        Assert.Equal(drawnFrom, SceneLoader.TipsFor(texts, scene));

        // The loading screen draws from that list: the last of a two-tip pool is the enemy's tip.
        if (drawnFrom.Length < 2)
            return;
        var random = new ScriptedRandomSource().AddInt(1);
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions
        {
            Random = random,
            Fixture = () =>
            {
                // The scheme's loading texts are replaced whole, so the scene draws from the same
                // three pools that TipsFor was given above.
                Quorvane.I18N.LanguageScheme scheme = TestLanguage.Make("any");
                scheme.loading = texts;
                TestLanguage.AddManager(scheme);
            },
        });
        host.Step();
        SceneLoader.LoadScene(scene);
        host.StepFrames(2);
        Assert.Equal(drawnFrom[1], Loader.m_TipText!.Value);
        Assert.Empty(random.Failures);
    }

    [Fact]
    public void LoadingWithoutATargetWarnsAndGoesToStart()
    {
        using var host = NewHost();
        host.Step();

        // Opening the loading scene directly, without LoadScene, leaves the loader with no target
        // name.
        Scenes.Load(QuorvaneScenes.Loading);
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start, maxFrames: 64 * 5);

        Assert.Contains(host.Logs, e => e.Level == LogLevel.Warning && e.Text == "LoadSceneName is empty. Back to Start Scene.");
        Assert.Equal("Start", SceneLoader.m_LoadSceneName);
    }

    [Fact]
    public void LoadingWaitsForTheLanguageManager()
    {
        QuorvaneScenes.RegisterAll();
        // The empty fixture adds no language manager, unlike the one in NewHost.
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => { } });
        host.Step();
        SceneLoader.LoadScene(Target);
        // Three seconds is more than the two one-second waits together, so a loader that did not
        // wait for the manager would have moved on by now.
        host.StepFrames(64 * 3);

        Assert.Equal(QuorvaneScenes.Loading, Scenes.ActiveName);
        Assert.Equal("", Loader.m_EnteringText!.Value);
        Assert.Equal(0f, Loader.m_LoadingSlider!.Value);
    }
}
