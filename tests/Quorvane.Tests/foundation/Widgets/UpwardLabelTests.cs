/*
 * Checks that a label with a second line grows upward: its box gets taller and its centre rises,
 * so the bottom edge stays put. The single test changes the text, runs a frame so the component
 * can adjust the label, and compares size and position.
 */
using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Widgets;

public sealed class UpwardLabelTests
{
    [Fact]
    public void A_second_line_grows_the_box_upward_and_the_last_line_stays_where_it_was_put()
    {
        TextLabel? label = null;
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.Add<Canvas>().Space = CanvasSpace.World;
                var o = new SceneObject("Label", canvas);
                o.Transform.Position = new Vector3(4f, 3f, 0f);
                label = o.Add<TextLabel>();
                label.Size = new Vector2(8f, 0.5f);
                o.Add<UpwardLabel>();
            },
        });
        host.StepFrames(1);
        // Position is the centre of the box, so the bottom edge lies half the height below it.
        float Bottom() => label!.Transform.Position.Y - label.Size.Y / 2f;

        label!.Value = "Allied Headquarters";
        host.StepFrames(1);
        Assert.Equal((new Vector2(8f, 0.5f), 3f), (label.Size, label.Transform.Position.Y));

        label.SetValue("Capturing 40%...\nEnemy Capture Point");
        host.StepFrames(1);
        Assert.Equal(0.5f + 0.5f * UpwardLabel.LineGrowth, label.Size.Y, 5);
        // The one-line box has its centre at 3 and a height of 0.5, so its bottom is 3 - 0.25 =
        // 2.75 and must remain there.
        Assert.Equal(2.75f, Bottom(), 5);
        Assert.Equal(4f, label.Transform.Position.X);

        // Going back to one line must restore the exact starting size and height, so growth may
        // not build up over repeated text changes.
        label.Value = "Allied Capture Point";
        host.StepFrames(1);
        Assert.Equal((new Vector2(8f, 0.5f), 3f), (label.Size, label.Transform.Position.Y));
    }
}
