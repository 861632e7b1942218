using Quorvane.Weapon;

namespace Quorvane;

// The second weapon the soldier carries on its back.
public partial class PlayerController
{
    private WeaponBase? m_AltWeapon;

    /// <summary>The carried second weapon; none when the soldier has only the one in hand.</summary>
    public WeaponBase? AltWeapon { get => m_AltWeapon; set => m_AltWeapon = value; }

    /// <summary>Carries <paramref name="weapon"/> as the second weapon, still and off physics, under the soldier.</summary>
    public void SetAltWeapon(WeaponBase weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        m_AltWeapon = weapon;
        weapon.DisablePhysics();
        weapon.Transform.SetParent(Transform);
    }
}
