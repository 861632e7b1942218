using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A ring of sound sources on one weapon object, so that shots in quick succession overlap: each shot
/// takes the next source and only cuts what that source was playing.
/// </summary>
public class PooledAudioSource : Behaviour
{
    public int m_Length = 3;
    public MixerGroup? m_AudioMixerGroup;

    private SoundSource[] m_AudioSources = [];
    private bool m_Initialized;
    private int m_PlayIndex;

    public MixerGroup? AudioMixerGroup => m_AudioMixerGroup;

    public SoundSource[] AudioSources => m_AudioSources;

    public bool Initialized => m_Initialized;

    public override void OnStarted()
    {
        m_AudioSources = new SoundSource[m_Length];
        for (int i = 0; i < m_Length; i++)
        {
            SoundSource source = Object.Add<SoundSource>();
            source.Output = m_AudioMixerGroup;
            source.Loop = false;
            source.PlayOnCreate = false;
            m_AudioSources[i] = source;
        }
        m_Initialized = true;
    }

    /// <summary>Silent until the ring is built at the component's first frame.</summary>
    public void Play(SoundClip audioClip)
    {
        if (!m_Initialized)
            return;
        SoundSource source = m_AudioSources[m_PlayIndex];
        source.Clip = audioClip;
        source.Play();
        m_PlayIndex = m_PlayIndex >= m_Length - 1 ? 0 : m_PlayIndex + 1;
    }
}
