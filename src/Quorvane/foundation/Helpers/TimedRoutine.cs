using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A routine that does one thing at its start and another once its scaled time is up (a hit flash, a
/// moment of protection), or its real time with <paramref name="realTime"/> (a pause's hand-over of the
/// back key, which runs at time scale 0), kept by its owner and started again through
/// <c>RestartRoutine</c>, so that it allocates nothing however often it runs. The owner makes it once,
/// with its two actions.
/// </summary>
public sealed class TimedRoutine(Action? atStart, Action atEnd, bool realTime = false) : ReusedRoutine
{
    private float m_Seconds;

    public TimedRoutine Begin(float seconds)
    {
        Restart();
        m_Seconds = seconds;
        return this;
    }

    public override bool MoveNext()
    {
        if (Step == 0)
        {
            Step = 1;
            Current = realTime ? Wait.RealSeconds(m_Seconds) : Wait.Seconds(m_Seconds);
            atStart?.Invoke();
            return true;
        }
        if (Step != 1)
            return false;
        Step = 2;
        Current = null;
        atEnd();
        return false;
    }
}
