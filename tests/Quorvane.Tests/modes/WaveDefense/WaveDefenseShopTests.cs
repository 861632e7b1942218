/*
 * Walks the player between the ammunition shop and the healing shop and checks the button, the
 * price, the purchase and the refusal. StandAt moves the player and steps a frame, in which the
 * detector updates the current shop and the button; PressShop then clicks and steps another, so
 * its outcome can be read on return. A purchase takes the price from the mode's points and raises
 * the shop's next price. A refusal shows the error text and leaves points and price alone.
 */
using Quorvane.Engine;
using Quorvane.WaveDefenseShop;
using static Quorvane.Tests.modes.WaveDefense.WaveDefenseFixture;

namespace Quorvane.Tests.modes.WaveDefense;

public sealed class WaveDefenseShopTests
{
    /// <summary>
    /// The 600-second delay keeps enemies, and the points their deaths would pay, out of the test.
    /// Points are assigned after the start, so the given amount is what the test begins with.
    /// </summary>
    private static WaveDefenseFixture Started(int dp = 100, PerkType perk = PerkType.Rifleman)
    {
        var w = new WaveDefenseFixture(false, [Phase(1, delay: 600f)], perk: perk);
        w.RunToStart();
        w.Mode.DefensePoints = dp;
        return w;
    }

    [Fact]
    public void The_button_shows_at_a_shop_with_its_price_and_goes_away_from_every_shop()
    {
        using WaveDefenseFixture w = Started();
        Assert.False(w.ShopButton.Object.ActiveSelf);
        w.StandAt(AmmoShopX);
        Assert.True(w.ShopButton.Object.ActiveSelf);
        Assert.Same(w.AmmoShop, w.Mode.CurrentShop);
        Assert.Equal("waveDefenseShop.ammo <color=#008EFF>(10 DP)</color>", w.ShopLabel);
        // The player goes from one shop to the other in a single frame, so the label has to change
        // without the button hiding in between.
        w.StandAt(HealShopX);
        Assert.Equal("waveDefenseShop.heal <color=#008EFF>(20 DP)</color>", w.ShopLabel);
        w.StandAt(0f);
        Assert.False(w.ShopButton.Object.ActiveSelf);
        Assert.Null(w.Mode.CurrentShop);
    }

    [Fact]
    public void Where_two_shops_overlap_the_first_made_counts()
    {
        using WaveDefenseFixture w = Started();
        // The fixture makes the ammunition shop first, so that is the one expected here.
        w.HealShop.Transform.Position = w.AmmoShop.Transform.Position;
        w.StandAt(AmmoShopX);
        Assert.Same(w.AmmoShop, w.Mode.CurrentShop);
    }

    [Fact]
    public void Ammunition_fills_the_short_reserve_leaves_the_clips_and_costs_one_more_next_time()
    {
        using WaveDefenseFixture w = Started();
        Weapon.WeaponBase secondary = w.Player.AltWeapon!;
        // The weapon in hand is already full at 68; the other one is 17 short, which is enough for
        // the shop to sell.
        Assert.Equal((GlockReserve, 51), (w.Player.CurrentWeapon!.CurrentAmmo, secondary.CurrentAmmo));
        int clip = secondary.CurrentAmmoInClip;
        w.StandAt(AmmoShopX);
        w.PressShop();
        Assert.Equal(GlockReserve, secondary.CurrentAmmo);
        Assert.Equal(clip, secondary.CurrentAmmoInClip);
        Assert.Equal(90, w.Mode.DefensePoints);
        Assert.Equal((1, 1), (w.SoundsOf(w.Purchased), w.SoundsOf(w.PickupAmmo)));
        w.Host.Step();
        Assert.Equal("waveDefenseShop.ammo <color=#008EFF>(11 DP)</color>", w.ShopLabel);
        Assert.Equal(11, w.AmmoShop.Cost);
    }

    [Fact]
    public void A_refusing_shop_says_why_for_three_seconds_and_charges_nothing_even_with_points_enough()
    {
        using WaveDefenseFixture w = Started();
        // Filling the second weapon leaves nothing to sell, as the one in hand starts full.
        w.Player.AltWeapon!.CurrentAmmo = GlockReserve;
        w.StandAt(AmmoShopX);
        w.PressShop();
        Assert.Equal("waveDefenseShop.fullAmmo", w.ErrorText);
        Assert.Equal((100, 10), (w.Mode.DefensePoints, w.AmmoShop.Cost));
        Assert.Equal((1, 0, 0), (w.SoundsOf(w.Error), w.SoundsOf(w.Purchased), w.SoundsOf(w.PickupAmmo)));
        // 2.9 and then 3.1 seconds after the press lie either side of the three-second limit.
        w.Host.RunFor(2.9);
        Assert.NotNull(w.ErrorText);
        w.Host.RunFor(0.2);
        Assert.Null(w.ErrorText);
    }

    [Fact]
    public void Too_few_points_say_so_and_a_second_message_keeps_the_text_a_full_three_seconds()
    {
        using WaveDefenseFixture w = Started(dp: 5);
        w.StandAt(AmmoShopX);
        w.PressShop();
        Assert.Equal("game.notEnoughDP", w.ErrorText);
        Assert.Equal(5, w.Mode.DefensePoints);
        w.Host.RunFor(2.0);
        // With 5 points the price of 10 is still out of reach, yet the message changes: the shop's
        // own refusal comes before the check of the points.
        w.Player.AltWeapon!.CurrentAmmo = GlockReserve;
        w.PressShop();
        Assert.Equal("waveDefenseShop.fullAmmo", w.ErrorText);
        // shown at 0 and 2 s: up until 5 s
        w.Host.RunFor(2.9);
        // This is about 4.9 seconds after the first message, whose own three seconds would have
        // hidden the text at 3.
        Assert.NotNull(w.ErrorText);
        w.Host.RunFor(0.2);
        Assert.Null(w.ErrorText);
    }

    [Fact]
    public void Healing_at_full_health_with_worn_armour_pays_the_full_price_and_restores_both()
    {
        using WaveDefenseFixture w = Started();
        // Health stays full, so worn armour alone must be enough for the sale.
        w.Player.Armor!.Value = 50f;
        w.StandAt(HealShopX);
        int healFlashes = w.F.Match.AnimatorRequests(w.Ui.HealImpactAnimator!).Count();
        int armourFlashes = w.F.Match.AnimatorRequests(w.Ui.ArmorRepairImpactAnimator!).Count();
        w.PressShop();
        Assert.Equal(80, w.Mode.DefensePoints);
        Assert.Equal((100f, 100f), (w.Player.Health.Value, w.Player.Armor.Value));
        Assert.Equal((1, 1), (w.SoundsOf(w.PickupMedikit), w.SoundsOf(w.PickupArmor)));
        // the shop's two flashes (the soldier's own armour flash joins in for the repaired armour)
        Assert.Equal(healFlashes + 1, w.F.Match.AnimatorRequests(w.Ui.HealImpactAnimator!).Count());
        Assert.True(w.F.Match.AnimatorRequests(w.Ui.ArmorRepairImpactAnimator!).Count() > armourFlashes);
        Assert.Equal(25, w.HealShop.Cost);

        // Both values are full now, so the second press is refused and the raised price of 25 is
        // not taken.
        w.PressShop();
        Assert.Equal("waveDefenseShop.fullHealthAndArmor", w.ErrorText);
        Assert.Equal(80, w.Mode.DefensePoints);
    }

    [Fact]
    public void The_button_away_from_a_shop_does_nothing()
    {
        using WaveDefenseFixture w = Started();
        w.StandAt(0f);
        // Called directly because the button is hidden here and a click could not stand for the
        // press.
        w.Mode.InteractShop();
        Assert.Equal(100, w.Mode.DefensePoints);
        Assert.Null(w.ErrorText);
    }

    [Fact]
    public void The_detector_looks_half_a_unit_around_a_point_a_unit_above_the_player()
    {
        using WaveDefenseFixture w = Started();
        WaveDefenseShopDetector detector = w.Player.Object.Get<WaveDefenseShopDetector>()!;
        Assert.Equal((0.5f, new System.Numerics.Vector2(0f, 1f)), (detector.DetectRadius, detector.DetectOffset));
        // the shop's box reaches 0.6 either side of it; the circle 0.5 more
        w.StandAt(AmmoShopX + 1.05f);
        // Box and circle are both centred a unit up, so only the distance along x decides: they
        // touch up to 0.6 + 0.5 = 1.1, which 1.05 is within and 1.15 beyond.
        Assert.True(w.ShopButton.Object.ActiveSelf);
        w.StandAt(AmmoShopX + 1.15f);
        Assert.False(w.ShopButton.Object.ActiveSelf);
    }

    [Fact]
    public void Walking_away_from_every_shop_closes_an_open_weapon_panel()
    {
        using WaveDefenseFixture w = Started();
        WeaponShopManager panel = Quorvane.Tests.modes.WaveDefenseShop.DefenceShopFixture.PanelObject();
        w.Host.Step();
        w.StandAt(AmmoShopX);
        panel.Open([]);
        // Changing shops keeps the panel open; it closes only once no shop is in reach.
        w.StandAt(HealShopX);
        Assert.True(panel.Opened);
        w.StandAt(0f);
        Assert.False(panel.Opened);
    }
}
