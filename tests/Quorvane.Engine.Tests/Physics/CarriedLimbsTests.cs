/*
 * Builds a soldier with nested box limbs and compares three things: where a limb's transform puts
 * its shape, the shape the physics world holds, and what an overlap query finds there.
 * BuildSoldier runs inside Start and fills the soldier and limb fields that AssertLimbsInPlace
 * then reads. The tests change one thing about the unit, hang another body in its tree, or move it
 * far from the origin, and check again after each step.
 */
using System.Numerics;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

using Random = System.Random;

/// <summary>
/// A unit walking on the ground (a body at the top of its tree, holding an idle body) has its limbs placed
/// by its moves alone: wherever it stands and whatever changes about a limb, every limb stands exactly
/// where its transform puts it, and the queries find it there.
/// </summary>
public sealed class CarriedLimbsTests : PhysicsTestBase
{
    private Body m_Soldier = null!;
    /// <summary>
    /// The index equals the limb's number. BuildSoldier looks up earlier entries as parents while
    /// it fills the list, so limbs have to be added in order.
    /// </summary>
    private readonly List<BoxCollider> m_Limbs = new();

    private void BuildSoldier(Vector2 at)
    {
        Box("Ground", new Vector2(0f, -0.5f), new Vector2(4000f, 1f), journal: false);
        m_Soldier = Dynamic(new SceneObject("Soldier"), new Vector2(2f, 0f));
        m_Soldier.Transform.Position = new Vector3(at, 0f);
        var root = new SceneObject("MeshRoot", m_Soldier.Object);
        // A half turn about y mirrors the limbs: a local x of 0.3 under this root lies 0.3 to the
        // left of the soldier.
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        for (int i = 0; i < 6; i++)
        {
            // Limbs 0 to 2 hang from the root and 3 to 5 from the limb three before, so limb 4 is
            // a child of limb 1 and inherits its turn.
            var limb = new SceneObject($"Limb{i}", i < 3 ? root : m_Limbs[i - 3].Object);
            limb.Transform.LocalPosition = new Vector3(0.13f * i - 0.3f, 0.21f * i + 0.1f, 0f);
            limb.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.07f * i);
            BoxCollider box = limb.Add<BoxCollider>();
            box.Size = new Vector2(0.2f + 0.03f * i, 0.3f);
            // A non-zero offset makes the shape's centre differ from the limb's position, so the
            // limb's rotation affects where the shape lies.
            box.Offset = new Vector2(0.01f * i, -0.02f);
            m_Limbs.Add(box);
        }
        var gun = new SceneObject("Gun", root);
        gun.Transform.LocalPosition = new Vector3(0.4f, 1f, 0f);
        Body held = gun.Add<Body>();
        // The held body starts idle; the "gun takes part" case switches it on and so puts a second
        // simulated body in the tree.
        held.Simulated = false;
        gun.Add<BoxCollider>().Size = new Vector2(0.5f, 0.1f);
    }

    // Where the limb's transform puts its shape, worked out apart from the world's own bookkeeping.
    private static Vector2 Expected(Collider c)
    {
        // The offset is in the limb's local space, so it passes through the rotation and position
        // of each parent up to the soldier.
        Vector3 p = c.Transform.TransformPoint(new Vector3(c.Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void AssertLimbsInPlace(string when)
    {
        foreach (BoxCollider limb in m_Limbs)
        {
            Vector2 at = Expected(limb);
            // The tiny circle sits at the centre of the expected box, so a shape left at an old
            // place is missed unless it still covers that point. A limb that takes no part must
            // not be found at all.
            bool found = Q.OverlapCircleAll(at, 0.001f).Contains(limb);
            Assert.True(found == limb.TakesPart, $"{limb.Object.Name} {(limb.TakesPart ? "not found" : "found")} at its place {when}");
            // The comparison has no tolerance, so the world has to arrive at exactly the floats
            // the transform gives. It is skipped for limbs that take no part.
            if (limb.TakesPart)
                Assert.Equal(at, PhysicsWorld.ShapeOf(limb).Center);
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "offset", "size", "disable", "deactivate", "layer", "move limb", "re-parent limb", "teleport", "unsimulate", "gun takes part",
    };

    /// <summary>
    /// The check runs right after the change, before any step, and then after each of 15 steps. The
    /// first catches queries that read old shapes, the others catch limbs that stop following the
    /// unit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_limb_or_the_unit_is_seen_by_the_next_query_and_every_step_after(string change)
    {
        Start(() => BuildSoldier(new Vector2(1f, 0.6f)));
        Steps(20);
        AssertLimbsInPlace("before the change");
        // A limb two levels below the root, so a change to it also has to work through a parent
        // limb.
        BoxCollider limb = m_Limbs[4];
        switch (change)
        {
            case "offset": limb.Offset = new Vector2(0.2f, 0.1f); break;
            case "size": limb.Size = new Vector2(0.9f, 0.2f); break;
            case "disable": limb.Enabled = false; break;
            case "deactivate": limb.Object.SetActive(false); break;
            case "layer": limb.Object.Layer = 5; break;
            case "move limb": limb.Transform.LocalPosition += new Vector3(0.3f, -0.2f, 0f); break;
            case "re-parent limb": limb.Transform.SetParent(m_Limbs[0].Transform); break;
            case "teleport": m_Soldier.Transform.Position = new Vector3(-7.3f, 0.9f, 0f); break;
            case "unsimulate": m_Soldier.Simulated = false; break;
            case "gun takes part": m_Soldier.Object.Transform.Find("MeshRoot/Gun")!.Object.Get<Body>()!.Simulated = true; break;
        }
        AssertLimbsInPlace($"right after \"{change}\"");
        for (int i = 0; i < 15; i++)
        {
            Steps(1);
            AssertLimbsInPlace($"{i + 1} steps after \"{change}\"");
        }
        // The change undone where it can be: the limbs are carried by the unit's moves again.
        if (change == "disable")
            limb.Enabled = true;
        if (change == "deactivate")
            limb.Object.SetActive(true);
        // Only the three switched-off states are reversed; in the other cases the change stays,
        // and the final check runs with it in place.
        if (change == "unsimulate")
            m_Soldier.Simulated = true;
        Steps(3);
        AssertLimbsInPlace($"after \"{change}\" was undone");
    }

    [Fact]
    public void A_body_carried_into_the_units_tree_moves_with_the_unit_and_stays_behind_once_taken_out()
    {
        Start(() => BuildSoldier(new Vector2(1f, 0.6f)));
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(30f, 5f, 0f);
        // Without gravity the crate does not fall, which the check that it stays behind relies on.
        Body crateBody = Dynamic(crate, gravityScale: 0f);
        BoxCollider box = crate.Add<BoxCollider>();
        box.Size = new Vector2(0.3f, 0.3f);
        Steps(20);

        // With keepWorld off, the local position of (30, 5) is kept and now counts from limb 1.
        // The crate is therefore far from the soldier but still has to move with it.
        crate.Transform.SetParent(m_Limbs[1].Transform, keepWorld: false);
        m_Soldier.Velocity = new Vector2(1.5f, 0f);
        for (int i = 0; i < 10; i++)
        {
            Steps(1);
            Assert.Equal(Expected(box), PhysicsWorld.ShapeOf(box).Center);
            Assert.Contains(box, Q.OverlapCircleAll(Expected(box), 0.001f));
        }

        crate.Transform.SetParent(null);
        // Clears any speed left from being carried, so that movement in the next steps can only
        // come from still following the unit.
        crateBody.Velocity = Vector2.Zero;
        Vector2 left = Expected(box);
        Steps(10);
        Assert.Equal(left, PhysicsWorld.ShapeOf(box).Center);
        AssertLimbsInPlace("after the crate was taken out");
    }

    [Fact]
    public void Far_from_the_origin_the_units_entry_still_holds_every_limbs_box()
    {
        // Away from 0 each addition rounds; the unit's entry in the broad phase must still hold every limb's
        // box to the last bit, or a query touching a limb's edge would pass the unit by.
        var random = new Random(31);
        Start(() => BuildSoldier(new Vector2(5000f, 0.6f)));
        for (int round = 0; round < 60; round++)
        {
            // The fixed seed repeats the same positions on each run. x ranges over roughly -100000
            // to 100000, and near the ends neighbouring floats are about 0.008 apart, so rounding
            // is large compared with a limb.
            float x = (random.NextSingle() - 0.5f) * 2e5f;
            m_Soldier.Transform.Position = new Vector3(x, 0.6f + random.NextSingle(), 0f);
            m_Soldier.Velocity = new Vector2(random.NextSingle() * 8f - 4f, 0f);
            for (int step = 0; step < 4; step++)
            {
                Steps(1);
                // The soldier's single entry stands for its limbs in the broad phase, so it must
                // be in the grid and enclose each limb's box.
                BroadProxy entry = m_Soldier.m_Proxy!;
                Assert.True(entry.InGrid);
                foreach (BoxCollider limb in m_Limbs)
                {
                    PlaneShape shape = PhysicsWorld.ShapeOf(limb);
                    Assert.Equal(Expected(limb), shape.Center);
                    // The box edges are computed from centre and extent in plain float arithmetic
                    // and compared without slack, so an entry rounded inward by a single bit
                    // fails.
                    Vector2 min = shape.Center - shape.BoundsExtent, max = shape.Center + shape.BoundsExtent;
                    Assert.True(entry.Min.X <= min.X && entry.Min.Y <= min.Y && entry.Max.X >= max.X && entry.Max.Y >= max.Y,
                        $"{limb.Object.Name} [{min}, {max}] outside the entry [{entry.Min}, {entry.Max}] at x = {x}");
                }
            }
        }
    }
}
