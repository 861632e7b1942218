/*
 * Holds a match's own copy of the soldier's skill levels, so that match code reads plain integers
 * instead of asking the profile each time. CacheSkillLevels fills the private fields from a
 * PlayerData, and the read-only properties hand them to code outside the class. Within the
 * manager, RunKillSkills reads three of the fields directly after each kill event. Until the copy
 * is made every level is 0, which those kill skills treat as not owned. Richman and MilitarySchool
 * have no copy here, because ComputeRewards takes them from the profile at the end of the match.
 */
namespace Quorvane;

// The skill levels read during a match, copied from the profile once at match start, so a level bought
// meanwhile (there is no shop in a match) could never change a match half-way.
public partial class InGameManager
{
    /// <summary>
    /// A skill needs a field, a property and a line in CacheSkillLevels; without that last line its
    /// level stays 0 and nothing fails to show it.
    /// </summary>
    private int m_SkillLevelDuckAndCover;
    private int m_SkillLevelAdrenaline;
    private int m_SkillLevelHardBullet;
    private int m_SkillLevelHawkEye;
    private int m_SkillLevelTargetingPractice;
    private int m_SkillLevelFastReload;
    private int m_SkillLevelAmmoVest;
    private int m_SkillLevelMedicalVest;
    private int m_SkillLevelCriticalHit;
    /// <summary>
    /// RunKillSkills checks for at least 1 before drawing. Its comparison accepts a draw equal to
    /// the level, so without that check a level of 0 would still heal on a draw of 0.
    /// </summary>
    private int m_SkillLevelVampire;
    private int m_SkillLevelLoadsOfMoney;
    private int m_SkillLevelEvasiveManeuver;
    private int m_SkillLevelGhost;
    private int m_SkillLevelRefuge;
    private int m_SkillLevelMunitionist;
    private int m_SkillLevelTacticalReload;
    private int m_SkillLevelQuickDraw;
    private int m_SkillLevelMarksmanship;
    private int m_SkillLevelEndurance;
    private int m_SkillLevelAdvancedCharge;
    private int m_SkillLevelMoreFrags;
    private int m_SkillLevelEnergyAbsorption;
    private int m_SkillLevelBunkerBuster;
    /// <summary>
    /// Drawn separately from Vampire, so one kill event can give both 5 health and 5 armour.
    /// </summary>
    private int m_SkillLevelArmorSteal;
    private int m_SkillLevelFugitive;
    private int m_SkillLevelDodgeArtist;
    /// <summary>
    /// Used as a percentage: at level 5 the draws 0 to 4 out of 0 to 99 succeed. A weapon with a
    /// pick-up amount of 35 then gains 3 rounds, as 3.5 is truncated.
    /// </summary>
    private int m_SkillLevelScavenger;

    /// <summary>
    /// The properties have no setter, so outside code can read a level but not change it during a
    /// match.
    /// </summary>
    public int SkillLevelDuckAndCover => m_SkillLevelDuckAndCover;
    public int SkillLevelAdrenaline => m_SkillLevelAdrenaline;
    public int SkillLevelHardBullet => m_SkillLevelHardBullet;
    public int SkillLevelHawkEye => m_SkillLevelHawkEye;
    public int SkillLevelTargetingPractice => m_SkillLevelTargetingPractice;
    public int SkillLevelFastReload => m_SkillLevelFastReload;
    public int SkillLevelAmmoVest => m_SkillLevelAmmoVest;
    public int SkillLevelMedicalVest => m_SkillLevelMedicalVest;
    public int SkillLevelCriticalHit => m_SkillLevelCriticalHit;
    public int SkillLevelVampire => m_SkillLevelVampire;
    public int SkillLevelLoadsOfMoney => m_SkillLevelLoadsOfMoney;
    public int SkillLevelEvasiveManeuver => m_SkillLevelEvasiveManeuver;
    public int SkillLevelGhost => m_SkillLevelGhost;
    public int SkillLevelRefuge => m_SkillLevelRefuge;
    public int SkillLevelMunitionist => m_SkillLevelMunitionist;
    public int SkillLevelTacticalReload => m_SkillLevelTacticalReload;
    public int SkillLevelQuickDraw => m_SkillLevelQuickDraw;
    public int SkillLevelMarksmanship => m_SkillLevelMarksmanship;
    public int SkillLevelEndurance => m_SkillLevelEndurance;
    public int SkillLevelAdvancedCharge => m_SkillLevelAdvancedCharge;
    public int SkillLevelMoreFrags => m_SkillLevelMoreFrags;
    public int SkillLevelEnergyAbsorption => m_SkillLevelEnergyAbsorption;
    public int SkillLevelBunkerBuster => m_SkillLevelBunkerBuster;
    public int SkillLevelArmorSteal => m_SkillLevelArmorSteal;
    public int SkillLevelFugitive => m_SkillLevelFugitive;
    public int SkillLevelDodgeArtist => m_SkillLevelDodgeArtist;
    public int SkillLevelScavenger => m_SkillLevelScavenger;

    /// <summary>
    /// Must run before anything reads a level. Calling it again overwrites every field, so a second
    /// call during play would bring in the profile's current levels.
    /// </summary>
    internal void CacheSkillLevels(PlayerData profile)
    {
        // Each level is stored as GetSkillLevel returns it, with no range check here. The lines
        // don't depend on one another, so their order is free.
        m_SkillLevelDuckAndCover = profile.GetSkillLevel(Skill.DuckAndCover);
        m_SkillLevelAdrenaline = profile.GetSkillLevel(Skill.Adrenaline);
        m_SkillLevelHardBullet = profile.GetSkillLevel(Skill.HardBullet);
        m_SkillLevelHawkEye = profile.GetSkillLevel(Skill.HawkEye);
        m_SkillLevelTargetingPractice = profile.GetSkillLevel(Skill.TargetingPractice);
        m_SkillLevelFastReload = profile.GetSkillLevel(Skill.FastReload);
        m_SkillLevelAmmoVest = profile.GetSkillLevel(Skill.AmmoVest);
        m_SkillLevelMedicalVest = profile.GetSkillLevel(Skill.MedicalVest);
        m_SkillLevelCriticalHit = profile.GetSkillLevel(Skill.CriticalHit);
        m_SkillLevelVampire = profile.GetSkillLevel(Skill.Vampire);
        m_SkillLevelLoadsOfMoney = profile.GetSkillLevel(Skill.LoadsOfMoney);
        m_SkillLevelEvasiveManeuver = profile.GetSkillLevel(Skill.EvasiveManeuver);
        m_SkillLevelGhost = profile.GetSkillLevel(Skill.Ghost);
        m_SkillLevelRefuge = profile.GetSkillLevel(Skill.Refuge);
        m_SkillLevelMunitionist = profile.GetSkillLevel(Skill.Munitionist);
        m_SkillLevelTacticalReload = profile.GetSkillLevel(Skill.TacticalReload);
        m_SkillLevelQuickDraw = profile.GetSkillLevel(Skill.QuickDraw);
        m_SkillLevelMarksmanship = profile.GetSkillLevel(Skill.Marksmanship);
        m_SkillLevelEndurance = profile.GetSkillLevel(Skill.Endurance);
        m_SkillLevelAdvancedCharge = profile.GetSkillLevel(Skill.AdvancedCharge);
        m_SkillLevelMoreFrags = profile.GetSkillLevel(Skill.MoreFrags);
        m_SkillLevelEnergyAbsorption = profile.GetSkillLevel(Skill.EnergyAbsorption);
        m_SkillLevelBunkerBuster = profile.GetSkillLevel(Skill.BunkerBuster);
        m_SkillLevelArmorSteal = profile.GetSkillLevel(Skill.ArmorSteal);
        m_SkillLevelFugitive = profile.GetSkillLevel(Skill.Fugitive);
        m_SkillLevelDodgeArtist = profile.GetSkillLevel(Skill.DodgeArtist);
        m_SkillLevelScavenger = profile.GetSkillLevel(Skill.Scavenger);
    }
}
