/*
 * Fills the confirm panel for one item, takes payment for items and weapon upgrades, and rebuilds
 * the upgrade rows after a purchase. OpenEquipmentConfirmPanel stores the item in
 * m_SelectedEquipment, and the upgrade panel later reads its weapon from there, so the confirm
 * panel has to come first. The buy buttons lead to BuyEquipment or UpgradeWeapon, with CanAfford
 * run before any money is taken. Layout and after-purchase steps depend on m_EquipmentSelectMode,
 * the slot being filled, rather than on the item itself. Upgrade prices travel as cash amounts and
 * are turned into gold where they are shown, checked or deducted.
 */
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The confirm panel (equip, buy with cash or gold, or go to the item's pack) and the weapon upgrades.</summary>
public partial class EquipmentView
{
    /// <summary>
    /// Indexed by the level being reached, so the step from level 2 to level 3 costs 1 times the
    /// weapon's price. Entry 0 only keeps the index equal to the level; adding a level to the game
    /// needs another entry here, or GetUpgradeCost throws.
    /// </summary>
    private static readonly float[] s_UpgradeCostFactors = [0f, 0.25f, 0.5f, 1f, 2f, 4f];

    public SceneObject? m_ConfirmPanel;
    public SceneObject? m_ConfirmWeaponContainer;
    public UiImage? m_ConfirmWeaponGlowImage;
    public UiImage? m_ConfirmWeaponImage;
    public TextLabel? m_ConfirmWeaponName;
    public TextLabel? m_ConfirmWeaponDescription;
    public TextLabel? m_ConfirmWeaponStatsText;
    public TextLabel? m_WeaponCategoryText;
    public SceneObject? m_ConfirmEquipmentContainer;
    public UiImage? m_ConfirmEquipmentGlowImage;
    public UiImage? m_ConfirmEquipmentImage;
    public TextLabel? m_ConfirmEquipmentName;
    public TextLabel? m_ConfirmEquipmentDescription;
    public UiButton? m_EquipButton;
    /// <summary>
    /// For an item sold outside a pack this button and the gold one are shown together, as a choice
    /// of currency. A gold-only item hides both and uses m_BuyEquipmentWithGoldOnlyButton instead.
    /// </summary>
    public UiButton? m_BuyEquipmentWithCashButton;
    public UiButton? m_BuyEquipmentWithGoldButton;
    public UiButton? m_BuyEquipmentWithGoldOnlyButton;
    public UiButton? m_BuyPackageButton;
    public UiButton? m_BuyEquipmentExitButton;
    public UiButton? m_OpenUpgradesButton;

    public SceneObject? m_WeaponUpgradePanel;
    public TextLabel? m_WeaponUpgradeWeaponNameText;
    public UiImage? m_WeaponUpgradeImage;
    public UiImage? m_WeaponUpgradeGlowImage;
    public TextLabel? m_WeaponUpgradeStatsText;
    public UiButton? m_WeaponUpgradeCloseButton;
    /// <summary>
    /// The container and the row prefab are used without a null check, unlike the labels and images
    /// above, so both must be set before the upgrade panel is filled.
    /// </summary>
    public SceneObject? m_WeaponUpgradeGroupContainer;
    public SceneObject? m_WeaponUpgradeGroupPrefab;

    /// <summary>
    /// Set when the confirm panel opens and kept after it closes, because the upgrade panel and
    /// UnlockDLCEquipments still read it.
    /// </summary>
    private Equipment m_SelectedEquipment = Equipment.None;

    /// <summary>The item of the confirm panel, and the weapon of the upgrade panel.</summary>
    public Equipment SelectedEquipment => m_SelectedEquipment;

    /// <summary>
    /// The item is stored and the widgets are filled before the panel is activated, so it never
    /// appears with the previous item's content.
    /// </summary>
    public void OpenEquipmentConfirmPanel(Equipment equipment)
    {
        m_SelectedEquipment = equipment;
        UpdateEquipmentConfirmPanel(equipment);
        m_ConfirmPanel?.SetActive(true);
    }

    public void CloseEquipmentConfirmPanel() => m_ConfirmPanel?.SetActive(false);

    public void UpdateEquipmentConfirmPanel(Equipment e)
    {
        EquipmentInfo rec = GetEquipmentInfo(e);
        LanguageSchemeEquipmentView texts = LanguageManager.Data.equipmentView;
        // The slot decides the layout. GetWeaponStatsText and the category text need a weapon
        // template and throw without one, so they may run only for the weapon slots.
        bool weaponMode = IsWeaponMode(m_EquipmentSelectMode);
        if (weaponMode)
        {
            SetSprite(m_ConfirmWeaponImage, rec.fitSprite);
            SetText(m_ConfirmWeaponName, rec.name);
            SetText(m_ConfirmWeaponDescription, rec.description);
            SetText(m_ConfirmWeaponStatsText, GetWeaponStatsText(e));
            SetSprite(m_ConfirmWeaponGlowImage, GetGlowImage(rec.cost));
            SetText(m_WeaponCategoryText, string.Format("{0}: {1}", texts.weaponType, GetWeaponCategoryText(e)));
        }
        else
        {
            SetSprite(m_ConfirmEquipmentImage, rec.sprite);
            SetText(m_ConfirmEquipmentName, rec.name);
            SetText(m_ConfirmEquipmentDescription, rec.description);
            SetSprite(m_ConfirmEquipmentGlowImage, GetGlowImage(rec.cost));
        }
        m_ConfirmWeaponContainer?.SetActive(weaponMode);
        m_ConfirmEquipmentContainer?.SetActive(!weaponMode);

        // The same buttons serve every item, so old handlers must go before new ones are added.
        // Otherwise a panel filled twice would run two purchases on one click. The upgrades button
        // is left out because no handler is added to it here.
        foreach (UiButton? b in new[] { m_EquipButton, m_BuyPackageButton, m_BuyEquipmentWithGoldOnlyButton, m_BuyEquipmentWithCashButton, m_BuyEquipmentWithGoldButton })
            b?.OnClick.RemoveAll();

        PlayerData profile = PlayerDataManager.SavedData;
        bool owned = profile.HasEquipment(e);
        DLCType pack = GetDLCType(e);
        bool packOwned = profile.HasDLC(pack);
        // Owning the pack counts as owning each item in it, so a pack item can be equipped without
        // its own entry in the profile. The pack test excludes None, since an item without a pack
        // must be owned itself.
        if (owned || (pack != DLCType.None && packOwned))
        {
            m_EquipButton?.OnClick.Add(() => Equip(e));
            Show(m_EquipButton, true);
            Show(m_BuyEquipmentWithGoldOnlyButton, false);
            Show(m_BuyEquipmentWithCashButton, false);
            Show(m_BuyEquipmentWithGoldButton, false);
            Show(m_BuyPackageButton, false);
            Show(m_OpenUpgradesButton, weaponMode);
            return;
        }

        // An item of an owned pack has already returned above, so only items without a pack get in
        // here. That relies on HasDLC answering true for DLCType.None; if it did not, they would
        // be offered a pack to buy.
        if (packOwned)
        {
            string label = IsConsumable(e) ? texts.buy : texts.unlock;
            // Derived from the cash price with the same call BuyEquipment uses, so the label and
            // the amount taken agree. Change both together.
            int gold = GameSettings.GetCashToGold(rec.cost, 1);
            if (rec.goldOnly)
            {
                SetChildText(m_BuyEquipmentWithGoldOnlyButton, string.Format("{0} ({1}G)", label, gold));
                m_BuyEquipmentWithGoldOnlyButton?.OnClick.Add(() => BuyEquipmentWithGold(e));
                Show(m_BuyEquipmentWithGoldOnlyButton, true);
                Show(m_BuyEquipmentWithCashButton, false);
                Show(m_BuyEquipmentWithGoldButton, false);
            }
            else
            {
                SetChildText(m_BuyEquipmentWithCashButton, string.Format("{0} ({1}$)", label, rec.cost));
                m_BuyEquipmentWithCashButton?.OnClick.Add(() => BuyEquipmentWithCash(e));
                SetChildText(m_BuyEquipmentWithGoldButton, string.Format("{0} ({1}G)", label, gold));
                m_BuyEquipmentWithGoldButton?.OnClick.Add(() => BuyEquipmentWithGold(e));
                Show(m_BuyEquipmentWithCashButton, true);
                Show(m_BuyEquipmentWithGoldButton, true);
                Show(m_BuyEquipmentWithGoldOnlyButton, false);
            }
            Show(m_BuyPackageButton, false);
        }
        else
        {
            // The handler keeps this item's pack, so the pack screen opens on the right one even
            // if another item has been selected since.
            m_BuyPackageButton?.OnClick.Add(() =>
            {
                PlayClickSound();
                m_DLCView?.SetDLC(pack);
                if (m_DLCView != null)
                    ViewManager.DisplayAsPopup(m_DLCView);
            });
            Show(m_BuyPackageButton, true);
            Show(m_BuyEquipmentWithGoldOnlyButton, false);
            Show(m_BuyEquipmentWithCashButton, false);
            Show(m_BuyEquipmentWithGoldButton, false);
        }
        // Only items that cannot be equipped yet arrive here, so neither Equip nor the upgrades
        // may be offered.
        Show(m_EquipButton, false);
        Show(m_OpenUpgradesButton, false);
    }

    public void BuyEquipmentWithCash(Equipment equipment) => BuyEquipment(equipment, withGold: false);

    public void BuyEquipmentWithGold(Equipment equipment) => BuyEquipment(equipment, withGold: true);

    private void BuyEquipment(Equipment e, bool withGold)
    {
        EquipmentInfo rec = GetEquipmentInfo(e);
        PlayerData profile = PlayerDataManager.SavedData;
        // The price is worked out again from the item's record instead of being passed in by the
        // button.
        int price = withGold ? GameSettings.GetCashToGold(rec.cost, 1) : rec.cost;
        if (!CanAfford(price, withGold))
            return;

        PlayPurchasedSound();
        profile.AddEquipment(e);
        if (withGold)
            profile.gold -= price;
        else
            profile.cash -= price;
        // Saved once, after both the item and the balance have changed, so the stored profile does
        // not hold one without the other.
        SaveProfile();
        bool weaponMode = IsWeaponMode(m_EquipmentSelectMode);
        if (weaponMode)
            AchievementManager.Unlock(Achievement.NewWeapon);
        TopBarView.UpdateCashAndGoldText();
        // A bought weapon is not equipped: its overlay in the list is hidden and the player taps
        // it again to equip it. Anything else goes straight into the slot. The overlay is the one
        // OnItemClicked remembered when the item was tapped.
        if (weaponMode)
            m_SelectedEquipmentLock?.SetActive(false);
        else
            Equip(e);
        CloseEquipmentConfirmPanel();
    }

    /// <summary>Too little money: the error sound and the way to the shop; nothing is taken.</summary>
    private bool CanAfford(int price, bool withGold)
    {
        PlayerData profile = PlayerDataManager.SavedData;
        // A balance equal to the price is enough: 500 in hand buys an item at 500 and leaves 0.
        if ((withGold ? profile.gold : profile.cash) >= price)
            return true;
        PlayErrorSound();
        LanguageSchemeCommon common = LanguageManager.Data.common;
        DialogView.Confirm(new ConfirmOptions
        {
            message = withGold ? common.dialogInsufficientGold : common.dialogInsufficientCash,
            okText = common.dialogRedirectShopOk,
            closeText = common.dialogRedirectShopClose,
            OnClose = HandleInsufficientFundsClosed,
        });
        return false;
    }

    /// <summary>
    /// Receives the dialog's answer; false leaves the player where they were, true leads to the
    /// shop view.
    /// </summary>
    public void HandleInsufficientFundsClosed(bool answer)
    {
        if (!answer)
            return;
        PlayClickSound();
        if (m_ShopView != null)
            ViewManager.SwitchView(m_ShopView);
    }

    /// <summary>A pack bought elsewhere: an open confirm panel offers Equip at once, and the list drops that pack's locks.</summary>
    public void UnlockDLCEquipments(DLCType dlcType)
    {
        // The refilled panel shows Equip only if HasDLC already answers true, so the pack must be
        // in the profile before this is called.
        if (m_ConfirmPanel is { ActiveSelf: true })
            UpdateEquipmentConfirmPanel(m_SelectedEquipment);
        // A pack has an entry only while some of its items are listed, so a missing key is normal
        // and means there is nothing to unlock on screen.
        if (m_DLCEquipmentsLock.TryGetValue(dlcType, out List<SceneObject>? locks))
        {
            foreach (SceneObject locked in locks)
                locked.SetActive(false);
        }
    }

    public void OpenWeaponUpgradePanel()
    {
        UpdateWeaponUpgradePanel(m_SelectedEquipment);
        m_WeaponUpgradePanel?.SetActive(true);
    }

    public void UpdateWeaponUpgradePanel(Equipment e)
    {
        EquipmentInfo rec = GetEquipmentInfo(e);
        LanguageSchemeEquipmentView texts = LanguageManager.Data.equipmentView;
        SetSprite(m_WeaponUpgradeImage, rec.fitSprite);
        SetSprite(m_WeaponUpgradeGlowImage, GetGlowImage(rec.cost));
        SetText(m_WeaponUpgradeWeaponNameText, string.Format("{0} {1}", texts.upgrade, rec.name));
        SetText(m_WeaponUpgradeStatsText, GetWeaponStatsText(e));

        // The rows are rebuilt from the profile on each call, so their levels, prices and handlers
        // match the current state.
        SceneObject container = m_WeaponUpgradeGroupContainer!;
        Utils.RemoveAllChildren(container.Transform);
        foreach (WeaponUpgrade u in PlayerDataManager.SavedData.GetWeaponUpgrades(e))
        {
            WeaponUpgradeType type = u.UpgradeType;
            int level = u.Level;
            // The level is the one already reached, so at level 3 the step to level 4 is the first
            // that costs gold. Penetration power costs gold from its first step.
            bool goldOnly = level >= 3 || type == WeaponUpgradeType.PenetrationPower;
            bool full = level >= GameSettings.MaxWeaponUpgradeLevel;
            // A full track skips the lookup, because the level after the last may lie outside the
            // cost table and would throw. For gold rows too this is the cash price.
            int price = full ? 0 : GetUpgradeCost(m_SelectedEquipment, type, level + 1);

            // The row prefab must have children named UpgradeText and BuyUpgradeButton with a
            // label and a button on them; a renamed child fails here with a null reference.
            SceneObject row = World.Instantiate(m_WeaponUpgradeGroupPrefab!, container);
            row.Transform.Find("UpgradeText")!.Object.Get<TextLabel>()!.Value = GetUpgradeText(type, level);
            UiButton buy = row.Transform.Find("BuyUpgradeButton")!.Object.Get<UiButton>()!;
            if (goldOnly && buy.TargetImage != null)
                buy.TargetImage.Color = ColorUtil.HexToColor("#EEAB00");
            SetChildText(buy, full ? texts.maxLevel
                : goldOnly ? string.Format("{0}\n{1}G", texts.upgrade, GameSettings.GetCashToGold(price, 1))
                : string.Format("{0}\n{1}$", texts.upgrade, price));
            buy.Interactable = !full;
            if (full)
                continue;
            // The handlers capture variables declared inside the loop, so each row buys its own
            // track at its own price.
            if (goldOnly)
                buy.OnClick.Add(() => BuyWeaponUpgradeWithGold(e, type, price));
            else
                buy.OnClick.Add(() => BuyWeaponUpgradeWithCash(e, type, price));
        }
        Layout.RebuildNow(container);
    }

    /// <summary>The cash price of reaching <paramref name="level"/> on a track: single-precision, truncated,
    /// and doubled on penetration power.</summary>
    public int GetUpgradeCost(Equipment equipment, WeaponUpgradeType upgradeType, int level)
    {
        if (level < 0 || level >= s_UpgradeCostFactors.Length)
            throw new InvalidOperationException($"Invalid Weapon Upgrade Level: {equipment} {upgradeType} {level}");
        // The fraction is dropped before the doubling, and that order affects the price: a weapon
        // at 1001 reaching level 2 gives 500.5, cut to 500, so penetration power costs 1000 and
        // not 1001.
        float product = GetEquipmentInfo(equipment).cost * s_UpgradeCostFactors[level];
        int cost = (int)product;
        return upgradeType == WeaponUpgradeType.PenetrationPower ? cost * 2 : cost;
    }

    public void BuyWeaponUpgradeWithCash(Equipment weapon, WeaponUpgradeType upgradeType, int upgradeCost)
    {
        // UpgradeWeapon deducts without looking at the balance, so this check has to come first.
        if (CanAfford(upgradeCost, withGold: false))
            UpgradeWeapon(m_SelectedEquipment, upgradeType, upgradeCost, false);
    }

    public void BuyWeaponUpgradeWithGold(Equipment weapon, WeaponUpgradeType upgradeType, int upgradeCost)
    {
        // The cost arrives in cash and is converted here for the check and again in UpgradeWeapon
        // for the deduction. Passing a gold amount would convert it twice.
        if (CanAfford(GameSettings.GetCashToGold(upgradeCost, 1), withGold: true))
            UpgradeWeapon(m_SelectedEquipment, upgradeType, upgradeCost, true);
    }

    /// <summary>
    /// Pays and raises the track. A full track takes no money: the panel offers no purchase there, but a row
    /// clicked again before it is rebuilt would otherwise pay for a step the profile then refuses.
    /// </summary>
    public void UpgradeWeapon(Equipment weapon, WeaponUpgradeType upgradeType, int upgradeCost, bool goldOnly)
    {
        PlayerData profile = PlayerDataManager.SavedData;
        if (profile.GetWeaponUpgradeLevel(weapon, upgradeType) >= GameSettings.MaxWeaponUpgradeLevel)
            return;
        if (goldOnly)
            profile.gold -= GameSettings.GetCashToGold(upgradeCost, 1);
        else
            profile.cash -= upgradeCost;
        // The level is raised before the panels are refilled below, so they show the new level,
        // statistics and next price.
        profile.IncreaseWeaponUpgradeLevel(weapon, upgradeType);
        SaveProfile();
        PlayPurchasedSound();
        UpdateWeaponUpgradePanel(m_SelectedEquipment);
        UpdateEquipmentConfirmPanel(m_SelectedEquipment);
        TopBarView.UpdateCashAndGoldText();
        AchievementManager.Unlock(Achievement.FirstUpgrade);
        // Read again after the raise. A track that was already full returned at the top, so this
        // matches only on the purchase that fills it.
        if (profile.GetWeaponUpgradeLevel(weapon, upgradeType) == GameSettings.MaxWeaponUpgradeLevel)
            AchievementManager.Unlock(Achievement.FullyUpgraded);
    }

    private static void SetSprite(UiImage? image, Sprite? sprite)
    {
        if (image != null)
            image.OverrideSprite = sprite;
    }

    private static void Show(UiButton? button, bool shown) => button?.Object.SetActive(shown);
}
