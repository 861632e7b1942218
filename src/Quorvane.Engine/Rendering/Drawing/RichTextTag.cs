namespace Quorvane.Engine;

/// <summary>
/// One rich-text tag read in place, without making strings: the same tags <see cref="RichText"/> strips
/// (b, i, u, s, size, color, material; names in any case), with an optional "=value" (quotes allowed).
/// </summary>
internal readonly struct RichTextTag
{
    public bool Closing { get; private init; }

    public bool IsColor { get; private init; }

    /// <summary>The value after "=", quotes left out.</summary>
    public int ValueStart { get; private init; }

    public int ValueLength { get; private init; }

    /// <summary>The index just after the closing bracket.</summary>
    public int End { get; private init; }

    public static bool TryRead(ReadOnlySpan<char> text, int at, out RichTextTag tag)
    {
        tag = default;
        int i = at + 1;
        bool closing = i < text.Length && text[i] == '/';
        if (closing)
            i++;
        int nameStart = i;
        while (i < text.Length && char.IsAsciiLetter(text[i]))
            i++;
        ReadOnlySpan<char> name = text.Slice(nameStart, i - nameStart);
        if (!IsTagName(name))
            return false;
        int valueStart = i, valueEnd = i;
        if (i < text.Length && text[i] == '=')
        {
            valueStart = ++i;
            while (i < text.Length && text[i] != '>' && text[i] != '<')
                i++;
            valueEnd = i;
        }
        if (i >= text.Length || text[i] != '>')
            return false;
        if (valueEnd - valueStart >= 2 && text[valueStart] is '"' or '\'' && text[valueEnd - 1] == text[valueStart])
        {
            valueStart++;
            valueEnd--;
        }
        tag = new RichTextTag
        {
            Closing = closing,
            IsColor = IsColorName(name),
            ValueStart = valueStart,
            ValueLength = valueEnd - valueStart,
            End = i + 1,
        };
        return true;
    }

    private static bool IsTagName(ReadOnlySpan<char> name) => name.Length switch
    {
        1 => (name[0] | 0x20) is 'b' or 'i' or 'u' or 's',
        4 => name.Equals("size", StringComparison.OrdinalIgnoreCase),
        5 => IsColorName(name),
        8 => name.Equals("material", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    private static bool IsColorName(ReadOnlySpan<char> name) => name.Length == 5 && name.Equals("color", StringComparison.OrdinalIgnoreCase);
}
