/*
 * Checks how PrefabManager finds weapon templates, by equipment value and by perk list.
 * RegistryFixture names each template after its field, so comparing names shows which field a
 * lookup read. Reflection supplies the fields and the list methods, which lets one test body cover
 * many of them. The perk list tests also change the owned packs in PlayerDataManager.SavedData,
 * which the fixture replaces for each test.
 */
using System.Reflection;
using Quorvane.Engine;

namespace Quorvane.Tests.foundation.Assets;

public sealed class PrefabManagerTests : IDisposable
{
    /// <summary>
    /// The name is given without "m_". Leaving this one template unset provides the
    /// missing-assignment case, so the test over all weapons has to skip the MP9.
    /// </summary>
    private readonly RegistryFixture m_Fixture = new("WeaponMP9");

    public void Dispose() => m_Fixture.Dispose();

    private PrefabManager Prefabs => m_Fixture.Prefabs;

    // The template names that break the "Weapon" + member-without-underscores rule.
    private static readonly Dictionary<Equipment, string> Renamed = new()
    {
        [Equipment.Weapon_ColtPython] = "WeaponPython",
        [Equipment.Weapon_Spas12] = "WeaponSPAS12",
        [Equipment.Weapon_Spas15] = "WeaponSPAS15",
    };

    [Theory]
    [InlineData(Equipment.Weapon_Glock17, "WeaponGlock17")]
    [InlineData(Equipment.Weapon_M1911_VWAR, "WeaponM1911VWAR")]
    [InlineData(Equipment.Weapon_ColtPython, "WeaponPython")]
    [InlineData(Equipment.Weapon_Spas12, "WeaponSPAS12")]
    [InlineData(Equipment.Weapon_Spas15, "WeaponSPAS15")]
    [InlineData(Equipment.Weapon_KrissVector, "WeaponKrissVector")]
    [InlineData(Equipment.Weapon_3GL, "Weapon3GL")]
    [InlineData(Equipment.Weapon_VZ61, "WeaponVZ61")]
    [InlineData(Equipment.Weapon_XM1FlameUnit, "WeaponXM1FlameUnit")]
    public void A_weapon_answers_the_template_named_by_the_rule(Equipment weapon, string template)
    {
        Assert.Equal(template, Prefabs.GetWeaponByEquipment(weapon)!.Name);
    }

    [Fact]
    public void Every_carried_weapon_answers_its_own_template_by_the_naming_rule()
    {
        // Takes the weapons from the enum, so a newly added member is checked without a new row
        // here, though the count below must then be raised. The sentry gun is left out because its
        // lookup throws, the MP9 because its template is unset.
        Equipment[] weapons = Enum.GetValues<Equipment>()
            .Where(e => e.ToString().StartsWith("Weapon_", StringComparison.Ordinal) && e != Equipment.Weapon_SentryGun)
            .Where(e => e != Equipment.Weapon_MP9)
            .ToArray();

        Assert.Equal(187, weapons.Length);
        foreach (Equipment weapon in weapons)
        {
            // Cutting seven characters removes "Weapon_", and the remaining underscores go too:
            // Weapon_M1911_VWAR becomes M1911_VWAR, then WeaponM1911VWAR. Renamed is asked first
            // for the exceptions.
            string expected = Renamed.GetValueOrDefault(weapon) ?? "Weapon" + weapon.ToString()[7..].Replace("_", "");
            Assert.Equal(expected, Prefabs.GetWeaponByEquipment(weapon)?.Name);
        }
    }

    [Fact]
    public void Each_template_field_is_read_through_its_property_and_the_Kriss_Vector_breaks_the_pattern()
    {
        // Counts public instance fields of type SceneObject whose names start with "m_", so adding
        // a template field changes this number.
        FieldInfo[] fields = RegistryFixture.AssetFields<SceneObject>(typeof(PrefabManager)).ToArray();
        Assert.Equal(190, fields.Length);

        foreach (FieldInfo field in fields)
        {
            // Dropping "m_" gives the property name, as in m_WeaponZombie and WeaponZombie. The
            // Kriss Vector's property lacks the "Weapon" prefix and needs its own case.
            string property = field.Name == "m_WeaponKrissVector" ? "KrissVector" : field.Name[2..];
            Assert.Same(field.GetValue(Prefabs), typeof(PrefabManager).GetProperty(property)!.GetValue(Prefabs));
        }
        Assert.Null(typeof(PrefabManager).GetProperty("WeaponKrissVector"));
        Assert.Equal("WeaponZombie", Prefabs.WeaponZombie!.Name);
        Assert.Equal("WeaponGadgetUnderBarrelGrenadeLauncher", Prefabs.WeaponGadgetUnderBarrelGrenadeLauncher!.Name);
    }

    /// <summary>
    /// The rows cover None, the sentry gun, gadgets and other kinds of gear. A value without an
    /// enum name, such as 97, appears in the message as its number.
    /// </summary>
    [Theory]
    [InlineData(Equipment.None, "None")]
    [InlineData(Equipment.Weapon_SentryGun, "Weapon_SentryGun")]
    [InlineData(Equipment.WeaponGadget_UnderBarrelGrenadeLauncher, "WeaponGadget_UnderBarrelGrenadeLauncher")]
    [InlineData(Equipment.Armor_Helmet, "Armor_Helmet")]
    [InlineData(Equipment.Med_Bandage, "Med_Bandage")]
    [InlineData(Equipment.Grenade_Frag, "Grenade_Frag")]
    [InlineData(Equipment.Hat_Cowboy, "Hat_Cowboy")]
    [InlineData(Equipment.Back_Whip, "Back_Whip")]
    [InlineData((Equipment)97, "97")]
    public void Anything_but_a_carried_weapon_fails(Equipment equipment, string name)
    {
        Exception e = Assert.Throws<Exception>(() => Prefabs.GetWeaponByEquipment(equipment));
        Assert.Equal("Invallid Equipment or Not valid Weapon: " + name, e.Message);
    }

    [Fact]
    public void A_weapon_whose_template_is_not_assigned_answers_none_with_a_warning()
    {
        // A known weapon without a template is not an error like the cases above: the caller gets
        // null and has to handle it, and the log names the weapon.
        Assert.Null(Prefabs.GetWeaponByEquipment(Equipment.Weapon_MP9));
        Assert.Contains(m_Fixture.Host.Logs, e => e.Level == LogLevel.Warning && e.Text.Contains("Weapon_MP9"));
    }

    /// <summary>
    /// Each row holds a method name, the weapons listed with no pack owned, and those added once
    /// the packs are owned. Names omit the "Weapon" prefix, and their order is part of the
    /// expectation. Demolition and Pyromaniac gain nothing from packs.
    /// </summary>
    public static TheoryData<string, string[], string[]> PerkLists => new()
    {
        {
            "GetRiflemanWeapons",
            ["MK18", "AK47", "SCARL", "AN94", "AUG", "G36C", "TAR21", "K1", "K2", "G3", "AKS74U", "Famas", "SA80", "HK416"],
            ["STG44", "M16A1", "M14", "M1918", "Ribeyrolles", "AK12", "M16A4Desert", "M4A1Desert"]
        },
        {
            "GetShotgunnerWeapons",
            ["SPAS12", "BeneliM4", "SuperShorty", "DBLShotgun", "Judge", "M870", "CoachGun", "ArmselStriker", "SPAS15"],
            ["Auto5", "WinchesterM1887", "BeneliM4Desert"]
        },
        {
            "GetAssaultReconWeapons",
            ["MP5", "Colt9mmSMG", "MPX", "Vityaz", "Mac10", "PX4", "MP7", "P90"],
            ["M1Thompson", "PPSh41", "MP40", "MP18", "MP5SD"]
        },
        { "GetMachineGunnerWeapons", ["RPK", "M249", "Ultimax", "Negev", "HK21"], ["M60", "RPD", "PKP", "M240Desert"] },
        { "GetDemolitionWeapons", ["M79", "HK69", "M320", "M72", "RPG7"], [] },
        {
            "GetMarksmanWeapons",
            ["Mini14", "RFB", "MK14", "SVD", "SVU", "SL8", "PSG1"],
            ["M1Garand", "M21", "SelbstladerM1916", "WinchesterM1873", "MartiniHenry", "SCARSSR", "OBR", "MK14Desert"]
        },
        { "GetCombatSniperWeapons", ["M24", "AWM", "Crossbow"], ["SharpsRifle", "ElephantGun", "TacticalCrossbow", "M24Desert"] },
        { "GetPyromaniacWeapons", ["XM17FlameSideArm", "FA1Flamer"], [] },
    };

    [Theory]
    [MemberData(nameof(PerkLists))]
    public void A_perk_list_holds_its_base_weapons_then_those_of_each_owned_pack_in_pack_order(
        string operation, string[] baseWeapons, string[] packWeapons)
    {
        MethodInfo method = typeof(PrefabManager).GetMethod(operation)!;
        // A local function, so each call invokes the list method again and sees the packs owned at
        // that moment. Cutting six characters turns WeaponAK47 into AK47.
        string[] Names() => ((SceneObject?[])method.Invoke(Prefabs, null)!).Select(t => t!.Name[6..]).ToArray();

        Assert.Equal(baseWeapons, Names());

        // Bought in another order than the lists append them.
        foreach (DLCType pack in Enum.GetValues<DLCType>().Reverse())
            PlayerDataManager.SavedData.AddDLC(pack);

        Assert.Equal(baseWeapons.Concat(packWeapons), Names());
        // Two calls must return different arrays, so a caller that changes its result does not
        // alter what the next caller gets.
        Assert.NotSame(method.Invoke(Prefabs, null), method.Invoke(Prefabs, null));
    }

    [Fact]
    public void Only_the_owned_packs_add_their_weapons()
    {
        PlayerDataManager.SavedData.AddDLC(DLCType.SpecOps);

        SceneObject?[] rifles = Prefabs.GetRiflemanWeapons();

        // The 14 base rifles plus the one rifle of this pack; the AK12 comes last because pack
        // weapons are appended.
        Assert.Equal(15, rifles.Length);
        Assert.Equal("WeaponAK12", rifles[^1]!.Name);
    }
}
