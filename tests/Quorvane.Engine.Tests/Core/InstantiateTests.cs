/*
 * Checks how a scene object is copied, by Instantiate or by CopyAhead followed by Place. A builder
 * makes a template whose components hold references, collections and records, and the tests
 * compare the copy with it: what points inside the copied tree must point at the copy's own parts,
 * what points outside is shared, and mutable data is owned by each copy. The journal J shows when
 * the copy's callbacks run.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Core;

public class InstantiateTests : EngineTest
{
    /// <summary>
    /// One field for each way a value can be carried over: references into the copied tree, a
    /// reference out of it, collections of both, plain values, a signal and a field marked as not
    /// serialized.
    /// </summary>
    private sealed class Gun : Behaviour
    {
        public SceneObject? Muzzle;
        public Transform? MuzzlePoint;
        public Probe? Sight;
        public SceneObject? Owner;
        public List<Component> Parts = new();
        public Transform[] Points = [];
        public List<int> Ammo = new();
        public int Damage;
        public readonly Signal<int> Fired = new();
        [NonSerialized]
        public int RuntimeOnly;

        /// <summary>
        /// Writes Damage into the journal, so "gun.Created:7" proves the fields were filled in
        /// before the callback ran.
        /// </summary>
        public override void OnCreated() => Journal.Add($"gun.Created:{Damage}");
    }

    /// <summary>
    /// Builds gun &gt; Muzzle &gt; Sight as a template, and "outside" as an ordinary object beside
    /// it. Needs an open world, and returns both so that tests can tell remapped references from
    /// shared ones.
    /// </summary>
    private (SceneObject Template, SceneObject Outside) BuildGun()
    {
        var outside = new SceneObject("outside");
        SceneObject template = Template.Create("gun");
        Gun gun = template.Add<Gun>();
        var muzzle = new SceneObject("Muzzle", template);
        Probe sight = AddProbe(new SceneObject("Sight", muzzle), "sight");
        gun.Muzzle = muzzle;
        gun.MuzzlePoint = muzzle.Transform;
        gun.Sight = sight;
        gun.Owner = outside;
        gun.Parts = [sight, gun];
        // Mixes an inner and an outer reference in one array, so remapping has to be decided
        // element by element.
        gun.Points = [muzzle.Transform, outside.Transform];
        gun.Ammo = [30, 30];
        gun.Damage = 7;
        // Differs from the default, so the 0 found in the copy shows that the field was skipped.
        gun.RuntimeOnly = 99;
        gun.Fired.Add(_ => { });
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        return (template, outside);
    }

    [Fact]
    public void References_inside_the_copy_are_remapped_and_outside_ones_shared()
    {
        Open();
        (SceneObject template, SceneObject outside) = BuildGun();

        SceneObject copy = World.Instantiate(template);
        Gun g = copy.Get<Gun>()!;
        Gun t = template.Get<Gun>()!;

        SceneObject muzzle = copy.Transform.Find("Muzzle")!.Object;
        Probe sight = copy.Transform.Find("Muzzle/Sight")!.Object.Get<Probe>()!;
        Assert.Same(muzzle, g.Muzzle);
        Assert.Same(muzzle.Transform, g.MuzzlePoint);
        Assert.Same(sight, g.Sight);
        Assert.Same(outside, g.Owner);
        Assert.Equal<object>([sight, g], g.Parts);
        Assert.Equal([muzzle.Transform, outside.Transform], g.Points);
        // The list is a new one with equal contents; sharing it would let one gun use up another's
        // ammo.
        Assert.NotSame(t.Ammo, g.Ammo);
        Assert.Equal([30, 30], g.Ammo);
        Assert.Equal(7, g.Damage);
        Assert.Equal(0, g.RuntimeOnly);
        Assert.NotSame(t.Fired, g.Fired);
        // The template's signal has one listener. The copy gets a signal of its own with none, so
        // firing it does not reach what was subscribed to the template.
        Assert.Equal(0, g.Fired.ListenerCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Null(copy.Transform.Parent);
    }

    [Fact]
    public void The_copy_is_assembled_before_its_callbacks_which_run_inside_Instantiate_depth_first()
    {
        Open();
        (SceneObject template, _) = BuildGun();
        Assert.Empty(J);

        World.Instantiate(template);

        Assert.Equal(["gun.Created:7", "sight.Created", "sight.Enabled"], J);
        Assert.False(template.ActiveInHierarchy);
        // A template reads like the copy it would make, without being copied.
        Assert.Equal("sight", template.GetInChildren<Probe>()!.Id);
        // Still Constructed: making a copy runs the copy's callbacks and leaves the template's
        // components without theirs.
        Assert.Equal(LifeStage.Constructed, template.Get<Gun>()!.Stage);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_with_no_callbacks_until_activated()
    {
        Open();
        (SceneObject template, _) = BuildGun();
        // Clears the template's own active flag, which the copy takes over; creation callbacks
        // then wait for the first SetActive(true).
        template.SetActive(false);

        SceneObject copy = World.Instantiate(template);
        Assert.Empty(J);
        Assert.False(copy.ActiveSelf);

        copy.SetActive(true);
        Assert.Equal(["gun.Created:7", "sight.Created", "sight.Enabled"], J);
    }

    [Fact]
    public void A_copy_made_ahead_is_outside_the_world_until_placed_and_then_is_what_Instantiate_would_have_made()
    {
        Open();
        (SceneObject template, SceneObject outside) = BuildGun();
        // Read after the template is built, so the count below covers only the copies.
        long made = Host.Engine.ObjectsMade;

        SceneObject ahead = World.CopyAhead(template);
        Step();
        Assert.Empty(J);
        // A copy made ahead is not counted, found by lookups or given callbacks, even across a
        // whole frame, until Place brings it in.
        Assert.Equal(made, Host.Engine.ObjectsMade);
        Assert.Null(World.Find<Gun>());
        Assert.False(ahead.ActiveInHierarchy);

        // Placed after another copy, it comes after that copy in creation order, as if made now.
        SceneObject before = World.Instantiate(template);
        J.Clear();
        SceneObject placed = World.Place(ahead);
        Assert.Same(ahead, placed);
        Assert.Equal(["gun.Created:7", "sight.Created", "sight.Enabled"], J);
        Assert.Equal([before.Get<Gun>()!, placed.Get<Gun>()!], World.FindAll<Gun>());
        Gun g = placed.Get<Gun>()!;
        Assert.Same(placed.Transform.Find("Muzzle/Sight")!.Object.Get<Probe>(), g.Sight);
        Assert.Same(outside, g.Owner);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);
        // Two copies of three objects each (gun, Muzzle, Sight) make six: three from Instantiate
        // and three counted when the other copy was placed.
        Assert.Equal(made + 6, Host.Engine.ObjectsMade);
        Assert.Equal(before.SceneName, placed.SceneName);

        // Place accepts a copy made ahead exactly once; a second call, or an object that came from
        // Instantiate, throws.
        Assert.Throws<InvalidOperationException>(() => World.Place(placed));
        Assert.Throws<InvalidOperationException>(() => World.Place(before));
    }

    [Fact]
    public void Overloads_place_the_copy_at_a_pose_or_under_a_parent_keeping_local_values()
    {
        Open();
        (SceneObject template, _) = BuildGun();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        SceneObject placed = World.Instantiate(template, new Vector3(5, 5, 0), Mathx.Euler(0, 0, 90));
        SceneObject child = World.Instantiate(template, parent);

        // The given pose replaces the template's own position (1, 2, 3).
        Assert.Equal(new Vector3(5, 5, 0), placed.Transform.Position);
        Assert.True(Mathx.Angle(Mathx.Euler(0, 0, 90), placed.Transform.Rotation) < 0.01f);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // Under a parent the local position (1, 2, 3) is kept, so the parent's (10, 0, 0) is added
        // to it: (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void A_copy_of_a_live_object_remaps_to_the_copy_too()
    {
        Open();
        var live = new SceneObject("live");
        var part = new SceneObject("part", live);
        Gun g = live.Add<Gun>();
        g.Muzzle = part;
        // Adding the gun to a live object has already journalled "gun.Created:0", which must not
        // be mistaken for the copy's line.
        J.Clear();

        SceneObject copy = World.Instantiate(live);
        Assert.Same(copy.Transform.GetChild(0).Object, copy.Get<Gun>()!.Muzzle);
        Assert.Equal(["gun.Created:0"], J);
    }

    // ---- Records inside a copy ----------------------------------------------------------------

    private static readonly Sprite Rifle = new("Rifle");

    /// <summary>
    /// A mutable class that mixes what is remapped (Hand, Parts), shared (Sprite) and started
    /// afresh (Changed), so a copy of it has to be made member by member.
    /// </summary>
    private sealed class Group
    {
        public bool Shown;
        public Transform? Hand;
        public Sprite? Sprite;
        public List<SceneObject> Parts = new();
        public readonly Signal Changed = new();
    }

    /// <summary>
    /// The struct counterpart: copying its bits would give each copy its own Broken but leave Limb
    /// pointing into the template.
    /// </summary>
    private struct Joint
    {
        public bool Broken;
        public Transform? Limb;
        public Sprite? Skin;
    }

    /// <summary>
    /// Can link back to itself through Next, so the copying has to remember which nodes it has
    /// already made.
    /// </summary>
    private sealed class Node
    {
        public string Name = "";
        public Node? Next;
        public Transform? At;
    }

    // Authored values: nothing in it can change, so copies share it.
    private sealed record WeaponInfo(string Name, int Clip);

    // No parameterless constructor: a copy is made without one.
    private sealed record Slot(int Index)
    {
        /// <summary>
        /// Settable, which makes the record mutable and so copied rather than shared, unlike
        /// WeaponInfo.
        /// </summary>
        public bool Loaded { get; set; }

        public Signal Fired { get; } = new();
    }

    /// <summary>
    /// Holds the records in the places a copy has to look into: arrays, lists, a nullable, a boxed
    /// struct, dictionary keys and values, a set, a cycle and a second reference to the same
    /// record.
    /// </summary>
    private sealed class Arsenal : Behaviour
    {
        public Group[] Groups = [];
        public Joint[] Joints = [];
        public List<Joint> JointList = new();
        public Joint? Spare;
        public object? Boxed;
        public Dictionary<string, Group> ByName = new();
        public Dictionary<SceneObject, int> Health = new();
        public HashSet<Transform> Seen = new();
        public Node? Ring;
        public Group? Favourite;
        public WeaponInfo Info = new("Rifle", 30);
        public Func<int>? Rule;
        public Slot[] Slots = [];
    }

    /// <summary>
    /// Builds soldier &gt; (Hand &gt; Gun, Arm) as a template and fills an Arsenal with references
    /// into that tree. Needs an open world.
    /// </summary>
    private static SceneObject BuildArsenal()
    {
        SceneObject template = Template.Create("soldier");
        var hand = new SceneObject("Hand", template);
        var arm = new SceneObject("Arm", template);
        var gun = new SceneObject("Gun", hand);
        Arsenal a = template.Add<Arsenal>();
        // Reached three ways, through Groups, ByName and Favourite, and must still be a single
        // record in the copy.
        var main = new Group { Hand = hand.Transform, Sprite = Rifle, Parts = [gun, arm] };
        var side = new Group { Hand = arm.Transform, Sprite = Rifle };
        a.Groups = [main, side];
        a.Joints = [new Joint { Limb = arm.Transform, Skin = Rifle }, new Joint { Limb = hand.Transform }];
        a.JointList = [new Joint { Limb = gun.Transform }];
        a.Spare = new Joint { Limb = arm.Transform };
        a.Boxed = new Joint { Limb = hand.Transform };
        // A comparer other than the default, so that a lookup by "MAIN" shows whether the copy
        // kept it.
        a.ByName = new Dictionary<string, Group>(StringComparer.OrdinalIgnoreCase) { ["main"] = main, ["side"] = side };
        a.Health = new Dictionary<SceneObject, int> { [hand] = 10, [arm] = 20 };
        a.Seen = [hand.Transform, arm.Transform];
        var first = new Node { Name = "first", At = hand.Transform };
        // Closes the ring first > second > first; following Next without remembering visited nodes
        // would never end.
        first.Next = new Node { Name = "second", Next = first, At = arm.Transform };
        a.Ring = first;
        a.Favourite = main;
        a.Rule = () => 3;
        a.Slots = [new Slot(0) { Loaded = true }];
        // A listener on the template's slot, which the copy's own signal must not have.
        a.Slots[0].Fired.Add(() => { });
        return template;
    }

    private static (Arsenal Arsenal, Transform Hand, Transform Arm, Transform Gun) Parts(SceneObject o) =>
        (o.Get<Arsenal>()!, o.Transform.Find("Hand")!, o.Transform.Find("Arm")!, o.Transform.Find("Hand/Gun")!);

    /// <summary>
    /// Filled in by TwoCopies, so a test has to call that before reading it; it serves to check
    /// that changing a copy leaves the template alone.
    /// </summary>
    private Arsenal? m_TemplateArsenal;

    /// <summary>Two copies of the arsenal template: the first one's parts, and the second copy.</summary>
    private (Arsenal A, Transform Hand, Transform Arm, Transform Gun, SceneObject Two) TwoCopies()
    {
        Open();
        SceneObject template = BuildArsenal();
        m_TemplateArsenal = template.Get<Arsenal>();
        (Arsenal a, Transform hand, Transform arm, Transform gun) = Parts(World.Instantiate(template));
        return (a, hand, arm, gun, World.Instantiate(template));
    }

    [Fact]
    public void Records_in_arrays_and_lists_are_owned_by_each_copy_and_point_at_its_own_children()
    {
        (Arsenal a, Transform hand, Transform arm, Transform gun, SceneObject two) = TwoCopies();
        Arsenal b = two.Get<Arsenal>()!;
        // Changes only the first copy; the second copy and the template are then read to show that
        // neither shares the record or the array element.
        a.Groups[0].Shown = true;
        a.Joints[1].Broken = true;

        Assert.False(b.Groups[0].Shown);
        Assert.False(b.Joints[1].Broken);
        Assert.False(m_TemplateArsenal!.Groups[0].Shown);
        Assert.Same(hand, a.Groups[0].Hand);
        Assert.Equal([gun.Object, arm.Object], a.Groups[0].Parts);
        Assert.Same(arm, a.Groups[1].Hand);
        Assert.Equal([arm, hand], a.Joints.Select(j => j.Limb));
        Assert.Same(gun, a.JointList[0].Limb);
        Assert.Same(arm, a.Spare!.Value.Limb);
        Assert.Same(hand, ((Joint)a.Boxed!).Limb);
        Assert.Same(two.Transform.Find("Hand"), b.Groups[0].Hand);
        // Assets are shared.
        Assert.Same(Rifle, a.Groups[0].Sprite);
        Assert.Same(Rifle, b.Joints[0].Skin);
    }

    [Fact]
    public void Dictionaries_and_sets_are_copied_with_their_keys_and_values_remapped_and_their_comparer_kept()
    {
        (Arsenal a, Transform hand, Transform arm, _, SceneObject two) = TwoCopies();
        Arsenal b = two.Get<Arsenal>()!;
        a.ByName["MAIN"].Shown = true;
        // Overwrites an entry only if the key was remapped to this copy's hand. Had the template's
        // hand stayed as key, this would add a third entry and the list below would not match.
        a.Health[hand.Object] = 1;

        Assert.Same(a.Groups[0], a.ByName["main"]);
        Assert.False(b.ByName["main"].Shown);
        Assert.Equal([(hand.Object, 1), (arm.Object, 20)], a.Health.Select(e => (e.Key, e.Value)));
        Assert.Equal(10, b.Health[two.Transform.Find("Hand")!.Object]);
        // Set lookups go by hash, so the copied transforms must have been entered as new members,
        // not swapped in under the template's places.
        Assert.True(a.Seen.SetEquals([hand, arm]));
        Assert.Contains(arm, a.Seen);
    }

    [Fact]
    public void A_record_reached_twice_or_through_a_cycle_is_copied_once()
    {
        Open();
        SceneObject template = BuildArsenal();

        (Arsenal a, Transform hand, Transform arm, _) = Parts(World.Instantiate(template));
        Arsenal t = template.Get<Arsenal>()!;

        Assert.Same(a.Groups[0], a.Favourite);
        Assert.NotSame(t.Favourite, a.Favourite);
        Assert.NotSame(t.Ring, a.Ring);
        // Two steps along Next lead back to the copy's own first node, so the ring was closed
        // inside the copy and not into the template.
        Assert.Same(a.Ring, a.Ring!.Next!.Next);
        Assert.Equal(("first", "second"), (a.Ring.Name, a.Ring.Next.Name));
        Assert.Same(hand, a.Ring.At);
        Assert.Same(arm, a.Ring.Next.At);
    }

    [Fact]
    public void Immutable_records_and_delegates_are_shared_and_events_inside_records_start_empty()
    {
        Open();
        SceneObject template = BuildArsenal();
        Arsenal t = template.Get<Arsenal>()!;
        t.Groups[0].Changed.Add(() => { });

        Arsenal a = World.Instantiate(template).Get<Arsenal>()!;

        Assert.Same(t.Info, a.Info);
        Assert.Same(t.Rule, a.Rule);
        Assert.NotSame(t.Groups[0].Changed, a.Groups[0].Changed);
        Assert.Equal(0, a.Groups[0].Changed.ListenerCount);
        Assert.NotSame(t.Slots[0], a.Slots[0]);
        // The slot had index 0, Loaded set and one listener: its values come over, the listener
        // does not.
        Assert.Equal((0, true, 0), (a.Slots[0].Index, a.Slots[0].Loaded, a.Slots[0].Fired.ListenerCount));
    }
}
