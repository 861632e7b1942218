/*
 * Checks removal from the world: a destroy request only marks its target, and the removal itself
 * comes at the end of a frame, or once a delay in scaled time has run out. The tests build small
 * scenes of probes, which write "label.Callback" lines to the journal J, then step the host and
 * compare journal, liveness and lookups. Where the setup itself writes to J, it is cleared before
 * the request, so the expected lists hold only what followed.
 */
using System.Collections;

namespace Quorvane.Engine.Tests.Core;

public class DestructionTests : EngineTest
{
    [Fact]
    public void Destroyed_object_stays_in_place_until_the_end_of_the_frame_then_reads_as_absent()
    {
        Probe parent = OpenWithProbe("parent");
        var child = new SceneObject("child", parent.Object);
        Probe p = AddProbe(child);
        p.RecordFrames = true;
        Step();
        J.Clear();

        World.Destroy(child);

        Assert.True(World.Alive(child));
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Contains(p, World.FindAll<Probe>());
        Step();
        // RecordFrames is on, yet no Physics or Frame line appears: an object marked before the
        // frame is passed over by it and only gets its removal callbacks.
        Assert.Equal(["child.Disabled", "child.Destroyed"], J);
        Assert.False(World.Alive(child));
        Assert.False(World.Alive(p));
        Assert.False(World.Alive(p.Transform));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(LifeStage.Destroyed, p.Stage);
    }

    [Fact]
    public void Operations_on_removed_objects_do_nothing_and_do_not_throw()
    {
        Probe p = OpenWithProbe();
        SceneObject o = p.Object;
        var child = new SceneObject("child", o);
        World.Destroy(o);
        Step();
        J.Clear();

        o.SetActive(false);
        // Add on a removed object still returns a component rather than null, but one that is dead
        // from the start and that lookups do not find.
        Probe late = o.Add<Probe>();
        Assert.False(late.IsAlive);
        Assert.Null(o.Get<Probe>());
        Assert.Empty(o.GetAllInChildren<Probe>());
        Assert.Equal(0, o.Transform.ChildCount);
        Assert.Null(o.Transform.Find("child"));
        Assert.False(child.IsAlive);
        Assert.False(p.StartRoutine(Idle()).IsRunning);
        p.CallLater("OnFrame", 0f);
        World.Destroy(o);
        Step();
        Assert.Empty(J);
        Assert.Equal("host", o.Name);
        Assert.False(World.Alive(null));
    }

    /// <summary>
    /// Never ends by itself, so a handle that is not running can only mean the routine was refused.
    /// </summary>
    private static IEnumerator Idle()
    {
        while (true)
            yield return null;
    }

    [Fact]
    public void A_marked_object_gets_no_more_routine_steps_or_frame_calls()
    {
        Probe p = OpenWithProbe();
        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        RoutineHandle h = p.StartRoutine(Count());
        p.RecordFrames = true;
        // The mark is set in the Frame pass, so Physics and Frame are journalled but Late, which
        // would follow in the same frame, is not.
        p.WhenFrame = x => World.Destroy(x.Object);

        Step();

        Assert.False(h.IsRunning);
        Assert.Equal(1, steps);
        Assert.Equal(["host.Physics", "host.Frame", "host.Disabled", "host.Destroyed"], J);
    }

    [Fact]
    public void Timed_destruction_counts_scaled_time_and_ignores_deactivation()
    {
        Probe p = OpenWithProbe();
        World.Destroy(p.Object, 0.25f);
        p.Object.SetActive(false);
        Assert.Equal(0.25f, Host.PendingDestroy(p.Object));
        // At scale 0 the 50 steps use up none of the 0.25 delay; at scale 1 the object outlasts 15
        // more steps and goes in the 16th.
        GameTime.Scale = 0f;
        Step(50);
        Assert.True(p.IsAlive);
        GameTime.Scale = 1f;
        Step(15);
        Assert.True(p.IsAlive);
        Step();
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void Marked_objects_are_removed_in_creation_order_whatever_order_they_were_marked_in()
    {
        Open();
        AddProbe(new SceneObject("a"));
        var b = new SceneObject("b");
        AddProbe(b);
        AddProbe(new SceneObject("b.child", b));
        AddProbe(new SceneObject("c"));
        Step();
        J.Clear();

        // Marked as c, b, a but removed as a, b, b.child, c; b.child is never marked itself and
        // goes with its parent.
        foreach (string name in new[] { "c", "b", "a" })
            World.Destroy(World.FindAll<Probe>().First(p => p.Label == name).Object);
        Step();

        Assert.Equal(
            ["a.Disabled", "a.Destroyed", "b.Disabled", "b.Destroyed", "b.child.Disabled", "b.child.Destroyed", "c.Disabled", "c.Destroyed"],
            J);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        Probe p = OpenWithProbe();
        Probe other = p.Object.Add<Probe>();
        World.Destroy(other);
        Step();
        Assert.False(other.IsAlive);
        Assert.True(p.IsAlive);
        Assert.Same(p, p.Object.Get<Probe>());
    }

    [Fact]
    public void Destructions_requested_during_removal_happen_in_the_same_phase()
    {
        Probe a = OpenWithProbe("a");
        Probe b = AddProbe(new SceneObject("b"));
        a.Object.Add<DestroysOnDestroyed>().Target = b.Object;
        // Lets the new component settle first, so that the next step holds only the removal of a
        // and, through its OnDestroyed, of b.
        Step();
        World.Destroy(a.Object);
        Step();
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
    }

    /// <summary>
    /// Requests another destruction from inside the removal phase, which therefore has to pick up
    /// marks added while it runs.
    /// </summary>
    private sealed class DestroysOnDestroyed : Behaviour
    {
        public SceneObject? Target;

        public override void OnDestroyed() => World.Destroy(Target!);
    }
}
