using System.Collections;
using Quorvane.Engine;
using TeamTessalyGames;

namespace Quorvane;

/// <summary>
/// The game's one link to the in-app store: registers the products, runs one purchase at a time and
/// hands the store's answer to the screen that asked. A delivery that no screen is waiting for (left
/// open by a crash, or finished outside the app) is granted here, so paid goods are never lost.
/// </summary>
public class IAPManager : Behaviour, IStoreListener
{
    private static readonly (IAPProduct Product, string Id, ProductKind Kind)[] m_Products =
    {
        (IAPProduct.SmallCashPack, "small_cash_pack", ProductKind.Consumable),
        (IAPProduct.MediumCashPack, "medium_cash_pack", ProductKind.Consumable),
        (IAPProduct.LargeCashPack, "large_cash_pack", ProductKind.Consumable),
        (IAPProduct.HugeCashPack, "huge_cash_pack", ProductKind.Consumable),
        (IAPProduct.SmallGoldPack, "small_gold_pack", ProductKind.Consumable),
        (IAPProduct.MediumGoldPack, "medium_gold_pack", ProductKind.Consumable),
        (IAPProduct.LargeGoldPack, "large_gold_pack", ProductKind.Consumable),
        (IAPProduct.HugeGoldPack, "huge_gold_pack", ProductKind.Consumable),
        (IAPProduct.DLCWW2, "dlc_ww2", ProductKind.NonConsumable),
        (IAPProduct.DLCVWAR, "dlc_vwar", ProductKind.NonConsumable),
        (IAPProduct.DLCWW1, "dlc_ww1", ProductKind.NonConsumable),
        (IAPProduct.DLCWILDWEST, "dlc_wildwest", ProductKind.NonConsumable),
        (IAPProduct.DLCSPECOPS, "dlc_specops", ProductKind.NonConsumable),
        (IAPProduct.DLCDESERTWARFARE, "dlc_desertwarfare", ProductKind.NonConsumable),
        (IAPProduct.ItemRealityBackupDevice, "item_reality_backup_device", ProductKind.NonConsumable),
        (IAPProduct.ItemKnowledgeBoost, "item_knowledge_boost", ProductKind.NonConsumable),
    };

    private static IAPManager? m_Instance;
    private static IStoreController? m_StoreController;
    private static PurchaseSuccessCallback? m_SuccessCallback;
    private static PurchaseFailureCallback? m_FailureCallback;
    private static bool m_PreviousPurchaseInProgress;
    private static IAPProduct m_PurchasingProduct = IAPProduct.None;
    // Deliveries that arrived before they could be granted; the store keeps them open until then.
    private static readonly List<StoreProduct> m_UnclaimedDeliveries = new();
    private static RoutineHandle? m_GrantingUnclaimed;

    static IAPManager() => StaticResets.Register(ResetStatics);

    public static IAPManager? Instance => m_Instance;

    public static bool Initialized => m_StoreController != null;

    /// <summary>The product of the purchase in flight; <see cref="IAPProduct.None"/> when idle.</summary>
    public static IAPProduct PurchasingProduct => m_PurchasingProduct;

    public static bool PurchaseInProgress => m_PreviousPurchaseInProgress;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        if (m_StoreController == null) InitializePurchasing();
        DependencyController.SetLoaded(nameof(IAPManager), DependencyType.Global);
    }

    public static string GetProductId(IAPProduct product)
    {
        foreach (var entry in m_Products)
        {
            if (entry.Product == product) return entry.Id;
        }
        throw new Exception("Invalid IAPProduct: " + product);
    }

    /// <summary>The product of a store identifier; false for one the game does not sell.</summary>
    public static bool TryGetProduct(string id, out IAPProduct product)
    {
        foreach (var entry in m_Products)
        {
            if (entry.Id == id)
            {
                product = entry.Product;
                return true;
            }
        }
        product = IAPProduct.None;
        return false;
    }

    /// <summary>What a currency pack gives: its amount, and whether it is gold rather than cash.</summary>
    public static bool TryGetCurrencyPack(IAPProduct product, out int amount, out bool gold)
    {
        (amount, gold) = product switch
        {
            IAPProduct.SmallCashPack => (500, false),
            IAPProduct.MediumCashPack => (3000, false),
            IAPProduct.LargeCashPack => (7000, false),
            IAPProduct.HugeCashPack => (15000, false),
            IAPProduct.SmallGoldPack => (10, true),
            IAPProduct.MediumGoldPack => (60, true),
            IAPProduct.LargeGoldPack => (140, true),
            IAPProduct.HugeGoldPack => (300, true),
            _ => (0, false),
        };
        return amount > 0;
    }

    // A content pack's product is this far above its DLCType.
    private const int DLCProductOffset = 19;

    public static IAPProduct GetDLCProduct(DLCType dlc) => (IAPProduct)(DLCProductOffset + (int)dlc);

    public void InitializePurchasing()
    {
        if (Initialized) return;
        var products = new List<ProductDefinition>();
        foreach (var entry in m_Products) products.Add(new ProductDefinition(entry.Id, entry.Kind));
        Services.Store.Initialize(this, products);
    }

    public void OnInitialized(IStoreController controller)
    {
        Log.Info("IAP Initialized.");
        m_StoreController = controller;
        // Purchases the store still holds open are not confirmed here: closing them unseen would lose
        // what the player paid for. The store delivers them next, and ProcessPurchase grants them.
    }

    public void OnInitializeFailed(StoreInitFailure error) => Log.Info("Failed to initialize IAP: " + error);

    public static void Purchase(IAPProduct product, PurchaseSuccessCallback? onSuccess, PurchaseFailureCallback? onFailed)
    {
        const string Unavailable = nameof(PurchaseFailure.PurchasingUnavailable);
        if (!Initialized)
        {
            Log.Info("Failed to buy product. Not initialized.");
            onFailed?.Invoke(product, Unavailable);
            return;
        }
        if (m_PreviousPurchaseInProgress)
        {
            Log.Info("Failed to buy product. Previous Purchase in progress.");
            onFailed?.Invoke(product, Unavailable);
            return;
        }
        string id = GetProductId(product);
        StoreProduct? storeProduct = m_StoreController!.Find(id);
        if (storeProduct == null || !storeProduct.AvailableToPurchase)
        {
            Log.Info("Failed to buy product.");
            onFailed?.Invoke(product, Unavailable);
            return;
        }
        m_PurchasingProduct = product;
        m_PreviousPurchaseInProgress = true;
        m_SuccessCallback = onSuccess;
        m_FailureCallback = onFailed;
        Log.Info("Purchasing product async: " + id);
        m_StoreController.InitiatePurchase(storeProduct);
    }

    public PurchaseProcessing ProcessPurchase(StoreProduct product)
    {
        if (m_PreviousPurchaseInProgress && product.Id == GetProductId(m_PurchasingProduct))
        {
            // Forgotten before the call, so a screen that buys again from its callback starts afresh.
            PurchaseSuccessCallback? onSuccess = m_SuccessCallback;
            ForgetPurchase();
            return GrantThroughScreen(onSuccess, product.Id);
        }

        Log.Info("Purchase delivered with no purchase of it in progress: " + product.Id);
        if (IsReadyToGrant())
        {
            return GrantUnclaimed(product) ? PurchaseProcessing.Complete : PurchaseProcessing.Pending;
        }
        m_UnclaimedDeliveries.Add(product);
        if (m_GrantingUnclaimed is not { IsRunning: true }) m_GrantingUnclaimed = StartRoutine(CoGrantUnclaimed());
        return PurchaseProcessing.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailure failureReason)
    {
        Log.Info("Failed to purchase product: " + failureReason);
        PurchaseFailureCallback? onFailed = m_FailureCallback;
        IAPProduct purchasing = m_PurchasingProduct;
        ForgetPurchase();
        onFailed?.Invoke(purchasing, failureReason.ToString());
    }

    // The screen grants and saves. Once its grant is saved the purchase is closed, whatever the screen does
    // after: left open, the store would deliver it again at the next start and it would be granted twice.
    // A screen that throws before anything was saved leaves it open, to be granted at the next start.
    private static PurchaseProcessing GrantThroughScreen(PurchaseSuccessCallback? onSuccess, string id)
    {
        int savesBefore = PlayerDataManager.SavesWritten;
        try
        {
            onSuccess?.Invoke(id);
        }
        catch (Exception e)
        {
            Log.Error("The purchase screen failed after the store delivered " + id + ": " + e);
            if (PlayerDataManager.SavesWritten == savesBefore)
            {
                Log.Error("Nothing of " + id + " was saved; the purchase stays open at the store and is granted at the next start.");
                return PurchaseProcessing.Pending;
            }
        }
        return PurchaseProcessing.Complete;
    }

    private static void ForgetPurchase()
    {
        m_PreviousPurchaseInProgress = false;
        m_PurchasingProduct = IAPProduct.None;
        m_SuccessCallback = null;
        m_FailureCallback = null;
    }

    // A grant needs the loaded profile, and must wait while the menu start-up may still replace it with the
    // cloud copy: a grant made to the profile that loses would be gone.
    private static bool IsReadyToGrant() =>
        DependencyController.IsLoaded(nameof(PlayerDataManager))
        && PlayerDataManager.SavedData != null
        && World.Find<Quorvane.Scene.StartScene>() is not { GameStarted: false };

    private IEnumerator CoGrantUnclaimed()
    {
        yield return Wait.Until(IsReadyToGrant);
        while (m_UnclaimedDeliveries.Count > 0)
        {
            StoreProduct product = m_UnclaimedDeliveries[0];
            m_UnclaimedDeliveries.RemoveAt(0);
            // Closed only once granted and saved; one that cannot be granted stays open for a later run.
            if (GrantUnclaimed(product)) m_StoreController?.ConfirmPending(product);
        }
    }

    /// <summary>
    /// Gives what the selling screen would have given for this product, saves, and logs the purchase.
    /// False for a product the game does not sell, which is left open at the store.
    /// </summary>
    private static bool GrantUnclaimed(StoreProduct delivered)
    {
        string id = delivered.Id;
        if (!TryGetProduct(id, out IAPProduct product))
        {
            Log.Error("The store delivered a product the game does not sell: " + id);
            return false;
        }
        PlayerData data = PlayerDataManager.SavedData;
        if (TryGetCurrencyPack(product, out int amount, out bool gold))
        {
            int balance = gold ? data.gold : data.cash;
            if (gold) data.gold += amount;
            else data.cash += amount;
            SaveProfile(data);
            if (gold) HttpLogger.LogIAPPurchaseGold(id, balance, amount);
            else HttpLogger.LogIAPPurchaseCash(id, balance, amount);
        }
        else if (product is >= IAPProduct.DLCWW2 and <= IAPProduct.DLCDESERTWARFARE)
        {
            var dlc = (DLCType)((int)product - DLCProductOffset);
            if (data.HasDLC(dlc)) return AlreadyOwned(id);
            data.AddDLC(dlc);
            SaveProfile(data);
            ApplicationEventManager.OnDLCPurchased.Raise(dlc);
            HttpLogger.LogIAPPurchaseDLC(id, dlc.ToString());
        }
        else if (product == IAPProduct.ItemRealityBackupDevice)
        {
            if (data.itemRealityBackupDevice) return AlreadyOwned(id);
            data.itemRealityBackupDevice = true;
            SaveProfile(data);
            HttpLogger.LogIAPPurchaseItem(id, "realityBackupDevice");
        }
        else
        {
            if (data.itemKnowledgeBoost) return AlreadyOwned(id);
            data.itemKnowledgeBoost = true;
            SaveProfile(data);
            HttpLogger.LogIAPPurchaseItem(id, "knowledgeBoost");
        }
        Log.Info("Granted delivered purchase: " + id);
        return true;
    }

    private static bool AlreadyOwned(string id)
    {
        Log.Info("Delivered purchase is owned already: " + id);
        return true;
    }

    // No selling screen is told of a delivery, so a top bar on show is refreshed here.
    private static void SaveProfile(PlayerData data)
    {
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(data, null, null);
        Quorvane.View.TopBarView.UpdateCashAndGoldText();
    }

    private static void ResetStatics()
    {
        m_Instance = null;
        m_StoreController = null;
        ForgetPurchase();
        m_UnclaimedDeliveries.Clear();
        m_GrantingUnclaimed = null;
    }
}
