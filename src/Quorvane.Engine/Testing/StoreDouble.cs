namespace Quorvane.Engine.Testing;

/// <summary>
/// Scriptable in-app store for tests: which products it offers and which are available, how its
/// start answers, purchases left open from an earlier run (delivered after the start unless the
/// game confirms them first), the outcome of each purchase (delivered, a failure reason, or never),
/// and a log of initiations, confirmations and completions.
/// </summary>
public sealed class StoreDouble : StoreCore
{
    public const string ServiceName = "Store";

    private readonly CallRecorder m_Recorder;
    private readonly HashSet<string> m_Unlisted = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Unavailable = new(StringComparer.Ordinal);
    private readonly List<string> m_PendingAtStartup = new();
    private bool m_Initialized;

    public StoreDouble(CallRecorder? recorder = null) => m_Recorder = recorder ?? new CallRecorder();

    public Delivery Delivery { get; } = new();

    /// <summary>The answer to Initialize: null starts the store, a reason fails it.</summary>
    public ReplyQueue<StoreInitFailure?> InitResults { get; } = new(Reply<StoreInitFailure?>.Of(null));

    /// <summary>The answer to each purchase: null delivers it, a reason fails it.</summary>
    public ReplyQueue<PurchaseFailure?> PurchaseResults { get; } = new(Reply<PurchaseFailure?>.Of(null));

    public IReadOnlyList<ServiceCall> Calls => m_Recorder.Of(ServiceName);

    public IReadOnlyList<string> Initiations => IdsOf(nameof(InitiatePurchase));

    public IReadOnlyList<string> Confirmations => IdsOf(nameof(ConfirmPending));

    public int DeliverPending() => Delivery.DeliverPending();

    /// <summary>The store does not know this product: it is left out of the catalogue.</summary>
    public void Unlist(string id) => m_Unlisted.Add(id);

    /// <summary>Sets whether a product can be bought (before or after the start).</summary>
    public void SetAvailable(string id, bool available)
    {
        if (available)
        {
            m_Unavailable.Remove(id);
        }
        else
        {
            m_Unavailable.Add(id);
        }

        if (Find(id) is { } product)
        {
            product.AvailableToPurchase = available;
        }
    }

    /// <summary>A purchase of an earlier run that the store still holds open when it starts.</summary>
    public void AddPendingAtStartup(string id) => m_PendingAtStartup.Add(id);

    /// <summary>The store delivers a purchase the game did not start in this run (say, one finished outside the app).</summary>
    public void DeliverUnrequested(string id)
    {
        StoreProduct product = Find(id) ?? throw new InvalidOperationException("The store does not offer " + id + ".");
        Open(product);
        Delivery.Send(() => Deliver(product));
    }

    public override void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        m_Recorder.Record(ServiceName, nameof(InitiatePurchase), product.Id);
        if (!m_Initialized || Find(product.Id) is null)
        {
            Delivery.Send(() => Fail(product, m_Initialized ? PurchaseFailure.ProductUnavailable : PurchaseFailure.PurchasingUnavailable));
            return;
        }

        if (!product.AvailableToPurchase)
        {
            Delivery.Send(() => Fail(product, PurchaseFailure.ProductUnavailable));
            return;
        }

        Reply<PurchaseFailure?> reply = PurchaseResults.Next();
        if (reply.IsNever)
        {
            return;
        }

        if (reply.Value is { } reason)
        {
            Delivery.Send(() => Fail(product, reason));
            return;
        }

        Open(product);
        Delivery.Send(() => Deliver(product));
    }

    public override void ConfirmPending(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        m_Recorder.Record(ServiceName, nameof(ConfirmPending), product.Id);
        base.ConfirmPending(product);
    }

    protected override void OnInitialize(IReadOnlyList<ProductDefinition> products)
    {
        m_Recorder.Record(ServiceName, nameof(Initialize), products.Select(p => (object?)p.Id).ToArray());
        Reply<StoreInitFailure?> reply = InitResults.Next();
        if (reply.IsNever)
        {
            return;
        }

        Delivery.Send(() =>
        {
            if (reply.Value is { } failure)
            {
                Listener!.OnInitializeFailed(failure);
                return;
            }

            SetCatalogue(products
                .Where(p => !m_Unlisted.Contains(p.Id))
                .Select(p => new StoreProduct(p.Id, p.Kind, !m_Unavailable.Contains(p.Id)))
                .ToList());
            m_Initialized = true;
            List<StoreProduct> pending = m_PendingAtStartup.Select(Find).OfType<StoreProduct>().ToList();
            m_PendingAtStartup.Clear();
            pending.ForEach(Open);
            Listener!.OnInitialized(this);

            // Left-over purchases come after the start, as separate answers; one the game
            // confirmed in OnInitialized is closed by then and is not delivered.
            foreach (StoreProduct product in pending)
            {
                Delivery.Send(() => Deliver(product));
            }
        });
    }

    private List<string> IdsOf(string method) => Calls.Where(c => c.Method == method).Select(c => (string)c.Args[0]!).ToList();
}
