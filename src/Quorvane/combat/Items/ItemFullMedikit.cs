/*
 * Sets health to its maximum without the difficulty factor, and returning true makes
 * ItemBase.OnFrame use the item up.
 */
namespace Quorvane;

/// <summary>Heals to full, also at full health.</summary>
public class ItemFullMedikit : ItemBase
{
    public override bool OnPickup()
    {
        // ItemBase.OnFrame checks for a living player before calling this.
        Health health = PlayerController.Instance!.Health;
        health.Value = health.MaxValue;
        GiveJuggernautBonus();
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupMedikitSound);
        return true;
    }
}
