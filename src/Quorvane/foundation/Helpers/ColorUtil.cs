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

    private static byte Pair(string hex, int at) =>
        byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
