namespace Quorvane.WaveDefenseShop;

/// <summary>Restores the player's health and armour in full; dearer by <see cref="m_IncreasingCostPerUse"/> each time.</summary>
public class WaveDefenseHealShop : WaveDefenseShopBase
{
    /// <summary>What each use adds to the price.</summary>
    public int m_IncreasingCostPerUse;

    public override bool CanInteract(out string reason)
    {
        PlayerController player = PlayerController.Instance!;
        if (player.Health.FullHealth && (player.Armor == null || player.Armor.Full))
        {
            reason = LanguageManager.Data.waveDefenseShop.fullHealthAndArmor;
            return false;
        }
        reason = "";
        return true;
    }

    // Through the value setters, so the bars and the heal listeners hear of it.
    public override void Interact()
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance.PickupMedikitSound);
        AudioManager.PlaySoundOneShot(AudioManager.Instance.PickupArmorSound);
        PlayerController player = PlayerController.Instance!;
        player.Health.Value = player.Health.MaxValue;
        if (player.Armor != null)
            player.Armor.Value = player.Armor.MaxValue;
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.ShowHealImpact();
        ui.ShowArmorRepairImpact();
        Cost += m_IncreasingCostPerUse;
    }

    public override string GetShopText() => PriceText(WaveDefenseAmmoShop.LabelFormat, LanguageManager.Data.waveDefenseShop.heal);

    public override void WriteShopText(ref LabelWriter text) => WritePriceText(ref text, WaveDefenseAmmoShop.LabelFormat, LanguageManager.Data.waveDefenseShop.heal);
}
