/*
 * Checks what obstacles do over their life: the boost to their health, their death, their way back
 * to a pool, and the changing looks of sandbags and a charge light. Most tests create the obstacle
 * in the fixture's scene callback, run the match to ready and step one frame before they read or
 * kill it. That order matters, since an obstacle takes its boost and starts to listen for its
 * death only after the match is ready.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests.combat.Obstacles;

public sealed class ObstacleTests
{
    /// <summary>
    /// Each skill level adds 20 percent and the ability doubles the result: level 2 gives 100 * 1.4
    /// = 140, and with the ability 140 * 2 = 280. The last row has both yet stays at 100, because
    /// only its layer differs.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 100f)]
    [InlineData(2, false, false, 140f)]
    [InlineData(0, true, false, 200f)]
    [InlineData(2, true, false, 280f)]
    [InlineData(2, true, true, 100f)] // the player side's own cover
    public void The_cover_skill_and_ability_strengthen_every_obstacle_but_the_allied_cover(int level, bool takeCover, bool allyCover, float expected)
    {
        ObstacleBase obstacle = null!;
        using var f = new ObstacleFixture(
            profile: p =>
            {
                p.SetSkillLevel(Skill.ReinforcedObstacle, level);
                if (takeCover)
                    p.abilities.Add(AbilityType.TakeCover);
            },
            scene: () => obstacle = ObstacleFixture.Obstacle<ObstacleBase>(1f, layer: allyCover ? ObstacleFixture.AllyObstacleLayer : ObstacleFixture.TargetLayer));
        f.RunToReady();
        f.Host.Step();

        Assert.True(obstacle.Ready);
        Assert.Equal(expected, obstacle.Health!.Value, 3);
        Assert.Equal(expected, obstacle.Health.MaxValue, 3);
        // The bar must take the boosted figure as its maximum and as its value, so that a
        // strengthened obstacle starts with a full bar.
        if (!allyCover)
            Assert.Equal((expected, expected), (obstacle.HitVFX!.m_HPSlider!.Max, obstacle.HitVFX.m_HPSlider.Value));
    }

    [Fact]
    public void Before_the_match_is_ready_an_obstacle_has_no_boost_and_no_death_listener()
    {
        ObstacleBase obstacle = null!;
        // Level 5 would show in the health at once if the boost came too early, so a reading of
        // 100 proves that it has not been applied.
        using var f = new ObstacleFixture(profile: p => p.SetSkillLevel(Skill.ReinforcedObstacle, 5), scene: () => obstacle = ObstacleFixture.Obstacle<ObstacleBase>(1f));
        f.Host.Step();
        Assert.False(obstacle.Ready);
        Assert.Equal(100f, obstacle.Health!.Value);

        ObstacleFixture.Kill(obstacle);
        f.RunToReady();
        f.Host.Step();
        Assert.True(World.Alive(obstacle.Object)); // dead before it listened: it stays
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_dead_obstacle_is_destroyed_only_when_it_should_be(bool destroyOnDead, bool stays)
    {
        ObstacleBase obstacle = null!;
        using var f = new ObstacleFixture(scene: () => obstacle = ObstacleFixture.Obstacle<ObstacleBase>(1f, destroyOnDead: destroyOnDead));
        f.RunToReady();
        f.Host.Step();

        ObstacleFixture.Kill(obstacle);
        f.Host.Step();

        Assert.Equal(stays, World.Alive(obstacle.Object));
    }

    [Fact]
    public void A_pooled_obstacle_goes_back_to_its_pool_and_comes_out_again_with_its_health_but_not_its_looks()
    {
        using var f = new ObstacleFixture(profile: p => p.SetSkillLevel(Skill.ReinforcedObstacle, 1));
        f.RunToReady();
        SceneObject crate = f.Pools.Get(ObstacleFixture.CratePool, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        f.Host.Step();
        ObstacleBase obstacle = crate.Get<ObstacleBase>()!;
        Assert.Equal(120f, obstacle.Health!.Value);
        // Both parts are switched off by hand to see what reuse restores: the hit effect comes
        // back enabled, the collider stays off.
        obstacle.Collider!.Enabled = false;
        obstacle.HitVFX!.Enabled = false;

        ObstacleFixture.Kill(obstacle);
        f.Host.Step();
        // Alive but inactive means the crate was put back into its pool, not destroyed.
        Assert.True(World.Alive(crate));
        Assert.False(crate.ActiveSelf);

        SceneObject again = f.Pools.Get(ObstacleFixture.CratePool, Vector3.Zero, Quaternion.Identity);
        // The pool starts with two crates, so this also shows that the returned one is handed out
        // and not the spare. The health read below must be 120 again; a second boost would make it
        // 144.
        Assert.Same(crate, again);
        Assert.False(obstacle.Health.Dead);
        Assert.Equal(120f, obstacle.Health.Value); // no second boost
        Assert.True(obstacle.HitVFX.Enabled);
        Assert.False(obstacle.Collider.Enabled);
    }

    [Fact]
    public void Sandbags_turn_into_their_wreck_and_stop_taking_shots()
    {
        DestroyableObstacle sandbags = null!;
        var wreck = new Sprite("Obstacles/SandbagsWrecked");
        using var f = new ObstacleFixture(scene: () =>
        {
            // The object has to outlive its death here, or there would be nothing left to show the
            // wreck.
            sandbags = ObstacleFixture.Obstacle<DestroyableObstacle>(1f, destroyOnDead: false);
            sandbags.m_DestroyedSprite = wreck;
        });
        f.RunToReady();
        f.Host.Step();

        ObstacleFixture.Kill(sandbags);
        f.Host.Step();

        Assert.True(World.Alive(sandbags.Object));
        Assert.False(sandbags.Collider!.Enabled);
        Assert.Same(wreck, sandbags.SpriteRenderer!.Sprite);
    }

    [Fact]
    public void A_charge_light_is_on_for_a_tenth_of_every_second()
    {
        ScenaryC4 charge = null!;
        using var f = new ObstacleFixture(scene: () =>
        {
            charge = new SceneObject("C4").Add<ScenaryC4>();
            charge.m_GlowObject = new SceneObject("Glow", charge.Object);
        });
        // 1/128 is exact in binary, so 128 steps add up to one second without drift. A tenth of a
        // second is 12.8 frames, hence 12 to 14 lit frames for each of the three seconds.
        const double dt = 1.0 / 128.0;
        int on = 0;
        for (int i = 0; i < 3 * 128; i++)
        {
            f.Host.Step(dt);
            if (charge.m_GlowObject!.ActiveSelf)
                on++;
        }

        Assert.InRange(on, 3 * 12, 3 * 14); // 0.1 s of every second, a frame either way
    }
}
