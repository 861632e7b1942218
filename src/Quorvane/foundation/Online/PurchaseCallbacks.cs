namespace Quorvane;

/// <summary>A purchase went through; <paramref name="data"/> is the store identifier of the product bought.</summary>
public delegate void PurchaseSuccessCallback(string data);

/// <summary>A purchase could not start or the store failed it; <paramref name="reason"/> is the store's reason name.</summary>
public delegate void PurchaseFailureCallback(IAPProduct product, string reason);
