using System.Numerics;
using Quorvane.Engine;
using Quorvane.WaveDefenseShop;

namespace Quorvane.Content;

// The wave-defence family: its two rows, and the mode objects, walled field, shops and display pieces they
// build from WaveDefenseLevels.
public static partial class MatchScene
{
    public const string AmmoShopSign = "Level/Shop/Ammo";
    public const string HealShopSign = "Level/Shop/Heal";
    public const string ShopButtonPicture = TouchControls.Prefix + "Shop";
    public const string SentryGunShopSign = "Level/Shop/SentryGun";
    public const string BarricadeShopSign = "Level/Shop/Barricade";
    public const string WeaponShopSign = "Level/Shop/Weapon";
    public const string ExpandShopSign = "Level/Shop/Expand";
    public const string RepairIconPicture = "Level/Shop/Repair";
    public const string GatePicture = "Level/Gate";

    /// <summary>The layer of the gates' fences: it meets the soldier alone, so the enemies walk through.</summary>
    public const string GateLayer = "Gate";

    private static ModeRow WaveDefenseRow => WaveDefenseFamilyRow(WaveDefenseLevels.WaveDefense, prefabs =>
        new SceneObject(nameof(GameMode.WaveDefense)).Add<WaveDefense>());

    private static ModeRow WaveDefenseZRow => WaveDefenseFamilyRow(WaveDefenseLevels.WaveDefenseZ, prefabs =>
    {
        WaveDefenseZ mode = new SceneObject(nameof(GameMode.WaveDefenseZ)).Add<WaveDefenseZ>();
        WaveDefenseLevels.GiantRow giant = WaveDefenseLevels.Giant;
        mode.m_MiniBossSetup.Name = giant.Name;
        mode.m_MiniBossSetup.MoveSpeed = giant.Speed;
        mode.m_MiniBossSetup.UnitColor = ColorUtil.HexToColor(giant.Color);
        mode.m_MiniBossSetup.UnitScale = giant.Scale;
        return mode;
    });

    /// <summary>
    /// The player's defences: two sentry guns and two barricades stand at most; a lost barricade lies 5 s
    /// before it goes back, so a rebuild in that time takes another.
    /// </summary>
    public static readonly MatchPoolGroups.Row[] DefencePools =
    [
        new(WaveDefenseModeBase.SentryGunPool, () => MachineUnits.Build(MachineUnits.Find(WaveDefenseModeBase.SentryGunPool)!), 2, 1),
        new(WaveDefenseModeBase.BarricadePool, () => MachineUnits.Build(MachineUnits.Find(WaveDefenseModeBase.BarricadePool)!), 2, 2),
    ];

    /// <summary>The technicals only wave defence sends; a wave brings two at most at once.</summary>
    public static readonly MatchPoolGroups.Row[] WaveDefensePools =
    [
        new(WaveDefense.TechnicalPool, () => MachineUnits.Build(MachineUnits.Find(WaveDefense.TechnicalPool)!), 2, 1),
        .. DefencePools,
    ];

    // The field is short and the shops stand by the soldier.
    private static ModeRow WaveDefenseFamilyRow(WaveDefenseLevels.Level level, Func<PrefabManager, WaveDefenseModeBase> make) => new(level.Mode)
    {
        SoldierStart = new Vector3(level.SoldierX, 0f, 0f),
        SpawnPointXs = level.EntryXs,
        Props = WaveDefenseLevels.Props,
        WaveShop = true,
        ScenePools = level.Mode == GameMode.WaveDefense ? WaveDefensePools : DefencePools,
        ModeObject = prefabs =>
        {
            WaveDefenseModeBase mode = make(prefabs);
            mode.m_Phases = [.. level.Phases.Select((row, i) => ToPhase(prefabs, row.AsPhase(), i))];
            mode.m_PrepareMusic = AudioContent.WaveDefensePrepareMusic;
            mode.m_BattleMusic = AudioContent.WaveDefenseFightMusic;
            mode.m_StepTime = 1f;
            return mode;
        },
        Extras = match => BuildWaveDefenseLevel(match, level),
    };

    private static void BuildWaveDefenseLevel(Match match, WaveDefenseLevels.Level level)
    {
        BuildWalledLevel(WaveDefenseLevels.HalfWidth, []);
        PrefabManager prefabs = PrefabManager.Instance ?? PrefabManagerContent.Build();
        InGameUnitManager? units = match.Units;
        foreach (WaveDefenseLevels.ShopRow row in level.Shops)
        {
            switch (row.Kind)
            {
                case WaveDefenseLevels.ShopKind.Ammo:
                    WaveDefenseAmmoShop ammo = Shop<WaveDefenseAmmoShop>("AmmoShop", row, AmmoShopSign);
                    (ammo.m_Cost, ammo.m_IncreasingCostPerUse) = (row.Price!.Start, row.Price.Step);
                    break;
                case WaveDefenseLevels.ShopKind.Heal:
                    WaveDefenseHealShop heal = Shop<WaveDefenseHealShop>("HealShop", row, HealShopSign);
                    (heal.m_Cost, heal.m_IncreasingCostPerUse) = (row.Price!.Start, row.Price.Step);
                    break;
                case WaveDefenseLevels.ShopKind.SentryGun:
                    UnitShop<WaveDefenseSentryGunShop>("SentryGunShop", row, SentryGunShopSign);
                    break;
                case WaveDefenseLevels.ShopKind.Barricade:
                    UnitShop<WaveDefenseBarricadeShop>("BarricadeShop", row, BarricadeShopSign).m_LeftDirection = row.Left;
                    break;
                case WaveDefenseLevels.ShopKind.Expand:
                    ExpandShop(row, units?.m_SpawnPoints[row.EntryPoint]);
                    break;
                case WaveDefenseLevels.ShopKind.Weapon:
                    Shop<WaveDefenseWeaponShop>("WeaponShop", row, WeaponShopSign).m_AvailableWeapons =
                        [.. row.Weapons!.Select(w => new WeaponShopItem(prefabs.GetWeaponByEquipment(w.Weapon)
                            ?? throw new InvalidOperationException("No weapon template for " + w.Weapon), w.Cost))];
                    break;
                default:
                    throw new Exception("Invalid ShopKind: " + row.Kind);
            }
        }
        BuildWaveDefenseDisplay(match, (WaveDefenseModeBase)match.ModeObject!);
        if (match.Row.WaveShop)
            BuildWeaponShopPanel(match.DisplayCanvas!);
    }

    // A shop is a box on the layer "Shop" the soldier stands in, with its sign behind him. Its object stands
    // on the ground, so what it builds stands there too and the soldier's distance to it is along the ground.
    private static T Shop<T>(string name, WaveDefenseLevels.ShopRow row, string sign) where T : WaveDefenseShopBase, new()
    {
        var shop = new SceneObject(name) { Layer = Layers.Index(WaveDefenseShopDetector.ShopLayer) };
        shop.Transform.Position = new Vector3(row.X, 0f, 0f);
        BoxCollider box = shop.Add<BoxCollider>();
        box.Size = row.Size;
        box.Offset = new Vector2(0f, row.Size.Y / 2f);
        var picture = new SceneObject(WaveDefenseUnitShop.SignChild, shop);
        picture.Transform.LocalPosition = new Vector3(0f, row.Size.Y / 2f, 1f);
        SpriteVisual visual = picture.Add<SpriteVisual>();
        visual.Sprite = new Sprite(sign);
        visual.SortingOrder = -10;
        return shop.Add<T>();
    }

    // A defence shop adds the spanner shown while it repairs and its level over it.
    private static T UnitShop<T>(string name, WaveDefenseLevels.ShopRow row, string sign) where T : WaveDefenseUnitShop, new()
    {
        T shop = Shop<T>(name, row, sign);
        (shop.m_InitialCost, shop.m_CostStep) = (row.Price!.Start, row.Price.Step);
        var icon = new SceneObject(WaveDefenseUnitShop.RepairIconChild, shop.Object);
        icon.Transform.LocalPosition = new Vector3(0f, row.Size.Y + 1.4f, 0f);
        icon.Add<SpriteVisual>().Sprite = new Sprite(RepairIconPicture);
        WorldText("LevelText", shop.Object, row.Size.Y + 0.6f, 3.2f);
        return shop;
    }

    // A gate: the shop before a fence that stops the soldier, its price over it; bought, both go.
    private static void ExpandShop(WaveDefenseLevels.ShopRow row, Transform? entry)
    {
        WaveDefenseMapExpandShop shop = Shop<WaveDefenseMapExpandShop>("MapExpandShop", row, ExpandShopSign);
        shop.m_ExpandCost = row.Price!.Start;
        shop.m_LeftDirection = row.Left;
        shop.m_SourceSpawnPoint = entry;
        if (entry != null)
        {
            var marker = new SceneObject("NextSpawnPoint", shop.Object);
            marker.Transform.Position = entry.Position;
            shop.m_NextSpawnPoint = marker.Transform;
        }
        var fence = new SceneObject("Fence", shop.Object) { Layer = Layers.Index(GateLayer) };
        fence.Transform.Position = new Vector3(row.FenceX, 0f, 0.5f);
        BoxCollider wall = fence.Add<BoxCollider>();
        wall.Size = new Vector2(2f * LevelPlaces.FenceHalfWidth, 6f);
        wall.Offset = new Vector2(0f, 3f);
        var picture = new SceneObject("Picture", fence);
        picture.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        picture.Add<SpriteVisual>().Sprite = new Sprite(GatePicture);
        // One wide line over the gate, as high as the defences' level texts: two lines reached up into the
        // counters and ability icons in the screen's top corners when the gate stood near the edge.
        WorldText("LockText", shop.Object, row.Size.Y + 0.6f, 7f);
    }

    private static TextLabel WorldText(string name, SceneObject parent, float height, float width, float lines = 0.7f)
    {
        var text = new SceneObject(name, parent);
        text.Transform.LocalPosition = new Vector3(0f, height, 0f);
        text.Add<Canvas>().Space = CanvasSpace.World;
        TextLabel label = text.Add<TextLabel>();
        label.Size = new Vector2(width, lines);
        return label;
    }

    // The wave and DP counters under the score, the shop button between the thumbs' controls, and the
    // refusal in the middle under the soldier.
    private static void BuildWaveDefenseDisplay(Match match, WaveDefenseModeBase mode)
    {
        SceneObject canvas = match.DisplayCanvas!;
        // Evenly under the score, so none of the four counters runs into the next, and the last clear of the
        // level texts over the defences when one stands at the screen's left edge.
        mode.m_WaveText = Label("WaveText", canvas, 220f, 918f);
        mode.m_DefensePointsText = Label("DefensePointsText", canvas, 220f, 861f);
        UiButton button = Click("InteractShopButton", canvas, null, 1000f, 150f, size: 110f);
        button.TargetImage!.Size = new Vector2(300f, 110f);
        button.TargetImage.Sprite = new Sprite(ShopButtonPicture);
        button.TargetImage.Color = Color.White;
        // Dark on the light plate, so the price's blue reads too; two lines for a label that runs long in
        // some languages (the weapon shop's), each as large as a phone needs.
        Label("Text", button.Object, 1000f, 150f, 280f, 96f).Color = new Color(0.13f, 0.13f, 0.13f, 1f);
        button.Object.SetActive(false);
        mode.m_InteractShopButton = button;
        // On the earth under the soldier's feet, clear of him and of the controls.
        mode.m_ErrorText = Label("ErrorText", canvas, 960f, 460f, 1400f, 60f);
        mode.m_ErrorText.Color = new Color(1f, 0.35f, 0.3f, 1f);
        mode.m_ErrorText.Object.SetActive(false);
    }
}

public static partial class MatchScene
{
    /// <summary>Where the weapon panel's rows stand: a grid of three by two.</summary>
    public static class WeaponShopLayout
    {
        public const int Columns = 3;
        public const float CellWidth = 460f;
        public const float CellHeight = 240f;
        public const float Gap = 24f;
        public const float GridTop = 700f;
        public const float GridLeft = 960f - (Columns * CellWidth + (Columns - 1) * Gap) / 2f;
    }

    // The weapon panel's face: under the counters at the top left (its top edge below the DP counter, so the
    // points stay in sight while shopping) and solid, so nothing of the battle shows through its rows.
    private const float WeaponPanelTop = 810f, WeaponPanelBottom = 30f, WeaponPanelTitleY = 765f;
    private static readonly Color WeaponPanelColor = new(0.1f, 0.13f, 0.18f, 1f);

    /// <summary>
    /// The weapon panel over the battle on the display: the title, the DP to spend and the exit along the top,
    /// the grid of rows, the buy button under it, and the error box over it all.
    /// </summary>
    private static WeaponShopManager BuildWeaponShopPanel(SceneObject canvas)
    {
        WeaponShopManager shop = new SceneObject("WeaponShopManager").Add<WeaponShopManager>();
        SceneObject panel = shop.m_WeaponShop = new SceneObject("WeaponShopPanel", canvas);
        const float centreY = (WeaponPanelTop + WeaponPanelBottom) / 2f, height = WeaponPanelTop - WeaponPanelBottom;
        panel.Add<UiImage>().Place(PanelCentreX, centreY, PanelWidth, height).Color = WeaponPanelColor;
        shop.m_Title = Label("TitleText", panel, 960f, WeaponPanelTitleY, 600f, 76f);
        shop.m_AvailablePointsText = Label("AvailablePointsText", panel, 420f, WeaponPanelTitleY, 440f, 60f);
        shop.m_ExitButton = ShopButton("ExitButton", panel, 1590f, WeaponPanelTitleY, 220f, 70f, ShopCloseColor);

        var grid = new SceneObject("WeaponContainer", panel);
        grid.Transform.Position = new Vector3(WeaponShopLayout.GridLeft, WeaponShopLayout.GridTop, 0f);
        LayoutGroup layout = grid.Add<LayoutGroup>();
        layout.Direction = LayoutDirection.Grid;
        layout.Columns = WeaponShopLayout.Columns;
        layout.CellSize = new Vector2(WeaponShopLayout.CellWidth, WeaponShopLayout.CellHeight);
        layout.Spacing = new Vector2(WeaponShopLayout.Gap, WeaponShopLayout.Gap);
        shop.m_WeaponContainer = grid.Transform;
        shop.m_WeaponButton = WeaponRowTemplate();

        shop.m_PurchaseButton = ShopButton("PurchaseButton", panel, 1450f, 110f, 440f, 100f, ShopBuyColor);

        SceneObject error = shop.m_ErrorPanel = new SceneObject("ErrorPanel", panel);
        error.Add<UiImage>().Place(PanelCentreX, centreY, PanelWidth, height).Color = new Color(0f, 0f, 0f, 0.6f);
        new SceneObject("Box", error).Add<UiImage>().Place(960f, 460f, 820f, 380f).Color = ShopRowColor;
        shop.m_ErrorText = Label("ErrorText", error, 960f, 520f, 740f, 160f);
        shop.m_CloseErrorButton = ShopButton("CloseErrorButton", error, 960f, 340f, 260f, 80f, ShopCloseColor);
        error.SetActive(false);
        panel.SetActive(false);
        return shop;
    }

    /// <summary>A row: the weapon's picture on the row's face (which lights up when chosen) and its name and price under it.</summary>
    private static SceneObject WeaponRowTemplate()
    {
        SceneObject row = Template.Create("WeaponButton");
        UiButton button = row.Add<UiButton>();
        button.TargetImage = row.Add<UiImage>().Place(0f, 0f, WeaponShopLayout.CellWidth, WeaponShopLayout.CellHeight);
        button.TargetImage.Sprite = new Sprite(WeaponShopRowPicture);
        UiImage picture = new SceneObject("Image", row).Add<UiImage>().Place(0f, 40f, 300f, 130f);
        picture.RaycastTarget = false;
        TextLabel name = Label("WeaponName", row, 0f, -70f, WeaponShopLayout.CellWidth - 20f, 96f);
        name.Color = new Color(0.1f, 0.1f, 0.12f);
        return row;
    }

    public const string WeaponShopRowPicture = "Menus/WeaponShopRow";
}
