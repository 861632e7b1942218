/*
 * Checks the store double: how it starts, answers purchases from a script, and keeps a delivery
 * open until it is completed or confirmed. Requests made to the store are answered only when the
 * host steps, so a test queues its script, makes the request, steps, and then reads what the
 * listener heard. RecordingStoreListener writes each answer with its frame number, which lets one
 * list of strings prove both order and timing. Start covers the usual opening and uses up frame 1,
 * so the first purchase after it is answered in frame 2.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Testing;

public sealed class StoreDoubleTests : IDisposable
{
    private static readonly ProductDefinition[] s_Catalogue =
    [
        new("small_cash_pack", ProductKind.Consumable),
        new("dlc_ww2", ProductKind.NonConsumable),
        new("item_boost", ProductKind.NonConsumable),
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host, store and listener start
    /// fresh. Field initialisers run in the order written, so the host exists before the store
    /// double is built.
    /// </summary>
    private readonly TestHost m_Host = TestHost.Create();
    private readonly StoreDouble m_Store = new();
    private readonly RecordingStoreListener m_Listener = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Initialisation_lists_the_offered_products_in_registration_order_with_availability()
    {
        // Unlisting takes the product out of the controller's list, so Find gives null. A product
        // that is only unavailable stays listed, with its flag false.
        m_Store.Unlist("dlc_ww2");
        m_Store.SetAvailable("item_boost", false);

        m_Store.Initialize(m_Listener, s_Catalogue);
        // Initialize itself calls nothing on the listener; the answer comes with the step.
        Assert.Empty(m_Listener.Heard);
        m_Host.Step();

        Assert.Equal(["1 initialized"], m_Listener.Heard);
        Assert.Equal(["small_cash_pack:True", "item_boost:False"], m_Listener.Controller!.Products.Select(p => p.Id + ":" + p.AvailableToPurchase));
        Assert.Null(m_Listener.Controller.Find("dlc_ww2"));
    }

    [Theory]
    [InlineData(StoreInitFailure.PurchasingUnavailable)]
    [InlineData(StoreInitFailure.AppNotKnown)]
    public void A_failed_start_is_reported_and_purchases_then_fail_as_unavailable(StoreInitFailure failure)
    {
        m_Store.InitResults.Enqueue(failure);
        m_Store.Initialize(m_Listener, s_Catalogue);
        // The product is built by hand because a failed start hands over no controller to find it
        // with. The request goes in before the step, so both failures arrive in frame 1, the
        // start's first.
        m_Store.InitiatePurchase(new StoreProduct("small_cash_pack", ProductKind.Consumable, true));
        m_Host.Step();

        Assert.Equal(["1 init failed " + failure, "1 failed small_cash_pack PurchasingUnavailable"], m_Listener.Heard);
    }

    [Fact]
    public void Each_purchase_follows_its_script_and_is_granted_once()
    {
        Start();
        // One reply is taken per purchase: null grants it, a reason fails it, and Never gives no
        // answer. The four are used up in frames 2, 3, 4 and 5, which is why frame 4 is missing
        // from the list below.
        m_Store.PurchaseResults.Enqueue(null, PurchaseFailure.UserCancelled, Reply<PurchaseFailure?>.Never, PurchaseFailure.PaymentDeclined);
        StoreProduct cash = m_Listener.Controller!.Find("small_cash_pack")!;

        for (int i = 0; i < 4; i++)
        {
            m_Store.InitiatePurchase(cash);
            m_Host.Step();
        }

        Assert.Equal(
            ["2 processed small_cash_pack", "3 failed small_cash_pack UserCancelled", "5 failed small_cash_pack PaymentDeclined"],
            m_Listener.Heard.Skip(1));
        Assert.Equal(["small_cash_pack"], m_Store.Completions);
        Assert.Empty(m_Store.OpenTransactions);
        // The unanswered purchase counts as initiated too.
        Assert.Equal(4, m_Store.Initiations.Count);
    }

    [Fact]
    public void An_unavailable_product_fails_without_using_the_script()
    {
        Start();
        m_Store.SetAvailable("dlc_ww2", false);
        m_Store.PurchaseResults.Enqueue(PurchaseFailure.Unknown);

        m_Store.InitiatePurchase(m_Listener.Controller!.Find("dlc_ww2")!);
        m_Host.Step();

        Assert.Equal("2 failed dlc_ww2 ProductUnavailable", m_Listener.Heard[^1]);
        // The scripted reply is still queued, so the availability check came before the script was
        // read.
        Assert.Equal(1, m_Store.PurchaseResults.Count);
    }

    [Fact]
    public void A_delivery_left_pending_stays_open_until_confirmed_and_is_not_completed_twice()
    {
        Start();
        // Has to be set before the step, because ProcessPurchase returns it at the moment of
        // delivery.
        m_Listener.Answer = PurchaseProcessing.Pending;
        StoreProduct dlc = m_Listener.Controller!.Find("dlc_ww2")!;

        m_Store.InitiatePurchase(dlc);
        m_Host.Step();
        Assert.Equal([dlc], m_Store.OpenTransactions);
        Assert.Empty(m_Store.Completions);

        // Confirming closes the open transaction and is noted under Confirmations, apart from
        // Completions.
        m_Store.ConfirmPending(dlc);
        Assert.Empty(m_Store.OpenTransactions);
        Assert.Equal(["dlc_ww2"], m_Store.Confirmations);
    }

    [Fact]
    public void A_pending_purchase_at_start_up_is_delivered_after_the_start_unless_confirmed_there()
    {
        m_Store.AddPendingAtStartup("dlc_ww2");
        m_Store.AddPendingAtStartup("item_boost");
        // Runs inside OnInitialized in frame 1, ahead of the start-up deliveries in frame 2, so
        // item_boost is confirmed without ever being processed.
        m_Listener.OnStarted = controller => controller.ConfirmPending(controller.Find("item_boost")!);

        m_Store.Initialize(m_Listener, s_Catalogue);
        m_Host.StepFrames(3);

        Assert.Equal(["1 initialized", "2 processed dlc_ww2"], m_Listener.Heard);
        Assert.Equal(["dlc_ww2"], m_Store.Completions);
        Assert.Equal(["item_boost"], m_Store.Confirmations);
    }

    [Fact]
    public void Never_answers_mode_leaves_the_purchase_open_and_unanswered()
    {
        Start();
        // Holds back the delivery, not the grant: the transaction is open after twenty frames, yet
        // the listener has heard only the start.
        m_Store.Delivery.Never();

        m_Store.InitiatePurchase(m_Listener.Controller!.Find("small_cash_pack")!);
        m_Host.StepFrames(20);

        Assert.Single(m_Listener.Heard);
        Assert.Single(m_Store.OpenTransactions);
    }

    private void Start()
    {
        m_Store.Initialize(m_Listener, s_Catalogue);
        m_Host.Step();
    }
}

/// <summary>A store listener that notes each answer with its frame.</summary>
internal sealed class RecordingStoreListener : IStoreListener
{
    public List<string> Heard { get; } = new();

    public IStoreController? Controller { get; private set; }

    public PurchaseProcessing Answer { get; set; } = PurchaseProcessing.Complete;

    public Action<IStoreController>? OnStarted { get; set; }

    public void OnInitialized(IStoreController controller)
    {
        // Stored before OnStarted runs, so a callback can already read it from the listener.
        Controller = controller;
        Heard.Add(GameTime.Frame + " initialized");
        OnStarted?.Invoke(controller);
    }

    public void OnInitializeFailed(StoreInitFailure error) => Heard.Add(GameTime.Frame + " init failed " + error);

    public PurchaseProcessing ProcessPurchase(StoreProduct product)
    {
        Heard.Add(GameTime.Frame + " processed " + product.Id);
        return Answer;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason) => Heard.Add(GameTime.Frame + " failed " + product.Id + " " + reason);
}
