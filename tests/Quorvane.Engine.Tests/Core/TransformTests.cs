/*
 * Checks how transforms turn local position, rotation and scale into world values, and how
 * re-parenting, lookup by path and local or world moves behave. The cases worked by hand compare
 * through Near, which allows a small error. The last two tests compute the answer independently,
 * one inline and one with Walked, and hold both the Position property and the notes from
 * PositionKept to it. Each test calls Open before it makes its first SceneObject.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Sines and cosines of angles such as 180 degrees leave small rounding errors, so vectors
    /// closer than 0.0001 count as equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds Euler angles x, y, z in degrees, then the x and y of the right vector. The
    /// turn about z applies first, then the one about y: for (0, 180, -315), z alone gives (0.707,
    /// 0.707), and the half turn about y negates x.
    /// </summary>
    public static TheoryData<float, float, float, float, float> RightVectors => new()
    {
        { 0, 180, -315, -0.70710677f, 0.70710677f },
        { 0, 0, 90, 0, 1 },
        { 0, 180, 0, -1, 0 },
        // A mounted gun's mirrored aim for e = 30: (0, 180, -(30 + 180)).
        { 0, 180, -210, 0.8660254f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(RightVectors))]
    public void Euler_convention_gives_the_expected_right_vector(float x, float y, float z, float rx, float ry)
    {
        Open();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(rx, ry, 0), o.Transform.Right);
    }

    [Fact]
    public void World_values_compose_translate_rotate_scale_and_a_child_under_a_flipped_root_aims_left()
    {
        Open();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var mesh = new SceneObject("mesh", root);
        mesh.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var shootPoint = new SceneObject("shoot", mesh);
        shootPoint.Transform.LocalPosition = new Vector3(1, 0.5f, 0);

        // From the inside out: the mesh's half turn makes (1, 0.5) into (-1, 0.5), the root's
        // scale doubles it to (-2, 1), and the root's position adds 10 to x, giving (8, 1).
        Near(new Vector3(8, 1, 0), shootPoint.Transform.Position);
        Near(new Vector3(-1, 0, 0), shootPoint.Transform.Right);
        Near(new Vector3(2, 2, 2), shootPoint.Transform.LossyScale);

        // Writing a world position runs the same chain backwards: 6 - 10 = -4, divided by scale 2
        // is -2, and undoing the half turn gives local x = 2.
        shootPoint.Transform.Position = new Vector3(6, 0, 0);
        Near(new Vector3(2, 0, 0), shootPoint.Transform.LocalPosition);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values_and_appends_to_the_children()
    {
        Open();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 0, 90);
        var first = new SceneObject("first", a);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(6, 0, 0);
        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Without the second argument the world pose is kept, so b stays at (6, 0, 0). Had its
        // local values been kept, the turned parent would have put it at (5, 6, 0).
        b.Transform.SetParent(a.Transform);
        // Here the local (1, 0, 0) is kept and read in the new parent's axes: a's quarter turn
        // makes it (0, 1, 0), and a's position moves it to (5, 1, 0).
        c.Transform.SetParent(a.Transform, keepWorld: false);

        Near(new Vector3(6, 0, 0), b.Transform.Position);
        Near(new Vector3(5, 1, 0), c.Transform.Position);
        // Child order is the order of joining, whether by constructor or by SetParent.
        Assert.Equal(["first", "b", "c"], Enumerable.Range(0, a.Transform.ChildCount).Select(i => a.Transform.GetChild(i).Object.Name));
    }

    [Fact]
    public void Find_walks_children_by_exact_name_including_inactive_ones()
    {
        Open();
        var root = new SceneObject("root");
        var a = new SceneObject("A", root);
        var hidden = new SceneObject("B", a);
        hidden.SetActive(false);
        // A second, active child of the same name comes after the hidden one, so the lookup must
        // take the first match in child order and not prefer the active one.
        new SceneObject("B", a);

        Assert.Same(hidden.Transform, root.Transform.Find("A/B"));
        // A path whose last part has no match gives null, not the deepest object reached; the next
        // line shows that case counts.
        Assert.Null(root.Transform.Find("A/C"));
        Assert.Null(root.Transform.Find("a"));
    }

    [Fact]
    public void Rotate_and_Translate_work_in_local_axes_by_default()
    {
        Open();
        var o = new SceneObject("o");
        o.Transform.Rotate(new Vector3(0, 0, 90));
        // After the quarter turn the local x axis points along world y, so this step lands on (0,
        // 1, 0). The later step with local: false adds along world x instead.
        o.Transform.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(1, 0, 0), local: false);
        Near(new Vector3(1, 1, 0), o.Transform.Position);
        Near(new Vector3(0, 0, 90), o.Transform.EulerAngles);
    }

    // The world position as the plain walk up the parents gives it, read through nothing kept.
    // The plain walk, up the objects' own links to their parents: what every kept link and point must give.
    private static Vector3 Walked(Transform t)
    {
        // Checks the transform's own parent link against the object's before walking, so a stale
        // link fails here and not as an odd position later.
        Assert.Same(t.Object.m_Parent?.Transform, t.Parent);
        Vector3 p = t.LocalPosition;
        // Each level scales the point, then turns it, then adds that parent's position. The loop
        // ends at the root, so an object without a parent gives its local position unchanged.
        for (SceneObject? up = t.Object.m_Parent; up is not null; up = up.m_Parent)
        {
            Transform u = up.Transform;
            p = u.LocalPosition + Vector3.Transform(u.LocalScale * p, u.LocalRotation);
        }
        return p;
    }

    /// <summary>
    /// Compares raw bits because 0f == -0f is true and NaN == NaN is false: a lost sign would pass
    /// plain equality and a correct NaN could fail it.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    // Parents that neither turn nor scale give a point to the bit what the full turn gives: zeros come out
    // positive, and a point that is not finite goes through the turn itself.
    [Theory]
    [InlineData(-0f, -0f, -0f)]
    [InlineData(1.5f, -0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(float.NaN, 2f, -0f)]
    [InlineData(float.MaxValue, -float.MaxValue, float.Epsilon)]
    public void An_unturned_parent_places_a_point_to_the_bit_as_the_full_turn(float x, float y, float z)
    {
        Open();
        var root = new SceneObject("Root");
        // Negative zeros all the way up, so a zero's sign shows in the end.
        root.Transform.LocalPosition = new Vector3(-0f, -0f, -0f);
        var middle = new SceneObject("Middle", root);
        middle.Transform.LocalPosition = new Vector3(-0f, -0f, -0f);
        var leaf = new SceneObject("Leaf", middle);
        var local = new Vector3(x, y, z);
        leaf.Transform.LocalPosition = local;
        // Written with the same operations in the same order as Walked, the inner parent first.
        // Regrouping the terms could round differently and break the comparison of bits.
        Vector3 inRoot = middle.Transform.LocalPosition + Vector3.Transform(Vector3.One * local, Quaternion.Identity);
        Vector3 expected = root.Transform.LocalPosition + Vector3.Transform(Vector3.One * inRoot, Quaternion.Identity);
        Assert.Equal(Bits(expected), Bits(leaf.Transform.Position));
        // Read a second time with nothing written in between, so a position kept by the first read
        // has to match to the bit as well.
        Assert.Equal(Bits(expected), Bits(leaf.Transform.Position));
        // The leaf's local position given to its parent as a bare point must land where the leaf
        // itself is.
        Assert.Equal(Bits(expected), Bits(middle.Transform.TransformPoint(local)));
        leaf.Transform.PositionKept(out Transform.KeptPosition note);
        Assert.True(note.TryPlace(out Vector3 placed));
        Assert.Equal(Bits(expected), Bits(placed));
    }

    // Deep trees read over and over, as a crowd's held weapons are, while any level is written, objects
    // change parent with or without their world pose, are copied, destroyed and swept: every read equals
    // the plain walk to the bit, and so does every position placed again from a note taken earlier.
    [Theory]
    [InlineData(3)]
    [InlineData(31)]
    [InlineData(45)]
    public void Positions_read_again_equal_the_walk_up_the_parents_whatever_moves_or_changes_parent(int seed)
    {
        Open();
        // The seed fixes the whole sequence of changes and reads, so a failing case can be
        // replayed exactly.
        var random = new System.Random(seed);
        var objects = new List<SceneObject>();
        float Any() => (float)(random.NextDouble() * 8 - 4);
        for (int tree = 0; tree < 4; tree++)
        {
            SceneObject? parent = null;
            for (int depth = 0; depth < 7; depth++)
            {
                var o = new SceneObject($"T{tree}.{depth}", parent);
                o.Transform.LocalPosition = new Vector3(Any(), Any(), 0f);
                o.Transform.LocalEulerAngles = new Vector3(0f, random.Next(2) * 180f, Any() * 20f);
                objects.Add(o);
                // Usually the next object hangs under this one, making a chain seven deep. About
                // one time in four it goes under any object made so far, so branches and deeper
                // chains also appear.
                parent = random.Next(4) == 0 && objects.Count > 1 ? objects[random.Next(objects.Count)] : o;
            }
        }
        SceneObject Pick() => objects[random.Next(objects.Count)];
        // A copy's own children are read and moved as much as the originals.
        void AddTree(SceneObject o)
        {
            // Objects are added to the list but never taken out, so destroyed ones can still be
            // picked, changed and read in later rounds.
            objects.Add(o);
            for (int i = 0; i < o.Transform.ChildCount; i++)
                AddTree(o.Transform.GetChild(i).Object);
        }
        // Holds the latest note for each transform. Notes from earlier rounds stay in, so they are
        // tried again after many unrelated changes.
        var notes = new Dictionary<Transform, Transform.KeptPosition>();
        int placed = 0;

        for (int round = 0; round < 1500; round++)
        {
            SceneObject o = Pick();
            switch (random.Next(12))
            {
                case 0: o.Transform.LocalPosition = new Vector3(Any(), Any(), 0f); break;
                case 1: o.Transform.LocalEulerAngles = new Vector3(0f, random.Next(2) * 180f, Any() * 20f); break;
                // Either factor may be negative or close to zero, which covers mirrored and nearly
                // flattened parents.
                case 2: o.Transform.LocalScale = new Vector3(Any(), Any(), 1f); break;
                case 3: o.Transform.Position = new Vector3(Any(), Any(), 0f); break;
                case 4: o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Any()); break;
                case 5:
                    SceneObject newParent = Pick();
                    // The pick may be the object itself or one below it. Walked climbs until it
                    // finds no parent, so it only ends if SetParent never closes a loop.
                    o.Transform.SetParent(random.Next(5) == 0 ? null : newParent.Transform, keepWorld: random.Next(2) == 0);
                    break;
                case 6: o.Transform.LocalPosition = o.Transform.LocalPosition; break;
                case 9 when random.Next(2) == 0:
                    // Neither turned nor scaled, as most transforms of a side view are.
                    o.Transform.LocalRotation = Quaternion.Identity;
                    o.Transform.LocalScale = Vector3.One;
                    break;
                case 7 when random.Next(6) == 0:
                    AddTree(World.Instantiate(o, Pick()));
                    break;
                case 8 when random.Next(10) == 0 && objects.Count > 12:
                    World.Destroy(o);
                    Host.Step();
                    break;
                // Draws 10 and 11 land here, as do 7, 8 and 9 when their extra condition fails.
                default:
                    // Reads with nothing changed in between: what is kept is used.
                    break;
            }
            for (int read = 0; read < 6; read++)
            {
                Transform t = Pick().Transform;
                if (random.Next(2) == 0)
                {
                    Assert.Equal(Walked(t), t.Position);
                    continue;
                }
                Assert.Equal(Walked(t), t.PositionKept(out Transform.KeptPosition note));
                notes[t] = note;
            }
            foreach ((Transform t, Transform.KeptPosition note) in notes)
            {
                // A note may refuse once something it depends on has changed, and a refusal is
                // accepted. A note that does give a position must give the current one.
                if (note.TryPlace(out Vector3 again))
                {
                    Assert.Equal(Walked(t), again);
                    placed++;
                }
            }
        }
        // Guards the test itself: if every note refused, the loop above would compare nothing and
        // still pass.
        Assert.True(placed > 1000, $"notes should often hold between changes; {placed} did");
    }
}
