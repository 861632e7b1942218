using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A collider's shape on the play plane for one moment: an oriented box or a circle.
/// The physics world keeps one per collider, rebuilt from the transform when that is written and
/// carried along when the simulation moves the body.
/// </summary>
internal struct PlaneShape
{
    public readonly bool IsCircle;
    // The one part a moving body changes: its carry writes the centre in place instead of copying the rest.
    public Vector2 Center;
    /// <summary>Unit axes of a box. A mirrored frame (180° about Y) is fine: boxes are symmetric.</summary>
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;
    public readonly Vector2 Half;
    public readonly float Radius;

    private PlaneShape(bool isCircle, Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 half, float radius)
    {
        IsCircle = isCircle;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        Half = half;
        Radius = radius;
    }

    public static PlaneShape Circle(Vector2 center, float radius) =>
        new(true, center, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, MathF.Abs(radius));

    public static PlaneShape Box(Vector2 center, Vector2 size, Vector2 axisX, Vector2 axisY) =>
        new(false, center, axisX, axisY, new Vector2(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f), 0f);

    public static PlaneShape AxisBox(Vector2 center, Vector2 size) => Box(center, size, Vector2.UnitX, Vector2.UnitY);

    public readonly PlaneShape Moved(Vector2 delta) => new(IsCircle, Center + delta, AxisX, AxisY, Half, Radius);

    public readonly PlaneShape At(Vector2 center) => new(IsCircle, center, AxisX, AxisY, Half, Radius);

    /// <summary>Axes along x and y (either way round), as for every box not turned on the plane.</summary>
    public readonly bool IsAxisAligned => AxisX.Y == 0f && AxisY.X == 0f;

    /// <summary>Smallest width of the shape; it bounds how far a sweep may jump between samples.</summary>
    public readonly float MinExtent => IsCircle ? 2f * Radius : 2f * MathF.Min(Half.X, Half.Y);

    public readonly Vector2 BoundsExtent
    {
        get
        {
            if (IsCircle) return new Vector2(Radius, Radius);
            float ex = Half.X * MathF.Abs(AxisX.X) + Half.Y * MathF.Abs(AxisY.X);
            float ey = Half.X * MathF.Abs(AxisX.Y) + Half.Y * MathF.Abs(AxisY.Y);
            return new Vector2(ex, ey);
        }
    }

    public readonly Vector2 BoundsMin => Center - BoundsExtent;
    public readonly Vector2 BoundsMax => Center + BoundsExtent;

    /// <summary>The point of this shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector2 ClosestPoint(Vector2 p)
    {
        Vector2 d = p - Center;
        if (IsCircle)
        {
            float len = d.Length();
            return len <= Radius ? p : Center + d / len * Radius;
        }
        float lx = Math.Clamp(Vector2.Dot(d, AxisX), -Half.X, Half.X);
        float ly = Math.Clamp(Vector2.Dot(d, AxisY), -Half.Y, Half.Y);
        return Center + AxisX * lx + AxisY * ly;
    }

    public readonly bool Contains(Vector2 p)
    {
        Vector2 d = p - Center;
        if (IsCircle) return d.LengthSquared() <= Radius * Radius;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= Half.Y;
    }
}
