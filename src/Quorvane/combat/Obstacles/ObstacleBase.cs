using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Everything in a level that has health and can be shot apart without being a unit. Its start routine
/// waits for the match and the profile, strengthens it by the player's cover skill and ability, and
/// remembers the result, which a pooled obstacle gets back at its next use (its sprite and collider do not).
/// </summary>
public class ObstacleBase : Behaviour, IPooledObject
{
    /// <summary>How much each level of the cover skill adds to an obstacle's health.</summary>
    public const float ReinforcedObstaclePerLevel = 0.2f;
    /// <summary>The layer of the player side's own cover, which the player's boosts leave as it is.</summary>
    public const string AllyObstacleLayer = "AllyObstacle";

    private static readonly string[] s_Dependencies = [nameof(InGameManager), nameof(PlayerDataManager)];

    /// <summary>Removed when its health dies; without it the wreck stays and never drops or explodes.</summary>
    public bool m_DestroyOnDead;
    /// <summary>Came from a pool and goes back to it instead of being destroyed.</summary>
    public bool m_Pooled;

    protected Health? m_Health;
    protected SpriteVisual? m_SpriteRenderer;
    protected Collider? m_Collider;
    protected HitVFX? m_HitVFX;
    private float m_OriginalHealth;
    private bool m_Reinitialized;
    private bool m_Ready;

    public bool Pooled
    {
        get => m_Pooled;
        set => m_Pooled = value;
    }

    public Health? Health => m_Health;

    public SpriteVisual? SpriteRenderer => m_SpriteRenderer;

    public Collider? Collider => m_Collider;

    public HitVFX? HitVFX => m_HitVFX;

    /// <summary>The start routine has run: the boost is in and the health has its listeners.</summary>
    public bool Ready => m_Ready;

    public override IEnumerator? OnStartedRoutine() => CoStart();

    private IEnumerator CoStart()
    {
        m_Health = Get<Health>();
        m_SpriteRenderer = Get<SpriteVisual>();
        m_Collider = Get<Collider>();
        m_HitVFX = Get<HitVFX>();

        yield return DependencyController.WaitUntilDependenciesLoaded(s_Dependencies);

        if (m_Health != null)
        {
            if (Object.Layer != Layers.Index(AllyObstacleLayer))
                Reinforce(m_Health);
            m_OriginalHealth = m_Health.Value;
            if (m_DestroyOnDead)
                m_Health.OnDead.Add(_ => Remove());
        }
        m_Ready = true;
        OnStart();
    }

    private void Reinforce(Health health)
    {
        float h = health.Value;
        h += h * PlayerDataManager.SavedData.GetSkillLevel(Skill.ReinforcedObstacle) * ReinforcedObstaclePerLevel;
        if (InGameManager.Instance is { } match && match.HasAbility(AbilityType.TakeCover))
            h *= 2f;
        health.Reset(h);
        if (m_HitVFX is { m_HPSlider: not null })
        {
            m_HitVFX.SetHPSliderMinMaxValues();
            m_HitVFX.UpdateHPSlider(h);
        }
    }

    private void Remove()
    {
        OnBeforeDestroy();
        // A hit flash caught mid-way would otherwise stay on the wreck or on the next use of a pooled copy.
        m_HitVFX?.ResetSpriteColors();
        if (m_Pooled && InGamePoolManager.Instance is { } pool)
            pool.Return(Object);
        else
            World.Destroy(Object);
    }

    public virtual void OnPooledObjectInstantiated()
    {
    }

    public virtual void OnPooledObjectBeforeActive()
    {
        if (!m_Reinitialized || m_Health == null)
            return;
        m_Health.Reset(m_OriginalHealth);
        if (m_HitVFX != null)
            m_HitVFX.Enabled = true;
    }

    public virtual void OnPooledObjectAfterActive()
    {
    }

    public virtual void OnPooledObjectReturn()
    {
        m_Reinitialized = true;
    }

    /// <summary>Called at the end of the start routine.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Called when the obstacle is removed on its death, before it goes.</summary>
    protected virtual void OnBeforeDestroy()
    {
    }
}
