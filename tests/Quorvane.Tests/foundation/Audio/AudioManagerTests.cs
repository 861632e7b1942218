/*
 * Tests AudioManager's static calls through what they leave on two sound sources, two mixers and
 * the stored preferences. Most tests call Start, which builds the manager, stores optional volumes
 * and steps one frame so that they are applied. They then play clips or set volumes and move the
 * host's time forward to see clips end, loop or change. The last test uses a bare host to show
 * that the calls do nothing without a manager.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private static readonly SoundClip Click = new("Click", 0.25f);
    private static readonly SoundClip Cancel = new("Cancel", 0.25f);
    /// <summary>
    /// The clip lengths drive the timing checks below: Click and Cancel end within half a second,
    /// while Shot outlasts them.
    /// </summary>
    private static readonly SoundClip Shot = new("Shot", 1f);
    private static readonly SoundClip SongA = new("SongA", 1f);
    private static readonly SoundClip SongB = new("SongB", 0.5f);

    /// <summary>
    /// Stays null in the test that makes its own host, which is why Dispose checks for null.
    /// </summary>
    private TestHost? m_Host;
    private AudioManager m_Manager = null!;
    private AudioMixer m_SfxMixer = null!;
    private AudioMixer m_MusicMixer = null!;

    public void Dispose() => m_Host?.Dispose();

    private TestHost Host => m_Host!;

    /// <summary>The manager as the content builds it, under a parent, with the volumes stored beforehand.</summary>
    private void Start(float? storedMusic = null, float? storedSfx = null)
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var parent = new SceneObject("Managers");
                m_Manager = CreateManager(parent);
                m_SfxMixer = m_Manager.m_SFXChannelMixer!;
                m_MusicMixer = m_Manager.m_MusicChannelMixer!;
            },
        });
        // Stored after the host is created but before its first step, because that first frame is
        // when the manager reads them. An omitted volume leaves its key absent, which differs from
        // storing 0.
        if (storedMusic is { } music)
            Prefs.SetFloat("MusicVolume", music);
        if (storedSfx is { } sfx)
            Prefs.SetFloat("SFXVolume", sfx);
        Host.Step();
    }

    private static AudioManager CreateManager(SceneObject? parent = null)
    {
        var root = new SceneObject("AudioManager", parent);
        // The order of adding matters: the manager takes the first source for effects and the
        // second for music.
        root.Add<SoundSource>();
        root.Add<SoundSource>();
        var sfxMixer = new AudioMixer("SFX").ExposeParameter("Volume");
        sfxMixer.AddGroup("Effects");
        var musicMixer = new AudioMixer("Music").ExposeParameter("Volume");
        // Inside a fixture the object is dormant until the wake-up, so the mixers are there in time;
        // a copy created live wakes inside Add, which only matters for the copy that destroys itself.
        var manager = root.Add<AudioManager>();
        manager.m_SFXChannelMixer = sfxMixer;
        manager.m_MusicChannelMixer = musicMixer;
        return manager;
    }

    private float SfxDb => m_SfxMixer.GetParameter("Volume");
    private float MusicDb => m_MusicMixer.GetParameter("Volume");

    [Fact]
    public void Creation_takes_the_first_source_for_effects_and_the_second_for_music_on_each_mixers_master()
    {
        Start();

        List<SoundSource> sources = m_Manager.GetAll<SoundSource>();
        Assert.Same(m_Manager, AudioManager.Instance);
        Assert.Same(sources[0], m_Manager.SFXChannel);
        Assert.Same(sources[1], m_Manager.MusicChannel);
        Assert.Same(m_SfxMixer.Master, m_Manager.SFXChannel.Output);
        Assert.Same(m_MusicMixer.Master, m_Manager.MusicChannel.Output);
        Assert.Null(m_Manager.Transform.Parent);
        Assert.True(DependencyController.IsLoaded("AudioManager"));

        // The manager was made in the earlier scene, so it has to outlive this load.
        Scenes.Register("Other", () => new SceneObject("Nothing"));
        Scenes.Load("Other");
        Host.Step();
        Assert.True(World.Alive(AudioManager.Instance));
    }

    [Fact]
    public void A_second_copy_destroys_its_own_object_and_the_first_stays()
    {
        Start();

        AudioManager second = CreateManager();
        Host.Step();

        Assert.False(World.Alive(second.Object));
        Assert.Same(m_Manager, AudioManager.Instance);
        // Confirms that one manager remains in the world, besides Instance still pointing to the
        // first.
        Assert.Single(World.FindAll<AudioManager>());
    }

    /// <summary>
    /// The figures fit 20 * log10(0.0001 + 0.9999 * volume). Volume 0 gives log10(0.0001) = -4 and
    /// so -80 dB instead of minus infinity, 0.5 gives log10(0.50005) and so -6.0197, and 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.0001f, -73.9798f)]
    [InlineData(0.5f, -6.0197f)]
    [InlineData(1f, 0f)]
    public void Volumes_become_decibels_on_each_mixer_and_are_stored_under_their_keys_without_a_flush(
        float volume, float decibels)
    {
        Start();
        int flushes = Host.Store.FlushCount;

        AudioManager.SetMusicVolume(volume);
        AudioManager.SetSFXVolume(volume);
        // Setting a volume changes the mixer and the value read back, but the key appears only
        // with Save.
        Assert.False(Prefs.HasKey("MusicVolume"));

        AudioManager.Save();

        Assert.Equal(decibels, MusicDb, 3);
        Assert.Equal(decibels, SfxDb, 3);
        Assert.Equal(volume, AudioManager.GetMusicVolume());
        Assert.Equal(volume, AudioManager.GetSFXVolume());
        Assert.Equal(volume, Prefs.GetFloat("MusicVolume", -1f));
        Assert.Equal(volume, Prefs.GetFloat("SFXVolume", -1f));
        // Save writes the preferences without flushing them, so the count taken before must not
        // have moved.
        Assert.Equal(flushes, Host.Store.FlushCount);
    }

    [Fact]
    public void Without_stored_volumes_both_mixers_start_at_full_level()
    {
        Start();

        Assert.Equal(0f, MusicDb);
        Assert.Equal(0f, SfxDb);
        Assert.Equal(1f, AudioManager.GetMusicVolume());
        Assert.Equal(1f, AudioManager.GetSFXVolume());
        // Falling back to full volume must not write that default into the preferences.
        Assert.False(Prefs.HasKey("MusicVolume"));
    }

    [Fact]
    public void The_first_frame_applies_the_stored_volumes_and_repeated_load_and_save_change_nothing()
    {
        Start(storedMusic: 0.25f, storedSfx: 0f);

        Assert.Equal(-12.04f, MusicDb, 2);
        Assert.Equal(-80f, SfxDb, 3);

        // Repeated round trips would reveal drift, for instance if the volume were read back from
        // decibels instead of kept as the linear value.
        for (int i = 0; i < 3; i++)
        {
            AudioManager.Load();
            AudioManager.Save();
        }
        AudioManager.Load();

        Assert.Equal(0.25f, Prefs.GetFloat("MusicVolume", -1f));
        Assert.Equal(0f, Prefs.GetFloat("SFXVolume", -1f));
        Assert.Equal(-12.04f, MusicDb, 2);
    }

    [Fact]
    public void Ducking_the_music_and_setting_back_the_value_read_before_restores_the_mixer_exactly()
    {
        Start(storedMusic: 0.7f);
        float before = AudioManager.GetMusicVolume();
        float levelBefore = MusicDb;

        AudioManager.SetMusicVolume(0.3f);
        Assert.Equal(-10.46f, MusicDb, 2);
        AudioManager.SetMusicVolume(before);

        // Compared without a tolerance: setting the same linear volume again must give the
        // identical level.
        Assert.Equal(levelBefore, MusicDb);
        Assert.Equal(0.7f, AudioManager.GetMusicVolume());
    }

    [Fact]
    public void PlaySound_replaces_the_effects_clip_but_one_shots_go_on_overlapping()
    {
        Start();
        SoundSource sfx = m_Manager.SFXChannel;

        AudioManager.PlaySoundOneShot(Shot);
        AudioManager.PlaySoundOneShot(Click);
        AudioManager.PlaySound(Click);
        AudioManager.PlaySound(Cancel);

        Assert.Same(Cancel, sfx.Clip);
        Assert.True(sfx.IsPlaying);
        // The two PlaySound calls after the one-shots replace each other's clip but leave both
        // one-shots running.
        Assert.Equal([Shot, Click], sfx.PlayingOneShots);
        Assert.False(m_Manager.MusicChannel.IsPlaying);

        // Half a second outlasts Click and Cancel, at 0.25 s each, but not Shot at 1 s.
        Host.RunFor(0.5);
        Assert.Equal([Shot], sfx.PlayingOneShots);
        Assert.False(sfx.IsPlaying);
    }

    [Fact]
    public void PlayMusic_loops_and_restarts_the_clip_already_playing_and_StopMusic_stops_only_the_music()
    {
        Start();
        SoundSource music = m_Manager.MusicChannel;

        AudioManager.PlayMusic(SongA);
        Host.RunFor(1.5);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // After 1.5 s a looping 1 s clip is half a second into its second pass.
        Assert.Equal(0.5f, music.Time, 3);

        AudioManager.PlayMusic(SongA);
        // Playing the same clip again starts it from zero instead of letting it run on.
        Assert.Equal(0f, music.Time);

        AudioManager.PlaySound(Click);
        AudioManager.StopMusic();
        Assert.False(music.IsPlaying);
        Assert.True(m_Manager.SFXChannel.IsPlaying);
    }

    [Fact]
    public void A_playlist_plays_its_clips_in_turn_in_real_time_and_wraps_until_StopMusic()
    {
        Start();
        SoundSource music = m_Manager.MusicChannel;
        // Game time stands still from here on, so the playlist can only advance by real time.
        GameTime.Scale = 0f;

        AudioManager.PlayMusics([SongA, SongB]);
        Assert.Same(SongA, music.Clip);
        Assert.True(music.IsPlaying);

        // SongA lasts 1 s and SongB half as long, hence a limit of 66 frames for the first wait
        // and 34 for the second.
        Host.RunUntil(() => music.Clip == SongB, maxFrames: 66);
        Host.RunUntil(() => music.Clip == SongA, maxFrames: 34);
        Assert.True(music.IsPlaying);

        // A single clip does not stop the playlist; the next turn takes the channel back.
        AudioManager.PlayMusic(Shot);
        Host.RunUntil(() => music.Clip == SongB, maxFrames: 66);

        AudioManager.StopMusic();
        Assert.False(music.IsPlaying);
        // Three seconds cover two full rounds of the 1.5 s playlist, so a turn still pending after
        // StopMusic would show up here.
        Host.RunFor(3);
        Assert.Same(SongB, music.Clip);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_new_playlist_replaces_the_running_one_and_an_empty_one_plays_nothing()
    {
        Start();
        SoundSource music = m_Manager.MusicChannel;

        AudioManager.PlayMusics([SongA, SongB]);
        AudioManager.PlayMusics([SongB]);
        Assert.Same(SongB, music.Clip);
        // Longer than SongA and SongB together, so a leftover of the first playlist would have
        // brought back SongA or another change by now.
        Host.RunFor(2);
        Assert.Same(SongB, music.Clip);

        AudioManager.StopMusic();
        // The host's record of sounds must not grow, which shows that the empty list started no
        // clip at all.
        int before = Host.Sounds.Count;
        AudioManager.PlayMusics([]);
        Host.RunFor(1);
        Assert.Equal(before, Host.Sounds.Count);
    }

    [Fact]
    public void Without_a_manager_sounds_are_silent()
    {
        using TestHost host = TestHost.Create();

        AudioManager.PlaySound(Click);
        AudioManager.PlaySoundOneShot(Click);
        AudioManager.PlayMusic(SongA);
        AudioManager.PlayMusics([SongA]);
        AudioManager.StopMusic();

        Assert.Empty(host.Sounds);
    }
}
