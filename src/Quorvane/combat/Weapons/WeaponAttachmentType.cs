namespace Quorvane;

/// <summary>The attachments a weapon can carry; each has one mount (see <see cref="WeaponAttachmentGroup.attachmentPosition"/>).</summary>
public enum WeaponAttachmentType
{
    HologramSight = 0,
    VerticalGrip = 1,
    LaserSight = 2,
    Silencer = 3,
    TelescopicScope = 4,
    HybridSight = 5,
    Magpull = 6,
    ShellCarrier = 7,
    Muzzlebrake = 8,
    DotSight = 9,
    AmmoBuckShot = 10,
    AmmoFlechette = 11,
    AmmoHP = 12,
    AmmoJHP = 13,
    AmmoFMJ = 14,
    AngledGrip = 15,
    AmmoHE = 16,
    AmmoAP = 17,
    AmmoHEAP = 18,
    UnderBarrelGrenadeLauncher = 19,
    UnderBarrelGrenadeLauncherHE = 20,
    UnderBarrelGrenadeLauncherAP = 21,
}
