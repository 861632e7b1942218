using System.Globalization;

namespace Quorvane;

/// <summary>
/// Writes a label's text piece by piece into a buffer the caller provides (on the stack), for a text label
/// to copy: a count that changes every shot or kill then makes no string. A text that outgrows the buffer
/// goes on in a larger one on the heap, so it is always written whole; only that rare text costs memory.
/// Numbers are written with the invariant culture's digits and sign, on every label alike.
/// </summary>
/// <remarks>
/// Written out rather than through an interpolated <c>TryWrite</c>, which was seen to allocate in a match
/// for a number it had not written before.
/// </remarks>
public ref struct LabelWriter(Span<char> buffer)
{
    private Span<char> m_Buffer = buffer;
    private int m_Length;

    /// <summary>The text outgrew the buffer it was given and went on on the heap.</summary>
    public bool Overflowed { get; private set; }

    public readonly ReadOnlySpan<char> Text => m_Buffer[..m_Length];

    public void Append(string text) => Append(text.AsSpan());

    public void Append(int value)
    {
        if (!value.TryFormat(m_Buffer[m_Length..], out int written, default, CultureInfo.InvariantCulture))
        {
            Grow(NumberRoom);
            value.TryFormat(m_Buffer[m_Length..], out written, default, CultureInfo.InvariantCulture);
        }
        m_Length += written;
    }

    public void Append(char c)
    {
        if (m_Length == m_Buffer.Length)
            Grow(1);
        m_Buffer[m_Length++] = c;
    }

    public void Append(scoped ReadOnlySpan<char> text)
    {
        if (m_Length + text.Length > m_Buffer.Length)
            Grow(text.Length);
        text.CopyTo(m_Buffer[m_Length..]);
        m_Length += text.Length;
    }

    private void Grow(int needed)
    {
        var larger = new char[Math.Max(m_Buffer.Length * 2, m_Length + needed)];
        m_Buffer[..m_Length].CopyTo(larger);
        m_Buffer = larger;
        Overflowed = true;
    }

    /// <summary>A text format with its "{0}" given <paramref name="arg0"/>.</summary>
    public void AppendFormat(string format, int arg0)
    {
        Span<char> a = stackalloc char[NumberRoom];
        arg0.TryFormat(a, out int n, default, CultureInfo.InvariantCulture);
        AppendFormat(format, a[..n], default);
    }

    /// <summary>A text format with its "{0}" given <paramref name="arg0"/> and its "{1}" the number <paramref name="arg1"/>.</summary>
    public void AppendFormat(string format, string arg0, int arg1)
    {
        Span<char> b = stackalloc char[NumberRoom];
        arg1.TryFormat(b, out int m, default, CultureInfo.InvariantCulture);
        AppendFormat(format, arg0, b[..m]);
    }

    /// <summary>A text format with its "{0}" and "{1}" given <paramref name="arg0"/> and <paramref name="arg1"/>.</summary>
    public void AppendFormat(string format, int arg0, int arg1)
    {
        Span<char> a = stackalloc char[NumberRoom];
        Span<char> b = stackalloc char[NumberRoom];
        arg0.TryFormat(a, out int n, default, CultureInfo.InvariantCulture);
        arg1.TryFormat(b, out int m, default, CultureInfo.InvariantCulture);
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
