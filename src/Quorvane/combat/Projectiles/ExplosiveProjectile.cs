using System.Numerics;
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Weapon;

/// <summary>
/// A shell or rocket that blows up wherever its life ends, in the air too: a camera shake, a sound, the
/// blast effect, and damage to the first <see cref="Projectile.PenetrationCount"/> living targets in the
/// radius, falling off with distance and with every target already hit.
/// </summary>
public class ExplosiveProjectile : Projectile, IExplosive
{
    /// <summary>Full damage up to 0.3 of the radius, then linearly down to 30 % at the rim.</summary>
    public const float FallOffBonus = 0.3f;
    /// <summary>No target takes less than this share of the damage.</summary>
    public const float DamageFloor = 0.2f;
    /// <summary>An organic kill this close to the blast is a carnage.</summary>
    public const float CarnageDistance = 2.5f;
    public const int CarnageScore = 15;
    /// <summary>Share of a blast's damage each level of the player's blast protection takes away.</summary>
    public const float BlastProtectionPerLevel = 0.08f;

    public float m_ExplosionRadius = 5f;
    /// <summary>Close organic kills burst instead of falling, and score as carnage.</summary>
    public bool m_ExplodeTargetOnDeath = true;
    public SoundClip[] m_ExplosionSounds = [];
    /// <summary>Pool key of the blast effect; empty for none.</summary>
    public string m_ExplosionPrefabName = ExplosionGenerator.ExplosionPoolName;
    public bool m_ShakeCameraOnHit = true;
    // Per projectile rather than shared: a target's death may set off another blast within this one.
    private readonly List<Health> m_Targets = new();

    public float ExplosionRadius
    {
        get => m_ExplosionRadius;
        set => m_ExplosionRadius = value;
    }

    public float GetExplosionRadius() => m_ExplosionRadius;

    protected override void OnProjectileCreate()
    {
    }

    protected override void OnProjectileDestroy()
    {
        Vector3 at = Transform.Position;
        if (m_ShakeCameraOnHit)
            PlayerCameraController.SmallExplosionShake(Position2D);
        if (SpriteRenderer is { } sprite)
            sprite.Enabled = false;
        if (m_ExplosionSounds.Length > 0)
            AudioManager.PlaySoundOneShot(m_ExplosionSounds[Rng.Int(0, m_ExplosionSounds.Length)]);
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (!string.IsNullOrEmpty(m_ExplosionPrefabName) && pool != null)
            pool.Return(pool.Get(m_ExplosionPrefabName, at, Transform.Rotation), 2f);
        Explode();
    }

    // Only targets alive before the hit and dead after it count, so an armoured survivor is no kill and
    // a corpse is neither damaged nor takes the place of a living target.
    private void Explode()
    {
        HitDetector.GetExplosionTargets(Transform, m_ExplosionRadius, m_HitMask, m_Targets);
        bool playerSide = CountsForPlayerSide;
        float floor = m_Damage * DamageFloor;
        int n = 0;
        int kills = 0;
        int destroyed = 0;
        Health? playerHealth = PlayerController.Instance?.Health;
        foreach (Health h in m_Targets)
        {
            if (n >= m_PenetrationCount)
                break;
            Health root = h.GetRootHealth();
            if (!World.Alive(h) || root.Dead)
                continue;
            float d = Vector2.Distance(Position2D, new Vector2(h.Transform.Position.X, h.Transform.Position.Y));
            float f = Math.Clamp(1f - d / m_ExplosionRadius + FallOffBonus, 0f, 1f);
            float dmg = m_Damage * f;
            dmg -= dmg * m_PenetrationDamageFallOff * n;
            dmg += dmg * m_PenetrationDamageBonus;
            if (dmg < floor)
                dmg = floor;
            if (h.HealthType == HealthType.Vehicle)
                dmg *= GameSettings.ExplosiveVehicleDamageMultiplier;
            else if (h.HealthType == HealthType.Obstacle)
                dmg *= GameSettings.ExplosiveObstacleDamageMultiplier;

            bool close = d <= CarnageDistance && m_ExplodeTargetOnDeath;
            // The unit's death reads the flag, so it is set on the likely kill before the damage and put
            // back when the target lives after all.
            BaseCharacterController? unit = close && h.HealthType == HealthType.Organic ? h.Get<BaseCharacterController>() : null;
            bool hadExplosionDeath = unit?.ExplosionDeath ?? false;
            if (unit != null && h.Value - dmg <= 0f)
                unit.ExplosionDeath = true;

            if (ReferenceEquals(h, playerHealth))
                dmg -= dmg * BlastProtectionPerLevel * WarShopManager.CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType.BlastProtection);

            n++;
            h.TakeDamage(MathF.Max(dmg, 0f));

            if (!root.Dead)
            {
                if (unit != null)
                    unit.ExplosionDeath = hadExplosionDeath;
                continue;
            }
            if (h.HealthType == HealthType.Organic)
            {
                OnKilled.Raise(h);
                kills++;
                if (close && playerSide)
                    CountCarnage();
            }
            else
            {
                destroyed++;
                if (close && playerSide && InGameManager.Instance is { } match)
                    match.OnDestructedObstacle.Raise(destroyed);
            }
        }
        m_Targets.Clear();
        if (kills >= 1 && playerSide)
            CountKills(kills);
    }

    private static void CountCarnage()
    {
        if (InGameManager.Instance is not { } match)
            return;
        match.Score += CarnageScore;
        match.CarnageCount += 1;
        InGameUIManager.Instance?.ShowGotScoreText(LanguageManager.Data.game.carnage, CarnageScore);
    }

    private void CountKills(int kills)
    {
        InGameManager? match = InGameManager.Instance;
        if (OwnedByPlayer)
        {
            IncreaseKillCount(kills);
            if (kills >= 2)
                AchievementManager.Unlock(Achievement.DoubleKill);
            if (kills >= 3)
                AchievementManager.Unlock(Achievement.TripleKill);
            if (kills >= 5)
                AchievementManager.Unlock(Achievement.BigBadaBoom);
            if (PerkWeapon && match != null)
                match.PerkBonusEXP += 1;
        }
        match?.OnKilledEnemy.Raise(kills);
    }
}
