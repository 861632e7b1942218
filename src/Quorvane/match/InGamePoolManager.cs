using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Owns every short-lived object of a match in named groups, made in advance: hands a free copy out by
/// group name and takes it back by object, at once or after a delay.
/// </summary>
/// <remarks>
/// A copy is free exactly when its own active flag is off; the pool keeps no other mark, so anything
/// that deactivates a copy frees it. A hand-out does not cancel a delayed return still pending for that
/// object. Delayed returns run on this manager, not on the object, so they outlive its deactivation, and
/// count scaled time, so they stand still while the match is paused.
/// </remarks>
public class InGamePoolManager : Behaviour
{
    private static InGamePoolManager? m_Instance;

    /// <summary>The groups every match scene has.</summary>
    public PoolGroup[] m_PoolGroups = [];
    /// <summary>The groups particular to this scene; searched after <see cref="m_PoolGroups"/>.</summary>
    public PoolGroup[] m_SceneOnlyPoolGroups = [];

    private PoolGroup[] m_TotalPoolGroups = [];
    // What the pool keeps of each copy it made, and of each stranger with a delayed return pending: one
    // lookup serves a hand-out or a return, and a due request is checked on the record it carries.
    private readonly Dictionary<SceneObject, PoolCopy> m_Copies = new(256);
    // Delayed returns are counted down each frame rather than run as routines, so the tracers and
    // splatters of every shot go back without allocating. Requests made in one frame for one delay count
    // the same time in the same steps, so they wait together in one batch, and a frame counts once per
    // batch, not once per object waiting: a firing crowd keeps a thousand and more waiting.
    // The batches, in the order of their first request, and the emptied ones kept for reuse; both start at a
    // busy match's size, so a burst of returns does not grow them mid-match.
    private readonly List<ReturnBatch> m_ReturnBatches = new(128);
    private readonly Stack<ReturnBatch> m_SpareBatches = new(128);

    private readonly List<ReturnRequest> m_DueReturns = new(64);
    // Requests are numbered in the order they are made; a record's live request is the one that counts,
    // so a replaced or cancelled request stays in its batch, dead, until the batch is due.
    private long m_ReturnRequests;
    // The most requests any batch has had room for.
    private int m_BatchCapacity;
    // Each group's switched-off copies, kept as their own flags change.
    private readonly Dictionary<PoolGroup, PoolFreeCopies> m_FreeCopies = new();

    static InGamePoolManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>Copies handed out since the match began; a frame that raises it took one.</summary>
    public int HandOuts { get; private set; }

    /// <summary>None until every group is filled; wait for the registry entry before taking objects.</summary>
    public static InGamePoolManager? Instance => m_Instance;

    public override void OnStarted()
    {
        m_TotalPoolGroups = [.. m_PoolGroups, .. m_SceneOnlyPoolGroups];
        foreach (PoolGroup group in m_TotalPoolGroups)
            ExtendPool(group, group.defaultSize);
        m_Instance = this;
        DependencyController.SetLoaded(nameof(InGamePoolManager), DependencyType.Local);
    }

    /// <summary>Every group, in lookup order.</summary>
    internal IReadOnlyList<PoolGroup> Groups => m_TotalPoolGroups;

    /// <summary>The most copies of <paramref name="group"/> that were out at once this match.</summary>
    internal int PeakOut(PoolGroup group) => FreeCopiesOf(group).PeakOut;

    /// <summary>A free copy of the named group, switched on where it last was.</summary>
    public SceneObject Get(string name)
    {
        SceneObject go = Take(name);
        Activate(go, CopyOf(go));
        return go;
    }

    /// <summary>
    /// A free copy of the named group, moved to the pose before it is switched on, so its callbacks see
    /// the new position. A copy with a body leaves simulated and non-kinematic, whatever its template said.
    /// </summary>
    public SceneObject Get(string name, Vector3 position, Quaternion rotation)
    {
        SceneObject go = Take(name);
        PoolCopy? copy = CopyOf(go);
        if (copy?.Body is { } body)
        {
            // Off while it jumps, so the teleport is not a motion the simulation could sweep or push.
            body.Simulated = false;
            body.IsKinematic = true;
            go.Transform.SetPositionAndRotation(position, rotation);
            body.Simulated = true;
            body.IsKinematic = false;
        }
        else
        {
            go.Transform.SetPositionAndRotation(position, rotation);
        }
        Activate(go, copy);
        return go;
    }

    /// <summary>
    /// Takes the object back at once: detached (keeping its world pose), switched off, told, and any
    /// pending delayed return of it cancelled. An object that never came from a pool is only detached and
    /// switched off; returning one twice tells it twice.
    /// </summary>
    public void Return(SceneObject go) => Return(go, CopyOf(go));

    private void Return(SceneObject go, PoolCopy? copy)
    {
        go.Transform.SetParent(null);
        go.SetActive(false);
        copy?.Pooled?.OnPooledObjectReturn();
        if (copy != null)
            CancelPendingReturn(copy);
    }

    /// <summary>Takes the object back after <paramref name="time"/> seconds of game time, replacing any pending request for it.</summary>
    public void Return(SceneObject go, float time)
    {
        long request = ++m_ReturnRequests;
        ref PoolCopy? copy = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Copies, go, out _);
        // A stranger's record lasts while its return is pending.
        copy ??= new PoolCopy(go, null, null, stranger: true);
        copy.LiveReturn = request;
        List<ReturnRequest> requests = BatchFor(GameTime.Frame, time).Requests;
        requests.Add(new ReturnRequest(copy, request));
        if (requests.Capacity > m_BatchCapacity)
            m_BatchCapacity = requests.Capacity;
    }

    // The batch of this frame's requests for this delay; the frame's batches are the last ones made.
    private ReturnBatch BatchFor(int frame, float time)
    {
        for (int i = m_ReturnBatches.Count - 1; i >= 0 && m_ReturnBatches[i].Frame == frame; i--)
        {
            if (m_ReturnBatches[i].Time == time)
                return m_ReturnBatches[i];
        }
        ReturnBatch batch = m_SpareBatches.Count > 0 ? m_SpareBatches.Pop() : new ReturnBatch();
        // The batches take turns, so one grown by a burst of returns passes the burst's size on to the
        // others: else each grows in its own turn, now and then all through a long battle.
        batch.Requests.EnsureCapacity(m_BatchCapacity);
        batch.Frame = frame;
        batch.Time = time;
        batch.Elapsed = 0.0;
        m_ReturnBatches.Add(batch);
        return batch;
    }

    // Like a wait in game time: counted from the next frame, frozen while paused.
    public override void OnFrame()
    {
        if (m_ReturnBatches.Count == 0)
            return;
        float delta = GameTime.Delta;
        int frame = GameTime.Frame;
        int kept = 0, dueBatches = 0;
        for (int i = 0; i < m_ReturnBatches.Count; i++)
        {
            ReturnBatch batch = m_ReturnBatches[i];
            if (batch.Frame != frame)
            {
                double elapsed = batch.Elapsed + delta;
                if (elapsed >= batch.Time - 1e-6)
                {
                    TakeLiveRequests(batch);
                    dueBatches++;
                    continue;
                }
                batch.Elapsed = elapsed;
            }
            m_ReturnBatches[kept++] = batch;
        }
        m_ReturnBatches.RemoveRange(kept, m_ReturnBatches.Count - kept);
        // Returned after the walk, oldest request first, so a return callback may ask for new returns.
        if (dueBatches > 1)
            CollectionsMarshal.AsSpan(m_DueReturns).Sort(s_ByRequest);
        ReadAheadOfReturns();
        for (int i = 0; i < m_DueReturns.Count; i++)
        {
            PoolCopy due = m_DueReturns[i].Copy;
            Return(due.Object, due.Stranger ? CopyOf(due.Object) : due);
        }
        m_DueReturns.Clear();
    }

    // The copies due lie scattered over the heap, and the first touch of each was most of a return's cost:
    // what the returns read of them is asked for all at once, so they wait for the memory once, not once
    // per copy. Only a hint to the processor; what is returned, and in which order, stays as it was.
    private void ReadAheadOfReturns()
    {
        foreach (ReturnRequest due in m_DueReturns)
        {
            ReadAhead.Object(due.Copy.Object);
            ReadAhead.Object(due.Copy.Pooled);
        }
        foreach (ReturnRequest due in m_DueReturns)
            ReadAhead.Object(due.Copy.Object.Transform);
    }

    // A due batch's requests that were neither replaced nor cancelled go back; the batch is kept for reuse.
    private void TakeLiveRequests(ReturnBatch batch)
    {
        foreach (ReturnRequest request in batch.Requests)
            ReadAhead.Object(request.Copy);
        foreach (ReturnRequest request in batch.Requests)
        {
            if (request.Copy.LiveReturn == request.Request)
            {
                CancelPendingReturn(request.Copy);
                m_DueReturns.Add(request);
            }
        }
        batch.Requests.Clear();
        m_SpareBatches.Push(batch);
    }

    internal void ExtendPool(PoolGroup poolGroup, int size)
    {
        for (int i = 0; i < size; i++)
        {
            SceneObject copy = poolGroup.NewCopy();
            copy.SetActive(false);
            IPooledObject? pooled = copy.Get<IPooledObject>();
            pooled?.OnPooledObjectInstantiated();
            ref PoolCopy? record = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Copies, copy, out _);
            // A copy whose own first callback asked for its return already has a stranger's record, which
            // its pending request points to: that record becomes the copy's.
            if (record is { Stranger: true } early)
                early.BecomeCopy(pooled, copy.Get<Body>());
            else
                record = new PoolCopy(copy, pooled, copy.Get<Body>(), stranger: false);
            poolGroup.objectList.Add(copy);
        }
        FreeCopiesOf(poolGroup);
    }

    /// <summary>The first group of that key; none when no group has it.</summary>
    internal PoolGroup? GetPoolGroup(string name)
    {
        foreach (PoolGroup group in m_TotalPoolGroups)
        {
            if (string.Equals(group.name, name, StringComparison.Ordinal))
                return group;
        }
        return null;
    }

    /// <summary>The first copy in creation order that is switched off; none when all are in use.</summary>
    internal static SceneObject? GetAvailableFromPool(PoolGroup poolGroup)
    {
        List<SceneObject> copies = poolGroup.objectList;
        for (int i = 0; i < copies.Count; i++)
        {
            if (!copies[i].ActiveSelf)
                return copies[i];
        }
        return null;
    }

    // The same copy as GetAvailableFromPool, found from the group's free copies instead of by a walk
    // over every copy the group ever made: a crowd's tracers and splatters number in the thousands.
    private SceneObject Take(string name)
    {
        PoolGroup group = GetPoolGroup(name) ?? throw new Exception("Can't find PoolGroup named " + name);
        HandOuts++;
        SceneObject? go = FreeCopiesOf(group).First();
        if (EngineChecks.Caches)
            EngineChecks.SameObject("The first free copy of a pool group", group.name, go, GetAvailableFromPool(group));
        if (go != null)
            return go;
        if (group.extendSize < 1)
            throw new InvalidOperationException($"PoolGroup {name} has no free object and cannot grow: its extend size is {group.extendSize}.");
        ExtendPool(group, group.extendSize);
        go = FreeCopiesOf(group).First()!;
        if (EngineChecks.Caches)
            EngineChecks.SameObject("The first free copy of a pool group", group.name, go, GetAvailableFromPool(group));
        return go;
    }

    /// <summary>The group's free copies, brought up to date with copies its list gained or lost meanwhile.</summary>
    private PoolFreeCopies FreeCopiesOf(PoolGroup group)
    {
        // The group's note is this manager's unless another manager shares the group.
        PoolFreeCopies? free = group.m_FreeCopies;
        if (free == null || !ReferenceEquals(free.Owner, this))
        {
            if (!m_FreeCopies.TryGetValue(group, out free))
                m_FreeCopies[group] = free = new PoolFreeCopies(this, group.objectList);
            group.m_FreeCopies = free;
        }
        free.Follow();
        return free;
    }

    private static void Activate(SceneObject go, PoolCopy? copy)
    {
        // Every life starts at rest: a shell launched by a push would otherwise add it to the speed its
        // last life ended with, and one fired the other way would stop at the muzzle.
        copy?.Body?.Stop();
        IPooledObject? pooled = copy?.Pooled;
        pooled?.OnPooledObjectBeforeActive();
        go.SetActive(true);
        pooled?.OnPooledObjectAfterActive();
    }

    private PoolCopy? CopyOf(SceneObject go) => m_Copies.TryGetValue(go, out PoolCopy? copy) ? copy : null;

    private void CancelPendingReturn(PoolCopy copy)
    {
        copy.LiveReturn = 0;
        if (copy.Stranger)
            m_Copies.Remove(copy.Object);
    }

    /// <summary>
    /// A copy, its interface and body, looked up once when it is made, and the number of its delayed return
    /// still pending (0 for none). A stranger, an object the pool never made, has neither and is kept
    /// only while a delayed return of it is pending.
    /// </summary>
    private sealed class PoolCopy(SceneObject go, IPooledObject? pooled, Body? body, bool stranger)
    {
        public readonly SceneObject Object = go;
        public IPooledObject? Pooled { get; private set; } = pooled;
        public Body? Body { get; private set; } = body;
        public bool Stranger { get; private set; } = stranger;
        public long LiveReturn;

        public void BecomeCopy(IPooledObject? pooled, Body? body)
        {
            Pooled = pooled;
            Body = body;
            Stranger = false;
        }
    }

    private readonly record struct ReturnRequest(PoolCopy Copy, long Request);

    // A cached delegate: sorting by a comparer struct boxes it and wraps it in a new delegate every time.
    private static readonly Comparison<ReturnRequest> s_ByRequest = static (a, b) => a.Request.CompareTo(b.Request);

    /// <summary>The requests of one frame for one delay, and the game time they have waited.</summary>
    private sealed class ReturnBatch
    {
        public int Frame;
        public float Time;
        public double Elapsed;
        public readonly List<ReturnRequest> Requests = new(16);
    }
}
