using System.Numerics;

namespace Quorvane.Engine;

// A unit's feet on the ground make the same pairs step after step, and each look of the push-out and the
// detection read both colliders (and the feet's body) from wherever they lie on the heap to find each
// shape, its centre and its clock. The pair record instead keeps what it read of each collider, beside
// the rest of the record, for as long as nothing can have changed it: a static collider's shape changes
// only with the static world (counted in m_StaticPairsAt), and a listed part's only with its body's
// listing (a change to any part unlists them all until they are listed anew). A look then reads the
// record and the body it pushes, nothing else.
internal sealed partial class PhysicsWorld
{
    /// <summary>Off: every look reads the pair's colliders themselves, as the plain rule to check the copies against.</summary>
    internal bool KeepsPairCopies = true;

    /// <summary>What a pair's look reads of one of its colliders, as it stood when copied.</summary>
    private struct ColliderCopy
    {
        public PlaneShape Shape;
        // m_TurnedByBody's plane part: where the body's position places the collider.
        public Vector2 Turned;
        public int ShapeAt;
        // The body's listing the collider was copied under, or −1 for a static collider.
        public int Listed;

        /// <summary><see cref="CenterNow"/> of the collider copied, <paramref name="body"/> being its body.</summary>
        public readonly Vector2 CenterNow(Body? body, out int at)
        {
            if (body is not null && body.m_CarriedAt > ShapeAt)
            {
                at = body.m_CarriedAt;
                return body.m_CarriedPos + Turned;
            }
            at = ShapeAt;
            return Shape.Center;
        }

        /// <summary><see cref="ShapeAtOf"/> of the collider copied.</summary>
        public readonly int ShapeAtNow(Body? body) => body is not null && body.m_CarriedAt > ShapeAt ? body.m_CarriedAt : ShapeAt;

        public readonly bool Holds(Body? body) => Listed < 0 || (body!.m_PartsReady && body.m_PartsListed == Listed);
    }

    /// <summary>Whether the pair's copies stand for its colliders as they are now.</summary>
    private bool CopiesHold(ref Pair pair) =>
        pair.CopiedAt == m_StaticPairsAt + 1 && pair.CopyA.Holds(pair.BodyA) && pair.CopyB.Holds(pair.BodyB);

    /// <summary>
    /// Copies both colliders into the pair where each is a static collider or a listed part of the pair's
    /// body; returns whether it did. Anything else is read from the colliders at each look.
    /// </summary>
    private bool CopyColliders(ref Pair pair)
    {
        if (!KeepsPairCopies || !Copy(pair.A, pair.BodyA, ref pair.CopyA) || !Copy(pair.B, pair.BodyB, ref pair.CopyB))
            return false;
        pair.CopiedAt = m_StaticPairsAt + 1;
        return true;
    }

    private static bool Copy(Collider c, Body? body, ref ColliderCopy copy)
    {
        if (!ReferenceEquals(c.m_Body, body) || (body is not null && !body.m_PartsReady))
            return false;
        copy.Shape = c.m_Shape;
        copy.Turned = new Vector2(c.m_TurnedByBody.X, c.m_TurnedByBody.Y);
        copy.ShapeAt = c.m_ShapeAt;
        copy.Listed = body is null ? -1 : body.m_PartsListed;
        return true;
    }

    /// <summary>The pair's key, worked out again only after the colliders were numbered anew (one left or joined since).</summary>
    private PairKey KeyOf(ref Pair pair)
    {
        if (pair.KeyAt != m_SlotsAt + 1 || !KeepsPairCopies)
        {
            pair.Key = new PairKey(pair.A, pair.B);
            pair.KeyAt = m_SlotsAt + 1;
        }
        return pair.Key;
    }
}
