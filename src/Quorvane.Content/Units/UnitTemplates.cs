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
    public sealed record Row(string Key, UnitTeam Team, bool Stationary, string? Look, string Weapon, ItemDrop[] Drops);

    /// <summary>A possible drop: the pool key of the item and its chance in percent.</summary>
    public sealed record ItemDrop(string Item, int Chance);

    public const string Rifle = "WeaponAK47";
    public const string MachineGun = "WeaponM249";
    public const string AntiTank = "WeaponRPG7";
    public const string ZombieHands = "WeaponZombie";

    private static readonly ItemDrop[] s_SoldierDrops = [new(GameModeBase.AmmoBoxItem, 10), new(ItemTemplates.Grenade, 5)];

    public static readonly Row[] Rows =
    [
        new(InGameUnitManager.DefaultEnemyKey, UnitTeam.Enemy, false, null, Rifle, s_SoldierDrops),
        new(InGameUnitManager.DefaultAllyKey, UnitTeam.Ally, false, null, Rifle, s_SoldierDrops),
        new(ZombieInvasion.EnemyZombiePool, UnitTeam.Enemy, false, "Zombie", ZombieHands, []),
        new("EnemyStationary", UnitTeam.Enemy, true, null, MachineGun, []),
        new("AllyStationary", UnitTeam.Ally, true, null, MachineGun, []),
    ];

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
