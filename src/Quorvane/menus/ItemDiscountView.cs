/*
 * Sells one random unowned item at a random discount in a popup. Set-up draws the discount rate,
 * and UpdateView later picks the item and fills in its picture, prices and balance;
 * m_EquipmentForSale stays None until then, and the balance and buy methods do nothing while it is
 * None. A purchase goes from BuyEquipment, which chooses the currency, to Buy, which checks the
 * balance, changes the profile, saves it and hides the popup. Too small a balance leads to the
 * shop question instead, and closing asks for confirmation first.
 */
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The limited-time offer: one random item the player does not own yet, out of a fixed list, at a random
/// discount, for cash or (for gold-only items) gold. The factor and the item are chosen once per menu scene.
/// </summary>
public class ItemDiscountView : ViewBase
{
    // Weighted by repetition: one drawn with equal chance per entry.
    private static readonly float[] s_DiscountFactors =
        [0.5f, 0.6f, 0.6f, 0.7f, 0.7f, 0.7f, 0.75f, 0.75f, 0.75f, 0.75f, 0.8f, 0.8f, 0.8f, 0.8f, 0.9f, 0.9f, 0.9f];

    /// <summary>
    /// Supplies the price, name, sprites and currency of the item, so it must be set before
    /// UpdateView or BuyEquipment runs with an item on offer.
    /// </summary>
    public EquipmentView? m_EquipmentView;
    public ViewBase? m_ShopView;
    public UiButton? m_ExitButton;
    public UiButton? m_BuyButton;
    public TextLabel? m_LimitedOfferText;
    public UiImage? m_EquipmentGlowImage;
    public UiImage? m_EquipmentWideImage;
    public UiImage? m_EquipmentImage;
    public TextLabel? m_EquipmentName;
    public TextLabel? m_OriginalCostText;
    public TextLabel? m_DiscountedRateText;
    public TextLabel? m_CashText;

    /// <summary>The items this offer may sell, in their stored order.</summary>
    public Equipment[] m_DiscountCandiates =
    [
        Equipment.Weapon_Glock18C, Equipment.Weapon_Mac10, Equipment.Weapon_DesertEagle, Equipment.Weapon_Spas12, Equipment.Weapon_Beretta93R,
        Equipment.Weapon_BeneliM4, Equipment.Weapon_AK47, Equipment.Weapon_AUG, Equipment.Weapon_MK18, Equipment.Weapon_SCARL,
        Equipment.Weapon_P90, Equipment.Weapon_Vityaz, Equipment.Weapon_G36C, Equipment.Weapon_AN94, Equipment.Weapon_UMP45,
        Equipment.Weapon_RPK, Equipment.Weapon_Ultimax, Equipment.Weapon_M249, Equipment.Weapon_MP7, Equipment.Weapon_M500,
        Equipment.Weapon_KrissVector, Equipment.Weapon_AA12, Equipment.Weapon_MG3, Equipment.Weapon_DBLShotgun, Equipment.Weapon_Judge,
        Equipment.Weapon_KSG, Equipment.Weapon_TAR21, Equipment.Weapon_K1, Equipment.Weapon_K2, Equipment.Weapon_M870,
        Equipment.Weapon_USAS12, Equipment.Weapon_Negev, Equipment.Weapon_RFB, Equipment.Weapon_MK14, Equipment.Weapon_G3,
        Equipment.Weapon_CoachGun, Equipment.Weapon_HK21, Equipment.Weapon_SVD, Equipment.Weapon_ArmselStriker, Equipment.Weapon_AKS74U,
        Equipment.Weapon_Famas, Equipment.Weapon_SA80, Equipment.Weapon_ASVAL, Equipment.Weapon_QBZ95, Equipment.Weapon_MG5,
        Equipment.Weapon_Saiga12, Equipment.Weapon_PX4, Equipment.Weapon_SVU, Equipment.Weapon_M79, Equipment.Weapon_M320,
        Equipment.Weapon_HK69, Equipment.Weapon_XM25, Equipment.Weapon_3GL, Equipment.Weapon_M72, Equipment.Weapon_RPG7,
        Equipment.Weapon_PZF3, Equipment.Weapon_G11K2, Equipment.Weapon_9A91, Equipment.Weapon_XM8, Equipment.Weapon_F2000,
        Equipment.Weapon_Stechkin, Equipment.Weapon_CZ75, Equipment.Weapon_Unica6, Equipment.Weapon_MX4, Equipment.Weapon_EVO,
        Equipment.Weapon_HK416, Equipment.Weapon_FMG, Equipment.Weapon_PP2000, Equipment.Weapon_M24, Equipment.Weapon_SV98,
        Equipment.Weapon_AWM, Equipment.Weapon_M2010, Equipment.Weapon_Crossbow, Equipment.Weapon_DSR1, Equipment.Weapon_M200,
        Equipment.Weapon_SL8, Equipment.Weapon_PSG1, Equipment.Weapon_WA2000, Equipment.Weapon_SPX, Equipment.Weapon_Spas15,
        Equipment.Weapon_MAG7, Equipment.Weapon_MG4, Equipment.Weapon_Stoner63, Equipment.Weapon_AT4, Equipment.Weapon_MK13,
        Equipment.Weapon_AEK971, Equipment.Weapon_FNFAL, Equipment.Weapon_Type89, Equipment.Weapon_Type20, Equipment.Weapon_MPL,
        Equipment.Weapon_MP9, Equipment.Weapon_AUGPara, Equipment.Weapon_SWMP40, Equipment.Weapon_P30, Equipment.Weapon_P250,
        Equipment.Weapon_SAT8, Equipment.Weapon_MCS, Equipment.Weapon_SG570, Equipment.Weapon_M76, Equipment.Weapon_MSG90,
        Equipment.Weapon_ChinaLake, Equipment.Weapon_GL6, Equipment.Weapon_RPK16, Equipment.Weapon_LSAT, Equipment.Weapon_Type88,
        Equipment.Weapon_MG36, Equipment.Weapon_R93, Equipment.Weapon_T5000, Equipment.Weapon_M82, Equipment.Weapon_M95,
        Equipment.Weapon_OTs14, Equipment.Weapon_CombinationGun, Equipment.Weapon_M30,
        Equipment.Hat_SkullBandana, Equipment.Hat_Beret, Equipment.Hat_OfficerCap, Equipment.Hat_MilitaryHelmetWithSkullBandana,
    ];

    /// <summary>The price factor; drawn once at set-up.</summary>
    public float m_DiscountRate = 0.5f;

    /// <summary>A close question is open.</summary>
    public bool m_TryClosing;

    public Equipment m_EquipmentForSale = Equipment.None;

    protected override void OnInitialized()
    {
        m_ExitButton!.OnClick.Add(Close, this);
        m_BuyButton!.OnClick.Add(BuyEquipment, this);
        // The shop sets up first in the menu scene; a scene without one has no gains to follow.
        if (ShopView.Instance != null)
            ShopView.OnPurchase.Add(UpdateCashOrGoldText, this);
        // The list has 17 entries, so 0.75 and 0.8 each come up 4 times in 17 and 0.5 only once.
        // The rate is kept in a field because the labels and the final charge must use the same
        // one.
        m_DiscountRate = s_DiscountFactors[Rng.Int(0, s_DiscountFactors.Length)];
    }

    /// <summary>
    /// UpdateView is handed over as a callback with MainView named as the dependency, so the item
    /// is not picked in OnInitialized along with the rate.
    /// </summary>
    protected override void OnPostInitialize() => WaitDependencyViews([typeof(MainView)], UpdateView);

    protected override void OnEscaped() => Close();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        SetButtonText(m_ExitButton, locale.itemDiscountView.close);
        m_LimitedOfferText!.Value = locale.itemDiscountView.limitedSale;
    }

    /// <summary>Some candidate is not owned yet.</summary>
    public bool HasItemLeftToSale()
    {
        // Stops at the first unowned candidate and changes nothing, so it can be asked without
        // picking an item.
        PlayerData profile = PlayerDataManager.SavedData;
        foreach (Equipment item in m_DiscountCandiates)
        {
            if (!profile.HasEquipment(item)) return true;
        }
        return false;
    }

    /// <summary>
    /// Collects the unowned candidates, shuffles that new list and takes its first entry, so
    /// m_DiscountCandiates keeps its order. Returns None when everything is owned. Each call may
    /// give a different item, which is why UpdateView stores the result.
    /// </summary>
    public Equipment GetEquipmentForSale()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        var left = new List<Equipment>();
        foreach (Equipment item in m_DiscountCandiates)
        {
            if (!profile.HasEquipment(item)) left.Add(item);
        }
        if (left.Count == 0)
            return Equipment.None;
        left.Shuffle();
        return left[0];
    }

    /// <summary>
    /// The labels and the charge both convert through here, so the gold price shown and the gold
    /// price taken agree.
    /// </summary>
    public static int GetGoldCost(int cash) => GameSettings.GetCashToGold(cash, 1);

    /// <summary>
    /// The cast drops the fraction, so the price rounds down in the player's favour: a cost of 999
    /// at rate 0.75 is 749.25 and becomes 749.
    /// </summary>
    public int GetDiscountedCost(int cost) => (int)(m_DiscountRate * cost);

    public void UpdateView()
    {
        // With nothing left to sell, the item stays as it was, None on a first run, and no label
        // is touched.
        if (!HasItemLeftToSale())
            return;
        m_EquipmentForSale = GetEquipmentForSale();
        if (m_EquipmentForSale == Equipment.None)
        {
            Log.Warning("Can't found Equipment For Sale. This won't happen normally.");
            HideOwnPopup();
            return;
        }
        EquipmentInfo info = m_EquipmentView!.GetEquipmentInfo(m_EquipmentForSale);
        // An item with a fitSprite uses the wide image and any other item the normal one; exactly
        // one of the two is active.
        bool wide = info.fitSprite != null;
        m_EquipmentWideImage!.Object.SetActive(wide);
        m_EquipmentImage!.Object.SetActive(!wide);
        if (wide)
            m_EquipmentWideImage.Sprite = info.fitSprite;
        else
            m_EquipmentImage.Sprite = info.sprite;
        // The glow follows the full cost, not the discounted one, so the discount does not change
        // it.
        m_EquipmentGlowImage!.Sprite = m_EquipmentView.GetGlowImage(info.cost);
        m_EquipmentName!.Value = info.name;
        string buy = LanguageManager.Data.itemDiscountView.buy;
        int discounted = GetDiscountedCost(info.cost);
        if (info.goldOnly)
        {
            m_OriginalCostText!.Value = NumberText.Format("{0}G", GetGoldCost(info.cost));
            // The discount is applied to the cash cost first and the result is then turned into
            // gold. Buy uses the same order; swapping the steps in one place could make the label
            // and the charge differ through rounding.
            SetButtonText(m_BuyButton, NumberText.Format("{0} ({1}G)", buy, GetGoldCost(discounted)));
        }
        else
        {
            m_OriginalCostText!.Value = NumberText.Format("${0}", info.cost);
            SetButtonText(m_BuyButton, NumberText.Format("{0} (${1})", buy, discounted));
        }
        // The rate is the share still to pay, so the label needs the rest: 0.75 gives (1 - 0.75) *
        // 100 = 25, shown as a minus percentage.
        m_DiscountedRateText!.Value = NumberText.Format("-{0}%", NumberText.G((1f - m_DiscountRate) * 100f));
        UpdateCashOrGoldText();
    }

    /// <summary>
    /// Called from UpdateView and, where a shop exists, after its purchases, which may come before
    /// an item is picked; the None check covers that case. Only the balance in the item's own
    /// currency is shown.
    /// </summary>
    public void UpdateCashOrGoldText()
    {
        if (m_EquipmentForSale == Equipment.None)
            return;
        LanguageSchemeItemDiscountView texts = LanguageManager.Data.itemDiscountView;
        PlayerData profile = PlayerDataManager.SavedData;
        bool goldOnly = m_EquipmentView!.GetEquipmentInfo(m_EquipmentForSale).goldOnly;
        m_CashText!.Value = goldOnly
            ? NumberText.Format(texts.remainGoldBalance, profile.gold)
            : NumberText.Format(texts.remainCashBalance, profile.cash);
    }

    public void BuyEquipment()
    {
        if (m_EquipmentForSale == Equipment.None)
            return;
        if (m_EquipmentView!.GetEquipmentInfo(m_EquipmentForSale).goldOnly)
            BuyEquipmentWithGold(m_EquipmentForSale);
        else
            BuyEquipmentWithCash(m_EquipmentForSale);
    }

    /// <summary>
    /// The caller decides the currency; goldOnly is looked at in BuyEquipment, not here or in Buy.
    /// </summary>
    public void BuyEquipmentWithCash(Equipment equipment) => Buy(equipment, gold: false);

    public void BuyEquipmentWithGold(Equipment equipment) => Buy(equipment, gold: true);

    private void Buy(Equipment equipment, bool gold)
    {
        // The price is worked out again from the item's cost and the stored rate, not read back
        // from the label.
        int cost = GetDiscountedCost(m_EquipmentView!.GetEquipmentInfo(equipment).cost);
        int price = gold ? GetGoldCost(cost) : cost;
        PlayerData profile = PlayerDataManager.SavedData;
        // A balance equal to the price is enough. The check comes before any change, so a refused
        // purchase leaves the profile untouched.
        if ((gold ? profile.gold : profile.cash) < price)
        {
            InsufficientFunds.OfferShop(gold, m_ShopView, BeforeShop);
            return;
        }
        PlayPurchasedSound();
        // The item and the payment both go into the profile before the save below, so one save
        // holds both.
        profile.AddEquipment(equipment);
        if (gold)
            profile.gold -= price;
        else
            profile.cash -= price;
        // Saved before anything shows the new balance.
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        TopBarView.UpdateCashAndGoldText();
        HideOwnPopup();
    }

    // The shop reopens this offer when it closes.
    private void BeforeShop()
    {
        ShopView.SetReactivatePopupView(this);
        HideOwnPopup();
    }

    /// <summary>
    /// Reached from the exit button and from escape. The flag keeps a second press from opening
    /// another question on top of the first.
    /// </summary>
    public void Close()
    {
        if (m_TryClosing)
            return;
        m_TryClosing = true;
        PlayCancelSound();
        LanguageSchemeItemDiscountView texts = LanguageManager.Data.itemDiscountView;
        DialogView.Confirm(new ConfirmOptions
        {
            message = texts.closeOfferAsk,
            okText = texts.closeOfferYes,
            closeText = texts.closeOfferNo,
            OnClose = yes =>
            {
                // Cleared for either answer, so a player who says no can ask to close again later.
                m_TryClosing = false;
                if (yes)
                    HideOwnPopup();
            },
        });
    }

    // Another popup may have replaced this one: hide only this view, and free the popup slot only when it holds this.
    private void HideOwnPopup()
    {
        if (ViewManager.CurrentPopup == this)
            ViewManager.HidePopup();
        else
            Hide();
    }
}
