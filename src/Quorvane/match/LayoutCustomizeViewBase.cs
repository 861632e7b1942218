using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>
/// What the two control-layout editors share, the paused match's and the menu's: their buttons and texts,
/// the canvas of movable copies with its opacity group, and one copy per touch control.
/// </summary>
public abstract class LayoutCustomizeViewBase : ViewBase
{
    public UiButton? m_ExitButton;
    public UiButton? m_ResetButton;
    public TextLabel? m_TitleText;
    public TextLabel? m_InfoText;

    /// <summary>Holds the editor copies of the touch controls; carries the opacity group.</summary>
    public SceneObject? m_ControlCanvas;

    public SceneObject? m_MoveLeftButton;
    public SceneObject? m_MoveRightButton;
    public SceneObject? m_MovementJoystick;
    public SceneObject? m_CrouchButton;
    public SceneObject? m_LeapingButton;
    public SceneObject? m_FireLeftButton;
    public SceneObject? m_FireRightButton;
    public SceneObject? m_SingleFireButton;
    public SceneObject? m_FireJoystick;

    protected UiGroup? m_ControlCanvasGroup;
    protected List<CustomLayoutButton> m_CustomLayoutButtons = [];

    public IReadOnlyList<CustomLayoutButton> CustomLayoutButtons => m_CustomLayoutButtons;
}
