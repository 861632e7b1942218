/*
 * Checks that a world label with ClearOfDisplay fades when it comes near a fixed piece of the
 * display and is fully visible again once the gap reopens. Open builds one label and one piece,
 * and two tests change texts, colour or positions and read the alpha one frame later. The theory
 * looks at FixedHudElement alone: over 400 random trials it compares its two place queries with
 * Plain, which works the place out afresh.
 */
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
                // The box is far wider than the word in it and keeps its size throughout, so a
                // change of text alters the fade only if the extent of the text is what counts.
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
        // Lets the components start and settle before the first alpha is read.
        host.StepFrames(2);
        return (host, label!, piece!, clear!);
    }

    /// <summary>
    /// Allows a single frame, so a fade that lagged behind a change or crept back to 1 over several
    /// frames would fail.
    /// </summary>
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
            // The tests write texts both through SetValue and through Value, so that a change made
            // either way has to be noticed.
            label.SetValue("ALPHA CAPTURE POINT");
            float faded = AlphaAfterAFrame(host, clear);
            Assert.InRange(faded, 0f, 0.99f);
            // With nothing changed the value must hold exactly. The range above leaves the depth
            // of the fade open and only asks that there is one.
            Assert.Equal(faded, AlphaAfterAFrame(host, clear));
            label.Value = "Alpha";
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));

            piece.Value = "Perk Perk Perk Perk";
            Assert.InRange(AlphaAfterAFrame(host, clear), 0f, 0.99f);
            // A fully transparent piece no longer makes the label fade, although its long text
            // still stands in the same place.
            piece.Color = piece.Color with { A = 0f };
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));
            piece.Color = piece.Color with { A = 1f };
            // The text is shortened as the colour comes back, so the piece is visible again but
            // far enough away.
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
            // Moves the parent only, which takes the label from x 4 to x 6 while its place within
            // the canvas stays the same. Watching the label's own offset would miss this.
            world.Position = new Vector3(2f, 0f, 0f);
            Assert.InRange(AlphaAfterAFrame(host, clear), 0f, 0.99f);
            // Sideways the label is as near as before, so it is the difference in height that
            // clears the fade.
            world.Position = new Vector3(2f, 2f, 0f);
            Assert.Equal(1f, AlphaAfterAFrame(host, clear));
        }
    }

    // Against the plain place and height test: a piece passed over for lying above or below a label's band is
    // one the label would have passed anyway, and a piece beside it stands where its plain place says.
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void A_piece_passed_over_beside_a_band_is_one_the_plain_place_test_passes(int seed)
    {
        // The seed fixes the whole sequence of scene and trials, so a failure can be repeated.
        var random = new Random(seed);
        // The mix includes an empty text, one with two lines and one long enough to outgrow a
        // narrow box.
        string[] texts = ["", "Perk", "SP 300", "Hard\nline two", "A much longer text than the box", "x"];
        var pieces = new List<(TextLabel Label, UiImage Image, FixedHudElement Piece)>();
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var screen = new SceneObject("Display");
                screen.Add<Canvas>();
                for (int i = 0; i < 24; i++)
                {
                    var o = new SceneObject("Piece" + i, screen);
                    o.Transform.Position = new Vector3(random.NextSingle() * 1920f, random.NextSingle() * 1080f, 0f);
                    TextLabel label = o.Add<TextLabel>();
                    label.Size = new Vector2(20f + random.NextSingle() * 600f, 10f + random.NextSingle() * 150f);
                    label.Value = texts[random.Next(texts.Length)];
                    // An image beside it, which the piece is sometimes made to stand for instead.
                    var image = new SceneObject("Image" + i, screen);
                    image.Transform.Position = o.Transform.Position;
                    UiImage picture = image.Add<UiImage>();
                    // Half the label's size, so swapping the piece's element changes the place it
                    // should report.
                    picture.Size = label.Size * 0.5f;
                    pieces.Add((label, picture, o.Add<FixedHudElement>()));
                }
            },
        });
        host.StepFrames(1);
        int beside = 0;
        for (int trial = 0; trial < 400; trial++)
        {
            (TextLabel label, UiImage image, FixedHudElement piece) = pieces[random.Next(pieces.Count)];
            // Changes stay in force for later trials, and a piece may be drawn again after its
            // element, position or text changed. A place remembered from before the change would
            // then differ from the fresh one.
            if (random.Next(8) == 0)
                piece.m_Element = piece.m_Element == label ? image : label;
            // Moves only the label, by up to 20 pixels either way. While the piece stands for its
            // image, its place must stay as it was.
            if (random.Next(4) == 0)
                label.Transform.Position += new Vector3(0f, random.NextSingle() * 40f - 20f, 0f);
            if (random.Next(4) == 0)
                label.Value = texts[random.Next(texts.Length)];
            // Bands about the piece, a third of them starting or ending within two pixels of its box's edge.
            (Vector2 boxMin, Vector2 boxMax) = piece.m_Element!.Rect;
            // The edge offset runs from -2 to 2 in steps of one half, so it is sometimes exactly
            // zero and the band touches the box.
            float height = random.NextSingle() * 60f, edge = random.Next(9) * 0.5f - 2f;
            // Case 0 starts the band at the box's upper edge and case 1 ends it at the lower edge,
            // each shifted by the offset. The last case centres it anywhere from 0.3 box heights
            // below the box to 0.3 above it.
            float low = random.Next(3) switch
            {
                0 => boxMax.Y + edge,
                1 => boxMin.Y + edge - height,
                _ => boxMin.Y + (random.NextSingle() * 1.6f - 0.3f) * (boxMax.Y - boxMin.Y) - height / 2f,
            };
            float high = low + height;
            bool placed = Plain(piece.m_Element!, out Vector2 min, out Vector2 max);
            Assert.Equal(placed, piece.TryGetPlace(out Vector2 anyMin, out Vector2 anyMax));
            if (placed)
                Assert.Equal((min, max), (anyMin, anyMax));
            // Touching does not count as overlap: a place from 500 to 590 is passed by a band from
            // 590 to 620.
            bool plain = placed && !(high <= min.Y || low >= max.Y);
            // The query may still return a piece outside the band, as the same overlap test is
            // applied to its answer. What it must not do is pass over a piece that overlaps.
            bool kept = piece.TryGetPlaceBeside(low, high, out Vector2 keptMin, out Vector2 keptMax) && !(high <= keptMin.Y || low >= keptMax.Y);
            Assert.Equal(plain, kept);
            if (plain)
            {
                Assert.Equal((min, max), (keptMin, keptMax));
                beside++;
            }
        }
        // Both verdicts came up often enough to mean something.
        Assert.InRange(beside, 40, 360);
    }

    // A piece's place worked out afresh: its element's box, or for a text the lines fitted in it, centred.
    private static bool Plain(UiElement element, out Vector2 min, out Vector2 max)
    {
        (min, max) = element.Rect;
        // An element other than a text takes up its whole box, so it always has a place.
        if (element is not TextLabel text)
            return true;
        Vector2 centre = (min + max) / 2f;
        Vector2 half = TextExtent.Of(text.Value, max - min) / 2f;
        (min, max) = (centre - half, centre + half);
        // A text whose extent is zero in both directions has no place, and the trial then expects
        // TryGetPlace to return false too.
        return half != Vector2.Zero;
    }
}
