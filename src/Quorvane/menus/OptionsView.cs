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
public class OptionsView : OptionsViewBase
{
    public ViewBase? m_MainView;
    public HorizontalSelector? m_LanguageSelector;

    public SceneObject? m_GameDataContainer;
    public SceneObject? m_SignInRow;
    public TextLabel? m_SignInLabel;
    public UiButton? m_SignInButton;
    public SceneObject? m_SignOutRow;
    public TextLabel? m_SignOutLabel;
    public UiButton? m_SignOutButton;

    protected override OptionType LastTab => OptionType.GameData;

    protected override void OnInitialized()
    {
        m_ExitButton?.OnClick.Add(SwitchToMainView, this);
        WireTabsAndRows(this, () =>
        {
            m_LanguageSelector?.SetIndex((int)LanguageManager.Language);
            m_LanguageSelector?.OnChanged.Add((_, _, index) =>
            {
                PlayClickSound();
                // Stores the language, loads its texts and re-texts every screen.
                LanguageManager.Instance!.SetLanguage((Language)index);
            }, this);
        });

        m_SignInButton?.OnClick.Add(SignIn, this);
        m_SignOutButton?.OnClick.Add(SignOut, this);
        UpdateGameDataControl();
        UpdateInputControl();
    }

    protected override void OnEscaped() => SwitchToMainView();

    public void SwitchToMainView()
    {
        PlayCancelSound();
        if (m_MainView != null)
            ViewManager.SwitchView(m_MainView);
    }

    protected override void ShowOwnContainers(OptionType shown) => m_GameDataContainer?.SetActive(shown == OptionType.GameData);

    public void UpdateInputControl() => UpdateInputSelectors();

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
        base.OnLanguageChanged(locale);
        LanguageSchemeOptionsView texts = locale.optionsView;
        if (m_LanguageSelector?.LabelText != null)
            m_LanguageSelector.LabelText.Value = texts.language;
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
