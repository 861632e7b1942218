using System.Collections;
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

    /// <summary>The display's button that opens the shop.</summary>
    public UiButton? m_OpenWarShopButton;

    /// <summary>The display's text of the account.</summary>
    public TextLabel? m_StrategyPointText;

    /// <summary>The shop panel, hidden while the shop is closed.</summary>
    public SceneObject? m_WarShopPanel;

    public UiButton? m_CloseWarShopButton;
    public TextLabel? m_TitleText;
    public TextLabel? m_AvailableSPText;

    /// <summary>Where the tabs are made.</summary>
    public Transform? m_CategoryContainer;

    /// <summary>One tab: a button with a text among its children.</summary>
    public SceneObject? m_CategoryPrefab;

    public ScrollView? m_ShopItemScrollRect;

    /// <summary>Where the item rows are made.</summary>
    public Transform? m_ShopItemContainer;

    /// <summary>
    /// One item row, with the children "ImageBackground/Image", "Title", "Description", "Effects",
    /// "BuyButton" (a button with a text among its children) and "Highlight", the keyboard's marker.
    /// </summary>
    public SceneObject? m_ShopItemPrefab;

    /// <summary>
    /// The list's scroll bar, where the scene has one: it shows while a tab lists more rows than the window
    /// holds, its thumb standing where the window does, so a finger knows there is more to drag into view.
    /// </summary>
    public SceneObject? m_ScrollBar;
    public UiImage? m_ScrollThumb;

    public SceneObject? m_ErrorPanel;
    public TextLabel? m_ErrorText;
    public UiButton? m_CloseErrorButton;

    /// <summary>What each item costs in SP; every item the shop lists has its price here.</summary>
    public WarShopPrice[] m_ItemCosts = [];

    public Sprite? m_IconCruiseMissile;
    public Sprite? m_IconClusterStrike;
    public Sprite? m_IconCloseAirSupport;
    public Sprite? m_IconHMGV;
    public Sprite? m_IconHMGVAirDrop;
    public Sprite? m_IconLightGunShip;
    public Sprite? m_IconIFV;
    public Sprite? m_IconIFVAirDrop;
    public Sprite? m_IconAllyWeapon;
    public Sprite? m_IconAllyHealth;
    public Sprite? m_IconAllyArmor;
    public Sprite? m_IconAllyDeployment;
    public Sprite? m_IconVehicleEndurance;
    public Sprite? m_IconVehicleFirePower;
    public Sprite? m_IconMoreHealth;
    public Sprite? m_IconMoreArmor;
    public Sprite? m_IconPenetrateProtection;
    public Sprite? m_IconBlastProtection;
    public Sprite? m_IconGlobalDamageResistance;
    public Sprite? m_IconQuickReplenish;
    public Sprite? m_IconFragGrenades;
    public Sprite? m_IconBodyArmor;
    public Sprite? m_IconPortableMedikits;
    public Sprite? m_IconGrenadeLauncher;
    public Sprite? m_IconRocketLauncher;

    private readonly WarShopCategory[] m_Categories = WarShopItemTable.Categories();

    private readonly Dictionary<WarShopCategory, WarShopItem[]> m_WarShopItems = WarShopItemTable.ItemsByCategory();

    private int m_StrategyPoint;

    private bool m_Opened;

    private readonly WarShopPurchaseEvent m_OnPurchased = new();

    private readonly Dictionary<UnitTeam, WarfareModeUnitSpawnData> m_UnitData = new()
    {
        [UnitTeam.Ally] = new WarfareModeUnitSpawnData(),
        [UnitTeam.Enemy] = new WarfareModeUnitSpawnData(),
    };

    // One slot per upgrade type from the start, so a level is always there to read.
    private readonly int[] m_PlayerUpgrades = new int[Enum.GetValues<WarfareModePlayerUpgradeType>().Length];

    public int m_MaxPlayerUpgradeLevel = 10;

    private readonly List<UiButton> m_GeneratedCategoryButtons = [];
    private UiButton? m_PreviousActiveButton;
    private WarShopCategory m_ActiveCategory = WarShopCategory.FireSupport;

    private readonly Color m_ActiveCategoryButtonColor = Color.White;
    private readonly Color m_ActiveCategoryButtonTextColor = ColorUtil.HexToColor("444444");
    private readonly Color m_InactiveCategoryButtonColor = new(1f, 1f, 1f, 0f);
    private readonly Color m_InactiveCategoryButtonTextColor = Color.White;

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

    // Set once the start has bound the panel; the keys wait for it.
    private bool m_Ready;

    private static readonly string[] s_Dependencies = [nameof(LanguageManager)];

    public override IEnumerator? OnStartedRoutine() => CoStart();

    private IEnumerator CoStart()
    {
        // The labels and the account's text are the language's.
        yield return DependencyController.WaitUntilDependenciesLoaded(s_Dependencies);
        BindControls();
        GenerateCategoryButtons(m_Categories);
        StrategyPoint = 0;
        m_Ready = true;
        // The warfare mode listens to the purchases only once the shop has registered.
        DependencyController.SetLoaded(nameof(WarShopManager), DependencyType.Local);
    }

    // Room for the account's text with the points word of any language.
    private const int PointTextRoom = 128;

    /// <summary>Writes "SP: &lt;color=#008EFF&gt;<paramref name="point"/> points&lt;/color&gt;" to the display.</summary>
    public void UpdateStrategyPointText(int point)
    {
        string points = LanguageManager.Data.warShop.points;
        var text = new LabelWriter(stackalloc char[PointTextRoom]);
        text.Append("SP: <color=#008EFF>");
        text.Append(point);
        text.Append(" ");
        text.Append(points);
        text.Append("</color>");
        m_StrategyPointText!.SetValue(text.Text);
    }

    /// <summary>
    /// The soldier's level of <paramref name="type"/> in the running match: 0 when the scene has no war shop.
    /// Combat reads its upgrades through this alone.
    /// </summary>
    public static int CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType type) =>
        World.Alive(m_Instance) ? m_Instance!.GetPlayerUpgradeLevel(type) : 0;

    /// <summary>How often the upgrade was bought in this match, 0 to <see cref="m_MaxPlayerUpgradeLevel"/>.</summary>
    public int GetPlayerUpgradeLevel(WarfareModePlayerUpgradeType type) => m_PlayerUpgrades[(int)type];

    /// <summary>One level more after a purchase, unless the upgrade is complete.</summary>
    public void IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType type)
    {
        if (m_PlayerUpgrades[(int)type] < m_MaxPlayerUpgradeLevel)
            m_PlayerUpgrades[(int)type]++;
    }

    /// <summary>Sets a level directly, held to 0 … <see cref="m_MaxPlayerUpgradeLevel"/>; the shop's purchases and tests use it.</summary>
    internal void SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType type, int level) =>
        m_PlayerUpgrades[(int)type] = Math.Clamp(level, 0, m_MaxPlayerUpgradeLevel);

}
