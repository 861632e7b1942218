using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.combat.Weapons;
using Quorvane.Tests.match;
using Quorvane.Weapon;

namespace Quorvane.Tests.modes;

/// <summary>A mode that writes its hooks down and opens the base's protected operations to the test.</summary>
public class ProbeMode : GameModeBase
{
    public readonly List<string> Calls = [];

    public ProbeMode() => m_AutoStart = AutoStartDefault;

    /// <summary>The auto-start value the next mode object is made with, as a scene's placed object carries one.</summary>
    public static bool AutoStartDefault { get; set; } = true;

    public override GameMode GameMode => GameMode.Bodycount;
    public override int ClearCashReward => 0;
    public override int ClearEXPReward => 0;
    public override float KillCashReward => 0f;
    public override float KillEXPReward => 0f;
    public override int Kills => 0;
    public override int ExtraCashReward => 0;
    public override int ExtraEXPReward => 0;

    public bool Over => m_GameOver;

    protected override void OnAwake() => Calls.Add("awake");
    protected override void OnStart() => Calls.Add("start");

    /// <summary>When set, the weapon set-up is only written down: for scenes without the weapon registry.</summary>
    public static bool SetupOnlyRecorded { get; set; }

    protected override void SetupWeapons()
    {
        Calls.Add("setup");
        if (!SetupOnlyRecorded)
            base.SetupWeapons();
    }

    protected override void OnBeforeSetupWeapons() => Calls.Add("before");

    protected override SceneObject? GetPrimaryWeaponPrefab()
    {
        Calls.Add("primary template");
        return base.GetPrimaryWeaponPrefab();
    }

    protected override SceneObject? GetSecondaryWeaponPrefab()
    {
        Calls.Add("secondary template");
        return base.GetSecondaryWeaponPrefab();
    }

    protected override void OnPrimaryWeaponCreated(WeaponBase weapon)
    {
        Calls.Add("primary created, in hand: " + (PlayerController.Instance?.CurrentWeapon == weapon));
        base.OnPrimaryWeaponCreated(weapon);
    }

    protected override void OnSecondaryWeaponCreated(WeaponBase weapon)
    {
        Calls.Add($"secondary created with {weapon.CurrentAmmo}, carried: {PlayerController.Instance?.AltWeapon == weapon}");
        base.OnSecondaryWeaponCreated(weapon);
    }

    public new void StartGame() => base.StartGame();
    public void Bonus(WeaponBase weapon) => ApplyAmmoBonus(weapon);
    public void PerkWeapons(List<SceneObject> list) => ApplyPerkWeapons(list);
    public void Supply(int count) => AmmoSupply(count);
    public void Win() => GameClear();
    public static void Switch(WeaponBase weapon) => SwitchWeapon(weapon);
}

/// <summary>An intermediate base of the test's own, so a mode under it registers this name.</summary>
public abstract class ProbeBase : ProbeMode
{
}

public sealed class ProbeUnderBase : ProbeBase
{
}

/// <summary>
/// A match scene with every manager the mode waits for, the weapon registry filled (each template named
/// after its field; the loadout's pistol, rifle and shotgun are real weapons), crate and ammunition pools,
/// and a mode object of the test's choosing.
/// </summary>
public sealed class ModeFixture : IDisposable
{
    public const int PistolReserve = 40;
    public const int RifleReserve = 120;
    public const int ShotgunReserve = 30;

    private readonly MatchFixture m_Match;

    public ModeFixture(Func<SceneObject, GameModeBase>? mode = null, Action<PlayerData>? profile = null, IRandomSource? random = null,
        Action? settings = null, Action? extra = null, bool withPrefabs = true, bool withUnitManager = true,
        Func<PoolGroup[]>? pools = null, Action<PlayerController>? soldier = null, Action<SceneObject>? enemy = null)
    {
        mode ??= o => o.Add<ProbeMode>();
        m_Match = new MatchFixture(new MatchFixture.Options
        {
            WithMode = false,
            WithUnitManager = withUnitManager,
            SoldierBody = soldier,
            Random = random,
            Settings = settings,
            Profile = p =>
            {
                p.equipment.primaryWeapon = Equipment.Weapon_AK47;
                p.equipment.secondaryWeapon = Equipment.Weapon_Glock17;
                // Wake-up order: the match scene's registry is up by now, and nothing has asked it yet.
                if (withPrefabs)
                    BuildPrefabs();
                profile?.Invoke(p);
            },
            Pools = () => [.. Pools(enemy), .. pools?.Invoke() ?? []],
            Extra = () =>
            {
                extra?.Invoke();
                Mode = mode(new SceneObject("Mode"));
            },
        });
    }

    public MatchFixture Match => m_Match;

    public TestHost Host => m_Match.Host;

    public GameModeBase Mode { get; private set; } = null!;

    public ProbeMode Probe => (ProbeMode)Mode;

    public PrefabManager Prefabs { get; private set; } = null!;

    public PlayerController Player => PlayerController.Instance!;

    public IEnumerable<string> Lines => m_Match.Lines;

    /// <summary>Until the mode has built the player's weapons.</summary>
    public void RunToArmed()
    {
        try
        {
            Host.RunUntil(() => PlayerController.Instance?.AltWeapon != null, maxFrames: 64);
        }
        catch (InvalidOperationException ex)
        {
            throw new InvalidOperationException("Not armed; errors: " + string.Join(" | ",
                Host.Logs.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text + " " + l.StackTrace)), ex);
        }
    }

    public static SceneObject Weapon(string name, WeaponType type, int reserve, params WeaponAttachmentType[] groups)
    {
        SceneObject template = WeaponFixture.MakeTemplate(w =>
        {
            w.m_WeaponType = type;
            w.m_MaxAmmo = reserve;
            w.m_WeaponName = name;
            w.m_Attachments = [.. groups.Select(g => new WeaponAttachmentGroup { type = g })];
        });
        template.Name = name;
        return template;
    }

    public void Dispose() => m_Match.Dispose();

    /// <summary>The crates out now: each with its drop list.</summary>
    public static List<ItemDropObstacle> Crates() =>
        [.. InGamePoolManager.Instance!.m_PoolGroups.First(g => g.name == "ItemBox").objectList
            .Where(o => o.ActiveSelf).Select(o => o.Get<ItemDropObstacle>()!)];

    public static int AmmoCrates() => Crates().Count(c => c.m_ItemDropInfoList is [{ itemName: "AmmoBox" }]);

    public static int WeaponCrates() => Crates().Count(c => c.m_ItemDropInfoList.All(i => i.prefab != null));

    /// <summary>The unit manager with a spawn point at each of <paramref name="xs"/>, each with its door and the door's hidden glow.</summary>
    public static InGameUnitManager UnitManagerWithDoors(IEnumerable<float> xs)
    {
        var list = new List<Transform>();
        foreach (float x in xs)
        {
            var point = new SceneObject("SpawnPoint" + list.Count);
            point.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
            EnemySpawnDoor door = new SceneObject("Door", point).Add<EnemySpawnDoor>();
            door.m_RedGlow = new SceneObject("Glow", door.Object);
            door.m_RedGlow.SetActive(false);
            list.Add(point.Transform);
        }
        InGameUnitManager units = new SceneObject("InGameUnitManager").Add<InGameUnitManager>();
        units.m_SpawnPoints = [.. list];
        return units;
    }

    /// <summary>Kills <paramref name="unit"/>, puts it back in its pool at once and leaves it the pool's only copy, so the next spawn takes it again.</summary>
    public static void ReuseNext(BaseCharacterController unit, string pool)
    {
        unit.Health.Value = 0f;
        InGamePoolManager.Instance!.Return(unit.Object);
        InGamePoolManager.Instance.m_PoolGroups.First(g => g.name == pool).objectList.RemoveAll(o => o != unit.Object);
    }

    private void BuildPrefabs()
    {
        Prefabs = PrefabManager.Instance;
        foreach (FieldInfo field in typeof(PrefabManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SceneObject) && f.Name.StartsWith("m_", StringComparison.Ordinal)))
            field.SetValue(Prefabs, Template.Create(field.Name[2..]));
        Prefabs.m_WeaponGlock17 = Weapon("WeaponGlock17", WeaponType.Pistol, PistolReserve);
        Prefabs.m_WeaponAK47 = Weapon("WeaponAK47", WeaponType.AssaultRifle, RifleReserve,
            WeaponAttachmentType.DotSight, WeaponAttachmentType.Silencer, WeaponAttachmentType.LaserSight);
        Prefabs.m_WeaponSPAS12 = Weapon("WeaponSPAS12", WeaponType.Shotgun, ShotgunReserve, WeaponAttachmentType.ShellCarrier);
        Prefabs.m_WeaponZombie = Weapon("WeaponZombie", WeaponType.Melee, 0, WeaponAttachmentType.DotSight);
    }

    /// <summary>A foot unit: health 100, armour 0 of 100 for soldiers, one picture under its hit feedback, with bars.</summary>
    public static SceneObject Unit(string name, bool armor)
    {
        SceneObject unit = Template.Create(name);
        unit.Add<Health>().Reset(100f);
        if (armor)
            unit.Add<Armor>();
        HitVFX hit = unit.Add<HitVFX>();
        hit.m_SpriteRenderers = [new SceneObject("Body", unit).Add<SpriteVisual>()];
        hit.m_HPSlider = new SceneObject("HealthBar", unit).Add<UiSlider>();
        if (armor)
            hit.m_ArmorSlider = new SceneObject("ArmorBar", unit).Add<UiSlider>();
        unit.Add<HumanoidCharacterController>();
        return unit;
    }

    // The "Enemy" template may be given more by the test (a drop list).
    private static PoolGroup[] Pools(Action<SceneObject>? enemy)
    {
        SceneObject soldier = Unit("Enemy", armor: true);
        enemy?.Invoke(soldier);
        SceneObject crate = Template.Create("ItemBox");
        crate.Add<Health>();
        crate.Add<ItemDropObstacle>().m_DestroyOnDead = true;
        SceneObject ammo = Template.Create("AmmoBox");
        return
        [
            new PoolGroup { name = "ItemBox", targetPrefab = crate, defaultSize = 2, extendSize = 2 },
            new PoolGroup { name = "AmmoBox", targetPrefab = ammo, defaultSize = 2, extendSize = 2 },
            new PoolGroup { name = "Enemy", targetPrefab = soldier, defaultSize = 2, extendSize = 2 },
            new PoolGroup { name = "EnemyZombie", targetPrefab = Unit("EnemyZombie", armor: false), defaultSize = 2, extendSize = 2 },
        ];
    }
}
