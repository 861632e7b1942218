/*
 * Checks the texts the equipment screen builds for perks, weapon statistics, upgrades and labels.
 * In the test language a text shows its key path and then its values split by "|", so a test can
 * pick one value by position and see which key was used. Statistics tests first replace the Glock
 * 17's template and set an upgrade level in the profile, then read the text the view makes from
 * both. Changing the number or order of values in a format text shifts these positions and the
 * counts in the fixture's s_Formats.
 */
using System.Globalization;
using Quorvane.View;
using Quorvane.Weapon;
using static Quorvane.Equipment;

namespace Quorvane.Tests.equipment;

public class EquipmentTextsTests
{
    /// <summary>
    /// Opens the colour around a main value; Y does the same for the upgrade bonus in brackets, and
    /// E closes either.
    /// </summary>
    private const string B = "<color=#40A9FF>";
    private const string Y = "<color=#F5FF00>";
    private const string E = "</color>";

    /// <summary>
    /// Takes what follows the last blank line, splits it at "|" and drops the key path in front:
    /// "…\n\nperk.gunslingerEffect|3|1.5" gives "3" and "1.5".
    /// </summary>
    private static string[] Values(string formatted) => formatted[(formatted.LastIndexOf("\n\n", StringComparison.Ordinal) + 2)..].Split('|')[1..];

    [Fact]
    public void The_perk_panel_shows_name_level_experience_and_the_effects_at_the_level()
    {
        using var menus = new EquipmentFixture();
        string text = menus.View.GetPerkInfoText(new PerkData { perkType = PerkType.Gunslinger, level = 3, exp = 120 });

        // The header and the effects are separated by a blank line, which is what Values relies on
        // to find the effects.
        Assert.StartsWith("perk.gunslinger Lv3\nequipmentView.exp: 120 / 400\n\nperk.gunslingerEffect|", text);
        Assert.Equal(["3", "1.5", "3", "0.3", "3", "3", "50"], Values(text));
    }

    /// <summary>
    /// The index counts from 0 after the key path, so Specialist with index 3 reads the fourth of
    /// its five values. The MachineGunner row shows that an effect can have a value at level 0.
    /// </summary>
    [Theory]
    [InlineData(PerkType.Shotgunner, 1, 0, "31")]
    [InlineData(PerkType.Specialist, 5, 2, "7")]
    [InlineData(PerkType.Specialist, 5, 3, "1.25")]
    [InlineData(PerkType.Juggernaut, 4, 6, "30")]
    [InlineData(PerkType.AssaultRecon, 2, 4, "25")]
    [InlineData(PerkType.MachineGunner, 0, 3, "30")]
    public void Perk_effect_values_follow_their_rules(PerkType perk, int level, int index, string shown)
    {
        using var menus = new EquipmentFixture();
        Assert.Equal(shown, Values(menus.View.GetPerkInfoText(new PerkData { perkType = perk, level = level }))[index]);
    }

    /// <summary>
    /// Each row sets template fields, buys a level and names the position and text of one
    /// statistic. The expected figures fit 5% a level: 30 damage at level 3 is 34.5, shown as 34
    /// with +4, and 8 pellets of 10 make 80, then 84 at level 1. Accuracy 0.05 shows as 90%; 10%
    /// less spread is 0.045 and shows 91%. Penetration gains one whole target a level. At level 0
    /// the bracket is missing.
    /// </summary>
    public static TheoryData<Action<WeaponBase>, WeaponUpgradeType, int, int, string> Statistics => new()
    {
        { w => w.m_Accuracy = 0.05f, WeaponUpgradeType.Accuracy, 0, 0, B + "90%" + E },
        { w => w.m_Accuracy = 0.05f, WeaponUpgradeType.Accuracy, 2, 0, B + "91%" + E + " " + Y + "(+1%)" + E },
        { w => (w.m_Damage, w.m_Pellets) = (30f, 1), WeaponUpgradeType.Damage, 0, 1, B + "30" + E },
        { w => (w.m_Damage, w.m_Pellets) = (30f, 1), WeaponUpgradeType.Damage, 3, 1, B + "34" + E + " " + Y + "(+4)" + E },
        { w => (w.m_Damage, w.m_Pellets) = (10f, 8), WeaponUpgradeType.Damage, 1, 1, B + "84" + E + " " + Y + "(+4)" + E },
        { w => w.m_Range = 10f, WeaponUpgradeType.Range, 2, 2, B + "11 equipmentView.unit" + E + " " + Y + "(+1)" + E },
        { w => w.m_Range = 10f, WeaponUpgradeType.Range, 0, 2, B + "10 equipmentView.unit" + E },
        { w => w.m_FireRate = 0.1f, WeaponUpgradeType.None, 0, 3, B + "600 RPM" + E },
        { w => (w.m_ClipSize, w.m_MaxAmmo) = (17, 68), WeaponUpgradeType.None, 0, 4, B + "17 / 68" + E },
        { w => w.m_PenetrationCount = 2, WeaponUpgradeType.PenetrationPower, 1, 5, B + "3" + E + " " + Y + "(+1)" + E },
        { w => w.m_PenetrationDamageFalloff = 0.5f, WeaponUpgradeType.PenetrationDamageFallOff, 0, 6, B + "50%" + E },
        { w => w.m_PenetrationDamageFalloff = 0.5f, WeaponUpgradeType.PenetrationDamageFallOff, 2, 6, B + "45%" + E + " " + Y + "(-5%)" + E },
        { Burst, WeaponUpgradeType.None, 0, 1, B + "24 (3x equipmentView.burst)" + E },
        { Burst, WeaponUpgradeType.Damage, 5, 1, B + "30 (3x equipmentView.burst)" + E + " " + Y + "(+6)" + E },
        { Burst, WeaponUpgradeType.None, 0, 3, B + "200 RPM (equipmentView.burst 1200 RPM)" + E },
    };

    /// <summary>
    /// Rates are seconds between shots or bursts: 60 / 0.3 gives 200 RPM, and 60 / 0.05 gives 1200
    /// RPM within a burst. Damage stays per shot, with the burst count beside it, so level 5 turns
    /// 24 into 30 and not 72 into 90.
    /// </summary>
    private static void Burst(WeaponBase w)
    {
        w.m_WeaponFireType = WeaponFireType.Burst;
        (w.m_BurstFireCount, w.m_BurstFireRate, w.m_FireRate, w.m_Damage) = (3, 0.05f, 0.3f, 24f);
    }

    [Theory]
    [MemberData(nameof(Statistics))]
    public void Weapon_statistics_show_the_template_with_its_bought_upgrades(
        Action<WeaponBase> template, WeaponUpgradeType track, int level, int part, string shown)
    {
        using var menus = new EquipmentFixture();
        menus.SetTemplate(template);
        // None marks a row without an upgrade; SetUpgrade would throw for it, as no track has that
        // type.
        if (track != WeaponUpgradeType.None)
            EquipmentFixture.SetUpgrade(Weapon_Glock17, track, level);

        string text = menus.View.GetWeaponStatsText(Weapon_Glock17);

        string[] parts = text.Split('|');
        Assert.Equal("equipmentView.weaponStats", parts[0]);
        // The key path fills parts[0], so statistic 0 is found at index 1.
        Assert.Equal(shown, parts[1 + part]);
        // The whole text is checked, so a broken tag in another statistic fails the row too.
        EquipmentFixture.AssertTagsBalance(text);
    }

    [Fact]
    public void Statistics_of_a_weapon_never_upgraded_add_its_upgrade_group_to_the_profile()
    {
        using var menus = new EquipmentFixture();
        menus.SetTemplate(_ => { });
        // Makes sure the group is missing beforehand, so that the one found below must come from
        // the call.
        Assert.DoesNotContain(EquipmentFixture.Profile.weaponUpgrades, g => g.Equipment == Weapon_Glock17);

        // Asking for the statistics changes the profile: the missing group is added with one entry
        // for each of the five tracks. Code that reads the texts must expect this write.
        menus.View.GetWeaponStatsText(Weapon_Glock17);

        WeaponUpgradeGroup group = Assert.Single(EquipmentFixture.Profile.weaponUpgrades, g => g.Equipment == Weapon_Glock17);
        Assert.Equal(5, group.Upgrades.Count);
    }

    /// <summary>
    /// The bonus is the level times the track's step: 3 levels of accuracy at 5% give 15%, while 2
    /// levels of penetration power at 100% give 200%. Level 0 still shows its "+0%", unlike the
    /// statistics, which leave a zero bonus out.
    /// </summary>
    [Theory]
    [InlineData(WeaponUpgradeType.Accuracy, 3, "equipmentView.accuracy " + B + "(3/5)" + E + "\n" + B + "+15%" + E)]
    [InlineData(WeaponUpgradeType.PenetrationPower, 2, "equipmentView.penetrationPower " + B + "(2/5)" + E + "\n" + B + "+200%" + E)]
    [InlineData(WeaponUpgradeType.PenetrationDamageFallOff, 0, "equipmentView.penetrationDamageFallOff " + B + "(0/5)" + E + "\n" + B + "+0%" + E)]
    public void An_upgrade_row_shows_its_level_out_of_five_and_its_bonus_as_a_percentage(WeaponUpgradeType track, int level, string shown)
    {
        using var menus = new EquipmentFixture();
        Assert.Equal(shown, menus.View.GetUpgradeText(track, level));
        EquipmentFixture.AssertTagsBalance(shown);
    }

    [Fact]
    public void Shown_numbers_do_not_follow_the_devices_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a number formatted with the current culture would
            // show as "1,5". The culture is set before the fixture is built, so the setup runs
            // under it too.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var menus = new EquipmentFixture();
            menus.SetTemplate(w => w.m_Range = 10.5f);

            Assert.Equal("1.5", Values(menus.View.GetPerkInfoText(new PerkData { perkType = PerkType.Gunslinger, level = 3 }))[1]);
            Assert.Equal(B + "10.5 equipmentView.unit" + E, menus.View.GetWeaponStatsText(Weapon_Glock17).Split('|')[3]);
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests on this thread do not run
            // with German formats.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Labels_names_and_titles_come_from_their_keys()
    {
        using var menus = new EquipmentFixture();
        EquipmentView view = menus.View;

        // Pack labels are fixed words and not key paths, so they stay the same in each language.
        // None and the undefined value 9 give an empty label instead of throwing.
        Assert.Equal(["", "WW2", "V-WAR", "WW1", "WildWest", "SpecOps", "Desert Warfare", ""],
            new[] { DLCType.None, DLCType.WorldWar2, DLCType.Vietnam, DLCType.WorldWar1, DLCType.WildWest, DLCType.SpecOps,
                DLCType.DesertWarfare, (DLCType)9 }.Select(view.GetDLCText));
        Assert.Equal("perk.combatSniper", view.GetPerkText(PerkType.CombatSniper));
        Assert.Equal(
            ["pistol", "revolver", "smg", "shotgun", "assaultRifle", "dmr", "lmg", "sniperRifle", "grenadeLauncher", "rocketLauncher",
                "heavyWeapon", "flameWeapon"],
            view.m_WeaponTypes.Select(t => view.GetWeaponCategoryText(t)["equipmentView.".Length..]));
        // The primary and secondary slots share their titles, so startingWeapon and the four
        // gadget titles appear twice. The expected order is that of the enum's numbers.
        Assert.Equal(
            ["startingWeapon", "weaponGadget1", "weaponGadget2", "weaponGadget3", "weaponGadget4", "armor", "med", "grenade", "hat",
                "backEquipment", "startingWeapon", "weaponGadget1", "weaponGadget2", "weaponGadget3", "weaponGadget4"],
            Enum.GetValues<EquipmentSelectMode>().Where(m => m != EquipmentSelectMode.None)
                .Select(m => view.GetEquipmentSelectTitleText(m)["equipmentView.".Length..]));
        // Skip(1) drops None, which must stay the lowest value of the enum because it has no name
        // and would throw.
        Assert.Equal(
            ["accuracy", "damage", "range", "penetrationPower", "penetrationDamageFallOff"],
            Enum.GetValues<WeaponUpgradeType>().Skip(1).Select(t => view.GetUpgradeName(t)["equipmentView.".Length..]));

        // Given an item instead of a type, the view reads the category from the weapon's template,
        // so the DMR set here is what shows.
        menus.SetTemplate(w => w.m_WeaponType = WeaponType.DMR);
        Assert.Equal("equipmentView.dmr", view.GetWeaponCategoryText(Weapon_Glock17));
    }

    [Fact]
    public void Values_outside_the_tables_fail_with_each_builders_own_text()
    {
        using var menus = new EquipmentFixture();
        EquipmentView view = menus.View;
        Assert.Equal("Invalid Perk Type: 11", Message(() => view.GetPerkText((PerkType)11)));
        Assert.Equal("Invalid Perk Type: 11", Message(() => view.GetPerkInfoText(new PerkData { perkType = (PerkType)11 })));
        Assert.Equal("Invalid Upgrade Type: None", Message(() => view.GetUpgradeName(WeaponUpgradeType.None)));
        Assert.Equal("Invalid Upgrade Type: None", Message(() => view.GetUpgradeText(WeaponUpgradeType.None, 1)));
        Assert.Equal("Invalid Weapon Type: Melee", Message(() => view.GetWeaponCategoryText(WeaponType.Melee)));
        Assert.Equal("Invalid Weapon Type: Uncategorized", Message(() => view.GetWeaponCategoryText(WeaponType.Uncategorized)));

        // The overload that takes an item has its own message, "WeaponType" in one word, while the
        // one above that takes a type writes "Weapon Type".
        menus.SetTemplate(w => w.m_WeaponType = WeaponType.Melee);
        Assert.Equal("Invalid WeaponType: Melee", Message(() => view.GetWeaponCategoryText(Weapon_Glock17)));

        // The select title names the screen's current mode, not the one asked for.
        view.m_EquipmentSelectMode = EquipmentSelectMode.Hat;
        Assert.Equal("Invalid Equipment Select Type: Hat", Message(() => view.GetEquipmentSelectTitleText(EquipmentSelectMode.None)));

        static string Message(Action call) => Assert.Throws<Exception>(call).Message;
    }
}
