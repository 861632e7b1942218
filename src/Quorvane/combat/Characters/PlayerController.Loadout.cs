using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

// What the match start gives the soldier and what the match input reads of it.
public partial class PlayerController
{
    public float MoveSpeed
    {
        get => m_MoveSpeed;
        set => m_MoveSpeed = value;
    }

    public IReadOnlyList<Equipment> Grenades => m_Grenades;

    public int MaxGrenades
    {
        get => m_MaxGrenades;
        set => m_MaxGrenades = value;
    }

    public IReadOnlyList<Equipment> HealItems => m_HealItems;

    public int MaxHealItems
    {
        get => m_MaxHealItems;
        set => m_MaxHealItems = value;
    }

    /// <summary>The soldier faces left. Its controls turn it; nothing else does.</summary>
    public bool Flipped
    {
        get => m_Flipped;
        internal set => m_Flipped = value;
    }

    /// <summary>The one-time reactive armour is still available.</summary>
    public bool ReactiveArmor
    {
        get => m_ReactiveArmor;
        set => m_ReactiveArmor = value;
    }

    /// <summary>Carries one more grenade; the callers keep to <see cref="MaxGrenades"/>.</summary>
    public void AddGrenade(Equipment grenadeType)
    {
        m_Grenades.Add(grenadeType);
        InGameUIManager.Instance?.SetGrenadeText(m_Grenades.Count);
    }

    /// <summary>Carries one more heal item; the callers keep to <see cref="MaxHealItems"/>.</summary>
    public void AddHealItem(Equipment healItemType)
    {
        m_HealItems.Add(healItemType);
        InGameUIManager.Instance?.SetHealItemText(m_HealItems.Count);
    }

    /// <summary>Heals <paramref name="amount"/> every <paramref name="time"/> seconds of play while not at full health; a time of 0 or less only stops a running regeneration.</summary>
    public void ActiveHealthRegeneration(float amount, float time)
    {
        StopHealthGeneration();
        if (time > 0f)
            m_CoHealthRegeneration = StartRoutine(CoHealthRegeneration(amount, time));
    }

    public void StopHealthGeneration()
    {
        StopRoutine(m_CoHealthRegeneration);
        m_CoHealthRegeneration = null;
    }

    private IEnumerator CoHealthRegeneration(float amount, float time)
    {
        Health health = Health;
        Wait wait = Wait.Seconds(time);
        while (true)
        {
            if (!health.FullHealth)
                health.Value += amount;
            yield return wait;
        }
    }
}
