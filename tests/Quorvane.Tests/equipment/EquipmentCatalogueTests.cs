/*
 * Checks the equipment view's catalogue: price bands, packs, item sets, text keys and the records
 * that menus show. EquipmentFixture supplies a view over a small catalogue, with texts that show
 * their own key, so an assertion can read which key and numbers were used. Records are built for
 * the whole catalogue at once, by InitializeEquipmentInfo, by the first lookup or by a change of
 * language, and later lookups return the stored record until the next build.
 */
using Quorvane.I18N;
using Quorvane.View;
using static Quorvane.Equipment;

namespace Quorvane.Tests.equipment;

public class EquipmentCatalogueTests
{
    /// <summary>
    /// Each band begins at its own limit: 499 is still Blue and 500 is Green. The lowest band has
    /// no lower end and the highest no upper one, so -1 and 5000 also get an image.
    /// </summary>
    [Theory]
    [InlineData(-1, "Blue")]
    [InlineData(0, "Blue")]
    [InlineData(499, "Blue")]
    [InlineData(500, "Green")]
    [InlineData(999, "Green")]
    [InlineData(1000, "Red")]
    [InlineData(1499, "Red")]
    [InlineData(1500, "Orange")]
    [InlineData(5000, "Orange")]
    public void A_price_glows_by_its_band(int cost, string glow)
    {
        using var menus = new EquipmentFixture();
        Assert.Equal(glow, menus.View.GetGlowImage(cost)!.Name);
    }

    /// <summary>
    /// An item without a catalogue row, or even a number outside the enum, gives None here instead
    /// of an error. GetEquipmentInfo is stricter and throws for such items.
    /// </summary>
    [Theory]
    [InlineData(Weapon_MG3, DLCType.None)]
    [InlineData(None, DLCType.None)]
    [InlineData(Weapon_SentryGun, DLCType.None)]
    [InlineData((Equipment)9999, DLCType.None)]
    [InlineData(Hat_Sheriff, DLCType.WildWest)]
    [InlineData(Weapon_CoachGun, DLCType.None)]
    public void The_pack_of_an_item_is_its_rows_and_anything_else_has_none(Equipment item, DLCType pack)
    {
        using var menus = new EquipmentFixture();
        Assert.Equal(pack, menus.View.GetDLCType(item));
    }

    [Fact]
    public void Consumables_and_heavy_weapons_are_their_fixed_sets()
    {
        using var menus = new EquipmentFixture();
        Assert.False(menus.View.IsConsumable(Med_Bandage));
        Assert.True(menus.View.IsConsumable(Med_FirstAidKitSmall));
        // The count runs over the whole enum, so an item that wrongly joins or leaves the set is
        // noticed even if it is not named here.
        Assert.Equal(9, Enum.GetValues<Equipment>().Count(menus.View.IsConsumable));
        // The test is on the item's number: 1999 lies just below the heavy range, 2000 and 2003
        // lie inside it, and 2100 is past its end.
        Assert.Equal([false, true, true, false], new[] { 1999, 2000, 2003, 2100 }.Select(n => EquipmentView.IsHeavyWeapon((Equipment)n)));
    }

    /// <summary>
    /// The rule drops prefixes such as Weapon or Grenade, keeps Hat and Back, and lowers the
    /// leading capitals up to the next word: USP gives usp, AUGPara gives augPara. Later capitals
    /// stay, as in mp5SD. Names that break this are written out: G36C would give g36C by rule but
    /// has the key g36c, and 3GL becomes metalStorm3GL.
    /// </summary>
    [Theory]
    [InlineData(Weapon_Glock17, "glock17")]
    [InlineData(Weapon_KrissVector, "krissVector")]
    [InlineData(Weapon_USP, "usp")]
    [InlineData(Weapon_MP5SD, "mp5SD")]
    [InlineData(Weapon_AUGPara, "augPara")]
    [InlineData(Weapon_DBLShotgun, "dblShotgun")]
    [InlineData(Weapon_SWMP40, "swmp40")]
    [InlineData(Weapon_M1911_VWAR, "m1911VWAR")]
    [InlineData(Weapon_M2HB, "m2HB")]
    [InlineData(Armor_BodyArmor, "bodyArmor")]
    [InlineData(Med_FirstAidKitSmall, "firstAidKitSmall")]
    [InlineData(Grenade_BouncingBetty, "bouncingBetty")]
    [InlineData(Hat_Cowboy, "hatCowboy")]
    [InlineData(Back_Whip, "backWhip")]
    [InlineData(Weapon_PPSh41, "ppsh41")]
    [InlineData(Weapon_G36C, "g36c")]
    [InlineData(Weapon_AKS74U, "aks74u")]
    [InlineData(Weapon_G11K2, "g11k2")]
    [InlineData(Weapon_9A91, "ar9a91")]
    [InlineData(Weapon_M16A1, "m16a1")]
    [InlineData(Weapon_M4A1Desert, "m4a1Desert")]
    [InlineData(Weapon_M16A4Desert, "m16a4Desert")]
    [InlineData(Weapon_OTs14, "ots14")]
    [InlineData(Weapon_3GL, "metalStorm3GL")]
    [InlineData(Grenade_Frag, "fragGrenade")]
    [InlineData(Grenade_HE, "heGrenade")]
    [InlineData(WeaponGadget_AmmoPistolHP, "ammoHPPistol")]
    [InlineData(WeaponGadget_UnderBarrelGrenadeLauncher, "underbarrelGrenadeLauncher")]
    public void An_items_text_key_follows_from_its_name_but_for_the_written_out_ones(Equipment item, string key)
    {
        Assert.Equal(key, EquipmentView.GetNameKey(item));
    }

    [Fact]
    public void Records_carry_texts_prices_and_pictures_and_pack_items_the_pack_price()
    {
        using var menus = new EquipmentFixture();
        EquipmentInfo glock = menus.View.GetEquipmentInfo(Weapon_Glock17);
        // A second lookup returns the same object, so callers share a record and a change made to
        // it would be seen by the others.
        Assert.Same(glock, menus.View.GetEquipmentInfo(Weapon_Glock17));
        Assert.Equal(("equipment.glock17", "equipment.glock17Description", 25, false, "Weapon_Glock17", "Weapons/Glock17"),
            (glock.name, glock.description, glock.cost, glock.goldOnly, glock.sprite!.Name, glock.fitSprite!.Name));

        // None has a record too, with its name from another text group, an empty description and
        // no fitted picture, so code that shows a record must allow for a null fitSprite.
        EquipmentInfo none = menus.View.GetEquipmentInfo(None);
        Assert.Equal(("equipmentView.none", "", 0, "None"), (none.name, none.description, none.cost, none.sprite!.Name));
        Assert.Null(none.fitSprite);

        // Both items cost 5000, but the pack item is not gold only, so the price alone does not
        // tell the two apart.
        Assert.Equal((5000, false), (menus.View.GetEquipmentInfo(Hat_Sheriff).cost, menus.View.GetEquipmentInfo(Hat_Sheriff).goldOnly));
        Assert.Equal((5000, true), (menus.View.GetEquipmentInfo(Weapon_M82).cost, menus.View.GetEquipmentInfo(Weapon_M82).goldOnly));
        Assert.Equal(15, menus.View.GetEquipmentInfo(Armor_Helmet).cost);
        Assert.Equal(0, menus.View.GetEquipmentInfo(Med_Bandage).cost);
    }

    [Fact]
    public void Gadget_descriptions_show_their_bonuses_with_integers_unscaled_and_shared_texts_alike()
    {
        using var menus = new EquipmentFixture();
        // The values after the bars are the bonuses put into the text. A whole number such as the
        // 5 is shown as it is, while a share is shown as a percentage: 0.15 for the sight reads
        // 15.
        Assert.Equal("equipment.ammoAPDescription|5|50|20", menus.View.GetEquipmentInfo(WeaponGadget_AmmoGrenadeAP).description);
        Assert.Equal("equipment.hologramSightDescription|15", menus.View.GetEquipmentInfo(WeaponGadget_HologramSightPistol).description);
        Assert.Equal(menus.View.GetEquipmentInfo(WeaponGadget_HologramSight).description,
            menus.View.GetEquipmentInfo(WeaponGadget_HologramSightPistol).description);
        Assert.Equal("equipment.underbarrelGrenadeLauncherDescription",
            menus.View.GetEquipmentInfo(WeaponGadget_UnderBarrelGrenadeLauncher).description);
        // The pistol sight shares its description with the rifle sight but keeps a name key of its
        // own.
        Assert.Equal("equipment.hologramSightPistol", menus.View.GetEquipmentInfo(WeaponGadget_HologramSightPistol).name);
    }

    [Fact]
    public void Two_builds_are_equal_and_a_language_change_makes_every_record_new_in_the_new_language()
    {
        using var menus = new EquipmentFixture();
        EquipmentCatalogueEntry[] rows = EquipmentFixture.SmallCatalogue();
        EquipmentInfo[] first = [.. rows.Select(r => menus.View.GetEquipmentInfo(r.Equipment))];
        menus.View.InitializeEquipmentInfo();
        EquipmentInfo[] second = [.. rows.Select(r => menus.View.GetEquipmentInfo(r.Equipment))];
        // The two builds are compared by what they show, not by reference, because a rebuild need
        // not return the same objects.
        Assert.Equal(Shown(first), Shown(second));

        // No call to InitializeEquipmentInfo follows: the change of language alone must bring
        // about the rebuild.
        LanguageManager.Instance!.SetLanguage(Language.Korean);

        EquipmentInfo[] korean = [.. rows.Select(r => menus.View.GetEquipmentInfo(r.Equipment))];
        Assert.All(rows.Select((_, i) => i), i => Assert.NotSame(second[i], korean[i]));
        Assert.All(korean, r => Assert.StartsWith("ko:", r.name));
        // Empty descriptions, such as that of None, are left out because they carry no language
        // prefix.
        Assert.All(korean.Where(r => r.description.Length > 0), r => Assert.StartsWith("ko:", r.description));
        // The earlier record still reads as before, so a rebuild replaces records and does not
        // rewrite them. A caller that holds on to one must look it up again to get the new
        // language.
        Assert.Equal("equipment.glock17", second[1].name);

        static IEnumerable<(string, string, int, bool, string?, string?)> Shown(EquipmentInfo[] records) =>
            records.Select(r => (r.name, r.description, r.cost, r.goldOnly, r.sprite?.Name, r.fitSprite?.Name));
    }

    [Fact]
    public void A_lookup_before_any_build_builds_the_catalogue_in_the_current_language()
    {
        // Starts without a build, so the lookup below has to trigger it. The flag shows that it
        // ran, and the count shows that it covered the whole catalogue and not just the item asked
        // for.
        using var menus = new EquipmentFixture(initialize: false);
        Assert.False(menus.View.m_EquipmentInfoInitialized);

        Assert.Equal("equipment.glock17", menus.View.GetEquipmentInfo(Weapon_Glock17).name);
        Assert.True(menus.View.m_EquipmentInfoInitialized);
        Assert.Equal(EquipmentFixture.SmallCatalogue().Length, menus.View.m_EquipmentInfo.Count);
    }

    /// <summary>
    /// The first two are named members of the enum without a record, and 9999 is not a member at
    /// all. They fail alike, so callers must not expect null for an unknown item.
    /// </summary>
    [Theory]
    [InlineData(Weapon_SentryGun)]
    [InlineData(Grenade_ReactiveArmor)]
    [InlineData((Equipment)9999)]
    public void An_item_without_a_record_fails_with_the_missing_key_error(Equipment item)
    {
        using var menus = new EquipmentFixture();
        Assert.Throws<KeyNotFoundException>(() => menus.View.GetEquipmentInfo(item));
    }
}
