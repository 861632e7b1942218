namespace Quorvane.Engine.Tests.Routines;

// The delayed calls and the timed destructions are not looked at in frames before the soonest of them can be
// due. Whatever the engine keeps to know that, every frame must fire exactly the calls, in the order, and
// mark exactly the objects that a walk asking each request's own rule would, while calls are requested with
// every kind of delay (none, tiny, long, endless, NaN), cancelled, requested from inside calls, and their
// owners deactivated, destroyed at once or destroyed later, the time scale changes (pause included) and the
// frames come in uneven lengths.
public class DelayedDueTests : EngineTest
{
    private sealed class Request
    {
        public Caller Owner = null!;
        public string Name = "";
        public int Frame;
        public double Start;
        public float Delay;
        public bool Over;

        public bool Due(Engine e) => !Over && e.m_Frame > Frame && e.m_ScaledElapsed - Start >= Delay - 1e-6;
    }

    private sealed class Model
    {
        public System.Random Random = new(1);
        public readonly List<Caller> Callers = new();
        public readonly List<Request> Calls = new();
        public readonly List<Request> Destroys = new();
        public readonly List<string> Fired = new();
        public readonly List<string> Faults = new();
        public int CallsFired;
        public int NextId;

        public static readonly float[] Delays = [-1f, 0f, 1e-7f, 0.01f, 0.02f, 1 / 64f, 0.1f, 0.25f, 0.5f, 1f, 2.5f];

        public float NextDelay() => Random.Next(40) switch
        {
            0 => float.PositiveInfinity,
            1 => float.NaN,
            _ => Delays[Random.Next(Delays.Length)],
        };
    }

    private static Model s_Model = null!;

    private class Caller : Behaviour
    {
        public int Id;
        public int RemovedIn = -1;
        public int ExpectedRemoval = -1;

        private void A() => Fire("A");

        private void B() => Fire("B");

        private void Fire(string name)
        {
            Model m = s_Model;
            m.Fired.Add($"{Id}.{name}");
            // Asked for from inside the phase: never due in it.
            if (m.Random.Next(4) == 0)
                Ask(m, m.Callers[m.Random.Next(m.Callers.Count)]);
        }

        public override void OnDestroyed() => RemovedIn = Engine.Current!.m_Frame;
    }

    private static void Ask(Model m, Caller c)
    {
        if (!c.IsAlive || c.Stage == LifeStage.Destroying)
            return;
        Engine e = Engine.Current!;
        var r = new Request { Owner = c, Name = m.Random.Next(2) == 0 ? "A" : "B", Frame = e.m_Frame, Start = e.m_ScaledElapsed, Delay = m.NextDelay() };
        m.Calls.Add(r);
        c.CallLater(r.Name, r.Delay);
    }

    private static void Cancel(Model m, Caller c, string? name)
    {
        foreach (Request r in m.Calls)
            r.Over |= r.Owner == c && (name is null || r.Name == name);
    }

    // The frame pass: one random change of the kinds a match makes.
    private sealed class Driver : Behaviour
    {
        public override void OnFrame()
        {
            Model m = s_Model;
            Engine e = Engine.Current!;
            for (int k = m.Random.Next(4); k > 0; k--)
            {
                Caller c = m.Callers[m.Random.Next(m.Callers.Count)];
                switch (m.Random.Next(12))
                {
                    case 0:
                        string name = m.Random.Next(2) == 0 ? "A" : "B";
                        Cancel(m, c, name);
                        c.CancelCall(name);
                        break;
                    case 1 when m.Random.Next(3) == 0:
                        Cancel(m, c, null);
                        c.CancelAllCalls();
                        break;
                    case 2 when c.IsAlive && c.Stage != LifeStage.Destroying:
                        var d = new Request { Owner = c, Frame = e.m_Frame, Start = e.m_ScaledElapsed, Delay = m.NextDelay() };
                        m.Destroys.Add(d);
                        World.Destroy(c.Object, d.Delay);
                        break;
                    case 3 when m.Random.Next(4) == 0 && c.IsAlive && c.Stage != LifeStage.Destroying:
                        // Its calls die with the marking, at once.
                        Cancel(m, c, null);
                        c.ExpectedRemoval = e.m_Frame;
                        World.Destroy(c.Object);
                        m.Callers[m.Callers.IndexOf(c)] = NewCaller(m);
                        break;
                    case 4:
                        // Calls survive deactivation.
                        if (c.IsAlive)
                            c.Object.SetActive(!c.Object.ActiveSelf);
                        break;
                    case 5 when m.Random.Next(3) == 0:
                        GameTime.Scale = m.Random.Next(4) switch { 0 => 0f, 1 => 0.5f, 2 => 3f, _ => 1f };
                        break;
                    default:
                        Ask(m, c);
                        break;
                }
            }
        }
    }

    // The late pass, after the delayed calls: what fired against the plain walk, and what the destruction
    // phase of this frame is to mark (its calls die then, after this frame's have fired).
    private sealed class Checker : Behaviour
    {
        public override void OnLateFrame()
        {
            Model m = s_Model;
            Engine e = Engine.Current!;
            // Requests of this frame cannot be due in it, so the due set is the one the phase began with.
            List<string> expected = m.Calls.Where(r => r.Due(e)).OrderBy(r => r.Start + System.Math.Max(0f, r.Delay))
                .Select(r => { r.Over = true; return $"{r.Owner.Id}.{r.Name}"; }).ToList();
            if (!expected.SequenceEqual(m.Fired))
                m.Faults.Add($"frame {e.m_Frame}: fired [{string.Join(", ", m.Fired)}], a full walk fires [{string.Join(", ", expected)}]");
            m.CallsFired += m.Fired.Count;
            m.Fired.Clear();
            m.Calls.RemoveAll(r => r.Over);

            foreach (Request d in m.Destroys.Where(d => d.Owner.IsAlive && d.Owner.Stage != LifeStage.Destroying && d.Due(e)))
            {
                d.Owner.ExpectedRemoval = e.m_Frame;
                Cancel(m, d.Owner, null);
            }
            m.Destroys.RemoveAll(d => d.Owner.ExpectedRemoval >= 0);
        }
    }

    private static Caller NewCaller(Model m)
    {
        Caller c = new SceneObject("caller").Add<Caller>();
        c.Id = m.NextId++;
        return c;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_frame_fires_the_calls_and_marks_the_objects_a_walk_over_every_request_would(int seed)
    {
        s_Model = new Model { Random = new System.Random(seed) };
        Model m = s_Model;
        var all = new List<Caller>();
        Open(() =>
        {
            new SceneObject("driver").Add<Driver>();
            new SceneObject("checker").Add<Checker>();
        });
        for (int i = 0; i < 10; i++)
            m.Callers.Add(NewCaller(m));
        double[] deltas = [1 / 64.0, 1 / 60.0, 1 / 32.0, 0.1, 1 / 128.0, 0.3];

        for (int frame = 0; frame < 600; frame++)
        {
            all.AddRange(m.Callers.Except(all));
            Host.Step(deltas[m.Random.Next(deltas.Length)]);
            Assert.True(m.Faults.Count == 0, $"seed {seed}: {string.Join("; ", m.Faults.Take(3))}");
            foreach (Caller c in all.Where(c => c.RemovedIn != c.ExpectedRemoval))
                Assert.Fail($"seed {seed}, frame {frame}: caller {c.Id} removed in frame {c.RemovedIn}, a full walk removes it in {c.ExpectedRemoval}");
            // One removed by time is replaced, so the crowd stays.
            for (int i = 0; i < m.Callers.Count; i++)
            {
                if (!m.Callers[i].IsAlive)
                    m.Callers[i] = NewCaller(m);
            }
        }
        // Not a vacuous run: many calls fired, many objects removed by time.
        Assert.True(m.CallsFired > 500, $"{m.CallsFired} calls fired");
        Assert.True(all.Count(c => c.RemovedIn >= 0) > 40, $"{all.Count(c => c.RemovedIn >= 0)} removed");
    }
}
