using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane;
using Quorvane.Engine;

/// <summary>
/// The hit feedback of one damageable object: a short red flash of its sprites, a floating damage number
/// and optional health and armour bars. It remembers the sprites' normal colour, which the flash returns
/// to and loose limbs take.
/// </summary>
public partial class HitVFX : Behaviour
{
    public const string DamageTextPool = "DamageText";
    /// <summary>Largest offset of a damage number from the object's screen point, in pixels, on each axis.</summary>
    public const float m_TextSpread = 30f;
    public const float FlashTime = 0.05f;
    public const float DamageTextLife = 0.7f;
    private static readonly Color s_HitColor = new(1f, 0f, 0f, 1f);
    // Shown numbers are small whole numbers; their texts are made once, so hits allocate nothing. They are made
    // at the first hit of a run, by a plain loop: a query there had its generic code compiled in that frame.
    private static readonly string[] s_NumberTexts = NumberTexts(1000);

    /// <summary>The sprites that flash.</summary>
    public SpriteVisual[] m_SpriteRenderers = [];
    /// <summary>Its colour when the component starts is the normal colour.</summary>
    public SpriteVisual? m_SpriteForPickOriginalColor;
    public UiSlider? m_HPSlider;
    public UiSlider? m_ArmorSlider;
    public Health? m_Health;
    public Armor? m_Armor;
    private Color m_OriginalSpriteColor = Color.White;
    private RoutineHandle? m_CoDisplayHitColor;
    [NonSerialized]
    private TimedRoutine? m_DisplayHitColor;
    private bool m_Flashing;
    private bool m_WithoutNumber;
    private Action<float>? m_HandleHit;
    private Action<float>? m_UpdateHPSlider;

    public Health? Health => m_Health ??= Get<Health>();

    public Armor? Armor => m_Armor ??= Get<Armor>();

    /// <summary>The sprites' normal colour.</summary>
    public Color OriginalSpriteColor
    {
        get => m_OriginalSpriteColor;
        set => m_OriginalSpriteColor = value;
    }

    /// <summary>A red flash is showing.</summary>
    public bool Flashing => m_Flashing;

    public void SetOriginalSpriteColor(Color color) => m_OriginalSpriteColor = color;

    public override void OnStarted()
    {
        m_Health ??= Get<Health>();
        m_Armor ??= Get<Armor>();
        m_Armor?.OnUpdate.Add(UpdateArmorSlider);
        if (m_SpriteForPickOriginalColor != null)
            m_OriginalSpriteColor = m_SpriteForPickOriginalColor.Color;
        Initialize();
    }

    /// <summary>
    /// Binds the flash, the damage number and the health bar to the health, and sets the bars. A reused
    /// unit calls it again a moment after it comes back; each handler is bound once however often.
    /// </summary>
    public void Initialize()
    {
        Health health = Health ?? throw new InvalidOperationException($"\"{Name}\" has hit feedback but no Health.");
        m_HandleHit ??= HandleHit;
        m_UpdateHPSlider ??= UpdateHPSlider;
        // Made with the bindings, so no hit allocates its flash.
        _ = DisplayHitColor;
        m_CoDisplayHitColor ??= ReserveRoutineHandle();
        health.OnHit.Remove(m_HandleHit);
        health.OnDead.Remove(m_HandleHit);
        health.OnHit.Add(m_HandleHit);
        health.OnDead.Add(m_HandleHit);
        if (m_HPSlider != null)
        {
            health.OnUpdate.Remove(m_UpdateHPSlider);
            health.OnUpdate.Add(m_UpdateHPSlider);
            SetHPSliderMinMaxValues();
            m_HPSlider.Value = health.Value;
        }
        if (m_ArmorSlider != null && Armor != null)
        {
            SetArmorSliderMinMaxValues();
            m_ArmorSlider.Value = Armor.Value;
        }
    }

    /// <summary>A flash and a damage number; a kill shows them too, since the death carries the killing damage.</summary>
    public void HandleHit(float damage)
    {
        if (!Enabled)
            return;
        m_Flashing = true;
        RestartRoutine(ref m_CoDisplayHitColor, DisplayHitColor.Begin(FlashTime));
        if (!m_WithoutNumber)
            ShowDamageText(damage);
    }

    /// <summary>
    /// Deals <paramref name="damage"/> through <paramref name="health"/> with its flash and any death as usual, but
    /// shows no number for it: a scripted blow, whose size means nothing to a player and would not fit on screen.
    /// </summary>
    public void TakeDamageWithoutNumber(Health health, float damage)
    {
        ArgumentNullException.ThrowIfNull(health);
        m_WithoutNumber = true;
        try
        {
            health.TakeDamage(damage);
        }
        finally
        {
            m_WithoutNumber = false;
        }
    }

    public void ResetSpriteColors() => UpdateSpriteColors(m_OriginalSpriteColor);

    public void UpdateSpriteColors(Color color)
    {
        foreach (SpriteVisual sprite in m_SpriteRenderers)
            sprite.Color = color;
    }

    private TimedRoutine DisplayHitColor => m_DisplayHitColor ??= new TimedRoutine(() => UpdateSpriteColors(s_HitColor), EndHitColor);

    private void EndHitColor()
    {
        ResetSpriteColors();
        m_Flashing = false;
    }

    private void ShowDamageText(float damage)
    {
        InGamePoolManager pool = InGamePoolManager.Instance ?? throw new InvalidOperationException("Damage numbers need the match's pools.");
        SceneObject text = pool.Get(DamageTextPool);
        if (text.Get<TextLabel>() is { } label)
            label.Value = NumberText(MathF.Floor(damage));
        text.Transform.SetParent(InGameUIManager.Instance?.DamageTextContainer);
        Camera? camera = PlayerController.Instance?.Camera ?? Camera.Main;
        Vector3 screen = camera?.WorldToScreen(Transform.Position) ?? Vector3.Zero;
        float x = Rng.Float(-m_TextSpread, m_TextSpread);
        float y = Rng.Float(-m_TextSpread, m_TextSpread);
        text.Transform.Position = new Vector3(screen.X + x, screen.Y + y, screen.Z);
        text.Get<StateAnimator>()?.CrossFade("Play", 0.01f);
        pool.Return(text, DamageTextLife);
    }

    private static string[] NumberTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private static string NumberText(float whole) =>
        whole >= 0f && whole < s_NumberTexts.Length ? s_NumberTexts[(int)whole] : whole.ToString("F0", CultureInfo.InvariantCulture);
}
