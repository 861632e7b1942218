namespace Quorvane.Engine;

/// <summary>
/// What the store stand-in and double share: the registered catalogue, the open transactions,
/// and the rule that a delivery reaches the game only while its transaction is still open, so a
/// purchase is granted once at most however the answers are timed.
/// </summary>
public abstract class StoreCore : IStore, IStoreController
{
    private readonly List<StoreProduct> m_Products = new();
    private readonly List<StoreProduct> m_Open = new();
    private readonly List<string> m_Completed = new();

    public IStoreListener? Listener { get; private set; }

    public IReadOnlyList<StoreProduct> Products => m_Products;

    /// <summary>Products whose transaction is open (bought, not yet completed or confirmed), in order.</summary>
    public IReadOnlyList<StoreProduct> OpenTransactions => m_Open;

    /// <summary>Product ids of the deliveries the game completed, in order.</summary>
    public IReadOnlyList<string> Completions => m_Completed;

    public StoreProduct? Find(string id) => m_Products.FirstOrDefault(p => p.Id == id);

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Listener = listener;
        OnInitialize(products);
    }

    public abstract void InitiatePurchase(StoreProduct product);

    public virtual void ConfirmPending(StoreProduct product) => m_Open.Remove(product);

    protected abstract void OnInitialize(IReadOnlyList<ProductDefinition> products);

    protected void SetCatalogue(IEnumerable<StoreProduct> products)
    {
        m_Products.Clear();
        m_Products.AddRange(products);
    }

    protected void Open(StoreProduct product) => m_Open.Add(product);

    /// <summary>Hands an open transaction to the game; does nothing once it was closed.</summary>
    protected void Deliver(StoreProduct product)
    {
        if (Listener is null || !m_Open.Contains(product))
        {
            return;
        }

        if (Listener.ProcessPurchase(product) == PurchaseProcessing.Complete)
        {
            m_Open.Remove(product);
            m_Completed.Add(product.Id);
        }
    }

    protected void Fail(StoreProduct product, PurchaseFailure reason) => Listener?.OnPurchaseFailed(product, reason);
}
