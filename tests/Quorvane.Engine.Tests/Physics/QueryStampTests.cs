/*
 * Plays a small seeded world and holds the query stamp against real ray answers. Start runs Build
 * to make the scene, Change alters it in one random way, and Answers casts the fixed probe rays,
 * comparing the any-hit calls with the nearest-hit one as it goes. The random test compares
 * neighbouring rounds: an unmoved stamp must mean equal answers, while a moved one promises
 * nothing about them. The two plain tests pin which layers' stamps move for a layer change and for
 * walking units.
 */
using System.Numerics;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

using Random = System.Random;

/// <summary>
/// A caller may keep a query's answer while the stamp of its layers stays the same: through random
/// changes to a world of ground pieces, moving platforms and walking units, every probe answers the same
/// as before whenever the stamp did not move, and the any-hit ray agrees with the nearest-hit one whatever
/// collider it is told to try first.
/// </summary>
public sealed class QueryStampTests : PhysicsTestBase
{
    private const int GroundLayer = 1;
    private const int UnitLayer = 2;
    private const int FallenLayer = 3;
    private const int GroundMask = 1 << GroundLayer;

    private readonly List<SceneObject> m_Grounds = new();
    private readonly List<Body> m_Platforms = new();
    private readonly List<Body> m_Units = new();
    private readonly List<SceneObject> m_Legs = new();

    /// <summary>
    /// Runs as the fixture inside Start, after the base constructor has reset the layers, so the
    /// collision rules set at the end apply from the first step.
    /// </summary>
    private void Build()
    {
        for (int i = 0; i < 4; i++)
        {
            // Centres lie 3 apart and pieces are 2.5 wide, which leaves gaps of 0.5 between the
            // level ones. The first spans -5.25 to -2.75 and the second starts at -2.25, so the
            // probe at x = -2.5 misses at the start while its neighbours hit the top at y = 0.
            SceneObject piece = Box($"Ground{i}", new Vector2(i * 3f - 4f, -0.5f), new Vector2(2.5f, 1f), journal: false);
            piece.Layer = GroundLayer;
            // One piece tilted, so a box the ray's box meets is not always a box the ray meets.
            if (i == 3)
                piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.5f);
            m_Grounds.Add(piece);
        }
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject($"Platform{i}") { Layer = GroundLayer };
            // The top stands at 1.5 + 0.1 = 1.6, just under the probes cast down from 1.62.
            o.Transform.Position = new Vector3(i * 5f - 2f, 1.5f, 0f);
            o.Add<BoxCollider>().Size = new Vector2(1.5f, 0.2f);
            Body body = Dynamic(o, new Vector2(0.5f, 0f), 0f);
            body.IsKinematic = true;
            // An idle body riding on the platform, as a unit holds a weapon: the platform's parts are placed by its moves.
            var cargo = new SceneObject("Cargo", o);
            cargo.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
            cargo.Add<Body>().Simulated = false;
            cargo.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
            m_Platforms.Add(body);
        }
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject($"Unit{i}") { Layer = UnitLayer };
            o.Transform.Position = new Vector3(i * 2f - 4f, 0.3f, 0f);
            var leg = new SceneObject("Leg", o) { Layer = UnitLayer };
            // Half the leg's height is 0.25, so its bottom is level with the unit's origin. The
            // unit starts 0.3 above the ground and has to fall onto it.
            leg.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            leg.Add<BoxCollider>().Size = new Vector2(0.2f, 0.5f);
            m_Legs.Add(leg);
            m_Units.Add(Dynamic(o, new Vector2(i % 2 == 0 ? 1f : -1f, 0f)));
        }
        // Units pass through one another, so they can walk both ways without blocking each other.
        Layers.SetCollision(UnitLayer, UnitLayer, false);
        Layers.SetCollision(UnitLayer, GroundLayer, true);
    }

    // Short rays down from a row of feet, as ground checks cast them, and two longer ones across.
    private static readonly (Vector2 From, Vector2 Direction, float Distance)[] s_Probes =
    [
        .. Enumerable.Range(0, 24).Select(i => (new Vector2(i * 0.5f - 6f, 0.05f), -Vector2.UnitY, 0.25f)),
        .. Enumerable.Range(0, 6).Select(i => (new Vector2(i * 1.3f - 4f, 1.62f), -Vector2.UnitY, 0.25f)),
        (new Vector2(-8f, -0.2f), Vector2.UnitX, 20f),
        (new Vector2(8f, 1.5f), -Vector2.UnitX, 20f),
        .. Enumerable.Range(0, 8).Select(i => (new Vector2(i * 1.1f - 3f, 1.2f), new Vector2(i % 2 == 0 ? 1f : -1f, -1f), 2.5f)),
    ];

    // What each probe's any-hit ray met last, as a ground check keeps it.
    private readonly Collider?[] m_Met = new Collider?[s_Probes.Length];

    /// <summary>
    /// Casts each probe four times: once for the nearest hit, which serves as the reference, and
    /// three times for any hit, starting from no collider, from the probe's own last one and from a
    /// neighbour's. The own one may since have been moved, switched off or put on another layer,
    /// and must not sway the result.
    /// </summary>
    private bool[] Answers()
    {
        var answers = new bool[s_Probes.Length];
        for (int i = 0; i < s_Probes.Length; i++)
        {
            (Vector2 from, Vector2 direction, float distance) = s_Probes[i];
            bool nearest = Q.Raycast(from, direction, distance, GroundMask) != null;
            Collider? fresh = null;
            Assert.Equal(nearest, Q.RaycastAny(from, direction, distance, GroundMask, ref fresh));
            Assert.Equal(nearest, Q.RaycastAny(from, direction, distance, GroundMask, ref m_Met[i]));
            // From a neighbour's place too: what one ray met is no answer for another that misses it.
            Collider? other = m_Met[(i + 1) % m_Met.Length];
            // Passing a local copy by ref keeps this call from writing over the neighbour's entry
            // in m_Met.
            Assert.Equal(nearest, Q.RaycastAny(from, direction, distance, GroundMask, ref other));
            answers[i] = nearest;
        }
        return answers;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void While_the_stamp_stands_every_query_answers_as_before(int seed)
    {
        var random = new Random(seed);
        Start(Build);
        Steps(2);
        long stamp = Q.QueryStamp(GroundMask);
        bool[] answers = Answers();
        int kept = 0, changed = 0;
        for (int round = 0; round < 300; round++)
        {
            string change = Change(random);
            // Read after the change and before the probes, so the stamp describes the same world
            // that the fresh answers come from.
            long now = Q.QueryStamp(GroundMask);
            bool[] fresh = Answers();
            if (now == stamp)
            {
                kept++;
                Assert.True(answers.SequenceEqual(fresh), $"round {round}: \"{change}\" changed an answer but not the stamp");
            }
            else
            {
                Assert.True(now > stamp, $"round {round}: the stamp went back");
                changed++;
            }
            // Each round is compared with the one just before it, not with the start, so both
            // values move on together.
            stamp = now;
            answers = fresh;
        }
        // Both kinds happened, so the test saw a kept stamp and a moved one.
        Assert.True(kept > 30 && changed > 30, $"{kept} kept, {changed} changed");
    }

    /// <summary>
    /// Makes one change and returns its name for the failure message. The three picks are drawn
    /// even when the chosen case ignores them, so adding a draw or a case alters the whole sequence
    /// a seed plays.
    /// </summary>
    private string Change(Random random)
    {
        SceneObject ground = m_Grounds[random.Next(m_Grounds.Count)];
        Body platform = m_Platforms[random.Next(m_Platforms.Count)];
        Body unit = m_Units[random.Next(m_Units.Count)];
        switch (random.Next(13))
        {
            case 0:
                ground.Transform.Position = new Vector3(random.NextSingle() * 12f - 6f, -0.5f + random.NextSingle() * 0.4f, 0f);
                return "move a ground piece";
            case 1:
                ground.Get<BoxCollider>()!.Size = new Vector2(0.5f + random.NextSingle() * 3f, 1f);
                return "resize a ground piece";
            case 2:
                ground.Get<BoxCollider>()!.Enabled ^= true;
                return "switch a ground piece";
            case 3:
                ground.SetActive(!ground.ActiveSelf);
                return "toggle a ground piece";
            case 4:
                // On the unit layer the piece is outside GroundMask, so probes stop seeing it, and
                // units fall through it because their layer does not collide with itself.
                ground.Layer = ground.Layer == GroundLayer ? UnitLayer : GroundLayer;
                return "change a ground piece's layer";
            case 5:
                // The velocity stays after this step, so later cases that step also move the
                // platform until the "only units move" case stops it.
                platform.Velocity = new Vector2(random.NextSingle() * 2f - 1f, 0f);
                Steps(1);
                return "a platform moves";
            case 6:
                platform.Simulated ^= true;
                return "a platform (un)simulated";
            case 7:
                unit.Velocity = new Vector2(random.NextSingle() * 4f - 2f, 0f);
                Steps(1 + random.Next(3));
                return "steps";
            case 8:
                unit.Transform.Position = new Vector3(random.NextSingle() * 12f - 6f, 0.3f, 0f);
                return "teleport a unit";
            case 9:
                ground.Get<BoxCollider>()!.Offset = new Vector2(random.NextSingle() - 0.5f, 0f);
                return "shift a ground piece's offset";
            case 10:
                foreach (Body p in m_Platforms)
                    p.Velocity = Vector2.Zero;
                foreach (Body u in m_Units)
                    u.Velocity = new Vector2(random.NextSingle() * 2f - 1f, 0f);
                Steps(2);
                return "only units move";
            case 11:
                SceneObject leg = m_Legs[random.Next(m_Legs.Count)];
                // Neither layer is in GroundMask, so this must not change any probe's answer.
                leg.Layer = leg.Layer == UnitLayer ? FallenLayer : UnitLayer;
                return "change a unit's layer";
            default:
                Steps(1);
                return "a step";
        }
    }

    [Fact]
    public void A_layer_change_moves_the_stamps_of_the_layers_it_left_and_joined_only()
    {
        Start(Build);
        Steps(2);
        SceneObject leg = m_Legs[0];
        // No step runs between these readings and the later ones, so the layer change alone has to
        // move the stamps.
        long ground = Q.QueryStamp(GroundMask), units = Q.QueryStamp(1 << UnitLayer), fallen = Q.QueryStamp(1 << FallenLayer);

        leg.Layer = FallenLayer;

        Assert.Equal(ground, Q.QueryStamp(GroundMask));
        Assert.NotEqual(units, Q.QueryStamp(1 << UnitLayer));
        Assert.NotEqual(fallen, Q.QueryStamp(1 << FallenLayer));
    }

    [Fact]
    public void Units_walking_over_still_ground_leave_its_stamp_alone()
    {
        Start(Build);
        // Platforms share the ground layer and start at 0.5 units a second, or 0.01 a step, so
        // they must stand still before the stamp is read.
        foreach (Body p in m_Platforms)
            p.Velocity = Vector2.Zero;
        Steps(2);
        long stamp = Q.QueryStamp(GroundMask);
        long units = Q.QueryStamp(1 << UnitLayer);

        Steps(10);

        Assert.Equal(stamp, Q.QueryStamp(GroundMask));
        // Shows that the ten steps did move the units, so the unchanged ground stamp does not come
        // from an idle world.
        Assert.NotEqual(units, Q.QueryStamp(1 << UnitLayer));
    }
}
