/*
 * Exercises a weapon's life from set-up to destruction: required children, upgrade amounts, a
 * linked sub-weapon, the soldier's reach, continuous fire, physics, events and animation names.
 * Most tests build a template through the fixture, make a live weapon from it, and step the host
 * so that per-frame and delayed work can run. Set-up happens when an active weapon is created, so
 * profile levels and template values must be in place before that. An inactive weapon lets a test
 * add listeners first and then force set-up.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

public sealed class WeaponBaseTests : IDisposable
{
    private readonly WeaponFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Makes a small wrapper on each use; they all drive the same fixture host, so no time is lost
    /// between calls.
    /// </summary>
    private TestHostShortcuts Host => new(m_Fixture);

    [Fact]
    public void A_weapon_sets_itself_up_as_it_is_created_and_fills_clip_and_reserve()
    {
        SceneObject laser = null!;
        WeaponBase weapon = m_Fixture.Make(w =>
        {
            w.m_ClipSize = 17;
            w.m_MaxAmmo = 51;
            laser = new SceneObject("Laser", w.Object.Transform.Find("Sprite")!.Object);
            // Starts as attached and active, so that the checks below can show set-up clearing
            // both.
            w.m_Attachments = [new WeaponAttachmentGroup { type = WeaponAttachmentType.LaserSight, gameObject = laser, attached = true }];
        });

        Assert.True(weapon.Initialized);
        Assert.Equal(17, weapon.CurrentAmmoInClip);
        Assert.Equal(51, weapon.CurrentAmmo);
        // This is the sprite's offset within the weapon; the flame stream's expected position
        // further down includes it.
        Assert.Equal(new Vector3(0.1f, 0.05f, 0f), weapon.SpriteOriginalPostion);
        Assert.Same(weapon.Transform.Find("Sprite")!.Object.Get<SpriteVisual>(), weapon.SpriteRenderer);
        Assert.Same(weapon.Transform.Find("Sprite/Collider")!.Object.Get<Collider>(), weapon.Collider);
        Assert.False(weapon.m_Muzzleflash!.ActiveSelf);
        // Read through the weapon, not through the captured laser variable, so the check is on the
        // group this weapon really uses.
        WeaponAttachmentGroup group = weapon.m_Attachments.Single();
        Assert.False(group.attached);
        Assert.False(group.gameObject!.ActiveSelf);
    }

    [Fact]
    public void Set_up_runs_once_whether_forced_before_creation_or_after_and_raises_its_event_once()
    {
        // Inactive, so creation does not set it up and the listener can be added in time to count
        // the event.
        WeaponBase weapon = m_Fixture.Make(active: false);
        int raised = 0;
        weapon.OnInitialized.Add(_ => raised++);
        Assert.False(weapon.Initialized);

        weapon.ForceInitialize();
        // A marker: set-up fills the reserve, so a second run on activation or on the next forced
        // call would overwrite the 3.
        weapon.CurrentAmmo = 3;
        weapon.Object.SetActive(true);
        weapon.ForceInitialize();

        Assert.Equal(1, raised);
        Assert.Equal(3, weapon.CurrentAmmo);

        // A listener added after set-up is not called back for what has already happened, not even
        // by another forced call.
        int late = 0;
        weapon.OnInitialized.Add(_ => late++);
        weapon.ForceInitialize();
        Assert.Equal(0, late);
    }

    [Theory]
    [InlineData(false, true, true, "Weapon Must have Sprite as Child.")]
    [InlineData(true, false, true, "Weapon Must have Collider as Child of Sprite Root.")]
    [InlineData(true, true, false, "Weapon Must have Muzzleflash as Child of Sprite Root.")]
    public void A_template_missing_a_required_child_fails_and_stays_uninitialised(bool sprite, bool collider, bool flash, string message)
    {
        // Kept inactive so that the failure comes from the forced call, where the exception can be
        // caught and its message compared.
        SceneObject template = WeaponFixture.MakeTemplate(sprite: sprite, collider: collider, flash: flash, active: false);
        var weapon = World.Instantiate(template).Get<WeaponBase>()!;
        int raised = 0;
        weapon.OnInitialized.Add(_ => raised++);

        Assert.Equal(message, Assert.Throws<Exception>(weapon.ForceInitialize).Message);
        Assert.False(weapon.Initialized);

        // Activation tries set-up again. This time the failure ends up in the host's log instead
        // of being thrown at the caller, and the weapon stays uninitialised with its event not
        // raised.
        weapon.Object.SetActive(true);
        Assert.Contains(m_Fixture.Host.Logs, l => l.Text == message);
        Assert.False(weapon.Initialized);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Without_a_muzzle_flash_shown_the_flash_child_is_not_needed()
    {
        // The same missing child is an error when the flash is displayed; with the flag off,
        // set-up passes and leaves the field null.
        var weapon = World.Instantiate(WeaponFixture.MakeTemplate(w => w.m_DisplayMuzzleflash = false, flash: false)).Get<WeaponBase>()!;
        Assert.True(weapon.Initialized);
        Assert.Null(weapon.m_Muzzleflash);
    }

    [Fact]
    public void Upgrade_amounts_come_from_the_profile_levels_and_the_base_values_at_set_up()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        void Raise(WeaponUpgradeType type, int levels)
        {
            for (int i = 0; i < levels; i++)
                profile.IncreaseWeaponUpgradeLevel(Equipment.Weapon_AK47, type);
        }
        // The levels are raised before the weapon is made, because set-up reads them then.
        Raise(WeaponUpgradeType.Damage, 2);
        Raise(WeaponUpgradeType.Accuracy, 5);
        Raise(WeaponUpgradeType.Range, 1);
        Raise(WeaponUpgradeType.PenetrationDamageFallOff, 4);
        Raise(WeaponUpgradeType.PenetrationPower, 3);

        WeaponBase weapon = m_Fixture.Make(w =>
        {
            w.m_EquipmentType = Equipment.Weapon_AK47;
            w.m_Damage = 20f;
            w.m_Accuracy = 0.1f;
            w.m_Range = 50f;
            w.m_PenetrationDamageFalloff = 0.2f;
        });
        // Changing the damage after set-up must not alter the amount already worked out from the
        // base value of 20.
        weapon.Damage = 1000f;

        // Each level adds 5% of the base value: 2 levels of 20 give 2, 5 of 0.1 give 0.025, 1 of
        // 50 gives 2.5, and 4 of 0.2 give 0.04. Penetration is a whole count, one per level.
        Assert.Equal(2f, weapon.m_DamageUpgradeAmount, 5);
        Assert.Equal(0.025f, weapon.m_AccuracyUpgradeAmount, 5);
        Assert.Equal(2.5f, weapon.m_RangeUpgradeAmount, 5);
        Assert.Equal(0.04f, weapon.m_PenetrationDamageFallOffUpgradeAmount, 5);
        Assert.Equal(3, weapon.m_PenetrationUpgradeAmount);
    }

    [Fact]
    public void A_weapon_the_profile_has_never_seen_gets_no_upgrades_and_a_level_zero_record()
    {
        // Confirms the starting state, because making the weapon changes the profile: looking up
        // an unknown weapon adds a record for it.
        Assert.DoesNotContain(PlayerDataManager.SavedData.weaponUpgrades, g => g.Equipment == Equipment.Weapon_M249);

        WeaponBase weapon = m_Fixture.Make(w => w.m_EquipmentType = Equipment.Weapon_M249);

        Assert.Equal(0f, weapon.m_DamageUpgradeAmount);
        Assert.Equal(0f, weapon.m_AccuracyUpgradeAmount);
        Assert.Equal(0f, weapon.m_RangeUpgradeAmount);
        Assert.Equal(0f, weapon.m_PenetrationDamageFallOffUpgradeAmount);
        Assert.Equal(0, weapon.m_PenetrationUpgradeAmount);
        Assert.Contains(PlayerDataManager.SavedData.weaponUpgrades, g => g.Equipment == Equipment.Weapon_M249);
    }

    [Fact]
    public void An_embedded_sub_weapon_is_linked_held_still_and_shares_owner_and_mask_down_the_chain()
    {
        SceneObject template = WeaponFixture.MakeTemplate(w =>
        {
            SceneObject inner = WeaponFixture.MakeTemplate();
            // The inner weapon becomes a child of the outer template before instantiation, so both
            // are copied together.
            inner.Transform.SetParent(w.Object.Transform);
            w.m_EmbeddedSubWeapon = inner.Get<WeaponBase>();
        });
        var weapon = World.Instantiate(template).Get<WeaponBase>()!;
        WeaponBase sub = weapon.SubWeapon!;

        // The copy must point to its own copied child. A link still leading to the template's
        // weapon would be shared by all weapons made from it.
        Assert.NotSame(template.Get<WeaponBase>()!.m_EmbeddedSubWeapon, sub);
        Assert.True(sub.Initialized);
        Assert.Same(weapon, sub.ParentWeapon);
        // With its body not simulated and its collider off, the sub-weapon cannot fall away from
        // its parent or collide on its own.
        Assert.False(sub.Rigidbody!.Simulated);
        Assert.False(sub.Collider!.Enabled);

        var unit = new SceneObject("Unit");
        weapon.Owner = unit;
        weapon.ShootingMask = 0b1010;
        Assert.Same(unit, sub.Owner);
        Assert.Equal(0b1010, sub.ShootingMask);
        // Clearing the owner has to pass down as well, or the sub-weapon would still belong to a
        // unit that no longer holds it.
        weapon.Owner = null;
        Assert.Null(sub.Owner);
    }

    [Fact]
    public void The_soldier_is_told_once_when_a_weapon_comes_within_reach_and_once_when_it_leaves()
    {
        WeaponBase weapon = m_Fixture.Make();
        // Without this the weapon would fall under gravity and the exact distances below would not
        // hold.
        weapon.DisablePhysics();
        // Starts 50 units away, well out of reach, so that the first entry into range is the one
        // tested.
        PlayerController soldier = m_Fixture.MakeSoldier(new Vector3(50f, 0f, 5f));
        // Only a soldier with a weapon in hand lists weapons within reach.
        soldier.PickupWeapon(m_Fixture.Make());
        // In three dimensions this point is about 5.06 from the weapon, so it counts as within
        // 0.75 only if z is left out.
        soldier.Transform.Position = new Vector3(0.75f, 0f, 5f);
        Host.Frames(1);

        // The reach is inclusive, measured on the plane (z ignored).
        Assert.Equal([weapon], soldier.m_WeaponsInRange);
        // More frames within reach must not list the weapon a second time.
        Host.Frames(3);
        Assert.Single(soldier.m_WeaponsInRange);

        soldier.Transform.Position = new Vector3(0.7501f, 0f, 0f);
        Host.Frames(1);
        Assert.Empty(soldier.m_WeaponsInRange);
        Host.Frames(2);
        Assert.Empty(soldier.m_WeaponsInRange);

        soldier.Transform.Position = new Vector3(0f, -0.75f, 0f);
        Host.Frames(1);
        Assert.Equal([weapon], soldier.m_WeaponsInRange);
    }

    [Fact]
    public void With_no_soldier_registered_the_reach_check_is_skipped_and_no_one_owns_it_as_the_player()
    {
        WeaponBase weapon = m_Fixture.Make();
        var stranger = new SceneObject("Unit");
        weapon.Owner = stranger;
        // The frames are run to show that the per-frame reach check copes with there being no
        // soldier.
        Host.Frames(2);
        Assert.False(weapon.IsOwnedByPlayer());

        PlayerController soldier = m_Fixture.MakeSoldier(new Vector3(5f, 0f, 0f));
        // Having a soldier is not enough: the weapon still belongs to the stranger, and the answer
        // turns true once the soldier's own object is the owner.
        Assert.False(weapon.IsOwnedByPlayer());
        weapon.Owner = soldier.Object;
        Assert.True(weapon.IsOwnedByPlayer());
    }

    private static SceneObject FlameTemplate(WeaponFixture fixture)
    {
        // The effect follows the weapon through CopyTransform and not by being its child. The fire
        // point sits 0.5 to the right of the sprite, which adds to the sprite's own offset.
        SceneObject effect = Template.Create("Flame");
        effect.Add<CopyTransform>();
        effect.Add<ParticleEffect>().Loop = true;
        return WeaponFixture.MakeTemplate(w =>
        {
            w.m_ContinuousFireWeapon = true;
            w.m_FireSounds = [new SoundClip("FlameLoop", 2f)];
            var point = new SceneObject("FlamePoint", w.Object.Transform.Find("Sprite")!.Object);
            point.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            w.m_ContinuousFireVFXPosition = point.Transform;
            w.m_ContinuousFireVFXPrefab = effect;
        });
    }

    [Fact]
    public void A_flamer_makes_its_loop_and_stream_stopped_on_its_first_frame_and_runs_them_while_fired()
    {
        var weapon = World.Instantiate(FlameTemplate(m_Fixture)).Get<WeaponBase>()!;
        weapon.DisablePhysics();
        // The sound and the stream are made on the weapon's first frame, so reading them earlier
        // would find them missing.
        Host.Frames(1);

        SoundSource loop = weapon.m_LoopFireAudioSource!;
        ParticleEffect stream = weapon.m_ContinuousFireVFX!;
        Assert.True(loop.Loop);
        Assert.Equal("FlameLoop", loop.Clip!.Name);
        Assert.False(loop.IsPlaying);
        Assert.False(stream.IsPlaying);
        Assert.Null(stream.Transform.Parent);

        weapon.Transform.Position = new Vector3(3f, 1f, 0f);
        weapon.Fire();
        Host.Frames(1);
        Assert.True(loop.IsPlaying);
        Assert.True(stream.IsPlaying);
        // Weapon position plus sprite offset plus fire point: 3 + 0.1 + 0.5 = 3.6 across and 1 +
        // 0.05 = 1.05 up.
        Assert.Equal(new Vector3(3.6f, 1.05f, 0f), stream.Transform.Position);

        // One Fire call keeps the effects going for one frame. A frame without another call stops
        // them, so continuous fire needs a call every frame.
        Host.Frames(1);
        Assert.False(loop.IsPlaying);
        Assert.False(stream.IsPlaying);

        // With an empty clip, Fire does not start the loop. The properties still return the
        // objects made on the first frame, so firing again creates no new ones.
        weapon.m_CurrentAmmoInClip = 0;
        weapon.Fire();
        Host.Frames(1);
        Assert.False(loop.IsPlaying);
        Assert.Same(loop, weapon.LoopFireAudioSource);
        Assert.Same(stream, weapon.ContinuousFireVFX);
    }

    [Fact]
    public void A_queued_destroy_raises_its_event_and_removes_the_weapon_with_its_stream_when_its_time_is_up()
    {
        var weapon = World.Instantiate(FlameTemplate(m_Fixture)).Get<WeaponBase>()!;
        // This frame creates the stream, which has no parent; destroying the weapon's object alone
        // would leave it behind.
        Host.Frames(1);
        SceneObject stream = weapon.m_ContinuousFireVFX!.Object;
        int before = 0;
        weapon.OnBeforeDestroy.Add(_ => before++);

        weapon.QueueDestroy(5f);
        // The later call replaces the earlier time, so the weapon goes after one second and not
        // five. The checks bracket that moment: 0.98 s is before it and 1.03 s after.
        weapon.QueueDestroy(1f);
        Assert.True(weapon.DestroyQueued);
        Host.Seconds(0.98);
        Assert.Equal(0, before);
        Assert.True(weapon.IsAlive);

        Host.Seconds(0.05);
        Assert.Equal(1, before);
        Assert.False(weapon.IsAlive);
        Assert.False(stream.IsAlive);
        // The flag stays true after destruction, and the managed object can still be read although
        // its scene object is gone.
        Assert.True(weapon.DestroyQueued);
    }

    [Fact]
    public void A_cancelled_destroy_leaves_the_weapon_and_cancelling_none_changes_nothing()
    {
        WeaponBase weapon = m_Fixture.Make();
        // Cancelling with nothing queued must be harmless.
        weapon.CancelDestroy();
        Assert.False(weapon.DestroyQueued);

        weapon.QueueDestroy(1f);
        Host.Seconds(0.5);
        weapon.CancelDestroy();
        // Two seconds have now passed, twice the queued delay, so a destroy that was still pending
        // would have happened.
        Host.Seconds(1.5);

        Assert.True(weapon.IsAlive);
        Assert.False(weapon.DestroyQueued);
    }

    [Fact]
    public void Physics_goes_on_and_off_for_a_loose_weapon_and_never_for_a_built_in_one()
    {
        WeaponBase loose = m_Fixture.Make();
        loose.DisablePhysics();
        Assert.Equal((0f, false, true, false), State(loose));
        loose.EnablePhysics();
        Assert.Equal((1f, true, false, true), State(loose));

        WeaponBase builtIn = m_Fixture.Make(w => w.m_Embedded = true);
        builtIn.DisablePhysics();
        // The values are those of a weapon with physics on, so DisablePhysics did nothing to the
        // embedded one.
        Assert.Equal((1f, true, false, true), State(builtIn));

        // In order: gravity scale, simulated, kinematic, collider enabled. Kinematic is the one
        // that goes the opposite way to the others.
        static (float, bool, bool, bool) State(WeaponBase w) =>
            (w.Rigidbody!.GravityScale, w.Rigidbody.Simulated, w.Rigidbody.IsKinematic, w.Collider!.Enabled);
    }

    [Fact]
    public void Removing_all_listeners_clears_the_firing_events_down_the_chain_but_keeps_set_up_and_destroy()
    {
        WeaponBase weapon = m_Fixture.Make();
        WeaponBase launcher = m_Fixture.Make();
        // Linked by the field alone, without embedding, which is enough for the call on the first
        // weapon to reach the second.
        weapon.m_SubWeapon = launcher;
        foreach (WeaponBase w in new[] { weapon, launcher })
        {
            w.OnFire.Add(_ => { });
            w.OnEmptyFire.Add(_ => { });
            w.OnHit.Add((_, _) => { });
            w.OnReload.Add(_ => { });
            w.OnReloadInsert.Add(_ => { });
            w.OnReloadFinish.Add(_ => { });
            w.OnInitialized.Add(_ => { });
            w.OnBeforeDestroy.Add(_ => { });
        }

        weapon.RemoveAllListeners();

        foreach (WeaponBase w in new[] { weapon, launcher })
        {
            // Counts cannot be negative, so a sum of zero means that all six events are empty.
            Assert.Equal(0, w.OnFire.ListenerCount + w.OnEmptyFire.ListenerCount + w.OnHit.ListenerCount
                + w.OnReload.ListenerCount + w.OnReloadInsert.ListenerCount + w.OnReloadFinish.ListenerCount);
            Assert.Equal(1, w.OnInitialized.ListenerCount);
            Assert.Equal(1, w.OnBeforeDestroy.ListenerCount);
        }
    }

    [Fact]
    public void Ammunition_is_out_only_with_clip_and_reserve_empty_and_a_stopped_reload_keeps_what_was_loaded()
    {
        WeaponBase weapon = m_Fixture.Make(w => w.m_ClipSize = 5);
        // Empties the reserve while the clip is still full from set-up, so the weapon is not yet
        // out.
        weapon.CurrentAmmo = 0;
        Assert.False(weapon.IsAmmoOut());
        weapon.m_CurrentAmmoInClip = 0;
        Assert.True(weapon.IsAmmoOut());

        weapon.m_CurrentAmmoInClip = 2;
        // The flag is set by hand to imitate a reload in progress with two rounds loaded. Stopping
        // clears the flag and neither fills nor empties the clip.
        weapon.m_Reloading = true;
        weapon.StopReload();
        Assert.False(weapon.Reloading);
        Assert.Equal(2, weapon.CurrentAmmoInClip);
    }

    [Theory]
    [InlineData(WeaponAnimationType.Pistol, "IdlePistol", "FirePistol", "LeapFromPistol")]
    [InlineData(WeaponAnimationType.Rifle, "IdleRifle", "FireRifle", "LeapFromRifle")]
    [InlineData(WeaponAnimationType.Shotgun, "IdleShotgun", "FireShotgun", "LeapFromShotgun")]
    [InlineData(WeaponAnimationType.RocketLauncher, "IdleRocketLauncher", "FireRocketLauncher", "LeapFromRocketLauncher")]
    [InlineData(WeaponAnimationType.Minigun, "IdleMinigun", "FireMinigun", "LeapFromMinigun")]
    [InlineData(WeaponAnimationType.Zombie, "IdleZombie", "FireZombie", null)]
    [InlineData(WeaponAnimationType.Vehicle, "IdleVehicle", "FireVehicle", null)]
    public void Each_way_of_holding_names_its_states_and_zombies_and_vehicles_have_no_leap(
        WeaponAnimationType type, string stand, string fire, string? leap)
    {
        // The state names are a fixed word followed by the enum's name, as in Idle + Pistol. A
        // null leap in the row means that the call must throw, with the type named in the message.
        WeaponBase weapon = m_Fixture.Make(w => w.m_WeaponAnimationType = type);
        Assert.Equal(stand, weapon.GetStandAnimationName());
        Assert.Equal(fire, weapon.GetFireAnimationName());
        if (leap != null)
            Assert.Equal(leap, weapon.GetLeapingAnimationName());
        else
            Assert.Equal("Invalid Weapon Animation Type: " + type, Assert.Throws<Exception>(weapon.GetLeapingAnimationName).Message);
    }

    /// <summary>
    /// Frames steps a number of frames, while Seconds runs for a span of game time; tests of
    /// per-frame behaviour need the first and delayed destruction the second.
    /// </summary>
    private readonly struct TestHostShortcuts(WeaponFixture fixture)
    {
        public void Frames(int n) => fixture.Host.StepFrames(n);

        public void Seconds(double s) => fixture.Host.RunFor(s);
    }
}
