namespace Quorvane.Engine;

/// <summary>
/// The offline stand-in of the in-app store: every registered product is available, and a
/// purchase is delivered in the next frame — or fails with <see cref="PurchaseOutcome"/> when set.
/// </summary>
public sealed class LocalStore : StoreCore
{
    public LocalStore(PurchaseFailure? purchaseOutcome = null) => PurchaseOutcome = purchaseOutcome;

    /// <summary>Null: purchases are delivered; otherwise they fail with this reason.</summary>
    public PurchaseFailure? PurchaseOutcome { get; set; }

    public override void InitiatePurchase(StoreProduct product)
    {
        PurchaseFailure? outcome = PurchaseOutcome;
        if (outcome is null)
        {
            Open(product);
            Outside.Post(() => Deliver(product));
        }
        else
        {
            Outside.Post(() => Fail(product, outcome.Value));
        }
    }

    protected override void OnInitialize(IReadOnlyList<ProductDefinition> products)
    {
        SetCatalogue(products.Select(p => new StoreProduct(p.Id, p.Kind, true)).ToList());
        Outside.Post(() => Listener!.OnInitialized(this));
    }
}
