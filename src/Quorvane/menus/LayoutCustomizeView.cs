using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The menu's control-layout editor, a popup of the options. It shows movable copies of the touch controls
/// the current input options use; the copies store their own places as they are dropped.
/// </summary>
/// <remarks>
/// The copies' layer is only made invisible and inert at creation, never switched off, so every copy has
/// started (and taken its start place) before the editor is first shown.
/// </remarks>
public class LayoutCustomizeView : LayoutCustomizeViewBase
{
    public UiGroup? ControlCanvasGroup => m_ControlCanvasGroup;

    public override void OnCreated()
    {
        m_ControlCanvasGroup = m_ControlCanvas!.Get<UiGroup>();
        m_CustomLayoutButtons = m_ControlCanvas.GetAllInChildren<CustomLayoutButton>(includeInactive: true);
        m_ControlCanvasGroup!.Interactable = false;
        m_ControlCanvasGroup.BlocksPointer = false;
        m_ControlCanvasGroup.Alpha = 0f;
    }

    protected override void OnInitialized()
    {
        m_ExitButton!.OnClick.Add(CloseView, this);
        m_ResetButton!.OnClick.Add(ResetLayout, this);
    }

    protected override void OnShow()
    {
        m_ControlCanvasGroup!.Interactable = true;
        m_ControlCanvasGroup.BlocksPointer = true;
        m_ControlCanvasGroup.Alpha = 1f;
        m_ControlCanvas!.SetActive(true);
        UpdateControl();
        ReinitializeButtons();
    }

    protected override void OnHide() => m_ControlCanvas!.SetActive(false);

    protected override void OnEscaped() => CloseView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeLayoutCustomizeView texts = locale.layoutCustomizeView;
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = texts.exit;
        m_ResetButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = texts.reset;
        m_TitleText!.Value = texts.title;
        m_InfoText!.Value = texts.info;
    }

    /// <summary>
    /// Shows the copies the current options use. Button movement shows the crouch copy too: the match
    /// always shows its crouch button then, so hiding the copy would leave it impossible to place.
    /// </summary>
    public void UpdateControl()
    {
        GameSettingManager options = GameSettingManager.Instance!;
        switch (options.MovementControl)
        {
            case MovementControl.Button:
                m_MoveLeftButton!.SetActive(true);
                m_MoveRightButton!.SetActive(true);
                m_LeapingButton!.SetActive(false);
                m_MovementJoystick!.SetActive(false);
                m_CrouchButton!.SetActive(true);
                break;
            case MovementControl.Joystick:
                m_MoveLeftButton!.SetActive(false);
                m_MoveRightButton!.SetActive(false);
                m_LeapingButton!.SetActive(true);
                m_MovementJoystick!.SetActive(true);
                m_CrouchButton!.SetActive(options.JoystickCrouchControl == JoystickCrouchControl.Off);
                break;
        }
        switch (options.FireControl)
        {
            case FireControl.TwoButtons:
                ShowFire(left: true, right: true, single: false, stick: false);
                break;
            case FireControl.OneButton:
                ShowFire(left: false, right: false, single: true, stick: false);
                break;
            case FireControl.Joystick:
                ShowFire(left: false, right: false, single: false, stick: true);
                break;
        }
    }

    private void ShowFire(bool left, bool right, bool single, bool stick)
    {
        m_FireLeftButton!.SetActive(left);
        m_FireRightButton!.SetActive(right);
        m_SingleFireButton!.SetActive(single);
        m_FireJoystick!.SetActive(stick);
    }

    public void ReinitializeButtons()
    {
        foreach (CustomLayoutButton button in m_CustomLayoutButtons)
            button.Reinitialize();
    }

    public void ResetButtons()
    {
        foreach (CustomLayoutButton button in m_CustomLayoutButtons)
            button.Reset();
    }

    public void ResetLayout()
    {
        ResetButtons();
        ReinitializeButtons();
        PlayClickSound();
    }

    public void CloseView()
    {
        PlayCancelSound();
        ViewManager.HidePopup();
    }
}
