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

    public void Append(char c)
    {
        if (m_Length < m_Buffer.Length)
            m_Buffer[m_Length++] = c;
        else
            Overflowed = true;
    }

    public void Append(scoped ReadOnlySpan<char> text)
    {
        if (text.TryCopyTo(m_Buffer[m_Length..]))
            m_Length += text.Length;
        else
            Overflowed = true;
    }

    /// <summary>A text format with its "{0}" given <paramref name="arg0"/>.</summary>
    public void AppendFormat(string format, int arg0, IFormatProvider provider)
    {
        Span<char> a = stackalloc char[NumberRoom];
        arg0.TryFormat(a, out int n, default, provider);
        AppendFormat(format, a[..n], default);
    }

    /// <summary>A text format with its "{0}" given <paramref name="arg0"/> and its "{1}" the number <paramref name="arg1"/>.</summary>
    public void AppendFormat(string format, string arg0, int arg1, IFormatProvider provider)
    {
        Span<char> b = stackalloc char[NumberRoom];
        arg1.TryFormat(b, out int m, default, provider);
        AppendFormat(format, arg0, b[..m]);
    }

    /// <summary>A text format with its "{0}" and "{1}" given <paramref name="arg0"/> and <paramref name="arg1"/>.</summary>
    public void AppendFormat(string format, int arg0, int arg1, IFormatProvider provider)
    {
        Span<char> a = stackalloc char[NumberRoom];
        Span<char> b = stackalloc char[NumberRoom];
        arg0.TryFormat(a, out int n, default, provider);
        arg1.TryFormat(b, out int m, default, provider);
        AppendFormat(format, a[..n], b[..m]);
    }

    /// <summary>
    /// A text format as <see cref="string.Format(string, object?, object?)"/> writes it for plain "{0}" and
    /// "{1}" placeholders and doubled braces; any other brace is copied as it stands.
    /// </summary>
    public void AppendFormat(string format, scoped ReadOnlySpan<char> arg0, scoped ReadOnlySpan<char> arg1)
    {
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c == '{' && i + 2 < format.Length && format[i + 2] == '}' && format[i + 1] is '0' or '1')
            {
                Append(format[i + 1] == '0' ? arg0 : arg1);
                i += 2;
            }
            else if (c is '{' or '}' && i + 1 < format.Length && format[i + 1] == c)
            {
                Append(c);
                i++;
            }
            else
            {
                Append(c);
            }
        }
    }

    // An int's longest text, its sign included.
    private const int NumberRoom = 11;
}
