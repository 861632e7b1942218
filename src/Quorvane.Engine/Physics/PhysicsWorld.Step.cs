using System.Numerics;

namespace Quorvane.Engine;

// One step: integrate velocities, move (sweeping continuous bodies), push dynamic bodies out of what
// they overlap, then detect touching pairs and deliver the new ones. Every buffer is kept and reused.
// A body that has lain still on static colliders alone for a while comes to rest and sits the steps
// out, its contacts kept, until it is moved, pushed, touched by a body, or the static world changes.
internal sealed partial class PhysicsWorld
{
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    /// <summary>Pairs this close count as touching, so a body resting or stopped short of a wall keeps its contact.</summary>
    public const float ContactSkin = 0.01f;
    /// <summary>How far short of the first impact a swept body stops.</summary>
    public const float SweepStopGap = 0.005f;
    private const float RestingFriction = 0.4f * 9.81f;
    /// <summary>A push whose normal points this much upward means the body rests on a surface.</summary>
    private const float RestingNormalY = 0.7f;
    private const int PushIterations = 4;
    // Pairs are gathered this much wider than touching, so that every push-out pass and the detection
    // can reuse them while no body has been pushed further than half of it.
    private const float PairSlack = 0.05f;

    private enum PairKind : byte
    {
        Trigger,
        // Non-trigger with a dynamic body: pushed apart, and a contact.
        Solid,
        // Non-trigger between a continuous kinematic body and a non-dynamic one: a contact, never pushed.
        Reported,
    }

    // A pair's record is kept in parallel arrays, one for what each pass reads, so that a pass walks only
    // the bytes it needs: the gathering reads the colliders and bodies; every look, the clocks and the kind;
    // a look that works a separation out, the copies of the shapes (see ColliderCopy); the detection of a
    // touching pair, its key.
    private struct Pair
    {
        public Collider A;
        public Collider B;
        // Their bodies, none for a static collider.
        public Body? BodyA;
        public Body? BodyB;
    }

    private struct PairLook
    {
        // The separation last worked out for the pair and the shape clock then; −1 for none yet.
        public float Separation;
        public int SeparationAt;
        // Per side, the body's listing the side's copy was taken under (−1 for none), and the shape clock
        // of the collider copied.
        public int ListedA;
        public int ListedB;
        public int ShapeAtA;
        public int ShapeAtB;
        public PairKind Kind;

        /// <summary>
        /// Neither shape changed since the separation was worked out, so it would come out the same;
        /// <paramref name="atA"/> and <paramref name="atB"/> are the shape clocks of A's and B's last changes.
        /// </summary>
        public readonly bool KnownWith(int atA, int atB) => SeparationAt >= 0 && atA <= SeparationAt && atB <= SeparationAt;
    }

    // The pair's key, good while the colliders keep their numbering (At is its count plus one).
    private struct KeptKey
    {
        public PairKey Key;
        public long At;
    }

    /// <summary>The shape clock when the collider's shape last changed, by its own rebuild or carry or by its body's move.</summary>
    private static int ShapeAtOf(Collider c) => PlacedByBody(c, out Body? b) ? b.m_CarriedAt : c.m_ShapeAt;

    /// <summary>
    /// The centre of <see cref="ShapeOf"/> and <see cref="ShapeAtOf"/>, read together, so a pair's look
    /// reads each collider and its body once and copies no shape.
    /// </summary>
    private static Vector2 CenterNow(Collider c, out int at)
    {
        if (PlacedByBody(c, out Body? b))
        {
            at = b.m_CarriedAt;
            return CarriedCenter(b, c);
        }
        at = c.m_ShapeAt;
        return c.m_Shape.Center;
    }

    /// <summary>A body is put to rest after this many steps lying still.</summary>
    private const int StepsToRest = 30;
    /// <summary>Speed, and motion per step, below which a resting body counts as still.</summary>
    private const float StillSpeed = 1e-3f;
    private const float StillMotion = 1e-4f;

    /// <summary>
    /// A touching pair by the colliders' serials (unique in a run), told apart from the same two
    /// colliders before either stopped taking part.
    /// </summary>
    private readonly struct PairKey(Collider a, Collider b) : IEquatable<PairKey>
    {
        private readonly long m_Serials = OrderKey(a.m_Serial, b.m_Serial);
        private readonly long m_Generations = OrderKey(a.m_Generation, b.m_Generation);

        public bool Equals(PairKey other) => m_Serials == other.m_Serials && m_Generations == other.m_Generations;

        public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

        public override int GetHashCode() => (m_Serials * -7046029254386353131L ^ m_Generations).GetHashCode();

        /// <summary>Orders the keys of a step's pairs as the pairs are ordered: serials follow registration.</summary>
        public long Serials => m_Serials;
    }

    /// <summary>
    /// The touching pairs of one step, in the order of their serials. A step's pairs come in that order,
    /// so the next step finds whether each was touching by walking this list alongside, not by hashing.
    /// </summary>
    private sealed class TouchingPairs
    {
        private PairKey[] m_Keys = new PairKey[256];
        private int m_Count;
        private bool m_Ordered = true;
        // Where the last look ended: the next key asked for lies there or further on, as a rule.
        private int m_Cursor;

        public void Clear()
        {
            m_Count = 0;
            m_Ordered = true;
            m_Cursor = 0;
        }

        public void Add(PairKey key)
        {
            if (m_Count == m_Keys.Length)
                Array.Resize(ref m_Keys, m_Count * 2);
            if (m_Count > 0 && m_Keys[m_Count - 1].Serials >= key.Serials)
                m_Ordered = false;
            m_Keys[m_Count++] = key;
        }

        /// <summary>Puts the keys in order if they did not come in order, so that looks can walk them.</summary>
        public void Seal()
        {
            if (!m_Ordered)
                Array.Sort(m_Keys, 0, m_Count, SerialOrder.Instance);
            m_Ordered = true;
            m_Cursor = 0;
        }

        public bool Contains(PairKey key)
        {
            long serials = key.Serials;
            int i = m_Cursor;
            if (i > 0 && m_Keys[i - 1].Serials >= serials)
                i = FirstAtOrAfter(serials);
            while (i < m_Count && m_Keys[i].Serials < serials)
                i++;
            m_Cursor = i;
            return i < m_Count && m_Keys[i].Equals(key);
        }

        private int FirstAtOrAfter(long serials)
        {
            int lo = 0, hi = m_Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (m_Keys[mid].Serials < serials)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            return lo;
        }

        private sealed class SerialOrder : IComparer<PairKey>
        {
            public static readonly SerialOrder Instance = new();

            public int Compare(PairKey x, PairKey y) => x.Serials.CompareTo(y.Serials);
        }
    }

    private struct PendingBegin
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public bool HasPoint;
        public Vector2 Point;
    }

    // A mover's collider and a collider near its path.
    private struct Near
    {
        public Collider Mover;
        public Collider Target;
        public long Order;
        public bool Touching;
    }

    // Something met along a swept path: a trigger, or a solid a kinematic body passes through.
    private struct Crossing
    {
        public float T;
        public Collider Mover;
        public Collider Target;
        public bool Trigger;
        public Vector2 Point;
    }

    private Pair[] m_Pairs = new Pair[256];
    private PairLook[] m_Looks = new PairLook[256];
    private KeptKey[] m_KeptKeys = new KeptKey[256];
    // Counts shape changes; see Collider.m_ShapeAt.
    private int m_ShapeClock;
    private long[] m_PairKeys = new long[256];
    private int m_PairCount;
    private float m_MaxDrift;
    // Sized for a crowd round one body, so a horde does not grow it in the middle of play.
    private readonly List<BroadProxy> m_StepProxies = new(64);
    private readonly List<Near> m_Near = new();
    private readonly List<Crossing> m_Crossings = new();
    // The touching sets start at the size of the pair buffer, so a battle's first crowd does not grow them
    // in the middle of play (the two swap every step, so each would grow on its own).
    private List<PendingBegin> m_Begins = new(64);
    private List<PendingBegin> m_Kept = new(64);
    private TouchingPairs m_Touching = new();
    private TouchingPairs m_NowTouching = new();
    private readonly HashSet<PairKey> m_Queued = new(64);
    private readonly List<Behaviour> m_Receivers = new();
    // The touching pairs of the resting bodies (with static colliders only), kept touching while they rest.
    private readonly List<RestingPair> m_RestingPairs = new(256);
    private readonly HashSet<PairKey> m_RestingTouch = new(256);
    private bool m_WokeBehind;

    private readonly record struct RestingPair(Body Body, PairKey Key);

    // The bodies not at rest, in registration order, as the step's first pass found them; the later passes
    // walk these, so a field of resting bodies costs one pass a step rather than one per pass. A body woken
    // since (the world counts every wake in m_Wakes) is taken in when the walk reaches its place.
    private readonly List<Body> m_Awake = new(64);
    private int m_AwakeAt;
    // m_Wakes right after the last step's first pass: while it stands, nothing woke, joined or left since,
    // so the list, less the bodies that came to rest in that step, is the next step's list as it stands.
    private int m_ListedAt = -1;
    // The bodies that came to rest in the last step: they sit their first step out in the next one.
    private readonly List<Body> m_CameToRest = new(64);
    private int m_Wakes;
    // m_Wakes when the resting pairs were last looked over: none can have left its rest since.
    private int m_RestingCheckedAt = -1;

    /// <summary>The body leaves its rest, and the passes of a step under way take it in from its place on.</summary>
    internal void Wake(Body b)
    {
        if (!b.m_Asleep)
            return;
        b.m_Asleep = false;
        m_Wakes++;
    }

    /// <summary>
    /// The next body not at rest after the first <paramref name="k"/> of the awake list, in registration
    /// order: what a walk over every body that skipped the resting ones would meet next.
    /// </summary>
    private Body? NextAwake(ref int k)
    {
        if (m_AwakeAt != m_Wakes)
            ListAwakeAfter(k);
        while (k < m_Awake.Count)
        {
            Body b = m_Awake[k++];
            if (!b.m_Asleep)
                return b;
        }
        return null;
    }

    private static void DropResting(List<Body> bodies)
    {
        int kept = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].m_Asleep)
                bodies[kept++] = bodies[i];
        }
        bodies.RemoveRange(kept, bodies.Count - kept);
    }

    // Bodies woke since the list was made: the list after the first k is made again from the bodies
    // after the last one walked.
    private void ListAwakeAfter(int k)
    {
        int from = k == 0 ? 0 : m_Awake[k - 1].m_Index + 1;
        m_Awake.RemoveRange(k, m_Awake.Count - k);
        for (int i = from; i < m_Bodies.Count; i++)
        {
            if (!m_Bodies[i].m_Asleep)
                m_Awake.Add(m_Bodies[i]);
        }
        m_AwakeAt = m_Wakes;
    }

    private void Step(float dt)
    {
        StepCount++;
        Sync();
        if (EngineChecks.Caches)
            CheckSynced();
        if (m_StaticsChanged || m_MatrixVersion != Layers.MatrixVersion)
        {
            m_StaticsChanged = false;
            m_MatrixVersion = Layers.MatrixVersion;
            foreach (Body b in m_Bodies)
                Wake(b);
        }
        m_Quiet = true;
        try
        {
            if (m_ListedAt == m_Wakes)
            {
                // Nothing woke: those at rest sat out before and stand as they were, save the newly resting.
                foreach (Body b in m_CameToRest)
                    SitOut(b);
                if (m_CameToRest.Count > 0)
                    DropResting(m_Awake);
                foreach (Body b in m_Awake)
                    Integrate(b, dt);
            }
            else
            {
                m_Awake.Clear();
                for (int i = 0; i < m_Bodies.Count; i++)
                {
                    Body b = m_Bodies[i];
                    b.m_Index = i;
                    if (b.m_Asleep)
                    {
                        SitOut(b);
                        continue;
                    }
                    Integrate(b, dt);
                    m_Awake.Add(b);
                }
            }
            m_CameToRest.Clear();
            m_AwakeAt = m_ListedAt = m_Wakes;
            m_Begins.Clear();
            for (int k = 0; NextAwake(ref k) is { } b;)
            {
                if (!b.m_Excluded)
                    Move(b, dt);
            }

            GatherPairs();
            for (int i = 0; i < PushIterations; i++)
            {
                if (m_MaxDrift > PairSlack * 0.5f)
                {
                    // The gathering reads the entries of the bodies pushed.
                    ReleaseHeld();
                    GatherPairs();
                }
                if (!PushOut())
                    break;
            }
            // What follows reads transforms (a body's stillness) and, after the step, so does everyone.
            ReleaseHeld();
            if (m_MaxDrift > PairSlack * 0.5f)
                GatherPairs();
            Detect();
            PutStillBodiesToRest(dt);
        }
        finally
        {
            ReleaseHeld();
            m_Quiet = false;
        }
        Deliver();
    }

    /// <summary>A resting body's step: it stays where it lies, still.</summary>
    private static void SitOut(Body b)
    {
        b.m_Resting = false;
        b.m_NearBody = false;
        b.m_StepDynamic = b.IsDynamic;
        b.m_Excluded = false;
        b.m_StepVelocity = b.Velocity;
        b.m_StillSteps = 0;
    }

    /// <summary>A body whose position or velocity is not finite sits the step out, so it cannot spread NaN.</summary>
    private static void Integrate(Body b, float dt)
    {
        b.m_Resting = false;
        b.m_NearBody = false;
        b.m_StepDynamic = b.IsDynamic;
        Vector3 p = b.Transform.Position;
        b.m_StepStart = new Vector2(p.X, p.Y);
        bool finite = float.IsFinite(p.X) && float.IsFinite(p.Y) && IsFinite(b.Velocity);
        if (finite)
        {
            if (b.m_StepDynamic)
                b.Velocity += (Gravity * b.GravityScale + b.PendingForce * b.InverseMass) * dt;
            finite = IsFinite(b.Velocity);
        }
        b.PendingForce = Vector2.Zero;
        b.m_StepVelocity = b.Velocity;
        b.m_Excluded = !finite;
        if (finite)
        {
            b.m_ReportedNonFinite = false;
        }
        else if (!b.m_ReportedNonFinite)
        {
            b.m_ReportedNonFinite = true;
            Log.Warning($"The body on \"{b.Object.Name}\" has a position or velocity that is not finite; it sits out the physics steps until both are.");
        }
    }

    internal static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private void Move(Body b, float dt)
    {
        Vector2 delta = b.Velocity * dt;
        if (delta == Vector2.Zero)
            return;
        if (b.Continuous && b.m_Proxy is { InGrid: true })
            delta = Sweep(b, delta);
        if (delta != Vector2.Zero)
            MoveOrHold(b, delta, place: true);
    }

    private void MoveBy(Body b, Vector2 delta)
    {
        Transform t = b.Transform;
        Vector3 p = t.Position + new Vector3(delta.X, delta.Y, 0f);
        t.Position = p;
        b.m_Pos = new Vector2(p.X, p.Y);
        CarryShapes(b);
    }

    /// <summary>
    /// Shortens a continuous body's motion to stop just short of the first solid it would hit, and
    /// queues the triggers met along the way, in path order. Solids it already touches only take away
    /// the part of the motion (and of the velocity) that goes into them, so the body can still slide
    /// along a floor, and a floor under it lets it rest and feel friction. A kinematic body is not
    /// stopped: it queues every solid it passes through as well, in path order with the triggers.
    /// </summary>
    private Vector2 Sweep(Body e, Vector2 delta)
    {
        BroadProxy own = e.m_Proxy!;
        Vector2 skin = new(ContactSkin);
        m_Grid.Gather(Vector2.Min(own.Min, own.Min + delta) - skin, Vector2.Max(own.Max, own.Max + delta) + skin, m_StepProxies);
        m_Near.Clear();
        foreach (BroadProxy other in m_StepProxies)
        {
            if (other == own || other.Body is { m_Excluded: true })
                continue;
            foreach (Collider m in e.m_Attached)
            {
                if (!m.m_Registered)
                    continue;
                BoundsOf(m, out Vector2 mmin, out Vector2 mmax);
                Vector2 sweptMin = Vector2.Min(mmin, mmin + delta) - skin;
                Vector2 sweptMax = Vector2.Max(mmax, mmax + delta) + skin;
                int layer = m.Object.Layer;
                for (int k = 0; k < other.ColliderCount; k++)
                {
                    Collider t = other.ColliderAt(k);
                    if (!t.m_Registered || !Layers.Collides(layer, t.Object.Layer))
                        continue;
                    if (!BoundsMeet(t, sweptMin, sweptMax))
                        continue;
                    m_Near.Add(new Near { Mover = m, Target = t, Order = OrderKey(m.m_Slot, t.m_Slot) });
                }
            }
        }
        // The broad phase answers in no particular order; ties along the path go by registration.
        SortNear();

        bool dynamic = e.m_StepDynamic;
        if (dynamic)
        {
            for (int i = 0; i < m_Near.Count; i++)
            {
                Near near = m_Near[i];
                if (near.Mover.IsTrigger || near.Target.IsTrigger)
                    continue;
                if (Geometry.Separation(ShapeOf(near.Mover), ShapeOf(near.Target), out Vector2 n) > ContactSkin)
                    continue;
                near.Touching = true;
                m_Near[i] = near;
                float into = Vector2.Dot(delta, n);
                if (into < 0f)
                    delta -= n * into;
                Vector2 v = e.Velocity;
                float vn = Vector2.Dot(v, n);
                if (vn < 0f)
                    e.Velocity = v - n * vn;
                if (n.Y >= RestingNormalY)
                {
                    e.m_Resting = true;
                    e.m_RestNormal = n;
                }
            }
        }
        if (delta == Vector2.Zero)
            return delta;

        float stop = 1f;
        Vector2 stopNormal = Vector2.Zero;
        bool hit = false;
        m_Crossings.Clear();
        foreach (Near near in m_Near)
        {
            bool trigger = near.Mover.IsTrigger || near.Target.IsTrigger;
            bool crossing = trigger || !dynamic;
            if (!crossing && near.Touching)
                continue;
            PlaneShape mover = ShapeOf(near.Mover);
            PlaneShape target = ShapeOf(near.Target);
            if (Geometry.FirstOverlap(mover, delta, target, out Vector2 n) is not float f)
                continue;
            if (crossing)
            {
                Vector2 point = trigger ? default : ContactPoint(mover.Moved(delta * f), target);
                AddCrossing(new Crossing { T = f, Mover = near.Mover, Target = near.Target, Trigger = trigger, Point = point });
            }
            else if (!hit || f < stop)
            {
                hit = true;
                stop = f;
                stopNormal = n;
            }
        }

        foreach (Crossing c in m_Crossings)
            if (!hit || c.T <= stop)
                m_Begins.Add(Ordered(c.Mover, c.Target, c.Trigger, hasPoint: !c.Trigger, c.Point));

        if (!hit)
            return delta;
        float length = delta.Length();
        float travel = MathF.Max(0f, length * stop - SweepStopGap);
        Vector2 velocity = e.Velocity;
        float closing = Vector2.Dot(velocity, stopNormal);
        if (closing < 0f)
            e.Velocity = velocity - stopNormal * closing;
        return delta * (travel / length);
    }

    private void SortNear()
    {
        for (int i = 1; i < m_Near.Count; i++)
        {
            Near x = m_Near[i];
            int j = i - 1;
            while (j >= 0 && m_Near[j].Order > x.Order)
            {
                m_Near[j + 1] = m_Near[j];
                j--;
            }
            m_Near[j + 1] = x;
        }
    }

    // Kept in path order as they come; equal times keep the order they were found in.
    private void AddCrossing(Crossing c)
    {
        int i = m_Crossings.Count;
        while (i > 0 && m_Crossings[i - 1].T > c.T)
            i--;
        m_Crossings.Insert(i, c);
    }

    private static long OrderKey(int first, int second) => ((long)first << 32) | (uint)second;

    private static PendingBegin Ordered(Collider a, Collider b, bool trigger, bool hasPoint = false, Vector2 point = default) =>
        a.m_Slot < b.m_Slot
            ? new PendingBegin { A = a, B = b, Trigger = trigger, HasPoint = hasPoint, Point = point }
            : new PendingBegin { A = b, B = a, Trigger = trigger, HasPoint = hasPoint, Point = point };

    private static Vector2 ContactPoint(in PlaneShape a, in PlaneShape b) => b.ClosestPoint(a.ClosestPoint(b.Center));

    /// <summary>
    /// Every pair that can matter this step, within the slack of touching, in detection order (first
    /// collider's registration order, then the second's). The layer matrix and the pair rules are
    /// applied here, so the passes that follow only look at pairs that count.
    /// </summary>
    private void GatherPairs()
    {
        do
        {
            m_WokeBehind = false;
            GatherPairsOnce();
        }
        // A resting body woken by one that comes after it missed its own turn: gather again.
        while (m_WokeBehind);
    }

    private void GatherPairsOnce()
    {
        if (EngineChecks.Caches)
            CheckKeptPairOrder();
        m_PairCount = 0;
        m_PairsAsLast = true;
        StartMovedPairs();
        m_MaxDrift = 0f;
        Vector2 margin = new(ContactSkin + PairSlack);
        // A resting body is never pushed while it rests, and one woken here is walked in its turn (or the
        // pairs are gathered again), so every body the push-out may move starts from no drift.
        for (int k = 0; NextAwake(ref k) is { } pb;)
        {
            int i = pb.m_Index;
            pb.m_Drift = 0f;
            if (pb.m_Excluded || pb.m_GridEntry == 0)
                continue;
            BroadProxy own = pb.m_Proxy!;
            // The entry's box from the table, where the moves just wrote it, rather than from the entry.
            ref readonly BroadPhase.EntryBox ownBox = ref m_Grid.BoxOf(pb.m_GridEntry - 1);
            Vector2 near0 = ownBox.Min - margin, near1 = ownBox.Max + margin;
            uint hits = Layers.HitsOf(LayersOf(pb));
            // Only entries on a layer this body meets: a packed crowd of units that walk through one
            // another is passed over column by column.
            if (RemembersStaticPairs && pb.m_PartsReady && pb.m_StaticPairs is { } memory)
            {
                if (StaticPairsHold(pb, memory, hits))
                {
                    if (EngineChecks.Caches)
                        CheckStaticPairs(pb, memory, ownBox.Min - margin, ownBox.Max + margin, margin, hits);
                    RecallStaticPairs(pb, memory);
                }
                else
                    RememberStaticPairs(pb, memory, ownBox.Min, ownBox.Max, margin, hits);
                m_Grid.GatherOf(bodies: true, near0, near1, m_StepProxies, hits);
            }
            else
            {
                m_Grid.Gather(near0, near1, m_StepProxies, layers: hits);
            }
            foreach (BroadProxy other in m_StepProxies)
            {
                Body? qb = other.Body;
                // A pair of bodies is taken from the one that comes first, or from the one awake.
                if (other == own || (qb is not null && (qb.m_Excluded || !qb.m_Registered || (qb.m_Index <= i && !qb.m_Asleep))))
                    continue;
                // No layer of the one collides with any of the other's: every pair would be turned down.
                if ((hits & (qb is not null ? LayersOf(qb) : 1u << other.Static!.Object.Layer)) == 0)
                    continue;
                if (pb.m_PartsReady && qb is null)
                {
                    PartsWithStatic(pb, other.Static!, margin, i);
                    continue;
                }
                if (pb.m_PartsReady)
                {
                    // The parts' boxes from the body's one array, not from each collider.
                    for (int j = 0; j < pb.m_PartCount; j++)
                    {
                        ref readonly CarriedPart part = ref pb.m_Parts[j];
                        Vector2 center = pb.m_CarriedPos + part.Offset;
                        PairsWith(part.Collider, part.Layer, pb, (center - part.Extent) - margin, (center + part.Extent) + margin, other, qb, i);
                    }
                    continue;
                }
                foreach (Collider a in pb.m_Attached)
                {
                    if (!a.m_Registered)
                        continue;
                    BoundsOf(a, out Vector2 amin, out Vector2 amax);
                    PairsWith(a, a.Object.Layer, pb, amin - margin, amax + margin, other, qb, i);
                }
            }
        }
        EndMovedPairs();
        // Pairs mostly come out in order already (bodies and their colliders are kept in registration
        // order); the keys are unique, so a sort would leave such a list as it is.
        // The very pairs of the last gathering are in order as those were.
        m_PairsAsLast &= m_PairCount == m_LastPairCount;
        if (!m_PairsAsLast && !InKeyOrder(m_PairKeys, m_PairCount))
        {
            SortPairs();
        }
        if (EngineChecks.Caches)
            CheckPairOrder();
        LinkPairs();
    }

    /// <summary>
    /// The pairs of a body's listed parts with one static collider (a unit's limbs with the ground under
    /// it): the collider is read once, and each part's grown box is met against its box right here, so
    /// only the parts that reach it (the feet, mostly) go on to be paired.
    /// </summary>
    private void PartsWithStatic(Body pb, Collider s, Vector2 margin, int i)
    {
        if (!s.m_Registered)
            return;
        BoundsOf(s, out Vector2 smin, out Vector2 smax);
        int sLayer = s.Object.Layer;
        for (int j = 0; j < pb.m_PartCount; j++)
        {
            ref readonly CarriedPart part = ref pb.m_Parts[j];
            Vector2 center = pb.m_CarriedPos + part.Offset;
            Vector2 amin = (center - part.Extent) - margin, amax = (center + part.Extent) + margin;
            if (smin.X <= amax.X && smax.X >= amin.X && smin.Y <= amax.Y && smax.Y >= amin.Y)
                PairOf(part.Collider, part.Layer, pb, s, sLayer, null, i);
        }
    }

    /// <summary>The pairs of collider <paramref name="a"/> of body <paramref name="pb"/>, its box grown to [amin, amax], with the colliders of another entry.</summary>
    private void PairsWith(Collider a, int aLayer, Body pb, Vector2 amin, Vector2 amax, BroadProxy other, Body? qb, int i)
    {
        if (qb is { m_PartsReady: true })
        {
            for (int k = 0; k < qb.m_PartCount; k++)
            {
                ref readonly CarriedPart part = ref qb.m_Parts[k];
                Vector2 center = qb.m_CarriedPos + part.Offset;
                Vector2 bmin = center - part.Extent, bmax = center + part.Extent;
                if (bmin.X > amax.X || bmax.X < amin.X || bmin.Y > amax.Y || bmax.Y < amin.Y)
                    continue;
                PairOf(a, aLayer, pb, part.Collider, part.Layer, qb, i);
            }
            return;
        }
        for (int k = 0; k < other.ColliderCount; k++)
        {
            Collider b = other.ColliderAt(k);
            if (b.m_Registered && BoundsMeet(b, amin, amax))
                PairOf(a, aLayer, pb, b, b.Object.Layer, qb, i);
        }
    }

    private void PairOf(Collider a, int aLayer, Body pb, Collider b, int bLayer, Body? qb, int i)
    {
        if (Layers.Collides(aLayer, bLayer) && Classify(a, pb, b, qb) is PairKind kind)
        {
            AddPair(a, pb, b, qb, kind);
            if (qb is not null)
                NoteBodyPair(pb, qb, i);
        }
    }

    private static bool InKeyOrder(long[] keys, int count)
    {
        for (int i = 1; i < count; i++)
        {
            if (keys[i - 1] >= keys[i])
                return false;
        }
        return true;
    }

    /// <summary>Bodies near another body do not rest; one resting is woken to take its part.</summary>
    private void NoteBodyPair(Body pb, Body qb, int i)
    {
        pb.m_NearBody = true;
        qb.m_NearBody = true;
        if (!qb.m_Asleep)
            return;
        Wake(qb);
        if (qb.m_Index < i)
            m_WokeBehind = true;
    }

    /// <summary>The kind of pair two colliders on layers that collide make, if any.</summary>
    private static PairKind? Classify(Collider a, Body ab, Collider b, Body? bb)
    {
        if (a.IsTrigger || b.IsTrigger)
            return PairKind.Trigger;
        if (ab.m_StepDynamic || bb is { m_StepDynamic: true })
            return PairKind.Solid;
        if (ab.Continuous || bb is { Continuous: true })
            return PairKind.Reported;
        return null;
    }

    private void AddPair(Collider a, Body? ab, Collider b, Body? bb, PairKind kind)
    {
        if (b.m_Slot < a.m_Slot)
            AddPair(b, bb, a, ab, kind, OrderKey(b.m_Slot, a.m_Slot));
        else
            AddPair(a, ab, b, bb, kind, OrderKey(a.m_Slot, b.m_Slot));
    }

    /// <summary>A pair already in order, its key known.</summary>
    private void AddPair(Collider a, Body? ab, Collider b, Body? bb, PairKind kind, long key)
    {
        if (m_PairCount == m_Pairs.Length)
            GrowPairs();
        // A gathering finds, as a rule, the very pairs the last one found, in the same places: a record
        // that stands as it would be written is only told its separation is not known yet, which spares
        // storing its four references (each store of a reference is a call into the collector's barrier).
        ref Pair pair = ref m_Pairs[m_PairCount];
        ref PairLook look = ref m_Looks[m_PairCount];
        if (SamePair(pair, a, ab, b, bb) && m_KeepsStandingPairs)
        {
            m_PairsAsLast &= look.Kind == kind && m_PairKeys[m_PairCount] == key;
            look.Kind = kind;
            look.SeparationAt = -1;
            NoteStanding(m_PairCount);
        }
        else
        {
            m_PairsAsLast = false;
            WriteMovedPair(m_PairCount, a, ab, b, bb, kind);
        }
        m_PairKeys[m_PairCount] = key;
        m_PairCount++;
    }

    /// <returns>Whether anything was pushed, so a settled world stops iterating early.</returns>
    private bool PushOut()
    {
        if (!SkipsSettledPairs)
            MarkAllDue();
        bool pushed = false;
        for (int i = 0; i < m_PairCount; i++)
        {
            // Only a pair of a body shifted since its last look can have come out otherwise.
            if (!m_Due[i])
                continue;
            m_Due[i] = false;
            ref Pair pair = ref m_Pairs[i];
            ref PairLook look = ref m_Looks[i];
            // The clocks first: a pair found apart whose shapes have not moved since is apart still, and
            // its shapes need not be read.
            bool copyA = CopyHolds(pair.BodyA, look.ListedA) || TakeCopy(pair.A, pair.BodyA, ref look.ListedA, ref look.ShapeAtA, ref m_CopiesA[i]);
            bool copyB = CopyHolds(pair.BodyB, look.ListedB) || TakeCopy(pair.B, pair.BodyB, ref look.ListedB, ref look.ShapeAtB, ref m_CopiesB[i]);
            if (EngineChecks.Caches)
                CheckCopies(ref pair, ref look, i, copyA, copyB);
            if (look.Separation >= 0f && look.KnownWith(SideAt(pair.A, pair.BodyA, copyA, look.ShapeAtA), SideAt(pair.B, pair.BodyB, copyB, look.ShapeAtB)))
                continue;
            float sep = SideSeparation(ref pair, ref look, i, copyA, copyB, out Vector2 n);
            look.Separation = sep;
            look.SeparationAt = m_ShapeClock;
            if (sep >= 0f)
                continue;
            Body? ba = pair.BodyA is { m_StepDynamic: true } da ? da : null;
            Body? bb = pair.BodyB is { m_StepDynamic: true } db ? db : null;
            float ia = ba?.InverseMass ?? 0f;
            float ib = bb?.InverseMass ?? 0f;
            float sum = ia + ib;
            if (sum <= 0f)
            {
                // Two dynamic bodies of no usable mass: split evenly rather than not at all.
                if (ba == null || bb == null)
                {
                    // Left overlapping: the next pass looks again.
                    m_Due[i] = true;
                    continue;
                }
                ia = ib = 1f;
                sum = 2f;
            }
            float depth = -sep;
            if (ba != null)
                Shift(ba, n * (depth * ia / sum));
            if (bb != null)
                Shift(bb, -n * (depth * ib / sum));
            RemoveApproach(ba, bb, n, ia, ib, sum);
            if (ba != null && n.Y >= RestingNormalY)
            {
                ba.m_Resting = true;
                ba.m_RestNormal = n;
            }
            if (bb != null && -n.Y >= RestingNormalY)
            {
                bb.m_Resting = true;
                bb.m_RestNormal = -n;
            }
            pushed = true;
        }
        return pushed;
    }

    private void Shift(Body b, Vector2 d)
    {
        int rebuilt = m_Rebuilds;
        MoveOrHold(b, d, place: false);
        // A move carries the body's own shapes; one that rebuilt shapes may have moved other bodies' too.
        if (m_Rebuilds != rebuilt || b.m_PairsAt != m_Gatherings)
            MarkAllDue();
        else
            MarkDue(b);
        b.m_Drift += d.Length();
        m_MaxDrift = MathF.Max(m_MaxDrift, b.m_Drift);
    }

    /// <summary>The closing speed along the normal is taken out, shared by inverse mass: no bounce.</summary>
    private static void RemoveApproach(Body? a, Body? b, Vector2 n, float ia, float ib, float sum)
    {
        Vector2 va = a?.Velocity ?? Vector2.Zero;
        Vector2 vb = b?.Velocity ?? Vector2.Zero;
        float closing = Vector2.Dot(va - vb, n);
        if (closing >= 0f)
            return;
        float j = -closing / sum;
        if (a != null)
            a.Velocity = va + n * (j * ia);
        if (b != null)
            b.Velocity = vb - n * (j * ib);
    }

    private static void ApplyRestingFriction(Body b, float dt)
    {
        Vector2 tangent = new(b.m_RestNormal.Y, -b.m_RestNormal.X);
        Vector2 v = b.Velocity;
        float along = Vector2.Dot(v, tangent);
        float slowed = MathF.Max(0f, MathF.Abs(along) - RestingFriction * dt);
        b.Velocity = v + tangent * (MathF.CopySign(slowed, along) - along);
    }

    /// <summary>
    /// Finds every touching pair of this step. Pairs new since the last step are queued after those the
    /// sweeps found; a pair already touching begins nothing, and one that separated may begin again.
    /// </summary>
    private void Detect()
    {
        m_NowTouching.Clear();
        m_Queued.Clear();
        m_Kept.Clear();
        foreach (PendingBegin swept in m_Begins)
        {
            var key = new PairKey(swept.A, swept.B);
            if (!WasTouching(key) && m_Queued.Add(key))
                m_Kept.Add(swept);
        }

        for (int i = 0; i < m_PairCount; i++)
        {
            ref Pair pair = ref m_Pairs[i];
            ref PairLook look = ref m_Looks[i];
            bool trigger = look.Kind == PairKind.Trigger;
            // The push-out has worked out most of them already; only those it did not are looked at.
            bool copyA = CopyHolds(pair.BodyA, look.ListedA), copyB = CopyHolds(pair.BodyB, look.ListedB);
            if (EngineChecks.Caches)
                CheckCopies(ref pair, ref look, i, copyA, copyB);
            float sep = look.KnownWith(SideAt(pair.A, pair.BodyA, copyA, look.ShapeAtA), SideAt(pair.B, pair.BodyB, copyB, look.ShapeAtB))
                ? look.Separation
                : SideSeparation(ref pair, ref look, i, copyA, copyB, out _);
            if (sep > (trigger ? 0f : ContactSkin))
                continue;
            PairKey key = KeyOf(ref pair, i);
            m_NowTouching.Add(key);
            if (!WasTouching(key) && m_Queued.Add(key))
                m_Kept.Add(new PendingBegin { A = pair.A, B = pair.B, Trigger = trigger });
        }

        // A resting body's pairs are not gathered; they stay touching while it rests. Once it is awake they
        // were gathered again in this step, so they leave the resting set only now.
        // Unless a body woke or left since the last look, every one of them still rests.
        if (m_RestingCheckedAt != m_Wakes)
        {
            m_RestingCheckedAt = m_Wakes;
            int kept = 0;
            for (int i = 0; i < m_RestingPairs.Count; i++)
            {
                RestingPair resting = m_RestingPairs[i];
                if (resting.Body.m_Asleep && resting.Body.m_Registered)
                    m_RestingPairs[kept++] = resting;
                else
                    m_RestingTouch.Remove(resting.Key);
            }
            m_RestingPairs.RemoveRange(kept, m_RestingPairs.Count - kept);
        }

        m_NowTouching.Seal();
        (m_Touching, m_NowTouching) = (m_NowTouching, m_Touching);
        (m_Begins, m_Kept) = (m_Kept, m_Begins);
    }

    /// <summary>
    /// Friction on the bodies lying on something, then: a dynamic body that has lain still on static
    /// colliders alone for <see cref="StepsToRest"/> steps comes to rest: it sits the steps out, its
    /// touching pairs kept, until something wakes it.
    /// </summary>
    private void PutStillBodiesToRest(float dt)
    {
        for (int k = 0; NextAwake(ref k) is { } b;)
        {
            // Friction comes first, in the same walk: nothing between the push-out and here reads a velocity.
            // A resting body was never pushed this step, so it is not lying on anything; nor was one woken
            // since the push-out.
            if (b.m_Resting && !b.m_Excluded)
                ApplyRestingFriction(b, dt);
            if (!IsStill(b))
            {
                b.m_StillSteps = 0;
                continue;
            }
            if (++b.m_StillSteps < StepsToRest)
                continue;
            b.m_Asleep = true;
            b.Settle();
            m_CameToRest.Add(b);
            // The pairs' own note of their bodies, walked in their array, rather than each collider read for its body.
            for (int i = 0; i < m_PairCount; i++)
            {
                ref Pair pair = ref m_Pairs[i];
                if (EngineChecks.Caches)
                    CheckPairBodies(ref pair);
                if (!ReferenceEquals(pair.BodyA, b) && !ReferenceEquals(pair.BodyB, b))
                    continue;
                var key = new PairKey(pair.A, pair.B);
                if (m_Touching.Contains(key) && m_RestingTouch.Add(key))
                    m_RestingPairs.Add(new RestingPair(b, key));
            }
        }
    }

    private bool WasTouching(PairKey key) => m_Touching.Contains(key) || (m_RestingTouch.Count > 0 && m_RestingTouch.Contains(key));

    private static bool IsStill(Body b)
    {
        if (!b.m_StepDynamic || b.m_Excluded || !b.m_Resting || b.m_NearBody || b.Continuous || b.PendingForce != Vector2.Zero)
            return false;
        Vector2 v = b.Velocity;
        if (MathF.Abs(v.X) > StillSpeed || MathF.Abs(v.Y) > StillSpeed)
            return false;
        Vector3 p = b.Transform.Position;
        return MathF.Abs(p.X - b.m_StepStart.X) <= StillMotion && MathF.Abs(p.Y - b.m_StepStart.Y) <= StillMotion;
    }

    private void Deliver()
    {
        foreach (PendingBegin p in m_Begins)
        {
            if (p.Trigger)
            {
                DeliverTrigger(p.A, p.B);
                DeliverTrigger(p.B, p.A);
                continue;
            }
            Vector2 point = p.HasPoint ? p.Point : ContactPoint(ShapeOf(p.A), ShapeOf(p.B));
            Vector2 va = p.A.m_Body?.m_StepVelocity ?? Vector2.Zero;
            Vector2 vb = p.B.m_Body?.m_StepVelocity ?? Vector2.Zero;
            DeliverContact(new Contact(p.A, p.B, p.A.m_Body, p.B.m_Body, point, va - vb));
            DeliverContact(new Contact(p.B, p.A, p.B.m_Body, p.A.m_Body, point, vb - va));
        }
        m_Begins.Clear();
    }

    // The collider's object and, if different, its body's; objects deactivated earlier in the batch are skipped.
    private void DeliverContact(in Contact contact)
    {
        SceneObject own = contact.Collider.Object;
        DeliverTo(own, contact, null);
        if (contact.Body is { } body && !ReferenceEquals(body.Object, own))
            DeliverTo(body.Object, contact, null);
    }

    private void DeliverTrigger(Collider self, Collider other)
    {
        SceneObject own = self.Object;
        DeliverTo(own, null, other);
        if (self.m_Body is { } body && !ReferenceEquals(body.Object, own))
            DeliverTo(body.Object, null, other);
    }

    private void DeliverTo(SceneObject receiver, in Contact? contact, Collider? trigger)
    {
        if (!receiver.IsAlive || !receiver.ActiveInHierarchy)
            return;
        // The behaviours as they are now: one added by a callback waits for the next begin.
        m_Receivers.Clear();
        foreach (Component c in receiver.m_Components)
            if (c is Behaviour { m_Removed: false } b)
                m_Receivers.Add(b);
        foreach (Behaviour b in m_Receivers)
        {
            if (!receiver.ActiveInHierarchy)
                continue;
            try
            {
                if (contact is { } c)
                    b.OnContactBegin(c);
                else
                    b.OnTriggerBegin(trigger!);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
