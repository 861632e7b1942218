using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A pooled pick-up lying in the match. The soldier collects it by walking within reach; a subclass
/// gives its effect in <see cref="OnPickup"/>. A refused item stays and is offered again every frame the
/// soldier stands within reach. With <see cref="m_AutoDestroy"/> it goes back to its pool by itself after
/// <see cref="m_DestroyTime"/> seconds of play.
/// </summary>
public class ItemBase : Behaviour, IPooledObject
{
    /// <summary>What the item is; the tutorial asks for "Grenade".</summary>
    public string m_ItemName = "";
    /// <summary>Reach: the 2D distance from the soldier at which it is collected, inclusive.</summary>
    public float m_PickupDistance = 1f;
    public bool m_AutoDestroy;
    public float m_DestroyTime = 10f;

    private bool m_Destroyed;
    private int m_Made;

    /// <summary>The items out in the match now (not in their pool), in the order a lookup of items lists them.</summary>
    public static SwitchedOn<ItemBase> Out { get; } = new();

    public string ItemName => m_ItemName;

    /// <summary>Collected in this life.</summary>
    public bool Destroyed => m_Destroyed;

    /// <summary>What armour and medikit amounts are multiplied by on each difficulty.</summary>
    public static float DifficultyFactor(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 1.5f,
        Difficulty.Normal => 1f,
        Difficulty.Hard => 0.5f,
        Difficulty.Extreme => 0.25f,
        _ => 1f,
    };

    /// <summary>The factor of the match being played.</summary>
    protected static float MatchDifficultyFactor => DifficultyFactor(GlobalData.Difficulty);

    public override void OnCreated() => m_Made = Out.Made();

    public override void OnEnabled() => Out.Enter(this, m_Made);

    public override void OnDisabled() => Out.Leave(this);

    public virtual void OnPooledObjectInstantiated()
    {
    }

    public virtual void OnPooledObjectBeforeActive()
    {
        m_Destroyed = false;
    }

    public virtual void OnPooledObjectAfterActive() => RequestTimedReturn();

    public virtual void OnPooledObjectReturn()
    {
    }

    // Also for an item made from a template rather than handed out; a newer request replaces the pending one.
    public override void OnStarted() => RequestTimedReturn();

    private void RequestTimedReturn()
    {
        if (m_AutoDestroy && InGamePoolManager.Instance is { } pool)
            pool.Return(Object, m_DestroyTime);
    }

    public override void OnFrame()
    {
        if (m_Destroyed)
            return;
        PlayerController? player = PlayerController.Instance;
        if (player == null || player.Health.Dead)
            return;
        Vector3 a = player.Transform.Position;
        Vector3 b = Transform.Position;
        if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) > m_PickupDistance)
            return;

        bool accepted = OnPickup();
        player.OnItemPickup.Raise(this);
        if (!accepted)
            return;
        m_Destroyed = true;
        // Also cancels a pending timed return, so a collected item does not vanish again later.
        if (InGamePoolManager.Instance is { } pool)
            pool.Return(Object);
        else
            Object.SetActive(false);
    }

    /// <summary>Applies the item's effect; false refuses the pick-up. The base accepts with no effect.</summary>
    public virtual bool OnPickup() => true;

    /// <summary>A pick-up's effect on health or armour also rewards the perk that lives on them.</summary>
    protected static void GiveJuggernautBonus()
    {
        if (GlobalData.ActivePerk?.perkType == PerkType.Juggernaut && InGameManager.Instance is { } match)
            match.PerkBonusEXP += 10;
    }
}
