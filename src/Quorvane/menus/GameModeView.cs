/*
 * Offers the game modes as buttons in grouped columns and stores the chosen one in
 * GlobalData.GameMode. The rows of GameModeRows drive the view: ModeButtons pairs each row with
 * its button field by reflection, and set-up binds each button to the handler whose name is built
 * from the mode. A press runs through that handler into Choose, which checks the lock, and then
 * SetGameMode, which either loads a scene at once or opens the difficulty view. Every show also
 * puts the match length back to Standard.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The first step of the match set-up: which mode. The tutorial starts from here at once.</summary>
public class GameModeView : ViewBase
{
    public ViewBase? m_MainView;
    public ViewBase? m_DifficultyView;
    public TextLabel? m_TitleText;
    public ScrollView? m_ScrollRect;
    public UiButton? m_ExitButton;

    public SceneObject? m_ClassicModeContainer;
    public TextLabel? m_ClassicModeGroupTitle;
    /// <summary>
    /// The mode buttons, here and in the columns below, are found by field name through
    /// GameModeRow.Button. They must stay public instance fields of type UiButton, and renaming one
    /// means changing its row as well, or ButtonField throws during set-up.
    /// </summary>
    public UiButton? m_TutorialButton;
    public UiButton? m_BodyCountButton;
    public UiButton? m_GunGameButton;
    public UiButton? m_OnslaughtButton;
    public UiButton? m_TerminationButton;

    public SceneObject? m_ObjectiveModeContainer;
    public TextLabel? m_ObjectiveModeGroupTitle;
    public UiButton? m_TrainAssaultButton;
    public UiButton? m_WaveDefenseButton;

    public SceneObject? m_WarfareModeContainer;
    public TextLabel? m_WarfardeModeGroupTitle;
    public UiButton? m_FrontlineButton;

    public SceneObject? m_ZombieModeContainer;
    public TextLabel? m_ZombieModeGroupTitle;
    public UiButton? m_ZombieInvasionButton;
    public UiButton? m_ZombieGunGameButton;
    public UiButton? m_TrainAssaultZButton;
    public UiButton? m_WaveDefenseZButton;
    public UiButton? m_FrontlineZButton;

    /// <summary>Whether a mode may be chosen, read from the profile at the press; modes without a flag are always open.</summary>
    public static bool IsUnlocked(GameMode mode) =>
        GameModeRows.Find(mode) is { } row && (row.Lock == null || row.Lock.Flag(PlayerDataManager.SavedData.playableContent));

    /// <summary>Every mode with its button (the field its row names), in the screen's order: column by column, each in the enumeration's order.</summary>
    public IEnumerable<(GameMode Mode, UiButton Button)> ModeButtons()
    {
        // Enum.GetValues returns the groups in ascending order of value, which sets the column
        // order; inside a group the rows keep the order of GameModeRows.All. As an iterator it
        // runs only while being enumerated, so an error from ButtonOf surfaces in the caller's
        // loop, not at the call.
        foreach (ModeGroup group in Enum.GetValues<ModeGroup>())
        {
            foreach (GameModeRow row in GameModeRows.All)
            {
                if (row.Group == group)
                    yield return (row.Mode, ButtonOf(row));
            }
        }
    }

    /// <summary>The field of the mode screen that holds <paramref name="row"/>'s button; a row naming no such field is an error.</summary>
    public static FieldInfo ButtonField(GameModeRow row) =>
        typeof(GameModeView).GetField(row.Button, BindingFlags.Public | BindingFlags.Instance) is { } field && field.FieldType == typeof(UiButton)
            ? field
            : throw new InvalidOperationException($"The mode screen has no button field {row.Button} for {row.Mode}.");

    /// <summary>The name of <paramref name="mode"/>'s handler on the mode screen.</summary>
    public static string HandlerName(GameMode mode) => "SetGameMode" + mode;

    /// <summary>
    /// Separates two mistakes: ButtonField throws when the row names no suitable field, and this
    /// throws when the field exists but still holds null.
    /// </summary>
    private UiButton ButtonOf(GameModeRow row) =>
        (UiButton?)ButtonField(row).GetValue(this) ?? throw new InvalidOperationException($"The mode screen's {row.Button} for {row.Mode} is not set.");

    /// <summary>The column and its title that <paramref name="group"/>'s buttons stand in.</summary>
    public (SceneObject? Container, TextLabel? Title) Column(ModeGroup group) => group switch
    {
        ModeGroup.Classic => (m_ClassicModeContainer, m_ClassicModeGroupTitle),
        ModeGroup.Objective => (m_ObjectiveModeContainer, m_ObjectiveModeGroupTitle),
        ModeGroup.Warfare => (m_WarfareModeContainer, m_WarfardeModeGroupTitle),
        ModeGroup.Zombie => (m_ZombieModeContainer, m_ZombieModeGroupTitle),
        _ => throw new Exception("Invalid Mode Group: " + group),
    };

    // Each mode's button leads to its own handler, found by its name, as the screen's set-up binds it.
    protected override void OnInitialized()
    {
        m_ExitButton!.OnClick.Add(SwitchToMainView, this);
        foreach ((GameMode mode, UiButton button) in ModeButtons())
        {
            // CreateDelegate looks the method up by exact name, case included, and throws if no
            // matching method without parameters exists. GameMode.FrontLine gives
            // "SetGameModeFrontLine", although its button field is spelled m_FrontlineButton. A
            // new row therefore needs both a button field and a handler, or set-up stops here.
            button.OnClick.Add((Action)Delegate.CreateDelegate(typeof(Action), this, HandlerName(mode)), this);
            // Modes without a lock are skipped, so SetLocked is not called for their buttons. The
            // state is read once here, while Choose checks again at the press.
            if (GameModeRows.Of(mode).Lock != null)
                ChoiceButtons.SetLocked(button, IsUnlocked(mode));
        }
    }

    protected override void OnShow()
    {
        ShopView.SetReturningView(this);
        ChoiceButtons.ScrollToTop(m_ScrollRect);
        Layout.RebuildNow(m_ClassicModeContainer!);
        Layout.RebuildNow(m_ObjectiveModeContainer!);
        Layout.RebuildNow(m_WarfareModeContainer!);
        Layout.RebuildNow(m_ZombieModeContainer!);
        // Modes that skip the length view have no other step in these menus that sets the length.
        // If the player picks Long, comes back here and then takes such a mode, the match still
        // gets Standard and not the leftover Long.
        GlobalData.GameLength = GameLength.Standard;
    }

    protected override void OnEscaped() => SwitchToMainView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeGameMode titles = locale.gameMode;
        LanguageSchemeGameModeView texts = locale.gameModeView;
        m_TitleText!.Value = titles.gameMode;
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = texts.back;
        m_ClassicModeGroupTitle!.Value = titles.classicModes;
        m_ObjectiveModeGroupTitle!.Value = titles.objectiveModes;
        m_WarfardeModeGroupTitle!.Value = titles.warfareModes;
        m_ZombieModeGroupTitle!.Value = titles.zombieModes;
        foreach ((GameMode mode, UiButton button) in ModeButtons())
        {
            GameModeRow row = GameModeRows.Of(mode);
            // A row without a lock passes null as its locked text.
            ChoiceButtons.SetTexts(button, row.Title(titles), row.Description(texts), row.Lock?.Text(texts));
        }
    }

    public void SwitchToMainView()
    {
        PlayCancelSound();
        ViewManager.SwitchView(m_MainView!);
    }

    /// <summary>
    /// These handlers are bound by name in OnInitialized, so a search for their callers finds none.
    /// Each name must equal HandlerName of its mode, letter for letter.
    /// </summary>
    public void SetGameModeTutorial() => Choose(GameMode.Tutorial);
    public void SetGameModeBodycount() => Choose(GameMode.Bodycount);
    public void SetGameModeGunGame() => Choose(GameMode.GunGame);
    public void SetGameModeOnslaught() => Choose(GameMode.Onslaught);
    public void SetGameModeTermination() => Choose(GameMode.Termination);
    public void SetGameModeTrainAssault() => Choose(GameMode.TrainAssault);
    public void SetGameModeWaveDefense() => Choose(GameMode.WaveDefense);
    public void SetGameModeFrontLine() => Choose(GameMode.FrontLine);
    public void SetGameModeZombieInvasion() => Choose(GameMode.ZombieInvasion);
    public void SetGameModeZombieGunGame() => Choose(GameMode.ZombieGunGame);
    public void SetGameModeTrainAssaultZ() => Choose(GameMode.TrainAssaultZ);
    public void SetGameModeWaveDefenseZ() => Choose(GameMode.WaveDefenseZ);
    public void SetGameModeFrontLineZ() => Choose(GameMode.FrontLineZ);

    /// <summary>
    /// A locked mode stops here before GlobalData.GameMode is written, so the earlier choice stays.
    /// </summary>
    private void Choose(GameMode mode)
    {
        if (!IsUnlocked(mode))
        {
            PlayErrorSound();
            return;
        }
        SetGameMode(mode);
    }

    /// <summary>
    /// Does no unlock check of its own; a caller that needs one goes through Choose.
    /// </summary>
    public void SetGameMode(GameMode mode)
    {
        GlobalData.GameMode = mode;
        // Matches only a mode that has a row and whose Screens value is None. A mode without a row
        // falls through to the difficulty view.
        if (GameModeRows.Find(mode) is { Screens: SetUpScreens.None } straight)
        {
            // This path never shows the difficulty view, so the value is set here; otherwise the
            // scene would start with whatever was picked for an earlier match.
            GlobalData.Difficulty = Difficulty.Easy;
            PlayClickSound();
            SceneLoader.LoadScene(straight.SceneName);
            return;
        }
        PlayClickSound();
        ViewManager.SwitchView(m_DifficultyView!);
    }
}
