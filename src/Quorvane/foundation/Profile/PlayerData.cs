using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The whole player profile. It is stored as one JSON object whose keys are these fields in declaration
/// order, so neither the order nor the names may change: older saves and the cloud copy depend on them.
/// None of the operations saves; the caller saves after a change.
/// </summary>
public partial class PlayerData
{
    public int totalGamePlayed;
    public bool wroteReview;
    public bool tutorialPlayed;
    /// <summary>Seconds of play; the local and the cloud profile are compared by it.</summary>
    public double totalPlayTime;
    /// <summary>Packed local date of the last local save; written, never read.</summary>
    public string lastUpdatedTime = "";
    public int spentCash;
    public int spentGold;
    public int totalHumanKills;
    public int totalZombieKills;
    public int killedPistol;
    public int killedSMG;
    public int killedShotgun;
    public int killedAssaultRifle;
    public int killedLMG;
    public int killedDMR;
    public int killedSniperRifle;
    public int killedGrenadeLauncher;
    public int killedRocketLauncher;
    public int killedHeavyWeapon;
    public int killedFlameWeapon;
    public int killedHandGrenade;
    public int killedExplosiveBarrels;
    public int killedReactiveArmor;
    public int killedSentryGun;
    public int cash;
    public int gold;
    public List<PerkData> perks = new();
    /// <summary>One entry per purchase; the start of a match takes them out.</summary>
    public List<AbilityType> abilities = new();
    /// <summary>Skills above level 0, in the order they were first bought.</summary>
    public List<SkillData> skills = new();
    public List<Equipment> ownedEquipment = new();
    public PlayerEquipment equipment = new();
    public PlayableContent playableContent = new();
    public List<DLCType> ownedDLC = new();
    public bool itemRealityBackupDevice;
    public bool itemKnowledgeBoost;
    /// <summary>A group exists only for weapons whose upgrades were ever looked at.</summary>
    public List<WeaponUpgradeGroup> weaponUpgrades = new();
    public string playerColor = "";
    public List<DailyMission> clearedDailyMissions = new();
    public List<DailyMission> rewardedDailyMissions = new();
    public int dailyKillCount;
    public int dailyWatchAdsCount;
    public int dailyPlayCount;
    /// <summary>Local time of the next daily reset in <see cref="Format.TIME"/>; empty until first set.</summary>
    public string missionExpireTime = "";
    public bool migrate_all_data_0409;
    public bool migrate_all_data_0412;

    // A property, not a field, so it never becomes a key of the stored JSON.
    public Signal OnDailyMissionReset { get; } = new();

    public PerkData GetPerkData(PerkType perkType)
    {
        foreach (PerkData perk in perks)
        {
            if (perk.perkType == perkType) return perk;
        }
        throw new Exception("Invalid Perk Type: " + perkType);
    }

    public bool HasPerk(PerkType perkType) => perks.Exists(p => p.perkType == perkType);

    public bool HasAbility(AbilityType ability) => abilities.Contains(ability);

    public void GiveAbility(AbilityType ability) => abilities.Add(ability);

    public int GetSkillLevel(Skill skill) => skills.Find(s => s.skill == skill)?.level ?? 0;

    public void SetSkillLevel(Skill skill, int level)
    {
        SkillData? data = skills.Find(s => s.skill == skill);
        if (data == null) skills.Add(new SkillData { skill = skill, level = level });
        else data.level = level;
    }

    public bool HasEquipment(Equipment item) => ownedEquipment.Contains(item);

    public void AddEquipment(Equipment item) => ownedEquipment.Add(item);

    public void RemoveEquipment(Equipment item) => ownedEquipment.Remove(item);

    /// <summary>Content that belongs to no pack is always available.</summary>
    public bool HasDLC(DLCType dlc) => dlc == DLCType.None || ownedDLC.Contains(dlc);

    public void AddDLC(DLCType dlc) => ownedDLC.Add(dlc);

    public List<WeaponUpgrade> GetWeaponUpgrades(Equipment weapon)
    {
        WeaponUpgradeGroup group = weaponUpgrades.Find(g => g.Equipment == weapon) ?? CreateWeaponUpgradeGroup(weapon);
        return group.Upgrades;
    }

    public WeaponUpgradeGroup CreateWeaponUpgradeGroup(Equipment weapon)
    {
        var group = new WeaponUpgradeGroup { Equipment = weapon };
        foreach (WeaponUpgradeType type in UpgradeTracks)
        {
            group.Upgrades.Add(new WeaponUpgrade { UpgradeType = type, Level = 0 });
        }
        weaponUpgrades.Add(group);
        return group;
    }

    public WeaponUpgrade GetWeaponUpgrade(Equipment weapon, WeaponUpgradeType type) =>
        GetWeaponUpgrades(weapon).Find(u => u.UpgradeType == type)
        ?? throw new Exception("WeaponUpgrade " + type + " of weapon " + weapon + " not exists.");

    public int GetWeaponUpgradeLevel(Equipment weapon, WeaponUpgradeType type) => GetWeaponUpgrade(weapon, type).Level;

    public void IncreaseWeaponUpgradeLevel(Equipment weapon, WeaponUpgradeType type)
    {
        WeaponUpgrade upgrade = GetWeaponUpgrade(weapon, type);
        if (upgrade.Level >= GameSettings.MaxWeaponUpgradeLevel)
        {
            throw new Exception("Max Level Reached of " + weapon + ", " + type);
        }
        upgrade.Level += 1;
    }

    public void SetMissionClear(DailyMission mission)
    {
        if (!clearedDailyMissions.Contains(mission)) clearedDailyMissions.Add(mission);
    }

    public void SetMissionRewarded(DailyMission mission)
    {
        if (!rewardedDailyMissions.Contains(mission)) rewardedDailyMissions.Add(mission);
    }

    public bool IsMissionCleared(DailyMission mission) => clearedDailyMissions.Contains(mission);

    public bool IsMissionRewarded(DailyMission mission) => rewardedDailyMissions.Contains(mission);

    /// <summary>The tracks of a weapon's upgrade group, in the order a new group lists them.</summary>
    internal static readonly WeaponUpgradeType[] UpgradeTracks =
    {
        WeaponUpgradeType.Accuracy,
        WeaponUpgradeType.Damage,
        WeaponUpgradeType.Range,
        WeaponUpgradeType.PenetrationPower,
        WeaponUpgradeType.PenetrationDamageFallOff,
    };
}
