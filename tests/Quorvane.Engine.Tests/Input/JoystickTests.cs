/*
 * Checks that a Joystick turns a dragged touch into a value of length at most one, moves its knob
 * along and returns to zero on release. Stick builds a canvas with one stick as the host's fixture
 * and hands the component out through a callback. Each test then sends touches and steps the host
 * after each change, as the stick only sees them in a frame.
 */
using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Input;

public class JoystickTests
{
    /// <summary>A 200-pixel stick with full deflection at 100 pixels, centred at <paramref name="at"/> on a screen canvas.</summary>
    private static TestHost Stick(Vector3 at, Action<Joystick> made) => TestHost.Create(new TestHostOptions
    {
        Fixture = () =>
        {
            SceneObject canvas = new("Canvas");
            canvas.Add<Canvas>();
            SceneObject obj = new("Stick", canvas);
            obj.Transform.Position = at;
            Joystick stick = obj.Add<Joystick>();
            stick.Size = new Vector2(200, 200);
            stick.HandleRange = 100f;
            // Runs while the host is being created, so the caller's variable is set by the time
            // Stick returns.
            made(stick);
        },
    });

    [Theory]
    [InlineData(150f, 100f, 0.5f, 0f)]
    [InlineData(100f, 60f, 0f, -0.4f)]
    [InlineData(400f, 100f, 1f, 0f)] // capped at full deflection
    [InlineData(400f, 400f, 0.70710677f, 0.70710677f)] // the length is capped, not each axis
    public void DraggingGivesTheOffsetOverTheRangeCappedAtOne(float x, float y, float h, float v)
    {
        Joystick? stick = null;
        using TestHost host = Stick(new Vector3(100, 100, 0), s => stick = s);
        host.Touch.Begin(0, new Vector2(100, 100));
        // This step lets the touch begin at the centre. Without it, the move would merge into the
        // beginning, and 400 lies outside the stick's base, which spans 0 to 200.
        host.Step();
        host.Touch.Move(0, new Vector2(x, y));
        host.Step();

        // For (400, 400) the offset is (3, 3) ranges with length 4.24, and dividing by that length
        // leaves 0.7071 on each axis.
        Assert.Equal(h, stick!.Horizontal, 6);
        Assert.Equal(v, stick.Vertical, 6);

        host.Touch.End(0);
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);

        // Setting the value directly caps each axis by itself: 3 becomes 1 while -0.4 stays,
        // though their joint length is then above one. No step is needed.
        host.SetJoystick(stick, -0.4f, 3f);
        Assert.Equal(new Vector2(-0.4f, 1f), stick.Value);
    }

    [Fact]
    public void The_knob_follows_the_finger_within_the_base_and_springs_back_on_release()
    {
        Joystick? stick = null;
        UiImage? knob = null;
        using TestHost host = Stick(new Vector3(300, 300, 0), s =>
        {
            stick = s;
            knob = new SceneObject("Knob", s.Object).Add<UiImage>();
            // The knob lies over the stick, so it must not catch the touch meant for the stick.
            knob.RaycastTarget = false;
            s.Handle = knob;
        });
        host.Touch.Begin(0, new Vector2(300, 300));
        host.Step();
        host.Touch.Move(0, new Vector2(340, 270));
        host.Step();
        // The offset (40, -30) has length 50, within the range of 100, so the knob sits right
        // under the finger.
        Assert.Equal(new Vector3(340, 270, 0), knob!.Transform.Position);

        host.Touch.Move(0, new Vector2(700, 300)); // far past the base's rim
        host.Step();
        // The finger is 400 pixels off, and the knob stops at 100 from the centre in the same
        // direction.
        Assert.Equal(new Vector3(400, 300, 0), knob.Transform.Position);

        host.Touch.End(0);
        host.Step();
        Assert.Equal(new Vector3(300, 300, 0), knob.Transform.Position);
        Assert.Equal(Vector2.Zero, stick!.Value);
    }
}
