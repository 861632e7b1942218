using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// A dark plate under a character's own overhead lines (the ammunition count and the bars over it), sized to the
/// count as it is written, on the lines' own canvas and drawn before them: a world label the character stands
/// under (a defence's level, a gate's price, a flag's name) lies behind the plate, so his lines read over it.
/// </summary>
public class LinesBacking : Behaviour
{
    /// <summary>The count the plate widens to; its box's middle is the plate's reference point.</summary>
    public TextLabel? m_Text;

    public UiImage? m_Plate;

    /// <summary>The narrowest the plate gets, in world units: the bars' width.</summary>
    public float m_MinWidth = 0.9f;

    /// <summary>Room left round the count on either side, in world units.</summary>
    public float m_Margin = 0.1f;

    private MeasuredText m_Measured;
    private Camera? m_Camera;

    public override void OnStarted() => Refresh();

    public override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        if (m_Text == null || m_Plate == null)
            return;
        // Kept: looking the main camera up searches the scene.
        if (!World.Alive(m_Camera))
            m_Camera = Camera.Main;
        float width = m_MinWidth;
        if (m_Camera is { OrthoSize: > 0f } camera)
        {
            // The count is fitted to its box in screen pixels, as the display draws it; the plate is in world units.
            float pixelsPerUnit = Screen.Height / (2f * camera.OrthoSize);
            Vector2 box = m_Text.Size * pixelsPerUnit;
            float text = TextExtent.Fit(m_Measured.Of(m_Text), box).X / pixelsPerUnit;
            width = MathF.Max(width, text);
        }
        width += 2f * m_Margin;
        if (MathF.Abs(m_Plate.Size.X - width) > 0.001f)
            m_Plate.Size = new Vector2(width, m_Plate.Size.Y);
    }
}
