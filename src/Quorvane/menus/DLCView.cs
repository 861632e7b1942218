using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

// Least of the content-pack popup that the equipment screen needs: which pack it opens on.
public class DLCView : ViewBase
{
    /// <summary>The carousel's packs in their order.</summary>
    public DLCType[] m_DLCs = [DLCType.WorldWar2, DLCType.Vietnam, DLCType.WorldWar1, DLCType.WildWest, DLCType.SpecOps, DLCType.DesertWarfare];

    private int m_CurrentDLCIndex;

    public DLCType CurrentDLC => m_DLCs.Length == 0 ? DLCType.None : m_DLCs[m_CurrentDLCIndex];

    /// <summary>Makes the first entry of that pack current; an unknown pack leaves the index where it was.</summary>
    public void SetDLC(DLCType dlcType)
    {
        int index = Array.IndexOf(m_DLCs, dlcType);
        if (index >= 0)
            m_CurrentDLCIndex = index;
        UpdateView();
    }

    public void UpdateView()
    {
    }

    protected override void OnEscaped()
    {
        PlayCancelSound();
        ViewManager.HidePopup();
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }
}
