/*
 * Exercises the in-memory player profile without a host, scene or file. Each test builds its own
 * PlayerData, changes it through its methods, then reads it back through methods or through its
 * public lists. No state is shared, so the order of the tests does not matter. Together they pin
 * which lookups create a record, which ones throw and with what message, and which lists accept
 * duplicates.
 */
namespace Quorvane.Tests.foundation.Profile;

public class PlayerDataTests
{
    [Fact]
    public void PackOfNoneIsAlwaysOwned()
    {
        var data = new PlayerData();
        Assert.True(data.HasDLC(DLCType.None));
        Assert.False(data.HasDLC(DLCType.Vietnam));
        data.AddDLC(DLCType.Vietnam);
        Assert.True(data.HasDLC(DLCType.Vietnam));
    }

    [Fact]
    public void WeaponUpgradesAreCreatedOnceWithFiveZeroTracks()
    {
        var data = new PlayerData();
        List<WeaponUpgrade> upgrades = data.GetWeaponUpgrades(Equipment.Weapon_VZ61);

        // Comparing references rather than contents shows that the second call hands back the
        // stored list, so a level changed through it is not lost.
        Assert.Same(upgrades, data.GetWeaponUpgrades(Equipment.Weapon_VZ61));
        WeaponUpgradeGroup group = Assert.Single(data.weaponUpgrades);
        Assert.Equal(Equipment.Weapon_VZ61, group.Equipment);
        Assert.Equal(
            new[] { WeaponUpgradeType.Accuracy, WeaponUpgradeType.Damage, WeaponUpgradeType.Range, WeaponUpgradeType.PenetrationPower, WeaponUpgradeType.PenetrationDamageFallOff },
            upgrades.Select(u => u.UpgradeType));
        Assert.All(upgrades, u => Assert.Equal(0, u.Level));
    }

    [Fact]
    public void UpgradeLevelStopsAtTheMaximumWithItsMessage()
    {
        var data = new PlayerData();
        // Five calls reach the limit, as the last assertion shows, so the sixth call below is the
        // first that may throw.
        for (int i = 0; i < GameSettings.MaxWeaponUpgradeLevel; i++)
        {
            data.IncreaseWeaponUpgradeLevel(Equipment.Weapon_Glock17, WeaponUpgradeType.Damage);
        }

        var e = Assert.Throws<Exception>(() => data.IncreaseWeaponUpgradeLevel(Equipment.Weapon_Glock17, WeaponUpgradeType.Damage));
        Assert.Equal("Max Level Reached of Weapon_Glock17, Damage", e.Message);
        // Reading the level after the throw catches an increase that is stored before the limit is
        // tested.
        Assert.Equal(5, data.GetWeaponUpgradeLevel(Equipment.Weapon_Glock17, WeaponUpgradeType.Damage));
    }

    [Fact]
    public void MissingRecordsFailWithTheirMessages()
    {
        var data = new PlayerData();
        Assert.Equal("Invalid Perk Type: Marksman", Assert.Throws<Exception>(() => data.GetPerkData(PerkType.Marksman)).Message);
        // A number without a member prints as its digits, hence 42 in the message. Marksman above
        // is a valid perk and fails only because a new profile holds no record of it.
        Assert.Equal("Invalid Perk Type: 42", Assert.Throws<Exception>(() => data.GetPerkData((PerkType)42)).Message);
        Assert.Equal(
            "WeaponUpgrade None of weapon Weapon_VZ61 not exists.",
            Assert.Throws<Exception>(() => data.GetWeaponUpgrade(Equipment.Weapon_VZ61, WeaponUpgradeType.None)).Message);
    }

    [Fact]
    public void PerkDataIsTheRecordInsideTheProfile()
    {
        var data = new PlayerData { perks = PlayerDataManager.CreateIntialPerkData() };
        data.GetPerkData(PerkType.Pyromaniac).exp = 40;
        // Pyromaniac has the number 10 and sits at that index. Seeing 40 here proves that
        // GetPerkData returned the listed record and not a copy.
        Assert.Equal(40, data.perks[10].exp);
        Assert.True(data.HasPerk(PerkType.Gunslinger));
    }

    [Fact]
    public void SkillsAbilitiesEquipmentAndMissionsKeepTheirCounts()
    {
        var data = new PlayerData();
        Assert.Equal(0, data.GetSkillLevel(Skill.Ghost));
        data.SetSkillLevel(Skill.Ghost, 1);
        data.SetSkillLevel(Skill.Sprint, 3);
        data.SetSkillLevel(Skill.Ghost, 2);
        // The second Ghost call overwrites level 1 with 2 in place: no third entry appears and
        // Ghost stays ahead of Sprint.
        Assert.Equal(new[] { (Skill.Ghost, 2), (Skill.Sprint, 3) }, data.skills.Select(s => (s.skill, s.level)));

        data.GiveAbility(AbilityType.Veteran);
        data.GiveAbility(AbilityType.Veteran);
        Assert.Equal(2, data.abilities.Count);

        data.AddEquipment(Equipment.Med_Bandage);
        data.AddEquipment(Equipment.Med_Bandage);
        data.RemoveEquipment(Equipment.Med_Bandage);
        // Two adds and one removal leave one bandage, so removal takes a single copy.
        Assert.True(data.HasEquipment(Equipment.Med_Bandage));

        data.SetMissionClear(DailyMission.WatchAds1);
        data.SetMissionClear(DailyMission.WatchAds1);
        data.SetMissionRewarded(DailyMission.WatchAds1);
        data.SetMissionRewarded(DailyMission.WatchAds1);
        // Unlike abilities and equipment, missions are recorded once however often they are set.
        Assert.Single(data.clearedDailyMissions);
        Assert.Single(data.rewardedDailyMissions);
        Assert.True(data.IsMissionCleared(DailyMission.WatchAds1) && data.IsMissionRewarded(DailyMission.WatchAds1));
        Assert.False(data.IsMissionCleared(DailyMission.WatchAds3));
    }
}
