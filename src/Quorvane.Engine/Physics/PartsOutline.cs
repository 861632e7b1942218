using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A listed body's parts seen from the side, coarsely: a few boxes, each the parts' width over a band of
/// heights, that together hold every part's box, relative to the body's carried position. A shot into a
/// packed crowd enters many units' boxes before it meets a limb, and most of those it passes through a
/// gap (between the shoulders and the head) or meets only beyond what it has found: this outline lets it
/// pass such a unit by without reading its parts. It stands for one listing of one body.
/// </summary>
internal struct PartsOutline
{
    public const int MaxBands = 8;
    // Larger bodies are not outlined; their parts are looked at one by one.
    private const int MaxParts = 32;

    public Body? Of;
    public int Listed;
    // −1: this listing has no outline.
    public int Count;
    // The outline's width, the least and most x of its bands.
    public float Left;
    public float Right;
    // The body's own box about its position, and how far its parts reach from it, as listed: what it takes
    // to tell where the body stands from its entry's box alone.
    public Vector2 PartsMin;
    public float PartsReach;
    public Bands Boxes;

    [System.Runtime.CompilerServices.InlineArray(MaxBands)]
    public struct Bands
    {
        // Min x, min y, max x, max y.
        private Vector4 m_Box;
    }

    /// <summary>Whether this outline was drawn from the body's parts as they are listed now.</summary>
    public readonly bool Holds(Body b) => ReferenceEquals(Of, b) && Listed == b.m_PartsListed;

    /// <summary>
    /// False only when the ray enters none of the bands, grown by the room for rounding, within
    /// <paramref name="reach"/>: then it enters no part there, and no collider of the body can be hit
    /// as near as that.
    /// </summary>
    public readonly bool MayBeEnteredWithin(Vector2 at, Vector2 origin, Vector2 dir, float reach) =>
        Count < 0 || Enters(at, origin, dir, reach, 0f);

    /// <summary>
    /// <see cref="MayBeEnteredWithin"/> about where the body stands by its entry's box, whose least corner is
    /// <paramref name="boxMin"/>, rather than by the body itself: a packed crowd's shot passes many units by
    /// on their outlines, and reading each one's body for its position was most of that. The box lies about
    /// the parts with a little room and the roundings of its sums, so the position it gives is off by less
    /// than twice that room; every band is grown by twice as much again before the ray is met with it.
    /// </summary>
    public readonly bool MayBeEnteredNear(Vector2 boxMin, Vector2 origin, Vector2 dir, float reach)
    {
        if (Count < 0)
            return true;
        Vector2 at = boxMin - PartsMin;
        float slack = 4e-5f * (1f + MathF.Abs(at.X) + MathF.Abs(at.Y) + MathF.Abs(PartsMin.X) + MathF.Abs(PartsMin.Y) + PartsReach);
        // Not a number compares false, so a box the arithmetic cannot place is looked at.
        if (!(slack < 1e-2f))
            return true;
        return Enters(at, origin, dir, reach, slack);
    }

    // Whether the ray enters a band, grown by slack on every side, within reach.
    private readonly bool Enters(Vector2 at, Vector2 origin, Vector2 dir, float reach, float slack)
    {
        // A ray that runs more across than up passes over the outline's width between two heights, and
        // cannot enter a band wholly above or below them, grown by ample room for rounding: most bands are
        // passed by at the cost of two comparisons. Across no more than twice as far as up, the slack on the
        // width moves those heights by less than twice the slack.
        float low = float.NegativeInfinity, high = float.PositiveInfinity;
        if (MathF.Abs(dir.X) >= 0.5f)
        {
            float slope = dir.Y / dir.X;
            float y0 = origin.Y + (at.X + Left - slack - origin.X) * slope;
            float y1 = origin.Y + (at.X + Right + slack - origin.X) * slope;
            float room = 1e-3f + 1e-4f * (MathF.Abs(origin.X) + MathF.Abs(origin.Y) + MathF.Abs(at.X) + MathF.Abs(at.Y) + MathF.Abs(Left) + MathF.Abs(Right));
            low = MathF.Min(y0, y1) - room - 2f * slack;
            high = MathF.Max(y0, y1) + room + 2f * slack;
        }
        for (int i = 0; i < Count; i++)
        {
            Vector4 band = Boxes[i];
            // Not a number compares false here, so a band the arithmetic cannot place is looked at.
            if (at.Y + band.W + slack < low || at.Y + band.Y - slack > high)
                continue;
            var bandMin = new Vector2(band.X - slack, band.Y - slack);
            var bandMax = new Vector2(band.Z + slack, band.W + slack);
            if (!(PhysicsWorld.EntersBoxBy(at + bandMin, at + bandMax, origin, dir) > reach))
                return true;
        }
        return false;
    }

    /// <summary>Draws the outline of the body's listed parts.</summary>
    public void Draw(Body b)
    {
        Of = b;
        Listed = b.m_PartsListed;
        PartsMin = b.m_PartsMin;
        PartsReach = b.m_PartsReach;
        int n = b.m_PartCount;
        if (n > MaxParts)
        {
            Count = -1;
            return;
        }
        ReadOnlySpan<CarriedPart> parts = b.m_Parts.AsSpan(0, n);
        // The heights where a part starts or ends, in order: between two neighbours every part lies either
        // across the whole band or clear of it.
        Span<float> edges = stackalloc float[2 * MaxParts];
        int e = 0;
        foreach (ref readonly CarriedPart part in parts)
        {
            edges[e++] = part.Offset.Y - part.Extent.Y;
            edges[e++] = part.Offset.Y + part.Extent.Y;
        }
        Span<float> heights = edges[..e];
        heights.Sort();
        Span<Vector4> bands = stackalloc Vector4[2 * MaxParts];
        int count = 0;
        for (int i = 0; i + 1 < heights.Length; i++)
        {
            float lo = heights[i], hi = heights[i + 1];
            if (!(lo < hi))
                continue;
            float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity;
            foreach (ref readonly CarriedPart part in parts)
            {
                if (part.Offset.Y - part.Extent.Y <= hi && part.Offset.Y + part.Extent.Y >= lo)
                {
                    x0 = MathF.Min(x0, part.Offset.X - part.Extent.X);
                    x1 = MathF.Max(x1, part.Offset.X + part.Extent.X);
                }
            }
            if (!(x0 <= x1))
                continue;
            // Touching the band below with the same width: one band.
            if (count > 0 && bands[count - 1].W == lo && bands[count - 1].X == x0 && bands[count - 1].Z == x1)
                bands[count - 1].W = hi;
            else
                bands[count++] = new Vector4(x0, lo, x1, hi);
        }
        // Too many: join the neighbours whose joined box grows least, until they fit.
        while (count > MaxBands)
        {
            int best = 0;
            float least = float.PositiveInfinity;
            for (int i = 0; i + 1 < count; i++)
            {
                float grown = Area(Join(bands[i], bands[i + 1])) - Area(bands[i]) - Area(bands[i + 1]);
                if (grown < least)
                {
                    least = grown;
                    best = i;
                }
            }
            bands[best] = Join(bands[best], bands[best + 1]);
            bands[(best + 1)..count].CopyTo(bands[best..]);
            count--;
        }
        // A part that is not a finite box, or none at all: no outline to trust.
        if (count == 0 || !float.IsFinite(heights[0]) || !float.IsFinite(heights[^1]))
        {
            Count = -1;
            return;
        }
        Left = float.PositiveInfinity;
        Right = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            Boxes[i] = bands[i];
            Left = MathF.Min(Left, bands[i].X);
            Right = MathF.Max(Right, bands[i].Z);
        }
        Count = count;
    }

    private static Vector4 Join(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    private static float Area(Vector4 a) => (a.Z - a.X) * (a.W - a.Y);
}
