/*
 * Drives foot soldiers and stationary soldiers through a simulated battle and checks how they
 * choose targets, move, crouch, fire, reload, get stunned, die and drop things. Each test builds
 * its own FootSoldierFixture, places foes and soldiers, advances the host by frames or seconds,
 * and then reads the soldier's state, the probe's count of fire requests or the host's logs. Spawn
 * itself steps the host once before it arms the soldier, so a foe listed earlier is already there
 * in the soldier's first frame. Tests that need a clean start park the foe far away, set the
 * soldier up and then move the foe close.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

public sealed class FootSoldierTests
{
    /// <summary>
    /// A power of two, so adding frames up brings no rounding drift: 0.5 s is exactly 32 frames.
    /// </summary>
    private const double Dt = 1.0 / 64.0;

    /// <summary>
    /// Counts the requests for the crouch state logged since the fixture began, so it tells how
    /// often the unit went down, while Crouching below reads the animator's flag as it is now.
    /// </summary>
    private static int Crouches(FootSoldierFixture f, HumanoidBaseController unit) =>
        f.Host.AnimatorRequests.Count(r => r.Animator == unit.Get<StateAnimator>() && r.State == HumanoidAnimationController.CrouchState);

    private static bool Crouching(HumanoidBaseController unit) => unit.Get<StateAnimator>()!.GetBool(HumanoidAnimationController.Crouching);

    [Fact]
    public void A_foot_soldier_takes_the_nearer_foe_the_earlier_on_a_tie_and_skips_aircraft_a_stationary_one_does_not()
    {
        using var f = new FootSoldierFixture();
        // Both foes stand 3 from the soldier at x = 0, so distance cannot decide and the one
        // listed first must win.
        BaseCharacterController first = f.Foe(UnitTeam.Ally, -3f);
        f.Foe(UnitTeam.Ally, 3f);
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        f.Host.Step();
        Assert.Same(first.Transform, soldier.Target);

        // At (1, 1) the aircraft is about 1.4 away, nearer than the foes at 3. The foot soldier
        // keeping its target therefore comes from skipping aircraft, and the stationary one taking
        // it from distance.
        BaseCharacterController gunship = f.Foe(UnitTeam.Ally, 1f, y: 1f, aircraft: true);
        var post = f.Spawn<ProbeStationarySoldier>("EnemyStationary", 0f);
        f.Host.Step();
        Assert.Same(first.Transform, soldier.Target);
        Assert.Same(gunship.Transform, post.Target);
    }

    [Fact]
    public void With_no_foe_listed_an_enemy_walks_to_its_default_point_stops_in_range_and_never_fires()
    {
        using var f = new FootSoldierFixture();
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);

        f.Host.RunFor(16.0, Dt);

        Assert.Same(f.Units.EnemyDefaultTargetPoint, soldier.Target);
        // The default point lies at x = -30, so this is the distance left to walk. The unit may
        // coast up to 1 inside its attack distance, but may stop at most 0.05 short of it.
        float d = soldier.Transform.Position.X - -30f;
        Assert.InRange(d, soldier.ActualAttackDistance - 1f, soldier.ActualAttackDistance + 0.05f);
        Assert.Equal(0, soldier.FireRequests);
        Assert.Equal(0f, soldier.Rigidbody!.Velocity.X, 2);
    }

    [Fact]
    public void After_the_pre_delay_the_unit_asks_to_fire_every_frame_and_a_foe_leaving_range_resets_it_and_the_crouch()
    {
        using var f = new FootSoldierFixture();
        // At x = -40 the foe is listed but out of range, so neither the pre-delay nor the crouch
        // roll starts before the crouch chance is set to 100.
        BaseCharacterController foe = f.Foe(UnitTeam.Ally, -40f);
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        soldier.m_CrouchChance = 100;
        foe.Transform.Position = soldier.Transform.Position - new Vector3(3f, 0f, 0f);

        // No request after 0.45 s and at least one by 0.55 s puts the end of the pre-delay between
        // the two.
        f.Host.RunFor(0.45, Dt);
        Assert.Equal(0, soldier.FireRequests);
        f.Host.RunFor(0.1, Dt);
        int requests = soldier.FireRequests;
        Assert.True(requests > 0);
        f.Host.StepFrames(10, Dt);
        Assert.Equal(requests + 10, soldier.FireRequests);
        // Many frames in range have passed with a single crouch request, so the roll belongs to
        // the arrival and is not repeated per frame.
        Assert.Equal(1, Crouches(f, soldier));

        // One frame with the foe out of range must be enough to clear both the crouch and the
        // elapsed delay. Back in range, the unit again has to go 0.45 s without a request.
        foe.Transform.Position = new Vector3(-40f, 0f, 0f);
        f.Host.Step(Dt);
        Assert.False(Crouching(soldier));
        foe.Transform.Position = soldier.Transform.Position - new Vector3(3f, 0f, 0f);
        requests = soldier.FireRequests;
        f.Host.RunFor(0.45, Dt);
        Assert.Equal(requests, soldier.FireRequests);
        Assert.Equal(2, Crouches(f, soldier)); // rolled again on the way back in
        Assert.True(Crouching(soldier));
    }

    /// <summary>
    /// The rows sit on both sides of each limit. With a chance of 10, Extreme crouches on 34 but
    /// not on 35, which makes a bonus of 25; Hard turns at 25, a bonus of 15; Easy turns at 10 and
    /// has none. In the last row a chance of 0 gets no bonus either, and -1 means that no draw is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Extreme, 10, 34, true)]
    [InlineData(Difficulty.Extreme, 10, 35, false)]
    [InlineData(Difficulty.Hard, 10, 24, true)]
    [InlineData(Difficulty.Hard, 10, 25, false)]
    [InlineData(Difficulty.Easy, 10, 9, true)]
    [InlineData(Difficulty.Easy, 10, 10, false)]
    [InlineData(Difficulty.Extreme, 0, -1, false)]
    public void Arriving_in_range_crouches_on_a_draw_below_the_chance_plus_the_difficultys_bonus(Difficulty difficulty, int chance, int draw, bool crouches)
    {
        using var f = new FootSoldierFixture(difficulty: difficulty);
        BaseCharacterController foe = f.Foe(UnitTeam.Ally, -40f);
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        soldier.m_CrouchChance = chance;
        // Holds fire for the whole test, so that no shot can use up the scripted draw.
        soldier.PredelayTimeToAttack = 1000f;
        foe.Transform.Position = soldier.Transform.Position - new Vector3(3f, 0f, 0f);
        // From here on every draw is scripted: only the arrival's roll may draw.
        var random = new ScriptedRandomSource();
        if (draw >= 0)
            random.AddInt(draw);
        // Set after the spawn, so draws made while the soldier was being set up do not touch the
        // script.
        Rng.Source = random;

        f.Host.StepFrames(3, Dt);

        Assert.Equal(crouches, Crouching(soldier));
        // Nothing remaining shows that the scripted roll was made, and no failures that nothing
        // else was asked of the source over the three frames.
        Assert.Equal(0, random.Remaining);
        Assert.Empty(random.Failures);
    }

    [Fact]
    public void While_reloading_in_range_the_unit_backs_off_at_0_15_and_waits_the_pre_delay_after()
    {
        using var f = new FootSoldierFixture();
        f.Foe(UnitTeam.Ally, -3f);
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        soldier.PredelayTimeToAttack = 0.25f;
        f.Host.RunFor(0.5, Dt);
        WeaponBase weapon = soldier.CurrentWeapon!;
        // Emptying the clip by hand and calling Reload starts the reload at a known moment, with
        // the first pre-delay already over.
        weapon.m_CurrentAmmoInClip = 0;
        weapon.Reload();
        Assert.True(weapon.Reloading);
        int requests = soldier.FireRequests;

        f.Host.RunFor(0.5, Dt);
        // Backing away from a foe on the left, at 0.15 less what the ground's friction takes each step.
        Assert.InRange(soldier.Rigidbody!.Velocity.X, 1f, CharacterMovementController.SpeedPerMove * 0.15f);
        Assert.Equal(requests, soldier.FireRequests);

        f.Host.RunUntil(() => !weapon.Reloading, maxFrames: 1000, dt: Dt);
        float readyAt = GameTime.Elapsed;
        f.Host.RunUntil(() => soldier.FireRequests > requests, maxFrames: 1000, dt: Dt);
        // The delay has to run anew from the end of the reload. A frame lasts about 0.016 s, so
        // the range allows roughly one frame early and three late.
        Assert.InRange(GameTime.Elapsed - readyAt, 0.25f - 0.02f, 0.25f + 0.05f);
    }

    [Fact]
    public void A_stunned_unit_stands_and_holds_fire_and_a_second_stun_restarts_the_time()
    {
        using var f = new FootSoldierFixture();
        f.Foe(UnitTeam.Ally, -3f);
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        f.Host.RunFor(1.0, Dt);

        // The first stun alone would end at 1.0 s. The second, given at 0.6 s, moves the end to
        // 1.6 s, so the unit must still be stunned at 1.5 s and free at 1.7 s.
        soldier.Stun(1f);
        int requests = soldier.FireRequests;
        f.Host.RunFor(0.6, Dt);
        soldier.Stun(1f);
        f.Host.RunFor(0.9, Dt);
        Assert.True(soldier.Stunned);
        Assert.Equal(requests, soldier.FireRequests);
        Assert.False(soldier.Get<StateAnimator>()!.GetBool(HumanoidAnimationController.Walking));
        f.Host.RunFor(0.2, Dt);
        Assert.False(soldier.Stunned);
        // Last throws if no stunned state was requested from this animator, which is what makes
        // this line a check.
        Assert.Equal(HumanoidAnimationController.StunnedState, f.Host.AnimatorRequests.Last(r => r.Animator == soldier.Get<StateAnimator>() && r.State == HumanoidAnimationController.StunnedState).State);
    }

    [Theory]
    [InlineData(false, 1, 3)]
    [InlineData(true, 2, 4)]
    public void A_dead_soldiers_weapon_drops_with_one_to_three_clips_one_more_with_heavy_response(bool heavyResponse, int least, int most)
    {
        using var f = new FootSoldierFixture();
        // The ability list is replaced through reflection, by the private field's name. If
        // m_Abilities is renamed, GetField returns null and this line throws.
        if (heavyResponse)
            typeof(InGameManager).GetField("m_Abilities", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .SetValue(f.Match, new List<AbilityType> { AbilityType.HeavyResponse });
        // Collects the clip counts of twelve deaths. Each must lie within the limits, and at least
        // two different values must turn up, so a fixed count fails.
        var clips = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            var soldier = f.Spawn<ProbeFootSoldier>("Enemy", i * 2f);
            WeaponBase weapon = soldier.CurrentWeapon!;
            int fires = 0;
            // Adds a listener from outside, so the zero count after the death shows that such
            // listeners are removed too, not just the soldier's own.
            weapon.OnFire.Add(_ => fires++);
            HumanoidFixture.Kill(soldier);
            // A remainder of zero means whole clips, which makes the division on the next line
            // exact.
            Assert.Equal(0, weapon.CurrentAmmo % weapon.ClipSize);
            clips.Add(weapon.CurrentAmmo / weapon.ClipSize);
            Assert.Equal(0, weapon.OnFire.ListenerCount + weapon.OnReload.ListenerCount + weapon.OnReloadInsert.ListenerCount);
        }
        Assert.All(clips, c => Assert.InRange(c, least, most));
        Assert.True(clips.Count >= 2);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void Enemies_may_drop_cash_at_one_percent_more_than_the_loads_of_money_level_and_allies_never(int level, int chance)
    {
        // The level has to be in the profile before the fixture is built, because the fixture
        // caches the skill levels while it sets up the match.
        using var f = new FootSoldierFixture(profile: p => p.SetSkillLevel(Skill.LoadsOfMoney, level));
        var enemy = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        var ally = f.Spawn<ProbeFootSoldier>("Ally", 5f);

        // Level 0 gives a chance of 1 and level 4 gives 5. Single also fails if the cash entry
        // were listed twice.
        Assert.Equal(chance, enemy.ItemDropInfoList.Single(d => d.itemName == HumanoidCharacterController.CashItem).chance);
        Assert.DoesNotContain(ally.ItemDropInfoList, d => d.itemName == HumanoidCharacterController.CashItem);
    }

    [Fact]
    public void At_death_each_drop_rolls_on_its_own_and_comes_out_near_the_drop_point_with_a_push_up()
    {
        using var f = new FootSoldierFixture();
        var soldier = f.Spawn<ProbeFootSoldier>("Ally", 4f);
        // Clears the soldier's own drops, so that what appears can come just from the three
        // entries below. The two grenade entries, at 0 and 100, must give exactly one grenade,
        // which shows that an entry failing its roll does not stop a later one of the same name.
        soldier.ItemDropInfoList.Clear();
        soldier.ItemDropInfoList.Add(new ItemDropInfo { itemName = "AmmoBox", chance = 100 });
        soldier.ItemDropInfoList.Add(new ItemDropInfo { itemName = "Grenade", chance = 0 });
        soldier.ItemDropInfoList.Add(new ItemDropInfo { itemName = "Grenade", chance = 100 });

        HumanoidFixture.Kill(soldier);

        SceneObject box = f.Active("AmmoBox").Single();
        // The soldier died at x = 4, so the box may come out up to 1 to either side.
        Assert.InRange(box.Transform.Position.X, 3f, 5f);
        Assert.Single(f.Active("Grenade"));
        Assert.True(box.Get<Body>()!.Velocity.Y > 4f);
        Assert.False(soldier.Initialized || soldier.TrackTarget);
        // The body stays for a while after death and must be inactive again within 5.1 s.
        f.Host.RunFor(5.1, Dt);
        Assert.False(soldier.Object.ActiveSelf);
    }

    [Fact]
    public void A_weapon_made_for_a_dead_soldier_is_not_taken_and_goes_ten_seconds_later()
    {
        using var f = new FootSoldierFixture();
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        HumanoidFixture.Kill(soldier);

        // GenerateWeapon still returns the weapon when the soldier refuses it, which lets the test
        // follow it until it is destroyed.
        WeaponBase late = soldier.GenerateWeapon(WeaponTemplates.Build(UnitTemplates.Rifle)!);

        // The whole message is compared, so any change to its wording or spelling has to be made
        // here as well.
        Assert.Contains(f.Host.Logs, l => l.Text == "Weapon is iniitalized after owner is dead, so don't set the owner");
        Assert.Null(soldier.CurrentWeapon);
        // Alive at 9.9 s and gone at 10.1 s brackets the ten seconds.
        f.Host.RunFor(9.9, Dt);
        Assert.True(World.Alive(late));
        f.Host.RunFor(0.2, Dt);
        Assert.False(World.Alive(late));
    }

    [Fact]
    public void An_enemy_empties_its_clip_clicks_dry_reloads_backing_off_and_fires_again()
    {
        using var f = new FootSoldierFixture();
        f.Foe(UnitTeam.Ally, -3f);
        var soldier = f.Spawn<ProbeFootSoldier>("Enemy", 0f);
        WeaponBase weapon = soldier.CurrentWeapon!;
        var journal = new List<string>();
        weapon.OnFire.Add(_ => journal.Add("fire"));
        weapon.OnEmptyFire.Add(_ => journal.Add("dry"));
        weapon.OnReload.Add(_ => journal.Add("reload"));
        bool backedOff = false;

        // The condition is also the observer: evaluated as the frames pass, it remembers whether
        // the unit moved away from the foe on its left during the reload. It ends the run at shot
        // ClipSize + 1, the first one out of the new clip.
        f.Host.RunUntil(() =>
        {
            backedOff |= weapon.Reloading && soldier.Rigidbody!.Velocity.X > 0.5f;
            return journal.Count(j => j == "fire") > weapon.ClipSize;
        }, maxFrames: 2000, dt: Dt);

        // Folds repeats into one entry, so "fire, fire, dry, reload, fire" becomes "fire, dry,
        // reload, fire" and the order can be compared whatever the clip size. The length of the
        // first run of shots is checked apart, on the full journal.
        List<string> compact = [.. journal.Where((j, i) => i == 0 || journal[i - 1] != j)];
        Assert.Equal(["fire", "dry", "reload", "fire"], compact.Take(4));
        Assert.Equal(weapon.ClipSize, journal.TakeWhile(j => j == "fire").Count());
        Assert.True(backedOff);
    }

    [Fact]
    public void An_enemy_and_an_ally_in_range_shoot_each_other_and_the_hits_show()
    {
        using var f = new FootSoldierFixture();
        var enemy = f.Spawn<ProbeFootSoldier>("Enemy", 3f);
        var ally = f.Spawn<ProbeFootSoldier>("Ally", -3f);
        // Enough health that neither dies within the two seconds and stops shooting back.
        enemy.Health.Reset(100000f);
        ally.Health.Reset(100000f);

        f.Host.RunFor(2.0, Dt);

        Assert.True(enemy.Health.Value < 100000f && ally.Health.Value < 100000f);
        Assert.NotEmpty(f.Active(HitVFX.DamageTextPool));
    }

    /// <summary>
    /// Plays 250 random actions on a growing group of soldiers and, after each, compares the frame
    /// calls every active soldier asks for with those worked out from its state. The seed fixes the
    /// choice of actions, so a failing case can be run again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_soldier_asks_for_each_pass_exactly_while_its_call_could_do_anything(int seed)
    {
        using var f = new FootSoldierFixture();
        var random = new Random(seed);
        string[] keys = ["Enemy", "Ally", "EnemyStationary"];
        HumanoidBaseController Spawn(string key) => key == "EnemyStationary"
            ? f.Spawn<ProbeStationarySoldier>(key, random.Next(-8, 9))
            : f.Spawn<ProbeFootSoldier>(key, random.Next(-8, 9));
        var units = keys.Select(Spawn).ToList();
        (bool Initialized, bool Tracking) StateOf(HumanoidBaseController unit) => unit switch
        {
            HumanoidCharacterController s => (s.Initialized, s.TrackTarget),
            HumanoidStationaryCharacterController s => (s.Initialized, s.TrackTarget),
            _ => throw new InvalidOperationException(),
        };
        var seen = new HashSet<FrameCalls>();
        for (int round = 0; round < 250; round++)
        {
            HumanoidBaseController u = units[random.Next(units.Count)];
            switch (random.Next(7))
            {
                case 0:
                    // A million kills, while 10 is meant as a plain hit, so both outcomes of
                    // damage are exercised.
                    u.Health.TakeDamage(random.Next(2) == 0 ? 1e6f : 10f);
                    break;
                case 1:
                    // Brought back by hand, not by the pool.
                    u.Health.Reset(100f);
                    break;
                case 2:
                    bool track = random.Next(2) == 0;
                    if (u is HumanoidCharacterController soldier)
                        soldier.TrackTarget = track;
                    else
                        ((HumanoidStationaryCharacterController)u).TrackTarget = track;
                    break;
                case 3:
                    // Long enough for the dead to go back to their pools.
                    f.Host.RunFor(random.Next(2) == 0 ? 0.1 : 5.1, Dt);
                    break;
                case 4:
                    if (units.Count < 12)
                        units.Add(Spawn(keys[random.Next(keys.Length)]));
                    break;
                // Covers draws 5 and 6, so a single frame is the likeliest action.
                default:
                    f.Host.Step(Dt);
                    break;
            }
            foreach (HumanoidBaseController unit in units)
            {
                // Units that went back to their pool stay in the list but are not checked while
                // inactive.
                if (!unit.Object.ActiveSelf)
                    continue;
                (bool initialized, bool tracking) = StateOf(unit);
                bool alive = !unit.Health.Dead;
                // Several actions above run no frame, so this and the wanted calls must already be
                // right at the moment the health or tracking changes.
                Assert.Equal(unit.Health.Dead, unit.KnownDead);
                // Each call is asked for exactly while it would not return at once: the physics step (a
                // walker's only) needs the soldier set up and alive, the decisions set up and tracking, the
                // facing alive.
                FrameCalls expected = (unit is HumanoidCharacterController && initialized && alive ? FrameCalls.PhysicsStep : FrameCalls.None)
                    | (initialized && tracking ? FrameCalls.Frame : FrameCalls.None)
                    | (alive ? FrameCalls.LateFrame : FrameCalls.None);
                Assert.Equal(expected, unit.WantedFrameCalls);
                seen.Add(expected);
            }
        }
        // Guards against a run that misses the rare states: a dead unit asking for nothing, and a
        // living one that wants just its facing, such as a walker whose health was reset by hand
        // and which is not set up again.
        Assert.Contains(FrameCalls.None, seen);
        Assert.Contains(FrameCalls.LateFrame, seen);
    }
}
