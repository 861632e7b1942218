/*
 * Runs the select panel's sorting on the live menus: GetEquipments gives what a slot offers and
 * GetOrderedEquipments sorts it. The constructor starts the game, steps a frame and initialises
 * the views before taking the EquipmentView instance. xUnit creates the class anew for each test,
 * so each gets its own host, and Dispose ends it. Expected orders rest on the shipped prices, so a
 * price change can move items here.
 */
using Quorvane.Engine.Testing;
using Quorvane.View;
using static Quorvane.Equipment;

namespace Quorvane.Content.Tests.Equipment;

using Equipment = Quorvane.Equipment;

/// <summary>The select panel's order over the shipped prices: cash, then gold-only, then pack items, each by price.</summary>
public sealed class EquipmentOrderTests : IDisposable
{
    private readonly TestHost m_Host;
    private readonly EquipmentView m_View;

    public EquipmentOrderTests()
    {
        QuorvaneScenes.RegisterAll();
        m_Host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        m_Host.Step();
        ViewManager.Instance!.Initialize();
        m_View = EquipmentView.Instance!;
    }

    public void Dispose() => m_Host.Dispose();

    private Equipment[] Ordered(EquipmentSelectMode mode) => m_View.GetOrderedEquipments(m_View.GetEquipments(mode));

    /// <summary>
    /// Reads the price from the view, which gives a number even for pack items, whose catalogue
    /// rows have none.
    /// </summary>
    private int Cost(Equipment item) => m_View.GetEquipmentInfo(item).cost;

    [Fact]
    public void A_bare_glock_offers_its_gadgets_by_price_with_the_gold_rounds_last()
    {
        PlayerEquipment loadout = PlayerDataManager.SavedData.equipment;
        loadout.primaryWeapon = Weapon_Glock17;
        // The modes carry no weapon, so the pistol and its four empty gadget slots are set in the
        // saved loadout before the list is requested.
        loadout.primaryWeaponGadget1 = loadout.primaryWeaponGadget2 = loadout.primaryWeaponGadget3 = loadout.primaryWeaponGadget4 = None;

        Equipment[] order = Ordered(EquipmentSelectMode.PrimaryWeaponGadget2);

        Assert.Equal(
            [None, WeaponGadget_HologramSightPistol, WeaponGadget_MuzzlebrakePistol, WeaponGadget_LaserSight, WeaponGadget_Silencer,
                WeaponGadget_AmmoPistolHP, WeaponGadget_AmmoPistolFMJ, WeaponGadget_AmmoPistolJHP],
            order);
        // The HP and FMJ rounds tie at 1000, so the list above also pins the order of equal
        // prices.
        Assert.Equal([0, 300, 400, 500, 750, 1000, 1000, 1500], order.Select(Cost));
    }

    [Fact]
    public void Armour_medicine_and_grenades_show_in_price_order()
    {
        Assert.Equal([None, Armor_Helmet, Armor_BodyArmor], Ordered(EquipmentSelectMode.Armor));
        Assert.Equal([Med_Bandage, Med_FirstAidKitSmall, Med_FirstAidKit], Ordered(EquipmentSelectMode.Med));
        Equipment[] grenades = Ordered(EquipmentSelectMode.Grenade);
        Assert.Equal([None, Grenade_Frag, Grenade_Flashbang, Grenade_HE, Grenade_Claymore, Grenade_BouncingBetty], grenades);
        Assert.Equal([0, 50, 100, 125, 150, 200], grenades.Select(Cost));
    }

    [Fact]
    public void Hats_show_cash_ones_by_price_then_gold_ones_then_the_pack_hats_in_list_order()
    {
        Equipment[] hats = Ordered(EquipmentSelectMode.Hat);

        // 33 is None, 16 cash hats, 5 gold-only hats and 11 pack hats; the slices below rely on
        // those sizes.
        Assert.Equal(33, hats.Length);
        Assert.Equal(None, hats[0]);
        Equipment[] cash = hats[1..17];
        Assert.Equal((Hat_FaceMask, 200, Hat_SkullBandana, 1000), (cash[0], Cost(cash[0]), cash[^1], Cost(cash[^1])));
        // Comparing the costs with their sorted copy allows ties but no step down.
        Assert.Equal(cash.Select(Cost).Order(), cash.Select(Cost));
        Assert.All(cash, h => Assert.False(m_View.GetEquipmentInfo(h).goldOnly));
        // Ties keep the list's order: the 450 hats by number.
        Assert.Equal([Hat_Cowboy, Hat_RiotHelmet, Hat_MilitaryHelmet, Hat_SunGlasses, Hat_PoliceCap, Hat_EngineerHelmet],
            cash.Where(h => Cost(h) == 450));

        Equipment[] gold = hats[17..22];
        Assert.Equal([Hat_TankCrewHelmet, Hat_HelicopterPilotHelmet, Hat_OfficerCap, Hat_Beret, Hat_MilitaryHelmetWithSkullBandana], gold);
        // At 450 this hat is cheaper than the last cash hat at 1000, which shows that the group
        // outranks the price.
        Assert.Equal(450, Cost(gold[0]));

        Equipment[] packs = hats[22..];
        Assert.Equal(11, packs.Length);
        // Sorting by enum value changes nothing, so the pack hats stand in ascending enum order.
        Assert.Equal(packs.Order(), packs);
        Assert.All(packs, h => Assert.NotEqual(DLCType.None, m_View.GetDLCType(h)));
    }
}
