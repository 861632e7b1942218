using Quorvane.Engine;

namespace Quorvane.Weapon;

// Attachments: the gadget items of the loadout and the attachment each puts on, putting one on and
// taking it off, the under-barrel launcher that becomes a sub-weapon, and random attachments.
public partial class WeaponBase
{
    public const string InvalidEquipment = "Invalid Equipment: ";
    public const string InvalidAttachmentType = "Invalid WeaponAttachmentType: ";

    /// <summary>Whether the first group of <paramref name="type"/> is on; false when the weapon has none.</summary>
    public bool IsAttached(WeaponAttachmentType type)
    {
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.type == type)
                return group.attached;
        }
        return false;
    }

    /// <summary>Some attachment that is on already sits on <paramref name="position"/>.</summary>
    internal bool IsOccupiedByOtherAttachment(WeaponAttachmentPosition position)
    {
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.attached && group.attachmentPosition == position)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Puts on the first group of <paramref name="type"/>. The mount is not checked: the loadout and the
    /// random attachments never give one mount twice.
    /// </summary>
    internal void AttachAttachment(WeaponAttachmentType type)
    {
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.type == type)
            {
                AttachAttachment(group);
                return;
            }
        }
        Log.Info(InvalidAttachmentType + type + " in " + m_WeaponName);
    }

    /// <summary>Puts the group on and shows its part; an under-barrel launcher becomes the sub-weapon.</summary>
    internal void AttachAttachment(WeaponAttachmentGroup group)
    {
        group.attached = true;
        group.gameObject?.SetActive(true);
        if (LauncherValues(group.type) is not { } values)
            return;
        WeaponBase launcher = CreateUnderBarrelGrenadeLauncher(group.gameObject?.Transform ?? Transform);
        m_SubWeapon = launcher;
        launcher.ExplosionRadius = values.Radius;
        launcher.Damage = values.Damage;
        launcher.Penetration = values.Penetration;
        launcher.PenetrationDamageFallOff = values.FallOff;
        launcher.ParentWeapon = this;
    }

    /// <summary>The values an under-barrel launcher gets when it is made, by its attachment; none for other attachments.</summary>
    internal static (float Radius, float Damage, int Penetration, float FallOff)? LauncherValues(WeaponAttachmentType type) => type switch
    {
        WeaponAttachmentType.UnderBarrelGrenadeLauncher => (6f, 200f, 6, 0.3f),
        WeaponAttachmentType.UnderBarrelGrenadeLauncherHE => (12f, 200f, 6, 0.3f),
        WeaponAttachmentType.UnderBarrelGrenadeLauncherAP => (6f, 175f, 12, 0.15f),
        _ => null,
    };

    /// <summary>
    /// The launcher under the barrel: made from its template at <paramref name="parent"/> and kept there,
    /// aiming from this weapon's shoot point for this weapon's holder, never to be picked up on its own.
    /// </summary>
    internal WeaponBase CreateUnderBarrelGrenadeLauncher(Transform parent)
    {
        SceneObject template = PrefabManager.Instance.WeaponGadgetUnderBarrelGrenadeLauncher
            ?? throw new InvalidOperationException("The under-barrel grenade launcher has no template.");
        SceneObject copy = World.Instantiate(template, parent.Position, parent.Rotation);
        copy.Transform.SetParent(parent);
        WeaponBase launcher = copy.Get<WeaponBase>()
            ?? throw new InvalidOperationException("The under-barrel grenade launcher's template has no weapon.");
        launcher.CanPickup = false;
        launcher.ShootPoint = m_ShootPoint;
        launcher.ShootingMask = m_ShootingMask;
        launcher.Owner = m_Owner;
        if (!launcher.Initialized)
            launcher.ForceInitialize();
        launcher.DisablePhysics();
        return launcher;
    }

    /// <summary>Puts on the attachment a gadget item of the loadout stands for; anything else is logged and changes nothing.</summary>
    public void SetAttachmentByEquipment(Equipment equipment)
    {
        if (TryGetAttachmentType(equipment, out WeaponAttachmentType type))
            AttachAttachment(type);
        else
            Log.Error(InvalidEquipment + equipment + " in " + m_WeaponName);
    }

    /// <summary>
    /// Dresses a weapon the shop hands over: each group whose mount is still free, other than ammunition
    /// and the launchers, goes on with the difficulty's chance, one draw per such group in group order.
    /// </summary>
    public void SetRandomAttachments()
    {
        int chance = GlobalData.Difficulty switch
        {
            Difficulty.Easy => 5,
            Difficulty.Normal => 15,
            Difficulty.Hard => 50,
            Difficulty.Extreme => 75,
            _ => throw new Exception("Invalid Difficulty: " + GlobalData.Difficulty),
        };
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            WeaponAttachmentPosition position = group.attachmentPosition;
            if (IsOccupiedByOtherAttachment(position) || position == WeaponAttachmentPosition.Ammo || LauncherValues(group.type) != null)
                continue;
            if (Rng.Int(0, 100) < chance)
                AttachAttachment(group);
        }
    }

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
