namespace Quorvane;

/// <summary>
/// The health of anything that can be damaged. A part (a limb, a turret) may pass its damage on to a
/// parent health; the health at the top of that chain is the root, and only the root's value changes.
/// </summary>
/// <remarks>
/// Changes are measured against the value after the last change this health processed, so a quiet write
/// (<see cref="ParameterBase{T}.SetValueWithoutTrigger"/>) makes the next change count from the older value.
/// The value is never clamped below 0: a death's amount includes any overkill.
/// </remarks>
public class Health : ParameterBase<float>
{
    /// <summary>Chooses damage multipliers, and whether a death counts as a kill (only organic ones do).</summary>
    public HealthType m_HealthType;
    public float m_MaxValue = 100f;
    /// <summary>Chooses the impact effect of a bullet hit.</summary>
    public BloodType m_BloodType;
    /// <summary>Multiplies damage that passes through this health.</summary>
    public float m_DamageFactor = 1f;
    /// <summary>Set on a part: damage that reaches it continues to this health. None on a root.</summary>
    public Health? m_ParentHealth;
    /// <summary>Protects this health when it is the root of a chain; none means unarmoured.</summary>
    public Armor? m_Armor;
    /// <summary>Weapons at this distance or farther do not damage it; 0 or less means never ignored.</summary>
    public float m_IgnoreDistance;

    private bool m_Dead;
    // The unit's controller keeps its own copy of whether this health is dead, so its calls every frame
    // need not come here to ask; it is told at every change. A copy starts with nobody told.
    [NonSerialized] private IDeathWatcher? m_DeathWatcher;
    private readonly ParameterEvent<float> m_OnDead = new();
    private readonly ParameterEvent<float> m_OnHit = new();
    private readonly ParameterEvent<float> m_OnHeal = new();
    private float m_PreviousValue;
    private ParameterFunction? m_ParameterFunction;

    // Where a shot gathering damage keeps this target's sum: the shot's number and the entry's place, so
    // a pellet finds its target's entry without a lookup (see WeaponBase.CheckHit).
    [NonSerialized]
    internal long m_GatheringShot;
    [NonSerialized]
    internal int m_GatheredEntry;

    public HealthType HealthType => m_HealthType;

    public float MaxValue
    {
        get => m_MaxValue;
        set => m_MaxValue = value;
    }

    public BloodType BloodType => m_BloodType;

    public float DamageFactor
    {
        get => m_DamageFactor;
        set => m_DamageFactor = value;
    }

    public Health? ParentHealth => m_ParentHealth;

    public float IgnoreDistance => m_IgnoreDistance;

    public bool Dead => m_Dead;

    /// <summary>Told, after the change, whenever <see cref="Dead"/> changes; one at a time.</summary>
    internal IDeathWatcher? DeathWatcher
    {
        get => m_DeathWatcher;
        set => m_DeathWatcher = value;
    }

    /// <summary>Raised with the fall that killed it, overkill included; the health is already dead by then.</summary>
    public ParameterEvent<float> OnDead => m_OnDead;

    /// <summary>Raised with the amount lost (positive).</summary>
    public ParameterEvent<float> OnHit => m_OnHit;

    /// <summary>Raised with the rise as a negative number, before any clamp to the maximum.</summary>
    public ParameterEvent<float> OnHeal => m_OnHeal;

    /// <summary>The damage filter; only the player's soldier sets one.</summary>
    public ParameterFunction? ParameterFunction
    {
        get => m_ParameterFunction;
        set => m_ParameterFunction = value;
    }

    public bool FullHealth => Value >= MaxValue;

    public override void OnStarted()
    {
        m_PreviousValue = Value;
    }

    /// <summary>
    /// Walks up to the root, applying each level's factor and filter, lets the root's armour take its
    /// share, and lowers the root's value. A dead root still stores the lower value (raising only the
    /// update event), and negative damage raises the value like a heal.
    /// </summary>
    public void TakeDamage(float damage)
    {
        Health level = this;
        while (true)
        {
            damage *= level.m_DamageFactor;
            if (level.m_ParameterFunction != null)
                damage = level.m_ParameterFunction(damage);
            if (level.m_ParentHealth == null)
                break;
            level = level.m_ParentHealth;
        }

        Armor? armor = level.m_Armor;
        if (armor != null && armor.Value > 0f)
        {
            float absorbed = damage * armor.AbsorptionRate;
            float left = armor.Value - absorbed;
            armor.Value = left;
            damage -= absorbed;
            // What the armour could not hold of its share goes to health.
            if (left < 0f)
                damage += MathF.Abs(left);
        }

        level.Value = level.Value - damage;
    }

    /// <summary>Value, maximum and the change baseline become <paramref name="value"/>, alive again; no event.</summary>
    public void Reset(float value)
    {
        m_Value = value;
        m_MaxValue = value;
        m_PreviousValue = value;
        if (!m_Dead)
            return;
        m_Dead = false;
        m_DeathWatcher?.DeadChanged(m_Dead);
    }

    public Health GetRootHealth()
    {
        Health h = this;
        while (h.m_ParentHealth != null)
            h = h.m_ParentHealth;
        return h;
    }

    protected override void OnChangeValue(float value)
    {
        if (m_Dead)
            return;
        if (value <= 0f)
        {
            // Dead before the listeners run, so damage dealt from inside them raises no second death.
            m_Dead = true;
            m_DeathWatcher?.DeadChanged(m_Dead);
            m_OnDead.Raise(m_PreviousValue - value);
        }
        else
        {
            ValueChange.RaiseHealOrHit(ref m_Value, value, m_PreviousValue, m_MaxValue, m_OnHeal, m_OnHit);
        }
        m_PreviousValue = m_Value;
    }
}
