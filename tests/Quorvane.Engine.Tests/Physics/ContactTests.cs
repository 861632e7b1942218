/*
 * Plays small scenes through the physics step and checks which begin messages arrive, to whom and
 * in what order. Each test builds its scene inside Start, advances it with Steps, then compares
 * Journal, where a line names the receiver, the kind of begin and the other side. Objects made
 * with journal: false write no lines, so the expected lists hold only the receivers a test is
 * about.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsTestBase
{
    [Fact]
    public void A_trigger_begins_once_per_overlap_and_again_only_after_separating()
    {
        Body runner = null!;
        Start(() =>
        {
            // The zone reaches from -1 to 1 and the runner is 0.25 to each side, so they overlap
            // while the runner's x is between -1.25 and 1.25.
            Box("Zone", Vector2.Zero, new Vector2(2f, 2f)).Get<BoxCollider>()!.IsTrigger = true;
            runner = Dynamic(Box("Runner", new Vector2(-3f, 0f), new Vector2(0.5f, 0.5f)), new Vector2(5f, 0f), 0f);
        });

        Steps(60); // through the zone and out
        Assert.Equal(["Zone trigger Runner", "Runner trigger Zone"], Journal);

        runner.Velocity = new Vector2(-5f, 0f);
        Steps(60); // back through it
        // The journal is not cleared between the runs: two lines from the first pass and two from
        // the second.
        Assert.Equal(4, Journal.Count);
    }

    [Fact]
    public void The_matrix_silences_contacts_and_triggers_between_layers()
    {
        Start(() =>
        {
            Layers.Define(8, "Player");
            Layers.Define(12, "Trigger");
            Layers.Define(13, "Item");
            Layers.SetCollision("Item", "Player", false);
            Layers.SetCollision("Trigger", "Item", false);

            var zone = Box("Zone", new Vector2(5f, 0f), new Vector2(2f, 2f));
            zone.Layer = 12;
            zone.Get<BoxCollider>()!.IsTrigger = true;
            var player = Box("Player", new Vector2(0f, 0f), Vector2.One);
            player.Layer = 8;
            Dynamic(player, gravityScale: 0f);
            // Item covers 0 to 1 and Player -0.5 to 0.5, so this pair overlaps from the start; the
            // zone, from 4 to 6, is met later on the way right.
            var item = Box("Item", new Vector2(0.5f, 0f), Vector2.One);
            item.Layer = 13;
            Dynamic(item, new Vector2(5f, 0f), 0f);
        });

        Steps(40);

        Assert.Empty(Journal);
    }

    [Fact]
    public void Begins_come_in_detection_order_and_reach_the_body_object_of_a_child_collider()
    {
        Start(() =>
        {
            var unit = new SceneObject("Unit");
            unit.Add<ContactJournal>();
            Dynamic(unit, gravityScale: 0f);
            // Head spans y -0.5 to 0.5 and Feet -1.4 to -0.4. ZoneA, -0.5 to 0.5, meets both,
            // while ZoneB, -2.2 to -1.2, meets only Feet, which makes three pairs.
            var head = Box("Head", new Vector2(0f, 0f), Vector2.One, journal: false);
            head.Transform.SetParent(unit.Transform);
            var feet = Box("Feet", new Vector2(0f, -0.9f), Vector2.One, journal: false);
            feet.Transform.SetParent(unit.Transform);
            // Colliders of one body never touch each other, though they overlap here.
            Box("ZoneA", new Vector2(0f, 0f), Vector2.One).Get<BoxCollider>()!.IsTrigger = true;
            Box("ZoneB", new Vector2(0f, -1.7f), Vector2.One).Get<BoxCollider>()!.IsTrigger = true;
        });

        Steps(1);

        // The unit hears ZoneA twice, once for each of its colliders, while the zones are told the
        // child collider and not the body's object.
        Assert.Equal(
        [
            "Unit trigger ZoneA", "ZoneA trigger Head",
            "Unit trigger ZoneA", "ZoneA trigger Feet",
            "Unit trigger ZoneB", "ZoneB trigger Feet",
        ], Journal);
    }

    [Fact]
    public void A_receiver_deactivated_earlier_in_the_batch_is_skipped()
    {
        Start(() =>
        {
            var zone = Box("Zone", Vector2.Zero, new Vector2(4f, 4f), journal: false);
            zone.Get<BoxCollider>()!.IsTrigger = true;
            zone.Add<DeactivateOnTrigger>();
            Dynamic(Box("A", new Vector2(-1f, 0f), Vector2.One), gravityScale: 0f);
            Dynamic(Box("B", new Vector2(1f, 0f), Vector2.One), gravityScale: 0f);
        });

        Steps(1);

        // B still hears of the zone although the zone went inactive during the batch; only the
        // inactive receiver's own call is dropped.
        Assert.Equal(["A trigger Zone", "B trigger Zone"], Journal);
        Assert.Equal(1, DeactivateOnTrigger.Calls);
    }

    private sealed class DeactivateOnTrigger : Behaviour
    {
        public static int Calls;

        /// <summary>
        /// The count is static so the test can read it without the instance; adding the component
        /// starts it again from zero.
        /// </summary>
        public DeactivateOnTrigger() => Calls = 0;

        public override void OnTriggerBegin(Collider other)
        {
            Calls++;
            Object.SetActive(false);
        }
    }
}
