using Quorvane.Engine;
using Quorvane.WarfareMode;

namespace Quorvane.WarShop;

/// <summary>
/// The in-match war shop. Here: what the back-key router needs and the soldier's upgrade levels, which
/// the damage rules read; the shop's buying comes with the warfare modes.
/// </summary>
public class WarShopManager : Behaviour
{
    private static WarShopManager? m_Instance;

    public bool m_Opened;

    public int m_MaxPlayerUpgradeLevel = 10;

    // One slot per upgrade type from the start, so a level is always there to read.
    private readonly int[] m_PlayerUpgradeLevels = new int[Enum.GetValues<WarfareModePlayerUpgradeType>().Length];

    static WarShopManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The scene's war shop; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static WarShopManager? Instance => m_Instance;

    public bool Opened => m_Opened;

    public override void OnCreated()
    {
        m_Instance = this;
    }

    /// <summary>
    /// The soldier's level of <paramref name="type"/> in the running match: 0 when the scene has no war shop.
    /// Combat reads its upgrades through this alone.
    /// </summary>
    public static int CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType type) =>
        World.Alive(m_Instance) ? m_Instance!.GetPlayerUpgradeLevel(type) : 0;

    /// <summary>How often the upgrade was bought in this match, 0 to <see cref="m_MaxPlayerUpgradeLevel"/>.</summary>
    public int GetPlayerUpgradeLevel(WarfareModePlayerUpgradeType type) => m_PlayerUpgradeLevels[(int)type];

    /// <summary>Sets a level directly, held to 0 … <see cref="m_MaxPlayerUpgradeLevel"/>; the shop's purchases and tests use it.</summary>
    internal void SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType type, int level) =>
        m_PlayerUpgradeLevels[(int)type] = Math.Clamp(level, 0, m_MaxPlayerUpgradeLevel);

    public void Close()
    {
        m_Opened = false;
    }
}
