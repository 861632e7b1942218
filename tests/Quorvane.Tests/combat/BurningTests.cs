/*
 * Lights Burning on a body part whose damage belongs to a root Health, then checks tick timing,
 * the pooled flame and who is credited with a kill. The constructor builds the pool and the scene
 * through PoolFixture; a test then calls Activate with an Option and steps the host. Times are
 * chosen as whole frames, so a 0.5 s tick is eight frames of 1/16 s and a test can stop at seven
 * to look just before it. Kill credit is read from the match manager's event, the saved profile
 * and the manager's perk experience.
 */
using Quorvane.CharacterCondition;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;

namespace Quorvane.Tests.combat;

public sealed class BurningTests : IDisposable
{
    /// <summary>
    /// A power of two, so adding frames up in floating point stays exact and a tick falls on its
    /// eighth frame without rounding drift.
    /// </summary>
    private const double Frame = 1.0 / 16;

    private readonly PoolFixture m_Pool;
    private readonly List<int> m_Kills = [];
    private PoolGroup m_Flames = null!;
    private Burning m_Burning = null!;
    private Health m_Body = null!;

    public BurningTests()
    {
        m_Pool = new PoolFixture(
            () =>
            {
                SceneObject flame = Template.Create("FlameHit");
                flame.Add<ParticleEffect>().Loop = true;
                flame.Add<PooledParticle>();
                return [m_Flames = PoolFixture.Group("FlameHit", flame, 1, 1)];
            },
            () =>
            {
                InGameManager match = new SceneObject("InGameManager").Add<StandInMatchManager>();
                // Keeps the number each kill event carries, so a test can see both how many events
                // came and their values.
                match.OnKilledEnemy.Add(m_Kills.Add);
                var unit = new SceneObject("Enemy");
                m_Body = unit.Add<Health>();
                m_Body.Reset(100f);
                var torso = new SceneObject("Torso", unit);
                var head = new SceneObject("Head", torso);
                head.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.5f, 0f);
                // Burning sits on the torso while the health that must fall is the root's, so
                // these tests also cover the way from a part to its parent health.
                torso.Add<Health>().m_ParentHealth = m_Body;
                m_Burning = torso.Add<Burning>();
                m_Burning.m_FlameSpawnPosition = head.Transform;
                m_Burning.m_FlameScale = 2f;
            });
        m_Pool.Host.Step(Frame);
        // Both are static and outlive a test. Fresh values here keep flame kills counted by one
        // test out of the next.
        PlayerDataManager.SavedData = new PlayerData();
        GlobalData.ActivePerk = new PerkData { perkType = PerkType.Gunslinger };
    }

    public void Dispose() => m_Pool.Dispose();

    /// <summary>
    /// The defaults deal 10 damage every 0.5 s for 2 s, four ticks and 40 damage in all, on behalf
    /// of the allied player.
    /// </summary>
    private static BurningOption Option(float damage = 10f, float time = 2f, float tick = 0.5f,
        UnitTeam team = UnitTeam.Ally, bool byPlayer = true) =>
        new() { Damage = damage, BurningTime = time, TimeForDamage = tick, OwnerTeam = team, OwnedByPlayer = byPlayer };

    [Fact]
    public void A_burn_ticks_the_root_each_tick_time_and_its_flame_goes_back_when_it_ends()
    {
        m_Burning.Activate(Option(damage: 10f, time: 2f, tick: 0.5f));
        SceneObject flame = m_Burning.FlameVFX!;
        Assert.Same(m_Body, m_Burning.Health);
        Assert.Same(m_Flames.objectList[0], flame);
        Assert.Equal("Head", flame.Transform.Parent!.Object.Name);
        Assert.Equal((1.5f, 2f), (flame.Transform.Position.Y, flame.Transform.LocalScale.X));

        // 31 frames: ticks on frames 8, 16 and 24 take 30 of the 100 health. Frame 32 brings the
        // fourth tick and the end of the burn together, and that tick must still count.
        m_Pool.Host.RunFor(1.9375, Frame);
        Assert.Equal(70f, m_Body.Value);
        Assert.True(m_Burning.Active);
        m_Pool.Host.Step(Frame);

        Assert.Equal(60f, m_Body.Value);
        Assert.False(m_Burning.Active);
        Assert.Null(m_Burning.FlameVFX);
        Assert.False(flame.ActiveSelf);
        Assert.Null(flame.Transform.Parent);
    }

    /// <summary>
    /// The burn is over after four frames, while the first tick needs eight.
    /// </summary>
    [Fact]
    public void A_burn_shorter_than_its_tick_ends_without_damage()
    {
        m_Burning.Activate(Option(time: 0.25f, tick: 0.5f));

        m_Pool.Host.RunFor(1, Frame);

        Assert.Equal(100f, m_Body.Value);
        Assert.False(m_Burning.Active);
    }

    [Fact]
    public void One_long_frame_carries_both_counters_past_their_limits_and_the_tick_still_lands()
    {
        m_Burning.Activate(Option(damage: 10f, time: 0.25f, tick: 0.5f));

        // This step takes the burn counter past 0.25 s and the tick counter to 0.5 s at once, so
        // the damage has to be dealt although the burn ends in the same frame.
        m_Pool.Host.Step(0.5);

        Assert.Equal(90f, m_Body.Value);
        Assert.False(m_Burning.Active);
    }

    [Fact]
    public void A_new_burn_on_a_burning_unit_restarts_with_the_new_option_and_keeps_its_flame()
    {
        m_Burning.Activate(Option(damage: 10f, time: 1f, tick: 0.5f));
        // Seven frames, one short of a tick, so a counter that was carried over would fire on the
        // first frame after the second Activate.
        m_Pool.Host.RunFor(0.4375, Frame);
        SceneObject flame = m_Burning.FlameVFX!;

        m_Burning.Activate(Option(damage: 5f, time: 1f, tick: 0.5f));
        m_Pool.Host.RunFor(0.4375, Frame);
        Assert.Equal(100f, m_Body.Value); // the first tick was due here, but the counters restarted
        m_Pool.Host.Step(Frame);

        // 95 and not 90: the one tick that landed used the second option's damage.
        Assert.Equal(95f, m_Body.Value);
        Assert.Same(flame, m_Burning.FlameVFX);
        // The pool group has not grown, so relighting took no second flame from it.
        Assert.Single(m_Flames.objectList);
    }

    /// <summary>
    /// The first row meets all the conditions and each later row drops one: the perk, the player's
    /// ownership, the allied team. The kill event needs only the team, the profile count needs the
    /// player as well, and the experience needs all three.
    /// </summary>
    public static TheoryData<UnitTeam, bool, PerkType, int[], int, int> Killers => new()
    {
        // owner team, by the player, active perk -> kill events, flame kills in the profile, perk experience
        { UnitTeam.Ally, true, PerkType.Pyromaniac, [1], 1, 1 },
        { UnitTeam.Ally, true, PerkType.Gunslinger, [1], 1, 0 },
        { UnitTeam.Ally, false, PerkType.Pyromaniac, [1], 0, 0 },
        { UnitTeam.Enemy, true, PerkType.Pyromaniac, [], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Killers))]
    public void A_killing_tick_counts_for_the_allied_side_and_the_player_and_the_perk(
        UnitTeam team, bool byPlayer, PerkType perk, int[] kills, int flameKills, int perkExp)
    {
        GlobalData.ActivePerk = new PerkData { perkType = perk };
        // The first tick leaves 5 health and the second kills after 1 s. The run goes on for
        // another second, in which a dead unit must not be counted again, and the burn's 5 s are
        // not up, so it is the death that ends it.
        m_Body.Reset(15f);
        m_Burning.Activate(Option(damage: 10f, time: 5f, tick: 0.5f, team: team, byPlayer: byPlayer));

        m_Pool.Host.RunFor(2, Frame);

        Assert.True(m_Body.Dead);
        Assert.False(m_Burning.Active);
        Assert.Equal(kills, m_Kills);
        Assert.Equal(flameKills, PlayerDataManager.SavedData.killedFlameWeapon);
        Assert.Equal(perkExp, InGameManager.Instance!.PerkBonusEXP);
    }

    [Fact]
    public void A_burning_enemy_killed_by_other_damage_is_not_counted_again_by_the_next_tick()
    {
        m_Burning.Activate(Option(damage: 10f, time: 5f, tick: 0.5f));
        m_Pool.Host.RunFor(0.4375, Frame);

        // A rifle kills it; the rifle counts its own kill, and the burn's tick falls due next frame.
        m_Body.TakeDamage(200f);
        InGameManager.Instance!.OnKilledEnemy.Raise(1);
        m_Pool.Host.Step(Frame);

        // The only entry is the one raised by hand above; a burn that counted the dead unit would
        // add a second.
        Assert.Equal([1], m_Kills);
        Assert.Equal(0, PlayerDataManager.SavedData.killedFlameWeapon);
        Assert.False(m_Burning.Active);
    }

    [Fact]
    public void Without_a_match_manager_a_burn_kill_counts_nothing()
    {
        World.Destroy(InGameManager.Instance!.Object);
        m_Pool.Host.Step(Frame);
        // The first tick kills, and the option is the allied player's, which would earn credit if
        // a manager were there.
        m_Body.Reset(5f);
        m_Burning.Activate(Option(damage: 10f, tick: 0.5f));

        m_Pool.Host.RunFor(1, Frame);

        Assert.True(m_Body.Dead);
        Assert.Empty(m_Kills);
        Assert.Equal(0, PlayerDataManager.SavedData.killedFlameWeapon);
    }

    // Lights a burn from the physics step, as a flame shot's trigger does, before the frame's callbacks.
    private sealed class Igniter : Behaviour
    {
        public Burning? Target;
        public BurningOption? Option;

        public override void OnPhysicsStep()
        {
            if (Target is not null && Option is not null)
                Target.Activate(Option);
            // Lights once only. Activate restarts the counters, so calling it on every physics
            // step would keep putting the tick off.
            Option = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burn_lit_in_a_physics_step_counts_that_frame_whether_the_burn_was_at_rest_or_just_over(bool burnedBefore)
    {
        if (burnedBefore)
        {
            // Zero damage leaves the health at 100 for the checks below, while the finished burn
            // leaves behind counters that have already run.
            m_Burning.Activate(Option(damage: 0f, time: 0.25f, tick: 0.5f));
            m_Pool.Host.RunFor(0.5, Frame);
            Assert.False(m_Burning.Active);
        }
        var igniter = new SceneObject("Igniter").Add<Igniter>();
        igniter.Target = m_Burning;
        igniter.Option = Option(damage: 10f, time: 2f, tick: 0.5f);

        // Lit in the first of these frames, which counts toward the tick like the seven after it.
        m_Pool.Host.StepFrames(7, Frame);
        Assert.Equal(100f, m_Body.Value);
        // The eighth frame completes 0.5 s. If the lighting frame were not counted, the damage
        // would come one frame later; if old counters were kept, it could come before the check
        // above.
        m_Pool.Host.Step(Frame);
        Assert.Equal(90f, m_Body.Value);
    }
}
