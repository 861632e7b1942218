/*
 * Checks the health, armour, scale, colour and claws of units as they spawn, by calling SpawnEnemy
 * and SpawnMiniBoss directly with the automatic start off. Spawned objects come from a pool, so
 * two of the tests kill a unit, return it and spawn again, to see that nothing of its former life
 * is left.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Tests.modes.TrainAssault;

public sealed class TrainAssaultStrengthTests
{
    // Hard: HP 100 × 1.3 × 1.25 = 162.5, then +0, +5, +10 as the escape is open; AP 80 × 1.3 × 1.25 = 130 on top.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_plant_with_the_escape_open_each_regular_grows_five_more_and_the_mini_boss_neither(bool zombies)
    {
        using var t = new TrainAssaultFixture(zombies, Difficulty.Hard, phases: [TrainAssaultFixture.Phase(100f, 80f)], autoStart: false);
        t.RunToStart();
        t.Match.MiniBossSetup.HP = 100f;
        // Both flags are set by hand: the planted bomb brings the factor 1.25, and the open escape
        // brings the growth of 5 health per regular.
        t.Match.m_BombPlanted = true;
        t.Match.m_EscapeAvailable = true;
        Transform point = InGameUnitManager.Instance!.SpawnPoints[3];
        // The collection expression spawns the three at once and in order, which matters because
        // each spawn raises the bonus for the next.
        BaseCharacterController[] regulars = [.. Enumerable.Range(0, 3).Select(_ => t.Match.SpawnEnemy(point, t.Match.m_Phases[0]).Get<BaseCharacterController>()!)];
        Assert.Equal([162.5f, 167.5f, 172.5f], regulars.Select(u => u.Health.MaxValue));
        Assert.Equal([162.5f, 167.5f, 172.5f], regulars.Select(u => u.Health.Value));
        if (zombies)
            Assert.All(regulars, u => Assert.Equal(0f, u.Armor?.Value ?? 0f));
        else
            Assert.All(regulars, u => Assert.Equal((100f, 100f), (u.Armor!.MaxValue, u.Armor.Value)));
        Assert.All(regulars, u => Assert.Equal(ColorUtil.HexToColor(zombies ? "00CF34" : "000000"), u.HitVFX!.OriginalSpriteColor));

        BaseCharacterController boss = t.Match.SpawnMiniBoss(new Vector3(50f, 0f, 0f)).Get<BaseCharacterController>()!;
        // The mini-boss takes the difficulty factor only, 100 × 1.3 = 130, without the 1.25 or the
        // escape bonus.
        Assert.Equal(130f, boss.Health.MaxValue);
        // Read after the mini-boss has spawned: three regulars counted, and the mini-boss did not
        // add a fourth.
        Assert.Equal(3, t.Match.m_EscapeEnemyEnhanceFactor);
        Assert.Equal(t.Match.MiniBossSetup.UnitColor, boss.HitVFX!.OriginalSpriteColor);
    }

    [Fact]
    public void Zombies_come_at_scale_one_and_the_brute_at_its_own_with_claws_that_hit_for_eighty()
    {
        using var t = new TrainAssaultFixture(zombies: true, autoStart: false);
        t.RunToStart();
        SceneObject brute = t.Match.SpawnMiniBoss(new Vector3(50f, 0f, 0f));
        Assert.Equal(new Vector3(1.6f), brute.Transform.LocalScale);
        Assert.Equal(80f, brute.Get<BaseCharacterController>()!.CurrentWeapon!.Damage);
        // On Normal the design's 800 comes through unchanged.
        Assert.Equal(800f, brute.Get<BaseCharacterController>()!.Health.MaxValue);
        TrainAssaultFixture.Kill(brute.Get<BaseCharacterController>()!);
        // Returned so that the next spawn takes this very object, still scaled to 1.6 unless the
        // spawn resets it.
        InGamePoolManager.Instance!.Return(brute);

        SceneObject regular = t.Match.SpawnEnemy(InGameUnitManager.Instance!.SpawnPoints[3], t.Match.m_Phases[0]);
        // Without this check the scale below could come from a fresh object and prove nothing.
        Assert.Same(brute, regular);
        Assert.Equal(Vector3.One, regular.Transform.LocalScale);
    }

    // Hard: AP 200 × 1.3 = 260. The second on the first one's object keeps 260 of 260, not 100.
    [Fact]
    public void A_second_heavy_gunner_on_the_first_ones_object_gets_the_whole_armour_again()
    {
        using var t = new TrainAssaultFixture(difficulty: Difficulty.Hard, autoStart: false);
        t.RunToStart();
        SceneObject first = t.Match.SpawnMiniBoss(new Vector3(50f, 0f, 0f));
        // Taken once and read again after the second spawn, which works because both gunners share
        // one object.
        Armor armor = first.Get<Armor>()!;
        // The limit of 100 for regulars doesn't hold for the mini-boss.
        Assert.Equal((260f, 260f), (armor.MaxValue, armor.Value));
        TrainAssaultFixture.Kill(first.Get<BaseCharacterController>()!);
        InGamePoolManager.Instance!.Return(first);

        SceneObject second = t.Match.SpawnMiniBoss(new Vector3(60f, 0f, 0f));
        Assert.Same(first, second);
        Assert.Equal((260f, 260f), (armor.MaxValue, armor.Value));
    }
}
