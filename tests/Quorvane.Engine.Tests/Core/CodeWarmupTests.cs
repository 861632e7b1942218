using System.Runtime;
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

    private struct Mark(int rank) : IEquatable<Mark>
    {
        public int Rank = rank;

        public readonly bool Equals(Mark other) => Rank == other.Rank;

        public override readonly bool Equals(object? obj) => obj is Mark other && Equals(other);

        public override readonly int GetHashCode() => Rank;
    }

    private interface IRanking
    {
        int Lowest(Mark[] marks);
    }

    // Nothing calls this before the warm-up is done: a virtual method that implements an interface's (one the
    // runtime leaves uncompiled until it has an entry point), generic code over a struct (a span's sort) that
    // only its body names, and what the runtime makes by reflection at a first use (a sort of floats, the
    // equality of a struct kept as a key).
    private class Ranking : IRanking
    {
        public virtual int Lowest(Mark[] marks)
        {
            Span<Mark> span = marks;
            span.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
            float[] ranks = new float[marks.Length];
            for (int i = 0; i < marks.Length; i++)
                ranks[marks.Length - 1 - i] = marks[i].Rank;
            ranks.AsSpan().Sort();
            var seen = new Dictionary<Mark, int> { [span[0]] = 0 };
            return seen.ContainsKey(new Mark((int)ranks[0])) ? span[0].Rank : -1;
        }
    }

    // The same seeded run, with the warm-up at work beside its frames or done before it.
    private List<string> Run()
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
            Host.Step();
        return spawner.Seen;
    }

    [Fact]
    public void A_run_is_the_same_with_the_warm_up_at_work_and_afterwards_its_first_calls_compile_nothing()
    {
        CodeWarmup.Queue(typeof(CodeWarmupTests).Assembly);
        List<string> beside = Run();
        CodeWarmup.Finish();
        Assert.False(CodeWarmup.Pending);
        List<string> after = Run();

        long compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        int lowest = ((IRanking)new Ranking()).Lowest([new Mark(5), new Mark(2), new Mark(9), new Mark(4)]);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;

        Assert.Equal(beside, after);
        Assert.Equal(2, lowest);
        Assert.Equal(0L, compiled);
        // Queued again, nothing is done again.
        CodeWarmup.Queue(typeof(CodeWarmupTests).Assembly);
        Assert.False(CodeWarmup.Pending);
    }
}
