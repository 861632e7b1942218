using System.Collections;

namespace Quorvane.Engine;

/// <summary>A started routine. Yield it from another routine to wait until it ends.</summary>
public sealed class RoutineHandle
{
    // The nesting chain: the routine as started at [0], the nested routine it runs at the top.
    internal readonly List<IEnumerator> m_Chain = new(2);
    internal Behaviour? m_Host;
    internal bool m_Running;
    // Started by RunRoutine: nobody outside the runner holds it, so it is reused once it has ended.
    internal bool m_Pooled;
    // In the runner's list; an ended handle stays there until the end of the next routine phase.
    internal bool m_Listed;
    internal int m_LastResumeFrame = -1;
    // Its place in the runner's list while listed, and in a wake queue while it sleeps in a long wait (-1: in none).
    internal int m_Slot = -1;
    internal WakeQueue? m_Queue;
    internal int m_QueueIndex = -1;
    internal double m_WakeAt;
    // Not checked by the routine phase: asleep in a wake queue, or in a wait that never ends (NaN seconds).
    internal bool m_Asleep;

    // The current wait (see RoutineRunner for how each kind ends).
    internal WaitState m_Wait;
    internal int m_WaitFrame;
    internal double m_WaitStart;
    internal float m_WaitDuration;
    internal Func<bool>? m_WaitPredicate;
    internal RoutineHandle? m_WaitHandle;
    internal IAsyncOperation? m_WaitOperation;
    internal List<RoutineHandle>? m_Waiters;

    internal RoutineHandle()
    {
    }

    public bool IsRunning => m_Running;

    internal static RoutineHandle NotStarted() => new();

    internal enum WaitState
    {
        None,
        UntilFrame,
        Scaled,
        Real,
        Predicate,
        Handle,
        Operation,
    }
}
