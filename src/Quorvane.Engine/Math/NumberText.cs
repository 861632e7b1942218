using System.Globalization;

namespace Quorvane.Engine;

/// <summary>
/// Numbers as players see them. Composite formatting would print the shortest round-trip text
/// ("15.000001", "39.999996"); shown numbers use 7 significant digits for float and 15 for double,
/// always in the invariant culture.
/// </summary>
public static class NumberText
{
    private static readonly ShownNumbers s_Shown = new();

    public static string G(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string G(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>
    /// Composite formatting of a shown text: a float argument prints as <see cref="G(float)"/>, a double
    /// as <see cref="G(double)"/>, integers plainly, everything in the invariant culture. A placeholder
    /// with a format of its own ("{0:F1}") keeps it. Throws <see cref="FormatException"/> like
    /// <see cref="string.Format(IFormatProvider, string, object[])"/> when a placeholder has no argument.
    /// </summary>
    public static string Format(string format, params object?[] args) => string.Format(s_Shown, format, args);

    private sealed class ShownNumbers : IFormatProvider, ICustomFormatter
    {
        public object? GetFormat(Type? formatType) =>
            formatType == typeof(ICustomFormatter) ? this : CultureInfo.InvariantCulture.GetFormat(formatType);

        public string Format(string? format, object? arg, IFormatProvider? formatProvider) => arg switch
        {
            float f when string.IsNullOrEmpty(format) => G(f),
            double d when string.IsNullOrEmpty(format) => G(d),
            IFormattable formattable => formattable.ToString(format, CultureInfo.InvariantCulture),
            _ => arg?.ToString() ?? "",
        };
    }
}
