using System.Collections;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Routines;

// Routines in long waits are not asked every frame. Whatever the runner keeps to know who may be due, each
// routine phase must resume exactly the routines a walk over every running routine, asking each one's wait
// as it reaches it, would resume, in start order. These tests check every resumption, and every routine
// passed over, against that walk while routines start, stop, fail, wait on one another and lose their hosts,
// the time scale changes (pause included) and the frames come in uneven lengths.
public class RoutineWakeTests : EngineTest
{
    private sealed class Tracked
    {
        public int Order;
        public RoutineHandle? Handle;
        public Driver Host = null!;
        // The wait it is in and when it began: the frame and the clock it counts from.
        public object? Wait;
        public int Frame;
        public double Since;
        public int ResumedIn = -1;
        // A wait already over as it is yielded: the routine goes on in the same step.
        public bool AtOnce;
        public bool Done;
    }

    private sealed class Walk
    {
        public readonly List<Tracked> Started = new();
        public readonly List<Driver> Hosts = new();
        public readonly List<string> Faults = new();
        public System.Random Random = new(1);
        public bool Flag;
        public int Last = -1;
        public int Resumes;
        public int Passed;
        public int Thrown;

        private static Engine E => Engine.Current!;

        // The wait as the runner asks it, from what the routine yielded and when.
        public static bool Over(Tracked t) => t.Wait switch
        {
            null => E.m_Frame >= t.Frame + 1,
            IntWait f => E.m_Frame >= t.Frame + System.Math.Max(1, f.Frames),
            SecondsWait s when s.Real => E.m_Frame > t.Frame && E.m_UnscaledElapsed - t.Since >= s.Seconds - 1e-6,
            SecondsWait s => E.m_Frame > t.Frame && E.m_ScaledElapsed - t.Since >= s.Seconds - 1e-6,
            FlagWait => s_Walk.Flag,
            RoutineHandle h => !h.IsRunning,
            _ => throw new InvalidOperationException("unknown wait"),
        };

        // A routine waiting on another goes on inside the step that ends that one, out of the walk's order:
        // it is checked only for resuming when that one has ended.
        public bool Waiting(Tracked t) =>
            !t.Done && t.Handle is { IsRunning: true } && t.ResumedIn != E.m_Frame && t.Wait is not RoutineHandle;

        public void Resumed(Tracked t)
        {
            if (t.AtOnce)
                return;
            Resumes++;
            if (!E.InRoutinePhase)
                Faults.Add($"#{t.Order} resumed outside the routine phase");
            else if (!Over(t))
                Faults.Add($"#{t.Order} resumed at frame {E.m_Frame} before its wait {Describe(t)} was over");
            if (t.Wait is not RoutineHandle)
            {
                if (t.Order <= Last)
                    Faults.Add($"#{t.Order} resumed after #{Last} in one phase");
                CheckPassed(t.Order);
                Last = t.Order;
            }
            t.ResumedIn = E.m_Frame;
        }

        public void Yielding(Tracked t, object? wait)
        {
            t.Wait = wait;
            t.Frame = E.m_Frame;
            t.Since = wait is SecondsWait { Real: true } ? E.m_UnscaledElapsed : E.m_ScaledElapsed;
            t.AtOnce = wait is RoutineHandle { IsRunning: false } || (wait is FlagWait && Flag);
        }

        // Nothing but waits ran since the walk passed these by, so each one's wait reads now as it did then.
        public void CheckPassed(int upTo)
        {
            for (int i = Last + 1; i < upTo && i < Started.Count; i++)
            {
                Tracked skipped = Started[i];
                if (!Waiting(skipped))
                    continue;
                Passed++;
                if (Over(skipped))
                    Faults.Add($"#{i} passed over at frame {E.m_Frame} with its wait {Describe(skipped)} over");
            }
        }

        public void EndPhase()
        {
            CheckPassed(Started.Count);
            Last = -1;
        }

        private static string Describe(Tracked t) => $"{t.Wait} from frame {t.Frame} at {t.Since}";
    }

    private sealed record IntWait(int Frames);

    private sealed record SecondsWait(float Seconds, bool Real);

    private sealed record FlagWait;

    private static Walk s_Walk = new();

    // Closes each routine phase: the late pass comes after it (and after delayed calls, of which there are none).
    private sealed class PhaseEnd : Behaviour
    {
        public override void OnLateFrame() => s_Walk.EndPhase();
    }

    private sealed class Driver : Behaviour
    {
        public override void OnFrame()
        {
            if (s_Walk.Random.Next(2) == 0)
                Churn(s_Walk);
        }
    }

    private static readonly float[] s_Seconds = [0f, 0.01f, 1 / 64f, 0.02f, 0.05f, 0.1f, 0.3f, 1f, -1f, float.NegativeInfinity, float.PositiveInfinity, float.NaN];

    private static object? NewWait(Walk w, Tracked self)
    {
        System.Random random = w.Random;
        switch (random.Next(12))
        {
            case 0:
                return null;
            case 1:
            case 2:
                return new IntWait(random.Next(-1, 7));
            case 3:
            case 4:
            case 5:
            case 6:
                return new SecondsWait(s_Seconds[random.Next(s_Seconds.Length)], Real: false);
            case 7:
            case 8:
                return new SecondsWait(s_Seconds[random.Next(s_Seconds.Length - 1)], Real: true);
            case 9:
                return new FlagWait();
            default:
            {
                // Another routine, started before or after this one.
                Tracked other = w.Started[random.Next(w.Started.Count)];
                return other != self && other.Handle is { } h ? h : null;
            }
        }
    }

    private static object? Engine_(object? wait) => wait switch
    {
        IntWait f => Wait.Frames(f.Frames),
        SecondsWait { Real: true } s => Wait.RealSeconds(s.Seconds),
        SecondsWait s => Wait.Seconds(s.Seconds),
        FlagWait => Wait.Until(() => s_Walk.Flag),
        _ => wait,
    };

    private static IEnumerator Body(Tracked t)
    {
        Walk w = s_Walk;
        for (int step = 0; step < 60; step++)
        {
            object? wait = NewWait(w, t);
            if (w.Random.Next(8) == 0)
            {
                // A nested routine: its wait is this routine's; when it ends, this one goes on in that same step.
                yield return Nested(t, wait);
            }
            else
            {
                w.Yielding(t, wait);
                yield return Engine_(wait);
                w.Resumed(t);
            }
            if (w.Random.Next(4) == 0)
                Churn(w);
            if (w.Random.Next(40) == 0)
            {
                t.Done = true;
                w.Thrown++;
                throw new InvalidOperationException("a routine fails; the phase goes on");
            }
        }
        t.Done = true;
    }

    private static IEnumerator Nested(Tracked t, object? wait)
    {
        s_Walk.Yielding(t, wait);
        yield return Engine_(wait);
        s_Walk.Resumed(t);
    }

    private static void StartOne(Walk w)
    {
        Driver host = w.Hosts[w.Random.Next(w.Hosts.Count)];
        if (!host.Object.ActiveInHierarchy)
            return;
        // One started during the phase does not resume in it.
        var t = new Tracked { Order = w.Started.Count, Host = host, ResumedIn = Engine.Current!.InRoutinePhase ? Engine.Current.m_Frame : -1 };
        w.Started.Add(t);
        t.Handle = host.StartRoutine(Body(t));
    }

    // One random change of the kinds a match makes to its routines and clocks.
    private static void Churn(Walk w)
    {
        System.Random random = w.Random;
        switch (random.Next(10))
        {
            case 0:
            case 1:
                if (w.Started.Count(x => x.Handle is { IsRunning: true }) < 80)
                    StartOne(w);
                break;
            case 2:
            {
                Tracked t = w.Started[random.Next(w.Started.Count)];
                if (t.Handle is { IsRunning: true } h)
                {
                    t.Done = true;
                    t.Host.StopRoutine(h);
                }
                break;
            }
            case 3 when random.Next(3) == 0:
            {
                // Its routines end for good; the object comes back later with none.
                Driver host = w.Hosts[random.Next(1, w.Hosts.Count)];
                bool active = host.Object.ActiveSelf;
                host.Object.SetActive(!active);
                if (active)
                {
                    foreach (Tracked t in w.Started)
                        t.Done |= t.Host == host;
                }
                break;
            }
            case 4:
                GameTime.Scale = random.Next(4) switch { 0 => 0f, 1 => 0.5f, 2 => 3f, _ => 1f };
                break;
            case 5:
                w.Flag = !w.Flag;
                break;
            default:
                StartOne(w);
                break;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_routine_phase_resumes_exactly_whom_a_walk_asking_every_wait_would_in_start_order(int seed)
    {
        s_Walk = new Walk { Random = new System.Random(seed) };
        Walk w = s_Walk;
        Open(() =>
        {
            new SceneObject("phase end").Add<PhaseEnd>();
            for (int i = 0; i < 6; i++)
                w.Hosts.Add(new SceneObject($"host{i}").Add<Driver>());
        });
        double[] deltas = [1 / 64.0, 1 / 60.0, 1 / 32.0, 0.1, 1 / 128.0, 0.3];

        for (int frame = 0; frame < 400; frame++)
        {
            Host.Step(deltas[w.Random.Next(deltas.Length)]);
            Assert.True(w.Faults.Count == 0, $"seed {seed}, frame {frame}: {string.Join("; ", w.Faults.Take(5))}");
        }
        // Not a vacuous run: many resumptions, many routines passed over while they waited.
        Assert.True(w.Resumes > 1000, $"{w.Resumes} resumptions");
        Assert.True(w.Passed > 5000, $"{w.Passed} passed over");
        Assert.Equal(w.Thrown, LogTexts(LogLevel.Exception).Count(t => t.Contains("a routine fails")));
    }
}
