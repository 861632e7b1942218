/*
 * Checks the shop panel on its own, outside a match: purchases and refusals, row texts, tabs,
 * scrolling, sounds and the look-ups behind them. Most tests set points, vehicle counts or levels,
 * open the panel through the fixture, tap a tab or a row's button, then read the panel and the
 * fixture's records of sales and sounds. State that a row displays is set before the panel is
 * opened or the tab tapped, because rows are written when they are listed. A shop given no points
 * starts with 0, which several tests use to provoke a refusal.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Tests.modes.WarShop;

public sealed class WarShopPanelTests : IDisposable
{
    private readonly WarShopFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private WarShopManager Shop => m_F.Shop;

    private string[] RowTitles() => [.. m_F.Rows().Select(r => WarShopFixture.Text(r, "Title"))];

    [Fact]
    public void A_purchase_takes_the_price_then_tells_the_mode_with_the_points_already_taken()
    {
        // Exactly the price of the cruise missile: having just enough points is enough, and 0 is
        // left.
        Shop.StrategyPoint = 100;
        m_F.Open();

        m_F.Buy("cruiseMissile");

        Assert.Equal(0, Shop.StrategyPoint);
        Assert.Equal("SP: <color=#008EFF>0 warShop.points</color>", Shop.m_StrategyPointText!.Value);
        Assert.Equal([(WarShopItem.CruiseMissile, 0, 1)], m_F.Sold);
        Assert.Equal(1, m_F.OneShots(m_F.Purchased));
        Assert.False(m_F.ErrorShown);
    }

    /// <summary>
    /// The first and last cases fail on both counts, points and limit, and expect the points
    /// message, so the price is checked first. The HMGV and its air drop share one count, as do the
    /// IFV and its air drop, so one vehicle out blocks both ways of buying it. With all three kinds
    /// out, the gunship still reports its own limit.
    /// </summary>
    public static TheoryData<int, int, int, int, string, string> Refusals => new()
    {
        // SP, HMGVs out, IFVs out, gunships out, the item's title, the message
        { 10, 1, 0, 0, "hmgv", "warShop.errorInsufficientPoint" },
        { 1000, 1, 0, 0, "hmgvAirDrop", "warShop.hmgvAlreadyDeployed" },
        { 1000, 1, 0, 0, "hmgv", "warShop.hmgvAlreadyDeployed" },
        { 1000, 0, 1, 0, "ifvAirDrop", "warShop.ifvAlreadyDeployed" },
        { 1000, 0, 1, 0, "ifv", "warShop.ifvAlreadyDeployed" },
        { 1000, 1, 1, 1, "lightGunShip", "warShop.lightGunShipAlreadyDeployed" },
        { 299, 0, 0, 1, "lightGunShip", "warShop.errorInsufficientPoint" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_shows_why_with_the_error_sound_and_changes_nothing(int points, int hmgv, int ifv, int gunships, string item, string message)
    {
        (Shop.StrategyPoint, Shop.CurrentHMGV, Shop.CurrentIFV, Shop.CurrentLightGunShip) = (points, hmgv, ifv, gunships);
        m_F.Open();
        // The refused items are all on the vehicle tab, so it has to be listed before a row can be
        // tapped.
        m_F.Tap(m_F.Tab(1));

        m_F.Buy(item);

        Assert.True(m_F.ErrorShown);
        Assert.Equal(message, Shop.m_ErrorText!.Value);
        Assert.Equal(1, m_F.Plays(m_F.Error));
        // Points and all three counts are compared with their starting values, so a refusal that
        // still charged or counted something would fail here.
        Assert.Equal((points, hmgv, ifv, gunships), (Shop.StrategyPoint, Shop.CurrentHMGV, Shop.CurrentIFV, Shop.CurrentLightGunShip));
        Assert.Empty(m_F.Sold);
        Assert.Equal(0, m_F.OneShots(m_F.Purchased));
    }

    [Fact]
    public void A_vehicle_within_its_limit_is_sold_and_the_shop_leaves_the_count_to_the_mode()
    {
        (Shop.StrategyPoint, Shop.CurrentHMGV, Shop.CurrentLightGunShip) = (1000, 1, 1);
        m_F.Open();
        m_F.Tap(m_F.Tab(1));

        m_F.Buy("ifv");

        // The IFV costs 450: 1000 - 450 = 550. The HMGV and the gunship already out do not block
        // it, as the limits are separate.
        Assert.Equal(550, Shop.StrategyPoint);
        Assert.Equal([WarShopItem.IFV], m_F.Sold.Select(s => s.Item));
        // The shop only reads this count when it sells; whoever listens to OnPurchased has to
        // raise it, or the limit would not take hold.
        Assert.Equal(0, Shop.CurrentIFV);
    }

    /// <summary>
    /// The last three numbers are the level, the effect now and the effect after one more level.
    /// Damage resistance fits 2.5 a level with the fraction dropped: level 1 gives 2, level 2 gives
    /// 5, level 3 gives 7 and level 4 gives 10. Penetrate protection gives 8 a level and quick
    /// replenish 5, so level 0 shows 0 now and 5 next.
    /// </summary>
    [Theory]
    [InlineData("globalDamageResistance", WarfareModePlayerUpgradeType.GlobalDamageResistance, 1, 2, 5)]
    [InlineData("globalDamageResistance", WarfareModePlayerUpgradeType.GlobalDamageResistance, 3, 7, 10)]
    [InlineData("penetrateProtection", WarfareModePlayerUpgradeType.PenetrateProtection, 1, 8, 16)]
    [InlineData("quickReplenish", WarfareModePlayerUpgradeType.QuickReplenish, 0, 0, 5)]
    public void A_row_with_a_level_shows_what_it_gives_now_and_after_the_next_purchase(string item, WarfareModePlayerUpgradeType upgrade, int level, int now, int next)
    {
        // Raised before the tab is tapped, so the listing picks up the new level.
        for (int i = 0; i < level; i++)
            Shop.IncreasePlayerUpgradeLevel(upgrade);
        m_F.Open();

        m_F.Tap(m_F.Tab(3));

        string effects = "warShop." + item + "Effects";
        Assert.Equal($"warShop.current: {effects}|#008EFF|{now}\nwarShop.next: {effects}|#3ee417|{next}", WarShopFixture.Text(m_F.Row(item), "Effects"));
        Assert.Equal($"warShop.{item} <color=#008EFF>({level}/10)</color>", WarShopFixture.Text(m_F.Row(item), "Title"));
    }

    [Fact]
    public void The_last_level_completes_the_row_whose_button_then_refuses_even_a_forced_click()
    {
        Shop.UnitData[UnitTeam.Ally].SetLevel(WarfareModeUnitDataType.HP, 9);
        // The listener raises the ally's level here, not the shop. The row shows 10/10 straight
        // after the purchase, so the list must be rewritten after the listeners have run.
        Shop.OnPurchased.Add(item => Shop.UnitData[UnitTeam.Ally].IncreaseLevel(WarfareModeUnitDataType.HP));
        Shop.StrategyPoint = 1000;
        m_F.Open();
        m_F.Tap(m_F.Tab(2));
        Assert.Equal("warShop.allyHealth <color=#008EFF>(9/10)</color>", WarShopFixture.Text(m_F.Row("allyHealth"), "Title"));
        Assert.Equal("30 SP", WarShopFixture.Label(WarShopFixture.BuyButton(m_F.Row("allyHealth"))));

        m_F.Buy("allyHealth");

        // Looked up again after the purchase, because selling lists the rows anew.
        SceneObject row = m_F.Row("allyHealth");
        UiButton buy = WarShopFixture.BuyButton(row);
        Assert.Equal("warShop.allyHealth <color=#008EFF>(10/10)</color>", WarShopFixture.Text(row, "Title"));
        // Ten levels at 20 each give 200, and there is no next line because no level follows.
        Assert.Equal("warShop.current: warShop.allyHealthEffects|#008EFF|200", WarShopFixture.Text(row, "Effects"));
        Assert.Equal(("warShop.maxLevel", false), (WarShopFixture.Label(buy), buy.Interactable));

        // An ordinary click on the disabled button does not reach the shop, so not even a message
        // appears.
        m_F.Host.Click(buy);
        m_F.Host.Step();
        Assert.False(m_F.ErrorShown);
        // A forced click gets past the disabled button, which shows that the purchase itself also
        // checks the level and does not rely on the button.
        m_F.Host.ForceClick(buy);
        m_F.Host.Step();

        Assert.Equal("warShop.maxLevelReached", Shop.m_ErrorText!.Value);
        // Only the first purchase went through: 1000 - 30 = 970.
        Assert.Equal((1, 970), (m_F.Sold.Count, Shop.StrategyPoint));
    }

    [Fact]
    public void Rows_without_a_level_show_their_texts_and_price_and_no_effect_lines()
    {
        m_F.Open();
        m_F.Tap(m_F.Tab(4));

        Assert.Equal(["warShop.fragGrenades", "warShop.bodyArmor", "warShop.portableMedikits", "warShop.grenadeLauncher", "warShop.rocketLauncher"], RowTitles());
        SceneObject row = m_F.Row("rocketLauncher");
        // The empty middle text is the effects label, which must be cleared for items without a
        // level.
        Assert.Equal(("warShop.rocketLauncherDescription", "", "40 SP"), (WarShopFixture.Text(row, "Description"), WarShopFixture.Text(row, "Effects"), WarShopFixture.Label(WarShopFixture.BuyButton(row))));
        Assert.Equal("m_IconRocketLauncher", row.Transform.Find("ImageBackground/Image")!.Object.Get<UiImage>()!.Sprite!.Name);
    }

    [Fact]
    public void Opening_always_shows_the_fire_support_tab_with_no_error_from_the_top()
    {
        m_F.Open();
        m_F.Tap(m_F.Tab(1));
        // Refused for lack of points, which leaves a message up that the next opening has to
        // clear.
        m_F.Buy("ifvAirDrop");
        Assert.True(m_F.ErrorShown);
        m_F.Tap(Shop.m_CloseWarShopButton!);
        // Taken before the second opening, so the last assertion counts the click sound of that
        // opening alone.
        int clicks = m_F.OneShots(m_F.Click);

        m_F.Open();

        Assert.True(Shop.Opened);
        Assert.Equal(["warShop.cruiseMissile", "warShop.clusterStrike", "warShop.closeAirSupport"], RowTitles());
        // The active tab has a solid white image and a dark label; an inactive one keeps its image
        // but with alpha 0.
        Assert.Equal((Color.White, ColorUtil.HexToColor("444444")), (m_F.Tab(0).TargetImage!.Color, m_F.Tab(0).GetInChildren<TextLabel>()!.Color));
        Assert.Equal(new Color(1f, 1f, 1f, 0f), m_F.Tab(1).TargetImage!.Color);
        Assert.Equal(["warShop.fireSupport", "warShop.vehicle", "warShop.strategy", "warShop.player", "warShop.resupply"],
            Enumerable.Range(0, 5).Select(i => WarShopFixture.Label(m_F.Tab(i))));
        Assert.False(m_F.ErrorShown);
        // The vertical position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(new Vector2(0f, 1f), Shop.m_ShopItemScrollRect!.NormalizedPosition);
        Assert.Equal(clicks + 1, m_F.OneShots(m_F.Click));
    }

    [Fact]
    public void A_tab_recolours_both_tabs_with_the_click_sound_and_the_active_one_does_nothing()
    {
        m_F.Open();

        // Fire support is already active after opening, so this tap must not even make a sound.
        m_F.Tap(m_F.Tab(0));
        Assert.Equal(0, m_F.Plays(m_F.Click));

        m_F.Tap(m_F.Tab(2));

        Assert.Equal(1, m_F.Plays(m_F.Click));
        // The tab that was left must be reset as well, or two tabs would look active.
        Assert.Equal((new Color(1f, 1f, 1f, 0f), Color.White), (m_F.Tab(0).TargetImage!.Color, m_F.Tab(0).GetInChildren<TextLabel>()!.Color));
        Assert.Equal(Color.White, m_F.Tab(2).TargetImage!.Color);
        Assert.Equal(6, m_F.Rows().Count);
    }

    [Fact]
    public void A_purchase_keeps_the_list_where_it_was_scrolled_and_a_new_tab_starts_at_the_top()
    {
        Shop.StrategyPoint = 100;
        m_F.Open();
        m_F.Tap(m_F.Tab(2));
        // A position away from both ends, so that a jump to the top or the bottom would be
        // noticed.
        Shop.m_ShopItemScrollRect!.VerticalNormalizedPosition = 0.4f;

        m_F.Buy("allyArmor");
        // One more frame, so that a scroll change made after the purchase, once the rows are laid
        // out, would show too.
        m_F.Host.Step();

        Assert.Equal(0.4f, Shop.m_ShopItemScrollRect.VerticalNormalizedPosition, 1e-6f);
        Assert.Equal(6, m_F.Rows().Count);

        m_F.Tap(m_F.Tab(3));
        Assert.Equal(1f, Shop.m_ShopItemScrollRect.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_listener_that_closes_the_panel_still_leaves_the_hidden_list_rebuilt()
    {
        Shop.StrategyPoint = 100;
        // Closes the panel in the middle of the purchase, while the shop still has its list to
        // rewrite.
        Shop.OnPurchased.Add(_ => Shop.CloseWithoutSound());
        m_F.Open();
        m_F.Tap(m_F.Tab(3));

        m_F.Buy("moreHealth");

        Assert.False(Shop.Opened);
        Assert.False(Shop.m_WarShopPanel!.ActiveSelf);
        // The list is complete although its panel is hidden.
        Assert.Equal(6, m_F.Rows().Count);
        Assert.Equal(0, m_F.OneShots(m_F.Cancel));
    }

    [Fact]
    public void Close_plays_the_cancel_sound_and_hides_the_panel_while_the_quiet_close_is_silent()
    {
        m_F.Open();
        Assert.Equal(("warShop.availableSP|0", "warShop.warShopTitle"), (Shop.m_AvailableSPText!.Value, Shop.m_TitleText!.Value));
        // Changed while the panel is open, to show that the points line follows by the next frame
        // without a new listing.
        Shop.StrategyPoint = 35;
        m_F.Host.Step();
        Assert.Equal("warShop.availableSP|35", Shop.m_AvailableSPText.Value);

        m_F.Tap(Shop.m_CloseWarShopButton!);

        Assert.Equal((false, false, 1), (Shop.Opened, Shop.m_WarShopPanel!.ActiveSelf, m_F.OneShots(m_F.Cancel)));

        m_F.Open();
        Shop.CloseWithoutSound();

        // The count is still the 1 from the button's close, so the quiet close added no sound.
        Assert.Equal((false, false, 1), (Shop.Opened, Shop.m_WarShopPanel.ActiveSelf, m_F.OneShots(m_F.Cancel)));
    }

    [Fact]
    public void The_error_panel_closes_with_its_button()
    {
        m_F.Open();
        // Bought with 0 points to bring up the message.
        m_F.Buy("closeAirSupport");
        Assert.True(m_F.ErrorShown);

        m_F.Tap(Shop.m_CloseErrorButton!);

        Assert.False(m_F.ErrorShown);
        Assert.True(Shop.Opened);
    }

    [Fact]
    public void A_look_up_of_a_value_the_shop_does_not_sell_names_it()
    {
        // An undefined enum value prints as its number and a defined one as its name, hence 7 here
        // and None below.
        Assert.Equal("Invalid WarShopItem: 7", Assert.Throws<Exception>(() => Shop.GetItemCost((WarShopItem)7)).Message);
        Assert.Equal("Invalid WarShopItem: None", Assert.Throws<Exception>(() => Shop.GetWarShopItemTitleText(WarShopItem.None)).Message);
        Assert.Equal("Invalid WarShopCategory: None", Assert.Throws<Exception>(() => Shop.GetCategoryText(WarShopCategory.None)).Message);
        Assert.Equal("Invalid WarShopCategory: 9", Assert.Throws<Exception>(() => Shop.GetCategoryText((WarShopCategory)9)).Message);
        // The IFV has no level and reads as 0 instead of throwing; 8 is the effect of a single
        // level, not of the level held.
        Assert.Equal((0, 8f, 450), (Shop.GetItemLevel(WarShopItem.IFV), Shop.GetItemValue(WarShopItem.PenetrateProtection), Shop.GetItemCost(WarShopItem.IFV)));
    }
}
