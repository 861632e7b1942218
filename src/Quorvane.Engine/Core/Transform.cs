using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values compose
/// translate × rotate × scale up the parent chain; flips use rotation, never negative scale.
/// </summary>
public sealed class Transform
{
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    // Neither turned nor scaled: the rotation the identity to the bit and the scale one, as most transforms
    // of a side view are. Kept with every write of either.
    private bool m_Unturned = true;

    // The world pose as the draw list last worked it out, valid only while m_DrawStamp is the stamp of
    // the list being built: nothing moves while a list is built, so each object is composed once.
    internal int m_DrawStamp;
    internal Matrix4x4 m_DrawMatrix;
    internal Quaternion m_DrawRotation;
    internal Vector3 m_DrawScale;

    // A deep object's position read again and again (a weapon in a hand, six parents below the unit) is
    // kept as the point in its root's own frame: while nothing below that root has moved and nothing in its
    // tree has changed parent, the walk up gives that point again, so only the root's own step is done anew.
    private Transform? m_CachedRoot;
    private Vector3 m_CachedInRoot;
    private long m_CachedBelowWrites;
    // Moving writes to the transforms below this one, counted on it while it is a root, and every change of
    // parent in its tree (this one's own included): a change elsewhere leaves the points kept in this frame.
    private long m_BelowWrites;

    // The parent object's transform, kept beside the object's own link to its parent (every place that
    // sets one sets the other): a walk up the chain then reads transforms alone, not their objects.
    internal Transform? m_ParentTransform;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>
    /// This object is about to change parent (or leave its tree): the points kept in its root's frame are
    /// stale, those of this subtree and, should this be the root, every one in its tree.
    /// </summary>
    internal void LeavingItsParent()
    {
        Transform root = this;
        while (root.m_ParentTransform is { } up)
            root = up;
        root.m_BelowWrites++;
    }

    public SceneObject Object { get; }

    public Transform? Parent => m_ParentTransform;

    /// <summary>
    /// On a root, a count that stays the same for as long as no transform below it has moved or turned (a
    /// rotation's bits changed, signs of zeros too) and nothing in its tree has changed parent: what was
    /// read of its tree meanwhile still holds.
    /// </summary>
    public long WritesBelow => m_BelowWrites;

    private static Transform RootOf(Transform t)
    {
        while (t.m_ParentTransform is { } up)
            t = up;
        return t;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>The children in attachment order; a removed object has none.</summary>
    public int ChildCount => Object.m_Removed ? 0 : Object.m_Children.Count;

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            bool moved = m_LocalPosition != value;
            m_LocalPosition = value;
            NoteWrite(moved);
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            bool moved = m_LocalRotation != q;
            // A turn that only changes the sign of a zero moves nothing, but what was read below the root
            // (the bits a unit's facing left in its mesh root) no longer holds.
            bool rebitted = !moved && !SameBits(m_LocalRotation, q);
            m_LocalRotation = q;
            NoteTurnAndScale();
            NoteWrite(moved);
            if (rebitted && Parent is not null)
                RootOf(this).m_BelowWrites++;
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            bool moved = m_LocalScale != value;
            m_LocalScale = value;
            NoteTurnAndScale();
            NoteWrite(moved);
        }
    }

    public Vector3 Position
    {
        get
        {
            // Kept only for an object below a root, which it stays until some object changes parent.
            if (m_CachedRoot is { } root && m_CachedBelowWrites == root.m_BelowWrites)
                return root.PlaceInWorld(m_CachedInRoot);
            if (Parent is not { } p)
                return m_LocalPosition;
            // The steps TransformPoint makes up the parents, stopping short of the root.
            Vector3 local = m_LocalPosition;
            Transform t = p;
            for (Transform? up = t.Parent; up is not null; up = t.Parent)
            {
                local = t.m_LocalPosition + t.Turn(local);
                t = up;
            }
            m_CachedRoot = t;
            m_CachedInRoot = local;
            m_CachedBelowWrites = t.m_BelowWrites;
            return t.PlaceInWorld(local);
        }
        set
        {
            Vector3 local = Parent is { } p ? p.InverseTransformPoint(value) : value;
            bool moved = m_LocalPosition != local;
            m_LocalPosition = local;
            NoteWrite(moved);
        }
    }

    /// <summary>
    /// <see cref="Position"/>, with a note of it from which <see cref="KeptPosition.TryPlace"/> gives the
    /// position again without reading this transform, for as long as nothing below its root moves and
    /// nothing in its root's tree changes parent. A behaviour that reads its deep object's position every frame (a held weapon)
    /// keeps the note among its own fields.
    /// </summary>
    public Vector3 PositionKept(out KeptPosition kept)
    {
        Vector3 position = Position;
        // Reading the position has just brought the point in the root's frame up to date.
        kept = Parent is null ? default : new KeptPosition(m_CachedRoot!, m_CachedInRoot, m_CachedBelowWrites);
        return position;
    }

    /// <summary>A deep transform's point in its root's frame, as <see cref="PositionKept"/> noted it.</summary>
    public readonly struct KeptPosition
    {
        private readonly Transform? m_Root;
        private readonly Vector3 m_InRoot;
        private readonly long m_BelowWrites;

        internal KeptPosition(Transform root, Vector3 inRoot, long belowWrites)
        {
            m_Root = root;
            m_InRoot = inRoot;
            m_BelowWrites = belowWrites;
        }

        /// <summary>
        /// The noted transform's position now, to the bit what <see cref="Position"/> would give, while the
        /// note still holds; false once something below the root moved or something in its tree changed
        /// parent (and for a note of a root, or none): then read the position again.
        /// </summary>
        public bool TryPlace(out Vector3 position)
        {
            if (m_Root is { } root && m_BelowWrites == root.m_BelowWrites)
            {
                position = root.PlaceInWorld(m_InRoot);
                return true;
            }
            position = default;
            return false;
        }
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? p.Rotation * m_LocalRotation : m_LocalRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>Degrees, each in [0, 360), in the engine's Euler convention (q = qY·qX·qZ).</summary>
    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(m_LocalRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    /// <summary>The product of the scales up the chain (rotation is not taken into account).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * m_LocalScale : m_LocalScale;

    /// <summary>rotation × (1, 0, 0), ignoring scale.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>rotation × (0, 1, 0), ignoring scale.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => Object.m_Children[index].Transform;

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all, so that hanging that many under this one later
    /// (a holder that takes its first weapon mid-match) grows nothing.
    /// </summary>
    public void ReserveChildren(int count) => Object.m_Children.EnsureCapacity(count);

    /// <summary>
    /// Walks direct children by exact name, one "/"-separated segment at a time, taking the first match in
    /// child order (inactive children included). Null when a segment is missing.
    /// </summary>
    public Transform? Find(string path)
    {
        SceneObject current = Object;
        foreach (string segment in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (SceneObject child in current.m_Children)
            {
                if (!child.m_Removed && child.Name == segment)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current.Transform;
    }

    /// <param name="keepWorld">True keeps the world pose; false keeps the local values.</param>
    public void SetParent(Transform? parent, bool keepWorld = true) => Object.SetParent(parent?.Object, keepWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local: rotation × Euler(euler). World: Euler(euler) × rotation.</summary>
    public void Rotate(Vector3 euler, bool local = true)
    {
        Quaternion delta = Mathx.Euler(euler);
        Rotation = local ? Rotation * delta : delta * Rotation;
    }

    /// <summary>Local: position += rotation × v. World: position += v.</summary>
    public void Translate(Vector3 v, bool local = true) => Position += local ? Vector3.Transform(v, Rotation) : v;

    public Vector3 TransformPoint(Vector3 local)
    {
        // Up the chain one transform at a time: the same arithmetic, in the same order, as composing them.
        for (Transform t = this; ; )
        {
            local = t.m_LocalPosition + t.Turn(local);
            if (t.m_ParentTransform is not { } parent)
                return local;
            t = parent;
        }
    }

    // A root's step of TransformPoint.
    private Vector3 PlaceInWorld(Vector3 local) => m_LocalPosition + Turn(local);

    /// <summary>
    /// rotation × (scale × point), the turn each step up the chain makes. Where neither turns nor scales,
    /// that product gives a finite point back with each zero made positive, which is what adding zero
    /// does: the same bits without the product's arithmetic.
    /// </summary>
    private Vector3 Turn(Vector3 local) =>
        m_Unturned && float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z)
            ? local + Vector3.Zero
            : Vector3.Transform(m_LocalScale * local, m_LocalRotation);

    // Component by component: a vector compare of the rotation's bits, as this once was, came out false now and
    // then for the identity itself in a busy battle's optimised code, which the checking mode caught.
    private void NoteTurnAndScale() => m_Unturned = IsUnturned(m_LocalRotation, m_LocalScale);

    // The rotation the identity to the bit (no zero below zero) and the scale one.
    private static bool IsUnturned(Quaternion q, Vector3 scale) =>
        BitConverter.SingleToInt32Bits(q.X) == 0 && BitConverter.SingleToInt32Bits(q.Y) == 0 && BitConverter.SingleToInt32Bits(q.Z) == 0
        && BitConverter.SingleToInt32Bits(q.W) == 0x3F800000 && scale.X == 1f && scale.Y == 1f && scale.Z == 1f;

    /// <summary>
    /// <see cref="TransformPoint"/> in two legs: <see cref="TryTurnUpTo"/> carries the point up to
    /// <paramref name="ancestor"/> and through its rotation and scale, <see cref="PlaceTurned"/> adds the
    /// ancestor's position and goes on up. Together they do the same arithmetic in the same order, so the
    /// result is the same to the bit; the first leg holds while nothing below the ancestor and none of
    /// its rotation and scale is written. False when <paramref name="ancestor"/> is neither this nor above it.
    /// </summary>
    internal bool TryTurnUpTo(Vector3 local, Transform ancestor, out Vector3 turned)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            Vector3 rotated = t.Turn(local);
            if (ReferenceEquals(t, ancestor))
            {
                turned = rotated;
                return true;
            }
            local = t.m_LocalPosition + rotated;
        }
        turned = default;
        return false;
    }

    /// <summary>The second leg of <see cref="TryTurnUpTo"/>: a point already turned by this transform, placed in the world.</summary>
    internal Vector3 PlaceTurned(Vector3 turned)
    {
        Vector3 inParent = m_LocalPosition + turned;
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        Vector3 unrotated = Vector3.Transform(inParent - m_LocalPosition, Quaternion.Inverse(m_LocalRotation));
        return new Vector3(SafeDivide(unrotated.X, m_LocalScale.X), SafeDivide(unrotated.Y, m_LocalScale.Y), SafeDivide(unrotated.Z, m_LocalScale.Z));
    }

    internal readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    internal Pose WorldPose
    {
        get => new(Position, Rotation, LossyScale);
        set
        {
            Position = value.Position;
            Rotation = value.Rotation;
            Vector3 parentScale = Parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(
                SafeDivide(value.Scale.X, parentScale.X),
                SafeDivide(value.Scale.Y, parentScale.Y),
                SafeDivide(value.Scale.Z, parentScale.Z));
            NoteTurnAndScale();
            NoteWrite(true);
        }
    }

    internal void CopyLocalFrom(Transform other)
    {
        m_LocalPosition = other.m_LocalPosition;
        m_LocalRotation = other.m_LocalRotation;
        m_LocalScale = other.m_LocalScale;
        NoteTurnAndScale();
        NoteWrite(true);
    }

    // Writing the value a transform already holds (as code that sets its pose every frame does) moves
    // nothing, so the physics world is not asked to rebuild shapes for it.
    private void NoteWrite(bool moved)
    {
        if (!moved)
            return;
        if (Parent is { } p)
        {
            Transform root = p;
            while (root.Parent is { } up)
                root = up;
            root.m_BelowWrites++;
        }
        Object.NoteTransformWrite();
    }

    /// <summary>
    /// The checking mode's look at what this transform keeps: its parent's transform against the object's
    /// own link, the note that it neither turns nor scales against its rotation and scale, and, while the
    /// point kept in its root's frame claims to hold, that root and point against a walk up the objects
    /// rather than the transforms' own links.
    /// </summary>
    internal void CheckKept()
    {
        SceneObject? parent = Object.m_Parent;
        if (!ReferenceEquals(m_ParentTransform, parent?.Transform))
            EngineChecks.Mismatch("The parent's transform", this, m_ParentTransform, parent?.Transform);
        bool unturned = IsUnturned(m_LocalRotation, m_LocalScale);
        if (m_Unturned != unturned)
            EngineChecks.Mismatch("The note of neither turning nor scaling", this, m_Unturned, unturned);
        if (m_CachedRoot is not { } root || m_CachedBelowWrites != root.m_BelowWrites)
            return;
        Transform? freshRoot = null;
        Vector3 local = m_LocalPosition;
        if (parent is not null)
        {
            SceneObject t = parent;
            for (SceneObject? up = t.m_Parent; up is not null; up = t.m_Parent)
            {
                // The turn with its shortcut: the note it rests on is checked above, object by object.
                local = t.Transform.m_LocalPosition + t.Transform.Turn(local);
                t = up;
            }
            freshRoot = t.Transform;
        }
        if (!ReferenceEquals(root, freshRoot))
            EngineChecks.Mismatch("The root the world position is kept under", this, root, freshRoot);
        EngineChecks.SameBits("The world position kept in its root's frame", this, m_CachedInRoot, local);
    }

    // A zero scale collapses an axis; answering 0 keeps the numbers finite instead of spreading NaN.
    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
