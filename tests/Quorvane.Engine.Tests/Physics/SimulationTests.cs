/*
 * Plays small scenes through the fixed step and checks where bodies end up, when they sleep and
 * wake, and which contacts they report. A test builds its scene inside Start, advances it with
 * Steps, then reads the bodies and the shared Journal, whose lines name the object keeping the
 * journal first and the collider it met second. Unless a test passes fixedDelta, the expected
 * numbers rest on a step of 0.02 s.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Physics;

public sealed class SimulationTests : PhysicsTestBase
{
    [Fact]
    public void A_dropped_crate_lands_without_bounce_and_its_contact_begins_once_on_both_sides()
    {
        Body crate = null!;
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            crate = Dynamic(Box("Crate", new Vector2(0f, 2f), new Vector2(1f, 1f)));
        });

        Steps(120);

        Assert.Equal(0.5f, crate.Position.Y, 2);
        Assert.Equal(0f, crate.Velocity.Y, 2);
        Assert.Equal(["Ground contact Crate", "Crate contact Ground"], Journal);
        // Contacts runs parallel to Journal, so index 1 is the crate's own entry; the ground has
        // no body and shows as a null OtherBody.
        Contact seenByCrate = ContactJournal.Contacts[1];
        Assert.Same(crate, seenByCrate.Body);
        Assert.Null(seenByCrate.OtherBody);
        // A fall of 1.5 units reaches about 5.4 u/s, so the contact must carry the speed from
        // before the landing was resolved, not the zero left after it.
        Assert.True(seenByCrate.RelativeVelocity.Y < -1f);
    }

    public static TheoryData<string> Wakers => new() { "velocity", "force", "impulse", "teleport", "floor removed", "floor lowered", "crate dropped on it", "re-simulated", "collision turned off", "floor on a layer it passes" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_crate_lying_still_comes_to_rest_keeps_its_contact_and_wakes_to_whatever_changes_it_or_what_it_lies_on(string waker)
    {
        Body crate = null!;
        SceneObject floor = null!;
        Start(() =>
        {
            floor = Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            crate = Dynamic(Box("Crate", new Vector2(0f, 0.6f), new Vector2(1f, 1f)));
        });
        Steps(60);
        Assert.True(crate.m_Asleep);
        Vector2 lying = crate.Position;
        Steps(100);
        Assert.Equal(lying, crate.Position);
        Assert.Equal(Vector2.Zero, crate.Velocity);
        Assert.Equal(["Ground contact Crate", "Crate contact Ground"], Journal);

        switch (waker)
        {
            case "velocity": crate.Velocity = new Vector2(3f, 0f); break;
            case "force": crate.AddForce(new Vector2(0f, 300f)); break;
            case "impulse": crate.AddImpulse(new Vector2(0f, 8f)); break;
            case "teleport": crate.Transform.Position = new Vector3(0f, 3f, 0f); break;
            case "floor removed": World.Destroy(floor); break;
            case "floor lowered": floor.Transform.Position = new Vector3(0f, -1.5f, 0f); break;
            // The lid's underside starts at 1.2, 0.2 above the crate's top, so it lands after
            // about 0.2 s, within the 20 steps below.
            case "crate dropped on it": Dynamic(Box("Lid", new Vector2(0f, 1.3f), new Vector2(1f, 0.2f))); break;
            case "re-simulated": crate.Simulated = false; crate.Simulated = true; crate.Transform.Position = new Vector3(0f, 2f, 0f); break;
            case "collision turned off": Layers.SetCollision(0, 0, false); break;
            // The matrix entry changes while nothing in this scene is on layer 9, so it is the
            // floor's change of layer that has to wake the crate.
            case "floor on a layer it passes": Layers.SetCollision(9, 0, false); floor.Layer = 9; break;
        }
        // Kept to 0.4 s: the crate sent off at 3 u/s slides for about 0.76 s, so it is still awake
        // when checked.
        Steps(20);

        Assert.False(crate.m_Asleep);
        Assert.NotEqual(lying, crate.Position);
        if (waker == "crate dropped on it")
            Assert.Contains("Lid contact Crate", Journal);
        // Woken while still on the floor, it has not left it: no contact begins again.
        if (waker == "velocity")
            Assert.Equal(["Ground contact Crate", "Crate contact Ground"], Journal);
        // Back down (or still falling): it lands and rests again the same way.
        Steps(200);
        // With the floor gone or passed through the crate keeps falling, so sleep is asked just of
        // the cases that disturbed the crate alone.
        if (waker is "velocity" or "force" or "impulse" or "teleport" or "re-simulated")
            Assert.True(crate.m_Asleep);
    }

    [Fact]
    public void A_sliding_crate_loses_speed_to_resting_friction_and_stops()
    {
        Body crate = null!;
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), journal: false);
            crate = Dynamic(Box("Crate", new Vector2(0f, 0.5f), new Vector2(1f, 1f), journal: false), new Vector2(2f, 0f));
        }, fixedDelta: 0.03125f);

        Steps(1);
        Assert.Equal(2f - 0.4f * 9.81f * 0.03125f, crate.Velocity.X, 4);

        // 2 u/s at 3.924 u/s² lasts about 0.51 s: 17 steps of 1/32 s.
        Steps(16);
        // After 16 steps about 0.04 u/s is left, less than the 0.12 one step can take, so friction
        // must stop at exactly zero and not push the crate backwards.
        Assert.Equal(0f, crate.Velocity.X);
        float stoppedAt = crate.Position.X;
        Steps(10);
        Assert.Equal(stoppedAt, crate.Position.X);
    }

    [Fact]
    public void Two_dynamic_bodies_share_the_push_by_inverse_mass()
    {
        Body light = null!, heavy = null!;
        Start(() =>
        {
            light = Dynamic(Box("Light", new Vector2(0f, 0f), Vector2.One, journal: false), gravityScale: 0f);
            heavy = Dynamic(Box("Heavy", new Vector2(0.6f, 0f), Vector2.One, journal: false), gravityScale: 0f);
            // Light keeps a mass of 1, so the inverse masses are 1 and 1/3 and the shares of the
            // push 3/4 and 1/4.
            heavy.Mass = 3f;
        });

        Steps(1);

        // 0.4 of overlap: the light one moves 0.3, the heavy one 0.1.
        Assert.Equal(-0.3f, light.Position.X, 4);
        Assert.Equal(0.7f, heavy.Position.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_contacts_but_push_dynamic_ones()
    {
        Body mover = null!, crate = null!;
        Start(() =>
        {
            Box("Wall", new Vector2(2f, 0f), new Vector2(0.5f, 4f));
            mover = Box("Mover", Vector2.Zero, Vector2.One).Add<Body>();
            mover.IsKinematic = true;
            mover.Velocity = new Vector2(5f, 0f);
            crate = Dynamic(Box("Crate", new Vector2(0f, 3f), Vector2.One), gravityScale: 0f);
            // Parked with its underside at 2.5, above the wall's top at 2, so a journal line
            // naming the wall could come only from the mover.
            crate.Transform.Position = new Vector3(1.6f, 3f, 0f);
        });

        Steps(50);

        // Straight through the wall, no fall, and no contact with a static collider.
        Assert.Equal(5f, mover.Position.X, 3);
        Assert.Equal(0f, mover.Position.Y);
        Assert.DoesNotContain(Journal, e => e.Contains("Wall", StringComparison.Ordinal));

        // A kinematic sweeping across pushes the dynamic crate ahead of it.
        Host!.Dispose();
        Start(() =>
        {
            mover = Box("Mover", Vector2.Zero, Vector2.One).Add<Body>();
            mover.IsKinematic = true;
            mover.Velocity = new Vector2(5f, 0f);
            crate = Dynamic(Box("Crate", new Vector2(1.5f, 0f), Vector2.One), gravityScale: 0f);
        });
        Steps(10);
        // The mover covers 0.1 a step, closes the 0.5 gap in five steps and pushes for the other
        // five. Half widths of 0.5 each keep the centres 1 apart.
        Assert.True(crate.Position.X >= mover.Position.X + 1f - 1e-4f);
        Assert.Equal(["Mover contact Crate", "Crate contact Mover"], Journal);
    }

    [Fact]
    public void A_non_simulated_body_neither_moves_nor_collides()
    {
        Body ghost = null!;
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            // Its underside lies 0.1 inside the ground, so gravity or a push out of the overlap
            // would change the exact height checked below.
            ghost = Dynamic(Box("Ghost", new Vector2(0f, 0.4f), Vector2.One));
            ghost.Simulated = false;
        });

        Steps(20);

        Assert.Equal(0.4f, ghost.Position.Y);
        Assert.Empty(Journal);
    }

    [Fact]
    public void An_impulse_follows_every_new_mass_and_a_copy_its_own()
    {
        Body body = null!;
        Start(() => body = Dynamic(new SceneObject("Ball"), gravityScale: 0f));

        // Each mass after the last, so an inverse kept from the one before would show.
        float[] masses = [2f, 2f, 0.5f, 0f, -0f, -3f, float.NaN, 4f, 3f];
        foreach (float mass in masses)
        {
            body.Mass = mass;
            body.Stop();
            body.AddImpulse(new Vector2(3f, 0f));
            // Zero, negative and NaN masses fail mass > 0 and must leave the body unmoved, while
            // 0.5 gives 3 * 2 = 6. The expected value multiplies by the inverse because the
            // comparison is exact and 3 / mass could round differently.
            Assert.Equal(mass > 0f ? 3f * (1f / mass) : 0f, body.Velocity.X);
        }

        Body copy = World.Instantiate(body.Object).Get<Body>()!;
        copy.Stop();
        copy.AddImpulse(new Vector2(3f, 0f));
        Assert.Equal(3f * (1f / 3f), copy.Velocity.X);
    }

    [Fact]
    public void Impulses_act_at_once_and_are_recorded_forces_wait_for_the_step()
    {
        Body body = null!;
        Start(() => body = Dynamic(new SceneObject("Ball"), gravityScale: 0f));
        body.Mass = 2f;

        body.AddImpulse(new Vector2(4f, 0f));
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        body.AddForce(new Vector2(0f, 10f));
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        Steps(1);
        // 10 / 2 * 0.02 = 0.1. The second step adds nothing, so a force is spent by the step that
        // applies it.
        Assert.Equal(0.1f, body.Velocity.Y, 5);
        Steps(1);
        Assert.Equal(0.1f, body.Velocity.Y, 5);
        Assert.Equal(2f, body.Velocity.X);
        // One record, still there after two steps: the force left none. It holds the impulse as
        // given, 4, not the change in velocity, 2.
        ImpulseRecord record = Assert.Single(Quorvane.Engine.Physics.Impulses);
        Assert.Same(body, record.Body);
        Assert.Equal(new Vector2(4f, 0f), record.Impulse);
    }

    [Fact]
    public void With_recording_off_ten_thousand_impulses_act_and_leave_no_record()
    {
        Body body = null!;
        Start(() => body = Dynamic(new SceneObject("Ball"), gravityScale: 0f), recording: false);

        for (int frame = 0; frame < 100; frame++)
        {
            for (int i = 0; i < 100; i++)
                body.AddImpulse(new Vector2(0.001f, 0f));
            Steps(1);
        }

        Assert.Equal(10f, body.Velocity.X, 2);
        Assert.Empty(Quorvane.Engine.Physics.Impulses);
    }
}
