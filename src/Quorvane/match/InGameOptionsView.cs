using System.Reflection;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Graphic;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The options of a paused match in four tabs. Every option selector's entry index is its option's
/// enumeration value; a change is stored, saved and applied at once, so the match behind follows it.
/// </summary>
public class InGameOptionsView : ViewBase
{
    public ViewBase? m_PauseView;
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

    /// <summary>One stored option behind one selector: its label text, how to read and store it, and how to save and apply it.</summary>
    private sealed record OptionRow(HorizontalSelector? Selector, Func<LanguageSchemeOptionsView, string> Label, Func<int> Get, Action<int> Set, Action SaveAndApply);

    private OptionRow[] m_Rows = [];

    private static GameSettingManager Settings => GameSettingManager.Instance!;

    private static GraphicManager GraphicSettings => GraphicManager.Instance!;

    protected override void OnInitialized()
    {
        m_ExitButton?.OnClick.Add(Back);
        m_TypeSelector?.OnChanged.Add((_, _, index) =>
        {
            PlayClickSound();
            m_OptionType = (OptionType)index;
            ShowContainer();
        });

        m_Rows = BuildRows();
        foreach (OptionRow row in m_Rows)
        {
            if (row.Selector == null)
                continue;
            row.Selector.SetIndex(row.Get());
            row.Selector.OnChanged.Add((_, _, index) =>
            {
                PlayClickSound();
                row.Set(index);
                row.SaveAndApply();
                if (row.Selector == m_MovementControlSelector || row.Selector == m_JoystickCrouchControlSelector)
                    UpdateInputSelectors();
            });
        }

        m_MusicVolumeSlider?.OnValueChanged.Add(value =>
        {
            AudioManager.SetMusicVolume(value);
            AudioManager.Save();
        });
        m_SFXVolumeSlider?.OnValueChanged.Add(value =>
        {
            AudioManager.SetSFXVolume(value);
            AudioManager.Save();
        });
        m_LayoutCustomizingButton?.OnClick.Add(() =>
        {
            PlayClickSound();
            if (m_LayoutCustomizeView != null)
                ViewManager.DisplayAsPopup(m_LayoutCustomizeView);
        });

        UpdateInputSelectors();
    }

    private OptionRow[] BuildRows()
    {
        Action saveSettings = () =>
        {
            Settings.Save();
            Settings.Apply();
        };
        Action saveGraphics = () =>
        {
            GraphicSettings.Save();
            GraphicSettings.Apply();
        };
        return
        [
            new(m_BloodControlSelector, t => t.bloodControl, () => (int)Settings.BloodControl, i => Settings.BloodControl = (BloodControl)i, saveSettings),
            new(m_BloodLevelSelector, t => t.bloodLevel, () => (int)Settings.BloodLevel, i => Settings.BloodLevel = (BloodLevel)i, saveSettings),
            new(m_BodyAmputationSelector, t => t.bodyAmputation, () => (int)Settings.BodyAmputation, i => Settings.BodyAmputation = (BodyAmputation)i, saveSettings),
            new(m_PhysicsQualitySelector, t => t.physicsQuality, () => (int)Settings.PhysicsQuality, i => Settings.PhysicsQuality = (PhysicsQuality)i, saveSettings),
            new(m_CrosshairSelector, t => t.crosshair, () => (int)Settings.Crosshair, i => Settings.Crosshair = (Crosshair)i, saveSettings),
            new(m_GameQualitySelector, t => t.gameQuality, () => (int)GraphicSettings.Quality, i => GraphicSettings.Quality = (GraphicQuality)i, saveGraphics),
            new(m_AntiAliasingSelector, t => t.antiAliasing, () => (int)GraphicSettings.AntiAliasing, i => GraphicSettings.AntiAliasing = (GraphicAntiAliasing)i, saveGraphics),
            new(m_VSyncSelector, t => t.vSync, () => (int)GraphicSettings.VSync, i => GraphicSettings.VSync = (GraphicVerticalSync)i, saveGraphics),
            new(m_MovementControlSelector, t => t.movementControl, () => (int)Settings.MovementControl, i => Settings.MovementControl = (MovementControl)i, saveSettings),
            new(m_JoystickCrouchControlSelector, t => t.joystickCrouchControl, () => (int)Settings.JoystickCrouchControl, i => Settings.JoystickCrouchControl = (JoystickCrouchControl)i, saveSettings),
            new(m_EvasiveJumpDetectSpeedSelector, t => t.evasiveJumpDetectSpeed, () => (int)Settings.EvasiveJumpDetectSpeed, i => Settings.EvasiveJumpDetectSpeed = (EvasiveJumpDetectSpeed)i, saveSettings),
            new(m_FireControlSelector, t => t.fireControl, () => (int)Settings.FireControl, i => Settings.FireControl = (FireControl)i, saveSettings),
        ];
    }

    protected override void OnShow()
    {
        m_OptionType = OptionType.GameSettings;
        m_TypeSelector?.SetIndex(0);
        ShowContainer();
        AudioManager.Load();
        m_MusicVolumeSlider?.SetValueSilently(AudioManager.GetMusicVolume());
        m_SFXVolumeSlider?.SetValueSilently(AudioManager.GetSFXVolume());
    }

    protected override void OnEscaped() => Back();

    private void Back()
    {
        PlayCancelSound();
        if (m_PauseView != null)
            ViewManager.SwitchView(m_PauseView);
    }

    private void ShowContainer()
    {
        if (m_OptionType is < OptionType.GameSettings or > OptionType.InputControl)
            return;
        m_GameSettingContainer?.SetActive(m_OptionType == OptionType.GameSettings);
        m_GraphicsContainer?.SetActive(m_OptionType == OptionType.Graphics);
        m_VolumeControlContainer?.SetActive(m_OptionType == OptionType.VolumeControl);
        m_InputControlContainer?.SetActive(m_OptionType == OptionType.InputControl);
    }

    // Button movement leaps on a quick double step, so its speed matters; joystick movement may crouch by the stick.
    // An unknown movement value leaves both as they are.
    private void UpdateInputSelectors()
    {
        switch (Settings.MovementControl)
        {
            case MovementControl.Button:
                m_EvasiveJumpDetectSpeedSelector?.Object.SetActive(true);
                m_JoystickCrouchControlSelector?.Object.SetActive(false);
                break;
            case MovementControl.Joystick:
                m_EvasiveJumpDetectSpeedSelector?.Object.SetActive(false);
                m_JoystickCrouchControlSelector?.Object.SetActive(true);
                break;
        }
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeOptionsView texts = locale.optionsView;
        SetButtonText(m_ExitButton, texts.back);
        Localise(m_TypeSelector, texts);
        foreach (OptionRow row in m_Rows)
        {
            if (row.Selector == null)
                continue;
            if (row.Selector.LabelText != null)
                row.Selector.LabelText.Value = row.Label(texts);
            Localise(row.Selector, texts);
        }
        if (m_MusicVolumeText != null)
            m_MusicVolumeText.Value = texts.musicVolume;
        if (m_SFXVolumeText != null)
            m_SFXVolumeText.Value = texts.sfxVolume;
        if (m_LayoutCustomizingLabel != null)
            m_LayoutCustomizingLabel.Value = texts.layoutCustomizing;
        SetButtonText(m_LayoutCustomizingButton, texts.customize);
    }

    // An entry's text is the options text named like its key, capitals aside ("twobuttons" shows twoButtons).
    private static void Localise(HorizontalSelector? selector, LanguageSchemeOptionsView texts)
    {
        if (selector == null)
            return;
        foreach (HorizontalSelectorData entry in selector.m_Data)
        {
            FieldInfo? field = typeof(LanguageSchemeOptionsView).GetField(entry.key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (field?.GetValue(texts) is string text)
                selector.SetValue(entry.key, text);
        }
    }
}
