using Quorvane.I18N;

namespace Quorvane.View;

// Least of the limited-time sale popup that the start-up needs; the menu screens build the rest.
public class ItemDiscountView : ViewBase
{
    /// <summary>The items this sale may offer, set in the scene.</summary>
    public Equipment[] m_DiscountCandiates = [];

    /// <summary>Some candidate is not owned yet.</summary>
    public bool HasItemLeftToSale()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        foreach (Equipment item in m_DiscountCandiates)
        {
            if (!profile.HasEquipment(item)) return true;
        }
        return false;
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }
}
