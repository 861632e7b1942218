using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WaveDefenseShop;
using Quorvane.Weapon;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// Wave defence asks a player to fight the waves from both sides and to shop: the shared soldier fights
/// (keeping beyond the gunmen's, the technicals' and the giants' reach, and taking the first of two
/// technicals on out on a flank), holding beside the ammunition shop. While no enemy is out the bot walks
/// to the ammunition shop until both reserves are full, then to the healing shop below 90 % health or
/// armour, and reloads the carried pistol; in a fight it makes for the ammunition when a reserve is below
/// half and for the healing shop below 40 % health. It presses the shop button there and counts the DP it
/// pays. Between waves, with nothing else to fetch, it spends on the field: a sentry gun each side first,
/// then a barricade each side, the best gun the Armoury sells for what it holds, the left gate once it
/// holds 400, past it the best gun of the second weapon shop that beats the one held, upgrades as DP
/// allow, and then better guns; and it stands by a damaged barricade to repair it. Guns are chosen on the
/// panel by tap, or by keys (E, the row's digit, Enter) when <see cref="ByKeys"/> is set.
/// </summary>
public sealed class WaveDefenseBot(TestHost host, bool byKeys = false)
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

    /// <summary>The purchases, in order: the shop's kind with the wave they were made after.</summary>
    public List<string> Purchases { get; } = [];

    /// <summary>The guns bought, in order.</summary>
    public List<string> Weapons { get; } = [];

    /// <summary>The guns bought at the second weapon shop, beyond the left gate.</summary>
    public List<string> SecondShopWeapons { get; } = [];

    public bool ByKeys => byKeys;

    /// <summary>The levels of the sentry guns and barricades standing now, left to right; 0 where none stands.</summary>
    public IEnumerable<int> Levels => ((WaveDefenseUnitShop[])[.. m_Guns, .. m_Barricades]).Select(s => s.Built ? s.Level : 0);

    private WaveDefenseSentryGunShop[] m_Guns = [];
    private WaveDefenseBarricadeShop[] m_Barricades = [];
    private WaveDefenseWeaponShop? m_Armoury;
    private WaveDefenseWeaponShop? m_Arsenal;
    private WaveDefenseMapExpandShop? m_LeftGate;
    private int m_HeldCost;
    private bool m_RepairOnly;
    private WeaponShopItem? m_Choice;

    public void Act()
    {
        if (m_KeyDown is { } down)
        {
            host.KeyUp(down);
            m_KeyDown = null;
        }
        var mode = (WaveDefenseModeBase)GameModeBase.Instance!;
        if (byKeys)
            InGameInputManager.Instance!.m_EmulatePCInput = true;
        // The field's shops, looked up once: they stand for the whole match.
        if (m_Shops == null)
        {
            m_Shops = World.FindAll<WaveDefenseShopBase>();
            m_AmmoShop = World.FindAll<WaveDefenseAmmoShop>().MinBy(a => MathF.Abs(a.Transform.Position.X));
            m_HealShop = World.Find<WaveDefenseHealShop>();
            m_Guns = [.. World.FindAll<WaveDefenseSentryGunShop>().OrderBy(g => g.Transform.Position.X)];
            m_Barricades = [.. World.FindAll<WaveDefenseBarricadeShop>().OrderBy(g => g.Transform.Position.X)];
            List<WaveDefenseWeaponShop> weapons = [.. World.FindAll<WaveDefenseWeaponShop>().OrderByDescending(w => w.Transform.Position.X)];
            (m_Armoury, m_Arsenal) = (weapons[0], weapons[1]);
            m_LeftGate = World.FindAll<WaveDefenseMapExpandShop>().MinBy(g => g.Transform.Position.X);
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
        WeaponShopManager panel = WeaponShopManager.Instance!;
        if (panel.Opened)
        {
            if (wanted is WaveDefenseWeaponShop && host.Engine.Frame % 16 == 0)
                WorkPanel(mode, panel);
            return;
        }
        if (wanted != null && !m_RepairOnly && ReferenceEquals(mode.CurrentShop, wanted) && button.Object.ActiveInHierarchy
            && mode.DefensePoints >= wanted.Cost && host.Engine.Frame % 16 == 0)
        {
            Purchases.Add(wanted.GetType().Name.Replace("WaveDefense", "").Replace("Shop", "") + " after wave " + mode.Wave);
            if (wanted is WaveDefenseWeaponShop shop)
                m_Choice = Best(shop, mode.DefensePoints);
            if (byKeys)
                PressKey(Key.E);
            else
                host.Click(button);
        }
    }

    // The panel is open at the wanted shop: the chosen row first, its buy a step later.
    private void WorkPanel(WaveDefenseModeBase mode, WeaponShopManager panel)
    {
        if (m_Choice is not { } choice || mode.DefensePoints < choice.Cost)
        {
            panel.Close();
            return;
        }
        int row = Array.IndexOf(((WaveDefenseWeaponShop)mode.CurrentShop!).m_AvailableWeapons, choice);
        if (!ReferenceEquals(panel.SelectedItem, choice))
        {
            if (byKeys)
                PressKey(Key.Digit1 + row);
            else
                host.Click(panel.RowButtons[row]);
            return;
        }
        if (byKeys)
            PressKey(Key.Enter);
        else
            host.Click(panel.m_PurchaseButton!);
        Paid += choice.Cost;
        m_HeldCost = choice.Cost;
        string name = choice.WeaponPrefab.Get<WeaponBase>()!.m_WeaponName;
        Weapons.Add(name);
        if (ReferenceEquals(mode.CurrentShop, m_Arsenal))
            SecondShopWeapons.Add(name);
        m_Choice = null;
    }

    // A key pressed for one frame: down now, up at the next act.
    private void PressKey(Key key)
    {
        host.KeyDown(key);
        m_KeyDown = key;
    }

    private Key? m_KeyDown;

    private static WeaponShopItem? Best(WaveDefenseWeaponShop shop, int points) =>
        shop.m_AvailableWeapons.Where(r => r.Cost <= points).MaxBy(r => r.Cost);

    // What to spend on between waves, in the bot's order, or a damaged barricade to stand by.
    private WaveDefenseShopBase? Defence(WaveDefenseModeBase mode)
    {
        int points = mode.DefensePoints;
        foreach (WaveDefenseUnitShop shop in (WaveDefenseUnitShop[])[.. m_Guns, .. m_Barricades])
        {
            if (!shop.Built && points >= shop.Cost)
                return shop;
        }
        if (m_HeldCost == 0 && Best(m_Armoury!, points) != null)
            return m_Armoury;
        if (World.Alive(m_LeftGate) && points >= 400)
            return m_LeftGate;
        // Past the gate the second shop's guns come before upgrades: what the gate was opened for.
        if (!World.Alive(m_LeftGate) && Best(m_Arsenal!, points) is { } arsenal && arsenal.Cost > m_HeldCost)
            return m_Arsenal;
        WaveDefenseUnitShop? upgrade = ((WaveDefenseUnitShop[])[.. m_Guns, .. m_Barricades])
            .Where(s => s.Built && s.Level < WaveDefenseUnitShop.MaxLevel && points >= s.Cost).MinBy(s => s.Cost);
        if (upgrade != null)
            return upgrade;
        WaveDefenseWeaponShop seller = World.Alive(m_LeftGate) ? m_Armoury! : m_Arsenal!;
        if (Best(seller, points) is { } better && better.Cost > m_HeldCost)
            return seller;
        return null;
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
            // A gate is paid for once, as it goes; a defence lost goes back to its build price unpaid.
            if (!World.Alive(shop))
            {
                if (m_Prices.Remove(shop, out int price))
                    Paid += price;
                continue;
            }
            if (m_Prices.TryGetValue(shop, out int before) && shop.Cost != before && !(shop is WaveDefenseUnitShop { Built: false }))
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
        m_RepairOnly = false;
        if (!quiet)
            return null;
        var mode = (WaveDefenseModeBase)GameModeBase.Instance!;
        if (Defence(mode) is { } spend)
            return spend;
        if (m_Barricades.FirstOrDefault(b => b.Barricade is { Health.FullHealth: false }) is { } damaged)
        {
            m_RepairOnly = true;
            return damaged;
        }
        return null;
    }

    private const int NearlyDry = 20;

    private static int Rounds(WeaponBase? weapon) => weapon == null ? 0 : weapon.CurrentAmmoInClip + weapon.CurrentAmmo;

    private static bool Low(WeaponBase? weapon, float share) => weapon != null && weapon.CurrentAmmo < weapon.MaxAmmo * share;
}
