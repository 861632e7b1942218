/*
 * Covers the reward for sharing on a social network and the options screen. The sharing tests tap
 * a network button, let the delayed reward and alert play out, and move the host's wall clock to
 * test the one-day wait kept for each network in Prefs. The options tests step through the tabs
 * with the type selector and compare what the controls show with what is stored in Prefs and held
 * by the managers. Each test opens its screen from the hub through OpenShare or OpenOptions.
 */
using System.Globalization;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Share;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

public class ShareAndOptionsTests
{
    private static ShareView OpenShare(MenuFixture f)
    {
        f.Tap(MenuFixture.View<MainView>().m_ShareButton!);
        return MenuFixture.View<ShareView>();
    }

    // The alert opens 0.1 s after the reward, which comes 0.1 s after the link.
    private static void ShareAndTake(MenuFixture f, UiButton network)
    {
        f.Tap(network);
        // Long enough for both delays, 0.2 s together. The alert is closed only if one is up, so
        // that it does not cover the next tap.
        f.Host.RunFor(0.3);
        if (DialogView.HasActiveDialog)
            f.Tap(DialogView.Instance!.m_AlertCloseButton!);
    }

    [Fact]
    public void Sharing_twice_within_a_day_pays_once_and_the_other_network_pays_again()
    {
        using var f = new MenuFixture();
        int cash = MenuFixture.Profile.cash;
        ShareView share = OpenShare(f);

        ShareAndTake(f, share.m_ShareFacebookButton!);
        Assert.Equal(cash + 50, MenuFixture.Profile.cash);
        Assert.Equal("shareView.takeReward|50", DialogView.Instance!.m_AlertCloseButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value);
        // At 23 hours Facebook still waits, while Twitter has a stamp of its own and pays at once.
        f.Host.WallClockNow = f.Host.WallClockNow.AddHours(23);
        ShareAndTake(f, share.m_ShareFacebookButton!);
        Assert.Equal(cash + 50, MenuFixture.Profile.cash);
        ShareAndTake(f, share.m_ShareTwitterButton!);
        Assert.Equal(cash + 100, MenuFixture.Profile.cash);
        // 23 + 1.01 makes 24.01 hours since the first paid share. The unpaid share at 23 hours
        // must not have renewed the stamp, or only 1.01 hours would have passed and this one would
        // not pay.
        f.Host.WallClockNow = f.Host.WallClockNow.AddHours(1.01);
        ShareAndTake(f, share.m_ShareFacebookButton!);
        Assert.Equal(cash + 150, MenuFixture.Profile.cash);

        // The link opens on every tap, paid or not: Facebook, Facebook, Twitter, Facebook. That is
        // why index 2 below is the tweet.
        Assert.Equal(4, App.Opened.Count);
        Assert.Equal("https://www.facebook.com/sharer/sharer.php?u=market://details?id=com.quorvane.game", App.Opened[0]);
        Assert.StartsWith("https://twitter.com/intent/tweet?text=Play%20Quorvane%3A%20Kelvast", App.Opened[2]);
        Assert.EndsWith("%0Amarket%3A%2F%2Fdetails%3Fid%3Dcom.quorvane.game&lang=en", App.Opened[2]);
    }

    [Fact]
    public void The_stamp_is_written_invariantly_under_another_culture_and_an_unreadable_one_pays()
    {
        // The culture belongs to the thread, so it is put back in the finally block, or later
        // tests on the same thread would run under German formats.
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var f = new MenuFixture();
            ShareView share = OpenShare(f);
            ShareAndTake(f, share.m_ShareTwitterButton!);
            // A German date such as 02.06.2025 10:00:00 also has 19 characters, so the length
            // alone does not tell the formats apart; the parse on the next line does.
            Assert.Equal("2025/06/02 10:00:00".Length, Prefs.GetString(PrefsKeys.SharedTimeInTwitter, "").Length);
            Assert.True(Format.TryParseTime(Prefs.GetString(PrefsKeys.SharedTimeInTwitter, ""), out _));
            Assert.True(share.IsSharedToday(SocialMediaShareType.Twitter));

            // A stamp that cannot be parsed counts as never shared, so the player can earn the
            // reward again instead of being locked out by it.
            Prefs.SetString(PrefsKeys.SharedTimeInTwitter, "02.06.2025 10:00:00");
            Assert.False(share.IsSharedToday(SocialMediaShareType.Twitter));
            // A stamp in the future blocks until a day after it.
            Prefs.SetString(PrefsKeys.SharedTimeInFacebook, Format.TimeText(f.Host.WallClockNow.AddDays(3)));
            Assert.True(share.IsSharedToday(SocialMediaShareType.Facebook));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_post_carries_the_languages_code_and_other_values_are_errors()
    {
        using var f = new MenuFixture();
        LanguageManager.Instance!.SetLanguage(Language.Korean);
        Assert.EndsWith("&lang=ko", ShareView.TWITTER_SHARE_URL);
        Assert.Equal("Invalid Share Type: None", Assert.Throws<ArgumentException>(() => ShareView.GetShareRewardKeyFor(SocialMediaShareType.None)).Message);
        // The Facebook link carries the store address unescaped, so an ampersand in it would begin
        // a new query parameter and cut the address short.
        Assert.DoesNotContain("&", BuildSettings.Current.storePageUrl);
    }

    private static OptionsView OpenOptions(MenuFixture f)
    {
        f.Tap(MenuFixture.View<MainView>().m_OptionsButton!);
        OptionsView view = MenuFixture.View<OptionsView>();
        Assert.Same(view, MenuFixture.Current);
        return view;
    }

    [Fact]
    public void A_volume_sliders_knob_stands_at_its_value_and_follows_a_drag_along_the_track()
    {
        using var f = new MenuFixture();
        OptionsView options = OpenOptions(f);
        // The screen opens on the game settings; two steps forward reach the tab with the volume
        // sliders, and a third reaches the input controls.
        f.Tap(options.m_TypeSelector!.m_NextButton!);
        f.Tap(options.m_TypeSelector.m_NextButton!);
        UiSlider music = options.m_MusicVolumeSlider!;
        UiElement knob = music.Handle!;
        Assert.True(knob.Object.ActiveInHierarchy);
        // The knob takes no touches itself, so a press on it goes to the slider beneath.
        Assert.False(knob.RaycastTarget);
        (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = music.Rect;
        // The knob's place is a straight line between the track's ends: on a track from 100 to
        // 500, a value of 0.25 puts it at 200.
        Assert.Equal(min.X + music.NormalizedValue * (max.X - min.X), knob.Transform.Position.X, 0.5f);

        float quarter = min.X + (max.X - min.X) * 0.25f;
        // The last argument is the distance moved, not the end point. On a track from 100 to 500
        // the drag starts at 495 and moves by 200 - 500 + 5 = -295, ending at 200, a quarter of
        // the way.
        MenuFixture.Drag(f.Host, new System.Numerics.Vector2(max.X - 5f, (min.Y + max.Y) / 2f), new System.Numerics.Vector2(quarter - max.X + 5f, 0f));

        Assert.Equal(0.25f, AudioManager.GetMusicVolume(), 0.01f);
        Assert.Equal(quarter, knob.Transform.Position.X, 0.5f);
    }

    [Fact]
    public void A_change_is_stored_at_once_with_a_click_and_movement_flips_the_two_input_selectors()
    {
        using var f = new MenuFixture();
        OptionsView options = OpenOptions(f);
        // The marker is removed first, so that finding it afterwards proves the tap wrote it.
        Prefs.Delete("GameSettingSet");

        f.Tap(options.m_BloodLevelSelector!.m_PreviousButton!);

        // The fallback of -1 is no stored level, so a missing key cannot pass for a value.
        Assert.Equal(1, Prefs.GetInt("BloodLevel", -1));
        Assert.True(Prefs.HasKey("GameSettingSet"));
        Assert.Equal("Sounds/Click", f.SoundsNamed().Last());
        Assert.Equal("optionsView.less|{0}", options.m_BloodLevelSelector.m_DataText!.Value);

        // Stored joystick movement: crouch by the stick shows, the leap speed does not.
        f.Tap(options.m_TypeSelector!.m_NextButton!);
        f.Tap(options.m_TypeSelector.m_NextButton!);
        f.Tap(options.m_TypeSelector.m_NextButton!);
        Assert.Equal(OptionType.InputControl, options.OptionType);
        Assert.True(options.m_InputControlContainer!.ActiveSelf);
        Assert.False(options.m_GameSettingContainer!.ActiveSelf);
        Assert.True(options.m_JoystickCrouchControlSelector!.Object.ActiveSelf);
        Assert.False(options.m_EvasiveJumpDetectSpeedSelector!.Object.ActiveSelf);
        // One step back stores 0 for the movement control, and the two selectors that depend on it
        // must swap at once, without the screen being reopened.
        f.Tap(options.m_MovementControlSelector!.m_PreviousButton!);
        Assert.Equal(0, Prefs.GetInt("MovementControl", -1));
        Assert.False(options.m_JoystickCrouchControlSelector.Object.ActiveSelf);
        Assert.True(options.m_EvasiveJumpDetectSpeedSelector.Object.ActiveSelf);

        // Leaving and coming back opens the game settings again.
        f.Tap(options.m_ExitButton!);
        options = OpenOptions(f);
        Assert.Equal(OptionType.GameSettings, options.OptionType);
        Assert.True(options.m_GameSettingContainer!.ActiveSelf);
        Assert.False(options.m_InputControlContainer!.ActiveSelf);
    }

    [Fact]
    public void A_stored_option_outside_its_values_opens_the_menus_shows_the_nearest_and_stays_stored()
    {
        // The values go in before the menus start, so that the managers meet the odd level when
        // they first read the settings.
        using var f = new MenuFixture(beforeStart: () =>
        {
            Prefs.SetInt("GameSettingSet", 1);
            Prefs.SetInt("BloodLevel", 7);
        });
        OptionsView options = OpenOptions(f);
        Assert.Equal("optionsView.plenty|{0}", options.m_BloodLevelSelector!.m_DataText!.Value);
        // Showing the nearest level is display only. Neither the stored number nor the manager's
        // value may be pulled into range by opening the screen.
        Assert.Equal(7, Prefs.GetInt("BloodLevel", -1));
        Assert.Equal(7, (int)GameSettingManager.Instance!.BloodLevel);
    }

    [Fact]
    public void A_language_picked_in_the_options_re_texts_every_screen()
    {
        using var f = new MenuFixture();
        OptionsView options = OpenOptions(f);
        DailyMissionsView hidden = MenuFixture.View<DailyMissionsView>();
        // A marker text on a screen that is not showing: it can only disappear if the language
        // change reaches hidden screens as well.
        hidden.m_TitleText!.Value = "stale";
        f.Tap(options.m_LanguageSelector!.m_NextButton!);
        Assert.Equal(1, Prefs.GetInt("Language", -1));
        Assert.Equal(Language.Korean, LanguageManager.Language);
        Assert.Equal("한국어", options.m_LanguageSelector.m_DataText!.Value);
        // Every screen re-read its texts, the hidden ones included.
        Assert.Equal("dailyMissionsView.dailyMissions|{0}", hidden.m_TitleText.Value);
    }
}
