using System.Globalization;
using System.Text;

namespace Quorvane.Host.Live;

/// <summary>
/// Text that came from outside (a header, a key's code) made safe to log: a page may send anything, and
/// a line break or a control character written raw could forge a line of the program's own.
/// </summary>
public static class LogText
{
    /// <summary>Outside text is cut to this many characters before it is escaped.</summary>
    public const int MaxChars = 200;

    /// <summary>A WebSocket close description may be at most this many UTF-8 bytes.</summary>
    public const int MaxCloseReasonBytes = 123;

    /// <summary>
    /// <paramref name="text"/> in double quotes, cut to <see cref="MaxChars"/> characters (an ellipsis says
    /// so), with quotes, backslashes, control, separator and direction characters written as escapes.
    /// </summary>
    public static string Quote(string? text)
    {
        text ??= "";
        bool cut = text.Length > MaxChars;
        // Never half a surrogate pair at the cut.
        int length = cut && char.IsHighSurrogate(text[MaxChars - 1]) ? MaxChars - 1 : Math.Min(text.Length, MaxChars);
        var quoted = new StringBuilder(length + 8).Append('"');
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"':
                    quoted.Append("\\\"");
                    break;
                case '\\':
                    quoted.Append("\\\\");
                    break;
                case '\n':
                    quoted.Append("\\n");
                    break;
                case '\r':
                    quoted.Append("\\r");
                    break;
                case '\t':
                    quoted.Append("\\t");
                    break;
                default:
                    if (Unsafe(c) || (char.IsSurrogate(c) && !IsPair(text, i, length)))
                        quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        quoted.Append(c);
                    break;
            }
        }
        quoted.Append('"');
        if (cut)
            quoted.Append("… (").Append(text.Length.ToString("N0", CultureInfo.InvariantCulture)).Append(" characters)");
        return quoted.ToString();
    }

    /// <summary><paramref name="reason"/> cut, at a character's edge, to what a WebSocket close may carry.</summary>
    public static string CloseReason(string reason)
    {
        if (Encoding.UTF8.GetByteCount(reason) <= MaxCloseReasonBytes)
            return reason;
        const string More = "…";
        int budget = MaxCloseReasonBytes - Encoding.UTF8.GetByteCount(More);
        var kept = new StringBuilder();
        int used = 0;
        foreach (Rune rune in reason.EnumerateRunes())
        {
            if (used + rune.Utf8SequenceLength > budget)
                break;
            used += rune.Utf8SequenceLength;
            kept.Append(rune.ToString());
        }
        return kept.Append(More).ToString();
    }

    // Controls (C0, DEL, C1), line and paragraph separators, and the marks that reorder text on screen.
    private static bool Unsafe(char c) =>
        c < ' ' || (c >= '\u007f' && c <= '\u009f') || c is '\u2028' or '\u2029' or '\u200e' or '\u200f' or '\u061c'
        || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069') || c == '\ufeff';

    private static bool IsPair(string text, int i, int length) =>
        char.IsHighSurrogate(text[i])
            ? i + 1 < length && char.IsLowSurrogate(text[i + 1])
            : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
