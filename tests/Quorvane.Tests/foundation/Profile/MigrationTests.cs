/*
 * Checks PlayerDataManager.MigrateData, which brings an older profile up to date in place and
 * returns whether it has to be saved. Each row of Steps takes the up-to-date profile from Current,
 * damages one aspect of it, migrates it and checks both the repaired profile and the returned
 * flag. Because the starting profile needs no change, whatever happens in a row comes from that
 * row's damage. The last test runs the whole migration on an old profile, twice.
 */
namespace Quorvane.Tests.foundation.Profile;

public class MigrationTests
{
    // A profile that is already up to date: migrating it changes nothing and asks for no save.
    private static PlayerData Current()
    {
        // Both migration flags are set and each part comes from the manager's own factory methods,
        // so no step finds work. A new migration step needs its finished state added here, or the
        // rows that expect no save will fail.
        var data = new PlayerData
        {
            perks = PlayerDataManager.CreateIntialPerkData(),
            ownedEquipment = PlayerDataManager.CreateInitialOwnedEquipment(),
            equipment = PlayerDataManager.CreateInitialEquipment(),
            playableContent = PlayerDataManager.CreateInitialPlayableContent(),
            playerColor = "#FF821C",
            migrate_all_data_0409 = true,
            migrate_all_data_0412 = true,
        };
        return data;
    }

    /// <summary>
    /// Each row holds a name, the damage, the check and the expected return value. That value is
    /// not simply "something changed": a null pack list is replaced yet expects false, while hard
    /// with normal already open changes nothing yet expects true. Numbers in the names give the
    /// step concerned.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>, Func<PlayerData, bool>, bool> Steps => new()
    {
        { "up to date", _ => { }, _ => true, false },
        { "1 resets abilities, owned items, loadout and unlocks", d =>
            {
                // Clearing the flag makes the first step run again. The values below all differ
                // from the starting ones, so each part of the reset shows: the added pistol is
                // lost, the Glock 17 comes back and the game mode closes.
                d.migrate_all_data_0409 = false;
                d.abilities.Add(AbilityType.Veteran);
                d.ownedEquipment = new() { Equipment.Weapon_VZ61, Equipment.Med_Bandage, Equipment.Weapon_M45A1 };
                d.equipment.primaryWeapon = Equipment.Weapon_M45A1;
                d.playableContent.GameModeGunGame = true;
            },
            d => d.migrate_all_data_0409 && d.abilities.Count == 0 && !d.playableContent.GameModeGunGame
                && d.ownedEquipment.SequenceEqual(new[] { Equipment.Weapon_VZ61, Equipment.Weapon_Glock17, Equipment.Med_Bandage })
                && d.equipment.primaryWeapon == Equipment.Weapon_VZ61, true },
        { "2 resets the loadout only", d =>
            {
                // Only the second flag is cleared, so the first step must stay idle. The M45A1
                // therefore leaves the slot but is still owned afterwards.
                d.migrate_all_data_0412 = false;
                d.ownedEquipment.Add(Equipment.Weapon_M45A1);
                d.equipment.primaryWeapon = Equipment.Weapon_M45A1;
                // A number that is no named piece of equipment; resetting the loadout has to
                // replace it with None.
                d.equipment.hat = (Equipment)9999;
            },
            d => d.migrate_all_data_0412 && d.equipment.primaryWeapon == Equipment.Weapon_VZ61
                && d.equipment.hat == Equipment.None && d.HasEquipment(Equipment.Weapon_M45A1), true },
        { "3 a missing pack list alone is not a change", d => d.ownedDLC = null!, d => d.ownedDLC.Count == 0, false },
        { "4 same weapon in both slots", d => d.equipment.primaryWeapon = d.equipment.secondaryWeapon = Equipment.Weapon_VZ61,
            d => d.equipment.primaryWeapon == Equipment.Weapon_VZ61 && d.equipment.secondaryWeapon == Equipment.Weapon_Glock17, true },
        { "4 Glock 17 in both slots stays", d => d.equipment.primaryWeapon = Equipment.Weapon_Glock17,
            d => d.equipment.primaryWeapon == Equipment.Weapon_Glock17 && d.equipment.secondaryWeapon == Equipment.Weapon_Glock17, false },
        { "a slot without a weapon of its own gets the starting one, owned, and loses the old value's gadgets", d =>
            {
                // Neither starting weapon is owned here, so the repair has to add them to the
                // owned list as well as put them in the slots. The Minigun is not accepted as a
                // secondary, but it stays owned.
                d.ownedEquipment = new() { Equipment.Weapon_Minigun };
                d.equipment = new PlayerEquipment
                {
                    primaryWeapon = Equipment.None, primaryWeaponGadget1 = Equipment.WeaponGadget_Silencer,
                    secondaryWeapon = Equipment.Weapon_Minigun, secondaryWeaponGadget2 = Equipment.WeaponGadget_LaserSight,
                };
            },
            d => d.equipment.primaryWeapon == Equipment.Weapon_VZ61 && d.equipment.secondaryWeapon == Equipment.Weapon_Glock17
                && d.equipment.primaryWeaponGadget1 == Equipment.None && d.equipment.secondaryWeaponGadget2 == Equipment.None
                && d.HasEquipment(Equipment.Weapon_Glock17) && d.HasEquipment(Equipment.Weapon_Minigun), true },
        { "a heavy primary and a rifle as the secondary are weapons of their slots", d =>
            {
                // The counterpart of the row above: the Minigun is accepted as a primary and the
                // AK47 as a secondary. Both are owned, so nothing is repaired and no save is asked
                // for.
                d.ownedEquipment.AddRange(new[] { Equipment.Weapon_Minigun, Equipment.Weapon_AK47 });
                d.equipment.primaryWeapon = Equipment.Weapon_Minigun;
                d.equipment.secondaryWeapon = Equipment.Weapon_AK47;
            },
            d => d.equipment.primaryWeapon == Equipment.Weapon_Minigun && d.equipment.secondaryWeapon == Equipment.Weapon_AK47, false },
        { "5 missing perks appended in order", d => d.perks = new() { new PerkData { perkType = PerkType.Marksman, level = 4, exp = 9 } },
            d => d.perks.Count == 11 && d.perks[0].perkType == PerkType.Marksman && d.perks[0].level == 4
                && d.perks.Skip(1).Select(p => p.perkType).SequenceEqual(Enum.GetValues<PerkType>().Where(p => p != PerkType.Marksman)), true },
        { "6 a missing upgrade list", d => d.weaponUpgrades = null!, d => d.weaponUpgrades.Count == 0, true },
        { "7 hard opens normal, and saves every time", d => d.playableContent.HardDifficulty = d.playableContent.NormalDifficulty = true,
            d => d.playableContent.NormalDifficulty, true },
        { "7 hard without normal", d => d.playableContent.HardDifficulty = true, d => d.playableContent.NormalDifficulty, true },
        { "8 the three starting modes", d => d.playableContent.GameModeTrainAssault = d.playableContent.GameModeZombieInvasion = false,
            d => d.playableContent.GameModeTrainAssault && d.playableContent.GameModeZombieInvasion, true },
        { "9 the starting rifle", d => d.ownedEquipment.Remove(Equipment.Weapon_VZ61),
            d => d.ownedEquipment.Last() == Equipment.Weapon_VZ61, true },
        { "10 the bandage into an empty med slot", d => { d.ownedEquipment.Remove(Equipment.Med_Bandage); d.equipment.med = Equipment.None; },
            d => d.HasEquipment(Equipment.Med_Bandage) && d.equipment.med == Equipment.Med_Bandage, true },
        { "10 the bandage leaves another med item", d => { d.ownedEquipment.Remove(Equipment.Med_Bandage); d.equipment.med = Equipment.Med_FirstAidKit; },
            d => d.HasEquipment(Equipment.Med_Bandage) && d.equipment.med == Equipment.Med_FirstAidKit, true },
        { "10 an owned bandage keeps an empty med slot", d => d.equipment.med = Equipment.None, d => d.equipment.med == Equipment.None, false },
        { "11 an empty colour", d => d.playerColor = "", d => d.playerColor == "#FF821C", true },
        { "11 another colour stays", d => d.playerColor = "#123456", d => d.playerColor == "#123456", false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachStep(string name, Action<PlayerData> setup, Func<PlayerData, bool> check, bool saved)
    {
        // Built anew for each row, since both the setup and the migration change the object in
        // place.
        PlayerData data = Current();
        setup(data);

        bool mustSave = PlayerDataManager.MigrateData(data);

        // The row's name is the failure message, because the delegates in the test data say little
        // by themselves.
        Assert.True(check(data), name);
        Assert.Equal(saved, mustSave);
    }

    [Fact]
    public void StepsRunInOrder()
    {
        // A profile from before the first step ends like a new one, and a second run finds nothing to do.
        var data = new PlayerData { ownedEquipment = new() { Equipment.Weapon_M45A1 } };

        // Neither migration flag is set on this profile, so the resets run first and the later
        // repairs work on their result.
        Assert.True(PlayerDataManager.MigrateData(data));

        // The M45A1 is gone because the first step replaces the owned list. Had the starting items
        // been added before that reset, they would not end up in this exact order.
        Assert.Equal(new[] { Equipment.Weapon_VZ61, Equipment.Weapon_Glock17, Equipment.Med_Bandage }, data.ownedEquipment);
        Assert.Equal(Equipment.Weapon_Glock17, data.equipment.secondaryWeapon);
        Assert.Equal(11, data.perks.Count);
        // Migration must settle: a second true here would mean a needless save at each start.
        Assert.False(PlayerDataManager.MigrateData(data));
    }
}
