/// <summary>The health and armour bars' ranges and values; each bar is optional.</summary>
public partial class HitVFX
{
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
