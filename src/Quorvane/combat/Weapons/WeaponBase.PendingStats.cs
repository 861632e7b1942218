using Quorvane.Weapon;

namespace Quorvane.Weapon
{
    public partial class WeaponBase
    {
        // Projectiles arrive with their own work; until then a projectile weapon names its kind and launches nothing.
        private void LaunchProjectile(Quorvane.Engine.Transform shootPoint, System.Numerics.Vector2 shootDirection) => GetProjectileName();
    }

    // Base values until the stat chain lands; the fire and reload rules already read through these names.
    public partial class WeaponBase
    {
        private float GetDamage() => m_Damage;
        private float GetFireRate() => m_FireRate;
        private float GetAccuracy() => m_Accuracy;
        private float GetRange() => m_Range;
        private int GetPenetrationCount() => Math.Max(0, m_PenetrationCount);
        private float GetPenetrationDamageFallOff() => m_PenetrationDamageFalloff;
        private float GetPenetrationDamageBonus() => 0f;
        private float GetExplosionRadius() => m_ExplosionRadius;
        private bool IsPerkWeapon() => false;

        public bool IsAttached(WeaponAttachmentType type)
        {
            foreach (WeaponAttachmentGroup group in m_Attachments)
            {
                if (group.type == type)
                    return group.attached;
            }
            return false;
        }
    }
}

namespace Quorvane
{
    public partial class PlayerController
    {
        internal float m_Movement;

        public float Movement => m_Movement;
    }
}

public partial class PlayerCameraController
{
    public static void GunShake(System.Numerics.Vector2 position)
    {
    }
}
