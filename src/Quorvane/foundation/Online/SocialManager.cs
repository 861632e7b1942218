using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Signs the player in with the game-services provider, remembering the player's choice: a refused
/// prompt or a sign-out stops the automatic sign-in until the player signs in from the options screen.
/// </summary>
public class SocialManager : Behaviour
{
    private const string m_AutoSignInKey = "gpgs_auto_signin";

    private static SocialManager? m_Instance;
    private static bool m_LoggedIn;
    private static bool m_Authenticated;

    static SocialManager() => StaticResets.Register(() =>
    {
        m_Instance = null;
        m_LoggedIn = false;
        m_Authenticated = false;
    });

    public static SocialManager? Instance => m_Instance;

    /// <summary>A sign-in attempt with the provider has answered in this run, whatever its result.</summary>
    public static bool LoggedIn => m_LoggedIn;

    /// <summary>The last attempt succeeded and the player has not signed out since.</summary>
    public static bool Authenticated => m_Authenticated;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        DependencyController.SetLoaded(nameof(SocialManager), DependencyType.Global);
    }

    /// <summary>Silently first; when that fails and the network is there, with the provider's prompt.</summary>
    public static void SignIn(SocialCallback? onSuccess, SocialCallback? onFailed)
    {
        if (Prefs.HasKey(m_AutoSignInKey) && !GetAutoSignIn())
        {
            Log.Info("No AutoLogin Choosed. Skip Authentication.");
            onFailed?.Invoke();
            return;
        }

        IGameServices services = Services.GameServices;
        services.Configure(savedGames: true, debugLog: true);
        services.Activate();
        Action failed = () => onFailed?.Invoke();
        services.SignIn(silent: true, success => GuardedAnswer.Run("Sign-in", failed, () =>
        {
            Log.Info("Authentication: " + (success ? "True" : "False"));
            m_LoggedIn = true;
            m_Authenticated = success;
            if (success)
            {
                Log.Info("Login Success, set Auto Login to true.");
                SetAutoSignIn(1);
                return () => onSuccess?.Invoke();
            }
            if (Network.Reachable)
            {
                Log.Info("Failed to auto silent login, attempting to ask with prompt.");
                services.SignIn(silent: false, prompted => GuardedAnswer.Run("Sign-in", failed, () => OnPromptAnswered(prompted, onSuccess, onFailed)));
                return null;
            }
            Log.Info("Authentication Failed but no internet access. Try next time.");
            return failed;
        }));
    }

    public static void SignOut()
    {
        Services.GameServices.SignOut();
        SetAutoSignIn(0);
        m_Authenticated = false;
    }

    public static void SetAutoSignIn(int value)
    {
        Prefs.SetInt(m_AutoSignInKey, value);
        Prefs.Flush();
    }

    /// <summary>A missing choice counts as yes.</summary>
    public static bool GetAutoSignIn() => Prefs.GetInt(m_AutoSignInKey, 1) == 1;

    /// <summary>Forgets the choice (not flushed), so the next sign-in asks the provider again.</summary>
    public static void ResetAutoSignIn() => Prefs.Delete(m_AutoSignInKey);

    // What follows the prompt's answer; the caller makes the call.
    private static Action OnPromptAnswered(bool success, SocialCallback? onSuccess, SocialCallback? onFailed)
    {
        m_Authenticated = success;
        if (success)
        {
            Log.Info("Prompt Login Success, set Auto Login to true.");
            SetAutoSignIn(1);
            return () => onSuccess?.Invoke();
        }
        Log.Info("Prompt Login Failed, set Auto Login to false.");
        SetAutoSignIn(0);
        return () => onFailed?.Invoke();
    }
}
