/*
 * Plays the discount offer popup through the real menu scene, from the choice of item to buying,
 * declining or topping up. A test opens a MenuFixture, usually narrows the candidates to one with
 * OnlyLeft, sets money or rate on the shared profile and view, then shows the offer and taps its
 * buttons. Those values have to be in place before UpdateView, since the texts are checked against
 * them. Results are read from the view's labels, from the live profile and from the save file.
 * Answer works the confirm dialog that stands between a tap and its effect.
 */
using Quorvane.Engine;
using Quorvane.View;
using TeamTessalyGames;

namespace Quorvane.Content.Tests.Menus;

using Equipment = Quorvane.Equipment;

public class DiscountOfferTests
{
    /// <summary>
    /// The rate is 0.75 in both rows. For cash, 1150 * 0.75 = 862.5 is offered as $862 and 5000 -
    /// 862 leaves 4138; for gold, 20 * 0.75 = 15 and 100 - 15 leaves 85. The half dollar is thus
    /// not rounded up, and the amount charged equals the amount shown.
    /// </summary>
    [Theory]
    [InlineData(false, 1150, "$1150", "itemDiscountView.buy|{0} ($862)")]
    [InlineData(true, 1000, "20G", "itemDiscountView.buy|{0} (15G)")]
    public void The_last_candidate_left_is_offered_at_its_discount_and_bought_saved_before_the_bar_shows_it(
        bool goldOnly, int fullPrice, string priceText, string buyText)
    {
        using var f = new MenuFixture();
        ItemDiscountView offer = MenuFixture.View<ItemDiscountView>();
        Equipment item = OnlyLeft(offer, info => info.goldOnly == goldOnly && info.cost == fullPrice);
        Assert.True(offer.HasItemLeftToSale());
        MenuFixture.Profile.cash = 5000;
        MenuFixture.Profile.gold = 100;
        offer.m_DiscountRate = 0.75f;
        ViewManager.DisplayAsPopup(offer);
        // Redraws after cash, gold and rate are set, so the texts below are built from these
        // values.
        offer.UpdateView();

        Assert.Equal(item, offer.m_EquipmentForSale);
        Assert.Equal(priceText, offer.m_OriginalCostText!.Value);
        Assert.Equal(buyText, offer.m_BuyButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value);
        Assert.Equal("-25%", offer.m_DiscountedRateText!.Value);
        Assert.Equal(goldOnly ? "itemDiscountView.remainGoldBalance|100" : "itemDiscountView.remainCashBalance|5000", offer.m_CashText!.Value);

        f.Tap(offer.m_BuyButton);
        // Reads the save file rather than the live profile, so the checks hold only if the
        // purchase was written out. The top bar is then compared with that saved cash.
        PlayerData saved = MenuFixture.Saved();
        Assert.Equal(goldOnly ? (5000, 85) : (4138, 100), (saved.cash, saved.gold));
        Assert.True(saved.HasEquipment(item));
        Assert.Equal("topBar.cash|" + saved.cash, TopBarView.Instance!.m_CashText!.Value);
        Assert.False(offer.m_ViewObject!.ActiveSelf);
        // The bought item was the only candidate not owned, so buying it empties the sale.
        Assert.False(offer.HasItemLeftToSale());
    }

    [Fact]
    public void After_five_matches_the_start_up_opens_the_offer_set_up_after_the_shop_with_an_unowned_item()
    {
        // The count goes in through beforeStart because the start-up reads it to decide on the
        // offer; a later callback would run after the host is created. Opening the offer sets the
        // count back to 0.
        using var f = new MenuFixture(beforeStart: () => Prefs.SetInt("limited_sale_count", 5));
        ItemDiscountView offer = MenuFixture.View<ItemDiscountView>();
        Assert.Equal(117, offer.m_DiscountCandiates.Distinct().Count());
        Assert.Equal(4, offer.m_DiscountCandiates.Count(e => e.ToString().StartsWith("Hat_", StringComparison.Ordinal)));
        Assert.True(offer.m_ViewObject!.ActiveSelf);
        Assert.Same(offer, ViewManager.CurrentPopup);
        Assert.Equal(0, PrefsData.LimitedSaleCount);
        Assert.False(MenuFixture.Profile.HasEquipment(offer.m_EquipmentForSale));
        Assert.Equal(offer.m_EquipmentView!.GetEquipmentInfo(offer.m_EquipmentForSale).name, offer.m_EquipmentName!.Value);
        Assert.DoesNotContain(f.Host.Logs, e => e.Level >= LogLevel.Error);

        // Owning every candidate is the empty case: nothing is left to sell.
        foreach (Equipment item in offer.m_DiscountCandiates)
            MenuFixture.Profile.AddEquipment(item);
        Assert.False(offer.HasItemLeftToSale());
    }

    /// <summary>
    /// These factors are not exact as floats: 1 - 0.6f falls slightly under 0.4, so cutting the
    /// percentage off instead of rounding it could show -39%.
    /// </summary>
    [Theory]
    [InlineData(0.6f, "-40%")]
    [InlineData(0.7f, "-30%")]
    [InlineData(0.8f, "-20%")]
    public void The_discount_shows_in_its_shortest_form(float factor, string shown)
    {
        using var f = new MenuFixture();
        ItemDiscountView offer = MenuFixture.View<ItemDiscountView>();
        offer.m_DiscountRate = factor;
        offer.UpdateView();
        Assert.Equal(shown, offer.m_DiscountedRateText!.Value);
    }

    [Fact]
    public void Two_close_presses_ask_once_and_only_yes_hides_the_offer()
    {
        using var f = new MenuFixture();
        ItemDiscountView offer = MenuFixture.View<ItemDiscountView>();
        ViewManager.DisplayAsPopup(offer);
        f.Tap(offer.m_ExitButton!);
        // Close is called directly as the second press, while the question from the first is
        // pending. One cancel sound in all shows that the second call was ignored.
        offer.Close();
        Assert.Equal(1, f.SoundsNamed().Count(s => s == AudioManager.Instance!.CancelSound!.Name));
        f.Host.RunFor(0.3);
        Assert.Equal("itemDiscountView.closeOfferAsk|{0}", DialogView.Instance!.m_ConfirmText!.Value);

        Answer(f, yes: false);
        Assert.True(offer.m_ViewObject!.ActiveSelf);
        // Answering no must also let the question be asked again, or this second tap would leave
        // nothing to confirm.
        f.Tap(offer.m_ExitButton!);
        Answer(f, yes: true);
        Assert.False(offer.m_ViewObject.ActiveSelf);
        Assert.Null(ViewManager.CurrentPopup);
    }

    [Fact]
    public void An_offer_replaced_by_another_popup_hides_itself_and_leaves_the_other_open()
    {
        using var f = new MenuFixture();
        ItemDiscountView offer = MenuFixture.View<ItemDiscountView>();
        ViewManager.DisplayAsPopup(offer);
        DLCView packs = MenuFixture.View<DLCView>();
        ViewManager.DisplayAsPopup(packs);

        // Tap insists that its button is shown, so the offer is still visible under the newer
        // popup here. Closing it may hide only itself: the current popup is no longer the offer
        // and has to stay.
        f.Tap(offer.m_ExitButton!);
        Answer(f, yes: true);
        Assert.False(offer.m_ViewObject!.ActiveSelf);
        Assert.True(packs.m_ViewObject!.ActiveSelf);
        Assert.Same(packs, ViewManager.CurrentPopup);
    }

    [Fact]
    public void Short_of_cash_the_shop_fills_the_balance_and_closing_it_brings_the_offer_back()
    {
        using var f = new MenuFixture();
        ItemDiscountView offer = MenuFixture.View<ItemDiscountView>();
        // With no cash, any non-gold item of 1000 or more is out of reach, so the buy tap leads to
        // the question about missing cash.
        OnlyLeft(offer, info => !info.goldOnly && info.cost >= 1000);
        MenuFixture.Profile.cash = 0;
        ViewManager.DisplayAsPopup(offer);
        offer.UpdateView();

        f.Tap(offer.m_BuyButton!);
        Assert.Equal("common.dialogInsufficientCash|{0}", DialogView.Instance!.m_ConfirmText!.Value);
        Answer(f, yes: true);
        ShopView shop = ShopView.Instance!;
        Assert.Same(shop, MenuFixture.Current);
        Assert.False(offer.m_ViewObject!.ActiveSelf);

        f.Tap(shop.m_MediumCashPackButton!);
        ShopTests.Deliver(f);
        // The offer's own balance text follows the delivery, from 0 to 3000. The save still lacks
        // the item, as filling the balance does not complete the purchase.
        Assert.Equal("itemDiscountView.remainCashBalance|3000", offer.m_CashText!.Value);
        Assert.False(MenuFixture.Saved().HasEquipment(offer.m_EquipmentForSale));
        f.Host.RunFor(0.3);
        // The alert is closed only if it is up, because Tap fails on a button that is not shown.
        if (DialogView.Instance.m_AlertObject!.ActiveSelf)
            f.Tap(DialogView.Instance.m_AlertCloseButton!);
        f.Host.RunFor(0.3);
        f.Tap(shop.m_ExitButton!);
        Assert.True(offer.m_ViewObject.ActiveSelf);
    }

    /// <summary>
    /// Taps yes or no on the open confirm dialog. The 0.3 seconds before and after give the dialog
    /// time to open and its answer time to take effect before the caller checks anything.
    /// </summary>
    private static void Answer(MenuFixture f, bool yes)
    {
        f.Host.RunFor(0.3);
        f.Tap(yes ? DialogView.Instance!.m_ConfirmOkButton! : DialogView.Instance!.m_ConfirmCloseButton!);
        f.Host.RunFor(0.3);
    }

    // Gives the profile every candidate but the first that fits, and answers that one.
    private static Equipment OnlyLeft(ItemDiscountView offer, Func<EquipmentInfo, bool> fits)
    {
        EquipmentView catalogue = EquipmentView.Instance!;
        // First throws when no candidate fits, so a changed catalogue price stops the test here.
        Equipment left = offer.m_DiscountCandiates.First(e => fits(catalogue.GetEquipmentInfo(e)));
        foreach (Equipment item in offer.m_DiscountCandiates)
        {
            if (item != left && !MenuFixture.Profile.HasEquipment(item))
                MenuFixture.Profile.AddEquipment(item);
        }
        return left;
    }
}
