namespace Quorvane.Weapon;

public partial class WeaponBase
{
    /// <summary>Sets clip and reserve directly; an aircraft made ready again gets a full clip and no reserve.</summary>
    public void ForceSetAmmo(int ammoInClip, int totalAmmo)
    {
        m_CurrentAmmoInClip = ammoInClip;
        m_CurrentAmmo = totalAmmo;
    }
}
