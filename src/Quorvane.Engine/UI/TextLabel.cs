namespace Quorvane.Engine;

/// <summary>A text element. <see cref="Value"/> is kept verbatim, rich-text tags included.</summary>
public class TextLabel : UiElement
{
    private string m_Value = "";

    // Text set as characters (a counter written into a buffer): kept here, and made into the string
    // Value reads only when it is read, so a count that changes every shot allocates nothing until shown.
    private char[]? m_Chars;
    private int m_CharCount;
    private bool m_InChars;

    public string Value
    {
        get
        {
            if (m_InChars)
            {
                m_Value = new string(m_Chars!, 0, m_CharCount);
                m_InChars = false;
            }
            return m_Value;
        }
        set
        {
            m_Value = value ?? "";
            m_InChars = false;
            Version++;
        }
    }

    /// <summary>
    /// Changes each time the text is set to other characters (and may change when it is set again the same), so
    /// what is worked out from the text, its room on the screen, can be kept until it changes.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The text as characters, without making a string of text set by <see cref="SetValue"/>.</summary>
    public ReadOnlySpan<char> Chars => m_InChars ? m_Chars.AsSpan(0, m_CharCount) : m_Value.AsSpan();

    /// <summary>
    /// Sets the text from characters, as <see cref="Value"/> would from their string: the label copies them
    /// into a buffer of its own, and the same text again changes nothing.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
            return;
        ReserveChars(text.Length);
        text.CopyTo(m_Chars);
        m_CharCount = text.Length;
        m_InChars = true;
        Version++;
    }

    /// <summary>Makes room for <paramref name="count"/> characters now, so a first <see cref="SetValue"/> later allocates nothing.</summary>
    public void ReserveChars(int count)
    {
        if (m_Chars != null && m_Chars.Length >= count)
            return;
        char[] grown = new char[Math.Max(count, 16)];
        if (m_InChars)
            m_Chars.AsSpan(0, m_CharCount).CopyTo(grown);
        m_Chars = grown;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The largest size the text is drawn at, in the canvas's units (pixels on a screen canvas), or 0 to let the
    /// box's height alone set it. Rows of one list given the same cap show their texts at one size, whether a
    /// text takes one line or wraps onto two.
    /// </summary>
    public float MaxSize { get; set; }

    public override bool IsShown => Color.A > 0f && base.IsShown;

    public override string ToString() => $"TextLabel on \"{m_Object?.Name}\": \"{Value}\"";
}
