/*
 * Follows what happens after a mode is won: the banner, the lowered music, the jingle and the
 * delayed end of the match. The constructor runs the mode until it is armed, installs a known
 * jingle and counts game-over events. Tests then trigger the win through the probe and step the
 * host just short of or past the five-second wait.
 */
using Quorvane.Engine;

namespace Quorvane.Tests.modes;

public sealed class GameModeBaseClearTests : IDisposable
{
    private readonly ModeFixture m_F = new();
    private readonly SoundClip m_Jingle = new("MissionCompleted", 2f);
    private int m_GameOvers;

    public GameModeBaseClearTests()
    {
        m_F.RunToArmed();
        AudioManager.Instance.m_MissionCompletedSound = m_Jingle;
        m_F.Match.Match!.OnGameOver.Add(() => m_GameOvers++);
    }

    public void Dispose() => m_F.Dispose();

    private InGameUIManager Ui => m_F.Match.Ui;

    [Fact]
    public void A_win_shows_the_banner_lowers_the_music_for_the_jingle_and_ends_the_match_five_seconds_later()
    {
        AudioManager.SetMusicVolume(0.8f);
        m_F.Probe.Win();
        // The second win must change nothing; the single jingle and single game over below depend
        // on that.
        m_F.Probe.Win();

        Assert.True(m_F.Mode.Clear);
        Assert.Equal(0.3f, AudioManager.GetMusicVolume());
        Assert.Equal(1, m_F.Match.SoundsOf(m_Jingle));
        Assert.Equal(ColorUtil.HexToColor("006EFF"), Ui.NotifierAnimator!.Object.Get<UiImage>()!.Color);
        m_F.Host.RunFor(3.0);
        Assert.Equal("game.missionCompleted", Ui.NotifierText!.Value);
        m_F.Host.RunFor(1.9);
        Assert.Equal(0, m_GameOvers);

        // 3.0 + 1.9 = 4.9 seconds have passed without an end; this step reaches 5.1.
        m_F.Host.RunFor(0.2);
        Assert.Equal(1, m_GameOvers);
        Assert.Equal(0.8f, AudioManager.GetMusicVolume());
        m_F.Host.RunFor(6.0);
        Assert.Equal(1, m_GameOvers);
        Assert.Equal(1, m_F.Match.SoundsOf(m_Jingle));
    }

    [Fact]
    public void With_the_music_at_a_hundredth_the_win_plays_no_jingle_leaves_the_volume_and_still_restores_it_at_the_end()
    {
        AudioManager.SetMusicVolume(0.01f);
        m_F.Probe.Win();
        Assert.Equal(0, m_F.Match.SoundsOf(m_Jingle));
        Assert.Equal(0.01f, AudioManager.GetMusicVolume());
        m_F.Host.RunFor(2.0);
        // Turned up in the options while the banner shows: the end of the win puts back what it found.
        AudioManager.SetMusicVolume(0.5f);
        // Brings the time since the win to 5.1 seconds.
        m_F.Host.RunFor(3.1);
        Assert.Equal(1, m_GameOvers);
        Assert.Equal(0.01f, AudioManager.GetMusicVolume());
    }

    [Fact]
    public void A_paused_match_holds_the_win_wait()
    {
        m_F.Probe.Win();
        m_F.Host.RunFor(2.0);
        GameTime.Scale = 0f;
        m_F.Host.RunFor(10.0);
        Assert.Equal(0, m_GameOvers);
        GameTime.Scale = 1f;
        // Only 2.0 + 3.1 seconds count; the ten at scale zero do not.
        m_F.Host.RunFor(3.1);
        Assert.Equal(1, m_GameOvers);
    }

    [Fact]
    public void A_mode_gone_before_its_win_sequence_ends_gives_the_music_back()
    {
        AudioManager.SetMusicVolume(0.8f);
        m_F.Probe.Win();
        m_F.Host.RunFor(1.0);
        World.Destroy(m_F.Mode.Object);
        // The volume is checked after one more step, which lets the destruction take effect.
        m_F.Host.Step();
        Assert.Equal(0.8f, AudioManager.GetMusicVolume());
    }

    [Fact]
    public void A_death_four_seconds_before_the_win_ends_the_match_first_and_the_win_still_counts()
    {
        AudioManager.SetMusicVolume(0.8f);
        m_F.Match.Match!.HandlePlayerDead(100f);
        m_F.Host.RunFor(4.0);
        m_F.Probe.Win();
        // Now 5.1 seconds after the death but only 1.1 after the win, so this game over comes from
        // the death.
        m_F.Host.RunFor(1.1);
        Assert.Equal(1, m_GameOvers);
        Assert.True(m_F.Mode.Clear);
        // Lets the win's own wait run out: it restores the music and logs the repeated completion
        // without raising a second game over.
        m_F.Host.RunFor(4.0);
        Assert.Equal(0.8f, AudioManager.GetMusicVolume());
        Assert.Contains("Game is Already Completed.", m_F.Lines);
    }
}
