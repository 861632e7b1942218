namespace Quorvane.Engine;

/// <summary>
/// A particle burst or stream. Headless it is its play state: a non-looping effect plays for
/// <see cref="Duration"/> seconds of scaled time, so it freezes with the game at pause.
/// </summary>
public class ParticleEffect : Behaviour
{
    private bool m_Playing;
    private double m_StartedAt;

    /// <summary>Seconds of scaled time a non-looping run lasts.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts playing when the component is created.</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => m_Playing && (Loop || Time < Duration - 1e-6);

    /// <summary>Scaled seconds since the last <see cref="Play"/>; 0 after <see cref="Stop"/>.</summary>
    public float Time => m_Playing ? (float)(Clock - m_StartedAt) : 0f;

    public override void OnCreated()
    {
        if (PlayOnCreate)
            Play();
    }

    /// <summary>Restarts the effect from its beginning.</summary>
    public void Play()
    {
        m_Playing = true;
        m_StartedAt = Clock;
    }

    public void Stop() => m_Playing = false;

    private static double Clock => Presentation.Current?.ScaledClock ?? 0d;
}
