using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

// The object registry: activation and deactivation with their callbacks, marking and removal.
public sealed partial class Engine
{
    // Every registered (non-template) object, in creation order.
    private readonly List<SceneObject> m_Objects = new();
    // Components that received OnCreated, in that order: "creation order" for lookups and per-frame calls.
    private readonly List<Component> m_CreatedComponents = new();
    private readonly List<Behaviour> m_Behaviours = new();
    private readonly List<Behaviour> m_StartQueue = new();
    // The removal lists start with room for a frame's worth, so a first or larger removal grows nothing.
    private readonly List<SceneObject> m_MarkedObjects = new(32);
    private readonly List<Component> m_MarkedComponents = new(32);
    private readonly List<TimedDestroy> m_TimedDestroys = new(32);
    // No timed destruction can come due before this scaled time (NaN: any may); until then none is looked at.
    private double m_SoonestTimedDestroy = double.PositiveInfinity;
    private readonly Stack<List<SceneObject>> m_ListPool = new();
    private int m_RemovedSinceCompact;
    // The lists are swept once the removals since the last sweep reach this share (1/n) of the objects.
    // Nothing walks them every frame but the passes, which skip a removed entry by its bit, the draw list,
    // and the lookups, which sweep their own lists: a sweep touches every entry, so it is not made often.
    private const int CompactShare = 4;
    // Numbers the components in the order they receive OnCreated, the order every list of them keeps.
    private long m_NextCreatedOrder;
    // Rounds of removal callbacks before objects made during the removal are dropped without callbacks.
    private const int MaxRemovalRounds = 8;
    private long m_NextSerial;
    private int m_NextComponentSerial;

    internal void Register(SceneObject o)
    {
        o.m_Serial = ++m_NextSerial;
        // A template's child is numbered as any object (so every later serial stays what it was) but never
        // listed: templates are never walked, called or removed by a scene switch, so a listed child would
        // stay in the list, and keep its tree alive, for the rest of the run.
        if (!o.m_Template)
            m_Objects.Add(o);
    }

    /// <summary>How many objects the engine lists (templates' children never among them).</summary>
    internal int ListedObjectCount => m_Objects.Count;

    internal int NextComponentSerial() => ++m_NextComponentSerial;

    // A copy registers its components when it is made, depth-first, whether or not they are active yet.
    private void RegisterComponents(SceneObject o)
    {
        foreach (Component c in o.m_Components)
            c.m_Serial = NextComponentSerial();
        foreach (SceneObject child in o.m_Children)
            RegisterComponents(child);
    }

    /// <summary>Brings ActiveInHierarchy of <paramref name="o"/>'s subtree up to date and runs the callbacks it causes.</summary>
    internal void RefreshHierarchy(SceneObject o)
    {
        bool target = o.m_ActiveSelf && !o.m_Template && !o.m_Dormant && !o.m_Removed
            && (o.m_Parent is null || o.m_Parent.m_ActiveInHierarchy);
        if (target == o.m_ActiveInHierarchy)
            return;
        if (o.m_Children.Count == 0)
        {
            // A lone object (most pooled effects): the walk below without its list.
            o.m_ActiveInHierarchy = target;
            if (target)
                ActivateObject(o);
            else
                DeactivateObject(o);
            return;
        }
        List<SceneObject> changed = m_ListPool.Count > 0 ? m_ListPool.Pop() : new List<SceneObject>();
        try
        {
            // Flags first for the whole subtree, so callbacks see a consistent hierarchy.
            CollectChanged(o, target, changed);
            foreach (SceneObject x in changed)
            {
                // An earlier callback of this pass may have flipped it back or destroyed it.
                if (x.m_ActiveInHierarchy != target || x.m_Removed)
                    continue;
                if (target)
                    ActivateObject(x);
                else
                    DeactivateObject(x);
            }
        }
        finally
        {
            changed.Clear();
            m_ListPool.Push(changed);
        }
    }

    private static void CollectChanged(SceneObject o, bool target, List<SceneObject> changed)
    {
        o.m_ActiveInHierarchy = target;
        changed.Add(o);
        foreach (SceneObject child in o.m_Children)
        {
            if (child.m_ActiveSelf && !child.m_Removed && child.m_ActiveInHierarchy != target)
                CollectChanged(child, target, changed);
        }
    }

    private void ActivateObject(SceneObject o)
    {
        // Indexed: a callback may add components, which then get their own callbacks inside Add.
        for (int i = 0; i < o.m_Components.Count; i++)
        {
            if (!o.m_ActiveInHierarchy || o.m_Marked || o.m_Removed)
                return;
            ActivateComponent(o.m_Components[i]);
        }
    }

    private void DeactivateObject(SceneObject o)
    {
        // Deactivation ends the routines for good; reactivation does not resume them.
        List<Component> components = o.m_Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].m_IsBehaviour)
                Routines.EndAll(Unsafe.As<Behaviour>(components[i]));
        }
        for (int i = 0; i < o.m_Components.Count; i++)
        {
            if (o.m_ActiveInHierarchy)
                return;
            Component c = o.m_Components[i];
            if (c.m_EnabledActive)
                LeaveEnabledActive(c);
        }
    }

    /// <summary>OnCreated once, then OnEnabled when enabled, for a component on an object active in the hierarchy.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.m_Removed || c.m_Marked)
            return;
        SceneObject o = c.m_Object!;
        if (!c.m_Created)
        {
            c.m_Created = true;
            c.m_CreatedOrder = ++m_NextCreatedOrder;
            m_CreatedComponents.Add(c);
            IndexCreated(c);
            if (c.m_IsBehaviour)
            {
                Behaviour b = Unsafe.As<Behaviour>(c);
                m_Behaviours.Add(b);
                AddToPasses(b);
            }
            try
            {
                c.HandleCreated();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
            if (c.m_Removed || c.m_Marked || !o.m_ActiveInHierarchy)
                return;
        }
        if (!c.m_EnabledActive && c.EnabledFlag)
            EnterEnabledActive(c);
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.m_Created || b.m_Removed || b.m_Marked)
            return;
        if (b.m_Enabled)
        {
            if (!b.m_EnabledActive && b.m_Object!.m_ActiveInHierarchy)
                EnterEnabledActive(b);
        }
        else if (b.m_EnabledActive)
        {
            LeaveEnabledActive(b);
        }
    }

    private void EnterEnabledActive(Component c)
    {
        c.m_EnabledActive = true;
        NoteEligibility(c);
        // Queued at the moment it becomes eligible: starts keep that order.
        if (c.m_IsBehaviour && Unsafe.As<Behaviour>(c) is { m_Started: false, m_StartQueued: false } b)
        {
            b.m_StartQueued = true;
            m_StartQueue.Add(b);
        }
        try
        {
            c.HandleEnabled();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private void LeaveEnabledActive(Component c)
    {
        c.m_EnabledActive = false;
        NoteEligibility(c);
        try
        {
            c.HandleDisabled();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void CallDestroyed(Component c)
    {
        try
        {
            c.HandleDestroyed();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    // ---- Destruction ---------------------------------------------------------------------------

    /// <summary>Marks the object and its subtree; removal happens in the destruction phase.</summary>
    internal void MarkObject(SceneObject o)
    {
        if (o.m_Removed || o.m_Marked || o.m_Template)
            return;
        MarkSubtree(o);
        m_MarkedObjects.Add(o);
    }

    private void MarkSubtree(SceneObject o)
    {
        o.m_Marked = true;
        foreach (Component c in o.m_Components)
            MarkComponentState(c);
        foreach (SceneObject child in o.m_Children)
            MarkSubtree(child);
    }

    // A marked component gets no further routine steps or delayed calls.
    private void MarkComponentState(Component c)
    {
        c.m_Marked = true;
        NoteEligibility(c);
        if (c.m_IsBehaviour)
        {
            Behaviour b = Unsafe.As<Behaviour>(c);
            Routines.EndAll(b);
            Calls.Cancel(b, null);
        }
    }

    internal void MarkComponent(Component c)
    {
        if (c.m_Removed || c.m_Marked || c.m_Object is not { m_Template: false })
            return;
        MarkComponentState(c);
        m_MarkedComponents.Add(c);
    }

    internal void MarkLater(SceneObject o, float delay)
    {
        if (o.m_Removed || o.m_Template)
            return;
        m_TimedDestroys.Add(new TimedDestroy(o, m_Frame, m_ScaledElapsed, delay));
        m_SoonestTimedDestroy = Math.Min(m_SoonestTimedDestroy, RoutineRunner.EarliestOver(m_ScaledElapsed, delay));
    }

    // Made with the engine's type, so the first frame that removes two objects makes no comparer.
    private static readonly Comparison<SceneObject> s_BySerial = static (a, b) => a.m_Serial.CompareTo(b.m_Serial);

    private void RunDestructionPhase()
    {
        // Not below the soonest; a NaN soonest never skips.
        if (!(m_ScaledElapsed < m_SoonestTimedDestroy))
            MarkTimedDestroys();
        RemoveMarked();
        SweepSome();
    }

    // Marks the due timed destructions, in request order, and keeps the others in that order. One of an
    // object removed meanwhile goes too, whenever the walk comes; it marks nothing.
    private void MarkTimedDestroys()
    {
        double soonest = double.PositiveInfinity;
        int kept = 0;
        for (int i = 0; i < m_TimedDestroys.Count; i++)
        {
            TimedDestroy t = m_TimedDestroys[i];
            if (t.Object.m_Removed || RoutineRunner.ScaledWaitOver(this, t.Frame, t.Start, t.Delay))
            {
                MarkObject(t.Object);
                continue;
            }
            soonest = Math.Min(soonest, RoutineRunner.EarliestOver(t.Start, t.Delay));
            if (kept != i)
                m_TimedDestroys[kept] = t;
            kept++;
        }
        m_TimedDestroys.RemoveRange(kept, m_TimedDestroys.Count - kept);
        m_SoonestTimedDestroy = soonest;
    }

    /// <summary>Removes every marked object and component, including those marked during removal.</summary>
    internal void RemoveMarked()
    {
        while (m_MarkedObjects.Count > 0 || m_MarkedComponents.Count > 0)
        {
            // Removal goes by creation order, not by the order the objects were marked in.
            if (m_MarkedObjects.Count > 1)
                m_MarkedObjects.Sort(s_BySerial);
            for (int i = 0; i < m_MarkedObjects.Count; i++)
            {
                SceneObject o = m_MarkedObjects[i];
                if (o.m_Removed)
                    continue;
                RemoveSubtree(o);
                if (o.m_Parent is { m_Removed: false } parent)
                    parent.m_Children.Remove(o);
                o.Transform.LeavingItsParent();
                o.m_Parent = null;
                o.Transform.m_ParentTransform = null;
            }
            m_MarkedObjects.Clear();
            for (int i = 0; i < m_MarkedComponents.Count; i++)
                RemoveComponent(m_MarkedComponents[i]);
            m_MarkedComponents.Clear();
        }
    }

    private void RemoveSubtree(SceneObject o)
    {
        if (o.m_Removed)
            return;
        List<Component> comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].m_EnabledActive && !comps[i].m_Removed)
                LeaveEnabledActive(comps[i]);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].m_Created && !comps[i].m_Removed)
                CallDestroyed(comps[i]);
        }
        FlagRemoved(o);
        for (int i = 0; i < o.m_Children.Count; i++)
            RemoveSubtree(o.m_Children[i]);
    }

    private void FlagRemoved(SceneObject o)
    {
        if (o.m_PhysicsWatch && !o.m_Removed)
            m_Physics?.Unwatched();
        o.m_Removed = true;
        o.m_Marked = true;
        o.m_ActiveInHierarchy = false;
        foreach (Component c in o.m_Components)
        {
            c.m_EnabledActive = false;
            MarkComponentState(c);
            c.m_Removed = true;
        }
        m_RemovedSinceCompact++;
    }

    private void RemoveComponent(Component c)
    {
        if (c.m_Removed)
            return;
        if (c.m_EnabledActive)
            LeaveEnabledActive(c);
        if (c.m_Created)
            CallDestroyed(c);
        c.m_EnabledActive = false;
        NoteEligibility(c);
        c.m_Removed = true;
        c.m_Object?.m_Components.Remove(c);
        m_RemovedSinceCompact++;
    }

    /// <summary>
    /// Removes every object of the outgoing scene (or everything, at quit): OnDisabled on all, then
    /// OnDestroyed on all, in creation order; then they read as absent.
    /// </summary>
    private void RemoveAllObjects(bool includeKept)
    {
        // Callbacks of the removal may make new objects; they belong to what is going and are removed
        // with it, in a further round, callbacks included.
        int fromComponent = 0;
        int fromObject = 0;
        for (int round = 0; ; round++)
        {
            int n = m_CreatedComponents.Count;
            int objects = m_Objects.Count;
            if (round > 0 && n == fromComponent && objects == fromObject)
                return;
            bool callbacks = round < MaxRemovalRounds;
            for (int i = fromComponent; callbacks && i < n; i++)
            {
                Component c = m_CreatedComponents[i];
                if (c.m_EnabledActive && !c.m_Removed && IsOutgoing(c.m_Object!, includeKept))
                    LeaveEnabledActive(c);
            }
            for (int i = fromComponent; callbacks && i < n; i++)
            {
                Component c = m_CreatedComponents[i];
                if (!c.m_Removed && IsOutgoing(c.m_Object!, includeKept))
                    CallDestroyed(c);
            }
            for (int i = fromObject; i < objects; i++)
            {
                SceneObject o = m_Objects[i];
                if (IsOutgoing(o, includeKept))
                    FlagRemoved(o);
            }
            if (!callbacks)
                return;
            fromComponent = n;
            fromObject = objects;
        }
    }

    private static bool IsOutgoing(SceneObject o, bool includeKept) =>
        !o.m_Removed && !o.m_Template && (includeKept || o.m_Scene is not { Kept: true });

    // ---- Copies, kept objects ---------------------------------------------------------

    internal SceneObject Instantiate(SceneObject source, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        if (parent is { m_Removed: true })
            parent = null;
        bool template = parent?.m_Template ?? false;
        bool building = parent?.m_Dormant ?? IsBuildingScene;
        SceneMembership? scene = template ? null : parent?.m_Scene ?? SceneForNewRoots;

        SceneObject copy = ObjectCopier.Copy(source, this, scene, template);
        if (!template)
            RegisterComponents(copy);
        if (parent is not null)
        {
            // A new branch moves nothing already in the tree.
            copy.m_Parent = parent;
            copy.Transform.m_ParentTransform = parent.Transform;
            parent.m_Children.Add(copy);
        }
        else
        {
            copy.Transform.WorldPose = source.Transform.WorldPose;
        }
        if (position is { } p)
            copy.Transform.Position = p;
        if (rotation is { } r)
            copy.Transform.Rotation = r;
        if (!template && !building)
        {
            // Assembled completely; only now do the callbacks run.
            ClearDormant(copy);
            RefreshHierarchy(copy);
        }
        return copy;
    }

    private static void ClearDormant(SceneObject o)
    {
        o.m_Dormant = false;
        foreach (SceneObject child in o.m_Children)
            ClearDormant(child);
    }

    internal void KeepAcrossScenes(SceneObject root)
    {
        if (root.m_Removed || root.m_Template)
            return;
        if (root.m_Parent is not null)
        {
            Log.Warning($"KeepAcrossScenes: \"{root.Name}\" is not a root object; it is not kept.");
            return;
        }
        root.SetSceneOfSubtree(m_KeptScene);
    }

    internal float? PendingDestroyOf(SceneObject o)
    {
        float? soonest = null;
        foreach (TimedDestroy t in m_TimedDestroys)
        {
            // One of a removed object is gone as far as anyone can tell, though the list may still hold it.
            if (t.Object != o || o.m_Removed)
                continue;
            float remaining = RemainingOf(t.Start, t.Delay);
            if (soonest is null || remaining < soonest)
                soonest = remaining;
        }
        return soonest;
    }

    internal List<(string Name, float Remaining)> PendingCallsOf(Behaviour owner)
    {
        var result = new List<(string, float)>();
        foreach (DelayedCall c in Calls.Pending)
        {
            if (c.IsPending && c.Owner == owner)
                result.Add((c.Name, RemainingOf(c.Start, c.Delay)));
        }
        return result;
    }

    // Scaled seconds left of a delay that began at start, never below zero.
    private float RemainingOf(double start, float delay) => (float)Math.Max(0, delay - (m_ScaledElapsed - start));

    private readonly record struct TimedDestroy(SceneObject Object, int Frame, double Start, float Delay);
}
