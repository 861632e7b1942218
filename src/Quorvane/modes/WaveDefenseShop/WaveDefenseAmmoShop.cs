namespace Quorvane.WaveDefenseShop;

/// <summary>Refills the reserves of both the player's weapons (the rounds in the clip stay as they are); a little dearer each time.</summary>
public class WaveDefenseAmmoShop : WaveDefenseShopBase
{
    public const string LabelFormat = "{0} <color=#008EFF>({1} DP)</color>";

    /// <summary>What each use adds to the price.</summary>
    public int m_IncreasingCostPerUse;

    // A reserve above the refill level (a start bonus) counts as full and stays as it is.
    public override bool CanInteract(out string reason)
    {
        PlayerController player = PlayerController.Instance!;
        if (Full(player.CurrentWeapon) && Full(player.AltWeapon))
        {
            reason = LanguageManager.Data.waveDefenseShop.fullAmmo;
            return false;
        }
        reason = "";
        return true;
    }

    public override void Interact()
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance.PickupAmmoSound);
        PlayerController player = PlayerController.Instance!;
        if (player.CurrentWeapon is { } current && !Full(current))
        {
            current.CurrentAmmo = current.MaxAmmo;
            player.CharacterUI?.SetAmmoText(current, CharacterUI.AmmoTextFormat.All);
        }
        if (player.AltWeapon is { } secondary && !Full(secondary))
            secondary.CurrentAmmo = secondary.MaxAmmo;
        Cost += m_IncreasingCostPerUse;
    }

    public override string GetShopText() => PriceText(LabelFormat, LanguageManager.Data.waveDefenseShop.ammo);

    public override void WriteShopText(ref LabelWriter text) => WritePriceText(ref text, LabelFormat, LanguageManager.Data.waveDefenseShop.ammo);

    private static bool Full(Weapon.WeaponBase? weapon) => weapon == null || weapon.CurrentAmmo >= weapon.MaxAmmo;
}
