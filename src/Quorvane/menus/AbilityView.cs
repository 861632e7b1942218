using Quorvane.I18N;

namespace Quorvane.View;

// Least of the ability screen: the step after the loadout, which leads back to it.
public class AbilityView : ViewBase
{
    public ViewBase? m_EquipmentView;

    protected override void OnEscaped()
    {
        PlayCancelSound();
        if (m_EquipmentView != null)
            ViewManager.SwitchView(m_EquipmentView);
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }
}
