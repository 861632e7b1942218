using Quorvane.Engine;

namespace Quorvane;

/// <summary>Cover such as sandbags: on its death shots pass through it and it shows its wrecked look.</summary>
public class DestroyableObstacle : ObstacleBase
{
    public Sprite? m_DestroyedSprite;

    protected override void OnStart()
    {
        m_Health?.OnDead.Add(_ =>
        {
            if (m_Collider != null)
                m_Collider.Enabled = false;
            if (m_SpriteRenderer != null)
                m_SpriteRenderer.Sprite = m_DestroyedSprite;
        });
    }
}
