using System.Numerics;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

using Random = System.Random;

using Math = System.Math;

public sealed class QueryTests : PhysicsTestBase
{
    private void Range()
    {
        Start(() =>
        {
            Layers.Define(6, "Ground");
            Layers.Define(9, "Obstacle");
            // Registered far first: ties and overlap lists follow registration, distances do not.
            Box("Far", new Vector2(6f, 0f), new Vector2(1f, 1f), journal: false);
            var zone = Box("Zone", new Vector2(3f, 0f), new Vector2(1f, 1f), journal: false);
            zone.Get<BoxCollider>()!.IsTrigger = true;
            var rock = new SceneObject("Rock") { Layer = 9 };
            rock.Transform.Position = new Vector3(3f, 2f, 0f);
            rock.Add<CircleCollider>().Radius = 0.5f;
            var ghost = Box("Ghost", new Vector2(1f, 0f), new Vector2(1f, 1f), journal: false);
            ghost.Get<BoxCollider>()!.Enabled = false;
        });
    }

    [Fact]
    public void Raycasts_hit_the_nearest_entry_and_list_every_crossing_nearest_first()
    {
        Range();

        RaycastHit? hit = Q.Raycast(Vector2.Zero, new Vector2(10f, 0f));
        Assert.Equal("Zone", hit!.Value.Collider.Object.Name); // triggers count; the disabled ghost does not
        Assert.Equal(2.5f, hit.Value.Distance, 5);
        Assert.Equal(new Vector2(2.5f, 0f), hit.Value.Point);
        Assert.Equal(-Vector2.UnitX, hit.Value.Normal);

        Assert.Equal(["Zone", "Far"], Q.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.Collider.Object.Name));
        Assert.Null(Q.Raycast(Vector2.Zero, Vector2.UnitX, distance: 2f));
        Assert.Null(Q.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.Null(Q.Raycast(Vector2.Zero, -Vector2.UnitX));

        RaycastHit? up = Q.Raycast(new Vector2(3f, 0f), Vector2.UnitY, mask: Layers.Mask("Obstacle"));
        Assert.Equal("Rock", up!.Value.Collider.Object.Name);
        Assert.Equal(1.5f, up.Value.Distance, 4);
        Assert.Equal(-Vector2.UnitY, up.Value.Normal);

        RaycastHit? inside = Q.Raycast(new Vector2(6f, 0.2f), Vector2.UnitX);
        Assert.Equal(0f, inside!.Value.Distance);
    }

    [Fact]
    public void Overlap_circles_list_in_registration_order_and_filter_by_mask()
    {
        Range();

        Assert.Equal(["Far", "Zone", "Rock"], Q.OverlapCircleAll(new Vector2(4.5f, 1f), 1.5f).Select(c => c.Object.Name));
        Assert.Equal("Rock", Q.OverlapCircle(new Vector2(4.5f, 1f), 1.5f, Layers.Mask("Obstacle"))!.Object.Name);
        // The closed disc: touching counts.
        Assert.Equal("Far", Q.OverlapCircle(new Vector2(7.5f, 0f), 1f)!.Object.Name);
        Assert.Empty(Q.OverlapCircleAll(new Vector2(1f, 0f), 0.2f));
    }
}

/// <summary>
/// Queries into crowds, checked against the plain answers: every hit is what testing each collider that
/// takes part against its shape built afresh from its transform finds, the nearest hit is the first of
/// them, and a query for some layers finds what a query for all of them finds on those layers, while
/// bodies move and turn, colliders switch, and objects change layer between one query and the next.
/// </summary>
public sealed class CrowdQueryTests : PhysicsTestBase
{
    // Every collider taking part on the mask, tested against its shape as built from its transform, sorted
    // nearest first with ties by registration: no broad phase, no carried parts, no search order.
    private static List<RaycastHit> PlainHits(List<Collider> colliders, Vector2 origin, Vector2 direction, float distance, int mask)
    {
        var hits = new List<RaycastHit>();
        Vector2 dir = Mathx.Normalized(direction);
        foreach (Collider c in colliders)
        {
            if (!c.TakesPart || (c.m_Body is { } b && !b.Simulated) || (mask & (1 << c.Object.Layer)) == 0)
                continue;
            if (Geometry.RayEntry(c.BuildShape(), origin, dir, out Vector2 normal) is float t && t <= distance)
                hits.Add(new RaycastHit(c, c.m_Body, origin + dir * t, normal, t));
        }
        return hits.OrderBy(h => h.Distance).ThenBy(h => h.Collider.m_Slot).ToList();
    }

    // How many hits, nearest first, reach the first hit of the n-th object met.
    private static int EndOfObjects(List<RaycastHit> hits, int n)
    {
        var met = new List<SceneObject>();
        for (int i = 0; i < hits.Count && n > 0; i++)
        {
            SceneObject o = hits[i].Body?.Object ?? hits[i].Collider.Object;
            if (!met.Contains(o))
                met.Add(o);
            if (met.Count == n)
                return i + 1;
        }
        return n > 0 ? hits.Count : 0;
    }

    // Spread over 80 units either side, or packed into a few columns, where many boxes overlap in one
    // column and the nearest-first walk of a column decides what is looked at.
    [Theory]
    [InlineData(80)]
    [InlineData(6)]
    public void Nearest_hits_the_hits_of_the_nearest_objects_and_layer_filtered_answers_match_the_plain_ones_over_a_changing_crowd(int spread)
    {
        var random = new Random(31);
        var bodies = new List<Body>();
        var colliders = new List<Collider>();
        Start(() =>
        {
            for (int layer = 1; layer <= 4; layer++)
                Layers.Define(layer, "L" + layer);
            colliders.Add(Box("Ground", new Vector2(0f, -1f), new Vector2(5000f, 1f), journal: false).Get<BoxCollider>()!);
            for (int i = 0; i < 6; i++)
                colliders.Add(Box("Cover" + i, new Vector2(random.Next(-30, 31), 0f), new Vector2(1f, 2f), journal: false).Get<BoxCollider>()!);
            for (int i = 0; i < 120; i++)
            {
                var unit = new SceneObject("Unit" + i) { Layer = random.Next(1, 5) };
                Body body = unit.Add<Body>();
                body.IsKinematic = true;
                bodies.Add(body);
                // A few parts each, some on a layer of their own, on a coarse grid so that ties are common.
                for (int k = random.Next(1, 4); k > 0; k--)
                {
                    var part = new SceneObject("Part", unit) { Layer = random.Next(3) == 0 ? random.Next(1, 5) : unit.Layer };
                    part.Transform.LocalPosition = new Vector3(0f, k * 0.5f, 0f);
                    // Some limbs turned, so a part's box is wider than its shape.
                    if (random.Next(3) == 0)
                        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Next(1, 12) * 0.5f);
                    if (random.Next(2) == 0)
                        part.Add<BoxCollider>().Size = new Vector2(0.5f, random.Next(1, 4) * 0.25f);
                    else
                        part.Add<CircleCollider>().Radius = 0.25f;
                    colliders.Add(part.Get<Collider>()!);
                }
                // An idle weapon in hand, a body of its own out of the simulation, as a soldier holds one.
                var gun = new SceneObject("Gun", unit);
                gun.Transform.LocalPosition = new Vector3(0.3f, 0.75f, 0f);
                gun.Add<Body>().Simulated = false;
                gun.Add<BoxCollider>().Size = new Vector2(0.5f, 0.1f);
                colliders.Add(gun.Get<Collider>()!);
            }
        });
        Vector2 GridPoint() => new(random.Next(-spread, spread + 1) * 0.5f, random.Next(0, 4) * 0.5f);
        foreach (Body b in bodies)
            b.Transform.Position = new Vector3(GridPoint(), 0f);
        // Two moves by the step, half a grid place each, and every unit's parts are placed from its
        // position alone, as a crowd on the field is; a teleport below sets one back to the rebuild.
        foreach (Body b in bodies)
            b.Velocity = new Vector2(25f, 0f);
        Steps(2);
        foreach (Body b in bodies)
            b.Velocity = Vector2.Zero;
        int[] masks = [Q.AllLayers, Layers.Mask("L1"), Layers.Mask("L2", "L3"), Layers.Mask("L4", "Default")];
        var all = new List<RaycastHit>();
        var some = new List<RaycastHit>();
        var overlapAll = new List<Collider>();
        var overlapSome = new List<Collider>();

        for (int round = 0; round < 300; round++)
        {
            Body moved = bodies[random.Next(bodies.Count)];
            switch (random.Next(9))
            {
                case 6:
                    // A limb moved by an animation: once the step has moved the unit twice its parts are
                    // placed from its position alone again, standing anew about it, and whatever was worked
                    // out from the old ones is stale.
                    Collider limb = colliders[random.Next(1, colliders.Count)];
                    limb.Object.Transform.LocalPosition = new Vector3(random.Next(-4, 5) * 0.25f, random.Next(-2, 8) * 0.25f, 0f);
                    if (limb.AttachedBody is { Simulated: true } carrier)
                    {
                        carrier.Velocity = new Vector2(random.Next(-20, 21), 0f);
                        Steps(2);
                        carrier.Velocity = Vector2.Zero;
                    }
                    break;
                case 7:
                    // A unit leaving the field and coming back, so its entry leaves the broad phase and
                    // another may take its place there.
                    moved.Object.SetActive(!moved.Object.ActiveSelf);
                    if (random.Next(2) == 0)
                        Steps(1);
                    break;
                case 8:
                    moved.Simulated = !moved.Simulated;
                    break;
                case 5:
                    // A unit turning round mirrors its parts' offsets.
                    moved.Transform.Rotation = random.Next(2) == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                    Steps(1);
                    break;
                case 0:
                    moved.Transform.Position = new Vector3(GridPoint(), 0f);
                    break;
                case 1:
                    moved.Velocity = new Vector2(random.Next(-20, 21), 0f);
                    Steps(1);
                    break;
                case 2:
                    Collider c = colliders[random.Next(colliders.Count)];
                    c.Object.Layer = random.Next(0, 5);
                    break;
                case 3:
                    moved.Object.Layer = random.Next(1, 5);
                    break;
                case 4:
                    Collider s = colliders[random.Next(1, colliders.Count)];
                    s.Enabled = !s.Enabled;
                    break;
            }
            for (int q = 0; q < 8; q++)
            {
                Vector2 origin = GridPoint() + new Vector2(0f, 0.25f);
                float angle = random.Next(4) == 0 ? random.Next(4) * MathF.PI / 2f : (float)(random.NextDouble() * 2 * Math.PI);
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.2f);
                float distance = random.Next(4) == 0 ? float.PositiveInfinity : random.Next(1, 60);
                int mask = masks[random.Next(masks.Length)];

                Q.RaycastAll(origin, direction, distance, Q.AllLayers, all);
                Assert.Equal(PlainHits(colliders, origin, direction, distance, Q.AllLayers), all);
                all.RemoveAll(h => (mask & (1 << h.Collider.Object.Layer)) == 0);
                Q.RaycastAll(origin, direction, distance, mask, some);
                Assert.Equal(all, some);
                RaycastHit? nearest = Q.Raycast(origin, direction, distance, mask);
                Assert.Equal(all.Count > 0 ? all[0] : null, nearest);
                int objects = random.Next(0, 5);
                Q.RaycastNearestObjects(origin, direction, distance, mask, objects, some);
                Assert.Equal(all.Take(EndOfObjects(all, objects)), some);

                float radius = random.Next(1, 8);
                Q.OverlapCircleAll(origin, radius, Q.AllLayers, overlapAll);
                overlapAll.RemoveAll(c => (mask & (1 << c.Object.Layer)) == 0);
                Q.OverlapCircleAll(origin, radius, mask, overlapSome);
                Assert.Equal(overlapAll, overlapSome);
            }
        }
    }
}
