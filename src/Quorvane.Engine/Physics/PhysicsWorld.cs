using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

public sealed partial class Engine
{
    // Plugged in the first time a body or collider comes to life.
    internal PhysicsWorld? m_Physics;
}

/// <summary>
/// The 2D simulation of one engine run, plugged into the frame's physics phase after the behaviours'
/// own physics step.
///
/// The world lasts across steps. Colliders and bodies register as they become enabled and active and
/// leave as they stop, each list in registration order (the order components joined their objects, or
/// their copies were made); that order decides every tie and every callback order. Shapes live in a
/// broad phase that the step, the sweeps and the queries all read. A write to a watched transform only
/// queues its object; the shapes below it are rebuilt at the next step or query, so a teleport, a new
/// copy or a re-enabled collider is seen by the very next query.
/// </summary>
internal sealed partial class PhysicsWorld : IEngineModule
{
    private readonly Engine m_Engine;
    private readonly BroadPhase m_Grid = new();
    private readonly List<Collider> m_Colliders = new();
    private readonly List<Body> m_Bodies = new();
    private bool m_SlotsStale;
    private readonly List<SceneObject> m_Moved = new();
    // The live objects whose transform writes queue them in the list of moved ones.
    private int m_Watched;
    private readonly List<Collider> m_StaleColliders = new();
    private readonly List<Body> m_StaleBodies = new();
    // The step writes the transforms of the bodies it moves and carries their shapes along itself.
    private bool m_Quiet;
    private readonly List<ImpulseRecord> m_Impulses = new();
    // A static collider joined, left, moved or changed: resting bodies may have lost what they lie on.
    private bool m_StaticsChanged;
    private int m_MatrixVersion = Layers.MatrixVersion;
    // Per layer, how many times what a query on it could find has changed: a collider on it joined or
    // left, or its shape was rebuilt or moved. Only ever counts up.
    private readonly long[] m_LayerChanges = new long[32];

    private PhysicsWorld(Engine engine) => m_Engine = engine;

    /// <summary>
    /// A count that stays the same for as long as nothing a query on the layers of <paramref name="mask"/>
    /// could find has changed, so a query asked again from the same place in the meantime would answer the same.
    /// </summary>
    public long QueryStamp(int mask)
    {
        Sync();
        long stamp = 0;
        for (uint rest = (uint)mask; rest != 0; rest &= rest - 1)
            stamp += m_LayerChanges[System.Numerics.BitOperations.TrailingZeroCount(rest)];
        return stamp;
    }

    private void NoteLayerChange(int layer) => m_LayerChanges[layer & 31]++;

    private void NoteLayersChange(uint layers)
    {
        for (uint rest = layers; rest != 0; rest &= rest - 1)
            m_LayerChanges[System.Numerics.BitOperations.TrailingZeroCount(rest)]++;
    }

    public IReadOnlyList<ImpulseRecord> Impulses => m_Impulses;
    public int StepCount { get; private set; }

    /// <summary>The current run's world, plugged in on first use.</summary>
    public static PhysicsWorld Ensure()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("Physics needs a running engine.");
        if (engine.m_Physics is null)
        {
            engine.m_Physics = new PhysicsWorld(engine);
            engine.AddModule(engine.m_Physics);
        }
        return engine.m_Physics;
    }

    /// <summary>Kept only while the engine records (the test host): a long match must not grow.</summary>
    public void RecordImpulse(Body body, Vector2 impulse)
    {
        if (m_Engine.Recording)
            m_Impulses.Add(new ImpulseRecord(GameTime.Frame, GameTime.Elapsed, body, impulse));
    }

    public void OnBeginFrame() { }
    public void OnUiInput() { }
    public void OnFrameEnd() { }

    public void OnPhysicsStep(float dt) => Step(dt);

    /// <summary>The nearest live body on the object or an ancestor, skipping one being destroyed.</summary>
    internal static Body? FindBody(SceneObject o)
    {
        for (SceneObject? x = o; x is not null && !x.m_Removed; x = x.m_Parent)
        {
            foreach (Component c in x.m_Components)
                if (c is Body { m_Removed: false, m_Gone: false } body)
                    return body;
        }
        return null;
    }

    // ---- Registration ---------------------------------------------------------------------------

    public void ColliderEnabled(Collider c)
    {
        if (c.m_Serial == 0)
            c.m_Serial = m_Engine.NextComponentSerial();
        c.m_Active = true;
        Watch(c.Object);
        Attach(c, FindBody(c.Object));
        Refresh(c);
    }

    public void ColliderDisabled(Collider c)
    {
        c.m_Active = false;
        Refresh(c);
        Attach(c, null);
    }

    public void ColliderSwitched(Collider c) => Refresh(c);

    public void BodyEnabled(Body b)
    {
        if (b.m_Serial == 0)
            b.m_Serial = m_Engine.NextComponentSerial();
        b.m_Active = true;
        Wake(b);
        // Made with the body's first use rather than at the next query, so that frame is the one that pays.
        b.m_Proxy ??= new BroadProxy(b);
        Refresh(b);
        // A body that appears above colliders already taking part takes them over.
        Reattach(b.Object);
    }

    public void BodyDisabled(Body b)
    {
        b.m_Active = false;
        Wake(b);
        Refresh(b);
    }

    public void BodyDestroyed(Body b)
    {
        b.m_Gone = true;
        Refresh(b);
        // Backwards: each collider leaves this list as it finds its new body.
        for (int i = b.m_Attached.Count - 1; i >= 0; i--)
        {
            Collider c = b.m_Attached[i];
            Attach(c, FindBody(c.Object));
            Refresh(c);
        }
        if (b.m_Proxy is { } proxy)
            m_Grid.Remove(proxy);
    }

    public void SimulatedChanged(Body b)
    {
        Refresh(b);
        foreach (Collider c in b.m_Attached)
            Refresh(c);
    }

    /// <summary>
    /// A watched object moved in the hierarchy: its colliders may belong to another body now, and the bodies
    /// it left and joined may have gained or lost colliders of bodies below them.
    /// </summary>
    public void Reparented(SceneObject o, SceneObject? from)
    {
        RecheckBodiesFrom(from);
        RecheckBodiesFrom(o.m_Parent);
        if (o.m_Parent is { } parent)
            Watch(parent);
        Reattach(o);
    }

    /// <summary>
    /// A watched object changed layer: the bodies of its colliders count their layers again, and wake;
    /// the broad phase counts its entries' layers, so they are placed again.
    /// </summary>
    public void LayerChanged(SceneObject o, int left)
    {
        // Only queries over the layer it left or the one it joined can see the change: a unit or a
        // dropped weapon changing layer leaves the ground's answers standing.
        NoteLayersChange((1u << left) | (1u << o.Layer));
        foreach (Component component in o.m_Components)
        {
            if (component is not Collider c)
                continue;
            if (c.m_Body is { } body)
            {
                body.m_LayersStale = true;
                MarkProxyStale(body);
            }
            else if (c.m_Registered)
            {
                MarkStale(c);
            }
            NoteShapeChange(c);
        }
    }

    public void TransformWritten(SceneObject o)
    {
        if (m_Quiet || o.m_PhysicsMoved)
            return;
        o.m_PhysicsMoved = true;
        m_Moved.Add(o);
    }

    public void MarkStale(Collider c)
    {
        NoteShapeChange(c);
        if (c.m_Stale)
            return;
        c.m_Stale = true;
        m_StaleColliders.Add(c);
    }

    // Whatever changes a collider's shape or part wakes its body, or, for a static one, every resting body.
    private void NoteShapeChange(Collider c)
    {
        if (c.m_Body is { } body)
        {
            Wake(body);
            body.m_StillSteps = 0;
            UnlistParts(body);
        }
        else
        {
            m_StaticsChanged = true;
            m_StaticPairsAt++;
        }
    }

    /// <summary>A collider became a trigger or stopped being one: the kinds of its pairs change.</summary>
    public void TriggerSwitched() => m_StaticPairsAt++;

    private void MarkProxyStale(Body b)
    {
        if (b.m_ProxyStale)
            return;
        b.m_ProxyStale = true;
        m_StaleBodies.Add(b);
    }

    // Watched objects have watched ancestors, so the walk stops at the first one already watched. Every
    // watched object may be moved in one frame, so the list of moved ones has room for all of them from here,
    // as objects are made or set up, rather than growing in the first quiet frame that moves one more.
    private void Watch(SceneObject o)
    {
        for (SceneObject? x = o; x is not null && !x.m_PhysicsWatch; x = x.m_Parent)
        {
            x.m_PhysicsWatch = true;
            m_Watched++;
        }
        m_Moved.EnsureCapacity(m_Watched);
    }

    /// <summary>A watched object was removed: it moves no more.</summary>
    public void Unwatched() => m_Watched--;

    private void Reattach(SceneObject o)
    {
        if (!o.m_PhysicsWatch || o.m_Removed)
            return;
        foreach (Component component in o.m_Components)
        {
            if (component is Collider { m_Active: true } c)
            {
                Attach(c, FindBody(o));
                Refresh(c);
                if (c.m_Registered)
                    MarkStale(c);
            }
        }
        foreach (SceneObject child in o.m_Children)
            Reattach(child);
    }

    // Sticky: a body once found above another keeps syncing its whole subtree when the step moves it.
    private void NoteNesting(Body b)
    {
        for (SceneObject? x = b.Object.m_Parent; x is not null; x = x.m_Parent)
        {
            foreach (Component c in x.m_Components)
            {
                if (c is Body outer)
                {
                    outer.m_HasNested = true;
                    UnlistParts(outer);
                }
            }
        }
    }

    private void Attach(Collider c, Body? body)
    {
        if (ReferenceEquals(c.m_Body, body))
            return;
        // Moving to another body (or to none) is leaving and joining again.
        Leave(c);
        NoteNestedChange(c.m_Body);
        NoteNestedChange(body);
        if (c.m_Body is { } old)
        {
            RemoveBySerial(old.m_Attached, c);
            MarkProxyStale(old);
            UnlistParts(old);
        }
        c.m_Body = body;
        if (body is not null)
        {
            InsertBySerial(body.m_Attached, c);
            NoteNesting(body);
            UnlistParts(body);
            // Room for every part grows with the list, as a copy is made, not on its first move in play.
            if (body.m_Parts.Length < body.m_Attached.Count)
                Array.Resize(ref body.m_Parts, body.m_Attached.Capacity);
            body.m_StaticPairs ??= new StaticPairMemory();
        }
    }

    private void Refresh(Collider c)
    {
        bool wanted = c.m_Active && c.Enabled && !c.m_Removed && (c.m_Body is null || c.m_Body.Simulated);
        if (wanted == c.m_Registered)
            return;
        if (wanted)
        {
            NoteNestedChange(c.m_Body);
            if (c.m_Body is { } body)
                body.m_LayersStale = true;
            InsertBySerial(m_Colliders, c);
            c.m_Registered = true;
            NoteLayerChange(c.Object.Layer);
            m_SlotsStale = true;
            MarkStale(c);
        }
        else
        {
            Leave(c);
        }
    }

    /// <summary>Out of the lists and the broad phase at once; its touching pairs end with it.</summary>
    private void Leave(Collider c)
    {
        if (!c.m_Registered)
            return;
        RemoveBySerial(m_Colliders, c);
        c.m_Registered = false;
        NoteLayerChange(c.Object.Layer);
        NoteNestedChange(c.m_Body);
        NoteShapeChange(c);
        c.m_Generation++;
        m_SlotsStale = true;
        if (c.m_Body is { } body)
        {
            body.m_LayersStale = true;
            MarkProxyStale(body);
        }
        else if (c.m_Proxy is { } proxy)
            m_Grid.Remove(proxy);
    }

    // A collider of a body below other bodies joined, left or moved: those outer bodies, and only they, look
    // again; a weapon picked up in one corner of a battle does not send every unit through its tree.
    private static void NoteNestedChange(Body? body)
    {
        if (body is not null)
            RecheckBodiesFrom(body.m_Object?.m_Parent);
    }

    // The bodies on this object and its ancestors look below themselves again at their next move.
    private static void RecheckBodiesFrom(SceneObject? start)
    {
        for (SceneObject? x = start; x is not null; x = x.m_Parent)
        {
            foreach (Component c in x.m_Components)
            {
                if (c is Body outer)
                    outer.m_NestedKnown = false;
            }
        }
    }

    /// <summary>
    /// Whether a collider somewhere below the body takes part for another body, looked up again only after a
    /// change below it: a collider there joining, leaving or changing body, or an object moving in or out.
    /// </summary>
    private static bool NestedTakesPart(Body b)
    {
        if (!b.m_NestedKnown)
        {
            b.m_NestedKnown = true;
            b.m_NestedTakesPart = AnyForeignCollider(b.Object, b);
        }
        return b.m_NestedTakesPart;
    }

    private static bool AnyForeignCollider(SceneObject o, Body b)
    {
        if (!o.m_PhysicsWatch || o.m_Removed)
            return false;
        foreach (Component component in o.m_Components)
            if (component is Collider { m_Registered: true } c && !ReferenceEquals(c.m_Body, b))
                return true;
        foreach (SceneObject child in o.m_Children)
            if (AnyForeignCollider(child, b))
                return true;
        return false;
    }

    /// <summary>The layers of the colliders taking part for the body, as a bit set.</summary>
    private static uint LayersOf(Body b) => b.m_LayersStale ? CountLayers(b) : b.m_Layers;

    private static uint CountLayers(Body b)
    {
        uint layers = 0;
        foreach (Collider c in b.m_Attached)
            if (c.m_Registered)
                layers |= 1u << c.Object.Layer;
        b.m_Layers = layers;
        b.m_LayersStale = false;
        return layers;
    }

    private void Refresh(Body b)
    {
        bool wanted = b.m_Active && b.Simulated && !b.m_Gone && !b.m_Removed;
        if (wanted == b.m_Registered)
            return;
        b.m_Registered = wanted;
        // Counted as a wake: the resting pairs of a body that left are let go at the next look.
        m_Wakes++;
        if (wanted)
        {
            InsertBySerial(m_Bodies, b);
            // The step's lists of bodies grow with the bodies, as they join, not in a later quiet step.
            m_Awake.EnsureCapacity(m_Bodies.Count);
            m_CameToRest.EnsureCapacity(m_Bodies.Count);
        }
        else
        {
            RemoveBySerial(m_Bodies, b);
            b.m_Index = -1;
        }
    }

    private static int IndexBySerial<T>(List<T> list, int serial) where T : Component
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].m_Serial < serial)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private static void InsertBySerial<T>(List<T> list, T item) where T : Component =>
        list.Insert(IndexBySerial(list, item.m_Serial), item);

    private static void RemoveBySerial<T>(List<T> list, T item) where T : Component
    {
        int i = IndexBySerial(list, item.m_Serial);
        if (i < list.Count && ReferenceEquals(list[i], item))
            list.RemoveAt(i);
        else
            list.Remove(item);
    }

    // ---- Keeping shapes current -----------------------------------------------------------------

    /// <summary>Brings every shape, box and slot up to date with what changed since the last look.</summary>
    /// <remarks>
    /// Every query asks first, fifty times a frame and more, and as a rule nothing changed since the last
    /// ask: the look that finds nothing to do stays small enough to sit in the query.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Sync()
    {
        if (m_Moved.Count != 0 || m_StaleColliders.Count != 0 || m_StaleBodies.Count != 0 || m_SlotsStale)
            SyncNow();
    }

    private void SyncNow()
    {
        for (int i = 0; i < m_Moved.Count; i++)
        {
            SceneObject o = m_Moved[i];
            o.m_PhysicsMoved = false;
            StaleSubtree(o);
        }
        m_Moved.Clear();
        SyncShapes();
        if (m_SlotsStale)
        {
            for (int i = 0; i < m_Colliders.Count; i++)
                m_Colliders[i].m_Slot = i;
            m_SlotsStale = false;
            m_SlotsAt++;
        }
    }

    private void SyncShapes()
    {
        for (int i = 0; i < m_StaleColliders.Count; i++)
        {
            Collider c = m_StaleColliders[i];
            c.m_Stale = false;
            if (c.m_Registered)
                Rebuild(c);
        }
        m_StaleColliders.Clear();
        for (int i = 0; i < m_StaleBodies.Count; i++)
        {
            Body b = m_StaleBodies[i];
            b.m_ProxyStale = false;
            PlaceProxy(b);
        }
        m_StaleBodies.Clear();
    }

    private void StaleSubtree(SceneObject o)
    {
        if (!o.m_PhysicsWatch || o.m_Removed)
            return;
        foreach (Component component in o.m_Components)
            if (component is Collider { m_Registered: true } c)
                MarkStale(c);
        foreach (SceneObject child in o.m_Children)
            StaleSubtree(child);
    }

    private void Rebuild(Collider c)
    {
        PlaneShape shape = c.BuildShape();
        c.m_Shape = shape;
        c.m_ShapeAt = ++m_ShapeClock;
        m_Rebuilds++;
        NoteLayerChange(c.Object.Layer);
        c.m_Extent = shape.BoundsExtent;
        SetBounds(c);
        if (c.m_Body is { } body)
        {
            Vector3 p = body.Transform.Position;
            body.m_Pos = new Vector2(p.X, p.Y);
            c.m_Rel = shape.Center - body.m_Pos;
            MarkProxyStale(body);
            return;
        }
        if (!c.m_Finite && !c.m_ReportedNonFinite)
        {
            c.m_ReportedNonFinite = true;
            Log.Warning($"The collider on \"{c.Object.Name}\" has no finite shape; it is left out until its transform is fixed.");
        }
        c.m_ReportedNonFinite &= !c.m_Finite;
        BroadProxy proxy = c.m_Proxy ??= new BroadProxy(c);
        proxy.Min = c.m_Min;
        proxy.Max = c.m_Max;
        m_Grid.Place(proxy, 1u << c.Object.Layer);
    }

    private static void SetBounds(Collider c)
    {
        Vector2 center = c.m_Shape.Center;
        c.m_Min = center - c.m_Extent;
        c.m_Max = center + c.m_Extent;
        c.m_Finite = Finite(c.m_Min, c.m_Max);
    }

    private static bool Finite(Vector2 min, Vector2 max) => float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y);

    /// <summary>A body's entry covers its colliders taking part; none, or one not finite, takes it out.</summary>
    private void PlaceProxy(Body b)
    {
        BroadProxy proxy = b.m_Proxy ??= new BroadProxy(b);
        bool any = false, finite = true;
        Vector2 min = default, max = default;
        foreach (Collider c in b.m_Attached)
        {
            if (c.m_Registered)
                Cover(c, ref any, ref finite, ref min, ref max);
        }
        PlaceProxy(b, proxy, any, finite, min, max);
    }

    private static void Cover(Collider c, ref bool any, ref bool finite, ref Vector2 min, ref Vector2 max)
    {
        BoundsOf(c, out Vector2 cmin, out Vector2 cmax, out bool cfinite);
        finite &= cfinite;
        min = any ? Vector2.Min(min, cmin) : cmin;
        max = any ? Vector2.Max(max, cmax) : cmax;
        any = true;
    }

    /// <summary>Whether the collider stands where its body's last move put it rather than where its own shape says.</summary>
    private static bool PlacedByBody(Collider c, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Body? body)
    {
        body = c.m_Body;
        return body is not null && body.m_CarriedAt > c.m_ShapeAt;
    }

    // A part's centre: the body's position plus the offset its last rebuild turned, the addition a carry
    // through the transform makes for a body at the top of its tree.
    private static Vector2 CarriedCenter(Body b, Collider c) => b.m_CarriedPos + new Vector2(c.m_TurnedByBody.X, c.m_TurnedByBody.Y);

    /// <summary>The collider's shape as it stands now.</summary>
    internal static PlaneShape ShapeOf(Collider c) =>
        PlacedByBody(c, out Body? b) ? c.m_Shape.At(CarriedCenter(b, c)) : c.m_Shape;

    /// <summary>The box round the collider's shape as it stands now.</summary>
    private static void BoundsOf(Collider c, out Vector2 min, out Vector2 max)
    {
        if (PlacedByBody(c, out Body? b))
        {
            Vector2 center = CarriedCenter(b, c);
            min = center - c.m_Extent;
            max = center + c.m_Extent;
            return;
        }
        min = c.m_Min;
        max = c.m_Max;
    }

    private static void BoundsOf(Collider c, out Vector2 min, out Vector2 max, out bool finite)
    {
        if (PlacedByBody(c, out _))
        {
            BoundsOf(c, out min, out max);
            finite = Finite(min, max);
            return;
        }
        min = c.m_Min;
        max = c.m_Max;
        finite = c.m_Finite;
    }

    /// <summary>Whether the collider's box as it stands now meets the closed box [min, max].</summary>
    private static bool BoundsMeet(Collider c, Vector2 min, Vector2 max)
    {
        BoundsOf(c, out Vector2 cmin, out Vector2 cmax);
        return cmin.X <= max.X && cmax.X >= min.X && cmin.Y <= max.Y && cmax.Y >= min.Y;
    }

    private void PlaceProxy(Body b, BroadProxy proxy, bool any, bool finite, Vector2 min, Vector2 max)
    {
        if (!any || !finite)
        {
            m_Grid.Remove(proxy);
            return;
        }
        b.m_RelMin = min - b.m_Pos;
        b.m_RelMax = max - b.m_Pos;
        m_Grid.PlaceBody(b, proxy, min, max, LayersOf(b));
    }

    /// <summary>The step moved the body: its shapes follow exactly, with no rebuild from the transforms.</summary>
    private void CarryShapes(Body b)
    {
        if (b.m_HasNested)
        {
            if (NestedTakesPart(b))
            {
                // The bodies below were moved too, and their shapes are not ours to carry.
                StaleSubtree(b.Object);
                SyncShapes();
            }
            else
            {
                CarryThroughTransform(b);
            }
            return;
        }
        Vector2 pos = b.m_Pos;
        int now = ++m_ShapeClock;
        NoteLayersChange(LayersOf(b));
        foreach (Collider c in b.m_Attached)
        {
            if (!c.m_Registered)
                continue;
            Vector2 center = pos + c.m_Rel;
            c.m_Shape = c.m_Shape.At(center);
            c.m_ShapeAt = now;
            c.m_Min = center - c.m_Extent;
            c.m_Max = center + c.m_Extent;
        }
        if (b.m_GridEntry != 0)
            m_Grid.PlaceBody(b, b.m_Proxy!, pos + b.m_RelMin, pos + b.m_RelMax, LayersOf(b));
    }

    /// <summary>
    /// A body with nothing taking part below it for another body: its shapes land exactly where a
    /// rebuild from the transforms would put them, from the body's position alone. Only that position
    /// changed since the last rebuild, so axes, sizes and extents stand; a shape rebuilt since under
    /// another body, or waiting for a rebuild, is rebuilt in full.
    /// </summary>
    private void CarryThroughTransform(Body b)
    {
        Transform t = b.Transform;
        Vector3 p = t.Position;
        Vector2 pos = new(p.X, p.Y);
        NoteLayersChange(LayersOf(b));
        // A body at the top of its tree (a unit on the field) places a turned point by one addition;
        // the same addition the walk up would make, done here without a walk per collider.
        bool top = t.Parent is null;
        if (top && b.m_PartsReady && CarryParts(b, pos))
            return;
        b.m_Pos = pos;
        Vector3 local = t.LocalPosition;
        int now = ++m_ShapeClock;
        bool any = false, finite = true, whole = top;
        Vector2 min = default, max = default;
        List<Collider> attached = b.m_Attached;
        for (int i = 0; i < attached.Count; i++)
        {
            Collider c = attached[i];
            if (!c.m_Registered)
                continue;
            if (c.m_Stale || !ReferenceEquals(c.m_TurnedByBodyOf, b))
            {
                MarkStale(c);
                whole = false;
                continue;
            }
            Vector3 world = top ? local + c.m_TurnedByBody : t.PlaceTurned(c.m_TurnedByBody);
            var center = new Vector2(world.X, world.Y);
            Vector2 cmin = center - c.m_Extent, cmax = center + c.m_Extent;
            bool cfinite = Finite(cmin, cmax);
            // Only the centre moves: the axes and sizes of the shape stand as the last rebuild made them.
            c.m_Shape.Center = center;
            c.m_ShapeAt = now;
            c.m_Min = cmin;
            c.m_Max = cmax;
            c.m_Finite = cfinite;
            c.m_Rel = center - pos;
            finite &= cfinite;
            min = any ? Vector2.Min(min, cmin) : cmin;
            max = any ? Vector2.Max(max, cmax) : cmax;
            any = true;
        }
        // Every collider taking part was placed from the body's position alone: the next moves need not
        // touch them.
        if (whole && any)
        {
            ListParts(b);
            ForgetOutline(b);
        }
        if (m_StaleColliders.Count > 0 || m_StaleBodies.Count > 0)
        {
            MarkProxyStale(b);
            SyncShapes();
            return;
        }
        // Nothing waits for a rebuild: the box round the shapes just placed is the body's entry.
        PlaceProxy(b, b.m_Proxy ??= new BroadProxy(b), any, finite, min, max);
    }

    // The ray's outline of a body's parts stands for one listing of them: a body no longer listed, or
    // listed anew, has none until the next ray draws it.
    private void UnlistParts(Body b)
    {
        b.m_PartsReady = false;
        ForgetOutline(b);
    }

    private void ForgetOutline(Body b)
    {
        if (b.m_GridEntry > 0)
            m_Grid.OutlineOf(b.m_GridEntry - 1).Of = null;
    }

    // Far enough from any overflow that a part placed from a finite position is finite too.
    private const float CarriedLimit = 1e30f;

    private static void ListParts(Body b)
    {
        List<Collider> attached = b.m_Attached;
        if (b.m_Parts.Length < attached.Count)
            b.m_Parts = new CarriedPart[attached.Count];
        int n = 0;
        Vector2 min = default, max = default;
        float reach = 0f;
        for (int i = 0; i < attached.Count; i++)
        {
            Collider c = attached[i];
            if (!c.m_Registered)
                continue;
            var offset = new Vector2(c.m_TurnedByBody.X, c.m_TurnedByBody.Y);
            Vector2 extent = c.m_Extent;
            b.m_Parts[n] = new CarriedPart(c, offset, extent, c.Object.Layer);
            min = n == 0 ? offset - extent : Vector2.Min(min, offset - extent);
            max = n == 0 ? offset + extent : Vector2.Max(max, offset + extent);
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) + MathF.Max(extent.X, extent.Y));
            n++;
        }
        // Parts no longer listed hold no collider alive.
        Array.Clear(b.m_Parts, n, b.m_PartCount > n ? b.m_PartCount - n : 0);
        b.m_PartCount = n;
        // Each part stands where the carry just put it, at this position plus its offset.
        b.m_CarriedPos = b.m_Pos;
        b.m_PartsListed++;
        b.m_PartsMin = min;
        b.m_PartsMax = max;
        b.m_PartsReach = reach;
        b.m_PartsReady = n > 0 && float.IsFinite(reach) && reach < CarriedLimit;
    }

    /// <summary>
    /// A move of a body whose parts are listed: the position and the shape clock are all that change; the
    /// parts' shapes follow when read. The body's entry is the parts' box about the new position with a
    /// little room, so it holds each part's box as the additions round it; it only finds what is near.
    /// </summary>
    /// <returns>False, having changed nothing, where the position is too far out to place by this rule.</returns>
    private bool CarryParts(Body b, Vector2 pos)
    {
        if (!(MathF.Abs(pos.X) < CarriedLimit && MathF.Abs(pos.Y) < CarriedLimit))
            return false;
        b.m_Pos = pos;
        b.m_CarriedPos = pos;
        b.m_CarriedAt = ++m_ShapeClock;
        PlaceCarried(b, pos);
        return true;
    }

    /// <summary>The entry of a body whose parts are placed by its position, <paramref name="pos"/>.</summary>
    private void PlaceCarried(Body b, Vector2 pos)
    {
        if (m_StaleColliders.Count > 0 || m_StaleBodies.Count > 0)
        {
            MarkProxyStale(b);
            SyncShapes();
            return;
        }
        float room = 1e-5f * (1f + MathF.Abs(pos.X) + MathF.Abs(pos.Y) + b.m_PartsReach);
        m_Grid.PlaceBody(b, b.m_Proxy ??= new BroadProxy(b), pos + b.m_PartsMin - new Vector2(room), pos + b.m_PartsMax + new Vector2(room), LayersOf(b));
    }
}

/// <summary>One <see cref="Body.AddImpulse"/> call, as the test host reads it back.</summary>
public readonly record struct ImpulseRecord(int Frame, float Time, Body Body, Vector2 Impulse);
