using Quorvane.Engine;

namespace Quorvane;

// Daily missions reset at the coming local midnight; the expiry is stored as local time text.
public partial class PlayerData
{
    /// <summary>Called when the main menu initialises and by the daily missions screen.</summary>
    public void UpdateDailyMissions()
    {
        if (!TryReadMissionExpireTime(out DateTime expiry))
        {
            if (!string.IsNullOrEmpty(missionExpireTime))
            {
                Log.Warning("Unreadable daily mission expiry \"" + missionExpireTime + "\"; a new one is set.");
            }
            UpdateDailyMissionExpireTime();
            return;
        }
        if (expiry - WallClock.Now <= TimeSpan.Zero)
        {
            ResetDailyMissions();
            UpdateDailyMissionExpireTime();
            OnDailyMissionReset.Raise();
        }
    }

    public void ResetDailyMissions()
    {
        clearedDailyMissions.Clear();
        rewardedDailyMissions.Clear();
        dailyKillCount = 0;
        dailyWatchAdsCount = 0;
        dailyPlayCount = 0;
        SaveLocallyAndToCloud();
    }

    public void UpdateDailyMissionExpireTime()
    {
        DateTime nextMidnight = WallClock.Now.AddDays(1).Date;
        missionExpireTime = Format.TimeText(nextMidnight);
        SaveLocallyAndToCloud();
    }

    /// <summary>Expiry minus now; negative once the expiry has passed and before the next check.
    /// Zero while no readable expiry is stored, as the next check then sets one.</summary>
    public TimeSpan GetTimeSpanToReset() =>
        TryReadMissionExpireTime(out DateTime expiry) ? expiry - WallClock.Now : TimeSpan.Zero;

    // A damaged stored date counts as absent rather than stopping the menu that asked.
    private bool TryReadMissionExpireTime(out DateTime expiry) => Format.TryParseTime(missionExpireTime, out expiry);

    private static void SaveLocallyAndToCloud()
    {
        PlayerDataManager? manager = PlayerDataManager.Instance;
        if (!World.Alive(manager)) return;
        manager!.Save();
        CloudDataManager.Save(PlayerDataManager.SavedData, null, null);
    }
}
