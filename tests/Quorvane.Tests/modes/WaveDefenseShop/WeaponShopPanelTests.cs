/*
 * Drives the weapon shop's panel by taps, the back key, walking and keyboard, and checks the
 * points, sounds and weapon that result. Opened stands the player at the shop with a given number
 * of points and presses the shop button; a test then chooses a row and buys. The choice lives in
 * the panel: it survives a refused purchase but is dropped when the panel closes. Input takes
 * effect in a simulated step, so Tap and Press step the host themselves.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.modes.WaveDefense;
using Quorvane.WaveDefenseShop;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.WaveDefenseShop.DefenceShopFixture;

namespace Quorvane.Tests.modes.WaveDefenseShop;

public sealed class WeaponShopPanelTests
{
    /// <summary>
    /// Opening costs nothing, so the test begins with exactly dp points to spend.
    /// </summary>
    private static DefenceShopFixture Opened(int dp)
    {
        var d = new DefenceShopFixture();
        d.Mode.DefensePoints = dp;
        d.Buy(WeaponShopX);
        return d;
    }

    private static UiImage Image(UiButton row) => row.TargetImage!;

    private static string BuyLabel(WeaponShopManager panel) => panel.m_PurchaseButton!.GetInChildren<TextLabel>()!.Value;

    /// <summary>
    /// The click is handled in the step, so a caller can check its result straight away.
    /// </summary>
    private static void Tap(DefenceShopFixture d, UiButton button)
    {
        d.Host.Click(button);
        d.Host.Step();
    }

    [Fact]
    public void The_shop_opens_free_with_nothing_chosen_and_a_row_chosen_lights_up_and_prices_the_buy_button()
    {
        using DefenceShopFixture d = Opened(dp: 500);
        WeaponShopManager panel = d.Panel;
        Assert.True(panel.Opened);
        Assert.True(panel.m_WeaponShop!.ActiveSelf);
        // Pressing the button of a weapon shop opens the panel but is not a purchase: no points
        // are taken and no purchase sound plays.
        Assert.Equal((500, 0), (d.Mode.DefensePoints, d.SoundsOf(d.W.Purchased)));
        Assert.Equal(["WeaponMac10\n<color=#0075D2>100 DP</color>", "WeaponMP5\n<color=#0075D2>120 DP</color>"],
            panel.RowButtons.Select(b => b.Transform.Find("WeaponName")!.Object.Get<TextLabel>()!.Value));
        Assert.Null(panel.SelectedItem);
        Assert.False(panel.m_PurchaseButton!.Interactable);
        Assert.Equal("waveDefenseShop.buy", BuyLabel(panel));

        Tap(d, panel.RowButtons[0]);
        Tap(d, panel.RowButtons[1]);
        Assert.Equal(2, d.SoundsOf(d.Click));
        Assert.Equal("waveDefenseShop.buy (120 DP)", BuyLabel(panel));
        // The highlight moves with the choice: row 2 takes the colour and row 1, chosen a moment
        // before, is white again.
        Assert.Equal(ColorUtil.HexToColor("FFDA9C"), Image(panel.RowButtons[1]).Color);
        Assert.Equal(Color.White, Image(panel.RowButtons[0]).Color);
        Assert.True(panel.m_PurchaseButton.Interactable);

        // Opened again: nothing chosen and Buy off, though its label still shows the last price.
        panel.Close();
        d.Buy(WeaponShopX);
        Assert.Null(panel.SelectedItem);
        Assert.False(panel.m_PurchaseButton.Interactable);
        Assert.Equal("waveDefenseShop.buy (120 DP)", BuyLabel(panel));
        // With nothing chosen the button is off, so this tap must leave the 500 points alone even
        // though the label names a price.
        Tap(d, panel.m_PurchaseButton);
        Assert.Equal(500, d.Mode.DefensePoints);
    }

    [Fact]
    public void A_weapon_for_exactly_the_DP_held_replaces_the_current_one_with_one_round_of_attachments()
    {
        using DefenceShopFixture d = Opened(dp: 120);
        WeaponShopManager panel = d.Panel;
        WeaponBase old = d.W.Player.CurrentWeapon!, secondary = d.W.Player.AltWeapon!;
        Tap(d, panel.RowButtons[1]);
        // Remembers how many random draws came before the purchase, so that just the draws made by
        // buying are counted.
        int draws = d.W.Random.Draws.Count;
        Tap(d, panel.m_PurchaseButton!);

        WeaponBase bought = d.W.Player.CurrentWeapon!;
        Assert.Equal("WeaponMP5", bought.m_WeaponName);
        // The bought weapon takes the place of the one in hand; the second weapon stays the same
        // object.
        Assert.Same(secondary, d.W.Player.AltWeapon);
        // Two attachment groups on the MP5: one draw each, once.
        Assert.Equal(2, d.W.Random.Draws.Skip(draws).Count(s => s.StartsWith("int [0, 100)")));
        Assert.Equal((0, 1), (d.Mode.DefensePoints, d.SoundsOf(d.W.Purchased)));
        Assert.False(panel.Opened);
        Assert.Null(panel.SelectedItem);
        // A purchase closes the panel without the cancel sound, which belongs to leaving it
        // unbought.
        Assert.Equal(0, d.SoundsOf(d.Cancel));
        Assert.True(World.Alive(old));
        // The replaced weapon is still alive right after the purchase and is gone 0.12 s later.
        d.Host.RunFor(0.12);
        Assert.False(World.Alive(old));
    }

    [Fact]
    public void Too_few_DP_open_the_error_panel_keeping_the_choice_the_back_key_closes_the_panel_with_it_and_it_is_gone_at_the_next_opening()
    {
        using DefenceShopFixture d = Opened(dp: 119);
        WeaponShopManager panel = d.Panel;
        Tap(d, panel.RowButtons[1]);
        // The price is 120 and the player has 119, one short, so the purchase is refused and no
        // points are taken.
        Tap(d, panel.m_PurchaseButton!);
        Assert.True(panel.m_ErrorPanel!.ActiveSelf);
        Assert.Equal("game.notEnoughDP", panel.m_ErrorText!.Value);
        Assert.Equal((1, 119), (d.SoundsOf(d.W.Error), d.Mode.DefensePoints));
        Assert.Same(panel.RowButtons[1], panel.SelectedButton);
        Assert.True(panel.Opened);

        // The back key closes the panel at once, the error on it with it, and does not pause.
        d.Host.PressBack();
        d.Host.Step();
        Assert.False(panel.Opened);
        // Asks whether the error is visible in the hierarchy: it is a child of the closed panel
        // and disappears with it.
        Assert.False(panel.m_ErrorPanel.ActiveInHierarchy);
        Assert.Equal(1, d.SoundsOf(d.Cancel));
        Assert.False(d.W.F.Match.Match!.Paused);

        d.Buy(WeaponShopX);
        Tap(d, panel.RowButtons[1]);
        Tap(d, panel.m_PurchaseButton!);
        Assert.True(panel.m_ErrorPanel.ActiveSelf);
        panel.Close();
        d.Buy(WeaponShopX);
        // Here the error's own switch is asked. The panel is open again, so an error left switched
        // on would show.
        Assert.False(panel.m_ErrorPanel.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_panel_with_the_cancel_sound_before_it_pauses()
    {
        using DefenceShopFixture d = Opened(dp: 0);
        d.Host.PressBack();
        d.Host.Step();
        Assert.False(d.Panel.Opened);
        Assert.False(d.W.F.Match.Match!.Paused);
        Assert.Equal(1, d.SoundsOf(d.Cancel));
        // With the panel closed the back key has nothing to close, so this second press pauses the
        // match.
        d.Host.PressBack();
        d.Host.Step();
        Assert.True(d.W.F.Match.Match.Paused);
    }

    [Fact]
    public void Walking_onto_another_shop_keeps_the_panel_open_and_off_every_shop_closes_it_with_the_cancel_sound()
    {
        using DefenceShopFixture d = Opened(dp: 0);
        // The ammunition shop's box touches the weapon shop's.
        d.W.AmmoShop.Transform.Position = new System.Numerics.Vector3(WeaponShopX - 1.2f, 1f, 0f);
        d.W.StandAt(WeaponShopX - 1.2f);
        // The shop on offer is now the ammunition shop, yet the panel stays open: standing at some
        // shop is enough to keep it.
        Assert.Same(d.W.AmmoShop, d.Mode.CurrentShop);
        Assert.True(d.Panel.Opened);
        // At -5 the player is at no shop, and that closes the panel.
        d.W.StandAt(WeaponShopX - 5f);
        Assert.False(d.Panel.Opened);
        Assert.Equal(1, d.SoundsOf(d.Cancel));
    }

    [Fact]
    public void By_keys_E_opens_the_shop_a_digit_chooses_its_row_and_Enter_buys_or_closes_the_error()
    {
        using var d = new DefenceShopFixture();
        d.Mode.DefensePoints = 119;
        // Switches the input to keyboard, which this test uses for everything after walking to the
        // shop.
        d.W.F.Match.Input.m_EmulatePCInput = true;
        d.W.StandAt(WeaponShopX);
        Press(d.Host, Key.E);
        Assert.True(d.Panel.Opened);
        // The digit counts rows from 1, so 2 chooses the MP5 at 120 points, one more than the
        // player has.
        Press(d.Host, Key.Digit2);
        Press(d.Host, Key.Enter);
        Assert.True(d.Panel.m_ErrorPanel!.ActiveSelf);
        // While the error is showing, Enter closes it and does not try to buy again.
        Press(d.Host, Key.Enter);
        Assert.False(d.Panel.m_ErrorPanel.ActiveSelf);
        d.Mode.DefensePoints = 120;
        // The row chosen before the error is still chosen, so with 120 points Enter buys without
        // another digit.
        Press(d.Host, Key.Enter);
        Assert.Equal(("WeaponMP5", 0), (d.W.Player.CurrentWeapon!.m_WeaponName, d.Mode.DefensePoints));
        Assert.False(d.Panel.Opened);
    }

    /// <summary>
    /// Key down and key up each get a step of their own, so that two presses of the same key in a
    /// row, as with Enter above, are seen as two.
    /// </summary>
    private static void Press(TestHost host, Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }
}
