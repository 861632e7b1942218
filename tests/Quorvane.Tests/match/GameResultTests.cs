/*
 * Runs the result screen through ResultFixture and checks its timed reveal, perk bar, rewarded
 * video, buttons and failure messages. A test builds a record, lets the host step until the offers
 * appear or a condition holds, then reads labels, sounds, logs and the profile. The reveal is a
 * sequence in time, so an exception inside it leaves the exit button hidden, and tests of bad
 * input look for that. Expected texts are raw keys such as gameResult.kills, not translated words.
 * Ad readiness, the daily counter and the random draw are set by the tests to steer the video
 * offer.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Scene;

namespace Quorvane.Tests.match;

public class GameResultTests
{
    /// <summary>
    /// Length of one host step in seconds, used as the tolerance where a change can be noticed no
    /// finer than once per frame.
    /// </summary>
    private const double Frame = 1.0 / 64.0;

    /// <summary>Each distinct value a label takes, with the scaled time it first showed.</summary>
    private static List<(float Time, string Value)> Watch(ResultFixture f, Func<GameResult, string> read, Func<bool> until)
    {
        // A value is compared with the last one stored, so a label that returned to an earlier
        // text would be listed again. Empty text is skipped.
        var seen = new List<(float, string)>();
        f.Host.RunUntil(() =>
        {
            string value = read(f.Result);
            if (value.Length > 0 && (seen.Count == 0 || seen[^1].Item2 != value))
                seen.Add((GameTime.Elapsed, value));
            // The stop condition is asked after the label is read, so a value that appears on the
            // final frame is still recorded.
            return until();
        }, maxFrames: 64 * 60);
        return seen;
    }

    [Fact]
    public void The_blocks_come_line_by_line_every_half_second_as_raw_strings()
    {
        using var f = new ResultFixture(ResultFixture.Record(rewardCash: 27, extraCash: 8, rewardEXP: 44, extraEXP: 22));
        // A list serves as a holder for one time, filled on the first frame the title has text.
        var title = new List<float>();
        var first = new List<(float, string)>();
        f.Host.RunUntil(() =>
        {
            if (title.Count == 0 && f.Result.m_GameResultText!.Value.Length > 0)
                title.Add(GameTime.Elapsed);
            return title.Count > 0;
        });
        first.AddRange(Watch(f, r => r.m_DetailText1!.Value, () => f.Result.m_DetailText2!.Value.Length > 0));
        // The first watch ends on the frame where the second block gets its first line, and this
        // one has to pick that line up on the same frame, since a delay of one frame would break
        // the 0.0001 s tolerance below.
        List<(float Time, string Value)> second = Watch(f, r => r.m_DetailText2!.Value, () => f.Result.m_PerkProgressText!.Value.Length > 0);

        Assert.Equal("gameResult.gameResult", f.Result.m_GameResultText!.Value);
        Assert.Equal(
            "gameMode.gameMode: gameMode.bodycount\n"
            + "difficulty.difficulty: <color=#EA431C>difficulty.hard</color>\n"
            + "gameResult.kills: 20\n"
            + "gameResult.carnage: 2", f.Result.m_DetailText1!.Value);
        Assert.Equal(
            "gameResult.cash: <color=#1ed300>27 $</color>\n"
            + "gameResult.extraBonus: <color=#1ed300>8 $</color>\n"
            + "gameResult.exp: <color=#4292ff>44 EXP</color>\n"
            + "gameResult.extraBonus: <color=#4292ff>22 EXP</color>", f.Result.m_DetailText2!.Value);
        // The first recorded value is the first line alone, which shows that the block grows
        // rather than appearing whole.
        Assert.Equal("gameMode.gameMode: gameMode.bodycount", first[0].Item2);
        // One title, four lines, four lines and the moment the progress caption appeared make ten
        // times, so nine gaps of half a second are checked.
        float[] times = [title[0], .. first.Select(l => l.Item1), .. second.Select(l => l.Time), GameTime.Elapsed];
        Assert.Equal(10, times.Length);
        for (int i = 1; i < times.Length; i++)
            Assert.Equal(0.5f, times[i] - times[i - 1], 0.0001f);
        // Title, eight lines and the progress caption each come with the typing sound.
        Assert.Equal(10, f.SoundsOf(ResultFixture.Type));
    }

    /// <summary>
    /// The counts fit a step of experience / 30 in whole numbers, at least 1, with one tick past
    /// the last full step: 29 in steps of 1 gives 30, 30 gives 31, and 100 in steps of 3 gives 33 +
    /// 1 = 34.
    /// </summary>
    [Theory]
    [InlineData(29, 30)]
    [InlineData(30, 31)]
    [InlineData(100, 34)]
    public void The_bar_fills_a_level_in_about_thirty_ticks(int experience, int ticks)
    {
        using var f = new ResultFixture(ResultFixture.Record(rewardEXP: experience, level: 1));
        f.RunToOffers();

        Assert.Equal(ticks, f.SoundsOf(ResultFixture.Progress));
        Assert.Equal(200f, f.Result.m_PerkExpSlider!.Max);
        Assert.Equal("perk.rifleman Lv1", f.Result.m_PerkLevelText!.Value);
        Assert.Equal(0, f.SoundsOf(ResultFixture.Levelup));
        Assert.False(f.Result.m_LevelUpRewardPanel!.ActiveSelf);
    }

    [Fact]
    public void Experience_equal_to_the_need_fills_one_bar_raises_one_level_and_stops()
    {
        // The 20 already held plus 150 and 30 earned make exactly the 200 that level 1 needs, the
        // edge between filling the bar and passing it. The bar must end at 0 with nothing carried
        // over.
        using var f = new ResultFixture(ResultFixture.Record(rewardEXP: 150, extraEXP: 30, exp: 20, level: 1));
        f.RunToOffers();

        // 200 in steps of 6: thirty-four ticks, the last passing 200 and held at the maximum.
        Assert.Equal(34, f.SoundsOf(ResultFixture.Progress));
        Assert.Equal("perk.rifleman Lv2", f.Result.m_PerkLevelText!.Value);
        Assert.Equal(1, f.SoundsOf(ResultFixture.Levelup));
        Assert.Equal(0f, f.Result.m_PerkExpSlider!.Value);
        Assert.Equal("gameResult.cash +40$", f.Result.m_LevelupRewardCashText!.Value);
    }

    [Fact]
    public void Two_level_ups_from_level_three_show_one_hundred_eighty_cash_in_the_level_up_panel()
    {
        // Rising from 3 to 5 pays for both levels in one panel. The sum fits 20 per new level
        // number, 80 for level 4 plus 100 for level 5, as does the 40 for level 2 in the previous
        // test.
        using var f = new ResultFixture(ResultFixture.Record(rewardEXP: 900, level: 3));
        f.RunToOffers();

        Assert.Equal("perk.rifleman Lv5", f.Result.m_PerkLevelText!.Value);
        // One Levelup request per level gained, after the single Show that brings the perk panel
        // in.
        Assert.Equal(["Show", "Levelup", "Levelup"], Names(f, f.Result.m_PerkAnimator!));
        Assert.True(f.Result.m_LevelUpRewardPanel!.ActiveSelf);
        Assert.Equal("gameResult.levelup", f.Result.m_LevelupRewardUpperText!.Value);
        Assert.Equal("gameResult.take", ResultFixture.ButtonText(f.Result.m_LevelupRewardAcceptButton!));
        Assert.Equal("gameResult.cash +180$", f.Result.m_LevelupRewardCashText!.Value);
        Assert.Equal(["Show"], Names(f, f.Result.m_LevelUpRewardAnimator!));

        // Accepting closes the panel and plays the Purchased sound; the step lets the click take
        // effect before the check.
        f.Host.Click(f.Result.m_LevelupRewardAcceptButton!);
        f.Host.Step();
        Assert.False(f.Result.m_LevelUpRewardPanel.ActiveSelf);
        Assert.Equal(1, f.SoundsOf(ResultFixture.Purchased));
    }

    [Fact]
    public void A_perk_at_the_top_level_shows_an_empty_bar_with_no_tick_and_no_level_up()
    {
        // Level 50 has no further need to fill, so the maximum is 0 and neither the 300 held nor
        // the 5000 earned moves the bar. The level, image and icon still have to show.
        using var f = new ResultFixture(ResultFixture.Record(rewardEXP: 5000, level: 50, exp: 300));
        f.RunToOffers();

        Assert.Equal(0, f.SoundsOf(ResultFixture.Progress));
        Assert.Equal(0f, f.Result.m_PerkExpSlider!.Max);
        Assert.True(f.Result.m_PerkExpSlider.Object.ActiveSelf);
        Assert.True(f.Result.m_PerkImage!.Object.ActiveSelf);
        Assert.Equal("perk.rifleman Lv50", f.Result.m_PerkLevelText!.Value);
        Assert.Equal("RiflemanPerkIcon", f.Result.m_PerkIcon!.Sprite!.Name);
        Assert.False(f.Result.m_LevelUpRewardPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.01f, false)]
    public void A_level_up_dips_the_music_to_half_and_back_unless_it_is_all_but_off(float volume, bool dips)
    {
        using var f = new ResultFixture(ResultFixture.Record(rewardEXP: 400, level: 3), musicVolume: volume);
        var volumes = new List<float>();
        f.Host.Step();
        // The condition doubles as a sampler: it stores the volume on each check until the exit
        // button appears, so the last entry is the volume after the whole reveal.
        f.Host.RunUntil(() =>
        {
            volumes.Add(AudioManager.GetMusicVolume());
            return f.Result.m_ExitButton!.Object.ActiveSelf;
        }, maxFrames: 64 * 60);

        // 1.5 s of level-up at half volume, then the player's own volume again.
        Assert.Equal(dips ? 96 : 0, volumes.Count(v => v == 0.5f), 1f);
        Assert.Equal(volume, volumes[^1]);
        // With the music at 0.01 the same level-up is expected to play no Levelup sound either, so
        // the dip and the sound go together.
        Assert.Equal(dips ? 1 : 0, f.SoundsOf(ResultFixture.Levelup));
    }

    [Fact]
    public void Holding_the_fast_button_runs_the_reveal_three_times_as_fast_and_hiding_it_restores_normal_speed()
    {
        using var f = new ResultFixture(ResultFixture.Record());
        f.Host.Step();
        f.Host.Press(f.Result.m_FastButton!);
        f.Host.StepFrames(2);
        Assert.Equal(3f, GameTime.Scale);

        // Real time is recorded because scaled time would show 0.5 s between lines at any speed.
        var lines = new List<float>();
        string last = "";
        f.Host.RunUntil(() =>
        {
            if (f.Result.m_DetailText1!.Value != last)
            {
                last = f.Result.m_DetailText1.Value;
                lines.Add(GameTime.UnscaledElapsed);
            }
            return lines.Count == 3;
        });
        // A 0.5 s wait of scaled time is a sixth of a second of real time, to the frame.
        Assert.InRange(lines[2] - lines[1], 1 / 6f, 1 / 6f + Frame);

        // The test does not release the button, so hiding it must clear the press and the time
        // scale by itself.
        f.RunToOffers();
        f.Host.Step();
        Assert.False(f.Result.m_FastButton!.Object.ActiveSelf);
        Assert.False(f.Result.m_FastButton.Pressed);
        Assert.Equal(1f, GameTime.Scale);
    }

    /// <summary>
    /// The two draws sit on either side of the edge: 33 still triples and 34 doubles. The other
    /// rows each lack one condition for an offer.
    /// </summary>
    public static TheoryData<string, int, int> Offers => new()
    {
        // case, cash reward, expected rate (0: no offer)
        { "no cash", 0, 0 },
        { "not ready", 35, 0 },
        { "limit reached", 35, 0 },
        { "draw 33", 35, 3 },
        { "draw 34", 35, 2 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_video_is_offered_only_with_cash_a_ready_ad_and_room_under_the_limit_and_a_low_draw_triples_it(string situation, int cash, int rate)
    {
        var random = new ScriptedRandomSource();
        // The number after "draw " is queued as the random result. The other situations queue
        // nothing, since they should not get as far as drawing.
        if (situation.StartsWith("draw", StringComparison.Ordinal))
            random.AddInt(int.Parse(situation[5..], System.Globalization.CultureInfo.InvariantCulture));
        using var f = new ResultFixture(ResultFixture.Record(rewardCash: cash, extraCash: 0), random, before: () =>
        {
            ResultFixture.Ads.Ready = situation != "not ready";
            // The counter is set to the limit itself, so reaching it is already enough to withhold
            // the offer.
            if (situation == "limit reached")
                Prefs.SetInt(AdvertisementsManager.GetAdsKey(AdsType.DoubleReward), GameSettings.DailyAdsLimit);
        });
        f.RunToOffers();

        Assert.Equal(rate > 0, f.Result.m_AdsButton!.Object.ActiveSelf);
        if (rate > 0)
        {
            Assert.Equal(rate, f.Result.CashRewardRate);
            Assert.Equal("gameResult.multiReward|" + rate, ResultFixture.ButtonText(f.Result.m_AdsButton));
        }
        // The queued draw must be used up, and a situation without an offer must not have asked
        // for a number that was not there.
        Assert.Equal(0, random.Remaining);
        Assert.Empty(random.Failures);
        Assert.True(f.Result.m_ReplayButton!.Object.ActiveSelf);
        Assert.Equal("gameResult.backToMain", ResultFixture.ButtonText(f.Result.m_ExitButton!));
    }

    /// <summary>
    /// Runs a match worth 27 + 8 = 35 cash up to the offers. The default draw of 50 is above the
    /// tripling range, so the video pays double, 70. The fixture is handed over undisposed and the
    /// caller must dispose it.
    /// </summary>
    private static ResultFixture Offered(int draw = 50)
    {
        var f = new ResultFixture(ResultFixture.Record(rewardCash: 27, extraCash: 8), new ScriptedRandomSource().AddInt(draw));
        f.RunToOffers();
        return f;
    }

    [Fact]
    public void A_finished_video_pays_the_rate_times_the_match_cash_once_saves_once_and_closes_the_offer()
    {
        using ResultFixture f = Offered();
        // Both baselines are taken once the offer is up, so the differences below measure the
        // video alone.
        int cash = ResultFixture.Profile.cash;
        int saves = PlayerDataManager.SavesWritten;
        f.Host.Click(f.Result.m_AdsButton!);
        // The video answers some frames after the press, so the payment is checked after a few
        // steps.
        f.Host.StepFrames(3);

        Assert.Equal(cash + 70, ResultFixture.Profile.cash);
        Assert.Equal(saves + 1, PlayerDataManager.SavesWritten);
        Assert.Contains("Ads Success", f.Lines);
        Assert.True(f.Result.AdsWatched);
        Assert.False(f.Result.m_AdsButton!.Interactable);
        Assert.Equal(0, f.Result.m_AdsButton.OnClick.ListenerCount);
        Assert.True(f.Result.m_AdsCashRewardPanel!.ActiveSelf);
        Assert.Equal("gameResult.adsReward", f.Result.m_AdsCashRewardUpperText!.Value);
        Assert.Equal("gameResult.cash +70$", f.Result.m_AdsCashRewardCashText!.Value);

        // Neither a forced click nor a direct call may start a second show once the reward is
        // paid, so the protection cannot rest on the disabled button alone.
        f.Host.ForceClick(f.Result.m_AdsButton);
        f.Result.ShowAds();
        f.Host.StepFrames(3);
        Assert.Single(ResultFixture.Ads.Shows);
        Assert.Equal(cash + 70, ResultFixture.Profile.cash);

        f.Host.Click(f.Result.m_AdsCashRewardAcceptButton!);
        f.Host.Step();
        Assert.False(f.Result.m_AdsCashRewardPanel.ActiveSelf);
        Assert.Equal(1, f.SoundsOf(ResultFixture.Purchased));
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_that_is_not_finished_pays_nothing_and_keeps_the_offer(ShowResult result)
    {
        using ResultFixture f = Offered();
        int cash = ResultFixture.Profile.cash;
        // The outcome has to be queued before the click; with nothing queued, as in the other
        // tests, the video finishes successfully.
        ResultFixture.Ads.Results.Enqueue(result);
        f.Host.Click(f.Result.m_AdsButton!);
        f.Host.StepFrames(3);

        Assert.Equal(cash, ResultFixture.Profile.cash);
        Assert.Contains("Ads Failed", f.Lines);
        Assert.Equal(1, f.SoundsOf(ResultFixture.Error));
        Assert.False(f.Result.AdsWatched);
        // The button stays usable, so the player can try again after a skipped or failed video.
        Assert.True(f.Result.m_AdsButton!.Interactable && f.Result.m_AdsButton.Object.ActiveSelf);
        // It still counts toward the limit.
        Assert.Equal(1, Prefs.GetInt(AdvertisementsManager.GetAdsKey(AdsType.DoubleReward)));
    }

    [Fact]
    public void A_second_press_before_the_video_answers_fails_at_once_and_the_video_pays_once()
    {
        using ResultFixture f = Offered(draw: 10);
        int cash = ResultFixture.Profile.cash;
        // Both calls come before any step, so the first video has not answered yet. The one
        // failure already logged therefore belongs to the second call.
        f.Result.ShowAds();
        f.Result.ShowAds();
        Assert.Single(f.Lines, l => l == "Ads Failed");
        f.Host.StepFrames(3);

        Assert.Single(ResultFixture.Ads.Shows);
        // A draw of 10 triples, so 35 * 3 = 105 is paid, once.
        Assert.Equal(cash + 35 * 3, ResultFixture.Profile.cash);
        Assert.Single(f.Lines, l => l == "Ads Success");
    }

    [Fact]
    public void Pressing_the_video_button_past_the_limit_or_with_no_ad_only_logs()
    {
        using ResultFixture f = Offered();
        // The limit is tested while an ad is still ready, then the counter is cleared before the
        // ad is taken away, so each message has a single possible cause. Both conditions are thus
        // checked again at the press, not just when the offer is made.
        Prefs.SetInt(AdvertisementsManager.GetAdsKey(AdsType.DoubleReward), GameSettings.DailyAdsLimit);
        f.Result.ShowAds();
        Prefs.SetInt(AdvertisementsManager.GetAdsKey(AdsType.DoubleReward), 0);
        ResultFixture.Ads.Ready = false;
        f.Result.ShowAds();
        f.Host.StepFrames(3);

        Assert.Contains("Daily Double Reward Ads Limit Reached.", f.Lines);
        Assert.Contains("Failed to Advertisement from the Provider.", f.Lines);
        Assert.Empty(ResultFixture.Ads.Shows);
        Assert.True(f.Result.m_AdsButton!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(GameMode.Bodycount, "Bodycount")]
    [InlineData(GameMode.Onslaught, "OnSlaught")]
    public void Replay_opens_the_finished_modes_scene_and_exit_the_menus(GameMode mode, string scene)
    {
        // The mode is set in both the record and GlobalData, so this test does not tell which of
        // them replay reads.
        using var f = new ResultFixture(ResultFixture.Record(mode: mode), before: () => GlobalData.GameMode = mode);
        f.RunToOffers();
        Assert.Equal("gameResult.replay", ResultFixture.ButtonText(f.Result.m_ReplayButton!));

        f.Host.Click(f.Result.m_ReplayButton!);
        f.Host.Step();
        Assert.Equal(scene, SceneLoader.m_LoadSceneName);
        // The second click is made on the same screen and has to replace the scene name left by
        // the first.
        f.Host.Click(f.Result.m_ExitButton!);
        f.Host.Step();
        Assert.Equal("Start", SceneLoader.m_LoadSceneName);
    }

    [Fact]
    public void A_tutorial_result_offers_no_replay()
    {
        using var f = new ResultFixture(ResultFixture.Record(mode: GameMode.Tutorial));
        f.RunToOffers();

        Assert.False(f.Result.m_ReplayButton!.Object.ActiveSelf);
        Assert.True(f.Result.m_ExitButton!.Object.ActiveSelf);
    }

    [Fact]
    public void The_unlocked_content_is_listed_with_its_texts_and_the_unlock_sound()
    {
        using var f = new ResultFixture(ResultFixture.Record(unlocked: ["NormalDifficulty", "GameModeGunGame"]));
        f.RunToOffers();

        // The texts follow the order of the record, one per line, built from "gameResult.unlocked"
        // and the key. Two entries still share one animation and one sound.
        Assert.Equal("gameResult.unlockedNormalDifficulty\ngameResult.unlockedGameModeGunGame", f.Result.m_UnlockedText!.Value);
        Assert.True(f.Result.m_UnlockedText.Object.ActiveSelf);
        Assert.Equal(["Show"], Names(f, f.Result.m_UnlockedText.Get<StateAnimator>()!));
        Assert.Equal(1, f.SoundsOf(ResultFixture.Unlock));
    }

    // Every key a match can record, the three difficulties' and each locked mode's from its row, has its own line.
    [Fact]
    public void Every_unlock_key_has_its_own_text()
    {
        string[] keys =
        [
            "NormalDifficulty", "HardDifficulty", "ExtremeDifficulty", "GameModeGunGame", "GameModeOnslaught", "GameModeTermination",
            "GameModeZombieInvasion", "GameModeZombieGunGame", "GameModeTrainAssault", "GameModeFrontLine", "GameModeWaveDefense",
            "GameModeTrainAssaultZ", "GameModeWaveDefenseZ", "GameModeFrontLineZ",
        ];
        using var f = new ResultFixture(ResultFixture.Record(unlocked: keys));
        f.RunToOffers();

        // A key without a text would stop the reveal with an exception, as the next test shows, so
        // a newly added unlock key belongs in the list above.
        Assert.Equal(string.Join("\n", keys.Select(k => "gameResult.unlocked" + k)), f.Result.m_UnlockedText!.Value);
    }

    [Fact]
    public void An_unknown_unlock_key_stops_the_reveal_with_its_message()
    {
        using var f = new ResultFixture(ResultFixture.Record(unlocked: ["GameModeMoonBase"]));
        // A fixed time is used because the offers are not reached here. Twenty seconds leave room
        // for the reveal to get to the unlocks, and the hidden exit button shows that it went no
        // further.
        f.Host.RunFor(20);

        Assert.Contains(f.Host.Logs, e => e.Level == LogLevel.Exception && e.Text == "Invalid Unlocked Content: GameModeMoonBase");
        Assert.False(f.Result.m_ExitButton!.Object.ActiveSelf);
    }

    [Fact]
    public void Without_a_record_the_scene_warns_once_and_goes_back_to_the_menus()
    {
        using var f = new ResultFixture(null);
        f.Host.StepFrames(5);

        // Five frames pass, so a warning repeated on each frame would be caught.
        Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Warning);
        Assert.Contains("No GameResultData found in GlobalData.", f.Lines);
        Assert.Equal("Start", SceneLoader.m_LoadSceneName);
    }

    [Fact]
    public void The_record_is_taken_so_the_same_result_cannot_be_shown_twice()
    {
        using var f = new ResultFixture(ResultFixture.Record());
        f.Host.Step();
        // The first step clears the shared record, while the screen goes on with what it took from
        // it.
        Assert.Null(GlobalData.GameResultData);
        Assert.Equal(27, f.Result.ClearCash);
    }

    [Theory]
    // The colour is looked up before the text, so its message is the one a bad difficulty stops at.
    [InlineData((Difficulty)7, "Invalid Difficulty: 7")]
    [InlineData((GameMode)0, "Invalid Game Mode: None")]
    public void A_value_outside_the_text_tables_stops_the_reveal_with_its_message(object value, string message)
    {
        GameResultData record = ResultFixture.Record();
        if (value is Difficulty difficulty)
            record.difficulty = difficulty;
        else
            record.gameMode = (GameMode)value;
        using var f = new ResultFixture(record);
        f.Host.RunFor(10);

        Assert.Contains(f.Host.Logs, e => e.Level == LogLevel.Exception && e.Text == message);
        Assert.False(f.Result.m_ExitButton!.Object.ActiveSelf);
    }

    [Fact]
    public void The_difficulty_colour_and_the_perk_texts_have_their_own_messages()
    {
        using var f = new ResultFixture(ResultFixture.Record());
        f.Host.StepFrames(3);

        // The two difficulty messages differ by the space after the colon, which tells which
        // lookup failed, so both are compared in full.
        Assert.Equal("Invalid Difficulty: None", Assert.Throws<Exception>(() => GameResult.GetDifficultyColor(Difficulty.None)).Message);
        Assert.Equal("Invalid Difficulty:None", Assert.Throws<Exception>(() => GameResult.GetDifficultyText(Difficulty.None)).Message);
        Assert.Equal("Invalid Perk Type: 11", Assert.Throws<Exception>(() => GameResult.GetPerkText((PerkType)11)).Message);
        Assert.Equal("#00D3FF", GameResult.GetDifficultyColor(Difficulty.Easy));
    }

    /// <summary>
    /// State names this animator was asked to cross-fade to since the host started, in order of
    /// request. Other kinds of request are left out.
    /// </summary>
    private static string[] Names(ResultFixture f, StateAnimator animator) =>
        [.. f.Host.AnimatorRequests.Where(r => r.Animator == animator && r.Kind == AnimatorRecordKind.CrossFade).Select(r => r.State!)];
}
