/*
 * Checks how device events sent to the test host between steps show up in the input state that
 * behaviours read. Events wait until the next Step, which turns them into one frame's pressed,
 * held and released keys or touch phases. Each test owns its host and disposes it at the end. The
 * alias DeviceInput is needed because the bare name Input means this namespace here.
 */
using System.Numerics;
using Quorvane.Engine.Testing;
using DeviceInput = Quorvane.Engine.Input;

namespace Quorvane.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Notes the frame number of every frame in which it sees the back button as pressed.
    /// </summary>
    private sealed class BackWatcher : Behaviour
    {
        public List<int> Frames { get; } = [];

        public override void OnFrame()
        {
            if (DeviceInput.BackPressed)
                Frames.Add(GameTime.Frame);
        }
    }

    [Fact]
    public void BackIsPressedInExactlyOneFramePerPress()
    {
        BackWatcher? watcher = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => watcher = new SceneObject("Router").Add<BackWatcher>(),
        });
        host.Step();
        host.PressBack();
        host.StepFrames(3);
        host.PressBack();
        host.PressBack();
        host.StepFrames(4);

        // The first step is frame 1, so the first press shows in frame 2. The two presses made
        // before frame 5 are not merged: they show in frames 5 and 6.
        Assert.Equal([2, 5, 6], watcher!.Frames);
    }

    [Fact]
    public void AHeldKeyIsPressedOnceAndReleasedOnce()
    {
        using TestHost host = TestHost.Create();
        host.KeyDown(Key.RightArrow);
        host.Step();
        Assert.True(DeviceInput.KeyPressed(Key.RightArrow));
        Assert.Equal(1f, DeviceInput.Axis("Horizontal"));
        host.KeyDown(Key.RightArrow); // a repeat of the device is not a new press
        host.Step();
        Assert.False(DeviceInput.KeyPressed(Key.RightArrow));
        Assert.True(DeviceInput.KeyHeld(Key.RightArrow));
        host.KeyDown(Key.A);
        // Both keys change before the same step. The axis goes straight from 1 to -1, since only
        // the left-hand key is still down.
        host.KeyUp(Key.RightArrow);
        host.Step();
        Assert.True(DeviceInput.KeyReleased(Key.RightArrow));
        Assert.Equal(-1f, DeviceInput.Axis("Horizontal"));
        host.Step();
        // A release lasts a single frame, just as a press does.
        Assert.False(DeviceInput.KeyReleased(Key.RightArrow));
    }

    [Fact]
    public void TouchesKeepTheirBeginOrderAndPassThroughTheirPhases()
    {
        using TestHost host = TestHost.Create();
        host.Touch.Begin(7, new Vector2(10, 20));
        host.Touch.Begin(2, new Vector2(30, 40));
        host.Touch.Move(2, new Vector2(31, 41)); // moved in the frame it began: still Began
        host.Step();
        // The order is that of the Begin calls, not of the ids, so 7 comes before 2. Touch 2
        // reports its moved position although its phase is still Began.
        Assert.Equal([new Touch(7, new Vector2(10, 20), TouchPhase.Began), new Touch(2, new Vector2(31, 41), TouchPhase.Began)], DeviceInput.Touches);

        host.Touch.Move(7, new Vector2(11, 22));
        host.Touch.End(2);
        host.Step();
        // An ended touch stays in the list for one frame with its last position, and is gone after
        // the next step.
        Assert.Equal([new Touch(7, new Vector2(11, 22), TouchPhase.Moved), new Touch(2, new Vector2(31, 41), TouchPhase.Ended)], DeviceInput.Touches);

        host.Step();
        Assert.Equal([new Touch(7, new Vector2(11, 22), TouchPhase.Stationary)], DeviceInput.Touches);

        // A tap shorter than a frame is still seen: begun in one frame, ended in the next.
        host.Touch.Begin(9, new Vector2(1, 1));
        host.Touch.End(9);
        host.Step();
        // Touch 7 is still down and keeps index 0, so the tap is at index 1.
        Assert.Equal(TouchPhase.Began, DeviceInput.Touches[1].Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, DeviceInput.Touches[1].Phase);
        host.Step();
        Assert.Single(DeviceInput.Touches);
    }
}
