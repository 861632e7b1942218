using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The first-run language choice: shown by the menus at every start until a language has been confirmed
/// once, then it starts the tutorial unless that was played already.
/// </summary>
public class LanguageSelectView : ViewBase
{
    public TextLabel? m_TitleText;
    public UiButton? m_EnglishButton;
    public UiButton? m_KoreanButton;
    public UiButton? m_TurkishButton;
    public UiButton? m_TaiwanButton;
    public UiButton? m_RussianButton;
    public UiButton? m_PlayButton;
    public TextLabel? m_ContributorText;

    /// <summary>The credit line shown under the buttons, by language; a language not listed shows none.</summary>
    public List<LanguageCredit> m_Credits = [];

    private Language m_Language;
    private readonly string m_LanguageSelectedKey = LanguageSelectedKey;

    /// <summary>The settings key that marks the first run's language choice as made.</summary>
    public const string LanguageSelectedKey = "LanguageSelected";

    /// <summary>False until the player has chosen a language: until then this screen covers the hub.</summary>
    public static bool LanguageChosen => Prefs.HasKey(LanguageSelectedKey);
    private UiButton? m_PreviousButtonColor;
    private readonly Color m_SelectedColor = ColorUtil.HexToColor("#ECFF70");

    public Language ChosenLanguage => m_Language;

    protected override void OnInitialized()
    {
        m_EnglishButton?.OnClick.Add(() => SetLanguage(Language.English), this);
        m_KoreanButton?.OnClick.Add(() => SetLanguage(Language.Korean), this);
        m_TurkishButton?.OnClick.Add(() => SetLanguage(Language.Turkish), this);
        m_TaiwanButton?.OnClick.Add(() => SetLanguage(Language.Taiwan), this);
        m_RussianButton?.OnClick.Add(() => SetLanguage(Language.Russian), this);
        m_PlayButton?.OnClick.Add(SaveAndPlay, this);
        // Play waits for a choice, so the player cannot pass the screen without one.
        if (m_PlayButton != null)
            m_PlayButton.Interactable = false;
    }

    protected override void OnShow()
    {
        if (Prefs.HasKey(m_LanguageSelectedKey))
            Hide();
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        if (m_TitleText != null)
            m_TitleText.Value = locale.languageSelectView.selectLanguage;
        SetButtonText(m_PlayButton, locale.languageSelectView.playGame);
    }

    public void SetLanguage(Language language)
    {
        PlayClickSound();
        m_Language = language;
        // Stores it, loads its texts and re-texts every screen.
        LanguageManager.Instance!.SetLanguage(language);
        if (m_PlayButton != null)
            m_PlayButton.Interactable = true;
        UpdateSelectedButton();
    }

    public void UpdateSelectedButton()
    {
        if (m_PreviousButtonColor?.TargetImage != null)
            m_PreviousButtonColor.TargetImage.Color = Color.White;
        m_PreviousButtonColor = ButtonOf(m_Language);
        if (m_PreviousButtonColor?.TargetImage != null)
            m_PreviousButtonColor.TargetImage.Color = m_SelectedColor;
        if (m_ContributorText != null)
            m_ContributorText.Value = m_Credits.FirstOrDefault(c => c.language == m_Language)?.credit ?? "";
    }

    private UiButton? ButtonOf(Language language) => language switch
    {
        Language.English => m_EnglishButton,
        Language.Korean => m_KoreanButton,
        Language.Turkish => m_TurkishButton,
        Language.Taiwan => m_TaiwanButton,
        Language.Russian => m_RussianButton,
        _ => throw new ArgumentException("Invalid Language: " + language),
    };

    public void SaveAndPlay()
    {
        Prefs.SetInt(m_LanguageSelectedKey, 1);
        Prefs.Flush();
        if (PlayerDataManager.SavedData.tutorialPlayed)
        {
            PlayClickSound();
            Hide();
            return;
        }
        GlobalData.Difficulty = Difficulty.Easy;
        GlobalData.GameMode = GameMode.Tutorial;
        SceneLoader.LoadScene(GlobalData.GetSceneNameByGameMode(GlobalData.GameMode));
    }
}

/// <summary>A translation's credit line.</summary>
public sealed class LanguageCredit
{
    public Language language;
    public string credit = "";
}
