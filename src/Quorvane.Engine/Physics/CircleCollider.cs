namespace Quorvane.Engine;

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override PlaneShape BuildShape()
    {
        var scale = AbsScale();
        return PlaneShape.Circle(WorldCenter(), Radius * MathF.Max(scale.X, scale.Y));
    }
}
