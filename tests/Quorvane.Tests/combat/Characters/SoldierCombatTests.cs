/*
 * Tests the soldier's damage filter, weapon handling, thrown items and shot reports in a running
 * match. SoldierMatch sets difficulty, perk, skills and profile, supplies the pools, runs the
 * match to ready and then exposes the soldier. A test arranges weapons or enemies, steps the host
 * so that start-up and reach reports have run, acts, and reads health, ammunition, pools or saved
 * statistics. Much of this state is global, such as GlobalData, PlayerDataManager and Rng.Source,
 * so a match is held in a using statement and the order of set-up matters.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Engine.Tests;
using Quorvane.Tests.combat.Weapons;
using Quorvane.Tests.match;
using Quorvane.WarfareMode;
using Quorvane.Tests.modes.WarShop;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Characters;

/// <summary>The started soldier of a test match, health 100 of 100 and no armour, with the pools it throws and shows from.</summary>
public sealed class SoldierMatch : IDisposable
{
    /// <summary>
    /// The arguments are applied inside the fixture's profile callback, so the soldier starts with
    /// them already in force. Changing GlobalData after construction would come too late for
    /// whatever is read at start-up.
    /// </summary>
    public SoldierMatch(Difficulty difficulty = Difficulty.Hard, PerkType perk = PerkType.Rifleman, int perkLevel = 0,
        (Skill Skill, int Level)[]? skills = null, IRandomSource? random = null, Action<PlayerData>? profile = null)
    {
        Fixture = new MatchFixture(new MatchFixture.Options
        {
            Random = random,
            Profile = p =>
            {
                GlobalData.Difficulty = difficulty;
                PerkData data = p.GetPerkData(perk);
                // The level is written to the profile's own perk entry, and that same object is
                // then made active, so the two cannot disagree.
                data.level = perkLevel;
                GlobalData.ActivePerk = data;
                foreach ((Skill skill, int level) in skills ?? [])
                    p.SetSkillLevel(skill, level);
                // Runs last, so a test's own profile change wins over the perk and skill settings
                // above.
                profile?.Invoke(p);
            },
            Pools = () =>
            [
                Group(PlayerController.DodgeTextPoolName, Text(PlayerController.DodgeTextPoolName)),
                Group(PlayerController.CashTextPoolName, Text(PlayerController.CashTextPoolName)),
                Group(PlayerController.ExplosiveGrenadePoolName, Grenade<ThrowingExplosiveGrenade>(PlayerController.ExplosiveGrenadePoolName)),
                Group(PlayerController.StunGrenadePoolName, Grenade<ThrowingStunGrenade>(PlayerController.StunGrenadePoolName)),
                Group(PlayerController.ClaymorePoolName, Template.Create(PlayerController.ClaymorePoolName)),
                Group(PlayerController.BouncingBettyPoolName, Template.Create(PlayerController.BouncingBettyPoolName)),
                Group(ExplosionGenerator.ExplosionPoolName, Template.Create(ExplosionGenerator.ExplosionPoolName)),
            ],
        });
        Fixture.RunToReady();
        // Read after RunToReady, since the null-forgiving access relies on the match having
        // brought the soldier up.
        Soldier = PlayerController.Instance!;
    }

    public MatchFixture Fixture { get; }

    public TestHost Host => Fixture.Host;

    public PlayerController Soldier { get; }

    public InGamePoolManager Pool => Fixture.Pools;

    public Health Health => Soldier.Health;

    public void Dispose() => Fixture.Dispose();

    /// <summary>
    /// Single throws when no group, or more than one, has the name. The filter on active objects is
    /// lazy and runs at enumeration, so a stored result shows the pool as it is then.
    /// </summary>
    public IEnumerable<SceneObject> Active(string pool) =>
        Pool.m_PoolGroups.Single(g => g.name == pool).objectList.Where(o => o.ActiveSelf);

    /// <summary>
    /// Finds the field by its name at run time, so renaming it in PlayerController breaks the test
    /// with a null reference and not a compile error. The value must have the field's own type.
    /// </summary>
    public void Set(string field, object value) =>
        typeof(PlayerController).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Soldier, value);

    /// <summary>
    /// For a reference type this hands out the live object, which is why clearing a returned list
    /// empties the soldier's own.
    /// </summary>
    public T Field<T>(string field) =>
        (T)typeof(PlayerController).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Soldier)!;

    public void Seconds(double seconds) => Host.RunFor(seconds);

    /// <summary>A weapon lying at <paramref name="x"/>, set up.</summary>
    public static WeaponBase Weapon(string name, float x = 0f, Action<WeaponBase>? configure = null)
    {
        // The name and the caller's settings go on the template, so they are in place before the
        // weapon itself is instantiated. Changes meant for the finished weapon alone have to be
        // made on the returned object.
        WeaponBase weapon = World.Instantiate(WeaponFixture.MakeTemplate(w =>
        {
            w.m_WeaponName = name;
            configure?.Invoke(w);
        })).Get<WeaponBase>()!;
        weapon.Transform.Position = new Vector3(x, 0f, 0f);
        // There is no ground in these tests; without this the weapon would fall out of reach.
        weapon.DisablePhysics();
        return weapon;
    }

    public string? SwitchButtonText()
    {
        SceneObject button = Fixture.Ui.m_SwitchWeaponButton!.Object;
        // Null stands for a hidden button. Inactive children are included so that a label switched
        // off on its own is still found.
        return button.ActiveSelf ? button.GetInChildren<TextLabel>(includeInactive: true)!.Value : null;
    }

    /// <summary>
    /// Two objects to begin with and one more at a time are plenty for tests that use one or two.
    /// </summary>
    private static PoolGroup Group(string name, SceneObject template) => new() { name = name, targetPrefab = template, defaultSize = 2, extendSize = 1 };

    private static SceneObject Text(string name)
    {
        SceneObject root = Template.Create(name);
        root.Add<TextLabel>();
        // The floating text needs a label to write to and an animator with a Play state, and the
        // bare template has neither.
        root.Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Idle", "Play");
        return root;
    }

    /// <summary>The layer the test's grenades reach; the soldier stands on another.</summary>
    public const int VictimLayer = 4;

    private static SceneObject Grenade<T>(string name) where T : Component, new()
    {
        SceneObject root = Template.Create(name);
        // Without gravity a thrown grenade keeps the direction it was given.
        root.Add<Body>().GravityScale = 0f;
        T grenade = root.Add<T>();
        // The hit mask is set on the explosive kind alone. It leaves out the soldier's layer, so
        // the blast of his own charge does not change the health a test is measuring.
        if (grenade is ThrowingExplosiveGrenade explosive)
            explosive.m_HitMask = 1 << VictimLayer;
        return root;
    }
}

public sealed class SoldierDamageFilterTests
{
    /// <summary>
    /// One case of the filter: the set-up, the damage dealt and the health that should be lost.
    /// Resistance is the war shop upgrade level, and 0 means that no shop is built.
    /// </summary>
    public sealed record Row(Difficulty Difficulty, PerkType Perk, (Skill, int)[] Skills, bool Crouched, int Resistance, float Hit, float Taken);

    /// <summary>
    /// Easy lets 30 of 100 through and Normal 50. Hard takes nothing off by itself, so the Hard
    /// rows show the effect of the perk, skill, crouch or upgrade. The expected losses are all
    /// below 100, so the soldier survives and the difference is not cut short at zero health.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new(Difficulty.Easy, PerkType.Rifleman, [], false, 0, 100f, 30f),
        new(Difficulty.Normal, PerkType.Rifleman, [], false, 0, 100f, 50f),
        new(Difficulty.Hard, PerkType.MachineGunner, [(Skill.Endurance, 5)], false, 0, 100f, 63f),
        new(Difficulty.Hard, PerkType.Rifleman, [(Skill.DuckAndCover, 10)], true, 0, 100f, 80f),
        new(Difficulty.Hard, PerkType.Rifleman, [], false, 4, 100f, 90f),
        new(Difficulty.Hard, PerkType.Juggernaut, [], false, 0, 45f, 30f),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_filter_scales_a_hit_by_difficulty_perk_skills_and_war_shop(Row row)
    {
        using var match = new SoldierMatch(row.Difficulty, row.Perk, skills: row.Skills);
        if (row.Resistance > 0)
            WarShopFixture.BuildShop().SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.GlobalDamageResistance, row.Resistance);
        float before = match.Health.Value;
        // Set directly after the start, which spares the test from driving the crouch through
        // input. Duck and Cover is the row that depends on it.
        match.Set("m_Crouch", row.Crouched);

        match.Health.TakeDamage(row.Hit);

        Assert.Equal(row.Taken, before - match.Health.Value, 3);
    }

    [Fact]
    public void A_hit_the_filter_makes_survivable_keeps_the_last_chance_for_the_one_that_kills()
    {
        using var match = new SoldierMatch(Difficulty.Easy, profile: p => p.itemRealityBackupDevice = true);
        Health health = match.Health;

        // Easy lets 30 % through, so this takes 30. Unfiltered it would have killed, and the item
        // would have been spent on it.
        health.TakeDamage(100f);
        Assert.Equal(70f, health.Value, 3);

        // 30 % of 400 is 120, more than the 70 left, so this hit does kill. The item answers by
        // bringing health back to the full 100.
        health.TakeDamage(400f);
        Assert.False(health.Dead);
        Assert.Equal(100f, health.Value, 3);
        health.TakeDamage(400f);
        Assert.Equal(100f, health.Value, 3); // invulnerable for 5 s

        match.Seconds(5.1);
        // The same 120 against 100 health, now past the five seconds of protection.
        health.TakeDamage(400f);
        Assert.True(health.Dead); // the item saves once per match
    }

    /// <summary>
    /// The two rolls sit on either side of the limit: 24 is the last that dodges and 25 the first
    /// that does not.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(25, false)]
    public void The_assault_recon_dodges_a_quarter_of_hits_with_a_text_and_no_damage(int roll, bool dodged)
    {
        // The roll, then the two offsets of the floating text: "dodge", or the damage number.
        var random = new ScriptedRandomSource().AddInt(roll).AddFloat(10f, -5f);
        using var match = new SoldierMatch(perk: PerkType.AssaultRecon);
        Rng.Source = random; // after the start-up's own draws
        match.Armor(50f);

        match.Health.TakeDamage(40f);

        // A dodge must leave both health and armour as they were. In the other case a change to
        // either one is enough.
        Assert.Equal(dodged, match.Health.Value == 100f && match.Soldier.Armor!.Value == 50f);
        Assert.Equal(dodged ? 1 : 0, match.Active(PlayerController.DodgeTextPoolName).Count());
        // Both outcomes use the whole script, one roll and two offsets, so an extra or missing
        // draw shows up here.
        Assert.Equal(0, random.Remaining);
        if (dodged)
        {
            // The dodge text has to be back in its pool within three quarters of a second.
            match.Seconds(0.75);
            Assert.Empty(match.Active(PlayerController.DodgeTextPoolName));
        }
    }

    [Fact]
    public void A_teleport_protects_for_a_second_and_a_half()
    {
        using var match = new SoldierMatch();
        match.Soldier.SetTeleportProtection();

        match.Health.TakeDamage(10f);
        Assert.Equal(100f, match.Health.Value);
        // Two steps beyond the second and a half keep the check clear of the frame in which the
        // protection ends.
        match.Seconds(1.5 + 2.0 / 64);
        match.Health.TakeDamage(10f);
        Assert.Equal(90f, match.Health.Value);
    }

    [Fact]
    public void The_reactive_armour_goes_off_once_at_the_hit_that_leaves_half_health()
    {
        using var match = new SoldierMatch();
        match.Soldier.ReactiveArmor = true;
        Health health = match.Health;

        // 40 and 9 leave 51, one point above half, so the armour must still be waiting. The later
        // hit of 1 brings it to exactly 50.
        health.TakeDamage(40f);
        health.TakeDamage(9f);
        Assert.Empty(match.Active(PlayerController.ExplosiveGrenadePoolName));
        // The charge goes off at once and is back in its pool; its blast kills the enemy beside the soldier,
        // which the soldier's own listener counts.
        Health victim = EnemyBeside(match.Soldier);
        match.Host.Step();
        health.TakeDamage(1f);
        Assert.Empty(match.Active(PlayerController.ExplosiveGrenadePoolName));
        // The charge is inactive again by now, so it is looked for among the group's whole object
        // list by its m_Destroyed flag. Single also proves that one charge went off, not two.
        var charge = match.Pool.m_PoolGroups.Single(g => g.name == PlayerController.ExplosiveGrenadePoolName)
            .objectList.Select(o => o.Get<ThrowingExplosiveGrenade>()!).Single(g => g.m_Destroyed);
        Assert.Equal(GameSettings.AbilityReactiveArmorDamage, charge.Damage);
        Assert.False(match.Soldier.ReactiveArmor);
        Assert.True(victim.Dead);
        // One kill raises both statistics: the reactive armour's own and the hand grenade's, since
        // the charge is a grenade.
        Assert.Equal(1, PlayerDataManager.SavedData.killedReactiveArmor);
        Assert.Equal(1, PlayerDataManager.SavedData.killedHandGrenade);

        health.TakeDamage(10f);
        // Health is below half again after this hit, yet there is still one explosion, because the
        // flag was cleared the first time.
        Assert.Single(match.Active(ExplosionGenerator.ExplosionPoolName));
    }

    private static Health EnemyBeside(PlayerController soldier)
    {
        // On the victim layer, so the grenade's mask finds it, and one unit away. Its 50 health is
        // meant to be less than the charge deals.
        var enemy = new SceneObject("Enemy") { Layer = SoldierMatch.VictimLayer };
        enemy.Transform.Position = soldier.Transform.Position + new System.Numerics.Vector3(1f, 0f, 0f);
        enemy.Add<Body>().GravityScale = 0f;
        enemy.Add<CircleCollider>().Radius = 0.3f;
        Health h = enemy.Add<Health>();
        h.Reset(50f);
        return h;
    }

    private static Health ProjectileVictim() => new SceneObject("Victim").Add<Health>();

    [Fact]
    public void Adrenaline_heals_three_seconds_after_the_last_hit()
    {
        using var match = new SoldierMatch(skills: [(Skill.Adrenaline, 4)]);
        Health health = match.Health;

        // The second hit, two seconds on, must restart the wait. Counted from the first hit, the
        // heal would arrive one second into the next stretch and the check for 60 would fail.
        health.TakeDamage(20f);
        match.Seconds(2.0);
        health.TakeDamage(20f);
        // Two steps short of three seconds nothing has healed. The next three steps go one past
        // it, and level 4 then gives back 10.
        match.Seconds(3.0 - 2.0 / 64);
        Assert.Equal(60f, health.Value, 3);
        match.Seconds(3.0 / 64);
        Assert.Equal(70f, health.Value, 3);
    }
}

internal static class SoldierMatchExtensions
{
    /// <summary>
    /// Writes the value the armour listeners watch. With the ammunition vest skill, raising it this
    /// way would also add reserve rounds.
    /// </summary>
    public static void Armor(this SoldierMatch match, float value)
    {
        match.Soldier.Armor!.Value = value;
    }
}

/// <summary>
/// Weapon tests share one pattern: the held weapon is picked up from x 50, out of reach, so it does
/// not enter the list of weapons lying near the soldier. A weapon at 0 is noticed once the host has
/// stepped.
/// </summary>
public sealed class SoldierWeaponTests
{
    [Fact]
    public void Of_two_weapons_in_reach_a_switch_takes_the_last_and_the_button_names_the_other()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        WeaponBase held = SoldierMatch.Weapon("Held", 50f);
        soldier.PickupWeapon(held);
        WeaponBase first = SoldierMatch.Weapon("First");
        // The step between the two weapons settles their order in the list. Placed in the same
        // step, which one counts as the last would be left open.
        match.Host.Step();
        WeaponBase second = SoldierMatch.Weapon("Second");
        match.Host.Step();
        Assert.Equal([first, second], soldier.m_WeaponsInRange);
        Assert.Equal("game.switchWeapon(Second)", match.SwitchButtonText());

        soldier.SwitchWeapon();

        Assert.Same(second, soldier.CurrentWeapon);
        // The weapon taken leaves the list, so the button moves on to the one that remains.
        Assert.Equal([first], soldier.m_WeaponsInRange);
        Assert.Equal("game.switchWeapon(First)", match.SwitchButtonText());
        Assert.Null(held.Owner);
        Assert.True(held.DestroyQueued); // a dropped weapon lies for a while, then goes
    }

    [Fact]
    public void A_dead_soldier_is_offered_no_weapon_lying_under_him_nor_one_that_lands_there_afterwards()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        soldier.PickupWeapon(SoldierMatch.Weapon("Held", 50f));
        SoldierMatch.Weapon("Under");
        match.Host.Step();
        Assert.Equal("game.switchWeapon(Under)", match.SwitchButtonText());

        // Large enough to kill whatever the filter takes off.
        soldier.Health.TakeDamage(float.MaxValue);
        match.Host.Step();
        Assert.Null(match.SwitchButtonText());

        SoldierMatch.Weapon("Later");
        // Two steps give the reach report and the button time to react, so a late offer would
        // show.
        match.Host.Step();
        match.Host.Step();
        Assert.Null(match.SwitchButtonText());
    }

    [Fact]
    public void A_weapon_taken_off_the_ground_gets_the_listener_room_and_the_reload_of_the_one_let_go()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        WeaponBase held = SoldierMatch.Weapon("Held", 50f);
        // The reload handle is read below as not null, so the routines are prepared before the
        // pick-up.
        held.PrepareRoutines();
        soldier.PickupWeapon(held);
        // Counted after the pick-up, so the soldier's own listeners are in it. The weapon that
        // replaces this one must end up with the same number.
        int listening = held.OnFire.ListenerCount + held.OnReloadFinish.ListenerCount;
        object heldRoom = Room(held.OnFire);
        RoutineHandle reload = held.m_CoResetReload!;
        WeaponBase lying = SoldierMatch.Weapon("Lying");
        match.Host.Step();

        soldier.SwitchWeapon();

        Assert.Same(lying, soldier.CurrentWeapon);
        // Compared by reference: the storage object itself has moved over, where a copy with equal
        // contents would fail.
        Assert.Same(heldRoom, Room(lying.OnFire));
        Assert.Equal(listening, lying.OnFire.ListenerCount + lying.OnReloadFinish.ListenerCount);
        // The dropped weapon must not go on reporting shots to the soldier.
        Assert.Equal(0, held.OnFire.ListenerCount);
        Assert.Null(held.m_CoResetReload);
        Assert.True(held.DestroyQueued); // the one let go keeps its own countdown
        held.DisablePhysics(); // no ground here: it stays within reach

        // The reload it was given runs for it, and taking the first one back gives them back.
        lying.m_CurrentAmmoInClip = 0;
        soldier.ReloadCurrentWeapon();
        Assert.Same(reload, lying.m_CoResetReload);
        // The extra tenth of a second lets the reload finish despite frame rounding.
        match.Host.RunFor(lying.GetReloadTime() + 0.1f);
        Assert.Equal(lying.ClipSize, lying.CurrentAmmoInClip);
        Vector3 at = held.Transform.Position;
        held.Transform.Position = at + new Vector3(50f, 0f, 0f); // out of reach and back, to be offered again
        match.Host.Step();
        held.Transform.Position = at;
        match.Host.Step();
        soldier.SwitchWeapon();
        Assert.Same(held, soldier.CurrentWeapon);
        Assert.Same(heldRoom, Room(held.OnFire));
        // After the second switch the first weapon has its old handle again, so the handle has
        // travelled there and back and was not made anew.
        Assert.Same(reload, held.m_CoResetReload);
    }

    // The event's registration storage, which a pick-up should move rather than make.
    private static object Room(WeaponEvent signal) =>
        typeof(SignalBase<Action<WeaponBase>>).GetField("m_Items", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(signal)!;

    [Fact]
    public void A_weapon_in_a_living_enemys_hands_is_not_offered_until_the_enemy_dies()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        soldier.PickupWeapon(SoldierMatch.Weapon("Held", 50f));
        (BaseCharacterController unit, WeaponBase rifle) = ArmedEnemyInReach(match);

        // The list records reach alone, so a held rifle is in it. The button and the switch are
        // what leave out a weapon with a living owner.
        Assert.Contains(rifle, soldier.m_WeaponsInRange);
        Assert.Null(match.SwitchButtonText());
        soldier.SwitchWeapon();
        Assert.Same(unit.CurrentWeapon, rifle);

        unit.Health.TakeDamage(100f);
        // Death lets go of the rifle within the damage call, before a step. The button needs the
        // step that follows to catch up.
        Assert.Null(rifle.Owner);
        match.Host.Step();
        Assert.Equal("game.switchWeapon(EnemyRifle)", match.SwitchButtonText());
        soldier.SwitchWeapon();
        Assert.Same(rifle, soldier.CurrentWeapon);
    }

    [Fact]
    public void An_enemys_first_dry_click_and_the_reload_it_asks_for_make_nothing()
    {
        using var match = new SoldierMatch();
        match.Soldier.PickupWeapon(SoldierMatch.Weapon("Held", 50f));
        // A first unit's click and reload pay what is made once for every weapon.
        DryClickAndReload(match, ArmedEnemyInReach(match).Rifle);
        // Built outside the measured call, so the cost of making the unit and its rifle is not
        // counted.
        WeaponBase rifle = ArmedEnemyInReach(match).Rifle;

        long made = Allocations.Measure(() => DryClickAndReload(match, rifle));

        Assert.Equal(0, made);
        // Guards the zero above: a full clip proves that the click did lead to a reload and that
        // the measurement was not of idle frames.
        Assert.Equal(rifle.ClipSize, rifle.CurrentAmmoInClip);
    }

    private static void DryClickAndReload(SoldierMatch match, WeaponBase rifle)
    {
        // An empty clip with rounds in reserve makes Fire a dry click that can ask for a reload.
        // The run then covers half a second before the reload, the reload itself and a small
        // margin.
        rifle.CurrentAmmo = 100;
        rifle.m_CurrentAmmoInClip = 0;
        rifle.Fire();
        match.Host.RunFor(0.5f + rifle.GetReloadTime() + 0.1f);
    }

    // A unit within the soldier's reach with a rifle in hand, its start and the reach reports run.
    private static (BaseCharacterController Unit, WeaponBase Rifle) ArmedEnemyInReach(SoldierMatch match)
    {
        var enemy = new SceneObject("Enemy");
        // Ten health, so that the 100 damage the tests deal is certain to kill.
        enemy.Add<Health>().Reset(10f);
        BaseCharacterController unit = enemy.Add<BaseCharacterController>();
        // Lets the unit's start-up run before it is given a weapon.
        match.Host.Step();
        WeaponBase rifle = SoldierMatch.Weapon("EnemyRifle");
        unit.PickupWeapon(rifle);
        match.Host.StepFrames(2);
        return (unit, rifle);
    }

    [Fact]
    public void The_reach_watch_kept_by_the_soldier_watches_again_once_a_later_weapon_comes_within_reach()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        soldier.PickupWeapon(SoldierMatch.Weapon("Held", 50f));
        WeaponBase lying = SoldierMatch.Weapon("Lying");
        match.Host.Step();
        // Taking the one weapon away leaves the list empty, which is the state from which the
        // watch has to start again.
        lying.Transform.Position = new Vector3(50f, 0f, 0f);
        match.Host.StepFrames(2);
        Assert.Empty(soldier.m_WeaponsInRange);
        Assert.Null(match.SwitchButtonText());

        (BaseCharacterController unit, WeaponBase rifle) = ArmedEnemyInReach(match);
        Assert.Null(match.SwitchButtonText());

        // Only the watch notices a held weapon fall free.
        unit.Health.TakeDamage(100f);
        // A single step is enough for the freed rifle to be offered, although its place and the
        // list have not changed.
        match.Host.Step();
        Assert.Equal("game.switchWeapon(EnemyRifle)", match.SwitchButtonText());
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void The_last_shot_swaps_to_the_carried_weapon_only_while_it_has_ammunition(int carriedAmmo, bool swaps)
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        WeaponBase held = SoldierMatch.Weapon("Held", configure: w => w.m_Accuracy = 0f);
        WeaponBase carried = SoldierMatch.Weapon("Carried");
        soldier.PickupWeapon(held);
        soldier.SetAltWeapon(carried);
        // The first number is the clip and the second the reserve, so this weapon has one round
        // left in all and the next shot is its last.
        held.ForceSetAmmo(1, 0);
        carried.ForceSetAmmo(carriedAmmo, 0);
        int swapped = 0;
        soldier.OnSwapWeapon.Add(_ => swapped++);

        held.Fire();

        // With nothing in the carried weapon a swap would gain nothing, so the empty one stays in
        // hand and the event stays silent.
        Assert.Same(swaps ? carried : held, soldier.CurrentWeapon);
        Assert.Equal(swaps ? 1 : 0, swapped);
    }

    [Theory]
    [InlineData(0, 0.3)]
    [InlineData(10, 0.06)]
    public void A_swap_locks_the_new_weapon_briefly_and_sorts_both_weapons(int quickDraw, double locked)
    {
        // Without the skill the lock lasts 0.3 s; level 10 cuts it to a fifth, 0.06 s.
        using var match = new SoldierMatch(skills: [(Skill.QuickDraw, quickDraw)]);
        PlayerController soldier = match.Soldier;
        WeaponBase held = SoldierMatch.Weapon("Held");
        WeaponBase carried = SoldierMatch.Weapon("Carried", configure: w => w.m_SpriteHolderPosition = new Vector3(0f, 0.3f, 0f));
        soldier.PickupWeapon(held);
        soldier.SetAltWeapon(carried);
        // A carried weapon shows its sprite at the holder position, and goes back to its original
        // place once drawn.
        Assert.Equal(new Vector3(0f, 0.3f, 0f), carried.SpriteRenderer!.Transform.LocalPosition);

        soldier.SwapWeapon();

        Assert.Same(carried, soldier.CurrentWeapon);
        Assert.Same(held, soldier.AltWeapon);
        // The drawn weapon is sorted in front at 4 and the one put away behind at -2. Both have to
        // change, or the old one would keep the order of a weapon in hand.
        Assert.Equal((4, -2), (carried.SpriteRenderer!.SortingOrder, held.SpriteRenderer!.SortingOrder));
        Assert.Equal(carried.SpriteOriginalPostion, carried.SpriteRenderer.Transform.LocalPosition);
        Assert.True(carried.m_FireLock);
        // Two steps before the end the lock must hold, and three steps later, one past the end, it
        // must be gone.
        match.Seconds(locked - 2.0 / 64);
        Assert.True(carried.m_FireLock);
        match.Seconds(3.0 / 64);
        Assert.False(carried.m_FireLock);
    }

    [Fact]
    public void A_weapon_put_away_refuses_the_reload_its_dry_click_asked_for()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        WeaponBase held = SoldierMatch.Weapon("Held");
        WeaponBase carried = SoldierMatch.Weapon("Carried");
        soldier.PickupWeapon(held);
        soldier.SetAltWeapon(carried);
        // An empty clip with 30 in reserve, so the shot becomes a dry click and a reload would be
        // possible.
        held.ForceSetAmmo(0, 30);

        held.Fire();
        soldier.SwapWeapon();
        // Longer than the half second after which the click's reload would begin, so a request
        // that outlived the swap would show.
        match.Seconds(0.6);

        Assert.False(held.Reloading);
        // Nothing has moved from reserve to clip.
        Assert.Equal((0, 30), (held.CurrentAmmoInClip, held.CurrentAmmo));
    }

    public sealed record ReloadRow((Skill, int)[] Skills, bool Magpull, float Time);

    /// <summary>
    /// From a base of 2 s, Fast Reload 10 takes off 30 % for 1.4, Tactical Reload 10 a further 20 %
    /// for 1.12, and the magazine pull a further 10 % for 1.008. At 3 % a level, Fast Reload 40
    /// would take off 120 %, so the floor of 0.1 s applies.
    /// </summary>
    public static TheoryData<ReloadRow> ReloadRows => new()
    {
        new([(Skill.FastReload, 10)], false, 1.4f),
        new([(Skill.FastReload, 10), (Skill.TacticalReload, 10)], false, 1.12f),
        new([(Skill.FastReload, 10), (Skill.TacticalReload, 10)], true, 1.008f),
        new([(Skill.FastReload, 40)], false, 0.1f),
    };

    [Theory]
    [MemberData(nameof(ReloadRows))]
    public void The_soldiers_reload_time_falls_with_skills_and_a_magazine_pull_down_to_a_tenth_of_a_second(ReloadRow row)
    {
        using var match = new SoldierMatch(skills: row.Skills);
        WeaponBase rifle = SoldierMatch.Weapon("Rifle", configure: w =>
        {
            w.m_ReloadTime = 2f;
            w.m_Attachments = [new WeaponAttachmentGroup { type = WeaponAttachmentType.Magpull }];
        });
        match.Soldier.PickupWeapon(rifle);
        // Switched on after the pick-up, which also shows that the time is worked out when asked
        // for and not stored at pick-up.
        rifle.m_Attachments[0].attached = row.Magpull;

        Assert.Equal(row.Time, rifle.GetReloadTime(), 4);
    }

    [Fact]
    public void Death_takes_the_soldier_off_the_allied_list()
    {
        using var match = new SoldierMatch();
        match.Soldier.PickupWeapon(SoldierMatch.Weapon("Held"));
        Assert.Contains(match.Soldier, InGameUnitManager.Instance!.SpawnedAllies);

        match.Health.TakeDamage(1000f);

        // Read straight after the damage with no step between, so the removal happens in the death
        // itself.
        Assert.DoesNotContain(match.Soldier, InGameUnitManager.Instance!.SpawnedAllies);
    }

    [Fact]
    public void A_heal_item_heals_by_its_kind_and_an_unknown_one_fails_and_stays()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        match.Field<List<Equipment>>("m_HealItems").Clear(); // the loadout's own items
        // Items are used in the order they were added, so the bandage goes first and None is left
        // at the front.
        soldier.AddHealItem(Equipment.Med_Bandage);
        soldier.AddHealItem(Equipment.None);
        match.Health.TakeDamage(60f);

        soldier.UseHealItem();
        // 60 damage leaves 40, and the bandage adds 25.
        Assert.Equal(65f, match.Health.Value, 3);
        Assert.Equal("Invalid Heal Item: None", Assert.Throws<Exception>(soldier.UseHealItem).Message);
        // The failing item is still listed, so it must not be removed before its kind has been
        // checked.
        Assert.Equal([Equipment.None], soldier.HealItems);
    }

    [Fact]
    public void Grenades_are_thrown_along_the_aim_mines_are_laid_and_a_wrong_kind_is_refused_by_the_grenade()
    {
        using var match = new SoldierMatch();
        PlayerController soldier = match.Soldier;
        // Empties the soldier's live list, so the loadout's grenades do not come before the two
        // added here.
        match.Field<List<Equipment>>("m_Grenades").Clear();
        soldier.AddGrenade(Equipment.Grenade_Frag);
        soldier.AddGrenade(Equipment.Grenade_Claymore);

        soldier.ThrowGrenade();
        var frag = match.Active(PlayerController.ExplosiveGrenadePoolName).Single().Get<ThrowingExplosiveGrenade>()!;
        Assert.Equal((GameSettings.GrenadeFragDamage, GameSettings.GrenadeFragExplosiveRadius), (frag.Damage, frag.ExplosionRadius));
        // Physics keeps a record of impulses, and the throw is the last one. Its strength is 10
        // whatever the direction of the aim.
        Assert.Equal(10f, Physics.Impulses.Last().Impulse.Length(), 3);
        soldier.ThrowGrenade();
        Assert.Single(match.Active(PlayerController.ClaymorePoolName));
        // Throwing and laying each use up their item.
        Assert.Empty(soldier.Grenades);

        // Each kind of grenade refuses what it cannot be: the explosive one a claymore, the stun
        // one a frag.
        Assert.Equal("Invalid Grenade Type: Grenade_Claymore", Assert.Throws<Exception>(() => frag.SetGrenadeType(Equipment.Grenade_Claymore)).Message);
        var stun = new SceneObject("Stun").Add<ThrowingStunGrenade>();
        Assert.Equal("Invalid Grenade Type: Grenade_Frag", Assert.Throws<Exception>(() => stun.SetGrenadeType(Equipment.Grenade_Frag)).Message);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    public void An_ammunition_vest_adds_reserve_when_the_armour_is_repaired(int level, int added)
    {
        using var match = new SoldierMatch(skills: [(Skill.AmmoVest, level)]);
        WeaponBase rifle = SoldierMatch.Weapon("Rifle", configure: w => w.m_ClipSize = 30);
        match.Soldier.PickupWeapon(rifle);
        // Read after the pick-up, so that the difference below comes from the armour alone.
        int reserve = rifle.CurrentAmmo;

        // Raising the value is what counts as a repair. With a clip of 30, level 1 adds 1 round
        // and level 4 adds 3, so the gain is not one round a level.
        match.Soldier.Armor!.Value += 10f;

        Assert.Equal(reserve + added, rifle.CurrentAmmo);
    }
}

/// <summary>
/// Tests what a shot reports: kills, achievements, perk points and damage per target. Layer names
/// are global, so they are defined for the test and put back when it is disposed.
/// </summary>
public sealed class ShotReportTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the layers are saved before the
    /// Define calls change them.
    /// </summary>
    private readonly IDisposable m_Layers = Layers.Preserve();

    public ShotReportTests()
    {
        Layers.Define(FireFixture.PlayerLayer, "Player");
        Layers.Define(FireFixture.AllyLayer, "Ally");
        Layers.Define(FireFixture.EnemyLayer, "Enemy");
        Layers.Define(FireFixture.ObstacleLayer, "Obstacle");
    }

    public void Dispose() => m_Layers.Dispose();

    /// <summary>
    /// Gives the soldier a rifle that passes through two targets at full damage. The caller's
    /// settings come last on the template and can override these.
    /// </summary>
    private static WeaponBase Rifle(SoldierMatch match, Action<WeaponBase>? configure = null)
    {
        WeaponBase rifle = SoldierMatch.Weapon("Rifle", configure: w =>
        {
            w.m_WeaponType = WeaponType.AssaultRifle;
            w.m_Damage = 100f;
            w.m_PenetrationCount = 2;
            w.m_PenetrationDamageFalloff = 0f;
            w.m_Accuracy = 0f;
            configure?.Invoke(w);
        });
        match.Soldier.Object.Layer = FireFixture.PlayerLayer;
        match.Soldier.PickupWeapon(rifle);
        // Set after the pick-up, so this is the mask in force when the test fires.
        rifle.ShootingMask = 1 << FireFixture.EnemyLayer | 1 << FireFixture.ObstacleLayer;
        return rifle;
    }

    [Fact]
    public void The_soldiers_shot_that_kills_three_counts_them_once_with_both_multi_kill_achievements_and_a_perk_point()
    {
        using var match = new SoldierMatch(perk: PerkType.Rifleman);
        TestServices.Current.GameServices.IsSignedIn = true;
        var unlocked = new List<string>();
        ApplicationEventManager.OnAchievementUnlocked.Add(unlocked.Add);
        var kills = new List<int>();
        InGameManager.Instance!.OnKilledEnemy.Add(kills.Add);
        WeaponBase rifle = Rifle(match);
        // Targets at 2, 4 and 6 with 50 health each. A damage of 100 with two penetrations and no
        // falloff kills all three in one shot.
        for (int i = 1; i <= 3; i++)
            FireFixture.Target(2f * i, health: 50f);
        int statistic = PlayerDataManager.SavedData.killedAssaultRifle;
        int perkPoints = InGameManager.Instance.PerkBonusEXP;

        rifle.Fire();

        Assert.Equal(statistic + 3, PlayerDataManager.SavedData.killedAssaultRifle);
        Assert.Equal(["DoubleKill", "TripleKill"], unlocked);
        // One report carrying the number 3, not three reports of 1.
        Assert.Equal([3], kills);
        // The point is earned by the shot, so three kills still bring one.
        Assert.Equal(perkPoints + 1, InGameManager.Instance.PerkBonusEXP);

        match.Seconds(1.1);
        rifle.Fire(); // a miss of a perk weapon still earns its point
        Assert.Equal(perkPoints + 2, InGameManager.Instance.PerkBonusEXP);
    }

    [Fact]
    public void An_armour_piercing_bonus_grows_the_damage_after_each_target()
    {
        using var match = new SoldierMatch(perk: PerkType.Rifleman);
        // 125 less a fifth for the piercing rounds is 100; the rounds add half after each target.
        WeaponBase rifle = Rifle(match, w =>
        {
            w.m_WeaponType = WeaponType.Uncategorized;
            w.m_Damage = 125f;
            // Zero here, yet the shot must reach three targets, so the reach has to come from
            // somewhere other than this field.
            w.m_PenetrationCount = 0;
            w.m_PenetrationDamageFalloff = 0.2f;
            w.m_Attachments = [new WeaponAttachmentGroup { type = WeaponAttachmentType.AmmoAP }];
        });
        rifle.m_Attachments[0].attached = true;
        Health[] row = [FireFixture.Target(2f), FireFixture.Target(4f), FireFixture.Target(6f)];

        rifle.Fire();

        // The damage is read in order of distance as lost health: 100, then 120, then 108.
        Assert.Equal([100f, 120f, 108f], row.Select(h => MathF.Round(h.MaxValue - h.Value, 3)));
    }

    [Fact]
    public void An_enemy_bullet_through_an_ally_is_softened_for_the_soldier_and_a_direct_one_is_not()
    {
        using var match = new SoldierMatch(Difficulty.Normal);
        WarShopFixture.BuildShop().SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.PenetrateProtection, 5);
        PlayerController soldier = match.Soldier;
        soldier.Object.Layer = FireFixture.PlayerLayer;
        soldier.Object.Tag = "Shootable";
        soldier.Transform.Position = new Vector3(6f, 0f, 0f);
        // A body is added if the soldier has none, and it is kinematic so that he stays at 6,
        // behind the ally at 3.
        if (soldier.Rigidbody == null)
            soldier.Object.Add<Body>().IsKinematic = true;
        // Gives the bullet something to strike: a child collider on the player layer, two units
        // tall.
        new SceneObject("Part", soldier.Object) { Layer = FireFixture.PlayerLayer }.Add<BoxCollider>().Size = new Vector2(0.4f, 2f);
        Health ally = FireFixture.Target(3f, layer: FireFixture.AllyLayer);
        WeaponBase rifle = SoldierMatch.Weapon("EnemyRifle", configure: w => { w.m_Damage = 100f; w.m_Accuracy = 0f; w.m_PenetrationCount = 1; w.m_PenetrationDamageFalloff = 0f; });
        var enemy = new SceneObject("Enemy") { Layer = FireFixture.EnemyLayer };
        enemy.Add<Health>().Reset(100f);
        match.Host.Step();
        enemy.Add<BaseCharacterController>();
        // The controller's start-up has to run before it can take the rifle, and its health is
        // already in place by then.
        match.Host.Step();
        enemy.Get<BaseCharacterController>()!.PickupWeapon(rifle);
        rifle.ShootingMask = 1 << FireFixture.AllyLayer | 1 << FireFixture.PlayerLayer;
        var taken = new List<float>();
        // Collects the damage as the weapon reports it, before the soldier's own filter halves it
        // for Normal.
        rifle.OnHit.Add((_, d) => taken.Add(d));

        rifle.Fire();
        // With the ally gone the second shot has a clear line to the soldier, which makes it the
        // direct one.
        World.Destroy(ally.Object);
        match.Host.StepFrames(70);
        rifle.Fire();

        // Normal: 100 less 5 × 8 % is 60, halved: 30. Direct: the whole 100 reaches the filter.
        Assert.Equal([100f, 30f, 100f], taken.Select(d => MathF.Round(d, 3)));
    }

    [Theory]
    [InlineData("sentry")]
    [InlineData("enemy")]
    [InlineData("melee")]
    public void Only_the_players_side_reports_kills_and_melee_reports_none(string shooter)
    {
        using var match = new SoldierMatch();
        var kills = new List<int>();
        InGameManager.Instance!.OnKilledEnemy.Add(kills.Add);
        // Read before the shot, so the check does not depend on what the saved data held already.
        int sentry = PlayerDataManager.SavedData.killedSentryGun;
        WeaponBase weapon = SoldierMatch.Weapon("Gun", configure: w =>
        {
            w.m_Damage = 500f;
            w.m_Accuracy = 0f;
            // The target stands two units off, within the melee range of 3 as well as the gun's
            // 50.
            w.m_Range = shooter == "melee" ? 3f : 50f;
            w.m_WeaponType = shooter == "melee" ? WeaponType.Melee : WeaponType.AssaultRifle;
            w.m_EquipmentType = shooter == "sentry" ? Equipment.Weapon_SentryGun : Equipment.None;
        });
        weapon.Transform.Position = new Vector3(-20f, 0f, 0f);
        // A plain object is enough of an owner: its layer decides the side, and no controller is
        // involved.
        weapon.Owner = new SceneObject("Unit") { Layer = shooter == "enemy" ? FireFixture.EnemyLayer : FireFixture.AllyLayer };
        weapon.ShootingMask = 1 << FireFixture.EnemyLayer | 1 << FireFixture.AllyLayer;
        Health target = FireFixture.Target(-18f, health: 100f, layer: FireFixture.EnemyLayer);
        match.Host.Step();

        weapon.Fire();

        // Checked first, so that an empty list of kills below means an unreported kill and not a
        // miss.
        Assert.True(target.Dead);
        // The enemy's kill and the melee kill stay out of both the event and the statistic; the
        // sentry gun's shows up once in each.
        Assert.Equal(shooter == "sentry" ? [1] : [], kills);
        Assert.Equal(sentry + (shooter == "sentry" ? 1 : 0), PlayerDataManager.SavedData.killedSentryGun);
    }
}
