using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The content-pack popup.</summary>
public class DLCView : MenuScreen
{
    /// <summary>The carousel's packs in their order.</summary>
    public DLCType[] m_DLCs = [DLCType.WorldWar2, DLCType.Vietnam, DLCType.WorldWar1, DLCType.WildWest, DLCType.SpecOps, DLCType.DesertWarfare];

    // Kept while the menu scene lives, so the popup reopens at the pack last shown.
    private int m_CurrentDLCIndex;

    public DLCType CurrentDLC => m_DLCs.Length == 0 ? DLCType.None : m_DLCs[m_CurrentDLCIndex];

    /// <summary>Makes the first entry of that pack current; a pack not in the carousel leaves the index as it was.</summary>
    public void SetDLC(DLCType dlcType)
    {
        int index = Array.IndexOf(m_DLCs, dlcType);
        if (index >= 0)
            m_CurrentDLCIndex = index;
        UpdateView();
    }

    /// <summary>Shows the current pack; the carousel's own content comes with the pack screen.</summary>
    public void UpdateView()
    {
    }

    protected override string Title(LanguageScheme locale) => locale.dlcView.package;

    protected override string BackText(LanguageScheme locale) => locale.dlcView.close;
}
