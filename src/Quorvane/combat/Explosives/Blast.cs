using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>Which victims of a blast count as kills; the others count as destroyed things.</summary>
public enum BlastKillRule
{
    /// <summary>Grenades and mines: every organic health.</summary>
    Organic,
    /// <summary>The cruise missile: whatever stands on the layer "Enemy", sandbags held by the enemy included.</summary>
    EnemyLayer,
}

/// <summary>
/// The bookkeeping every blast shares. A blast counts only what it really killed: a target already dead is
/// left alone, and a kill, a destroyed thing, a carnage bonus or a kill notice is counted only for a target
/// that was alive before its damage and is dead after it. The burst death of a close victim is set before
/// the damage, because the death runs inside it, and taken back when the victim lives after all.
/// </summary>
public struct Blast
{
    public const float CarnageDistance = 2.5f;
    public const int CarnageScore = 15;
    /// <summary>The fall-off floor of grenades, mines, the cruise missile and barrels: full damage up to 0.2 R.</summary>
    public const float GrenadeFallOffBonus = 0.2f;

    private readonly BlastKillRule m_Rule;
    private readonly KillEvent? m_OnKilled;
    private int m_Kills;
    private int m_Destroyed;

    public Blast(BlastKillRule rule, KillEvent? onKilled)
    {
        m_Rule = rule;
        m_OnKilled = onKilled;
        m_Kills = 0;
        m_Destroyed = 0;
    }

    public readonly int Kills => m_Kills;

    public readonly int Destroyed => m_Destroyed;

    /// <summary>What the player's explosives and air strikes reach: the enemy and what the player breaks, never the player's own side.</summary>
    public static int AllyHitMask() => Layers.Mask("Enemy", "Obstacle");

    /// <summary>The share of a blast's damage at distance <paramref name="d"/> from its centre, radius <paramref name="r"/>.</summary>
    public static float FallOff(float d, float r, float bonus) => Math.Clamp(1f - d / r + bonus, 0f, 1f);

    /// <summary>Distance between two points in the screen's plane.</summary>
    public static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>
    /// Deals <paramref name="damage"/> to <paramref name="target"/> at distance <paramref name="d"/> and counts
    /// what it did. A target that is dead already is skipped. True when this damage killed or destroyed it.
    /// </summary>
    public bool Strike(Health target, float damage, float d)
    {
        Health root = target.GetRootHealth();
        if (root.Dead)
            return false;
        bool isKill = m_Rule == BlastKillRule.Organic
            ? target.HealthType == HealthType.Organic
            : target.Object.Layer == Layers.Index("Enemy");
        bool close = d <= CarnageDistance;
        BaseCharacterController? unit = null;
        if (isKill && close && target.Value - damage <= 0f)
        {
            unit = target.Get<BaseCharacterController>();
            if (unit != null)
                unit.ExplosionDeath = true;
        }

        target.TakeDamage(damage);

        if (!root.Dead)
        {
            if (unit != null)
                unit.ExplosionDeath = false;
            return false;
        }
        if (isKill)
        {
            m_Kills++;
            m_OnKilled?.Raise(target);
            if (close)
                AddCarnage();
        }
        else
        {
            m_Destroyed++;
            if (close)
                InGameManager.Instance?.OnDestructedObstacle.Raise(m_Destroyed);
        }
        return true;
    }

    /// <summary>Reports the blast's kills to the match as one multi-kill, when there were any.</summary>
    public readonly void ReportKills()
    {
        if (m_Kills > 0)
            InGameManager.Instance?.OnKilledEnemy.Raise(m_Kills);
    }

    private static void AddCarnage()
    {
        InGameManager? match = InGameManager.Instance;
        if (match == null)
            return;
        match.Score += CarnageScore;
        match.CarnageCount += 1;
        InGameUIManager.Instance?.ShowGotScoreText(LanguageManager.Data.game.carnage, CarnageScore);
    }
}
