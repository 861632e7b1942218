/*
 * Checks that a TransformWatch raises its Version when a watched object may have moved in the
 * world, and leaves it alone otherwise. Moves runs one action and reports whether Version differs
 * afterwards, and the watch tests are sequences of such steps, each building on the state left by
 * the one before. The last test covers the order of an object's ActiveSelfChanged event and its
 * behaviours' callbacks.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Core;

public class TransformWatchTests : EngineTest
{
    /// <summary>
    /// Tells only that the number changed, not by how much, so one action may raise it more than
    /// once. The change must be visible as soon as the action returns, without a step of the host.
    /// </summary>
    private static bool Moves(TransformWatch watch, Action act)
    {
        int before = watch.Version;
        act();
        return watch.Version != before;
    }

    [Fact]
    public void Every_way_a_watched_object_can_move_in_the_world_raises_the_version()
    {
        Open();
        var carrier = new SceneObject("carrier");
        var unit = new SceneObject("unit", carrier);
        var limb = new SceneObject("limb", unit);
        var elsewhere = new SceneObject("elsewhere");
        var watch = new TransformWatch();
        watch.Add(unit);

        Assert.True(Moves(watch, () => unit.Transform.Position = new Vector3(1, 0, 0)));
        Assert.True(Moves(watch, () => carrier.Transform.Position = new Vector3(0, 2, 0)));
        Assert.True(Moves(watch, () => carrier.Transform.EulerAngles = new Vector3(0, 180, 0)));
        Assert.True(Moves(watch, () => carrier.Transform.LocalScale = new Vector3(2, 2, 2)));
        Assert.True(Moves(watch, () => unit.Transform.SetParent(elsewhere.Transform, keepWorld: false)));
        // The new carrier moves it as the old one did.
        Assert.True(Moves(watch, () => elsewhere.Transform.Position = new Vector3(5, 0, 0)));
        // Leaving the parent counts as a move even though SetParent keeps the world pose by
        // default.
        Assert.True(Moves(watch, () => unit.Transform.SetParent(null)));

        // What cannot move it does not count: a child of it, an old carrier, the same value again.
        Assert.False(Moves(watch, () => limb.Transform.LocalPosition = new Vector3(0, 1, 0)));
        // The unit left this carrier above, so the watch must have stopped following it.
        Assert.False(Moves(watch, () => carrier.Transform.Position = new Vector3(9, 9, 0)));
        Assert.False(Moves(watch, () => unit.Transform.Position = unit.Transform.Position));
    }

    [Fact]
    public void Joining_and_leaving_change_the_set_and_a_left_object_moves_nothing()
    {
        Open();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var watch = new TransformWatch();
        var other = new TransformWatch();

        Assert.True(Moves(watch, () => watch.Add(a)));
        // Adding a member again changes nothing, so the version stays.
        Assert.False(Moves(watch, () => watch.Add(a)));
        other.Add(a);
        Assert.True(Moves(other, () => a.Transform.Position = Vector3.One));
        Assert.True(Moves(watch, () => a.Transform.Position = Vector3.Zero));

        Assert.False(watch.Remove(b));
        Assert.True(watch.Remove(a));
        Assert.False(watch.Contains(a));
        // The position really changes here, from zero to one, so the unchanged version comes from
        // the removal and not from writing an equal value.
        Assert.False(Moves(watch, () => a.Transform.Position = Vector3.One));
        Assert.True(Moves(other, () => a.Transform.Position = Vector3.Zero));
    }

    [Fact]
    public void ActiveSelfChanged_is_raised_on_each_change_before_the_callbacks_it_causes()
    {
        Probe probe = OpenWithProbe("p");
        SceneObject o = probe.Object;
        var seen = new List<string>();
        // Counts the probe's Disabled lines at the moment of the event. The count is 0 while
        // switching off, as the event comes before OnDisabled, and 1 when switching back on.
        o.ActiveSelfChanged += x => seen.Add($"{x.Name} {x.ActiveSelf} journal {J.Count(e => e == "p.Disabled")}");

        o.SetActive(false);
        // Already inactive, so this raises no event; only two entries are expected for three
        // calls.
        o.SetActive(false);
        o.SetActive(true);

        Assert.Equal([$"{o.Name} False journal 0", $"{o.Name} True journal 1"], seen);
    }
}
