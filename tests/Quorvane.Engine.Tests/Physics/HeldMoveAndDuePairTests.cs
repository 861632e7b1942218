using System.Numerics;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>
/// A unit's moves in a step are held back from its transform and its broad-phase entry until the step needs
/// them, and a push-out pass looks only at the pairs of bodies shifted since their last look. Through random pushes between units, crates, a ball, a shell and a body riding on a unit over ground,
/// steps and walls, and random changes to limbs (size, offset, switched off), units (teleports, turns, layers,
/// kinematic, mass), statics and the matrix, every step's pairs, every position and velocity, every query between
/// steps and every begin come out exactly as when every move writes the transform at once, every pass looks
/// at every pair, and every gathering writes and chains its pairs afresh.
/// </summary>
public sealed class HeldMoveAndDuePairTests : RandomPlayTestBase
{
    private const int GroundLayer = 1;
    private const int UnitLayer = 2;
    private const int CrateLayer = 3;
    private const int OtherUnitLayer = 4;

    private readonly List<SceneObject> m_Statics = new();
    private readonly List<Body> m_Movers = new();
    private readonly List<Body> m_Units = new();
    private readonly List<Collider> m_Limbs = new();

    private void Build()
    {
        m_Statics.Add(Box("Ground", new Vector2(0f, -0.5f), new Vector2(30f, 1f)));
        m_Statics.Add(Box("WallL", new Vector2(-8f, 2f), new Vector2(0.5f, 6f)));
        m_Statics.Add(Box("WallR", new Vector2(8f, 2f), new Vector2(0.5f, 6f)));
        for (int i = 0; i < 4; i++)
        {
            SceneObject step = Box($"Step{i}", new Vector2(Next(-6f, 6f), Next(0f, 0.4f)), new Vector2(Next(0.5f, 2f), Next(0.1f, 0.5f)));
            if (i == 3)
                step.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.3f);
            m_Statics.Add(step);
        }
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(Next(-5f, 5f), 0.2f, 0f);
        post.Add<CircleCollider>().Radius = 0.3f;
        m_Statics.Add(post);
        foreach (SceneObject s in m_Statics)
            s.Layer = GroundLayer;

        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject($"Unit{i}") { Layer = UnitLayer };
            o.Transform.Position = new Vector3(i * 3f - 4.5f, 1f + i * 0.2f, 0f);
            if (i % 2 == 1)
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
            for (int k = 0; k < 5; k++)
            {
                var limb = new SceneObject($"Limb{i}.{k}", o) { Layer = UnitLayer };
                limb.Transform.LocalPosition = new Vector3(k * 0.06f - 0.12f, k * 0.3f + 0.15f, 0f);
                Collider c;
                if (k == 2)
                {
                    var circle = limb.Add<CircleCollider>();
                    circle.Radius = 0.12f;
                    c = circle;
                }
                else
                {
                    var box = limb.Add<BoxCollider>();
                    box.Size = new Vector2(0.15f + 0.04f * k, 0.2f + 0.03f * k);
                    c = box;
                }
                c.IsTrigger = k == 4;
                m_Limbs.Add(c);
            }
            var gun = new SceneObject($"Gun{i}", o) { Layer = UnitLayer };
            gun.Transform.LocalPosition = new Vector3(0.3f, 0.9f, 0f);
            gun.Add<Body>().Simulated = false;
            gun.Add<BoxCollider>().Size = new Vector2(0.4f, 0.1f);
            o.Add<ContactJournal>();
            Body unit = Dynamic(o, new Vector2(i % 2 == 0 ? 1.2f : -1.2f, 0f));
            m_Units.Add(unit);
            m_Movers.Add(unit);
        }
        // Crates dropped in a pile, so the passes push them against one another.
        for (int i = 0; i < 5; i++)
        {
            SceneObject crate = Box($"Crate{i}", new Vector2(Next(1.2f, 1.8f), 2.2f + 0.45f * i), new Vector2(0.4f, 0.4f));
            crate.Layer = CrateLayer;
            m_Movers.Add(Dynamic(crate, new Vector2(Next(-1f, 1f), 0f)));
        }
        Layers.SetCollision(CrateLayer, CrateLayer, true);
        var ball = new SceneObject("Ball") { Layer = CrateLayer };
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.Add<CircleCollider>().Radius = 0.2f;
        ball.Add<ContactJournal>();
        m_Movers.Add(Dynamic(ball, new Vector2(2f, 0f)));
        // A shell fired along the field, swept among the units' moves.
        var shell = new SceneObject("Shell") { Layer = CrateLayer };
        shell.Transform.Position = new Vector3(-7f, 0.6f, 0f);
        shell.Add<CircleCollider>().Radius = 0.05f;
        shell.Add<ContactJournal>();
        Body flying = Dynamic(shell, new Vector2(25f, 0f), 0f);
        flying.Continuous = true;
        m_Movers.Add(flying);
        // A body of its own riding on a unit: its moves read the unit's transform.
        var rider = new SceneObject("Rider", m_Units[0].Object) { Layer = CrateLayer };
        rider.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        rider.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        m_Movers.Add(Dynamic(rider, new Vector2(0.3f, 0f), 0.2f));
        // And one trailing on the ground beside another unit: the unit's pushes move it off the ground too.
        var skid = new SceneObject("Skid", m_Units[2].Object) { Layer = CrateLayer };
        skid.Transform.LocalPosition = new Vector3(0.5f, -0.05f, 0f);
        skid.Add<BoxCollider>().Size = new Vector2(0.3f, 0.2f);
        m_Movers.Add(Dynamic(skid, default, 0.3f));
        // A body with no collider below a unit whose moves are held: its own moves read that unit's place.
        var tag = new SceneObject("Tag", m_Units[1].Object);
        tag.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        m_Movers.Add(Dynamic(tag, new Vector2(0.1f, 0f), 0.5f));
        Layers.SetCollision(UnitLayer, OtherUnitLayer, false);
    }

    private void Change()
    {
        SceneObject piece = m_Statics[Draws.Next(m_Statics.Count)];
        Body unit = m_Units[Draws.Next(m_Units.Count)];
        Body mover = m_Movers[Draws.Next(m_Movers.Count)];
        Collider limb = m_Limbs[Draws.Next(m_Limbs.Count)];
        switch (Draws.Next(16))
        {
            case 0: piece.Transform.Position += new Vector3(Next(-0.3f, 0.3f), Next(-0.05f, 0.05f), 0f); break;
            case 1:
                if (limb is BoxCollider box)
                    box.Size *= Next(0.8f, 1.25f);
                else
                    ((CircleCollider)limb).Radius *= Next(0.8f, 1.25f);
                break;
            case 2: limb.Offset = new Vector2(Next(-0.05f, 0.05f), Next(-0.05f, 0.05f)); break;
            case 3: limb.Enabled ^= true; break;
            case 4: unit.Transform.Position = new Vector3(Next(-7f, 7f), Next(0.3f, 2f), 0f); break;
            case 5: unit.Object.Layer = unit.Object.Layer == UnitLayer ? OtherUnitLayer : UnitLayer; break;
            case 6: unit.IsKinematic ^= true; break;
            case 13: mover.Mass = mover.Mass > 0f ? 0f : 1f; break;
            case 7: Layers.SetCollision(UnitLayer, CrateLayer, !Layers.Collides(UnitLayer, CrateLayer)); break;
            case 8: mover.Transform.Position = new Vector3(Next(-7f, 7f), Next(0.5f, 3f), 0f); break;
            case 9: piece.SetActive(!piece.ActiveSelf); break;
            case 10: unit.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Draws.Next(2) * MathF.PI, 0f, 0f); break;
            case 11:
                if (mover.Continuous)
                    mover.Transform.Position = new Vector3(-7f, Next(0.2f, 2f), 0f);
                break;
            default: mover.Velocity = new Vector2(Next(-3f, 3f), mover.Velocity.Y + Next(-0.5f, 2f)); break;
        }
    }

    private List<string> Play(int seed, bool held, bool due, bool kept, bool copies)
    {
        m_Statics.Clear();
        m_Movers.Clear();
        m_Units.Clear();
        m_Limbs.Clear();
        return Play(seed, Build, world => (world.HoldsMoves, world.SkipsSettledPairs, world.KeepsStandingPairs, world.KeepsPairCopies) = (held, due, kept, copies), 500, 3, Change, Describe);
    }

    // Every mover's place and velocity, and what queries between steps find: every body where its moves left it.
    private string Describe()
    {
        string moving = string.Join(" ", m_Movers.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Velocity.X:R},{b.Velocity.Y:R}"));
        string seen = string.Join(" ", new[] { 0.3f, 0.8f, 1.4f }.Select(y => string.Join(",", Q.RaycastAll(new Vector2(-9f, y), Vector2.UnitX, 18f).Select(h => h.Collider.Object.Name))));
        return $"{moving} | {seen}";
    }

    // A body with a body of its own below it, both on the ground, and a crate dropped on the outer one: pushed
    // down, the outer one takes the inner one into the ground after the inner one's pair was looked at.
    private List<string> PlayNested(float drop, bool due)
    {
        Layers.Reset();
        Journal.Clear();
        Body outer = null!, inner = null!, crate = null!;
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            SceneObject cart = Box("Cart", new Vector2(0f, 0.25f), new Vector2(1f, 0.5f));
            outer = Dynamic(cart);
            var wheel = new SceneObject("Wheel", cart);
            wheel.Transform.LocalPosition = new Vector3(0.8f, -0.1f, 0f);
            wheel.Add<CircleCollider>().Radius = 0.15f;
            inner = Dynamic(wheel);
            crate = Dynamic(Box("Crate", new Vector2(0.1f, 0.5f + drop), new Vector2(0.4f, 0.4f)), new Vector2(0f, -4f));
        });
        PhysicsWorld.Ensure().SkipsSettledPairs = due;
        var record = new List<string>();
        for (int step = 0; step < 60; step++)
        {
            Steps(1);
            record.Add(string.Join(" ", new[] { outer, inner, crate }.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Velocity.Y:R}")));
        }
        record.Add(string.Join("\n", Journal));
        return record;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(1.1f)]
    public void A_push_that_moves_a_body_below_another_takes_the_lower_ones_pairs_in_again(float drop)
    {
        List<string> plain = PlayNested(drop, due: false);
        List<string> saved = PlayNested(drop, due: true);
        AssertSamePlays(plain, saved);
    }

    // Kept: the pair records and chains of the last gathering, and each body's columns in the broad phase's table.
    // Copies: what each pair's looks read of its colliders, kept in the record.
    [Theory]
    [InlineData(1, true, false, false, false)]
    [InlineData(2, false, true, false, false)]
    [InlineData(3, true, true, false, false)]
    [InlineData(4, true, true, false, false)]
    [InlineData(5, true, true, false, false)]
    [InlineData(6, false, false, true, false)]
    [InlineData(7, false, true, true, false)]
    [InlineData(8, true, true, true, false)]
    [InlineData(9, true, true, true, false)]
    [InlineData(10, false, false, false, true)]
    [InlineData(11, false, true, true, true)]
    [InlineData(12, true, true, true, true)]
    [InlineData(13, true, true, true, true)]
    public void Held_moves_due_pairs_kept_gatherings_and_pair_copies_play_every_step_as_the_plain_step(int seed, bool held, bool due, bool kept, bool copies)
    {
        List<string> plain = Play(seed, held: false, due: false, kept: false, copies: false);
        List<string> saved = Play(seed, held, due, kept, copies);
        AssertSamePlays(plain, saved);
    }
}
