/// <summary>
/// The health and armour bars' ranges and values. Each bar is optional: a unit without one skips its
/// writes, so a loadout or a mode that sets every unit's bars never fails on a unit built without them.
/// </summary>
public partial class HitVFX
{
    /// <summary>Health bar range 0 … the maximum; set before the value, so the value is not clamped to an old range.</summary>
    public void SetHPSliderMinMaxValues()
    {
        if (m_HPSlider == null || Health is not { } health)
            return;
        m_HPSlider.Min = 0f;
        m_HPSlider.Max = health.MaxValue;
    }

    public void UpdateHPSlider(float value)
    {
        if (m_HPSlider != null)
            m_HPSlider.Value = value;
    }

    public void SetArmorSliderMinMaxValues()
    {
        if (m_ArmorSlider == null || Armor is not { } armor)
            return;
        m_ArmorSlider.Min = 0f;
        m_ArmorSlider.Max = armor.MaxValue;
    }

    public void UpdateArmorSlider(float value)
    {
        if (m_ArmorSlider != null)
            m_ArmorSlider.Value = value;
    }
}
