using Quorvane.Engine;
using static Quorvane.Equipment;

namespace Quorvane.View;

// The candidates of each loadout slot and their display order. Nothing here keeps state: every call
// answers a new list or array the caller may change.
public partial class EquipmentView
{
    /// <summary>The slot whose item is being chosen; none until a slot button sets it.</summary>
    internal EquipmentSelectMode m_EquipmentSelectMode = EquipmentSelectMode.None;

    /// <summary>The weapon categories in the order the select panel shows them.</summary>
    internal readonly WeaponType[] m_WeaponTypes = [.. EquipmentLists.WeaponTypes];

    public List<Equipment> GetWeaponEquipmentList(WeaponType weaponType) => [.. EquipmentLists.GetWeapons(weaponType)];

    /// <summary>The candidates of a slot that holds no weapon; the weapon slots are built from the categories.</summary>
    public Equipment[] GetEquipments(EquipmentSelectMode mode) => mode switch
    {
        EquipmentSelectMode.PrimaryWeaponGadget1 or EquipmentSelectMode.PrimaryWeaponGadget2
            or EquipmentSelectMode.PrimaryWeaponGadget3 or EquipmentSelectMode.PrimaryWeaponGadget4 => GetEquipmentsForPrimaryWeaponGadget(),
        EquipmentSelectMode.SecondaryWeaponGadget1 or EquipmentSelectMode.SecondaryWeaponGadget2
            or EquipmentSelectMode.SecondaryWeaponGadget3 or EquipmentSelectMode.SecondaryWeaponGadget4 => GetEquipmentsForSecondaryWeaponGadget(),
        EquipmentSelectMode.Armor => [.. EquipmentLists.ArmorSlot],
        EquipmentSelectMode.Med => [.. EquipmentLists.MedSlot],
        EquipmentSelectMode.Grenade => [.. EquipmentLists.GrenadeSlot],
        EquipmentSelectMode.Hat => [.. EquipmentLists.HatSlot],
        EquipmentSelectMode.Back => [.. EquipmentLists.BackSlot],
        _ => throw new Exception("Invalid Equipment Select Type: " + mode),
    };

    /// <summary>The gadgets any gadget slot of the loadout's primary weapon may take.</summary>
    public Equipment[] GetEquipmentsForPrimaryWeaponGadget()
    {
        PlayerEquipment loadout = PlayerDataManager.SavedData.equipment;
        return GetFreeGadgets(loadout.primaryWeapon,
            loadout.primaryWeaponGadget1, loadout.primaryWeaponGadget2, loadout.primaryWeaponGadget3, loadout.primaryWeaponGadget4);
    }

    /// <summary>The gadgets any gadget slot of the loadout's secondary weapon may take.</summary>
    public Equipment[] GetEquipmentsForSecondaryWeaponGadget()
    {
        PlayerEquipment loadout = PlayerDataManager.SavedData.equipment;
        return GetFreeGadgets(loadout.secondaryWeapon,
            loadout.secondaryWeaponGadget1, loadout.secondaryWeaponGadget2, loadout.secondaryWeaponGadget3, loadout.secondaryWeaponGadget4);
    }

    /// <summary>
    /// The empty choice and the weapon's gadgets whose mount is still free. Every fitted gadget takes its
    /// mount, the one in the slot being edited too: to change a sight the player empties its slot first.
    /// So a loadout built from these lists never carries two gadgets of one mount, nor one gadget twice.
    /// </summary>
    private Equipment[] GetFreeGadgets(Equipment weapon, params Equipment[] slots)
    {
        List<Equipment> gadgets = [None, .. GetEquipmentForWeaponGadget(weapon)];
        Equipment[] fitted = [.. slots.Where(g => g != None)];
        gadgets.RemoveAll(fitted.Contains);
        HashSet<WeaponAttachmentPosition> taken = [.. fitted.Select(GetGadgetAttachmentPosition)];
        gadgets.RemoveAll(g => g != None && taken.Contains(GetGadgetAttachmentPosition(g)));
        return [.. gadgets];
    }

    /// <summary>The gadgets that fit a weapon.</summary>
    public List<Equipment> GetEquipmentForWeaponGadget(Equipment weapon) => [.. EquipmentLists.GetGadgets(weapon)];

    public WeaponAttachmentPosition GetGadgetAttachmentPosition(Equipment gadget) => EquipmentLists.GetMount(gadget);

    /// <summary>
    /// The display order of one group: cash items, then gold-only items, then pack items, each by rising
    /// price; items of one price keep their order in the group. Reads the catalogue as built.
    /// </summary>
    public Equipment[] GetOrderedEquipments(Equipment[] sourceEquipments)
    {
        var cash = new List<(Equipment Item, int Cost)>();
        var gold = new List<(Equipment Item, int Cost)>();
        var pack = new List<(Equipment Item, int Cost)>();
        foreach (Equipment equipment in sourceEquipments)
        {
            EquipmentInfo info = m_EquipmentInfo[equipment];
            List<(Equipment, int)> group = GetDLCType(equipment) != DLCType.None ? pack : info.goldOnly ? gold : cash;
            group.Add((equipment, info.cost));
        }
        // OrderBy, not List.Sort: equal prices must keep the group's order.
        return [.. ByCost(cash), .. ByCost(gold), .. ByCost(pack)];
    }

    private static IEnumerable<Equipment> ByCost(List<(Equipment Item, int Cost)> group) =>
        group.OrderBy(p => p.Cost).Select(p => p.Item);
}
