namespace Quorvane;

/// <summary>Adds armour by difficulty. Never refused: at full armour it still counts as a repair.</summary>
public class ItemArmor : ItemBase
{
    public float m_Amount = 100f;

    public override bool OnPickup()
    {
        PlayerController player = PlayerController.Instance!;
        if (player.Armor is { } armor)
        {
            // One point down unannounced, so the raise below is a repair: the flash and the bar follow.
            if (armor.Full)
                armor.SetValueWithoutTrigger(armor.Value - 1f);
            armor.Value = armor.Value + m_Amount * MatchDifficultyFactor;
        }
        GiveJuggernautBonus();
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupArmorSound);
        return true;
    }
}
