using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

public static class ColorUtil
{
    /// <summary>
    /// "#RRGGBB", "RRGGBB", "0xRRGGBB" or the same with an alpha pair. Six digits are always opaque.
    /// Too short or non-hexadecimal text fails with the runtime's range or format error; callers pass
    /// fixed colour texts.
    /// </summary>
    public static Color HexToColor(string hexColor)
    {
        string hex = hexColor.Replace("0x", string.Empty, StringComparison.Ordinal).Replace("#", string.Empty, StringComparison.Ordinal);
        byte r = Pair(hex, 0);
        byte g = Pair(hex, 2);
        byte b = Pair(hex, 4);
        byte a = hex.Length == 8 ? Pair(hex, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>
    /// Reads a colour text that may come from a stored profile: false, with <paramref name="color"/> left
    /// at the fallback, for text that is not a colour.
    /// </summary>
    public static bool TryHexToColor(string? hexColor, Color fallback, out Color color)
    {
        color = fallback;
        if (string.IsNullOrEmpty(hexColor))
            return false;
        string hex = hexColor.Replace("0x", string.Empty, StringComparison.Ordinal).Replace("#", string.Empty, StringComparison.Ordinal);
        if ((hex.Length != 6 && hex.Length != 8) || !hex.All(Uri.IsHexDigit))
            return false;
        color = HexToColor(hexColor);
        return true;
    }

    private static byte Pair(string hex, int at) =>
        byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
