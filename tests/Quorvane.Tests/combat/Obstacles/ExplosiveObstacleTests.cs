/*
 * Tests the blast of an explosive barrel: its damage over distance, chains from one barrel to the
 * next, and which deaths are counted. Each test describes its scene in a callback, lets Ready
 * build the fixture and run it until the match is ready, then kills a barrel and reads the damage
 * taken, the manager's events and the saved count.
 */
namespace Quorvane.Tests.combat.Obstacles;

public sealed class ExplosiveObstacleTests
{
    /// <summary>
    /// The scene callback assigns the caller's local variables, so these are null until this
    /// returns. The ability is added through the profile callback.
    /// </summary>
    private static ObstacleFixture Ready(Action scene, bool barrelsOFun = false)
    {
        var f = new ObstacleFixture(profile: p =>
        {
            if (barrelsOFun)
                p.abilities.Add(AbilityType.BarrelsOFun);
        }, scene: scene);
        f.RunToReady();
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// The rows fit 600 - 500 * d / radius, capped at 500. With radius 5, a distance of 4 gives 600
    /// - 400 = 200; with radius 10, a distance of 5 gives 600 - 250 = 350.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 500f)] // clamped to full damage
    [InlineData(4f, false, 200f)]
    [InlineData(5f, false, 100f)]
    [InlineData(5f, true, 350f)]    // radius 10
    [InlineData(10f, true, 100f)]
    public void A_barrel_falls_off_from_full_damage_to_a_fifth_at_its_radius(float d, bool barrelsOFun, float expected)
    {
        ExplosiveObstacle barrel = null!;
        Health target = null!;
        using ObstacleFixture f = Ready(() =>
        {
            barrel = ObstacleFixture.Barrel(0f);
            target = ObstacleFixture.Target(d);
        }, barrelsOFun);

        ObstacleFixture.Kill(barrel);

        Assert.Equal(expected, ObstacleFixture.Taken(target), 3);
        // The barrel is hidden and stops colliding, and its components can still be read.
        Assert.False(barrel.SpriteRenderer!.Enabled);
        Assert.False(barrel.Collider!.Enabled);
    }

    [Fact]
    public void A_barrel_it_destroys_blows_up_within_its_blast()
    {
        ExplosiveObstacle first = null!, second = null!;
        Health far = null!;
        using ObstacleFixture f = Ready(() =>
        {
            first = ObstacleFixture.Barrel(0f);
            second = ObstacleFixture.Barrel(3f);
            far = ObstacleFixture.Target(7f); // out of the first barrel's reach
        });

        ObstacleFixture.Kill(first);

        Assert.True(second.Health!.Dead);
        // The far target is 7 from the first barrel but 4 from the second, so these 200 come from
        // the second blast alone.
        Assert.Equal(200f, ObstacleFixture.Taken(far), 3);
    }

    [Fact]
    public void A_lone_barrel_counts_no_kill_and_shows_no_popup()
    {
        ExplosiveObstacle barrel = null!;
        using ObstacleFixture f = Ready(() =>
        {
            barrel = ObstacleFixture.Barrel(0f);
            // Both have so little health that the blast kills them, yet neither an obstacle nor a
            // vehicle may count.
            ObstacleFixture.Target(1f, hp: 50f, type: HealthType.Obstacle);
            ObstacleFixture.Target(2f, hp: 50f, type: HealthType.Vehicle);
        });
        var kills = new List<int>();
        var destroyed = new List<int>();
        f.Manager.OnKilledEnemy.Add(kills.Add);
        f.Manager.OnDestructedObstacle.Add(destroyed.Add);

        ObstacleFixture.Kill(barrel);

        // The lists record each event's argument, so empty means that the event was never raised.
        Assert.Empty(kills);
        Assert.Empty(destroyed);
        Assert.Equal(0, PlayerDataManager.SavedData.killedExplosiveBarrels);
    }

    [Fact]
    public void A_barrel_that_kills_a_soldier_close_by_and_sets_off_another_counts_one_kill_and_no_popup()
    {
        ExplosiveObstacle barrel = null!, second = null!;
        Health soldier = null!, corpse = null!;
        using ObstacleFixture f = Ready(() =>
        {
            barrel = ObstacleFixture.Barrel(0f);
            soldier = ObstacleFixture.Target(1f, hp: 100f);
            second = ObstacleFixture.Barrel(2f);
            corpse = ObstacleFixture.Target(3f, hp: 100f);
        });
        // Dead before the blast, so it must not be counted again. The listeners are added only
        // afterwards and can't hear this death.
        corpse.TakeDamage(200f);
        var kills = new List<int>();
        var destroyed = new List<int>();
        f.Manager.OnKilledEnemy.Add(kills.Add);
        f.Manager.OnDestructedObstacle.Add(destroyed.Add);

        ObstacleFixture.Kill(barrel);

        Assert.True(soldier.Dead && second.Health!.Dead);
        // One raise carrying 1: the soldier counts, while the corpse and the second barrel do not.
        Assert.Equal([1], kills);
        Assert.Empty(destroyed);
        Assert.Equal(1, PlayerDataManager.SavedData.killedExplosiveBarrels);
    }

    [Fact]
    public void A_barrel_without_the_removal_flag_stays_and_never_explodes()
    {
        ExplosiveObstacle barrel = null!;
        Health target = null!;
        using ObstacleFixture f = Ready(() =>
        {
            barrel = ObstacleFixture.Barrel(0f);
            barrel.m_DestroyOnDead = false;
            target = ObstacleFixture.Target(1f);
        });

        ObstacleFixture.Kill(barrel);
        // One more frame, to catch an explosion that would come late.
        f.Host.Step();

        Assert.Equal(0f, ObstacleFixture.Taken(target));
        Assert.True(barrel.SpriteRenderer!.Enabled);
    }
}
