/*
 * Pins the JSON form of PlayerData as Json.Write produces it and Json.Read accepts it: the names
 * and order of the keys, enumerations as numbers, and what happens to missing, unknown and null
 * values. Key lists and raw JSON text are compared literally, so renaming a field, moving one or
 * renumbering an enumeration fails here before it can make stored profiles unreadable.
 */
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Tests.foundation.Profile;

public class PlayerDataJsonTests
{
    // The stored key order; older saves and the cloud copy are read by these names.
    private static readonly string[] Keys =
    {
        "totalGamePlayed", "wroteReview", "tutorialPlayed", "totalPlayTime", "lastUpdatedTime", "spentCash", "spentGold",
        "totalHumanKills", "totalZombieKills", "killedPistol", "killedSMG", "killedShotgun", "killedAssaultRifle", "killedLMG",
        "killedDMR", "killedSniperRifle", "killedGrenadeLauncher", "killedRocketLauncher", "killedHeavyWeapon",
        "killedFlameWeapon", "killedHandGrenade", "killedExplosiveBarrels", "killedReactiveArmor", "killedSentryGun", "cash",
        "gold", "perks", "abilities", "skills", "ownedEquipment", "equipment", "playableContent", "ownedDLC",
        "itemRealityBackupDevice", "itemKnowledgeBoost", "weaponUpgrades", "playerColor", "clearedDailyMissions",
        "rewardedDailyMissions", "dailyKillCount", "dailyWatchAdsCount", "dailyPlayCount", "missionExpireTime",
        "migrate_all_data_0409", "migrate_all_data_0412",
    };

    /// <summary>
    /// Keys of the nested "equipment" object, in stored order.
    /// </summary>
    private static readonly string[] LoadoutKeys =
    {
        "primaryWeapon", "primaryWeaponGadget1", "primaryWeaponGadget2", "primaryWeaponGadget3", "primaryWeaponGadget4",
        "secondaryWeapon", "secondaryWeaponGadget1", "secondaryWeaponGadget2", "secondaryWeaponGadget3",
        "secondaryWeaponGadget4", "armor", "med", "grenade", "hat", "back",
    };

    /// <summary>
    /// Keys of the nested "playableContent" object, in stored order; the names are case-sensitive
    /// and start with a capital, unlike those of the outer object.
    /// </summary>
    private static readonly string[] ContentKeys =
    {
        "NormalDifficulty", "HardDifficulty", "ExtremeDifficulty", "GameModeGunGame", "GameModeOnslaught",
        "GameModeTermination", "GameModeTrainAssault", "GameModeWaveDefense", "GameModeFrontLine", "GameModeZombieInvasion",
        "GameModeZombieGunGame", "GameModeTrainAssaultZ", "GameModeWaveDefenseZ", "GameModeFrontLineZ",
    };

    /// <summary>
    /// EnumerateObject yields the properties in document order, so comparing the result with a key
    /// list checks order as well as names.
    /// </summary>
    private static IEnumerable<string> KeysOf(JsonElement e) => e.EnumerateObject().Select(p => p.Name);

    [Fact]
    public void WritesEveryKeyInOrderWithEnumerationsAsNumbers()
    {
        // The inner braces add to lists that the PlayerData constructor has already made, and
        // would fail on a null list. One entry in each list is enough to show its stored form.
        var data = new PlayerData
        {
            perks = { new PerkData { perkType = PerkType.Pyromaniac, level = 3, exp = 7 } },
            abilities = { AbilityType.ReactiveArmor },
            skills = { new SkillData { skill = Skill.None, level = 1 } },
            ownedEquipment = { Equipment.Weapon_VZ61, (Equipment)9999 },
            ownedDLC = { DLCType.DesertWarfare },
            clearedDailyMissions = { DailyMission.WatchAds5 },
        };
        data.equipment.med = Equipment.Med_Bandage;
        // Called for its side effect: asking for a weapon without upgrades creates its entry, with
        // five upgrades at level 0, which the last assertion reads back.
        data.GetWeaponUpgrades(Equipment.Weapon_Glock17);

        using JsonDocument doc = JsonDocument.Parse(Json.Write(data));
        JsonElement root = doc.RootElement;

        // A new field in PlayerData fails here until its key is added at the matching place in the
        // list.
        Assert.Equal(Keys, KeysOf(root));
        Assert.Equal(LoadoutKeys, KeysOf(root.GetProperty("equipment")));
        Assert.Equal(ContentKeys, KeysOf(root.GetProperty("playableContent")));
        // GetRawText returns the JSON exactly as written, so this fixes the number format, the
        // inner key order and the absence of spaces.
        Assert.Equal("{\"perkType\":10,\"level\":3,\"exp\":7}", root.GetProperty("perks")[0].GetRawText());
        Assert.Equal("[5]", root.GetProperty("abilities").GetRawText());
        Assert.Equal("{\"skill\":-1,\"level\":1}", root.GetProperty("skills")[0].GetRawText());
        // A number without a named member is written as it is, so equipment unknown to this build
        // is not lost by a save.
        Assert.Equal("[1604,9999]", root.GetProperty("ownedEquipment").GetRawText());
        Assert.Equal("[6]", root.GetProperty("ownedDLC").GetRawText());
        Assert.Equal("[23]", root.GetProperty("clearedDailyMissions").GetRawText());
        Assert.Equal(303, root.GetProperty("equipment").GetProperty("med").GetInt32());
        Assert.Equal(
            "{\"Equipment\":6,\"Upgrades\":[{\"UpgradeType\":1,\"Level\":0},{\"UpgradeType\":2,\"Level\":0},"
            + "{\"UpgradeType\":3,\"Level\":0},{\"UpgradeType\":4,\"Level\":0},{\"UpgradeType\":5,\"Level\":0}]}",
            root.GetProperty("weaponUpgrades")[0].GetRawText());
    }

    [Fact]
    public void RoundTripsToTheSameText()
    {
        // The fractional play time shows that a double survives writing and reading without losing
        // digits.
        var data = new PlayerData { totalPlayTime = 1234.5678, cash = 9, playerColor = "#00FF00", missionExpireTime = "2026/12/19 00:00:00" };
        data.SetSkillLevel(Skill.Scavenger, 2);
        data.IncreaseWeaponUpgradeLevel(Equipment.Weapon_VZ61, WeaponUpgradeType.Range);
        string text = Json.Write(data);

        PlayerData back = Json.Read<PlayerData>(text);

        // Comparing the two texts covers every stored field at once, including ones added later.
        // It cannot notice a field that is never written, which is what the key list test is for.
        Assert.Equal(text, Json.Write(back));
        // One increase from level 0 gives 1. Asking through the method shows that the lookup works
        // on lists that came from JSON.
        Assert.Equal(1, back.GetWeaponUpgradeLevel(Equipment.Weapon_VZ61, WeaponUpgradeType.Range));
    }

    [Fact]
    public void MissingKeysKeepConstructorValuesAndUnknownKeysAreIgnored()
    {
        // OnDailyMissionReset is a member of PlayerData but not a stored key, so it has to be
        // ignored like the unknown one, leaving the usable object that the constructor made.
        PlayerData data = Json.Read<PlayerData>("{\"cash\":5,\"someFutureKey\":[1,2],\"OnDailyMissionReset\":{}}");

        Assert.Equal(5, data.cash);
        Assert.Empty(data.skills);
        Assert.Empty(data.weaponUpgrades);
        // A skill with no entry reads as level 0 and does not throw.
        Assert.Equal(0, data.GetSkillLevel(Skill.Ghost));
        Assert.True(data.playableContent.GameModeTrainAssault && data.playableContent.GameModeFrontLine && data.playableContent.GameModeZombieInvasion);
        Assert.False(data.playableContent.GameModeGunGame);
        Assert.Equal("", data.missionExpireTime);
        Assert.NotNull(data.OnDailyMissionReset);
    }

    [Fact]
    public void NullListsRecordsAndTextsAreFixedUp()
    {
        // An explicit null would overwrite the constructor's value, unlike a missing key. Reading
        // has to put empty lists, default records and empty text back, also inside a nested
        // upgrade entry, so that later code need not check for null.
        PlayerData data = Json.Read<PlayerData>(
            "{\"perks\":null,\"skills\":null,\"equipment\":null,\"playableContent\":null,\"playerColor\":null,"
            + "\"weaponUpgrades\":[{\"Equipment\":6,\"Upgrades\":null}]}");

        Assert.Empty(data.perks);
        Assert.Empty(data.skills);
        Assert.Equal(Equipment.None, data.equipment.primaryWeapon);
        Assert.True(data.playableContent.GameModeFrontLine);
        Assert.Equal("", data.playerColor);
        Assert.Empty(data.weaponUpgrades[0].Upgrades);
    }
}
