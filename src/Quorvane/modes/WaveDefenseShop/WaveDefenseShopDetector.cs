using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>
/// Carried by the player in wave defence: each frame it looks for a shop under the player and has the mode
/// show that shop's button, or hide it (closing an open weapon panel) when the player stands at none.
/// </summary>
public class WaveDefenseShopDetector : Behaviour
{
    public const string ShopLayer = "Shop";

    protected int m_DetectLayerMask;
    protected float m_DetectRadius;
    protected Vector2 m_DetectOffset;
    protected WaveDefenseModeBase? m_WaveDefense;

    public WaveDefenseShopDetector()
    {
        m_DetectRadius = 0.5f;
        m_DetectOffset = new Vector2(0f, 1f);
    }

    public float DetectRadius => m_DetectRadius;

    public Vector2 DetectOffset => m_DetectOffset;

    public override void OnStarted()
    {
        m_DetectLayerMask = Layers.Mask(ShopLayer);
        m_WaveDefense = GameModeBase.Instance as WaveDefenseModeBase;
    }

    /// <summary>Where the detector looks: the player's place on the plane, raised by the offset.</summary>
    public Vector2 GetDetectionPosition()
    {
        Vector3 position = Transform.Position;
        return new Vector2(position.X, position.Y) + m_DetectOffset;
    }

    public override void OnFrame()
    {
        if (m_WaveDefense == null || !World.Alive(m_WaveDefense))
            return;
        Collider? found = Physics.OverlapCircle(GetDetectionPosition(), m_DetectRadius, m_DetectLayerMask);
        if (found?.Object.Get<WaveDefenseShopBase>() is { } shop)
        {
            m_WaveDefense.ShowInteractionShop(shop);
            return;
        }
        m_WaveDefense.HideInteractionShop();
        if (WeaponShopManager.Instance is { } panel && World.Alive(panel) && panel.Opened)
            panel.Close();
    }
}
