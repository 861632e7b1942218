using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Core;

// The per-frame passes keep their own record of who is eligible. Whatever they keep, a pass must call
// exactly whom a walk over every behaviour of the pass, checking each as it reaches it, would call, in
// creation order. These tests check every call of every pass against that walk while the world churns,
// from outside the frame and from inside the callbacks the passes make.
public class PerFramePassTests : EngineTest
{
    private const int Physics = 0;
    private const int Frame = 1;
    private const int Late = 2;

    private sealed class Walk
    {
        // Every actor in the order it was created: the order the passes call them in.
        public readonly List<Actor> Created = new();
        public readonly List<SceneObject> Objects = new();
        public readonly List<string> Faults = new();
        public System.Random Random = new(1);
        public int Pass = -1;
        public int CountAtStart;
        public int Last;
        public int Calls;
        public int Depth;
        public int Thrown;
        public int Live;

        public void Prune()
        {
            Objects.RemoveAll(o => !o.IsAlive);
            Live = Objects.Count(o => o.ActiveInHierarchy);
        }

        // Between two passes only the physics simulation, routines and delayed calls run, and these actors
        // have none of them: the previous pass is over as the next one begins.
        public void Begin(int pass)
        {
            End(Pass);
            Pass = pass;
            CountAtStart = Created.Count;
            Last = -1;
        }

        public void Visit(Actor a, int pass)
        {
            Calls++;
            if (pass != Pass)
            {
                Faults.Add($"{a.Label} called in pass {pass} during pass {Pass}");
                return;
            }
            if (a.Index <= Last || a.Index >= CountAtStart)
                Faults.Add($"{a.Label} called out of order in pass {pass} (after #{Last}, {CountAtStart} at the start)");
            else
                CheckSkipped(a.Index, pass);
            if (!a.IsEligible)
                Faults.Add($"{a.Label} called in pass {pass} while not eligible");
            if (!Wants(a, pass))
                Faults.Add($"{a.Label} called in pass {pass} while wanting none of its calls");
            Last = System.Math.Max(Last, a.Index);
        }

        public void End(int pass)
        {
            if (Pass != pass || pass < 0)
                return;
            CheckSkipped(CountAtStart, pass);
            Pass = -1;
        }

        // What the walk passed over since the last call: none of it was eligible as the walk went by,
        // because nothing ran between the two calls.
        private void CheckSkipped(int upTo, int pass)
        {
            for (int j = Last + 1; j < upTo; j++)
            {
                Actor skipped = Created[j];
                if (skipped.InPass(pass) && skipped.IsEligible && Wants(skipped, pass))
                    Faults.Add($"{skipped.Label} eligible but skipped in pass {pass}");
            }
        }

        private static bool Wants(Actor a, int pass) => (a.WantedFrameCalls & (FrameCalls)(1 << pass)) != 0;

        public T Pick<T>(List<T> from, Func<T, bool> usable) where T : class
        {
            for (int tries = 0; tries < 8 && from.Count > 0; tries++)
            {
                T x = from[Random.Next(from.Count)];
                if (usable(x))
                    return x;
            }
            return null!;
        }
    }

    private static Walk s_Walk = new();

    // Watches the passes from the outside: first in creation order, and never touched.
    private sealed class Sentinel : Behaviour
    {
        public override void OnPhysicsStep() => s_Walk.Begin(Physics);

        public override void OnFrame() => s_Walk.Begin(Frame);

        public override void OnLateFrame() => s_Walk.Begin(Late);
    }

    private sealed class PassEnds : IEngineModule
    {
        public void OnBeginFrame()
        {
        }

        public void OnPhysicsStep(float dt)
        {
        }

        public void OnUiInput()
        {
        }

        // After the destruction phase; only marked components have callbacks there, and they change nothing.
        public void OnFrameEnd() => s_Walk.End(Late);
    }

    private abstract class Actor : Behaviour
    {
        public int Index = -1;

        public string Label => $"#{Index} {GetType().Name} on \"{Object.Name}\"";

        public abstract bool InPass(int pass);

        public override void OnCreated()
        {
            // Recorded before anything this callback makes, which comes later in creation order.
            Index = s_Walk.Created.Count;
            s_Walk.Created.Add(this);
            MaybeAct(8);
        }

        public override void OnEnabled() => MaybeAct(6);

        public override void OnDisabled() => MaybeAct(6);

        protected void Called(int pass)
        {
            s_Walk.Visit(this, pass);
            MaybeAct(6);
            if (s_Walk.Depth == 0 && s_Walk.Random.Next(25) == 0)
            {
                s_Walk.Thrown++;
                throw new InvalidOperationException("a callback fails; the pass goes on");
            }
        }

        // Changes made from inside a pass; a marked component does nothing, so the destruction phase changes nothing.
        private void MaybeAct(int oneIn)
        {
            if (s_Walk.Pass < 0 || m_Marked || s_Walk.Depth > 2 || s_Walk.Random.Next(oneIn) != 0)
                return;
            s_Walk.Depth++;
            try
            {
                Churn(s_Walk);
            }
            finally
            {
                s_Walk.Depth--;
            }
        }
    }

    private sealed class AllPasses : Actor
    {
        public override bool InPass(int pass) => true;

        public override void OnPhysicsStep() => Called(Physics);

        public override void OnFrame() => Called(Frame);

        public override void OnLateFrame() => Called(Late);
    }

    private sealed class FrameOnly : Actor
    {
        public override bool InPass(int pass) => pass == Frame;

        public override void OnFrame() => Called(Frame);
    }

    private class PhysicsAndLate : Actor
    {
        public override bool InPass(int pass) => pass != Frame;

        public override void OnPhysicsStep() => Called(Physics);

        public override void OnLateFrame() => Called(Late);
    }

    // Inherits its callbacks: it is in the passes of its base.
    private sealed class DerivedPhysicsAndLate : PhysicsAndLate;

    private sealed class NoPasses : Actor
    {
        public override bool InPass(int pass) => false;
    }

    private sealed class Plain : Component;

    private static void AddRandom(SceneObject o, System.Random random)
    {
        switch (random.Next(6))
        {
            case 0: o.Add<AllPasses>(); break;
            case 1: o.Add<FrameOnly>(); break;
            case 2: o.Add<PhysicsAndLate>(); break;
            case 3: o.Add<DerivedPhysicsAndLate>(); break;
            case 4: o.Add<NoPasses>(); break;
            default: o.Add<Plain>(); break;
        }
    }

    private static bool Usable(SceneObject o) => o.IsAlive;

    // One random change of the kinds a match makes: spawns, copies, pools switching copies on and off,
    // enabling, behaviours going idle and being woken, moving under another parent, destroying objects and
    // components.
    private static void Churn(Walk w)
    {
        System.Random random = w.Random;
        // Kept to a crowd of a match's size: past it, the changes that make things give way to destruction.
        int kind = random.Next(11);
        if (w.Live > 120 && kind is < 2 or 5 or 9)
            kind = 7;
        switch (kind)
        {
            case 0:
            case 1:
            {
                SceneObject? parent = random.Next(3) == 0 ? w.Pick(w.Objects, Usable) : null;
                var o = parent is null ? new SceneObject($"o{w.Objects.Count}") : new SceneObject($"o{w.Objects.Count}", parent);
                if (random.Next(4) == 0)
                    o.SetActive(false);
                w.Objects.Add(o);
                for (int i = random.Next(1, 4); i > 0 && o.IsAlive; i--)
                    AddRandom(o, random);
                break;
            }
            case 2:
            {
                if (w.Pick(w.Created, a => a.IsAlive) is { } a)
                    a.Enabled = !a.Enabled;
                break;
            }
            case 3:
            {
                if (w.Pick(w.Objects, Usable) is { } o)
                    o.SetActive(!o.ActiveSelf);
                break;
            }
            case 4:
            {
                // A pool taking a copy out and putting it back, several times in one callback.
                if (w.Pick(w.Objects, Usable) is { } o)
                {
                    for (int i = random.Next(1, 4); i > 0; i--)
                    {
                        o.SetActive(!o.ActiveSelf);
                        o.SetActive(!o.ActiveSelf);
                    }
                    if (random.Next(2) == 0)
                        o.SetActive(!o.ActiveSelf);
                }
                break;
            }
            case 5:
            {
                if (w.Pick(w.Objects, Usable) is { } o)
                {
                    SceneObject? parent = random.Next(2) == 0 ? w.Pick(w.Objects, Usable) : null;
                    SceneObject copy = parent is null ? World.Instantiate(o) : World.Instantiate(o, parent);
                    w.Objects.Add(copy);
                }
                break;
            }
            case 6:
            {
                if (w.Pick(w.Objects, Usable) is { } o)
                    o.Transform.SetParent(random.Next(3) == 0 ? null : w.Pick(w.Objects, Usable)?.Transform);
                break;
            }
            case 7:
            {
                if (w.Pick(w.Objects, Usable) is { } o)
                    World.Destroy(o);
                break;
            }
            case 8:
            {
                if (w.Pick(w.Created, a => a.IsAlive) is { } a)
                    World.Destroy(a);
                break;
            }
            case 9:
            {
                if (w.Pick(w.Objects, Usable) is { } o)
                    AddRandom(o, random);
                break;
            }
            default:
            {
                // Idle for a while and woken again, here or by someone else's callback, in every pass or in
                // one; a copy made of an idle one starts idle.
                if (w.Pick(w.Created, a => a.IsAlive) is { } a)
                {
                    if (random.Next(2) == 0)
                        a.WantsFrameCalls = !a.WantsFrameCalls;
                    else
                        a.WantedFrameCalls ^= (FrameCalls)(1 << random.Next(3));
                }
                break;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_pass_calls_exactly_whom_a_walk_checking_every_behaviour_would_in_creation_order(int seed)
    {
        s_Walk = new Walk { Random = new System.Random(seed) };
        Walk w = s_Walk;
        Open(() => new SceneObject("sentinel").Add<Sentinel>(), new TestHostOptions { Configure = e => e.AddModule(new PassEnds()) });
        double[] deltas = [1 / 64.0, 1 / 32.0, 1 / 16.0, 1 / 128.0];

        for (int frame = 0; frame < 150; frame++)
        {
            w.Prune();
            for (int i = w.Random.Next(1, 8); i > 0; i--)
                Churn(w);
            Host.Step(deltas[w.Random.Next(deltas.Length)]);
            Assert.True(w.Faults.Count == 0, $"seed {seed}, frame {frame}: {string.Join("; ", w.Faults.Take(5))}");
        }
        // Not a vacuous run: the passes made many calls, some of which failed.
        Assert.True(w.Calls > 2000, $"{w.Calls} calls");
        Assert.True(w.Thrown > 20, $"{w.Thrown} thrown");
        Assert.Equal(w.Thrown, LogTexts(LogLevel.Exception).Count(t => t.Contains("a callback fails")));
    }

    // The passes a behaviour asks for are its own state, and a copy must start with its original's, as a
    // pooled copy made of an idle template starts idle.
    [Fact]
    public void A_copy_is_called_in_the_passes_its_original_asked_for()
    {
        Probe original = OpenWithProbe("original");
        original.RecordFrames = true;
        original.WantedFrameCalls = FrameCalls.LateFrame;
        Assert.True(original.WantsFrameCalls);
        Probe copy = World.Instantiate(original.Object).Get<Probe>()!;
        copy.Id = "copy";
        Host.Step(1 / 30.0);
        J.Clear();

        Host.Step(1 / 30.0);

        Assert.Equal(FrameCalls.LateFrame, copy.WantedFrameCalls);
        Assert.Equal(["original.Late", "copy.Late"], J);
    }
}
