/*
 * Lets the player pick a difficulty and passes the choice on through GlobalData. Set-up wires each
 * button to a small handler; the handlers meet in Choose, which checks the unlock flag, stores
 * GlobalData.Difficulty and calls SwitchToNextView. That method reads GlobalData.GameMode, so the
 * mode must be stored before this view is used, and goes to the length view or past it to the
 * equipment view. Leaving by the exit button or by escape returns to the mode view.
 */
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The second step of the match set-up: how hard. Five modes go from here straight to the equipment screen.</summary>
public class DifficultyView : ViewBase
{
    public ViewBase? m_GameModeView;
    public ViewBase? m_GameLengthView;
    public ViewBase? m_EquipmentView;
    public UiButton? m_ExitButton;
    public ScrollView? m_ScrollRect;
    public TextLabel? m_TitleText;
    public UiButton? m_EasyButton;
    public UiButton? m_NormalButton;
    public UiButton? m_HardButton;
    public UiButton? m_ExtremeButton;

    /// <summary>
    /// Reads the saved profile at each call, so a flag that changes while the menu is open counts
    /// at the next press. Easy needs no flag, and a value outside the four named ones counts as
    /// locked.
    /// </summary>
    public static bool IsUnlocked(Difficulty difficulty)
    {
        PlayableContent content = PlayerDataManager.SavedData.playableContent;
        return difficulty switch
        {
            Difficulty.Easy => true,
            Difficulty.Normal => content.NormalDifficulty,
            Difficulty.Hard => content.HardDifficulty,
            Difficulty.Extreme => content.ExtremeDifficulty,
            _ => false,
        };
    }

    /// <summary>The modes without a length choice.</summary>
    public static bool SkipsLength(GameMode mode) =>
        GameModeRows.Find(mode) is { } row && !row.Screens.HasFlag(SetUpScreens.Length);

    protected override void OnInitialized()
    {
        m_ExitButton!.OnClick.Add(SwitchToGameModeView, this);
        m_EasyButton!.OnClick.Add(SetEasy, this);
        m_NormalButton!.OnClick.Add(SetNormal, this);
        m_HardButton!.OnClick.Add(SetHard, this);
        m_ExtremeButton!.OnClick.Add(SetExtreme, this);
        // The lock state given to the buttons is read once, here; Choose asks IsUnlocked again at
        // the press. Easy is left out because it cannot be locked.
        ChoiceButtons.SetLocked(m_NormalButton, IsUnlocked(Difficulty.Normal));
        ChoiceButtons.SetLocked(m_HardButton, IsUnlocked(Difficulty.Hard));
        ChoiceButtons.SetLocked(m_ExtremeButton, IsUnlocked(Difficulty.Extreme));
    }

    protected override void OnShow()
    {
        ChoiceButtons.ScrollToTop(m_ScrollRect);
        ShopView.SetReturningView(this);
    }

    protected override void OnEscaped() => SwitchToGameModeView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeDifficulty titles = locale.difficulty;
        LanguageSchemeDifficultyView texts = locale.difficultyView;
        m_TitleText!.Value = titles.difficulty;
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = texts.back;
        ChoiceButtons.SetTexts(m_EasyButton!, titles.easy, texts.easyDescription);
        ChoiceButtons.SetTexts(m_NormalButton!, titles.normal, texts.normalDescription, texts.normalLocked);
        ChoiceButtons.SetTexts(m_HardButton!, titles.hard, texts.hardDescription, texts.hardLocked);
        ChoiceButtons.SetTexts(m_ExtremeButton!, titles.extreme, texts.extremeDescription, texts.extremeLocked);
    }

    public void SwitchToGameModeView()
    {
        PlayCancelSound();
        ViewManager.SwitchView(m_GameModeView!);
    }

    public void SetEasy() => Choose(Difficulty.Easy);
    public void SetNormal() => Choose(Difficulty.Normal);
    public void SetHard() => Choose(Difficulty.Hard);
    public void SetExtreme() => Choose(Difficulty.Extreme);

    /// <summary>
    /// The check comes before the write, so pressing a locked button leaves GlobalData.Difficulty
    /// as it was and the player stays on this view.
    /// </summary>
    private void Choose(Difficulty difficulty)
    {
        if (!IsUnlocked(difficulty))
        {
            PlayErrorSound();
            return;
        }
        GlobalData.Difficulty = difficulty;
        SwitchToNextView();
    }

    public void SwitchToNextView()
    {
        PlayClickSound();
        // A mode with no row makes SkipsLength false and so goes to the length view.
        if (SkipsLength(GlobalData.GameMode))
        {
            // The equipment view is entered both from here and from the length view, so the caller
            // registers itself before switching; otherwise the way back could lead to the wrong
            // step.
            EquipmentView.SetReturningView(this);
            ViewManager.SwitchView(m_EquipmentView!);
        }
        else
        {
            ViewManager.SwitchView(m_GameLengthView!);
        }
    }
}
