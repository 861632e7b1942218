/*
 * Checks what one pull of the trigger does, through WeaponBase.Fire and its events, in a world
 * built by FireFixture. A test places targets along the X axis, configures a weapon, calls Fire,
 * then reads the outcome back from lost health, OnHit and OnFire, recorded sounds and active
 * tracers. Locks, flashes, tracers and delayed sounds need time, which the tests move on with
 * Step, RunFor or Seconds. Most tests share the m_Range fixture, while those that need blood
 * options build a second one with its own settings and pools.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

/// <summary>
/// The expected numbers rest on the fixture's defaults: an unchanged weapon deals 100 damage,
/// shoots from the origin along positive X and loses a fifth of its damage behind the first target.
/// Changing those defaults shifts most figures below.
/// </summary>
public sealed class WeaponFireTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so locks, ammo
    /// and targets don't carry over from one case to the next.
    /// </summary>
    private readonly FireFixture m_Range = new();

    public void Dispose() => m_Range.Dispose();

    /// <summary>
    /// The returned list is the one the listener adds to, so it goes on filling after this method
    /// returns. Call it before Fire, or the hits of that shot are missed.
    /// </summary>
    private static (List<float> Hits, int Fired) Listen(WeaponBase weapon)
    {
        var hits = new List<float>();
        weapon.OnHit.Add((_, damage) => hits.Add(damage));
        return (hits, 0);
    }

    /// <summary>
    /// The loss can exceed the target's health: one of 150 health hit for 210 in total reads 210
    /// here, which lets tests check the full sum dealt to a target that died.
    /// </summary>
    private static float Lost(Health target) => target.MaxValue - target.Value;

    [Theory]
    [InlineData("fire")]
    [InlineData("swap")]
    [InlineData("burst")]
    [InlineData("magazine reload")]
    public void A_locked_or_reloading_weapon_only_marks_the_wish(string gate)
    {
        Health target = FireFixture.Target(5f);
        WeaponBase weapon = m_Range.Weapon();
        int fired = 0;
        weapon.OnFire.Add(_ => fired++);
        // With rounds in the clip, an empty clip can't be what holds the shot back, and the same
        // 10 is compared afterwards to show that no round was spent.
        weapon.m_CurrentAmmoInClip = 10;
        switch (gate)
        {
            case "fire": weapon.m_FireLock = true; break;
            case "swap": weapon.m_SwapFireLock = true; break;
            case "burst": weapon.m_BurstFireLock = true; break;
            // This is the "magazine reload" row. Unlike the insert reload in the next test, a pull
            // here doesn't break the reload off to make way for a shot.
            default: weapon.Reload(); break;
        }

        weapon.Fire();

        // The pull is recorded even though the gate stops it, so the wish to fire has to be set
        // apart from the shot itself.
        Assert.True(weapon.m_TryingFire);
        Assert.Equal(0, fired);
        Assert.Equal(10, weapon.CurrentAmmoInClip);
        Assert.Equal(0f, Lost(target));
    }

    [Fact]
    public void The_first_pull_during_an_insert_reload_ends_it_without_shooting_and_the_next_shoots()
    {
        Health target = FireFixture.Target(5f);
        WeaponBase shotgun = m_Range.Weapon(w =>
        {
            w.m_WeaponReloadType = WeaponReloadType.Insert;
            w.m_ClipSize = 8;
            w.m_ReloadTime = 0.5f;
        });
        // Two rounds in a clip of eight leave room to insert, and three in reserve give the reload
        // something to load.
        shotgun.ForceSetAmmo(2, 3);
        shotgun.Reload();

        shotgun.Fire();
        Assert.False(shotgun.Reloading);
        Assert.Equal(0f, Lost(target));

        // No time passes between the two pulls, so ending the reload must leave no lock behind.
        // The clip then goes from 2 to 1, which also shows that the first pull spent nothing and
        // no round was inserted.
        shotgun.Fire();
        Assert.Equal(100f, Lost(target));
        Assert.Equal(1, shotgun.CurrentAmmoInClip);
    }

    [Fact]
    public void An_empty_clip_clicks_locks_half_a_second_and_reloads_half_a_second_later_without_a_shot()
    {
        var click = new SoundClip("Click", 0.1f);
        WeaponBase weapon = m_Range.Weapon(w => w.m_EmptyFireSound = click);
        m_Range.Host.Step();
        weapon.ForceSetAmmo(0, 30);
        int fired = 0, clicked = 0, reloads = 0;
        weapon.OnFire.Add(_ => fired++);
        weapon.OnEmptyFire.Add(_ => clicked++);
        weapon.OnReload.Add(_ => reloads++);

        weapon.Fire();
        Assert.Equal((0, 1, 0), (fired, clicked, reloads));
        Assert.True(weapon.m_FireLock);
        Assert.Contains(m_Range.Host.Sounds, s => s.Clip == click);

        // The two runs straddle the half second: the first stops at about 0.469 s, with the lock
        // still on and no reload, the second at about 0.516 s, with the lock off and the reload
        // begun. The dry pull isn't kept to become a shot later.
        m_Range.Host.RunFor(0.5 - 2.0 / 64);
        Assert.True(weapon.m_FireLock);
        Assert.Equal(0, reloads);
        m_Range.Host.RunFor(3.0 / 64);
        Assert.False(weapon.m_FireLock);
        Assert.Equal(1, reloads);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void A_weapon_that_uses_no_cartridges_never_runs_dry()
    {
        WeaponBase weapon = m_Range.Weapon(w => { w.m_ConsumeAmmo = false; w.m_FireRate = 0.01f; });
        // Clip and reserve are both empty, so only m_ConsumeAmmo being false lets the weapon
        // shoot. The clip must also stay at 0 and not go negative.
        weapon.ForceSetAmmo(0, 0);
        int fired = 0;
        weapon.OnFire.Add(_ => fired++);

        for (int i = 0; i < 5; i++)
        {
            weapon.Fire();
            // The wait of 0.02 s outlasts the fire rate of 0.01 s, so each of the five pulls finds
            // the lock released.
            m_Range.Seconds(0.02);
        }

        Assert.Equal(5, fired);
        Assert.Equal(0, weapon.CurrentAmmoInClip);
    }

    [Fact]
    public void The_ammo_out_clip_plays_only_on_the_shot_that_empties_the_clip()
    {
        var ammoOut = new SoundClip("AmmoOut", 0.1f);
        WeaponBase weapon = m_Range.Weapon(w => { w.m_AmmoOutSound = ammoOut; w.m_FireRate = 0.1f; });
        m_Range.Host.Step();
        // With no reserve, nothing can refill the clip. The first shot takes it from 2 to 1 in
        // silence, the second from 1 to 0 with the sound, and the third pull finds it empty and
        // must not add another.
        weapon.ForceSetAmmo(2, 0);

        weapon.Fire();
        Assert.DoesNotContain(m_Range.Host.Sounds, s => s.Clip == ammoOut);
        m_Range.Seconds(0.1);
        weapon.Fire();
        Assert.Single(m_Range.Host.Sounds, s => s.Clip == ammoOut);
        m_Range.Seconds(0.5);
        weapon.Fire();
        Assert.Single(m_Range.Host.Sounds, s => s.Clip == ammoOut);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silenced_weapon_plays_its_own_clip_and_shows_no_flash(bool silenced)
    {
        var loud = new SoundClip("Loud", 0.1f);
        var quiet = new SoundClip("Quiet", 0.1f);
        WeaponBase weapon = m_Range.Weapon(w =>
        {
            w.m_FireSounds = [loud];
            w.m_SilencerFireSounds = [quiet];
            w.m_Attachments = [new WeaponAttachmentGroup { type = WeaponAttachmentType.Silencer }];
        });
        m_Range.Host.Step();
        // The silencer is attached after the weapon is built and a step has run, so the state has
        // to be read when the shot is fired.
        weapon.m_Attachments[0].attached = silenced;

        weapon.Fire();

        Assert.Equal(silenced, m_Range.Host.Sounds.Any(s => s.Clip == quiet));
        Assert.Equal(!silenced, m_Range.Host.Sounds.Any(s => s.Clip == loud));
        Assert.Equal(!silenced, weapon.m_Muzzleflash!.ActiveSelf);
        // A lit flash must be out again within 0.02 s. In the silenced row it was never lit, so
        // the last check holds there from the start.
        m_Range.Seconds(0.02);
        Assert.False(weapon.m_Muzzleflash!.ActiveSelf);
    }

    [Theory]
    // fall-off, targets passed: the damage each of four targets in a row takes
    [InlineData(2, 0.2f, new[] { 100f, 80f, 48f, 0f })]
    [InlineData(3, 0.5f, new[] { 100f, 50f, 20f, 20f })]
    [InlineData(0, 0.2f, new[] { 100f, 0f, 0f, 0f })]
    public void A_penetrating_ray_loses_more_per_target_passed_but_never_below_a_fifth(int penetration, float fallOff, float[] expected)
    {
        // The penetration count is the number of targets the ray may pass, so 2 reaches three of
        // the four. The cut grows with each one passed: at a fall-off of 0.2, 100 becomes 80 (less
        // 20%), then 48 (less 40%). At 0.5 the third target would get 50 less 100%, but the floor
        // of a fifth of the full 100 gives it 20.
        Health[] row = [FireFixture.Target(2f), FireFixture.Target(4f), FireFixture.Target(6f), FireFixture.Target(8f)];
        WeaponBase rifle = m_Range.Weapon(w => { w.m_PenetrationCount = penetration; w.m_PenetrationDamageFalloff = fallOff; });

        rifle.Fire();

        Assert.Equal(expected, row.Select(Lost));
    }

    [Fact]
    public void An_obstacle_is_damaged_and_ends_the_ray()
    {
        Health wall = FireFixture.Target(2f, layer: FireFixture.ObstacleLayer, kind: HealthType.Obstacle);
        Health behind = FireFixture.Target(4f);
        // A count of 3 would carry the ray on to the second target, so only the wall can have
        // stopped it. The wall itself takes three quarters of the 100 damage.
        WeaponBase rifle = m_Range.Weapon(w => w.m_PenetrationCount = 3);

        rifle.Fire();

        Assert.Equal(75f, Lost(wall));
        Assert.Equal(0f, Lost(behind));
    }

    [Fact]
    public void A_hit_that_is_not_shootable_ends_the_ray_and_its_tracer_there()
    {
        FireFixture.Target(3f, tag: "Untagged");
        Health behind = FireFixture.Target(6f);
        WeaponBase rifle = m_Range.Weapon(w => w.m_PenetrationCount = 3);

        rifle.Fire();

        Assert.Equal(0f, Lost(behind));
        LineVisual tracer = Assert.Single(m_Range.ActiveTracers);
        // The tracer ends at the near face of the collider, 0.2 before the target's centre at 3,
        // and not at the centre or at the target behind.
        Assert.Equal(2.8f, tracer.GetPoint(1).X, 3);
        m_Range.Seconds(0.1);
        Assert.Empty(m_Range.ActiveTracers);
    }

    [Fact]
    public void Two_colliders_of_one_body_take_one_place_on_the_ray()
    {
        Health twoParts = FireFixture.Target(2f, colliders: 2);
        Health next = FireFixture.Target(5f);
        // With one pass allowed, counting each collider separately would use it up on the first
        // body and leave the second untouched. The 80 on the next target shows that the pair
        // counted once.
        WeaponBase rifle = m_Range.Weapon(w => w.m_PenetrationCount = 1);
        (List<float> hits, _) = Listen(rifle);

        rifle.Fire();

        Assert.Equal([100f, 80f], hits);
        Assert.Equal(80f, Lost(next));
        Assert.Equal(100f, Lost(twoParts));
    }

    [Fact]
    public void A_miss_draws_a_tracer_of_twenty_units_whatever_the_range()
    {
        // The range is set well below 20 so that a tracer drawn to the weapon's range would end at
        // 5 and fail the check.
        WeaponBase rifle = m_Range.Weapon(w => w.m_Range = 5f);

        rifle.Fire();

        LineVisual tracer = Assert.Single(m_Range.ActiveTracers);
        Assert.True(tracer.WorldSpace);
        Assert.Equal(Vector3.Zero, tracer.GetPoint(0));
        Assert.Equal(new Vector3(20f, 0f, 0f), tracer.GetPoint(1));
    }

    [Fact]
    public void Eight_pellets_on_one_enemy_land_as_one_hit_and_one_kill()
    {
        // No single pellet of 70 could kill 500 health, but the sum of 8 × 70 = 560 does. Damage
        // is added up per target before it is dealt, hence one hit event and one death, while each
        // pellet still draws its own tracer.
        Health enemy = FireFixture.Target(3f, health: 500f);
        WeaponBase shotgun = m_Range.Weapon(w => { w.m_Pellets = 8; w.m_Damage = 70f; });
        var taken = new List<float>();
        enemy.OnDead.Add(taken.Add);
        (List<float> hits, _) = Listen(shotgun);
        var kills = new List<int>();
        m_Range.Match.OnKilledEnemy.Add(kills.Add);
        shotgun.Owner = new SceneObject("Ally") { Layer = FireFixture.AllyLayer };

        shotgun.Fire();

        Assert.Equal([560f], hits);
        Assert.Single(taken);
        Assert.True(enemy.Dead);
        Assert.Equal([1], kills);
        Assert.Equal(8, m_Range.ActiveTracers.Count());
    }

    [Fact]
    public void An_enemy_the_shot_reaches_behind_a_barrel_whose_blast_killed_him_is_not_counted_again()
    {
        // The barrel's 10 health is less than an obstacle's share of the shot, so it dies at once.
        // It keeps the default layer of Target, unlike the wall in the obstacle test, which stands
        // on ObstacleLayer.
        Health barrel = FireFixture.Target(2f, health: 10f, kind: HealthType.Obstacle);
        Health enemy = FireFixture.Target(3f, health: 500f);
        var kills = new List<int>();
        m_Range.Match.OnKilledEnemy.Add(kills.Add);
        // The barrel's blast goes off inside the shot, kills the man behind it and reports that kill itself.
        barrel.OnDead.Add(_ =>
        {
            enemy.TakeDamage(1000f);
            m_Range.Match.OnKilledEnemy.Raise(1);
        });
        WeaponBase rifle = m_Range.Weapon(w => w.m_PenetrationCount = 1);
        rifle.Owner = new SceneObject("Ally") { Layer = FireFixture.AllyLayer };

        rifle.Fire();

        Assert.True(enemy.Dead);
        // The single entry is the one the barrel's listener raised. The rifle must notice that the
        // enemy was already dead when its own damage came to be dealt, or a second entry would
        // follow.
        Assert.Equal([1], kills);
    }

    // Another weapon fires while a shot is under way: from a blood splatter shown while the shot gathers its
    // damage (on its first pellet, into the target its second pellet hits again, and on a penetrating ray
    // before the ray has reached the target behind), or from a kill's listener while it deals it. The other weapon hits both targets; each shot still deals its own sums, once per
    // target, in the order its rays met them.
    [Theory]
    [InlineData(true, 0, new[] { 200f }, 210f, 8f)]
    [InlineData(true, 1, new[] { 200f, 160f }, 210f, 168f)]
    [InlineData(false, 1, new[] { 200f, 160f }, 210f, 168f)]
    public void A_shot_fired_inside_another_keeps_each_shots_damage_apart(
        bool whileGathering, int penetration, float[] outerExpected, float nearLost, float behindLost)
    {
        using var range = new FireFixture(extra: () =>
        {
            GameSettingManager settings = new SceneObject("GameSettingManager").Add<GameSettingManager>();
            settings.BloodControl = BloodControl.On;
            settings.BloodLevel = BloodLevel.Less;
        });
        // The options are set again on the live instance, so that these values hold at the shot
        // whatever building the fixture did to them.
        GameSettingManager.Instance!.BloodControl = BloodControl.On;
        GameSettingManager.Instance!.BloodLevel = BloodLevel.Less;
        Health near = FireFixture.Target(2f, health: 150f, blood: BloodType.Blood);
        Health behind = FireFixture.Target(3f, health: 5000f, blood: BloodType.Blood);
        // Two pellets give the near target 2 × 100 = 200 and, with one pass allowed, the one
        // behind 2 × 80 = 160. The inner weapon adds 10 and 8, which makes the 210 and 168
        // expected as losses. Without penetration only the inner 8 reaches the target behind.
        WeaponBase outer = range.Weapon(w => { w.m_Pellets = 2; w.m_PenetrationCount = penetration; });
        WeaponBase inner = range.Weapon(w => { w.m_Damage = 10f; w.m_PenetrationCount = 1; });
        (List<float> outerHits, _) = Listen(outer);
        (List<float> innerHits, _) = Listen(inner);
        Action? fireInner = inner.Fire;
        void FireInnerOnce()
        {
            Action? fire = fireInner;
            // Cleared before the call, because the inner shot draws blood too and may come back
            // here through another splatter. Clearing it afterwards would let the shots nest
            // without end.
            fireInner = null;
            fire?.Invoke();
        }
        if (whileGathering)
        {
            // Each pooled splatter gets the hook, since the test doesn't depend on which of them
            // the pool hands out first.
            foreach (SceneObject splatter in range.Pool.m_PoolGroups[1].objectList)
                splatter.Add<WhenShown>().Shown = FireInnerOnce;
        }
        else
        {
            near.OnDead.Add(_ => FireInnerOnce());
        }

        outer.Fire();

        // Proves that the inner shot really went off. Without it the figures below could be read
        // as a pass for a shot that was never interrupted.
        Assert.Null(fireInner);
        Assert.Equal(outerExpected, outerHits);
        Assert.Equal([10f, 8f], innerHits);
        Assert.Equal((nearLost, behindLost), (Lost(near), Lost(behind)));
        // The locks are lifted by hand so the second shot needs no wait. It must repeat the same
        // sums exactly, which shows that nothing gathered by the earlier shots is left over, even
        // though the near target is already dead.
        outer.m_FireLock = outer.m_SwapFireLock = false;
        outer.Fire();
        Assert.Equal([.. outerExpected, .. outerExpected], outerHits);
    }

    private sealed class WhenShown : Behaviour
    {
        public Action? Shown;

        /// <summary>
        /// Shown is assigned only after the component is added, so an enabling that comes before
        /// that finds null and does nothing.
        /// </summary>
        public override void OnEnabled() => Shown?.Invoke();
    }

    [Theory]
    [InlineData(HealthType.Obstacle, 0f, 75f)]
    [InlineData(HealthType.Vehicle, 0f, 50f)]
    [InlineData(HealthType.Organic, 3f, 100f)]
    [InlineData(HealthType.Organic, 2f, 0f)]
    public void Obstacles_and_vehicles_take_less_and_a_target_beyond_its_ignore_distance_none(HealthType kind, float ignore, float expected)
    {
        // The target stands at 2. An ignore distance of 3 lets the full 100 through, while 2
        // already gives none, so the limit itself counts as too far. The obstacle and vehicle rows
        // use 0 and are still hurt, so 0 doesn't shut damage out.
        Health target = FireFixture.Target(2f, kind: kind, ignoreDistance: ignore);
        WeaponBase rifle = m_Range.Weapon();

        rifle.Fire();

        Assert.Equal(expected, Lost(target));
    }

    [Theory]
    [InlineData(BloodControl.On, BloodLevel.Plenty, 1, 1)]
    [InlineData(BloodControl.On, BloodLevel.Less, 0, 1)]
    [InlineData(BloodControl.Off, BloodLevel.Plenty, 0, 0)]
    public void Blood_shows_by_the_options(BloodControl control, BloodLevel level, int stains, int splatters)
    {
        // The aim's two offsets (no spread), then the stain's.
        var random = new ScriptedRandomSource().AddFloat(0f, 0f, 0.25f, -0.125f);
        SceneObject decal = Template.Create("BloodDecal");
        decal.Add<SpriteVisual>();
        using var range = new FireFixture(random, () =>
        {
            GameSettingManager settings = new SceneObject("GameSettingManager").Add<GameSettingManager>();
            settings.BloodControl = control;
            settings.BloodLevel = level;
            new SceneObject("InGameDecalManager").Add<InGameDecalManager>();
        }, [new PoolGroup { name = InGameDecalManager.BloodDecalPoolName, targetPrefab = decal, defaultSize = 2, extendSize = 1 }]);
        GameSettingManager.Instance!.BloodControl = control;
        GameSettingManager.Instance!.BloodLevel = level;
        FireFixture.Target(2f, blood: BloodType.Blood);
        WeaponBase rifle = range.Weapon();

        rifle.Fire();

        // A stain needs the level Plenty, whereas a splatter needs only the blood option on. The
        // stain lies at the hit point, 1.8 along X, moved by the two scripted offsets.
        Assert.Equal(stains, InGameDecalManager.Instance!.BloodDecals.Count);
        if (stains > 0)
            Assert.Equal(new Vector3(1.8f + 0.25f, -0.125f, 0f), InGameDecalManager.Instance.BloodDecals[0].Transform.Position);
        Assert.Equal(splatters, range.Pool.m_PoolGroups[1].objectList.Count(o => o.ActiveSelf));
        // All four scripted values must be used in each row, including those without a stain, so
        // the stain's offsets are drawn before the options decide whether it shows.
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void A_shootable_object_without_a_health_fails_the_shot_and_leaves_clip_and_locks_alone()
    {
        var broken = new SceneObject("Crate") { Tag = "Shootable", Layer = FireFixture.EnemyLayer };
        broken.Transform.Position = new Vector3(2f, 0f, 0f);
        broken.Add<BoxCollider>().Size = new Vector2(0.4f, 2f);
        WeaponBase rifle = m_Range.Weapon();
        int clip = rifle.CurrentAmmoInClip;

        // The exception has to come before a round is spent or a lock is set. That is why the same
        // rifle can shoot as soon as the crate is gone, without waiting out a fire rate.
        var error = Assert.Throws<Exception>(rifle.Fire);

        Assert.Equal("Shootable Object Crate doesn't have Health Component.", error.Message);
        Assert.Equal(clip, rifle.CurrentAmmoInClip);
        Assert.False(rifle.m_FireLock || rifle.m_SwapFireLock);
        World.Destroy(broken);
        m_Range.Host.Step();
        rifle.Fire();
        Assert.Equal(clip - 1, rifle.CurrentAmmoInClip);
    }

    [Fact]
    public void An_smg_set_to_projectiles_fails_with_its_type()
    {
        WeaponBase smg = m_Range.Weapon(w => { w.m_WeaponType = WeaponType.SMG; w.m_WeaponHitDetectionType = WeaponHitDetectionType.Projectile; });

        // The weapon type is rejected when the shot is fired, not when the weapon is configured,
        // and the failed pull leaves the fire lock off.
        Assert.Equal("Invalid WeaponType: SMG", Assert.Throws<Exception>(smg.Fire).Message);
        Assert.False(smg.m_FireLock);
    }

    [Fact]
    public void A_melee_sweep_hurts_everything_in_reach_once_with_no_hit_event_sound_or_tracer()
    {
        var swing = new SoundClip("Swing", 0.1f);
        Health near = FireFixture.Target(0.5f);
        // Stands on the other side of the knife, so the sweep has to reach both ways. As an
        // obstacle it would take 75 from a ray, but the sweep deals it the full 100.
        Health alsoNear = FireFixture.Target(-0.5f, kind: HealthType.Obstacle);
        Health far = FireFixture.Target(5f);
        WeaponBase knife = m_Range.Weapon(w => { w.m_WeaponType = WeaponType.Melee; w.m_Range = 1f; w.m_FireSounds = [swing]; });
        m_Range.Host.Step();
        (List<float> hits, _) = Listen(knife);

        knife.Fire();

        Assert.Equal((100f, 100f, 0f), (Lost(near), Lost(alsoNear), Lost(far)));
        Assert.Empty(hits);
        Assert.Empty(m_Range.ActiveTracers);
        Assert.DoesNotContain(m_Range.Host.Sounds, s => s.Clip == swing);
        Assert.False(knife.m_Muzzleflash!.ActiveSelf);
    }

    [Fact]
    public void A_pump_action_cycles_with_its_sound_a_moment_after_the_shot()
    {
        var pump = new SoundClip("Pump", 0.3f);
        WeaponBase shotgun = m_Range.Weapon(w => { w.m_WeaponFireType = WeaponFireType.PumpAction; w.m_PumpSounds = [pump]; });
        m_Range.Host.Step();

        shotgun.Fire();
        // The two runs straddle 0.15 s after the shot: no pump sound by about 0.119 s, exactly one
        // by about 0.166 s.
        m_Range.Host.RunFor(0.15 - 2.0 / 64);
        Assert.DoesNotContain(m_Range.Host.Sounds, s => s.Clip == pump);
        m_Range.Host.RunFor(3.0 / 64);
        Assert.Single(m_Range.Host.Sounds, s => s.Clip == pump);
    }
}
