using System.Text;
using Quorvane.Engine;
using SkiaSharp;

namespace Quorvane.Rendering;

/// <summary>
/// Text in a box: centred, wrapped at spaces and made smaller until it fits (down to a smallest size),
/// in the game's own font, or the machine's CJK font for Korean and Chinese. A character no font has is
/// drawn as an empty box, never an error.
/// </summary>
internal static class TextDrawing
{
    private const float LargestSize = 48f;
    private const float SmallestSize = 9f;
    private const float LineSpacing = 1.2f;

    /// <summary>A piece of text in one colour; spaces and line breaks are pieces of their own.</summary>
    private readonly record struct Piece(string Text, SKColor Color, bool Space, bool Break);

    public static void DrawLabel(SKCanvas canvas, DrawList list, in DrawItem item, SKRect box) =>
        Draw(canvas, Pieces(list, item), box, StartSize(item, box.Height), wrap: true);

    // As large as 0.6 of the box's height allows, within the largest size and the label's own cap.
    private static float StartSize(in DrawItem item, float boxHeight)
    {
        float size = Math.Min(LargestSize, boxHeight * 0.6f);
        return item.MaxTextSize > 0f ? Math.Min(size, item.MaxTextSize) : size;
    }

    /// <summary>One colour, as large as the box allows, on one line (a picture's symbol).</summary>
    public static void DrawFitted(SKCanvas canvas, string text, SKRect box, SKPaint paint)
    {
        var pieces = new List<Piece>();
        Split(text, paint.Color, pieces);
        Draw(canvas, pieces, box, box.Height, wrap: false);
    }

    private static void Split(string text, SKColor color, List<Piece> pieces)
    {
        var word = new StringBuilder();
        void Flush()
        {
            if (word.Length > 0)
                pieces.Add(new Piece(word.ToString(), color, false, false));
            word.Clear();
        }
        foreach (char c in text)
        {
            if (c == '\n')
            {
                Flush();
                pieces.Add(new Piece("", color, false, true));
            }
            else if (c == ' ')
            {
                Flush();
                pieces.Add(new Piece(" ", color, true, false));
            }
            else if (c != '\r')
            {
                word.Append(c);
            }
        }
        Flush();
    }

    /// <summary>The size, in screen pixels, a label's text is drawn at once it has been fitted to its box.</summary>
    public static float FittedSize(DrawList list, in DrawItem item)
    {
        List<Piece> pieces = Pieces(list, item);
        using var font = NewFont(StartSize(item, item.Height));
        Fit(pieces, new SKSize(item.Width, item.Height), font, wrap: true);
        return font.Size;
    }

    /// <summary>The width of the widest line and the height of all lines, in screen pixels, of a label fitted to its box.</summary>
    public static (float Width, float Height) FittedExtent(DrawList list, in DrawItem item)
    {
        List<Piece> pieces = Pieces(list, item);
        using var font = NewFont(StartSize(item, item.Height));
        List<List<Piece>> lines = Fit(pieces, new SKSize(item.Width, item.Height), font, wrap: true);
        return (lines.Max(l => Width(l, font)), lines.Count * font.Size * LineSpacing);
    }

    private static List<Piece> Pieces(DrawList list, in DrawItem item)
    {
        var pieces = new List<Piece>();
        for (int i = item.First; i < item.First + item.Count; i++)
        {
            TextRun run = list.Runs[i];
            Split(list.RunText(item, run).ToString(), PictureDrawing.ToSkia(run.Color), pieces);
        }
        return pieces;
    }

    private static SKFont NewFont(float startSize) =>
        new(GameFont.Typeface, Math.Max(SmallestSize, startSize)) { Subpixel = true, Edging = SKFontEdging.Antialias };

    // Smaller by tenths until the wrapped lines fit the box, or the smallest size is reached.
    private static List<List<Piece>> Fit(List<Piece> pieces, SKSize box, SKFont font, bool wrap)
    {
        while (true)
        {
            List<List<Piece>> lines = Lines(pieces, font, wrap ? box.Width : float.PositiveInfinity);
            float height = lines.Count * font.Size * LineSpacing;
            float width = lines.Max(l => Width(l, font));
            if ((height <= box.Height && width <= box.Width) || font.Size <= SmallestSize)
                return lines;
            font.Size = Math.Max(SmallestSize, font.Size * 0.9f);
        }
    }

    private static void Draw(SKCanvas canvas, List<Piece> pieces, SKRect box, float startSize, bool wrap)
    {
        using SKFont font = NewFont(startSize);
        List<List<Piece>> lines = Fit(pieces, box.Size, font, wrap);
        SKFontMetrics metrics = font.Metrics;
        float lineHeight = font.Size * LineSpacing;
        float capHeight = metrics.CapHeight > 0f ? metrics.CapHeight : font.Size * 0.7f;
        // The block is centred on the box, each line's capitals centred in its own line height.
        float top = box.MidY - lines.Count * lineHeight / 2f;
        using var paint = new SKPaint { IsAntialias = true };
        for (int l = 0; l < lines.Count; l++)
        {
            float baseline = top + l * lineHeight + (lineHeight + capHeight) / 2f;
            float x = box.MidX - Width(lines[l], font) / 2f;
            foreach (Piece piece in lines[l])
                x += DrawPiece(canvas, piece, x, baseline, font, paint);
        }
    }

    private static List<List<Piece>> Lines(List<Piece> pieces, SKFont font, float maxWidth)
    {
        var lines = new List<List<Piece>> { new() };
        float width = 0f;
        foreach (Piece piece in pieces)
        {
            List<Piece> line = lines[^1];
            if (piece.Break)
            {
                lines.Add([]);
                width = 0f;
                continue;
            }
            float w = Measure(piece.Text, font);
            if (!piece.Space && width + w > maxWidth && line.Any(p => !p.Space))
            {
                // Trailing spaces do not count towards a line's width.
                while (line.Count > 0 && line[^1].Space)
                    line.RemoveAt(line.Count - 1);
                lines.Add([]);
                line = lines[^1];
                width = 0f;
            }
            if (piece.Space && line.Count == 0 && lines.Count > 1)
                continue;
            line.Add(piece);
            width += w;
        }
        return lines;
    }

    private static float Width(List<Piece> line, SKFont font) => line.Sum(p => Measure(p.Text, font));

    // A character no font has takes the width of its box.
    private static float Measure(string text, SKFont font)
    {
        float width = 0f;
        foreach ((string part, SKTypeface? face) in Parts(text))
        {
            if (face is null)
            {
                width += MissingWidth(font);
                continue;
            }
            using SKFont? other = Other(font, face);
            width += (other ?? font).MeasureText(part);
        }
        return width;
    }

    // The same size and finish in another typeface; null for the font's own.
    private static SKFont? Other(SKFont font, SKTypeface face) =>
        face == GameFont.Typeface ? null : new SKFont(face, font.Size) { Subpixel = font.Subpixel, Edging = font.Edging };

    private static float DrawPiece(SKCanvas canvas, Piece piece, float x, float baseline, SKFont font, SKPaint paint)
    {
        paint.Color = piece.Color;
        float start = x;
        foreach ((string part, SKTypeface? face) in Parts(piece.Text))
        {
            if (face is not null)
            {
                using SKFont? other = Other(font, face);
                paint.Style = SKPaintStyle.Fill;
                canvas.DrawText(part, x, baseline, SKTextAlign.Left, other ?? font, paint);
                x += (other ?? font).MeasureText(part);
                continue;
            }
            float w = MissingWidth(font);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = Math.Max(1f, font.Size / 14f);
            canvas.DrawRect(SKRect.Create(x + w * 0.15f, baseline - font.Size * 0.7f, w * 0.7f, font.Size * 0.7f), paint);
            x += w;
        }
        paint.Style = SKPaintStyle.Fill;
        return x - start;
    }

    private static float MissingWidth(SKFont font) => font.Size * 0.6f;

    /// <summary>The text cut into stretches of one typeface each, and single characters no font has (null).</summary>
    private static IEnumerable<(string Part, SKTypeface? Face)> Parts(string text)
    {
        var run = new StringBuilder();
        SKTypeface? runFace = null;
        foreach (Rune rune in text.EnumerateRunes())
        {
            SKTypeface? face = GameFont.For(rune.Value);
            if (face is not null && face == runFace)
            {
                run.Append(rune.ToString());
                continue;
            }
            if (run.Length > 0)
                yield return (run.ToString(), runFace);
            run.Clear();
            if (face is null)
            {
                runFace = null;
                yield return (rune.ToString(), null);
                continue;
            }
            runFace = face;
            run.Append(rune.ToString());
        }
        if (run.Length > 0)
            yield return (run.ToString(), runFace);
    }
}
