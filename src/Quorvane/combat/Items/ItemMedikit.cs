namespace Quorvane;

/// <summary>Heals by difficulty; refused at full health.</summary>
public class ItemMedikit : ItemBase
{
    public float m_Amount = 25f;

    public override bool OnPickup()
    {
        Health health = PlayerController.Instance!.Health;
        if (health.Value >= health.MaxValue)
            return false;
        // The factor applies to each use anew; the item's own amount stays as authored.
        float amount = m_Amount * MatchDifficultyFactor;
        GiveJuggernautBonus();
        health.Value = health.Value + amount;
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupMedikitSound);
        return true;
    }
}
