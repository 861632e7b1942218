using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Widgets;

public sealed class ClearOfDisplayTests
{
    // A world label right of the view's middle and, at its height near the right edge, a fixed piece of the
    // display: short texts leave a wide gap, long ones come within the fade distance.
    private static (TestHost Host, TextLabel Label, TextLabel Piece, ClearOfDisplay Clear) Open()
    {
        TextLabel? label = null, piece = null;
        ClearOfDisplay? clear = null;
        var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
                camera.Add<Camera>();

                var screen = new SceneObject("Display");
                screen.Add<Canvas>();
                var pieceObject = new SceneObject("Piece", screen);
                pieceObject.Transform.Position = new Vector3(1700f, 540f, 0f);
                piece = pieceObject.Add<TextLabel>();
                piece.Size = new Vector2(800f, 90f);
                piece.Value = "Perk";
                pieceObject.Add<FixedHudElement>();

                var world = new SceneObject("World");
                world.Add<Canvas>().Space = CanvasSpace.World;
                var labelObject = new SceneObject("Label", world);
                labelObject.Transform.Position = new Vector3(4f, 0f, 0f);
                label = labelObject.Add<TextLabel>();
                label.Size = new Vector2(4f, 0.5f);
                label.Value = "Alpha";
                clear = labelObject.Add<ClearOfDisplay>();
            },
        });
        host.StepFrames(2);
        return (host, label!, piece!, clear!);
    }

    private static float AlphaAfterAFrame(TestHost host, ClearOfDisplay clear)
    {
        host.StepFrames(1);
        return clear.Alpha;
    }

    [Fact]
    public void The_fade_follows_each_change_of_either_text_while_nothing_moves()
    {
        (TestHost host, TextLabel label, TextLabel piece, ClearOfDisplay clear) = Open();
        using (host)
        {
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));
            label.SetValue("ALPHA CAPTURE POINT");
            float faded = AlphaAfterAFrame(host, clear);
            Assert.InRange(faded, 0f, 0.99f);
            Assert.Equal(faded, AlphaAfterAFrame(host, clear));
            label.Value = "Alpha";
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));

            piece.Value = "Perk Perk Perk Perk";
            Assert.InRange(AlphaAfterAFrame(host, clear), 0f, 0.99f);
            piece.Color = piece.Color with { A = 0f };
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));
            piece.Color = piece.Color with { A = 1f };
            piece.SetValue("Perk");
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));
        }
    }

    [Fact]
    public void The_fade_follows_a_piece_moving_and_a_label_carried_by_its_parent_while_the_texts_stay()
    {
        (TestHost host, TextLabel label, TextLabel piece, ClearOfDisplay clear) = Open();
        using (host)
        {
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));
            piece.Transform.Position = new Vector3(1500f, 540f, 0f);
            Assert.InRange(AlphaAfterAFrame(host, clear), 0f, 0.99f);
            piece.Transform.Position = new Vector3(1700f, 540f, 0f);
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));

            // The label's canvas carries it toward the piece, then up above it.
            Transform world = label.Transform.Parent!;
            world.Position = new Vector3(2f, 0f, 0f);
            Assert.InRange(AlphaAfterAFrame(host, clear), 0f, 0.99f);
            world.Position = new Vector3(2f, 2f, 0f);
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));
        }
    }
}
