using System.Globalization;
using Quorvane.Engine;
using Quorvane.WarfareMode;

namespace Quorvane.WarShop;

/// <summary>
/// The in-match shop of the warfare scenes: the strategy-point account and its text, the levels of both
/// teams' units and of the soldier's upgrades, and the live counts of allied vehicles it checks purchases
/// against. What a purchase does in the battle is the warfare mode's, which listens to <see cref="OnPurchased"/>.
/// </summary>
public partial class WarShopManager : Behaviour
{
    private static WarShopManager? m_Instance;

    /// <summary>Most allied heavy machine-gun vehicles alive at once.</summary>
    public int m_MaxAllyHMGV = 1;

    /// <summary>Most allied infantry fighting vehicles alive at once.</summary>
    public int m_MaxAllyIFV = 1;

    /// <summary>Most allied light gunships alive at once.</summary>
    public int m_MaxAllyLightGunShip = 1;

    private int m_CurrentHMGV;
    private int m_CurrentIFV;
    private int m_CurrentLightGunShip;

    /// <summary>The display's text of the account.</summary>
    public TextLabel? m_StrategyPointText;

    private int m_StrategyPoint;

    public bool m_Opened;

    private readonly WarShopPurchaseEvent m_OnPurchased = new();

    private readonly Dictionary<UnitTeam, WarfareModeUnitSpawnData> m_UnitData = new()
    {
        [UnitTeam.Ally] = new WarfareModeUnitSpawnData(),
        [UnitTeam.Enemy] = new WarfareModeUnitSpawnData(),
    };

    // One slot per upgrade type from the start, so a level is always there to read.
    private readonly int[] m_PlayerUpgradeLevels = new int[Enum.GetValues<WarfareModePlayerUpgradeType>().Length];

    public int m_MaxPlayerUpgradeLevel = 10;

    static WarShopManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The scene's war shop; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static WarShopManager? Instance => m_Instance;

    public bool Opened => m_Opened;

    /// <summary>Raised inside the buy button's click, after the points are taken, with the item bought.</summary>
    public WarShopPurchaseEvent OnPurchased => m_OnPurchased;

    /// <summary>The unit levels of the allied (<see cref="UnitTeam.Ally"/>) and the enemy team.</summary>
    public IReadOnlyDictionary<UnitTeam, WarfareModeUnitSpawnData> UnitData => m_UnitData;

    /// <summary>Allied heavy machine-gun vehicles alive now; the warfare mode counts them, the shop only reads.</summary>
    public int CurrentHMGV
    {
        get => m_CurrentHMGV;
        set => m_CurrentHMGV = value;
    }

    /// <summary>Allied infantry fighting vehicles alive now.</summary>
    public int CurrentIFV
    {
        get => m_CurrentIFV;
        set => m_CurrentIFV = value;
    }

    /// <summary>Allied light gunships alive now.</summary>
    public int CurrentLightGunShip
    {
        get => m_CurrentLightGunShip;
        set => m_CurrentLightGunShip = value;
    }

    /// <summary>The strategy points to spend; setting them writes the display's text.</summary>
    public int StrategyPoint
    {
        get => m_StrategyPoint;
        set
        {
            m_StrategyPoint = value;
            UpdateStrategyPointText(value);
        }
    }

    public override void OnCreated()
    {
        m_Instance = this;
    }

    public override void OnStarted()
    {
        StrategyPoint = 0;
        // The warfare mode listens to the purchases only once the shop has registered.
        DependencyController.SetLoaded(nameof(WarShopManager), DependencyType.Local);
    }

    // Room for the account's text with the points word of any language.
    private const int PointTextRoom = 128;

    /// <summary>Writes "SP: &lt;color=#008EFF&gt;<paramref name="point"/> points&lt;/color&gt;" to the display.</summary>
    public void UpdateStrategyPointText(int point)
    {
        if (m_StrategyPointText == null)
            return;
        string points = LanguageManager.Data.warShop.points;
        var text = new LabelWriter(stackalloc char[PointTextRoom]);
        text.Append("SP: <color=#008EFF>");
        text.Append(point, CultureInfo.InvariantCulture);
        text.Append(" ");
        text.Append(points);
        text.Append("</color>");
        if (text.Overflowed)
            m_StrategyPointText.Value = string.Create(CultureInfo.InvariantCulture, $"SP: <color=#008EFF>{point} {points}</color>");
        else
            m_StrategyPointText.SetValue(text.Text);
    }

    /// <summary>
    /// The soldier's level of <paramref name="type"/> in the running match: 0 when the scene has no war shop.
    /// Combat reads its upgrades through this alone.
    /// </summary>
    public static int CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType type) =>
        World.Alive(m_Instance) ? m_Instance!.GetPlayerUpgradeLevel(type) : 0;

    /// <summary>How often the upgrade was bought in this match, 0 to <see cref="m_MaxPlayerUpgradeLevel"/>.</summary>
    public int GetPlayerUpgradeLevel(WarfareModePlayerUpgradeType type) => m_PlayerUpgradeLevels[(int)type];

    /// <summary>One level more after a purchase, unless the upgrade is complete.</summary>
    public void IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType type)
    {
        if (m_PlayerUpgradeLevels[(int)type] < m_MaxPlayerUpgradeLevel)
            m_PlayerUpgradeLevels[(int)type]++;
    }

    /// <summary>Sets a level directly, held to 0 … <see cref="m_MaxPlayerUpgradeLevel"/>; the shop's purchases and tests use it.</summary>
    internal void SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType type, int level) =>
        m_PlayerUpgradeLevels[(int)type] = Math.Clamp(level, 0, m_MaxPlayerUpgradeLevel);

    public void Close()
    {
        m_Opened = false;
    }
}
