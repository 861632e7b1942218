/*
 * Numbers eleven perks from 0 to 10 without gaps; an unset value reads as Gunslinger.
 */
namespace Quorvane;

public enum PerkType
{
    Gunslinger = 0,
    Juggernaut = 1,
    Rifleman = 2,
    Shotgunner = 3,
    AssaultRecon = 4,
    MachineGunner = 5,
    Specialist = 6,
    Demolition = 7,
    Marksman = 8,
    CombatSniper = 9,
    Pyromaniac = 10,
}
