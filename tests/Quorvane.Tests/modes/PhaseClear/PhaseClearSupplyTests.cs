using Quorvane.Engine;
using Quorvane.Tests.modes;
using Quorvane.Tests.modes.KillCount;
using static Quorvane.Tests.modes.PhaseClear.PhaseClearFixture;

namespace Quorvane.Tests.modes.PhaseClear;

public sealed class PhaseClearSupplyTests
{
    // Phases of nobody a second apart: each is clear as it begins, so each phase's supplies land a second after the last's.
    private static GameDifficultyPhase[] QuietPhases(int n) => [.. Enumerable.Range(0, n).Select(_ => Phase(0, delay: 1f))];

    private static (int Ammo, int Weapons, int FlyBys, int Announced) Step(PhaseClearFixture k)
    {
        (int ammo, int weapons, int flyBys, int announced) = (ModeFixture.AmmoCrates(), ModeFixture.WeaponCrates(), k.FlyBys, k.NextPhaseOneShots);
        k.Host.RunFor(1.0);
        return (ModeFixture.AmmoCrates() - ammo, ModeFixture.WeaponCrates() - weapons, k.FlyBys - flyBys, k.NextPhaseOneShots - announced);
    }

    private static void Gunslinger(PlayerData p) => GlobalData.ActivePerk = p.GetPerkData(PerkType.Gunslinger);

    [Theory]
    [InlineData(GameMode.GunGame, GameLength.Standard, new[] { 0, 1, 1, 1, 2, 2, 3, 3 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(GameMode.ZombieGunGame, GameLength.Standard, new[] { 5, 6, 7, 8 }, new[] { 0, 0, 0, 0 })]
    [InlineData(GameMode.Onslaught, GameLength.Standard, new[] { 0, 1, 1, 2, 3 }, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(GameMode.Onslaught, GameLength.VeryShort, new[] { 0, 0, 0, 0, 0, 1 }, new[] { 0, 0, 0, 0, 0, 1 })]
    public void Each_phase_brings_its_airdrop_and_every_later_phase_is_announced(GameMode mode, GameLength length, int[] ammo, int[] weapons)
    {
        using var k = new PhaseClearFixture(mode, QuietPhases(ammo.Length), length: length, profile: Gunslinger);
        k.RunToStart();
        k.Host.RunFor(0.5);
        for (int i = 0; i < ammo.Length; i++)
        {
            // the fly-by is heard once by the airdrop and once more over it, and never without crates
            int flyBys = ammo[i] > 0 ? 2 : 0;
            Assert.Equal((ammo[i], weapons[i], flyBys, i > 0 ? 1 : 0), Step(k));
        }
    }

    [Theory]
    [InlineData(3, 33)]
    [InlineData(101, 0)]
    public void Onslaught_crates_share_the_chance_among_the_phase_s_weapons_and_fall_back_to_the_first(int candidates, int chance)
    {
        var random = new ScriptedRandom();
        using var k = new PhaseClearFixture(GameMode.Onslaught, QuietPhases(2), profile: Gunslinger, random: random);
        k.RunToStart();
        SceneObject[] guns = [.. Enumerable.Range(0, candidates).Select(i => ModeFixture.Weapon("Gun" + i, WeaponType.AssaultRifle, 30))];
        k.Phases[1].weapons = guns;
        k.Host.RunFor(2.5);

        ItemDropObstacle crate = Assert.Single(ModeFixture.Crates(), c => c.m_ItemDropInfoList.All(i => i.prefab != null));
        Assert.Equal(guns, crate.m_ItemDropInfoList.Select(i => i.prefab));
        Assert.All(crate.m_ItemDropInfoList, i => Assert.Equal(chance, i.chance));
        Assert.Equal(candidates, k.Phases[1].weapons!.Length);
        string? dropped = null;
        crate.OnItemDropped.Add(item => dropped = item.Get<Quorvane.Weapon.WeaponBase>()?.WeaponName);
        // no roll reaches its chance: the highest chance wins, the earliest on a tie
        random.Ints([.. Enumerable.Repeat(99, candidates)]);
        crate.Health!.Value = 0f;
        Assert.Equal("Gun0", dropped);
    }

    [Fact]
    public void A_reused_onslaught_crate_arms_its_weapon_once()
    {
        var random = new ScriptedRandom();
        using var k = new PhaseClearFixture(GameMode.Onslaught, QuietPhases(4), profile: Gunslinger, random: random);
        k.RunToStart();
        SceneObject gun = ModeFixture.Weapon("Gun", WeaponType.AssaultRifle, 30, WeaponAttachmentType.DotSight, WeaponAttachmentType.HologramSight);
        foreach (GameDifficultyPhase phase in k.Phases)
            phase.weapons = [gun];
        var used = new List<ItemDropObstacle>();
        k.Host.RunFor(1.5);
        for (int index = 1; index <= 3; index++)
        {
            k.Host.RunFor(1.0);
            // every crate out is broken, so the next phase takes the same pooled ones again
            foreach (ItemDropObstacle ammo in ModeFixture.Crates().Where(c => c.m_ItemDropInfoList is [{ itemName: "AmmoBox" }]))
                ammo.Health!.Value = 0f;
            foreach (ItemDropObstacle crate in ModeFixture.Crates().Where(c => c.m_ItemDropInfoList.All(i => i.prefab != null)))
            {
                used.Add(crate);
                Assert.True(index != 2 || used.Count(c => c == crate) >= 2, "The second phase's weapon crate is not the first one's again.");
                random.Draws.Clear();
                random.Ints(0, 99, 99);
                crate.Health!.Value = 0f;
                k.Host.Step();
                // one draw for the drop, then one round of attachment draws, one per sight; a listener left from an
                // earlier use would draw a round more
                Assert.Equal(["int [0, 100) = 0", "int [0, 100) = 99", "int [0, 100) = 99"], random.Draws);
            }
        }
    }
}
