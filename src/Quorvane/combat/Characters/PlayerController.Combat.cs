using Quorvane.Weapon;

namespace Quorvane;

// The soldier in a fight: its damage filter, its answers to hits and heals, the weapons it carries,
// swaps and picks up, its grenades and heal items, and its death. Until the fight is written these
// pass damage through unchanged and do nothing else, so the controls can already call them.
public partial class PlayerController
{
    /// <summary>The soldier's damage filter: what of a hit reaches its health.</summary>
    private float CalculateDamage(float damage) => damage;

    private void HandleHit(float damage)
    {
    }

    private void HandleHeal(float amount)
    {
    }

    private void HandleArmorHeal(float amount)
    {
    }

    /// <summary>Takes up a weapon lying within reach.</summary>
    public void SwitchWeapon()
    {
    }

    /// <summary>Throws the front grenade of <see cref="Grenades"/>.</summary>
    public void ThrowGrenade()
    {
    }

    /// <summary>Uses the front heal item of <see cref="HealItems"/>.</summary>
    public void UseHealItem()
    {
    }

    /// <summary>Swaps the weapon in hand with the carried <see cref="AltWeapon"/>.</summary>
    public void SwapWeapon()
    {
    }

    protected override void OnWeaponPickUp(WeaponBase weapon)
    {
        base.OnWeaponPickUp(weapon);
    }

    protected override void OnWeaponDrop(WeaponBase weapon)
    {
        base.OnWeaponDrop(weapon);
    }

    // A dead soldier obeys no input.
    protected override void OnDead()
    {
        base.OnDead();
        m_Control = false;
    }

    public void OnWeaponInRange(WeaponBase weapon) => m_WeaponsInRange.Add(weapon);

    public void OnWeaponOutRange(WeaponBase weapon) => m_WeaponsInRange.Remove(weapon);
}
