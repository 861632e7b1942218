using System.Buffers.Binary;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Host.Live;

public enum PageMessageKind : byte
{
    /// <summary>The page's drawing area in its own pixels: width f32, height f32.</summary>
    Viewport = 1,

    /// <summary>Pointer events: id i32, x f32, y f32 in the page's pixels from its top left.</summary>
    PointerDown = 2,
    PointerMove = 3,
    PointerUp = 4,

    /// <summary>Key events: the length of the key's code (u8), then the code in ASCII ("KeyZ", "Escape").</summary>
    KeyDown = 5,
    KeyUp = 6,

    /// <summary>The page drew a frame and wants the next one: the frame number u32.</summary>
    Drawn = 7,

    /// <summary>The page was hidden (u8 1: another tab, the phone locked, the page leaving) or shown again (u8 0).</summary>
    Visibility = 8,
}

/// <summary>A message from the page, checked and decoded.</summary>
public readonly record struct PageMessage(PageMessageKind Kind, int Id, Vector2 Position, Key Key, int Frame)
{
    /// <summary>A visibility message's word: the page is hidden.</summary>
    public bool Hidden => Frame == 1;
}

/// <summary>A message the page should never send; the connection that sent it is closed.</summary>
public sealed class BadPageMessageException(string reason) : Exception(reason);

/// <summary>
/// The page's messages: small binary records, one per WebSocket message. Anything else — text, a wrong
/// length, an unknown kind or key, a number that is not finite or out of range — is refused.
/// </summary>
public static class PageMessages
{
    /// <summary>The largest message taken from a page; a longer one closes the connection.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>A page is at most this many pixels across, and pointers lie at most this far outside it.</summary>
    public const float MaxPagePixels = 100_000f;

    /// <summary>The keys a page may send, by the code a browser gives them: the keyboard mode's keys, the back key and a few more.</summary>
    public static readonly IReadOnlyDictionary<string, Key> Keys = BuildKeys();

    private static readonly Dictionary<string, Key>.AlternateLookup<ReadOnlySpan<char>> s_KeysBySpan =
        ((Dictionary<string, Key>)Keys).GetAlternateLookup<ReadOnlySpan<char>>();

    public static PageMessage Parse(ReadOnlySpan<byte> m)
    {
        if (m.Length == 0)
            throw new BadPageMessageException("an empty message");
        var kind = (PageMessageKind)m[0];
        switch (kind)
        {
            case PageMessageKind.Viewport:
            {
                Expect(m, 9);
                float w = BinaryPrimitives.ReadSingleLittleEndian(m[1..]), h = BinaryPrimitives.ReadSingleLittleEndian(m[5..]);
                if (!(w >= 1f && w <= MaxPagePixels && h >= 1f && h <= MaxPagePixels))
                    throw new BadPageMessageException($"a page size out of range ({w} × {h})");
                return new PageMessage(kind, 0, new Vector2(w, h), Key.None, 0);
            }
            case PageMessageKind.PointerDown or PageMessageKind.PointerMove or PageMessageKind.PointerUp:
            {
                Expect(m, 13);
                int id = BinaryPrimitives.ReadInt32LittleEndian(m[1..]);
                float x = BinaryPrimitives.ReadSingleLittleEndian(m[5..]), y = BinaryPrimitives.ReadSingleLittleEndian(m[9..]);
                if (id < 0)
                    throw new BadPageMessageException($"a pointer id out of range ({id})");
                if (!(Math.Abs(x) <= MaxPagePixels && Math.Abs(y) <= MaxPagePixels))
                    throw new BadPageMessageException($"a pointer position out of range ({x}, {y})");
                return new PageMessage(kind, id, new Vector2(x, y), Key.None, 0);
            }
            case PageMessageKind.KeyDown or PageMessageKind.KeyUp:
            {
                if (m.Length < 2 || m.Length != 2 + m[1])
                    throw new BadPageMessageException("a key message of the wrong length");
                Span<char> code = stackalloc char[m[1]];
                for (int i = 0; i < code.Length; i++)
                    code[i] = (char)m[2 + i];
                // Looked up by span: a known key allocates nothing.
                if (!s_KeysBySpan.TryGetValue(code, out Key key))
                    throw new BadPageMessageException($"an unknown key {LogText.Quote(new string(code))}");
                return new PageMessage(kind, 0, default, key, 0);
            }
            case PageMessageKind.Visibility:
                Expect(m, 2);
                if (m[1] > 1)
                    throw new BadPageMessageException($"a visibility of {m[1]}");
                return new PageMessage(kind, 0, default, Key.None, m[1]);
            case PageMessageKind.Drawn:
                Expect(m, 5);
                return new PageMessage(kind, 0, default, Key.None, BinaryPrimitives.ReadInt32LittleEndian(m[1..]));
            default:
                throw new BadPageMessageException($"an unknown message kind {m[0]}");
        }
    }

    /// <summary>
    /// Where a point of the page falls on the engine's screen: the screen is scaled uniformly to fit the page
    /// and centred (bars where the shapes differ), the page counts from its top left and the screen from its
    /// bottom left. Answers null for a point on a bar.
    /// </summary>
    public static Vector2? ToScreen(Vector2 page, Vector2 viewport, int screenWidth, int screenHeight, bool clamp = false)
    {
        float scale = MathF.Min(viewport.X / screenWidth, viewport.Y / screenHeight);
        float left = (viewport.X - screenWidth * scale) / 2f, top = (viewport.Y - screenHeight * scale) / 2f;
        float x = (page.X - left) / scale, y = screenHeight - (page.Y - top) / scale;
        if (clamp)
            return new Vector2(Math.Clamp(x, 0f, screenWidth), Math.Clamp(y, 0f, screenHeight));
        return x >= 0f && x <= screenWidth && y >= 0f && y <= screenHeight ? new Vector2(x, y) : null;
    }

    private static void Expect(ReadOnlySpan<byte> m, int length)
    {
        if (m.Length != length)
            throw new BadPageMessageException($"a {(PageMessageKind)m[0]} message of {m.Length} bytes instead of {length}");
    }

    private static Dictionary<string, Key> BuildKeys()
    {
        var keys = new Dictionary<string, Key>(StringComparer.Ordinal)
        {
            ["Escape"] = Key.Escape,
            ["Space"] = Key.Space,
            ["Enter"] = Key.Enter,
            ["Tab"] = Key.Tab,
            ["Backspace"] = Key.Backspace,
            ["ShiftLeft"] = Key.LeftShift,
            ["ShiftRight"] = Key.RightShift,
            ["ControlLeft"] = Key.LeftControl,
            ["ControlRight"] = Key.RightControl,
            ["AltLeft"] = Key.LeftAlt,
            ["AltRight"] = Key.RightAlt,
            ["ArrowLeft"] = Key.LeftArrow,
            ["ArrowRight"] = Key.RightArrow,
            ["ArrowUp"] = Key.UpArrow,
            ["ArrowDown"] = Key.DownArrow,
        };
        for (char c = 'A'; c <= 'Z'; c++)
            keys["Key" + c] = Key.A + (c - 'A');
        for (char c = '0'; c <= '9'; c++)
            keys["Digit" + c] = Key.Digit0 + (c - '0');
        return keys;
    }
}
