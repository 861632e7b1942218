using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

// Least of the top bar that the equipment screen needs: the cash and gold texts every purchase refreshes.
public class TopBarView : ViewBase
{
    private static TopBarView? m_Instance;

    static TopBarView() => StaticResets.Register(() => m_Instance = null);

    public TextLabel? m_CashText;
    public TextLabel? m_GoldText;

    /// <summary>Shows the profile's cash and gold; a scene without the bar has nothing to refresh.</summary>
    public static void UpdateCashAndGoldText()
    {
        if (!World.Alive(m_Instance))
            return;
        PlayerData profile = PlayerDataManager.SavedData;
        if (m_Instance!.m_CashText != null)
            m_Instance.m_CashText.Value = string.Format(LanguageManager.Data.topBar.cash, profile.cash);
        if (m_Instance.m_GoldText != null)
            m_Instance.m_GoldText.Value = string.Format(LanguageManager.Data.topBar.gold, profile.gold);
    }

    protected override void OnInitialized()
    {
        m_Instance = this;
        UpdateCashAndGoldText();
    }

    protected override void OnLanguageChanged(LanguageScheme locale) => UpdateCashAndGoldText();
}
