using Quorvane.Engine;

namespace Quorvane;

public partial class InGameManager
{
    // The end of a match after its run-once guard. A match that does not count goes back to the menus with
    // nothing paid or saved; one that counts is paid, recorded, saved and shown in "GameResult". The steps
    // run in one pass and in this order: the result record must hold the perk as it was before the match's
    // experience, and the achievements read the totals after the statistics.
    private void FinishMatch()
    {
        GameModeBase? mode = GameModeBase.Instance;
        if (mode == null)
        {
            // Every match scene has its mode object; without one there is nothing to pay from.
            Log.Error("The match ended without a game mode; nothing is paid.");
            SceneLoader.LoadScene("Start");
            return;
        }
        if (!Counts(mode))
        {
            SceneLoader.LoadScene("Start");
            return;
        }

        PrefsData.LimitedSaleCount += 1;
        PlayerData profile = PlayerDataManager.SavedData;
        var unlocked = new List<string>();
        profile.totalGamePlayed += 1;
        bool tutorial = GlobalData.GameMode == GameMode.Tutorial;
        if (!tutorial)
            RecordUnlocks(mode, profile.playableContent, unlocked);

        PerkData perk = GlobalData.ActivePerk!;
        MatchRewards rewards = ComputeRewards(mode, profile, perk.perkType, tutorial);
        profile.cash += rewards.BaseCash + rewards.ExtraCash;
        GlobalData.GameResultData = new GameResultData
        {
            gameMode = mode.GameMode,
            difficulty = GlobalData.Difficulty,
            kills = m_Bodycount,
            carnages = m_CarnageCount,
            rewardCash = rewards.BaseCash,
            extraCash = rewards.ExtraCash,
            rewardEXP = rewards.BaseExp,
            extraEXP = rewards.ExtraExp,
            perkType = perk.perkType,
            perkLevel = perk.level,
            perkEXP = perk.exp,
            unlockedContent = [.. unlocked],
        };

        perk.exp += rewards.BaseExp + rewards.ExtraExp;
        int levelUpCash = RaisePerkLevel(perk);
        profile.cash += levelUpCash;

        if (IsZombieMode(mode))
            profile.totalZombieKills += mode.Kills;
        else
            profile.totalHumanKills += mode.Kills;
        if (!tutorial)
            UpdateDailyMissions(profile);

        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(PlayerDataManager.SavedData, null, null);

        foreach (Achievement achievement in EarnedAchievements(mode, profile, perk, levelUpCash))
            AchievementManager.Unlock(achievement, null, null);
        UploadHighscore();

        AudioManager.PlayMusic(AudioManager.Instance?.GameResultMusic);
        SceneLoader.LoadScene("GameResult");
    }

    /// <summary>A match counts with at least one kill; the tutorial only when cleared while its reward is armed.</summary>
    private bool Counts(GameModeBase mode)
    {
        if (m_Bodycount == 0)
            return false;
        return GlobalData.GameMode != GameMode.Tutorial || (mode.Clear && PrefsData.ShowTutorialReward);
    }

    // A difficulty opens the next one only when won; the mode chain opens on every counted match of the mode.
    private static void RecordUnlocks(GameModeBase mode, PlayableContent content, List<string> unlocked)
    {
        if (mode.Clear)
        {
            switch (GlobalData.Difficulty)
            {
                case Difficulty.Easy:
                    Unlock(ref content.NormalDifficulty, nameof(PlayableContent.NormalDifficulty), unlocked);
                    break;
                case Difficulty.Normal:
                    Unlock(ref content.HardDifficulty, nameof(PlayableContent.HardDifficulty), unlocked);
                    break;
                case Difficulty.Hard:
                    Unlock(ref content.ExtremeDifficulty, nameof(PlayableContent.ExtremeDifficulty), unlocked);
                    break;
            }
        }

        // By the mode object's class, as the kill tally below: a mode opens the next one of the chain.
        if (GameModeRows.OfClass(mode)?.Unlocks is { } next && GameModeRows.Of(next).Lock is { } opened)
            Unlock(ref opened.Flag(content), opened.Key, unlocked);
    }

    private static void Unlock(ref bool field, string key, List<string> unlocked)
    {
        if (field)
            return;
        field = true;
        unlocked.Add(key);
    }

    /// <summary>Raises the perk's level as often as its experience suffices; returns the level-up cash.</summary>
    private static int RaisePerkLevel(PerkData perk)
    {
        int levelUpCash = 0;
        while (perk.exp >= GameSettings.GetREXP(perk.level))
        {
            if (perk.level >= GameSettings.MaxPerkLevel)
            {
                perk.exp = 0;
                break;
            }
            perk.exp -= GameSettings.GetREXP(perk.level);
            perk.level += 1;
            levelUpCash += GameSettings.LevelUpCashReward * perk.level;
            ApplicationEventManager.OnLevelUp.Raise(perk.level);
        }
        return levelUpCash;
    }

    private static bool IsZombieMode(GameModeBase mode) => GameModeRows.OfClass(mode)?.Zombies == true;

    private void UpdateDailyMissions(PlayerData profile)
    {
        profile.dailyKillCount += m_Bodycount;
        ClearAtLeast(profile, profile.dailyKillCount, (250, DailyMission.KillEnemies250), (500, DailyMission.KillEnemies500),
            (750, DailyMission.KillEnemies750), (1000, DailyMission.KillEnemies1000));
        profile.dailyPlayCount += 1;
        ClearAtLeast(profile, profile.dailyPlayCount, (1, DailyMission.PlayAnyGameMode1), (3, DailyMission.PlayAnyGameMode3),
            (5, DailyMission.PlayAnyGameMode5));
    }

    private static void ClearAtLeast(PlayerData profile, int count, params (int Threshold, DailyMission Mission)[] missions)
    {
        foreach ((int threshold, DailyMission mission) in missions)
        {
            if (count >= threshold)
                profile.SetMissionClear(mission);
        }
    }
}
