using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane;

/// <summary>The loading scene: shows the target's title and a tip, then loads the target scene.</summary>
public class SceneLoader : Behaviour
{
    /// <summary>The scene to load next; empty until the first <see cref="LoadScene"/>.</summary>
    public static string? m_LoadSceneName;

    public UiSlider? m_LoadingSlider;
    public TextLabel? m_EnteringText;
    public TextLabel? m_GameModeText;
    public TextLabel? m_TipText;

    /// <summary>
    /// The work a target scene wants done while the load is held, a slice a frame (a match's pools made ahead),
    /// or none; set by the scene. It runs beside the hold and changes none of its waits: what it has not done
    /// when the target is let in is done there, as it would have been without it.
    /// </summary>
    public Func<string, IEnumerator?>? m_MakeAhead;

    static SceneLoader()
    {
        StaticResets.Register(() => m_LoadSceneName = null);
    }

    /// <summary>Every scene change after boot goes through here: remember the target, open the loading scene.</summary>
    public static void LoadScene(string sceneName)
    {
        m_LoadSceneName = sceneName;
        Scenes.Load("Loading");
    }

    public override void OnCreated()
    {
        // A match left paused would otherwise freeze the waits below.
        GameTime.Scale = 1f;
    }

    public override IEnumerator? OnStartedRoutine()
    {
        GameTime.Scale = 1f;
        SetBar(0f);
        SetText(m_EnteringText, string.Empty);
        SetText(m_GameModeText, string.Empty);
        SetText(m_TipText, string.Empty);

        yield return DependencyController.WaitUntilDependenciesLoaded([typeof(LanguageManager)]);

        var texts = LanguageManager.Data;
        SetText(m_EnteringText, texts.loading.entering);

        if (string.IsNullOrEmpty(m_LoadSceneName))
        {
            Log.Warning("LoadSceneName is empty. Back to Start Scene.");
            m_LoadSceneName = "Start";
        }
        string sceneName = m_LoadSceneName;

        SetText(m_GameModeText, GetTitleLine(sceneName));
        SetText(m_TipText, PickTip(TipsFor(texts.loading, sceneName)));

        yield return Wait.Seconds(1f);

        var load = Scenes.LoadAsync(sceneName);
        load.AllowActivation = false;
        if (m_MakeAhead?.Invoke(sceneName) is { } work)
            StartRoutine(work);

        // A held load never reports done, so the bar shows this one frame's progress and no more.
        SetBar(load.Progress);
        yield return Wait.NextFrame;

        SetBar(1f);
        yield return Wait.Seconds(1f);

        // A player quicker than the warm-up waits for it here, behind the full bar, rather than meeting the
        // compiling in his first seconds of play.
        while (!GameCode.Ready)
            yield return Wait.NextFrame;
        load.AllowActivation = true;
    }

    private static string GetTitleLine(string sceneName)
    {
        switch (sceneName.ToLowerInvariant())
        {
            case "start":
            case "main":
            case "tutorial":
            case "gameresult":
                return GetTitleText(sceneName);
            default:
                var difficulty = GlobalData.Difficulty;
                return string.Format(CultureInfo.InvariantCulture, "{0} - <color=#{1}>{2}</color>",
                    GetTitleText(sceneName), GetDifficultyTextColor(difficulty), GetDifficultyText(difficulty));
        }
    }

    /// <summary>
    /// The tips that fit the target: the general ones, and before a match those about the enemy it fights, so no
    /// zombie advice comes before a fight with soldiers nor advice about cover and dropped guns before zombies.
    /// </summary>
    public static List<string> TipsFor(I18N.LanguageSchemeLoading texts, string sceneName)
    {
        var tips = new List<string>(texts.tips);
        if (GameModeRows.OfScene(sceneName) is { } mode)
            tips.AddRange(mode.Zombies ? texts.zombieTips : texts.soldierTips);
        return tips;
    }

    private static string PickTip(IReadOnlyList<string>? tips)
    {
        // A language resource without tips shows none rather than failing the load.
        if (tips == null || tips.Count == 0)
            return string.Empty;
        return tips[Rng.Int(0, tips.Count)];
    }

    /// <summary>The title of a scene name in the current language; a name outside the table is its own title.</summary>
    public static string GetTitleText(string text)
    {
        var data = LanguageManager.Data;
        if (GameModeRows.OfScene(text) is { } mode)
            return mode.Title(data.gameMode);
        return text.ToLowerInvariant() switch
        {
            "gameresult" => data.loading.result,
            "main" or "start" => data.loading.main,
            _ => text,
        };
    }

    public static string GetDifficultyText(Difficulty difficulty) =>
        SettingTexts.DifficultyName(difficulty) ?? throw new Exception("Invalid Difficulty: " + difficulty);

    public static string GetDifficultyTextColor(Difficulty difficulty) =>
        SettingTexts.DifficultyColor(difficulty) ?? throw new Exception("Invalid Difficulty: " + difficulty);

    private void SetBar(float value) => m_LoadingSlider!.Value = value;

    private static void SetText(TextLabel? label, string value) => label!.Value = value;
}
