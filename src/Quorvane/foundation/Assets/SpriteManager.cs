/*
 * Maps perk, ability and grenade values to the sprites held in its public fields. OnCreated claims
 * the shared instance and reports the manager as loaded; callers then go through Instance to the
 * lookup methods. Perks and abilities have two parallel sets of fields, normal and small, each
 * with its own switch. The lookups only read fields and change nothing, so a result of null means
 * that no sprite is set, while a value without a case throws.
 */
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The icons of the perks and abilities and the sprites of thrown grenades, assigned in the content.</summary>
public class SpriteManager : Behaviour
{
    private static SpriteManager? m_Instance;

    static SpriteManager()
    {
        // Clears the static reference when the registered resets run, so that Instance does not go
        // on returning a manager from before the reset. The lambda captures no instance and
        // therefore keeps no manager alive.
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>
    /// Normal-size perk icons, read by GetPerkIcon. The content assigns these fields, so renaming
    /// one can break its link to the assigned sprite even though the code still compiles.
    /// </summary>
    public Sprite? m_GunslingerPerkIcon;
    public Sprite? m_JuggernautPerkIcon;
    public Sprite? m_RiflemanPerkIcon;
    public Sprite? m_ShotgunnerPerkIcon;
    public Sprite? m_AssaultReconPerkIcon;
    public Sprite? m_MachineGunnerPerkIcon;
    public Sprite? m_SpecialistPerkIcon;
    public Sprite? m_DemolitionPerkIcon;
    public Sprite? m_MarksmanPerkIcon;
    public Sprite? m_CombatSniperPerkIcon;
    public Sprite? m_PyromaniacPerkIcon;
    /// <summary>
    /// Small counterparts of the perk icons above, read by GetSmallPerkIcon. The two sets are
    /// independent: an unassigned small icon does not fall back to the normal one.
    /// </summary>
    public Sprite? m_GunslingerPerkSmallIcon;
    public Sprite? m_JuggernautPerkSmallIcon;
    public Sprite? m_RiflemanPerkSmallIcon;
    public Sprite? m_ShotgunnerPerkSmallIcon;
    public Sprite? m_AssaultReconPerkSmallIcon;
    public Sprite? m_MachineGunnerPerkSmallIcon;
    public Sprite? m_SpecialistPerkSmallIcon;
    public Sprite? m_DemolitionPerkSmallIcon;
    public Sprite? m_MarksmanPerkSmallIcon;
    public Sprite? m_CombatSniperPerkSmallIcon;
    public Sprite? m_PyromaniacPerkSmallIcon;
    /// <summary>
    /// Normal-size ability icons, read by GetAbilityIcon.
    /// </summary>
    public Sprite? m_ExtraAmmoAbilityIcon;
    public Sprite? m_HeavyResponseAbilityIcon;
    public Sprite? m_BackupPlanAbilityIcon;
    public Sprite? m_TakeCoverAbilityIcon;
    public Sprite? m_BarrelsOFunAbilityIcon;
    public Sprite? m_ReactiveArmorAbilityIcon;
    public Sprite? m_VeteranAbilityIcon;
    public Sprite? m_ExplosivePouchAbilityIcon;
    /// <summary>
    /// Small ability icons, read by GetSmallAbilityIcon, again without a fallback to the normal
    /// size.
    /// </summary>
    public Sprite? m_ExtraAmmoAbilitySmallIcon;
    public Sprite? m_HeavyResponseAbilitySmallIcon;
    public Sprite? m_BackupPlanAbilitySmallIcon;
    public Sprite? m_TakeCoverAbilitySmallIcon;
    public Sprite? m_BarrelsOFunAbilitySmallIcon;
    public Sprite? m_ReactiveArmorAbilitySmallIcon;
    public Sprite? m_VeteranAbilitySmallIcon;
    public Sprite? m_ExplosivePouchAbilitySmallIcon;
    public Sprite? m_GrenadeFrag;
    public Sprite? m_GrenadeHE;
    public Sprite? m_GrenadeClaymore;
    public Sprite? m_GrenadeFlashbang;
    public Sprite? m_GrenadeBouncingBetty;

    /// <summary>
    /// Returns null until OnCreated has claimed the field, despite the non-nullable type, so code
    /// that runs earlier fails on its first member access.
    /// </summary>
    public static SpriteManager Instance => m_Instance!;

    public override void OnCreated()
    {
        // Only the instance that wins the claim goes on to report the load; a refused one returns
        // with nothing reported. The order matters because code waiting for the loaded signal may
        // use Instance straight away.
        if (!KeptManager.Claim(ref m_Instance, this))
            return;
        DependencyController.SetLoaded(nameof(SpriteManager), DependencyType.Global);
    }

    /// <summary>
    /// Picks the field by perk type. A new perk needs a field and a case here and in
    /// GetSmallPerkIcon; without the case the lookup throws at run time, since the default arm
    /// hides the gap from the compiler. A perk with a case but no assigned sprite gives null
    /// instead, so callers must allow for both outcomes.
    /// </summary>
    public Sprite? GetPerkIcon(PerkType type) => type switch
    {
        PerkType.Gunslinger => m_GunslingerPerkIcon,
        PerkType.Juggernaut => m_JuggernautPerkIcon,
        PerkType.Rifleman => m_RiflemanPerkIcon,
        PerkType.Shotgunner => m_ShotgunnerPerkIcon,
        PerkType.AssaultRecon => m_AssaultReconPerkIcon,
        PerkType.MachineGunner => m_MachineGunnerPerkIcon,
        PerkType.Specialist => m_SpecialistPerkIcon,
        PerkType.Demolition => m_DemolitionPerkIcon,
        PerkType.Marksman => m_MarksmanPerkIcon,
        PerkType.CombatSniper => m_CombatSniperPerkIcon,
        PerkType.Pyromaniac => m_PyromaniacPerkIcon,
        _ => throw new Exception("Invalid Perk Type: " + type),
    };

    /// <summary>
    /// Covers the same eleven perks as GetPerkIcon but reads the small set: Rifleman gives
    /// m_RiflemanPerkSmallIcon here and m_RiflemanPerkIcon there. Keep the two switches in step.
    /// </summary>
    public Sprite? GetSmallPerkIcon(PerkType type) => type switch
    {
        PerkType.Gunslinger => m_GunslingerPerkSmallIcon,
        PerkType.Juggernaut => m_JuggernautPerkSmallIcon,
        PerkType.Rifleman => m_RiflemanPerkSmallIcon,
        PerkType.Shotgunner => m_ShotgunnerPerkSmallIcon,
        PerkType.AssaultRecon => m_AssaultReconPerkSmallIcon,
        PerkType.MachineGunner => m_MachineGunnerPerkSmallIcon,
        PerkType.Specialist => m_SpecialistPerkSmallIcon,
        PerkType.Demolition => m_DemolitionPerkSmallIcon,
        PerkType.Marksman => m_MarksmanPerkSmallIcon,
        PerkType.CombatSniper => m_CombatSniperPerkSmallIcon,
        PerkType.Pyromaniac => m_PyromaniacPerkSmallIcon,
        _ => throw new Exception("Invalid Perk Type: " + type),
    };

    /// <summary>
    /// Works like the perk lookup for the eight abilities: an unassigned icon gives null, and a
    /// value outside the listed cases throws with that value in the message.
    /// </summary>
    public Sprite? GetAbilityIcon(AbilityType type) => type switch
    {
        AbilityType.ExtraAmmo => m_ExtraAmmoAbilityIcon,
        AbilityType.HeavyResponse => m_HeavyResponseAbilityIcon,
        AbilityType.BackupPlan => m_BackupPlanAbilityIcon,
        AbilityType.TakeCover => m_TakeCoverAbilityIcon,
        AbilityType.BarrelsOFun => m_BarrelsOFunAbilityIcon,
        AbilityType.ReactiveArmor => m_ReactiveArmorAbilityIcon,
        AbilityType.Veteran => m_VeteranAbilityIcon,
        AbilityType.ExplosivePouch => m_ExplosivePouchAbilityIcon,
        _ => throw new Exception("Invalid Ability Type: " + type),
    };

    /// <summary>
    /// Small-icon twin of GetAbilityIcon with the same eight cases. An ability added to only one of
    /// the two switches would show in one size and throw in the other.
    /// </summary>
    public Sprite? GetSmallAbilityIcon(AbilityType type) => type switch
    {
        AbilityType.ExtraAmmo => m_ExtraAmmoAbilitySmallIcon,
        AbilityType.HeavyResponse => m_HeavyResponseAbilitySmallIcon,
        AbilityType.BackupPlan => m_BackupPlanAbilitySmallIcon,
        AbilityType.TakeCover => m_TakeCoverAbilitySmallIcon,
        AbilityType.BarrelsOFun => m_BarrelsOFunAbilitySmallIcon,
        AbilityType.ReactiveArmor => m_ReactiveArmorAbilitySmallIcon,
        AbilityType.Veteran => m_VeteranAbilitySmallIcon,
        AbilityType.ExplosivePouch => m_ExplosivePouchAbilitySmallIcon,
        _ => throw new Exception("Invalid Ability Type: " + type),
    };

    /// <summary>The reactive-armour "grenade" is thrown without a sprite; the mines are never thrown and fail.</summary>
    public Sprite? GetGrenadeSprite(Equipment grenadeType) => grenadeType switch
    {
        Equipment.Grenade_Frag => m_GrenadeFrag,
        Equipment.Grenade_HE => m_GrenadeHE,
        Equipment.Grenade_Flashbang => m_GrenadeFlashbang,
        Equipment.Grenade_ReactiveArmor => null,
        _ => throw new Exception("Invalid Grenade Type: " + grenadeType),
    };
}
