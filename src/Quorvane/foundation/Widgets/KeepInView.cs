using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// A label in the world wider than what it names (a cabinet's line under the cabinet) that slides along its line
/// to stay whole on the screen while what it names is in view: at the view's edge the line reads whole instead of
/// running off it. It never slides further than half its own width, so it stays under what it names and goes out
/// of view with it. Put it before <see cref="ClearOfDisplay"/>, which fades the label where it now stands.
/// </summary>
public class KeepInView : Behaviour
{
    /// <summary>How many screen pixels the text keeps from the screen's edges.</summary>
    public float m_Margin = 16f;

    private TextLabel? m_Label;
    private Camera? m_Camera;
    private MeasuredText m_Text;
    // Kept: the label's place is read every frame, and working it out walks its transforms up to the root.
    private KeptRect? m_Rect;
    private float m_AnchorX;

    /// <summary>How far, in world units, the label stands from its own place now.</summary>
    public float Shift => Transform.LocalPosition.X - m_AnchorX;

    public override void OnStarted()
    {
        m_Label = Get<TextLabel>();
        if (m_Label != null)
            KeptRect.Of(m_Label, ref m_Rect);
        m_AnchorX = Transform.LocalPosition.X;
        Refresh();
    }

    public override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        if (m_Label == null)
            return;
        if (!World.Alive(m_Camera))
            m_Camera = Camera.Main;
        float shift = 0f;
        if (m_Camera is { } camera && camera.OrthoSize > 0f && ClearOfDisplay.ScreenRect(m_Label, KeptRect.Of(m_Label, ref m_Rect), ref m_Text, camera, out Vector2 min, out Vector2 max))
        {
            // Pixels to world units by the view's height; measured where it stands, then taken back to its own place.
            float perPixel = 2f * camera.OrthoSize / Screen.Height;
            float now = Shift / perPixel;
            (min.X, max.X) = (min.X - now, max.X - now);
            float half = (max.X - min.X) / 2f;
            float pixels = min.X < m_Margin ? m_Margin - min.X
                : max.X > Screen.Width - m_Margin ? Screen.Width - m_Margin - max.X
                : 0f;
            shift = Math.Clamp(pixels, -half, half) * perPixel;
        }
        Vector3 local = Transform.LocalPosition;
        Place(local with { X = m_AnchorX + shift });
    }

    private void Place(Vector3 local)
    {
        if (Transform.LocalPosition != local)
            Transform.LocalPosition = local;
    }
}
