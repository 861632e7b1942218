using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Unlocks achievements at the game-services provider. It keeps no record of what it reported: a
/// caller that unlocks again reports again, and the provider ignores repeats.
/// </summary>
public class AchievementManager : Behaviour
{
    private static AchievementManager? m_Instance;

    static AchievementManager() => StaticResets.Register(() => m_Instance = null);

    public static AchievementManager? Instance => m_Instance;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        DependencyController.SetLoaded(nameof(AchievementManager), DependencyType.Global);
    }

    public static void EmptyDelegate()
    {
    }

    /// <summary>
    /// Reports the achievement complete. Signed out, nothing happens at all. The unlock event is raised at
    /// the report, whatever the provider answers later; the callbacks come only with that answer.
    /// </summary>
    public static void Unlock(Achievement achievement, AchivementCallback? onSuccess = null, AchivementCallback? onFailed = null)
    {
        IGameServices services = Services.GameServices;
        if (!services.IsSignedIn) return;
        AchivementCallback success = onSuccess ?? EmptyDelegate;
        AchivementCallback failure = onFailed ?? EmptyDelegate;

        services.ReportProgress(GetAchievementId(achievement), 100.0, ok =>
        {
            if (ok) success();
            else failure();
        });
        string name = achievement.ToString();
        Log.Info("Unlock Achivement: " + name);
        ApplicationEventManager.OnAchievementUnlocked.Raise(name);
    }

    public static string GetAchievementId(Achievement achievement)
    {
        if (!Enum.IsDefined(achievement)) throw new Exception("Invalid Achievement: " + achievement);
        return BuildSettings.FindProviderId(BuildSettings.Current.achievementIds, achievement.ToString());
    }
}
