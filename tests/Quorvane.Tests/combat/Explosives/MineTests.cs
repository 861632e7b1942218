/*
 * Tests proximity and bouncing mines by stepping a simulated host in frames of 1/64 s and checking
 * on which frame they go off. Each test takes a mine at x = 50 from its own ExplosivesFixture,
 * then either moves an enemy near it or calls Detonate. Outcomes are read from the mine's active
 * state, the booms played, the active effects and the saved kill count.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;
using static Quorvane.Tests.combat.Characters.Machines;
using static Quorvane.Tests.combat.Explosives.ExplosivesFixture;

namespace Quorvane.Tests.combat.Explosives;

public class MineTests
{
    /// <summary>
    /// A power of two, so adding up frame times brings no rounding into the frame counts.
    /// </summary>
    private const double Dt = 1.0 / 64.0;

    [Fact]
    public void A_mine_waits_with_no_enemy_and_with_one_exactly_a_unit_away_and_goes_off_with_two_effects_a_tenth_apart_when_one_comes_nearer()
    {
        using var f = new ExplosivesFixture();
        var mine = f.Take<ProximityMine>("Claymore", 50f);
        f.Host.RunFor(2.0, Dt);
        Assert.True(mine.Object.ActiveSelf);

        BaseCharacterController enemy = Unit(51f, health: 1000f);
        f.Host.StepFrames(8, Dt);
        Assert.True(mine.Object.ActiveSelf);
        Assert.False(mine.Destroyed);

        // 0.99 units from the mine; at 51 the enemy stood exactly 1 away, which is not near
        // enough.
        enemy.Transform.Position = new Vector3(50.99f, 0f, 0f);
        f.Host.Step(Dt);
        Assert.False(mine.Object.ActiveSelf);
        Assert.Equal(1, f.BoomsPlayed);
        Assert.True(enemy.Health.Value < 1000f);
        // 0.1 s is 6.4 frames, so this run ends before the second effect and the one step after it
        // brings it.
        f.Host.RunFor(0.1 - Dt, Dt);
        Assert.Equal(1, f.BoomsPlayed);
        f.Host.Step(Dt);
        Assert.Equal(2, f.BoomsPlayed);
        Assert.All(f.ActiveEffects(), e => Assert.Equal(new Vector3(2f, 2f, 2f), e.Transform.LocalScale));
    }

    [Fact]
    public void A_bouncing_mine_jumps_toward_two_and_a_half_units_up_and_goes_off_where_it_is_0_4_s_later()
    {
        using var f = new ExplosivesFixture();
        var mine = f.Take<BouncingBetty>("BouncingBetty", 50f);
        var jump = new SoundClip("Jump", 0.2f);
        mine.m_JumpSound = jump;
        f.Host.Step(Dt);

        mine.Detonate();
        Assert.True(mine.Jumping);
        Assert.Equal(1, f.Match.SoundsOf(jump));
        // A second call during the jump must not play the sound again.
        mine.Detonate();
        Assert.Equal(1, f.Match.SoundsOf(jump));

        float lastY = 0f;
        // 0.4 s is 25.6 frames, so after 25 the mine is still rising and the 26th sets it off.
        f.Host.StepFrames(25, Dt);
        Assert.True(mine.Object.ActiveSelf);
        Assert.True(mine.Transform.Position.Y > lastY);
        lastY = mine.Transform.Position.Y;
        f.Host.Step(Dt);

        Assert.False(mine.Object.ActiveSelf);
        Assert.Equal(1, f.BoomsPlayed);
        SceneObject effect = Assert.Single(f.ActiveEffects());
        // Each frame closes 5/64 of the gap, for the 26 frames that 0.4 s takes.
        Assert.Equal(2.5f * (1f - MathF.Pow(1f - 5f / 64f, 26)), effect.Transform.Position.Y, 3);
        Assert.True(lastY < effect.Transform.Position.Y);
    }

    [Fact]
    public void A_mine_kills_for_the_players_side_and_counts_them_as_grenade_kills()
    {
        using var f = new ExplosivesFixture();
        Health soldier = Target("Soldier", 52f, 100f, unit: true);
        f.Host.Step(Dt);
        // The count is shared saved data, so only its change across the blast is checked.
        int grenadeKills = PlayerDataManager.SavedData.killedHandGrenade;
        var mine = f.Take<ProximityMine>("Claymore", 50f);

        mine.Detonate();

        Assert.True(soldier.Dead);
        Assert.Equal(grenadeKills + 1, PlayerDataManager.SavedData.killedHandGrenade);
        Assert.Equal(1, f.Manager.CarnageCount);
    }
}
