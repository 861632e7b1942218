/*
 * Pins the shipped equipment catalogue against the Equipment enum, the weapon lists, the weapon
 * table and the language texts. Most tests read the static rows directly and need no host; the
 * last one starts the game and looks the same rows up through EquipmentView. Totals sit beside
 * sorted comparisons, so adding or removing an item means updating the counts as well as the
 * lists.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.View;
using static Quorvane.Equipment;

namespace Quorvane.Content.Tests.Equipment;

using Equipment = Quorvane.Equipment;

public class EquipmentCatalogueTests
{
    private static readonly IReadOnlyList<EquipmentCatalogueEntry> Rows = EquipmentCatalogue.Rows;

    /// <summary>
    /// Public static fields are the enum's members without its hidden instance value field. They
    /// stay in the order reflection yields them, which the first test takes as declaration order;
    /// Enum.GetValues would sort by value instead.
    /// </summary>
    private static readonly Equipment[] s_Declared = typeof(Equipment)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (Equipment)f.GetValue(null)!)
        .ToArray();

    private static readonly Equipment[] s_Listed = [.. EquipmentLists.WeaponTypes.SelectMany(EquipmentLists.GetWeapons)];

    [Fact]
    public void Every_item_but_the_sentry_gun_and_the_reactive_armour_has_one_row_in_declaration_order()
    {
        Assert.Equal(275, s_Declared.Length);
        // The sequences are compared in order, so a row in the wrong place fails too. 275 members
        // less these two leave 273 rows.
        Assert.Equal(s_Declared.Where(e => e is not (Weapon_SentryGun or Grenade_ReactiveArmor)), Rows.Select(r => r.Equipment));
    }

    [Fact]
    public void Prices_gold_flags_and_packs_are_the_shops()
    {
        Assert.Equal(74, Rows.Count(r => r.GoldOnly));
        Assert.Equal(60, Rows.Count(r => r.Pack != DLCType.None));
        // A row is either a pack item, with no price and no gold flag, or a priced one. With 273
        // rows and 60 in packs, 213 carry a price: 74 for gold only and 139 for cash.
        Assert.All(Rows.Where(r => r.Pack != DLCType.None), r => Assert.True(r.Cost is null && !r.GoldOnly, r.Equipment.ToString()));
        // A null cost compared with 0 gives false, so this also rejects a row outside the packs
        // that has no price.
        Assert.All(Rows.Where(r => r.Pack == DLCType.None), r => Assert.True(r.Cost >= 0, r.Equipment.ToString()));
        Assert.Equal([None, Med_Bandage], Rows.Where(r => r.Cost == 0).Select(r => r.Equipment));

        // A price of 5000 alone makes no pack item.
        Assert.Equal((5000, false, DLCType.None), Lookup(Weapon_MG3));
        Assert.Equal((5000, true, DLCType.None), Lookup(Weapon_M82));
        Assert.Equal((15, false, DLCType.None), Lookup(Armor_Helmet));
        Assert.Equal((1500, true, DLCType.None), Lookup(Hat_MilitaryHelmetWithSkullBandana));

        // The var pattern matches whatever Single returns and only names the row, so the default
        // branch is not reached. Single throws unless exactly one row has the item.
        static (int?, bool, DLCType) Lookup(Equipment item) => Rows.Single(r => r.Equipment == item) is var r ? (r.Cost, r.GoldOnly, r.Pack) : default;
    }

    /// <summary>
    /// The six lists hold 10, 10, 11, 10, 10 and 9 items, which add up to the 60 pack rows counted
    /// above.
    /// </summary>
    public static TheoryData<DLCType, Equipment[]> PackMembers => new()
    {
        { DLCType.WorldWar2, [Weapon_M1911, Weapon_LugerP08, Weapon_M1Thompson, Weapon_MP40, Weapon_PPSh41, Weapon_STG44,
            Weapon_M1Garand, Hat_Stahlhelm, Hat_SteelHelmet, Back_OldMilitaryBackpack] },
        { DLCType.Vietnam, [Weapon_M1911_VWAR, Weapon_TT33, Weapon_M16A1, Weapon_M14, Weapon_M60, Weapon_RPD, Weapon_M21,
            Hat_VietnamHelmet, Back_RadioPack, Back_FlamethrowerCanister] },
        { DLCType.WorldWar1, [Weapon_C93, Weapon_Webley, Weapon_MP18, Weapon_M1918, Weapon_Ribeyrolles, Weapon_Auto5,
            Weapon_SelbstladerM1916, Hat_Pickelhaube, Hat_MK1Helmet, Hat_AdrianHelmet, Back_WW1MilitaryBackpack] },
        { DLCType.WildWest, [Weapon_ColtM1873, Weapon_Derringer, Weapon_WinchesterM1887, Weapon_WinchesterM1873,
            Weapon_MartiniHenry, Weapon_ElephantGun, Weapon_SharpsRifle, Hat_Sheriff, Hat_Indian, Back_Whip] },
        { DLCType.SpecOps, [Weapon_FiveSeven, Weapon_MP5SD, Weapon_AK12, Weapon_PKP, Weapon_SCARSSR, Weapon_OBR,
            Weapon_TacticalCrossbow, Hat_TacticalHelmet, Hat_AdvancedTacticalHelmet, Back_TacticalBackpack] },
        { DLCType.DesertWarfare, [Weapon_M9Desert, Weapon_M4A1Desert, Weapon_M16A4Desert, Weapon_BeneliM4Desert,
            Weapon_M240Desert, Weapon_MK14Desert, Weapon_M24Desert, Hat_DesertHelmetWithBandana, Back_DesertBackpack] },
    };

    [Theory]
    [MemberData(nameof(PackMembers))]
    public void Each_pack_unlocks_exactly_its_items(DLCType pack, Equipment[] members)
    {
        // Both sides are sorted, so the order within a pack's list is free, but a missing, extra
        // or repeated item fails.
        Assert.Equal(members.Order(), Rows.Where(r => r.Pack == pack).Select(r => r.Equipment).Order());
    }

    [Fact]
    public void Icons_follow_from_the_item_and_exactly_the_listed_weapons_have_their_weapon_sprite_as_wide_picture()
    {
        Assert.Equal(188, s_Listed.Length);
        Assert.Equal(s_Listed.Order(), Rows.Where(r => r.WidePicture != null).Select(r => r.Equipment).Order());
        foreach (EquipmentCatalogueEntry row in Rows.Where(r => r.WidePicture != null))
        {
            // Single also demands that exactly one registered weapon carries this equipment type.
            WeaponRow weapon = WeaponTable.Registered.Single(w => w.m_EquipmentType == row.Equipment);
            Assert.Equal(weapon.Sprite, row.WidePicture!.Name);
        }
        // The samples show how names map: Weapon_ and WeaponGadget_ are dropped and inner
        // underscores vanish, so Weapon_M1911_VWAR gives M1911VWAR, while a hat keeps its prefix
        // and Hat_Cowboy gives HatCowboy.
        Assert.Equal("Icons/Equipment/Glock17", Icon(Weapon_Glock17));
        Assert.Equal("Icons/Equipment/M1911VWAR", Icon(Weapon_M1911_VWAR));
        Assert.Equal("Icons/Equipment/AmmoPistolHP", Icon(WeaponGadget_AmmoPistolHP));
        Assert.Equal("Icons/Equipment/HatCowboy", Icon(Hat_Cowboy));
        Assert.Equal(Rows.Count, Rows.Select(r => r.Icon.Name).Distinct().Count());

        static string Icon(Equipment item) => Rows.Single(r => r.Equipment == item).Icon.Name;
    }

    [Fact]
    public void The_rows_name_exactly_the_535_equipment_texts()
    {
        // The 272 rows other than None ask for 544 keys, a name and a description each. Distinct
        // leaves 535, so some items share a text.
        string[] keys = [.. Rows.Where(r => r.Equipment != None)
            .SelectMany(r => new[] { EquipmentView.GetNameKey(r.Equipment), EquipmentView.GetDescriptionKey(r.Equipment) })
            .Distinct()];
        string[] fields = [.. typeof(LanguageSchemeEquipment).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name)];

        Assert.Equal(535, keys.Length);
        // Works both ways: a key without a text field fails, and so does a text field that no row
        // uses.
        Assert.Equal(fields.Order(), keys.Order());
    }

    public static TheoryData<string> Languages => new("us-en", "ko-kr", "tr-tr", "zh-tw", "ru-ru");

    /// <summary>
    /// The catalogue and the perk panel fill these formats in play; a placeholder beyond the values handed
    /// in would throw inside the screen's set-up and stop every screen set up after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Format_texts_ask_for_no_more_values_than_the_screen_gives(string code)
    {
        string? text = new EmbeddedResourceTextProvider(typeof(ContentTexts).Assembly).Load("Texts/" + code);
        LanguageScheme scheme = Json.Read<LanguageScheme>(text!);
        var problems = new List<string>();

        // Descriptions without arguments are left out here; the last test checks them for leftover
        // braces.
        foreach (EquipmentCatalogueEntry row in Rows.Where(r => EquipmentView.GetDescriptionArguments(r.Equipment).Length > 0))
        {
            string key = EquipmentView.GetDescriptionKey(row.Equipment);
            Check("equipment." + key, Field(scheme.equipment, key), EquipmentView.GetDescriptionArguments(row.Equipment));
        }
        foreach (PerkType perk in Enum.GetValues<PerkType>())
        {
            // Turns the enum name into a field name, for example Rifleman into riflemanEffect.
            string key = char.ToLowerInvariant(perk.ToString()[0]) + perk.ToString()[1..] + "Effect";
            Check("perk." + key, Field(scheme.perk, key), EquipmentView.GetPerkEffectValues(perk, 1));
        }
        // Seven values allow placeholders {0} to {6}. Only their number matters here, so the
        // contents are dummies.
        Check("equipmentView.weaponStats", scheme.equipmentView.weaponStats, ["0", "1", "2", "3", "4", "5", "6"]);

        Assert.True(problems.Count == 0, $"Texts/{code}:\n" + string.Join("\n", problems));

        // Collects failures instead of stopping, so one run lists the problem texts of a language
        // together. A text that uses fewer values than it is given passes.
        void Check(string path, string format, object[] values)
        {
            try
            {
                NumberText.Format(format, values);
            }
            catch (FormatException)
            {
                problems.Add($"{path} asks for more than {values.Length} values");
            }
        }
    }

    /// <summary>
    /// The key must match a public field exactly; an unknown key ends the test with an exception
    /// instead of an entry in the problem list.
    /// </summary>
    private static string Field(object group, string key) => (string)group.GetType().GetField(key)!.GetValue(group)!;

    [Fact]
    public void The_menus_build_the_catalogue_from_these_rows_in_every_language()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.Step();
        // The views are initialised after the first frame and before the EquipmentView instance is
        // used.
        ViewManager.Instance!.Initialize();
        EquipmentView view = EquipmentView.Instance!;

        EquipmentInfo glock = view.GetEquipmentInfo(Weapon_Glock17);
        Assert.Equal(("Glock 17", 25, false, "Icons/Equipment/Glock17", "Weapons/Glock17"),
            (glock.name, glock.cost, glock.goldOnly, glock.sprite!.Name, glock.fitSprite!.Name));
        Assert.Equal("Improves accuracy by 15%.", view.GetEquipmentInfo(WeaponGadget_HologramSightPistol).description);
        // This hat's catalogue row has no cost, yet the view reports 5000, the same figure as the
        // cash-priced MG3. Code that needs to know about packs must ask GetDLCType, not the price.
        Assert.Equal((5000, false), (view.GetEquipmentInfo(Hat_Sheriff).cost, view.GetEquipmentInfo(Hat_Sheriff).goldOnly));
        Assert.Equal(DLCType.WildWest, view.GetDLCType(Hat_Sheriff));
        Assert.Equal("Icons/Equipment/None", view.GetEquipmentInfo(None).sprite!.Name);

        foreach (Language language in Enum.GetValues<Language>())
        {
            // Names and descriptions are fetched again after each switch, so the checks below see
            // the new language.
            LanguageManager.Instance!.SetLanguage(language);
            string[] names = [.. Rows.Select(r => view.GetEquipmentInfo(r.Equipment).name)];
            Assert.DoesNotContain("", names);
            Assert.Equal(Rows.Count, names.Distinct().Count());
            // A remaining brace means a placeholder was not filled. The first row is skipped.
            Assert.DoesNotContain(Rows.Skip(1), r => view.GetEquipmentInfo(r.Equipment).description.Contains('{'));
        }
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Error);
    }
}
