/*
 * Tests how World.Instantiate copies an object tree. BuildGun assembles a template whose Gun
 * fields point both inside and outside the tree, and the tests compare the copy's fields with the
 * template's; Rack and Mount do the same for plain nested records. Each test calls Open before it
 * makes objects, and callback order is read from a journal that Gun.OnCreated adds to. Other cases
 * cover inactive templates, placement overloads and copying a live object.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests;

public class InstantiateTests : EngineTest
{
    /// <summary>
    /// Each field is a separate case for the copier: references to an object, a transform and a
    /// component, a reference out of the tree, collections, a plain value, a signal and a field
    /// marked as not serialized.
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
        /// <summary>
        /// The copy must get a signal of its own with no listeners, even though the field is
        /// readonly and the template's signal has one.
        /// </summary>
        public readonly Signal<int> Fired = new();
        [NonSerialized]
        public int RuntimeOnly;

        /// <summary>
        /// Journaling Damage shows that the fields were filled before the callback: "gun.Created:7"
        /// for a BuildGun copy, where a late fill would give 0.
        /// </summary>
        public override void OnCreated() => Journal.Add($"gun.Created:{Damage}");
    }

    /// <summary>
    /// Builds the tree gun &gt; Muzzle &gt; Sight, plus a root object that is not part of it. Both
    /// are returned because the tests need the outside object to check that it is shared, not
    /// copied.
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
        // The list holds a component from a grandchild and the gun itself, so a self-reference has
        // to be remapped as well.
        gun.Parts = [sight, gun];
        // One array mixes an inside and an outside transform, so remapping has to be decided per
        // element.
        gun.Points = [muzzle.Transform, outside.Transform];
        gun.Ammo = [30, 30];
        gun.Damage = 7;
        // Set to 99 so that the 0 expected in the copy can only mean the field was skipped.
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
        Assert.NotSame(t.Ammo, g.Ammo);
        Assert.Equal([30, 30], g.Ammo);
        Assert.Equal(7, g.Damage);
        Assert.Equal(0, g.RuntimeOnly);
        Assert.NotSame(t.Fired, g.Fired);
        Assert.Equal(0, g.Fired.ListenerCount);
        // The copy has no parent, so its world position equals the copied local position.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Null(copy.Transform.Parent);
    }

    private sealed class Mount
    {
        public Transform? Point;
        public Sprite? Look;
        public Mount? Partner;
    }

    private sealed class Rack : Behaviour
    {
        public Mount[] Mounts = [];
    }

    [Fact]
    public void Plain_records_are_copied_with_the_copy_remapping_inside_them_and_assets_shared()
    {
        Open();
        SceneObject template = Template.Create("rack");
        var point = new SceneObject("Point", template);
        var look = new Sprite("Rail");
        var a = new Mount { Point = point.Transform, Look = look };
        var b = new Mount { Point = template.Transform, Partner = a };
        // The two records now refer to each other. The copier has to remember records it has
        // already copied, or it would follow this cycle without end.
        a.Partner = b;
        template.Add<Rack>().Mounts = [a, b];

        Rack copy = World.Instantiate(template).Get<Rack>()!;

        Mount[] mounts = copy.Mounts;
        Assert.NotSame(a, mounts[0]);
        Assert.Same(copy.Transform.Find("Point"), mounts[0].Point);
        Assert.Same(copy.Transform, mounts[1].Point);
        Assert.Same(look, mounts[0].Look);
        Assert.Same(mounts[1], mounts[0].Partner);
        Assert.Same(mounts[0], mounts[1].Partner);
        // The template's own record still points at the template's child, so remapping did not
        // write back into the source.
        Assert.Same(point.Transform, a.Point);
    }

    [Fact]
    public void The_copy_is_assembled_before_its_callbacks_which_run_inside_Instantiate_depth_first()
    {
        Open();
        (SceneObject template, _) = BuildGun();
        // Building the template journals nothing, so the entries checked below come from
        // Instantiate.
        Assert.Empty(J);

        World.Instantiate(template);

        Assert.Equal(["gun.Created:7", "sight.Created", "sight.Enabled"], J);
        Assert.False(template.ActiveInHierarchy);
        // A template reads like the copy it would make, without being copied.
        Assert.Equal("sight", template.GetInChildren<Probe>()!.Id);
        Assert.Equal(LifeStage.Constructed, template.Get<Gun>()!.Stage);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_with_no_callbacks_until_activated()
    {
        Open();
        (SceneObject template, _) = BuildGun();
        template.SetActive(false);

        SceneObject copy = World.Instantiate(template);
        Assert.Empty(J);
        Assert.False(copy.ActiveSelf);

        copy.SetActive(true);
        // Activation delivers the same callbacks in the same order as an active copy gets inside
        // Instantiate.
        Assert.Equal(["gun.Created:7", "sight.Created", "sight.Enabled"], J);
    }

    [Fact]
    public void Overloads_place_the_copy_at_a_pose_or_under_a_parent_keeping_local_values()
    {
        Open();
        (SceneObject template, _) = BuildGun();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The given pose replaces the template's local position of (1, 2, 3) instead of being
        // added to it.
        SceneObject placed = World.Instantiate(template, new Vector3(5, 5, 0), Mathx.Euler(0, 0, 90));
        SceneObject child = World.Instantiate(template, parent);

        Assert.Equal(new Vector3(5, 5, 0), placed.Transform.Position);
        Assert.True(Mathx.Angle(Mathx.Euler(0, 0, 90), placed.Transform.Rotation) < 0.01f);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The local position (1, 2, 3) is kept under a parent at (10, 0, 0), which gives (11, 2,
        // 3) in world space.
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
        // Drops whatever building the live object journaled, so the one entry expected at the end
        // belongs to the copy. It reads 0 because Damage was not set here.
        J.Clear();

        SceneObject copy = World.Instantiate(live);
        Assert.Same(copy.Transform.GetChild(0).Object, copy.Get<Gun>()!.Muzzle);
        Assert.Equal(["gun.Created:0"], J);
    }
}
