/*
 * Holds four interface clips on a scene component and publishes that component through a static
 * Instance, set in OnCreated and cleared by a registered reset. ViewBase reads its clips through a
 * null-conditional Instance, so PlaySound receives null when no manager exists or a clip is
 * unassigned.
 */
using Quorvane.Engine;

namespace Quorvane;

// Stand-in until the audio manager lands: the four interface clips and the effects-channel call.
public class AudioManager : Behaviour
{
    private static AudioManager? m_Instance;

    public SoundClip? m_ClickSound;
    public SoundClip? m_CancelSound;
    public SoundClip? m_ErrorSound;
    public SoundClip? m_PurchasedSound;

    static AudioManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static AudioManager? Instance => m_Instance;

    public SoundClip? ClickSound => m_ClickSound;
    public SoundClip? CancelSound => m_CancelSound;
    public SoundClip? ErrorSound => m_ErrorSound;
    public SoundClip? PurchasedSound => m_PurchasedSound;

    public override void OnCreated()
    {
        m_Instance = this;
    }

    public static void PlaySound(SoundClip? clip)
    {
    }
}
