namespace Quorvane.Weapon;

// Attachments: the gadget items of the loadout and the attachment each puts on, and taking one off.
public partial class WeaponBase
{
    /// <summary>Marks the group off and hides its part. Set-up takes every group off this way.</summary>
    public void DetachAttachment(WeaponAttachmentGroup group)
    {
        group.attached = false;
        group.gameObject?.SetActive(false);
    }

    /// <summary>The attachment a gadget item puts on a weapon; false for anything that is not a weapon gadget.</summary>
    public static bool TryGetAttachmentType(Equipment gadget, out WeaponAttachmentType type)
    {
        WeaponAttachmentType? found = gadget switch
        {
            Equipment.WeaponGadget_HologramSight or Equipment.WeaponGadget_HologramSightPistol => WeaponAttachmentType.HologramSight,
            Equipment.WeaponGadget_TelescopicScope => WeaponAttachmentType.TelescopicScope,
            Equipment.WeaponGadget_HybridSight => WeaponAttachmentType.HybridSight,
            Equipment.WeaponGadget_DotSight => WeaponAttachmentType.DotSight,
            Equipment.WeaponGadget_LaserSight => WeaponAttachmentType.LaserSight,
            Equipment.WeaponGadget_Silencer => WeaponAttachmentType.Silencer,
            Equipment.WeaponGadget_Muzzlebrake or Equipment.WeaponGadget_MuzzlebrakePistol
                or Equipment.WeaponGadget_MuzzlebrakeShotgun => WeaponAttachmentType.Muzzlebrake,
            Equipment.WeaponGadget_VerticalGrip => WeaponAttachmentType.VerticalGrip,
            Equipment.WeaponGadget_AngledGrip => WeaponAttachmentType.AngledGrip,
            Equipment.WeaponGadget_Magpull => WeaponAttachmentType.Magpull,
            Equipment.WeaponGadget_ShellCarrier => WeaponAttachmentType.ShellCarrier,
            Equipment.WeaponGadget_AmmoBuckShot => WeaponAttachmentType.AmmoBuckShot,
            Equipment.WeaponGadget_AmmoFlechette => WeaponAttachmentType.AmmoFlechette,
            Equipment.WeaponGadget_AmmoPistolHP or Equipment.WeaponGadget_AmmoRifleHP => WeaponAttachmentType.AmmoHP,
            Equipment.WeaponGadget_AmmoPistolJHP or Equipment.WeaponGadget_AmmoRifleJHP => WeaponAttachmentType.AmmoJHP,
            Equipment.WeaponGadget_AmmoPistolFMJ or Equipment.WeaponGadget_AmmoRifleFMJ => WeaponAttachmentType.AmmoFMJ,
            Equipment.WeaponGadget_AmmoGrenadeHE or Equipment.WeaponGadget_AmmoRocketHE => WeaponAttachmentType.AmmoHE,
            Equipment.WeaponGadget_AmmoGrenadeAP or Equipment.WeaponGadget_AmmoRocketAP => WeaponAttachmentType.AmmoAP,
            Equipment.WeaponGadget_AmmoGrenadeHEAP or Equipment.WeaponGadget_AmmoRocketHEAP => WeaponAttachmentType.AmmoHEAP,
            Equipment.WeaponGadget_UnderBarrelGrenadeLauncher => WeaponAttachmentType.UnderBarrelGrenadeLauncher,
            Equipment.WeaponGadget_UnderBarrelGrenadeLauncherHE => WeaponAttachmentType.UnderBarrelGrenadeLauncherHE,
            Equipment.WeaponGadget_UnderBarrelGrenadeLauncherAP => WeaponAttachmentType.UnderBarrelGrenadeLauncherAP,
            _ => null,
        };
        type = found.GetValueOrDefault();
        return found.HasValue;
    }
}
