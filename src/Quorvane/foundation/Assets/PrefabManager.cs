/*
 * Answers two kinds of weapon question from one shared instance: which template belongs to an
 * equipment value, and which templates a perk class may draw on. OnCreated claims the static
 * instance and then reports the manager as loaded, so Instance is only useful after that. The
 * class lists start from a fixed set and, for most classes, grow through AddIfOwned with the packs
 * the saved player data says are owned. Nothing is cached: a list is built anew on every call, so
 * it follows the ownership at that moment.
 */
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Hands out the weapon templates assigned in the content: by equipment value, by name, and as the
/// extra crate weapons of each perk class. Kept for the whole run; it never changes after creation.
/// </summary>
public partial class PrefabManager : Behaviour
{
    private static PrefabManager? m_Instance;

    static PrefabManager()
    {
        // Drops the reference when the registered resets run, so a destroyed manager is not kept
        // reachable through the static field. The static constructor runs once, before the first
        // use of the type, so the callback is registered once however many instances are created.
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>
    /// The null-forgiving mark only silences the compiler: before a successful claim, or after a
    /// reset, this still returns null.
    /// </summary>
    public static PrefabManager Instance => m_Instance!;

    public override void OnCreated()
    {
        // Claim takes the field by reference so it can set it. An instance that is refused must
        // leave here, before it reports itself as loaded.
        if (!KeptManager.Claim(ref m_Instance, this))
            return;
        DependencyController.SetLoaded(nameof(PrefabManager), DependencyType.Global);
    }

    /// <summary>
    /// The template of a weapon. Anything that is not a weapon the player can carry (the sentry gun
    /// included) fails; a weapon whose template the content has not assigned answers none.
    /// </summary>
    public SceneObject? GetWeaponByEquipment(Equipment equipment)
    {
        SceneObject? template = TemplateOf(equipment);
        // A missing template is logged but still returned as null, so the caller has to handle
        // null itself.
        if (template == null)
            Log.Warning("No weapon template assigned for " + equipment);
        return template;
    }

    /// <summary>
    /// Starts with 14 weapons and appends packs in the order below: owning only Vietnam gives 16
    /// entries, owning all five packs gives 22. Unassigned templates stay in the array as null.
    /// </summary>
    public SceneObject?[] GetRiflemanWeapons()
    {
        var weapons = new List<SceneObject?>
        {
            WeaponMK18, WeaponAK47, WeaponSCARL, WeaponAN94, WeaponAUG, WeaponG36C, WeaponTAR21,
            WeaponK1, WeaponK2, WeaponG3, WeaponAKS74U, WeaponFamas, WeaponSA80, WeaponHK416,
        };
        AddIfOwned(weapons, DLCType.WorldWar2, WeaponSTG44);
        AddIfOwned(weapons, DLCType.Vietnam, WeaponM16A1, WeaponM14);
        AddIfOwned(weapons, DLCType.WorldWar1, WeaponM1918, WeaponRibeyrolles);
        AddIfOwned(weapons, DLCType.SpecOps, WeaponAK12);
        AddIfOwned(weapons, DLCType.DesertWarfare, WeaponM16A4Desert, WeaponM4A1Desert);
        return weapons.ToArray();
    }

    public SceneObject?[] GetShotgunnerWeapons()
    {
        var weapons = new List<SceneObject?>
        {
            WeaponSPAS12, WeaponBeneliM4, WeaponSuperShorty, WeaponDBLShotgun, WeaponJudge, WeaponM870,
            WeaponCoachGun, WeaponArmselStriker, WeaponSPAS15,
        };
        AddIfOwned(weapons, DLCType.WorldWar1, WeaponAuto5);
        AddIfOwned(weapons, DLCType.WildWest, WeaponWinchesterM1887);
        AddIfOwned(weapons, DLCType.DesertWarfare, WeaponBeneliM4Desert);
        return weapons.ToArray();
    }

    public SceneObject?[] GetAssaultReconWeapons()
    {
        var weapons = new List<SceneObject?>
        {
            WeaponMP5, WeaponColt9mmSMG, WeaponMPX, WeaponVityaz, WeaponMac10, WeaponPX4, WeaponMP7, WeaponP90,
        };
        AddIfOwned(weapons, DLCType.WorldWar2, WeaponM1Thompson, WeaponPPSh41, WeaponMP40);
        AddIfOwned(weapons, DLCType.WorldWar1, WeaponMP18);
        AddIfOwned(weapons, DLCType.SpecOps, WeaponMP5SD);
        return weapons.ToArray();
    }

    public SceneObject?[] GetMachineGunnerWeapons()
    {
        var weapons = new List<SceneObject?> { WeaponRPK, WeaponM249, WeaponUltimax, WeaponNegev, WeaponHK21 };
        AddIfOwned(weapons, DLCType.WorldWar2, WeaponM60, WeaponRPD);
        AddIfOwned(weapons, DLCType.SpecOps, WeaponPKP);
        AddIfOwned(weapons, DLCType.DesertWarfare, WeaponM240Desert);
        return weapons.ToArray();
    }

    /// <summary>
    /// No pack adds to this class, so the array has five entries whatever the player owns.
    /// </summary>
    public SceneObject?[] GetDemolitionWeapons() =>
        [WeaponM79, WeaponHK69, WeaponM320, WeaponM72, WeaponRPG7];

    public SceneObject?[] GetMarksmanWeapons()
    {
        var weapons = new List<SceneObject?>
        {
            WeaponMini14, WeaponRFB, WeaponMK14, WeaponSVD, WeaponSVU, WeaponSL8, WeaponPSG1,
        };
        AddIfOwned(weapons, DLCType.WorldWar2, WeaponM1Garand);
        AddIfOwned(weapons, DLCType.Vietnam, WeaponM21);
        AddIfOwned(weapons, DLCType.WorldWar1, WeaponSelbstladerM1916);
        AddIfOwned(weapons, DLCType.WildWest, WeaponWinchesterM1873, WeaponMartiniHenry);
        AddIfOwned(weapons, DLCType.SpecOps, WeaponSCARSSR, WeaponOBR);
        AddIfOwned(weapons, DLCType.DesertWarfare, WeaponMK14Desert);
        return weapons.ToArray();
    }

    public SceneObject?[] GetCombatSniperWeapons()
    {
        var weapons = new List<SceneObject?> { WeaponM24, WeaponAWM, WeaponCrossbow };
        AddIfOwned(weapons, DLCType.WildWest, WeaponSharpsRifle, WeaponElephantGun);
        AddIfOwned(weapons, DLCType.SpecOps, WeaponTacticalCrossbow);
        AddIfOwned(weapons, DLCType.DesertWarfare, WeaponM24Desert);
        return weapons.ToArray();
    }

    public SceneObject?[] GetPyromaniacWeapons() => [WeaponXM17FlameSideArm, WeaponFA1Flamer];

    /// <summary>
    /// Appends all of a pack's weapons or none, keeping their order. A lone unassigned template
    /// still arrives as a one-element array holding null, so it adds a null entry rather than being
    /// skipped.
    /// </summary>
    private static void AddIfOwned(List<SceneObject?> weapons, DLCType pack, params SceneObject?[] packWeapons)
    {
        if (PlayerDataManager.SavedData.HasDLC(pack))
            weapons.AddRange(packWeapons);
    }
}
