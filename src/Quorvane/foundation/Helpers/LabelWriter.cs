namespace Quorvane;

/// <summary>
/// Writes a label's text piece by piece into a buffer the caller provides (on the stack), for a text label
/// to copy: a count that changes every shot or kill then makes no string. A piece that does not fit is
/// left out and marks the text as overflowed.
/// </summary>
/// <remarks>
/// Written out rather than through an interpolated <c>TryWrite</c>, which was seen to allocate in a match
/// for a number it had not written before.
/// </remarks>
public ref struct LabelWriter(Span<char> buffer)
{
    private readonly Span<char> m_Buffer = buffer;
    private int m_Length;

    /// <summary>A piece did not fit.</summary>
    public bool Overflowed { get; private set; }

    public readonly ReadOnlySpan<char> Text => m_Buffer[..m_Length];

    public void Append(string text) => Append(text.AsSpan());

    public void Append(int value, IFormatProvider provider)
    {
        if (value.TryFormat(m_Buffer[m_Length..], out int written, default, provider))
            m_Length += written;
        else
            Overflowed = true;
    }

    /// <summary>
    /// Appends a language's one-number text: each "{0}" becomes <paramref name="value"/>, and doubled braces
    /// stand for one, as in a composite format.
    /// </summary>
    public void AppendFormat(string format, int value, IFormatProvider provider)
    {
        ReadOnlySpan<char> rest = format;
        while (!rest.IsEmpty)
        {
            int brace = rest.IndexOfAny('{', '}');
            if (brace < 0)
            {
                Append(rest);
                return;
            }
            Append(rest[..brace]);
            rest = rest[brace..];
            if (rest.StartsWith("{0}"))
            {
                Append(value, provider);
                rest = rest[3..];
            }
            else
            {
                // A doubled brace is one brace; a lone one is kept as it stands.
                Append(rest[..1]);
                rest = rest.Length > 1 && rest[1] == rest[0] ? rest[2..] : rest[1..];
            }
        }
    }

    private void Append(ReadOnlySpan<char> text)
    {
        if (text.TryCopyTo(m_Buffer[m_Length..]))
            m_Length += text.Length;
        else
            Overflowed = true;
    }
}
