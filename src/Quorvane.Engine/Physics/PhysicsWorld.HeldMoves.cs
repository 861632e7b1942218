using System.Numerics;

namespace Quorvane.Engine;

// A unit on the field is moved by the step twice or more: by its velocity, then out of the ground by each
// push-out pass that finds it in. Each move wrote its transform (and told its watches) and placed its
// broad-phase entry, although nothing in the step reads either until the passes are over: the step reads
// shapes, and a unit's shapes follow from its position alone. Such a move is held instead: the position is
// summed exactly as the transform would have summed it, the shapes follow at once, and the transform is
// written, and the entry placed, once, when the step needs them.
internal sealed partial class PhysicsWorld
{
    // The bodies whose last moves are held, in the order they were first held.
    private readonly List<Body> m_Held = new(64);

    /// <summary>Off: every move writes its transform and places its entry at once, as the plain rule to check held moves against.</summary>
    internal bool HoldsMoves = true;

    /// <summary>
    /// Moves the body by <paramref name="delta"/>, held where it can be; <paramref name="place"/> places its
    /// entry at once all the same, for the sweeps and the gathering that follow the moves.
    /// </summary>
    private void MoveOrHold(Body b, Vector2 delta, bool place)
    {
        if (TryHold(b, delta, place))
            return;
        // Its own transform, or one of an ancestor, may be held: a move of it reads them.
        if (m_Held.Count > 0 && (b.m_Held || b.Transform.Parent is not null))
            ReleaseHeld();
        MoveBy(b, delta);
    }

    /// <summary>
    /// Holds the move of a body whose move would be carried by its position alone (a body at the top of its
    /// tree, its parts listed, nothing below it taking part for another body), making every change
    /// <see cref="MoveBy"/> would make save the transform's and, unless asked, the entry's.
    /// </summary>
    private bool TryHold(Body b, Vector2 delta, bool place)
    {
        if (!HoldsMoves || !b.m_HasNested || m_StaleColliders.Count > 0 || m_StaleBodies.Count > 0)
            return false;
        Transform t = b.Transform;
        if (NestedTakesPart(b) || t.Parent is not null || !b.m_PartsReady)
            return false;
        // A transform at the top of its tree gives back exactly what was written to it.
        Vector3 p = (b.m_Held ? b.m_HeldPos : t.Position) + new Vector3(delta.X, delta.Y, 0f);
        var pos = new Vector2(p.X, p.Y);
        if (!(MathF.Abs(pos.X) < CarriedLimit && MathF.Abs(pos.Y) < CarriedLimit))
            return false;
        b.m_HeldPos = p;
        if (!b.m_Held)
        {
            b.m_Held = true;
            m_Held.Add(b);
        }
        b.m_Pos = pos;
        NoteLayersChange(LayersOf(b));
        b.m_CarriedPos = pos;
        b.m_CarriedAt = ++m_ShapeClock;
        b.m_HeldUnplaced = !place;
        if (place)
            PlaceCarried(b, pos);
        return true;
    }

    /// <summary>Writes every held position to its transform and places the entries not placed yet.</summary>
    private void ReleaseHeld()
    {
        for (int i = 0; i < m_Held.Count; i++)
        {
            Body b = m_Held[i];
            b.m_Held = false;
            b.Transform.Position = b.m_HeldPos;
            if (b.m_HeldUnplaced)
            {
                b.m_HeldUnplaced = false;
                PlaceCarried(b, b.m_Pos);
            }
        }
        m_Held.Clear();
    }
}
