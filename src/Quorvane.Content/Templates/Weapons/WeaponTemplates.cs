using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// Builds a weapon's template from its row: a root on the layer "Item" with its body, the weapon and a
/// sound ring on the effects mixer; under it "Sprite" with the ground "Collider", the "Muzzleflash" and
/// one hidden part per attachment the weapon takes.
/// </summary>
public static class WeaponTemplates
{
    private static readonly int s_ItemLayer = Array.IndexOf(ContentLayers.Names, "Item");
    private static readonly Sprite s_Muzzleflash = new("Weapons/Muzzleflash");
    private static readonly Sprite s_LaserBeam = new("Weapons/Attachments/LaserBeam");

    /// <summary>The dormant template of <paramref name="name"/>, or none when the table has no such weapon.</summary>
    public static SceneObject? Build(string name, MixerGroup? effects = null) =>
        WeaponTable.Find(name) is { } row ? Build(row, effects) : null;

    public static SceneObject Build(WeaponRow row, MixerGroup? effects = null)
    {
        SceneObject root = Template.Create(row.Name);
        root.Layer = s_ItemLayer;
        Body body = root.Add<Body>();
        if (row.m_Embedded)
        {
            // Part of its vehicle: it never falls, and its physics requests are ignored.
            body.Simulated = false;
            body.IsKinematic = true;
            body.GravityScale = 0f;
        }
        WeaponBase weapon = root.Add<WeaponBase>();
        root.Add<PooledAudioSource>().m_AudioMixerGroup = effects;

        // The ground collider sits on the item layer too: only that layer lands on the ground.
        var sprite = new SceneObject("Sprite", root) { Layer = s_ItemLayer };
        sprite.Add<SpriteVisual>().Sprite = new Sprite(row.Sprite);
        new SceneObject("Collider", sprite) { Layer = s_ItemLayer }.Add<BoxCollider>().Size = row.ColliderSize;
        var muzzle = new Vector3(row.ColliderSize.X / 2f, 0f, 0f);
        if (row.m_DisplayMuzzleflash)
        {
            var flash = new SceneObject("Muzzleflash", sprite);
            flash.Transform.LocalPosition = muzzle;
            flash.Add<SpriteVisual>().Sprite = s_Muzzleflash;
            flash.SetActive(false);
        }
        Apply(row, weapon);
        weapon.m_Attachments = [.. AttachmentTypes(row).Select(type => Attachment(type, sprite, row.ColliderSize))];
        weapon.m_SilencerFireSounds =
            row.IntegrallySilenced || weapon.m_Attachments.Any(a => a.type == WeaponAttachmentType.Silencer)
                ? [.. row.Sounds.Silenced]
                : [];
        if (row.m_ContinuousFireWeapon)
        {
            var point = new SceneObject("FlamePoint", sprite);
            point.Transform.LocalPosition = muzzle;
            weapon.m_ContinuousFireVFXPosition = point.Transform;
            weapon.m_ContinuousFireVFXPrefab = FlameStream(row.Name);
        }
        return root;
    }

    private static void Apply(WeaponRow row, WeaponBase w)
    {
        w.m_WeaponName = row.m_WeaponName;
        w.m_Embedded = row.m_Embedded;
        w.m_EquipmentType = row.m_EquipmentType;
        w.m_WeaponType = row.m_WeaponType;
        w.m_WeaponHitDetectionType = row.m_WeaponHitDetectionType;
        w.m_WeaponFireType = row.m_WeaponFireType;
        w.m_ContinuousFireWeapon = row.m_ContinuousFireWeapon;
        w.m_BurstFireCount = row.m_BurstFireCount;
        w.m_BurstFireRate = row.m_BurstFireRate;
        w.m_Damage = row.m_Damage;
        w.m_Pellets = row.m_Pellets;
        w.m_PenetrationCount = row.m_PenetrationCount;
        w.m_PenetrationDamageFalloff = row.m_PenetrationDamageFalloff;
        w.m_Accuracy = row.m_Accuracy;
        w.m_FireRate = row.m_FireRate;
        w.m_ReloadTime = row.m_ReloadTime;
        w.m_WeaponReloadType = row.m_WeaponReloadType;
        w.m_ConsumeAmmo = row.m_ConsumeAmmo;
        w.m_Range = row.m_Range;
        w.m_ClipSize = row.m_ClipSize;
        w.m_MaxAmmo = row.m_MaxAmmo;
        w.m_PickupAmmo = row.m_PickupAmmo;
        w.m_WeaponAnimationType = row.m_WeaponAnimationType;
        w.m_PlayFireAnimation = row.m_PlayFireAnimation;
        w.m_WeaponFireAnimationSpeed = row.m_WeaponFireAnimationSpeed;
        w.m_DestroyOnThrow = row.m_DestroyOnThrow;
        w.m_CanPickup = row.m_CanPickup;
        w.m_ShakeCameraNearBy = row.m_ShakeCameraNearBy;
        w.m_ProjectileLaunchPower = row.m_ProjectileLaunchPower;
        w.m_ExplosionRadius = row.m_ExplosionRadius;
        w.m_DisplayMuzzleflash = row.m_DisplayMuzzleflash;
        WeaponSounds sounds = row.Sounds;
        w.m_FireSounds = [.. row.IntegrallySilenced ? sounds.Silenced : sounds.Fire];
        w.m_EmptyFireSound = sounds.Empty;
        w.m_ReloadSounds = [.. sounds.Reload];
        w.m_PumpSounds = [.. sounds.Pump];
        w.m_AmmoOutSound = sounds.AmmoOut;
    }

    /// <summary>One attachment per kind the weapon's fitting list gives, in that list's order.</summary>
    public static IEnumerable<WeaponAttachmentType> AttachmentTypes(WeaponRow row)
    {
        if (EquipmentLists.GetCategory(row.m_EquipmentType) == WeaponType.Uncategorized)
            return [];
        return EquipmentLists.GetGadgets(row.m_EquipmentType)
            .Select(g => WeaponBase.TryGetAttachmentType(g, out WeaponAttachmentType t) ? t : throw new InvalidOperationException("Not a gadget: " + g))
            .Distinct();
    }

    // The attachment's part sits hidden where it mounts on the sprite; a laser carries its beam as its
    // first child, and an under-barrel launcher's part is the bare mount the launcher hangs from.
    private static WeaponAttachmentGroup Attachment(WeaponAttachmentType type, SceneObject sprite, Vector2 size)
    {
        var part = new SceneObject(type.ToString(), sprite);
        var group = new WeaponAttachmentGroup { type = type, gameObject = part };
        part.Transform.LocalPosition = MountPoint(group.attachmentPosition, size);
        bool launcher = group.attachmentPosition == WeaponAttachmentPosition.Grip && type >= WeaponAttachmentType.UnderBarrelGrenadeLauncher;
        if (!launcher)
            part.Add<SpriteVisual>().Sprite = new Sprite("Weapons/Attachments/" + type);
        if (type == WeaponAttachmentType.LaserSight)
        {
            var beam = new SceneObject("Beam", part);
            beam.Add<SpriteVisual>().Sprite = s_LaserBeam;
            beam.SetActive(false);
        }
        part.SetActive(false);
        return group;
    }

    private static Vector3 MountPoint(WeaponAttachmentPosition position, Vector2 size)
    {
        float x = size.X / 2f, y = size.Y / 2f;
        return position switch
        {
            WeaponAttachmentPosition.Sight => new Vector3(0f, y, 0f),
            WeaponAttachmentPosition.Grip => new Vector3(x * 0.45f, -y, 0f),
            WeaponAttachmentPosition.Muzzle => new Vector3(x, 0f, 0f),
            WeaponAttachmentPosition.HandGuard => new Vector3(x * 0.6f, -y * 0.3f, 0f),
            WeaponAttachmentPosition.Magazine => new Vector3(0f, -y, 0f),
            WeaponAttachmentPosition.Stock => new Vector3(-x, 0f, 0f),
            _ => new Vector3(-x * 0.1f, -y * 0.6f, 0f),
        };
    }

    // A flame stream that loops while the trigger is held and follows the weapon's flame point.
    private static SceneObject FlameStream(string weapon)
    {
        SceneObject effect = Template.Create(weapon + "Flame");
        effect.Add<CopyTransform>();
        ParticleEffect particles = effect.Add<ParticleEffect>();
        particles.Loop = true;
        particles.Duration = 1f;
        return effect;
    }
}
