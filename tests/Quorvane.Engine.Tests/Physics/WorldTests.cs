/*
 * Checks that queries, contacts and attached bodies follow changes to the scene, whether asked
 * before the next step or after it. A test builds its scene in Start, usually steps so that the
 * world has state to keep, then changes something and asks through Q or reads the Journal. Where a
 * single expected value would prove little, the answer is held against a slower reference: a shape
 * built afresh, the allocating form of a query, or a scan over all the test's colliders. The step
 * is 0.02 s unless fixedDelta is passed.
 */
using System.Numerics;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

using Random = System.Random;

/// <summary>The world keeps its registries and broad phase across steps: what it must notice at once.</summary>
public sealed class WorldTests : PhysicsTestBase
{
    /// <summary>
    /// Starts out empty: the crate is at the origin and its part at -10, so a hit here can come
    /// only from the change under test.
    /// </summary>
    private static readonly Vector2 Probe = new(10f, 0f);

    private static string? HitAtProbe() => Q.OverlapCircle(Probe, 0.1f)?.Object.Name;

    public static TheoryData<string> Changes => new() { "teleport", "child under a moved body", "copy", "copy of a live object", "re-activate", "re-enable", "re-simulate" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_query_in_the_same_frame_sees_the_change(string change)
    {
        SceneObject crate = null!;
        SceneObject template = null!;
        Start(() =>
        {
            crate = Box("Crate", Vector2.Zero, Vector2.One, journal: false);
            // The template already stands at the probe with a collider, yet the null hit checked
            // after the steps shows that it takes no part until a copy is made.
            template = Template.Create("Copy");
            template.Transform.Position = new Vector3(Probe, 0f);
            template.Add<BoxCollider>();
        });
        var child = Box("Part", new Vector2(-10f, 0f), Vector2.One, journal: false);
        child.Transform.SetParent(crate.Transform);
        // The body is added after the child is attached, so the part has to become one of the
        // moved body's shapes although it existed first.
        Dynamic(crate, gravityScale: 0f);
        Steps(2);
        Assert.Null(HitAtProbe());
        Assert.Equal("Crate", Q.OverlapCircle(Vector2.Zero, 0.1f)?.Object.Name);

        switch (change)
        {
            case "teleport":
                crate.Transform.Position = new Vector3(Probe, 0f);
                Assert.Equal("Crate", HitAtProbe());
                // The part keeps its local offset of -10, so moving the crate to 10 carries it to
                // the origin.
                Assert.Equal("Part", Q.OverlapCircle(Vector2.Zero, 0.1f)?.Object.Name);
                return;
            case "child under a moved body":
                // At 20 the crate itself is clear of the probe and its part, 10 to the left, lands
                // on it: a child's shape must follow at once, not only the shape on the moved
                // object.
                crate.Transform.Position = new Vector3(20f, 0f, 0f);
                Assert.Equal("Part", HitAtProbe());
                return;
            case "copy":
                World.Instantiate(template);
                Assert.Equal("Copy", HitAtProbe());
                return;
            case "copy of a live object":
                // The copy starts from its own state in the world, not from the original's.
                World.Instantiate(crate, new Vector3(Probe, 0f), Quaternion.Identity).Name = "Crate copy";
                Assert.Equal("Crate copy", HitAtProbe());
                // The copy's own part also lands on the origin (10 - 10 = 0). The original is
                // still the answer because a single overlap returns the first hit in the order the
                // colliders were made.
                Assert.Equal("Crate", Q.OverlapCircle(Vector2.Zero, 0.1f)?.Object.Name);
                return;
        }

        // The three remaining changes share this path. In both switches below the default arm
        // stands for "re-simulate".
        crate.Transform.Position = new Vector3(Probe, 0f);
        Assert.Equal("Crate", HitAtProbe());
        var box = crate.Get<BoxCollider>()!;
        var body = crate.Get<Body>()!;
        Action off = change switch
        {
            "re-activate" => () => crate.SetActive(false),
            "re-enable" => () => box.Enabled = false,
            _ => () => body.Simulated = false,
        };
        Action on = change switch
        {
            "re-activate" => () => crate.SetActive(true),
            "re-enable" => () => box.Enabled = true,
            _ => () => body.Simulated = true,
        };
        off();
        // Asked once before a step and not again until the collider is back, so both the removal
        // and the return have to show without a step in between, while the step between them runs
        // with the collider gone.
        Assert.Null(HitAtProbe());
        Steps(1);
        on();
        Assert.Equal("Crate", HitAtProbe());
    }

    [Fact]
    public void A_packed_crowd_walking_into_columns_nobody_used_grows_nothing()
    {
        var crowd = new List<Body>();
        Start(() =>
        {
            // Forty units one above the other: a single column of the ring holds them all.
            for (int i = 0; i < 40; i++)
                crowd.Add(Dynamic(Box("Unit" + i, new Vector2(0.5f, i * 2f), new Vector2(0.5f, 0.5f), journal: false), new Vector2(5f, 0f), gravityScale: 0f));
        }, recording: false);
        // Warm-up: what the first steps allocate is made here and stays out of the measurement.
        Steps(5);

        long made = Allocations.Measure(() => Steps(40));

        Assert.Equal(0, made);
        // Guards against a crowd that stood still and so allocated nothing: from 0.5, 45 steps of
        // 0.1 bring each unit to about 5.
        Assert.All(crowd, b => Assert.True(b.Transform.Position.X > 4f));
    }

    [Fact]
    public void Query_order_is_the_order_copies_were_made_whatever_was_shown_first()
    {
        SceneObject gun = null!;
        Start(() =>
        {
            gun = Template.Create("Gun");
            // The weapon's collider child starts hidden and is shown when the gun is dropped.
            var collider = new SceneObject("Collider", gun);
            collider.Add<BoxCollider>();
            collider.SetActive(false);
        });
        SceneObject first = World.Instantiate(gun);
        SceneObject second = World.Instantiate(gun);
        first.Name = "First";
        second.Name = "Second";
        // Steps between the changes let each one settle in the world separately, so that the
        // second gun's collider is really taken in before the first one's.
        Steps(1);
        // Shown in the opposite order to the copies.
        second.Transform.Find("Collider")!.Object.SetActive(true);
        Steps(1);
        first.Transform.Find("Collider")!.Object.SetActive(true);

        Assert.Equal(["First", "Second"], Blast());

        // Hiding and showing again does not move a collider to the back.
        first.Transform.Find("Collider")!.Object.SetActive(false);
        // Both ways of hiding are tried, the object's active flag and the collider's Enabled,
        // since either could make the world register the collider anew at the end.
        first.Transform.Find("Collider")!.Object.SetActive(true);
        first.Transform.Find("Collider")!.Object.Get<BoxCollider>()!.Enabled = false;
        first.Transform.Find("Collider")!.Object.Get<BoxCollider>()!.Enabled = true;
        Assert.Equal(["First", "Second"], Blast());
        // The two copies lie on the same spot, so the ray enters both at the same distance and the
        // tie has to go to the earlier one.
        Assert.Equal("First", Q.Raycast(new Vector2(-5f, 0f), Vector2.UnitX)!.Value.Collider.Transform.Parent!.Object.Name);

        // Both hit objects are called "Collider", so the parent's name is what tells the copies
        // apart.
        static List<string> Blast() => Q.OverlapCircleAll(Vector2.Zero, 1f).Select(c => c.Transform.Parent!.Object.Name).ToList();
    }

    [Fact]
    public void A_collider_follows_its_body_through_reparenting_and_the_body_being_destroyed()
    {
        Body left = null!, right = null!;
        BoxCollider part = null!;
        Start(() =>
        {
            left = Dynamic(new SceneObject("Left"), gravityScale: 0f);
            right = Dynamic(new SceneObject("Right"), gravityScale: 0f);
            right.Transform.Position = new Vector3(5f, 0f, 0f);
            part = new SceneObject("Part", left.Object).Add<BoxCollider>();
        });
        Steps(1);
        Assert.Same(left, part.AttachedBody);

        // Without keepWorld the local offset of zero is kept, so the part jumps from the left body
        // to the right one at x = 5, and the query below must find it there before any step.
        part.Transform.SetParent(right.Transform, keepWorld: false);
        Assert.Same(right, part.AttachedBody);
        Assert.Equal("Part", Q.OverlapCircle(new Vector2(5f, 0f), 0.1f)?.Object.Name);
        right.Velocity = new Vector2(10f, 0f);
        Steps(1);
        Assert.Equal("Part", Q.OverlapCircle(new Vector2(5.2f, 0f), 0.1f)?.Object.Name);

        // This destroys the body component, not its object, so the part lives on: after the step
        // it has no body but still takes part.
        World.Destroy(right);
        Steps(1);
        Assert.Null(part.AttachedBody);
        Assert.True(part.TakesPart);
    }

    [Fact]
    public void A_body_carried_by_another_body_has_its_shapes_moved_along()
    {
        Start(() =>
        {
            var truck = Dynamic(new SceneObject("Truck"), new Vector2(10f, 0f), 0f);
            var turret = new SceneObject("Turret", truck.Object);
            // The turret has a body of its own and no velocity, so only the hierarchy can move it.
            // The truck covers 10 * 0.02 = 0.2 in the step, and the box, 0.05 to each side, then
            // no longer reaches the origin.
            turret.Add<Body>().IsKinematic = true;
            turret.Add<BoxCollider>().Size = new Vector2(0.1f, 0.1f);
        });

        Steps(1);

        Assert.Equal("Turret", HitAt(new Vector2(0.2f, 0f)));
        Assert.Null(HitAt(Vector2.Zero));

        static string? HitAt(Vector2 p) => Q.OverlapCircle(p, 0.01f)?.Object.Name;
    }

    [Fact]
    public void A_walking_body_with_an_idle_body_below_keeps_every_shape_where_a_rebuild_puts_it_and_carries_the_idle_one_once_it_takes_part()
    {
        Body soldier = null!, gun = null!;
        var parts = new List<Collider>();
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(100f, 1f), journal: false);
            soldier = Dynamic(new SceneObject("Soldier"), new Vector2(3f, 0f));
            soldier.Transform.Position = new Vector3(0f, 1.05f, 0f);
            // Turned, mirrored and scaled limbs, so the shapes go through every step of the hierarchy.
            var torso = new SceneObject("Torso", soldier.Object);
            torso.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0.3f);
            torso.Transform.LocalScale = new Vector3(1.1f, 0.9f, 1f);
            var legs = new SceneObject("Legs", torso);
            legs.Transform.LocalPosition = new Vector3(0.1f, -0.6f, 0f);
            BoxCollider torsoBox = torso.Add<BoxCollider>();
            torsoBox.Size = new Vector2(0.4f, 0.8f);
            torsoBox.Offset = new Vector2(0.05f, 0.1f);
            legs.Add<BoxCollider>().Size = new Vector2(0.3f, 0.7f);
            parts.AddRange([torsoBox, legs.Get<BoxCollider>()!]);
            var held = new SceneObject("Gun", torso);
            held.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            gun = held.Add<Body>();
            // While not simulated the gun takes no part, so its shape is left out of the
            // comparison in the loop and is checked only after it is switched on.
            gun.Simulated = false;
            gun.IsKinematic = true;
            held.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        });

        for (int i = 0; i < 30; i++)
        {
            // Compared after each step and exactly, so an error that builds up as shapes are moved
            // along shows at the first step it appears, not just at the end.
            Steps(1);
            foreach (Collider part in parts)
                Assert.Equal(part.BuildShape(), PhysicsWorld.ShapeOf(part));
        }
        Assert.True(soldier.Transform.Position.X > 1f);

        // The soldier has walked on since the gun was last placed for physics, so a shape left at
        // the starting point would fail both the comparison and the query below.
        gun.Simulated = true;
        Steps(5);
        Collider gunBox = gun.Get<BoxCollider>()!;
        Assert.Equal(gunBox.BuildShape(), PhysicsWorld.ShapeOf(gunBox));
        Vector3 at = gun.Transform.Position;
        Assert.Equal("Gun", Q.OverlapCircle(new Vector2(at.X, at.Y), 0.01f)?.Object.Name);
    }

    [Fact]
    public void A_body_part_moved_to_another_layer_is_answered_and_collides_on_that_layer_at_once()
    {
        Body crate = null!;
        SceneObject lid = null!;
        Start(() =>
        {
            Layers.Define(9, "Ghost");
            Layers.SetCollision(9, 0, false);
            Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            crate = Dynamic(new SceneObject("Crate") { Layer = 9 }, new Vector2(0f, -20f));
            // The journal sits on the body's object while the collider sits on the lid. That is
            // why the two lines expected at the end name the lid from the floor's side and the
            // crate from the body's side.
            crate.Object.Add<ContactJournal>();
            crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
            lid = new SceneObject("Lid", crate.Object) { Layer = 9 };
            lid.Add<BoxCollider>().Size = new Vector2(1f, 1f);
        });
        // The lid lies above the floor on this ray, from 0 to 1, but is on layer 9, so a mask for
        // layer 0 must look past it.
        Assert.Equal("Floor", Q.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 100f, 1 << 0)?.Collider.Object.Name);
        Steps(10);
        Assert.True(crate.Transform.Position.Y < -1f, "a ghost falls through the floor");
        Assert.Empty(Journal);

        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.Velocity = Vector2.Zero;
        // Only the part changes layer; the crate's object stays on 9. Queries and collisions
        // therefore have to go by the collider's own layer, not the body's.
        lid.Layer = 0;
        Assert.Equal("Lid", Q.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 100f, 1 << 0)?.Collider.Object.Name);
        Steps(10);
        Assert.Equal(["Floor contact Lid", "Crate contact Floor"], Journal);
        Assert.True(crate.Transform.Position.Y > 0.4f, "a solid crate rests on the floor");
    }

    [Fact]
    public void A_continuous_kinematic_shell_reports_the_wall_it_passes_through()
    {
        Body shell = null!;
        Start(() =>
        {
            shell = ShellAtWall();
            shell.IsKinematic = true;
            shell.Continuous = true;
        }, fixedDelta: 0.03f);

        // At 60 u/s a step covers 1.8, so the second step runs from 1.8 to 3.6 and passes the
        // wall's face at 2.95 on the way. The contact point must be that face, not the place where
        // a step ended.
        Steps(5);

        // No response: it flies on at full speed, but the contact begins where it met the wall's face.
        Assert.Equal(5 * 1.8f, shell.Position.X, 3);
        Assert.Equal(new Vector2(60f, 0f), shell.Velocity);
        Assert.Equal(["Wall contact Shell", "Shell contact Wall"], Journal);
        Assert.Equal(2.95f, ContactJournal.Contacts[0].Point.X, 3);
    }

    public static TheoryData<string> Returns => new() { "deactivated", "disabled", "not simulated" };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_shell_returned_and_handed_out_again_before_the_next_step_begins_a_new_contact(string how)
    {
        Body shell = null!;
        Start(() => (shell = ShellAtWall()).Continuous = true, fixedDelta: 0.03f);
        Steps(3);
        Assert.Equal(2, Journal.Count);
        Steps(3);
        Assert.Equal(2, Journal.Count); // still resting against the wall: nothing new

        // Back to the pool and out again within one frame, at the same spot.
        var collider = shell.Get<CircleCollider>()!;
        // The default arm stands for "not simulated". Each action takes the state to set, so that
        // one pair of calls below switches off and on in whichever way is tested.
        Action<bool> set = how switch
        {
            "deactivated" => on => shell.Object.SetActive(on),
            "disabled" => on => collider.Enabled = on,
            _ => on => shell.Simulated = on,
        };
        set(false);
        set(true);
        Steps(1);

        // At the step the shell looks just as it did before, same place and same wall, so the
        // world must remember that it was away in between; otherwise the contact would count as
        // the old one going on.
        Assert.Equal(["Wall contact Shell", "Shell contact Wall", "Wall contact Shell", "Shell contact Wall"], Journal);
    }

    [Fact]
    public void The_list_forms_fill_the_callers_list_with_what_the_allocating_forms_return()
    {
        Start(() =>
        {
            Layers.Define(9, "Obstacle");
            for (int i = 0; i < 30; i++)
            {
                var o = Box($"Box{i}", new Vector2(i * 0.7f - 10f, i % 5 * 0.6f - 1f), new Vector2(0.5f + i % 3 * 0.4f, 0.5f), journal: false);
                o.Layer = i % 4 == 0 ? 9 : 0;
                if (i % 3 == 0)
                    Dynamic(o, gravityScale: 0f);
                if (i % 7 == 0)
                    o.Get<BoxCollider>()!.IsTrigger = true;
            }
            // Much longer than the boxes, and within reach of the downward rays: its top at -2.5
            // is 2.7 below their origin, inside the distance of 3.
            Box("Ground", new Vector2(0f, -3f), new Vector2(3000f, 1f), journal: false);
        });
        Steps(1);
        // Both lists start with an entry already in them and are used again for each call. A form
        // that appended instead of filling from the front would leave old entries first and fail.
        var hits = new List<RaycastHit> { default };
        var found = new List<Collider> { null! };
        int[] masks = [Q.AllLayers, Layers.Mask("Obstacle"), ~Layers.Mask("Obstacle"), 0];
        foreach (int mask in masks)
        {
            foreach (Vector2 dir in new[] { Vector2.UnitX, -Vector2.UnitX, new Vector2(1f, -0.2f), -Vector2.UnitY })
            {
                foreach (float distance in new[] { 0f, 3f, 40f, float.PositiveInfinity })
                {
                    Vector2 origin = new(-12f, 0.2f);
                    // The returned count says how much of the list is valid; Take reads the list
                    // only after the call has filled it, and what lies beyond the count is not
                    // compared.
                    Assert.Equal(Q.RaycastAll(origin, dir, distance, mask), hits.Take(Q.RaycastAll(origin, dir, distance, mask, hits)));
                    // The single form must give the first hit of the full list. A miss is null on
                    // one side and an empty list on the other, and both turn into the default hit.
                    Assert.Equal(Q.RaycastAll(origin, dir, distance, mask).FirstOrDefault(), Q.Raycast(origin, dir, distance, mask) ?? default);
                }
            }
            foreach (float radius in new[] { 0f, 0.5f, 5f, 100f })
            {
                Vector2 center = new(-3f, 0f);
                Assert.Equal(Q.OverlapCircleAll(center, radius, mask), found.Take(Q.OverlapCircleAll(center, radius, mask, found)));
                Assert.Same(Q.OverlapCircleAll(center, radius, mask).FirstOrDefault(), Q.OverlapCircle(center, radius, mask));
            }
        }
        // Keeps the comparisons above from passing on empty results alone.
        Assert.NotEmpty(Q.RaycastAll(new Vector2(-12f, 0.2f), Vector2.UnitX));
    }

    [Fact]
    public void Queries_through_the_broad_phase_find_what_a_look_at_every_collider_finds()
    {
        // The seed is fixed so that a failure comes back with the same scene and the same queries.
        var random = new Random(8);
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var all = new List<SceneObject>();
        Start(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // Spread wider than the grid's ring of columns, with a few far away, long or turned.
                float x = i % 50 == 0 ? Range(-1e6f, 1e6f) : Range(-3000f, 3000f);
                var o = new SceneObject($"C{i}");
                o.Transform.Position = new Vector3(x, Range(-5f, 5f), 0f);
                if (i % 3 == 0)
                    o.Add<CircleCollider>().Radius = Range(0f, 2f);
                else
                    o.Add<BoxCollider>().Size = new Vector2(i % 40 == 1 ? 5000f : Range(0f, 3f), Range(0f, 3f));
                if (i % 7 == 0)
                    o.Transform.LocalRotation = Mathx.Euler(0f, 0f, Range(0f, 360f));
                o.Layer = i % 4;
                if (i % 5 == 0)
                    Dynamic(o, gravityScale: 0f);
                all.Add(o);
            }
        });
        // The step comes before the 60 changes and none follows them, so the queries below run
        // while the broad phase still has those changes to take in.
        Steps(1);
        for (int i = 0; i < 60; i++)
        {
            SceneObject o = all[random.Next(all.Count)];
            switch (i % 4)
            {
                case 0: o.Transform.Position = new Vector3(Range(-3000f, 3000f), Range(-5f, 5f), 0f); break;
                case 1: o.Get<Collider>()!.Enabled = !o.Get<Collider>()!.Enabled; break;
                case 2: o.SetActive(!o.ActiveSelf); break;
                default: o.Transform.LocalScale = new Vector3(Range(0.5f, 2f), 1f, 1f); break;
            }
        }

        // The reference answer: colliders that take part, in serial order, which is also the order
        // the overlap query must return. It is taken after the changes, so disabled and inactive
        // ones are already out.
        List<Collider> everyone = all.SelectMany(o => o.GetAll<Collider>()).Where(c => c.TakesPart).OrderBy(c => c.m_Serial).ToList();
        for (int q = 0; q < 200; q++)
        {
            var at = new Vector2(Range(-3100f, 3100f), Range(-6f, 6f));
            int mask = q % 3 == 0 ? Q.AllLayers : 1 << (q % 4);
            float radius = Range(0f, q % 10 == 0 ? 500f : 5f);
            var disc = PlaneShape.Circle(at, radius);
            // Shapes are built afresh for the reference, so a stale kept shape shows as a
            // difference. A separation of exactly zero, mere touching, counts as a hit.
            Assert.Equal(
                everyone.Where(c => (mask & (1 << c.Object.Layer)) != 0 && Geometry.Separation(disc, c.BuildShape()) <= 0f),
                Q.OverlapCircleAll(at, radius, mask));

            Vector2 dir = new(Range(-1f, 1f), Range(-0.2f, 0.2f));
            float distance = q % 10 == 0 ? float.PositiveInfinity : Range(0f, 300f);
            // The reference needs a unit direction for its entry values to be lengths comparable
            // with distance; the query itself is given the direction unnormalised.
            Vector2 unit = Mathx.Normalized(dir);
            // A miss has a null entry and drops out at the pattern test. OrderBy is stable, so
            // colliders entered at the same distance stay in serial order, and the query must
            // break ties the same way.
            var expected = everyone
                .Where(c => (mask & (1 << c.Object.Layer)) != 0)
                .Select(c => (c, t: Geometry.RayEntry(c.BuildShape(), at, unit, out _)))
                .Where(x => x.t is float t && t <= distance)
                .OrderBy(x => x.t)
                .Select(x => x.c);
            Assert.Equal(expected, Q.RaycastAll(at, dir, distance, mask).Select(h => h.Collider));
        }
    }
}
