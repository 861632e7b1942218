namespace Quorvane.Engine.Tests.Core;

/// <summary>
/// The lists the frame walks are swept of removed entries a slice a frame, in play as in a long match that
/// never switches scene: through a long churn of spawns, removals, switches and copies, every frame's walks
/// go in creation order, the plain order, and the lookups answer in it.
/// </summary>
public sealed class SweepTests : EngineTest
{
    // Notes each of its frame and late calls, and its creation, in lists the test reads.
    private sealed class Walker : Behaviour
    {
        public static readonly List<Walker> Created = new();
        public static readonly List<Walker> Frames = new();
        public static readonly List<Walker> Lates = new();

        public override void OnCreated() => Created.Add(this);

        public override void OnFrame() => Frames.Add(this);

        public override void OnLateFrame() => Lates.Add(this);
    }

    private sealed class Plain : Component;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Over_a_long_churn_every_walk_keeps_creation_order_while_the_lists_are_swept_a_slice_a_frame(int seed)
    {
        Open();
        Walker.Created.Clear();
        var random = new System.Random(seed);
        var template = new SceneObject("template");
        template.Add<Walker>();
        new SceneObject("part", template).Add<Walker>();
        new SceneObject("bare", template).Add<Plain>();
        template.SetActive(false);
        var roots = new List<SceneObject>();
        int framesSweeping = 0, sweeps = 0;
        bool sweeping = false;

        for (int frame = 0; frame < 1200; frame++)
        {
            // A crowd of about a thousand, churning a few percent a frame.
            int spawns = roots.Count < 1000 ? 14 : 8;
            for (int i = 0; i < spawns; i++)
            {
                SceneObject o;
                if (random.Next(6) == 0)
                {
                    o = World.Instantiate(template);
                    o.SetActive(true);
                }
                else
                {
                    o = new SceneObject($"o{frame}.{i}");
                    o.Add<Walker>();
                    if (random.Next(3) == 0)
                        o.Add<Plain>();
                }
                roots.Add(o);
            }
            for (int i = 0; i < 8 && roots.Count > 0; i++)
            {
                int at = random.Next(roots.Count);
                SceneObject o = roots[at];
                switch (random.Next(6))
                {
                    case 0:
                        o.SetActive(!o.ActiveSelf);
                        break;
                    case 1 when o.Get<Walker>() is { } w:
                        w.Enabled = !w.Enabled;
                        break;
                    case 2 when o.Get<Walker>() is { } w:
                        World.Destroy(w);
                        break;
                    default:
                        World.Destroy(o);
                        roots.RemoveAt(at);
                        break;
                }
            }
            // Those the frame calls, by the plain rule: in creation order, every one alive, enabled and active.
            Walker[] expected = [.. Walker.Created.Where(w => w.IsAlive && !w.Object.m_Marked && !w.m_Marked && w.Enabled && w.Object.ActiveInHierarchy)];
            Walker.Frames.Clear();
            Walker.Lates.Clear();
            Step();

            Assert.True(expected.SequenceEqual(Walker.Frames), $"the frame pass of frame {frame}");
            Assert.True(expected.SequenceEqual(Walker.Lates), $"the late pass of frame {frame}");
            Walker.Created.RemoveAll(w => !w.IsAlive);
            Assert.True(Walker.Created.Where(w => w.Object.ActiveInHierarchy).SequenceEqual(World.FindAll<Walker>()), $"the lookup after frame {frame}");
            if (Host.Engine.SweepUnderWay)
            {
                framesSweeping++;
                sweeps += sweeping ? 0 : 1;
            }
            sweeping = Host.Engine.SweepUnderWay;
        }
        // The churn set sweeps off over and over, each going on over several frames.
        Assert.True(sweeps >= 5, $"{sweeps} sweeps");
        Assert.True(framesSweeping >= 2 * sweeps, $"{framesSweeping} frames sweeping for {sweeps} sweeps");
    }
}
