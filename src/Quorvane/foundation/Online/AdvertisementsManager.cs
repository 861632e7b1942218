using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>What a rewarded video is watched for; each has its own count and limit.</summary>
public enum AdsType
{
    /// <summary>The shop's videos (both of its buttons).</summary>
    Cash = 0,

    /// <summary>The result scene's video.</summary>
    DoubleReward = 1,
}

public delegate void AdvertisementsCallback();

/// <summary>
/// The game's one link to the rewarded-video service. Per purpose it keeps, in the settings store, how
/// many videos were shown and not yet given back, and when the last one was shown; every whole
/// <see cref="GameSettings.AdsReduceHour"/> since then gives one back when the main menu is shown.
/// </summary>
public class AdvertisementsManager : Behaviour
{
    private const string m_CashAdsKey = "cash_ads_count";
    private const string m_CashAdsLastTimeKey = "cash_ads_lasttime";
    private const string m_DoubleRewardAdsKey = "double_reward_ads_count";
    private const string m_DoubleRewardAdsLastTimeKey = "double_reward_lasttime";

    private static AdvertisementsManager? m_Instance;
    // True from a show until its result: a second show meanwhile would pay twice for one video.
    private static bool m_ShowInProgress;

    static AdvertisementsManager() => StaticResets.Register(() =>
    {
        m_Instance = null;
        m_ShowInProgress = false;
    });

    public static AdvertisementsManager? Instance => m_Instance;

    /// <summary>The placement shown, from the build settings ("rewardedVideo").</summary>
    private static string m_NonSkippableAdsID => Setting(s => s.adsPlacementId, "rewardedVideo");

    /// <summary>The game's identifier at the advertising service, from the build settings.</summary>
    private static string m_GameID => Setting(s => s.adsGameId, "");

    public static bool ShowInProgress => m_ShowInProgress;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        Services.Ads.Initialize(m_GameID, testMode: false);
        DependencyController.SetLoaded(nameof(AdvertisementsManager), DependencyType.Global);
    }

    public static bool CanWatchAds(AdsType adsType) => GetCount(adsType) < GameSettings.DailyAdsLimit;

    public static bool IsAdsReady() => Services.Ads.IsReady(m_NonSkippableAdsID);

    /// <summary>
    /// Shows the video. A video that is not ready, or asked for while another is open, fails at once and
    /// counts nothing; a shown video counts whatever its result, and ends in exactly one callback.
    /// </summary>
    public static void ShowAdvertisements(AdsType adsType, AdvertisementsCallback? onSuccess, AdvertisementsCallback? onFailed)
    {
        string placement = m_NonSkippableAdsID;
        if (m_ShowInProgress)
        {
            Log.Info("Advertisement Already Showing: " + placement);
            onFailed?.Invoke();
            return;
        }
        if (!Services.Ads.IsReady(placement))
        {
            Log.Info("Advertisement Not Ready: " + placement);
            onFailed?.Invoke();
            return;
        }
        m_ShowInProgress = true;
        // One show, one answer: a client that answers again would count and pay the video twice, and
        // end a later show that is still open. A client that never answers would block every later video
        // until a restart, so a show without an answer after ShowTimeoutSeconds of real time has failed.
        bool answered = false;
        RoutineHandle? timeout = m_Instance?.StartRoutine(CoShowTimeout(() =>
        {
            if (answered) return;
            answered = true;
            Log.Info("Ads Result Failed: no answer from the provider after " + NumberText.G(ShowTimeoutSeconds) + " s.");
            m_ShowInProgress = false;
            onFailed?.Invoke();
        }));
        Services.Ads.Show(placement, result =>
        {
            if (answered)
            {
                Log.Info("Ads result after the show was given up ignored: " + result);
                return;
            }
            answered = true;
            m_Instance?.StopRoutine(timeout);
            HandleShowResult(adsType, result, onSuccess, onFailed);
        });
    }

    /// <summary>Real seconds a shown video may take to answer before it counts as failed.</summary>
    public const float ShowTimeoutSeconds = 60f;

    // Real time, as the game may be paused (time scale 0) while a video plays.
    private static IEnumerator CoShowTimeout(Action giveUp)
    {
        yield return Wait.RealSeconds(ShowTimeoutSeconds);
        giveUp();
    }

    private static void HandleShowResult(AdsType adsType, ShowResult result, AdvertisementsCallback? onSuccess, AdvertisementsCallback? onFailed)
    {
        m_ShowInProgress = false;
        Prefs.SetInt(GetAdsKey(adsType), GetCount(adsType) + 1);
        Prefs.SetString(GetAdsLastTimeKey(adsType), Format.TimeText(WallClock.Now));
        Prefs.Flush();
        if (result == ShowResult.Finished)
        {
            IncreaseWatchAdsDailyMissionCount();
            onSuccess?.Invoke();
        }
        else
        {
            Log.Info("Ads Result Failed: " + result);
            onFailed?.Invoke();
        }
    }

    /// <summary>Gives back one video per whole <see cref="GameSettings.AdsReduceHour"/> since each purpose's last one.</summary>
    public static void UpdateAdsCount()
    {
        foreach (AdsType adsType in new[] { AdsType.Cash, AdsType.DoubleReward })
        {
            int count = GetCount(adsType);
            if (!TryGetLastWatch(adsType, out DateTime last))
            {
                // No readable last watch means no video of this purpose is outstanding; a count left
                // without its time would otherwise never come down and block the purpose for good.
                Prefs.SetInt(GetAdsKey(adsType), 0);
                continue;
            }
            int steps = PassedHoursSince(last) / GameSettings.AdsReduceHour;
            if (steps >= 1)
            {
                // The time moves by every step given back, so the same hours are never counted twice.
                DateTime moved = last.AddHours(steps * GameSettings.AdsReduceHour);
                Prefs.SetString(GetAdsLastTimeKey(adsType), Format.TimeText(moved));
            }
            Prefs.SetInt(GetAdsKey(adsType), Math.Max(0, count - steps));
        }
        Prefs.Flush();
    }

    public static int GetRemainHoursForNextWatch(AdsType adsType) =>
        CanWatchAds(adsType) ? 0 : (int)GetTimeSpanForNextWatch(adsType).TotalHours;

    public static int GetRemainMinutesForNextWatch(AdsType adsType) =>
        CanWatchAds(adsType) ? 0 : GetTimeSpanForNextWatch(adsType).Minutes;

    public static string GetAdsKey(AdsType adsType) => adsType switch
    {
        AdsType.Cash => m_CashAdsKey,
        AdsType.DoubleReward => m_DoubleRewardAdsKey,
        _ => throw new Exception("Invalid Ads Type: " + adsType),
    };

    public static string GetAdsLastTimeKey(AdsType adsType) => adsType switch
    {
        AdsType.Cash => m_CashAdsLastTimeKey,
        AdsType.DoubleReward => m_DoubleRewardAdsLastTimeKey,
        _ => throw new Exception("Invalid Ads Type: " + adsType),
    };

    /// <summary>Whole hours since the last watch, truncated; 0 with no readable last watch, and 0 when the
    /// clock was set back before it.</summary>
    public static int GetPassedHours(AdsType adsType)
    {
        return TryGetLastWatch(adsType, out DateTime last) ? PassedHoursSince(last) : 0;
    }

    private static int PassedHoursSince(DateTime last) => Math.Max(0, (int)(WallClock.Now - last).TotalHours);

    /// <summary>(last watch + <see cref="GameSettings.AdsReduceHour"/> hours) − now; zero with no readable last watch.</summary>
    public static TimeSpan GetTimeSpanForNextWatch(AdsType adsType)
    {
        if (!TryGetLastWatch(adsType, out DateTime last)) return TimeSpan.Zero;
        return last.AddHours(GameSettings.AdsReduceHour) - WallClock.Now;
    }

    /// <summary>Counts a finished video toward the watch-ads daily missions. The callers save the profile.</summary>
    public static void IncreaseWatchAdsDailyMissionCount()
    {
        PlayerData? data = PlayerDataManager.SavedData;
        if (data == null) return;
        data.dailyWatchAdsCount += 1;
        if (data.dailyWatchAdsCount >= 1) data.SetMissionClear(DailyMission.WatchAds1);
        if (data.dailyWatchAdsCount >= 3) data.SetMissionClear(DailyMission.WatchAds3);
        if (data.dailyWatchAdsCount >= 5) data.SetMissionClear(DailyMission.WatchAds5);
    }

    private static int GetCount(AdsType adsType) => Prefs.GetInt(GetAdsKey(adsType), 0);

    // A missing, empty or unreadable stored time counts as no video watched yet.
    private static bool TryGetLastWatch(AdsType adsType, out DateTime last) =>
        Format.TryParseTime(Prefs.GetString(GetAdsLastTimeKey(adsType), ""), out last);

    private static string Setting(Func<BuildSettings, string?> read, string fallback)
    {
        try
        {
            string? value = read(BuildSettings.Current);
            return string.IsNullOrEmpty(value) ? fallback : value;
        }
        catch (BuildSettingsException)
        {
            return fallback;
        }
    }
}
