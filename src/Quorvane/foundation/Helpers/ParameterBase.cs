using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// An observable value (the base of health and armour). Every assignment stores the value, lets the
/// subclass react (and possibly correct it), then raises <see cref="OnUpdate"/> with the value read back,
/// so listeners always see what is stored. Assigning the same value again still raises the event.
/// </summary>
public abstract class ParameterBase<T> : Behaviour
{
    protected T m_Value = default!;
    protected ParameterEvent<T> m_OnUpdate = new();

    public T Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            OnChangeValue(value);
            m_OnUpdate.Raise(m_Value);
        }
    }

    public ParameterEvent<T> OnUpdate => m_OnUpdate;

    /// <summary>Stores the value and lets the subclass react, without raising the update event.</summary>
    public void SetValueWithoutTrigger(T value)
    {
        m_Value = value;
        OnChangeValueWithoutTrigger(value);
    }

    protected virtual void OnChangeValue(T value)
    {
    }

    protected virtual void OnChangeValueWithoutTrigger(T value)
    {
    }
}
