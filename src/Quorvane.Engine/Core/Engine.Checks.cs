using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Quorvane.Engine;

// The checking mode's pass at the end of each frame (see EngineChecks): every kept answer the engine holds
// between frames is worked out again from what it was kept from.
public sealed partial class Engine
{
    // The first stale answer a check met this frame, kept in case a callback's guard only logged it.
    internal CacheMismatchException? m_CacheFault;

    /// <summary>
    /// The walks over every object and over the physics world run every eighth frame (the objects' at the
    /// frame's end, the world's at the first physics step four frames on): the debug build of the whole bot
    /// matches walked every frame ran ten times as long, every fourth frame seven times. A stale answer stays
    /// stale until something writes it again, so it is met all the same. The checks at each use (queries,
    /// lookups, lists, pools, pairs) run every time.
    /// </summary>
    internal const int CheckEvery = 8;

    private void CheckCaches()
    {
        try
        {
            if (m_CacheFault is { } fault)
                ExceptionDispatchInfo.Throw(fault);
            // Each listed child points back to its parent (the object's own look); as many live objects
            // have a parent as the parents list, so none is missing from its parent's list either.
            int withParent = 0, listed = 0;
            if (m_Frame % CheckEvery != 0)
                return;
            foreach (SceneObject o in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Objects))
            {
                // A template's parts are listed here too, though its root is not: they stand for copies
                // and take part in nothing, so only the live ones are looked at.
                if (o.m_Removed || o.m_Template)
                    continue;
                o.CheckKept();
                if (o.m_Parent is not null)
                    withParent++;
                foreach (SceneObject child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(o.m_Children))
                {
                    if (!child.m_Removed)
                        listed++;
                }
            }
            if (listed != withParent)
                NameTheUnlistedChild();
        }
        finally
        {
            m_CacheFault = null;
        }
    }

    /// <summary>
    /// The world poses the draw list of <paramref name="stamp"/> worked out once per object, against the
    /// transforms' own: the rotation and the scale exactly (the same products in the same order), the
    /// position within rounding (a matrix product against the walk up the chain).
    /// </summary>
    internal void CheckDrawPoses(int stamp)
    {
        foreach (SceneObject o in m_Objects)
        {
            Transform t = o.Transform;
            if (o.m_Removed || t.m_DrawStamp != stamp)
                continue;
            EngineChecks.Same("The world rotation kept for drawing", t, t.m_DrawRotation, t.Rotation);
            EngineChecks.Same("The world scale kept for drawing", t, t.m_DrawScale, t.LossyScale);
            Vector3 kept = t.m_DrawMatrix.Translation, fresh = t.Position;
            float room = 1e-4f * (1f + MathF.Abs(fresh.X) + MathF.Abs(fresh.Y) + MathF.Abs(fresh.Z));
            if (!(Vector3.Distance(kept, fresh) <= room) && !kept.Equals(fresh))
                EngineChecks.Mismatch("The world position kept for drawing", t, kept, fresh);
        }
    }

    // Rare, so the plain search: the first live object its parent does not list.
    private void NameTheUnlistedChild()
    {
        foreach (SceneObject o in m_Objects)
        {
            if (!o.m_Removed && o.m_Parent is { } parent && !parent.m_Children.Contains(o))
                EngineChecks.Mismatch("The parent's list of children", o, parent, "a parent that does not list it");
        }
        EngineChecks.Mismatch("The children listed by their parents", this, "fewer than have a parent", "every one");
    }
}
