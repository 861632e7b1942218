namespace Quorvane.WaveDefenseShop;

/// <summary>Opens the weapon panel with this shop's rows; opening it is free.</summary>
public class WaveDefenseWeaponShop : WaveDefenseShopBase
{
    public WeaponShopItem[] m_AvailableWeapons = [];

    public WaveDefenseWeaponShop() => m_Cost = 0;

    public override bool CanInteract(out string reason) => Accept(out reason);

    public override void Interact() => WeaponShopManager.Instance?.Open(m_AvailableWeapons);

    public override string GetShopText() => LanguageManager.Data.waveDefenseShop.openShop;
}
