/*
 * Builds a playable scene with defence shops, a gate, a weapon shop and the weapon panel on top of
 * WaveDefenseFixture, which owns the host, the mode and the player. The constructor hands it two
 * pool groups and the Build method, which places the shops before the match starts; then, unless
 * told not to, it runs to the start. Tests that must alter a shop first pass start: false and call
 * RunToStart themselves. Later steps go through Buy or the inner fixture, and disposing this
 * object disposes that one.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.modes.WaveDefense;
using Quorvane.WaveDefenseShop;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.WaveDefense.WaveDefenseFixture;

namespace Quorvane.Tests.modes.WaveDefenseShop;

/// <summary>
/// The wave-defence fixture with the defences: sentry-gun pool and shop at +7, barricade pool and shops at
/// +13 (facing right) and −13 (facing left), a gate at +20 whose expansion moves entry point 1 past a
/// marker at +40, a weapon shop at 0 with the Armoury's first rows, and the weapon panel, its texts in the
/// test language.
/// </summary>
public sealed class DefenceShopFixture : IDisposable
{
    /// <summary>
    /// Shop boxes are 1.2 wide, reaching 0.6 to either side of these positions, so the ones placed
    /// here do not overlap and a soldier standing at one of them is offered that shop.
    /// </summary>
    public const float SentryX = 7f;
    public const float BarricadeX = 13f;
    public const float GateX = 20f;
    public const float WeaponShopX = 0f;
    public const float MarkerX = 40f;

    private readonly WaveDefenseFixture m_W;

    /// <summary>
    /// The default design holds its one enemy back for 600 s, which keeps the fight out of tests
    /// that are about shops. Pass other phases when enemies are needed.
    /// </summary>
    public DefenceShopFixture(bool zombies = false, Difficulty difficulty = Difficulty.Normal, bool start = true, GameDifficultyPhase[]? phases = null)
    {
        m_W = new WaveDefenseFixture(zombies, phases ?? [Phase(1, delay: 600f)], difficulty: difficulty,
            pools: () =>
            [
                new PoolGroup { name = WaveDefenseModeBase.SentryGunPool, targetPrefab = SentryTemplate(), defaultSize = 2, extendSize = 1 },
                new PoolGroup { name = WaveDefenseModeBase.BarricadePool, targetPrefab = BarricadeTemplate(), defaultSize = 2, extendSize = 2 },
            ],
            extra: Build);
        if (start)
        {
            // The sounds are set on the running AudioManager after the start. With start: false
            // this is skipped, so counts of Click and Cancel mean nothing there unless the test
            // sets the clips too.
            m_W.RunToStart();
            AudioManager.Instance.m_ClickSound = Click;
            AudioManager.Instance.m_CancelSound = Cancel;
        }
    }

    public WaveDefenseFixture W => m_W;
    public TestHost Host => m_W.Host;
    public WaveDefenseModeBase Mode => m_W.Mode;
    /// <summary>
    /// The shops, gate, panel and marker are filled in by Build before the constructor returns, so
    /// null! is not seen by a test.
    /// </summary>
    public WaveDefenseSentryGunShop SentryShop { get; private set; } = null!;
    public WaveDefenseBarricadeShop BarricadeShop { get; private set; } = null!;
    public WaveDefenseBarricadeShop LeftBarricadeShop { get; private set; } = null!;
    public WaveDefenseMapExpandShop Gate { get; private set; } = null!;
    public WaveDefenseWeaponShop WeaponShop { get; private set; } = null!;
    public WeaponShopManager Panel { get; private set; } = null!;
    public Transform Marker { get; private set; } = null!;
    public SceneObject[] Weapons { get; private set; } = [];
    public SoundClip Click { get; } = new("Click", 0.1f);
    public SoundClip Cancel { get; } = new("Cancel", 0.1f);

    public int SoundsOf(SoundClip clip) => m_W.SoundsOf(clip);

    /// <summary>Stands at <paramref name="x"/> and presses the shop button.</summary>
    public void Buy(float x)
    {
        m_W.StandAt(x);
        m_W.PressShop();
    }

    /// <summary>
    /// Runs while the inner fixture is still being constructed. m_W is not assigned yet at that
    /// point, so this method must use its parameter w and not W, Host or Mode.
    /// </summary>
    private void Build(WaveDefenseFixture w)
    {
        SentryShop = UnitShop<WaveDefenseSentryGunShop>("SentryGunShop", SentryX);
        BarricadeShop = UnitShop<WaveDefenseBarricadeShop>("BarricadeShop", BarricadeX);
        LeftBarricadeShop = UnitShop<WaveDefenseBarricadeShop>("LeftBarricadeShop", -BarricadeX);
        // Makes barricades bought here face left: their mesh stands at 0 degrees, where the
        // right-hand shop turns it to 180.
        LeftBarricadeShop.m_LeftDirection = true;

        Marker = new SceneObject("Marker").Transform;
        Marker.Position = new Vector3(MarkerX, 0f, 0f);
        var gate = new SceneObject("Gate") { Layer = ShopLayer };
        gate.Transform.Position = new Vector3(GateX, 0f, 0f);
        BoxCollider box = gate.Add<BoxCollider>();
        box.Size = new Vector2(1.2f, 2f);
        box.Offset = new Vector2(0f, 1f);
        // The gate writes its locked text into this label when the match starts.
        new SceneObject("LockText", gate).Add<TextLabel>();
        Gate = gate.Add<WaveDefenseMapExpandShop>();
        Gate.m_ExpandCost = 50;
        // Entry point 1 is the right-hand side, where the second enemy of a wave comes in. Buying
        // the gate moves this very transform, placing it relative to the marker.
        Gate.m_SourceSpawnPoint = w.Units.m_SpawnPoints[1];
        Gate.m_NextSpawnPoint = Marker;

        // The first weapon has no attachments and the second has two, so a purchase of the second
        // is the one that draws for attachments.
        Weapons =
        [
            ModeFixture.Weapon("WeaponMac10", WeaponType.SMG, 120),
            ModeFixture.Weapon("WeaponMP5", WeaponType.SMG, 120, WeaponAttachmentType.DotSight, WeaponAttachmentType.Silencer),
        ];
        // Each row shows its weapon's picture.
        foreach (SceneObject weapon in Weapons)
            weapon.GetInChildren<SpriteVisual>(includeInactive: true)!.Sprite = new Sprite(weapon.Name);
        // Built without the sign, repair icon and level text, which belong to shops that put up a
        // unit.
        WeaponShop = UnitLess<WaveDefenseWeaponShop>("WeaponShop", WeaponShopX);
        WeaponShop.m_AvailableWeapons = [new(Weapons[0], 100), new(Weapons[1], 120)];
        Panel = PanelObject();
    }

    // A defence shop stands on the ground, its box raised to the detector's height, so the soldier's
    // distance to it is his distance along the ground.
    private static T UnitShop<T>(string name, float x) where T : WaveDefenseUnitShop, new()
    {
        // Cost starts at 50 and grows by 50 a level, giving 50, 100 and 150 for the three levels.
        // The shop finds the parts added below by their child names: with the repair icon renamed,
        // it logs the missing part and is not offered.
        T shop = UnitLess<T>(name, x);
        (shop.m_InitialCost, shop.m_CostStep) = (50, 50);
        new SceneObject(WaveDefenseUnitShop.SignChild, shop.Object).Add<SpriteVisual>();
        new SceneObject(WaveDefenseUnitShop.RepairIconChild, shop.Object).Add<SpriteVisual>();
        new SceneObject("LevelText", shop.Object).Add<TextLabel>();
        return shop;
    }

    /// <summary>
    /// Makes the object every shop here needs: the shop layer, a position on the ground, and a box
    /// 2 high whose offset of 1 lifts it to stand on the ground instead of being half buried.
    /// </summary>
    private static T UnitLess<T>(string name, float x) where T : WaveDefenseShopBase, new()
    {
        var shop = new SceneObject(name) { Layer = ShopLayer };
        shop.Transform.Position = new Vector3(x, 0f, 0f);
        BoxCollider box = shop.Add<BoxCollider>();
        box.Size = new Vector2(1.2f, 2f);
        box.Offset = new Vector2(0f, 1f);
        return shop.Add<T>();
    }

    /// <summary>A weapon panel with every part, closed; it can open once it has started.</summary>
    public static WeaponShopManager PanelObject()
    {
        var root = new SceneObject("WeaponShopManager");
        WeaponShopManager panel = root.Add<WeaponShopManager>();
        // The visible part is a child of the manager's object, so it can be switched off while the
        // manager itself stays active and can open it again.
        panel.m_WeaponShop = new SceneObject("WeaponShop", root);
        panel.m_Title = new SceneObject("Title", panel.m_WeaponShop).Add<TextLabel>();
        panel.m_AvailablePointsText = new SceneObject("AvailableDP", panel.m_WeaponShop).Add<TextLabel>();
        panel.m_WeaponContainer = new SceneObject("Weapons", panel.m_WeaponShop).Transform;
        // The panel copies this template for each weapon on sale. The label is found by its child
        // name, and TargetImage is the picture whose colour shows the chosen row.
        SceneObject row = Template.Create("WeaponButton");
        UiButton rowButton = row.Add<UiButton>();
        rowButton.TargetImage = row.Add<UiImage>();
        new SceneObject("Image", row).Add<UiImage>();
        new SceneObject("WeaponName", row).Add<TextLabel>();
        panel.m_WeaponButton = row;
        panel.m_ExitButton = Button("Exit", panel.m_WeaponShop);
        panel.m_PurchaseButton = Button("Buy", panel.m_WeaponShop);
        // Hangs below the shop part, so closing the panel hides an open error with it.
        panel.m_ErrorPanel = new SceneObject("ErrorPanel", panel.m_WeaponShop);
        panel.m_ErrorText = new SceneObject("ErrorText", panel.m_ErrorPanel).Add<TextLabel>();
        panel.m_CloseErrorButton = Button("Close", panel.m_ErrorPanel);
        return panel;
    }

    /// <summary>
    /// The label is a child, which is how tests and panel reach a button's text, such as the price
    /// on the buy button.
    /// </summary>
    private static UiButton Button(string name, SceneObject parent)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        new SceneObject("Text", button.Object).Add<TextLabel>();
        return button;
    }

    private static SceneObject SentryTemplate()
    {
        SceneObject unit = Template.Create(WaveDefenseModeBase.SentryGunPool);
        // This health does not last: the shop sets its own when it builds, 600 at level 1 in the
        // standard mode and 300 against zombies.
        unit.Add<Health>().Reset(800f);
        HitVFX hit = unit.Add<HitVFX>();
        hit.m_SpriteRenderers = [new SceneObject("Hull", unit).Add<SpriteVisual>()];
        hit.m_HPSlider = new SceneObject("HealthBar", unit).Add<UiSlider>();
        StationaryVehicleCharacterController sentry = unit.Add<StationaryVehicleCharacterController>();
        // The gun must be on the player's side, and the test of a bought gun checks that it still
        // is.
        sentry.m_UnitTeam = UnitTeam.Ally;
        var gun = new SceneObject("Gun", unit);
        var sprite = new SceneObject("Sprite", gun);
        sprite.Add<SpriteVisual>();
        new SceneObject("Collider", sprite).Add<BoxCollider>();
        new SceneObject("Muzzleflash", sprite).Add<SpriteVisual>();
        sentry.m_EmbeddedWeapon = gun.Add<WeaponBase>();
        sentry.m_EmbeddedWeapon.m_WeaponName = "SentryGun";
        return unit;
    }

    private static SceneObject BarricadeTemplate()
    {
        SceneObject unit = Template.Create(WaveDefenseModeBase.BarricadePool);
        unit.Add<Health>().Reset(1000f);
        HitVFX hit = unit.Add<HitVFX>();
        // Named by the shop's own constant because the shop turns this child to face left or
        // right; the unit itself is not turned.
        var mesh = new SceneObject(WaveDefenseBarricadeShop.MeshChild, unit);
        hit.m_SpriteRenderers = [mesh.Add<SpriteVisual>()];
        // The shop must bring the slider's maximum and value along with the health, which the
        // barricade tests read from here.
        hit.m_HPSlider = new SceneObject("HealthBar", unit).Add<UiSlider>();
        unit.Add<ObstacleCharacterController>().m_UnitTeam = UnitTeam.Ally;
        return unit;
    }

    public void Dispose() => m_W.Dispose();
}
