/*
 * Reports scores through the game services and registers one kept instance as a loaded dependency.
 * Upload is static and doesn't use that instance. It turns the enum member's name into a provider
 * id, then routes the provider's answer to one of two callbacks.
 */
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Posts match scores to the game-services provider's leaderboards.</summary>
public class LeaderboardManager : Behaviour
{
    private static LeaderboardManager? m_Instance;

    static LeaderboardManager() => StaticResets.Register(() => m_Instance = null);

    public static LeaderboardManager? Instance => m_Instance;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        DependencyController.SetLoaded(nameof(LeaderboardManager), DependencyType.Global);
    }

    public static void EmptyDelegate()
    {
    }

    /// <summary>Posts the score; signed out, nothing happens. The callbacks come with the provider's answer.</summary>
    public static void Upload(Leaderboard leaderboard, int score, LeaderboardCallback? onSuccess = null, LeaderboardCallback? onFailed = null)
    {
        IGameServices services = Services.GameServices;
        if (!services.IsSignedIn) return;
        LeaderboardCallback success = onSuccess ?? EmptyDelegate;
        LeaderboardCallback failure = onFailed ?? EmptyDelegate;

        // The id is resolved first, so an undefined leaderboard throws to the caller instead of
        // reaching the failure callback.
        services.ReportScore((long)score, GetLeaderboardId(leaderboard), ok =>
        {
            if (ok) success();
            else failure();
        });
    }

    public static string GetLeaderboardId(Leaderboard leaderboard)
    {
        // An undefined value's ToString gives its number, which would otherwise be looked up as a
        // name.
        if (!Enum.IsDefined(leaderboard)) throw new Exception("Invalid Leaderboard: " + leaderboard);
        return BuildSettings.FindProviderId(BuildSettings.Current.leaderboardIds, leaderboard.ToString());
    }
}
