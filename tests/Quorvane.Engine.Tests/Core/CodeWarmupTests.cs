using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Core;

public class CodeWarmupTests : EngineTest
{
    private sealed class Spawner : Behaviour
    {
        public SceneObject? Template;
        public readonly List<string> Seen = [];

        public override void OnFrame()
        {
            SceneObject copy = World.Instantiate(Template!);
            copy.Transform.Position = new System.Numerics.Vector3(Rng.Float(-5f, 5f), 0f, 0f);
            Seen.Add($"{copy.Transform.Position.X:0.000}:{Rng.Int(0, 100)}:{copy.Get<Crate>()!.Contents.Count}");
        }
    }

    private sealed class Crate : Behaviour
    {
        public List<int> Contents = [];
    }

    // The same seeded run, with the warm-up's slices between its frames or without them.
    private List<string> Run(bool warming)
    {
        Spawner spawner = null!;
        Open(() =>
        {
            SceneObject template = Template.Create("crate");
            template.Add<Crate>().Contents = [1, 2, 3];
            spawner = new SceneObject("spawner").Add<Spawner>();
            spawner.Template = template;
        }, new TestHostOptions { Seed = 7 });
        for (int frame = 0; frame < 30; frame++)
        {
            if (warming)
                CodeWarmup.Run(TimeSpan.FromMilliseconds(1));
            Host.Step();
        }
        return spawner.Seen;
    }

    [Fact]
    public void The_warm_up_goes_a_slice_at_a_time_to_its_end_once_and_a_run_is_the_same_with_it_or_without()
    {
        List<string> plain = Run(warming: false);
        CodeWarmup.Queue(typeof(CodeWarmupTests).Assembly);
        bool leftAfterOnePiece = CodeWarmup.Run(TimeSpan.Zero);

        List<string> warmed = Run(warming: true);
        while (CodeWarmup.Run(TimeSpan.FromMilliseconds(50)))
        {
        }
        CodeWarmup.Queue(typeof(CodeWarmupTests).Assembly);

        Assert.True(leftAfterOnePiece, "A slice with no time left does one piece and stops.");
        Assert.Equal(plain, warmed);
        Assert.False(CodeWarmup.Pending);
        Assert.False(CodeWarmup.Run(TimeSpan.FromSeconds(1)));
    }
}
