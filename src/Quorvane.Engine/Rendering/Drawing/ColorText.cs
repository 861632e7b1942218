/*
 * Turns colour text into a Color and back. TryParse trims the text, sends whatever starts with '#'
 * to the hex reader and looks the rest up as a name; DrawListBuilder passes it the values of
 * colour tags and keeps the current colour when it answers false. ToHex writes each component as a
 * byte, so reading its text back gives the components clamped and rounded to steps of 1/255.
 */
using System.Globalization;

namespace Quorvane.Engine;

/// <summary>Colours written as text: "#RGB", "#RRGGBB", "#RRGGBBAA" (hex digits in either case), or a few names.</summary>
public static class ColorText
{
    /// <summary>Reads a colour; false (and transparent black) for anything it does not understand.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.Clear;
        text = text.Trim();
        // A lone "#" goes on to the name lookup, which refuses it.
        if (text.Length > 1 && text[0] == '#')
            return TryParseHex(text[1..], out color);
        Color? named = Named(text);
        if (named is null)
            return false;
        color = named.Value;
        return true;
    }

    /// <summary>The colour as "#RRGGBB", or "#RRGGBBAA" when it is not opaque.</summary>
    public static string ToHex(Color c)
    {
        string rgb = $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}";
        // An alpha just below 1 still gets its two digits: 0.999 rounds to 255 and is written as
        // FF.
        return c.A >= 1f ? rgb : rgb + Byte(c.A).ToString("X2", CultureInfo.InvariantCulture);
    }

    private static int Byte(float v) => (int)MathF.Round(Mathx.Clamp01(v) * 255f);

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.Clear;
        if (hex.Length == 3)
        {
            if (!Digit(hex[0], out int r) || !Digit(hex[1], out int g) || !Digit(hex[2], out int b))
                return false;
            // Times 17 repeats the digit, as d * 16 + d: 8 becomes 136 (0x88) and F becomes 255.
            color = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f);
            return true;
        }
        if (hex.Length != 6 && hex.Length != 8)
            return false;
        Span<float> parts = stackalloc float[4];
        // Six digits fill only the first three parts, so alpha must already be opaque.
        parts[3] = 1f;
        for (int i = 0; i < hex.Length / 2; i++)
        {
            if (!Digit(hex[2 * i], out int hi) || !Digit(hex[2 * i + 1], out int lo))
                return false;
            parts[i] = (hi * 16 + lo) / 255f;
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    private static bool Digit(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }

    // The names rich text commonly carries.
    private static Color? Named(ReadOnlySpan<char> name)
    {
        // The stack buffer stops at 16 characters however long the input; a longer name could
        // match none below and is refused before lowering.
        Span<char> lower = stackalloc char[Math.Min(name.Length, 16)];
        if (name.Length > lower.Length)
            return null;
        name.ToLowerInvariant(lower);
        return lower switch
        {
            "black" => Color.Black,
            "white" => Color.White,
            "red" => Color.Red,
            "green" => new Color(0f, 0.5f, 0f),
            "lime" => new Color(0f, 1f, 0f),
            "blue" => new Color(0f, 0f, 1f),
            "yellow" => new Color(1f, 0.92f, 0.016f),
            "orange" => new Color(1f, 0.65f, 0f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            "cyan" => new Color(0f, 1f, 1f),
            "magenta" => new Color(1f, 0f, 1f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            _ => null,
        };
    }
}
