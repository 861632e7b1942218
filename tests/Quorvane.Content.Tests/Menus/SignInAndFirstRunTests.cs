/*
 * Tests signing in and out from the options screen, how the local and cloud profiles are settled,
 * and the language screen of a first run. The sign-in tests queue the answers of the game services
 * double first, open the game data tab, tap, and then call Settle so that the chain of answers can
 * finish. CloudCopy builds the profile placed in the slot, and Slotted reads back what the game
 * left there. The language tests need a fixture started as a first run.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Utility;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

public class SignInAndFirstRunTests
{
    private const string Slot = "ue_vjsg_7";

    private static OptionsView OpenGameData(MenuFixture f)
    {
        f.Tap(MenuFixture.View<MainView>().m_OptionsButton!);
        OptionsView options = MenuFixture.View<OptionsView>();
        // The tabs wrap around: one back from the first is the last.
        f.Tap(options.m_TypeSelector!.m_PreviousButton!);
        Assert.True(options.m_GameDataContainer!.ActiveSelf);
        return options;
    }

    /// <summary>
    /// Signing in, opening the slot, and reading or writing it each wait for an answer, and each
    /// answer may start the next request, so delivery and stepping take turns for twenty rounds.
    /// </summary>
    private static void Settle(MenuFixture f)
    {
        for (int i = 0; i < 20; i++)
        {
            f.Host.ServiceDoubles().DeliverPending();
            f.Host.Step();
        }
    }

    /// <summary>
    /// Copies through JSON, so the cloud profile shares no objects with the local one and changing
    /// its time and cash leaves the local one alone.
    /// </summary>
    private static PlayerData CloudCopy(PlayerData local, double playTime, int cash)
    {
        PlayerData copy = Json.Read<PlayerData>(Json.Write(local));
        copy.totalPlayTime = playTime;
        copy.cash = cash;
        return copy;
    }

    /// <summary>
    /// Undoes the steps used to fill the slot, in reverse: bytes to ASCII text, decryption, then
    /// JSON. It shows what is in the slot now, whether the test or the game put it there.
    /// </summary>
    private static PlayerData Slotted(MenuFixture f) =>
        Json.Read<PlayerData>(Encryptor.Decrypt(Ascii.GetString(f.Host.ServiceDoubles().GameServices.Slot(Slot).Bytes)));

    public enum Cloud { Longer, Shorter, Equal, Empty }

    [Theory]
    [InlineData(Cloud.Longer)]
    [InlineData(Cloud.Shorter)]
    [InlineData(Cloud.Equal)]
    [InlineData(Cloud.Empty)]
    public void A_sign_in_from_the_options_settles_the_profiles_by_play_time_as_at_start_up(Cloud cloud)
    {
        using var f = new MenuFixture();
        GameServicesDouble services = f.Host.ServiceDoubles().GameServices;
        PlayerData local = MenuFixture.Profile;
        local.cash = 300;
        local.totalPlayTime = 1000;
        // The active perk is an object inside the local profile, so it would go on pointing into
        // the old profile if a switch did not renew it.
        GlobalData.ActivePerk = local.GetPerkData(PerkType.Rifleman);
        if (cloud != Cloud.Empty)
        {
            // Set against the local play time of 1000: 5000 is longer, 10 is shorter and 1000 is
            // equal. The cash, 300 here and 9000 in the cloud, shows afterwards which profile
            // ended up where.
            double time = cloud switch { Cloud.Longer => 5000, Cloud.Shorter => 10, _ => 1000 };
            services.SetSlot(Slot, Ascii.GetBytes(Encryptor.Encrypt(Json.Write(CloudCopy(local, time, 9000)))), TimeSpan.FromMinutes(5));
        }
        services.SilentSignIn.Enqueue(true);
        OptionsView options = OpenGameData(f);

        f.Tap(options.m_SignInButton!);
        Settle(f);

        Assert.True(SocialManager.Authenticated);
        Assert.False(options.m_SignInRow!.ActiveSelf);
        Assert.True(options.m_SignOutRow!.ActiveSelf);
        switch (cloud)
        {
            case Cloud.Longer:
                Assert.Equal(9000, MenuFixture.Profile.cash);
                // The profile object itself is replaced, so anything that keeps a reference to the
                // old one must be pointed to the new one.
                Assert.NotSame(local, MenuFixture.Profile);
                // The chosen perk follows the new profile.
                Assert.Same(MenuFixture.Profile.GetPerkData(PerkType.Rifleman), GlobalData.ActivePerk);
                Assert.Equal("topBar.cash|9000", MenuFixture.View<TopBarView>().m_CashText!.Value);
                break;
            case Cloud.Shorter:
            case Cloud.Empty:
                // The local profile wins and is written to the slot, replacing the cloud's 9000
                // with 300 or filling an empty slot.
                Assert.Same(local, MenuFixture.Profile);
                Assert.Equal(300, MenuFixture.Profile.cash);
                Assert.Equal(300, Slotted(f).cash);
                break;
            case Cloud.Equal:
                // With equal play times neither side is written: the game keeps its 300 and the
                // slot its 9000.
                Assert.Same(local, MenuFixture.Profile);
                Assert.Equal(9000, Slotted(f).cash);
                Assert.Contains(f.Host.Logs, l => l.Text == "No Conflict Found.");
                break;
        }
    }

    [Fact]
    public void A_failed_cloud_load_offers_a_retry_and_leaves_the_profile_until_one_succeeds()
    {
        using var f = new MenuFixture();
        GameServicesDouble services = f.Host.ServiceDoubles().GameServices;
        services.SilentSignIn.Enqueue(true);
        // Only the first attempt to open the slot is set to fail, so the retry can succeed.
        services.OpenResults.Enqueue(SavedGameStatus.Failed);
        PlayerData local = MenuFixture.Profile;
        OptionsView options = OpenGameData(f);

        f.Tap(options.m_SignInButton!);
        Settle(f);
        Assert.True(DialogView.HasActiveDialog);
        Assert.Equal("optionsView.FailedToLoadCloudData|{0}", DialogView.Instance!.m_ConfirmText!.Value);
        Assert.Same(local, MenuFixture.Profile);

        f.Tap(DialogView.Instance.m_ConfirmOkButton!);
        Settle(f);
        Assert.False(DialogView.HasActiveDialog);
        // One log line for each attempt: the failed load and the retry from the dialog.
        Assert.Equal(2, f.Host.Logs.Count(l => l.Text == "Load CloudData..."));
        // The retry found the slot empty and gave it the local profile.
        Assert.Equal(local.cash, Slotted(f).cash);
    }

    [Fact]
    public void Sign_out_asks_first_and_only_yes_signs_out()
    {
        using var f = new MenuFixture();
        f.Host.ServiceDoubles().GameServices.SilentSignIn.Enqueue(true);
        OptionsView options = OpenGameData(f);
        f.Tap(options.m_SignInButton!);
        Settle(f);

        f.Tap(options.m_SignOutButton!);
        f.Host.RunFor(0.2);
        // Closing the dialog is the refusal: the player stays signed in and hears the cancel
        // sound.
        f.Tap(DialogView.Instance!.m_ConfirmCloseButton!);
        Assert.True(SocialManager.Authenticated);
        Assert.Equal("Sounds/Cancel", f.SoundsNamed().Last());

        f.Tap(options.m_SignOutButton!);
        f.Host.RunFor(0.2);
        f.Tap(DialogView.Instance.m_ConfirmOkButton!);
        Assert.False(SocialManager.Authenticated);
        Assert.True(options.m_SignInRow!.ActiveSelf);
        // Signing out must store 0 for the automatic sign-in; the fallback of -1 tells that apart
        // from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("gpgs_auto_signin", -1));
    }

    [Fact]
    public void A_failed_sign_in_alerts_and_keeps_the_sign_in_row()
    {
        using var f = new MenuFixture();
        // No success is queued for the silent sign-in here, so the attempt fails.
        OptionsView options = OpenGameData(f);
        f.Tap(options.m_SignInButton!);
        Settle(f);
        Assert.Equal("optionsView.FailedSignInGooglePlayGames|{0}", DialogView.Instance!.m_AlertText!.Value);
        Assert.True(options.m_SignInRow!.ActiveSelf);
    }

    [Fact]
    public void The_first_run_asks_a_language_that_the_options_then_show_and_play_starts_the_tutorial()
    {
        using var f = new MenuFixture(firstRun: true);
        LanguageSelectView select = MenuFixture.View<LanguageSelectView>();
        Assert.True(select.ViewObject!.ActiveInHierarchy);
        // Play stays disabled until a language is picked, so the screen cannot be left without a
        // choice.
        Assert.False(select.m_PlayButton!.Interactable);

        f.Tap(select.m_RussianButton!);
        Assert.Equal(4, Prefs.GetInt("Language", -1));
        Assert.Equal(Language.Russian, LanguageManager.Language);
        Assert.NotEqual("", select.m_ContributorText!.Value);
        Assert.True(select.m_PlayButton.Interactable);
        // The options screen was built before the choice was made, so its selector has to follow
        // the change.
        Assert.Equal((int)Language.Russian, MenuFixture.View<OptionsView>().m_LanguageSelector!.Index);
        // Picking another language must clear what the last one left: the contributor line goes
        // empty and the Russian button returns to white.
        f.Tap(select.m_EnglishButton!);
        Assert.Equal("", select.m_ContributorText.Value);
        Assert.Equal(Color.White, select.m_RussianButton!.TargetImage!.Color);
        f.Tap(select.m_RussianButton!);

        f.Tap(select.m_PlayButton);

        Assert.Equal(1, Prefs.GetInt("LanguageSelected", 0));
        Assert.Equal("Tutorial", SceneLoader.m_LoadSceneName);
        Assert.Equal(GameMode.Tutorial, GlobalData.GameMode);
        Assert.Equal(Difficulty.Easy, GlobalData.Difficulty);
    }

    [Fact]
    public void With_the_tutorial_played_play_only_hides_the_screen_and_a_confirmed_choice_never_shows_it()
    {
        // The first fixture is disposed before the second is built, because the profile and the
        // views are reached through static members that both would use.
        using (var f = new MenuFixture(firstRun: true))
        {
            MenuFixture.Profile.tutorialPlayed = true;
            LanguageSelectView select = MenuFixture.View<LanguageSelectView>();
            f.Tap(select.m_TurkishButton!);
            f.Tap(select.m_PlayButton!);
            Assert.False(select.ViewObject!.ActiveSelf);
            // Play still confirms the language, but with the tutorial already played no scene may
            // be requested.
            Assert.Null(SceneLoader.m_LoadSceneName);
            Assert.Equal("Sounds/Click", f.SoundsNamed().Last());
        }
        using (var f = new MenuFixture())
        {
            Assert.False(MenuFixture.View<LanguageSelectView>().ViewObject!.ActiveSelf);
            // The hub under it takes touches.
            f.Tap(MenuFixture.View<MainView>().m_OptionsButton!);
            Assert.IsType<OptionsView>(MenuFixture.Current);
        }
    }
}
