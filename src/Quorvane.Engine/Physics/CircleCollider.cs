/*
 * Turns a local radius and the object's transform into a world-space circle.
 */
namespace Quorvane.Engine;

public sealed class CircleCollider : Collider
{
    private float m_Radius = 0.5f;

    /// <summary>A radius of 0 makes the circle a point.</summary>
    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            ShapeChanged();
        }
    }

    internal override PlaneShape BuildShape()
    {
        var scale = AbsScale();
        // The larger scale wins, so the circle stays round: radius 0.5 at scale (2, -3) gives 1.5.
        return PlaneShape.Circle(WorldCenter(), Radius * MathF.Max(scale.X, scale.Y));
    }
}
