/*
 * Checks what a ParameterBase<float> does on a write: the new value is stored first, the override
 * runs next, and the OnUpdate event comes last with whatever the override left in m_Value.
 * ClampedValue writes its hooks into Calls, and the first test adds the event to the same list, so
 * one comparison proves the order. A quiet write stores and runs its own hook but raises nothing.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Helpers;

public sealed class ParameterBaseTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create(new TestHostOptions { Fixture = () => { } });

    public void Dispose() => m_Host.Dispose();

    /// <summary>Clamps like a health bar and writes down what it was told and when.</summary>
    private sealed class ClampedValue : ParameterBase<float>
    {
        public readonly List<string> Calls = new();

        protected override void OnChangeValue(float value)
        {
            // Logged before the clamp, so a write of 150 reads "change 150 stored 150" while the
            // later event carries 100. Clamping first would change that text.
            Calls.Add($"change {value} stored {m_Value}");
            m_Value = Math.Clamp(m_Value, 0f, 100f);
        }

        protected override void OnChangeValueWithoutTrigger(float value) => Calls.Add($"quiet {value}");
    }

    [Fact]
    public void The_event_follows_the_override_and_carries_the_corrected_value()
    {
        var holder = new SceneObject("Holder").Add<ClampedValue>();
        holder.OnUpdate.Add(v => holder.Calls.Add($"event {v}"));

        holder.Value = 150f;

        Assert.Equal(["change 150 stored 150", "event 100"], holder.Calls);
        Assert.Equal(100f, holder.Value);
    }

    [Fact]
    public void Every_assignment_raises_even_an_unchanged_value()
    {
        var holder = new SceneObject("Holder").Add<ClampedValue>();
        var seen = new List<float>();
        holder.OnUpdate.Add(seen.Add);

        holder.Value = 5f;
        holder.Value = 5f;

        Assert.Equal([5f, 5f], seen);
    }

    [Fact]
    public void A_quiet_write_stores_and_calls_its_hook_without_the_event()
    {
        var holder = new SceneObject("Holder").Add<ClampedValue>();
        int raised = 0;
        holder.OnUpdate.Add(_ => raised++);

        holder.SetValueWithoutTrigger(250f);

        Assert.Equal(250f, holder.Value); // the quiet hook of this holder does not clamp
        Assert.Equal(["quiet 250"], holder.Calls);
        Assert.Equal(0, raised);
    }
}
