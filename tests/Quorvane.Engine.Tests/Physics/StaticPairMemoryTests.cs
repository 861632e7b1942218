using System.Numerics;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>
/// Units keep their pairs with the static colliders from one step to the next while nothing could change
/// them. Through random walks, falls and teleports over ground pieces, walls and trigger zones, and random
/// changes to those pieces, to triggers, layers and the matrix, every step's pairs, in order, every
/// position and every begin come out exactly as when every step looks the static colliders up afresh.
/// </summary>
public sealed class StaticPairMemoryTests : RandomPlayTestBase
{
    private const int GroundLayer = 1;
    private const int UnitLayer = 2;
    private const int OtherLayer = 3;

    private readonly List<SceneObject> m_Statics = new();
    private readonly List<Body> m_Units = new();
    private readonly List<Collider> m_Limbs = new();

    private void Build()
    {
        for (int i = 0; i < 12; i++)
            AddStatic(i);
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject($"Unit{i}") { Layer = UnitLayer };
            o.Transform.Position = new Vector3(i * 2.5f - 4f, 0.8f + i * 0.3f, 0f);
            for (int k = 0; k < 5; k++)
            {
                var limb = new SceneObject($"Limb{i}.{k}", o) { Layer = UnitLayer };
                limb.Transform.LocalPosition = new Vector3(k * 0.07f - 0.14f, k * 0.3f + 0.1f, 0f);
                BoxCollider box = limb.Add<BoxCollider>();
                box.Size = new Vector2(0.15f + 0.05f * k, 0.2f + 0.03f * k);
                // One a sensor, as a unit's reach trigger.
                box.IsTrigger = k == 4;
                m_Limbs.Add(box);
            }
            // An idle body in hand, as a unit holds its weapon: the unit's limbs are then placed by its moves.
            var gun = new SceneObject($"Gun{i}", o) { Layer = UnitLayer };
            gun.Transform.LocalPosition = new Vector3(0.3f, 0.9f, 0f);
            gun.Add<Body>().Simulated = false;
            gun.Add<BoxCollider>().Size = new Vector2(0.4f, 0.1f);
            o.Add<ContactJournal>();
            m_Units.Add(Dynamic(o, new Vector2(i % 2 == 0 ? 1.5f : -1.5f, 0f)));
        }
        Layers.SetCollision(UnitLayer, UnitLayer, false);
    }

    private void AddStatic(int i)
    {
        float width = Next(0.3f, 4f);
        SceneObject piece = Box($"Static{m_Statics.Count}", new Vector2(Next(-7f, 7f), Next(-1f, 0.6f)), new Vector2(width, Next(0.1f, 1.2f)));
        piece.Layer = i % 3 == 2 ? OtherLayer : GroundLayer;
        if (i % 4 == 3)
            piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, Next(-0.6f, 0.6f));
        piece.Get<BoxCollider>()!.IsTrigger = i % 6 == 5;
        m_Statics.Add(piece);
    }

    private void Change()
    {
        SceneObject piece = m_Statics[Draws.Next(m_Statics.Count)];
        Body unit = m_Units[Draws.Next(m_Units.Count)];
        switch (Draws.Next(15))
        {
            case 0: piece.Transform.Position += new Vector3(Next(-0.3f, 0.3f), Next(-0.1f, 0.1f), 0f); break;
            case 1: piece.Get<BoxCollider>()!.Enabled ^= true; break;
            case 2: piece.Get<BoxCollider>()!.IsTrigger ^= true; break;
            case 3: piece.Layer = piece.Layer == GroundLayer ? OtherLayer : GroundLayer; break;
            case 4:
                int layer = Draws.Next(2) == 0 ? OtherLayer : GroundLayer;
                Layers.SetCollision(UnitLayer, layer, !Layers.Collides(UnitLayer, layer));
                break;
            case 5: AddStatic(m_Statics.Count); break;
            case 6: piece.Get<BoxCollider>()!.Size *= Next(0.8f, 1.25f); break;
            case 7: m_Limbs[Draws.Next(m_Limbs.Count)].IsTrigger ^= true; break;
            case 8: unit.Transform.Position = new Vector3(Next(-7f, 7f), Next(0f, 1.5f), 0f); break;
            case 9: unit.IsKinematic ^= true; break;
            case 10: unit.Continuous ^= true; break;
            case 11: piece.SetActive(!piece.ActiveSelf); break;
            case 12: m_Limbs[Draws.Next(m_Limbs.Count)].Enabled ^= true; break;
            default: unit.Velocity = new Vector2(Next(-3f, 3f), unit.Velocity.Y + Next(-0.5f, 1f)); break;
        }
    }

    private List<string> Play(int seed, bool remember)
    {
        m_Statics.Clear();
        m_Units.Clear();
        m_Limbs.Clear();
        return Play(seed, Build, world => (world.RemembersStaticPairs, world.KeepsPairCopies) = (remember, remember), 600, 2, Change, () => Places(m_Units));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Kept_pairs_with_static_colliders_play_every_step_as_pairs_looked_up_afresh(int seed)
    {
        List<string> plain = Play(seed, remember: false);
        List<string> kept = Play(seed, remember: true);
        AssertSamePlays(plain, kept);
    }
}
