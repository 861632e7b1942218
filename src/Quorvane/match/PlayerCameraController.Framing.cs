using System.Numerics;
using Quorvane.Engine;

public partial class PlayerCameraController
{
    /// <summary>How far inside the view's edges a framed point and the soldier are kept, in world units.</summary>
    public const float FrameMargin = 1.5f;

    /// <summary>How fast the view slides toward a framed point and back, in world units a second.</summary>
    public const float LeadSpeed = 10f;

    /// <summary>How long the view stays on a point after what it watched has come down, to show the blast.</summary>
    public const float HoldAfterLanding = 1f;

    /// <summary>The longest the view stays on one point, in case what it watches never comes down.</summary>
    public const float LongestFrame = 8f;

    private SceneObject? m_Framed;
    private float m_FramedX;
    private float m_FrameLeft;
    private float m_Lead;

    /// <summary>How far ahead of the soldier the view now looks.</summary>
    public float Lead => m_Lead;

    /// <summary>
    /// Slides the view toward <paramref name="point"/> while <paramref name="watched"/> (a strike on its way down)
    /// is out, and a moment after, so the soldier sees where what he called lands, as far as he stays in view too.
    /// </summary>
    public void Frame(SceneObject watched, Vector3 point)
    {
        m_Framed = watched;
        m_FramedX = point.X;
        m_FrameLeft = LongestFrame;
    }

    // Game time: a pause holds the view where it is.
    private float LeadFor(Vector3 target, float aspect, float dt)
    {
        float wanted = 0f;
        if (m_Framed != null && (!World.Alive(m_Framed) || !m_Framed.ActiveInHierarchy))
        {
            m_Framed = null;
            m_FrameLeft = MathF.Min(m_FrameLeft, HoldAfterLanding);
        }
        m_FrameLeft -= dt;
        if (m_FrameLeft > 0f)
        {
            // Half-way between the two, and never so far that the soldier leaves the view.
            float reach = Get<Camera>() is { } camera ? camera.OrthoSize * aspect - FrameMargin : 0f;
            wanted = Math.Clamp((m_FramedX - target.X) / 2f, -reach, reach);
        }
        float step = LeadSpeed * dt;
        m_Lead += Math.Clamp(wanted - m_Lead, -step, step);
        return m_Lead;
    }
}
