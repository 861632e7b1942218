/*
 * Turns a recipe's shapes into pixels inside one region of a Skia canvas. Draw walks the shapes,
 * scales each one's box from fractions of the region to pixels, and hands it to DrawShape, which
 * picks the Skia call for the shape's kind. One paint serves the whole recipe, so a setting made
 * for one shape carries over to the next unless it is reset. Path and ToSkia also serve
 * PngRenderer, for its lines and colours.
 */
using Quorvane.Engine;
using SkiaSharp;

namespace Quorvane.Rendering;

/// <summary>Paints one recipe into a region of a canvas: its shapes in order, clipped to the region.</summary>
internal static class PictureDrawing
{
    public static void Draw(SKCanvas canvas, PictureRecipe recipe, SKRectI region)
    {
        canvas.Save();
        canvas.ClipRect(SKRect.Create(region.Left, region.Top, region.Width, region.Height));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        foreach (PictureShape shape in recipe.Shapes)
        {
            // A sound table never gets here with a bad colour: the catalog left such a recipe out.
            if (!ColorText.TryParse(shape.Color, out Color color))
                continue;
            paint.Color = ToSkia(color);
            // DrawShape switches the shared paint to stroke for a ring; without this reset the
            // shapes after a ring would come out as outlines.
            paint.Style = SKPaintStyle.Fill;
            // The recipe's boxes are measured from the bottom left; the canvas counts from the top.
            SKRect box = SKRect.Create(
                region.Left + shape.X * region.Width,
                region.Top + (1f - shape.Y - shape.Height) * region.Height,
                shape.Width * region.Width,
                shape.Height * region.Height);
            // A save for each shape keeps its rotation from adding up into the next one, while the
            // region's clip stays in force. As for the box: Y 0 and Height 0.25 in a region 100
            // high give a top of 75, so it rests on the bottom edge.
            canvas.Save();
            if (shape.Rotation != 0f)
                canvas.RotateDegrees(-shape.Rotation, box.MidX, box.MidY);
            DrawShape(canvas, shape, box, paint);
            canvas.Restore();
        }
        canvas.Restore();
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath Path(ReadOnlySpan<SKPoint> points, bool close)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, close);
        return builder.Detach();
    }

    private static void DrawPolygon(SKCanvas canvas, SKPaint paint, ReadOnlySpan<SKPoint> points)
    {
        using SKPath path = Path(points, close: true);
        canvas.DrawPath(path, paint);
    }

    public static SKColor ToSkia(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping first keeps the cast within a byte: 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static void DrawShape(SKCanvas canvas, PictureShape shape, SKRect box, SKPaint paint)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Rect:
                canvas.DrawRect(box, paint);
                break;
            case ShapeKind.RoundRect:
                // A quarter of the shorter side: an 80 by 40 box gets corners of radius 10.
                float corner = Math.Min(box.Width, box.Height) / 4f;
                canvas.DrawRoundRect(box, corner, corner, paint);
                break;
            case ShapeKind.Ellipse:
                canvas.DrawOval(box, paint);
                break;
            case ShapeKind.Ring:
                // A stroke straddles its outline, so the oval is drawn in by half the stroke to
                // stay within the box. For a 100 by 100 box the stroke is 10 and the oval 90
                // across, its outer edge touching the box.
                float stroke = Math.Min(box.Width, box.Height) / 10f;
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = stroke;
                box.Inflate(-stroke / 2f, -stroke / 2f);
                canvas.DrawOval(box, paint);
                break;
            case ShapeKind.Triangle:
                DrawPolygon(canvas, paint, [new SKPoint(box.MidX, box.Top), new SKPoint(box.Right, box.Bottom), new SKPoint(box.Left, box.Bottom)]);
                break;
            case ShapeKind.Star:
                // Ten corners 36 degrees apart, starting at the top: even ones reach the box's
                // edge ellipse, odd ones only 0.42 of the way.
                var star = new SKPoint[10];
                for (int i = 0; i < star.Length; i++)
                {
                    float radius = i % 2 == 0 ? 1f : 0.42f;
                    float angle = MathF.PI * i / 5f;
                    star[i] = new SKPoint(box.MidX + MathF.Sin(angle) * radius * box.Width / 2f, box.MidY - MathF.Cos(angle) * radius * box.Height / 2f);
                }
                DrawPolygon(canvas, paint, star);
                break;
            case ShapeKind.Glyph:
                TextDrawing.DrawFitted(canvas, shape.Glyph, box, paint);
                break;
        }
    }
}
