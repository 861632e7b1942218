namespace Quorvane.Engine;

/// <summary>An image element. An alpha of 0 hides it; the fill amount stays in [0, 1].</summary>
public class UiImage : UiElement
{
    private float m_FillAmount = 1f;

    public UiImage() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set; the two are kept apart.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite on screen: the override when set, otherwise the sprite.</summary>
    public Sprite? ShownSprite => OverrideSprite ?? Sprite;

    public Color Color { get; set; } = Color.White;

    public override bool IsShown => Color.A > 0f && base.IsShown;

    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = Mathx.Clamp01(value);
    }
}
