/*
 * Exercises the end of a match through InGameManager.GameOver: pay, unlocks, level-ups, profile
 * totals, daily missions, achievements, the leaderboard score and the save. A typical test builds
 * a MatchFixture through Ready, sets rewards and the clear on its TestMode or on a mode object of
 * its own, sets the kill counts with Kill, calls GameOver, then reads GlobalData.GameResultData,
 * the profile and SceneLoader. Rewards, clear and counts must be in place before GameOver, which
 * uses them at once. Much of the state is static, so tests compare with values noted beforehand
 * and put swapped services back.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.foundation.Profile;

namespace Quorvane.Tests.match;

/// <summary>A body-count mode whose win a test decides.</summary>
public sealed class WinnableBodycount : global::Quorvane.Bodycount
{
    /// <summary>
    /// Sets the clear flag directly, so a test can win without playing the mode's objective, while
    /// the object keeps the Bodycount class on which the unlock chain depends.
    /// </summary>
    public void SetClear() => m_Clear = true;
}

/// <summary>A zombie mode that counted kills of its own.</summary>
public sealed class CountingZombieInvasion : ZombieInvasion
{
    /// <summary>
    /// Stands apart from the match's own Bodycount counter, so a test can give the two different
    /// values and see which one reaches the profile.
    /// </summary>
    public int m_Counted;

    public override int Kills => m_Counted;
}

/// <summary>
/// The tables pass a case name as their first argument, which several assertions use as the failure
/// message, since the theory rows share one method body.
/// </summary>
public class MatchEndTests
{
    /// <summary>One row of the reward table: the match's settings and what it must pay.</summary>
    public sealed record RewardCase
    {
        /// <summary>
        /// Easy cuts the base pay itself: 27 cash becomes 18 and 44 experience becomes 30, which
        /// fits a factor of 0.7 with the fraction dropped. Hard and extreme leave the base alone
        /// and put their bonus into the extra amounts, as in 27 + 8 cash on hard.
        /// </summary>
        public Difficulty Difficulty { get; init; } = Difficulty.Normal;
        /// <summary>
        /// Scales the clear reward only, not the kill pay. With 100 cash for the clear, very short
        /// adds 25, short 50, standard 100, long 150 and very long 200 to the 27 from kills;
        /// endless pays like standard.
        /// </summary>
        public GameLength Length { get; init; } = GameLength.Standard;
        public bool Clear { get; init; }
        /// <summary>
        /// Whole numbers, yet a scaled clear can still end in a fraction: 50 experience at a
        /// quarter is 12.5, and 44 + 12.5 is paid as 56.
        /// </summary>
        public int ClearCash { get; init; }
        public int ClearExp { get; init; }
        /// <summary>
        /// The default of 20 is above the ten kills that make a match genuine, but the rows without
        /// GenuineBefore still expect no boost, because the match does not boost itself.
        /// </summary>
        public int Kills { get; init; } = 20;
        /// <summary>
        /// A carnage pays 1 cash and 2 experience on top of the kill, so two of them turn 25 and 40
        /// into 27 and 44.
        /// </summary>
        public int Carnages { get; init; } = 2;
        /// <summary>
        /// Pays 5 cash apiece, in the extra amount: 3 collected give 15 while the base stays 27.
        /// </summary>
        public int Collected { get; init; }
        /// <summary>
        /// Genuine matches already played. One gives 5 percent, so 27 cash yields 1 extra and 44
        /// experience 2; nine give only 5 and 8, which fits a cap of 20 percent and not the 45 that
        /// nine steps would make.
        /// </summary>
        public int GenuineBefore { get; init; }
        public int Richman { get; init; }
        /// <summary>
        /// Adds to extra experience: on hard the bonus is 22 of 44, and level 5 lifts it to 24.
        /// </summary>
        public int MilitarySchool { get; init; }
        public bool Veteran { get; init; }
        /// <summary>
        /// With Veteran it raises the base experience, not the extra: together they turn 44 into
        /// 176, four times as much, and leave the cash at 27.
        /// </summary>
        public bool KnowledgeBoost { get; init; }
        /// <summary>
        /// Some items work only with their perk. The cowboy hat gives 4 extra experience to a
        /// Gunslinger and nothing to the default Rifleman.
        /// </summary>
        public Equipment Hat { get; init; } = Equipment.None;
        public Equipment Back { get; init; } = Equipment.None;
        public PerkType Perk { get; init; } = PerkType.Rifleman;
        /// <summary>
        /// The four amounts are kept apart because the result stores them apart; a sum alone would
        /// hide a bonus booked on the wrong side.
        /// </summary>
        public (int BaseCash, int ExtraCash, int BaseExp, int ExtraExp) Paid { get; init; }
    }

    // The reference match: body count, 20 kills of which 2 carnages, 1.25 cash and 2 experience a kill,
    // not won, standard length: 25 + 2 = 27 cash and 40 + 4 = 44 experience before the difficulty.
    public static TheoryData<string, RewardCase> Rewards => new()
    {
        { "normal", new() { Paid = (27, 0, 44, 0) } },
        { "easy", new() { Difficulty = Difficulty.Easy, Paid = (18, 0, 30, 0) } },
        { "hard", new() { Difficulty = Difficulty.Hard, Paid = (27, 8, 44, 22) } },
        { "extreme", new() { Difficulty = Difficulty.Extreme, Paid = (27, 16, 44, 37) } },
        { "clear very short", new() { Clear = true, ClearCash = 100, ClearExp = 50, Length = GameLength.VeryShort, Paid = (52, 0, 56, 0) } },
        { "clear short", new() { Clear = true, ClearCash = 100, ClearExp = 50, Length = GameLength.Short, Paid = (77, 0, 69, 0) } },
        { "clear standard", new() { Clear = true, ClearCash = 100, ClearExp = 50, Paid = (127, 0, 94, 0) } },
        { "clear long", new() { Clear = true, ClearCash = 100, ClearExp = 50, Length = GameLength.Long, Paid = (177, 0, 119, 0) } },
        { "clear very long", new() { Clear = true, ClearCash = 100, ClearExp = 50, Length = GameLength.VeryLong, Paid = (227, 0, 144, 0) } },
        { "clear endless", new() { Clear = true, ClearCash = 100, ClearExp = 50, Length = GameLength.Infinite, Paid = (127, 0, 94, 0) } },
        { "clear on easy", new() { Clear = true, ClearCash = 100, ClearExp = 50, Difficulty = Difficulty.Easy, Paid = (88, 0, 65, 0) } },
        { "boost of one genuine match", new() { GenuineBefore = 1, Paid = (27, 1, 44, 2) } },
        { "boost capped", new() { GenuineBefore = 9, Paid = (27, 5, 44, 8) } },
        { "collected cash", new() { Collected = 3, Paid = (27, 15, 44, 0) } },
        { "richman and military school", new() { Difficulty = Difficulty.Hard, Collected = 20, Richman = 5, MilitarySchool = 5, Paid = (27, 116, 44, 24) } },
        { "veteran, knowledge boost and beret", new() { Veteran = true, KnowledgeBoost = true, Hat = Equipment.Hat_Beret, Paid = (27, 0, 176, 22) } },
        { "perk hat with its perk", new() { Hat = Equipment.Hat_Cowboy, Perk = PerkType.Gunslinger, Paid = (27, 0, 44, 4) } },
        { "perk hat with another perk", new() { Hat = Equipment.Hat_Cowboy, Paid = (27, 0, 44, 0) } },
        { "grenade belt with demolition", new() { Back = Equipment.Back_GrenadeBelt, Perk = PerkType.Demolition, Paid = (27, 0, 44, 4) } },
        { "hat and back together", new() { Hat = Equipment.Hat_SteelHelmet, Back = Equipment.Back_RadioPack, Paid = (27, 8, 44, 12) } },
        { "richman before the cash items", new() { Richman = 3, Collected = 20, Hat = Equipment.Hat_Sheriff, Paid = (27, 108, 44, 6) } },
    };

    private static MatchFixture Ready(MatchFixture.Options? options = null)
    {
        var f = new MatchFixture(options);
        f.RunToReady();
        return f;
    }

    /// <summary>
    /// Writes the match's counters directly, without enemies or kill events. Kills that the mode
    /// counts itself are separate and stay as they were.
    /// </summary>
    private static void Kill(MatchFixture f, int kills, int carnages = 0)
    {
        f.Match!.Bodycount = kills;
        f.Match.CarnageCount = carnages;
    }

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_rewards_follow_kills_clear_length_difficulty_boost_skills_ability_and_items(string name, RewardCase c)
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            Profile = p =>
            {
                // Set inside the profile action, which runs while the scene wakes, so the
                // difficulty, length, perk and skills are in place before the match manager reads
                // them.
                GlobalData.Difficulty = c.Difficulty;
                GlobalData.GameLength = c.Length;
                GlobalData.GenuineGamePlay = c.GenuineBefore;
                // The fixture fills in Rifleman only when no perk is active, so this choice stays.
                GlobalData.ActivePerk = p.GetPerkData(c.Perk);
                p.SetSkillLevel(Skill.Richman, c.Richman);
                p.SetSkillLevel(Skill.MilitarySchool, c.MilitarySchool);
                if (c.Veteran)
                    p.abilities.Add(AbilityType.Veteran);
                p.itemKnowledgeBoost = c.KnowledgeBoost;
                p.equipment.hat = c.Hat;
                p.equipment.back = c.Back;
            },
        });
        TestMode mode = f.Mode!;
        mode.m_KillCashReward = 1.25f;
        mode.m_KillEXPReward = 2f;
        mode.m_ClearCashReward = c.ClearCash;
        mode.m_ClearEXPReward = c.ClearExp;
        mode.SetClear(c.Clear);
        Kill(f, c.Kills, c.Carnages);
        f.Match!.CollectedCash = c.Collected;
        int cash = f.Profile.cash;
        // Noted as a number before the end, because GameOver raises the level on the perk object
        // itself.
        int levelBefore = GlobalData.ActivePerk!.level;

        f.Match.GameOver();

        GameResultData result = GlobalData.GameResultData!;
        // Compares all four amounts at once and prints the row's name with the actual tuple, so a
        // failing row shows the whole payout.
        Assert.True(c.Paid == (result.rewardCash, result.extraCash, result.rewardEXP, result.extraEXP), name + ": " + (result.rewardCash, result.extraCash, result.rewardEXP, result.extraEXP));
        // Reaching level l pays 20 × l, so going from 3 to 5 pays 80 + 100 = 180. With no level
        // gained the range is empty and the sum is 0.
        int levelUpCash = Enumerable.Range(levelBefore + 1, GlobalData.ActivePerk.level - levelBefore).Sum(l => 20 * l);
        Assert.Equal(cash + result.rewardCash + result.extraCash + levelUpCash, f.Profile.cash);
        Assert.Equal(c.Perk, result.perkType);
    }

    /// <summary>
    /// Nine and ten kills stand on either side of the limit for a genuine match.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    public void Ten_kills_make_a_genuine_match_whose_boost_only_the_next_match_gets(int kills, int genuine)
    {
        using MatchFixture f = Ready(new MatchFixture.Options { Profile = _ => GlobalData.Difficulty = Difficulty.Normal });
        f.Mode!.m_KillCashReward = 10f;
        Kill(f, kills);

        f.Match!.GameOver();

        Assert.Equal(genuine, GlobalData.GenuineGamePlay);
        // Ten kills at 10 cash make 100, of which a 5 percent boost would be a visible 5. Zero
        // shows that the pay is worked out with the boost from before this match.
        Assert.Equal(0, GlobalData.GameResultData!.extraCash);
        Assert.Equal(0.05f * genuine, GlobalData.GetRewardBoost());
    }

    /// <summary>
    /// Difficulty, four genuine matches, the knowledge boost and the beret are all set to values
    /// that change the pay of a normal match, so any of them leaking into the tutorial would alter
    /// the four amounts.
    /// </summary>
    [Fact]
    public void The_tutorial_pays_its_clear_reward_unscaled_with_nothing_extra()
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            Mode = GameMode.Tutorial,
            WithMode = false,
            Extra = () => new SceneObject("Tutorial").Add<Tutorial>().m_ShouldReward = true,
            Settings = () => PrefsData.ShowTutorialReward = true,
            Profile = p =>
            {
                GlobalData.Difficulty = Difficulty.Hard;
                GlobalData.GenuineGamePlay = 4;
                p.itemKnowledgeBoost = true;
                p.equipment.hat = Equipment.Hat_Beret;
                p.dailyPlayCount = 2;
            },
        });
        // The scene holds a real Tutorial and no TestMode, so the clear flag, not public on
        // GameModeBase, is set by reflection through the helper below.
        SetClear(World.Find<Tutorial>()!);
        Kill(f, 12, 1);
        int kills = f.Profile.totalHumanKills;

        f.Match!.GameOver();

        GameResultData result = GlobalData.GameResultData!;
        // The single carnage adds 1 and 2 to the clear reward of 200 and 100; the 12 kills add
        // nothing.
        Assert.Equal((1 + 200, 0, 2 + 100, 0), (result.rewardCash, result.extraCash, result.rewardEXP, result.extraEXP));
        Assert.Equal(GameMode.Tutorial, result.gameMode);
        Assert.Empty(result.unlockedContent);
        // Twelve kills would make another mode's match genuine. Here the count stays at 4, and the
        // kill totals and daily counts below stay as they were too.
        Assert.Equal(4, GlobalData.GenuineGamePlay);
        Assert.Equal(kills, f.Profile.totalHumanKills);
        Assert.Equal((0, 2), (f.Profile.dailyKillCount, f.Profile.dailyPlayCount));
        Assert.Empty(f.Profile.clearedDailyMissions);
        Assert.Equal("GameResult", SceneLoader.m_LoadSceneName);
    }

    // The tutorial is won by its own last step, which is not part of this work yet.
    private static void SetClear(GameModeBase mode) =>
        typeof(GameModeBase).GetField("m_Clear", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(mode, true);

    public static TheoryData<string, GameMode, int, bool, bool, bool> Counting => new()
    {
        // case, mode, kills, cleared, "show_tutorial_reward" stored, counts
        { "no kill", GameMode.Bodycount, 0, true, true, false },
        { "tutorial not cleared", GameMode.Tutorial, 1, false, true, false },
        { "tutorial cleared without the reward key", GameMode.Tutorial, 1, true, false, false },
        { "tutorial cleared with the reward key", GameMode.Tutorial, 1, true, true, true },
        { "a death with one kill", GameMode.Bodycount, 1, false, false, true },
    };

    /// <summary>
    /// A kill is needed even for a win, as the first row shows, and the tutorial needs its clear
    /// and its stored reward flag as well. A match that does not count goes back to "Start" and
    /// leaves no trace.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counting))]
    public void A_match_counts_with_a_kill_and_the_tutorial_only_when_won_with_its_reward_armed(string situation, GameMode mode, int kills, bool cleared, bool rewardKey, bool counts)
    {
        using MatchFixture f = Ready(new MatchFixture.Options { Mode = mode, Settings = () => PrefsData.ShowTutorialReward = rewardKey });
        // The fixture's Mode option sets only GlobalData.GameMode; the mode object has its own
        // value, and both have to name the tutorial here.
        f.Mode!.m_GameMode = mode;
        f.Mode.m_KillCashReward = 5f;
        f.Mode.SetClear(cleared);
        Kill(f, kills);
        // Writes the profile once now, so the file on disk matches memory and can be compared as
        // text after GameOver.
        PlayerDataManager.Instance.Save();
        string file = File.ReadAllText(Path.Combine(f.Host.DataPath, PlayerDataManager.FileName));
        // The counter is static and keeps its value between tests, so only the change from here on
        // means anything.
        int saves = PlayerDataManager.SavesWritten;
        (int sale, int played, int cash) = (PrefsData.LimitedSaleCount, f.Profile.totalGamePlayed, f.Profile.cash);

        f.Match!.GameOver();

        Assert.True(counts == (SceneLoader.m_LoadSceneName == "GameResult"), situation);
        if (counts)
        {
            Assert.Equal((sale + 1, played + 1), (PrefsData.LimitedSaleCount, f.Profile.totalGamePlayed));
            return;
        }
        Assert.Equal("Start", SceneLoader.m_LoadSceneName);
        Assert.Equal((sale, played, cash), (PrefsData.LimitedSaleCount, f.Profile.totalGamePlayed, f.Profile.cash));
        Assert.Null(GlobalData.GameResultData);
        // The save counter and the file text are both checked: an equal text alone would not rule
        // out a second write of the same content.
        Assert.Equal(saves, PlayerDataManager.SavesWritten);
        Assert.Equal(file, File.ReadAllText(Path.Combine(f.Host.DataPath, PlayerDataManager.FileName)));
    }

    public static TheoryData<string, Func<SceneObject, GameModeBase>, string?> Unlocks => new()
    {
        { "Bodycount", o => o.Add<global::Quorvane.Bodycount>(), "GameModeGunGame" },
        { "GunGame", o => o.Add<GunGame>(), "GameModeOnslaught" },
        { "Onslaught", o => o.Add<Onslaught>(), "GameModeTermination" },
        { "TrainAssault", o => o.Add<TrainAssault>(), "GameModeWaveDefense" },
        { "Termination", o => o.Add<Termination>(), "GameModeZombieInvasion" },
        { "ZombieInvasion", o => o.Add<ZombieInvasion>(), "GameModeZombieGunGame" },
        { "ZombieGunGame", o => o.Add<ZombieGunGame>(), "GameModeTrainAssaultZ" },
        { "TrainAssaultZ", o => o.Add<TrainAssaultZ>(), "GameModeWaveDefenseZ" },
        { "WaveDefenseZ", o => o.Add<WaveDefenseZ>(), "GameModeFrontLineZ" },
        { "FrontLineZ", o => o.Add<FrontLineZ>(), null },
        { "a mode outside the chain", o => o.Add<TestMode>(), null },
    };

    /// <summary>
    /// The fixture's own mode is left out and the row's delegate adds the real class, because the
    /// next mode is looked up by class. A TestMode is outside the chain and opens nothing, although
    /// it reports Bodycount by default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_counted_match_opens_the_next_mode_by_its_class_without_a_clear(string modeClass, Func<SceneObject, GameModeBase> add, string? key)
    {
        // Filled by the Extra delegate while the fixture builds the scene, so it can be used only
        // after Ready returns.
        GameModeBase? mode = null;
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            WithMode = false,
            Extra = () => mode = add(new SceneObject("Mode")),
            Profile = p => p.playableContent.GameModeZombieInvasion = false,
        });
        // One kill is the least that makes the match count; without it nothing is unlocked.
        Kill(f, 1);

        f.Match!.GameOver();

        string[] expected = key == null ? [] : [key];
        Assert.Equal(expected, GlobalData.GameResultData!.unlockedContent);
        Assert.Equal(mode!.GameMode, GlobalData.GameResultData.gameMode);
        if (key != null)
            Assert.True((bool)typeof(PlayableContent).GetField(key)!.GetValue(f.Profile.playableContent)!, modeClass);
        // The mode was not cleared, so the next difficulty has to stay shut even though the next
        // mode opened.
        Assert.False(f.Profile.playableContent.NormalDifficulty);
    }

    /// <summary>
    /// Each win opens the difficulty after the one played; Extreme has none after it and yields
    /// only the next mode.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, "NormalDifficulty")]
    [InlineData(Difficulty.Normal, "HardDifficulty")]
    [InlineData(Difficulty.Hard, "ExtremeDifficulty")]
    [InlineData(Difficulty.Extreme, null)]
    public void A_win_opens_the_next_difficulty_before_the_next_mode_and_each_key_only_once(Difficulty difficulty, string? key)
    {
        WinnableBodycount? mode = null;
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            WithMode = false,
            Extra = () => mode = new SceneObject("Mode").Add<WinnableBodycount>(),
            Profile = _ => GlobalData.Difficulty = difficulty,
        });
        mode!.SetClear();
        Kill(f, 1);

        f.Match!.GameOver();

        // The order matters: the difficulty key comes before the mode key in unlockedContent.
        string[] expected = key == null ? ["GameModeGunGame"] : [key, "GameModeGunGame"];
        Assert.Equal(expected, GlobalData.GameResultData!.unlockedContent);
        Assert.True(f.Profile.playableContent.GameModeGunGame);
    }

    [Fact]
    public void Content_already_open_is_not_recorded_again()
    {
        WinnableBodycount? mode = null;
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            WithMode = false,
            Extra = () => mode = new SceneObject("Mode").Add<WinnableBodycount>(),
            Profile = p =>
            {
                // Both keys this win would open are set beforehand, so the list must come out
                // empty and not repeat them.
                p.playableContent.NormalDifficulty = true;
                p.playableContent.GameModeGunGame = true;
            },
        });
        mode!.SetClear();
        Kill(f, 1);

        f.Match!.GameOver();

        Assert.Empty(GlobalData.GameResultData!.unlockedContent);
    }

    /// <summary>
    /// Level 3 with 900 experience ends at level 5 with 0 left, which fits a price of 100 times the
    /// level reached: 400 for level 4 and 500 for level 5.
    /// </summary>
    [Fact]
    public void Two_level_ups_from_level_three_raise_their_events_and_pay_one_hundred_eighty()
    {
        using MatchFixture f = Ready(new MatchFixture.Options { Profile = p => p.GetPerkData(PerkType.Rifleman).level = 3 });
        var levels = new List<int>();
        Action<int> heard = levels.Add;
        // The event is static, so the listener is removed after the call; otherwise it would go on
        // hearing level-ups from later tests.
        ApplicationEventManager.OnLevelUp.Add(heard);
        f.Mode!.m_KillEXPReward = 900f;
        // Normal passes the 900 on unchanged; the easy cut would leave too little for the second
        // level.
        GlobalData.Difficulty = Difficulty.Normal;
        Kill(f, 1);
        int cash = f.Profile.cash;

        f.Match!.GameOver();
        ApplicationEventManager.OnLevelUp.Remove(heard);

        PerkData perk = f.Profile.GetPerkData(PerkType.Rifleman);
        Assert.Equal((5, 0), (perk.level, perk.exp));
        Assert.Equal([4, 5], levels);
        Assert.Equal(cash + 180, f.Profile.cash);
        // The result keeps the level and experience from before the gain, so the result scene has
        // a starting point to count from.
        Assert.Equal((3, 0), (GlobalData.GameResultData!.perkLevel, GlobalData.GameResultData.perkEXP));
        Assert.Equal(5, f.SavedProfile().GetPerkData(PerkType.Rifleman).level);
    }

    /// <summary>
    /// Going from 49 to 50 uses up the 5000 already there, so the whole gain remains. 5100 would be
    /// enough to pass level 50 and is dropped to 0, while 5099 falls one short and is kept.
    /// </summary>
    [Theory]
    [InlineData(5100, 0)]
    [InlineData(5099, 5099)]
    public void The_top_level_takes_the_last_level_up_and_drops_a_remainder_that_would_pass_it(int gained, int exp)
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            Profile = p =>
            {
                PerkData perk = p.GetPerkData(PerkType.Rifleman);
                perk.level = 49;
                perk.exp = 5000;
                GlobalData.Difficulty = Difficulty.Normal;
            },
        });
        // Set after the start, as reports are collected only while the player is signed in.
        TestServices.Current.GameServices.IsSignedIn = true;
        f.Mode!.m_KillEXPReward = gained;
        Kill(f, 1);
        int cash = f.Profile.cash;

        f.Match!.GameOver();

        PerkData perkAfter = f.Profile.GetPerkData(PerkType.Rifleman);
        Assert.Equal((50, exp), (perkAfter.level, perkAfter.exp));
        // The last level-up pays 20 × 50 = 1000, and as the mode pays no kill cash, this is the
        // whole change.
        Assert.Equal(cash + 1000, f.Profile.cash);
        Assert.Equal((49, 5000), (GlobalData.GameResultData!.perkLevel, GlobalData.GameResultData.perkEXP));
        string[] reported = [.. TestServices.Current.GameServices.Reports.Select(r => r.ToString())];
        // Only the first two reports are compared, so others may follow them without failing the
        // test.
        Assert.Equal(["GameServices.ReportProgress(LevelUp, 100)", "GameServices.ReportProgress(PerkMasterRifleman, 100)"], reported[..2]);
    }

    /// <summary>
    /// The match counter is set to 40 and the mode's own to 30, so the expected 30 shows that the
    /// totals take the mode's number. The zombie row uses a real ZombieInvasion subclass, because
    /// the class decides which total grows.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 0)]
    [InlineData(true, 0, 30)]
    public void The_modes_own_kills_go_to_the_human_or_the_zombie_total_by_its_class(bool zombies, int human, int zombie)
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            WithMode = !zombies,
            Extra = zombies ? () => new SceneObject("Mode").Add<CountingZombieInvasion>().m_Counted = 30 : null,
        });
        if (!zombies)
            f.Mode!.m_Kills = 30;
        Kill(f, 40);

        f.Match!.GameOver();

        Assert.Equal((human, zombie), (f.Profile.totalHumanKills, f.Profile.totalZombieKills));
    }

    /// <summary>
    /// The first row stops at 249 kills, one short of the 250 mission, and the second reaches it
    /// exactly. The last goes from 990 to 1000 and clears all four kill missions at once, since
    /// none was marked before. The ending match counts as a play: 2 before makes 3 and clears the
    /// missions for one and for three.
    /// </summary>
    [Theory]
    [InlineData(239, 10, 0, new DailyMission[] { DailyMission.PlayAnyGameMode1 })]
    [InlineData(240, 10, 2, new DailyMission[] { DailyMission.KillEnemies250, DailyMission.PlayAnyGameMode1, DailyMission.PlayAnyGameMode3 })]
    [InlineData(990, 10, 4, new DailyMission[] { DailyMission.KillEnemies250, DailyMission.KillEnemies500, DailyMission.KillEnemies750, DailyMission.KillEnemies1000, DailyMission.PlayAnyGameMode1, DailyMission.PlayAnyGameMode3, DailyMission.PlayAnyGameMode5 })]
    public void The_daily_missions_count_the_matchs_kills_and_the_match_itself(int killedBefore, int kills, int playedBefore, DailyMission[] cleared)
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            Profile = p =>
            {
                p.dailyKillCount = killedBefore;
                p.dailyPlayCount = playedBefore;
            },
        });
        Kill(f, kills);

        f.Match!.GameOver();

        Assert.Equal((killedBefore + kills, playedBefore + 1), (f.Profile.dailyKillCount, f.Profile.dailyPlayCount));
        Assert.Equal(cleared, f.Profile.clearedDailyMissions);
    }

    /// <summary>
    /// A death starts a delayed end, and another end can arrive before it fires. The match must
    /// then be paid and counted once, whether or not it was cleared in between.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_death_a_clear_or_the_pause_exit_within_five_seconds_ends_the_match_once(bool clear)
    {
        using MatchFixture f = Ready();
        f.Mode!.m_KillCashReward = 3f;
        Kill(f, 10);
        int cash = f.Profile.cash;
        f.Match!.HandlePlayerDead(100f);
        // Two seconds here and four after GameOver carry the clock past the five-second delay, so
        // the delayed end really does arrive second.
        f.Host.RunFor(2);
        // The clear's banner or the pause view's exit button; both end the match the same way.
        f.Mode.SetClear(clear);
        f.Match.GameOver();
        f.Host.RunFor(4);

        // Ten kills at 3 make 30, reduced by the easy factor of 0.7. A second payout would double
        // the amount.
        Assert.Equal(cash + (int)(30 * 0.7f), f.Profile.cash);
        Assert.Equal(1, PrefsData.LimitedSaleCount);
        Assert.Equal(1, f.Profile.totalGamePlayed);
        // The single warning shows that the late end was attempted and turned away, not that it
        // never came.
        Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Warning && e.Text == "Game is Already Completed.");
        Assert.Equal("GameResult", SceneLoader.m_LoadSceneName);
    }

    /// <summary>
    /// The profile starts at or just below several limits, and the match supplies the rest: 990
    /// human kills plus the mode's 10 reach 1000, and the experience lifts the perk from 49 to 50.
    /// The 499 DMR kills add no achievement to the list.
    /// </summary>
    [Fact]
    public void Achievements_are_reported_in_table_order_and_the_score_goes_to_the_modes_board()
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            Mode = GameMode.Termination,
            Profile = p =>
            {
                GlobalData.Difficulty = Difficulty.Hard;
                PerkData perk = p.GetPerkData(PerkType.Rifleman);
                perk.level = 49;
                perk.exp = 5000;
                p.totalZombieKills = 250;
                p.totalHumanKills = 990;
                p.killedPistol = 1000;
                p.killedDMR = 499;
                p.killedHandGrenade = 100;
                p.killedSentryGun = 500;
            },
        });
        TestServices.Current.GameServices.IsSignedIn = true;
        // The board and the mode achievement follow the mode object's own value, so it is set
        // along with the option above.
        f.Mode!.m_GameMode = GameMode.Termination;
        f.Mode.m_KillEXPReward = 6000f;
        f.Mode.m_Kills = 10;
        f.Mode.SetClear(true);
        Kill(f, 1);
        f.Match!.Score = 1234;

        f.Match.GameOver();

        string[] achievements =
        [
            "LevelUp", "PerkMasterRifleman", "YouAreTerminated", "Hardcore", "ZombieSlayer1", "Massacre1", "Massacre2", "Massacre3",
            "HandgunExpert", "HandgunMaster", "PineAppleSuprise", "AintThatACuteLittle",
        ];
        // Compares the whole list in order, with the score last, so a missing, extra or misplaced
        // report fails.
        Assert.Equal(
            [.. achievements.Select(a => "GameServices.ReportProgress(" + a + ", 100)"), "GameServices.ReportScore(1234, TerminationHard)"],
            TestServices.Current.GameServices.Reports.Select(r => r.ToString()));
        // Pins the numeric value as well as the name, so inserting a member ahead of it in the
        // enum would be noticed.
        Assert.Equal(22, (int)Leaderboard.TerminationHard);
    }

    /// <summary>
    /// Apart from the tutorial, which has no board, the board name is the mode followed by the
    /// difficulty. UploadHighscore is called directly, so no achievement reports mix with the
    /// score.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Bodycount, Difficulty.Easy, "BodycountEasy")]
    [InlineData(GameMode.Onslaught, Difficulty.Extreme, "OnslaughtExtreme")]
    [InlineData(GameMode.ZombieGunGame, Difficulty.Normal, "ZombieGunGameNormal")]
    [InlineData(GameMode.FrontLineZ, Difficulty.Hard, "FrontLineZHard")]
    [InlineData(GameMode.Tutorial, Difficulty.Easy, null)]
    public void The_score_goes_to_the_board_of_the_modes_own_value_and_the_difficulty(GameMode mode, Difficulty difficulty, string? board)
    {
        using MatchFixture f = Ready(new MatchFixture.Options { Profile = _ => GlobalData.Difficulty = difficulty });
        TestServices.Current.GameServices.IsSignedIn = true;
        f.Mode!.m_GameMode = mode;
        f.Match!.Score = 70;

        f.Match.UploadHighscore();

        string[] expected = board == null ? [] : ["GameServices.ReportScore(70, " + board + ")"];
        Assert.Equal(expected, TestServices.Current.GameServices.Reports.Select(r => r.ToString()));
    }

    [Fact]
    public void Signed_out_the_end_reports_nothing_and_still_shows_the_result()
    {
        using MatchFixture f = Ready();
        f.Mode!.SetClear(true);
        // A win with 300 kills gives the end plenty to work through, so an empty report list is
        // down to the missing sign-in.
        Kill(f, 300);

        f.Match!.GameOver();

        Assert.Empty(TestServices.Current.GameServices.Reports);
        Assert.Equal("GameResult", SceneLoader.m_LoadSceneName);
    }

    [Fact]
    public void A_mode_or_difficulty_outside_the_boards_fails_with_its_message()
    {
        using MatchFixture f = Ready();
        f.Mode!.m_GameMode = GameMode.None;
        // Assert.Throws accepts exactly Exception and no subclass. The test does not sign in, so
        // the mode and difficulty are checked even when no score would be sent.
        Assert.Equal("Invalid Game Mode: None", Assert.Throws<Exception>(f.Match!.UploadHighscore).Message);
        f.Mode.m_GameMode = GameMode.GunGame;
        GlobalData.Difficulty = Difficulty.None;
        Assert.Equal("Invalid Difficulty: None", Assert.Throws<Exception>(f.Match.UploadHighscore).Message);
    }

    [Fact]
    public void The_end_saves_locally_and_to_the_cloud_and_starts_the_result_music()
    {
        var resultMusic = new SoundClip("GameResultMusic", 30f);
        using MatchFixture f = Ready();
        AudioManager.Instance.m_GameResultMusic = resultMusic;
        Kill(f, 4);
        f.Mode!.m_KillCashReward = 10f;
        int saves = PlayerDataManager.SavesWritten;

        f.Match!.GameOver();

        // One end makes exactly one local write, and the file below already holds the paid cash
        // and the counted match, so both are settled before the save.
        Assert.Equal(saves + 1, PlayerDataManager.SavesWritten);
        Assert.Equal(f.Profile.cash, f.SavedProfile().cash);
        Assert.Equal(1, f.SavedProfile().totalGamePlayed);
        Assert.Contains(f.Host.Sounds, s => s.Clip == resultMusic && s.Loop);
    }

    [Fact]
    public void A_failed_profile_write_does_not_stop_the_end_of_the_match()
    {
        using MatchFixture f = Ready();
        Kill(f, 4);
        f.Mode!.m_KillCashReward = 10f;
        // Files.System is shared by the whole process, so the real one is kept and put back in the
        // finally block, even when GameOver throws.
        IFileSystem files = Files.System;
        Files.System = new FaultyFileSystem { NextSave = FaultyFileSystem.Fault.TornWrite };
        try
        {
            f.Match!.GameOver();
        }
        finally
        {
            Files.System = files;
        }

        Assert.Contains(f.Host.Logs, e => e.Level == LogLevel.Warning && e.Text.Contains("(Saving the profile failed", StringComparison.Ordinal));
        // The scene change and the result still come after the failed write, so the save error
        // stops at a warning.
        Assert.Equal("GameResult", SceneLoader.m_LoadSceneName);
        Assert.NotNull(GlobalData.GameResultData);
    }

    // The folder was full at the match's end; by the quit it has room again, or it has not.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_that_could_not_be_saved_is_saved_at_quit_once_the_folder_takes_it(bool healed)
    {
        using MatchFixture f = Ready();
        Kill(f, 4);
        f.Mode!.m_KillCashReward = 10f;
        IFileSystem files = Files.System;
        // Only the durable text write fails; a null from the delegate lets the other calls
        // through.
        var full = new RecordingFileSystem { Fault = (kind, _) => kind == "WriteAllTextDurable" ? new IOException("No space left on device") : null };
        PlayerData before = f.SavedProfile();
        Files.System = full;
        try
        {
            f.Match!.GameOver();
            // SavedProfile reads the disk with File and not through Files.System, so the fault
            // does not touch it and it shows what was really stored.
            Assert.Equal(before.totalGamePlayed, f.SavedProfile().totalGamePlayed);
            if (healed)
                Files.System = files;
            // Marks the end of the log before quitting, so messages from the failed save at the
            // match's end are not counted as quit messages.
            int logged = f.Host.Logs.Count;

            f.Host.Engine.RunQuit();

            PlayerData saved = f.SavedProfile();
            // When the folder takes writes again, the quit stores the counted match and the new
            // cash; otherwise the file keeps its earlier values.
            Assert.Equal(healed ? (before.totalGamePlayed + 1, f.Profile.cash) : (before.totalGamePlayed, before.cash), (saved.totalGamePlayed, saved.cash));
            // The reward is still in memory in both rows, which leaves the quit something to save.
            Assert.NotEqual(before.cash, f.Profile.cash);
            LogEntry told = Assert.Single(f.Host.Logs.Skip(logged), l => l.Text.Contains("at quit", StringComparison.Ordinal));
            Assert.Equal(healed ? LogLevel.Info : LogLevel.Warning, told.Level);
        }
        finally
        {
            Files.System = files;
        }
    }

    /// <summary>
    /// Loading replaces the profile's objects, so a perk reference held from before would collect
    /// experience that no save writes. The load has to point ActivePerk at the new profile's perk.
    /// </summary>
    [Fact]
    public void After_the_profile_is_loaded_again_the_matchs_experience_lands_in_the_saved_profile()
    {
        using MatchFixture f = Ready();
        PerkData dropped = GlobalData.ActivePerk!;
        PlayerDataManager.Instance.Load();
        Assert.NotSame(dropped, GlobalData.ActivePerk);
        Assert.Same(PlayerDataManager.SavedData.GetPerkData(PerkType.Rifleman), GlobalData.ActivePerk);
        Kill(f, 4);
        f.Mode!.m_KillEXPReward = 10f;
        GlobalData.Difficulty = Difficulty.Normal;

        f.Match!.GameOver();

        // Four kills at 10 make 40. The file is read here because the fixture's Profile still
        // refers to the object taken at wake-up.
        Assert.Equal(40, f.SavedProfile().GetPerkData(PerkType.Rifleman).exp);
        Assert.Equal(0, dropped.exp);
    }
}
