/*
 * Checks how a soldier's perk, abilities, skills and equipment shape the start of a match and the
 * rewards for kills. Started writes a Row into the player's profile, runs a MatchFixture until the
 * match is ready, and returns it for the test to dispose. The tests then read the soldier's
 * components and interface, or raise match and unit events directly instead of playing out a
 * fight. Where chance matters, a scripted random source supplies the numbers, and their order in
 * the queue must match the order in which the code draws them.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.match;

public class SoldierLoadoutTests
{
    public sealed record Row(PerkType Perk, int Level, AbilityType[] Abilities, (Skill Skill, int Level)[] Skills, Equipment Armor = Equipment.None);

    public sealed record Result(float Health, float Armor, float MaxArmor, float Absorption, float MoveSpeed, int MaxGrenades);

    /// <summary>
    /// Base health, move speed and armour absorption; the rows write each bonus as a change to
    /// these, so the expected sums stay readable.
    /// </summary>
    private const float H = 100f, S = 0.3f, R = 0.5f;

    /// <summary>
    /// Bonuses add up on the base. Specialist at level 4 has 100 + 1.5 * 4 = 106 health and 0.3 +
    /// 0.3 * 4 * 0.0025 = 0.303 speed. Preparation gives 5 armour a level, so level 3 with the
    /// helmet makes 15 + 25 = 40.
    /// </summary>
    public static TheoryData<Row, Result> Rows => new()
    {
        { new(PerkType.Juggernaut, 10, [], []), new(150f, 10f, 150f, R + 0.2f, S - S * 0.1f, 2) },
        { new(PerkType.AssaultRecon, 5, [], []), new(H, 0f, 100f, R, S + S * 0.15f, 2) },
        { new(PerkType.Specialist, 4, [], []), new(H + 1.5f * 4, 0f, 100f, R, S + S * 4 * 0.0025f, 4) },
        { new(PerkType.Demolition, 3, [], []), new(H, 0f, 100f, R, S, 4) },
        { new(PerkType.Rifleman, 0, [AbilityType.BackupPlan, AbilityType.ExplosivePouch], []), new(H + 100f, 0f, 100f, R, S, 3) },
        { new(PerkType.Rifleman, 0, [], [(Skill.ToughSkin, 5), (Skill.Preparation, 3), (Skill.AdvancedArmor, 2), (Skill.Sprint, 5)]), new(H + H * 5 * 0.04f, 15f, 100f, R + 2 * 0.015f, S + S * 5 * 0.02f, 2) },
        { new(PerkType.Rifleman, 0, [], [(Skill.Preparation, 3)], Equipment.Armor_Helmet), new(H, 40f, 100f, R, S, 2) },
        // Armour above its maximum stays until it is hit or repaired; the bar shows it full.
        { new(PerkType.Juggernaut, 0, [], [(Skill.Preparation, 2)], Equipment.Armor_BodyArmor), new(H, 110f, 100f, R + 0.2f, S - S * 0.1f, 2) },
    };

    private static MatchFixture Started(Row row, Action<PlayerData>? more = null, IRandomSource? random = null)
    {
        var f = new MatchFixture(new MatchFixture.Options
        {
            Random = random,
            Profile = p =>
            {
                PerkData perk = p.GetPerkData(row.Perk);
                perk.level = row.Level;
                // The active perk is the profile's own entry, with its level already set, so the
                // match and the profile share one object.
                GlobalData.ActivePerk = perk;
                p.abilities.AddRange(row.Abilities);
                foreach ((Skill skill, int level) in row.Skills)
                    p.SetSkillLevel(skill, level);
                p.equipment.armor = row.Armor;
                // Runs last, so a test can override what the row has just written.
                more?.Invoke(p);
            },
        });
        // The loadout is read from the profile during start-up, so later profile changes are not
        // what these tests measure.
        f.RunToReady();
        return f;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_perk_abilities_skills_and_armour_item_set_the_soldiers_start(Row row, Result expected)
    {
        using MatchFixture f = Started(row);
        PlayerController player = PlayerController.Instance!;
        Health health = player.Object.Get<Health>()!;
        Armor armor = player.Object.Get<Armor>()!;
        HitVFX bars = player.Object.Get<HitVFX>()!;

        Assert.Equal(expected.Health, health.Value, 1e-4f);
        Assert.Equal(expected.Health, health.MaxValue, 1e-4f);
        Assert.Equal(expected.Armor, armor.Value, 1e-4f);
        Assert.Equal(expected.MaxArmor, armor.MaxValue, 1e-4f);
        Assert.Equal(expected.Absorption, armor.AbsorptionRate, 1e-5f);
        Assert.Equal(expected.MoveSpeed, player.MoveSpeed, 1e-6f);
        Assert.Equal(expected.MaxGrenades, player.MaxGrenades);
        // Without a health bonus the loadout leaves the bar alone, so it is checked only for a
        // changed value. The exact comparison works because rows without a bonus use H itself.
        if (expected.Health != H)
            Assert.Equal((expected.Health, expected.Health), (bars.m_HPSlider!.Max, bars.m_HPSlider.Value));
        // The bar is capped although the armour is not: 110 armour with a maximum of 100 shows as
        // 100 of 100.
        if (expected.Armor != 0f)
            Assert.Equal((expected.MaxArmor, Math.Min(expected.Armor, expected.MaxArmor)), (bars.m_ArmorSlider!.Max, bars.m_ArmorSlider.Value));
    }

    [Fact]
    public void The_heavy_perk_at_level_ten_regenerates_two_health_a_second()
    {
        using MatchFixture f = Started(new(PerkType.Juggernaut, 10, [], []));
        Health health = PlayerController.Instance!.Object.Get<Health>()!;
        // This perk level has a maximum of 150, so starting at 100 leaves room for the
        // regeneration to show.
        health.Value = 100f;
        f.Host.RunFor(1.0);
        Assert.Equal(102f, health.Value, 1e-4f);
    }

    [Fact]
    public void With_no_bonus_nothing_is_written_to_the_soldier()
    {
        using MatchFixture f = Started(new(PerkType.Rifleman, 3, [], []), p => { });
        PlayerController player = PlayerController.Instance!;
        HitVFX bars = player.Object.Get<HitVFX>()!;
        // The ranges the hit feedback bound at start, untouched by the loadout.
        Assert.Equal((100f, 100f), (bars.m_HPSlider!.Max, bars.m_ArmorSlider!.Max));
        // Compared without a tolerance, because an untouched speed must be exactly the base value.
        Assert.Equal(S, player.MoveSpeed);
    }

    [Theory]
    [InlineData(Equipment.Med_FirstAidKit, Equipment.Med_FirstAidKit)]
    [InlineData(Equipment.Med_Bandage, Equipment.Med_Bandage)]
    [InlineData(Equipment.None, Equipment.Med_Bandage)]
    public void The_soldier_carries_a_full_stack_of_heal_items_and_grenades(Equipment med, Equipment carried)
    {
        using MatchFixture f = Started(new(PerkType.Demolition, 0, [], []), p =>
        {
            p.equipment.med = med;
            p.equipment.grenade = Equipment.Grenade_Frag;
        });
        PlayerController player = PlayerController.Instance!;
        // With no medical item chosen, the soldier still gets two bandages, as the last data row
        // expects.
        Assert.Equal([carried, carried], player.HealItems);
        // Demolition carries four grenades even at level 0, where the other perks' base is two.
        Assert.Equal(Enumerable.Repeat(Equipment.Grenade_Frag, 4), player.Grenades);
        Assert.Equal("4", f.Ui.GrenadesText!.Value);
        Assert.Equal("2", f.Ui.HealText!.Value);
    }

    /// <summary>
    /// At level 1 a draw of 1 still succeeds and a draw of 2 does not, so the chance includes its
    /// upper edge.
    /// </summary>
    public static TheoryData<Skill, int, int, bool> Draws => new()
    {
        { Skill.Vampire, 1, 1, true },
        { Skill.Vampire, 1, 2, false },
        { Skill.ArmorSteal, 1, 1, true },
        { Skill.ArmorSteal, 1, 2, false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_kill_gives_each_skill_one_chance_on_its_own_draw(Skill skill, int level, int draw, bool restores)
    {
        var random = new ScriptedRandomSource();
        // Queued for the draw made during match start-up; the kill's own number is added only
        // after the match is ready.
        random.AddInt(0);
        using MatchFixture f = Started(new(PerkType.Rifleman, 0, [], [(skill, level)]), random: random);
        PlayerController player = PlayerController.Instance!;
        Health health = player.Object.Get<Health>()!;
        Armor armor = player.Object.Get<Armor>()!;
        random.AddFloat(0f, 0f); // the hit's damage number
        // Both values start at 50, well below their maximum of 100, so a gain of 5 is not cut off.
        health.Value = 50f;
        armor.Value = 50f;

        random.AddInt(draw);
        // The event carries 3, yet a single number is queued, since the skill draws once per
        // event.
        f.Match!.OnKilledEnemy.Raise(3);

        float restored = skill == Skill.Vampire ? health.Value : armor.Value;
        Assert.Equal(restores ? 55f : 50f, restored);
    }

    [Fact]
    public void Skills_at_level_zero_draw_nothing()
    {
        var random = new ScriptedRandomSource();
        random.AddInt(0);
        using MatchFixture f = Started(new(PerkType.Rifleman, 0, [], []), random: random);
        f.Match!.OnKilledEnemy.Raise(1);
        // A draw with nothing queued would show up as a failure, and the empty queue shows that
        // start-up took the single 0.
        Assert.Empty(random.Failures);
        Assert.Equal(0, random.Remaining);
    }

    /// <summary>
    /// A tenth of the 35 pick-up rounds is 3.5, cut to 3, so 90 becomes 93. Here a draw equal to
    /// the level already fails, unlike the health and armour skills.
    /// </summary>
    [Theory]
    [InlineData(0, 93)]
    [InlineData(1, 90)]
    public void Scavenger_at_level_one_refills_a_tenth_of_the_pick_up_below_its_level(int draw, int reserve)
    {
        var random = new ScriptedRandomSource();
        random.AddInt(0);
        using MatchFixture f = Started(new(PerkType.Rifleman, 0, [], [(Skill.Scavenger, 1)]), random: random);
        PlayerController player = PlayerController.Instance!;
        var gun = new SceneObject("Rifle");
        WeaponBase weapon = gun.Add<WeaponBase>();
        weapon.m_PickupAmmo = 35;
        weapon.CurrentAmmo = 90;
        player.PickupWeapon(weapon);

        random.AddInt(draw);
        f.Match!.OnKilledEnemy.Raise(1);

        Assert.Equal(reserve, weapon.CurrentAmmo);
        if (draw == 0)
            Assert.Equal("0 / 93", player.CharacterUI!.AmmoText!.Value);
    }

    [Fact]
    public void A_reused_enemy_scores_its_lost_limb_once_per_death()
    {
        using MatchFixture f = Started(new(PerkType.Rifleman, 0, [], []));
        HumanoidBaseController enemy = new SceneObject("Enemy").Add<HumanoidBaseController>();
        for (int life = 0; life < 2; life++)
        {
            // Each spawn has to subscribe again, because the death below clears the listeners.
            InGameUnitManager.Instance!.OnEnemySpawn.Raise(enemy.Object);
            // What the unit does at a death that takes a limb: tell, then forget every listener.
            enemy.OnBodyAmputated.Raise("Head");
            enemy.OnBodyAmputated.RemoveAll();
        }
        // An object without a humanoid controller also passes through the spawn event and must be
        // accepted without adding score.
        InGameUnitManager.Instance!.OnEnemySpawn.Raise(new SceneObject("Crate"));

        // Two lives at 5 points each. Subscribing only once would give 5, and a doubled listener
        // in the second life would give 15.
        Assert.Equal(10, f.Match!.Score);
        Assert.Equal("game.brutal: +5", f.Ui.GotScoreText!.Value);
    }
}
