using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Widgets;

public sealed class KeepInViewTests
{
    private static readonly string[] Texts = ["Resupply", "Resupply: 100 SP\nHold to buy", "A much longer line than the label's box", ""];

    // Against a twin made afresh where the label stands: the slide the label keeps, with its place kept between
    // frames, is the one a label that has never seen a frame works out, while its canvas carries it across the
    // view's edges, the view moves and its text changes.
    [Theory]
    [InlineData(5)]
    [InlineData(29)]
    public void The_slide_kept_is_the_one_worked_out_afresh(int seed)
    {
        var random = new Random(seed);
        SceneObject? camera = null, canvas = null;
        KeepInView? keep = null;
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
                camera.Add<Camera>();
                canvas = new SceneObject("World");
                canvas.Add<Canvas>().Space = CanvasSpace.World;
                keep = Label(canvas, Texts[1]);
            },
        });
        host.StepFrames(2);
        int slid = 0;
        for (int step = 0; step < 120; step++)
        {
            if (random.Next(2) == 0)
                canvas!.Transform.Position = new Vector3(random.NextSingle() * 24f - 12f, random.NextSingle() * 2f - 1f, 0f);
            if (random.Next(3) == 0)
                camera!.Transform.Position = new Vector3(random.NextSingle() * 4f - 2f, 0f, -10f);
            if (random.Next(3) == 0)
                keep!.Get<TextLabel>()!.Value = Texts[random.Next(Texts.Length)];
            host.StepFrames(1);
            KeepInView twin = Label(canvas!, keep!.Get<TextLabel>()!.Value);
            host.StepFrames(1);
            Assert.Equal(twin.Shift, keep.Shift, 0.0001f);
            if (keep.Shift != 0f)
                slid++;
            World.Destroy(twin.Object);
        }
        // The labels slid often enough, and stood still often enough, to mean something.
        Assert.InRange(slid, 10, 110);
    }

    private static KeepInView Label(SceneObject canvas, string text)
    {
        var o = new SceneObject("Label", canvas);
        o.Transform.LocalPosition = Vector3.Zero;
        TextLabel label = o.Add<TextLabel>();
        label.Size = new Vector2(9f, 0.9f);
        label.Value = text;
        return o.Add<KeepInView>();
    }
}
