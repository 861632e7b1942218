/*
 * Shows one content pack at a time and sells it through the store. The index into m_DLCInfos
 * decides which pack is current; the arrows and SetDLC move it, and UpdateView then redraws the
 * popup from the pack and the profile. BuyDLC hands the store two callbacks, and the successful
 * one records the pack, saves the profile, raises the purchase event and redraws. The static
 * methods give a pack's title, item counts and store product, and throw for a value that is not a
 * pack.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;
using TeamTessalyGames;

namespace Quorvane.View;

/// <summary>
/// The content-pack popup: a carousel of the six packs, each sold once for real money. A bought pack
/// unlocks its weapons and cosmetics; the equipment screen hears of it through the purchase event.
/// </summary>
public class DLCView : MenuScreen
{
    public UiImage? m_PackageImage;
    public UiButton? m_BuyButton;
    public UiButton? m_PrevButton;
    public UiButton? m_NextButton;
    public TextLabel? m_OwnedText;
    public TextLabel? m_ContainsText;
    public TextLabel? m_LimitedSaleText;
    public TextLabel? m_BonusText;
    public Sprite? m_PackageWorldWar2;
    public Sprite? m_PackageVietnamWar;
    public Sprite? m_PackageWorldWar1;
    public Sprite? m_PackageWildWest;
    public Sprite? m_PackageSpecOps;
    public Sprite? m_PackageDesertWarfare;

    /// <summary>The carousel's packs in their order; made again with the pictures at set-up.</summary>
    public DLCInfo[] m_DLCInfos = [];

    // Kept while the menu scene lives, so the popup reopens at the pack last shown.
    public int m_CurrentDLCIndex;

    /// <summary>
    /// Fills the carousel at construction, before the pictures are wired, so that CurrentDLC and
    /// SetDLC already have entries to work on. OnInitialized builds it again with the sprites.
    /// </summary>
    public DLCView() => InitializeDLC();

    /// <summary>
    /// Needs a filled carousel and an index inside it; the arrows wrap and SetDLC takes only found
    /// positions, so both keep the index in range.
    /// </summary>
    public DLCType CurrentDLC => m_DLCInfos[m_CurrentDLCIndex].DLCType;

    protected override string Title(LanguageScheme locale) => string.Format(CultureInfo.InvariantCulture, locale.dlcView.package, GetDLCTitle(CurrentDLC));

    protected override string BackText(LanguageScheme locale) => locale.dlcView.close;

    /// <summary>
    /// Makes new records from the sprite fields as they are now, so a sprite assigned later shows
    /// up only after another call. The pack order stays the same, which keeps m_CurrentDLCIndex
    /// pointing at the same pack.
    /// </summary>
    public void InitializeDLC() => m_DLCInfos =
    [
        new(DLCType.WorldWar2, 2, m_PackageWorldWar2),
        new(DLCType.Vietnam, 2, m_PackageVietnamWar),
        new(DLCType.WorldWar1, 2, m_PackageWorldWar1),
        new(DLCType.WildWest, 2, m_PackageWildWest),
        new(DLCType.SpecOps, 2, m_PackageSpecOps),
        new(DLCType.DesertWarfare, 2, m_PackageDesertWarfare),
    ];

    protected override void OnInitialized()
    {
        base.OnInitialized();
        InitializeDLC();
        m_BuyButton!.OnClick.Add(BuyDLC, this);
        m_PrevButton!.OnClick.Add(SetPreviousDLC, this);
        m_NextButton!.OnClick.Add(SetNextDLC, this);
    }

    protected override void OnShow() => UpdateView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        base.OnLanguageChanged(locale);
        m_OwnedText!.Value = locale.dlcView.owned;
        UpdateView();
    }

    /// <summary>Makes the first entry of that pack current; a pack not in the carousel leaves the index as it was.</summary>
    public void SetDLC(DLCType dlcType)
    {
        int index = Array.FindIndex(m_DLCInfos, info => info.DLCType == dlcType);
        if (index >= 0)
            m_CurrentDLCIndex = index;
        UpdateView();
    }

    public void SetPreviousDLC()
    {
        // Wraps from the first pack to the last: with six packs, index 0 goes to 5 and index 3
        // goes to 2.
        m_CurrentDLCIndex = m_CurrentDLCIndex == 0 ? m_DLCInfos.Length - 1 : m_CurrentDLCIndex - 1;
        PlayClickSound();
        UpdateView();
    }

    public void SetNextDLC()
    {
        // Wraps the other way: index 5 goes to 0.
        m_CurrentDLCIndex = m_CurrentDLCIndex == m_DLCInfos.Length - 1 ? 0 : m_CurrentDLCIndex + 1;
        PlayClickSound();
        UpdateView();
    }

    public void UpdateView()
    {
        // Before the scene has wired the popup (the equipment screen may pick a pack first) there is nothing to show yet.
        if (m_PackageImage == null || m_TitleText == null)
            return;
        LanguageSchemeDLCView texts = LanguageManager.Data.dlcView;
        DLCInfo info = m_DLCInfos[m_CurrentDLCIndex];
        m_PackageImage.Sprite = info.Sprite;
        m_TitleText.Value = string.Format(CultureInfo.InvariantCulture, texts.package, GetDLCTitle(info.DLCType));
        m_ContainsText!.Value = string.Format(CultureInfo.InvariantCulture, texts.contains, GetDLCWeaponNumber(info.DLCType), GetDLCCosmeticsNumber(info.DLCType));
        m_BonusText!.Value = texts.bonus;
        m_LimitedSaleText!.Value = texts.limitedSale;
        // Exactly one of the owned text and the buy button is visible, so a pack already in the
        // profile offers no purchase here.
        bool owned = PlayerDataManager.SavedData.HasDLC(info.DLCType);
        m_OwnedText!.Object.SetActive(owned);
        m_BuyButton!.Object.SetActive(!owned);
        // The cost in the entry feeds only this label; the purchase itself goes by the product
        // from GetProduct.
        m_BuyButton.GetInChildren<TextLabel>(includeInactive: true)!.Value = string.Format(CultureInfo.InvariantCulture, "{0} ({1})",
            texts.buy, Format.GetCurrencyTextWithLocalizedCost(LanguageManager.Language, info.Cost));
    }

    public void BuyDLC()
    {
        // Taken once and captured by the callback, so the pack that was bought is credited even if
        // the arrows have moved the carousel before the store answers.
        DLCType dlc = CurrentDLC;
        IAPManager.Purchase(GetProduct(dlc), id => HandlePurchased(id, dlc), HandlePurchaseFailed);
    }

    private void HandlePurchased(string productId, DLCType dlc)
    {
        PlayPurchasedSound();
        PlayerData profile = PlayerDataManager.SavedData;
        profile.AddDLC(dlc);
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        // Raised after the pack is in the profile and the saves have been called, so a listener
        // that asks the profile finds the pack owned.
        ApplicationEventManager.OnDLCPurchased.Raise(dlc);
        UpdateView();
        HttpLogger.LogIAPPurchaseDLC(productId, dlc.ToString());
    }

    public void HandlePurchaseFailed(IAPProduct product, string reason) => ShopView.ReportPurchaseFailure(product, reason);

    public static string GetDLCTitle(DLCType dlc) => dlc switch
    {
        DLCType.WorldWar2 => "WW2",
        DLCType.Vietnam => "V-WAR",
        DLCType.WorldWar1 => "WW1",
        DLCType.WildWest => "Wild West",
        DLCType.SpecOps => "SpecOps",
        DLCType.DesertWarfare => "Desert Warfare",
        _ => throw Invalid(dlc),
    };

    /// <summary>
    /// The count is the same 7 for each pack, so only the range check can tell a valid value from
    /// an invalid one.
    /// </summary>
    public static int GetDLCWeaponNumber(DLCType dlc) => IsPack(dlc) ? 7 : throw Invalid(dlc);

    /// <summary>
    /// The two packs with their own count come first; the guarded case then gives 3 to the other
    /// four, and anything outside the range throws.
    /// </summary>
    public static int GetDLCCosmeticsNumber(DLCType dlc) => dlc switch
    {
        DLCType.WorldWar1 => 4,
        DLCType.DesertWarfare => 2,
        _ when IsPack(dlc) => 3,
        _ => throw Invalid(dlc),
    };

    public static IAPProduct GetProduct(DLCType dlc) => IsPack(dlc) ? IAPManager.GetDLCProduct(dlc) : throw Invalid(dlc);

    /// <summary>
    /// Tests a range, so it relies on the pack values lying together in the enum between WorldWar2
    /// and DesertWarfare. A pack added outside those bounds would be refused by the counts and by
    /// GetProduct.
    /// </summary>
    private static bool IsPack(DLCType dlc) => dlc is >= DLCType.WorldWar2 and <= DLCType.DesertWarfare;

    private static ArgumentException Invalid(DLCType dlc) => new("Invalid DLC: " + dlc);
}
