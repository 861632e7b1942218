/*
 * Runs a Termination match until its first reinforcement steps out, then reads that unit's health,
 * armour, speed, colour and gun. With a single spawn point there is one unit to look at, and it
 * comes out after RunToStart and about 3 s of glowing door. Regular units are compared with those
 * built from a PhaseSpecialUnitDesign, and the last test follows one pooled body through two
 * lives.
 */
using Quorvane.Engine;
using Quorvane.Tests.modes;
using Quorvane.Weapon;

namespace Quorvane.Tests.modes.Termination;

public sealed class TerminationReinforcementTests
{
    /// <summary>
    /// DesignGun is not in the mode's weapon list, so a special that held it would show up at once.
    /// SpawnPhase is 5 although the tests expect the unit in the first wave.
    /// </summary>
    private static PhaseSpecialUnitDesign Design(int chance, float ap = 150f) => new()
    {
        SpawnChance = chance, SpawnPhase = 5, HP = 250f, AP = ap, MoveSpeed = 0.22f, UnitColor = new Color(0.18f, 0.29f, 0.48f),
        Weapons = [ModeFixture.Weapon("DesignGun", WeaponType.Shotgun, 10)],
    };

    [Fact]
    public void At_normal_a_regular_has_100_health_the_pooled_armour_speed_0_3_black_and_a_drawn_weapon_with_one_round_of_attachments()
    {
        // the weapon draw takes the rifle, and each of its groups' draws would attach it
        var random = new ScriptedRandom();
        using var k = new TerminationFixture(points: 1, random: random);
        k.RunToStart();
        // Must come after RunToStart and before the unit steps out at 3 s. The odd 37 of 140 can
        // only come from the pooled body, so finding it later proves that a regular's armour is
        // left untouched.
        foreach (SceneObject unit in InGamePoolManager.Instance!.m_PoolGroups.First(g => g.name == "Enemy").objectList)
        {
            Armor spoiled = unit.Get<Armor>()!;
            spoiled.MaxValue = 140f;
            spoiled.SetValueWithoutTrigger(37f);
        }
        // Queued only now, so that draws made during the start cannot use up the zeros.
        random.Ints(0, 0, 0, 0);
        k.Host.RunFor(3.1);

        var regular = (HumanoidCharacterController)Assert.Single(k.Reinforcements);
        Assert.Equal((100f, 100f), (regular.Health.Value, regular.Health.MaxValue));
        Assert.Equal((37f, 140f), (regular.Armor!.Value, regular.Armor.MaxValue));
        Assert.Equal(0.3f, regular.MoveSpeed);
        Assert.Equal(ColorUtil.HexToColor("000000"), regular.HitVFX!.OriginalSpriteColor);
        WeaponBase gun = regular.CurrentWeapon!;
        Assert.Equal("Rifle", gun.WeaponName);
        Assert.Contains(gun.m_Attachments, g => g.attached);
        // A range of two fits the pick between rifle and pistol, and it may turn up once in the
        // whole run.
        Assert.Equal(["int [0, 2) = 0"], random.Draws.Where(d => d.StartsWith("int [0, 2)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_special_takes_health_armour_speed_and_colour_from_its_design_and_a_weapon_from_the_mode_s_list_from_the_first_wave()
    {
        PhaseSpecialUnitDesign design = Design(100);
        using var k = new TerminationFixture(points: 1, specials: [design]);
        k.RunToStart();
        k.Host.RunFor(3.1);

        var special = (HumanoidCharacterController)Assert.Single(k.Reinforcements);
        Assert.Equal((250f, 250f), (special.Health.Value, special.Health.MaxValue));
        Assert.Equal((150f, 150f), (special.Armor!.Value, special.Armor.MaxValue));
        Assert.Equal((0.22f, design.UnitColor), (special.MoveSpeed, special.HitVFX!.OriginalSpriteColor));
        // The draws are not scripted here, so either gun of the mode's list is right.
        Assert.Contains(special.CurrentWeapon!.WeaponName, new[] { "Rifle", "Pistol" });
        Assert.Equal(150f, special.HitVFX.m_ArmorSlider!.Max);
    }

    [Fact]
    public void A_second_heavy_gunner_on_the_first_one_s_body_keeps_his_full_armour()
    {
        // at Easy AP 200 gives 140: the old rule would have cut the second to a maximum of 100
        using var k = new TerminationFixture(Difficulty.Easy, points: 1, specials: [Design(100, ap: 200f)],
            design: m => m.m_RespawnTime = 4f);
        k.RunToStart();
        k.Host.RunFor(3.1);
        BaseCharacterController first = Assert.Single(k.Reinforcements);
        Assert.Equal((140f, 140f), (first.Armor!.Value, first.Armor.MaxValue));
        ModeFixture.ReuseNext(first, "Enemy");
        // Waves are 4 s apart here, so the second starts at about 4 s and its unit is out by 7.1
        // s.
        k.Host.RunFor(4.0);

        BaseCharacterController second = Assert.Single(k.Reinforcements);
        // Without this check the armour below could belong to a fresh body and would say nothing
        // about reuse.
        Assert.Same(first, second);
        Assert.Equal((140f, 140f), (second.Armor!.Value, second.Armor.MaxValue));
        Assert.Equal((1, 1), (k.Mode.Kills, k.Mode.SpecialUnitKilled));
    }
}
