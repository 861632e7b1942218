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

    private static ModeRow WaveDefenseRow => WaveDefenseFamilyRow(WaveDefenseLevels.WaveDefense, prefabs =>
        new SceneObject(nameof(GameMode.WaveDefense)).Add<WaveDefense>());

    private static ModeRow WaveDefenseZRow => WaveDefenseFamilyRow(WaveDefenseLevels.WaveDefenseZ, prefabs =>
    {
        WaveDefenseZ mode = new SceneObject(nameof(GameMode.WaveDefenseZ)).Add<WaveDefenseZ>();
        KillCountLevels.SpecialRow giant = WaveDefenseLevels.Giant;
        mode.m_MiniBossSetup.Name = giant.Name;
        mode.m_MiniBossSetup.MoveSpeed = giant.Speed;
        mode.m_MiniBossSetup.UnitColor = ColorUtil.HexToColor(giant.Color);
        mode.m_MiniBossSetup.UnitScale = giant.Scale;
        return mode;
    });

    /// <summary>The technicals only wave defence sends; a wave brings two at most at once.</summary>
    public static readonly MatchPoolGroups.Row[] WaveDefensePools =
    [
        new(WaveDefense.TechnicalPool, () => MachineUnits.Build(MachineUnits.Find(WaveDefense.TechnicalPool)!), 2, 1),
    ];

    // The field is short and the shops stand by the soldier: no teleport pair or charge, and the cover at ±10.
    private static ModeRow WaveDefenseFamilyRow(WaveDefenseLevels.Level level, Func<PrefabManager, WaveDefenseModeBase> make) => new(level.Mode)
    {
        SpawnPointXs = level.EntryXs,
        Props = SharedProps.Standard with
        {
            EnemySandbags = WaveDefenseLevels.SandbagsX,
            AllySandbags = -WaveDefenseLevels.SandbagsX,
            Teleport = null,
            Charge = null,
        },
        WaveShop = true,
        ScenePools = level.Mode == GameMode.WaveDefense ? WaveDefensePools : [],
        ModeObject = prefabs =>
        {
            WaveDefenseModeBase mode = make(prefabs);
            mode.m_Phases = [.. level.Phases.Select((row, i) => ToPhase(prefabs, row, i))];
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
        foreach (WaveDefenseLevels.ShopRow row in level.Shops)
        {
            switch (row.Kind)
            {
                case WaveDefenseLevels.ShopKind.Ammo:
                    Shop<WaveDefenseAmmoShop>("AmmoShop", row, AmmoShopSign);
                    break;
                case WaveDefenseLevels.ShopKind.Heal:
                    Shop<WaveDefenseHealShop>("HealShop", row, HealShopSign);
                    break;
                default:
                    throw new Exception("Invalid ShopKind: " + row.Kind);
            }
        }
        BuildWaveDefenseDisplay(match, (WaveDefenseModeBase)match.ModeObject!);
        // The weapon shop's panel; it is filled with the weapon shop.
        if (match.Row.WaveShop)
            new SceneObject("WeaponShopManager").Add<WeaponShopManager>();
    }

    // A shop is a box on the layer "Shop" the soldier stands in, with its sign behind him.
    private static T Shop<T>(string name, WaveDefenseLevels.ShopRow row, string sign) where T : WaveDefenseShopBase, new()
    {
        var shop = new SceneObject(name) { Layer = Layers.Index(WaveDefenseShopDetector.ShopLayer) };
        shop.Transform.Position = new Vector3(row.X, row.Size.Y / 2f, 0f);
        shop.Add<BoxCollider>().Size = row.Size;
        var picture = new SceneObject("ShopSprite", shop);
        picture.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        SpriteVisual visual = picture.Add<SpriteVisual>();
        visual.Sprite = new Sprite(sign);
        visual.SortingOrder = -10;
        return shop.Add<T>();
    }

    // The wave and DP counters under the score, the shop button between the thumbs' controls, and the
    // refusal in the middle under the soldier.
    private static void BuildWaveDefenseDisplay(Match match, WaveDefenseModeBase mode)
    {
        SceneObject canvas = match.DisplayCanvas!;
        mode.m_WaveText = Label("WaveText", canvas, 220f, 920f);
        mode.m_DefensePointsText = Label("DefensePointsText", canvas, 220f, 870f);
        UiButton button = Click("InteractShopButton", canvas, null, 1000f, 150f, size: 110f);
        button.TargetImage!.Size = new Vector2(300f, 110f);
        button.TargetImage.Sprite = new Sprite(ShopButtonPicture);
        button.TargetImage.Color = Color.White;
        // Dark on the light plate, so the price's blue reads too.
        Label("Text", button.Object, 1000f, 150f, 280f, 60f).Color = new Color(0.13f, 0.13f, 0.13f, 1f);
        button.Object.SetActive(false);
        mode.m_InteractShopButton = button;
        // On the earth under the soldier's feet, clear of him and of the controls.
        mode.m_ErrorText = Label("ErrorText", canvas, 960f, 460f, 1400f, 60f);
        mode.m_ErrorText.Color = new Color(1f, 0.35f, 0.3f, 1f);
        mode.m_ErrorText.Object.SetActive(false);
    }
}
