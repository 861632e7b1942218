/*
 * Fires a pooled flame along the x axis at still targets and checks the damage, burning, flight
 * limit and kill credit that result. Burst launches a flame at 20 units a second; each test places
 * its targets, runs simulated time on the fixture's host, then reads health or the flame's state.
 * The test framework builds a new instance for each case, so the fixture and the list of kill
 * values start fresh. Kills arrive through a listener that the constructor adds to the match
 * manager.
 */
using System.Numerics;
using Quorvane.CharacterCondition;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Projectiles;

public sealed class FluidProjectileTests : IDisposable
{
    private readonly ProjectileFixture m_F = new();
    private readonly List<int> m_KillRaises = [];

    public FluidProjectileTests() => m_F.Manager.OnKilledEnemy.Add(m_KillRaises.Add);

    public void Dispose() => m_F.Dispose();

    private FluidProjectile Burst(float damage = 10f, float range = 10f, bool ownedByPlayer = true)
    {
        // The numbers go in before Reset and the velocity after it, so the launch speed is the one
        // set here whatever Reset does to the body. At 20 units a second the default range of 10
        // takes half a second.
        var flame = m_F.Fire<FluidProjectile>(ProjectileFixture.Flame);
        flame.Damage = damage;
        flame.Range = range;
        flame.PenetrationDamageBonus = 0.5f;
        flame.OwnedByPlayer = ownedByPlayer;
        flame.Reset();
        flame.Rigidbody!.Velocity = new Vector2(20f, 0f);
        return flame;
    }

    private static Health Burnable(float x, float hp = 1000f)
    {
        Health h = ProjectileFixture.Target(x, hp);
        h.Object.Add<Burning>();
        return h;
    }

    [Fact]
    public void Each_body_is_hurt_once_weaker_each_time_and_the_third_ends_the_flame()
    {
        Health a = ProjectileFixture.Target(1f);
        // A second collider of the same body: still one target.
        new SceneObject("Arm", a.Object) { Layer = ProjectileFixture.TargetLayer }.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        Health b = ProjectileFixture.Target(2f), c = ProjectileFixture.Target(3f), d = ProjectileFixture.Target(4f);
        m_F.Host.Step();

        FluidProjectile flame = Burst();
        m_F.Host.RunFor(0.5);

        // The ratios are 6.5 / 10 = 0.65 and 6.3375 / 6.5 = 0.975, so the second step down is far
        // smaller. The fourth target lies within range, so its zero shows that the third hit ended
        // the flame.
        Assert.Equal([10f, 6.5f, 6.3375f, 0f], new[] { a, b, c, d }.Select(h => MathF.Round(ProjectileFixture.Taken(h), 4)));
        Assert.True(flame.Destroyed);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 14f)]
    public void A_burnable_target_burns_five_seconds_at_ten_a_quarter_second_more_for_a_pyromaniac(bool pyromaniac, float tick)
    {
        if (pyromaniac)
            GlobalData.ActivePerk = new PerkData { perkType = PerkType.Pyromaniac, level = 10 };
        Health target = Burnable(1f);
        Health plain = ProjectileFixture.Target(2f);
        m_F.Host.Step();

        Burst();
        m_F.Host.RunFor(1.0);
        // The direct hit of 10 is taken off, leaving burn damage alone. The flame needs about 0.05
        // s to arrive, so one second holds three or four quarter-second ticks, and five seconds
        // hold about twenty.
        float afterOne = ProjectileFixture.Taken(target) - 10f;
        m_F.Host.RunFor(6.0);
        float total = ProjectileFixture.Taken(target) - 10f;

        Assert.InRange(afterOne, 3 * tick, 4 * tick);
        Assert.InRange(total, 19 * tick, 20 * tick);
        Assert.Equal(6.5f, ProjectileFixture.Taken(plain), 4); // nothing to burn on it
    }

    [Fact]
    public void A_flame_ends_when_its_flight_reaches_its_range()
    {
        FluidProjectile flame = Burst(range: 2f);
        // 0.09 s at 20 units a second is 1.8 units, short of 2; the next 0.05 s would bring it to
        // 2.8.
        m_F.Host.RunFor(0.09);
        Assert.False(flame.Destroyed);
        m_F.Host.RunFor(0.05);
        Assert.True(flame.Destroyed);
        Assert.InRange(flame.FlyDistance, 2f, 2.5f);
    }

    [Theory]
    [InlineData(true, UnitTeam.Ally, 1, 1)]
    [InlineData(false, UnitTeam.Ally, 1, 0)]
    [InlineData(false, UnitTeam.Enemy, 0, 0)]
    public void A_flame_kill_counts_for_the_player_side_and_the_statistic_only_for_the_players_own(bool ownedByPlayer, UnitTeam team, int raised, int statistic)
    {
        Health victim = ProjectileFixture.Target(1f, hp: 5f);
        Health corpse = ProjectileFixture.Target(2f, hp: 5f);
        m_F.Host.Step();
        corpse.TakeDamage(10f);

        FluidProjectile flame = Burst(ownedByPlayer: ownedByPlayer);
        flame.OwnerTeam = team;
        m_F.Host.RunFor(0.5);

        Assert.True(victim.Dead);
        // This adds up the values passed to the listener, not the number of calls.
        Assert.Equal(raised, m_KillRaises.Sum());
        Assert.Equal(statistic, m_F.Match.Profile.killedFlameWeapon);
        // The 10 dealt to 5 health before the shot counts in full, because health may go below
        // zero; a second hit would raise it.
        Assert.Equal(10f, ProjectileFixture.Taken(corpse)); // the corpse is not hurt again
    }
}
