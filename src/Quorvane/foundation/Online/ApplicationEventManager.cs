using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Events any part of the game may raise and hear: analytics and the equipment screen listen here
/// without knowing who raised them.
/// </summary>
public static class ApplicationEventManager
{
    private static IntEvent m_OnLevelUp = new();
    private static Signal m_OnTutorialCompleted = new();
    private static StringEvent m_OnAchievementUnlocked = new();
    private static DLCEvent m_OnDLCPurchased = new();

    static ApplicationEventManager() => StaticResets.Register(Reset);

    /// <summary>The active perk reached a new level (the level is its argument); raised once per level gained.</summary>
    public static IntEvent OnLevelUp => m_OnLevelUp;

    /// <summary>The tutorial was finished for the first time in this profile.</summary>
    public static Signal OnTutorialCompleted => m_OnTutorialCompleted;

    /// <summary>An achievement was reported, with its member name.</summary>
    public static StringEvent OnAchievementUnlocked => m_OnAchievementUnlocked;

    /// <summary>A content pack was bought or granted by a reward code.</summary>
    public static DLCEvent OnDLCPurchased => m_OnDLCPurchased;

    private static void Reset()
    {
        m_OnLevelUp = new IntEvent();
        m_OnTutorialCompleted = new Signal();
        m_OnAchievementUnlocked = new StringEvent();
        m_OnDLCPurchased = new DLCEvent();
    }
}
