namespace Quorvane;

/// <summary>One cash item, paid out at the end of the match at the set amount each.</summary>
public class ItemCash : ItemBase
{
    public override bool OnPickup()
    {
        if (InGameManager.Instance is { } match)
            match.CollectedCash += 1;
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupCashSound);
        PlayerController.Instance!.CreateCashText(GameSettings.ItemCashAmount);
        return true;
    }
}
