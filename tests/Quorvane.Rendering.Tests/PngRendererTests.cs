/*
 * Checks the renderer and its atlas by reading pixels back from small scenes made of flat-coloured
 * pictures. A test calls Open with a delegate that builds its objects, then Render, then compares
 * pixels through At, AssertNear and Hex. The atlas is shared between tests, while the renderer,
 * host and camera belong to one test instance and the first two are released in Dispose.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using SkiaSharp;

namespace Quorvane.Rendering.Tests;

public sealed class PngRendererTests : IDisposable
{
    // Left half red, right half blue: which way a sprite faces shows in its pixels.
    private static readonly PictureCatalog s_Catalog = new(
    [
        new PictureRecipe("Halves", new Vector2(2f, 1f),
        [
            new PictureShape(ShapeKind.Rect, "#FF0000", 0f, 0f, 0.5f, 1f),
            new PictureShape(ShapeKind.Rect, "#0000FF", 0.5f, 0f, 0.5f, 1f),
        ]),
        new PictureRecipe("White", Vector2.One, [new PictureShape(ShapeKind.Rect, "#FFFFFF", 0f, 0f, 1f, 1f)]),
    ]);

    private static readonly Lazy<SpriteAtlas> s_Atlas = new(() => new SpriteAtlas(s_Catalog));

    private readonly PngRenderer m_Renderer = new(s_Atlas.Value);
    /// <summary>
    /// Stays null in a test that never calls Open, such as the atlas one, hence the null check in
    /// Dispose.
    /// </summary>
    private TestHost? m_Host;
    /// <summary>
    /// Set while Open runs the fixture, so it can be used only after that call.
    /// </summary>
    private Camera m_Camera = null!;

    public void Dispose()
    {
        m_Renderer.Dispose();
        m_Host?.Dispose();
    }

    private void Open(Action build)
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Fixture = () =>
            {
                m_Camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
                // Off the origin, so a drawing that ignored the camera's position would land on
                // the wrong pixels.
                m_Camera.Transform.Position = new Vector3(-1f, 0.5f, -10f);
                build();
            },
        });
    }

    private SKBitmap Render() => m_Renderer.Render(new DrawListBuilder(s_Catalog).Build());

    // The bitmap counts rows from the top; the engine's pixels from the bottom.
    private static SKColor At(SKBitmap bitmap, Vector3 screen, float dx = 0f) =>
        bitmap.GetPixel((int)MathF.Round(screen.X + dx), bitmap.Height - 1 - (int)MathF.Round(screen.Y));

    [Theory]
    // euler y, tint, colour a quarter picture width left of the centre, and right of it
    [InlineData(0f, "#FFFFFF", "#FF0000", "#0000FF")]
    [InlineData(180f, "#FFFFFF", "#0000FF", "#FF0000")]
    [InlineData(0f, "#00FF00", "#000000", "#000000")]
    // Half transparent over the background (#202C3A).
    [InlineData(0f, "#FFFFFF80", "#90161D", "#10169D")]
    public void A_sprite_shows_its_colours_around_its_WorldToScreen_pixel(float turn, string tint, string left, string right)
    {
        SpriteVisual sprite = null!;
        Open(() =>
        {
            sprite = new SceneObject("Flag").Add<SpriteVisual>();
            sprite.Sprite = new Sprite("Halves");
            sprite.Transform.Position = new Vector3(2f, 1f, 0f);
        });
        // A half turn about y shows the sprite mirrored, which is why the 180 case expects blue on
        // the left.
        sprite.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        Assert.True(ColorText.TryParse(tint, out Color color));
        sprite.Color = color;
        // The sprite is 3 units right of the camera and 0.5 above it, so at 108 pixels a unit this
        // is 960 + 324 = 1284 across and 540 + 54 = 594 up.
        Vector3 screen = m_Camera.WorldToScreen(sprite.Transform.Position);
        // The picture is 2 units wide; one unit is 108 pixels on this screen.
        float quarter = 2f * 108f / 4f;

        SKBitmap bitmap = Render();

        // The tint multiplies the picture's colour, so green over red or blue gives black. With
        // alpha 80 (128 of 255) red blends with the background: 255 × 0.502 + 32 × 0.498 is about
        // 144, the 90 in #90161D.
        AssertNear(left, At(bitmap, screen, -quarter));
        AssertNear(right, At(bitmap, screen, quarter));
        // 2 × 54 + 4 = 112 pixels from the centre is just past the picture's right edge at 108, so
        // the background must be untouched there.
        Assert.Equal(PngRenderer.Background, At(bitmap, screen, 2f * quarter + 4f));
    }

    [Fact]
    public void A_label_draws_inside_its_box_and_nowhere_else()
    {
        TextLabel label = null!;
        Open(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            label = new SceneObject("Title", canvas).Add<TextLabel>();
            // With the pivot at the lower left corner, the box runs from (300, 500) to (700, 580)
            // in screen pixels.
            label.Pivot = Vector2.Zero;
            label.Size = new Vector2(400f, 80f);
            label.Transform.Position = new Vector3(300f, 500f, 0f);
            label.Value = "HELLO <color=#FF0000>WORLD</color> long enough to wrap inside";
        });

        SKBitmap bitmap = Render();

        // Rows of the bitmap: the box's top (y = 580) is row 1080 − 580.
        var box = SKRectI.Create(300, 1080 - 580, 400, 80);
        (int inside, int outside, int red) = (0, 0, 0);
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                SKColor c = bitmap.GetPixel(x, y);
                // The comparison is exact, so even a faint edge pixel of a glyph counts as drawn.
                if (c == PngRenderer.Background)
                    continue;
                if (box.Contains(x, y))
                    inside++;
                else
                    outside++;
                if (c.Red > 200 && c.Green < 60)
                    red++;
            }
        }
        Assert.Equal(0, outside);
        // The lower bound proves that text was drawn; the upper one, 16000 pixels or half the box,
        // rules out a filled block.
        Assert.InRange(inside, 400, 400 * 80 / 2);
        // Red pixels can come only from the tagged word, so they show that the colour tag was
        // applied.
        Assert.True(red > 50, $"{red} red pixels");
    }

    [Theory]
    [InlineData("\U000F0000")]
    [InlineData("A\uFFFFB")]
    public void A_character_the_font_lacks_draws_as_a_box(string text)
    {
        Open(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            TextLabel label = new SceneObject("Title", canvas).Add<TextLabel>();
            label.Size = new Vector2(300f, 100f);
            label.Transform.Position = new Vector3(960f, 540f, 0f);
            label.Value = text;
        });

        SKBitmap bitmap = Render();

        int drawn = 0;
        // These are the label's 300 × 100 pixels around (960, 540): columns 810 to 1109 and rows
        // 490 to 589. At mid-screen the rows need no flipping.
        for (int y = 490; y < 590; y++)
        {
            for (int x = 810; x < 1110; x++)
                drawn += bitmap.GetPixel(x, y) == PngRenderer.Background ? 0 : 1;
        }
        Assert.True(drawn > 100, $"{drawn} pixels drawn");
    }

    [Fact]
    public void Each_picture_is_drawn_in_the_atlas_where_its_region_says()
    {
        SpriteAtlas atlas = s_Atlas.Value;
        SKRectI halves = atlas.Region(s_Catalog.IdOf("Halves"));
        SKRectI placeholder = atlas.Region(s_Catalog.PlaceholderId);

        // The 2 × 1 picture takes 256 × 128 pixels, 128 to a unit.
        Assert.Equal((256, 128), (halves.Width, halves.Height));
        // Samples lie 10 pixels in from each side, clear of the region's border and of the seam
        // between the colours.
        Assert.Equal("#FF0000", Hex(atlas.Bitmap.GetPixel(halves.Left + 10, halves.MidY)));
        Assert.Equal("#0000FF", Hex(atlas.Bitmap.GetPixel(halves.Right - 10, halves.MidY)));
        Assert.Equal("#FF00FF", Hex(atlas.Bitmap.GetPixel(placeholder.Left + 8, placeholder.Top + placeholder.Height / 2)));
        Assert.Equal("#000000", Hex(atlas.Bitmap.GetPixel(placeholder.MidX, placeholder.MidY)));
        using SKBitmap decoded = SKBitmap.Decode(atlas.EncodePng());
        Assert.Equal((atlas.Bitmap.Width, atlas.Bitmap.Height), (decoded.Width, decoded.Height));
    }

    private static void AssertNear(string expected, SKColor actual)
    {
        Assert.True(ColorText.TryParse(expected, out Color e));
        // Each channel may be off by 3 to allow for rounding in blending, so 144 accepts 141 to
        // 147. Alpha is not compared.
        bool near = Math.Abs(e.R * 255f - actual.Red) <= 3f && Math.Abs(e.G * 255f - actual.Green) <= 3f && Math.Abs(e.B * 255f - actual.Blue) <= 3f;
        Assert.True(near, $"expected {expected}, found {Hex(actual)}");
    }

    /// <summary>
    /// Alpha is added only when the pixel is not opaque, so a six-digit expectation also demands
    /// full opacity.
    /// </summary>
    private static string Hex(SKColor c) => c.Alpha == 255 ? $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}" : $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";
}
