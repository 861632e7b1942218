/*
 * Checks what the start of a match takes out of the player's profile and what it copies from it.
 * Each test passes a profile change to Started, which builds a MatchFixture, applies the change
 * before the match manager reads the profile and runs frames until the match is ready, so the
 * spending is over when the assertions begin. Results are read from the profile in memory and from
 * the save file, since an item spent only in memory would be back after a restart.
 */
namespace Quorvane.Tests.match;

public class LoadoutTests
{
    private static MatchFixture Started(Action<PlayerData> profile, GameMode mode = GameMode.Bodycount)
    {
        var f = new MatchFixture(new MatchFixture.Options { Mode = mode, Profile = profile });
        f.RunToReady();
        return f;
    }

    /// <summary>
    /// The med slot is the one that falls back to something: a spent kit leaves Med_Bandage, and a
    /// bandage or an empty slot also ends as Med_Bandage with nothing spent.
    /// </summary>
    public static TheoryData<string, Equipment, Equipment, int> Slots => new()
    {
        // slot, item in it, what the slot holds afterwards, how many of that item are spent
        { "armor", Equipment.Armor_Helmet, Equipment.None, 1 },
        { "armor", Equipment.Armor_BodyArmor, Equipment.None, 1 },
        { "med", Equipment.Med_FirstAidKit, Equipment.Med_Bandage, 1 },
        { "med", Equipment.Med_FirstAidKitSmall, Equipment.Med_Bandage, 1 },
        { "med", Equipment.Med_Bandage, Equipment.Med_Bandage, 0 },
        { "med", Equipment.None, Equipment.Med_Bandage, 0 },
        { "grenade", Equipment.Grenade_HE, Equipment.None, 1 },
        { "grenade", Equipment.None, Equipment.None, 0 },
    };

    /// <summary>
    /// Returns a reference, so one helper both writes the slot during setup and reads it in the
    /// assertions. A name other than "armor" or "med" means the grenade slot.
    /// </summary>
    private static ref Equipment Slot(PlayerEquipment loadout, string slot)
    {
        switch (slot)
        {
            case "armor": return ref loadout.armor;
            case "med": return ref loadout.med;
            default: return ref loadout.grenade;
        }
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_consumable_slot_is_spent_once_and_the_profile_is_saved_at_once(string slot, Equipment item, Equipment after, int spent)
    {
        int ownedBefore = 0;
        using MatchFixture f = Started(p =>
        {
            Slot(p.equipment, slot) = item;
            // Two copies are owned, so spending the item twice would lower the count by two and
            // fail the rows that expect one.
            p.AddEquipment(item);
            p.AddEquipment(item);
            // Taken after both additions, so the difference found later comes from the match start
            // alone.
            ownedBefore = p.ownedEquipment.Count;
        });

        foreach (PlayerData profile in new[] { PlayerDataManager.SavedData, f.SavedProfile() })
        {
            Assert.Equal(after, Slot(profile.equipment, slot));
            Assert.Equal(ownedBefore - spent, profile.ownedEquipment.Count);
        }
    }

    [Fact]
    public void An_unowned_consumable_is_used_and_nothing_is_removed()
    {
        using MatchFixture f = Started(p => p.equipment.armor = Equipment.Armor_Helmet);
        Assert.Equal(Equipment.None, PlayerDataManager.SavedData.equipment.armor);
        Assert.DoesNotContain(Equipment.Armor_Helmet, f.SavedProfile().ownedEquipment);
    }

    [Fact]
    public void Bought_abilities_last_one_match_and_leave_the_saved_profile()
    {
        using MatchFixture f = Started(p =>
        {
            p.abilities.Add(AbilityType.ExtraAmmo);
            p.abilities.Add(AbilityType.HeavyResponse);
        });

        Assert.True(f.Match!.HasAbility(AbilityType.ExtraAmmo) && f.Match.HasAbility(AbilityType.HeavyResponse));
        Assert.False(f.Match.HasAbility(AbilityType.Veteran));
        // The running match still has both abilities while the saved list is already empty, so a
        // second match cannot get them from the file.
        Assert.Empty(f.SavedProfile().abilities);
    }

    [Fact]
    public void The_skill_levels_are_copied_at_match_start()
    {
        using MatchFixture f = Started(p =>
        {
            p.SetSkillLevel(Skill.Vampire, 3);
            p.SetSkillLevel(Skill.Scavenger, 10);
            p.SetSkillLevel(Skill.Fugitive, 1);
        });

        // Raised after the start: the match must still answer 3, which shows that it holds its own
        // copy. Ghost was not set and reads 0.
        PlayerDataManager.SavedData.SetSkillLevel(Skill.Vampire, 9);
        Assert.Equal((3, 10, 1, 0), (f.Match!.SkillLevelVampire, f.Match.SkillLevelScavenger, f.Match.SkillLevelFugitive, f.Match.SkillLevelGhost));
    }

    [Fact]
    public void The_tutorial_spends_no_consumable()
    {
        using MatchFixture f = Started(p =>
        {
            p.equipment.armor = Equipment.Armor_BodyArmor;
            p.AddEquipment(Equipment.Armor_BodyArmor);
            p.equipment.grenade = Equipment.Grenade_Frag;
        }, GameMode.Tutorial);

        Assert.Equal(Equipment.Armor_BodyArmor, PlayerDataManager.SavedData.equipment.armor);
        Assert.Equal(Equipment.Grenade_Frag, PlayerDataManager.SavedData.equipment.grenade);
        // The profile action changed memory only, so an empty armor slot in the file shows that
        // the tutorial start did not write the profile.
        Assert.Equal(Equipment.None, f.SavedProfile().equipment.armor);
    }
}
