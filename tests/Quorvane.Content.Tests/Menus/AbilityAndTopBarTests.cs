/*
 * Drives the ability screen and the top bar with real taps and drags through a MenuFixture, then
 * reads the result from the profile, the labels and the current view. Labels here show a text key,
 * a bar and the argument, so topBar.cash|0 means a cash text given 0; a {0} remains where no
 * argument was passed. The tests set the profile's cash before opening the screen, because the
 * amount decides whether a tap buys or opens the dialog.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

public class AbilityAndTopBarTests
{
    [Theory]
    [InlineData(GameMode.FrontLine, new[] { AbilityType.ExtraAmmo, AbilityType.BackupPlan, AbilityType.ExplosivePouch, AbilityType.ReactiveArmor, AbilityType.Veteran })]
    [InlineData(GameMode.WaveDefenseZ, new[] { AbilityType.ExtraAmmo, AbilityType.BackupPlan, AbilityType.TakeCover, AbilityType.BarrelsOFun, AbilityType.ExplosivePouch, AbilityType.ReactiveArmor, AbilityType.Veteran })]
    [InlineData(GameMode.Bodycount, new[] { AbilityType.ExtraAmmo, AbilityType.HeavyResponse, AbilityType.BackupPlan, AbilityType.TakeCover, AbilityType.BarrelsOFun, AbilityType.ExplosivePouch, AbilityType.ReactiveArmor, AbilityType.Veteran })]
    public void The_ability_screen_lists_the_modes_abilities_in_order_one_under_the_other(GameMode mode, AbilityType[] rows)
    {
        using var f = new MenuFixture();
        AbilityView abilities = f.OpenAbilities(mode);
        Transform list = abilities.m_AbilityListTransform!.Transform;
        // Row objects are named after their ability, so the child names give both the selection
        // and its order.
        Assert.Equal(rows.Select(r => r.ToString()), Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).Object.Name));
        float[] tops = [.. Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).Object.Get<UiImage>()!.Rect.Max.Y)];
        // Y grows upwards, so a list running down the screen has its top edges in descending
        // order.
        Assert.Equal(tops.OrderDescending(), tops);
        Assert.All(tops, t => Assert.InRange(t, 100f, 980f));
        // Only the first row's price is read; the purchase tests below rely on its being 50.
        Assert.Equal("50$", Label(MenuFixture.Child(list.GetChild(0).Object.Get<UiImage>()!, "PurchaseWithCashButton")));
    }

    [Fact]
    public void A_list_taller_than_its_window_scrolls_by_a_drag_without_a_purchase_and_what_leaves_the_window_takes_no_touch()
    {
        using var f = new MenuFixture();
        // 500 covers the first row's price ten times over, so an empty ability list at the end
        // cannot be put down to lack of cash.
        MenuFixture.Profile.cash = 500;
        AbilityView abilities = f.OpenAbilities(GameMode.Bodycount);
        Transform list = abilities.m_AbilityListTransform!.Transform;
        // Four more rows than the mode offers carry the list past the bottom of its window.
        for (int i = 0; i < 4; i++)
            World.Instantiate(abilities.m_AbilityGroupPrefab!, list.Object);
        // The added rows have no valid places until the layout is rebuilt, and the step then lets
        // the scroll view take in the new height.
        Layout.RebuildNow(list);
        f.Host.Step();
        ScrollView scroll = abilities.m_ScrollRect!;
        // Without overflow there is nothing to scroll and the drag below would prove nothing.
        Assert.True(scroll.Overflow > 0f);
        UiButton first = MenuFixture.Child(list.GetChild(0).Object.Get<UiImage>()!, "PurchaseWithCashButton");
        UiButton fourth = MenuFixture.Child(list.GetChild(3).Object.Get<UiImage>()!, "PurchaseWithCashButton");
        float firstY = MenuFixture.Centre(first).Y;

        // The drag begins on a buy button on purpose: were the release taken for a tap, the fourth
        // ability would be bought.
        MenuFixture.Drag(f.Host, MenuFixture.Centre(fourth), new Vector2(0f, 150f));

        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        // The content follows the finger one to one, so 150 units of drag raise the first row by
        // 150, within half a unit.
        Assert.Equal(firstY + 150f, MenuFixture.Centre(first).Y, 0.5f);
        Assert.Empty(MenuFixture.Profile.abilities);
        // The first row now stands above the window, still on the screen: clipped, a touch there buys nothing.
        Assert.True(MenuFixture.Centre(first).Y > scroll.Viewport!.Rect.Max.Y);
        Assert.True(MenuFixture.Centre(first).Y < 980f);
        // The button's centre lies between the window's top edge and 980, so only the clipping can
        // keep this tap from buying.
        f.Tap(first);
        Assert.Empty(MenuFixture.Profile.abilities);
        Assert.Equal(500, MenuFixture.Profile.cash);
    }

    [Fact]
    public void The_exact_price_buys_leaves_nothing_and_the_bar_shows_it_at_once()
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.cash = 50;
        AbilityView abilities = f.OpenAbilities(GameMode.Bodycount);
        SceneObject row = abilities.m_AbilityListTransform!.Transform.GetChild(0).Object;
        f.Tap(row.Transform.Find("PurchaseWithCashButton")!.Object.Get<UiButton>()!);

        // 50 minus 50 leaves 0, so a price equal to the cash must count as affordable.
        Assert.Equal(0, MenuFixture.Profile.cash);
        Assert.Equal([AbilityType.ExtraAmmo], MenuFixture.Profile.abilities);
        Assert.True(row.Transform.Find("Equipped")!.Object.ActiveSelf);
        Assert.False(row.Transform.Find("PurchaseWithCashButton")!.Object.ActiveSelf);
        // No step is run by the test between the tap and this read, so the bar must not need a
        // reopened menu to show the new amount.
        Assert.Equal("topBar.cash|0", TopBarView.Instance!.m_CashText!.Value);
    }

    /// <summary>49 cash and the first ability's price of 50 tapped: the "not enough cash" question opens.</summary>
    private static AbilityView AskWithTooLittleCash(MenuFixture f)
    {
        MenuFixture.Profile.cash = 49;
        AbilityView abilities = f.OpenAbilities(GameMode.Bodycount);
        f.Tap(abilities.m_AbilityListTransform!.Transform.GetChild(0).Find("PurchaseWithCashButton")!.Object.Get<UiButton>()!);
        f.Host.RunFor(0.3);
        return abilities;
    }

    [Fact]
    public void Too_little_cash_offers_the_shop_whose_close_comes_back_here()
    {
        using var f = new MenuFixture();
        AbilityView abilities = AskWithTooLittleCash(f);
        Assert.Equal("common.dialogInsufficientCash|{0}", DialogView.Instance!.m_ConfirmText!.Value);
        // Confirming leads to the shop, and the shop's exit must return to the same ability view
        // instead of the main menu, with the 49 cash untouched.
        f.Tap(DialogView.Instance.m_ConfirmOkButton!);
        Assert.Same(MenuFixture.View<ShopView>(), MenuFixture.Current);
        f.Tap(MenuFixture.View<ShopView>().m_ExitButton!);
        Assert.Same(abilities, MenuFixture.Current);
        Assert.Equal(49, MenuFixture.Profile.cash);
        Assert.Empty(MenuFixture.Profile.abilities);
    }

    [Fact]
    public void An_open_dialog_takes_every_touch_outside_its_buttons_so_the_bars_cart_beneath_opens_nothing()
    {
        using var f = new MenuFixture();
        AbilityView abilities = AskWithTooLittleCash(f);
        Assert.True(DialogView.HasActiveDialog);

        // The cart is tapped at its place on the screen, where the dialog lies on top and must
        // swallow the touch.
        f.Tap(TopBarView.Instance!.m_ShopButton!);
        f.Host.RunFor(0.3);

        Assert.Same(abilities, MenuFixture.Current);
        Assert.True(DialogView.HasActiveDialog);
        f.Tap(DialogView.Instance!.m_ConfirmCloseButton!);
        Assert.False(DialogView.HasActiveDialog);
        // The same tap works once the dialog is closed, which shows that the dialog and not the
        // button stopped the first one.
        f.Tap(TopBarView.Instance.m_ShopButton!);
        Assert.Same(MenuFixture.View<ShopView>(), MenuFixture.Current);
    }

    [Fact]
    public void Fully_prepared_comes_with_the_fifth_front_line_purchase_not_the_fourth()
    {
        using var f = new MenuFixture();
        // The unlock is checked with the player signed in to the game service, so this is set
        // before the first purchase.
        f.Host.ServiceDoubles().GameServices.IsSignedIn = true;
        // Enough for all five purchases, so that no tap ends in the dialog.
        MenuFixture.Profile.cash = 10000;
        AbilityView abilities = f.OpenAbilities(GameMode.FrontLine);
        Transform list = abilities.m_AbilityListTransform!.Transform;
        for (int i = 0; i < 5; i++)
        {
            f.Tap(list.GetChild(i).Find("PurchaseWithCashButton")!.Object.Get<UiButton>()!);
            // Logs accumulate, so this demands no unlock message after purchases one to four and
            // its presence after the fifth, which buys the last row of the front line list.
            Assert.Equal(i == 4, f.Host.Logs.Any(l => l.Text == "Unlock Achivement: " + nameof(Achievement.FullyPrepared)));
        }
    }

    [Fact]
    public void The_bars_shop_button_on_the_shop_does_nothing_and_signed_out_the_service_buttons_are_dead()
    {
        using var f = new MenuFixture();
        TopBarView bar = TopBarView.Instance!;
        Assert.Equal(("topBar.cash|0", "topBar.gold|0"), (bar.m_CashText!.Value, bar.m_GoldText!.Value));
        Assert.Equal("topBar.packages|{0}", Label(bar.m_PackagesButton!));

        f.Tap(bar.m_ShopButton!);
        Assert.Same(MenuFixture.View<ShopView>(), MenuFixture.Current);
        // Counted after the first tap has opened the shop; the second tap must not add even a
        // click sound.
        int sounds = f.Host.Sounds.Count;
        f.Tap(bar.m_ShopButton!);
        Assert.Equal(sounds, f.Host.Sounds.Count);

        f.Tap(bar.m_LeaderboardButton!);
        f.Tap(bar.m_AchievementsButton!);
        // The fixture has not signed in here, so taps on both service buttons must leave the list
        // of shown screens empty.
        Assert.Empty(f.Host.ServiceDoubles().GameServices.ScreensShown);
    }

    [Fact]
    public void A_store_delivery_while_the_menus_are_open_shows_on_the_bar()
    {
        using var f = new MenuFixture();
        f.Host.ServiceDoubles().Store.DeliverUnrequested("small_cash_pack");
        // Each round hands over what the service doubles hold and then steps the game, giving the
        // delivery several frames to reach the profile and the bar.
        for (int i = 0; i < 4; i++)
        {
            f.Host.ServiceDoubles().DeliverPending();
            f.Host.Step();
        }
        // A positive amount is required first, or the label check below would also pass with
        // nothing delivered and both at 0. The pack's exact size is left open.
        Assert.True(MenuFixture.Profile.cash > 0);
        Assert.Equal("topBar.cash|" + MenuFixture.Profile.cash, TopBarView.Instance!.m_CashText!.Value);
    }

    [Fact]
    public void Under_a_popup_the_bar_takes_no_tap()
    {
        using var f = new MenuFixture();
        TopBarView bar = TopBarView.Instance!;
        f.Tap(bar.m_ItemsButton!);
        Assert.True(MenuFixture.View<ItemsView>().m_ViewObject!.ActiveSelf);
        f.Tap(bar.m_ShopButton!);
        // The popup does not replace the current view, so the test asks only that the shop has not
        // become it.
        Assert.NotSame(MenuFixture.View<ShopView>(), MenuFixture.Current);
        f.Tap(MenuFixture.View<ItemsView>().m_ExitButton!);
        Assert.False(MenuFixture.View<ItemsView>().m_ViewObject!.ActiveSelf);
    }

    /// <summary>
    /// Inactive labels are included, so the text can be read even when the label is hidden.
    /// </summary>
    private static string Label(UiButton button) => button.GetInChildren<TextLabel>(includeInactive: true)!.Value;
}
