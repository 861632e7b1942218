using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The small stored flags. Unlike the option screens, every write flushes the store at once: these are
/// rare, one-off answers (a review asked, a reward pending) that a crash must not lose.
/// </summary>
public static class PrefsData
{
    public static int LimitedSaleCount
    {
        get => Prefs.GetInt(PrefsKeys.LimitedSaleCount, 0);
        set => SetAndFlush(PrefsKeys.LimitedSaleCount, value);
    }

    public static bool AskReview
    {
        get => Prefs.HasKey(PrefsKeys.AskReview);
        set => SetPresence(PrefsKeys.AskReview, value);
    }

    /// <summary>A <see cref="PerkType"/> value; 0 (Gunslinger) when nothing is stored.</summary>
    public static int CachedPerk
    {
        get => Prefs.GetInt(PrefsKeys.CachedPerk, 0);
        set => SetAndFlush(PrefsKeys.CachedPerk, value);
    }

    public static bool ShowTutorialReward
    {
        get => Prefs.HasKey(PrefsKeys.ShowTutorialReward);
        set => SetPresence(PrefsKeys.ShowTutorialReward, value);
    }

    private static void SetAndFlush(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Flush();
    }

    // A presence flag is cleared by deleting its key, never by storing 0.
    private static void SetPresence(string key, bool flag)
    {
        if (flag)
            Prefs.SetInt(key, 1);
        else
            Prefs.Delete(key);
        Prefs.Flush();
    }
}
