using Quorvane.Engine;

namespace Quorvane.View;

// The screen's place in the menus: where Exit and the back key lead, and Next to the abilities.
public partial class EquipmentView
{
    public ViewBase? m_MainView;
    public ViewBase? m_AbilityView;
    public UiButton? m_ExitButton;
    public UiButton? m_NextButton;
    public TextLabel? m_TitleText;

    private ViewBase? m_ReturningView;

    public ViewBase? ReturningView => m_ReturningView;

    /// <summary>The hub, the difficulty screen and the length screen pass themselves just before switching here.</summary>
    public static void SetReturningView(ViewBase view)
    {
        if (World.Alive(m_Instance))
            m_Instance!.m_ReturningView = view;
    }

    public void SwitchToReturningView()
    {
        PlayCancelSound();
        ViewManager.SwitchView(m_ReturningView!);
    }

    public void SwitchToAbilityView()
    {
        PlayClickSound();
        ViewManager.SwitchView(m_AbilityView!);
    }

    private void BindFlowButtons()
    {
        m_ExitButton?.OnClick.Add(SwitchToReturningView, this);
        m_NextButton?.OnClick.Add(SwitchToAbilityView, this);
    }

    // Browsing from the hub has no match to go on to.
    protected override void OnShow()
    {
        ShopView.SetReturningView(this);
        m_NextButton?.Object.SetActive(m_ReturningView != m_MainView);
    }

    protected override void OnEscaped() => SwitchToReturningView();

    private void SetFlowTexts(I18N.LanguageScheme locale)
    {
        if (m_TitleText != null)
            m_TitleText.Value = locale.equipmentView.equipment;
        if (m_ExitButton?.GetInChildren<TextLabel>(includeInactive: true) is { } back)
            back.Value = locale.equipmentView.back;
        if (m_NextButton?.GetInChildren<TextLabel>(includeInactive: true) is { } next)
            next.Value = locale.equipmentView.next;
    }
}
