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

    // Each showing starts on the loadout: the select and confirm panels close, an open upgrade panel stays.
    // Browsing from the hub has no match to go on to; the modes that hand out their own weapons block the
    // weapon slots.
    protected override void OnShow()
    {
        ShopView.SetReturningView(this);
        CloseEquipmentSelectPanel();
        CloseEquipmentConfirmPanel();
        m_NextButton?.Object.SetActive(m_ReturningView != m_MainView);
        UpdateSelectedEquipments();
        bool blocked = GameModeRows.Find(GlobalData.GameMode)?.OwnWeapons == true;
        m_PrimaryWeaponBlockedButton?.Object.SetActive(blocked);
        m_SecondaryWeaponBlockedButton?.Object.SetActive(blocked);
    }

    /// <summary>The back key closes the topmost panel first, and leaves the screen only when none is open.</summary>
    protected override void OnEscaped()
    {
        if (m_WeaponUpgradePanel is { ActiveSelf: true })
        {
            PlayCancelSound();
            CloseWeaponUpgradePanel();
        }
        else if (m_ConfirmPanel is { ActiveSelf: true })
        {
            PlayCancelSound();
            CloseEquipmentConfirmPanel();
        }
        else if (m_SelectEquipmentPanel is { ActiveSelf: true })
        {
            PlayCancelSound();
            CloseEquipmentSelectPanel();
        }
        else
        {
            SwitchToReturningView();
        }
    }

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
