/*
 * Checks the currency texts and the stored time text made by Format. Korean puts its sign after
 * the amount, the other tested languages put a dollar sign before it, and the time is written and
 * parsed with one fixed pattern under several cultures. InCulture switches the current culture
 * around a test body.
 */
using System.Globalization;
using Quorvane.I18N;

namespace Quorvane.Tests.foundation.I18N;

public class FormatTests
{
    [Theory]
    [InlineData(Language.English, 5, "$5")]
    [InlineData(Language.Korean, 3000, "3000 ₩")]
    [InlineData(Language.Turkish, 2, "$2")]
    [InlineData(Language.Taiwan, 2, "$2")]
    [InlineData(Language.Russian, 12000, "$12000")]
    public void Currency_text_puts_the_sign_of_the_language(Language language, int cost, string expected)
    {
        Assert.Equal(expected, Format.GetCurrencyText(language, cost));
    }

    [Theory]
    [InlineData(Language.English, 3, "$3")]
    [InlineData(Language.Korean, 3, "3000 ₩")]
    [InlineData(Language.Korean, 0, "0 ₩")]
    [InlineData(Language.Russian, 2, "$2")]
    public void Korean_prices_are_shown_in_won(Language language, int cost, string expected)
    {
        // A Korean cost of 3 becomes 3 × 1000 = 3000 before the sign is added; GetCurrencyText
        // prints the number it is given.
        Assert.Equal(expected, Format.GetCurrencyTextWithLocalizedCost(language, cost));
        Assert.Equal(language == Language.Korean ? cost * 1000 : cost, Format.GetLocalizedCost(language, cost));
    }

    // de-DE writes "." between date parts, fi-FI "." between time parts, and ar-SA counts years in
    // its own calendar: a stored time must read the same on every device.
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("fi-FI")]
    [InlineData("ar-SA")]
    public void Stored_times_are_written_and_read_in_one_form_whatever_the_culture(string culture)
    {
        // Hour, minute and second have one digit each, so the expected text also proves the zero
        // padding.
        var time = new DateTime(2026, 12, 18, 9, 5, 3, DateTimeKind.Local);
        InCulture(culture, () =>
        {
            Assert.Equal("yyyy/MM/dd HH:mm:ss", Format.TIME);
            Assert.Equal("2026/12/18 09:05:03", Format.TimeText(time));
            Assert.True(Format.TryParseTime("2026/12/18 09:05:03", out DateTime read));
            Assert.Equal(time, read);
            Assert.Equal(DateTimeKind.Local, read.Kind);
        });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("18.12.2026 09:05:03")]
    [InlineData("2026/13/40 25:61:61")]
    [InlineData("2026/12/18")]
    [InlineData("garbage")]
    public void A_damaged_stored_time_is_refused_without_throwing(string? text)
    {
        // Another field order, month 13 and a date without its time are refused alike: the whole
        // pattern has to match.
        Assert.False(Format.TryParseTime(text, out _));
    }

    private static void InCulture(string name, Action body)
    {
        // An empty name selects the invariant culture. The finally block restores the saved one
        // even when an assertion throws, so later tests do not inherit it.
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(name);
        try
        {
            body();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
