/*
 * Puts two matching hierarchies through the same random operations and compares their rotations
 * after each one. The kept side turns through the unit's Flip and Unflip, which may leave a write
 * out; the plain side writes the rotation every time. The other operations turn, move and
 * re-parent both sides alike, so whatever the unit relies on to skip a write is changed from
 * outside. A failure can be replayed, since the seed fixes the sequence.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.combat.Characters;

/// <summary>
/// A humanoid leaves out a facing write that would store what its mesh root already holds. Whatever else
/// turns, moves or re-parents the body, the rotations must be those of writing every time.
/// </summary>
public sealed class HumanoidFacingTests
{
    private static readonly Quaternion s_Left = Mathx.Euler(0f, 180f, 0f);

    /// <summary>
    /// Identity and s_Left are what the flips write, so an outside turn often matches the next
    /// flip. The last entry equals the identity under == but has negative zeros, which catches a
    /// skip decided by plain equality.
    /// </summary>
    private static readonly Quaternion[] s_Turns =
        [Quaternion.Identity, s_Left, Mathx.Euler(0f, 90f, 0f), Mathx.Euler(0f, 0f, 30f), new Quaternion(-0f, 0f, -0f, 1f)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void What_it_leaves_out_changes_no_rotation_writing_every_time_would_give(int seed)
    {
        HumanoidBaseController unit = null!;
        SceneObject plainUnit = null!, plainMesh = null!, carrier = null!, plainCarrier = null!;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var root = new SceneObject("Kept");
                unit = root.Add<HumanoidBaseController>();
                unit.m_MeshRoot = new SceneObject("MeshRoot", root).Transform;
                // The arm shows that a turn of the mesh root reaches its children, and it also
                // stands in as the mesh root in case 3.
                new SceneObject("Arm", unit.m_MeshRoot.Object);
                plainUnit = new SceneObject("Plain");
                plainMesh = new SceneObject("MeshRoot", plainUnit);
                new SceneObject("Arm", plainMesh);
                carrier = new SceneObject("Carrier");
                plainCarrier = new SceneObject("PlainCarrier");
            },
        });
        host.Step();
        var random = new Random(seed);
        // Taken once, because m_MeshRoot and plainMesh are pointed elsewhere during the run while
        // these pairs must go on naming the same objects.
        Transform keptBody = unit.m_MeshRoot!, keptArm = keptBody.GetChild(0), plainBody = plainMesh.Transform, plainArm = plainBody.GetChild(0);
        (Transform Kept, Transform Plain)[] all =
            [(unit.Transform, plainUnit.Transform), (keptBody, plainBody), (keptArm, plainArm), (carrier.Transform, plainCarrier.Transform)];
        (Transform Kept, Transform Plain) Any() => all[random.Next(all.Length)];
        int flips = 0;
        for (int i = 0; i < 3000; i++)
        {
            (Transform kept, Transform plain) = Any();
            Quaternion turn = s_Turns[random.Next(s_Turns.Length)];
            switch (random.Next(10))
            {
                case 0:
                    // This may turn the mesh root itself or something above it, and the unit is
                    // not told of either.
                    kept.Rotation = turn;
                    plain.Rotation = turn;
                    break;
                case 5:
                    // In the parent's frame, where a turn may differ from the one held only in a zero's sign.
                    kept.LocalRotation = turn;
                    plain.LocalRotation = turn;
                    break;
                case 1:
                    var to = new Vector3(random.Next(-2, 3), random.Next(2), 0f);
                    kept.LocalPosition = to;
                    plain.LocalPosition = to;
                    break;
                case 2:
                    // Rides the carrier or steps off it.
                    bool ride = random.Next(2) == 0;
                    // With keepWorld false the local rotation stays and the world rotation follows
                    // the new parent. The body's facing can therefore change with no write to the
                    // body, and the next flip must notice.
                    unit.Transform.SetParent(ride ? carrier.Transform : null, keepWorld: false);
                    plainUnit.Transform.SetParent(ride ? plainCarrier.Transform : null, keepWorld: false);
                    break;
                case 3:
                    // Another mesh root for a while.
                    bool arm = random.Next(2) == 0;
                    // What was written to the former root says nothing about this one. Both sides
                    // switch together so that the next flip lands on matching objects.
                    unit.m_MeshRoot = arm ? keptArm : keptBody;
                    plainMesh = (arm ? plainArm : plainBody).Object;
                    break;
                case 4:
                    // The body is carried off on its own, or comes back to its unit.
                    bool away = random.Next(3) == 0;
                    // One time in three the body hangs from the carrier, so its facing no longer
                    // follows the unit that flips it.
                    keptBody.SetParent(away ? carrier.Transform : unit.Transform, keepWorld: false);
                    plainBody.SetParent(away ? plainCarrier.Transform : plainUnit.Transform, keepWorld: false);
                    break;
                default:
                    // Four of the ten values come here, about 1200 of the 3000 rounds, which
                    // leaves room above the limit of 1000 checked at the end.
                    bool left = random.Next(2) == 0;
                    if (left)
                        unit.Flip();
                    else
                        unit.Unflip();
                    plainMesh.Transform.Rotation = left ? s_Left : Quaternion.Identity;
                    flips++;
                    break;
            }
            foreach ((Transform k, Transform p) in all)
            {
                // Every pair is compared after every operation, so a wrong skip shows in the round
                // that made it and not after later writes have covered it.
                Assert.Equal(Bits(p.LocalRotation), Bits(k.LocalRotation));
                Assert.Equal(Bits(p.Rotation), Bits(k.Rotation));
            }
        }
        Assert.True(flips > 1000);
    }

    /// <summary>
    /// Raw bits tell 0 from -0, which == on floats does not.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
