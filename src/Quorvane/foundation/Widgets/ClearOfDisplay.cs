using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// A label in the world (a point's name over its flag, a cabinet's text) that fades out as its text comes up to a
/// fixed piece of the display at the same height, and is gone before the two touch: walking toward a point at the
/// edge of the view, its name does not run into the difficulty line or the shop's badge, and shows again once
/// clear of them. Put it after any behaviour that resizes the label in the same frame.
/// </summary>
public class ClearOfDisplay : Behaviour
{
    /// <summary>How many screen pixels short of a piece the label starts to fade.</summary>
    public float m_FadeDistance = 80f;

    private TextLabel? m_Label;
    private UiGroup? m_Group;
    private Camera? m_Camera;
    private MeasuredText m_Text;
    private KeptRect? m_Rect;

    public float Alpha => m_Group?.Alpha ?? 1f;

    public override void OnStarted()
    {
        m_Label = Get<TextLabel>();
        m_Group = Get<UiGroup>() ?? Object.Add<UiGroup>();
        if (m_Label != null)
            KeptRect.Of(m_Label, ref m_Rect);
        Refresh(late: false);
    }

    public override void OnLateFrame() => Refresh(late: true);

    private void Refresh(bool late)
    {
        if (m_Label == null || m_Group == null)
            return;
        // Kept: looking the main camera up searches the scene once a frame, and makes a list doing it.
        if (!World.Alive(m_Camera))
            m_Camera = Camera.Main;
        m_Group.Alpha = m_Camera is { } camera && ScreenRect(m_Label, KeptRect.Of(m_Label, ref m_Rect), ref m_Text, camera, out Vector2 min, out Vector2 max)
            ? Clearance(min, max, late) : 1f;
    }

    /// <summary>
    /// A world label's lines on the screen, in pixels, centred in its box as the display draws them, its text
    /// measured through <paramref name="measured"/>; false for a label whose whole box is out of view (most of
    /// the line's, at any time), as nothing of the display is beside it, or for no text.
    /// </summary>
    public static bool ScreenRect(TextLabel label, ref MeasuredText measured, Camera camera, out Vector2 min, out Vector2 max) =>
        ScreenRect(label, label.Rect, ref measured, camera, out min, out max);

    /// <summary>As the other <see cref="ScreenRect(TextLabel, ref MeasuredText, Camera, out Vector2, out Vector2)"/>, for the label's rectangle in the world already worked out.</summary>
    public static bool ScreenRect(TextLabel label, (Vector2 Min, Vector2 Max) world, ref MeasuredText measured, Camera camera, out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        (Vector2 worldMin, Vector2 worldMax) = world;
        Vector3 low = camera.WorldToScreen(new Vector3(worldMin, 0f));
        Vector3 high = camera.WorldToScreen(new Vector3(worldMax, 0f));
        // A pixel's margin: the text's lines lie inside the box, give or take the rounding of its centre.
        if (MathF.Max(low.X, high.X) < -1f || MathF.Min(low.X, high.X) > Screen.Width + 1f
            || MathF.Max(low.Y, high.Y) < -1f || MathF.Min(low.Y, high.Y) > Screen.Height + 1f)
            return false;
        var box = new Vector2(high.X - low.X, high.Y - low.Y);
        Vector2 half = TextExtent.Fit(measured.Of(label), box) / 2f;
        Vector2 centre = new((low.X + high.X) / 2f, (low.Y + high.Y) / 2f);
        (min, max) = (centre - half, centre + half);
        return half != Vector2.Zero;
    }

    private float Clearance(Vector2 min, Vector2 max, bool late)
    {
        float alpha = 1f;
        if (max.X < 0f || min.X > Screen.Width || max.Y < 0f || min.Y > Screen.Height)
            return alpha;
        IReadOnlyList<FixedHudElement> pieces = FixedHudElement.All;
        for (int i = 0; i < pieces.Count; i++)
        {
            FixedHudElement piece = pieces[i];
            if (!World.Alive(piece))
                continue;
            if (!piece.TryGetPlaceBeside(min.Y, max.Y, out Vector2 pieceMin, out Vector2 pieceMax))
                continue;
            // Only a piece at the label's height is in its way; one above or below it is passed freely.
            if (max.Y <= pieceMin.Y || min.Y >= pieceMax.Y)
                continue;
            float gap = MathF.Max(pieceMin.X - max.X, min.X - pieceMax.X);
            float clear = Mathx.Clamp01(gap / m_FadeDistance);
            // Whether it shows (its groups and animators, up to the canvas) matters only to a piece close enough.
            if (clear >= 1f || !(late ? piece.LateShows : piece.Shows))
                continue;
            alpha = MathF.Min(alpha, clear);
        }
        return alpha;
    }
}
