using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved in the data folder (the profile or the
/// settings could not be written there). The game goes on with everything kept in memory and tries every
/// later save again, so the notice is a warning, not a stop: a log line always, and a toast once the
/// menus can show one.
/// </summary>
public static class SaveNotice
{
    private const float ToastSeconds = 5f;

    private static string? s_ProfileProblem;
    private static bool s_Told;

    static SaveNotice() => StaticResets.Register(() =>
    {
        s_ProfileProblem = null;
        s_Told = false;
    });

    /// <summary>Whether the player has been told in this run.</summary>
    public static bool Told => s_Told;

    /// <summary>Called when a profile save could not be written; tells the player when the menus are up.</summary>
    public static void ProfileNotSaved(string problem)
    {
        s_ProfileProblem ??= problem;
        if (World.Find<Quorvane.Scene.StartScene>() is not { GameStarted: false })
            TellIfNeeded();
    }

    /// <summary>Tells the player if something could not be written and they have not been told yet.</summary>
    public static void TellIfNeeded()
    {
        string? problem = s_ProfileProblem ?? Prefs.Store.FlushProblem;
        if (problem is null || s_Told)
            return;
        s_Told = true;
        Log.Warning("Progress cannot be saved in \"" + App.PersistentDataPath + "\" (" + problem + "); the game goes on and tries again at every save.");
        if (ToastView.Instance != null && LanguageManager.Instance != null)
            ToastView.Show(LanguageManager.Data.common.saveUnavailable, ToastSeconds);
    }
}
