/*
 * Checks the static Rng front over its two kinds of source: a seeded one that must follow
 * System.Random draw for draw, and a scripted one that hands out queued values and reports misuse.
 * Each test installs its source in Rng.Source before drawing, and Dispose resets that shared state
 * so that no source leaks into the next test.
 */
namespace Quorvane.Engine.Tests.Random;

using Random = System.Random;

public sealed class RngTests : IDisposable
{
    public void Dispose() => Rng.ResetForTests();

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, -10)]
    public void An_empty_int_range_answers_min_and_draws_nothing(int min, int max)
    {
        // One value is queued so that a remaining count of 1 proves that the empty range consumed
        // nothing.
        var script = new ScriptedRandomSource(3);
        Rng.Source = script;

        Assert.Equal(min, Rng.Int(min, max));
        Assert.Equal(1, script.Remaining);
    }

    [Fact]
    public void The_seeded_source_follows_System_Random_with_one_draw_per_call()
    {
        Rng.Source = new SeededRandomSource(42);
        var reference = new Random(42);

        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(reference.Next(0, 100), Rng.Int(0, 100));
            // A float costs one integer draw k from 0 to 16777216 inclusive, so both ends of the
            // range can be reached. For k = 8388608 the result is -2.5 + 6.5 × 0.5 = 0.75. The sum
            // is done in double and narrowed last, which the exact comparison below depends on.
            float expected = (float)(-2.5 + (4.0 - -2.5) * reference.Next(0, 16777217) / 16777216.0);
            float drawn = Rng.Float(-2.5f, 4f);
            Assert.Equal(expected, drawn);
            Assert.InRange(drawn, -2.5f, 4f);
        }
    }

    [Fact]
    public void NewGenerator_is_a_separate_generator_from_the_host_seed()
    {
        Rng.Source = new SeededRandomSource(7, generatorSeed: 99);

        // The generator is made before the shared draw, so the shared value still being seed 7's
        // first shows that making it consumed nothing.
        Random generator = Rng.NewGenerator();
        int shared = Rng.Int(0, 1000);

        Assert.Equal(new Random(99).Next(10), generator.Next(10));
        Assert.Equal(new Random(7).Next(0, 1000), shared);
    }

    [Fact]
    public void The_scripted_source_answers_its_queue_in_order_with_both_float_ends_allowed()
    {
        Rng.Source = new ScriptedRandomSource(33, 0f, 100).AddFloat(1f).AddInt(98);

        Assert.Equal(33, Rng.Int(0, 100));
        Assert.Equal(0f, Rng.Float(0f, 1f));
        Assert.Equal(100, Rng.Int(0, 101));
        Assert.Equal(1f, Rng.Float(0f, 1f));
        Assert.Equal(98, Rng.Int(0, 99));
    }

    /// <summary>
    /// The draws go through Rng rather than through the script beside them, so the test must
    /// install that script before it runs the action.
    /// </summary>
    public static TheoryData<ScriptedRandomSource, Action, string> ScriptMistakes => new()
    {
        { new ScriptedRandomSource(0.5f), () => Rng.Int(0, 100), "Int(0, 100) was drawn but the next scripted value is the float 0.5." },
        { new ScriptedRandomSource(3), () => Rng.Float(0f, 1f), "Float(0, 1) was drawn but the next scripted value is the int 3." },
        { new ScriptedRandomSource(100), () => Rng.Int(0, 100), "Int(0, 100) was drawn but the scripted value 100 is out of range." },
        { new ScriptedRandomSource(1.5f), () => Rng.Float(0f, 1f), "Float(0, 1) was drawn but the scripted value 1.5 is out of range." },
        { new ScriptedRandomSource(), () => Rng.Int(0, 2), "Int(0, 2) was drawn but the script is empty." },
    };

    [Theory]
    [MemberData(nameof(ScriptMistakes))]
    public void The_scripted_source_fails_loudly_and_keeps_the_failure(ScriptedRandomSource script, Action draw, string message)
    {
        Rng.Source = script;

        var ex = Assert.Throws<RandomScriptException>(draw);

        Assert.Equal(message, ex.Message);
        Assert.Equal([message], script.Failures);
    }

    [Fact]
    public void A_script_refuses_values_that_are_neither_int_nor_float()
    {
        // The literal 0.5 is a double, which is refused just as any type other than int and float
        // is.
        Assert.Throws<ArgumentException>(() => new ScriptedRandomSource(1, 0.5));
    }
}
