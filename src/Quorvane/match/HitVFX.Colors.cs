// The base colour hit flashes return to.
public partial class HitVFX
{
    /// <summary>Every listed picture back to <see cref="OriginalSpriteColor"/>.</summary>
    public void ResetSpriteColors()
    {
        foreach (var sprite in m_SpriteRenderers)
        {
            if (sprite != null)
                sprite.Color = m_OriginalSpriteColor;
        }
    }
}
