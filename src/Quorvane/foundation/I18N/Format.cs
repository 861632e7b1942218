using System.Globalization;
using Quorvane.I18N;

namespace Quorvane;

/// <summary>
/// The text form of stored times and of real-money prices.
/// </summary>
public static class Format
{
    /// <summary>
    /// The format of every date and time the game stores as text. "/" and ":" in a custom format are
    /// the culture's separators, so it is always written and read with the invariant culture.
    /// </summary>
    public const string TIME = "yyyy/MM/dd HH:mm:ss";

    /// <summary>A price with the currency sign of the language: "3000 ₩" in Korean, "$3" elsewhere.</summary>
    public static string GetCurrencyText(Language language, int cost)
    {
        string format = language == Language.Korean ? "{0} ₩" : "${0}";
        return string.Format(CultureInfo.InvariantCulture, format, cost);
    }

    /// <summary>Korean prices are shown in won, a thousand to the dollar.</summary>
    public static int GetLocalizedCost(Language language, int cost)
    {
        return language == Language.Korean ? cost * 1000 : cost;
    }

    public static string GetCurrencyTextWithLocalizedCost(Language language, int cost)
    {
        return GetCurrencyText(language, GetLocalizedCost(language, cost));
    }

    /// <summary>A time in the stored form (<see cref="TIME"/>), whatever the device's culture.</summary>
    public static string TimeText(DateTime time)
    {
        return time.ToString(TIME, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored time. A stored text can be damaged or come from an old build, so a text that is
    /// not in the stored form answers false instead of throwing; the caller decides what an unknown
    /// time means. The time is taken as local, like the clock it was written from.
    /// </summary>
    public static bool TryParseTime(string? text, out DateTime time)
    {
        return DateTime.TryParseExact(text, TIME, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time);
    }
}
