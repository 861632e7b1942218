using Quorvane;
using Quorvane.Engine;

/// <summary>
/// The hit feedback of one damageable object: a short red flash of its sprites, a floating damage number
/// and optional health and armour bars. It remembers the sprites' normal colour, which the flash returns
/// to and loose limbs take.
/// </summary>
public partial class HitVFX : Behaviour
{
    /// <summary>The sprites that flash.</summary>
    public SpriteVisual[] m_SpriteRenderers = [];
    /// <summary>Its colour when the component starts is the normal colour.</summary>
    public SpriteVisual? m_SpriteForPickOriginalColor;
    public UiSlider? m_HPSlider;
    public UiSlider? m_ArmorSlider;
    public Health? m_Health;
    public Armor? m_Armor;
    private Color m_OriginalSpriteColor = Color.White;

    public Health? Health => m_Health ??= Get<Health>();

    public Armor? Armor => m_Armor ??= Get<Armor>();

    /// <summary>The sprites' normal colour.</summary>
    public Color OriginalSpriteColor
    {
        get => m_OriginalSpriteColor;
        set => m_OriginalSpriteColor = value;
    }

    public void SetOriginalSpriteColor(Color color) => m_OriginalSpriteColor = color;

    public override void OnStarted()
    {
        m_Health ??= Get<Health>();
        m_Armor ??= Get<Armor>();
        if (m_SpriteForPickOriginalColor != null)
            m_OriginalSpriteColor = m_SpriteForPickOriginalColor.Color;
        Initialize();
    }

    /// <summary>
    /// Binds the flash, the damage number and the bars to the health and armour. A reused unit calls it
    /// again a moment after it comes back.
    /// </summary>
    public void Initialize()
    {
        // The flash, the damage numbers and the bars bind here once the match display exists.
    }
}
