// How routines behave (read this before writing one):
// - A routine is an iterator started on a host behaviour. Its first step runs inside StartRoutine, so read
//   the state you need at that first step, not when the iterator object is made. Never start the same
//   iterator object twice; make a new one.
// - Later steps run in the routine phase of a frame, in the order the routines were started, at most once
//   per phase. A routine started during that phase does not resume again in it.
// - Waits: null or Wait.NextFrame, the next frame. Wait.Frames(n), n frames later. Wait.Seconds(t) counts
//   SCALED time: it freezes while GameTime.Scale is 0. Wait.RealSeconds(t) counts unscaled time and runs
//   through a pause. Both last at least until a later frame, even for t ≤ 0, and count from the next
//   frame's delta, with a tolerance of 1e-6 s. Wait.Until(pred) tests at once, then every routine phase.
// - Yielding a nested iterator runs it inline, its first step at once; when it ends, the outer routine goes
//   on in that same step. Yielding a RoutineHandle waits for that routine; yielding an IAsyncOperation
//   waits until it is done. Both continue at once when already finished.
// - A routine ends for good when its host's object becomes inactive in the hierarchy or its host is
//   destroyed. Disabling the host component does not end it; reactivating does not resume it.
// - An exception in a step (predicates and nested iterators included) ends the routine and its whole
//   nesting chain and is logged once; the frame goes on.
// - A routine nobody stops or waits on may be run with RunRoutine instead of StartRoutine: it behaves the
//   same, but its handle is never given out, so the runner takes it back for the next such routine once
//   the routine has ended and left the list (never before, so an ended routine cannot come back to life
//   under a new one). RestartRoutine reuses the handle of the routine it replaces on the same terms, for a
//   routine its component keeps in one field of its own and nobody else holds.
using System.Collections;
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Runs every routine of one engine.</summary>
internal sealed class RoutineRunner(Engine engine)
{
    private const double TimeTolerance = 1e-6;
    // How much earlier than its own check a sleeping routine is woken, against the rounding of the sums.
    private const double WakeMargin = 1e-9;

    // In start order. An ended routine leaves a hole (null) in its slot at once; the holes are closed up
    // only once they are a fair part of the list, since closing them moves, and touches, every routine after
    // the first: in a crowd, most of them asleep and cold. Room for a busy scene from the start, so that a
    // new peak of routines at once, in any quiet frame, grows nothing.
    private readonly List<RoutineHandle?> m_Routines = new(256);
    private int m_Holes;
    private int m_FirstHole = int.MaxValue;
    // Ended since the last routine phase: they leave the list for good (reusable) at the end of the next,
    // never before, so that an ended routine cannot come back to life under a new one inside its own step.
    private readonly List<RoutineHandle> m_Ended = new(64);
    // Ended handles of RunRoutine, back from the list and ready for reuse.
    private readonly Stack<RoutineHandle> m_Free = new(64);
    // A crowd's routines mostly wait for seconds (a blink, a self-destruct, a step of a timed sequence), and
    // asking each of them every frame touched every one of them every frame. So a routine in a wait longer
    // than the next frame sleeps in the queue of its clock, and the phase checks, still in start order, only
    // the routines whose bit in m_Awake (one per list slot) is set: the others, and the sleepers whose time
    // has come. Each one it reaches is asked its own wait exactly as before; the clocks do not move during
    // the phase, so no sleeper can come due in the middle of it.
    private ulong[] m_Awake = new ulong[4];
    private readonly WakeQueue m_ByFrame = new();
    private readonly WakeQueue m_ByScaled = new();
    private readonly WakeQueue m_ByReal = new();

    public int RunningCount => m_Routines.Count - m_Holes;

    public RoutineHandle Start(Behaviour host, IEnumerator routine, bool pooled = false, RoutineHandle? reuse = null)
    {
        RoutineHandle handle = reuse is { m_Running: false, m_Listed: false, m_Pooled: false } && reuse.m_Host == host
            ? reuse
            : pooled && m_Free.TryPop(out RoutineHandle? free) ? free : new RoutineHandle();
        handle.m_Host = host;
        handle.m_Running = true;
        handle.m_Pooled = pooled;
        handle.m_Wait = RoutineHandle.WaitState.None;
        handle.m_LastResumeFrame = engine.InRoutinePhase ? engine.m_Frame : -1;
        handle.m_Chain.Add(routine);
        handle.m_Listed = true;
        handle.m_Slot = m_Routines.Count;
        if ((handle.m_Slot >> 6) >= m_Awake.Length)
            Array.Resize(ref m_Awake, m_Awake.Length * 2);
        m_Routines.Add(handle);
        (host.m_Routines ??= new List<RoutineHandle>()).Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>
    /// Makes <paramref name="count"/> spare handles ready for <see cref="Behaviour.RunRoutine"/>, and room in
    /// the runner's lists and the host's for that many more routines at once.
    /// </summary>
    public void Reserve(Behaviour host, int count)
    {
        int pooled = m_Free.Count;
        foreach (RoutineHandle? r in m_Routines)
        {
            if (r is { m_Pooled: true })
                pooled++;
        }
        foreach (RoutineHandle r in m_Ended)
        {
            if (r.m_Pooled)
                pooled++;
        }
        int spare = count - m_Free.Count;
        for (int i = 0; i < spare; i++)
            m_Free.Push(new RoutineHandle());
        // Every pooled handle may be back at once.
        m_Free.EnsureCapacity(pooled + Math.Max(spare, 0));
        m_Routines.EnsureCapacity(m_Routines.Count + count);
        List<RoutineHandle> hosted = host.m_Routines ??= new List<RoutineHandle>(count);
        hosted.EnsureCapacity(hosted.Count + count);
    }

    public void End(RoutineHandle handle)
    {
        if (!handle.m_Running)
            return;
        handle.m_Running = false;
        LeaveQueue(handle);
        handle.m_Chain.Clear();
        handle.m_WaitPredicate = null;
        handle.m_WaitHandle = null;
        handle.m_WaitOperation = null;
        handle.m_Host?.m_Routines?.Remove(handle);
        // A null store, and no bit left to lead the phase to the hole.
        m_Routines[handle.m_Slot] = null;
        SetAwake(handle.m_Slot, false);
        m_Holes++;
        m_FirstHole = Math.Min(m_FirstHole, handle.m_Slot);
        m_Ended.Add(handle);
        if (handle.m_Waiters is { } waiters)
        {
            handle.m_Waiters = null;
            // Inside the routine phase the waiters go on right away, as if the wait had been checked now.
            if (engine.InRoutinePhase)
            {
                foreach (RoutineHandle w in waiters)
                {
                    if (w.m_Running && w.m_Wait == RoutineHandle.WaitState.Handle && w.m_WaitHandle == handle
                        && w.m_LastResumeFrame != engine.m_Frame)
                    {
                        Resume(w);
                    }
                }
            }
        }
    }

    public void EndAll(Behaviour host)
    {
        List<RoutineHandle>? list = host.m_Routines;
        if (list is null)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
                End(list[i]);
        }
    }

    public void RunPhase()
    {
        WakeDue(m_ByFrame, engine.m_Frame);
        WakeDue(m_ByScaled, engine.m_ScaledElapsed);
        WakeDue(m_ByReal, engine.m_UnscaledElapsed);
        // Counted up front: a routine started during the phase does not resume in it.
        int n = m_Routines.Count;
        for (int start = 0, word = 0; start < n; start += 64, word++)
        {
            ulong unvisited = n - start >= 64 ? ulong.MaxValue : (1UL << (n - start)) - 1;
            while (true)
            {
                // Read afresh each time: a step may have started routines (growing the array) or put others to sleep.
                ulong awake = m_Awake[word] & unvisited;
                if (awake == 0)
                    break;
                int bit = BitOperations.TrailingZeroCount(awake);
                // Every bit up to this one is behind the walk now (for bit 63, 2 << 63 is 0 and the mask is the whole word).
                unvisited &= ~((2UL << bit) - 1);
                RoutineHandle r = m_Routines[start + bit]!;
                if (r.m_Running && r.m_LastResumeFrame != engine.m_Frame && WaitOver(r))
                    Resume(r);
            }
        }
        if (m_Ended.Count > 0)
            LetGoOfEnded();
        if (m_Holes > 0 && (m_Holes * 2 >= m_Routines.Count || m_Routines.Count + ClosingRoom > m_Routines.Capacity))
            CloseHoles();
    }

    // Closed up when the holes are half the list, or sooner when the list would otherwise have to grow.
    private const int ClosingRoom = 64;

    // The routines ended since the last phase leave the list for good; pooled handles go back for reuse.
    private void LetGoOfEnded()
    {
        foreach (RoutineHandle r in m_Ended)
        {
            r.m_Listed = false;
            r.m_Slot = -1;
            if (r.m_Pooled)
            {
                r.m_Host = null;
                m_Free.Push(r);
            }
        }
        m_Ended.Clear();
    }

    // Moves the running routines after the first hole together, in their order, each with its bit.
    private void CloseHoles()
    {
        int kept = m_FirstHole;
        for (int i = kept; i < m_Routines.Count; i++)
        {
            RoutineHandle? r = m_Routines[i];
            if (r is null)
                continue;
            if (kept != i)
            {
                bool awake = (m_Awake[i >> 6] & (1UL << i)) != 0;
                SetAwake(i, false);
                SetAwake(kept, awake);
                r.m_Slot = kept;
                m_Routines[kept] = r;
            }
            kept++;
        }
        m_Routines.RemoveRange(kept, m_Routines.Count - kept);
        m_Holes = 0;
        m_FirstHole = int.MaxValue;
    }

    /// <summary>True in the first frame after <paramref name="frame"/> whose scaled time since <paramref name="start"/> reaches the delay.</summary>
    internal static bool ScaledWaitOver(Engine e, int frame, double start, float delay) =>
        e.m_Frame > frame && e.m_ScaledElapsed - start >= delay - TimeTolerance;

    /// <summary>
    /// A time before which a scaled wait of <paramref name="delay"/> from <paramref name="start"/> cannot be
    /// over (see <see cref="ScaledWaitOver"/>), slightly early against rounding; +∞ for an endless delay, NaN
    /// for a NaN one.
    /// </summary>
    internal static double EarliestOver(double start, float delay)
    {
        double end = start + ((double)delay - TimeTolerance);
        return end < double.PositiveInfinity ? end - WakeMargin * (1 + Math.Abs(end)) : end;
    }

    private bool WaitOver(RoutineHandle r)
    {
        switch (r.m_Wait)
        {
            case RoutineHandle.WaitState.UntilFrame:
                return engine.m_Frame >= r.m_WaitFrame;
            case RoutineHandle.WaitState.Scaled:
                return ScaledWaitOver(engine, r.m_WaitFrame, r.m_WaitStart, r.m_WaitDuration);
            case RoutineHandle.WaitState.Real:
                return engine.m_Frame > r.m_WaitFrame && engine.m_UnscaledElapsed - r.m_WaitStart >= r.m_WaitDuration - TimeTolerance;
            case RoutineHandle.WaitState.Predicate:
                return Ask(r, r.m_WaitPredicate!, static p => p());
            case RoutineHandle.WaitState.Handle:
                return !r.m_WaitHandle!.m_Running;
            case RoutineHandle.WaitState.Operation:
                return Ask(r, r.m_WaitOperation!, static o => o.IsDone);
            default:
                return true;
        }
    }

    private void Resume(RoutineHandle r)
    {
        r.m_LastResumeFrame = engine.m_Frame;
        r.m_Wait = RoutineHandle.WaitState.None;
        r.m_WaitPredicate = null;
        r.m_WaitHandle = null;
        r.m_WaitOperation = null;
        Advance(r);
    }

    // Runs steps until the routine waits or ends.
    private void Advance(RoutineHandle r)
    {
        while (r.m_Running)
        {
            IEnumerator top = r.m_Chain[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                End(r);
                Log.Exception(ex);
                return;
            }
            // The step itself may have ended it (StopRoutine, deactivating its object, destroying it).
            if (!r.m_Running)
                return;
            if (!moved)
            {
                r.m_Chain.RemoveAt(r.m_Chain.Count - 1);
                if (r.m_Chain.Count == 0)
                {
                    End(r);
                    return;
                }
                continue;
            }
            if (!ContinuesAtOnce(r, top.Current))
            {
                if (r.m_Running)
                    Sleep(r);
                return;
            }
        }
    }

    // Puts a routine that has just begun a wait to sleep until the wait could be over, or keeps it awake
    // when its wait is to be asked every phase (the next frame, a condition, another routine, an operation).
    private void Sleep(RoutineHandle r)
    {
        switch (r.m_Wait)
        {
            case RoutineHandle.WaitState.UntilFrame when r.m_WaitFrame > engine.m_Frame + 1:
                Sleep(r, m_ByFrame, r.m_WaitFrame);
                return;
            case RoutineHandle.WaitState.Scaled:
            case RoutineHandle.WaitState.Real:
                double wakeAt = EarliestOver(r.m_WaitStart, r.m_WaitDuration);
                // Never over (an endless or NaN time): it sleeps until it is ended, and stays out of the queue,
                // whose order such a time would break.
                if (!(wakeAt < double.PositiveInfinity))
                {
                    r.m_Asleep = true;
                    SetAwake(r.m_Slot, false);
                    return;
                }
                Sleep(r, r.m_Wait == RoutineHandle.WaitState.Scaled ? m_ByScaled : m_ByReal, wakeAt);
                return;
            default:
                SetAwake(r.m_Slot, true);
                return;
        }
    }

    private void Sleep(RoutineHandle r, WakeQueue queue, double wakeAt)
    {
        r.m_Asleep = true;
        SetAwake(r.m_Slot, false);
        queue.Add(r, wakeAt);
    }

    // An ended routine leaves its queue at once, so a long wait cut short leaves nothing behind.
    private static void LeaveQueue(RoutineHandle r)
    {
        r.m_Asleep = false;
        r.m_Queue?.Remove(r);
    }

    private void WakeDue(WakeQueue queue, double now)
    {
        while (queue.TryTakeDue(now, out RoutineHandle due))
        {
            due.m_Asleep = false;
            SetAwake(due.m_Slot, true);
        }
    }

    private void SetAwake(int slot, bool awake) => BitWords.Set(m_Awake, slot, awake);

    // Sets up the wait for a yielded value; true when the routine goes on in the same step.
    private bool ContinuesAtOnce(RoutineHandle r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                WaitFrames(r, 1);
                return false;
            case Wait w:
                return ApplyWait(r, w);
            case IEnumerator nested:
                r.m_Chain.Add(nested);
                return true;
            case RoutineHandle other:
                if (!other.m_Running)
                    return true;
                r.m_Wait = RoutineHandle.WaitState.Handle;
                r.m_WaitHandle = other;
                (other.m_Waiters ??= new List<RoutineHandle>()).Add(r);
                return false;
            case IAsyncOperation op:
                if (Ask(r, op, static o => o.IsDone))
                    return true;
                if (!r.m_Running)
                    return false;
                r.m_Wait = RoutineHandle.WaitState.Operation;
                r.m_WaitOperation = op;
                return false;
            default:
                // Anything else waits one frame.
                WaitFrames(r, 1);
                return false;
        }
    }

    private void StartTimedWait(RoutineHandle r, RoutineHandle.WaitState state, double clockNow, float duration)
    {
        r.m_Wait = state;
        r.m_WaitFrame = engine.m_Frame;
        r.m_WaitStart = clockNow;
        r.m_WaitDuration = duration;
    }

    private bool ApplyWait(RoutineHandle r, Wait w)
    {
        switch (w.Kind)
        {
            case Wait.WaitKind.Frames:
                WaitFrames(r, w.FrameCount);
                return false;
            case Wait.WaitKind.Seconds:
                StartTimedWait(r, RoutineHandle.WaitState.Scaled, engine.m_ScaledElapsed, w.Duration);
                return false;
            case Wait.WaitKind.RealSeconds:
                StartTimedWait(r, RoutineHandle.WaitState.Real, engine.m_UnscaledElapsed, w.Duration);
                return false;
            default:
                if (Ask(r, w.Predicate!, static p => p()))
                    return true;
                if (!r.m_Running)
                    return false;
                r.m_Wait = RoutineHandle.WaitState.Predicate;
                r.m_WaitPredicate = w.Predicate;
                return false;
        }
    }

    // Asks a wait's condition. One that throws ends the routine, is logged once and counts as not met.
    private bool Ask<T>(RoutineHandle r, T subject, Func<T, bool> condition)
    {
        try
        {
            return condition(subject);
        }
        catch (Exception ex)
        {
            End(r);
            Log.Exception(ex);
            return false;
        }
    }

    private void WaitFrames(RoutineHandle r, int n)
    {
        r.m_Wait = RoutineHandle.WaitState.UntilFrame;
        r.m_WaitFrame = engine.m_Frame + Math.Max(1, n);
    }
}
