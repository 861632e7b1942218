using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// A label's text measured (<see cref="TextExtent.Measure"/>) and kept until the text changes: what keeps clear
/// of the display asks every frame, while a point's name or a counter changes a few times a second at most.
/// </summary>
public struct MeasuredText
{
    private TextLabel? m_Label;
    private int m_Version;
    private (float Widest, int Lines) m_Measured;

    public (float Widest, int Lines) Of(TextLabel label)
    {
        if (!ReferenceEquals(label, m_Label) || label.Version != m_Version)
        {
            m_Measured = TextExtent.Measure(label.Chars);
            (m_Label, m_Version) = (label, label.Version);
        }
        return m_Measured;
    }
}
