using Quorvane;
using Quorvane.Engine;

/// <summary>The health and armour bars of a damageable object; each bar is optional.</summary>
public partial class HitVFX : Behaviour
{
    public UiSlider? m_HPSlider;
    public UiSlider? m_ArmorSlider;
    public Health? m_Health;
    public Armor? m_Armor;

    /// <summary>The object's health, looked up on the same object the first time and kept.</summary>
    public Health? Health => m_Health ??= Object.Get<Health>();

    /// <summary>The object's armour, looked up the same way; may be absent.</summary>
    public Armor? Armor => m_Armor ??= Object.Get<Armor>();

    /// <summary>Health bar range 0 … the maximum; set before the value, so the value is not clamped to an old range.</summary>
    public void SetHPSliderMinMaxValues()
    {
        m_HPSlider!.Min = 0f;
        m_HPSlider.Max = Health!.MaxValue;
    }

    public void UpdateHPSlider(float value) => m_HPSlider!.Value = value;

    public void SetArmorSliderMinMaxValues()
    {
        m_ArmorSlider!.Min = 0f;
        m_ArmorSlider.Max = Armor!.MaxValue;
    }

    /// <summary>Nothing on an object without an armour bar.</summary>
    public void UpdateArmorSlider(float value)
    {
        if (m_ArmorSlider != null)
            m_ArmorSlider.Value = value;
    }
}
