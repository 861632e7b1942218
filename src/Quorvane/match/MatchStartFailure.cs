using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane;

/// <summary>
/// A match that cannot come up (its scene's build or the match manager's start-up threw) must not leave
/// the player on a black screen with no way out: the fault is logged once with its stack trace, the game
/// goes back to the menus, and the menus say with a toast that the match could not start. What the
/// start-up had taken from the profile is given back by the manager before it calls here.
/// </summary>
public static class MatchStartFailure
{
    private const float ToastSeconds = 5f;

    // Set from the failure until the menus have told the player; a second fault on the way out is the
    // same failure and is neither logged nor acted on again.
    private static bool s_Pending;

    static MatchStartFailure() => StaticResets.Register(() => s_Pending = false);

    /// <summary>Whether a failed match start is still to be told in the menus.</summary>
    public static bool Pending => s_Pending;

    /// <summary>Logs the fault and goes back to "Start"; once per failed start.</summary>
    public static void Fail(Exception fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        if (s_Pending)
            return;
        s_Pending = true;
        Log.Exception(fault);
        // A pause that came in during the start-up would otherwise carry over into the menus.
        GameTime.Scale = 1f;
        SceneLoader.LoadScene("Start");
    }

    /// <summary>Builds a match scene; a build that throws sends the player back as a failed start.</summary>
    public static void GuardBuild(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        try
        {
            build();
        }
        catch (Exception fault)
        {
            Fail(fault);
        }
    }

    /// <summary>Called as the menus open: the toast for a match that could not start. The failure is over either way, so the next match may start.</summary>
    public static void TellIfNeeded()
    {
        if (!s_Pending)
            return;
        s_Pending = false;
        if (ToastView.Instance != null && LanguageManager.Instance != null)
            ToastView.Show(LanguageManager.Data.common.matchNotStarted, ToastSeconds);
    }
}
