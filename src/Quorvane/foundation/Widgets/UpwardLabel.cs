using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// Keeps a label's last line where the scene put it and grows its box upward for each line above it, at the
/// same text size: a world label that must stay clear of what lies just below it (a flag, a soldier's bars).
/// </summary>
public class UpwardLabel : Behaviour
{
    /// <summary>
    /// How much taller each further line makes the box: text is drawn at 0.6 of a one-line box's height and a
    /// line takes 1.2 times its text size, so a line more at the same size needs 0.72 of that height.
    /// </summary>
    public const float LineGrowth = 0.72f;

    private TextLabel? m_Label;
    private Vector2 m_OneLineSize;
    private float m_OneLineCentreY;
    private int m_Lines = 1;
    private int m_CountedVersion = -1;

    // Read once the scene has placed the label, before any text of more than one line.
    public override void OnStarted()
    {
        m_Label = Get<TextLabel>();
        if (m_Label == null)
            return;
        m_OneLineSize = m_Label.Size;
        m_OneLineCentreY = Transform.Position.Y;
    }

    public override void OnLateFrame()
    {
        // Its lines are counted again only when its text has changed.
        if (m_Label == null || m_Label.Version == m_CountedVersion)
            return;
        m_CountedVersion = m_Label.Version;
        int lines = 1 + m_Label.Chars.Count('\n');
        if (lines == m_Lines)
            return;
        m_Lines = lines;
        float extra = m_OneLineSize.Y * LineGrowth * (lines - 1);
        m_Label.Size = new Vector2(m_OneLineSize.X, m_OneLineSize.Y + extra);
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(at.X, m_OneLineCentreY + extra / 2f, at.Z);
    }
}
