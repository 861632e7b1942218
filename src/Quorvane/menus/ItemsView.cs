/*
 * Sells two permanent items through the in-app purchase manager and shows which of them are owned.
 * Each buy method starts a purchase with a success callback, and both callbacks end in
 * HandlePurchased, which sets the item's flag in the profile, saves it and refreshes the view.
 * UpdateView derives the buttons from those flags alone, so it has to run after any change to
 * them. Failures go to the shop's shared report and leave the profile alone.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;
using TeamTessalyGames;

namespace Quorvane.View;

/// <summary>
/// The items popup: the two permanent items, each bought once for real money. Owning one sets the profile's
/// flag that the match reads; the buy button then goes, and the owned text behind it shows.
/// </summary>
public class ItemsView : MenuScreen
{
    public TextLabel? m_RealityBackupDeviceTitleText;
    public TextLabel? m_RealityBackupDeviceDescriptionText;
    public UiButton? m_RealityBackupDeviceBuyButton;
    public TextLabel? m_RealityBackupDeviceOwnedText;
    public TextLabel? m_KnowledgeBoostTitleText;
    public TextLabel? m_KnowledgeBoostDescriptionText;
    public UiButton? m_KnowledgeBoostBuyButton;
    public TextLabel? m_KnowledgeBoostOwnedText;

    // The popup has no heading of its own; each card has its title.
    protected override string Title(LanguageScheme locale) => "";

    protected override string BackText(LanguageScheme locale) => locale.itemsView.close;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        m_RealityBackupDeviceBuyButton!.OnClick.Add(BuyRealityBackupDevice, this);
        m_KnowledgeBoostBuyButton!.OnClick.Add(BuyKnowledgeBoost, this);
        UpdateView();
    }

    /// <summary>
    /// Reads the flags again at each show, as the profile may have changed since set-up.
    /// </summary>
    protected override void OnShow() => UpdateView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        base.OnLanguageChanged(locale);
        LanguageSchemeItemsView texts = locale.itemsView;
        m_RealityBackupDeviceTitleText!.Value = texts.realityBackupDevice;
        m_RealityBackupDeviceDescriptionText!.Value = texts.realityBackupDeviceDescription;
        m_KnowledgeBoostTitleText!.Value = texts.knowledgeBoost;
        m_KnowledgeBoostDescriptionText!.Value = texts.knowledgeBoostDescription;
        // Both buttons share this text because the price is asked for once, with one cost
        // argument; giving the items different prices would need a text for each.
        string buy = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", texts.buy, Format.GetCurrencyTextWithLocalizedCost(LanguageManager.Language, 1));
        m_RealityBackupDeviceBuyButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = buy;
        m_KnowledgeBoostBuyButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = buy;
        m_RealityBackupDeviceOwnedText!.Value = texts.owned;
        m_KnowledgeBoostOwnedText!.Value = texts.owned;
    }

    public void UpdateView()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        // Only the buttons are switched: a flag that is false keeps its button active, a true one
        // hides it. The owned labels are not toggled here, as they become visible once the button
        // is gone.
        m_RealityBackupDeviceBuyButton!.Object.SetActive(!profile.itemRealityBackupDevice);
        m_KnowledgeBoostBuyButton!.Object.SetActive(!profile.itemKnowledgeBoost);
    }

    /// <summary>
    /// Nothing is marked as owned here; the flag is set only inside the success callback, so a
    /// failed purchase grants nothing.
    /// </summary>
    public void BuyRealityBackupDevice() =>
        IAPManager.Purchase(IAPProduct.ItemRealityBackupDevice, id => HandlePurchased(id, "realityBackupDevice", p => p.itemRealityBackupDevice = true), HandlePurchaseFailed);

    public void BuyKnowledgeBoost() =>
        IAPManager.Purchase(IAPProduct.ItemKnowledgeBoost, id => HandlePurchased(id, "knowledgeBoost", p => p.itemKnowledgeBoost = true), HandlePurchaseFailed);

    /// <summary>
    /// The two items differ only in the flag that own sets and in the name sent to the log. The
    /// profile is fetched when the purchase completes and then passed to own, so the flag lands in
    /// the profile that is current at that moment.
    /// </summary>
    private void HandlePurchased(string productId, string itemType, Action<PlayerData> own)
    {
        PlayerData profile = PlayerDataManager.SavedData;
        own(profile);
        // The flag must be set before this, or the saved profile would lack the item just paid
        // for. The local save comes before the cloud save, and the view is refreshed after both
        // calls.
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        PlayPurchasedSound();
        UpdateView();
        HttpLogger.LogIAPPurchaseItem(productId, itemType);
    }

    public void HandlePurchaseFailed(IAPProduct product, string reason) => ShopView.ReportPurchaseFailure(product, reason);
}
