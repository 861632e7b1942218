using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The currency shop. It remembers the screen to return to (each screen that can lead here registers
/// itself when shown) and one popup to reopen on the way back. The packs and videos come with the shop's
/// own screen; this part is what the rest of the menus route through.
/// </summary>
public class ShopView : ViewBase
{
    private static ShopView? m_Instance;

    static ShopView()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public ViewBase? m_ReturningView;
    public ViewBase? m_ReactivatePopupView;
    public UiButton? m_ExitButton;
    public TextLabel? m_TitleText;
    public TextLabel? m_CashAndGoldText;
    public ScrollView? m_ScrollRect;

    private readonly Signal m_OnPurchase = new();

    public static ShopView? Instance => World.Alive(m_Instance) ? m_Instance : null;

    /// <summary>Raised after every gain of cash or gold in the shop.</summary>
    public static Signal OnPurchase => m_Instance!.m_OnPurchase;

    public static void SetReturningView(ViewBase view)
    {
        if (Instance is { } shop)
            shop.m_ReturningView = view;
    }

    public static void SetReactivatePopupView(ViewBase view)
    {
        if (Instance is { } shop)
            shop.m_ReactivatePopupView = view;
    }

    // Set first: the screens set up after the shop register with it while they set up.
    protected override void OnInitialized()
    {
        m_Instance = this;
        m_ExitButton!.OnClick.Add(SwitchToReturningView, this);
        UpdateCashAndGoldText();
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        UpdateCashAndGoldText();
        m_TitleText!.Value = locale.shopView.shop;
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = locale.shopView.back;
    }

    protected override void OnShow()
    {
        if (m_ScrollRect != null)
            m_ScrollRect.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        UpdateCashAndGoldText();
    }

    protected override void OnEscaped() => SwitchToReturningView();

    public void UpdateCashAndGoldText()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        m_CashAndGoldText!.Value = string.Format(CultureInfo.InvariantCulture, LanguageManager.Data.shopView.cashAndGold, profile.cash, profile.gold);
    }

    public void SwitchToReturningView()
    {
        PlayCancelSound();
        if (m_ReturningView != null)
            ViewManager.SwitchView(m_ReturningView);
        if (m_ReactivatePopupView != null)
        {
            ViewManager.DisplayAsPopup(m_ReactivatePopupView);
            m_ReactivatePopupView = null;
        }
    }
}
