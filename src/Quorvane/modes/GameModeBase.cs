using System.Numerics;
using System.Collections;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The base of every game mode. It registers the mode, arms the player from the loadout once the match
/// managers are ready, scales the mode's numbers by difficulty and length, drops ammunition, and runs the
/// win sequence. The eight abstract properties are what the end of a match reads: the mode's identity,
/// its rewards and its own kill count; they must hold their final values by the time the match ends.
/// </summary>
public abstract class GameModeBase : Behaviour
{
    public const string NoPerkWarning = "No Perk Selected.";
    public const string AlreadyStartedWarning = "Game already started.";
    public const string AmmoCratePool = "ItemBox";
    public const string AmmoBoxItem = "AmmoBox";

    /// <summary>Crates fall from this far above the player, spread by up to <see cref="SupplySpread"/> each way.</summary>
    public const float SupplyDropHeight = 20f;
    public const float SupplySpread = 3f;

    private static readonly string[] m_Dependencies =
    [
        nameof(PlayerController), nameof(LanguageManager), nameof(PrefabManager), nameof(InGameManager),
        nameof(InGameUnitManager), nameof(InGameUIManager), nameof(InGameInputManager), nameof(GameSettingManager),
    ];

    private static GameModeBase? m_Instance;

    /// <summary>When set, the start routine starts the match itself; a scene's mode object may turn it off.</summary>
    public bool m_AutoStart;

    /// <summary>While off, no blood decal is made. A scene's placed mode object may turn it off.</summary>
    public bool m_ShouldDecalStay;

    protected bool m_Started;

    protected bool m_GameOver;

    /// <summary>Set once the mode has been won; never set on a defeat.</summary>
    protected bool m_Clear;

    // The music volume the win sequence lowered; restored if the mode goes before the sequence ends.
    private float? m_VolumeToRestore;

    protected GameModeBase()
    {
        m_AutoStart = true;
        m_ShouldDecalStay = true;
    }

    static GameModeBase()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The running mode object; one of an unloaded scene reads as absent.</summary>
    public static GameModeBase? Instance => World.Alive(m_Instance) ? m_Instance : null;

    public bool ShouldDecalStay => m_ShouldDecalStay;

    /// <summary>Whether the match was won.</summary>
    public bool Clear => m_Clear;

    /// <summary>Whether the match has begun (<see cref="StartGame"/> ran).</summary>
    public bool Started => m_Started;

    /// <summary>The mode's own value, one constant per class.</summary>
    public abstract GameMode GameMode { get; }

    /// <summary>Cash for a won match, before the length and difficulty scaling of the match end.</summary>
    public abstract int ClearCashReward { get; }

    /// <summary>Experience for a won match, scaled as <see cref="ClearCashReward"/>.</summary>
    public abstract int ClearEXPReward { get; }

    /// <summary>Cash per kill of the match manager's kill count.</summary>
    public abstract float KillCashReward { get; }

    /// <summary>Experience per kill of the match manager's kill count.</summary>
    public abstract float KillEXPReward { get; }

    /// <summary>The kills the mode counted itself; they go to the profile's human or zombie kill total.</summary>
    public abstract int Kills { get; }

    /// <summary>Bonus cash of the match (special units, bosses, waves).</summary>
    public abstract int ExtraCashReward { get; }

    /// <summary>Bonus experience of the match.</summary>
    public abstract int ExtraEXPReward { get; }

    /// <summary>Called first when the mode object is created.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Called once by <see cref="StartGame"/>: the mode's match logic begins here.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual SceneObject? GetPrimaryWeaponPrefab() =>
        PrefabManager.Instance.GetWeaponByEquipment(PlayerDataManager.SavedData.equipment.primaryWeapon);

    protected virtual SceneObject? GetSecondaryWeaponPrefab() =>
        PrefabManager.Instance.GetWeaponByEquipment(PlayerDataManager.SavedData.equipment.secondaryWeapon);

    protected virtual void OnBeforeSetupWeapons()
    {
    }

    protected virtual void OnPrimaryWeaponCreated(WeaponBase weapon) => AttachPrimaryWeaponGadgets(weapon);

    protected virtual void OnSecondaryWeaponCreated(WeaponBase weapon) => AttachSecondaryWeaponGadgets(weapon);

    /// <summary>Builds the player's two weapons: the primary in hand, the secondary carried with a cut reserve.</summary>
    protected virtual void SetupWeapons()
    {
        OnBeforeSetupWeapons();
        SceneObject? primaryTemplate = GetPrimaryWeaponPrefab();
        SceneObject? secondaryTemplate = GetSecondaryWeaponPrefab();

        WeaponBase primary = CreateWeapon(primaryTemplate);
        primary.ForceInitialize();
        OnPrimaryWeaponCreated(primary);
        SwitchWeapon(primary);

        WeaponBase secondary = CreateWeapon(secondaryTemplate);
        secondary.ForceInitialize();
        float share = secondary.WeaponType is WeaponType.Pistol or WeaponType.Revolver ? 0.75f : 0.5f;
        secondary.CurrentAmmo = (int)(share * secondary.CurrentAmmo);
        OnSecondaryWeaponCreated(secondary);
        PlayerController.Instance!.SetAltWeapon(secondary);
    }

    // Creation happens before any start routine of the scene, so the registration is there when they look.
    public sealed override void OnCreated()
    {
        OnAwake();
        m_Instance = this;
        DependencyController.SetLoaded(GetType().BaseType!.Name, DependencyType.Local);
        if (GlobalData.ActivePerk == null)
        {
            Log.Warning(NoPerkWarning);
            SceneLoader.LoadScene("Start");
        }
    }

    public override IEnumerator? OnStartedRoutine() => CoStart();

    private IEnumerator CoStart()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(m_Dependencies);
        SetupWeapons();
        if (m_AutoStart)
            StartGame();
    }

    /// <summary>Starts the match once; a second call only warns.</summary>
    public void StartGame()
    {
        if (m_Started)
        {
            Log.Warning(AlreadyStartedWarning);
            return;
        }
        m_Started = true;
        OnStart();
    }

    /// <summary>
    /// Waits <paramref name="time"/> seconds of game time, which stands still while paused. The engine's
    /// shared wait itself, not a routine around it, so a loop that waits each second makes nothing.
    /// </summary>
    protected static Quorvane.Engine.Wait Wait(float time) => Quorvane.Engine.Wait.Seconds(time);

    /// <summary>A new weapon of <paramref name="template"/> that is kept when the player throws it away.</summary>
    protected static WeaponBase CreateWeapon(SceneObject? template)
    {
        ArgumentNullException.ThrowIfNull(template);
        WeaponBase weapon = World.Instantiate(template).Get<WeaponBase>()
            ?? throw new InvalidOperationException("Weapon template " + template.Name + " carries no weapon.");
        weapon.DestroyOnThrow = false;
        return weapon;
    }

    /// <summary>Puts <paramref name="weapon"/> in the player's hand; the one held before goes 0.1 s later.</summary>
    protected static void SwitchWeapon(WeaponBase weapon)
    {
        PlayerController player = PlayerController.Instance!;
        WeaponBase? previous = player.CurrentWeapon;
        // Made with the weapon; one he picks up from the ground makes them at its first use, as before.
        weapon.PrepareRoutines();
        player.PickupWeapon(weapon);
        if (previous != null && !ReferenceEquals(previous, weapon))
            previous.QueueDestroy(0.1f);
    }

    protected static void AttachPrimaryWeaponGadgets(WeaponBase weapon)
    {
        PlayerEquipment loadout = PlayerDataManager.SavedData.equipment;
        AttachGadgets(weapon, loadout.primaryWeaponGadget1, loadout.primaryWeaponGadget2,
            loadout.primaryWeaponGadget3, loadout.primaryWeaponGadget4);
    }

    protected static void AttachSecondaryWeaponGadgets(WeaponBase weapon)
    {
        PlayerEquipment loadout = PlayerDataManager.SavedData.equipment;
        AttachGadgets(weapon, loadout.secondaryWeaponGadget1, loadout.secondaryWeaponGadget2,
            loadout.secondaryWeaponGadget3, loadout.secondaryWeaponGadget4);
    }

    private static void AttachGadgets(WeaponBase weapon, Equipment slot1, Equipment slot2, Equipment slot3, Equipment slot4)
    {
        foreach (Equipment gadget in (ReadOnlySpan<Equipment>)[slot1, slot2, slot3, slot4])
        {
            if (gadget != Equipment.None)
                weapon.SetAttachmentByEquipment(gadget);
        }
    }

    /// <summary>
    /// The start-of-match reserve bonus: ability, perk, gadget and skill each add their share of the reserve
    /// the weapon entered with, each share truncated on its own.
    /// </summary>
    protected internal static void ApplyAmmoBonus(WeaponBase weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        int baseAmmo = weapon.CurrentAmmo;
        int bonus = 0;
        if (InGameManager.Instance!.HasAbility(AbilityType.ExtraAmmo))
            bonus += (int)(baseAmmo * 0.5f);
        if (GlobalData.ActivePerk?.perkType == PerkType.Gunslinger && weapon.WeaponType is WeaponType.Pistol or WeaponType.Revolver)
            bonus += (int)(baseAmmo * GameSettings.PerkGunslingerAmmoBonusValue);
        if (weapon.WeaponType == WeaponType.Shotgun && weapon.IsAttached(WeaponAttachmentType.ShellCarrier))
            bonus += (int)(baseAmmo * GameSettings.GadgetShellCarrierAmmoBonusValue);
        if (ReferenceEquals(PlayerController.Instance?.AltWeapon, weapon))
            bonus += (int)(baseAmmo * PlayerDataManager.SavedData.GetSkillLevel(Skill.BackupAmmo) * 0.05f);
        weapon.CurrentAmmo += bonus;
    }

    /// <summary>
    /// The start-of-match bonus on both of the player's weapons, and the held one's ammunition text with its
    /// new reserve.
    /// </summary>
    protected internal static void ApplyStartingAmmoBonus(PlayerController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.CurrentWeapon != null)
            ApplyAmmoBonus(player.CurrentWeapon);
        if (player.AltWeapon != null)
            ApplyAmmoBonus(player.AltWeapon);
        if (player.CurrentWeapon != null)
            player.CharacterUI?.SetAmmoText(player.CurrentWeapon, CharacterUI.AmmoTextFormat.All);
    }

    /// <summary>Adds the active perk's own weapons to a crate's candidates; three perks have none.</summary>
    protected internal static void ApplyPerkWeapons(List<SceneObject> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        PrefabManager prefabs = PrefabManager.Instance;
        SceneObject?[] weapons = GlobalData.ActivePerk?.perkType switch
        {
            PerkType.Rifleman => prefabs.GetRiflemanWeapons(),
            PerkType.Shotgunner => prefabs.GetShotgunnerWeapons(),
            PerkType.AssaultRecon => prefabs.GetAssaultReconWeapons(),
            PerkType.MachineGunner => prefabs.GetMachineGunnerWeapons(),
            PerkType.Demolition => prefabs.GetDemolitionWeapons(),
            PerkType.Marksman => prefabs.GetMarksmanWeapons(),
            PerkType.CombatSniper => prefabs.GetCombatSniperWeapons(),
            PerkType.Pyromaniac => prefabs.GetPyromaniacWeapons(),
            _ => [],
        };
        foreach (SceneObject? weapon in weapons)
        {
            if (weapon != null)
                list.Add(weapon);
        }
    }

    /// <summary>Drops <paramref name="supplyCount"/> crates of one ammunition box each above the player; none for a count of 0 or less.</summary>
    protected internal static void AmmoSupply(int supplyCount)
    {
        if (supplyCount <= 0)
            return;
        AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
        Vector3 centre = SupplyCentre();
        for (int i = 0; i < supplyCount; i++)
        {
            ItemDropObstacle crate = DropCrate(centre);
            crate.m_ItemDropInfoList = [new ItemDropInfo { itemName = AmmoBoxItem, chance = 100 }];
        }
    }

    /// <summary>A crate from the pool, somewhere within the spread of <paramref name="centre"/>; x is drawn before y.</summary>
    protected internal static ItemDropObstacle DropCrate(Vector3 centre)
    {
        float x = centre.X + Rng.Float(-SupplySpread, SupplySpread);
        float y = centre.Y + Rng.Float(-SupplySpread, SupplySpread);
        SceneObject box = InGamePoolManager.Instance!.Get(AmmoCratePool, new Vector3(x, y, centre.Z), Quaternion.Identity);
        ItemDropObstacle crate = box.Get<ItemDropObstacle>()
            ?? throw new InvalidOperationException("The \"" + AmmoCratePool + "\" pool holds no item crate.");
        crate.Pooled = true;
        return crate;
    }

    protected static Vector3 SupplyCentre() =>
        PlayerController.Instance!.Transform.Position + new Vector3(0f, SupplyDropHeight, 0f);

    /// <summary>Wins the match once: the banner, the lowered music with the jingle, and the match end 5 s later.</summary>
    protected internal void GameClear()
    {
        if (m_GameOver)
            return;
        m_GameOver = true;
        m_Clear = true;
        StartRoutine(CoGameClear());
    }

    protected IEnumerator CoGameClear()
    {
        InGameUIManager.Instance!.ShowNotifier(ColorUtil.HexToColor("006EFF"), LanguageManager.Data.game.missionCompleted, 4f);
        // Remembered whatever it is, so the music comes back as it was even when it was not lowered.
        float volume = AudioManager.GetMusicVolume();
        m_VolumeToRestore = volume;
        if (volume > 0.01f)
        {
            AudioManager.SetMusicVolume(0.3f);
            AudioManager.PlaySound(AudioManager.Instance.MissionCompletedSound);
        }
        yield return Wait(5f);
        RestoreMusicVolume();
        InGameManager.Instance!.GameOver();
    }

    // A match that ends another way while the jingle plays would otherwise keep the lowered music for the run.
    public override void OnDestroyed() => RestoreMusicVolume();

    private void RestoreMusicVolume()
    {
        if (m_VolumeToRestore is not float volume)
            return;
        m_VolumeToRestore = null;
        if (World.Alive(AudioManager.Instance))
            AudioManager.SetMusicVolume(volume);
    }

    // Products stay in float on purpose: the truncations the modes rely on are the single-precision ones.
    public float GetHPWithDifficultyFactor(float hp) => hp * ByDifficulty(0.7f, 1f, 1.3f, 2f);

    public float GetAPWithDifficultyFactor(float ap) => ap * ByDifficulty(0.7f, 1f, 1.3f, 2f);

    public float GetSpeedWithDifficultyFactor(float speed) => speed * ByDifficulty(0.7f, 1f, 1.3f, 1.3f);

    public float GetAttackDistanceWithDifficultyFactor(float distance) => distance * ByDifficulty(0.75f, 1f, 1.1f, 1.2f);

    public float GetPredelayTimeToAttackWithDifficultyFactor(float time) => time * ByDifficulty(1.5f, 1f, 0.75f, 0.5f);

    public float GetZombiePredelayTimeToAttackWithDifficultyFactor(float time) => time * ByDifficulty(1f, 0.75f, 0.5f, 0.25f);

    public float GetRespawnTimeWithDifficultyFactor(float time) => time * ByDifficulty(1f, 1f, 0.9f, 0.8f);

    /// <summary>Scaled by difficulty, truncated, then by length and truncated again; the difficulty is checked first.</summary>
    public int GetSpawnCountWithDifficultyFactor(int spawnCount)
    {
        int byDifficulty = (int)(spawnCount * ByDifficulty(0.7f, 1f, 1.3f, 1.75f));
        float length = LengthFactor(GlobalData.GameLength)
            ?? throw new Exception("Invalid GameLength: " + GlobalData.GameLength);
        return (int)(byDifficulty * length);
    }

    public int GetMaxSpawnCountWithDifficultyFactor(int maxSpawn) => (int)(maxSpawn * MaxSpawnFactor(GlobalData.Difficulty));

    /// <summary>How many times the design's cap of units alive <paramref name="difficulty"/> allows; the unit pools made ahead grow by it too.</summary>
    public static float MaxSpawnFactor(Difficulty difficulty) => ByDifficulty(1f, 1f, 1.25f, 1.5f, difficulty);

    /// <summary>A supply count scaled by the game length; a length outside the six leaves it as it is.</summary>
    public int GetSupplyCountBasedOnGameLength(int supplyCount) =>
        LengthFactor(GlobalData.GameLength) is float factor ? (int)(supplyCount * factor) : supplyCount;

    /// <summary>The design's chance plus the difficulty's own part: none at Easy and Normal, 5 at Hard, 10 at Extreme.</summary>
    public int GetSpecialUnitSpawnChanceWithDifficultyFactor(int spawnChance) => spawnChance + ByDifficulty(0, 0, 5, 10);

    /// <summary>
    /// The difficulty table every mode's numbers go through: the entry of <paramref name="difficulty"/> (the
    /// match's own when not given), easiest first. Any other value fails with "Invalid Difficulty: " and its name,
    /// so a mode writes no switch of its own over the difficulty.
    /// </summary>
    protected internal static T ByDifficulty<T>(T easy, T normal, T hard, T extreme, Difficulty? difficulty = null)
    {
        Difficulty at = difficulty ?? GlobalData.Difficulty;
        return at switch
        {
            Difficulty.Easy => easy,
            Difficulty.Normal => normal,
            Difficulty.Hard => hard,
            Difficulty.Extreme => extreme,
            _ => throw new Exception("Invalid Difficulty: " + at),
        };
    }

    /// <summary>
    /// Arms a soldier with <paramref name="ap"/> armour points: the maximum first, never below the usual 100 and
    /// never keeping a larger one from the unit's last life, then the value (which the old maximum would have
    /// capped). A unit without armour is left as it is.
    /// </summary>
    protected internal static void SetSoldierArmor(Armor? armor, float ap)
    {
        if (armor == null)
            return;
        armor.MaxValue = MathF.Max(ap, 100f);
        armor.Value = ap;
    }

    private static float? LengthFactor(GameLength length) => length switch
    {
        GameLength.VeryShort => 0.25f,
        GameLength.Short => 0.5f,
        GameLength.Standard => 1f,
        GameLength.Long => 1.5f,
        GameLength.VeryLong => 2f,
        GameLength.Infinite => 1f,
        _ => null,
    };
}
