namespace Quorvane.Weapon;

// The entry points of firing and reloading. Holders already call them; the fire sequence, hit
// resolution and the reload rules fill them in.
public partial class WeaponBase
{
    /// <summary>Asks for a shot. Marks the attempt first, whatever the locks say, so the continuous-fire loop sees it.</summary>
    public void Fire()
    {
        m_TryingFire = true;
    }

    /// <summary>A reload would start now. Until the reload rules are written no weapon can.</summary>
    public bool CanReload() => false;

    /// <summary>Asks for a reload.</summary>
    public void Reload()
    {
    }
}
