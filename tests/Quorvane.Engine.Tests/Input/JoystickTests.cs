using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Input;

public class JoystickTests
{
    [Theory]
    [InlineData(150f, 100f, 0.5f, 0f)]
    [InlineData(100f, 60f, 0f, -0.4f)]
    [InlineData(400f, 100f, 1f, 0f)] // capped at full deflection
    [InlineData(400f, 400f, 0.70710677f, 0.70710677f)] // the length is capped, not each axis
    public void DraggingGivesTheOffsetOverTheRangeCappedAtOne(float x, float y, float h, float v)
    {
        Joystick? stick = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                SceneObject canvas = new("Canvas");
                canvas.Add<Canvas>();
                SceneObject obj = new("Stick", canvas);
                obj.Transform.Position = new Vector3(100, 100, 0);
                stick = obj.Add<Joystick>();
                stick.Size = new Vector2(200, 200);
                stick.HandleRange = 100f;
            },
        });
        host.Touch.Begin(0, new Vector2(100, 100));
        host.Step();
        host.Touch.Move(0, new Vector2(x, y));
        host.Step();

        Assert.Equal(h, stick!.Horizontal, 6);
        Assert.Equal(v, stick.Vertical, 6);

        host.Touch.End(0);
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);

        host.SetJoystick(stick, -0.4f, 3f);
        Assert.Equal(new Vector2(-0.4f, 1f), stick.Value);
    }
}
