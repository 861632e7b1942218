using System.Reflection;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Graphic;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The option selectors and volume sliders both option screens share. Every selector's entry index is its
/// option's enumeration value; a pick is stored, saved and applied at once.
/// </summary>
internal sealed class OptionRows
{
    /// <summary>One stored option behind one selector: its label text, how to read and store it, and how to save and apply it.</summary>
    private sealed record Row(HorizontalSelector? Selector, Func<LanguageSchemeOptionsView, string> Label, Func<int> Get, Action<int> Set, Action SaveAndApply);

    private readonly Row[] m_Rows;
    private readonly HorizontalSelector? m_MovementControl;
    private readonly HorizontalSelector? m_JoystickCrouchControl;
    private readonly HorizontalSelector? m_EvasiveJumpDetectSpeed;
    private readonly UiSlider? m_MusicVolume;
    private readonly UiSlider? m_SFXVolume;

    private static GameSettingManager Settings => GameSettingManager.Instance!;

    private static GraphicManager GraphicSettings => GraphicManager.Instance!;

    public OptionRows(
        HorizontalSelector? bloodControl, HorizontalSelector? bloodLevel, HorizontalSelector? bodyAmputation,
        HorizontalSelector? physicsQuality, HorizontalSelector? crosshair,
        HorizontalSelector? gameQuality, HorizontalSelector? antiAliasing, HorizontalSelector? vSync,
        HorizontalSelector? movementControl, HorizontalSelector? joystickCrouchControl,
        HorizontalSelector? evasiveJumpDetectSpeed, HorizontalSelector? fireControl,
        UiSlider? musicVolume, UiSlider? sfxVolume)
    {
        m_MovementControl = movementControl;
        m_JoystickCrouchControl = joystickCrouchControl;
        m_EvasiveJumpDetectSpeed = evasiveJumpDetectSpeed;
        m_MusicVolume = musicVolume;
        m_SFXVolume = sfxVolume;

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
        m_Rows =
        [
            new(bloodControl, t => t.bloodControl, () => (int)Settings.BloodControl, i => Settings.BloodControl = (BloodControl)i, saveSettings),
            new(bloodLevel, t => t.bloodLevel, () => (int)Settings.BloodLevel, i => Settings.BloodLevel = (BloodLevel)i, saveSettings),
            new(bodyAmputation, t => t.bodyAmputation, () => (int)Settings.BodyAmputation, i => Settings.BodyAmputation = (BodyAmputation)i, saveSettings),
            new(physicsQuality, t => t.physicsQuality, () => (int)Settings.PhysicsQuality, i => Settings.PhysicsQuality = (PhysicsQuality)i, saveSettings),
            new(crosshair, t => t.crosshair, () => (int)Settings.Crosshair, i => Settings.Crosshair = (Crosshair)i, saveSettings),
            new(gameQuality, t => t.gameQuality, () => (int)GraphicSettings.Quality, i => GraphicSettings.Quality = (GraphicQuality)i, saveGraphics),
            new(antiAliasing, t => t.antiAliasing, () => (int)GraphicSettings.AntiAliasing, i => GraphicSettings.AntiAliasing = (GraphicAntiAliasing)i, saveGraphics),
            new(vSync, t => t.vSync, () => (int)GraphicSettings.VSync, i => GraphicSettings.VSync = (GraphicVerticalSync)i, saveGraphics),
            new(movementControl, t => t.movementControl, () => (int)Settings.MovementControl, i => Settings.MovementControl = (MovementControl)i, saveSettings),
            new(joystickCrouchControl, t => t.joystickCrouchControl, () => (int)Settings.JoystickCrouchControl, i => Settings.JoystickCrouchControl = (JoystickCrouchControl)i, saveSettings),
            new(evasiveJumpDetectSpeed, t => t.evasiveJumpDetectSpeed, () => (int)Settings.EvasiveJumpDetectSpeed, i => Settings.EvasiveJumpDetectSpeed = (EvasiveJumpDetectSpeed)i, saveSettings),
            new(fireControl, t => t.fireControl, () => (int)Settings.FireControl, i => Settings.FireControl = (FireControl)i, saveSettings),
        ];
    }

    /// <summary>Shows each stored value and makes every pick and slider move store itself; <paramref name="owner"/> ends the handlers with it.</summary>
    public void Wire(Action playClick, ILifetime? owner)
    {
        foreach (Row row in m_Rows)
        {
            if (row.Selector == null)
                continue;
            // A stored value outside the entries shows the nearest one; the stored value stays until a pick.
            row.Selector.SetIndex(row.Get());
            row.Selector.OnChanged.Add((_, _, index) =>
            {
                playClick();
                row.Set(index);
                row.SaveAndApply();
                if (row.Selector == m_MovementControl || row.Selector == m_JoystickCrouchControl)
                    UpdateInputSelectors(m_EvasiveJumpDetectSpeed, m_JoystickCrouchControl);
            }, owner);
        }

        m_MusicVolume?.OnValueChanged.Add(value =>
        {
            AudioManager.SetMusicVolume(value);
            AudioManager.Save();
        }, owner);
        m_SFXVolume?.OnValueChanged.Add(value =>
        {
            AudioManager.SetSFXVolume(value);
            AudioManager.Save();
        }, owner);
    }

    /// <summary>Reloads the stored volumes and shows them without storing them again.</summary>
    public static void ShowVolumes(UiSlider? musicVolume, UiSlider? sfxVolume)
    {
        AudioManager.Load();
        musicVolume?.SetValueSilently(AudioManager.GetMusicVolume());
        sfxVolume?.SetValueSilently(AudioManager.GetSFXVolume());
    }

    // Button movement leaps on a quick double step, so its speed matters; joystick movement may crouch by the stick.
    // An unknown movement value leaves both as they are.
    public static void UpdateInputSelectors(HorizontalSelector? evasiveJumpDetectSpeed, HorizontalSelector? joystickCrouchControl)
    {
        switch (Settings.MovementControl)
        {
            case MovementControl.Button:
                evasiveJumpDetectSpeed?.Object.SetActive(true);
                joystickCrouchControl?.Object.SetActive(false);
                break;
            case MovementControl.Joystick:
                evasiveJumpDetectSpeed?.Object.SetActive(false);
                joystickCrouchControl?.Object.SetActive(true);
                break;
        }
    }

    public void Localise(LanguageSchemeOptionsView texts)
    {
        foreach (Row row in m_Rows)
        {
            if (row.Selector == null)
                continue;
            if (row.Selector.LabelText != null)
                row.Selector.LabelText.Value = row.Label(texts);
            LocaliseEntries(row.Selector, texts);
        }
    }

    // An entry's text is the options text named like its key, capitals aside ("twobuttons" shows twoButtons).
    public static void LocaliseEntries(HorizontalSelector? selector, LanguageSchemeOptionsView texts)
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
