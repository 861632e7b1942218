/*
 * Checks that an object with CopyTransform has the same world position and rotation as its target
 * one frame after any of the listed changes. One scene is carried through a table of moves, so
 * each move starts from the pose the earlier ones left, and their order matters. After each move
 * the host steps a single frame and the two poses are compared.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.combat.Weapons;

public sealed class CopyTransformTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create();

    public void Dispose() => m_Host.Dispose();

    // Each way the pose can change is one step: every step must end with the follower on its target.
    [Fact]
    public void The_follower_stands_on_its_target_after_every_kind_of_move()
    {
        var holder = new SceneObject("Holder");
        var muzzle = new SceneObject("Muzzle", holder);
        muzzle.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(-7f, 2f, 0f);
        var follower = new SceneObject("Flame");
        CopyTransform copy = follower.Add<CopyTransform>();
        copy.Target = muzzle.Transform;

        // The moves add up. Reparenting without keeping the world pose makes the muzzle jump to
        // its local offset under the new parent, (-7 + 0.7, 2, 0). Moving the old target after the
        // switch shows that the follower no longer listens to it.
        var moves = new (string What, Action Move)[]
        {
            ("nothing", () => { }),
            ("the holder moved", () => holder.Transform.Position = new Vector3(3f, 1f, 0f)),
            ("the holder turned", () => holder.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0.3f)),
            ("the muzzle moved in the holder", () => muzzle.Transform.LocalPosition = new Vector3(0.7f, 0f, 0f)),
            ("the follower was moved away", () => follower.Transform.Position = new Vector3(50f, 50f, 0f)),
            ("the follower was turned", () => follower.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 1f)),
            ("the muzzle went under another parent", () => muzzle.Transform.SetParent(other.Transform, keepWorld: false)),
            ("the target changed", () => copy.Target = holder.Transform),
            ("the old target moved", () => other.Transform.Position = new Vector3(9f, 9f, 0f)),
            ("the new target moved", () => holder.Transform.Position = new Vector3(-2f, 4f, 0f)),
        };
        foreach ((string what, Action move) in moves)
        {
            move();
            m_Host.StepFrames(1);
            // Read afresh on each pass, since one of the moves replaces the target.
            Transform target = copy.Target.Object.Transform;
            Assert.True(target.Position == follower.Transform.Position, $"Position after {what}.");
            // Both comparisons are exact, without tolerance. The target's rotation is normalised
            // first because a product of parent and child rotations can drift from unit length,
            // while the follower is expected to hold a unit one.
            Assert.True(Quaternion.Normalize(target.Rotation) == follower.Transform.Rotation, $"Rotation after {what}.");
        }
    }
}
