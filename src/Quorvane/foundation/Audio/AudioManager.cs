using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The game's one sound service, kept for the whole run: an effects channel and a music channel, each
/// on a mixer of its own whose "Volume" parameter (in decibels) sets its loudness, and every shared clip.
/// The operations are static and act on the live instance.
/// </summary>
public partial class AudioManager : Behaviour
{
    public const string KeyMusicVolume = "MusicVolume";
    public const string KeySFXVolume = "SFXVolume";
    private const string MixerGroup = "Master";
    private const string MixerVolume = "Volume";

    private static AudioManager? m_Instance;

    static AudioManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public AudioMixer? m_SFXChannelMixer;
    public AudioMixer? m_MusicChannelMixer;

    private float m_MusicVolume = 1f;
    private float m_SFXVolume = 1f;
    private SoundSource m_SFXChannel = null!;
    private SoundSource m_MusicChannel = null!;
#pragma warning disable IDE1006 // the name the design gives the music routine
    private RoutineHandle? coPlayMusics;
#pragma warning restore IDE1006

    public static AudioManager Instance => m_Instance!;

    public SoundSource SFXChannel => m_SFXChannel;

    public SoundSource MusicChannel => m_MusicChannel;

    private const int OverlappingSounds = 16;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this))
            return;
        List<SoundSource> sources = GetAll<SoundSource>();
        m_SFXChannel = sources[0];
        m_MusicChannel = sources[1];
        // The banners' typing clicks and the pick-ups overlap: room for them now, not in the first match.
        m_SFXChannel.ReserveOneShots(OverlappingSounds);
        m_SFXChannel.Output = FirstMasterGroup(m_SFXChannelMixer);
        m_MusicChannel.Output = FirstMasterGroup(m_MusicChannelMixer);
        DependencyController.SetLoaded(nameof(AudioManager), DependencyType.Global);
    }

    public override void OnStarted() => LoadVolumes();

    /// <summary>Replaces the effects channel's own clip; one-shots already sounding there go on.</summary>
    public static void PlaySound(SoundClip? clip)
    {
        if (!TryGetInstance(out AudioManager manager))
            return;
        manager.m_SFXChannel.Clip = clip;
        manager.m_SFXChannel.Play();
    }

    /// <summary>Plays on top of whatever the effects channel is playing.</summary>
    public static void PlaySoundOneShot(SoundClip? clip)
    {
        if (!TryGetInstance(out AudioManager manager))
            return;
        manager.m_SFXChannel.PlayOneShot(clip!);
    }

    /// <summary>Loops <paramref name="music"/> from its beginning, even when it is the clip already playing. A running playlist goes on.</summary>
    public static void PlayMusic(SoundClip? music)
    {
        if (!TryGetInstance(out AudioManager manager))
            return;
        SoundSource channel = manager.m_MusicChannel;
        channel.Stop();
        channel.Clip = music;
        channel.Loop = true;
        channel.Play();
    }

    public static void StopMusic()
    {
        if (TryGetInstance(out AudioManager manager))
            manager.InternalStopMusic();
    }

    public static void PlayMusics(SoundClip[] musics)
    {
        if (TryGetInstance(out AudioManager manager))
            manager.InternalPlayMusics(musics);
    }

    public static void SetMusicVolume(float volume)
    {
        Instance.m_MusicVolume = SliderVolume(volume);
        SetMixerVolume(Instance.m_MusicChannelMixer, Instance.m_MusicVolume);
    }

    public static void SetSFXVolume(float volume)
    {
        Instance.m_SFXVolume = SliderVolume(volume);
        SetMixerVolume(Instance.m_SFXChannelMixer, Instance.m_SFXVolume);
    }

    public static float GetMusicVolume() => Instance.m_MusicVolume;

    public static float GetSFXVolume() => Instance.m_SFXVolume;

    /// <summary>Writes both volumes; the store is not flushed here.</summary>
    public static void Save() => Instance.SaveVolumes();

    public static void Load() => Instance.LoadVolumes();

    /// <summary>
    /// The slider scale 0..1 in decibels: 0 is -80 dB (the floor keeps the logarithm finite), 1 is 0 dB.
    /// </summary>
    public static float VolumeToDecibels(float volume)
    {
        float ratio = Utils.Remap(SliderVolume(volume), 0f, 1f, 0.0001f, 1f);
        return 20f * MathF.Log10(ratio);
    }

    // A volume on the slider's scale. A damaged settings file may hold one outside it, which would put a
    // NaN or a gain above 0 dB on the mixer; NaN counts as a missing volume (full).
    private static float SliderVolume(float volume) => float.IsNaN(volume) ? 1f : Mathx.Clamp01(volume);

    private void InternalStopMusic()
    {
        m_MusicChannel.Stop();
        if (coPlayMusics != null)
        {
            StopRoutine(coPlayMusics);
            coPlayMusics = null;
        }
    }

    private void InternalPlayMusics(SoundClip[] musics)
    {
        if (coPlayMusics != null)
            StopRoutine(coPlayMusics);
        coPlayMusics = StartRoutine(CoPlayMusics(musics));
    }

    private IEnumerator CoPlayMusics(SoundClip[] musics)
    {
        if (musics.Length == 0)
            yield break;
        for (int i = 0; ; i = (i + 1) % musics.Length)
            yield return PlayMusicAndWait(musics[i]);
    }

    // Real seconds, so a paused match does not hold the playlist.
    private IEnumerator PlayMusicAndWait(SoundClip music)
    {
        m_MusicChannel.Clip = music;
        m_MusicChannel.Play();
        yield return Wait.RealSeconds(music.Length);
        m_MusicChannel.Stop();
    }

    private void SaveVolumes()
    {
        Prefs.SetFloat(KeyMusicVolume, m_MusicVolume);
        Prefs.SetFloat(KeySFXVolume, m_SFXVolume);
    }

    private void LoadVolumes()
    {
        SetMusicVolume(Prefs.GetFloat(KeyMusicVolume, 1f));
        SetSFXVolume(Prefs.GetFloat(KeySFXVolume, 1f));
    }

    private static void SetMixerVolume(AudioMixer? mixer, float volume) =>
        mixer?.SetParameter(MixerVolume, VolumeToDecibels(volume));

    private static MixerGroup? FirstMasterGroup(AudioMixer? mixer)
    {
        if (mixer == null)
            return null;
        MixerGroup[] groups = mixer.FindGroups(MixerGroup);
        return groups.Length > 0 ? groups[0] : null;
    }

    // Sounds are asked for from everywhere, menus and combat alike; with no manager in the run
    // (a scene or fixture built without one) they are silent rather than breaking the caller.
    private static bool TryGetInstance(out AudioManager manager)
    {
        manager = m_Instance!;
        return World.Alive(m_Instance);
    }
}
