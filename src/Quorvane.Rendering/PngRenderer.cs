/*
 * Paints a frame's draw list in software and encodes it as PNG. WritePng calls EncodePng, which
 * calls Render; Render clears the bitmap and passes the items in list order to DrawItem, so later
 * ones cover earlier ones. DrawItem turns the list's upward Y into the bitmap's downward Y and
 * chooses a drawing method by kind, with pictures copied out of the atlas. The bitmap is kept
 * between calls, so a picture returned by Render holds only until the next call or Dispose.
 */
using Quorvane.Engine;
using SkiaSharp;

namespace Quorvane.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> into a bitmap of the list's screen size, the way a player would see
/// it, and writes it as PNG. The list counts pixels from the bottom left; the bitmap from the top left.
/// </summary>
public sealed class PngRenderer(SpriteAtlas atlas) : IDisposable
{
    /// <summary>What shows where nothing is drawn.</summary>
    public static readonly SKColor Background = new(0x20, 0x2C, 0x3A);

    private static readonly SKSamplingOptions s_Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private SKBitmap? m_Bitmap;

    public SpriteAtlas Atlas { get; } = atlas;

    /// <summary>The picture of the list; the bitmap is this renderer's and is redrawn by the next call.</summary>
    public SKBitmap Render(DrawList list)
    {
        // The bitmap is reused while the screen size stays the same; a change of size disposes it,
        // and with it the picture an earlier call returned.
        if (m_Bitmap is null || m_Bitmap.Width != list.ScreenWidth || m_Bitmap.Height != list.ScreenHeight)
        {
            m_Bitmap?.Dispose();
            m_Bitmap = new SKBitmap(list.ScreenWidth, list.ScreenHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        }
        using var canvas = new SKCanvas(m_Bitmap);
        // A reused bitmap still holds the previous frame, so it is wiped before anything is drawn.
        canvas.Clear(Background);
        ReadOnlySpan<DrawItem> items = list.Items;
        for (int i = 0; i < items.Length; i++)
            DrawItem(canvas, list, items[i]);
        canvas.Flush();
        return m_Bitmap;
    }

    /// <summary>
    /// The bitmap from Render is not disposed here because the renderer keeps it; the bytes are
    /// copied out before the encoded data is released.
    /// </summary>
    public byte[] EncodePng(DrawList list)
    {
        using SKData data = Render(list).Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Writes the list's picture to <paramref name="path"/>; I/O failures reach the caller.</summary>
    public void WritePng(DrawList list, string path) => File.WriteAllBytes(path, EncodePng(list));

    /// <summary>
    /// Frees the bitmap only. The atlas belongs to whoever passed it in, and must outlive the
    /// drawing: Screenshot.Write declares it first, so it is disposed last.
    /// </summary>
    public void Dispose() => m_Bitmap?.Dispose();

    private void DrawItem(SKCanvas canvas, DrawList list, in DrawItem item)
    {
        float height = list.ScreenHeight;
        // The item's box, centred on its point, in the bitmap's top-left coordinates.
        SKRect box = SKRect.Create(item.X - item.Width / 2f, height - item.Y - item.Height / 2f, item.Width, item.Height);
        switch (item.Kind)
        {
            case DrawKind.Sprite:
                // The origin moves to the sprite's centre so that turning and mirroring happen
                // around it. The mirror is set last and so acts on the picture first, which keeps
                // the direction of rotation the same for a flipped sprite. The angle is negated
                // because Skia turns clockwise for positive degrees. Without the restore, later
                // items would be drawn moved and turned.
                canvas.Save();
                canvas.Translate(item.X, height - item.Y);
                canvas.RotateDegrees(-item.Rotation);
                if (item.FlipX)
                    canvas.Scale(-1f, 1f);
                DrawPicture(canvas, item.Picture, SKRect.Create(-item.Width / 2f, -item.Height / 2f, item.Width, item.Height), 1f, item.Color);
                canvas.Restore();
                break;
            case DrawKind.Image:
                // A negative picture index means a plain coloured rectangle, whose width is scaled
                // by Value from the left edge, as a bar would be.
                if (item.Picture >= 0)
                {
                    DrawPicture(canvas, item.Picture, box, item.Value, item.Color);
                }
                else
                {
                    using var paint = new SKPaint { Color = PictureDrawing.ToSkia(item.Color), IsAntialias = true };
                    canvas.DrawRect(SKRect.Create(box.Left, box.Top, box.Width * item.Value, box.Height), paint);
                }
                break;
            case DrawKind.Text:
                TextDrawing.DrawLabel(canvas, list, item, box);
                break;
            case DrawKind.Line:
                DrawLine(canvas, list, item, height);
                break;
            case DrawKind.Particles:
                DrawBurst(canvas, item, box);
                break;
            case DrawKind.Slider:
                DrawSlider(canvas, item, box);
                break;
        }
    }

    /// <summary>
    /// Draws the left part of an atlas picture. Source and destination are cut by the same
    /// fraction, so the picture is cropped and not squeezed: with fill 0.25, a region 64 wide shown
    /// 200 wide gives its first 16 pixels over 50.
    /// </summary>
    private void DrawPicture(SKCanvas canvas, int picture, SKRect dest, float fill, Color color)
    {
        SKRectI region = Atlas.Region(picture);
        fill = Math.Clamp(fill, 0f, 1f);
        SKRect source = SKRect.Create(region.Left, region.Top, region.Width * fill, region.Height);
        dest = SKRect.Create(dest.Left, dest.Top, dest.Width * fill, dest.Height);
        using var paint = new SKPaint { IsAntialias = true };
        // Modulate multiplies the picture's channels by the colour; white would change nothing, so
        // it goes without a filter.
        if (color != Color.White)
            paint.ColorFilter = SKColorFilter.CreateBlendMode(PictureDrawing.ToSkia(color), SKBlendMode.Modulate);
        canvas.DrawImage(Atlas.Image, source, dest, s_Sampling, paint);
    }

    /// <summary>
    /// The item holds no points itself: First and Count pick its run out of the list's shared
    /// Points. The path is left open, and Width serves as the line's thickness, at least one pixel.
    /// </summary>
    private static void DrawLine(SKCanvas canvas, DrawList list, in DrawItem item, float height)
    {
        ReadOnlySpan<System.Numerics.Vector2> points = list.Points.Slice(item.First, item.Count);
        var onScreen = new SKPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
            onScreen[i] = new SKPoint(points[i].X, height - points[i].Y);
        using SKPath path = PictureDrawing.Path(onScreen, close: false);
        using var paint = new SKPaint
        {
            Color = PictureDrawing.ToSkia(item.Color),
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(1f, item.Width),
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }

    // A burst: sparks flying out from the centre, shrinking and fading as the effect runs.
    private static void DrawBurst(SKCanvas canvas, in DrawItem item, SKRect box)
    {
        // Value is the effect's progress, 0 at the start and 1 at the end. In a box 100 wide the
        // sparks travel from 12.5 to 50 from the centre while their radius shrinks from 9 to 3.6.
        float t = item.Value;
        float reach = box.Width / 2f * (0.25f + 0.75f * t);
        float spark = Math.Max(1.5f, box.Width * 0.09f * (1f - 0.6f * t));
        using var paint = new SKPaint { IsAntialias = true };
        // The item's alpha is already multiplied in here, so the next step tints only red, green
        // and blue; using it again would fade the burst twice.
        Color glow = new(1f, 0.72f, 0.25f, item.Color.A * (1f - t));
        paint.Color = PictureDrawing.ToSkia(new Color(glow.R * item.Color.R, glow.G * item.Color.G, glow.B * item.Color.B, glow.A));
        for (int i = 0; i < 8; i++)
        {
            float angle = MathF.PI * i / 4f;
            canvas.DrawCircle(box.MidX + MathF.Cos(angle) * reach, box.MidY + MathF.Sin(angle) * reach, spark, paint);
        }
        // The core shrinks faster than the sparks, by its own extra factor, and reaches radius
        // zero at the end.
        canvas.DrawCircle(box.MidX, box.MidY, spark * 1.5f * (1f - t), paint);
    }

    /// <summary>
    /// A faint full-length track with the filled part over it, from the left. In a box 200 by 20
    /// the track is 6 high, and a Value of 0.5 fills 100 of it. Both colours are scaled by the
    /// item's alpha; its red, green and blue are not used.
    /// </summary>
    private static void DrawSlider(SKCanvas canvas, in DrawItem item, SKRect box)
    {
        float alpha = item.Color.A;
        float trackHeight = Math.Max(2f, box.Height * 0.3f);
        SKRect track = SKRect.Create(box.Left, box.MidY - trackHeight / 2f, box.Width, trackHeight);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, (byte)(alpha * 60)) };
        canvas.DrawRoundRect(track, trackHeight / 2f, trackHeight / 2f, paint);
        paint.Color = new SKColor(0xE0, 0xC3, 0x41, (byte)(alpha * 255));
        canvas.DrawRoundRect(SKRect.Create(track.Left, track.Top, track.Width * item.Value, track.Height), trackHeight / 2f, trackHeight / 2f, paint);
    }
}
