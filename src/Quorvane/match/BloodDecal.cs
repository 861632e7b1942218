using Quorvane.Engine;

namespace Quorvane;

/// <summary>A pooled blood stain that shows a new random sprite and colour on every hand-out.</summary>
public class BloodDecal : Behaviour, IPooledObject
{
    private SpriteVisual? m_SpriteRenderer;
    public Sprite[] m_BloodSprites = [];
    public Color[] m_BloodColors =
    [
        new(0.55f, 0f, 0f, 1f),
        new(0.6f, 0f, 0f, 1f),
        new(0.65f, 0f, 0f, 1f),
        new(0.7f, 0f, 0f, 1f),
    ];

    /// <summary>Draws the sprite first, then the colour.</summary>
    public void SetDecal()
    {
        int sprite = Rng.Int(0, m_BloodSprites.Length);
        int color = Rng.Int(0, m_BloodColors.Length);
        m_SpriteRenderer!.Sprite = m_BloodSprites[sprite];
        m_SpriteRenderer.Color = m_BloodColors[color];
    }

    public void OnPooledObjectInstantiated()
    {
        m_SpriteRenderer = Get<SpriteVisual>();
        SetDecal();
    }

    public void OnPooledObjectBeforeActive() => SetDecal();

    public void OnPooledObjectAfterActive()
    {
    }

    public void OnPooledObjectReturn()
    {
    }
}
