/*
 * Checks swept movement of continuous bodies, and how colliders derive their world shape and
 * whether they take part. The movement tests choose the step length through fixedDelta, so that
 * the distance covered in a step is known, and then read positions and Journal. The last two tests
 * run no steps: they build a scene and question the colliders directly.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Physics;

public sealed class ContinuousAndShapeTests : PhysicsTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shell_at_60_units_a_second_with_a_0_03_step_does_not_tunnel_when_continuous(bool continuous)
    {
        Body shell = null!;
        Start(() =>
        {
            // At 60 units a second a 0.03 step covers 1.8 units, so a discrete shell can be before
            // the wall after one step and past it after the next.
            shell = ShellAtWall();
            shell.Continuous = continuous;
        }, fixedDelta: 0.03f);

        Steps(5);

        if (continuous)
        {
            // Stopped 0.005 short of the wall's face at 2.95, and the contact began there.
            Assert.Equal(2.95f - 0.05f - 0.005f, shell.Position.X, 3);
            Assert.Equal(["Wall contact Shell", "Shell contact Wall"], Journal);
        }
        else
        {
            // Five steps cover 9 units, and with no overlap found at any step's end nothing slows
            // the shell or reaches the journal.
            Assert.True(shell.Position.X > 4f);
            Assert.Empty(Journal);
        }
    }

    [Fact]
    public void A_continuous_body_on_the_ground_slides_and_settles_instead_of_sticking()
    {
        Body grenade = null!;
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), journal: false);
            var o = new SceneObject("Grenade");
            o.Transform.Position = new Vector3(0f, 1f, 0f);
            o.Add<CircleCollider>().Radius = 0.1f;
            grenade = Dynamic(o, new Vector2(3f, 0f));
            grenade.Continuous = true;
        }, fixedDelta: 0.03125f);

        // 64 steps of 0.03125 make 2 seconds, room for the fall and for the slide that follows.
        Steps(64);

        // It lands, rolls on and loses its speed to friction: 3 u/s at 3.924 u/s² lasts about 0.76 s.
        Assert.Equal(0f, grenade.Velocity.X);
        // The slide alone adds about 3 * 3 / (2 * 3.924) = 1.15 units to what the fall covered, so
        // a body that stuck on landing would fall short.
        Assert.True(grenade.Position.X > 1.5f, $"only got to {grenade.Position.X}");
        // The ground's top is at 0, so a resting centre lies one radius above it, plus at most the
        // contact skin.
        Assert.InRange(grenade.Position.Y, 0.1f, 0.1f + PhysicsWorld.ContactSkin);
    }

    [Fact]
    public void A_swept_body_reports_the_triggers_along_its_path_in_path_order()
    {
        Start(() =>
        {
            // Registered far-to-near, so only the path can put them in order.
            Box("Far", new Vector2(1.5f, 0f), new Vector2(0.1f, 1f)).Get<BoxCollider>()!.IsTrigger = true;
            Box("Near", new Vector2(0.8f, 0f), new Vector2(0.1f, 1f)).Get<BoxCollider>()!.IsTrigger = true;
            var o = new SceneObject("Shell");
            o.Add<CircleCollider>().Radius = 0.05f;
            // One step carries the shell from 0 to 1.8, beyond Near (0.75 to 0.85) and Far (1.45
            // to 1.55), so neither overlaps it at the end. The shell has no journal, which leaves
            // only the zones' lines.
            Dynamic(o, new Vector2(60f, 0f), 0f).Continuous = true;
        }, fixedDelta: 0.03f);

        Steps(1);

        Assert.Equal(["Near trigger Shell", "Far trigger Shell"], Journal);
    }

    [Fact]
    public void The_offset_turns_with_the_object_and_sizes_follow_the_lossy_scale()
    {
        BoxCollider box = null!;
        CircleCollider circle = null!;
        Start(() =>
        {
            var root = new SceneObject("Soldier");
            root.Transform.Position = new Vector3(10f, 0f, 0f);
            root.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            var mesh = new SceneObject("Mesh", root);
            mesh.Transform.LocalRotation = Mathx.Euler(0f, 180f, 0f);
            box = mesh.Add<BoxCollider>();
            box.Offset = new Vector2(1f, 0.5f);
            box.Size = new Vector2(1f, 2f);
            circle = mesh.Add<CircleCollider>();
            circle.Radius = 0.5f;
        });

        // The offset (1, 0.5) scales by (2, 3) to (2, 1.5), and the half turn about Y makes it
        // (-2, 1.5), added to the root at (10, 0).
        PlaneShape b = box.BuildShape();
        Assert.Equal(10f - 2f, b.Center.X, 4); // mirrored: facing left puts the offset on the left
        Assert.Equal(1.5f, b.Center.Y, 4);
        // Size (1, 2) scales to (2, 6), and half of that is (1, 3).
        Assert.Equal(new Vector2(1f, 3f), b.Half);
        // A circle stays round under uneven scale: 0.5 times 3, the larger of the two scales in
        // the plane.
        Assert.Equal(1.5f, circle.BuildShape().Radius, 5);
    }

    [Fact]
    public void A_collider_takes_part_only_when_enabled_active_and_simulated()
    {
        BoxCollider collider = null!;
        Body body = null!;
        Start(() =>
        {
            var o = Box("Crate", Vector2.Zero, Vector2.One);
            collider = o.Get<BoxCollider>()!;
            body = Dynamic(o, gravityScale: 0f);
        });

        Assert.True(collider.TakesPart);
        Assert.Same(body, collider.AttachedBody);
        collider.Enabled = false;
        Assert.False(collider.TakesPart);
        // Each switch is put back before the next is thrown, so every False below has a single
        // cause.
        collider.Enabled = true;
        body.Simulated = false;
        Assert.False(collider.TakesPart);
        body.Simulated = true;
        collider.Object.SetActive(false);
        Assert.False(collider.TakesPart);
    }
}
