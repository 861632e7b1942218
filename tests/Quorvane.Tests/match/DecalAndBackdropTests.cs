/*
 * Checks things handed out from object pools: blood stains, particle effects and moving backdrop
 * pieces. Each test builds a PoolFixture with its pool groups and, where needed, the scene objects
 * that use them, then steps the host so the pool and managers are ready before anything is taken.
 * The stain tests cover the limit on lying stains and the order of random draws, and the others
 * check that a reused copy starts afresh and that backdrop pieces come and go in exact frames.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public class DecalAndBackdropTests
{
    private static readonly Sprite[] s_Stains = [new("Blood/A"), new("Blood/B"), new("Blood/C")];

    /// <summary>
    /// The sprites are set on the template, so the copies made from it have them to draw from.
    /// </summary>
    private static SceneObject DecalTemplate()
    {
        SceneObject template = Template.Create("BloodDecal");
        template.Add<SpriteVisual>();
        template.Add<BloodDecal>().m_BloodSprites = s_Stains;
        return template;
    }

    /// <summary>A mode that keeps no stains, as a scene may set it.</summary>
    private sealed class CleanMode : GameModeBase
    {
        /// <summary>
        /// Only this flag matters to the test; the overrides below merely satisfy the abstract
        /// members.
        /// </summary>
        public CleanMode() => m_ShouldDecalStay = false;

        public override GameMode GameMode => GameMode.Bodycount;
        public override int ClearCashReward => 0;
        public override int ClearEXPReward => 0;
        public override float KillCashReward => 0f;
        public override float KillEXPReward => 0f;
        public override int Kills => 0;
        public override int ExtraCashReward => 0;
        public override int ExtraEXPReward => 0;
    }

    [Fact]
    public void The_32nd_stain_sends_the_oldest_back_first_so_31_lie_and_each_hand_out_draws_sprite_then_colour()
    {
        // Two draws (sprite, colour) per copy as the pool is filled, then two per hand-out.
        var random = new ScriptedRandomSource();
        // These pairs are used up while the pool makes its 32 copies, before any stain is asked
        // for. Without them the hand-outs would take the wrong numbers.
        for (int i = 0; i < 32; i++)
            random.AddInt(0, 0);
        // Stain i is scripted to take sprite i % 3 and colour i % 4, so mixing up the two draws or
        // adding one would show in the sprites and colours below.
        for (int i = 0; i < 32; i++)
            random.AddInt(i % 3, i % 4);
        PoolGroup decals = null!;
        InGameDecalManager manager = null!;
        using var pool = new PoolFixture(
            () => [decals = PoolFixture.Group("BloodDecal", DecalTemplate(), 32, 10)],
            () => manager = new SceneObject("InGameDecalManager").Add<InGameDecalManager>(),
            random);
        pool.Host.Step();
        Assert.True(DependencyController.IsLoaded("InGameDecalManager"));

        var made = new List<SceneObject>();
        for (int i = 0; i < 31; i++)
            made.Add(manager.CreateBloodDecal(new Vector3(i, 0f, 0f), Quaternion.Identity)!);
        Assert.Equal(31, decals.objectList.Count(o => o.ActiveSelf));

        SceneObject last = manager.CreateBloodDecal(new Vector3(40f, 0f, 0f), Quaternion.Identity)!;

        Assert.Equal(32, decals.objectList.Count); // the trim keeps the group from growing
        Assert.Equal(31, decals.objectList.Count(o => o.ActiveSelf));
        Assert.Equal(31, manager.BloodDecals.Count);
        // The list runs from oldest to newest: the first stain is gone from the front and the new
        // one stands at the end.
        Assert.Equal(made.Skip(1).Append(last), manager.BloodDecals);
        Assert.Same(made[0], last); // the oldest went back first, so it is the first free copy
        Assert.Equal(40f, last.Transform.Position.X);
        SpriteVisual second = made[1].Get<SpriteVisual>()!;
        SpriteVisual newest = last.Get<SpriteVisual>()!;
        Assert.Equal((s_Stains[1], new Color(0.6f, 0f, 0f, 1f)), (second.Sprite, second.Color));
        // The last stain has i = 31, so it draws sprite 31 % 3 = 1 and colour 31 % 4 = 3. The
        // second stain, with i = 1, has the same sprite but colour 1.
        Assert.Equal((s_Stains[31 % 3], new Color(0.7f, 0f, 0f, 1f)), (newest.Sprite, newest.Color));
        // Nothing left over and no failures together mean that exactly the scripted number of
        // draws was made.
        Assert.Equal(0, random.Remaining);
        Assert.Empty(random.Failures);
    }

    [Fact]
    public void A_mode_that_keeps_no_stains_gets_none_and_nothing_is_drawn()
    {
        InGameDecalManager manager = null!;
        PoolGroup decals = null!;
        using var pool = new PoolFixture(
            () => [decals = PoolFixture.Group("BloodDecal", DecalTemplate(), 2, 1)],
            () =>
            {
                manager = new SceneObject("InGameDecalManager").Add<InGameDecalManager>();
                new SceneObject("Mode").Add<CleanMode>();
            });
        pool.Host.Step();

        Assert.False(GameModeBase.Instance!.ShouldDecalStay);
        // Callers must expect null here, since the mode decides whether a stain is handed out.
        Assert.Null(manager.CreateBloodDecal(Vector3.Zero, Quaternion.Identity));
        Assert.Empty(manager.BloodDecals);
        Assert.DoesNotContain(decals.objectList, o => o.ActiveSelf);
    }

    [Fact]
    public void A_pooled_effect_restarts_at_unit_scale_on_every_hand_out()
    {
        using var pool = new PoolFixture(() =>
        {
            SceneObject template = Template.Create("Explosion");
            template.Add<ParticleEffect>().Duration = 2f;
            template.Add<PooledParticle>();
            // The group has a single copy, so the second Get has to hand out the same object that
            // was scaled and played.
            return [PoolFixture.Group("Explosion", template, 1)];
        });
        pool.Host.Step();
        SceneObject blast = pool.Manager.Get("Explosion");
        blast.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // The effect is returned 1.5 seconds into its 2, so a time of 0 after the next Get shows a
        // restart and not a finished run.
        pool.Host.RunFor(1.5, 1.0 / 16);
        pool.Manager.Return(blast);

        pool.Manager.Get("Explosion");

        ParticleEffect effect = blast.Get<ParticleEffect>()!;
        Assert.Equal(Vector3.One, blast.Transform.LocalScale);
        Assert.Equal(0f, effect.Time);
        Assert.True(effect.IsPlaying);
        pool.Host.RunFor(2, 1.0 / 16);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_backdrop_stream_starts_when_the_pool_is_ready_then_comes_every_duration_and_a_frame()
    {
        // Pieces appear at x 10 and go back once left of x -10: 20 units at 10 per second, 1/16 s frames.
        const double Frame = 1.0 / 16;
        MovingScenaryGenerator generator = null!;
        PoolGroup pieces = null!;
        using var pool = new PoolFixture(
            () =>
            {
                SceneObject template = Template.Create("Bush");
                template.Add<TrainScenaryObject>();
                return [pieces = PoolFixture.Group("Bush", template, 3, 1)];
            },
            () =>
            {
                var root = new SceneObject("MovingScenaryGenerator");
                var create = new SceneObject("Create", root);
                create.Transform.Position = new Vector3(10f, 1f, 0f);
                var destroy = new SceneObject("Destroy", root);
                destroy.Transform.Position = new Vector3(-10f, 1f, 0f);
                generator = root.Add<MovingScenaryGenerator>();
                generator.m_ScenaryCreatePoint = create.Transform;
                generator.m_ScenaryDestroyPoint = destroy.Transform;
                generator.m_ScenarySpawnData = [new ScenarySpawnData { name = "Bush", duration = 2f }];
            });
        var spawnFrames = new List<int>();
        var leftAt = new List<(int Frame, float X)>();
        var lastX = new Dictionary<SceneObject, float>();
        var active = new HashSet<SceneObject>();

        for (int frame = 1; frame <= 80; frame++)
        {
            pool.Host.Step(Frame);
            foreach (SceneObject piece in pieces.objectList)
            {
                // Add succeeds only when the piece was not yet in the set, so each appearance is
                // recorded once, however many frames it stays. Remove does the same for leaving.
                if (piece.ActiveSelf && active.Add(piece))
                    spawnFrames.Add(frame);
                else if (!piece.ActiveSelf && active.Remove(piece))
                    leftAt.Add((frame, lastX[piece]));
                // Stored after the checks, so a piece found inactive is recorded with its position
                // from the frame before.
                lastX[piece] = piece.Transform.Position.X;
            }
        }

        Assert.Same(generator, MovingScenaryGenerator.Instance);
        // A duration of 2 seconds is 32 frames, and one more frame makes the interval 33: 1, 34,
        // 67. The next would come at 100, after the loop ends.
        Assert.Equal([1, 34, 67], spawnFrames);
        // 32 frames of motion reach exactly -10, which is not yet past; the 33rd takes it back.
        Assert.Equal([(34, -10f), (67, -10f)], leftAt);
        // A piece back in the pool must no longer be marked as working.
        Assert.All(pieces.objectList, p => Assert.False(p.Get<TrainScenaryObject>()!.Work && !p.ActiveSelf));
        // A piece leaves in the same frame as the next appears, so the three copies suffice and
        // the group does not grow.
        Assert.Equal(3, pieces.objectList.Count);
    }
}
