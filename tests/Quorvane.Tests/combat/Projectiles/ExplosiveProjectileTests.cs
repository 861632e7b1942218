/*
 * Checks what an exploding projectile does to those around it and how its life in the pool runs.
 * Tests place their targets, call Start to run one frame, fire through Blast and set the explosion
 * off themselves with DestroyProjectile. The damage is then read with Taken, and the kills from
 * the manager, the profile and the log. The last tests follow a shell in flight: its range, its
 * timer, and the state that a reused one must not keep.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.Tests.modes.WarShop;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Projectiles;

public sealed class ExplosiveProjectileTests : IDisposable
{
    private readonly ProjectileFixture m_F = new();
    /// <summary>
    /// Holds one number for each time OnKilledEnemy is raised, namely the kills it reports. A
    /// single entry of 2 is thus one blast with two victims, not two separate kills.
    /// </summary>
    private readonly List<int> m_KillRaises = [];

    public ExplosiveProjectileTests() => m_F.Manager.OnKilledEnemy.Add(m_KillRaises.Add);

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// Only fires the rocket; nothing explodes until DestroyProjectile. The owner and team are set
    /// after the launch, so they replace whatever the launch gave the shell.
    /// </summary>
    private ExplosiveProjectile Blast(bool ownedByPlayer = true, UnitTeam team = UnitTeam.Ally, float x = 0f)
    {
        var shell = m_F.Fire<ExplosiveProjectile>(ProjectileFixture.Rocket, x);
        shell.OwnedByPlayer = ownedByPlayer;
        shell.OwnerTeam = team;
        return shell;
    }

    /// <summary>
    /// Runs one frame so that targets placed before it are live in the scene when the blast looks
    /// for them.
    /// </summary>
    private void Start() => m_F.Host.Step();

    /// <summary>
    /// Damage to a soft target is 100 up to a distance of 1.5, and the rows fit a loss of 20 per
    /// unit beyond it: 100 - 1 * 20 = 80 at 2.5 and 100 - 3.5 * 20 = 30 at 5. Vehicles take three
    /// times as much and obstacles five times.
    /// </summary>
    [Theory]
    [InlineData(1.5f, HealthType.Organic, 100f)]
    [InlineData(2.5f, HealthType.Organic, 80f)]
    [InlineData(5f, HealthType.Organic, 30f)]
    [InlineData(1.5f, HealthType.Vehicle, 300f)]
    [InlineData(1.5f, HealthType.Obstacle, 500f)]
    public void A_blast_of_radius_five_falls_off_with_distance_and_hits_vehicles_and_obstacles_harder(float d, HealthType type, float expected)
    {
        Health target = ProjectileFixture.Target(d, type: type);
        Start();

        Blast().DestroyProjectile();

        Assert.Equal(expected, ProjectileFixture.Taken(target), 3);
    }

    [Fact]
    public void Ten_targets_with_a_cap_of_three_only_the_first_three_in_query_order_are_hit_each_weaker()
    {
        // The targets stand from 0 to 0.9, all within the distance of full damage, so the steps
        // from 100 to 65 to 30 come from their order alone: 35 less for each target already hit.
        Health[] targets = [.. Enumerable.Range(0, 10).Select(i => ProjectileFixture.Target(0.1f * i))];
        Start();

        Blast().DestroyProjectile();

        Assert.Equal([100f, 65f, 30f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], targets.Select(t => MathF.Round(ProjectileFixture.Taken(t), 3)));
    }

    [Fact]
    public void Two_ends_in_one_life_blow_up_once_and_return_once()
    {
        Health target = ProjectileFixture.Target(1f);
        Start();
        ExplosiveProjectile shell = Blast();

        shell.DestroyProjectile();
        // A contact reported after the shell has ended must be ignored. A second blast would hurt
        // the target again and take another effect from the pool.
        shell.OnContactBegin(default);

        Assert.Equal(100f, ProjectileFixture.Taken(target));
        Assert.False(shell.Object.ActiveSelf);
        Assert.Equal(1, m_F.Pools.m_PoolGroups.Single(g => g.name == "Explosion").objectList.Count(o => o.ActiveSelf));
    }

    [Fact]
    public void The_players_rocket_killing_two_close_by_scores_two_carnages_and_counts_one_double_kill()
    {
        // Signed in, so that the achievement is reported and leaves a line in the log.
        TestServices.Current.GameServices.IsSignedIn = true;
        // With 50 health both die, even though the second is hit by a blast weakened by distance
        // and by the first victim.
        Health a = ProjectileFixture.Target(1f, hp: 50f, unit: true);
        Health b = ProjectileFixture.Target(2f, hp: 50f, unit: true);
        Start();
        // Read after Start, so that only points earned by the blast count in the comparison.
        int score = m_F.Manager.Score;

        ExplosiveProjectile rocket = Blast();
        rocket.PerkWeapon = true;
        rocket.DestroyProjectile();

        Assert.True(a.Dead && b.Dead);
        Assert.Equal([2], m_KillRaises);
        Assert.Equal(2, m_F.Manager.CarnageCount);
        // The perk bonus rises by one for the whole blast, while carnage and the profile's rocket
        // kills count both victims.
        Assert.Equal(1, m_F.Manager.PerkBonusEXP);
        Assert.Equal(2, m_F.Match.Profile.killedRocketLauncher);
        Assert.True(a.Get<BaseCharacterController>()!.ExplosionDeath && b.Get<BaseCharacterController>()!.ExplosionDeath);
        // Two carnages, and the kill event's own 20 and 5 for the double.
        Assert.Equal(score + 2 * 15 + 25, m_F.Manager.Score);
        // Must match the logged line letter for letter, spelling included.
        Assert.Contains("Unlock Achivement: DoubleKill", m_F.Match.Lines);
        Assert.DoesNotContain("Unlock Achivement: TripleKill", m_F.Match.Lines);
    }

    [Fact]
    public void An_enemy_rocket_counts_nothing_yet_still_bursts_its_close_victims()
    {
        Health ally = ProjectileFixture.Target(1f, hp: 50f, unit: true);
        Start();
        int score = m_F.Manager.Score;

        // The rocket belongs neither to the player nor to his side, so the victim dies the same
        // way but no kill, carnage or score is recorded.
        Blast(ownedByPlayer: false, team: UnitTeam.Enemy).DestroyProjectile();

        Assert.True(ally.Dead);
        Assert.Empty(m_KillRaises);
        Assert.Equal(0, m_F.Manager.CarnageCount);
        Assert.Equal(score, m_F.Manager.Score);
        Assert.True(ally.Get<BaseCharacterController>()!.ExplosionDeath);
    }

    /// <summary>
    /// The three ways a blast can fall short of a full player kill: the victim lives on, it was
    /// dead already, or the rocket was fired by an ally and not by the player.
    /// </summary>
    public enum KillCase { ArmouredSurvivor, Corpse, AlliedRocket }

    [Theory]
    [InlineData(KillCase.ArmouredSurvivor, 0)]
    [InlineData(KillCase.Corpse, 0)]
    [InlineData(KillCase.AlliedRocket, 1)]
    public void Only_a_target_alive_before_and_dead_after_the_blast_is_a_kill(KillCase kind, int kills)
    {
        // Signed in on purpose: otherwise a missing achievement line could be due to the sign-in
        // and not to the kill rule.
        TestServices.Current.GameServices.IsSignedIn = true;
        Health victim = ProjectileFixture.Target(1f, hp: 60f, unit: true);
        if (kind == KillCase.ArmouredSurvivor)
        {
            // The blast deals 100 and the victim has 60 health, so without this armour it would
            // die.
            Armor armor = victim.Object.Add<Armor>();
            armor.MaxValue = 100f;
            armor.Value = 100f;
            victim.m_Armor = armor;
        }
        Start();
        // Killed before the profile count is read and before the rocket flies, so this death
        // cannot be mistaken for the blast's.
        if (kind == KillCase.Corpse)
            victim.TakeDamage(60f);
        int profileKills = m_F.Match.Profile.killedRocketLauncher;

        ExplosiveProjectile rocket = Blast(ownedByPlayer: kind != KillCase.AlliedRocket);
        rocket.PerkWeapon = true;
        rocket.DestroyProjectile();

        // An allied rocket still raises the kill event, but the perk bonus, the profile and the
        // achievements below stay as they were.
        Assert.Equal(kills, m_KillRaises.Sum());
        Assert.Equal(0, m_F.Manager.PerkBonusEXP);
        Assert.Equal(profileKills, m_F.Match.Profile.killedRocketLauncher);
        Assert.DoesNotContain(m_F.Match.Lines, l => l.StartsWith("Unlock Achivement", StringComparison.Ordinal));
        switch (kind)
        {
            case KillCase.ArmouredSurvivor:
                Assert.False(victim.Dead);
                Assert.False(victim.Get<BaseCharacterController>()!.ExplosionDeath);
                // Kills the survivor by other means, to show that the blast does not go on waiting
                // for its victims to die.
                victim.TakeDamage(1000f);
                Assert.Equal(0, m_KillRaises.Sum()); // its later death is the bullet's kill, not the blast's
                break;
            case KillCase.Corpse:
                Assert.Equal(60f, ProjectileFixture.Taken(victim)); // not hurt again
                Assert.Equal(0, m_F.Manager.CarnageCount);
                break;
        }
    }

    /// <summary>
    /// Ten levels take off 10 * 8 = 80 percent, so 20 of 100 gets through. A shop with no level
    /// bought must change nothing, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 100f)]
    [InlineData(true, 0, 100f)]
    [InlineData(true, 10, 20f)]
    public void In_a_war_shop_match_each_level_of_blast_protection_takes_8_percent_off_the_soldier(bool shop, int level, float taken)
    {
        PlayerController soldier = PlayerController.Instance!;
        // The soldier's own filter lets a hit through whole on this difficulty.
        GlobalData.Difficulty = Difficulty.Hard;
        // The soldier is moved to the layer the blast searches and gets a collider, or it would
        // not find him; at a distance of 1 he is due the full 100.
        soldier.Object.Layer = ProjectileFixture.TargetLayer;
        soldier.Transform.Position = new Vector3(1f, 0f, 0f);
        soldier.Object.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        if (shop)
            WarShopFixture.BuildShop().SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.BlastProtection, level);
        Health health = soldier.Health;
        // With 1000 health he survives, and the damage is not cut short by his death.
        health.Reset(1000f);
        Start();

        Blast(ownedByPlayer: false, team: UnitTeam.Enemy).DestroyProjectile();

        Assert.Equal(taken, ProjectileFixture.Taken(health), 3);
    }

    [Fact]
    public void A_corpse_takes_no_place_among_the_capped_targets()
    {
        // Nearest to the blast and created first. If it used up a place, the living would take 65,
        // 30 and 0 instead of 100, 65 and 30.
        Health corpse = ProjectileFixture.Target(0.1f);
        Health[] living = [ProjectileFixture.Target(0.2f), ProjectileFixture.Target(0.3f), ProjectileFixture.Target(0.4f)];
        Start();
        corpse.TakeDamage(2000f);

        Blast().DestroyProjectile();

        Assert.Equal([100f, 65f, 30f], living.Select(t => MathF.Round(ProjectileFixture.Taken(t), 3)));
    }

    [Fact]
    public void A_shell_falls_twice_as_fast_past_its_range_and_a_reused_shell_counts_again()
    {
        var shell = m_F.Fire<ExplosiveProjectile>(ProjectileFixture.Shell, 100f);
        shell.Range = 2f;
        shell.Rigidbody!.Velocity = new Vector2(10f, 0f);
        // At speed 10 one frame of 1/64 second covers about 0.16, far below the range of 2, so
        // gravity must still be normal.
        m_F.Host.Step(1.0 / 64.0);
        Assert.Equal(1f, shell.Rigidbody.GravityScale);
        m_F.Host.RunUntil(() => shell.MovementMagnitude > 2f, maxFrames: 64);
        // One more frame lets the shell act on the distance that has just passed its range.
        m_F.Host.Step(1.0 / 64.0);
        Assert.Equal(2f, shell.Rigidbody.GravityScale);

        shell.DestroyProjectile();
        // Launched 100 units from the first shot: the jump must not count as distance flown, and
        // the doubled gravity and the ended state must be gone.
        var again = m_F.Fire<ExplosiveProjectile>(ProjectileFixture.Shell, 200f);
        Assert.Same(shell, again);
        Assert.Equal(1f, again.Rigidbody!.GravityScale);
        Assert.Equal(0f, again.MovementMagnitude);
        Assert.False(again.Destroyed);
    }

    [Fact]
    public void The_rockets_timer_ends_it_in_the_air_after_five_seconds_and_stops_during_a_pause()
    {
        Health near = ProjectileFixture.Target(51f);
        Start();
        ExplosiveProjectile rocket = Blast(x: 50f);
        m_F.Host.RunFor(2.0);
        // The host goes on running while game time stands still, so these ten seconds must not
        // count against the rocket's timer.
        GameTime.Scale = 0f;
        m_F.Host.RunFor(10.0);
        Assert.False(rocket.Destroyed);
        GameTime.Scale = 1f;
        // Brings the game time to 2 + 2.9 = 4.9 seconds, just short of five; the next 0.2 takes it
        // past the limit.
        m_F.Host.RunFor(2.9);
        Assert.False(rocket.Destroyed);
        m_F.Host.RunFor(0.2);
        Assert.True(rocket.Destroyed);
        Assert.Equal(100f, ProjectileFixture.Taken(near));
    }

    [Fact]
    public void A_rocket_fired_right_then_left_from_one_pool_flies_each_way_at_the_launch_speed()
    {
        Start();
        var right = m_F.Fire<ExplosiveProjectile>(ProjectileFixture.Rocket);
        right.Rigidbody!.AddImpulse(new Vector2(10f, 0f));
        m_F.Host.RunFor(0.5);
        float x = right.Transform.Position.X;
        right.DestroyProjectile();

        // The same rocket comes back, and an impulse adds to the velocity a body already has. If
        // the old 10 to the right were kept, the push of -10 would only bring it to a halt.
        var left = m_F.Fire<ExplosiveProjectile>(ProjectileFixture.Rocket);
        Assert.Same(right, left);
        left.Rigidbody!.AddImpulse(new Vector2(-10f, 0f));
        m_F.Host.RunFor(0.5);

        Assert.True(x > 4f, $"The first rocket reached only {x}.");
        Assert.Equal(new Vector2(-10f, 0f), left.Rigidbody.Velocity);
        // Half a second at speed 10 covers 5 units from x = 0; the margin of half a unit allows
        // for the frame steps.
        Assert.InRange(left.Transform.Position.X, -5.5f, -4.5f);
        Assert.False(left.Destroyed);
    }
}
