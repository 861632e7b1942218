using System.Collections;

namespace Quorvane.Engine;

/// <summary>
/// A component with lifecycle callbacks, per-frame calls, routines and delayed calls.
/// </summary>
public class Behaviour : Component
{
    internal bool m_Enabled = true;
    internal bool m_Started;
    internal bool m_StartQueued;
    // The passes it asks to be called in; copies take their original's.
    internal FrameCalls m_WantsFrameCalls = FrameCalls.All;
    // What the per-frame passes hold of it: the passes that call it (eligible and wanting their calls), and
    // its place in each pass (-1: not in it).
    internal FrameCalls m_Called;
    internal PassSlots m_PassSlots = PassSlots.None;
    internal List<RoutineHandle>? m_Routines;
    // Handles made by ReserveRoutineHandle, each of which may run at once with the others.
    private int m_ReservedHandles;

    /// <summary>
    /// Turning this off stops the per-frame calls and raises <see cref="OnDisabled"/>; routines, delayed
    /// calls and event subscriptions carry on.
    /// </summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            if (m_Object?.m_Engine is { } engine)
                engine.OnEnabledChanged(this);
        }
    }

    /// <summary>
    /// False while this behaviour has nothing to do in its per-frame callbacks (a condition not under way, a
    /// control not held): the physics-step, frame and late passes then pass it by without touching it, and
    /// everything else (routines, delayed calls, events, contacts) carries on. Setting it back to true, at any
    /// time and from anywhere, calls it again in its own place: a pass under way that has not reached it yet
    /// calls it in this very pass, just as it would had the flag never been off. Copies take their original's.
    /// Reads true while it wants the calls of any pass; setting it asks for all of them or none
    /// (<see cref="WantedFrameCalls"/> chooses pass by pass).
    /// </summary>
    public bool WantsFrameCalls
    {
        get => m_WantsFrameCalls != FrameCalls.None;
        set => WantedFrameCalls = value ? FrameCalls.All : FrameCalls.None;
    }

    /// <summary>
    /// The passes this behaviour asks to be called in (all by default), for one that has something to do in one
    /// of its callbacks and nothing in another: a unit lying dead that still turns to face its target in the
    /// late pass but no longer moves. A pass left out passes it by as <see cref="WantsFrameCalls"/> false
    /// does, and one taken back calls it again in its own place, in a pass under way too. Asking for a pass
    /// whose callback it does not override changes nothing.
    /// </summary>
    public FrameCalls WantedFrameCalls
    {
        get => m_WantsFrameCalls;
        set
        {
            value &= FrameCalls.All;
            if (m_WantsFrameCalls == value)
                return;
            m_WantsFrameCalls = value;
            m_Object?.m_Engine?.NoteEligibility(this);
        }
    }

    public Behaviour() => m_IsBehaviour = true;

    /// <summary>What a per-frame pass asks of a behaviour before calling it; the passes keep a bit of it at every change.</summary>
    internal bool IsEligible => m_Started && m_EnabledActive && !m_Marked;

    internal override bool EnabledFlag => m_Enabled;

    public virtual void OnCreated()
    {
    }

    public virtual void OnEnabled()
    {
    }

    public virtual void OnStarted()
    {
    }

    /// <summary>A start callback written as a routine; null (the default) means none.</summary>
    public virtual IEnumerator? OnStartedRoutine() => null;

    public virtual void OnPhysicsStep()
    {
    }

    public virtual void OnFrame()
    {
    }

    public virtual void OnLateFrame()
    {
    }

    public virtual void OnDisabled()
    {
    }

    public virtual void OnDestroyed()
    {
    }

    public virtual void OnAppPause(bool paused)
    {
    }

    public virtual void OnAppQuit()
    {
    }

    public virtual void OnContactBegin(Contact c)
    {
    }

    public virtual void OnTriggerBegin(Collider other)
    {
    }

    internal override void HandleCreated() => OnCreated();

    internal override void HandleEnabled() => OnEnabled();

    internal override void HandleDisabled() => OnDisabled();

    internal override void HandleDestroyed() => OnDestroyed();

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Start(routine, pooled: false) ?? RoutineHandle.NotStarted();

    /// <summary>
    /// Stops the routine in <paramref name="handle"/> (as <see cref="StopRoutine"/> does) and starts
    /// <paramref name="routine"/> in its place, its handle left in <paramref name="handle"/>. Meant for a
    /// routine this component keeps in one field of its own and starts again and again (a reload, a
    /// projectile's fuse): once the old routine has ended and left the runner, its handle object is reused
    /// for the new one, so no one else may keep that handle.
    /// </summary>
    public void RestartRoutine(ref RoutineHandle? handle, IEnumerator routine)
    {
        StopRoutine(handle);
        handle = Start(routine, pooled: false, handle) ?? RoutineHandle.NotStarted();
    }

    /// <summary>
    /// A handle of this component that has run nothing yet, for a field <see cref="RestartRoutine"/> starts its
    /// routine in: made at set-up, the first start then allocates no handle. It reads as not running.
    /// </summary>
    public RoutineHandle ReserveRoutineHandle()
    {
        // Room for it in this component's own list of routines too, so that its first start grows nothing.
        List<RoutineHandle> hosted = m_Routines ??= new List<RoutineHandle>(4);
        hosted.EnsureCapacity(hosted.Count + ++m_ReservedHandles);
        return new() { m_Host = this };
    }

    /// <summary>
    /// Gives <paramref name="to"/> a handle made by this component's <see cref="ReserveRoutineHandle"/> that
    /// runs nothing, for a kept routine object that moves with its work from one component to another: the
    /// handle then starts the routine on <paramref name="to"/>, as one reserved there would, and the move makes
    /// no new handle. A handle that is running, pooled or another component's stays where it is; the answer
    /// says whether it moved.
    /// </summary>
    public bool HandOverRoutineHandle(RoutineHandle? handle, Behaviour to)
    {
        ArgumentNullException.ThrowIfNull(to);
        // One ended in this frame may move: the runner lets go of it at its next pass whoever hosts it.
        if (handle is null || to == this || handle.m_Host != this || handle.m_Running || handle.m_Pooled)
            return false;
        if (m_ReservedHandles > 0)
            m_ReservedHandles--;
        handle.m_Host = to;
        List<RoutineHandle> hosted = to.m_Routines ??= new List<RoutineHandle>(4);
        hosted.EnsureCapacity(hosted.Count + ++to.m_ReservedHandles);
        return true;
    }

    /// <summary>
    /// Starts a routine that nobody will stop or wait on by its handle, exactly as <see cref="StartRoutine"/>
    /// does; it still ends with its host. Its bookkeeping is reused, so a routine run again and again (a
    /// lock reset, a door glow) costs no more than its iterator.
    /// </summary>
    public void RunRoutine(IEnumerator routine) => Start(routine, pooled: true);

    /// <summary>
    /// Makes the bookkeeping of <paramref name="count"/> routines run at once with <see cref="RunRoutine"/> on
    /// this component ready now, at set-up, so that a crowd of them started later (a spawn pass over every
    /// door) allocates none of it. Nothing else changes: routines beyond the count still start.
    /// </summary>
    public void ReserveRoutines(int count)
    {
        if (count > 0 && m_Object?.m_Engine is { } engine)
            engine.Routines.Reserve(this, count);
    }

    private RoutineHandle? Start(IEnumerator routine, bool pooled, RoutineHandle? reuse = null)
    {
        Engine? engine = m_Object?.m_Engine;
        if (routine is null)
        {
            Log.Error($"StartRoutine on \"{m_Object?.Name}\" was given no routine.");
            return null;
        }
        if (engine is null || !IsAlive || m_Marked || !m_Object!.m_ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: \"{m_Object?.Name}\" is inactive or destroyed.");
            return null;
        }
        return engine.Routines.Start(this, routine, pooled, reuse);
    }

    /// <summary>Ends the routine and the nested routine it is running. Harmless on null or ended handles.</summary>
    /// <summary>Ends a routine this component hosts. Another component's routine is not this one's to stop: that is refused with a warning.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not { IsRunning: true } || m_Object?.m_Engine is not { } engine)
            return;
        if (handle.m_Host != this)
        {
            Log.Warning($"StopRoutine on {GetType().Name} of \"{m_Object.Name}\": the routine belongs to {handle.m_Host?.GetType().Name} of \"{handle.m_Host?.m_Object?.Name}\"; it goes on.");
            return;
        }
        engine.Routines.End(handle);
    }

    public void StopAllRoutines()
    {
        if (m_Object?.m_Engine is { } engine)
            engine.Routines.EndAll(this);
    }

    /// <summary>
    /// Calls this component's parameterless method <paramref name="methodName"/> (any accessibility, base
    /// classes included) once, after <paramref name="delay"/> seconds of scaled time.
    /// </summary>
    public void CallLater(string methodName, float delay)
    {
        if (m_Object?.m_Engine is { } engine && IsAlive && !m_Marked)
            engine.Calls.Request(this, methodName, delay);
    }

    /// <summary>
    /// Binds the method a later <see cref="CallLater"/> will name, so that the first such call, in the middle of
    /// play, makes nothing. An unknown name is logged as CallLater logs it.
    /// </summary>
    public void PrepareCall(string methodName)
    {
        if (m_Object?.m_Engine is { } engine && IsAlive && !m_Marked)
            engine.Calls.Prepare(this, methodName);
    }

    public void CancelCall(string name) => m_Object?.m_Engine?.Calls.Cancel(this, name);

    public void CancelAllCalls() => m_Object?.m_Engine?.Calls.Cancel(this, null);

    public bool IsCallPending(string name) => m_Object?.m_Engine?.Calls.IsPending(this, name) ?? false;
}

/// <summary>A behaviour's place in each of the three per-frame passes.</summary>
[System.Runtime.CompilerServices.InlineArray(3)]
internal struct PassSlots
{
    private int m_First;

    public static PassSlots None
    {
        get
        {
            PassSlots slots = default;
            ((Span<int>)slots).Fill(-1);
            return slots;
        }
    }
}
