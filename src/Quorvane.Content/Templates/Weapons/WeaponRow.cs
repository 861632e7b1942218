using System.Numerics;

namespace Quorvane.Content;

/// <summary>
/// One authored weapon: its template name, looks and every tuning value, under the names of the weapon's
/// own fields (see <see cref="Quorvane.Weapon.WeaponBase"/> for what each means). Rows start from a kind
/// in <see cref="WeaponKinds"/> and change what differs with <c>with { … }</c>.
/// </summary>
public sealed record WeaponRow
{
    private readonly string? m_Name;

    /// <summary>The registry and template name; by default the registry's own name for the equipment member.</summary>
    public string Name
    {
        get => m_Name ?? PrefabManager.TemplateName(m_EquipmentType);
        init => m_Name = value;
    }

    /// <summary>The sprite of the weapon, by default named after the template.</summary>
    public string Sprite => "Weapons/" + Name["Weapon".Length..];

    /// <summary>Size of the collider the weapon lies on; its width also places the muzzle and the mounts.</summary>
    public Vector2 ColliderSize { get; init; } = new(0.8f, 0.3f);

    /// <summary>The clips the weapon plays.</summary>
    public WeaponSounds Sounds { get; init; } = WeaponSounds.Rifle;

    /// <summary>Fires with its silenced sounds whatever is attached (an integrally silenced gun).</summary>
    public bool IntegrallySilenced { get; init; }

    public string m_WeaponName { get; init; } = "";
    public bool m_Embedded { get; init; }
    public Equipment m_EquipmentType { get; init; } = Equipment.None;
    public WeaponType m_WeaponType { get; init; } = WeaponType.Uncategorized;
    public WeaponHitDetectionType m_WeaponHitDetectionType { get; init; } = WeaponHitDetectionType.HitScan;
    public WeaponFireType m_WeaponFireType { get; init; } = WeaponFireType.FullAuto;
    public bool m_ContinuousFireWeapon { get; init; }
    public int m_BurstFireCount { get; init; } = 3;
    public float m_BurstFireRate { get; init; } = 1f;
    public float m_Damage { get; init; } = 20f;
    public int m_Pellets { get; init; } = 1;
    public int m_PenetrationCount { get; init; }
    public float m_PenetrationDamageFalloff { get; init; } = 0.2f;
    public float m_Accuracy { get; init; } = 0.1f;
    public float m_FireRate { get; init; } = 1f;
    public float m_ReloadTime { get; init; } = 2f;
    public WeaponReloadType m_WeaponReloadType { get; init; } = WeaponReloadType.Magazine;
    public bool m_ConsumeAmmo { get; init; } = true;
    public float m_Range { get; init; } = 50f;
    public int m_ClipSize { get; init; } = 30;
    public int m_MaxAmmo { get; init; } = 120;
    public int m_PickupAmmo { get; init; } = 30;
    public WeaponAnimationType m_WeaponAnimationType { get; init; } = WeaponAnimationType.Rifle;
    public bool m_PlayFireAnimation { get; init; } = true;
    public float m_WeaponFireAnimationSpeed { get; init; } = 1f;
    public bool m_DestroyOnThrow { get; init; } = true;
    public bool m_CanPickup { get; init; } = true;
    public bool m_ShakeCameraNearBy { get; init; }
    public float m_ProjectileLaunchPower { get; init; } = 30f;
    public float m_ExplosionRadius { get; init; } = 5f;
    public bool m_DisplayMuzzleflash { get; init; } = true;

    /// <summary>
    /// A clip of <paramref name="size"/>: the starting reserve holds <paramref name="reserveClips"/> clips and
    /// an ammunition pick-up gives one.
    /// </summary>
    public WeaponRow Clip(int size, int reserveClips = 4) =>
        this with { m_ClipSize = size, m_MaxAmmo = size * reserveClips, m_PickupAmmo = size };
}
