using System.Collections;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The player's soldier: the one humanoid the thumbs steer. This file holds its data, its start-up (wait
/// for the match managers, hook health and armour, dress it and tint it) and its looks; the controls are
/// in PlayerController.Controls.cs, the fight in PlayerController.Combat.cs.
/// </summary>
/// <remarks>
/// The public fields are what the scene fills; the rest is the soldier's own state. <see cref="Instance"/>
/// is set only once every manager the soldier talks to has registered, and the soldier registers itself
/// last, so whoever waits for "PlayerController" finds it dressed, hooked up and listening.
/// </remarks>
public partial class PlayerController : HumanoidBaseController
{
    /// <summary>The managers the soldier talks to; nothing of it runs before they have all registered.</summary>
    public static readonly string[] Dependencies =
    [
        nameof(AudioManager),
        nameof(PrefabManager),
        nameof(InGameUIManager),
        nameof(InGameInputManager),
        nameof(PlayerDataManager),
        nameof(InGameUnitManager),
        nameof(PlayerCameraController),
        nameof(GameSettingManager),
    ];

    /// <summary>The first hat and back item values; the rest follow one by one in field order.</summary>
    public const Equipment FirstHat = Cosmetics.FirstHat;
    public const Equipment FirstBack = Cosmetics.FirstBack;

    private static PlayerController? m_Instance;

    static PlayerController()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    // The hats, in the order of their item values (first Hat_Cowboy); only the chosen one is shown.
    public SceneObject? m_HatCowboy;
    public SceneObject? m_HatRiotHelmet;
    public SceneObject? m_HatMilitaryHelmet;
    public SceneObject? m_HatSunGlasses;
    public SceneObject? m_HatFedora;
    public SceneObject? m_HatCap;
    public SceneObject? m_HatHeadsetCap;
    public SceneObject? m_HatVietnamHelmet;
    public SceneObject? m_HatMotorcycleHelmet;
    public SceneObject? m_HatSkullBandana;
    public SceneObject? m_HatMilitaryHelmetWithSkullBandana;
    public SceneObject? m_HatGasMask;
    public SceneObject? m_HatBeret;
    public SceneObject? m_HatOfficerCap;
    public SceneObject? m_HatStahlhelm;
    public SceneObject? m_HatSteelHelmet;
    public SceneObject? m_HatPickelhaube;
    public SceneObject? m_HatMK1Helmet;
    public SceneObject? m_HatAdrianHelmet;
    public SceneObject? m_HatSheriff;
    public SceneObject? m_HatIndian;
    public SceneObject? m_HatTacticalHelmet;
    public SceneObject? m_HatAdvancedTacticalHelmet;
    public SceneObject? m_HatFootballHelmet;
    public SceneObject? m_HatPoliceCap;
    public SceneObject? m_HatHelicopterPilotHelmet;
    public SceneObject? m_HatTankCrewHelmet;
    public SceneObject? m_HatFireFighterHelmet;
    public SceneObject? m_HatEngineerHelmet;
    public SceneObject? m_HatHockeyMask;
    public SceneObject? m_HatFaceMask;
    public SceneObject? m_HatDesertHelmetWithBandana;

    // The back items, in the order of their item values (first Back_WinchesterRifle).
    public SceneObject? m_BackWinchesterRifle;
    public SceneObject? m_BackBallisticShield;
    public SceneObject? m_BackMilitaryBackpack;
    public SceneObject? m_BackGrenadeBelt;
    public SceneObject? m_BackRadioPack;
    public SceneObject? m_BackFlamethrowerCanister;
    public SceneObject? m_BackOldMilitaryBackpack;
    public SceneObject? m_BackWW1MilitaryBackpack;
    public SceneObject? m_BackWhip;
    public SceneObject? m_BackTacticalBackpack;
    public SceneObject? m_BackDesertBackpack;

    /// <summary>The hat in use: the scene's default look until the profile's choice replaces it.</summary>
    public SceneObject? m_CosmeticHat;

    /// <summary>The back item in use, as <see cref="m_CosmeticHat"/>.</summary>
    public SceneObject? m_CosmeticBack;

    /// <summary>The match camera; screen texts over the soldier are placed through it.</summary>
    public Camera? m_Camera;

    /// <summary>Where a carried rifle-sized second weapon hangs on the body.</summary>
    public Transform? m_RifleHolder;

    /// <summary>Where a carried pistol-sized second weapon hangs on the body.</summary>
    public Transform? m_PistolHolder;

    /// <summary>Shown while the option "Crosshair" is on.</summary>
    public SceneObject? m_Crosshair;

    /// <summary>The body's sprites that take the profile's colour.</summary>
    public SpriteVisual[] m_CharacterSpriteRenderers = [];

    /// <summary>Walking speed before the loadout's changes; a move of 1 is 10 units a second.</summary>
    public float m_MoveSpeed = 0.3f;

    public float m_SprintSpeedRate = 1.5f;

    public float m_CrouchSpeedRate = 0.75f;

    // The signed horizontal move handed to the feet at the next physics step; negative is leftward.
    private float m_Movement;

    private readonly List<Equipment> m_Grenades;

    public int m_MaxGrenades = 2;

    private readonly List<Equipment> m_HealItems;

    public int m_MaxHealItems = 2;

    private bool m_Control = true;

    private bool m_Flipped;

    private bool m_DependenciesLoaded;

    private bool m_ReactiveArmor;

    private bool m_Crouch;

    private bool m_Sprint;

    private bool m_WalkingLeft;

    private WeaponBase? m_AltWeapon;

    internal bool m_RealityBackupDeviceUsed;

    internal bool m_Invulnerable;

    private bool m_Leaping;

    private float m_CurrentLeapingSpeed;

    private float m_LeapingTime;

    /// <summary>Seconds a leap lasts before the skill BunnyHop shortens it.</summary>
    public float m_LeapingEndTime = 0.8f;

    private readonly WeaponEvent m_OnSwapWeapon;

    private readonly ItemEvent m_OnItemPickup;

    internal bool m_TeleportProtection;

    private bool m_OutOfFight;

    private bool m_LeapLeft;

    /// <summary>Weapons that told the soldier they are within reach, in the order they did.</summary>
    public readonly List<WeaponBase> m_WeaponsInRange;

    internal RoutineHandle? m_CoAdrenalineHeal;

    private RoutineHandle? m_CoHealthRegeneration;

    public PlayerController()
    {
        m_Grenades = [];
        m_HealItems = [];
        m_OnSwapWeapon = new WeaponEvent();
        m_OnItemPickup = new ItemEvent();
        m_WeaponsInRange = [];
    }

    /// <summary>The soldier once its managers are all in; none before that and once its scene is gone.</summary>
    public static PlayerController? Instance => World.Alive(m_Instance) ? m_Instance : null;

    /// <summary>Makes this the soldier without the start-up; for stand-ins of tests that need only a registered soldier.</summary>
    internal void BecomeInstance() => m_Instance = this;

    public Camera? Camera => m_Camera;

    /// <summary>The move the next physics step uses; zero while the soldier stands still.</summary>
    public float Movement => m_Movement;

    public bool Sprint => m_Sprint;

    public bool Crouch => m_Crouch;

    public bool Leaping => m_Leaping;

    /// <summary>True once the start-up has run to its end.</summary>
    public bool DependenciesLoaded => m_DependenciesLoaded;

    /// <summary>The leap's length after the skill BunnyHop.</summary>
    public float LeapingEndTime => m_LeapingEndTime;

    public WeaponBase? AltWeapon
    {
        get => m_AltWeapon;
        set => m_AltWeapon = value;
    }

    public WeaponEvent OnSwapWeapon => m_OnSwapWeapon;

    /// <summary>Raised by the pick-ups for every attempt to pick one up.</summary>
    public ItemEvent OnItemPickup => m_OnItemPickup;

    /// <summary>The hats in item-value order.</summary>
    internal SceneObject?[] Hats =>
    [
        m_HatCowboy,
        m_HatRiotHelmet,
        m_HatMilitaryHelmet,
        m_HatSunGlasses,
        m_HatFedora,
        m_HatCap,
        m_HatHeadsetCap,
        m_HatVietnamHelmet,
        m_HatMotorcycleHelmet,
        m_HatSkullBandana,
        m_HatMilitaryHelmetWithSkullBandana,
        m_HatGasMask,
        m_HatBeret,
        m_HatOfficerCap,
        m_HatStahlhelm,
        m_HatSteelHelmet,
        m_HatPickelhaube,
        m_HatMK1Helmet,
        m_HatAdrianHelmet,
        m_HatSheriff,
        m_HatIndian,
        m_HatTacticalHelmet,
        m_HatAdvancedTacticalHelmet,
        m_HatFootballHelmet,
        m_HatPoliceCap,
        m_HatHelicopterPilotHelmet,
        m_HatTankCrewHelmet,
        m_HatFireFighterHelmet,
        m_HatEngineerHelmet,
        m_HatHockeyMask,
        m_HatFaceMask,
        m_HatDesertHelmetWithBandana,
    ];

    /// <summary>The back items in item-value order.</summary>
    internal SceneObject?[] Backs =>
    [
        m_BackWinchesterRifle,
        m_BackBallisticShield,
        m_BackMilitaryBackpack,
        m_BackGrenadeBelt,
        m_BackRadioPack,
        m_BackFlamethrowerCanister,
        m_BackOldMilitaryBackpack,
        m_BackWW1MilitaryBackpack,
        m_BackWhip,
        m_BackTacticalBackpack,
        m_BackDesertBackpack,
    ];

    protected override void OnStart()
    {
        base.OnStart();
        // Made at set-up, so the first weapon that comes within reach allocates no handle or list room.
        m_CoWatchWeaponsInRange ??= ReserveRoutineHandle();
        m_WeaponsInRange.EnsureCapacity(4);
        // The list's searches compare through the default comparer, which is made on its first use.
        _ = EqualityComparer<WeaponBase>.Default;
        // Room too where the carried weapon hangs: the first swap or pick-up may hang one where none hung yet.
        m_RifleHolder?.ReserveChildren(1);
        m_PistolHolder?.ReserveChildren(1);
        StartRoutine(CoStart());
    }

    private IEnumerator CoStart()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(Dependencies);
        m_Instance = this;
        InGameUnitManager.Instance!.SpawnedAllies.Add(this);

        PlayerData profile = PlayerDataManager.SavedData;
        m_LeapingEndTime = MathF.Max(m_LeapingEndTime - 0.02f * profile.GetSkillLevel(Skill.BunnyHop), 0.2f);

        // Room for all he may carry and his protections' ends bound, so a pick-up, a teleport or the last
        // chance mid-match makes nothing.
        m_Grenades.EnsureCapacity(Math.Max(0, m_MaxGrenades));
        m_HealItems.EnsureCapacity(Math.Max(0, m_MaxHealItems));
        PrepareCall(nameof(EndTeleportProtection));
        PrepareCall(nameof(RemoveInvulnerability));
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.SetGrenadeText(m_Grenades.Count);
        ui.SetHealItemText(m_HealItems.Count);

        Health.OnHeal.Add(HandleHeal);
        Health.OnHit.Add(HandleHit);
        Health.ParameterFunction = CalculateDamage;
        Armor?.OnHeal.Add(HandleArmorHeal);
        OnBodyAmputated.Add(HandleBodyAmputation);

        CheckHat();
        CheckBack();

        // The settings manager outlives the match; owning the listener keeps a later save from reaching a
        // soldier whose scene is gone.
        GameSettingManager.Instance!.OnGameSettingUpdated.Add(UpdateGameSettings, this);
        UpdateGameSettings();
        UpdatePlayerColor();

        DependencyController.SetLoaded(nameof(PlayerController), DependencyType.Local);
        m_DependenciesLoaded = true;
    }

    public void CheckCosmetics()
    {
        CheckHat();
        CheckBack();
    }

    /// <summary>Shows the profile's hat; a value that names no hat keeps the scene's default look.</summary>
    public void CheckHat() => m_CosmeticHat = ShowChosen(Hats, FirstHat, PlayerDataManager.SavedData.equipment.hat, m_CosmeticHat);

    /// <summary>Shows the profile's back item, as <see cref="CheckHat"/>.</summary>
    public void CheckBack() => m_CosmeticBack = ShowChosen(Backs, FirstBack, PlayerDataManager.SavedData.equipment.back, m_CosmeticBack);

    // An item the scene left empty shows nothing; a value outside the list keeps the current look.
    private static SceneObject? ShowChosen(SceneObject?[] items, Equipment first, Equipment chosen, SceneObject? current) =>
        Cosmetics.Show(Cosmetics.TryGet(items, first, chosen, out SceneObject? item) ? item : current);

    /// <summary>The three assignments that begin a leap; the caller has set its direction.</summary>
    public void StartLeap()
    {
        m_Leaping = true;
        m_LeapingTime = 0f;
        m_CurrentLeapingSpeed = m_MoveSpeed * m_SprintSpeedRate;
    }

    public void ToggleCrouch() => m_Crouch = !m_Crouch;

    /// <summary>The crosshair follows the option.</summary>
    public void UpdateGameSettings()
    {
        GameSettingManager? settings = GameSettingManager.Instance;
        m_Crosshair?.SetActive(settings != null && settings.Crosshair == Crosshair.On);
    }

    /// <summary>Tints the body in the profile's colour, which hit flashes then return to.</summary>
    public void UpdatePlayerColor()
    {
        Color color = ColorUtil.PlayerColor(PlayerDataManager.SavedData.playerColor);
        foreach (SpriteVisual sprite in m_CharacterSpriteRenderers)
            sprite.Color = color;
        HitVFX?.SetOriginalSpriteColor(color);
    }

    /// <summary>A head shot that kills takes the hat with the head.</summary>
    public void HandleBodyAmputation(string partName)
    {
        if (partName.Contains("Head", StringComparison.Ordinal) && m_CosmeticHat != null)
            m_CosmeticHat.SetActive(false);
    }
}
