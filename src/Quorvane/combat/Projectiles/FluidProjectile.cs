using System.Numerics;
using Quorvane.CharacterCondition;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// A flame burst: a trigger that hurts each body it passes through once, weaker with every body, sets
/// what can burn alight, and ends at its range or its last target.
/// </summary>
public class FluidProjectile : Projectile
{
    public const float BurningTime = 5f;
    public const float BurningTimeForDamage = 0.25f;
    public const float BurningDamage = 10f;

    public FluidType m_FluidType = FluidType.Flame;
    private int m_PenetratedCount;
    private float m_CurrentDamage;
    private readonly List<Health> m_ProcessedHealthList = new();
    private Vector3 m_PreviousPosition;
    private float m_FlyDistance;

    public int PenetratedCount => m_PenetratedCount;

    public float CurrentDamage => m_CurrentDamage;

    public float FlyDistance => m_FlyDistance;

    /// <summary>Called by the launcher once it has set the damage: a fresh burst from where it stands.</summary>
    public void Reset()
    {
        m_PenetratedCount = 0;
        m_CurrentDamage = m_Damage;
        m_PreviousPosition = Transform.Position;
        m_FlyDistance = 0f;
    }

    protected override void OnProjectileCreate()
    {
    }

    protected override void OnProjectileDestroy() => m_ProcessedHealthList.Clear();

    protected override void OnUpdate()
    {
        Vector3 now = Transform.Position;
        m_FlyDistance += Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(m_PreviousPosition.X, m_PreviousPosition.Y));
        m_PreviousPosition = now;
        if (m_FlyDistance >= m_Range)
            DestroyProjectile();
    }

    public override void OnTriggerBegin(Collider other)
    {
        if (Destroyed)
            return;
        Health? h = HitDetector.GetHealthFromCollider2D(other);
        if (h == null || m_ProcessedHealthList.Contains(h))
            return;
        m_ProcessedHealthList.Add(h);
        // A corpse is neither hurt nor counted among the targets, and only a hit that turns a living
        // target dead is a kill.
        Health root = h.GetRootHealth();
        if (root.Dead)
            return;
        bool playerSide = CountsForPlayerSide;
        h.TakeDamage(m_CurrentDamage);
        bool killed = root.Dead && h.HealthType == HealthType.Organic;
        if (killed)
            OnKilled.Raise(h);

        if (m_FluidType == FluidType.Flame && h.Get<Burning>() is { } burning)
            burning.Activate(BurningOptionFor());

        int k = m_PenetratedCount;
        m_PenetratedCount++;
        m_CurrentDamage -= m_CurrentDamage * m_PenetrationDamageFallOff;
        if (k >= 1)
            m_CurrentDamage += m_CurrentDamage * m_PenetrationDamageBonus;
        if (m_CurrentDamage <= m_Damage * 0.2f)
            m_CurrentDamage = m_Damage * 0.2f;

        if (killed && playerSide)
        {
            InGameManager? match = InGameManager.Instance;
            if (OwnedByPlayer)
            {
                IncreaseKillCount(1);
                if (PerkWeapon && match != null)
                    match.PerkBonusEXP += 1;
            }
            match?.OnKilledEnemy.Raise(1);
        }

        if (m_PenetratedCount >= m_PenetrationCount)
            DestroyProjectile();
    }

    private BurningOption BurningOptionFor()
    {
        float damage = BurningDamage;
        if (GlobalData.ActivePerk is { perkType: PerkType.Pyromaniac } perk)
            damage = BurningDamage + GameSettings.PerkPyromaniacBurningDamageBonusValue * 10f * perk.level;
        return new BurningOption
        {
            OwnedByPlayer = OwnedByPlayer,
            OwnerTeam = OwnerTeam,
            BurningTime = BurningTime,
            TimeForDamage = BurningTimeForDamage,
            Damage = damage,
        };
    }
}
