/*
 * Checks how clicks reach a UiButton and how UiGroup settings combine down the scene tree. Each
 * test builds its objects in a TestHost fixture, adds listeners, then queues clicks through the
 * host and steps it, since listeners run in the step and not in the call. Group values are the
 * exception: they are read straight after being set.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class UiButtonTests
{
    /// <summary>
    /// The one thing changed before the click; the switch in the test applies it, and the inline
    /// data gives the clicks expected from it.
    /// </summary>
    public enum Blocker
    {
        None,
        ButtonDisabled,
        ObjectInactive,
        ParentInactive,
        NotInteractable,
        GroupNotInteractable,
        GroupNotBlocking,
        /// <summary>
        /// The group is made not interactable and then disabled itself, so its setting no longer
        /// counts and the click arrives.
        /// </summary>
        DisabledGroupIsIgnored,
    }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.ButtonDisabled, 0)]
    [InlineData(Blocker.ObjectInactive, 0)]
    [InlineData(Blocker.ParentInactive, 0)]
    [InlineData(Blocker.NotInteractable, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    [InlineData(Blocker.GroupNotBlocking, 0)]
    [InlineData(Blocker.DisabledGroupIsIgnored, 1)]
    public void ClickIsDeliveredOnlyUnderTheRulesAndForceClickIgnoresThem(Blocker blocker, int clicks)
    {
        UiButton? button = null;
        UiGroup? group = null;
        SceneObject? panel = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                panel = new SceneObject("Panel");
                group = panel.Add<UiGroup>();
                // The button sits two levels below the panel with the group, so the group and
                // parent cases must act through the plain Row between them.
                button = new SceneObject("Button", new SceneObject("Row", panel)).Add<UiButton>();
            },
        });
        int count = 0;
        button!.OnClick.Add(() => count++);
        switch (blocker)
        {
            case Blocker.ButtonDisabled: button.Enabled = false; break;
            case Blocker.ObjectInactive: button.Object.SetActive(false); break;
            case Blocker.ParentInactive: panel!.SetActive(false); break;
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.GroupNotInteractable: group!.Interactable = false; break;
            case Blocker.GroupNotBlocking: group!.BlocksPointer = false; break;
            case Blocker.DisabledGroupIsIgnored: group!.Interactable = false; group.Enabled = false; break;
        }

        host.Click(button);
        Assert.Equal(0, count); // queued for the UI phase
        host.Step();
        Assert.Equal(clicks, count);

        // The forced click adds one in each case: the count goes from 1 to 2 where the first click
        // arrived and from 0 to 1 where it was blocked.
        host.ForceClick(button);
        host.Step();
        Assert.Equal(clicks + 1, count);
        // A blocked click is an ordinary outcome, so it must not show up in the log as an error.
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void EffectiveGroupValuesCombineOverAncestors()
    {
        UiGroup? outer = null, inner = null;
        SceneObject? leaf = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                SceneObject top = new("Top");
                outer = top.Add<UiGroup>();
                SceneObject middle = new("Middle", top);
                inner = middle.Add<UiGroup>();
                // The leaf has no group of its own, so its alpha comes from the groups above it.
                leaf = new SceneObject("Leaf", middle);
            },
        });
        outer!.Alpha = 0.5f;
        inner!.Alpha = 0.5f;
        outer.BlocksPointer = false;
        inner.Alpha = 2f; // clamped

        Assert.Equal(1f, inner.Alpha);
        // Alpha multiplies along the ancestors: 0.5 from outer times the clamped 1 from inner
        // gives 0.5. Without the clamp it would be 1.
        Assert.Equal(0.5f, UiGroup.AlphaAt(leaf!));
        Assert.Equal(0.5f, inner.EffectiveAlpha);
        // One ancestor that does not block the pointer is enough to turn it off for inner, while
        // the interactable flag is combined separately and stays on.
        Assert.False(inner.EffectiveBlocksPointer);
        Assert.True(inner.EffectiveInteractable);
        Assert.True(outer.EffectiveInteractable);
    }

    [Fact]
    public void AThrowingClickListenerIsLoggedAndTheQueueGoesOn()
    {
        UiButton? first = null, second = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                first = new SceneObject("First").Add<UiButton>();
                second = new SceneObject("Second").Add<UiButton>();
            },
        });
        bool secondClicked = false;
        first!.OnClick.Add(() => throw new InvalidOperationException("boom"));
        second!.OnClick.Add(() => secondClicked = true);

        // Both clicks are queued before the step, so the throwing listener runs with another click
        // still waiting behind it.
        host.Click(first);
        host.Click(second);
        host.Step();

        Assert.True(secondClicked);
        Assert.Contains(host.Logs, e => e.Level == LogLevel.Exception && e.Text == "boom");
    }
}
