using System.Collections;
using System.Numerics;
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
    private readonly Dictionary<SceneObject, IPooledObject> m_CachedInterfaces = new();
    private readonly Dictionary<SceneObject, Body> m_CachedRigidbodies = new();
    private readonly Dictionary<SceneObject, RoutineHandle> m_ReturnRoutines = new();

    static InGamePoolManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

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

    /// <summary>A free copy of the named group, switched on where it last was.</summary>
    public SceneObject Get(string name)
    {
        SceneObject go = Take(name);
        Activate(go);
        return go;
    }

    /// <summary>
    /// A free copy of the named group, moved to the pose before it is switched on, so its callbacks see
    /// the new position. A copy with a body leaves simulated and non-kinematic, whatever its template said.
    /// </summary>
    public SceneObject Get(string name, Vector3 position, Quaternion rotation)
    {
        SceneObject go = Take(name);
        if (m_CachedRigidbodies.TryGetValue(go, out Body? body))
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
        Activate(go);
        return go;
    }

    /// <summary>
    /// Takes the object back at once: detached (keeping its world pose), switched off, told, and any
    /// pending delayed return of it cancelled. An object that never came from a pool is only detached and
    /// switched off; returning one twice tells it twice.
    /// </summary>
    public void Return(SceneObject go)
    {
        go.Transform.SetParent(null);
        go.SetActive(false);
        if (m_CachedInterfaces.TryGetValue(go, out IPooledObject? pooled))
            pooled.OnPooledObjectReturn();
        CancelPendingReturn(go);
    }

    /// <summary>Takes the object back after <paramref name="time"/> seconds of game time, replacing any pending request for it.</summary>
    public void Return(SceneObject go, float time)
    {
        CancelPendingReturn(go);
        RoutineHandle handle = StartRoutine(CoReturnAfterTime(go, time));
        if (handle.IsRunning)
            m_ReturnRoutines[go] = handle;
    }

    internal void ExtendPool(PoolGroup poolGroup, int size)
    {
        for (int i = 0; i < size; i++)
        {
            SceneObject copy = World.Instantiate(poolGroup.targetPrefab!);
            copy.SetActive(false);
            if (copy.Get<IPooledObject>() is { } pooled)
            {
                pooled.OnPooledObjectInstantiated();
                m_CachedInterfaces[copy] = pooled;
            }
            if (copy.Get<Body>() is { } body)
                m_CachedRigidbodies[copy] = body;
            poolGroup.objectList.Add(copy);
        }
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

    private SceneObject Take(string name)
    {
        PoolGroup group = GetPoolGroup(name) ?? throw new Exception("Can't find PoolGroup named " + name);
        SceneObject? go = GetAvailableFromPool(group);
        if (go != null)
            return go;
        if (group.extendSize < 1)
            throw new InvalidOperationException($"PoolGroup {name} has no free object and cannot grow: its extend size is {group.extendSize}.");
        ExtendPool(group, group.extendSize);
        return GetAvailableFromPool(group)!;
    }

    private void Activate(SceneObject go)
    {
        m_CachedInterfaces.TryGetValue(go, out IPooledObject? pooled);
        pooled?.OnPooledObjectBeforeActive();
        go.SetActive(true);
        pooled?.OnPooledObjectAfterActive();
    }

    private void CancelPendingReturn(SceneObject go)
    {
        if (m_ReturnRoutines.Remove(go, out RoutineHandle? handle))
            StopRoutine(handle);
    }

    private IEnumerator CoReturnAfterTime(SceneObject go, float time)
    {
        yield return Wait.Seconds(time);
        // Forgotten first, so the return below does not stop the routine that is making it.
        m_ReturnRoutines.Remove(go);
        Return(go);
    }
}
