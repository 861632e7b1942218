/*
 * Checks the binary frame sent to the page by a round trip: a scene is built, its draw list and
 * cues are encoded, and the message is read back as a PageFrame to compare. Each test hands its
 * scene to Encode, which starts a host, adds the camera and runs the encoder. The host stays in a
 * field until Dispose, which a test must also call between two encodings.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

public sealed class FrameEncoderTests : IDisposable
{
    private static readonly PictureCatalog s_Catalog = new([new PictureRecipe("Crate", Vector2.One, [new PictureShape(ShapeKind.Rect, "#C08040", 0f, 0f, 1f, 1f)])]);
    /// <summary>
    /// Holds one host at a time: a second Encode overwrites it without disposing the first.
    /// </summary>
    private TestHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    private PageFrame Encode(Action build, IReadOnlyList<Cue>? cues = null)
    {
        // At 1080 pixels high and 108 pixels a unit, the view is ten units tall, which the
        // expected positions rest on.
        m_Host = TestHost.Create(new TestHostOptions
        {
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Fixture = () =>
            {
                new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
                build();
            },
        });
        var buffer = new FrameBuffer();
        FrameEncoder.Encode(new DrawListBuilder(s_Catalog).Build(), cues ?? [], buffer);
        return PageFrame.Read(buffer.Message.Span);
    }

    private static SpriteVisual Crate(float x, float y)
    {
        // The sprite's name must match the recipe in s_Catalog; one unit square gives 108 by 108
        // pixels.
        var crate = new SceneObject("Crate").Add<SpriteVisual>();
        crate.Sprite = new Sprite("Crate");
        crate.Transform.Position = new Vector3(x, y, 0f);
        return crate;
    }

    [Fact]
    public void A_plain_sprite_takes_eleven_bytes_and_one_wholly_off_the_screen_is_left_out()
    {
        PageFrame none = Encode(() => { });
        Dispose();
        PageFrame frame = Encode(() =>
        {
            for (int i = 0; i < 10; i++)
                Crate(-8f + i, 1f);
            // 108 pixels a unit: a crate 10 units right of the centre is past the screen's right edge.
            Crate(10f, 0f);
            // This one counts among the eleven: its centre is at 540 - 604.8 = -64.8, less than a
            // crate's height below the bottom edge.
            Crate(0f, -5.6f);
        });

        Assert.Equal(11, frame.Items.Count);
        // Subtracting the empty scene's bytes leaves just what the eleven sprites add.
        Assert.Equal(11 * 11, frame.Bytes - none.Bytes);
        Assert.Equal((960f - 8f * 108f, 540f + 108f, 108f, 108f), (frame.Items[0].X, frame.Items[0].Y, frame.Items[0].Width, frame.Items[0].Height));
    }

    [Fact]
    public void Turn_mirror_and_tint_reach_the_page_as_the_draw_list_has_them()
    {
        PageFrame frame = Encode(() =>
        {
            // A turn of 400 degrees is expected back as 40, and a half turn about Y as a mirror
            // with no rotation.
            Crate(-2f, 0f).Transform.EulerAngles = new Vector3(0f, 0f, 400f);
            Crate(0f, 0f).Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            Crate(2f, 0f).Color = new Color(1f, 0f, 0f, 0.5f);
        });

        Assert.Equal([(40f, false), (0f, true), (0f, false)], frame.Items.Select(i => (i.Rotation, i.Flip)));
        // Half alpha is 127.5 of 255 and arrives as 128.
        Assert.Equal([255, 0, 0, 128], frame.Items[2].Color);
    }

    [Fact]
    public void Cues_come_before_the_items_in_order()
    {
        Cue[] cues =
        [
            new(1, CueKind.Volume, -1, -1, 1, false, 0f, -10.5f),
            new(1, CueKind.Play, 3, 0, 1, true, 96f, 0f),
            new(1, CueKind.PlayOneShot, 4, 2, -1, false, 0.3f, 0f),
            new(1, CueKind.Stop, 3, -1, 1, false, 0f, 0f),
        ];

        PageFrame frame = Encode(() => Crate(0f, 0f), cues);

        // The cues go in with frame 1 but are read back with the message's own frame number, so
        // the expected copies take that.
        Assert.Equal(cues.Select(c => c with { Frame = frame.Frame }), frame.Cues);
        Assert.Single(frame.Items);
    }

    [Fact]
    public void A_label_s_largest_size_reaches_the_page_in_screen_pixels_and_the_text_after_it_reads_whole()
    {
        PageFrame frame = Encode(() =>
        {
            var screen = new SceneObject("Display");
            screen.Add<Canvas>();
            // No MaxSize is set here, and the page is to read that as 0.
            TextLabel free = new SceneObject("Free", screen).Add<TextLabel>();
            free.Value = "Free";
            TextLabel capped = new SceneObject("Capped", screen).Add<TextLabel>();
            (capped.Value, capped.MaxSize) = ("Capped", 30f);
            var world = new SceneObject("Sign");
            world.Add<Canvas>().Space = CanvasSpace.World;
            // 32.4 pixels arrives as 32.5, the nearest half.
            TextLabel sign = new SceneObject("Text", world).Add<TextLabel>();
            (sign.Value, sign.Size, sign.MaxSize) = ("Sign", new Vector2(4f, 0.5f), 0.3f);
        });

        // 0.3 world units at 108 pixels a unit, in half pixels.
        Assert.Equal([("Capped", 30f), ("Free", 0f), ("Sign", 32.5f)], frame.Items.Select(i => (i.Text, i.TextCap)).OrderBy(i => i.Text));
    }
}
