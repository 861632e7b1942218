/*
 * Follows purchases through IAPManager on a store double: start-up, a screen's purchase, refusals,
 * and deliveries that no screen is waiting for. A purchase made by a screen ends in that screen's
 * callback, and the screen does the granting; other deliveries are granted by the manager to the
 * saved profile. The tests queue store results before the purchase that uses them and step frames
 * to let answers arrive. Those about crashes restart the host and compare what the profile and the
 * store's open transactions hold afterwards.
 */
using Quorvane.Engine;
using TeamTessalyGames;

namespace Quorvane.Tests.foundation.Online;

public class PurchaseTests
{
    /// <summary>
    /// The order matters twice: it must match what the store is given and the order of the
    /// IAPProduct values. The first eight are consumable, the last eight are not.
    /// </summary>
    private static readonly string[] TableIds =
    {
        "small_cash_pack", "medium_cash_pack", "large_cash_pack", "huge_cash_pack",
        "small_gold_pack", "medium_gold_pack", "large_gold_pack", "huge_gold_pack",
        "dlc_ww2", "dlc_vwar", "dlc_ww1", "dlc_wildwest", "dlc_specops", "dlc_desertwarfare",
        "item_reality_backup_device", "item_knowledge_boost",
    };

    [Fact]
    public void StoreGetsTheSixteenProductsInTableOrderAndStartsBeforeAnswering()
    {
        using var f = new PurchaseFixture();

        // The manager counts as loaded while the store is still silent, so start-up does not wait
        // for the store.
        Assert.True(DependencyController.IsLoaded(nameof(IAPManager)));
        Assert.False(IAPManager.Initialized);
        ServiceCall init = Assert.Single(PurchaseFixture.Store.Calls, c => c.Method == "Initialize");
        Assert.Equal(TableIds, init.Args.Cast<string>());

        f.StartStore();
        Assert.Contains("IAP Initialized.", f.LogTexts);
        Assert.Equal(
            Enumerable.Repeat(ProductKind.Consumable, 8).Concat(Enumerable.Repeat(ProductKind.NonConsumable, 8)),
            PurchaseFixture.Store.Products.Select(p => p.Kind));
        // Walks the enum without None, so a product added there without an id, or in another
        // position, fails here.
        Assert.Equal(TableIds, Enum.GetValues<IAPProduct>().Where(p => p != IAPProduct.None).Select(IAPManager.GetProductId));
        Assert.Equal(IAPProduct.DLCSPECOPS, IAPManager.GetDLCProduct(DLCType.SpecOps));
        Assert.Equal("Invalid IAPProduct: None", Assert.Throws<Exception>(() => IAPManager.GetProductId(IAPProduct.None)).Message);
        // A number outside the enum must be refused just like None, with the raw value in the
        // message.
        Assert.Equal("Invalid IAPProduct: 99", Assert.Throws<Exception>(() => IAPManager.GetProductId((IAPProduct)99)).Message);
    }

    public static TheoryData<PurchaseFailure?> Outcomes()
    {
        // Null stands for a successful purchase. It is no member of the enum, so it is added by
        // hand before the failure reasons.
        var data = new TheoryData<PurchaseFailure?> { (PurchaseFailure?)null };
        foreach (PurchaseFailure reason in Enum.GetValues<PurchaseFailure>()) data.Add(reason);
        return data;
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EveryStoreOutcomeReachesTheCallerOnceAndLeavesTheManagerIdle(PurchaseFailure? outcome)
    {
        using var f = new PurchaseFixture(d => d.Store.PurchaseResults.Enqueue(outcome));
        f.StartStore();
        var screen = new PurchaseOutcomes();

        screen.Buy(IAPProduct.LargeGoldPack);
        // Buy returns before the store answers: the manager is busy, and neither callback has run
        // yet.
        Assert.True(IAPManager.PurchaseInProgress);
        Assert.Contains("Purchasing product async: large_gold_pack", f.LogTexts);
        Assert.Empty(screen.Successes.Concat(screen.Failures.Select(x => x.Reason)));
        f.Host.StepFrames(3);

        if (outcome is { } reason)
        {
            Assert.Equal(new[] { (IAPProduct.LargeGoldPack, reason.ToString()) }, screen.Failures);
            Assert.Empty(screen.Successes);
            Assert.Contains("Failed to purchase product: " + reason, f.LogTexts);
        }
        else
        {
            Assert.Equal(new[] { "large_gold_pack" }, screen.Successes);
            Assert.Empty(screen.Failures);
            Assert.Equal(new[] { "large_gold_pack" }, PurchaseFixture.Store.Completions);
            // The screen grants; the manager itself adds nothing for a purchase a screen is waiting for.
            Assert.Equal(0, PurchaseFixture.Data.gold);
        }
        Assert.False(IAPManager.PurchaseInProgress);
        Assert.Equal(IAPProduct.None, IAPManager.PurchasingProduct);
        // Holds for failures as well as success, so no outcome leaves a transaction that the store
        // would deliver again.
        Assert.Empty(PurchaseFixture.Store.OpenTransactions);
    }

    [Fact]
    public void RefusalsAnswerAtOnceAndSendNothingToTheStore()
    {
        using var f = new PurchaseFixture(d =>
        {
            // Two different reasons to refuse: one product the store does not list, and one it
            // lists but cannot sell.
            d.Store.Unlist("huge_cash_pack");
            d.Store.SetAvailable("dlc_ww1", false);
        });
        var screen = new PurchaseOutcomes();

        // Bought before StartStore on purpose, to reach the refusal for a store that is not
        // initialized.
        screen.Buy(IAPProduct.SmallCashPack);
        Assert.Contains("Failed to buy product. Not initialized.", f.LogTexts);
        f.StartStore();
        screen.Buy(IAPProduct.HugeCashPack);
        screen.Buy(IAPProduct.DLCWW1);

        Assert.Equal(
            new[] { (IAPProduct.SmallCashPack, "PurchasingUnavailable"), (IAPProduct.HugeCashPack, "PurchasingUnavailable"), (IAPProduct.DLCWW1, "PurchasingUnavailable") },
            screen.Failures);
        // Counts whole lines, so the earlier "Not initialized." message is left out and the two
        // products give exactly 2.
        Assert.Equal(2, f.LogTexts.Count(t => t == "Failed to buy product."));
        Assert.Empty(PurchaseFixture.Store.Initiations);

        // Nothing is left in flight by a refusal: the next purchase goes through.
        screen.Buy(IAPProduct.MediumCashPack);
        f.Host.StepFrames(2);
        Assert.Equal(new[] { "medium_cash_pack" }, screen.Successes);
    }

    [Fact]
    public void StoreThatFailedToStartRefusesEveryPurchase()
    {
        using var f = new PurchaseFixture(d => d.Store.InitResults.Enqueue((StoreInitFailure?)StoreInitFailure.AppNotKnown));
        // The failed start never sets Initialized, so StartStore would wait in vain; plain frames
        // are stepped instead.
        f.Host.StepFrames(3);
        var screen = new PurchaseOutcomes();

        screen.Buy(IAPProduct.SmallGoldPack);

        Assert.Contains("Failed to initialize IAP: AppNotKnown", f.LogTexts);
        Assert.Equal(new[] { (IAPProduct.SmallGoldPack, "PurchasingUnavailable") }, screen.Failures);
        Assert.Empty(PurchaseFixture.Store.Initiations);
    }

    [Fact]
    public void PurchaseInFlightRefusesASecondAndKeepsItsOwnProductAndCallbacks()
    {
        // Answers are held until DeliverPending is called, which lets the test keep a purchase in
        // flight for as long as it needs.
        using var f = new PurchaseFixture(d => d.Store.Delivery.OnDeliverPending());
        f.Host.StepFrames(1);
        // Releases the answer to the store's own start; without it StartStore would run out of
        // frames.
        PurchaseFixture.Store.DeliverPending();
        f.StartStore();
        PurchaseFixture.Store.PurchaseResults.Enqueue((PurchaseFailure?)PurchaseFailure.UserCancelled);
        var first = new PurchaseOutcomes();
        var second = new PurchaseOutcomes();

        first.Buy(IAPProduct.DLCWW2);
        second.Buy(IAPProduct.SmallCashPack);
        Assert.Equal(new[] { (IAPProduct.SmallCashPack, "PurchasingUnavailable") }, second.Failures);
        Assert.Contains("Failed to buy product. Previous Purchase in progress.", f.LogTexts);
        // The refused second purchase must not overwrite the product or callbacks of the first.
        Assert.Equal(IAPProduct.DLCWW2, IAPManager.PurchasingProduct);

        PurchaseFixture.Store.DeliverPending();
        f.Host.StepFrames(2);
        Assert.Equal(new[] { (IAPProduct.DLCWW2, "UserCancelled") }, first.Failures);
        // Still one entry, the refusal: the first purchase's result did not leak to the second
        // screen.
        Assert.Single(second.Failures);
        Assert.Equal(new[] { "dlc_ww2" }, PurchaseFixture.Store.Initiations);
    }

    [Fact]
    public void ScreenMayBuyAgainFromItsSuccessCallback()
    {
        using var f = new PurchaseFixture();
        f.StartStore();
        var later = new PurchaseOutcomes();

        // The manager must already be idle when it calls back, or the nested purchase would be
        // refused as in progress. The four frames cover both purchases.
        IAPManager.Purchase(IAPProduct.SmallCashPack, _ => later.Buy(IAPProduct.SmallGoldPack), null);
        f.Host.StepFrames(4);

        Assert.Equal(new[] { "small_gold_pack" }, later.Successes);
        Assert.False(IAPManager.PurchaseInProgress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_that_throws_in_its_callback_is_granted_once_across_a_restart(bool savedBeforeThrowing)
    {
        // The set-up script runs again on restart. This counter tells the runs apart, and leftOpen
        // carries open purchases from one to the next.
        int runs = 0;
        var leftOpen = new List<string>();
        using var f = new PurchaseFixture(d =>
        {
            // The store delivers again at the next start whatever was still open at the end of the last run.
            if (runs++ > 0) leftOpen.ForEach(d.Store.AddPendingAtStartup);
        });
        f.StartStore();

        IAPManager.Purchase(IAPProduct.MediumCashPack, _ =>
        {
            // If the screen saved its grant, the purchase must be completed in spite of the
            // exception. If it did not, the purchase must stay open so that the next start can
            // grant it.
            if (savedBeforeThrowing)
            {
                PurchaseFixture.Data.cash += 3000;
                PlayerDataManager.Instance.Save();
            }
            throw new InvalidOperationException("the screen broke");
        }, null);
        f.Host.StepFrames(4);

        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("the screen broke", StringComparison.Ordinal));
        Assert.Equal(savedBeforeThrowing ? ["medium_cash_pack"] : [], PurchaseFixture.Store.Completions);
        leftOpen.AddRange(PurchaseFixture.Store.OpenTransactions.Select(p => p.Id));

        // A restart that is not orderly stands for a crash, so only what was already saved
        // survives.
        f.Host.Restart(orderly: false);
        f.Host.RunUntil(() => PurchaseFixture.Store.OpenTransactions.Count == 0 && IAPManager.Initialized, maxFrames: 20);
        f.Host.StepFrames(2);

        // Both cases end at 3000: one from the saved profile, the other from the new delivery.
        // Granting twice would give 6000, losing the purchase 0.
        Assert.Equal(3000, PurchaseFixture.Data.cash);
        Assert.False(IAPManager.PurchaseInProgress);
    }

    [Fact]
    public void PurchasesLeftOpenAtStartAreGrantedOnceAfterTheProfileLoads()
    {
        int runs = 0;
        using var f = new PurchaseFixture(
            d =>
            {
                // The purchases are offered in the first run only, so after the restart the grants
                // can come from nowhere but the saved profile.
                if (runs++ > 0) return;
                d.Store.AddPendingAtStartup("medium_cash_pack");
                d.Store.AddPendingAtStartup("dlc_ww2");
                d.Store.AddPendingAtStartup("item_knowledge_boost");
            },
            withProfile: false);
        var heard = new List<DLCType>();
        ApplicationEventManager.OnDLCPurchased.Add(heard.Add);

        f.Host.StepFrames(10);
        // The start confirms nothing, and nothing can be granted without a profile: all three stay open.
        Assert.Empty(PurchaseFixture.Store.Confirmations);
        Assert.Equal(3, PurchaseFixture.Store.OpenTransactions.Count);
        Assert.Empty(PurchaseFixture.LogPosts);

        PurchaseFixture.AddProfile();
        // Once a profile exists the waiting purchases are granted without a new delivery or any
        // call from the test.
        f.Host.RunUntil(() => PurchaseFixture.Store.OpenTransactions.Count == 0, maxFrames: 10);

        PlayerData data = PurchaseFixture.Data;
        Assert.Equal((3000, true), (data.cash, data.itemKnowledgeBoost));
        Assert.Equal(new[] { DLCType.WorldWar2 }, data.ownedDLC);
        Assert.Equal(new[] { DLCType.WorldWar2 }, heard);
        Assert.Equal(new[] { "medium_cash_pack", "dlc_ww2", "item_knowledge_boost" }, PurchaseFixture.Store.Confirmations);
        f.Host.StepFrames(3);
        // The balance is the one before the grant, so the cash pack logs 0 and then 3000
        // purchased. Fields a record does not carry come out empty.
        Assert.Equal(
            new[] { "medium_cash_pack|0|3000|", "dlc_ww2|||WorldWar2", "item_knowledge_boost|||" },
            PurchaseFixture.LogPosts.Select(r => $"{r.Field("productId")}|{r.Field("balance")}|{r.Field("purchasedAmount")}|{r.Field("dlcType")}"));
        Assert.All(PurchaseFixture.LogPosts, r => Assert.Equal("success", r.Field("result")));
        Assert.Equal("knowledgeBoost", PurchaseFixture.LogPosts[2].Field("itemType"));

        // Saved before the store was told: the profile a crash leaves behind holds every grant.
        f.Host.Restart(orderly: false);
        PurchaseFixture.AddProfile();
        f.Host.StepFrames(5);
        Assert.Equal((3000, true), (PurchaseFixture.Data.cash, PurchaseFixture.Data.itemKnowledgeBoost));
        Assert.Single(PurchaseFixture.Data.ownedDLC);
    }

    [Fact]
    public void PurchaseLeftOpenWaitsUntilTheStartUpHasSettledTheCloudProfile()
    {
        using var f = new StartupFixture(
            local: StartupFixture.Profile(100, 10),
            arrange: s =>
            {
                s.Doubles.Store.AddPendingAtStartup("large_cash_pack");
                s.GameServices.SilentSignIn.Enqueue(true);
                // The cloud profile is newer, so the start-up replaces the local one with it.
                s.SetCloud(StartupFixture.Encrypted(StartupFixture.Profile(5000, 777)));
                // The cloud answers are held back for four frames, so the open purchase is there
                // while the start-up has not yet chosen a profile.
                s.Doubles.GameServices.Delivery.AfterFrames(4);
                new SceneObject("IAPManager").Add<IAPManager>();
                new SceneObject("HttpLogger").Add<HttpLogger>();
            });

        f.RunToMenus();
        f.Host.RunUntil(() => f.Doubles.Store.OpenTransactions.Count == 0, maxFrames: 10);

        Assert.Contains("Local Data is outdated. Saving into local.", f.Lines);
        // The grant must land on top of the cloud profile. Made any earlier, it would have gone to
        // the local one and been lost when that was replaced.
        Assert.Equal(7777, PlayerDataManager.SavedData.cash);
        Assert.Equal(7777, f.LocalFile().cash);
        // The cloud copy is written later than the local file, so the test waits for the commit to
        // be asked for and then gives it frames to finish.
        f.Host.RunUntil(() => f.Doubles.GameServices.Calls.Any(c => c.Method == "Commit"), maxFrames: 40);
        f.Host.StepFrames(20);
        Assert.Equal(7777, f.CloudProfile().cash);
        Assert.Equal(new[] { "large_cash_pack" }, f.Doubles.Store.Confirmations);
    }

    [Fact]
    public void DeliveryNoScreenAskedForIsGrantedAndCompletedAtOnce()
    {
        using var f = new PurchaseFixture();
        f.StartStore();
        // Starting from known cash shows that the gold pack changes gold alone: cash stays 1200
        // while gold goes from 0 to 300.
        PurchaseFixture.Data.cash = 1200;
        PurchaseFixture.Data.itemRealityBackupDevice = true;

        PurchaseFixture.Store.DeliverUnrequested("huge_gold_pack");
        PurchaseFixture.Store.DeliverUnrequested("item_reality_backup_device");
        f.Host.StepFrames(3);

        Assert.Equal((1200, 300), (PurchaseFixture.Data.cash, PurchaseFixture.Data.gold));
        Assert.Equal(new[] { "huge_gold_pack", "item_reality_backup_device" }, PurchaseFixture.Store.Completions);
        // The item was owned already: completed, but neither granted again nor logged as a purchase.
        WebRequestRecord log = Assert.Single(PurchaseFixture.LogPosts);
        Assert.Equal(("huge_gold_pack", "0", "300"), (log.Field("productId"), log.Field("balance"), log.Field("purchasedAmount")));
        Assert.Contains("Delivered purchase is owned already: item_reality_backup_device", f.LogTexts);
    }

    [Fact]
    public void StrayDeliveryNeverReachesAnotherPurchasesOrAnOldScreensCallbacks()
    {
        // Results are used in order: the first purchase is declined, and the second is never
        // answered and so stays in flight for the rest of the test.
        using var f = new PurchaseFixture(d => d.Store.PurchaseResults.Enqueue((PurchaseFailure?)PurchaseFailure.PaymentDeclined, Reply<PurchaseFailure?>.Never));
        f.StartStore();
        var oldScreen = new PurchaseOutcomes();
        var screen = new PurchaseOutcomes();

        // An old screen's purchase fails; its success callback must be forgotten with the failure one.
        oldScreen.Buy(IAPProduct.SmallCashPack);
        f.Host.StepFrames(2);
        Assert.Single(oldScreen.Failures);

        // A new purchase is in flight when the store delivers the old product after all.
        screen.Buy(IAPProduct.LargeCashPack);
        PurchaseFixture.Store.DeliverUnrequested("small_cash_pack");
        f.Host.StepFrames(3);

        Assert.Empty(oldScreen.Successes);
        Assert.Empty(screen.Successes.Concat(screen.Failures.Select(x => x.Reason)));
        // The small pack's 500 goes straight to the profile, as with any delivery no screen is
        // waiting for, even though another purchase is in flight.
        Assert.Equal(500, PurchaseFixture.Data.cash);
        Assert.Equal(new[] { "small_cash_pack" }, PurchaseFixture.Store.Completions);
        // Completing the stray product must not end the purchase of the large pack, which still
        // waits for its own answer.
        Assert.True(IAPManager.PurchaseInProgress);
        Assert.Equal(IAPProduct.LargeCashPack, IAPManager.PurchasingProduct);
    }
}
