namespace Quorvane.Engine;

/// <summary>
/// An object in a scene (or in a template): a name, a tag, a layer, an active flag, one transform, an
/// ordered list of components and ordered children. Equality is not overloaded; test <see cref="IsAlive"/>.
/// </summary>
public sealed class SceneObject : ILifetime
{
    internal readonly Engine? m_Engine;
    internal readonly List<Component> m_Components = new();
    internal readonly List<SceneObject> m_Children = new();
    internal SceneObject? m_Parent;
    internal SceneMembership? m_Scene;
    internal bool m_Template;
    // Assembled but not yet woken: a scene under construction, or a copy being put together.
    internal bool m_Dormant;
    internal bool m_ActiveSelf = true;
    internal bool m_ActiveInHierarchy;
    internal bool m_Marked;
    internal bool m_Removed;
    // Creation order among registered objects.
    internal long m_Serial;
    // This object or a descendant holds a collider the physics world knows: its transform writes and
    // moves in the hierarchy matter to the broad phase. Never cleared; a stale flag costs one walk.
    internal bool m_PhysicsWatch;
    // Queued with the physics world since its last transform write.
    internal bool m_PhysicsMoved;
    // The transform watches this object belongs to, and whether a descendant belongs to one: a write
    // here, or a move in the hierarchy, must reach them. Like the physics flag, "below" is never
    // cleared; a stale flag costs one walk.
    // A move reads the first watch from here, without a list: nearly every watched object has one.
    internal TransformWatch? m_Watch;
    internal List<TransformWatch>? m_MoreWatches;
    internal bool m_WatchBelow;
    private int m_Layer;

    /// <summary>
    /// Creates an empty object. At run time it belongs to the active scene; inside a scene builder to the
    /// scene being built (dormant until the wake-up); under a template parent to that template.
    /// </summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            m_Engine = parent.m_Engine;
            m_Template = parent.m_Template;
            m_Dormant = parent.m_Dormant;
            m_Scene = parent.m_Scene;
            if (parent.m_Removed)
            {
                m_Removed = true;
                return;
            }
            m_Engine?.Register(this);
            parent.m_Children.Add(this);
            m_Parent = parent;
            Transform.m_ParentTransform = parent.Transform;
            m_ActiveInHierarchy = parent.m_ActiveInHierarchy;
        }
        else
        {
            m_Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
            m_Dormant = m_Engine.IsBuildingScene;
            m_Scene = m_Engine.SceneForNewRoots;
            m_Engine.Register(this);
            m_ActiveInHierarchy = !m_Dormant;
        }
    }

    // Templates and copies under assembly: no registration, no callbacks.
    internal SceneObject(string name, Engine? engine, SceneMembership? scene, bool template, bool dormant)
    {
        Name = name;
        Transform = new Transform(this);
        m_Engine = engine;
        m_Scene = scene;
        m_Template = template;
        m_Dormant = dormant;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>0 to 31.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            if (m_Layer == value)
                return;
            int left = m_Layer;
            m_Layer = value;
            if (m_PhysicsWatch)
                m_Engine?.m_Physics?.LayerChanged(this, left);
        }
    }

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>True when this object and every ancestor are active (never for templates).</summary>
    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    public Transform Transform { get; }

    public bool IsAlive => !m_Removed;

    public bool IsTemplate => m_Template;

    /// <summary>The scene this object belongs to ("Kept" for objects kept across scenes, "" for templates).</summary>
    public string SceneName => m_Scene?.Name ?? "";

    /// <summary>
    /// Raised whenever <see cref="ActiveSelf"/> changes, before the callbacks the change causes: whoever
    /// keeps an index of the switched-off objects of a set (a pool's free copies) sees it first, even
    /// when one of those callbacks asks that index again.
    /// </summary>
    public event Action<SceneObject>? ActiveSelfChanged;

    /// <summary>Takes effect at once; the callbacks it causes run inside the call.</summary>
    public void SetActive(bool value)
    {
        if (m_Removed || m_ActiveSelf == value)
            return;
        m_ActiveSelf = value;
        ActiveSelfChanged?.Invoke(this);
        if (m_Engine is not null)
            m_Engine.RefreshHierarchy(this);
    }

    /// <summary>
    /// Adds a component built with its constructor defaults. On an object active in the hierarchy its
    /// OnCreated and OnEnabled run inside this call; OnStarted waits for the next start phase.
    /// On a removed object the component is returned detached and dead.
    /// </summary>
    public T Add<T>() where T : Component, new()
    {
        T component = new();
        if (m_Removed)
        {
            component.m_Removed = true;
            return component;
        }
        component.m_Object = this;
        component.m_Transform = Transform;
        m_Components.Add(component);
        if (!m_Template && m_Engine is not null)
            component.m_Serial = m_Engine.NextComponentSerial();
        if (m_ActiveInHierarchy && !m_Marked && m_Engine is not null)
            m_Engine.ActivateComponent(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        if (m_Removed)
            return null;
        foreach (Component c in m_Components)
        {
            if (c is T match && !c.m_Removed)
                return match;
        }
        return null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var result = new List<T>();
        if (!m_Removed)
            CollectOwn(result);
        return result;
    }

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (m_Removed || (!includeInactive && !CountsAsActive()))
            return null;
        return FindInSubtree<T>(this, includeInactive);
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        if (!m_Removed && (includeInactive || CountsAsActive()))
            CollectSubtree(this, includeInactive, result);
        return result;
    }

    /// <summary>As <see cref="GetAllInChildren{T}"/>, into a list the caller keeps (cleared first).</summary>
    internal void GetAllInChildrenInto<T>(List<T> result, bool includeInactive = false) where T : class
    {
        result.Clear();
        if (!m_Removed && (includeInactive || CountsAsActive()))
            CollectSubtree(this, includeInactive, result);
    }

    public T? GetInParents<T>() where T : class
    {
        for (SceneObject? o = this; o is not null && !o.m_Removed; o = o.m_Parent)
        {
            if (o.Get<T>() is { } match)
                return match;
        }
        return null;
    }

    public override string ToString() => $"SceneObject \"{Name}\"";

    // Templates and dormant trees are never active in the hierarchy, but lookups on them should see
    // what a live copy would see, so for them the chain of ActiveSelf flags decides.
    private bool CountsAsActive()
    {
        if (!m_Template && !m_Dormant)
            return m_ActiveInHierarchy;
        for (SceneObject? o = this; o is not null; o = o.m_Parent)
        {
            if (!o.m_ActiveSelf)
                return false;
        }
        return true;
    }

    private bool ChildCountsAsActive(SceneObject child) =>
        child.m_Template || child.m_Dormant ? child.m_ActiveSelf : child.m_ActiveInHierarchy;

    /// <summary>As <see cref="GetAll{T}"/>, into a list the caller keeps (cleared first).</summary>
    internal void GetAllInto<T>(List<T> result) where T : class
    {
        result.Clear();
        if (!m_Removed)
            CollectOwn(result);
    }

    private void CollectOwn<T>(List<T> result) where T : class
    {
        foreach (Component c in m_Components)
        {
            if (c is T match && !c.m_Removed)
                result.Add(match);
        }
    }

    private static T? FindInSubtree<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (o.Get<T>() is { } own)
            return own;
        foreach (SceneObject child in o.m_Children)
        {
            if (child.m_Removed || (!includeInactive && !o.ChildCountsAsActive(child)))
                continue;
            if (FindInSubtree<T>(child, includeInactive) is { } found)
                return found;
        }
        return null;
    }

    private static void CollectSubtree<T>(SceneObject o, bool includeInactive, List<T> result) where T : class
    {
        o.CollectOwn(result);
        foreach (SceneObject child in o.m_Children)
        {
            if (child.m_Removed || (!includeInactive && !o.ChildCountsAsActive(child)))
                continue;
            CollectSubtree(child, includeInactive, result);
        }
    }

    /// <summary>Whether <paramref name="other"/> is this object or one of its ancestors.</summary>
    internal bool IsSelfOrAncestor(SceneObject other)
    {
        for (SceneObject? o = this; o is not null; o = o.m_Parent)
        {
            if (o == other)
                return true;
        }
        return false;
    }

    internal void SetParent(SceneObject? parent, bool keepWorld)
    {
        if (m_Removed || parent == m_Parent || parent is { m_Removed: true })
            return;
        if (parent is not null && parent.IsSelfOrAncestor(this))
        {
            Log.Warning($"\"{Name}\" cannot become a child of itself or of its own descendant.");
            return;
        }
        if (parent is not null && parent.m_Template != m_Template)
        {
            Log.Warning($"\"{Name}\" cannot move between a template and a scene.");
            return;
        }

        Transform.Pose world = Transform.WorldPose;
        SceneObject? old = m_Parent;
        Transform.LeavingItsParent();
        m_Parent?.m_Children.Remove(this);
        m_Parent = parent;
        Transform.m_ParentTransform = parent?.Transform;
        parent?.m_Children.Add(this);
        if (keepWorld)
            Transform.WorldPose = world;
        if (parent is not null)
            SetSceneOfSubtree(parent.m_Scene);
        m_Engine?.RefreshHierarchy(this);
        if (m_PhysicsWatch)
            m_Engine?.m_Physics?.Reparented(this, old);
        if (m_Watch is not null || m_WatchBelow)
        {
            MarkWatchedBelow(parent);
            TellWatches();
        }
    }

    /// <summary>Tells the physics world and the watches that this object's transform was written.</summary>
    internal void NoteTransformWrite()
    {
        if (m_PhysicsWatch)
            m_Engine?.m_Physics?.TransformWritten(this);
        if (m_Watch is not null || m_WatchBelow)
            TellWatches();
    }

    // Watched objects have ancestors marked, so the walk stops at the first one already marked.
    internal static void MarkWatchedBelow(SceneObject? ancestor)
    {
        for (SceneObject? x = ancestor; x is not null && !x.m_WatchBelow; x = x.m_Parent)
            x.m_WatchBelow = true;
    }

    // This object and everything below it may have moved: every watch on the way hears of it.
    private void TellWatches()
    {
        if (m_Watch is { } watch)
        {
            watch.NoteMove();
            if (m_MoreWatches is { } more)
            {
                for (int i = 0; i < more.Count; i++)
                    more[i].NoteMove();
            }
        }
        if (!m_WatchBelow)
            return;
        List<SceneObject> children = m_Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.m_Watch is not null || child.m_WatchBelow)
                child.TellWatches();
        }
    }

    internal void SetSceneOfSubtree(SceneMembership? scene)
    {
        m_Scene = scene;
        foreach (SceneObject child in m_Children)
            child.SetSceneOfSubtree(scene);
    }
    /// <summary>
    /// The checking mode's look at what this object keeps: its children point back to it, each component keeps this object's transform, the hierarchy flag follows its own flag and its
    /// parent's, and its transform's kept answers.
    /// </summary>
    internal void CheckKept()
    {
        foreach (SceneObject child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Children))
        {
            if (!ReferenceEquals(child.m_Parent, this))
                EngineChecks.Mismatch("The parent link of a child", child, child.m_Parent, this);
        }
        Transform own = Transform;
        foreach (Component c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Components))
        {
            if (!c.m_Removed && !ReferenceEquals(c.m_Transform, own))
                EngineChecks.Mismatch("The transform a component keeps", c, c.m_Transform, own);
        }
        bool active = m_ActiveSelf && !m_Template && !m_Dormant && (m_Parent is null || m_Parent.m_ActiveInHierarchy);
        if (m_ActiveInHierarchy != active)
            EngineChecks.Mismatch("Active in the hierarchy", this, m_ActiveInHierarchy, active);
        Transform.CheckKept();
    }
}

/// <summary>The scene an object belongs to; one per loaded scene, plus the kept set.</summary>
internal sealed class SceneMembership(string name, bool kept)
{
    public string Name { get; } = name;

    public bool Kept { get; } = kept;
}
