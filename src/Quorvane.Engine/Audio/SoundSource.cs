namespace Quorvane.Engine;

/// <summary>
/// Plays its own clip and any number of overlapping one-shots. Playback runs in real time, so sounds go on
/// while the game is paused; a non-looping clip ends at its length. Headless playback is a clock reading,
/// and every Play, PlayOneShot and Stop is reported for the frame (and kept when the engine records).
/// </summary>
public class SoundSource : Behaviour
{
    private SoundClip? m_Clip;
    private bool m_Playing;
    private double m_StartedAt;
    private readonly List<OneShot> m_OneShots = [];

    /// <summary>The source's own clip. Changing it stops the own clip; one-shots go on.</summary>
    public SoundClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value))
                return;
            m_Clip = value;
            m_Playing = false;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays the own clip when the component is created.</summary>
    public bool PlayOnCreate { get; set; }

    public MixerGroup? Output { get; set; }

    /// <summary>True while the own clip plays: looping, or before its length has passed in real time.</summary>
    public bool IsPlaying => m_Playing && m_Clip is not null && (Loop || Elapsed < m_Clip.Length - 1e-6);

    /// <summary>The playback position of the own clip in seconds (wrapped when looping); 0 when it does not play.</summary>
    public float Time
    {
        get
        {
            if (!IsPlaying)
                return 0f;
            double elapsed = Elapsed;
            float length = m_Clip!.Length;
            return Loop && length > 0f ? (float)(elapsed % length) : (float)elapsed;
        }
        set
        {
            if (m_Playing)
                m_StartedAt = Clock - value;
        }
    }

    /// <summary>The one-shots still sounding, oldest first.</summary>
    public IReadOnlyList<SoundClip> PlayingOneShots
    {
        get
        {
            DropFinishedOneShots();
            var clips = new List<SoundClip>(m_OneShots.Count);
            foreach (OneShot s in m_OneShots)
                clips.Add(s.Clip);
            return clips;
        }
    }

    /// <summary>One-shots held, finished ones not yet dropped included.</summary>
    internal int HeldOneShots => m_OneShots.Count;

    public override void OnCreated()
    {
        if (PlayOnCreate)
            Play();
    }

    /// <summary>Restarts the own clip from 0. One-shots already sounding are not cut.</summary>
    public void Play()
    {
        Record(SoundAction.Play, m_Clip, Loop);
        if (m_Clip is null)
            return;
        m_Playing = true;
        m_StartedAt = Clock;
    }

    /// <summary>Stops the own clip.</summary>
    public void Stop()
    {
        Record(SoundAction.Stop, m_Clip, Loop);
        m_Playing = false;
    }

    /// <summary>Makes room for <paramref name="count"/> overlapping one-shots, so a source that plays many (the game's sound channel) allocates nothing for them later.</summary>
    public void ReserveOneShots(int count) => m_OneShots.EnsureCapacity(count);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever sounds here.</summary>
    public void PlayOneShot(SoundClip clip)
    {
        Record(SoundAction.PlayOneShot, clip, false);
        if (clip is null)
            return;
        // Finished one-shots go as new ones come, so a source that fires all match long keeps only what sounds.
        DropFinishedOneShots();
        m_OneShots.Add(new OneShot(clip, Clock));
    }

    private void DropFinishedOneShots()
    {
        double now = Clock;
        int kept = 0;
        for (int i = 0; i < m_OneShots.Count; i++)
        {
            OneShot s = m_OneShots[i];
            if (now - s.StartedAt < s.Clip.Length - 1e-6)
                m_OneShots[kept++] = s;
        }
        m_OneShots.RemoveRange(kept, m_OneShots.Count - kept);
    }

    private double Elapsed => Clock - m_StartedAt;

    private static double Clock => Presentation.Current?.RealClock ?? 0d;

    private void Record(SoundAction action, SoundClip? clip, bool loop) =>
        Presentation.Current?.Record(new SoundRecord(GameTime.Frame, action, this, clip, loop));

    private readonly record struct OneShot(SoundClip Clip, double StartedAt);
}

public enum SoundAction
{
    Play,
    PlayOneShot,
    Stop,
}

/// <summary>A recorded sound request: the frame, what was asked, the source, the clip and its loop flag.</summary>
public readonly record struct SoundRecord(int Frame, SoundAction Action, SoundSource Source, SoundClip? Clip, bool Loop);
