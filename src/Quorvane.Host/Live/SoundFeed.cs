using System.Runtime.CompilerServices;
using Quorvane.Engine;

namespace Quorvane.Host.Live;

public enum CueKind : byte
{
    /// <summary>The source's own clip starts from 0 (cutting its last one), looping or not.</summary>
    Play,

    /// <summary>A clip once, over whatever the source plays.</summary>
    PlayOneShot,

    /// <summary>The source's own clip stops; its one-shots ring on.</summary>
    Stop,

    /// <summary>A mixer's loudness in decibels.</summary>
    Volume,
}

/// <summary>One sound request for the page, with small ids instead of the engine's objects.</summary>
public readonly record struct Cue(int Frame, CueKind Kind, int Source, int Clip, int Mixer, bool Loop, float Length, float Decibels);

/// <summary>
/// Turns the frame's sound and mixer events into cues for the page. A cue waits until a frame that carries
/// it has been handed to the page, so a frame the page never got does not take its sounds with it; the
/// looping clips and mixer levels of the moment are kept too, so a page that joins late hears the music
/// that is already playing.
/// </summary>
public sealed class SoundFeed(SoundBank bank)
{
    /// <summary>Cues kept for a page that is slow to take frames; the oldest go first.</summary>
    public const int MaxPending = 256;

    /// <summary>The parameter of a mixer that sets its loudness.</summary>
    public const string VolumeParameter = "Volume";

    private readonly ConditionalWeakTable<SoundSource, StrongBox<int>> m_SourceIds = new();
    private readonly Dictionary<AudioMixer, int> m_MixerIds = new();
    private readonly List<Cue> m_Pending = new(MaxPending);
    // What sounds on and on: a looping own clip per source, the last level per mixer.
    private readonly List<Cue> m_Loops = [];
    private readonly List<Cue> m_Levels = [];
    private int m_NextSource;

    public SoundBank Bank { get; } = bank;

    /// <summary>The cues the next frame for the page carries, oldest first.</summary>
    public IReadOnlyList<Cue> Pending => m_Pending;

    /// <summary>Takes in the current frame's events.</summary>
    public void Collect(IReadOnlyList<SoundRecord> sounds, IReadOnlyList<MixerRecord> mixers)
    {
        for (int i = 0; i < mixers.Count; i++)
        {
            MixerRecord m = mixers[i];
            if (!m.Exposed || m.Name != VolumeParameter)
                continue;
            var cue = new Cue(m.Frame, CueKind.Volume, -1, -1, MixerId(m.Mixer), false, 0f, m.Value);
            RemoveWhere(m_Levels, mixer: cue.Mixer, source: -1);
            m_Levels.Add(cue);
            Add(cue);
        }
        for (int i = 0; i < sounds.Count; i++)
        {
            SoundRecord s = sounds[i];
            int source = SourceId(s.Source);
            int mixer = s.Source.Output is { } output ? MixerId(output.Mixer) : -1;
            int clip = s.Clip is { } c ? Bank.IdOf(c.Name, c.Length) : -1;
            // A Play without a clip only stops what played: that is how the page hears it.
            CueKind kind = s.Action switch
            {
                SoundAction.Play when clip < 0 => CueKind.Stop,
                SoundAction.Play => CueKind.Play,
                SoundAction.PlayOneShot => CueKind.PlayOneShot,
                _ => CueKind.Stop,
            };
            if (kind == CueKind.PlayOneShot && clip < 0)
                continue;
            var cue = new Cue(s.Frame, kind, source, clip, mixer, s.Loop && kind == CueKind.Play, s.Clip?.Length ?? 0f, 0f);
            if (kind != CueKind.PlayOneShot)
                RemoveWhere(m_Loops, mixer: -1, source: source);
            if (cue.Loop)
                m_Loops.Add(cue);
            Add(cue);
        }
    }

    /// <summary>Forgets the cues of every frame up to <paramref name="frame"/>: the page has them.</summary>
    public void Delivered(int frame)
    {
        int kept = 0;
        for (int i = 0; i < m_Pending.Count; i++)
        {
            if (m_Pending[i].Frame > frame)
                m_Pending[kept++] = m_Pending[i];
        }
        m_Pending.RemoveRange(kept, m_Pending.Count - kept);
    }

    /// <summary>
    /// A new page: what it missed is dropped, and what sounds now (levels first, then looping clips) is
    /// queued again for it.
    /// </summary>
    public void Restart(int frame)
    {
        m_Pending.Clear();
        foreach (Cue level in m_Levels)
            Add(level with { Frame = frame });
        foreach (Cue loop in m_Loops)
            Add(loop with { Frame = frame });
    }

    private void Add(in Cue cue)
    {
        if (m_Pending.Count == MaxPending)
            m_Pending.RemoveAt(0);
        m_Pending.Add(cue);
    }

    // A plain loop rather than RemoveAll with a lambda: a frame full of shots allocates nothing.
    private static void RemoveWhere(List<Cue> cues, int mixer, int source)
    {
        for (int i = cues.Count - 1; i >= 0; i--)
        {
            if ((mixer >= 0 && cues[i].Mixer == mixer) || (source >= 0 && cues[i].Source == source))
                cues.RemoveAt(i);
        }
    }

    private int SourceId(SoundSource source)
    {
        if (m_SourceIds.TryGetValue(source, out StrongBox<int>? id))
            return id.Value;
        // Sources come and go with their objects; ids only grow, and a page's table of them is sparse.
        int next = m_NextSource++;
        m_SourceIds.Add(source, new StrongBox<int>(next));
        return next;
    }

    private int MixerId(AudioMixer mixer)
    {
        if (!m_MixerIds.TryGetValue(mixer, out int id))
        {
            id = m_MixerIds.Count;
            m_MixerIds.Add(mixer, id);
        }
        return id;
    }
}
