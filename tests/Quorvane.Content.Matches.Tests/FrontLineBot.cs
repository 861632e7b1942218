using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// The front lines ask a player to take the points in order, keep himself supplied and spend the strategy
/// points. The bot is the shared soldier with the next point it may take (not allied, its previous one
/// allied) as its heading, held hard but never far ahead of the allied soldiers: it walks up while no gunman
/// stands between, stands at the flag until it turns, fights from there rather than closing in, and steps
/// back when the fire there costs more than the progress it drains. Hurt or short of rounds it walks to a
/// medikit lying near, else to the nearest ready cabinet of a held point, however far; a ready cabinet a
/// short walk back it also takes as soon as a quarter of its health or of its rounds is gone, as the cabinet
/// is slow to recharge. It buys by taps on the HUD's shop button, a tab and a row's buy button, first
/// dragging the list when the row lies below its window, as a finger would, and closes the panel when it
/// stays open: a cluster strike or a cruise missile once the next point's gunners, an enemy vehicle or (with
/// its own vehicle out) a crowd stand where it lands (15 and 10 units to the soldier's right), holding still
/// until it is called in; a medikit crate when hurt with neither; an allied machine-gun vehicle while none is
/// out, saving for it first; then the upgrades in turn, the allies' and its own (health and armour, later the
/// cuts to blasts and to every hit, a quicker cabinet), the lowest first, only with a strike's and a
/// vehicle's price to spare. The nearest giant on the zombie front, the nearest enemy vehicle on the other,
/// is the shared soldier's priority: it keeps beyond its reach while it fires at it. A vehicle's bullets fly
/// on well past the range it opens fire at, the further the harder the match: the bot keeps wider still while
/// it cannot pay for a cluster strike, and wider again of a cannon. Once the line is won it walks back toward
/// its headquarters.
/// </summary>
public sealed class FrontLineBot
{
    private readonly TestHost m_Host;

    public FrontLineBot(TestHost host)
    {
        m_Host = host;
        var mode = (WarfareModeBase)GameModeBase.Instance!;
        float reach = mode.GetAttackDistanceWithDifficultyFactor(1f);
        m_Zombies = mode is FrontLineZ;
        // A giant only bites; an enemy vehicle's bullets fly on past its firing range, the harder the match
        // the further, and two of them at Normal take most of the soldier's health.
        m_Berth = m_Zombies ? 10f : 10f + VehicleBerthPerReach * (reach - 0.75f);
        // Without a cluster strike's price the bot cannot break a vehicle, only keep out of its fire: wider.
        m_PoorBerth = m_Zombies ? m_Berth : m_Berth + PoorBerthPerReach * (reach - 0.75f);
        // The flag is a place to hold: the bot fights from it rather than closing in on the gunmen beyond, and
        // goes for nothing lying further ahead than the gunners' posts. It pulls hard enough to beat the pull
        // of a gunman beyond the engage distance over a step that passes the flag: at half of that it stood a
        // hair outside the point's reach for minutes.
        m_Soldier = new SoldierBot(host)
        {
            GoalPull = 4f,
            // Gunmen reach further above Easy: the bot keeps as much beyond them as it does at Easy.
            Reach = 7f + 7.5f * (reach - 0.75f),
            PriorityBerth = m_Berth,
            Stand = _ => m_Hold,
            Worth = at => Next == null || at < Next.Transform.Position.X + SupplyAhead,
            Priority = NearestHeavy,
        };
    }

    // How much wider of an enemy vehicle the bot keeps for each step of the difficulty's reach factor above Easy:
    // 7.5 units more at Normal, where its shots fly beyond the 10 it opens fire at; 6.5 more again while it
    // cannot pay for a strike.
    private const float VehicleBerthPerReach = 30f, PoorBerthPerReach = 26f;
    // An infantry fighting vehicle's cannon hits hardest and reaches furthest: the bot keeps this much wider of it.
    private const float CannonBerth = 12f;
    // A strike lands this far to the right of where the soldier stood as it was called in.
    private const float MissileAhead = 10f, ClusterAhead = 15f;
    // How near the landing spot a target must stand for a strike to be worth its price: the blasts reach
    // well beyond it.
    private const float StrikeSpread = 5f;
    // Below these the bot goes for the cabinet, or buys a medikit crate.
    private const float HurtBelow = 0.5f, LowShare = 0.35f;
    // A ready cabinet is worth the walk sooner: below this share of health, or of rounds in both weapons.
    private const float TopUpBelow = 0.75f;
    // How far back the bot walks to a ready cabinet for a top-up.
    private const float TopUpReach = 25f;
    // How far the bot goes for a medikit when hurt.
    private const float MedikitReach = 8f;
    // So many enemies together are worth a strike.
    private const int Crowd = 4;
    // How far beyond the flag a supply may lie for the bot to walk to it.
    private const float SupplyAhead = 3f;
    // A vehicle is bought only with this much left over for a missile.
    private const int Reserve = 100;
    // The allies' upgrades only with this much left over: strikes and a vehicle of its own turn a stalled
    // line better than a level more for the allies.
    private const int UpgradeReserve = 300;
    // How far ahead of the furthest allied soldier the bot goes for the next point, unless it is taking it.
    private const float Lead = 4f;

    private readonly SoldierBot m_Soldier;
    // Room for a whole match's purchases: a sale then grows nothing in its frame.
    private readonly List<Purchase> m_Purchases = new(64);
    private readonly Queue<Func<UiButton?>> m_Taps = new();
    private UiButton? m_Pressed;
    // A finger dragging the shop's list, one step a frame: down, moved, up.
    private Drag? m_Drag;
    private WarShopManager? m_Shop;
    // The account as the finger comes up over a buy button, and what that button was for.
    private int m_Before;
    private WarShopItem m_Wanted;
    // A finger came up over a buy button last frame: the sales then, to see whether it sold.
    private int? m_SalesBeforeTap;
    private readonly bool m_Zombies;
    private readonly float m_Berth, m_PoorBerth;
    private float m_HoldUntil = float.NegativeInfinity;
    private float m_HoldAt;
    private bool m_CabinetReady;
    private float? m_Medikit;
    // Where the bot holds this frame: the next point, or the allied front when that lies well short of it.
    private float? m_Hold;

    private sealed record Drag(System.Numerics.Vector2 From, System.Numerics.Vector2 To)
    {
        public bool Moved { get; set; }
    }

    /// <summary>One purchase: what the bot tapped for, what the shop sold, its price, and the account before and after.</summary>
    public readonly record struct Purchase(WarShopItem Wanted, WarShopItem Sold, int Price, int Before, int After);

    /// <summary>What the bot bought, as the shop reported each sale.</summary>
    public IReadOnlyList<Purchase> Purchases => m_Purchases;

    /// <summary>The point the bot makes for now, or none once the line is taken.</summary>
    public CapturePoint? Next { get; private set; }

    /// <summary>Taps on a row's buy button that sold nothing: a row the finger could not reach, or a refusal.</summary>
    public int Unsold { get; private set; }

    /// <summary>Drags of the shop's list to bring a row into reach.</summary>
    public int Scrolls { get; private set; }

    /// <summary>Times the bot walked into a ready cabinet.</summary>
    public int Resupplies { get; private set; }

    public void Act()
    {
        var mode = (WarfareModeBase)GameModeBase.Instance!;
        WarShopManager shop = WarShopManager.Instance!;
        PlayerController soldier = PlayerController.Instance!;
        if (!ReferenceEquals(m_Shop, shop))
        {
            m_Shop = shop;
            shop.OnPurchased.Add(item => m_Purchases.Add(new Purchase(m_Wanted, item, shop.GetItemCost(item), m_Before, shop.StrategyPoint)));
        }
        if (m_SalesBeforeTap is { } sales)
        {
            if (m_Purchases.Count == sales)
                Unsold++;
            m_SalesBeforeTap = null;
        }
        if (m_Pressed != null)
        {
            // The second frame of a tap: the finger comes up over the button.
            Release();
            return;
        }
        if (m_Drag is { } drag)
        {
            if (drag.Moved)
            {
                m_Host.Touch.End(1, drag.To);
                m_Drag = null;
            }
            else
            {
                m_Host.Touch.Move(1, drag.To);
                drag.Moved = true;
            }
            return;
        }
        Next = NextPoint(mode);
        float x = soldier.Transform.Position.X;
        m_Hold = BehindTheAllies(Next, x);
        float now = GameTime.Elapsed;

        ResupplyCabinet? cabinet = ReadyCabinet(mode, x);
        bool hurt = soldier.Health.Value < HurtBelow * soldier.Health.MaxValue;
        bool low = Low(soldier.CurrentWeapon) && Low(soldier.AltWeapon);
        // A cabinet recharges for a minute and a half: one ready is used before the soldier runs short.
        bool topUp = soldier.Health.Value < TopUpBelow * soldier.Health.MaxValue
            || (Short(soldier.CurrentWeapon, TopUpBelow) && Short(soldier.AltWeapon, TopUpBelow));
        // Hurt, a medikit close by comes first, then a ready cabinet; low on rounds, the cabinet.
        float? medikit = hurt && m_Host.Engine.Frame % 8 == 0 ? NearestMedikit(x) : m_Medikit;
        m_Medikit = hurt ? medikit : null;
        // A top-up is worth a short walk back, not a trip from the front to the base.
        bool near = cabinet != null && MathF.Abs(cabinet.Transform.Position.X - x) < TopUpReach;
        m_Soldier.Shop = m_Medikit ?? (cabinet != null && (hurt || low || (topUp && near)) ? cabinet.Transform.Position.X : null);
        // Hurt or dry, the soldier can do nothing better than fetch the cure; the pull must beat a foe's
        // pull over a step that passes the cabinet, or he stands just short of it.
        m_Soldier.ShopPull = hurt || low ? 20f : 4f;

        if (mode.Clear)
            m_Soldier.Goal = mode.CapturePoints[0].Transform.Position.X;
        else if (now < m_HoldUntil)
            m_Soldier.Goal = m_HoldAt;
        else
            m_Soldier.Goal = m_Hold;
        m_Soldier.Act();
        // A cabinet that was ready and is not now has served the soldier.
        if (m_CabinetReady && cabinet == null)
            Resupplies++;
        m_CabinetReady = cabinet != null;
        // Once the line is won the bot walks back to its headquarters, away from the last of the enemy, until the result.
        if (mode.Clear)
        {
            m_Taps.Clear();
            return;
        }

        if (m_Taps.Count > 0)
        {
            UiButton? button = m_Taps.Peek()();
            // A row below or above the list's window is dragged into it first, as a finger would.
            if (button != null && OutOfWindow(shop, button) is { } scroll)
            {
                m_Drag = scroll;
                Scrolls++;
                m_Host.Touch.Begin(1, scroll.From);
                return;
            }
            m_Taps.Dequeue();
            if (button != null)
                Press(button);
            return;
        }
        if (shop.Opened)
        {
            if (shop.m_CloseWarShopButton is { } close)
                Press(close);
            return;
        }
        if (m_Host.Engine.Frame % 16 == 0)
            Spend(shop, x, cabinet, hurt);
    }

    public void LetGo()
    {
        if (m_Pressed != null)
            Release();
        if (m_Drag != null)
        {
            m_Host.Touch.End(1, m_Drag.To);
            m_Drag = null;
        }
        m_Soldier.LetGo();
    }

    // The first point, left to right, the allies do not hold and whose previous one they do.
    private static CapturePoint? NextPoint(WarfareModeBase mode)
    {
        CapturePoint? next = null;
        foreach (CapturePoint point in mode.CapturePoints)
        {
            if (point.CaptureState == CaptureState.Ally)
                continue;
            if (point.m_PreviousCapturePoint is { CaptureState: not CaptureState.Ally })
                continue;
            if (next == null || point.Transform.Position.X < next.Transform.Position.X)
                next = point;
        }
        return next;
    }

    // The next point, but no further than a little ahead of the allied soldiers: when the front falls back,
    // the bot falls back with it rather than holding alone before the enemy's stream. A point it is taking
    // it keeps making for.
    private static float? BehindTheAllies(CapturePoint? next, float x)
    {
        if (next == null)
            return null;
        float flag = next.Transform.Position.X;
        if (next.CaptureProgress > 0f && MathF.Abs(x - flag) <= next.CaptureDistance)
            return flag;
        float front = float.NegativeInfinity;
        foreach (BaseCharacterController ally in InGameUnitManager.Instance!.SpawnedAllies)
        {
            if (ally.Health.Dead)
                continue;
            float at = ally.Transform.Position.X;
            // One ally this far up puts the flag within the lead: nobody further on changes the answer.
            if (at + Lead >= flag)
                return flag;
            front = MathF.Max(front, at);
        }
        return float.IsFinite(front) ? MathF.Min(flag, front + Lead) : flag;
    }

    // What outguns the rest: on the zombie front a giant (a zombie drawn larger than the horde), on the
    // other an enemy vehicle, whose gun reaches further than a gunman's. Asked by the soldier once it has
    // looked at the enemies this frame: the living ones are those it saw, where it saw them.
    private BaseCharacterController? NearestHeavy()
    {
        if (PlayerController.Instance is not { } soldier)
            return null;
        bool zombies = m_Zombies;
        float x = soldier.Transform.Position.X;
        BaseCharacterController? nearest = null;
        float nearestAt = 0f;
        foreach ((BaseCharacterController enemy, float at) in m_Soldier.Foes)
        {
            bool heavy = zombies ? enemy.Transform.LocalScale.X > 1.2f : enemy is VehicleCharacterController;
            if (heavy && (nearest == null || MathF.Abs(at - x) < MathF.Abs(nearestAt - x)))
                (nearest, nearestAt) = (enemy, at);
        }
        // How wide of it the soldier keeps, asked right after: wider while no strike can be paid for, and wider
        // again of a cannon.
        WarShopManager shop = WarShopManager.Instance!;
        bool cannon = nearest is VehicleCharacterController && nearest.Object.Name.Contains(WarfareModeBase.EnemyIFVPool, StringComparison.Ordinal);
        m_Soldier.PriorityBerth = (shop.StrategyPoint < shop.GetItemCost(WarShopItem.ClusterStrike) ? m_PoorBerth : m_Berth) + (cannon ? CannonBerth : 0f);
        return nearest;
    }

    // The nearest ready cabinet of a held point.
    private static ResupplyCabinet? ReadyCabinet(WarfareModeBase mode, float x)
    {
        ResupplyCabinet? best = null;
        foreach (CapturePoint point in mode.CapturePoints)
        {
            if (point.CaptureState == CaptureState.Ally && point.ResupplyCabinet is { CanUse: true } cabinet
                && (best == null || MathF.Abs(cabinet.Transform.Position.X - x) < MathF.Abs(best.Transform.Position.X - x)))
                best = cabinet;
        }
        return best;
    }

    private static bool Low(WeaponBase? weapon) => Short(weapon, LowShare);

    private static bool Short(WeaponBase? weapon, float share) => weapon == null || weapon.CurrentAmmo < share * weapon.MaxAmmo;

    // What to buy now, if anything: a strike where it lands on a gunner, a crate when hurt, the soldier's own
    // upgrades, a vehicle, and the allies' upgrades with the rest.
    private void Spend(WarShopManager shop, float x, ResupplyCabinet? cabinet, bool hurt)
    {
        int sp = shop.StrategyPoint;
        // The price first: looking over the enemies is the dearer question.
        if (Next != null && sp >= shop.GetItemCost(WarShopItem.ClusterStrike) && TargetNear(Next, x + ClusterAhead))
            Buy(shop, WarShopItem.ClusterStrike, x);
        else if (Next != null && sp >= shop.GetItemCost(WarShopItem.CruiseMissile) && TargetNear(Next, x + MissileAhead))
            Buy(shop, WarShopItem.CruiseMissile, x);
        else if (hurt && cabinet == null && m_Medikit == null && sp >= shop.GetItemCost(WarShopItem.PortableMedikits) && !CrateOut())
            Buy(shop, WarShopItem.PortableMedikits, x);
        else if (shop.CurrentHMGV < shop.m_MaxAllyHMGV)
        {
            // Without a vehicle of its own out the bot saves for one: it breaks a stalled line.
            if (sp >= Reserve + shop.GetItemCost(WarShopItem.HMGV))
                Buy(shop, WarShopItem.HMGV, x);
        }
        else if (Cheapest(shop, sp) is { } upgrade)
            Buy(shop, upgrade, x);
    }

    // The upgrades in turn, the lowest level first (the earlier on a tie), each counted from where it joins:
    // the allies' soldiers, who hold the line, and the soldier's own health and armour, then the allies'
    // vehicles and the soldier's cuts to blasts and to every hit, and last a quicker cabinet and the bullets
    // that reach him through another.
    private static readonly (WarShopItem Item, int From)[] Upgrades =
    [
        (WarShopItem.AllyWeapon, 0), (WarShopItem.AllyHealth, 0), (WarShopItem.AllyArmor, 0), (WarShopItem.AllyDeployment, 0),
        (WarShopItem.MoreHealth, 0), (WarShopItem.MoreArmor, 0),
        (WarShopItem.VehicleEndurance, 2), (WarShopItem.VehicleFirePower, 2), (WarShopItem.BlastProtection, 2), (WarShopItem.GlobalDamageResistance, 2),
        (WarShopItem.QuickReplenish, 5), (WarShopItem.PenetrateProtection, 5),
    ];

    // The next upgrade in turn, once its price leaves the reserve: the bot saves for it rather than buying
    // a cheaper one out of turn.
    private static WarShopItem? Cheapest(WarShopManager shop, int sp)
    {
        WarShopItem? next = null;
        int nextRank = int.MaxValue;
        foreach ((WarShopItem item, int from) in Upgrades)
        {
            int level = shop.GetItemLevel(item);
            if (level < WarfareModeUnitSpawnData.MaxLevel && level + from < nextRank)
                (next, nextRank) = (item, level + from);
        }
        return next is { } wanted && sp >= UpgradeReserve + shop.GetItemCost(wanted) ? wanted : null;
    }

    // Where a strike called in from x lands: a gunner of the next point, an enemy vehicle, or a crowd once an
    // allied vehicle of its own is out (before, its price goes to the vehicle, which holds a line against a
    // horde better than one blast). The enemies are those the soldier saw alive this frame, where it saw them.
    private bool TargetNear(CapturePoint point, float at)
    {
        int crowd = 0;
        foreach ((BaseCharacterController enemy, float stands) in m_Soldier.Foes)
        {
            if (MathF.Abs(stands - at) >= StrikeSpread)
                continue;
            if (enemy is VehicleCharacterController
                || (enemy is HumanoidStationaryCharacterController && MathF.Abs(stands - point.Transform.Position.X) < 4f)
                || (++crowd >= Crowd && WarShopManager.Instance!.CurrentHMGV > 0))
                return true;
        }
        return false;
    }

    // A medikit lying near, or the crate that holds one, still to be walked into.
    private static float? NearestMedikit(float x)
    {
        float? best = null;
        SwitchedOn<ItemBase> items = ItemBase.Out;
        for (int i = 0; i < items.Count; i++)
        {
            ItemBase item = items[i];
            if (item.ItemName.Contains("Medikit", StringComparison.Ordinal))
                best = Nearer(x, best, item.Transform.Position.X);
        }
        SwitchedOn<ItemDropObstacle> crates = ItemDropObstacle.Out;
        for (int i = 0; i < crates.Count; i++)
        {
            ItemDropObstacle crate = crates[i];
            if (crate.m_DestroyOnClose && crate.Health is { Dead: false }
                && Array.Exists(crate.m_ItemDropInfoList, drop => drop.itemName.Contains("Medikit", StringComparison.Ordinal)))
                best = Nearer(x, best, crate.Transform.Position.X);
        }
        return best;
    }

    private static float? Nearer(float x, float? best, float at) =>
        MathF.Abs(at - x) < MedikitReach && (best == null || MathF.Abs(at - x) < MathF.Abs(best.Value - x)) ? at : best;

    private static bool CrateOut()
    {
        SwitchedOn<ItemDropObstacle> crates = ItemDropObstacle.Out;
        for (int i = 0; i < crates.Count; i++)
        {
            if (crates[i] is { m_DestroyOnClose: true, Health.Dead: false })
                return true;
        }
        return false;
    }

    // Opens the shop, picks the tab and taps the row's buy button, a tap every other frame.
    private void Buy(WarShopManager shop, WarShopItem item, float x)
    {
        WarShopCategory category = WarShopItemTable.Of(item).Category;
        m_Taps.Enqueue(() => shop.m_OpenWarShopButton);
        m_Taps.Enqueue(() => Tab(shop, category));
        m_Taps.Enqueue(() =>
        {
            m_Wanted = item;
            return BuyButton(shop, item, category);
        });
        if (item is WarShopItem.CruiseMissile or WarShopItem.ClusterStrike)
        {
            // The strike is aimed from where the soldier stands two seconds after the purchase.
            m_HoldAt = x;
            m_HoldUntil = GameTime.Elapsed + 3f;
        }
    }

    private void Press(UiButton button)
    {
        System.Numerics.Vector2 centre = Centre(button);
        m_Host.Touch.Begin(1, centre);
        m_Pressed = button;
    }

    private void Release()
    {
        WarShopManager shop = WarShopManager.Instance!;
        m_Before = shop.StrategyPoint;
        if (OnTheList(shop, m_Pressed!))
            m_SalesBeforeTap = m_Purchases.Count;
        m_Host.Touch.End(1, Centre(m_Pressed!));
        m_Pressed = null;
    }

    private static System.Numerics.Vector2 Centre(UiButton button)
    {
        (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = button.TargetImage!.Rect;
        return (min + max) / 2f;
    }

    // A drag from the middle of the list's window that brings a row's button to its middle, when the
    // button's centre lies outside the window (where a tap reaches nothing); none for a button in view or
    // not on the list.
    private static Drag? OutOfWindow(WarShopManager shop, UiButton button)
    {
        if (shop.m_ShopItemScrollRect!.Viewport is not { } window || !OnTheList(shop, button))
            return null;
        (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = window.Rect;
        System.Numerics.Vector2 centre = Centre(button);
        if (centre.Y >= min.Y && centre.Y <= max.Y)
            return null;
        System.Numerics.Vector2 middle = (min + max) / 2f;
        // Up the screen brings the rows below into view.
        return new Drag(middle, middle + new System.Numerics.Vector2(0f, middle.Y - centre.Y));
    }

    private static bool OnTheList(WarShopManager shop, UiButton button)
    {
        for (Transform? t = button.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == shop.m_ShopItemContainer)
                return true;
        }
        return false;
    }

    private static UiButton? Tab(WarShopManager shop, WarShopCategory category) =>
        shop.Opened ? shop.m_CategoryContainer!.GetChild((int)category - 1).Object.Get<UiButton>() : null;

    private static UiButton? BuyButton(WarShopManager shop, WarShopItem item, WarShopCategory category)
    {
        if (!shop.Opened)
            return null;
        int row = Array.IndexOf(WarShopItemTable.ItemsByCategory()[category], item);
        var rows = Enumerable.Range(0, shop.m_ShopItemContainer!.ChildCount).Select(i => shop.m_ShopItemContainer.GetChild(i).Object)
            .Where(o => o.IsAlive).ToList();
        return row < rows.Count ? rows[row].Transform.Find("BuyButton")!.Object.Get<UiButton>() : null;
    }

}
