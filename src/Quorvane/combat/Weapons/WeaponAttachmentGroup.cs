using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// One attachment a weapon template can carry: its kind, the visible part on the weapon (shown only
/// while attached) and whether it is on.
/// </summary>
[Serializable]
public class WeaponAttachmentGroup
{
    public WeaponAttachmentType type;

    /// <summary>The attachment's visible part; a laser's first child is its beam, an under-barrel launcher's object its mount.</summary>
    public SceneObject? gameObject;

    public bool attached;

    public WeaponAttachmentPosition attachmentPosition => type switch
    {
        WeaponAttachmentType.HologramSight or WeaponAttachmentType.TelescopicScope or WeaponAttachmentType.HybridSight
            or WeaponAttachmentType.DotSight => WeaponAttachmentPosition.Sight,
        WeaponAttachmentType.VerticalGrip or WeaponAttachmentType.AngledGrip or WeaponAttachmentType.UnderBarrelGrenadeLauncher
            or WeaponAttachmentType.UnderBarrelGrenadeLauncherHE or WeaponAttachmentType.UnderBarrelGrenadeLauncherAP => WeaponAttachmentPosition.Grip,
        WeaponAttachmentType.Silencer or WeaponAttachmentType.Muzzlebrake => WeaponAttachmentPosition.Muzzle,
        WeaponAttachmentType.LaserSight => WeaponAttachmentPosition.HandGuard,
        WeaponAttachmentType.Magpull => WeaponAttachmentPosition.Magazine,
        WeaponAttachmentType.ShellCarrier => WeaponAttachmentPosition.Stock,
        WeaponAttachmentType.AmmoBuckShot or WeaponAttachmentType.AmmoFlechette or WeaponAttachmentType.AmmoHP
            or WeaponAttachmentType.AmmoJHP or WeaponAttachmentType.AmmoFMJ or WeaponAttachmentType.AmmoHE
            or WeaponAttachmentType.AmmoAP or WeaponAttachmentType.AmmoHEAP => WeaponAttachmentPosition.Ammo,
        _ => InvalidPosition(type),
    };

    private static WeaponAttachmentPosition InvalidPosition(WeaponAttachmentType type)
    {
        Log.Error("Invalid Attachment: " + type);
        return WeaponAttachmentPosition.Invalid;
    }

    /// <summary>Shows a laser's beam; other attachments have nothing to switch.</summary>
    public void TurnOn() => SetBeam(true);

    public void TurnOff() => SetBeam(false);

    private void SetBeam(bool on)
    {
        if (type != WeaponAttachmentType.LaserSight || gameObject == null || gameObject.Transform.ChildCount == 0)
            return;
        gameObject.Transform.GetChild(0).Object.SetActive(on);
    }
}
