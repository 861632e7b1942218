using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved in the data folder (the profile or the
/// settings could not be written there). The game goes on with everything kept in memory and tries every
/// later save again, so the notice is a warning, not a stop: one log line at the first failed profile save
/// (the settings store says so of its own file), and a toast once the menus can show one. Saves that fail
/// in a match are told when the menus are back: the player counts as told only once the toast was shown.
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

    /// <summary>Whether the player has been shown the toast in this run.</summary>
    public static bool Told => s_Told;

    /// <summary>Called when a profile save could not be written: the first one is logged; the player is told when the menus are up.</summary>
    public static void ProfileNotSaved(string problem)
    {
        if (s_ProfileProblem is null)
        {
            s_ProfileProblem = problem;
            Log.Warning("Progress cannot be saved in \"" + App.PersistentDataPath + "\" (" + problem + "); the game goes on and tries again at every save.");
        }
        if (World.Find<Quorvane.Scene.StartScene>() is not { GameStarted: false })
            TellIfNeeded();
    }

    /// <summary>Shows the toast if something could not be written, the player has not seen it yet and the menus can show it.</summary>
    public static void TellIfNeeded()
    {
        string? problem = s_ProfileProblem ?? Prefs.Store.FlushProblem;
        if (problem is null || s_Told || ToastView.Instance == null || LanguageManager.Instance == null)
            return;
        s_Told = true;
        ToastView.Show(LanguageManager.Data.common.saveUnavailable, ToastSeconds);
    }
}
