namespace Quorvane.Engine;

/// <summary>
/// The current engine's clocks. Scaled time (Delta, Elapsed) is what pause and slow motion act on;
/// unscaled time keeps running during a pause. All advance at the beginning of each frame.
/// </summary>
public static class GameTime
{
    /// <summary>The scaled frame delta; inside physics steps, the fixed step.</summary>
    public static float Delta => Engine.Require().Delta;

    public static float UnscaledDelta => (float)Engine.Require().m_UnscaledDelta;

    /// <summary>Scaled seconds since the run started; inside physics steps, the physics clock.</summary>
    public static float Elapsed => Engine.Require().Elapsed;

    public static float UnscaledElapsed => (float)Engine.Require().m_UnscaledElapsed;

    /// <summary>1 in the first frame.</summary>
    public static int Frame => Engine.Require().m_Frame;

    /// <summary>Real seconds since the app started, with the host's start offset; ignores the scale.</summary>
    public static double SinceAppStart => Engine.Require().SinceAppStart;

    /// <summary>0 pauses, 1 is normal speed; a change applies from the next frame. Never below 0.</summary>
    public static float Scale
    {
        get => Engine.Require().Scale;
        set => Engine.Require().Scale = value;
    }

    /// <summary>The physics step in seconds (default 0.02); a change applies from the next physics phase.</summary>
    public static float FixedDelta
    {
        get => Engine.Require().FixedDelta;
        set => Engine.Require().FixedDelta = value;
    }
}
