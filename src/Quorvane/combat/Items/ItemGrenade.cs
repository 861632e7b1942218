namespace Quorvane;

/// <summary>One grenade, refused while the soldier carries all it may.</summary>
public class ItemGrenade : ItemBase
{
    public Equipment m_GrenadeType = Equipment.Grenade_Frag;

    public override bool OnPickup()
    {
        PlayerController player = PlayerController.Instance!;
        if (player.Grenades.Count >= player.MaxGrenades)
            return false;
        player.AddGrenade(m_GrenadeType);
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupGrenadeSound);
        return true;
    }
}
