/*
 * Checks when components get their callbacks: created and enabled as their object first becomes
 * active, started at the beginning of a later frame, then called in the Physics, Frame and Late
 * passes. Probes write these calls to the journal J in order, and the tests switch objects and
 * components on and off, or destroy them, between steps or from inside a callback. OpenWithProbe
 * hands back a probe that has already started, with J empty, so the expected lists need not
 * mention its setup.
 */
namespace Quorvane.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Scene_wakes_component_by_component_then_children_depth_first_and_starts_next_frame()
    {
        Open(() =>
        {
            var a = new SceneObject("A");
            AddProbe(a, "a1");
            var b = new SceneObject("B", a);
            var d = new SceneObject("D");
            AddProbe(d, "d1");
            AddProbe(b, "b1");
            AddProbe(new SceneObject("C", b), "c1");
            AddProbe(a, "a2");
        });

        // Probes were added as a1, d1, b1, c1, a2, but the wake-up follows the tree: the
        // components of A together, then B and C below it, and D last.
        Assert.Equal(
            ["a1.Created", "a1.Enabled", "a2.Created", "a2.Enabled", "b1.Created", "b1.Enabled", "c1.Created", "c1.Enabled",
             "d1.Created", "d1.Enabled"],
            J);

        J.Clear();
        Step();
        Assert.Equal(["a1.Started", "a2.Started", "b1.Started", "c1.Started", "d1.Started"], J);
    }

    [Fact]
    public void Builder_objects_are_dormant_until_the_wake_up()
    {
        // Starts as null so that the assertion also fails if the builder never ran: null does not
        // pass as false.
        bool? activeDuringBuild = null;
        Open(() =>
        {
            var o = new SceneObject("A");
            AddProbe(o);
            activeDuringBuild = o.ActiveInHierarchy;
        });
        Assert.False(activeDuringBuild);
        Assert.True(World.Find<Probe>()!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Add_at_run_time_creates_and_enables_inside_the_call_and_starts_before_the_first_frame_call()
    {
        Probe host = OpenWithProbe();
        Probe added = AddProbe(new SceneObject("added", host.Object));
        // Can be set after the add, because the per-frame calls begin only with the next step.
        added.RecordFrames = true;
        Assert.Equal(["added.Created", "added.Enabled"], J);

        Step();
        Assert.Equal(["added.Created", "added.Enabled", "added.Started", "added.Physics", "added.Frame", "added.Late"], J);
    }

    [Fact]
    public void Inactive_object_gets_its_creation_callbacks_at_the_first_activation()
    {
        Probe host = OpenWithProbe();
        var child = new SceneObject("child", host.Object);
        // Must come before the probe is added; on an active object the add itself would create and
        // enable it.
        child.SetActive(false);
        AddProbe(child);
        Assert.Empty(J);
        Assert.Equal(LifeStage.Constructed, child.Get<Probe>()!.Stage);

        child.SetActive(true);
        Assert.Equal(["child.Created", "child.Enabled"], J);

        child.SetActive(false);
        child.SetActive(true);
        // Creation happens once: switching off and on again adds only Disabled and Enabled.
        Assert.Equal(["child.Created", "child.Enabled", "child.Disabled", "child.Enabled"], J);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_keeps_ActiveSelf()
    {
        Probe host = OpenWithProbe("root");
        var child = new SceneObject("child", host.Object);
        AddProbe(child);
        J.Clear();

        host.Object.SetActive(false);

        Assert.Equal(["root.Disabled", "child.Disabled"], J);
        // ActiveSelf is the child's own flag and stays set, so the child comes back with its
        // parent; ActiveInHierarchy also depends on the parents.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_gets_no_per_frame_calls_and_starts_only_once_enabled()
    {
        Probe host = OpenWithProbe();
        Probe late = AddProbe(new SceneObject("late", host.Object));
        late.Enabled = false;
        late.RecordFrames = true;
        // The add enables the probe at once, so switching it off afterwards shows up as a Disabled
        // line.
        Assert.Equal(["late.Created", "late.Enabled", "late.Disabled"], J);
        J.Clear();

        Step(3);
        Assert.Empty(J);

        late.Enabled = true;
        Step();
        // Only the first two lines are compared, since the frame calls recorded in the same step
        // follow them.
        Assert.Equal("late.Enabled", J[0]);
        Assert.Equal("late.Started", J[1]);
    }

    [Fact]
    public void Object_destroyed_during_creation_gets_no_further_creation_calls_but_its_created_parts_get_OnDestroyed()
    {
        Open(() =>
        {
            var dup = new SceneObject("dup");
            Probe first = AddProbe(dup, "first");
            // Marks the object while it is being woken: "first" is not enabled, and "second" and
            // "child" are not even created. As "first" was never enabled, it gets OnDestroyed
            // without OnDisabled.
            first.WhenCreated = p => World.Destroy(p.Object);
            AddProbe(dup, "second");
            AddProbe(new SceneObject("child", dup), "child");
        });

        // The fixture's destruction pass removes it right after the wake-up.
        Assert.Equal(["first.Created", "first.Destroyed"], J);
        Step();
        // The extra frame adds no line, so OnDestroyed is not repeated and the skipped probes get
        // nothing late.
        Assert.Equal(2, J.Count);
    }

    [Fact]
    public void A_pass_skips_objects_deactivated_earlier_in_the_same_pass()
    {
        Probe host = OpenWithProbe();
        Probe victim = AddProbe(new SceneObject("victim"), "victim");
        victim.RecordFrames = true;
        Step();
        // The host was created first, so its Frame call comes before the victim's in the same pass
        // and can still prevent it.
        host.WhenFrame = _ => victim.Object.SetActive(false);
        J.Clear();

        Step();

        // Looks only for the Frame line: the Physics pass comes earlier in the frame, while the
        // victim is still active.
        Assert.DoesNotContain("victim.Frame", J);
        Assert.Contains("victim.Disabled", J);
    }

    [Fact]
    public void Object_activated_mid_frame_starts_at_the_beginning_of_the_next_frame()
    {
        Probe host = OpenWithProbe();
        var pooled = new SceneObject("pooled");
        pooled.SetActive(false);
        Probe p = AddProbe(pooled);
        p.RecordFrames = true;
        host.WhenFrame = _ => pooled.SetActive(true);

        Step();
        // RecordFrames is on, but no Late line follows: a probe activated during a frame is left
        // out of its remaining passes until it has started.
        Assert.Equal(["pooled.Created", "pooled.Enabled"], J);
        J.Clear();
        host.WhenFrame = null;
        Step();
        Assert.Equal("pooled.Started", J[0]);
    }

    [Fact]
    public void Lookups_follow_add_order_depth_first_and_skip_inactive_subtrees()
    {
        Probe host = OpenWithProbe("root");
        var a = new SceneObject("a", host.Object);
        var hidden = new SceneObject("hidden", host.Object);
        var hiddenChild = new SceneObject("hiddenChild", hidden);
        AddProbe(a);
        AddProbe(hiddenChild);
        hidden.SetActive(false);

        Assert.Equal(["root", "a"], host.Object.GetAllInChildren<Probe>().Select(p => p.Label));
        Assert.Equal(["root", "a", "hiddenChild"], host.Object.GetAllInChildren<Probe>(includeInactive: true).Select(p => p.Label));
        // The search begins at the object itself, so hiddenChild finds its own probe, while
        // "bare", which has none, finds the one on its parent.
        Assert.Equal("hiddenChild", hiddenChild.GetInParents<Probe>()!.Label);
        Assert.Equal("a", new SceneObject("bare", a).GetInParents<Probe>()!.Label);
        Assert.Equal(["root", "a"], World.FindAll<Probe>().Select(p => p.Label));
    }
}
