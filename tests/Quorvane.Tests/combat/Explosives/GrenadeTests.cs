/*
 * Checks the thrown explosive grenade and the flashbang: fuse, type setting, skill bonuses, damage
 * fall-off, kill counting and stuns. Tests place targets around x = 50, take a grenade from the
 * fixture's pool at that point, and mostly call Explode directly; only the fuse test waits for the
 * timer. Kills and destroyed obstacles are observed through listeners on the match manager, which
 * have to be added before the blast. StunProbe stands on a target and records the stuns it
 * receives.
 */
using Quorvane.AI;
using Quorvane.Engine;
using Quorvane.Weapon;
using static Quorvane.Tests.combat.Explosives.ExplosivesFixture;

namespace Quorvane.Tests.combat.Explosives;

/// <summary>Records the stuns a flashbang hands out.</summary>
public sealed class StunProbe : Behaviour, IStunnable
{
    /// <summary>
    /// Keeps one entry per call, so comparing it with a one-element list also proves that the
    /// target was stunned only once.
    /// </summary>
    public readonly List<float> m_Stuns = [];

    public bool Stunned { get; set; }

    public void Stun(float time) => m_Stuns.Add(time);
}

public class GrenadeTests
{
    private const double Dt = 1.0 / 64.0;

    /// <summary>
    /// Levels default to 0, so a test names only the skills it needs and the others add nothing to
    /// its numbers.
    /// </summary>
    private static ExplosivesFixture Skilled(int advancedCharge = 0, int moreFrags = 0, int bunkerBuster = 0, int energyAbsorption = 0) =>
        new(profile: p =>
        {
            p.SetSkillLevel(Skill.AdvancedCharge, advancedCharge);
            p.SetSkillLevel(Skill.MoreFrags, moreFrags);
            p.SetSkillLevel(Skill.BunkerBuster, bunkerBuster);
            p.SetSkillLevel(Skill.EnergyAbsorption, energyAbsorption);
        });

    [Fact]
    public void A_grenade_goes_off_one_and_a_half_seconds_of_play_after_the_hand_out_once_and_not_at_all_when_returned_first()
    {
        using var f = new ExplosivesFixture();
        var grenade = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);
        grenade.SetGrenadeType(Equipment.Grenade_Frag);

        // 0.5 s of play, 1 s paused, then the rest of the fuse.
        f.Host.RunFor(0.5, Dt);
        f.Manager.PauseGame();
        f.Host.RunFor(1.0, Dt);
        Assert.True(grenade.Object.ActiveSelf);
        f.Manager.ResumeGame();
        // Play time is now 1.5 s less two frames, since the paused second doesn't count. The three
        // frames that follow cross the end of the fuse.
        f.Host.RunFor(1.0 - 2 * Dt, Dt);
        Assert.True(grenade.Object.ActiveSelf);
        Assert.Equal(0, f.BoomsPlayed);
        f.Host.StepFrames(3, Dt);
        Assert.False(grenade.Object.ActiveSelf);
        Assert.Equal(1, f.BoomsPlayed);

        // The grenade is already back in its pool, so a second call must not produce another
        // blast.
        grenade.Explode();
        Assert.Equal(1, f.BoomsPlayed);

        // Returned after 1 s, then watched until 2 s after the hand-out, well past the 1.5 s fuse:
        // a return has to cancel the timer.
        var early = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);
        f.Host.RunFor(1.0, Dt);
        f.Pool.Return(early.Object);
        f.Host.RunFor(1.0, Dt);
        Assert.Equal(1, f.BoomsPlayed);
    }

    [Fact]
    public void An_unknown_grenade_type_is_refused_by_name_and_changes_nothing()
    {
        using var f = new ExplosivesFixture();
        var grenade = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);
        var flash = f.Take<ThrowingStunGrenade>("ThrowingStunGrenade", 50f);

        Assert.Equal("Invalid Grenade Type: Grenade_Claymore", Assert.Throws<Exception>(() => grenade.SetGrenadeType(Equipment.Grenade_Claymore)).Message);
        Assert.Equal("Invalid Grenade Type: Grenade_Frag", Assert.Throws<Exception>(() => flash.SetGrenadeType(Equipment.Grenade_Frag)).Message);
        // Damage and radius still hold their starting values, so the type is rejected before
        // anything is written.
        Assert.Equal(500f, grenade.m_Damage);
        Assert.Equal(5f, grenade.m_ExplosionRadius);
        Assert.Equal(5f, flash.m_ExplosionRadius);
    }

    [Fact]
    public void Advanced_charge_and_more_frags_scale_radius_and_damage()
    {
        using var f = Skilled(advancedCharge: 4, moreFrags: 2);
        var grenade = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);
        grenade.m_Damage = 300f;
        grenade.m_ExplosionRadius = 5f;

        // Both values grow by a tenth at these levels: 5 to 5.5 and 300 to 330. Damage keeps
        // reporting the base value; only the Get methods apply the skills.
        Assert.Equal(5.5f, grenade.GetExplosionRadius(), 4);
        Assert.Equal(330f, grenade.GetDamage(), 3);
        Assert.Equal(300f, grenade.Damage);
    }

    /// <summary>
    /// With radius 5 the damage is full up to 1 unit, then falls in a straight line to a fifth at 5
    /// units. At 2.5 units that is 1 - 0.8 × 1.5 / 4 = 0.7, so 700; at 4.9 units it is 0.22, so
    /// 220. Bunker Buster raises only the obstacle row, 1000 to 1100 at level 2, and leaves the
    /// vehicle's 220 alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, HealthType.Organic, 0, 1000f)]
    [InlineData(1f, HealthType.Organic, 0, 1000f)]
    [InlineData(2.5f, HealthType.Organic, 0, 700f)]
    [InlineData(4.9f, HealthType.Organic, 0, 220f)]
    [InlineData(1f, HealthType.Obstacle, 0, 1000f)]
    [InlineData(1f, HealthType.Obstacle, 2, 1100f)]
    [InlineData(4.9f, HealthType.Vehicle, 3, 220f)]
    public void The_blast_is_full_up_to_a_fifth_of_its_radius_a_fifth_at_the_rim_and_breaks_obstacles_harder_with_bunker_buster(
        float d, HealthType type, int bunkerBuster, float expected)
    {
        using var f = Skilled(bunkerBuster: bunkerBuster);
        // With 5000 health no row kills the target, so the health it lost is the whole damage
        // dealt.
        Health target = Target("Target", 50f + d, 5000f, type: type);
        f.Host.Step(Dt);
        var grenade = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);
        grenade.m_Damage = 1000f;
        grenade.m_ExplosionRadius = 5f;

        grenade.Explode();

        Assert.Equal(5000f - expected, target.Value, 2);
    }

    [Fact]
    public void Two_close_kills_are_two_carnages_one_double_kill_two_grenade_kills_and_a_heal_by_energy_absorption()
    {
        using var f = Skilled(energyAbsorption: 2);
        Health a = Target("A", 51f, 100f, unit: true), b = Target("B", 48f, 100f, unit: true);
        f.Host.Step(Dt);
        Health soldier = PlayerController.Instance!.Health;
        soldier.Value = 50f;
        var kills = new List<int>();
        f.Manager.OnKilledEnemy.Add(kills.Add);
        var killed = new List<Health>();
        var grenade = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);
        grenade.OnKilled.Add(killed.Add);
        // Taken before the blast, so the checks measure what this grenade added and don't depend
        // on the starting totals.
        int score = f.Manager.Score, grenadeKills = PlayerDataManager.SavedData.killedHandGrenade;

        grenade.Explode();

        Assert.Equal([a, b], killed);
        // The manager is told once, with the number of kills, not once per victim.
        Assert.Equal([2], kills);
        Assert.Equal(2, f.Manager.CarnageCount);
        // 2 × 15 carnage; the double kill itself scores through the match's own listener.
        Assert.Equal(score + 30 + 25, f.Manager.Score);
        Assert.Equal(grenadeKills + 2, PlayerDataManager.SavedData.killedHandGrenade);
        // The two kills together heal 10 points at level 2.
        Assert.Equal(60f, soldier.Value);
        Assert.True(a.Get<BaseCharacterController>()!.ExplosionDeath);
    }

    [Fact]
    public void Close_destroyed_barrels_raise_the_obstacle_event_with_the_running_count_and_one_at_three_units_raises_nothing()
    {
        using var f = new ExplosivesFixture();
        Target("Barrel1", 51f, 50f, layer: Obstacle, type: HealthType.Obstacle);
        Target("Barrel2", 48f, 50f, layer: Obstacle, type: HealthType.Obstacle);
        // At 3 units the blast still deals far more than 50, so this barrel is destroyed, but it
        // lies beyond the range in which the event is raised.
        Health far = Target("Barrel3", 53f, 50f, layer: Obstacle, type: HealthType.Obstacle);
        f.Host.Step(Dt);
        var events = new List<int>();
        f.Manager.OnDestructedObstacle.Add(events.Add);
        var grenade = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);

        grenade.Explode();

        // Unlike kills, obstacles raise one event apiece, carrying the count so far.
        Assert.Equal([1, 2], events);
        Assert.True(far.Dead);
    }

    /// <summary>
    /// At 2 units the starting 500 damage falls to 500 × (1 - 0.8 × 1 / 4) = 400. That would just
    /// kill the survivor's 400 health, so only its armour saves it, while the victim's 100 is far
    /// exceeded.
    /// </summary>
    [Theory]
    [InlineData("survivor", 0, 1)]
    [InlineData("corpse", 0, 0)]
    [InlineData("victim", 1, 1)]
    public void A_grenade_counts_only_what_it_really_kills(string kind, int blastKills, int allKills)
    {
        using var f = new ExplosivesFixture();
        Health target = Target("Target", 52f, kind == "victim" ? 100f : 400f, unit: true);
        if (kind == "survivor")
        {
            Armor armor = target.Object.Add<Armor>();
            armor.MaxValue = 5000f;
            armor.Value = 5000f;
            armor.AbsorptionRate = 0.95f;
            target.m_Armor = armor;
        }
        f.Host.Step(Dt);
        // The corpse dies before the listener is added and before the blast, so neither count may
        // include it.
        if (kind == "corpse")
            target.TakeDamage(1000f);
        int counted = 0;
        f.Manager.OnKilledEnemy.Add(n => counted += n);
        var grenade = f.Take<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", 50f);
        int carnage = f.Manager.CarnageCount;

        grenade.Explode();

        Assert.Equal(blastKills, counted);
        Assert.Equal(carnage + blastKills, f.Manager.CarnageCount);
        Assert.Equal(blastKills == 1, target.Get<BaseCharacterController>()!.ExplosionDeath);
        // A bullet finishes what the blast left; the match counts that death on its own, never the blast.
        if (!target.Dead)
        {
            // A bare TakeDamage doesn't raise OnKilledEnemy, so the death is added by hand. If the
            // listener fired as well, the survivor would reach 2 and the last check would fail.
            target.TakeDamage(100000f);
            counted++;
        }
        Assert.Equal(allKills, kind == "corpse" ? 0 : counted);
    }

    [Fact]
    public void A_flashbang_stuns_living_soldiers_fully_at_its_centre_and_half_at_half_its_radius_and_nothing_else()
    {
        using var f = new ExplosivesFixture();
        // 6.25 is half of 12.5, the radius that the flashbang type has to set in place of the
        // starting 5.
        Health centre = Target("Centre", 50f, 100f), half = Target("Half", 50f + 6.25f, 100f);
        Health vehicle = Target("Vehicle", 51f, 100f, type: HealthType.Vehicle);
        Health corpse = Target("Corpse", 49f, 100f);
        Health plain = Target("NoStun", 48f, 100f);
        // The target named NoStun gets no probe, so the flash also meets something that can't be
        // stunned and has to pass over it.
        foreach (Health h in new[] { centre, half, vehicle, corpse })
            h.Object.Add<StunProbe>();
        f.Host.Step(Dt);
        // Killed after the probe was added, so its empty list is due to being dead and not to
        // lacking a receiver.
        corpse.TakeDamage(500f);
        var flash = f.Take<ThrowingStunGrenade>("ThrowingStunGrenade", 50f);
        flash.SetGrenadeType(Equipment.Grenade_Flashbang);

        flash.Explode();

        Assert.Equal([GameSettings.GrenadeFlashbangStunTime], centre.Get<StunProbe>()!.m_Stuns);
        Assert.Equal([GameSettings.GrenadeFlashbangStunTime / 2f], half.Get<StunProbe>()!.m_Stuns);
        Assert.Empty(vehicle.Get<StunProbe>()!.m_Stuns);
        Assert.Empty(corpse.Get<StunProbe>()!.m_Stuns);
        // Unchanged health on both targets shows that the flash stuns without doing damage.
        Assert.Equal(100f, plain.Value);
        Assert.Equal(100f, centre.Value);
        Assert.False(flash.Object.ActiveSelf);
        Assert.Single(f.ActiveEffects(ThrowingStunGrenade.FlashPoolName));
    }
}
