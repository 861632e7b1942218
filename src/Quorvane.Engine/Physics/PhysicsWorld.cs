using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>
/// The 2D simulation of one engine run, plugged into the frame's physics phase after the behaviours'
/// own physics step. One step: integrate velocities, move (sweeping continuous bodies), push dynamic
/// bodies out of what they overlap, then detect touching pairs and deliver the new ones.
///
/// Bodies and colliders are gathered afresh every step from the live objects, in component creation
/// order, so registration order is creation order and nothing is kept that could go stale.
/// </summary>
internal sealed class PhysicsWorld : IEngineModule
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

    private static PhysicsWorld? s_Current;

    static PhysicsWorld() => StaticResets.Register(() => s_Current = null);

    private readonly Engine m_Engine;
    private readonly HashSet<PairKey> m_Touching = new();
    private readonly List<ImpulseRecord> m_Impulses = new();

    private PhysicsWorld(Engine engine) => m_Engine = engine;

    public IReadOnlyList<ImpulseRecord> Impulses => m_Impulses;
    public int StepCount { get; private set; }

    /// <summary>The current run's world, plugged in the first time a body or collider comes to life.</summary>
    public static PhysicsWorld Ensure()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("Physics needs a running engine.");
        if (s_Current == null || !ReferenceEquals(s_Current.m_Engine, engine))
        {
            s_Current = new PhysicsWorld(engine);
            engine.AddModule(s_Current);
        }
        return s_Current;
    }

    public void RecordImpulse(Body body, Vector2 impulse) =>
        m_Impulses.Add(new ImpulseRecord(GameTime.Frame, GameTime.Elapsed, body, impulse));

    public void OnBeginFrame() { }
    public void OnUiInput() { }
    public void OnFrameEnd() { }

    public void OnPhysicsStep(float dt) => Step(dt);

    private sealed class BodyEntry(Body body)
    {
        public readonly Body Body = body;
        public readonly List<ColliderEntry> Colliders = new();
        public readonly bool Dynamic = body.IsDynamic;
        public Vector2 StepVelocity;
        public bool Resting;
        public Vector2 RestNormal;
    }

    private sealed class ColliderEntry(Collider collider, int index, BodyEntry? body)
    {
        public readonly Collider Collider = collider;
        public readonly int Index = index;
        public readonly BodyEntry? Body = body;
        public readonly int Layer = collider.Object.Layer;
        public readonly bool IsTrigger = collider.IsTrigger;
        public PlaneShape Shape = collider.BuildShape();
    }

    private readonly record struct PairKey(Collider A, Collider B)
    {
        public bool Equals(PairKey other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(A), RuntimeHelpers.GetHashCode(B));
    }

    private readonly record struct PendingBegin(ColliderEntry A, ColliderEntry B, bool Trigger);

    private void Step(float dt)
    {
        StepCount++;
        var bodies = new List<BodyEntry>();
        var byBody = new Dictionary<Body, BodyEntry>(ReferenceEqualityComparer.Instance);
        foreach (Body body in World.FindAll<Body>())
        {
            if (!body.IsAlive || !body.Simulated) continue;
            var entry = new BodyEntry(body);
            bodies.Add(entry);
            byBody[body] = entry;
        }

        var colliders = new List<ColliderEntry>();
        foreach (Collider collider in World.FindAll<Collider>())
        {
            if (!collider.TakesPart) continue;
            Body? body = collider.AttachedBody;
            BodyEntry? owner = body != null && byBody.TryGetValue(body, out BodyEntry? found) ? found : null;
            if (body != null && owner == null) continue;
            var entry = new ColliderEntry(collider, colliders.Count, owner);
            colliders.Add(entry);
            owner?.Colliders.Add(entry);
        }

        Integrate(bodies, dt);
        var begins = new List<PendingBegin>();
        foreach (BodyEntry body in bodies) Move(body, colliders, dt, begins);
        foreach (ColliderEntry c in colliders) c.Shape = c.Collider.BuildShape();

        for (int i = 0; i < PushIterations; i++)
            if (!PushOut(colliders)) break;
        foreach (BodyEntry body in bodies)
            if (body.Resting) ApplyRestingFriction(body, dt);

        Detect(colliders, begins);
        Deliver(begins);
    }

    private static void Integrate(List<BodyEntry> bodies, float dt)
    {
        foreach (BodyEntry e in bodies)
        {
            Body b = e.Body;
            if (e.Dynamic)
                b.Velocity += (Gravity * b.GravityScale + b.PendingForce * b.InverseMass) * dt;
            b.PendingForce = Vector2.Zero;
            e.StepVelocity = b.Velocity;
        }
    }

    private void Move(BodyEntry e, List<ColliderEntry> all, float dt, List<PendingBegin> begins)
    {
        Vector2 delta = e.Body.Velocity * dt;
        if (delta == Vector2.Zero) return;
        if (e.Body.Continuous && e.Colliders.Count > 0) delta = Sweep(e, all, delta, begins);
        if (delta == Vector2.Zero) return;
        e.Body.Transform.Position += new Vector3(delta.X, delta.Y, 0f);
        foreach (ColliderEntry c in e.Colliders) c.Shape = c.Shape.Moved(delta);
    }

    /// <summary>
    /// Shortens a continuous body's motion to stop just short of the first solid it would hit, and
    /// queues the triggers met along the way, in path order. Solids it already touches only take away
    /// the part of the motion (and of the velocity) that goes into them, so the body can still slide
    /// along a floor, and a floor under it lets it rest and feel friction.
    /// </summary>
    private Vector2 Sweep(BodyEntry e, List<ColliderEntry> all, Vector2 delta, List<PendingBegin> begins)
    {
        var near = new List<(ColliderEntry Mover, ColliderEntry Target)>();
        foreach (ColliderEntry m in e.Colliders)
        {
            Vector2 sweptMin = Vector2.Min(m.Shape.BoundsMin, m.Shape.BoundsMin + delta) - new Vector2(ContactSkin);
            Vector2 sweptMax = Vector2.Max(m.Shape.BoundsMax, m.Shape.BoundsMax + delta) + new Vector2(ContactSkin);
            foreach (ColliderEntry t in all)
            {
                if (t.Body == e || !Layers.Collides(m.Layer, t.Layer)) continue;
                Vector2 tmin = t.Shape.BoundsMin, tmax = t.Shape.BoundsMax;
                if (tmin.X > sweptMax.X || tmax.X < sweptMin.X || tmin.Y > sweptMax.Y || tmax.Y < sweptMin.Y) continue;
                near.Add((m, t));
            }
        }

        var touching = new HashSet<(int, int)>();
        if (e.Dynamic)
        {
            foreach (var (m, t) in near)
            {
                if (m.IsTrigger || t.IsTrigger) continue;
                if (Geometry.Separation(m.Shape, t.Shape, out Vector2 n) > ContactSkin) continue;
                touching.Add((m.Index, t.Index));
                float into = Vector2.Dot(delta, n);
                if (into < 0f) delta -= n * into;
                Vector2 v = e.Body.Velocity;
                float vn = Vector2.Dot(v, n);
                if (vn < 0f) e.Body.Velocity = v - n * vn;
                if (n.Y >= RestingNormalY)
                {
                    e.Resting = true;
                    e.RestNormal = n;
                }
            }
        }
        if (delta == Vector2.Zero) return delta;

        float stop = 1f;
        Vector2 stopNormal = Vector2.Zero;
        bool hit = false;
        var triggers = new List<(float T, ColliderEntry Mover, ColliderEntry Target)>();
        foreach (var (m, t) in near)
        {
            bool trigger = m.IsTrigger || t.IsTrigger;
            if (!trigger && (!e.Dynamic || touching.Contains((m.Index, t.Index)))) continue;
            float? first = Geometry.FirstOverlap(m.Shape, delta, t.Shape, out Vector2 n);
            if (first is not float f) continue;
            if (trigger) triggers.Add((f, m, t));
            else if (!hit || f < stop)
            {
                hit = true;
                stop = f;
                stopNormal = n;
            }
        }

        foreach (var (t, mover, target) in triggers.OrderBy(x => x.T))
            if (!hit || t <= stop) begins.Add(Ordered(mover, target, true));

        if (!hit) return delta;
        float length = delta.Length();
        float travel = MathF.Max(0f, length * stop - SweepStopGap);
        Vector2 velocity = e.Body.Velocity;
        float closing = Vector2.Dot(velocity, stopNormal);
        if (closing < 0f) e.Body.Velocity = velocity - stopNormal * closing;
        return delta * (travel / length);
    }

    private static PendingBegin Ordered(ColliderEntry a, ColliderEntry b, bool trigger) =>
        a.Index < b.Index ? new PendingBegin(a, b, trigger) : new PendingBegin(b, a, trigger);

    private static bool IsSolidPair(ColliderEntry a, ColliderEntry b) =>
        !a.IsTrigger && !b.IsTrigger && !SameBody(a, b) && Layers.Collides(a.Layer, b.Layer) &&
        ((a.Body?.Dynamic ?? false) || (b.Body?.Dynamic ?? false));

    private static bool SameBody(ColliderEntry a, ColliderEntry b) => a.Body != null && a.Body == b.Body;

    /// <returns>Whether anything was pushed, so a settled world stops iterating early.</returns>
    private static bool PushOut(List<ColliderEntry> colliders)
    {
        bool pushed = false;
        foreach (var (a, b) in CandidatePairs(colliders, 0f))
        {
            if (!IsSolidPair(a, b)) continue;
            float sep = Geometry.Separation(a.Shape, b.Shape, out Vector2 n);
            if (sep >= 0f) continue;
            BodyEntry? ba = a.Body is { Dynamic: true } ? a.Body : null;
            BodyEntry? bb = b.Body is { Dynamic: true } ? b.Body : null;
            float ia = ba?.Body.InverseMass ?? 0f;
            float ib = bb?.Body.InverseMass ?? 0f;
            float sum = ia + ib;
            if (sum <= 0f)
            {
                // Two dynamic bodies of no usable mass: split evenly rather than not at all.
                if (ba == null || bb == null) continue;
                ia = ib = 1f;
                sum = 2f;
            }
            float depth = -sep;
            if (ba != null) Shift(ba, n * (depth * ia / sum));
            if (bb != null) Shift(bb, -n * (depth * ib / sum));
            RemoveApproach(ba, bb, n, ia, ib, sum);
            if (ba != null && n.Y >= RestingNormalY) { ba.Resting = true; ba.RestNormal = n; }
            if (bb != null && -n.Y >= RestingNormalY) { bb.Resting = true; bb.RestNormal = -n; }
            pushed = true;
        }
        return pushed;
    }

    private static void Shift(BodyEntry e, Vector2 d)
    {
        e.Body.Transform.Position += new Vector3(d.X, d.Y, 0f);
        foreach (ColliderEntry c in e.Colliders) c.Shape = c.Shape.Moved(d);
    }

    /// <summary>The closing speed along the normal is taken out, shared by inverse mass: no bounce.</summary>
    private static void RemoveApproach(BodyEntry? a, BodyEntry? b, Vector2 n, float ia, float ib, float sum)
    {
        Vector2 va = a?.Body.Velocity ?? Vector2.Zero;
        Vector2 vb = b?.Body.Velocity ?? Vector2.Zero;
        float closing = Vector2.Dot(va - vb, n);
        if (closing >= 0f) return;
        float j = -closing / sum;
        if (a != null) a.Body.Velocity = va + n * (j * ia);
        if (b != null) b.Body.Velocity = vb - n * (j * ib);
    }

    private static void ApplyRestingFriction(BodyEntry e, float dt)
    {
        Vector2 tangent = new(e.RestNormal.Y, -e.RestNormal.X);
        Vector2 v = e.Body.Velocity;
        float along = Vector2.Dot(v, tangent);
        float slowed = MathF.Max(0f, MathF.Abs(along) - RestingFriction * dt);
        e.Body.Velocity = v + tangent * (MathF.CopySign(slowed, along) - along);
    }

    /// <summary>Pairs whose bounds come within <paramref name="margin"/>, in detection order.</summary>
    private static List<(ColliderEntry A, ColliderEntry B)> CandidatePairs(List<ColliderEntry> colliders, float margin)
    {
        var byLeft = colliders.OrderBy(c => c.Shape.BoundsMin.X).ToArray();
        var pairs = new List<(ColliderEntry A, ColliderEntry B)>();
        for (int i = 0; i < byLeft.Length; i++)
        {
            ColliderEntry a = byLeft[i];
            Vector2 amin = a.Shape.BoundsMin - new Vector2(margin), amax = a.Shape.BoundsMax + new Vector2(margin);
            for (int j = i + 1; j < byLeft.Length; j++)
            {
                ColliderEntry b = byLeft[j];
                Vector2 bmin = b.Shape.BoundsMin;
                if (bmin.X > amax.X) break;
                Vector2 bmax = b.Shape.BoundsMax;
                if (bmin.Y > amax.Y || bmax.Y < amin.Y || bmax.X < amin.X) continue;
                pairs.Add(a.Index < b.Index ? (a, b) : (b, a));
            }
        }
        pairs.Sort((x, y) => x.A.Index != y.A.Index ? x.A.Index.CompareTo(y.A.Index) : x.B.Index.CompareTo(y.B.Index));
        return pairs;
    }

    /// <summary>
    /// Finds every touching pair of this step. Pairs new since the last step are queued after those the
    /// sweeps found; a pair already touching begins nothing, and one that separated may begin again.
    /// </summary>
    private void Detect(List<ColliderEntry> colliders, List<PendingBegin> begins)
    {
        var now = new HashSet<PairKey>();
        var queued = new HashSet<PairKey>();
        var kept = new List<PendingBegin>();
        foreach (PendingBegin swept in begins)
        {
            var key = new PairKey(swept.A.Collider, swept.B.Collider);
            if (!m_Touching.Contains(key) && queued.Add(key)) kept.Add(swept);
        }

        foreach (var (a, b) in CandidatePairs(colliders, ContactSkin))
        {
            if (SameBody(a, b) || !Layers.Collides(a.Layer, b.Layer)) continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (trigger)
            {
                if (a.Body == null && b.Body == null) continue;
                if (Geometry.Separation(a.Shape, b.Shape) > 0f) continue;
            }
            else
            {
                if (!IsSolidPair(a, b)) continue;
                if (Geometry.Separation(a.Shape, b.Shape) > ContactSkin) continue;
            }
            var key = new PairKey(a.Collider, b.Collider);
            now.Add(key);
            if (!m_Touching.Contains(key) && queued.Add(key)) kept.Add(new PendingBegin(a, b, trigger));
        }

        m_Touching.Clear();
        m_Touching.UnionWith(now);
        begins.Clear();
        begins.AddRange(kept);
    }

    private static void Deliver(List<PendingBegin> begins)
    {
        foreach (PendingBegin p in begins)
        {
            if (p.Trigger)
            {
                DeliverTrigger(p.A, p.B);
                DeliverTrigger(p.B, p.A);
                continue;
            }
            Vector2 point = p.B.Shape.ClosestPoint(p.A.Shape.ClosestPoint(p.B.Shape.Center));
            Vector2 va = p.A.Body?.StepVelocity ?? Vector2.Zero;
            Vector2 vb = p.B.Body?.StepVelocity ?? Vector2.Zero;
            DeliverContact(new Contact(p.A.Collider, p.B.Collider, p.A.Body?.Body, p.B.Body?.Body, point, va - vb));
            DeliverContact(new Contact(p.B.Collider, p.A.Collider, p.B.Body?.Body, p.A.Body?.Body, point, vb - va));
        }
    }

    private static void DeliverContact(Contact contact)
    {
        foreach (SceneObject receiver in Receivers(contact.Collider, contact.Body))
            foreach (Behaviour behaviour in receiver.GetAll<Behaviour>())
                if (receiver.ActiveInHierarchy) Guard(() => behaviour.OnContactBegin(contact));
    }

    private static void DeliverTrigger(ColliderEntry self, ColliderEntry other)
    {
        foreach (SceneObject receiver in Receivers(self.Collider, self.Body?.Body))
            foreach (Behaviour behaviour in receiver.GetAll<Behaviour>())
                if (receiver.ActiveInHierarchy) Guard(() => behaviour.OnTriggerBegin(other.Collider));
    }

    /// <summary>The collider's object and, if different, its body's; objects deactivated earlier in the batch are skipped.</summary>
    private static IEnumerable<SceneObject> Receivers(Collider collider, Body? body)
    {
        SceneObject own = collider.Object;
        if (own.IsAlive && own.ActiveInHierarchy) yield return own;
        if (body != null && !ReferenceEquals(body.Object, own) && body.Object.IsAlive && body.Object.ActiveInHierarchy)
            yield return body.Object;
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}

/// <summary>One <see cref="Body.AddImpulse"/> call, as the test host reads it back.</summary>
public readonly record struct ImpulseRecord(int Frame, float Time, Body Body, Vector2 Impulse);
