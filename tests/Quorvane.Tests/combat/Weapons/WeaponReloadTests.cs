/*
 * Checks how a weapon's reloads, bursts, fire locks, sorting order and projectile launches behave,
 * most of it as game time passes. A timed test sets a weapon up through FireFixture, forces its
 * ammunition or puts it in a holder's hand, subscribes to its events and then moves the clock with
 * RunFor, Step or Seconds before it reads the result. Listeners have to be in place before the
 * action under test, because an event is counted as it is raised. Measured times are compared
 * through ToleranceComparer, since game time advances in steps and not continuously.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

public sealed class WeaponReloadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// range and Dispose ends it; no weapon or clock reading carries over.
    /// </summary>
    private readonly FireFixture m_Range = new();

    public void Dispose() => m_Range.Dispose();

    /// <summary>
    /// The first row runs out of reserve before the clip is full (5 + 10 = 15 of 30). The second
    /// needs 25 rounds and leaves 100 - 25 = 75.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 15, 0)]
    [InlineData(5, 100, 30, 75)]
    public void A_magazine_reload_fills_the_clip_from_the_reserve_after_its_time(int clip, int reserve, int clipAfter, int reserveAfter)
    {
        WeaponBase rifle = m_Range.Weapon(w => { w.m_ClipSize = 30; w.m_ReloadTime = 2f; });
        rifle.ForceSetAmmo(clip, reserve);
        // Both locks are set by hand, so the last assertion can show that a finished reload clears
        // them.
        rifle.m_FireLock = rifle.m_BurstFireLock = true;
        int finished = 0;
        rifle.OnReloadFinish.Add(_ => finished++);

        rifle.Reload();
        // Stops 2/64 s short of the two seconds, where nothing may have moved yet. The next run
        // adds 3/64 s and ends 1/64 s past the mark, so the pair pins the moment of the refill.
        m_Range.Host.RunFor(2.0 - 2.0 / 64);
        Assert.Equal((clip, reserve, 0), (rifle.CurrentAmmoInClip, rifle.CurrentAmmo, finished));

        m_Range.Host.RunFor(3.0 / 64);
        Assert.Equal((clipAfter, reserveAfter, 1), (rifle.CurrentAmmoInClip, rifle.CurrentAmmo, finished));
        Assert.False(rifle.Reloading || rifle.m_FireLock || rifle.m_BurstFireLock);
    }

    /// <summary>
    /// The rows are a full clip, an empty reserve and a reload that is already under way.
    /// </summary>
    [Theory]
    [InlineData(30, 10, false)]
    [InlineData(5, 0, false)]
    [InlineData(5, 10, true)]
    public void A_reload_that_may_not_start_raises_nothing(int clip, int reserve, bool alreadyRunning)
    {
        WeaponBase rifle = m_Range.Weapon();
        rifle.ForceSetAmmo(clip, reserve);
        // This first reload starts before the listener is added, so its own event is not counted
        // and any count comes from the second call.
        if (alreadyRunning)
            rifle.Reload();
        int raised = 0;
        rifle.OnReload.Add(_ => raised++);

        rifle.Reload();

        Assert.Equal(0, raised);
        // CanReload looks at the ammunition and not at a running reload: with 5 in the clip and 10
        // in reserve it is true in the third row, although Reload has just refused to start again.
        Assert.Equal(clip < 30 && reserve > 0, rifle.CanReload());
    }

    [Fact]
    public void An_insert_reload_puts_in_one_shell_per_reload_time_and_finishes_a_fifth_of_a_second_after_the_last()
    {
        // inserts announced at 0, 0.5, 1.0; shells land at 0.5, 1.0, 1.5; finish at 1.7
        WeaponBase shotgun = m_Range.Weapon(w => { w.m_WeaponReloadType = WeaponReloadType.Insert; w.m_ClipSize = 8; w.m_ReloadTime = 0.5f; });
        // Three shells in reserve against six free places, so the reserve ends the reload and the
        // clip stops at 2 + 3 = 5 of 8.
        shotgun.ForceSetAmmo(2, 3);
        var journal = new List<(string, double)>();
        shotgun.OnReloadInsert.Add(_ => journal.Add(("insert", GameTime.Elapsed)));
        shotgun.OnReloadFinish.Add(_ => journal.Add(("finish", GameTime.Elapsed)));
        double start = GameTime.Elapsed;

        shotgun.Reload();
        m_Range.Host.RunFor(2.0);

        Assert.Equal(["insert", "insert", "insert", "finish"], journal.Select(j => j.Item1));
        double[] times = [.. journal.Select(j => j.Item2 - start)];
        // Times are rounded to 64ths first, so 1.7 becomes 109/64 = 1.703, which lies well inside
        // the tolerance of 1.5/64 = 0.023.
        Assert.Equal([0, 0.5, 1.0, 1.7], times.Select(t => Math.Round(t * 64) / 64), new ToleranceComparer(1.5 / 64));
        Assert.Equal((5, 0), (shotgun.CurrentAmmoInClip, shotgun.CurrentAmmo));
        Assert.False(shotgun.Reloading);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_reload_stopped_and_started_again_runs_its_whole_time_anew_and_the_old_one_never_finishes(bool insert, bool sameFrame)
    {
        // stopped at 1.0 and started again (in that frame or the next): nothing lands at 2.0, the new one runs from 1.0
        WeaponBase weapon = m_Range.Weapon(w =>
        {
            w.m_ClipSize = 8;
            // The stopped reload would have landed at 1.5 (insert) or 2.0 (magazine), and the new
            // one lands at 2.5 or 3.0. The first check, at about 2.25, falls between the two in
            // both modes.
            w.m_ReloadTime = insert ? 1.5f : 2f;
            w.m_WeaponReloadType = insert ? WeaponReloadType.Insert : WeaponReloadType.Magazine;
        });
        weapon.ForceSetAmmo(2, 20);
        int finished = 0;
        weapon.OnReloadFinish.Add(_ => finished++);

        weapon.Reload();
        m_Range.Host.RunFor(1.0);
        weapon.StopReload();
        // Without the step, stop and start share a frame, so the old reload must not take the new
        // one's running state for its own.
        if (!sameFrame)
            m_Range.Host.Step();
        weapon.Reload();
        m_Range.Host.RunFor(1.25);
        Assert.Equal((2, 20, 0), (weapon.CurrentAmmoInClip, weapon.CurrentAmmo, finished));

        // Moves on to about 2.75 or 3.25. The insert reload has then landed one shell, with its
        // next due at 4.0, so it is not finished; the magazine has taken 6 of the 20 rounds.
        m_Range.Host.RunFor(insert ? 0.5 : 1.0);
        Assert.Equal(insert ? (3, 19, 0) : (8, 14, 1), (weapon.CurrentAmmoInClip, weapon.CurrentAmmo, finished));
    }

    [Theory]
    [InlineData(WeaponReloadType.Magazine)]
    [InlineData(WeaponReloadType.Insert)]
    public void A_reload_started_again_by_its_own_listener_runs_whole_once_more(WeaponReloadType type)
    {
        WeaponBase weapon = m_Range.Weapon(w => { w.m_ClipSize = 2; w.m_ReloadTime = 0.5f; w.m_WeaponReloadType = type; });
        weapon.ForceSetAmmo(0, 2);
        var finishedAt = new List<double>();
        // Reload refuses while one is running, so this restart works only if the reload has
        // already been marked as ended when the event is raised. The ammunition is reset first
        // because a full clip would also refuse, and the count check keeps the listener from
        // restarting without end.
        weapon.OnReloadFinish.Add(w =>
        {
            finishedAt.Add(GameTime.Elapsed);
            if (finishedAt.Count == 1)
            {
                w.ForceSetAmmo(0, 2);
                w.Reload();
            }
        });
        double start = GameTime.Elapsed;

        weapon.Reload();
        m_Range.Host.RunFor(4.0);

        // A magazine refills at 0.5 and again at 1.0; two cartridges and the pump take 1.2 each time.
        double each = type == WeaponReloadType.Magazine ? 0.5 : 1.2;
        Assert.Equal([each, 2 * each], finishedAt.Select(t => t - start), new ToleranceComparer(1.5 / 64));
        Assert.Equal((2, 0), (weapon.CurrentAmmoInClip, weapon.CurrentAmmo));
        Assert.False(weapon.Reloading);
    }

    /// <summary>
    /// Lets Assert.Equal compare two sequences of times item by item with an allowed difference.
    /// </summary>
    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance two different
        /// numbers can be equal, so one constant for every value is what keeps that rule.
        /// </summary>
        public int GetHashCode(double value) => 0;
    }

    [Fact]
    public void A_burst_shoots_its_later_shots_by_itself_then_waits_out_the_fire_rate()
    {
        // shots at 0, 0.1, 0.2; the next burst only begins at 1.2
        WeaponBase rifle = m_Range.Weapon(w => { w.m_WeaponFireType = WeaponFireType.Burst; w.m_BurstFireCount = 3; w.m_BurstFireRate = 0.1f; w.m_FireRate = 1f; });
        m_Range.Holder(rifle);
        var shots = new List<double>();
        rifle.OnFire.Add(_ => shots.Add(GameTime.Elapsed));
        double start = GameTime.Elapsed;

        rifle.Fire();
        // Fire is called after every step, as if the trigger were held, so it is the locks that
        // space the shots. Eighty steps of 1/64 s make 1.25 s: long enough for the next burst's
        // first shot at 1.2, too short for its second at 1.3. That is why four shots are expected.
        for (int frame = 0; frame < 80; frame++)
        {
            m_Range.Host.Step();
            rifle.Fire();
        }

        double[] at = [.. shots.Select(t => t - start)];
        Assert.Equal(4, at.Length);
        Assert.Equal([0, 0.1, 0.2, 1.2], at, new ToleranceComparer(1.5 / 64));
    }

    [Fact]
    public void A_burst_stops_once_its_weapon_leaves_the_hand()
    {
        WeaponBase rifle = m_Range.Weapon(w => { w.m_WeaponFireType = WeaponFireType.Burst; w.m_BurstFireCount = 3; w.m_BurstFireRate = 0.1f; });
        BaseCharacterController holder = m_Range.Holder(rifle);
        int clip = rifle.CurrentAmmoInClip;

        rifle.Fire();
        // The weapon is dropped with two of its three shots still to come. They would fall at 0.1
        // and 0.2, so half a second would show them; one round spent, a zero counter and an open
        // lock mean the burst was ended and not just paused.
        holder.DropCurrentWeapon();
        m_Range.Seconds(0.5);

        Assert.Equal(clip - 1, rifle.CurrentAmmoInClip);
        Assert.Equal(0, rifle.m_BurstFired);
        Assert.False(rifle.m_BurstFireLock);
    }

    [Fact]
    public void Taking_a_weapon_in_hand_and_locking_it_frees_the_locks_of_its_gadget_too()
    {
        // Fired within its fire rate and taken in hand twice, an under-barrel launcher used to stay locked for good.
        WeaponBase rifle = m_Range.Weapon(w =>
        {
            WeaponBase launcher = World.Instantiate(WeaponFixture.MakeTemplate(l => { l.m_FireRate = 2f; l.m_Accuracy = 0f; }), w.Object).Get<WeaponBase>()!;
            w.m_EmbeddedSubWeapon = launcher;
        });
        BaseCharacterController holder = m_Range.Holder(rifle);
        WeaponBase gadget = rifle.SubWeapon!;
        gadget.Fire();
        // A shot sets both locks on the gadget, so the swaps below begin with each of them held.
        Assert.True(gadget.m_FireLock && gadget.m_SwapFireLock);

        for (int swap = 0; swap < 2; swap++)
        {
            holder.PickupWeapon(rifle);
            rifle.LockFire(0.3f);
        }
        // Two seconds outlast the 0.3 s lock and match the gadget's own fire rate of 2.
        m_Range.Seconds(2.0);

        Assert.False(gadget.m_FireLock || gadget.m_SwapFireLock);
        // Clear flags alone would not prove that the gadget works, so a real shot has to go
        // through as well.
        int fired = 0;
        gadget.OnFire.Add(_ => fired++);
        gadget.Fire();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void An_ai_weapon_reloads_in_its_template_time()
    {
        WeaponBase rifle = m_Range.Weapon(w => w.m_ReloadTime = 2f);
        m_Range.Holder(rifle);

        // Read with a holder in place, so any change the holder made to the time would show.
        Assert.Equal(2f, rifle.GetReloadTime());
    }

    [Fact]
    public void In_hand_the_weapon_and_its_parts_sort_in_front_and_on_the_back_behind()
    {
        SceneObject scope = null!;
        WeaponBase rifle = m_Range.Weapon(w =>
        {
            scope = new SceneObject("Scope", w.Object.Transform.Find("Sprite")!.Object);
            scope.Add<SpriteVisual>();
            // The silencer group has no object, so both ordering calls must pass over a group
            // without one.
            w.m_Attachments = [new WeaponAttachmentGroup { type = WeaponAttachmentType.HologramSight, gameObject = scope }, new WeaponAttachmentGroup { type = WeaponAttachmentType.Silencer }];
        });
        // Read back from the made weapon, not from `scope`, which is the object the configure step
        // built.
        SpriteVisual gadget = rifle.m_Attachments[0].gameObject!.Get<SpriteVisual>()!;

        rifle.SetRenderForegroundOrder();
        // A part sorts one above its weapon's sprite in both places: 4 and 5 in hand, -2 and -1 on
        // the back.
        Assert.Equal((4, 5), (rifle.SpriteRenderer!.SortingOrder, gadget.SortingOrder));
        rifle.SetRenderBackgroundOrder();
        Assert.Equal((-2, -1), (rifle.SpriteRenderer!.SortingOrder, gadget.SortingOrder));
    }

    [Fact]
    public void A_projectile_starts_at_the_weapon_and_flies_along_the_shoot_points_aim()
    {
        SceneObject shell = Template.Create("ProjectileGrenade");
        shell.Add<Body>().GravityScale = 0f;
        shell.Add<CircleCollider>().Radius = 0.1f;
        shell.Add<ExplosiveProjectile>();
        using var range = new FireFixture(morePools: [new PoolGroup { name = "ProjectileGrenade", targetPrefab = shell, defaultSize = 2, extendSize = 1 }]);
        Layers.Define(7, "AllyProjectile");
        var aim = new SceneObject("ShootPoint");
        aim.Transform.Position = new Vector3(3f, 1f, 0f);
        // A quarter turn about Z points the aim's X axis along +Y, so a launch power of 30 should
        // give an impulse of (0, 30).
        aim.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        WeaponBase launcher = range.Weapon(w => { w.m_WeaponType = WeaponType.GrenadeLauncher; w.m_WeaponHitDetectionType = WeaponHitDetectionType.Projectile; w.m_ProjectileLaunchPower = 30f; w.m_ExplosionRadius = 4f; });
        launcher.Transform.Position = new Vector3(-1f, 0.5f, 0f);
        range.Holder(launcher);
        // Set again once the weapon has a holder, so that being taken in hand cannot shift the
        // start point checked below.
        launcher.Transform.Position = new Vector3(-1f, 0.5f, 0f);
        // The shoot point stands at (3, 1), away from the weapon at (-1, 0.5), so the test can
        // tell that the position comes from the weapon and the direction from the shoot point.
        launcher.ShootPoint = aim.Transform;

        launcher.Fire();

        // The added group is the third in the pool, hence index 2. Single also proves that one
        // shot takes exactly one projectile.
        var fired = (ExplosiveProjectile)range.Pool.m_PoolGroups[2].objectList.Single(o => o.ActiveSelf).Get<Projectile>()!;
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), fired.Transform.Position);
        Assert.Equal((100f, 4f, UnitTeam.Ally), (fired.Damage, fired.ExplosionRadius, fired.OwnerTeam));
        Assert.Equal(7, fired.Object.Layer);
        ImpulseRecord push = Physics.Impulses.Last();
        // Compared to four decimals, because a float quarter turn leaves a tiny X part instead of
        // an exact zero.
        Assert.Equal(0f, push.Impulse.X, 4);
        Assert.Equal(30f, push.Impulse.Y, 4);
    }

    [Fact]
    public void A_launcher_whose_pool_holds_the_wrong_kind_fails_the_shot_and_gives_the_projectile_back()
    {
        // The pool has the name the launcher asks for but holds a FluidProjectile, so the failure
        // comes after an object has been taken out.
        SceneObject flame = Template.Create("ProjectileGrenade");
        flame.Add<Body>().GravityScale = 0f;
        flame.Add<FluidProjectile>();
        using var range = new FireFixture(morePools: [new PoolGroup { name = "ProjectileGrenade", targetPrefab = flame, defaultSize = 2, extendSize = 1 }]);
        WeaponBase launcher = range.Weapon(w => { w.m_WeaponType = WeaponType.GrenadeLauncher; w.m_WeaponHitDetectionType = WeaponHitDetectionType.Projectile; });
        int clip = launcher.CurrentAmmoInClip;

        var error = Assert.Throws<Exception>(launcher.Fire);

        Assert.Equal("Projectile ProjectileGrenade is not an ExplosiveProjectile.", error.Message);
        // The projectile that was taken is inactive again and the clip is unchanged, so a failed
        // shot costs neither a pool object nor a round.
        Assert.DoesNotContain(range.Pool.m_PoolGroups[2].objectList, o => o.ActiveSelf);
        Assert.Equal(clip, launcher.CurrentAmmoInClip);
    }
}
