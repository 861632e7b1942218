using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.WaveDefenseShop;

/// <summary>Opens the weapon panel with this shop's rows; opening it is free.</summary>
public class WaveDefenseWeaponShop : WaveDefenseShopBase
{
    public WeaponShopItem[] m_AvailableWeapons = [];

    private bool m_Usable = true;

    public WaveDefenseWeaponShop() => m_Cost = 0;

    // A row the panel could not show or sell (no weapon, or none with a picture) says so once and keeps the
    // shop's box off, so it is never offered.
    public override void OnStarted()
    {
        base.OnStarted();
        for (int i = 0; i < m_AvailableWeapons.Length; i++)
        {
            SceneObject? template = m_AvailableWeapons[i]?.WeaponPrefab;
            string? fault = template == null || template.Get<WeaponBase>() == null ? "no weapon template"
                : template.GetInChildren<SpriteVisual>(includeInactive: true)?.Sprite == null ? "no picture" : null;
            if (fault == null)
                continue;
            Log.Error("Shop \"" + Object.Name + "\" has " + fault + " in weapon row " + (i + 1) + "; it cannot be used.");
            m_Usable = false;
            if (Object.Get<Collider>() is { } box)
                box.Enabled = false;
            return;
        }
    }

    public override bool CanInteract(out string reason) => Accept(out reason);

    public override void Interact()
    {
        if (m_Usable)
            WeaponShopManager.Instance?.Open(m_AvailableWeapons);
    }

    public override string GetShopText() => LanguageManager.Data.waveDefenseShop.openShop;
}
