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

    public void Append(string text)
    {
        if (text.AsSpan().TryCopyTo(m_Buffer[m_Length..]))
            m_Length += text.Length;
        else
            Overflowed = true;
    }

    public void Append(int value, IFormatProvider provider)
    {
        if (value.TryFormat(m_Buffer[m_Length..], out int written, default, provider))
            m_Length += written;
        else
            Overflowed = true;
    }
}
