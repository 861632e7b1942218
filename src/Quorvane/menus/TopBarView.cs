/*
 * Keeps one menu bar in step with the saved profile, the chosen language and the sign-in state.
 * Initialization publishes the bar through a static reference, wires its buttons and fills it in;
 * after that nothing is polled, so other code refreshes it through the static methods. Button
 * clicks open popups, switch the current view or pass to the game services.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The strip above the menu screens: cash, gold and five buttons. Every screen that changes money calls
/// <see cref="UpdateCashAndGoldText"/> after saving; the static calls do nothing outside the menu scene.
/// </summary>
public class TopBarView : ViewBase
{
    private static TopBarView? m_Instance;

    static TopBarView()
    {
        // Static state can outlive the scene, so the registered reset drops the reference to the
        // old bar.
        StaticResets.Register(() => m_Instance = null);
    }

    public ViewBase? m_DLCView;
    public ViewBase? m_ItemsView;
    public ViewBase? m_ShopView;
    public UiButton? m_LeaderboardButton;
    public UiButton? m_AchievementsButton;
    public UiButton? m_PackagesButton;
    public UiButton? m_ItemsButton;
    public UiButton? m_ShopButton;
    public TextLabel? m_CashText;
    public TextLabel? m_GoldText;

    /// <summary>
    /// A bar that is no longer alive reads as null, which the static updates take as nothing to do.
    /// </summary>
    public static TopBarView? Instance => World.Alive(m_Instance) ? m_Instance : null;

    protected override void OnInitialized()
    {
        // Must come before the two update calls below, which find the bar through Instance and
        // would otherwise return without filling it in.
        m_Instance = this;
        m_LeaderboardButton!.OnClick.Add(ShowLeaderboards, this);
        m_AchievementsButton!.OnClick.Add(ShowAchivements, this);
        m_PackagesButton!.OnClick.Add(ShowDLCView, this);
        m_ItemsButton!.OnClick.Add(ShowItemsView, this);
        m_ShopButton!.OnClick.Add(SwitchToShopView, this);
        UpdateAuthenticatedFeatureButtons();
        UpdateCashAndGoldText();
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        UpdateCashAndGoldText();
        m_PackagesButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = locale.topBar.packages;
        m_ItemsButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = locale.topBar.items;
    }

    public static void UpdateCashAndGoldText()
    {
        if (Instance is not { } bar)
            return;
        PlayerData profile = PlayerDataManager.SavedData;
        LanguageSchemeTopBar texts = LanguageManager.Data.topBar;
        // The language text is itself the format string: "Cash {0}" with 1500 gives "Cash 1500".
        // The invariant culture keeps number formatting independent of the device's region.
        bar.m_CashText!.Value = string.Format(CultureInfo.InvariantCulture, texts.cash, profile.cash);
        bar.m_GoldText!.Value = string.Format(CultureInfo.InvariantCulture, texts.gold, profile.gold);
    }

    /// <summary>Leaderboards and achievements live with the game-services provider: usable only while signed in.</summary>
    public static void UpdateAuthenticatedFeatureButtons()
    {
        if (Instance is not { } bar)
            return;
        // Read only when called, so a later sign-in or sign-out shows after another call.
        bool signedIn = Services.GameServices.IsSignedIn;
        bar.m_LeaderboardButton!.Interactable = signedIn;
        bar.m_AchievementsButton!.Interactable = signedIn;
    }

    public void ShowLeaderboards() => Services.GameServices.ShowLeaderboards();

    public void ShowAchivements() => Services.GameServices.ShowAchievements();

    public void ShowDLCView()
    {
        ViewManager.DisplayAsPopup(m_DLCView!);
        PlayClickSound();
    }

    public void ShowItemsView()
    {
        ViewManager.DisplayAsPopup(m_ItemsView!);
        PlayClickSound();
    }

    public void SwitchToShopView()
    {
        // With the shop already current, a click neither plays the sound nor switches again.
        if (ViewManager.CurrentView == m_ShopView)
            return;
        PlayClickSound();
        ViewManager.SwitchView(m_ShopView!);
    }
}
