using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Pairwise shape tests on the plane, in float.</summary>
internal static class Geometry
{
    /// <summary>
    /// Signed separation of two shapes: negative while they overlap (minus the penetration depth),
    /// zero when touching. <paramref name="normal"/> is the unit direction in which <paramref name="a"/>
    /// leaves <paramref name="b"/> along the shortest way. For boxes apart the value is the
    /// separating-axis gap, a lower bound of the true distance, which is all the touch test needs.
    /// </summary>
    public static float Separation(in PlaneShape a, in PlaneShape b, out Vector2 normal) => Separation(a, a.Center, b, b.Center, out normal);

    public static float Separation(in PlaneShape a, in PlaneShape b) => Separation(a, a.Center, b, b.Center, out _);

    /// <summary>
    /// <see cref="Separation(in PlaneShape, in PlaneShape, out Vector2)"/> of the two shapes put at the
    /// centres <paramref name="ca"/> and <paramref name="cb"/>: the step reads its shapes where they lie
    /// and the centres where their bodies' moves put them, with no copy of either shape.
    /// </summary>
    public static float Separation(in PlaneShape a, Vector2 ca, in PlaneShape b, Vector2 cb, out Vector2 normal)
    {
        if (a.IsCircle && b.IsCircle) return CircleCircle(a, b, ca - cb, out normal);
        if (a.IsCircle) return CircleBox(a, b, ca - cb, out normal);
        if (b.IsCircle)
        {
            float s = CircleBox(b, a, cb - ca, out Vector2 n);
            normal = -n;
            return s;
        }
        if (a.IsAxisAligned && b.IsAxisAligned)
            return UprightBoxBox(a, b, ca - cb, out normal);
        return BoxBox(a, b, ca - cb, out normal);
    }

    // d: the first centre less the second.
    private static float CircleCircle(in PlaneShape a, in PlaneShape b, Vector2 d, out Vector2 normal)
    {
        float dist = d.Length();
        normal = dist > 1e-6f ? d / dist : Vector2.UnitY;
        return dist - a.Radius - b.Radius;
    }

    // d: the circle's centre less the box's.
    private static float CircleBox(in PlaneShape circle, in PlaneShape box, Vector2 d, out Vector2 normal)
    {
        float px = Vector2.Dot(d, box.AxisX);
        float py = Vector2.Dot(d, box.AxisY);
        float hx = box.Half.X, hy = box.Half.Y;
        if (MathF.Abs(px) <= hx && MathF.Abs(py) <= hy)
        {
            // Centre inside the box: leave through the nearest face.
            float dx = hx - MathF.Abs(px);
            float dy = hy - MathF.Abs(py);
            if (dx < dy)
            {
                normal = box.AxisX * (px < 0f ? -1f : 1f);
                return -(dx + circle.Radius);
            }
            normal = box.AxisY * (py < 0f ? -1f : 1f);
            return -(dy + circle.Radius);
        }
        float qx = Math.Clamp(px, -hx, hx);
        float qy = Math.Clamp(py, -hy, hy);
        float ox = px - qx, oy = py - qy;
        float dist = MathF.Sqrt(ox * ox + oy * oy);
        // Just outside a face by less than float can square: leave through that face.
        normal = dist > 1e-20f ? (box.AxisX * ox + box.AxisY * oy) / dist : MathF.Abs(ox) >= MathF.Abs(oy) ? box.AxisX * MathF.Sign(ox) : box.AxisY * MathF.Sign(oy);
        return dist - circle.Radius;
    }

    // Most boxes of a side view are upright (or mirrored): the same sums as the turned case, two axes
    // only, since the other box's axes are parallel to these and never win a tie. Kept apart from that
    // case so the step's commonest test carries none of its axis table.
    private static float UprightBoxBox(in PlaneShape a, in PlaneShape b, Vector2 d, out Vector2 normal)
    {
        float best = float.NegativeInfinity;
        normal = Vector2.UnitY;
        float dx = Vector2.Dot(d, a.AxisX);
        float sx = MathF.Abs(dx) - a.Half.X - b.Half.X;
        if (sx > best)
        {
            best = sx;
            normal = dx < 0f ? -a.AxisX : a.AxisX;
        }
        float dy = Vector2.Dot(d, a.AxisY);
        float sy = MathF.Abs(dy) - a.Half.Y - b.Half.Y;
        if (sy > best)
        {
            best = sy;
            normal = dy < 0f ? -a.AxisY : a.AxisY;
        }
        return best;
    }

    private static float BoxBox(in PlaneShape a, in PlaneShape b, Vector2 d, out Vector2 normal)
    {
        float best = float.NegativeInfinity;
        normal = Vector2.UnitY;
        Span<Vector2> axes = [a.AxisX, a.AxisY, b.AxisX, b.AxisY];
        foreach (Vector2 n in axes)
        {
            float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, n)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, n));
            float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, n)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, n));
            float dn = Vector2.Dot(d, n);
            float s = MathF.Abs(dn) - ra - rb;
            if (s > best)
            {
                best = s;
                normal = dn < 0f ? -n : n;
            }
        }
        return best;
    }

    /// <summary>
    /// First moment, as a fraction of <paramref name="delta"/>, at which <paramref name="mover"/> sliding
    /// by delta starts to overlap <paramref name="target"/>: 0 when they overlap already, null when the
    /// path stays clear. Samples are never further apart than half the two shapes' combined width, so a
    /// fast shell cannot step over a wall; the first overlap found is then narrowed by bisection.
    /// </summary>
    public static float? FirstOverlap(in PlaneShape mover, Vector2 delta, in PlaneShape target, out Vector2 normal)
    {
        if (Separation(mover, target, out normal) < 0f) return 0f;
        float length = delta.Length();
        if (length < 1e-7f) return null;
        if (!SweptBoundsMeet(mover, delta, target)) return null;

        float spacing = MathF.Max(0.5f * (mover.MinExtent + target.MinExtent), 0.002f);
        int samples = Math.Clamp((int)MathF.Ceiling(length / spacing), 1, 4096);
        float previous = 0f;
        for (int k = 1; k <= samples; k++)
        {
            float t = (float)k / samples;
            if (Separation(mover.Moved(delta * t), target, out _) < 0f)
            {
                float lo = previous, hi = t;
                for (int i = 0; i < 24; i++)
                {
                    float mid = 0.5f * (lo + hi);
                    if (Separation(mover.Moved(delta * mid), target, out _) < 0f) hi = mid;
                    else lo = mid;
                }
                Separation(mover.Moved(delta * hi), target, out normal);
                return lo;
            }
            previous = t;
        }
        return null;
    }

    private static bool SweptBoundsMeet(in PlaneShape mover, Vector2 delta, in PlaneShape target)
    {
        Vector2 min = Vector2.Min(mover.BoundsMin, mover.BoundsMin + delta);
        Vector2 max = Vector2.Max(mover.BoundsMax, mover.BoundsMax + delta);
        Vector2 tmin = target.BoundsMin, tmax = target.BoundsMax;
        return min.X <= tmax.X && max.X >= tmin.X && min.Y <= tmax.Y && max.Y >= tmin.Y;
    }

    /// <summary>
    /// Distance along the unit direction <paramref name="dir"/> at which a ray from <paramref name="origin"/>
    /// enters the shape (0 when it starts inside), with the entry face's normal; null when it misses.
    /// </summary>
    public static float? RayEntry(in PlaneShape shape, Vector2 origin, Vector2 dir, out Vector2 normal)
    {
        normal = -dir;
        if (shape.IsAxisAligned && !shape.IsCircle)
            return UprightRayEntry(shape, origin - shape.Center, dir, ref normal);
        if (shape.Contains(origin)) return 0f;
        if (shape.IsCircle)
        {
            Vector2 m = origin - shape.Center;
            float b = Vector2.Dot(m, dir);
            float c = m.LengthSquared() - shape.Radius * shape.Radius;
            float disc = b * b - c;
            if (b > 0f || disc < 0f) return null;
            float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
            // A circle of radius 0 is met at its centre, where there is no outward direction to take.
            Vector2 outward = Mathx.Normalized(origin + dir * t - shape.Center);
            normal = outward == Vector2.Zero ? -dir : outward;
            return t;
        }

        Vector2 local = origin - shape.Center;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        Vector2 nearNormal = -dir;
        Span<Vector2> axes = [shape.AxisX, shape.AxisY];
        Span<float> halves = [shape.Half.X, shape.Half.Y];
        for (int i = 0; i < 2; i++)
        {
            float p = Vector2.Dot(local, axes[i]);
            float d = Vector2.Dot(dir, axes[i]);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(p) > halves[i]) return null;
                continue;
            }
            float t1 = (-halves[i] - p) / d;
            float t2 = (halves[i] - p) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                nearNormal = axes[i] * (d > 0f ? -1f : 1f);
            }
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        if (near < 0f) return null;
        normal = nearNormal;
        return near;
    }

    // The slab test above on an upright box: the same sums, whichever way its axes point, without the
    // axis arrays.
    private static float? UprightRayEntry(in PlaneShape box, Vector2 local, Vector2 dir, ref Vector2 normal)
    {
        if (MathF.Abs(local.X) <= box.Half.X && MathF.Abs(local.Y) <= box.Half.Y)
            return 0f;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        Vector2 nearNormal = -dir;
        if (!Slab(local.X, dir.X, box.Half.X, new Vector2(1f, 0f), ref near, ref far, ref nearNormal) ||
            !Slab(local.Y, dir.Y, box.Half.Y, new Vector2(0f, 1f), ref near, ref far, ref nearNormal) ||
            near < 0f)
            return null;
        normal = nearNormal;
        return near;
    }

    private static bool Slab(float p, float d, float half, Vector2 axis, ref float near, ref float far, ref Vector2 nearNormal)
    {
        if (MathF.Abs(d) < 1e-9f)
            return MathF.Abs(p) <= half;
        float t1 = (-half - p) / d;
        float t2 = (half - p) / d;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > near)
        {
            near = t1;
            nearNormal = axis * (d > 0f ? -1f : 1f);
        }
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
