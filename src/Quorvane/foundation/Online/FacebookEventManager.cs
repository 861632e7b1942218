using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Turns level-ups, the first tutorial completion and unlocked achievements into the social network's analytics events.</summary>
public class FacebookEventManager : Behaviour
{
    private static FacebookEventManager? m_Instance;

    static FacebookEventManager() => StaticResets.Register(() => m_Instance = null);

    public static FacebookEventManager? Instance => m_Instance;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        DependencyController.SetLoaded(nameof(FacebookEventManager), DependencyType.Global);
    }

    // The client is not waited for: events logged before it is ready are its own business.
    // The listeners stay for the whole run, like this manager.
    public override void OnStarted()
    {
        Services.SocialEvents.Init();
        ApplicationEventManager.OnAchievementUnlocked.Add(LogUnlockAchievementEvent);
        ApplicationEventManager.OnLevelUp.Add(LogLevelUp);
        ApplicationEventManager.OnTutorialCompleted.Add(LogCompleteTutorialEvent);
    }

    public static void LogAchieveLevelEvent(string level) =>
        Services.SocialEvents.LogEvent("fb_mobile_level_achieved", 0f, [("fb_level", level)]);

    public static void LogCompleteTutorialEvent() =>
        Services.SocialEvents.LogEvent("fb_mobile_tutorial_completion", 0f, [("fb_success", true)]);

    public static void LogUnlockAchievementEvent(string description) =>
        Services.SocialEvents.LogEvent("fb_mobile_achievement_unlocked", 0f, [("fb_description", description)]);

    private static void LogLevelUp(int level) => LogAchieveLevelEvent(level.ToString(CultureInfo.InvariantCulture));
}
