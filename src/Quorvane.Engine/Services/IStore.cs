namespace Quorvane.Engine;

public enum ProductKind
{
    Consumable,
    NonConsumable,
}

/// <summary>Why the store could not start.</summary>
public enum StoreInitFailure
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>Why a purchase failed.</summary>
public enum PurchaseFailure
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>What the game tells the store about a delivered purchase.</summary>
public enum PurchaseProcessing
{
    /// <summary>Granted: the store closes the transaction and never delivers it again.</summary>
    Complete,

    /// <summary>Not settled yet: the store keeps the transaction open until <see cref="IStoreController.ConfirmPending"/>, and delivers it again at the next start.</summary>
    Pending,
}

/// <summary>A product to register with the store.</summary>
public readonly record struct ProductDefinition(string Id, ProductKind Kind);

/// <summary>A product as the store knows it.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string id, ProductKind kind, bool availableToPurchase)
    {
        Id = id;
        Kind = kind;
        AvailableToPurchase = availableToPurchase;
    }

    public string Id { get; }

    public ProductKind Kind { get; }

    public bool AvailableToPurchase { get; internal set; }

    public override string ToString() => Id;
}

/// <summary>The game's side of the store: every answer comes here, in the dispatch phase of a later frame.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);

    void OnInitializeFailed(StoreInitFailure error);

    /// <summary>A bought product is delivered. Answer <see cref="PurchaseProcessing.Complete"/> once it is granted.</summary>
    PurchaseProcessing ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason);
}

/// <summary>The started store.</summary>
public interface IStoreController
{
    /// <summary>The products the store offers, in registration order.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    StoreProduct? Find(string id);

    void InitiatePurchase(StoreProduct product);

    /// <summary>Closes the product's open transaction, if any, without delivering it.</summary>
    void ConfirmPending(StoreProduct product);
}

/// <summary>The in-app store.</summary>
public interface IStore
{
    /// <summary>Registers the products (in the given order) and starts the store; the listener hears the outcome later.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}
