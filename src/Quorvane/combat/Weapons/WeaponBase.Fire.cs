using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Weapon;

// One trigger pull: the gates, the pellets (rays with penetration, projectiles or a melee sweep), the
// damage gathered per target and applied once, the reports to the match and the profile, and the shot's
// sound, flash, tracer, cartridge and locks.
public partial class WeaponBase
{
    public const string BulletTracerPoolName = "BulletTracer";
    public const string BloodSplatterPoolName = HumanoidBaseController.BloodSplatterPool;
    public const string GrenadeProjectilePool = ClusterExplosionBehaviour.ShellPoolName;
    public const string RocketProjectilePool = "ProjectileRocket";
    public const string FlameProjectilePool = "ProjectileFlame";

    /// <summary>A ray that hits nothing still draws a tracer this long.</summary>
    private const float MissTracerLength = 20f;

    /// <summary>However many targets a ray passed, one never takes less than this share of the shot's damage.</summary>
    private const float PenetrationDamageFloor = 0.2f;

    // Shots run on the main thread and the buffers are emptied before any damage lands (a shot fired from a
    // hit's listeners keeps its taken hits after the outer ray's), so every weapon can share them; steady
    // fire then allocates nothing.
    private static readonly List<RaycastHit> s_RayHits = new();
    private static readonly List<RaycastHit> s_TakenHits = new();
    private static readonly List<Health> s_MeleeTargets = new();

    // Damage gathered per target during a shot, in the order the targets were first hit. Every shot's
    // entries follow those of the shots still under way (a kill's listeners may fire another weapon while
    // this one deals its damage), and go when the shot is done; each target notes its entry's place.
    private static readonly List<GatheredDamage> s_Gathered = new(64);
    // Numbers every shot that gathers, so a target's note tells which shot wrote it.
    private static long s_Shots;
    private long m_Shot;
    private int m_FirstGathered;

    private record struct GatheredDamage(Health Target, float Damage);

    /// <summary>
    /// One trigger pull. Owners call it every frame they want to shoot; locks, a running reload and an
    /// empty clip decide whether a shot happens, and a shot resolves completely within the call.
    /// </summary>
    public void Fire()
    {
        // Marked before any gate: the continuous-fire loop reads the wish, not the shot.
        m_TryingFire = true;
        if (m_SwapFireLock || m_FireLock || m_BurstFireLock)
            return;
        if (m_Reloading)
        {
            if (m_WeaponReloadType == WeaponReloadType.Magazine)
                return;
            // Pulling the trigger ends an insert reload between cartridges; the next pull shoots.
            if (m_CurrentAmmoInClip > 0)
            {
                StopReload();
                return;
            }
        }
        if (m_ConsumeAmmo && m_CurrentAmmoInClip < 1)
        {
            EmptyFire();
            return;
        }
        if (m_ShakeCameraNearBy)
        {
            Vector3 p = Transform.Position;
            PlayerCameraController.GunShake(new Vector2(p.X, p.Y));
        }

        int kills, destroyed;
        int first = s_Gathered.Count;
        m_Shot = ++s_Shots;
        m_FirstGathered = first;
        try
        {
            float damage = GetDamage();
            int penetration = GetPenetrationCount();
            float accuracy = GetAccuracy();
            float range = GetRange();
            float fallOff = GetPenetrationDamageFallOff();
            float bonus = GetPenetrationDamageBonus();
            for (int pellet = 0; pellet < m_Pellets; pellet++)
                FirePellet(damage, penetration, accuracy, range, fallOff, bonus);

            ApplyGatheredDamage(first, out kills, out destroyed);
        }
        finally
        {
            // Also when the shot failed part-way: the next one starts where this one did.
            CollectionsMarshal.SetCount(s_Gathered, first);
        }
        ReportShot(kills, destroyed);
        PlayShotEffects();
        if (m_ConsumeAmmo)
            m_CurrentAmmoInClip--;
        SetShotLocks();
        m_OnFire.Raise(this);
        if (m_CurrentAmmoInClip == 0 && m_AmmoOutSound != null)
            AudioSource?.Play(m_AmmoOutSound);
        if (m_WeaponFireType == WeaponFireType.PumpAction)
            PlayPumpSoundLater();
    }

    private void FirePellet(float damage, int penetration, float accuracy, float range, float fallOff, float bonus)
    {
        m_LastHitPosition = Vector3.Zero;
        Transform shot = m_ShootPoint ?? Transform;
        Vector3 direction = shot.Right;
        direction.X += Rng.Float(-accuracy, accuracy);
        direction.Y += Rng.Float(-accuracy, accuracy);
        var direction2 = new Vector2(direction.X, direction.Y);

        if (m_WeaponHitDetectionType == WeaponHitDetectionType.Projectile)
        {
            LaunchProjectile(shot, direction2);
            return;
        }
        if (m_WeaponType == WeaponType.Melee)
        {
            // A sweep hurts everything in reach directly: no target kinds, protection, difficulty or kill counting.
            HitDetector.GetExplosionTargets(shot, range, m_ShootingMask, s_MeleeTargets);
            foreach (Health target in s_MeleeTargets)
                target.TakeDamage(damage);
            s_MeleeTargets.Clear();
            return;
        }

        Vector3 start = shot.Position;
        var origin = new Vector2(start.X, start.Y);
        if (penetration <= 0)
            CheckHit(Physics.Raycast(origin, direction2, range, m_ShootingMask), damage, direction);
        else
            CheckPenetratingHits(origin, direction2, direction, range, damage, penetration, fallOff, bonus);

        Vector3 end = m_LastHitPosition != Vector3.Zero
            ? m_LastHitPosition
            : start + MissTracerLength * Vector3.Normalize(direction);
        CreateBulletTracer(start, end);
    }

    private void CheckPenetratingHits(
        Vector2 origin, Vector2 direction2, Vector3 direction, float range, float damage, int penetration, float fallOff, float bonus)
    {
        // The engine sorts the hits nearest first; one object takes one place however many colliders it
        // has, so the hits up to the last object the bullet can reach are all it needs.
        Physics.RaycastNearestObjects(origin, direction2, range, m_ShootingMask, penetration + 1, s_RayHits);
        // A hit's blood or body-hit listeners may fire another weapon before this ray is done: its taken hits
        // follow this ray's in the shared list and go when it is done, so this ray's stay whole.
        int first = s_TakenHits.Count;
        foreach (RaycastHit hit in s_RayHits)
        {
            if (s_TakenHits.Count - first >= penetration + 1)
                break;
            if (!HoldsObject(s_TakenHits, first, HitObject(hit)))
                s_TakenHits.Add(hit);
        }
        s_RayHits.Clear();

        float current = damage;
        for (int i = first; i < s_TakenHits.Count; i++)
        {
            RaycastHit hit = s_TakenHits[i];
            if (!CheckHit(hit, current, direction))
                break;
            current -= current * (fallOff * (i - first + 1));
            current += bonus * current;
            if (current < PenetrationDamageFloor * damage)
                current = PenetrationDamageFloor * damage;
            if (HitObject(hit).Layer == m_ObstacleLayer)
                break;
        }
        s_TakenHits.RemoveRange(first, s_TakenHits.Count - first);
    }

    private static bool HoldsObject(List<RaycastHit> hits, int first, SceneObject hitObject)
    {
        for (int i = first; i < hits.Count; i++)
        {
            if (ReferenceEquals(HitObject(hits[i]), hitObject))
                return true;
        }
        return false;
    }

    /// <summary>The object a ray hit: the one with the collider's body, else the collider's own.</summary>
    private static SceneObject HitObject(RaycastHit hit) => hit.Collider.AttachedBody?.Object ?? hit.Collider.Object;

    // Later targets of a shot are the ones a bullet reached through another: only they, when they are the
    // soldier, are softened by the war-shop protection and the difficulty.
    private void ApplyGatheredDamage(int first, out int kills, out int destroyed)
    {
        kills = 0;
        destroyed = 0;
        int damaged = 0;
        Health? soldier = PlayerController.Instance?.Health;
        int penetrateProtection = WarShopManager.CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType.PenetrateProtection);
        Vector3 from = Transform.Position;
        int end = s_Gathered.Count;
        for (int i = first; i < end; i++)
        {
            (Health target, float gathered) = s_Gathered[i];
            if (target.IgnoreDistance > 0f)
            {
                Vector3 at = target.Transform.Position;
                if (Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(at.X, at.Y)) >= target.IgnoreDistance)
                    continue;
            }
            bool throughAnother = damaged >= 1 && ReferenceEquals(target, soldier);
            if (throughAnother)
                gathered += gathered * penetrateProtection * -0.08f;
            if (target.HealthType == HealthType.Obstacle)
                gathered -= gathered * GameSettings.BulletObstacleDamageMultipleyer;
            else if (target.HealthType == HealthType.Vehicle)
                gathered -= gathered * GameSettings.BulletVehicleDamageMultipler;
            if (throughAnother)
                gathered *= DifficultyFactorThroughAnother();
            // Only a target this shot kills counts: one it reached behind a barrel it set off may already have
            // died in that blast, and that kill was the blast's to report.
            bool aliveBefore = !target.Dead;
            target.TakeDamage(gathered);
            m_OnHit.Raise(this, gathered);
            if (aliveBefore && target.Dead)
            {
                if (target.HealthType == HealthType.Organic)
                    kills++;
                else
                    destroyed++;
            }
            damaged++;
        }
    }

    private static float DifficultyFactorThroughAnother() => GlobalData.Difficulty switch
    {
        Difficulty.Hard => 0.75f,
        Difficulty.Normal => 0.5f,
        Difficulty.Easy => 0.25f,
        _ => 1f,
    };

    private void ReportShot(int kills, int destroyed)
    {
        InGameManager? match = World.Alive(InGameManager.Instance) ? InGameManager.Instance : null;
        if (IsOwnerAlly())
        {
            if (kills > 0)
            {
                match?.OnKilledEnemy.Raise(kills);
                if (m_EquipmentType == Equipment.Weapon_SentryGun)
                    PlayerDataManager.SavedData.killedSentryGun += kills;
            }
            if (destroyed > 0)
                match?.OnDestructedObstacle.Raise(destroyed);
        }
        if (!IsOwnedByPlayer())
            return;
        AddKillStatistic(kills);
        if (kills >= 2)
            AchievementManager.Unlock(Achievement.DoubleKill);
        if (kills >= 3)
            AchievementManager.Unlock(Achievement.TripleKill);
        // Earned per shot that got past the gates, hit or miss.
        if (IsPerkWeapon() && match != null)
            match.PerkBonusEXP++;
    }

    // Launcher and flame kills are counted by their projectiles and by burning.
    private void AddKillStatistic(int kills)
    {
        PlayerData profile = PlayerDataManager.SavedData;
        switch (m_WeaponType)
        {
            case WeaponType.Pistol:
            case WeaponType.Revolver:
                profile.killedPistol += kills;
                break;
            case WeaponType.SMG:
                profile.killedSMG += kills;
                break;
            case WeaponType.AssaultRifle:
                profile.killedAssaultRifle += kills;
                break;
            case WeaponType.LMG:
                profile.killedLMG += kills;
                break;
            case WeaponType.Shotgun:
                profile.killedShotgun += kills;
                break;
            case WeaponType.DMR:
                profile.killedDMR += kills;
                break;
            case WeaponType.SniperRifle:
                profile.killedSniperRifle += kills;
                break;
            case WeaponType.HeavyWeapon:
                profile.killedHeavyWeapon += kills;
                break;
        }
    }

    private void PlayShotEffects()
    {
        if (m_WeaponType == WeaponType.Melee)
            return;
        if (IsAttached(WeaponAttachmentType.Silencer))
        {
            if (m_SilencerFireSounds.Count > 0)
                AudioSource?.Play(RandomClip(m_SilencerFireSounds));
            return;
        }
        if (m_DisplayMuzzleflash)
            DisplayMuzzleflash();
        if (m_FireSounds.Count > 0)
            PlayFireSound();
    }

    private void SetShotLocks()
    {
        if (m_WeaponFireType == WeaponFireType.Burst && m_BurstFired < m_BurstFireCount - 1)
        {
            m_BurstFireLock = true;
            m_BurstFired++;
            DoLater(TimedWork.NextBurstShot, m_BurstFireRate);
            return;
        }
        m_SwapFireLock = true;
        m_FireLock = true;
        if (m_WeaponFireType == WeaponFireType.Burst)
        {
            m_BurstFired = 0;
            m_BurstFireLock = false;
        }
        StartShotTimer(ref m_ShotLocksTimer, GetFireRate());
    }

    /// <summary>The dry click: a short lock, then a reload asked for by name, which a weapon put away meanwhile refuses.</summary>
    private void EmptyFire()
    {
        if (m_EmptyFireSound != null)
            AudioSource?.Play(m_EmptyFireSound);
        m_FireLock = true;
        DoLater(TimedWork.ClearFireLock, 0.5f);
        CallLater(nameof(Reload), 0.5f);
        m_OnEmptyFire.Raise(this);
    }

    /// <summary>One projectile from the weapon's own pose (not the shoot point's), pushed along the aim.</summary>
    private void LaunchProjectile(Transform shootPoint, Vector2 shootDirection)
    {
        string name = GetProjectileName();
        Projectile projectile = Projectile.Create(name, Transform);
        projectile.Damage = GetDamage();
        projectile.Range = GetRange();
        projectile.PenetrationCount = GetPenetrationCount();
        projectile.PenetrationDamageFallOff = GetPenetrationDamageFallOff();
        projectile.PenetrationDamageBonus = GetPenetrationDamageBonus();
        projectile.HitMask = m_ShootingMask;
        projectile.OwnedByPlayer = IsOwnedByPlayer();
        projectile.PerkWeapon = IsPerkWeapon();
        if (m_WeaponType == WeaponType.FlameWeapon)
        {
            if (projectile is not FluidProjectile fluid)
                throw WrongProjectile(projectile, name, "a " + nameof(FluidProjectile));
            fluid.Reset();
        }
        else
        {
            if (projectile is not ExplosiveProjectile explosive)
                throw WrongProjectile(projectile, name, "an " + nameof(ExplosiveProjectile));
            explosive.ExplosionRadius = GetExplosionRadius();
        }
        bool ally = IsOwnerAlly();
        projectile.OwnerTeam = ally ? UnitTeam.Ally : UnitTeam.Enemy;
        projectile.Object.Layer = Layers.Index(ally ? "AllyProjectile" : "EnemyProjectile");
        projectile.Rigidbody?.AddImpulse(Vector2.Normalize(shootDirection) * m_ProjectileLaunchPower);
    }

    // A template error; the projectile goes straight back so the pool loses nothing.
    private static Exception WrongProjectile(Projectile projectile, string name, string expected)
    {
        InGamePoolManager.Instance?.Return(projectile.Object);
        return new Exception("Projectile " + name + " is not " + expected + ".");
    }

    private string GetProjectileName() => m_WeaponType switch
    {
        WeaponType.GrenadeLauncher => GrenadeProjectilePool,
        WeaponType.RocketLauncher => RocketProjectilePool,
        WeaponType.FlameWeapon => FlameProjectilePool,
        _ => throw new Exception("Invalid WeaponType: " + m_WeaponType),
    };

    /// <summary>Records one ray hit; true when it hit a shootable target, whose damage is gathered for the end of the shot.</summary>
    private bool CheckHit(RaycastHit? hit, float damage, Vector3 shootDirection)
    {
        if (hit is not { } found)
        {
            m_LastHitPosition = Vector3.Zero;
            return false;
        }
        SceneObject hitObject = HitObject(found);
        bool shootable = false;
        if (hitObject.Tag == "Shootable")
        {
            Health health = hitObject.Get<Health>()
                ?? throw new Exception("Shootable Object " + hitObject.Name + " doesn't have Health Component.");
            Gather(health, damage);
            if (health.BloodType == BloodType.Blood)
                ShowBlood(found.Point);
            if (health.Get<HumanoidBaseController>() is { } humanoid)
                humanoid.OnBodyBit.Raise(humanoid, found.Collider, shootDirection);
            shootable = true;
        }
        m_LastHitPosition = new Vector3(found.Point.X, found.Point.Y, 0f);
        return shootable;
    }

    /// <summary>Adds a pellet's damage to its target's sum in this shot, starting one at the target's first hit.</summary>
    private void Gather(Health target, float damage)
    {
        int entry = -1;
        if (target.m_GatheringShot == m_Shot)
            entry = target.m_GatheredEntry;
        else if (s_Shots != m_Shot)
            entry = FindGathered(target);
        if (entry >= 0)
        {
            ref GatheredDamage gathered = ref CollectionsMarshal.AsSpan(s_Gathered)[entry];
            gathered.Damage += damage;
            return;
        }
        target.m_GatheringShot = m_Shot;
        target.m_GatheredEntry = s_Gathered.Count;
        s_Gathered.Add(new GatheredDamage(target, damage));
    }

    // Another shot began since this one (its hits' listeners fired a weapon) and may have written over the
    // notes of targets both hit, so this shot's entries are searched.
    private int FindGathered(Health target)
    {
        for (int i = m_FirstGathered; i < s_Gathered.Count; i++)
        {
            if (ReferenceEquals(s_Gathered[i].Target, target))
                return i;
        }
        return -1;
    }

    private static void ShowBlood(Vector2 point)
    {
        // The offsets are drawn whether or not blood shows, so the draws do not depend on the option.
        var stain = new Vector3(point.X + Rng.Float(-0.5f, 0.5f), point.Y + Rng.Float(-0.25f, 0.25f), 0f);
        if (GameSettingManager.Instance is not { BloodControl: BloodControl.On } settings)
            return;
        if (settings.BloodLevel == BloodLevel.Plenty)
            InGameDecalManager.Instance?.CreateBloodDecal(stain, Quaternion.Identity);
        if (InGamePoolManager.Instance is { } pool)
        {
            SceneObject splatter = pool.Get(BloodSplatterPoolName, new Vector3(point.X, point.Y, 0f), Quaternion.Identity);
            pool.Return(splatter, 1f);
        }
    }

    private static void CreateBulletTracer(Vector3 startPos, Vector3 endPos)
    {
        if (InGamePoolManager.Instance is not { } pool)
            return;
        SceneObject tracer = pool.Get(BulletTracerPoolName);
        if (tracer.Get<LineVisual>() is { } line)
        {
            line.WorldSpace = true;
            line.PointCount = 2;
            line.SetPoint(0, startPos);
            line.SetPoint(1, endPos);
        }
        pool.Return(tracer, 0.1f);
    }

    /// <summary>Shows the flash for a moment; a new shot starts the moment again.</summary>
    private void DisplayMuzzleflash()
    {
        m_Muzzleflash?.SetActive(true);
        m_MuzzleflashTimer = new ShotTimer(0.01f, GameTime.Frame);
    }

    // The waits of every shot (its swap and fire locks, which share their time, the flash and the pump) are
    // counted down by the weapon's frame rather than run as routines, so steady fire allocates nothing.
    // They count like a routine's wait in game time: from the next frame, frozen while paused, and
    // dropped when the weapon is switched off (taking it in hand ends them, as it ends routines).
    private struct ShotTimer(float time, int frame)
    {
        public float Left = time;
        public readonly int Frame = frame;
        public bool Running = true;
    }

    /// <summary>Whether one of the shot's waits (its locks', the flash's, the pump's) is still counting down.</summary>
    internal bool ShotWaitsRunning => m_ShotLocksTimer.Running || m_MuzzleflashTimer.Running || m_PumpSoundTimer.Running;

    private static void StartShotTimer(ref ShotTimer timer, float time)
    {
        // Several resets may be pending; the first to finish clears the locks, as with routines.
        if (timer.Running && timer.Left <= time)
            return;
        timer = new ShotTimer(time, GameTime.Frame);
    }

    private static bool Elapses(ref ShotTimer timer, float delta, int frame)
    {
        if (!timer.Running || timer.Frame == frame)
            return false;
        timer.Left -= delta;
        if (timer.Left > 1e-6f)
            return false;
        timer.Running = false;
        return true;
    }

    private void UpdateShotTimers()
    {
        float delta = GameTime.Delta;
        int frame = GameTime.Frame;
        if (Elapses(ref m_ShotLocksTimer, delta, frame))
        {
            m_SwapFireLock = false;
            m_FireLock = false;
        }
        if (Elapses(ref m_MuzzleflashTimer, delta, frame))
            m_Muzzleflash?.SetActive(false);
        if (Elapses(ref m_PumpSoundTimer, delta, frame) && m_PumpSounds.Count > 0)
            AudioSource?.Play(RandomClip(m_PumpSounds));
    }

    public override void OnDisabled()
    {
        m_ShotLocksTimer.Running = false;
        m_MuzzleflashTimer.Running = false;
        m_PumpSoundTimer.Running = false;
        // Off with the weapon, the flash must not come back lit with it.
        m_Muzzleflash?.SetActive(false);
    }

    private void PlayFireSound()
    {
        if (m_ContinuousFireWeapon)
            return;
        AudioSource?.Play(RandomClip(m_FireSounds));
    }

    /// <summary>The pump's cycling sound, a moment after the shot (or the swap) that worked it.</summary>
    private void PlayPumpSoundLater() => m_PumpSoundTimer = new ShotTimer(0.15f, GameTime.Frame);

    private static SoundClip RandomClip(List<SoundClip> clips) => clips[Rng.Int(0, clips.Count)];
}
