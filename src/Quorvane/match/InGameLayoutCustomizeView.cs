using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The layout editor over the in-match options: copies of the touch controls that the player drags to new
/// places. Each copy shares its save key with the match's control, which follows it through the layout
/// manager whenever a copy is released, re-placed or reset.
/// </summary>
public class InGameLayoutCustomizeView : LayoutCustomizeViewBase
{
    // The framework hides the view at set-up without calling OnHide, so the canvas stays on; the group keeps
    // it invisible and out of the touches' way until the editor is first shown.
    public override void OnCreated()
    {
        m_ControlCanvasGroup = m_ControlCanvas?.Get<UiGroup>();
        m_CustomLayoutButtons = m_ControlCanvas?.GetAllInChildren<CustomLayoutButton>() ?? [];
        SetCanvasShown(false);
    }

    protected override void OnInitialized()
    {
        m_ExitButton?.OnClick.Add(Close);
        m_ResetButton?.OnClick.Add(ResetLayout);
    }

    protected override void OnShow()
    {
        SetCanvasShown(true);
        m_ControlCanvas?.SetActive(true);
        ShowControlsByOptions();
        foreach (CustomLayoutButton button in m_CustomLayoutButtons)
            button.Reinitialize();
    }

    protected override void OnHide() => m_ControlCanvas?.SetActive(false);

    protected override void OnEscaped() => Close();

    private void Close()
    {
        PlayCancelSound();
        ViewManager.HidePopup();
    }

    private void ResetLayout()
    {
        foreach (CustomLayoutButton button in m_CustomLayoutButtons)
            button.Reset();
        foreach (CustomLayoutButton button in m_CustomLayoutButtons)
            button.Reinitialize();
        PlayClickSound();
    }

    private void SetCanvasShown(bool shown)
    {
        if (m_ControlCanvasGroup == null)
            return;
        m_ControlCanvasGroup.Interactable = shown;
        m_ControlCanvasGroup.BlocksPointer = shown;
        m_ControlCanvasGroup.Alpha = shown ? 1f : 0f;
    }

    // Only the copies of the controls the match shows now, as the display picks them. Button movement shows
    // the crouch copy too: after joystick movement with crouching by the stick it would stay hidden while the
    // match shows its crouch button.
    private void ShowControlsByOptions()
    {
        GameSettingManager? settings = GameSettingManager.Instance;
        if (settings == null)
            return;
        switch (settings.MovementControl)
        {
            case MovementControl.Button:
                SetActive(m_MoveLeftButton, true);
                SetActive(m_MoveRightButton, true);
                SetActive(m_LeapingButton, false);
                SetActive(m_MovementJoystick, false);
                SetActive(m_CrouchButton, true);
                break;
            case MovementControl.Joystick:
                SetActive(m_MoveLeftButton, false);
                SetActive(m_MoveRightButton, false);
                SetActive(m_LeapingButton, true);
                SetActive(m_MovementJoystick, true);
                SetActive(m_CrouchButton, settings.JoystickCrouchControl == JoystickCrouchControl.Off);
                break;
        }
        switch (settings.FireControl)
        {
            case FireControl.TwoButtons:
                SetActive(m_FireLeftButton, true);
                SetActive(m_FireRightButton, true);
                SetActive(m_SingleFireButton, false);
                SetActive(m_FireJoystick, false);
                break;
            case FireControl.OneButton:
                SetActive(m_FireLeftButton, false);
                SetActive(m_FireRightButton, false);
                SetActive(m_SingleFireButton, true);
                SetActive(m_FireJoystick, false);
                break;
            case FireControl.Joystick:
                SetActive(m_FireLeftButton, false);
                SetActive(m_FireRightButton, false);
                SetActive(m_SingleFireButton, false);
                SetActive(m_FireJoystick, true);
                break;
        }
    }

    private static void SetActive(SceneObject? control, bool active) => control?.SetActive(active);

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeLayoutCustomizeView texts = locale.layoutCustomizeView;
        SetButtonText(m_ExitButton, texts.exit);
        SetButtonText(m_ResetButton, texts.reset);
        if (m_TitleText != null)
            m_TitleText.Value = texts.title;
        if (m_InfoText != null)
            m_InfoText.Value = texts.info;
    }
}
