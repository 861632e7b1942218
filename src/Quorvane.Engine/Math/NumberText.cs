using System.Globalization;

namespace Quorvane.Engine;

/// <summary>
/// Numbers as players see them. Composite formatting would print the shortest round-trip text
/// ("15.000001", "39.999996"); shown numbers use 7 significant digits for float and 15 for double,
/// always in the invariant culture.
/// </summary>
public static class NumberText
{
    public static string G(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string G(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
