using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

public partial class PlayerCameraController
{
    /// <summary>How far inside the view's edges a framed point and the soldier are kept, in world units.</summary>
    public const float FrameMargin = 1.5f;

    /// <summary>How fast the view slides toward a framed point and back, in world units a second.</summary>
    public const float LeadSpeed = 10f;

    /// <summary>How fast the view widens for a point above it and narrows back, in half-heights a second.</summary>
    public const float ZoomSpeed = 8f;

    /// <summary>How long the view stays on a point after what it watched has come down, to show the blast.</summary>
    public const float HoldAfterLanding = 1f;

    /// <summary>
    /// How long the view stays up after a plane has fired its clip: long enough for the shells to land, and
    /// for a second pass called with it to come before the view narrows again.
    /// </summary>
    public const float HoldAfterRun = 2f;

    /// <summary>The longest the view stays on one point, in case what it watches never comes down.</summary>
    public const float LongestFrame = 8f;

    private SceneObject? m_Framed;
    private CloseAirSupport? m_FramedRun;
    private Vector3 m_FramedPoint;
    private float m_FrameLeft;
    private float m_Lead;
    private float m_Lift;
    // The view's own half-height, taken at the start: what it narrows back to.
    private float m_BaseSize;
    // The object's camera, kept while it lives: the view is framed every frame.
    private Camera? m_Camera;

    /// <summary>How far ahead of the soldier the view now looks.</summary>
    public float Lead => m_Lead;

    /// <summary>How far the view is raised, with its bottom edge kept where it was, to hold a point above it.</summary>
    public float Lift => m_Lift;

    /// <summary>
    /// Slides the view toward <paramref name="point"/> while <paramref name="watched"/> (a strike on its way down)
    /// is out, and a moment after, so the soldier sees where what he called lands, as far as he stays in view too.
    /// </summary>
    public void Frame(SceneObject watched, Vector3 point)
    {
        m_Framed = watched;
        m_FramedRun = null;
        m_FramedPoint = point;
        m_FrameLeft = LongestFrame;
    }

    /// <summary>
    /// Frames a strafing run: the plane flies far above the soldier's view, so the view widens upward (its
    /// bottom edge, the ground, stays) until <paramref name="point"/>, the height it flies at, is inside, and
    /// leans toward where the shells fall, until the plane has fired its clip and the blasts have shown.
    /// </summary>
    public void Frame(CloseAirSupport run, Vector3 point)
    {
        Frame(run.Object, point);
        m_FramedRun = run;
    }

    private void TakeBaseSize()
    {
        if (Get<Camera>() is { } camera)
            m_BaseSize = camera.OrthoSize;
    }

    // Game time: a pause holds the view where it is. Answers the lead; the lift and the size are set on the way.
    private float LeadFor(Vector3 target, float aspect, float dt)
    {
        Camera? camera = m_Camera is { IsAlive: true } kept ? kept : m_Camera = Get<Camera>();
        if (m_Framed != null && (!World.Alive(m_Framed) || !m_Framed.ActiveInHierarchy || m_FramedRun is { Firing: true, BulletsInClip: 0 }))
        {
            m_FrameLeft = MathF.Min(m_FrameLeft, m_FramedRun != null ? HoldAfterRun : HoldAfterLanding);
            m_Framed = null;
            m_FramedRun = null;
        }
        m_FrameLeft -= dt;
        float wantedLift = 0f;
        if (m_FrameLeft > 0f && m_BaseSize > 0f)
        {
            // Only a point above the view widens it: the ground stays where it was on the screen's lower part.
            float above = m_FramedPoint.Y + FrameMargin - (target.Y + m_BaseSize);
            wantedLift = MathF.Max(0f, above / 2f);
        }
        float zoomStep = ZoomSpeed * dt;
        float lifted = m_Lift;
        m_Lift += Math.Clamp(wantedLift - m_Lift, -zoomStep, zoomStep);
        // The size is the camera's own while nothing is framed above it.
        if (camera != null && (m_Lift > 0f || lifted > 0f))
            camera.OrthoSize = m_BaseSize + m_Lift;

        float wanted = 0f;
        if (m_FrameLeft > 0f)
        {
            // Half-way between the two, and never so far that the soldier leaves the view.
            float reach = camera != null ? camera.OrthoSize * aspect - FrameMargin : 0f;
            wanted = Math.Clamp((m_FramedPoint.X - target.X) / 2f, -reach, reach);
        }
        float step = LeadSpeed * dt;
        m_Lead += Math.Clamp(wanted - m_Lead, -step, step);
        return m_Lead;
    }
}
