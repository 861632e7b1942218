using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

public static class ColorUtil
{
    public const string InvalidPlayerColor = "Invalid Player Color: ";

    /// <summary>
    /// "#RRGGBB", "RRGGBB", "0xRRGGBB" or the same with an alpha pair. Six digits are always opaque.
    /// Too short or non-hexadecimal text fails with the runtime's range or format error; callers pass
    /// fixed colour texts.
    /// </summary>
    public static Color HexToColor(string hexColor)
    {
        string hex = Digits(hexColor);
        byte r = Pair(hex, 0);
        byte g = Pair(hex, 2);
        byte b = Pair(hex, 4);
        byte a = hex.Length == 8 ? Pair(hex, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>As <see cref="HexToColor"/>, answering false instead of failing on text that is no colour.</summary>
    public static bool TryHexToColor(string? hexColor, out Color color)
    {
        color = default;
        if (hexColor == null)
            return false;
        string hex = Digits(hexColor);
        if (hex.Length < 6)
            return false;
        if (!TryPair(hex, 0, out byte r) || !TryPair(hex, 2, out byte g) || !TryPair(hex, 4, out byte b))
            return false;
        byte a = 255;
        if (hex.Length == 8 && !TryPair(hex, 6, out a))
            return false;
        color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        return true;
    }

    /// <summary>
    /// The colour the profile stores for the soldier. A damaged or foreign profile may hold text that is
    /// no colour: the soldier then wears the default colour and one warning says why, while the stored
    /// text stays as it is.
    /// </summary>
    public static Color PlayerColor(string? stored)
    {
        if (TryHexToColor(stored, out Color color))
            return color;
        Log.Warning(InvalidPlayerColor + stored);
        return HexToColor(GameSettings.PlayerDefaultColor);
    }

    private static string Digits(string hexColor) =>
        hexColor.Replace("0x", string.Empty, StringComparison.Ordinal).Replace("#", string.Empty, StringComparison.Ordinal);

    private static byte Pair(string hex, int at) =>
        byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static bool TryPair(string hex, int at, out byte value) =>
        byte.TryParse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);
}
