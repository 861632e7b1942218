namespace Quorvane.Engine.Tests.Web;

/// <summary>
/// Notes, per frame, whether a condition held at the start of the frame and just after the
/// dispatch phase, so a test can tell in which part of the frame something changed.
/// </summary>
internal sealed class PhaseProbe(Func<bool> condition) : IEngineModule
{
    public List<(int Frame, bool AtBegin, bool AfterDispatch)> Frames { get; } = new();

    private bool m_AtBegin;

    public void OnBeginFrame() => m_AtBegin = condition();

    public void OnPhysicsStep(float dt)
    {
    }

    public void OnUiInput() => Frames.Add((GameTime.Frame, m_AtBegin, condition()));

    public void OnFrameEnd()
    {
    }

    /// <summary>The frame in which the condition turned true between the frame's start and the end of its dispatch phase.</summary>
    public int FrameTurnedTrueInDispatch() => Frames.Single(f => !f.AtBegin && f.AfterDispatch).Frame;
}
