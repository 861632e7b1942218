/*
 * Checks the crates a kill-count match drops as its phases begin, and what the weapon crates hold.
 * The phases spawn nothing and begin one second apart, so after an offset of half a second each
 * one-second window holds exactly one phase start. Step counts the crates before and after such a
 * window. The later tests look inside the drop lists, and the last one breaks one pooled crate
 * repeatedly to check its listeners.
 */
using Quorvane.Engine;
using static Quorvane.Tests.modes.KillCount.KillCountFixture;

namespace Quorvane.Tests.modes.KillCount;

public sealed class KillCountSupplyTests
{
    // Empty phases a second apart: each phase's supplies land at its start, nothing spawns.
    private static GameDifficultyPhase[] QuietPhases(int n) => [.. Enumerable.Range(0, n).Select(_ => Phase(0, delay: 1f))];

    private static (int Ammo, int Weapons) Step(KillCountFixture k)
    {
        // Crates from earlier phases are still out, so the difference is what counts, not the
        // total.
        int ammo = k.AmmoCrates(), weapons = k.WeaponCrates();
        k.Host.RunFor(1.0);
        return (k.AmmoCrates() - ammo, k.WeaponCrates() - weapons);
    }

    /// <summary>
    /// The airdrop brings as many ammunition crates as the phase's index, and zombies add 5 plus
    /// the index: index 2 gives 2 + 7 = 9. Weapon crates are the index less one, but at least one
    /// from index 1 on, so 1, 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(true, new[] { 5, 7, 9, 11, 13 }, new[] { 0, 1, 1, 2, 3 })]
    public void Each_phase_from_the_second_drops_ammunition_and_weapon_crates_by_its_index(bool zombies, int[] ammo, int[] weapons)
    {
        using var k = new KillCountFixture(zombies, QuietPhases(5));
        k.RunToStart();
        // Phases begin at 1, 2, 3 seconds and so on. Sampling at 0.5, 1.5 and 2.5 keeps each start
        // well inside its window.
        k.Host.RunFor(0.5);
        for (int i = 0; i < 5; i++)
            Assert.Equal((ammo[i], weapons[i]), Step(k));
    }

    [Fact]
    public void A_very_short_zombie_match_drops_only_the_extra_ammunition_in_its_second_phase_with_one_fly_by()
    {
        using var k = new KillCountFixture(true, QuietPhases(2), length: GameLength.VeryShort);
        k.RunToStart();
        k.Host.RunFor(0.5);
        Assert.Equal((1, 0), Step(k));
        // The first phase may already have played the sound, so the second is measured against
        // this count. One more means one supply call, not an airdrop and an extra one.
        int flyBys = k.FlyBys;
        Assert.Equal((1, 0), Step(k));
        Assert.Equal(flyBys + 1, k.FlyBys);
    }

    [Fact]
    public void Seven_candidates_share_the_chance_in_order_and_the_phase_keeps_its_own_list()
    {
        SceneObject[] weapons = [];
        using var k = new KillCountFixture(false, QuietPhases(2));
        k.RunToStart();
        // the phase's list of seven, set before the second phase begins
        SceneObject[] seven = [.. Enumerable.Range(0, 7).Select(i => Template.Create("Gun" + i))];
        ((Bodycount)k.Mode).m_Phases[1].weapons = seven;
        k.Host.RunFor(2.5);

        // A weapon crate is told from an ammunition crate by its entries, which carry a prefab.
        ItemDropObstacle crate = Assert.Single(k.Crates(), c => c.m_ItemDropInfoList.All(i => i.prefab != null));
        Assert.Equal(seven, crate.m_ItemDropInfoList.Select(i => i.prefab));
        // The chance of 100 is divided as whole numbers: 100 / 7 gives 14 for each candidate, 98
        // together.
        Assert.All(crate.m_ItemDropInfoList, i => Assert.Equal(14, i.chance));
        Assert.Equal(7, ((Bodycount)k.Mode).m_Phases[1].weapons!.Length);
    }

    [Theory]
    [InlineData(PerkType.Gunslinger, 0)]
    [InlineData(PerkType.Rifleman, 4)]
    public void From_the_sixth_zombie_phase_only_the_perk_fills_crates_and_without_one_none_drops(PerkType perk, int weaponCrates)
    {
        // The fixture gives the phases two guns of their own, so no crates for the Gunslinger
        // shows that those guns are no longer used. The profile callback replaces the perk that
        // the fixture set first.
        using var k = new KillCountFixture(true, QuietPhases(6), profile: p => GlobalData.ActivePerk = p.GetPerkData(perk));
        k.RunToStart();
        k.Host.RunFor(5.5);
        // phase index 5: 5 airdropped, 10 more for the zombies, and 4 weapon crates when there is a candidate
        Assert.Equal((5 + 10, weaponCrates), Step(k));
        // With no candidates, sharing the chance among them would divide by zero, so the log is
        // searched for such a failure.
        Assert.DoesNotContain(k.F.Lines, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("divide", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reused_crate_arms_its_weapon_once()
    {
        var random = new ScriptedRandom();
        using var k = new KillCountFixture(false, QuietPhases(2), random: random, difficulty: Difficulty.Extreme);
        k.RunToStart();
        // Two sights make a round of attachment draws exactly two draws long, so an extra round is
        // easy to see.
        SceneObject gun = ModeFixture.Weapon("Gun", Quorvane.WeaponType.AssaultRifle, 30,
            Quorvane.WeaponAttachmentType.DotSight, Quorvane.WeaponAttachmentType.HologramSight);
        ((Bodycount)k.Mode).m_Phases[1].weapons = [gun];
        k.Host.RunFor(2.5);

        // Break the same pooled crate three times, each time refilled as the mode fills it.
        ItemDropObstacle crate = k.Crates().First(c => c.m_ItemDropInfoList.All(i => i.prefab != null));
        for (int use = 1; use <= 3; use++)
        {
            if (use > 1)
            {
                SceneObject again = InGamePoolManager.Instance!.Get("ItemBox", crate.Transform.Position, System.Numerics.Quaternion.Identity);
                Assert.Same(crate.Object, again);
                // The mode added this listener for the first use. Later uses add it by hand, so
                // the crate must have dropped the earlier one when it broke, or the second use
                // would make four attachment draws.
                crate.OnItemDropped.Add(item => item.Get<Quorvane.Weapon.WeaponBase>()?.SetRandomAttachments());
            }
            random.Draws.Clear();
            // The 0 lets the weapon drop, and one 99 goes to each of its two sights.
            random.Ints(0, 99, 99);
            crate.Health!.Value = 0f;
            k.Host.Step();
            // one draw for the drop, then one round of attachment draws, one per sight; a listener left from an
            // earlier use would draw a round more
            Assert.Equal(["int [0, 100) = 0", "int [0, 100) = 99", "int [0, 100) = 99"], random.Draws);
        }
    }
}
