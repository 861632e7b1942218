using System.Numerics;

namespace Quorvane.Engine;

public sealed class BoxCollider : Collider
{
    private Vector2 m_Size = Vector2.One;

    /// <summary>A size of 0 makes the box a point.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set
        {
            m_Size = value;
            ShapeChanged();
        }
    }

    internal override PlaneShape BuildShape()
    {
        Transform t = Transform;
        Vector2 axisX = PlaneAxis(Vector3.Transform(Vector3.UnitX, t.Rotation), Vector2.UnitX);
        Vector2 axisY = PlaneAxis(Vector3.Transform(Vector3.UnitY, t.Rotation), Vector2.UnitY);
        return PlaneShape.Box(WorldCenter(), Size * AbsScale(), axisX, axisY);
    }

    // A box turned edge-on to the plane keeps its unturned axis rather than collapsing to nothing.
    private static Vector2 PlaneAxis(Vector3 v, Vector2 fallback)
    {
        var p = new Vector2(v.X, v.Y);
        float len = p.Length();
        return len > 1e-5f ? p / len : fallback;
    }
}
