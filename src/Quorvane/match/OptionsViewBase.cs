using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// What the two option screens share, the paused match's and the menu's: the tabs, the rows of stored
/// options, the volumes and the touch controls with the layout editor, and their texts. Each screen adds
/// its own way back and, in the menu, the language and the game data.
/// </summary>
public abstract class OptionsViewBase : ViewBase
{
    public ViewBase? m_LayoutCustomizeView;
    public UiButton? m_ExitButton;
    public HorizontalSelector? m_TypeSelector;

    public SceneObject? m_GameSettingContainer;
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

    private OptionType m_OptionType = OptionType.GameSettings;

    public OptionType OptionType => m_OptionType;

    private OptionRows? m_Rows;

    /// <summary>The screen's last tab.</summary>
    protected abstract OptionType LastTab { get; }

    /// <summary>Binds the tabs, the rows of stored options and the layout editor's button; <paramref name="owner"/> owns the subscriptions.</summary>
    protected void WireTabsAndRows(ILifetime? owner, Action betweenTabsAndRows)
    {
        m_TypeSelector?.OnChanged.Add((_, _, index) =>
        {
            PlayClickSound();
            m_OptionType = (OptionType)index;
            ShowActiveContainer();
        }, owner);
        betweenTabsAndRows();
        m_Rows = new OptionRows(
            m_BloodControlSelector, m_BloodLevelSelector, m_BodyAmputationSelector, m_PhysicsQualitySelector, m_CrosshairSelector,
            m_GameQualitySelector, m_AntiAliasingSelector, m_VSyncSelector,
            m_MovementControlSelector, m_JoystickCrouchControlSelector, m_EvasiveJumpDetectSpeedSelector, m_FireControlSelector,
            m_MusicVolumeSlider, m_SFXVolumeSlider);
        m_Rows.Wire(PlayClickSound, owner);
        m_LayoutCustomizingButton?.OnClick.Add(() =>
        {
            PlayClickSound();
            if (m_LayoutCustomizeView != null)
                ViewManager.DisplayAsPopup(m_LayoutCustomizeView);
        }, owner);
    }

    protected override void OnShow()
    {
        m_OptionType = OptionType.GameSettings;
        m_TypeSelector?.SetIndex(0);
        ShowActiveContainer();
        OptionRows.ShowVolumes(m_MusicVolumeSlider, m_SFXVolumeSlider);
    }

    /// <summary>Shows the chosen tab's container alone; a tab past the screen's last changes nothing.</summary>
    public void ShowActiveContainer()
    {
        if (m_OptionType < OptionType.GameSettings || m_OptionType > LastTab)
            return;
        m_GameSettingContainer?.SetActive(m_OptionType == OptionType.GameSettings);
        m_GraphicsContainer?.SetActive(m_OptionType == OptionType.Graphics);
        m_VolumeControlContainer?.SetActive(m_OptionType == OptionType.VolumeControl);
        m_InputControlContainer?.SetActive(m_OptionType == OptionType.InputControl);
        ShowOwnContainers(m_OptionType);
    }

    /// <summary>The containers of the screen's own tabs.</summary>
    protected virtual void ShowOwnContainers(OptionType shown)
    {
    }

    protected void UpdateInputSelectors() => OptionRows.UpdateInputSelectors(m_EvasiveJumpDetectSpeedSelector, m_JoystickCrouchControlSelector);

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeOptionsView texts = locale.optionsView;
        SetButtonText(m_ExitButton, texts.back);
        OptionRows.LocaliseEntries(m_TypeSelector, texts);
        m_Rows?.Localise(texts);
        if (m_MusicVolumeText != null)
            m_MusicVolumeText.Value = texts.musicVolume;
        if (m_SFXVolumeText != null)
            m_SFXVolumeText.Value = texts.sfxVolume;
        if (m_LayoutCustomizingLabel != null)
            m_LayoutCustomizingLabel.Value = texts.layoutCustomizing;
        SetButtonText(m_LayoutCustomizingButton, texts.customize);
    }
}
