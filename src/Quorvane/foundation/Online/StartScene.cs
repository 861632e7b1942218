using System.Collections;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Scene;

/// <summary>
/// Start-up of the menu scene, once per visit: waits for the core managers, starts the menu music, signs
/// in on the first visit of the run, settles the local profile against the cloud copy and hands over to
/// the menus. Every path ends in the hand-over, so a provider that fails never keeps the menus shut.
/// </summary>
public class StartScene : Behaviour
{
    /// <summary>The black cover over the menus; its state "FadeOut" fades it away.</summary>
    public StateAnimator? m_BlackscreenAnimator;

    /// <summary>The limited-time sale popup.</summary>
    public ItemDiscountView? m_ItemDiscountView;

    private bool m_GameStarted;

    public bool GameStarted => m_GameStarted;

    public override IEnumerator? OnStartedRoutine()
    {
        // Queued at the boot already; here for a run that opens on the menus.
        GameCode.WarmUp();
        return CoStartUp();
    }

    private IEnumerator CoStartUp()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(new[]
        {
            typeof(PlayerDataManager), typeof(AudioManager), typeof(GraphicManager), typeof(GameSettingManager), typeof(LanguageManager),
        });
        Step("menu music", () => AudioManager.PlayMusic(AudioManager.Instance.MainMenuMusic), () => { });

        yield return DependencyController.WaitUntilDependenciesLoaded(new[] { typeof(SocialManager), typeof(CloudDataManager) });
        if (SocialManager.LoggedIn)
        {
            StartGame();
            yield break;
        }
        Step("sign-in", () => SocialManager.SignIn(() => Step("cloud read", ResolveConflicts, CloudReadFailed), SignInFailed), SignInFailed);
    }

    /// <summary>After a sign-in: the profile with the longer play time wins as a whole; nothing is merged.</summary>
    public void ResolveConflicts()
    {
        Log.Info("Resolving Conflict");
        CloudDataManager.Load(cloud => Step("cloud read", () => OnCloudDataLoaded(cloud), CloudReadFailed), CloudReadFailed);
    }

    public void MigrateNewDataAndStartGame()
    {
        Step("migration", CloudReconciliation.MigrateAndRepointPerk, () => { });
        StartGame();
    }

    /// <summary>
    /// Opens the menus, once per visit of the scene. A sign-in answer that comes after the scene was left
    /// finds this component gone and opens nothing: the menus it would open went with the scene.
    /// </summary>
    public void StartGame()
    {
        if (m_GameStarted || !IsAlive) return;
        m_GameStarted = true;

        Step("menus", () => ViewManager.Instance!.Initialize(), () => { });
        // A data folder that cannot be written is told once the menus can show it.
        SaveNotice.TellIfNeeded();
        // So is a match that could not start and brought the player back here.
        MatchStartFailure.TellIfNeeded();

        if (m_BlackscreenAnimator != null)
        {
            m_BlackscreenAnimator.CrossFade("FadeOut", 0.01f);
            World.Destroy(m_BlackscreenAnimator.Object, 0.5f);
        }

        Step("sale", () =>
        {
            if (m_ItemDiscountView != null && m_ItemDiscountView.HasItemLeftToSale() && PrefsData.LimitedSaleCount >= GameSettings.LimitedSaleCheck)
            {
                PrefsData.LimitedSaleCount = 0;
                ViewManager.DisplayAsPopup(m_ItemDiscountView);
            }
        }, () => { });
    }

    // One step of the start-up. A step that throws is logged with its name and stack trace, and the
    // start-up goes on along that step's failure path: every path ends in the hand-over to the menus.
    private static void Step(string name, Action run, Action onFailure)
    {
        try
        {
            run();
        }
        catch (Exception e)
        {
            Log.Error("Start-up step \"" + name + "\" failed: " + e);
            onFailure();
        }
    }

    private void SignInFailed()
    {
        Log.Info("Failed to authenticate. StartGame with Local Storage");
        StartGame();
    }

    private void CloudReadFailed()
    {
        Log.Info("Failed to get cloud data, just pass conflict resolving.");
        MigrateNewDataAndStartGame();
    }

    private void OnCloudDataLoaded(PlayerData? cloud) =>
        CloudReconciliation.Resolve(cloud, outcome =>
        {
            // An upload to an empty slot needs no migration: the local profile was migrated when it was loaded.
            if (outcome == CloudReconciliation.Outcome.Uploaded)
                StartGame();
            else
                MigrateNewDataAndStartGame();
        });
}
