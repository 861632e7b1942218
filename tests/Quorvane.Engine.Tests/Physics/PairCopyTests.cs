using System.Numerics;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>
/// A pair's record keeps what its looks read of its two colliders while neither can have changed. A unit
/// standing on the ground has its foot resized, moved, switched off and on again between two steps, and
/// the ground moved under it: every step comes out exactly as when each look reads the colliders
/// themselves, and the foot switched off and on touches the ground anew.
/// </summary>
public sealed class PairCopyTests : PhysicsTestBase
{
    private List<string> Play(bool copies)
    {
        Journal.Clear();
        Body soldier = null!;
        BoxCollider foot = null!;
        SceneObject ground = null!;
        Start(() =>
        {
            ground = Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), journal: false);
            soldier = Dynamic(new SceneObject("Soldier"), new Vector2(0.7f, 0f));
            soldier.Object.Add<ContactJournal>();
            foot = new SceneObject("Foot", soldier.Object).Add<BoxCollider>();
            foot.Transform.LocalPosition = new Vector3(0.05f, 0.1f, 0f);
            foot.Size = new Vector2(0.2f, 0.2f);
            var head = new SceneObject("Head", soldier.Object);
            head.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            head.Add<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
            // An idle body held by the unit, so its limbs are placed by its moves alone.
            var gun = new SceneObject("Gun", soldier.Object);
            gun.Transform.LocalPosition = new Vector3(0.4f, 0.9f, 0f);
            gun.Add<Body>().Simulated = false;
            gun.Add<BoxCollider>().Size = new Vector2(0.5f, 0.1f);
        });
        PhysicsWorld.Ensure().KeepsPairCopies = copies;
        var record = new List<string>();
        for (int step = 0; step < 80; step++)
        {
            switch (step)
            {
                case 20: foot.Size = new Vector2(0.2f, 0.35f); break;
                case 30: foot.Offset = new Vector2(0.02f, -0.04f); break;
                case 40: ground.Transform.Position += new Vector3(0f, 0.03f, 0f); break;
                case 50:
                    foot.Enabled = false;
                    foot.Enabled = true;
                    break;
                case 60: foot.Size = new Vector2(0.25f, 0.15f); break;
            }
            Steps(1);
            Vector3 p = soldier.Transform.Position;
            record.Add($"{step}: {p.X:R},{p.Y:R},{soldier.Velocity.X:R},{soldier.Velocity.Y:R} {Journal.Count}");
        }
        record.Add(string.Join("\n", Journal));
        return record;
    }

    [Fact]
    public void A_unit_whose_foot_and_ground_change_steps_as_when_every_look_reads_the_colliders()
    {
        List<string> plain = Play(copies: false);
        List<string> copied = Play(copies: true);
        Assert.Equal(plain, copied);
        // Switched off and on between two steps, the foot is a new collider on the ground: its contact begins.
        static int Begins(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..]);
        Assert.Equal(Begins(copied[49]) + 1, Begins(copied[50]));
    }
}
