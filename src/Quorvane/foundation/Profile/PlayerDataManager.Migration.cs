using Quorvane.Engine;

namespace Quorvane;

// Brings profiles written by older versions up to date. Runs at creation and again when a cloud
// profile replaced the local one.
public partial class PlayerDataManager
{
    public void Migrate()
    {
        if (MigrateData(SavedData)) Save();
    }

    /// <summary>Runs every step on <paramref name="data"/> in order; true when the profile must be saved.</summary>
    internal static bool MigrateData(PlayerData data)
    {
        bool changed = false;

        if (!data.migrate_all_data_0409)
        {
            data.abilities = new List<AbilityType>();
            data.ownedEquipment = CreateInitialOwnedEquipment();
            data.equipment = CreateInitialEquipment();
            data.playableContent = CreateInitialPlayableContent();
            data.migrate_all_data_0409 = true;
            changed = true;
        }

        if (!data.migrate_all_data_0412)
        {
            data.equipment = CreateInitialEquipment();
            data.migrate_all_data_0412 = true;
            changed = true;
        }

        // Only a profile assigned in memory can lack these lists; one read from JSON always has them.
        data.ownedDLC ??= new List<DLCType>();

        changed |= RepairWeaponSlots(data);
        PlayerEquipment loadout = data.equipment;
        if (loadout.primaryWeapon == loadout.secondaryWeapon && loadout.secondaryWeapon != Equipment.Weapon_Glock17)
        {
            loadout.secondaryWeapon = Equipment.Weapon_Glock17;
            changed = true;
        }

        foreach (PerkType perkType in AllPerkTypes)
        {
            if (!data.HasPerk(perkType))
            {
                data.perks.Add(CreatePerkData(perkType));
                changed = true;
            }
        }

        if (data.weaponUpgrades == null)
        {
            data.weaponUpgrades = new List<WeaponUpgradeGroup>();
            changed = true;
        }
        // A group that lost a track (a damaged or hand-edited profile) gets it back at level 0; every
        // weapon reads all its tracks when it is made, in the menus' preview as in a match.
        foreach (WeaponUpgradeGroup group in data.weaponUpgrades)
        {
            if (group == null)
                continue;
            group.Upgrades ??= new List<WeaponUpgrade>();
            foreach (WeaponUpgradeType type in PlayerData.UpgradeTracks)
            {
                if (group.Upgrades.Exists(u => u != null && u.UpgradeType == type))
                    continue;
                group.Upgrades.Add(new WeaponUpgrade { UpgradeType = type, Level = 0 });
                changed = true;
            }
        }

        PlayableContent content = data.playableContent;
        if (content.HardDifficulty)
        {
            content.NormalDifficulty = true;
            changed = true;
        }
        if (!content.GameModeTrainAssault)
        {
            content.GameModeTrainAssault = true;
            changed = true;
        }
        if (!content.GameModeFrontLine)
        {
            content.GameModeFrontLine = true;
            changed = true;
        }
        if (!content.GameModeZombieInvasion)
        {
            content.GameModeZombieInvasion = true;
            changed = true;
        }

        if (!data.HasEquipment(Equipment.Weapon_VZ61))
        {
            data.AddEquipment(Equipment.Weapon_VZ61);
            changed = true;
        }

        if (!data.HasEquipment(Equipment.Med_Bandage))
        {
            data.AddEquipment(Equipment.Med_Bandage);
            if (loadout.med == Equipment.None) loadout.med = Equipment.Med_Bandage;
            changed = true;
        }

        if (string.IsNullOrEmpty(data.playerColor))
        {
            data.playerColor = GameSettings.PlayerDefaultColor;
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// A weapon slot that holds no weapon it can carry (an old or partial profile has no loadout at all, so
    /// both read as None) gets the slot's starting weapon, which the profile then owns; its gadgets go with
    /// the old value. Every screen and match makes both weapons, so an empty slot would stop the menus. The
    /// rest of the profile stays as read. True when something was repaired.
    /// </summary>
    private static bool RepairWeaponSlots(PlayerData data)
    {
        PlayerEquipment loadout = data.equipment ??= new PlayerEquipment();
        PlayerEquipment start = CreateInitialEquipment();
        var repaired = new List<string>();
        if (!IsWeaponOfSlot(loadout.primaryWeapon, primary: true))
        {
            repaired.Add("primary weapon " + loadout.primaryWeapon + " became " + start.primaryWeapon);
            loadout.primaryWeapon = start.primaryWeapon;
            loadout.primaryWeaponGadget1 = loadout.primaryWeaponGadget2 = Equipment.None;
            loadout.primaryWeaponGadget3 = loadout.primaryWeaponGadget4 = Equipment.None;
        }
        if (!IsWeaponOfSlot(loadout.secondaryWeapon, primary: false))
        {
            repaired.Add("secondary weapon " + loadout.secondaryWeapon + " became " + start.secondaryWeapon);
            loadout.secondaryWeapon = start.secondaryWeapon;
            loadout.secondaryWeaponGadget1 = loadout.secondaryWeaponGadget2 = Equipment.None;
            loadout.secondaryWeaponGadget3 = loadout.secondaryWeaponGadget4 = Equipment.None;
        }
        if (repaired.Count == 0)
            return false;
        foreach (Equipment weapon in new[] { loadout.primaryWeapon, loadout.secondaryWeapon })
        {
            if (!data.HasEquipment(weapon))
                data.AddEquipment(weapon);
        }
        Log.Warning("The profile's loadout was repaired: " + string.Join("; ", repaired) + ".");
        return true;
    }

    // Any weapon of the equipment screen's categories; the heavy weapons only in the primary slot.
    private static bool IsWeaponOfSlot(Equipment weapon, bool primary)
    {
        WeaponType category = Quorvane.View.EquipmentLists.GetCategory(weapon);
        return category != WeaponType.Uncategorized && (primary || category != WeaponType.HeavyWeapon);
    }
}
