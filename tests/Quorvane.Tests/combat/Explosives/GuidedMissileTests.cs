/*
 * Checks the guided missile's flight and the blast it sets off. Launch takes a missile from the
 * fixture's pool and gives it a destination; the flight tests then step the host until the missile
 * returns to the pool. The damage and counting tests use BlastAt instead, which places a missile
 * and lets the test call Explode without flying it. Listeners on the blast and on the match
 * manager record what was killed or destroyed.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;
using static Quorvane.Tests.combat.Explosives.ExplosivesFixture;

namespace Quorvane.Tests.combat.Explosives;

public class GuidedMissileTests
{
    private const double Dt = 1.0 / 64.0;

    /// <summary>
    /// The pool hands the missile out before it has a target, so the destination has to be set
    /// before the next frame runs. With nearby off, reaching the destination doesn't set it off,
    /// which leaves contact or a direct call.
    /// </summary>
    private static GuidedMissile Launch(ExplosivesFixture f, Vector3 from, Vector3 destination, bool nearby = true)
    {
        GuidedMissile missile = f.Pool.Get("CruiseMissile", from, Quaternion.Identity).Get<GuidedMissile>()!;
        missile.m_DetonateNearByDestination = nearby;
        missile.Destination = destination;
        return missile;
    }

    /// <summary>
    /// Returns the concrete behaviour so that tests can listen to its OnKilled. The blast is
    /// centred on (x, 0), and callers explode it before stepping another frame, so distances stay
    /// exact.
    /// </summary>
    private static ExplosionBehaviour BlastAt(ExplosivesFixture f, float x)
    {
        // Far above everything, so it only flies when the test lets it; the blast is set off by hand.
        GuidedMissile missile = Launch(f, new Vector3(x, 0f, 0f), new Vector3(x, 0f, 0f), nearby: false);
        return (ExplosionBehaviour)missile.ExplosionBehaviour;
    }

    [Fact]
    public void A_missile_flies_straight_at_20_units_a_second_turned_along_its_flight_and_goes_off_3_units_short()
    {
        using var f = new ExplosivesFixture();
        var start = new Vector3(0f, 30f, 0f);
        var destination = new Vector3(10f, 0f, 0f);
        GuidedMissile missile = Launch(f, start, destination);
        // The way from (0, 30) to (10, 0) normalises to about (0.316, -0.949), so 20 units a
        // second gives a velocity near (6.32, -18.97).
        Vector2 heading = Vector2.Normalize(new Vector2(10f, -30f));

        f.Host.Step(Dt);
        Assert.Equal(heading.X * 20f, missile.Rigidbody.Velocity.X, 3);
        Assert.Equal(heading.Y * 20f, missile.Rigidbody.Velocity.Y, 3);
        // The heading is about -71.6 degrees, while the transform reports the same turn as a
        // positive angle near 288.4.
        Assert.Equal(Mathx.Atan2Deg(heading.Y, heading.X) + 360f, missile.Transform.EulerAngles.Z, 2);

        f.Host.RunUntil(() => !missile.Object.ActiveSelf, maxFrames: 200, dt: Dt);
        float left = Blast.Distance2D(missile.Transform.Position, destination);
        // One frame covers 20/64 = 0.3125 units, so the missile can be at most that far inside the
        // 3-unit limit when the check catches it.
        Assert.InRange(left, 3f - 20f / 64f, 3f);
        // It kept its line: the point it stopped at lies on the segment from the start to the destination.
        Vector3 p = missile.Transform.Position;
        // The cross product with a unit heading is the sideways distance from the line, so zero
        // means no drift.
        Assert.Equal(0f, (p.X - start.X) * heading.Y - (p.Y - start.Y) * heading.X, 2);
        Assert.Equal(1, f.BoomsPlayed);
    }

    [Fact]
    public void Two_contacts_in_one_frame_give_one_blast_and_one_return()
    {
        using var f = new ExplosivesFixture();
        // The two colliders overlap and sit under the falling missile, so it meets both at nearly
        // the same moment.
        Health a = Target("A", 0f, 50f), b = Target("B", 0.1f, 50f);
        GuidedMissile missile = Launch(f, new Vector3(0f, 1f, 0f), new Vector3(0f, -10f, 0f), nearby: false);
        int exploded = 0;
        missile.ExplosionBehaviour.OnExploded.Add(() => exploded++);
        int kills = 0;
        f.Manager.OnKilledEnemy.Add(n => kills += n);

        f.Host.RunUntil(() => !missile.Object.ActiveSelf, maxFrames: 64, dt: Dt);
        // Extra frames give a second blast or return the time to show up before the counts are
        // read.
        f.Host.StepFrames(4, Dt);

        Assert.Equal(1, exploded);
        Assert.Equal(1, f.BoomsPlayed);
        Assert.Equal(2, kills);
        Assert.True(a.Dead && b.Dead);
        // Handed out again, it can explode anew.
        Assert.True(missile.ExplosionBehaviour.Exploded);
        // Exploded stays true while the missile lies in the pool; it is the hand-out that clears
        // it.
        Assert.Same(missile.Object, f.Pool.Get("CruiseMissile"));
        Assert.False(missile.ExplosionBehaviour.Exploded);
    }

    /// <summary>
    /// The radius is 10 and the full damage 1000, so damage is full up to 2 units. At 5 units it is
    /// 1 - 0.8 × 3 / 8 = 0.7, so 700; at 9.75 units it is 0.225, so 225.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(2f, 1000f)]
    [InlineData(5f, 700f)]
    [InlineData(9.75f, 225f)]
    public void The_missile_deals_full_damage_up_to_a_fifth_of_its_radius_and_a_fifth_of_it_near_the_rim(float d, float expected)
    {
        using var f = new ExplosivesFixture();
        Health target = Target("Tank", 40f + d, 5000f, type: HealthType.Vehicle);
        f.Host.Step(Dt);

        BlastAt(f, 40f).Explode();

        Assert.Equal(5000f - expected, target.Value, 2);
    }

    [Fact]
    public void The_missile_kills_count_by_the_enemy_layer_and_other_close_losses_raise_the_obstacle_event_with_the_running_count()
    {
        using var f = new ExplosivesFixture();
        Health soldier = Target("Soldier", 42f, 100f, unit: true);
        // An obstacle by health type but on the default Enemy layer, so it counts as a kill: the
        // layer decides, not the type.
        Health sandbag = Target("EnemySandbag", 41f, 100f, type: HealthType.Obstacle);
        Health barrel = Target("Barrel", 39f, 100f, layer: Obstacle, type: HealthType.Obstacle);
        Health crate = Target("Crate", 38f, 100f, layer: Obstacle, type: HealthType.Obstacle);
        // 3.5 units from the centre, against 1 and 2 for the barrel and the crate.
        Health farCrate = Target("FarCrate", 36.5f, 100f, layer: Obstacle, type: HealthType.Obstacle);
        f.Host.Step(Dt);
        var obstacleEvents = new List<int>();
        var killEvents = new List<int>();
        f.Manager.OnDestructedObstacle.Add(obstacleEvents.Add);
        f.Manager.OnKilledEnemy.Add(killEvents.Add);
        ExplosionBehaviour blast = BlastAt(f, 40f);
        var killed = new List<Health>();
        blast.OnKilled.Add(killed.Add);

        blast.Explode();

        Assert.Equal([soldier, sandbag], killed);
        // One event carries both kills, while the obstacles below raise one apiece.
        Assert.Equal([2], killEvents);
        Assert.Equal(2, f.Manager.CarnageCount);
        Assert.True(soldier.Get<BaseCharacterController>()!.ExplosionDeath);
        // The barrel and the crate are close; the crate at 3.5 units is destroyed but raises nothing.
        Assert.Equal([1, 2], obstacleEvents);
        Assert.True(farCrate.Dead);
        Assert.True(barrel.Dead && crate.Dead);
    }

    [Fact]
    public void A_blast_counts_only_what_it_really_kills()
    {
        using var f = new ExplosivesFixture();
        // An armoured soldier that lives through the blast, a corpse, and a soldier killed by it.
        Health armoured = Target("Armoured", 41f, 200f, unit: true);
        // At 1 unit the soldier takes the full 1000 against 200 health, so only this armour lets
        // it live.
        Armor armor = armoured.Object.Add<Armor>();
        armor.MaxValue = 5000f;
        armor.Value = 5000f;
        armor.AbsorptionRate = 0.9f;
        armoured.m_Armor = armor;
        Health corpse = Target("Corpse", 39f, 100f, unit: true);
        Health victim = Target("Victim", 42f, 100f, unit: true);
        f.Host.Step(Dt);
        // Killed before the listener is added and its health noted, so the blast must neither
        // count it nor change its value.
        corpse.TakeDamage(500f);
        int corpseValue = (int)corpse.Value;
        int kills = 0, carnage0 = f.Manager.CarnageCount;
        f.Manager.OnKilledEnemy.Add(n => kills += n);

        BlastAt(f, 40f).Explode();

        Assert.Equal(1, kills);
        Assert.Equal(carnage0 + 1, f.Manager.CarnageCount);
        Assert.False(armoured.Dead);
        Assert.False(armoured.Get<BaseCharacterController>()!.ExplosionDeath);
        Assert.True(victim.Get<BaseCharacterController>()!.ExplosionDeath);
        Assert.Equal(corpseValue, (int)corpse.Value);

        // The survivor's later death by a bullet is its one kill; the blast never counted it.
        armoured.TakeDamage(10000f);
        Assert.True(armoured.Dead);
        // The direct hit doesn't raise OnKilledEnemy, so the count still holds only the blast's
        // own victim.
        Assert.Equal(1, kills);
    }
}
