using Quorvane.I18N;

namespace Quorvane.View;

// Least of the main hub: the equipment screen opens from it for browsing, with no mode chosen.
public class MainView : ViewBase
{
    public EquipmentView? m_EquipmentsView;

    public void SwitchToEquipmentView()
    {
        GlobalData.GameMode = GameMode.None;
        EquipmentView.SetReturningView(this);
        PlayClickSound();
        if (m_EquipmentsView != null)
            ViewManager.SwitchView(m_EquipmentsView);
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }
}
