/*
 * Decodes a binary frame message into records that tests can compare. Read takes the header, then
 * the cues, then the items, moving one offset, p, through the bytes; Item gets it by reference and
 * leaves it just behind the item it read. Nothing in the message gives an item's size, so each
 * branch must advance by exactly what the encoder wrote, or everything after it is misread.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvane.Engine;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

/// <summary>One decoded item of a frame message, in screen pixels as the page reads them.</summary>
public sealed record PageItem(DrawKind Kind, int Picture, float X, float Y, float Width, float Height, float Rotation, bool Flip, byte[] Color, string Text, int Points, float TextCap = 0f);

/// <summary>A frame message read the way the page reads it, so the tests see what the page sees.</summary>
public sealed record PageFrame(int Frame, int Width, int Height, IReadOnlyList<Cue> Cues, IReadOnlyList<PageItem> Items, int Bytes)
{
    /// <summary>
    /// Stands for an item without a tint. The same array is handed to all such items, so callers
    /// must not write to it.
    /// </summary>
    private static readonly byte[] s_White = [255, 255, 255, 255];

    /// <summary>
    /// The header is 11 bytes: tag, frame number at 1, width at 5, height at 7 and cue count at 9.
    /// Numbers are little-endian.
    /// </summary>
    public static PageFrame Read(ReadOnlySpan<byte> m)
    {
        Assert.Equal(FrameEncoder.FrameTag, m[0]);
        int frame = BinaryPrimitives.ReadInt32LittleEndian(m[1..]);
        int width = BinaryPrimitives.ReadUInt16LittleEndian(m[5..]), height = BinaryPrimitives.ReadUInt16LittleEndian(m[7..]);
        int cueCount = BinaryPrimitives.ReadUInt16LittleEndian(m[9..]);
        int p = 11;
        var cues = new List<Cue>();
        for (int i = 0; i < cueCount; i++)
        {
            var kind = (CueKind)m[p];
            // A volume cue is short: kind, one byte and a float, 6 bytes in all. The other kinds
            // take 11.
            if (kind == CueKind.Volume)
            {
                cues.Add(new Cue(frame, kind, -1, -1, m[p + 1], false, 0f, BinaryPrimitives.ReadSingleLittleEndian(m[(p + 2)..])));
                p += 6;
                continue;
            }
            // The unsigned fields cannot hold -1, so their highest value, 65535 here and 255 for
            // the byte below, stands for none.
            int clip = BinaryPrimitives.ReadUInt16LittleEndian(m[(p + 3)..]);
            cues.Add(new Cue(frame, kind, BinaryPrimitives.ReadUInt16LittleEndian(m[(p + 1)..]), clip == ushort.MaxValue ? -1 : clip,
                m[p + 5] == byte.MaxValue ? -1 : m[p + 5], m[p + 6] == 1, BinaryPrimitives.ReadSingleLittleEndian(m[(p + 7)..]), 0f));
            p += 11;
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(m[p..]);
        p += 4;
        var items = new List<PageItem>();
        for (int i = 0; i < count; i++)
            items.Add(Item(m, ref p));
        // Ending exactly at the last byte shows that reader and encoder agree on every size.
        Assert.Equal(m.Length, p);
        return new PageFrame(frame, width, height, cues, items, m.Length);
    }

    private static PageItem Item(ReadOnlySpan<byte> m, ref int p)
    {
        byte tag = m[p++];
        // The low three bits are the kind; the bits above are flags that say which optional fields
        // follow.
        var kind = (DrawKind)(tag & 7);
        if (kind == DrawKind.Line)
        {
            byte[] lineColor = m.Slice(p, 4).ToArray();
            float stroke = U16(m, p + 4) / 2f;
            int points = U16(m, p + 6);
            // A line has no position or size. Its points are skipped and only counted: three
            // points make 8 + 12 = 20 bytes after the tag. The stroke is returned as Width.
            p += 8 + points * 4;
            return new PageItem(kind, -1, 0, 0, stroke, 0, 0, false, lineColor, "", points);
        }
        int picture = -1;
        // A sprite always carries a picture number, an image only when flagged.
        if (kind == DrawKind.Sprite || (kind == DrawKind.Image && (tag & FrameEncoder.Pictured) != 0))
        {
            picture = U16(m, p);
            p += 2;
        }
        // Positions are signed quarter pixels, so items may lie partly off screen; sizes are
        // unsigned half pixels. An x of 636 is stored as 2544, a width of 108 as 216.
        float x = BinaryPrimitives.ReadInt16LittleEndian(m[p..]) / 4f, y = BinaryPrimitives.ReadInt16LittleEndian(m[(p + 2)..]) / 4f;
        float w = U16(m, p + 4) / 2f, h = U16(m, p + 6) / 2f;
        p += 8;
        float rotation = 0f;
        byte[] color = s_White;
        var text = new StringBuilder();
        float cap = 0f;
        switch (kind)
        {
            case DrawKind.Sprite:
                // The turn, in hundredths, comes before the tint. Both are optional, so swapping
                // the two checks would misread items that have both.
                if ((tag & FrameEncoder.Turned) != 0)
                {
                    rotation = BinaryPrimitives.ReadInt16LittleEndian(m[p..]) / 100f;
                    p += 2;
                }
                if ((tag & FrameEncoder.Tinted) != 0)
                {
                    color = m.Slice(p, 4).ToArray();
                    p += 4;
                }
                break;
            case DrawKind.Image:
                if ((tag & FrameEncoder.Tinted) != 0)
                {
                    color = m.Slice(p, 4).ToArray();
                    p += 4;
                }
                // Two more bytes follow whether or not there is a tint; they are stepped over, not
                // returned.
                p += 2;
                break;
            case DrawKind.Particles or DrawKind.Slider:
                color = m.Slice(p, 4).ToArray();
                p += 6;
                break;
            case DrawKind.Text:
                if ((tag & FrameEncoder.Capped) != 0)
                {
                    cap = U16(m, p) / 2f;
                    p += 2;
                }
                int runs = m[p++];
                for (int r = 0; r < runs; r++)
                {
                    // The length counts UTF-8 bytes, not characters. The four bytes before it are
                    // skipped, and the texts of all runs are joined into one.
                    int length = U16(m, p + 4);
                    text.Append(Encoding.UTF8.GetString(m.Slice(p + 6, length)));
                    p += 6 + length;
                }
                break;
        }
        return new PageItem(kind, picture, x, y, w, h, rotation, (tag & FrameEncoder.Flip) != 0, color, text.ToString(), 0, cap);
    }

    private static int U16(ReadOnlySpan<byte> m, int at) => BinaryPrimitives.ReadUInt16LittleEndian(m[at..]);
}
