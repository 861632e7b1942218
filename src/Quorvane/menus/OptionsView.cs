using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Graphic;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The menu's options in five tabs: game settings with the language, graphics, volumes, touch controls
/// with the layout editor, and game data (sign-in and sign-out). Every selector's entry index is its
/// option's stored value; a change is stored, saved and applied at once.
/// </summary>
public class OptionsView : ViewBase
{
    public ViewBase? m_MainView;
    public ViewBase? m_LayoutCustomizeView;
    public UiButton? m_ExitButton;
    public HorizontalSelector? m_TypeSelector;

    public SceneObject? m_GameSettingContainer;
    public HorizontalSelector? m_LanguageSelector;
    public HorizontalSelector? m_BloodControlSelector;
    public HorizontalSelector? m_BloodLevelSelector;
    public HorizontalSelector? m_BodyAmputationSelector;
    public HorizontalSelector? m_PhysicsQualitySelector;
    public HorizontalSelector? m_CrosshairSelector;

    public SceneObject? m_GraphicsContainer;
    public HorizontalSelector? m_GameQualitySelector;
    public HorizontalSelector? m_AntiAliasingSelector;
    public HorizontalSelector? m_VSyncSelector;

    public SceneObject? m_VolumeControlContainer;
    public TextLabel? m_MusicVolumeText;
    public UiSlider? m_MusicVolumeSlider;
    public TextLabel? m_SFXVolumeText;
    public UiSlider? m_SFXVolumeSlider;

    public SceneObject? m_InputControlContainer;
    public HorizontalSelector? m_MovementControlSelector;
    public HorizontalSelector? m_JoystickCrouchControlSelector;
    public HorizontalSelector? m_EvasiveJumpDetectSpeedSelector;
    public HorizontalSelector? m_FireControlSelector;
    public TextLabel? m_LayoutCustomizingLabel;
    public UiButton? m_LayoutCustomizingButton;

    public SceneObject? m_GameDataContainer;
    public SceneObject? m_SignInRow;
    public TextLabel? m_SignInLabel;
    public UiButton? m_SignInButton;
    public SceneObject? m_SignOutRow;
    public TextLabel? m_SignOutLabel;
    public UiButton? m_SignOutButton;

    private OptionType m_OptionType = OptionType.GameSettings;

    public OptionType OptionType => m_OptionType;

    private OptionRows? m_Rows;

    protected override void OnInitialized()
    {
        m_ExitButton?.OnClick.Add(SwitchToMainView, this);
        m_TypeSelector?.OnChanged.Add((_, _, index) =>
        {
            PlayClickSound();
            m_OptionType = (OptionType)index;
            ShowActiveContainer();
        }, this);

        m_LanguageSelector?.SetIndex((int)LanguageManager.Language);
        m_LanguageSelector?.OnChanged.Add((_, _, index) =>
        {
            PlayClickSound();
            // Stores the language, loads its texts and re-texts every screen.
            LanguageManager.Instance!.SetLanguage((Language)index);
        }, this);

        m_Rows = new OptionRows(
            m_BloodControlSelector, m_BloodLevelSelector, m_BodyAmputationSelector, m_PhysicsQualitySelector, m_CrosshairSelector,
            m_GameQualitySelector, m_AntiAliasingSelector, m_VSyncSelector,
            m_MovementControlSelector, m_JoystickCrouchControlSelector, m_EvasiveJumpDetectSpeedSelector, m_FireControlSelector,
            m_MusicVolumeSlider, m_SFXVolumeSlider);
        m_Rows.Wire(PlayClickSound, this);
        m_LayoutCustomizingButton?.OnClick.Add(() =>
        {
            PlayClickSound();
            if (m_LayoutCustomizeView != null)
                ViewManager.DisplayAsPopup(m_LayoutCustomizeView);
        }, this);

        m_SignInButton?.OnClick.Add(SignIn, this);
        m_SignOutButton?.OnClick.Add(SignOut, this);
        UpdateGameDataControl();
        UpdateInputControl();
    }

    protected override void OnShow()
    {
        m_OptionType = OptionType.GameSettings;
        m_TypeSelector?.SetIndex(0);
        ShowActiveContainer();
        OptionRows.ShowVolumes(m_MusicVolumeSlider, m_SFXVolumeSlider);
    }

    protected override void OnEscaped() => SwitchToMainView();

    public void SwitchToMainView()
    {
        PlayCancelSound();
        if (m_MainView != null)
            ViewManager.SwitchView(m_MainView);
    }

    public void ShowActiveContainer()
    {
        if (m_OptionType is < OptionType.GameSettings or > OptionType.GameData)
            return;
        m_GameSettingContainer?.SetActive(m_OptionType == OptionType.GameSettings);
        m_GraphicsContainer?.SetActive(m_OptionType == OptionType.Graphics);
        m_VolumeControlContainer?.SetActive(m_OptionType == OptionType.VolumeControl);
        m_InputControlContainer?.SetActive(m_OptionType == OptionType.InputControl);
        m_GameDataContainer?.SetActive(m_OptionType == OptionType.GameData);
    }

    public void UpdateInputControl() => OptionRows.UpdateInputSelectors(m_EvasiveJumpDetectSpeedSelector, m_JoystickCrouchControlSelector);

    public void UpdateGameDataControl()
    {
        bool signedIn = SocialManager.Authenticated;
        m_SignInRow?.SetActive(!signedIn);
        m_SignOutRow?.SetActive(signedIn);
    }

    private void SignIn()
    {
        PlayClickSound();
        // Without this a stored "no" would refuse the very sign-in the player asked for.
        SocialManager.ResetAutoSignIn();
        SocialManager.SignIn(HandleSignInSucceeded, HandleSignInFailed);
    }

    public void HandleSignInSucceeded()
    {
        UpdateGameDataControl();
        CashAndGoldTexts.UpdateAuthenticatedFeatureButtons();
        LoadCloudData();
    }

    public void HandleSignInFailed()
    {
        PlayErrorSound();
        LanguageSchemeOptionsView texts = LanguageManager.Data.optionsView;
        DialogView.Alert(new AlertOptions { message = texts.FailedSignInGooglePlayGames, closeText = texts.Close, OnClose = PlayClickSound });
    }

    public void LoadCloudData()
    {
        Log.Info("Load CloudData...");
        CloudDataManager.Load(HandleCloudDataLoaded, HandleCloudDataLoadFailed);
    }

    /// <summary>
    /// The loaded copy is settled against the local profile as at start-up: the longer play time wins, so
    /// progress and purchases made offline are not lost to an older cloud copy.
    /// </summary>
    public void HandleCloudDataLoaded(PlayerData? cloud)
    {
        Log.Info("Cloud Data Loaded.");
        CloudReconciliation.Resolve(cloud, outcome =>
        {
            if (outcome != CloudReconciliation.Outcome.Uploaded)
                CloudReconciliation.MigrateAndRepointPerk();
            CashAndGoldTexts.Update();
        });
    }

    public void HandleCloudDataLoadFailed()
    {
        Log.Info("Failed to get Cloud Data.");
        LanguageSchemeOptionsView texts = LanguageManager.Data.optionsView;
        DialogView.Confirm(new ConfirmOptions
        {
            message = texts.FailedToLoadCloudData,
            okText = texts.Retry,
            closeText = texts.Close,
            OnClose = retry =>
            {
                if (retry)
                {
                    PlayClickSound();
                    LoadCloudData();
                }
                else
                {
                    PlayCancelSound();
                }
            },
        });
    }

    private void SignOut()
    {
        PlayClickSound();
        LanguageSchemeOptionsView texts = LanguageManager.Data.optionsView;
        DialogView.Confirm(new ConfirmOptions
        {
            message = texts.SignOutGooglePlayGamesAsk,
            okText = texts.SignOut,
            closeText = texts.No,
            OnClose = yes =>
            {
                if (!yes)
                {
                    PlayCancelSound();
                    return;
                }
                PlayClickSound();
                SocialManager.SignOut();
                UpdateGameDataControl();
                CashAndGoldTexts.UpdateAuthenticatedFeatureButtons();
            },
        });
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeOptionsView texts = locale.optionsView;
        SetButtonText(m_ExitButton, texts.back);
        OptionRows.LocaliseEntries(m_TypeSelector, texts);
        if (m_LanguageSelector?.LabelText != null)
            m_LanguageSelector.LabelText.Value = texts.language;
        m_Rows?.Localise(texts);
        if (m_MusicVolumeText != null)
            m_MusicVolumeText.Value = texts.musicVolume;
        if (m_SFXVolumeText != null)
            m_SFXVolumeText.Value = texts.sfxVolume;
        if (m_LayoutCustomizingLabel != null)
            m_LayoutCustomizingLabel.Value = texts.layoutCustomizing;
        SetButtonText(m_LayoutCustomizingButton, texts.customize);
        if (m_SignInLabel != null)
            m_SignInLabel.Value = texts.GooglePlayGames;
        if (m_SignOutLabel != null)
            m_SignOutLabel.Value = texts.GooglePlayGames;
        SetButtonText(m_SignInButton, texts.SignIn);
        SetButtonText(m_SignOutButton, texts.SignOut);

        // A language chosen elsewhere (the first-run screen) shows here too.
        if (m_LanguageSelector != null && LanguageManager.Instance != null && m_LanguageSelector.Index != (int)LanguageManager.Language)
            m_LanguageSelector.SetIndex((int)LanguageManager.Language);
    }
}
