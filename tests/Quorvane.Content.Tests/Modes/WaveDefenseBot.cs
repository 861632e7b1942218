using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WaveDefenseShop;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Modes;

/// <summary>
/// Wave defence asks a player to fight the waves from both sides and to shop: the shared soldier fights
/// (keeping beyond the gunmen's, the technicals' and the giants' reach, and taking the first of two
/// technicals on out on a flank), holding beside the ammunition shop. While no enemy is out the bot walks
/// to the ammunition shop until both reserves are full, then to the healing shop below 90 % health or
/// armour, and reloads the carried pistol; in a fight it makes for the ammunition when a reserve is below
/// half and for the healing shop below 40 % health. It presses the shop button there and counts the DP it
/// pays.
/// </summary>
public sealed class WaveDefenseBot(TestHost host)
{
    private readonly SoldierBot m_Soldier = new(host);
    private readonly Dictionary<WaveDefenseShopBase, int> m_Prices = [];
    private List<WaveDefenseShopBase>? m_Shops;
    private WaveDefenseAmmoShop? m_AmmoShop;
    private WaveDefenseHealShop? m_HealShop;
    private bool m_Swapping;

    // Where the bot takes on the first of two technicals.
    private const float Flank = -16f;

    // Between waves the bot heals below this share of health or armour: a wave from the fourth on needs
    // the soldier whole.
    private const float HealBelow = 0.9f;

    /// <summary>The DP the bot has paid at the shops.</summary>
    public int Paid { get; private set; }

    /// <summary>The purchases, in order: "Ammo" or "Heal" with the wave they were made after.</summary>
    public List<string> Purchases { get; } = [];

    public void Act()
    {
        var mode = (WaveDefenseModeBase)GameModeBase.Instance!;
        // The field's shops, looked up once: they stand for the whole match.
        if (m_Shops == null)
        {
            m_Shops = World.FindAll<WaveDefenseShopBase>();
            m_AmmoShop = World.Find<WaveDefenseAmmoShop>();
            m_HealShop = World.Find<WaveDefenseHealShop>();
        }
        Tally();
        bool quiet = InGameUnitManager.Instance!.SpawnedEnemies.Count == 0 && mode.RemainKillForClear <= 0;
        // A wave outlasts what two pistols carry, and a pair of technicals outlasts the soldier's health:
        // in a fight the bot makes for a shop too when it runs low.
        WaveDefenseShopBase? wanted = Wanted(quiet);
        m_Soldier.Shop = wanted?.Transform.Position.X;
        // Low on health, or nearly out of rounds, in a fight, the run to the shop goes through whatever stands
        // in the way.
        PlayerController player = PlayerController.Instance!;
        bool nearlyDry = Rounds(player.CurrentWeapon) + Rounds(player.AltWeapon) < NearlyDry;
        m_Soldier.ShopPull = !quiet && (wanted is WaveDefenseHealShop || nearlyDry) ? 40f : 0.5f;
        // The fight is held beside the ammunition, where a reserve running low mid-wave can be refilled; but
        // two technicals together outgun the pistols, so the bot takes the left one on out on its flank, far
        // from where the right one can come up for a while.
        m_Soldier.Post = m_AmmoShop?.Transform.Position.X;
        int technicals = 0;
        foreach (BaseCharacterController enemy in InGameUnitManager.Instance.SpawnedEnemies)
        {
            if (enemy is VehicleCharacterController && !enemy.Health.Dead)
                technicals++;
        }
        m_Soldier.PostPull = 0.3f;
        if (technicals >= 2)
        {
            m_Soldier.Post = Flank;
            m_Soldier.PostPull = 3f;
        }
        m_Soldier.Act();
        // Between waves the carried pistol is brought out and reloaded too, so a wave starts with two full clips.
        MobileButton? swap = InGameUIManager.Instance!.SwapWeaponButton;
        if (m_Swapping && swap != null)
        {
            host.Release(swap);
            m_Swapping = false;
        }
        else if (quiet && wanted == null && swap != null && PlayerController.Instance!.AltWeapon is { } alt && PlayerController.Instance.CurrentWeapon is { Reloading: false } held
            && held.CurrentAmmoInClip > 0 && alt.CurrentAmmoInClip < alt.ClipSize * 0.5f && alt.CurrentAmmo > 0 && host.Engine.Frame % 64 == 0)
        {
            host.Press(swap);
            m_Swapping = true;
        }
        UiButton button = mode.m_InteractShopButton!;
        if (wanted != null && ReferenceEquals(mode.CurrentShop, wanted) && button.Object.ActiveInHierarchy
            && mode.DefensePoints >= wanted.Cost && host.Engine.Frame % 16 == 0)
        {
            Purchases.Add((wanted is WaveDefenseAmmoShop ? "Ammo" : "Heal") + " after wave " + mode.Wave);
            host.Click(button);
        }
    }

    public void LetGo()
    {
        Tally();
        m_Soldier.LetGo();
    }

    // A shop that sold raised its price: the price before is what left the purse (read from the prices, as
    // a kill in the same frame may have paid in meanwhile). A purchase in the match's last frames counts too.
    private void Tally()
    {
        foreach (WaveDefenseShopBase shop in m_Shops ?? [])
        {
            if (m_Prices.TryGetValue(shop, out int before) && shop.Cost != before)
                Paid += before;
            m_Prices[shop] = shop.Cost;
        }
    }

    private WaveDefenseShopBase? Wanted(bool quiet)
    {
        PlayerController soldier = PlayerController.Instance!;
        float health = soldier.Health.Value / soldier.Health.MaxValue;
        if (!quiet && health < 0.4f)
            return m_HealShop;
        // Between waves both reserves are topped up; in a fight a reserve below half is worth the walk.
        float refillBelow = quiet ? 1f : 0.5f;
        if (Low(soldier.CurrentWeapon, refillBelow) || Low(soldier.AltWeapon, refillBelow))
            return m_AmmoShop;
        if (quiet && (health < HealBelow || (soldier.Armor is { } armor && armor.Value < HealBelow * armor.MaxValue)))
            return m_HealShop;
        return null;
    }

    private const int NearlyDry = 20;

    private static int Rounds(WeaponBase? weapon) => weapon == null ? 0 : weapon.CurrentAmmoInClip + weapon.CurrentAmmo;

    private static bool Low(WeaponBase? weapon, float share) => weapon != null && weapon.CurrentAmmo < weapon.MaxAmmo * share;
}
