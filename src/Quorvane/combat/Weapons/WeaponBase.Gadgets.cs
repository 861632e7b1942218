using Quorvane.Engine;

namespace Quorvane.Weapon;

// Fitting attachments: the loadout's gadgets on the player's weapons, and the random ones enemy and
// crate weapons come with.
public partial class WeaponBase
{
    /// <summary>Whether the first group of <paramref name="type"/> is fitted; false when the weapon has none.</summary>
    public bool IsAttached(WeaponAttachmentType type)
    {
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.type == type)
                return group.attached;
        }
        return false;
    }

    /// <summary>Fits the attachment a gadget item stands for; anything else is logged and fits nothing.</summary>
    public void SetAttachmentByEquipment(Equipment gadget)
    {
        if (!TryGetAttachmentType(gadget, out WeaponAttachmentType type))
        {
            Log.Error("Invalid Equipment: " + gadget + " in " + m_WeaponName);
            return;
        }
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.type == type)
            {
                AttachGroup(group);
                return;
            }
        }
    }

    /// <summary>
    /// Each free mount may get one of its groups at the difficulty's chance; ammunition and the under-barrel
    /// launchers never come this way. A group that loses its draw leaves the mount to a later one.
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
            WeaponAttachmentPosition mount = group.attachmentPosition;
            if (mount == WeaponAttachmentPosition.Ammo || IsLauncher(group.type) || MountTaken(mount))
                continue;
            if (Rng.Int(0, 100) < chance)
                AttachGroup(group);
        }
    }

    private static bool IsLauncher(WeaponAttachmentType type) =>
        type is WeaponAttachmentType.UnderBarrelGrenadeLauncher or WeaponAttachmentType.UnderBarrelGrenadeLauncherHE
            or WeaponAttachmentType.UnderBarrelGrenadeLauncherAP;

    private bool MountTaken(WeaponAttachmentPosition mount)
    {
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.attached && group.attachmentPosition == mount)
                return true;
        }
        return false;
    }

    private static void AttachGroup(WeaponAttachmentGroup group)
    {
        group.attached = true;
        group.gameObject?.SetActive(true);
    }
}
