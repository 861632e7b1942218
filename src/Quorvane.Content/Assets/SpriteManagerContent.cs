/*
 * Creates a scene object named SpriteManager, attaches the manager component and fills its sprite
 * fields one by one: perk icons, ability icons, each in a normal and a small size, then the
 * grenade sprites. The paths follow a pattern, but the fields are assigned by hand, so nothing
 * links a field to its path except the line that sets it. StartScene.BuildAssets calls Build and
 * ignores the result, while other callers can use the returned manager.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The sprite registry with its placeholder icons and grenade sprites.</summary>
public static class SpriteManagerContent
{
    /// <summary>
    /// Each call creates a new scene object, a new manager and new sprites; nothing is cached
    /// between calls.
    /// </summary>
    public static SpriteManager Build()
    {
        var manager = new SceneObject("SpriteManager").Add<SpriteManager>();
        // The path is "Icons/Perk/" plus the perk part of the field name, so m_GunslingerPerkIcon
        // gets "Icons/Perk/Gunslinger". A new perk needs its line here and another in the small
        // set below.
        manager.m_GunslingerPerkIcon = new Sprite("Icons/Perk/Gunslinger");
        manager.m_JuggernautPerkIcon = new Sprite("Icons/Perk/Juggernaut");
        manager.m_RiflemanPerkIcon = new Sprite("Icons/Perk/Rifleman");
        manager.m_ShotgunnerPerkIcon = new Sprite("Icons/Perk/Shotgunner");
        manager.m_AssaultReconPerkIcon = new Sprite("Icons/Perk/AssaultRecon");
        manager.m_MachineGunnerPerkIcon = new Sprite("Icons/Perk/MachineGunner");
        manager.m_SpecialistPerkIcon = new Sprite("Icons/Perk/Specialist");
        manager.m_DemolitionPerkIcon = new Sprite("Icons/Perk/Demolition");
        manager.m_MarksmanPerkIcon = new Sprite("Icons/Perk/Marksman");
        manager.m_CombatSniperPerkIcon = new Sprite("Icons/Perk/CombatSniper");
        manager.m_PyromaniacPerkIcon = new Sprite("Icons/Perk/Pyromaniac");
        // Small icons are pictures of their own, not scaled copies: the same path with "Small" at
        // the end, for the same eleven perks in the same order.
        manager.m_GunslingerPerkSmallIcon = new Sprite("Icons/Perk/GunslingerSmall");
        manager.m_JuggernautPerkSmallIcon = new Sprite("Icons/Perk/JuggernautSmall");
        manager.m_RiflemanPerkSmallIcon = new Sprite("Icons/Perk/RiflemanSmall");
        manager.m_ShotgunnerPerkSmallIcon = new Sprite("Icons/Perk/ShotgunnerSmall");
        manager.m_AssaultReconPerkSmallIcon = new Sprite("Icons/Perk/AssaultReconSmall");
        manager.m_MachineGunnerPerkSmallIcon = new Sprite("Icons/Perk/MachineGunnerSmall");
        manager.m_SpecialistPerkSmallIcon = new Sprite("Icons/Perk/SpecialistSmall");
        manager.m_DemolitionPerkSmallIcon = new Sprite("Icons/Perk/DemolitionSmall");
        manager.m_MarksmanPerkSmallIcon = new Sprite("Icons/Perk/MarksmanSmall");
        manager.m_CombatSniperPerkSmallIcon = new Sprite("Icons/Perk/CombatSniperSmall");
        manager.m_PyromaniacPerkSmallIcon = new Sprite("Icons/Perk/PyromaniacSmall");
        // Abilities follow the perk pattern under "Icons/Ability/": eight normal icons, then the
        // same eight with "Small".
        manager.m_ExtraAmmoAbilityIcon = new Sprite("Icons/Ability/ExtraAmmo");
        manager.m_HeavyResponseAbilityIcon = new Sprite("Icons/Ability/HeavyResponse");
        manager.m_BackupPlanAbilityIcon = new Sprite("Icons/Ability/BackupPlan");
        manager.m_TakeCoverAbilityIcon = new Sprite("Icons/Ability/TakeCover");
        manager.m_BarrelsOFunAbilityIcon = new Sprite("Icons/Ability/BarrelsOFun");
        manager.m_ReactiveArmorAbilityIcon = new Sprite("Icons/Ability/ReactiveArmor");
        manager.m_VeteranAbilityIcon = new Sprite("Icons/Ability/Veteran");
        manager.m_ExplosivePouchAbilityIcon = new Sprite("Icons/Ability/ExplosivePouch");
        manager.m_ExtraAmmoAbilitySmallIcon = new Sprite("Icons/Ability/ExtraAmmoSmall");
        manager.m_HeavyResponseAbilitySmallIcon = new Sprite("Icons/Ability/HeavyResponseSmall");
        manager.m_BackupPlanAbilitySmallIcon = new Sprite("Icons/Ability/BackupPlanSmall");
        manager.m_TakeCoverAbilitySmallIcon = new Sprite("Icons/Ability/TakeCoverSmall");
        manager.m_BarrelsOFunAbilitySmallIcon = new Sprite("Icons/Ability/BarrelsOFunSmall");
        manager.m_ReactiveArmorAbilitySmallIcon = new Sprite("Icons/Ability/ReactiveArmorSmall");
        manager.m_VeteranAbilitySmallIcon = new Sprite("Icons/Ability/VeteranSmall");
        manager.m_ExplosivePouchAbilitySmallIcon = new Sprite("Icons/Ability/ExplosivePouchSmall");
        // These sit under "Grenades/" rather than "Icons/" and have one size. They are separate
        // from the equipment screen's grenade icons, which EquipmentCatalogue names
        // "Icons/Equipment/Frag" and so on.
        manager.m_GrenadeFrag = new Sprite("Grenades/Frag");
        manager.m_GrenadeHE = new Sprite("Grenades/HE");
        manager.m_GrenadeClaymore = new Sprite("Grenades/Claymore");
        manager.m_GrenadeFlashbang = new Sprite("Grenades/Flashbang");
        manager.m_GrenadeBouncingBetty = new Sprite("Grenades/BouncingBetty");
        return manager;
    }
}
