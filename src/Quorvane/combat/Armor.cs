namespace Quorvane;

/// <summary>
/// Armour that takes a share of the damage reaching its health. It has no dead state: a change to 0 or
/// less stores 0 and reports the depletion, and it can be refilled from 0 at any time.
/// </summary>
public class Armor : ParameterBase<float>
{
    private readonly ParameterEvent<float> m_OnDepleted = new();
    private readonly ParameterEvent<float> m_OnHit = new();
    private readonly ParameterEvent<float> m_OnHeal = new();
    private float m_PreviousValue;
    /// <summary>The share of incoming damage the armour takes.</summary>
    public float m_AbsorptionRate = 0.5f;
    public float m_MaxValue = 100f;

    public Armor()
    {
        m_PreviousValue = Value;
    }

    /// <summary>Raised with the value as assigned (0 or negative) whenever a change leaves nothing.</summary>
    public ParameterEvent<float> OnDepleted => m_OnDepleted;

    public ParameterEvent<float> OnHit => m_OnHit;

    public ParameterEvent<float> OnHeal => m_OnHeal;

    public float AbsorptionRate
    {
        get => m_AbsorptionRate;
        set => m_AbsorptionRate = value;
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set => m_MaxValue = value;
    }

    public bool Full => Value >= MaxValue;

    public bool Depleted => Value <= 0f;

    public override void OnStarted()
    {
        m_PreviousValue = Value;
    }

    protected override void OnChangeValue(float value)
    {
        if (value <= 0f)
        {
            m_Value = 0f;
            m_OnDepleted.Raise(value);
        }
        else
        {
            ValueChange.RaiseHealOrHit(ref m_Value, value, m_PreviousValue, m_MaxValue, m_OnHeal, m_OnHit);
        }
        m_PreviousValue = m_Value;
    }

    protected override void OnChangeValueWithoutTrigger(float value)
    {
        m_PreviousValue = value;
    }
}
