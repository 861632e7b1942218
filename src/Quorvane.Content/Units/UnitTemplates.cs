using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The foot soldiers the modes spawn, one row per pool key: controller, side, look, the weapon the mode
/// arms it with, and what it may drop. The pools are built from these rows.
/// </summary>
public static class UnitTemplates
{
    /// <summary>One kind of foot soldier.</summary>
    public sealed record Row(string Key, UnitTeam Team, bool Stationary, string? Look, string Weapon, ItemDrop[] Drops)
    {
        /// <summary>Only the scene of the mode that fields it holds its pool, among its scene-only pools.</summary>
        public bool SceneOnly { get; init; }

        /// <summary>The body's size against a common soldier's; the overhead display rises with it.</summary>
        public float BodyScale { get; init; } = 1f;

        /// <summary>A health bar over the head, for a unit the player has to wear down.</summary>
        public bool HealthBar { get; init; }
    }

    /// <summary>A possible drop: the pool key of the item and its chance in percent.</summary>
    public sealed record ItemDrop(string Item, int Chance);

    public const string Rifle = "WeaponAK47";
    public const string MachineGun = "WeaponM249";
    public const string AntiTank = "WeaponRPG7";
    public const string ZombieHands = "WeaponZombie";
    public const string HeavyGun = "WeaponMinigun";

    /// <summary>The health bar over a unit that has one: wider and taller than an obstacle's, above its ammunition line.</summary>
    public static readonly Vector2 HealthBarSize = new(1.6f, 0.14f);
    public const float HealthBarHeight = 0.55f;

    private static readonly ItemDrop[] s_SoldierDrops = [new(GameModeBase.AmmoBoxItem, 10), new(ItemTemplates.Grenade, 5)];

    public static readonly Row[] Rows =
    [
        new(InGameUnitManager.DefaultEnemyKey, UnitTeam.Enemy, false, null, Rifle, s_SoldierDrops),
        new(InGameUnitManager.DefaultAllyKey, UnitTeam.Ally, false, null, Rifle, s_SoldierDrops),
        new(ZombieInvasion.EnemyZombiePool, UnitTeam.Enemy, false, "Zombie", ZombieHands, []),
        // The warfare scenes' gunner posts.
        new(WarfareModeBase.EnemyStationaryPool, UnitTeam.Enemy, true, null, MachineGun, []) { SceneOnly = true },
        new(WarfareModeBase.AllyStationaryPool, UnitTeam.Ally, true, null, MachineGun, []) { SceneOnly = true },
        // Termination's target: a heavy gunner in dark plates, a head taller, whose bar the player wears down.
        new(Termination.TerminatorPool, UnitTeam.Enemy, false, "Terminator", HeavyGun, []) { SceneOnly = true, BodyScale = 1.3f, HealthBar = true },
    ];

    /// <summary>The rows whose pools every match scene holds.</summary>
    public static IEnumerable<Row> Shared => Rows.Where(r => !r.SceneOnly);

    /// <summary>The pool of the scene-only row <paramref name="key"/>, for a mode's scene-only pools.</summary>
    public static MatchPoolGroups.Row ScenePool(string key, int defaultSize, int extendSize)
    {
        Row row = Find(key) ?? throw new ArgumentException("No unit row named " + key + ".", nameof(key));
        return new MatchPoolGroups.Row(row.Key, () => Build(row), defaultSize, extendSize);
    }

    /// <summary>The stationary soldier's weapon by the post it mans.</summary>
    public static string StationaryWeapon(UnitType type) => type switch
    {
        UnitType.StationaryMG => MachineGun,
        UnitType.StationaryAT => AntiTank,
        _ => throw new Exception("Invalid Unit Type: " + type),
    };

    public static Row? Find(string key) => Array.Find(Rows, r => r.Key == key);

    public static SceneObject Build(Row row) => row.Stationary
        ? Build<HumanoidStationaryCharacterController>(row)
        : Build<HumanoidCharacterController>(row);

    /// <summary>The row's unit with <typeparamref name="TController"/> as its controller.</summary>
    public static SceneObject Build<TController>(Row row) where TController : HumanoidBaseController, new()
    {
        SceneObject root = HumanoidBodies.Build<TController>(row.Key, row.Team, row.Look);
        TController body = root.Get<TController>()!;
        if (row.BodyScale != 1f)
        {
            // The parts, their hit boxes and the gun in hand grow from the feet; the display only rises.
            body.m_MeshRoot!.LocalScale = new Vector3(row.BodyScale, row.BodyScale, 1f);
            root.Get<CharacterUI>()!.m_Canvas!.Transform.LocalPosition = new Vector3(0f, HumanoidBodies.OverlayHeight * row.BodyScale, 0f);
        }
        if (row.HealthBar)
        {
            HitVFX bars = root.Get<HitVFX>()!;
            bars.m_HPSlider = UnitBars.Bar("HPSlider", root.Get<CharacterUI>()!.m_Canvas!.Object, new Vector2(0f, HealthBarHeight),
                UnitBars.HealthColor, HealthBarSize);
        }
        // Far from the soldier only the looks stop: the unit still walks up and fights.
        DistanceToggler toggler = root.Add<DistanceToggler>();
        toggler.m_Animators = [root.Get<StateAnimator>()!];
        toggler.m_TargetScripts = [root.Get<HitVFX>()!];
        if (root.Get<HumanoidCharacterController>() is { } soldier)
        {
            var drop = new SceneObject("ItemSpawnPosition", root) { Layer = root.Layer };
            drop.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            soldier.m_ItemSpawnPosition = drop.Transform;
            soldier.m_ItemDropInfoList = [.. row.Drops.Select(d => new ItemDropInfo { itemName = d.Item, chance = d.Chance })];
            // Claws reach a little over a unit: a zombie that stopped at a gunman's distance would swing at air.
            if (row.Weapon == ZombieHands)
            {
                soldier.m_AttackDistance = 1f;
                soldier.m_MinRandomAttackDistanceOffset = -0.25f;
                soldier.m_MaxRandomAttackDistanceOffset = 0f;
            }
        }
        return root;
    }
}
