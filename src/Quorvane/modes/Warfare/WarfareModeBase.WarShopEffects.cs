using System.Numerics;
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane;

// What the war shop's purchases do in the battle: fire support, vehicles, upgrades and supply drops. The
// vehicle spawners also serve the front-line modes' enemy call-ins.
public abstract partial class WarfareModeBase
{
    public const string AllyHMGVPool = "AllyHMGV";
    public const string EnemyHMGVPool = "EnemyHMGV";
    public const string AllyIFVPool = "AllyIFV";
    public const string EnemyIFVPool = "EnemyIFV";
    public const string AllyLightGunshipPool = "AllyLightGunship";
    public const string CruiseMissilePool = "CruiseMissile";
    public const string ClusterBombPool = "ClusterBomb";
    public const string CloseAirSupportPool = "A10";

    /// <summary>Aircraft and air drops appear this far above the soldier.</summary>
    public const float AirDropHeight = 20f;

    /// <summary>Missiles and bombs appear this far above the soldier.</summary>
    public const float StrikeHeight = 30f;

    /// <summary>The strafing run's first shell falls about this far ahead of the soldier, the rest beyond it.</summary>
    public const float RunAhead = 5f;

    /// <summary>One vehicle kind: its pools, its health and gun before the levels, and how it fights.</summary>
    public sealed record VehicleKind(string EnemyPool, string AllyPool, float Health, float MoveSpeed, float AttackDistance, float PredelayTimeToAttack);

    public static readonly VehicleKind HMGVKind = new(EnemyHMGVPool, AllyHMGVPool, 2500f, 0.2f, 10f, 0.5f);
    public static readonly VehicleKind IFVKind = new(EnemyIFVPool, AllyIFVPool, 4000f, 0.2f, 13f, 0.5f);
    public static readonly VehicleKind LightGunshipKind = new("", AllyLightGunshipPool, 1000f, 0.3f, 15f, 0.5f);

    /// <summary>What a supply crate may drop: an item by its pool name or a weapon of the registry, with its chance.</summary>
    public sealed record SupplyEntry(string ItemName, Func<PrefabManager, SceneObject?>? Weapon, int Chance);

    public static readonly SupplyEntry[] FragGrenadesSupply = [new("Grenade", null, 100)];
    public static readonly SupplyEntry[] BodyArmorSupply = [new("FullArmor", null, 100)];
    public static readonly SupplyEntry[] PortableMedikitsSupply = [new("FullMedikit", null, 100)];

    public static readonly SupplyEntry[] GrenadeLauncherSupply =
    [
        new("", p => p.WeaponM79, 20),
        new("", p => p.WeaponM320, 15),
        new("", p => p.WeaponHK69, 10),
        new("", p => p.WeaponXM25, 1),
        new("", p => p.Weapon3GL, 5),
        new("", p => p.WeaponMK13, 5),
        new("", p => p.WeaponM32, 1),
    ];

    public static readonly SupplyEntry[] RocketLauncherSupply =
    [
        new("", p => p.WeaponM72, 20),
        new("", p => p.WeaponRPG7, 10),
        new("", p => p.WeaponPZF3, 5),
        new("", p => p.WeaponAT4, 5),
        new("", p => p.WeaponMK153, 1),
        new("", p => p.WeaponM202, 1),
    ];

    // Kept for the spawns that need a point in the air: the unit manager places allies at a point.
    private Transform? m_SpawnPlacement;

    /// <summary>The effect of a purchase; anything but an upgrade first closes the shop, silently.</summary>
    public void HandleWarShopPurchase(WarShopItem item)
    {
        if (!IsRepurchasable(item))
            Shop.CloseWithoutSound();
        WarfareModeUnitSpawnData allies = Shop.UnitData[UnitTeam.Ally];
        switch (item)
        {
            case WarShopItem.CruiseMissile:
            case WarShopItem.ClusterStrike:
            case WarShopItem.CloseAirSupport:
                StartStrike(item);
                break;
            case WarShopItem.HMGV:
                SpawnHMGV(UnitTeam.Ally, m_AllySpawnPoint!);
                break;
            case WarShopItem.HMGVAirDrop:
                SpawnAllyHMGVByAirDrop();
                break;
            case WarShopItem.LightGunShip:
                SpawnAllyLightGunship();
                break;
            case WarShopItem.IFV:
                SpawnIFV(UnitTeam.Ally, m_AllySpawnPoint!);
                break;
            case WarShopItem.IFVAirDrop:
                SpawnAllyIFVByAirDrop();
                break;
            case WarShopItem.AllyWeapon:
                allies.IncreaseLevel(WarfareModeUnitDataType.WeaponLevel);
                break;
            case WarShopItem.AllyHealth:
                allies.IncreaseLevel(WarfareModeUnitDataType.HP);
                break;
            case WarShopItem.AllyArmor:
                allies.IncreaseLevel(WarfareModeUnitDataType.AP);
                break;
            case WarShopItem.AllyDeployment:
                allies.IncreaseLevel(WarfareModeUnitDataType.SpawnRate);
                break;
            case WarShopItem.VehicleEndurance:
                allies.IncreaseLevel(WarfareModeUnitDataType.VehicleEndurance);
                break;
            case WarShopItem.VehicleFirePower:
                allies.IncreaseLevel(WarfareModeUnitDataType.VehicleFirePower);
                break;
            case WarShopItem.MoreHealth:
                MoreHealth();
                break;
            case WarShopItem.MoreArmor:
                MoreArmor();
                break;
            case WarShopItem.PenetrateProtection:
                Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.PenetrateProtection);
                break;
            case WarShopItem.BlastProtection:
                Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.BlastProtection);
                break;
            case WarShopItem.GlobalDamageResistance:
                Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.GlobalDamageResistance);
                break;
            case WarShopItem.QuickReplenish:
                Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.QuickReplenish);
                break;
            case WarShopItem.FragGrenades:
                SupplyFragGrenades();
                break;
            case WarShopItem.BodyArmor:
                SupplyBodyArmor();
                break;
            case WarShopItem.PortableMedikits:
                SupplyPortableMedikits();
                break;
            case WarShopItem.GrenadeLauncher:
                SupplyGrenadeLauncher();
                break;
            case WarShopItem.RocketLauncher:
                SupplyRocketLauncher();
                break;
        }
    }

    /// <summary>Whether an item may be bought again with the shop left open: the strategy and soldier upgrades.</summary>
    public static bool IsRepurchasable(WarShopItem item) => item switch
    {
        WarShopItem.AllyWeapon or WarShopItem.AllyHealth or WarShopItem.AllyArmor or WarShopItem.AllyDeployment
            or WarShopItem.VehicleEndurance or WarShopItem.VehicleFirePower => true,
        WarShopItem.MoreHealth or WarShopItem.MoreArmor or WarShopItem.PenetrateProtection or WarShopItem.BlastProtection
            or WarShopItem.GlobalDamageResistance or WarShopItem.QuickReplenish => true,
        WarShopItem.CruiseMissile or WarShopItem.ClusterStrike or WarShopItem.CloseAirSupport => false,
        WarShopItem.HMGV or WarShopItem.HMGVAirDrop or WarShopItem.LightGunShip or WarShopItem.IFV or WarShopItem.IFVAirDrop => false,
        WarShopItem.FragGrenades or WarShopItem.BodyArmor or WarShopItem.PortableMedikits or WarShopItem.GrenadeLauncher
            or WarShopItem.RocketLauncher => false,
        _ => throw new Exception("Invalid WarShopItem: " + item),
    };

    private static void MoreHealth()
    {
        PlayerController player = PlayerController.Instance!;
        player.Health.MaxValue += 10f;
        player.Health.Value += 10f;
        // The bar shows the new maximum, not the old one with an overfull value.
        if (player.HitVFX is { m_HPSlider: not null } bars)
        {
            bars.SetHPSliderMinMaxValues();
            bars.UpdateHPSlider(player.Health.Value);
        }
        Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.HP);
    }

    private static void MoreArmor()
    {
        PlayerController player = PlayerController.Instance!;
        if (player.Armor is { } armor)
        {
            armor.MaxValue += 10f;
            armor.Value += 10f;
            if (player.HitVFX is { m_ArmorSlider: not null } bars)
            {
                bars.SetArmorSliderMinMaxValues();
                bars.UpdateArmorSlider(armor.Value);
            }
        }
        Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.AP);
    }

    public VehicleCharacterController SpawnHMGV(UnitTeam team, Transform position) =>
        SpawnVehicle(HMGVKind, team, position, m_DefaultHMGVDamage, Death.HMGV);

    public VehicleCharacterController SpawnIFV(UnitTeam team, Transform position) =>
        SpawnVehicle(IFVKind, team, position, m_DefaultIFVDamage, Death.IFV);

    private VehicleCharacterController SpawnVehicle(VehicleKind kind, UnitTeam team, Transform position, float damage, Death death)
    {
        WarfareModeUnitSpawnData levels = Shop.UnitData[team];
        float hp = GetHPWithDifficultyFactor(VehicleHealth(kind, levels));
        string pool = team == UnitTeam.Enemy ? kind.EnemyPool : kind.AllyPool;
        SceneObject unit = Spawn(team, pool, position);
        if (team == UnitTeam.Ally)
        {
            if (death == Death.HMGV)
                Shop.CurrentHMGV++;
            else
                Shop.CurrentIFV++;
        }
        var controller = Controller<VehicleCharacterController>(unit, pool);
        SetVehicleHealth(controller, hp, DeathHandler(death, team));
        controller.MoveSpeed = kind.MoveSpeed;
        controller.AttackDistance = GetAttackDistanceWithDifficultyFactor(kind.AttackDistance);
        controller.PredelayTimeToAttack = GetPredelayTimeToAttackWithDifficultyFactor(kind.PredelayTimeToAttack);
        if (controller.EmbeddedWeapon != null)
            controller.EmbeddedWeapon.Damage = VehicleDamage(damage, levels);
        return controller;
    }

    public VehicleCharacterController SpawnAllyHMGVByAirDrop() => AirDrop(SpawnHMGV);

    public VehicleCharacterController SpawnAllyIFVByAirDrop() => AirDrop(SpawnIFV);

    private VehicleCharacterController AirDrop(Func<UnitTeam, Transform, VehicleCharacterController> spawn)
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance.CargoPlaneFlyBySound);
        VehicleCharacterController vehicle = spawn(UnitTeam.Ally, AboveSoldier(AirDropHeight));
        vehicle.SetAirDrop();
        return vehicle;
    }

    /// <summary>An allied gunship above the soldier; its death or its departure lowers the live count, once.</summary>
    public AerialVehicleCharacterController SpawnAllyLightGunship()
    {
        WarfareModeUnitSpawnData levels = Shop.UnitData[UnitTeam.Ally];
        float hp = GetHPWithDifficultyFactor(VehicleHealth(LightGunshipKind, levels));
        SceneObject unit = Spawn(UnitTeam.Ally, AllyLightGunshipPool, AboveSoldier(AirDropHeight));
        var controller = Controller<AerialVehicleCharacterController>(unit, AllyLightGunshipPool);
        var deployment = new GunshipDeployment(this, controller);
        SetVehicleHealth(controller, hp, deployment.Dead);
        controller.MoveSpeed = LightGunshipKind.MoveSpeed;
        controller.AttackDistance = GetAttackDistanceWithDifficultyFactor(LightGunshipKind.AttackDistance);
        controller.PredelayTimeToAttack = GetPredelayTimeToAttackWithDifficultyFactor(LightGunshipKind.PredelayTimeToAttack);
        if (controller.EmbeddedWeapon != null)
            controller.EmbeddedWeapon.Damage = VehicleDamage(m_DefaultLightGunShipDamage, levels);
        controller.OnLeft.Add(deployment.Left);
        Shop.CurrentLightGunShip++;
        return controller;
    }

    // Binds one deployment's leave and death: whichever comes first unbinds the leave, so a pooled gunship
    // reused by a later purchase reports only that purchase's departure.
    private sealed class GunshipDeployment
    {
        private readonly WarfareModeBase m_Mode;
        private readonly AerialVehicleCharacterController m_Gunship;

        public GunshipDeployment(WarfareModeBase mode, AerialVehicleCharacterController gunship)
        {
            (m_Mode, m_Gunship) = (mode, gunship);
            Left = OnLeft;
            Dead = OnDead;
        }

        public Action Left { get; }

        public Action<float> Dead { get; }

        // The gunship drops its death listeners as it leaves, so a leave is never followed by a death here.
        private void OnLeft()
        {
            m_Gunship.OnLeft.Remove(Left);
            m_Mode.HandleLightGunShipLeft();
        }

        private void OnDead(float damage)
        {
            m_Gunship.OnLeft.Remove(Left);
            m_Mode.HandleLightGunshipDead(UnitTeam.Ally);
        }
    }

    private static float VehicleHealth(VehicleKind kind, WarfareModeUnitSpawnData levels) =>
        kind.Health + kind.Health * levels.GetLevel(WarfareModeUnitDataType.VehicleEndurance) * 0.1f;

    private static float VehicleDamage(float damage, WarfareModeUnitSpawnData levels) =>
        damage + damage * levels.GetLevel(WarfareModeUnitDataType.VehicleFirePower) * 0.1f;

    private static void SetVehicleHealth(BaseCharacterController vehicle, float hp, Action<float> onDead)
    {
        vehicle.Health.MaxValue = hp;
        vehicle.Health.Value = hp;
        vehicle.Health.OnDead.Add(onDead);
        if (vehicle.HitVFX is { } hit)
        {
            hit.OriginalSpriteColor = ColorUtil.HexToColor("FFFFFF");
            hit.ResetSpriteColors();
        }
    }

    // The kept placement point, moved to the height above the soldier, unrotated.
    private Transform AboveSoldier(float height)
    {
        m_SpawnPlacement ??= new SceneObject("SpawnPlacement", Object).Transform;
        m_SpawnPlacement.Position = PlayerController.Instance!.Transform.Position + new Vector3(0f, height, 0f);
        m_SpawnPlacement.Rotation = Quaternion.Identity;
        return m_SpawnPlacement;
    }

    // The strikes on their way, kept and started again: a strike bought takes one that has ended, so buying
    // one makes nothing once as many have been out at once.
    private readonly List<StrikeRoutine> m_Strikes = new(StrikesMadeAtStart);

    // As many strikes as a player has on their way at once, made at the start rather than at the first purchases.
    private const int StrikesMadeAtStart = 3;

    private void PrepareStrikes()
    {
        while (m_Strikes.Count < StrikesMadeAtStart)
            m_Strikes.Add(NewStrike());
    }

    private StrikeRoutine NewStrike() => new(this) { Handle = ReserveRoutineHandle() };

    private void StartStrike(WarShopItem item)
    {
        StrikeRoutine? strike = null;
        foreach (StrikeRoutine kept in m_Strikes)
        {
            if (kept.Handle is not { IsRunning: true })
            {
                strike = kept;
                break;
            }
        }
        if (strike == null)
        {
            strike = NewStrike();
            m_Strikes.Add(strike);
        }
        RestartRoutine(ref strike.Handle, strike.Begin(item));
    }

    // A strike's routine: a missile or a cluster bomb is heard launching and comes two seconds later; close
    // air support flies a run at once and another three seconds later.
    private sealed class StrikeRoutine(WarfareModeBase mode) : ReusedRoutine
    {
        private const int Called = 1, Done = 2;

        public RoutineHandle? Handle;
        private WarShopItem m_Item;

        public StrikeRoutine Begin(WarShopItem item)
        {
            Restart();
            m_Item = item;
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Step = Called;
                    if (m_Item == WarShopItem.CloseAirSupport)
                    {
                        mode.SpawnCloseAirSupport();
                        Current = Wait(3f);
                    }
                    else
                    {
                        AudioManager.PlaySoundOneShot(AudioManager.Instance.MissileLaunchSound);
                        Current = Wait(2f);
                    }
                    return true;
                case Called:
                    Step = Done;
                    Current = null;
                    if (m_Item == WarShopItem.CruiseMissile)
                        mode.SpawnCruiseMissile();
                    else if (m_Item == WarShopItem.ClusterStrike)
                        mode.SpawnClusterBomb();
                    else
                        mode.SpawnCloseAirSupport();
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>A cruise missile above the soldier, aimed 10 units ahead of where he stands now.</summary>
    public GuidedMissile SpawnCruiseMissile()
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance.MissileLaunchSound);
        return Strike(CruiseMissilePool, 10f);
    }

    /// <summary>A cluster bomb above the soldier, aimed 15 units ahead.</summary>
    public GuidedMissile SpawnClusterBomb() => Strike(ClusterBombPool, 15f);

    private static GuidedMissile Strike(string pool, float ahead)
    {
        Vector3 soldier = PlayerController.Instance!.Transform.Position;
        SceneObject strike = InGamePoolManager.Instance!.Get(pool, soldier + new Vector3(0f, StrikeHeight, 0f), Quaternion.Identity);
        GuidedMissile missile = strike.Get<GuidedMissile>()
            ?? throw new InvalidOperationException("The \"" + pool + "\" pool holds no guided missile.");
        missile.Destination = soldier + new Vector3(ahead, 0f, 0f);
        PlayerCameraController.Instance?.Frame(strike, missile.Destination);
        return missile;
    }

    /// <summary>One strafing run from the close-air-support start.</summary>
    public CloseAirSupport SpawnCloseAirSupport()
    {
        SceneObject plane = InGamePoolManager.Instance!.Get(CloseAirSupportPool, m_CloseAirSupportSpawnPoint!.Position, Quaternion.Identity);
        CloseAirSupport run = plane.Get<CloseAirSupport>()
            ?? throw new InvalidOperationException("The \"" + CloseAirSupportPool + "\" pool holds no close air support.");
        // The plane flies above the soldier's view and its shells fall from a few units ahead of him on: the
        // view widens up to its height and leans that way for the run.
        if (PlayerController.Instance is { } soldier)
            PlayerCameraController.Instance?.Frame(run, new Vector3(soldier.Transform.Position.X + RunAhead, plane.Transform.Position.Y, 0f));
        return run;
    }

    /// <summary>A pooled crate falling from above the soldier.</summary>
    public static ItemDropObstacle CreateSupplyBox() => DropCrate(SupplyCentre());

    public static void SupplyFragGrenades() => Supply(FragGrenadesSupply, 2);

    public static void SupplyBodyArmor() => Supply(BodyArmorSupply, 1);

    public static void SupplyPortableMedikits() => Supply(PortableMedikitsSupply, 1);

    public static void SupplyGrenadeLauncher() => Supply(GrenadeLauncherSupply, 1);

    public static void SupplyRocketLauncher() => Supply(RocketLauncherSupply, 1);

    private static void Supply(SupplyEntry[] entries, int crates)
    {
        AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
        PrefabManager prefabs = PrefabManager.Instance;
        for (int i = 0; i < crates; i++)
        {
            ItemDropObstacle crate = CreateSupplyBox();
            // Each crate its own list, so breaking one leaves the other's alone.
            var list = new ItemDropInfo[entries.Length];
            for (int e = 0; e < entries.Length; e++)
                list[e] = new ItemDropInfo { itemName = entries[e].ItemName, prefab = entries[e].Weapon?.Invoke(prefabs), chance = entries[e].Chance };
            crate.m_ItemDropInfoList = list;
        }
    }
}
