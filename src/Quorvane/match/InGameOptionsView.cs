namespace Quorvane.View;

/// <summary>
/// The options of a paused match in four tabs. Every option selector's entry index is its option's
/// enumeration value; a change is stored, saved and applied at once, so the match behind follows it.
/// </summary>
public class InGameOptionsView : OptionsViewBase
{
    public ViewBase? m_PauseView;

    protected override OptionType LastTab => OptionType.InputControl;

    protected override void OnInitialized()
    {
        m_ExitButton?.OnClick.Add(Back);
        WireTabsAndRows(null, () => { });
        UpdateInputSelectors();
    }

    protected override void OnEscaped() => Back();

    private void Back()
    {
        PlayCancelSound();
        if (m_PauseView != null)
            ViewManager.SwitchView(m_PauseView);
    }
}
