using Quorvane.Engine;
using SkiaSharp;

namespace Quorvane.Rendering;

/// <summary>
/// Every picture of a <see cref="PictureCatalog"/> drawn once from its recipe into one bitmap, at
/// <see cref="PixelsPerUnit"/> pixels per world unit; regions are indexed by picture id, so a draw list's
/// ids pick their pixels directly. Packed in shelves, in id order, with a gap so that smoothing never
/// bleeds one picture into the next.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PixelsPerUnit = 128;
    public const int Width = 2048;
    private const int MinSide = 4;
    private const int MaxSide = 512;
    private const int Gap = 2;

    private readonly SKRectI[] m_Regions;

    public SpriteAtlas(PictureCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Catalog = catalog;
        IReadOnlyList<PictureRecipe> pictures = catalog.Pictures;
        m_Regions = new SKRectI[pictures.Count];
        int x = Gap, y = Gap, shelf = 0;
        for (int id = 0; id < pictures.Count; id++)
        {
            (int w, int h) = PixelSize(pictures[id].Size);
            if (x + w + Gap > Width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            m_Regions[id] = SKRectI.Create(x, y, w, h);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        Bitmap = new SKBitmap(Width, y + shelf + Gap, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(Bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (int id = 0; id < pictures.Count; id++)
                PictureDrawing.Draw(canvas, pictures[id], m_Regions[id]);
        }
        Bitmap.SetImmutable();
        Image = SKImage.FromBitmap(Bitmap);
    }

    public PictureCatalog Catalog { get; }

    public SKBitmap Bitmap { get; }

    /// <summary>The same pixels as an image, for drawing.</summary>
    public SKImage Image { get; }

    /// <summary>Where picture <paramref name="id"/> lies in the bitmap (top-left origin).</summary>
    public SKRectI Region(int id) => m_Regions[id];

    public int Count => m_Regions.Length;

    /// <summary>The atlas as a PNG file's bytes.</summary>
    public byte[] EncodePng()
    {
        using SKData data = Image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        Image.Dispose();
        Bitmap.Dispose();
    }

    /// <summary>
    /// A picture's pixels: <see cref="PixelsPerUnit"/> per world unit, both sides scaled alike when the
    /// longer would pass <see cref="MaxSide"/> (a backdrop keeps its shape, only coarser).
    /// </summary>
    public static (int Width, int Height) PixelSize(System.Numerics.Vector2 size)
    {
        float scale = Math.Min(PixelsPerUnit, MaxSide / Math.Max(size.X, size.Y));
        static int Side(float pixels) => Math.Clamp((int)MathF.Ceiling(pixels), MinSide, MaxSide);
        return (Side(size.X * scale), Side(size.Y * scale));
    }
}
