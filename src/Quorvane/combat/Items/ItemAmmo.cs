namespace Quorvane;

/// <summary>Refills the soldier's weapon in hand, its reserve and any under-barrel launcher's, also above their usual maximum.</summary>
public class ItemAmmo : ItemBase
{
    public override bool OnPickup()
    {
        PlayerController player = PlayerController.Instance!;
        // Nothing to refill without a weapon in hand; the box stays for later.
        if (player.CurrentWeapon is not { } weapon)
            return false;
        weapon.GiveAmmo();
        player.CharacterUI?.SetAmmoText(weapon, CharacterUI.AmmoTextFormat.All);
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupAmmoSound);
        return true;
    }
}
