using System.Buffers.Binary;
using System.Text;
using Quorvane.Engine;

namespace Quorvane.Host.Live;

/// <summary>A growable byte buffer kept from frame to frame; only the first <see cref="Length"/> bytes are the message.</summary>
public sealed class FrameBuffer
{
    private byte[] m_Bytes = new byte[16 * 1024];

    public int Length { get; private set; }

    /// <summary>The engine frame the message shows; −1 before the first.</summary>
    public int Frame { get; internal set; } = -1;

    public ReadOnlyMemory<byte> Message => m_Bytes.AsMemory(0, Length);

    public void Clear() => Length = 0;

    /// <summary>Makes this a copy of <paramref name="other"/>'s message, keeping its own bytes when they are room enough.</summary>
    public void CopyFrom(FrameBuffer other)
    {
        Clear();
        other.Message.Span.CopyTo(Take(other.Length));
        Frame = other.Frame;
    }

    internal Span<byte> Take(int count)
    {
        if (Length + count > m_Bytes.Length)
            Array.Resize(ref m_Bytes, Math.Max(m_Bytes.Length * 2, Length + count));
        Span<byte> span = m_Bytes.AsSpan(Length, count);
        Length += count;
        return span;
    }

    internal void Truncate(int length) => Length = length;

    internal Span<byte> At(int offset, int count) => m_Bytes.AsSpan(offset, count);
}

/// <summary>
/// Writes one frame for the page as a compact binary message, little-endian throughout:
/// <code>
/// 'F' u8, frame u32, screen width u16, height u16, cue count u16, cues…, item count u32, items…
/// </code>
/// Positions are signed quarter pixels (i16) from the screen's bottom left, sizes unsigned half pixels
/// (u16), angles hundredths of a degree (i16), colours RGBA bytes, fills and slider places u16 over
/// 0..65535. Each item starts with a tag byte: its <see cref="DrawKind"/> in the low three bits, then
/// <see cref="Flip"/>, <see cref="Tinted"/>, <see cref="Turned"/> and <see cref="Pictured"/> (<see cref="Capped"/> on a text). A world
/// sprite wholly off the screen is left out. A plain white upright sprite takes 11 bytes.
/// </summary>
public static class FrameEncoder
{
    public const byte FrameTag = (byte)'F';
    public const byte Flip = 1 << 3;
    public const byte Tinted = 1 << 4;
    public const byte Turned = 1 << 5;
    public const byte Pictured = 1 << 6;

    /// <summary>On a text: its largest size follows the box (u16 half pixels).</summary>
    public const byte Capped = 1 << 7;

    /// <summary>Characters of one label run that are sent; a longer run is cut (nothing in the game comes near).</summary>
    public const int MaxRunChars = 4096;

    public static void Encode(DrawList list, IReadOnlyList<Cue> cues, FrameBuffer into)
    {
        into.Clear();
        into.Frame = list.Frame;
        Span<byte> head = into.Take(1 + 4 + 2 + 2 + 2);
        head[0] = FrameTag;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], list.Frame);
        BinaryPrimitives.WriteUInt16LittleEndian(head[5..], (ushort)list.ScreenWidth);
        BinaryPrimitives.WriteUInt16LittleEndian(head[7..], (ushort)list.ScreenHeight);
        int cueCount = Math.Min(cues.Count, ushort.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(head[9..], (ushort)cueCount);
        for (int i = 0; i < cueCount; i++)
            WriteCue(cues[i], into);

        int countAt = into.Length;
        into.Take(4);
        int written = 0;
        ReadOnlySpan<DrawItem> items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (WriteItem(list, items[i], into))
                written++;
        }
        BinaryPrimitives.WriteInt32LittleEndian(into.At(countAt, 4), written);
    }

    /// <summary>
    /// Whether a page shown <paramref name="shown"/> would get nothing new from <paramref name="frame"/>:
    /// the same bytes but for the frame number, and no sound to play (a sound is new each time it is asked
    /// for, even one that sounds as the last). False while nothing has been shown.
    /// </summary>
    public static bool SameAsShown(ReadOnlySpan<byte> frame, ReadOnlySpan<byte> shown)
    {
        const int FrameAt = 1, FrameEnd = 5, CuesAt = 9;
        return shown.Length > CuesAt + 2
            && frame.Length == shown.Length
            && BinaryPrimitives.ReadUInt16LittleEndian(frame[CuesAt..]) == 0
            && frame[..FrameAt].SequenceEqual(shown[..FrameAt])
            && frame[FrameEnd..].SequenceEqual(shown[FrameEnd..]);
    }

    /// <summary>One item alone, appended to <paramref name="into"/>; false when it is left out (off the screen).</summary>
    public static bool EncodeItem(DrawList list, in DrawItem item, FrameBuffer into) => WriteItem(list, item, into);

    private static void WriteCue(in Cue cue, FrameBuffer into)
    {
        if (cue.Kind == CueKind.Volume)
        {
            Span<byte> v = into.Take(1 + 1 + 4);
            v[0] = (byte)CueKind.Volume;
            v[1] = (byte)cue.Mixer;
            BinaryPrimitives.WriteSingleLittleEndian(v[2..], cue.Decibels);
            return;
        }
        Span<byte> s = into.Take(1 + 2 + 2 + 1 + 1 + 4);
        s[0] = (byte)cue.Kind;
        BinaryPrimitives.WriteUInt16LittleEndian(s[1..], (ushort)cue.Source);
        BinaryPrimitives.WriteUInt16LittleEndian(s[3..], cue.Clip < 0 ? ushort.MaxValue : (ushort)cue.Clip);
        s[5] = cue.Mixer < 0 ? byte.MaxValue : (byte)cue.Mixer;
        s[6] = cue.Loop ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteSingleLittleEndian(s[7..], cue.Length);
    }

    private static bool WriteItem(DrawList list, in DrawItem item, FrameBuffer into)
    {
        switch (item.Kind)
        {
            case DrawKind.Sprite:
            {
                if (OffScreen(list, item))
                    return false;
                bool tinted = item.Color != Color.White;
                float angle = Angle(item.Rotation);
                bool turned = angle != 0f;
                Tag(into, item, (item.FlipX ? Flip : (byte)0) | (tinted ? Tinted : 0) | (turned ? Turned : 0));
                U16(into, item.Picture);
                Box(into, item);
                if (turned)
                    I16(into, angle * 100f);
                if (tinted)
                    Rgba(into, item.Color);
                return true;
            }
            case DrawKind.Image:
            {
                bool pictured = item.Picture >= 0;
                bool tinted = item.Color != Color.White;
                Tag(into, item, (pictured ? Pictured : (byte)0) | (tinted ? Tinted : 0));
                if (pictured)
                    U16(into, item.Picture);
                Box(into, item);
                if (tinted)
                    Rgba(into, item.Color);
                Fraction(into, item.Value);
                return true;
            }
            case DrawKind.Particles:
                Tag(into, item, 0);
                Box(into, item);
                Rgba(into, item.Color);
                Fraction(into, item.Value);
                return true;
            case DrawKind.Slider:
                Tag(into, item, 0);
                Box(into, item);
                Rgba(into, item.Color);
                Fraction(into, item.Value);
                return true;
            case DrawKind.Line:
            {
                Tag(into, item, 0);
                Rgba(into, item.Color);
                U16(into, HalfPixels(item.Width));
                int count = Math.Min(item.Count, ushort.MaxValue);
                U16(into, count);
                ReadOnlySpan<System.Numerics.Vector2> points = list.Points.Slice(item.First, count);
                for (int p = 0; p < points.Length; p++)
                {
                    I16(into, points[p].X * 4f);
                    I16(into, points[p].Y * 4f);
                }
                return true;
            }
            case DrawKind.Text:
            {
                bool capped = item.MaxTextSize > 0f;
                Tag(into, item, capped ? Capped : 0);
                Box(into, item);
                if (capped)
                    U16(into, HalfPixels(item.MaxTextSize));
                int runs = Math.Min(item.Count, byte.MaxValue);
                into.Take(1)[0] = (byte)runs;
                for (int r = 0; r < runs; r++)
                {
                    TextRun run = list.Runs[item.First + r];
                    ReadOnlySpan<char> text = list.RunText(item, run);
                    if (text.Length > MaxRunChars)
                        text = text[..MaxRunChars];
                    Rgba(into, run.Color);
                    int lengthAt = into.Length;
                    into.Take(2);
                    int bytes = Encoding.UTF8.GetBytes(text, into.Take(Encoding.UTF8.GetMaxByteCount(text.Length)));
                    // Give back what the worst case reserved and the characters did not use.
                    into.Truncate(lengthAt + 2 + bytes);
                    BinaryPrimitives.WriteUInt16LittleEndian(into.At(lengthAt, 2), (ushort)bytes);
                }
                return true;
            }
            default:
                return false;
        }
    }

    // A sprite whose turned box cannot reach the screen: its half diagonal is the furthest it reaches.
    private static bool OffScreen(DrawList list, in DrawItem item)
    {
        float reach = 0.5f * MathF.Sqrt(item.Width * item.Width + item.Height * item.Height);
        return item.X + reach < 0f || item.X - reach > list.ScreenWidth || item.Y + reach < 0f || item.Y - reach > list.ScreenHeight;
    }

    private static float Angle(float degrees)
    {
        if (!float.IsFinite(degrees))
            return 0f;
        float a = degrees % 360f;
        if (a >= 180f)
            a -= 360f;
        else if (a < -180f)
            a += 360f;
        return a;
    }

    private static void Tag(FrameBuffer into, in DrawItem item, int flags) => into.Take(1)[0] = (byte)((int)item.Kind | flags);

    private static void Box(FrameBuffer into, in DrawItem item)
    {
        I16(into, item.X * 4f);
        I16(into, item.Y * 4f);
        U16(into, HalfPixels(item.Width));
        U16(into, HalfPixels(item.Height));
    }

    private static int HalfPixels(float size) => float.IsFinite(size) ? (int)MathF.Round(Math.Clamp(size * 2f, 0f, ushort.MaxValue)) : 0;

    private static void Fraction(FrameBuffer into, float value) =>
        U16(into, float.IsFinite(value) ? (int)MathF.Round(Math.Clamp(value, 0f, 1f) * ushort.MaxValue) : 0);

    private static void I16(FrameBuffer into, float value) =>
        BinaryPrimitives.WriteInt16LittleEndian(into.Take(2), float.IsFinite(value) ? (short)MathF.Round(Math.Clamp(value, short.MinValue, short.MaxValue)) : (short)0);

    private static void U16(FrameBuffer into, int value) => BinaryPrimitives.WriteUInt16LittleEndian(into.Take(2), (ushort)value);

    private static void Rgba(FrameBuffer into, Color color)
    {
        Span<byte> c = into.Take(4);
        c[0] = Byte(color.R);
        c[1] = Byte(color.G);
        c[2] = Byte(color.B);
        c[3] = Byte(color.A);
    }

    private static byte Byte(float channel) => float.IsFinite(channel) ? (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f) : (byte)0;
}
