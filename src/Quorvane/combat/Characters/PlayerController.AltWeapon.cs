using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

// Carrying the second weapon on the body, behind the soldier.
public partial class PlayerController
{
    /// <summary>
    /// Carries <paramref name="weapon"/> as the second weapon: off physics, hung on the pistol holder for a
    /// pistol-held weapon, else on the rifle holder, drawn behind the body. Owner and mask stay as they were.
    /// </summary>
    public void SetAltWeapon(WeaponBase weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        m_AltWeapon = weapon;
        weapon.DisablePhysics();
        Transform? holder = weapon.WeaponAnimationType == WeaponAnimationType.Pistol ? m_PistolHolder : m_RifleHolder;
        if (holder != null)
        {
            weapon.Transform.Position = holder.Position;
            weapon.Transform.Rotation = holder.Rotation;
        }
        weapon.Transform.SetParent(holder ?? Transform);
        if (weapon.SpriteRenderer is { } sprite)
        {
            if (weapon.SpriteHolderPosition != System.Numerics.Vector3.Zero)
                sprite.Transform.LocalPosition = weapon.SpriteHolderPosition;
            sprite.SortingOrder = weapon.m_BackgroundWeaponSpriteOrder;
        }
    }
}
