/*
 * Offers two ways to gain currency that meet in one method. A pack button leads to Purchase, which
 * looks up the amount and hands callbacks to IAPManager; a video button leads to
 * WatchAdsAndReward, which checks the limit and readiness and hands callbacks to
 * AdvertisementsManager. Both success callbacks end in Grant, which changes and saves the player
 * data, refreshes the texts and raises OnPurchase, while the failure callbacks just report. Other
 * screens register through static members that rely on m_Instance, and so on OnInitialized having
 * run.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;
using TeamTessalyGames;

namespace Quorvane.View;

/// <summary>
/// The currency shop: four cash and four gold packs for real money, and a little cash or gold for a
/// rewarded video. It remembers the screen to return to (each screen that can lead here registers itself
/// when shown) and one popup to reopen on the way back. Money is saved before anything reports it.
/// </summary>
public class ShopView : ViewBase
{
    private static ShopView? m_Instance;

    static ShopView()
    {
        // A static field outlives the view it points to. The reset is registered once, when the
        // type is first used, and drops the old reference when it is run.
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>
    /// Stays set after use, until another screen registers. m_ReactivatePopupView, in contrast, is
    /// cleared once it has been shown.
    /// </summary>
    public ViewBase? m_ReturningView;
    public ViewBase? m_ReactivatePopupView;
    public UiButton? m_ExitButton;
    public TextLabel? m_TitleText;
    public TextLabel? m_CashAndGoldText;
    public ScrollView? m_ScrollRect;
    public UiButton? m_WatchAdsCashButton;
    public UiButton? m_WatchAdsGoldButton;
    public UiButton? m_SmallCashPackButton;
    public UiButton? m_MediumCashPackButton;
    public UiButton? m_LargeCashPackButton;
    public UiButton? m_HugeCashPackButton;
    public UiButton? m_SmallGoldPackButton;
    public UiButton? m_MediumGoldPackButton;
    public UiButton? m_LargeGoldPackButton;
    public UiButton? m_HugeGoldPackButton;

    private readonly Signal m_OnPurchase = new();

    /// <summary>
    /// The World.Alive test makes a destroyed shop count as no shop, so the two setters below do
    /// nothing then. OnPurchase reads the field without this test and needs an initialised shop.
    /// </summary>
    public static ShopView? Instance => World.Alive(m_Instance) ? m_Instance : null;

    /// <summary>Raised after every gain of cash or gold in the shop.</summary>
    public static Signal OnPurchase => m_Instance!.m_OnPurchase;

    public static void SetReturningView(ViewBase view)
    {
        if (Instance is { } shop)
            shop.m_ReturningView = view;
    }

    public static void SetReactivatePopupView(ViewBase view)
    {
        if (Instance is { } shop)
            shop.m_ReactivatePopupView = view;
    }

    // Set first: the screens set up after the shop register with it while they set up.
    protected override void OnInitialized()
    {
        m_Instance = this;
        m_ExitButton!.OnClick.Add(SwitchToReturningView, this);
        m_WatchAdsCashButton!.OnClick.Add(WatchAdsAndRewardCash, this);
        m_WatchAdsGoldButton!.OnClick.Add(WatchAdsAndRewardGold, this);
        // The product variable is new in each pass, so each handler keeps its own pack.
        foreach ((IAPProduct product, UiButton? button, _, _) in Packs())
            button!.OnClick.Add(() => Purchase(product), this);
        UpdateCashAndGoldText();
    }

    // Each pack with its button, its text and the price tier shown on it (a fixed label, not the store's price).
    private (IAPProduct Product, UiButton? Button, string Text, int Tier)[] Packs()
    {
        // Built anew on each call so that the texts follow the current language. OnInitialized
        // takes the product and button from it, OnLanguageChanged the button, text and tier. A new
        // pack needs a row here and an amount that TryGetCurrencyPack knows.
        LanguageSchemeShopView texts = LanguageManager.Data.shopView;
        return
        [
            (IAPProduct.SmallCashPack, m_SmallCashPackButton, texts.smallCashPack, 1),
            (IAPProduct.MediumCashPack, m_MediumCashPackButton, texts.mediumCashPack, 5),
            (IAPProduct.LargeCashPack, m_LargeCashPackButton, texts.largeCashPack, 10),
            (IAPProduct.HugeCashPack, m_HugeCashPackButton, texts.hugeCashPack, 20),
            (IAPProduct.SmallGoldPack, m_SmallGoldPackButton, texts.smallGoldPack, 1),
            (IAPProduct.MediumGoldPack, m_MediumGoldPackButton, texts.mediumGoldPack, 5),
            (IAPProduct.LargeGoldPack, m_LargeGoldPackButton, texts.largeGoldPack, 10),
            (IAPProduct.HugeGoldPack, m_HugeGoldPackButton, texts.hugeGoldPack, 20),
        ];
    }

    private static void SetTexts(UiButton button, string description, string bottom)
    {
        // Both child paths must exist under each pack and video button; a renamed child ends in a
        // null reference here.
        button.Transform.Find("Description")!.Object.Get<TextLabel>()!.Value = description;
        button.Transform.Find("BottomContainer/Text")!.Object.Get<TextLabel>()!.Value = bottom;
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        UpdateCashAndGoldText();
        m_TitleText!.Value = locale.shopView.shop;
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = locale.shopView.back;
        SetTexts(m_WatchAdsCashButton!, locale.shopView.freeCash, locale.shopView.watchAds);
        SetTexts(m_WatchAdsGoldButton!, locale.shopView.freeGold, locale.shopView.watchAds);
        foreach ((_, UiButton? button, string text, int tier) in Packs())
            SetTexts(button!, text, Format.GetCurrencyTextWithLocalizedCost(LanguageManager.Language, tier));
    }

    protected override void OnShow()
    {
        if (m_ScrollRect != null)
            m_ScrollRect.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        // Cash and gold can change while another screen is open, for example through a skill
        // purchase, so the label is filled again.
        UpdateCashAndGoldText();
    }

    protected override void OnEscaped() => SwitchToReturningView();

    public void UpdateCashAndGoldText()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        m_CashAndGoldText!.Value = string.Format(CultureInfo.InvariantCulture, LanguageManager.Data.shopView.cashAndGold, profile.cash, profile.gold);
    }

    public void SwitchToReturningView()
    {
        PlayCancelSound();
        // The screen is switched first so that the popup opens over the screen returned to. With
        // no returning view set, the popup step still runs.
        if (m_ReturningView != null)
            ViewManager.SwitchView(m_ReturningView);
        if (m_ReactivatePopupView != null)
        {
            ViewManager.DisplayAsPopup(m_ReactivatePopupView);
            // Cleared so that the popup comes back once; a later visit that registers none returns
            // to the plain screen.
            m_ReactivatePopupView = null;
        }
    }

    public void Purchase(IAPProduct product)
    {
        // Amount and currency are looked up before the store is asked, and the success callback
        // captures them, so the grant uses these values. A product that is not a currency pack
        // throws before any store call.
        if (!IAPManager.TryGetCurrencyPack(product, out int amount, out bool gold))
            throw new ArgumentException("Invalid Purchase Type: " + product);
        IAPManager.Purchase(product, id => HandlePurchased(id, amount, gold), HandlePurchaseFailed);
    }

    private void HandlePurchased(string productId, int amount, bool gold)
    {
        PlayPurchasedSound();
        // The balance before the gain is what gets logged. With 300 gold and a pack of 100, the
        // log receives 300 and 100 while the player now holds 400.
        int balance = Grant(amount, gold);
        LanguageSchemeShopView texts = LanguageManager.Data.shopView;
        DialogView.Alert(new AlertOptions { message = string.Format(CultureInfo.InvariantCulture, gold ? texts.purchasedGold : texts.purchasedCash, amount) });
        if (gold)
            HttpLogger.LogIAPPurchaseGold(productId, balance, amount);
        else
            HttpLogger.LogIAPPurchaseCash(productId, balance, amount);
    }

    public void HandlePurchaseFailed(IAPProduct product, string reason) => ReportPurchaseFailure(product, reason);

    /// <summary>A store failure or refusal, shared with the other screens that sell for real money: nothing is granted.</summary>
    public static void ReportPurchaseFailure(IAPProduct product, string reason)
    {
        Log.Info("Failed to purchase: " + reason);
        DialogView.Alert(new AlertOptions { message = LanguageManager.Data.common.purchaseFailure });
        AudioManager.PlaySound(AudioManager.Instance?.ErrorSound);
        HttpLogger.LogIAPFailure(product.ToString(), reason);
    }

    public void WatchAdsAndRewardCash() => WatchAdsAndReward(gold: false);

    public void WatchAdsAndRewardGold() => WatchAdsAndReward(gold: true);

    // Both videos count against the cash limit: one shared allowance a day.
    private void WatchAdsAndReward(bool gold)
    {
        LanguageSchemeShopView texts = LanguageManager.Data.shopView;
        // AdsType.Cash must stay the same in the limit check, the remaining time and the call that
        // shows the video, for gold too; the gold flag just decides what HandleVideoWatched pays.
        // The limit is tested before readiness, so a player over it sees the waiting time even
        // when no video is ready.
        if (!AdvertisementsManager.CanWatchAds(AdsType.Cash))
        {
            DialogView.Alert(new AlertOptions
            {
                message = string.Format(CultureInfo.InvariantCulture, texts.adsLimitReached,
                    AdvertisementsManager.GetRemainHoursForNextWatch(AdsType.Cash), AdvertisementsManager.GetRemainMinutesForNextWatch(AdsType.Cash)),
            });
            PlayErrorSound();
            return;
        }
        if (!AdvertisementsManager.IsAdsReady())
        {
            DialogView.Alert(new AlertOptions { message = texts.adsProvideFailure });
            PlayErrorSound();
            return;
        }
        // Nothing is paid at this point. The reward hangs on the first callback, and a failed
        // video leaves the balance unchanged.
        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => HandleVideoWatched(gold), HandleVideoFailed);
    }

    private void HandleVideoWatched(bool gold)
    {
        // One value feeds both Grant and the message, so the announced amount is the amount added.
        int amount = gold ? GameSettings.WatchAdsGold : GameSettings.WatchAdsCash;
        Grant(amount, gold);
        LanguageSchemeShopView texts = LanguageManager.Data.shopView;
        DialogView.Alert(new AlertOptions { message = string.Format(CultureInfo.InvariantCulture, gold ? texts.watchAdsGoldReward : texts.watchAdsCashReward, amount) });
        PlayPurchasedSound();
    }

    private void HandleVideoFailed()
    {
        DialogView.Alert(new AlertOptions { message = LanguageManager.Data.common.adsFailed });
        Log.Info("Ads Failed");
        PlayErrorSound();
    }

    /// <summary>Adds the money, saves it, and only then lets the texts and listeners see it; returns the balance before.</summary>
    private int Grant(int amount, bool gold)
    {
        PlayerData profile = PlayerDataManager.SavedData;
        int balance = gold ? profile.gold : profile.cash;
        if (gold)
            profile.gold += amount;
        else
            profile.cash += amount;
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        TopBarView.UpdateCashAndGoldText();
        UpdateCashAndGoldText();
        m_OnPurchase.Raise();
        return balance;
    }
}
