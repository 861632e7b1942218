/*
 * Carries the currency shop's wording as mutable strings that start empty, so a missing text shows
 * up as a blank and not as a null.
 */
namespace Quorvane.I18N;

/// <summary>The currency shop: packs, free video rewards and their messages.</summary>
public class LanguageSchemeShopView
{
    public string shop = "";
    public string back = "";
    public string cashAndGold = "";
    public string freeCash = "";
    public string freeGold = "";
    public string watchAds = "";
    public string smallCashPack = "";
    public string mediumCashPack = "";
    public string largeCashPack = "";
    public string hugeCashPack = "";
    public string smallGoldPack = "";
    public string mediumGoldPack = "";
    public string largeGoldPack = "";
    public string hugeGoldPack = "";
    /// <summary>
    /// AdvertisementsManager keeps two cases apart: CanWatchAds turns false at the limit, while a
    /// video that is not ready ends in onFailed.
    /// </summary>
    public string adsLimitReached = "";
    public string adsProvideFailure = "";
    public string watchAdsCashReward = "";
    public string watchAdsGoldReward = "";
    public string purchasedCash = "";
    public string purchasedGold = "";
}
