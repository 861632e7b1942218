/*
 * Tests buying cash, gold and items, the reward videos, the prices, and where the shop leads when
 * it is closed. Purchases run against service doubles whose answers wait until they are delivered,
 * so the tests call Deliver after a tap and before checking the profile, alert or log. Open sets
 * the log address and enters the shop through the top bar. Deliver is shared with the pack tests.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.View;
using TeamTessalyGames;

namespace Quorvane.Content.Tests.Menus;

public class ShopTests
{
    [Fact]
    public void A_cash_pack_is_saved_before_the_event_and_the_alert_and_logged_with_the_balance_before()
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.cash = 1200;
        ShopView shop = Open(f);
        // Starting at -1 makes an event that never fires fail as well. The handler reads the saved
        // profile, so 4200 shows that the save was done before the event.
        int savedAtEvent = -1;
        ShopView.OnPurchase.Add(() => savedAtEvent = MenuFixture.Saved().cash, shop);
        f.Tap(shop.m_MediumCashPackButton!);
        Deliver(f);

        // 1200 + 3000 = 4200. The log below must still report 1200, the balance from before the
        // grant.
        Assert.Equal(4200, MenuFixture.Saved().cash);
        Assert.Equal(4200, savedAtEvent);
        Assert.Equal("shopView.purchasedCash|3000", DialogView.Instance!.m_AlertText!.Value);
        Assert.Equal("shopView.cashAndGold|4200|0", shop.m_CashAndGoldText!.Value);
        Assert.Equal("topBar.cash|4200", TopBarView.Instance!.m_CashText!.Value);
        WebRequestRecord log = Assert.Single(f.Host.ServiceDoubles().Web.RequestsTo(HttpLogger.LogPath));
        Assert.Equal(("medium_cash_pack", "1200", "3000"), (log.Field("productId"), log.Field("balance"), log.Field("purchasedAmount")));
    }

    [Fact]
    public void A_cancelled_purchase_grants_nothing_and_is_logged_under_the_products_name()
    {
        using var f = new MenuFixture();
        ShopView shop = Open(f);
        // The queued failure answers the next purchase, in place of the success the store double
        // gives in the other tests.
        f.Host.ServiceDoubles().Store.PurchaseResults.Enqueue((PurchaseFailure?)PurchaseFailure.UserCancelled);
        f.Tap(shop.m_SmallCashPackButton!);
        Deliver(f);

        Assert.Equal(0, MenuFixture.Profile.cash);
        Assert.Contains("Failed to purchase: UserCancelled", f.Host.Logs.Select(l => l.Text));
        Assert.Equal("common.purchaseFailure|{0}", DialogView.Instance!.m_AlertText!.Value);
        Assert.Contains("Sounds/Error", f.SoundsNamed());
        WebRequestRecord log = Assert.Single(f.Host.ServiceDoubles().Web.RequestsTo(HttpLogger.LogPath));
        // A failure is logged as SmallCashPack, the product's enum name, while a success is logged
        // under a store id such as medium_cash_pack.
        Assert.Equal("SmallCashPack", log.Field("productId"));
    }

    [Fact]
    public void Both_videos_share_the_cash_limit()
    {
        using var f = new MenuFixture();
        ShopView shop = Open(f);
        f.Tap(shop.m_WatchAdsGoldButton!);
        Deliver(f);
        Assert.Equal(1, MenuFixture.Saved().gold);
        Assert.Equal("shopView.watchAdsGoldReward|1", DialogView.Instance!.m_AlertText!.Value);
        // Watching the gold video raises the counter kept for cash, which is how the two videos
        // come to share one limit.
        Assert.Equal(1, Prefs.GetInt(AdvertisementsManager.GetAdsKey(AdsType.Cash)));

        // The counter is put right at the limit, so the next video of either kind must be refused.
        Prefs.SetInt(AdvertisementsManager.GetAdsKey(AdsType.Cash), GameSettings.DailyAdsLimit);
        int shows = f.Host.ServiceDoubles().Ads.Shows.Count;
        var alerts = new List<string>();
        foreach (UiButton video in new[] { shop.m_WatchAdsCashButton!, shop.m_WatchAdsGoldButton! })
        {
            // The close button's event is raised directly, so it needs no touch to reach it. The
            // alert left by the previous video has to go first, or it would lie over the next
            // button.
            DialogView.Instance.m_AlertCloseButton!.OnClick.Raise();
            f.Host.RunFor(0.3);
            f.Tap(video);
            f.Host.RunFor(0.3);
            alerts.Add(DialogView.Instance.m_AlertText!.Value);
        }
        Assert.All(alerts, a => Assert.StartsWith("shopView.adsLimitReached|", a, StringComparison.Ordinal));
        Assert.Equal(alerts[0], alerts[1]);
        // An unchanged count shows that the refusal comes before an ad is requested, not after it
        // has been watched.
        Assert.Equal(shows, f.Host.ServiceDoubles().Ads.Shows.Count);
        Assert.Equal(1, MenuFixture.Profile.gold);
        Assert.Equal(0, MenuFixture.Profile.cash);
    }

    [Theory]
    [InlineData(Language.English, "$1", "$20")]
    [InlineData(Language.Korean, "1000 ₩", "20000 ₩")]
    public void Prices_are_fixed_tiers_in_the_players_currency(Language language, string small, string huge)
    {
        using var f = new MenuFixture();
        LanguageManager.Instance!.SetLanguage(language);
        ShopView shop = Open(f);
        // Korean prices here are 1000 won for each dollar: $1 becomes 1000 ₩ and $20 becomes 20000
        // ₩.
        Assert.Equal(small, Bottom(shop.m_SmallGoldPackButton!));
        Assert.Equal(huge, Bottom(shop.m_HugeCashPackButton!));
        Assert.Equal("shopView.watchAds|{0}", Bottom(shop.m_WatchAdsCashButton!));
    }

    [Fact]
    public void Closing_reopens_the_popup_asked_for_once_and_returns_to_the_last_screen_that_registered()
    {
        using var f = new MenuFixture();
        ShopView shop = Open(f);
        ItemsView items = MenuFixture.View<ItemsView>();
        ShopView.SetReactivatePopupView(items);
        f.Tap(shop.m_ExitButton!);
        Assert.Same(MenuFixture.View<MainView>(), MenuFixture.Current);
        Assert.True(items.m_ViewObject!.ActiveSelf);
        // The popup is hidden before the second round, so that seeing it then could only mean the
        // request was remembered. It must be used up by the first closing.
        ViewManager.HidePopup();

        Open(f);
        f.Tap(shop.m_ExitButton!);
        Assert.False(items.m_ViewObject!.ActiveSelf);
    }

    [Fact]
    public void Something_that_is_not_a_pack_is_refused_by_name()
    {
        using var f = new MenuFixture();
        // The boost is a real product, sold on the items screen, but the shop's own purchase
        // method takes only packs and throws before anything is bought.
        Assert.Equal("Invalid Purchase Type: ItemKnowledgeBoost",
            Assert.Throws<ArgumentException>(() => ShopView.Instance!.Purchase(IAPProduct.ItemKnowledgeBoost)).Message);
    }

    [Fact]
    public void The_knowledge_boost_is_bought_once_saved_logged_and_its_button_stays_gone()
    {
        using var f = new MenuFixture();
        LanguageManager.Instance!.SetLanguage(Language.Korean);
        Open(f);
        f.Tap(TopBarView.Instance!.m_ItemsButton!);
        ItemsView items = MenuFixture.View<ItemsView>();
        Assert.Equal("itemsView.buy|{0} (1000 ₩)", items.m_KnowledgeBoostBuyButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value);
        f.Tap(items.m_KnowledgeBoostBuyButton!);
        Deliver(f);

        Assert.True(MenuFixture.Saved().itemKnowledgeBoost);
        // The other one-time item must stay unowned and its button visible, so that buying one
        // does not mark both.
        Assert.False(MenuFixture.Saved().itemRealityBackupDevice);
        Assert.False(items.m_KnowledgeBoostBuyButton.Object.ActiveSelf);
        Assert.True(items.m_RealityBackupDeviceBuyButton!.Object.ActiveSelf);
        WebRequestRecord log = Assert.Single(f.Host.ServiceDoubles().Web.RequestsTo(HttpLogger.LogPath));
        Assert.Equal(("item_knowledge_boost", "knowledgeBoost"), (log.Field("productId"), log.Field("itemType")));

        // Closing and reopening makes the screen set itself up again, so the owned state has to
        // come from the profile and not only from the purchase just made.
        f.Tap(items.m_ExitButton!);
        Assert.False(items.m_ViewObject!.ActiveSelf);
        f.Tap(TopBarView.Instance.m_ItemsButton!);
        Assert.False(items.m_KnowledgeBoostBuyButton.Object.ActiveSelf);
        Assert.True(items.m_KnowledgeBoostOwnedText!.Object.ActiveInHierarchy);
    }

    private static ShopView Open(MenuFixture f)
    {
        // The purchase log needs an address to be sent to.
        BuildSettings.Current.webApiBaseUrl = "https://api.quorvane.test";
        f.Tap(TopBarView.Instance!.m_ShopButton!);
        return Assert.IsType<ShopView>(MenuFixture.Current);
    }

    /// <summary>
    /// Hands over waiting service answers and steps the host ten times, because one answer can lead
    /// to another request, as a purchase leads to its log. The half second at the end gives delayed
    /// alerts time to open.
    /// </summary>
    internal static void Deliver(MenuFixture f)
    {
        for (int i = 0; i < 10; i++)
        {
            f.Host.ServiceDoubles().DeliverPending();
            f.Host.Step();
        }
        f.Host.RunFor(0.5);
    }

    /// <summary>
    /// Reads the label at the bottom of a shop button, where the price or the watch text stands; a
    /// button without that child fails the test.
    /// </summary>
    private static string Bottom(UiButton button) => button.Transform.Find("BottomContainer/Text")!.Object.Get<TextLabel>()!.Value;
}
