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

    public virtual void ConfirmPending(StoreProduct product) => Close(product);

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
        if (Listener is null || !m_Open.Any(p => p.Id == product.Id))
        {
            return;
        }

        if (Listener.ProcessPurchase(product) == PurchaseProcessing.Complete && Close(product))
        {
            m_Completed.Add(product.Id);
        }
    }

    // Transactions are matched by product id, whichever copy of the product the game hands back.
    private bool Close(StoreProduct product)
    {
        int open = m_Open.FindIndex(p => p.Id == product.Id);
        if (open < 0)
        {
            return false;
        }

        m_Open.RemoveAt(open);
        return true;
    }

    protected void Fail(StoreProduct product, PurchaseFailure reason) => Listener?.OnPurchaseFailed(product, reason);
}
