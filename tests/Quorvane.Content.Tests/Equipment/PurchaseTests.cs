/*
 * Covers spending on the loadout screen: weapons, gear, packs and weapon upgrades, each with its
 * price, its refusal and its effect on profile and file. Tests set the balance first, reach the
 * confirm panel through Confirm or the upgrade rows through OpenUpgrades, then press a buy button
 * and compare balances. Pack purchases are played by adding the pack to the profile and raising
 * the purchase event. Upgrade rows must be fetched again after a purchase, and service reports are
 * compared with a count taken beforehand.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Equipment;

using Equipment = Quorvane.Equipment;

public class PurchaseTests
{
    /// <summary>
    /// Leaves the confirm panel open for the item. The loadout screen must already be on view and
    /// the item must be in that slot's list, because ItemButton throws when it finds no single
    /// match.
    /// </summary>
    private static void Confirm(EquipmentScreen screen, UiButton? slot, Equipment item)
    {
        screen.OpenSlot(slot);
        screen.Click(screen.ItemButton(item));
    }

    /// <summary>
    /// Counts the reports whose first argument is the achievement's id. The tests compare two
    /// counts, so reports made during start-up do not matter.
    /// </summary>
    private static int Reports(EquipmentScreen screen, Achievement achievement) =>
        screen.Host.ServiceDoubles().GameServices.Reports.Count(r => (string?)r.Args[0] == AchievementManager.GetAchievementId(achievement));

    [Fact]
    public void A_cash_weapon_shows_both_prices_refuses_too_little_cash_with_the_shop_dialog_and_sells_for_gold()
    {
        using var screen = new EquipmentScreen(signedIn: true);
        screen.OpenFromHub();
        EquipmentView v = screen.View;
        (screen.Profile.cash, screen.Profile.gold) = (500, 14);
        Confirm(screen, v.m_SecondaryWeaponSlotButton, Equipment.Weapon_Glock18C);

        Assert.Equal("equipmentView.unlock (700$)", EquipmentScreen.Text(v.m_BuyEquipmentWithCashButton));
        Assert.Equal("equipmentView.unlock (14G)", EquipmentScreen.Text(v.m_BuyEquipmentWithGoldButton));
        Assert.False(EquipmentScreen.Shown(v.m_EquipButton));

        int sounds = screen.Host.Sounds.Count;
        screen.Click(v.m_BuyEquipmentWithCashButton);
        // The dialog needs some time to come up, and later to go away, so the clock is run on
        // before its state is read.
        screen.Host.RunFor(0.3);
        Assert.Equal(1, screen.SoundsOf(AudioContent.ErrorSound, sounds));
        Assert.True(DialogView.Instance!.m_ConfirmObject!.ActiveInHierarchy);
        Assert.Equal("common.dialogInsufficientCash", DialogView.Instance.m_ConfirmText!.Value);
        // A refused purchase must leave both balances untouched.
        Assert.Equal((500, 14), (screen.Profile.cash, screen.Profile.gold));
        screen.Click(DialogView.Instance.m_ConfirmCloseButton);
        screen.Host.RunFor(0.3);
        Assert.Same(v, ViewManager.CurrentView);

        int newWeapon = Reports(screen, Achievement.NewWeapon);
        screen.Click(v.m_BuyEquipmentWithGoldButton);
        Assert.Equal(0, screen.Profile.gold);
        Assert.Contains(Equipment.Weapon_Glock18C, screen.Saved().ownedEquipment);
        Assert.Equal(0, screen.Saved().gold);
        Assert.Equal(newWeapon + 1, Reports(screen, Achievement.NewWeapon));
        // After the sale the list stays open with the item's lock gone, but the weapon is not put
        // on: the secondary is still the Glock17 until the player equips the new one.
        Assert.False(screen.Item(Equipment.Weapon_Glock18C).Transform.Find("EquipmentButton/Locked")!.Object.ActiveSelf);
        Assert.False(v.m_ConfirmPanel!.ActiveSelf);
        Assert.True(v.m_SelectEquipmentPanel!.ActiveSelf);
        Assert.Equal(Equipment.Weapon_Glock17, screen.Loadout.secondaryWeapon);
    }

    [Fact]
    public void The_insufficient_funds_dialogs_yes_goes_to_the_shop_with_a_click()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        screen.Profile.cash = 0;
        Confirm(screen, screen.View.m_HatSlotButton, Equipment.Hat_Cowboy);
        screen.Click(screen.View.m_BuyEquipmentWithCashButton);
        screen.Host.RunFor(0.3);
        // The mark is taken once the dialog is up, so the sounds that led to it are left out and
        // the count starts with the press on yes.
        int sounds = screen.Host.Sounds.Count;
        screen.Click(DialogView.Instance!.m_ConfirmOkButton);
        screen.Host.RunFor(0.3);
        Assert.IsType<ShopView>(ViewManager.CurrentView);
        Assert.True(screen.SoundsOf(AudioContent.ClickSound, sounds) >= 1);
    }

    [Fact]
    public void The_helmet_sells_for_fifteen_cash_or_one_gold_and_is_worn_at_once()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        screen.Profile.cash = 100;
        Confirm(screen, screen.View.m_ArmorSlotButton, Equipment.Armor_Helmet);
        Assert.Equal("equipmentView.buy (15$)", EquipmentScreen.Text(screen.View.m_BuyEquipmentWithCashButton));
        Assert.Equal("equipmentView.buy (1G)", EquipmentScreen.Text(screen.View.m_BuyEquipmentWithGoldButton));

        screen.Click(screen.View.m_BuyEquipmentWithCashButton);
        // Unlike a weapon, armour is equipped by the purchase itself, so both panels close. The
        // file holds 100 - 15 = 85 cash.
        Assert.Equal(Equipment.Armor_Helmet, screen.Saved().equipment.armor);
        Assert.Equal(85, screen.Saved().cash);
        Assert.False(screen.View.m_ConfirmPanel!.ActiveSelf);
        Assert.False(screen.View.m_SelectEquipmentPanel!.ActiveSelf);
    }

    [Fact]
    public void An_item_of_an_unowned_pack_offers_only_its_pack_and_the_pack_bought_with_the_panel_open_offers_equip_and_upgrade()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        EquipmentView v = screen.View;
        Confirm(screen, v.m_SecondaryWeaponSlotButton, Equipment.Weapon_M1911);
        Assert.True(EquipmentScreen.Shown(v.m_BuyPackageButton));
        // With the pack missing, neither a price nor equip may show, since the item cannot be had
        // apart from its pack.
        Assert.False(EquipmentScreen.Shown(v.m_BuyEquipmentWithCashButton) || EquipmentScreen.Shown(v.m_BuyEquipmentWithGoldButton)
            || EquipmentScreen.Shown(v.m_BuyEquipmentWithGoldOnlyButton) || EquipmentScreen.Shown(v.m_EquipButton));

        screen.Click(v.m_BuyPackageButton);
        Assert.Equal(DLCType.WorldWar2, v.m_DLCView!.CurrentDLC);
        Assert.True(v.m_DLCView.ViewObject!.ActiveSelf);

        // Ownership comes first and the event second, because the screen reacts to the event by
        // showing what the player now owns. No frame is run before the checks, so the panel and
        // locks must be updated inside Raise.
        screen.Profile.ownedDLC.Add(DLCType.WorldWar2);
        ApplicationEventManager.OnDLCPurchased.Raise(DLCType.WorldWar2);
        Assert.True(EquipmentScreen.Shown(v.m_EquipButton));
        Assert.True(EquipmentScreen.Shown(v.m_OpenUpgradesButton));
        Assert.False(EquipmentScreen.Shown(v.m_BuyPackageButton));
        Assert.All(v.DLCEquipmentsLock[DLCType.WorldWar2], l => Assert.False(l.ActiveSelf));
        // Locks are kept per pack: buying one must leave those of another in place.
        Assert.Contains(v.DLCEquipmentsLock[DLCType.Vietnam], l => l.ActiveSelf);
    }

    [Fact]
    public void A_pack_bought_after_only_browsing_drops_its_locks_and_leaves_the_closed_confirm_panel_alone()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        EquipmentView v = screen.View;
        // Opening the slot builds the list and its locks without choosing an item. The event then
        // arrives with nothing selected, and must clear the locks without opening the confirm
        // panel or failing on the missing selection.
        screen.OpenSlot(v.m_PrimaryWeaponSlotButton);
        screen.Profile.ownedDLC.Add(DLCType.Vietnam);
        ApplicationEventManager.OnDLCPurchased.Raise(DLCType.Vietnam);
        Assert.All(v.DLCEquipmentsLock[DLCType.Vietnam], l => Assert.False(l.ActiveSelf));
        Assert.False(v.m_ConfirmPanel!.ActiveSelf);
        Assert.Equal(Equipment.None, v.SelectedEquipment);
    }

    /// <summary>
    /// For the MK18, levels 1 to 5 cost 250, 500, 1000, 2000 and 4000, doubling at each step.
    /// PenetrationPower costs twice that, 500 at level 1 and 8000 at level 5, while
    /// PenetrationDamageFallOff stays at the plain 4000. Level 0 is free.
    /// </summary>
    public static TheoryData<Equipment, WeaponUpgradeType, int, int> UpgradeCosts() => new()
    {
        { Equipment.Weapon_Glock17, WeaponUpgradeType.Damage, 1, 6 },
        { Equipment.Weapon_Glock17, WeaponUpgradeType.PenetrationPower, 1, 12 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.Accuracy, 1, 250 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.Range, 2, 500 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.Damage, 3, 1000 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.Damage, 4, 2000 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.PenetrationDamageFallOff, 5, 4000 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.PenetrationPower, 1, 500 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.PenetrationPower, 5, 8000 },
        { Equipment.Weapon_MK18, WeaponUpgradeType.Damage, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(UpgradeCosts))]
    public void Upgrade_prices_follow_the_level_factors_truncated_and_doubled_on_penetration(Equipment weapon, WeaponUpgradeType type, int level, int cost)
    {
        using var screen = new EquipmentScreen();
        Assert.Equal(cost, screen.View.GetUpgradeCost(weapon, type, level));
    }

    [Fact]
    public void A_level_outside_the_tracks_is_refused_by_name()
    {
        using var screen = new EquipmentScreen();
        // Level 5 is the top of a track, so 6 is the first one refused. The message names weapon,
        // track and level.
        var e = Assert.Throws<InvalidOperationException>(() => screen.View.GetUpgradeCost(Equipment.Weapon_AK47, WeaponUpgradeType.Damage, 6));
        Assert.Equal("Invalid Weapon Upgrade Level: Weapon_AK47 Damage 6", e.Message);
    }

    /// <summary>
    /// The weapon is added to the profile first, because the confirm panel offers upgrades for an
    /// owned weapon and prices for one that is not. The returned buttons are those present now; a
    /// purchase can replace them.
    /// </summary>
    private static List<UiButton> OpenUpgrades(EquipmentScreen screen, Equipment weapon)
    {
        screen.Profile.AddEquipment(weapon);
        Confirm(screen, screen.View.m_PrimaryWeaponSlotButton, weapon);
        screen.Click(screen.View.m_OpenUpgradesButton);
        return screen.UpgradeButtons();
    }

    [Fact]
    public void The_rows_show_cash_then_gold_prices_tinted_from_level_three_and_on_penetration_and_a_full_track_takes_no_press()
    {
        using var screen = new EquipmentScreen(signedIn: true);
        screen.OpenFromHub();
        Assert.DoesNotContain(screen.Profile.weaponUpgrades, g => g.Equipment == Equipment.Weapon_MK18);
        List<UiButton> rows = OpenUpgrades(screen, Equipment.Weapon_MK18);
        Assert.Equal(5, screen.Profile.GetWeaponUpgrades(Equipment.Weapon_MK18).Count);
        // The next step of four tracks costs 250 in cash. The fourth row is penetration, whose 500
        // is shown as 10 gold, a rate of 50 to 1, and this is why it alone has the gold tint.
        Assert.Equal(["equipmentView.upgrade\n250$", "equipmentView.upgrade\n250$", "equipmentView.upgrade\n250$", "equipmentView.upgrade\n10G", "equipmentView.upgrade\n250$"],
            rows.Select(EquipmentScreen.Text));
        Color gold = ColorUtil.HexToColor("#EEAB00");
        Assert.Equal(gold, rows[3].TargetImage!.Color);
        Assert.NotEqual(gold, rows[0].TargetImage!.Color);

        (screen.Profile.cash, screen.Profile.gold) = (100000, 1000);
        int first = Reports(screen, Achievement.FirstUpgrade), full = Reports(screen, Achievement.FullyUpgraded);
        // The row is looked up again on each pass, since a button held from before a purchase may
        // already be on its way out.
        for (int i = 0; i < 5; i++)
            screen.Click(screen.UpgradeButtons()[1]);
        rows = screen.UpgradeButtons();
        Assert.Equal(5, screen.Saved().weaponUpgrades.Single(g => g.Equipment == Equipment.Weapon_MK18).Upgrades.Single(u => u.UpgradeType == WeaponUpgradeType.Damage).Level);
        // Levels 1 to 3 are paid in cash, 250 + 500 + 1000. Levels 4 and 5 cost 2000 and 4000,
        // which at 50 to 1 makes 40 and 80 gold.
        Assert.Equal(100000 - 250 - 500 - 1000, screen.Profile.cash);
        Assert.Equal(1000 - 40 - 80, screen.Profile.gold);
        Assert.Equal("equipmentView.maxLevel", EquipmentScreen.Text(rows[1]));
        Assert.False(rows[1].Interactable);
        Assert.Equal(gold, rows[1].TargetImage!.Color);
        // FirstUpgrade is reported on all five purchases, FullyUpgraded once, when the track
        // reaches level 5.
        Assert.Equal(first + 5, Reports(screen, Achievement.FirstUpgrade));
        Assert.Equal(full + 1, Reports(screen, Achievement.FullyUpgraded));
    }

    [Fact]
    public void Two_clicks_in_one_frame_on_the_last_step_buy_it_once_and_take_the_gold_once()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        OpenUpgrades(screen, Equipment.Weapon_MK18);
        // Levels are written straight into the profile, which does not redraw the rows. The panel
        // is therefore updated by hand and a frame run, so that the button fetched next sells
        // level 5.
        foreach (WeaponUpgrade u in screen.Profile.GetWeaponUpgrades(Equipment.Weapon_MK18))
            u.Level = 4;
        screen.View.UpdateWeaponUpgradePanel(Equipment.Weapon_MK18);
        screen.Host.Step();
        screen.Profile.gold = 500;

        UiButton damage = screen.UpgradeButtons()[1];
        // Both clicks reach the same button with no frame between them, so the second may come
        // before the row is redrawn as full. Only one may count: 4000 / 50 = 80 gold is taken once
        // and the level stops at 5.
        screen.Host.Click(damage);
        screen.Host.Click(damage);
        screen.Host.Step();

        Assert.Equal(500 - 80, screen.Profile.gold);
        Assert.Equal(5, screen.Profile.GetWeaponUpgradeLevel(Equipment.Weapon_MK18, WeaponUpgradeType.Damage));

        // Reached past the panel, a step above the top is refused before any money is taken.
        screen.View.BuyWeaponUpgradeWithGold(Equipment.Weapon_MK18, WeaponUpgradeType.Damage, 4000);
        Assert.Equal(500 - 80, screen.Profile.gold);
        // The refusal is quiet: nothing is logged as an error.
        Assert.DoesNotContain(screen.Host.Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void One_flow_by_presses_buys_a_weapon_and_a_hat_and_goes_on_to_the_abilities()
    {
        using var screen = new EquipmentScreen();
        // The set-up route is used because the next button is hidden when the screen is opened
        // from the hub.
        screen.OpenFromSetUp(GameMode.Bodycount);
        EquipmentView v = screen.View;
        screen.Profile.cash = 2000;

        Confirm(screen, v.m_PrimaryWeaponSlotButton, Equipment.Weapon_MK18);
        screen.Click(v.m_BuyEquipmentWithCashButton);
        // The weapon is bought but not worn, and the list is still open, so the item is pressed
        // again and then equipped. The hat below needs no such step, as buying it puts it on.
        screen.Click(screen.ItemButton(Equipment.Weapon_MK18));
        screen.Click(v.m_EquipButton);
        Confirm(screen, v.m_HatSlotButton, Equipment.Hat_Cowboy);
        int hatCost = v.GetEquipmentInfo(Equipment.Hat_Cowboy).cost;
        screen.Click(v.m_BuyEquipmentWithCashButton);
        screen.Click(v.m_NextButton);

        Assert.IsType<AbilityView>(ViewManager.CurrentView);
        PlayerData saved = screen.Saved();
        Assert.Equal((Equipment.Weapon_MK18, Equipment.Hat_Cowboy), (saved.equipment.primaryWeapon, saved.equipment.hat));
        // The MK18 takes 1000 of the 2000, and the hat is paid from what is left.
        Assert.Equal(2000 - 1000 - hatCost, saved.cash);
    }
}
