/*
 * Checks which items the equipment screen offers for a slot and in what order. Most tests build an
 * EquipmentFixture, write a loadout into the saved profile where the slot depends on one, and
 * compare the view's answer with a full expected list. Gadget lists come from the weapon's fitting
 * line, less the gadgets whose mount is already taken. The slot lists do not depend on the
 * catalogue, which has 13 rows here while the categories hold 188 weapons; the display order does,
 * because it needs each item's price.
 */
using Quorvane.View;
using static Quorvane.Equipment;

namespace Quorvane.Tests.equipment;

public class EquipmentSelectListsTests
{
    [Fact]
    public void The_categories_show_in_panel_order_with_their_sizes_and_every_call_answers_a_new_list()
    {
        using var menus = new EquipmentFixture();
        Assert.Equal(
            [WeaponType.Pistol, WeaponType.Revolver, WeaponType.SMG, WeaponType.Shotgun, WeaponType.AssaultRifle, WeaponType.DMR,
                WeaponType.LMG, WeaponType.SniperRifle, WeaponType.GrenadeLauncher, WeaponType.RocketLauncher, WeaponType.HeavyWeapon,
                WeaponType.FlameWeapon],
            menus.View.m_WeaponTypes);
        // Sorted by enum number, the categories stand in another order than on the panel: Shotgun,
        // with 21 weapons, is fourth on the panel but sixth here. The sizes below follow the
        // numbers.
        WeaponType[] byNumber = [.. menus.View.m_WeaponTypes.Order()];
        Assert.Equal([24, 7, 25, 34, 17, 21, 19, 16, 9, 8, 4, 4], byNumber.Select(t => menus.View.GetWeaponEquipmentList(t).Count));
        Equipment[] all = [.. byNumber.SelectMany(menus.View.GetWeaponEquipmentList)];
        Assert.Equal(188, all.Distinct().Count());

        // The answers are emptied or overwritten and then asked for again. If the view handed out
        // a shared list, the counts below would be 0 and the armour list would start with a hat.
        menus.View.GetWeaponEquipmentList(WeaponType.Pistol).Clear();
        menus.View.GetEquipmentForWeaponGadget(Weapon_Glock17).Clear();
        menus.View.GetEquipments(EquipmentSelectMode.Armor)[0] = Hat_Cowboy;
        Assert.Equal(24, menus.View.GetWeaponEquipmentList(WeaponType.Pistol).Count);
        Assert.Equal(7, menus.View.GetEquipmentForWeaponGadget(Weapon_Glock17).Count);
        Assert.Equal(None, menus.View.GetEquipments(EquipmentSelectMode.Armor)[0]);
    }

    [Fact]
    public void Every_weapon_offers_as_many_gadgets_as_its_fitting_line_counts()
    {
        using var menus = new EquipmentFixture();
        // These counts leave out None and ignore the loadout: the Glock 17 answers 7 here, while
        // its slot list below has 8 entries, None included.
        foreach (EquipmentLists.GadgetFitting line in EquipmentLists.Fittings)
            Assert.All(line.Weapons, w => Assert.Equal(line.Count, menus.View.GetEquipmentForWeaponGadget(w).Count));
    }

    [Fact]
    public void The_slots_without_a_weapon_offer_their_fixed_lists()
    {
        using var menus = new EquipmentFixture();
        Assert.Equal([None, Armor_Helmet, Armor_BodyArmor], menus.View.GetEquipments(EquipmentSelectMode.Armor));
        // The med list has no None, unlike the other lists here, so its first entry is the
        // bandage.
        Assert.Equal([Med_Bandage, Med_FirstAidKitSmall, Med_FirstAidKit], menus.View.GetEquipments(EquipmentSelectMode.Med));
        Assert.Equal([None, Grenade_Frag, Grenade_HE, Grenade_Claymore, Grenade_Flashbang, Grenade_BouncingBetty],
            menus.View.GetEquipments(EquipmentSelectMode.Grenade));
        Equipment[] hats = menus.View.GetEquipments(EquipmentSelectMode.Hat);
        // Range takes a start and a count, so the hats run from 501 to 532 and the back items from
        // 601 to 611. A new hat or back item in the list needs a higher count here.
        Assert.Equal([None, .. Enumerable.Range(501, 32).Select(n => (Equipment)n)], hats);
        Assert.Equal([None, .. Enumerable.Range(601, 11).Select(n => (Equipment)n)], menus.View.GetEquipments(EquipmentSelectMode.Back));
    }

    /// <summary>
    /// Clears the four primary slots, then puts the first gadget in slot 1 and the second in slot
    /// 3; further ones are ignored. The empty slot 2 between them means that a search stopping at
    /// the first gap would miss the second gadget.
    /// </summary>
    private static void Fit(Equipment weapon, params Equipment[] gadgets)
    {
        PlayerEquipment loadout = EquipmentFixture.Profile.equipment;
        loadout.primaryWeapon = weapon;
        loadout.primaryWeaponGadget1 = loadout.primaryWeaponGadget2 = loadout.primaryWeaponGadget3 = loadout.primaryWeaponGadget4 = None;
        if (gadgets.Length > 0) loadout.primaryWeaponGadget1 = gadgets[0];
        if (gadgets.Length > 1) loadout.primaryWeaponGadget3 = gadgets[1];
    }

    /// <summary>
    /// Each row gives a weapon, its fitted gadgets and the expected offer. A fitted gadget removes
    /// everything on its mount, itself included. The silencer takes the muzzle, so the muzzle brake
    /// goes too and 8 entries become 6. Laser sight and FMJ take the hand guard and the ammo mount,
    /// which removes 1 and 3 and leaves 4. On the MK18 the grenade launcher takes the grip with its
    /// 5 gadgets, so 11 of 16 remain, plus None.
    /// </summary>
    public static TheoryData<Equipment, Equipment[], Equipment[]> Fittings => new()
    {
        { Weapon_Glock17, [], [None, WeaponGadget_HologramSightPistol, WeaponGadget_LaserSight, WeaponGadget_Silencer,
            WeaponGadget_MuzzlebrakePistol, WeaponGadget_AmmoPistolHP, WeaponGadget_AmmoPistolJHP, WeaponGadget_AmmoPistolFMJ] },
        { Weapon_Glock17, [WeaponGadget_Silencer], [None, WeaponGadget_HologramSightPistol, WeaponGadget_LaserSight,
            WeaponGadget_AmmoPistolHP, WeaponGadget_AmmoPistolJHP, WeaponGadget_AmmoPistolFMJ] },
        { Weapon_Glock17, [WeaponGadget_AmmoPistolHP], [None, WeaponGadget_HologramSightPistol, WeaponGadget_LaserSight,
            WeaponGadget_Silencer, WeaponGadget_MuzzlebrakePistol] },
        { Weapon_Glock17, [WeaponGadget_LaserSight, WeaponGadget_AmmoPistolFMJ], [None, WeaponGadget_HologramSightPistol,
            WeaponGadget_Silencer, WeaponGadget_MuzzlebrakePistol] },
        { Weapon_MK18, [WeaponGadget_UnderBarrelGrenadeLauncher], [None, WeaponGadget_HologramSight, WeaponGadget_LaserSight,
            WeaponGadget_Silencer, WeaponGadget_TelescopicScope, WeaponGadget_HybridSight, WeaponGadget_Magpull, WeaponGadget_Muzzlebrake,
            WeaponGadget_DotSight, WeaponGadget_AmmoRifleHP, WeaponGadget_AmmoRifleJHP, WeaponGadget_AmmoRifleFMJ] },
        { Weapon_Minigun, [], [None, WeaponGadget_LaserSight] },
        { Weapon_XM3Flamethrower, [], [None] },
        { Weapon_M79, [], [None, WeaponGadget_AmmoGrenadeHE, WeaponGadget_AmmoGrenadeAP, WeaponGadget_AmmoGrenadeHEAP] },
    };

    [Theory]
    [MemberData(nameof(Fittings))]
    public void A_fitted_gadget_takes_its_mount_whichever_slot_holds_it(Equipment weapon, Equipment[] fitted, Equipment[] offered)
    {
        using var menus = new EquipmentFixture();
        Fit(weapon, fitted);

        // The offer is the same for slot 1 and slot 4 and for the call that names no slot, so it
        // depends on what is fitted and not on the slot being filled.
        Assert.Equal(offered, menus.View.GetEquipmentsForPrimaryWeaponGadget());
        Assert.All(new[] { EquipmentSelectMode.PrimaryWeaponGadget1, EquipmentSelectMode.PrimaryWeaponGadget4 },
            mode => Assert.Equal(offered, menus.View.GetEquipments(mode)));
    }

    [Fact]
    public void The_secondary_and_primary_weapons_gadget_lists_ignore_each_other()
    {
        // Both hands hold the same weapon, so the lists can differ only through the fitted
        // gadgets.
        using var menus = new EquipmentFixture();
        PlayerEquipment loadout = EquipmentFixture.Profile.equipment;
        loadout.primaryWeapon = loadout.secondaryWeapon = Weapon_Glock17;
        loadout.primaryWeaponGadget2 = WeaponGadget_Silencer;
        loadout.secondaryWeaponGadget4 = WeaponGadget_LaserSight;

        Assert.Contains(WeaponGadget_Silencer, menus.View.GetEquipments(EquipmentSelectMode.SecondaryWeaponGadget1));
        Assert.DoesNotContain(WeaponGadget_LaserSight, menus.View.GetEquipmentsForSecondaryWeaponGadget());
        // The laser sight sits on the secondary weapon and leaves the primary's hand guard free.
        // The muzzle brake is missing because the primary's own silencer holds the muzzle.
        Assert.Contains(WeaponGadget_LaserSight, menus.View.GetEquipmentsForPrimaryWeaponGadget());
        Assert.DoesNotContain(WeaponGadget_MuzzlebrakePistol, menus.View.GetEquipmentsForPrimaryWeaponGadget());
    }

    /// <summary>
    /// These mounts decide which gadgets exclude each other. The under-barrel launchers count as
    /// grips, so they cannot be combined with a vertical or angled grip.
    /// </summary>
    [Theory]
    [InlineData(WeaponAttachmentPosition.Sight, new[] { WeaponGadget_HologramSight, WeaponGadget_HologramSightPistol,
        WeaponGadget_TelescopicScope, WeaponGadget_HybridSight, WeaponGadget_DotSight })]
    [InlineData(WeaponAttachmentPosition.Grip, new[] { WeaponGadget_VerticalGrip, WeaponGadget_AngledGrip, WeaponGadget_UnderBarrelGrenadeLauncher,
        WeaponGadget_UnderBarrelGrenadeLauncherHE, WeaponGadget_UnderBarrelGrenadeLauncherAP })]
    [InlineData(WeaponAttachmentPosition.Muzzle, new[] { WeaponGadget_Silencer, WeaponGadget_Muzzlebrake, WeaponGadget_MuzzlebrakePistol,
        WeaponGadget_MuzzlebrakeShotgun })]
    [InlineData(WeaponAttachmentPosition.HandGuard, new[] { WeaponGadget_LaserSight })]
    [InlineData(WeaponAttachmentPosition.Magazine, new[] { WeaponGadget_Magpull })]
    [InlineData(WeaponAttachmentPosition.Stock, new[] { WeaponGadget_ShellCarrier })]
    public void Each_gadget_has_its_mount(WeaponAttachmentPosition mount, Equipment[] gadgets)
    {
        using var menus = new EquipmentFixture();
        Assert.All(gadgets, g => Assert.Equal(mount, menus.View.GetGadgetAttachmentPosition(g)));
        // The ammo gadgets are checked by number, from 160 to 195. The range filters the defined
        // enum values, so unused numbers in it do no harm.
        Assert.All(Enum.GetValues<Equipment>().Where(e => (int)e is >= 160 and <= 195),
            g => Assert.Equal(WeaponAttachmentPosition.Ammo, menus.View.GetGadgetAttachmentPosition(g)));
    }

    [Fact]
    public void The_display_order_puts_cash_then_gold_then_pack_items_by_price_keeping_ties_and_repeats()
    {
        // The fixture's catalogue supplies the prices. Bandage and None both cost 0 and keep their
        // input order, then come 15, 25 twice and 5000 in cash. The M82 follows because it costs
        // gold, although its 5000 equals the MG3's price. The pack items have no price and keep
        // their input order at the end.
        using var menus = new EquipmentFixture();
        Assert.Empty(menus.View.GetOrderedEquipments([]));
        Assert.Equal(
            [Med_Bandage, None, Armor_Helmet, Weapon_Glock17, Weapon_Glock17, Weapon_MG3, Weapon_M82, Hat_Sheriff, Weapon_M1911],
            menus.View.GetOrderedEquipments([Hat_Sheriff, Weapon_M82, Weapon_MG3, Weapon_Glock17, Med_Bandage, None, Weapon_M1911,
                Weapon_Glock17, Armor_Helmet]));
        // The sentry gun has no row in the small catalogue, and an item without a row throws
        // instead of being skipped.
        Assert.Throws<KeyNotFoundException>(() => menus.View.GetOrderedEquipments([Weapon_SentryGun]));
    }

    [Fact]
    public void Values_outside_the_tables_fail_naming_the_value()
    {
        // PrimaryWeapon is a valid mode, but GetEquipments has no list for it; weapons come by
        // category through GetWeaponEquipmentList. An undefined number such as 9999 shows as
        // digits, because an enum value without a name prints its number.
        using var menus = new EquipmentFixture();
        Assert.Equal("Invalid Weapon Type: Melee", Message(() => menus.View.GetWeaponEquipmentList(WeaponType.Melee)));
        Assert.Equal("Invalid Weapon Type: Uncategorized", Message(() => menus.View.GetWeaponEquipmentList(WeaponType.Uncategorized)));
        Assert.Equal("Invalid Equipment Select Type: PrimaryWeapon", Message(() => menus.View.GetEquipments(EquipmentSelectMode.PrimaryWeapon)));
        Assert.Equal("Invalid Equipment Select Type: None", Message(() => menus.View.GetEquipments(EquipmentSelectMode.None)));
        Assert.Equal("Invalid Weapon: None", Message(() => menus.View.GetEquipmentForWeaponGadget(None)));
        Assert.Equal("Invalid Weapon: Weapon_SentryGun", Message(() => menus.View.GetEquipmentForWeaponGadget(Weapon_SentryGun)));
        Assert.Equal("Invalid Equipment: Hat_Cowboy", Message(() => menus.View.GetGadgetAttachmentPosition(Hat_Cowboy)));
        Assert.Equal("Invalid Equipment: 9999", Message(() => menus.View.GetGadgetAttachmentPosition((Equipment)9999)));

        static string Message(Action call) => Assert.Throws<Exception>(call).Message;
    }
}
