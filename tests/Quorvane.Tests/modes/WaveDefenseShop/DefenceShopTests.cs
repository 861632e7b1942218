/*
 * Buys, upgrades, loses, rebuilds and repairs barricades and sentry guns, opens the gate, and
 * checks that a shop with a broken set-up is reported and not offered. Most tests take a started
 * fixture from Started, with points to spend, then stand at a shop and press its button through
 * Buy or StandAt and PressShop. Tests that change a shop's set-up build the fixture unstarted,
 * make the change, and only then run to the start, since shops check their parts there. A unit
 * that dies needs some simulated seconds before its pool gives it out again.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.modes.WaveDefense;
using Quorvane.WaveDefenseShop;
using static Quorvane.Tests.modes.WaveDefenseShop.DefenceShopFixture;

namespace Quorvane.Tests.modes.WaveDefenseShop;

public sealed class DefenceShopTests
{
    /// <summary>
    /// Points are set after the start and replace the opening 0. The default 1000 covers every
    /// purchase in a test, so a refused one cannot be mistaken for a wrong price.
    /// </summary>
    private static DefenceShopFixture Started(bool zombies = false, int dp = 1000, Difficulty difficulty = Difficulty.Normal)
    {
        var d = new DefenceShopFixture(zombies, difficulty);
        d.Mode.DefensePoints = dp;
        return d;
    }

    [Theory]
    [InlineData(false, 3200f)]
    [InlineData(true, 1600f)]
    public void A_barricade_costs_50_100_150_then_leaves_the_detector_at_its_top_health(bool zombies, float top)
    {
        using DefenceShopFixture d = Started(zombies);
        WaveDefenseBarricadeShop shop = d.BarricadeShop;
        Assert.False(shop.LevelText!.Object.ActiveSelf);
        var paid = new List<int>();
        var texts = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            d.W.StandAt(BarricadeX);
            // The label is read before paying: the first pass offers to build for 50, the next two
            // offer an upgrade for 100 and 150.
            Assert.Equal($"{(i == 0 ? "waveDefenseShop.buildBarricade" : "waveDefenseShop.upgrade")} ({50 * (i + 1)} DP)", d.W.ShopLabel);
            int before = d.Mode.DefensePoints;
            d.W.PressShop();
            paid.Add(before - d.Mode.DefensePoints);
            texts.Add(shop.LevelText!.Value);
        }
        Assert.Equal([50, 100, 150], paid);
        Assert.Equal(["Lv1. waveDefenseShop.barricade", "Lv2. waveDefenseShop.barricade", "Lv3. waveDefenseShop.barricade"], texts);
        Assert.True(shop.LevelText!.Object.ActiveSelf);
        Assert.False(shop.Sign!.Enabled);
        // At level 3 both current and top health are at the limit: 3200 in the standard mode and
        // half that against zombies.
        Assert.Equal((top, top), (shop.Barricade!.Health.Value, shop.Barricade.Health.MaxValue));
        Assert.Equal(top, shop.Barricade.HitVFX!.m_HPSlider!.Max);
        // The button goes away on the step after the purchase, when the detector finds the shop no
        // longer on offer, so checking without this step would be too early.
        d.Host.Step();
        Assert.False(d.W.ShopButton.Object.ActiveSelf);
        Assert.Null(d.Mode.CurrentShop);
    }

    [Fact]
    public void A_lost_barricade_is_rebuilt_for_50_at_its_level_and_a_pooled_one_faces_the_new_shops_way()
    {
        using DefenceShopFixture d = Started();
        WaveDefenseBarricadeShop shop = d.BarricadeShop;
        d.Buy(BarricadeX);
        d.Buy(BarricadeX);
        BaseCharacterController first = shop.Barricade!;
        // The right-hand shop turns the mesh by 180 degrees; 0 is the left-facing position.
        Assert.Equal(180f, first.Transform.Find("Mesh")!.EulerAngles.Y, 0.01f);

        WaveDefenseFixture.Kill(first);
        // The shop notices the loss during a step, and only then resets its cost and shows its
        // sign again.
        d.Host.Step();
        Assert.False(shop.Built);
        // The level is remembered apart from the cost: rebuilding costs the first price of 50, but
        // gives level 2 back.
        Assert.Equal((50, 2), (shop.Cost, shop.PreviousLevel));
        Assert.False(shop.LevelText!.Object.ActiveSelf);
        Assert.True(shop.Sign!.Enabled);
        d.W.StandAt(BarricadeX);
        Assert.Equal("waveDefenseShop.buildBarricade (50 DP)", d.W.ShopLabel);

        // Rebuilt on the left: the pool hands back the barricade turned for the right.
        d.Host.RunFor(6.0);
        int before = d.Mode.DefensePoints;
        // The left shop buys first so that it receives the returned barricade. It pays 50 for
        // level 1 and the right shop 50 for its rebuild, 100 together.
        d.Buy(-BarricadeX);
        d.Buy(BarricadeX);
        Assert.Equal(50 + 50, before - d.Mode.DefensePoints);
        // After the rebuild the price takes up where it was: 150 for the step from level 2 to 3.
        Assert.Equal((2, 150), (shop.Level, shop.Cost));
        Assert.Equal((2400f, 2400f), (shop.Barricade!.Health.Value, shop.Barricade.Health.MaxValue));
        Assert.Equal("Lv2. waveDefenseShop.barricade", shop.LevelText.Value);
        BaseCharacterController left = d.LeftBarricadeShop.Barricade!;
        Assert.Equal(0f, left.Transform.Find("Mesh")!.EulerAngles.Y, 0.01f);

        // And the same object rebuilt at the right faces right again.
        WaveDefenseFixture.Kill(left);
        WaveDefenseFixture.Kill(shop.Barricade);
        // Both barricades are dead now, and the wait lets them return to the pool before the next
        // purchase.
        d.Host.RunFor(6.0);
        d.Buy(BarricadeX);
        Assert.Equal(180f, shop.Barricade!.Transform.Find("Mesh")!.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Standing_by_a_damaged_barricade_repairs_it_for_free_each_half_second()
    {
        using DefenceShopFixture d = Started();
        WaveDefenseBarricadeShop shop = d.BarricadeShop;
        d.Buy(BarricadeX);
        d.Buy(BarricadeX);
        // Level 2 has a top health of 2400, so 1000 leaves room for a full repair step.
        shop.Barricade!.Health.Value = 1000f;
        int points = d.Mode.DefensePoints;
        // Repair works by distance along the ground: 1.4 from the shop is near enough, and 1.6
        // below is not.
        d.W.StandAt(BarricadeX + 1.4f);
        Assert.True(shop.RepairIcon!.ActiveSelf);
        d.Host.RunFor(0.5);
        // One half-second step at level 2 adds 120, and the points stay as they were.
        Assert.Equal(1120f, shop.Barricade.Health.Value);
        Assert.Equal(1120f, shop.Barricade.HitVFX!.m_HPSlider!.Value);
        Assert.Equal(points, d.Mode.DefensePoints);

        // Starts a second step but leaves before it is complete. Walking away sets the counter
        // back to 0, so the part-time is lost and no health is added.
        d.Host.RunFor(0.2);
        d.W.StandAt(BarricadeX + 1.6f);
        Assert.False(shop.RepairIcon.ActiveSelf);
        Assert.Equal(0f, shop.RepairTimeCounter);
        Assert.Equal(1120f, shop.Barricade.Health.Value);

        shop.Barricade.Health.Value = 2390f;
        d.W.StandAt(BarricadeX);
        d.Host.RunFor(0.55);
        // 2390 plus a step of 120 would be 2510; the repair stops at the top health of 2400, and
        // the icon goes off because nothing is left to mend.
        Assert.Equal(2400f, shop.Barricade.Health.Value);
        Assert.False(shop.RepairIcon.ActiveSelf);
    }

    [Theory]
    [InlineData(false, Difficulty.Normal, 600f, 20f, 13f)]
    [InlineData(true, Difficulty.Normal, 300f, 10f, 13f)]
    [InlineData(false, Difficulty.Easy, 600f, 20f, 9.75f)]
    [InlineData(false, Difficulty.Hard, 600f, 20f, 14.3f)]
    public void A_sentry_gun_starts_at_the_modes_health_and_damage_with_the_difficultys_reach(bool zombies, Difficulty difficulty, float health, float damage, float reach)
    {
        using DefenceShopFixture d = Started(zombies, difficulty: difficulty);
        d.Buy(SentryX);
        StationaryVehicleCharacterController gun = d.SentryShop.SentryGun!;
        Assert.Equal((health, health), (gun.Health.Value, gun.Health.MaxValue));
        Assert.Equal(damage, gun.EmbeddedWeapon!.Damage);
        // The reach is 13 on Normal, three quarters of that on Easy (9.75) and a tenth more on
        // Hard (14.3). The tolerance allows for float rounding.
        Assert.Equal(reach, gun.AttackDistance, 0.001f);
        Assert.Equal(UnitTeam.Ally, gun.m_UnitTeam);
        Assert.Equal("Lv1. waveDefenseShop.sentryGun", d.SentryShop.LevelText!.Value);
        d.Buy(SentryX);
        // A second purchase adds 200 health and 10 damage, or half of each against zombies: 600
        // becomes 800 and 20 becomes 30.
        Assert.Equal(health + (zombies ? 100f : 200f), gun.Health.MaxValue);
        Assert.Equal(damage + (zombies ? 5f : 10f), gun.EmbeddedWeapon.Damage);
    }

    [Fact]
    public void A_rebuilt_sentry_gun_comes_back_at_its_levels_damage_not_on_top_of_its_last_lifes()
    {
        using DefenceShopFixture d = Started();
        WaveDefenseSentryGunShop shop = d.SentryShop;
        for (int i = 0; i < 3; i++)
            d.Buy(SentryX);
        StationaryVehicleCharacterController gun = shop.SentryGun!;
        // Three levels of damage are 20, 30 and 40.
        Assert.Equal(40f, gun.EmbeddedWeapon!.Damage);
        WaveDefenseFixture.Kill(gun);
        d.Host.RunFor(6.0);
        d.Buy(SentryX);
        // Being the same object is what gives the next checks their meaning: it still carried 40
        // damage from its last life, and adding the level bonus to that would give more than 40.
        Assert.Same(gun, shop.SentryGun);
        Assert.Equal(3, shop.Level);
        Assert.Equal(40f, gun.EmbeddedWeapon.Damage);
        Assert.Equal(1000f, gun.Health.MaxValue);

        // A sentry gun's repair step is 20 a level.
        gun.Health.Value = 500f;
        d.W.StandAt(SentryX);
        d.Host.RunFor(0.5);
        // Level 3 times 20 is 60, so 500 becomes 560 after one half-second step.
        Assert.Equal(560f, gun.Health.Value);
    }

    [Fact]
    public void An_expansion_moves_its_entry_point_15_past_the_marker_and_goes_with_its_gate()
    {
        using DefenceShopFixture d = Started();
        Assert.Equal("waveDefenseShop.areaLocked", d.Gate.GetInChildren<TextLabel>()!.Value);
        d.W.StandAt(GateX);
        Assert.Equal("waveDefenseShop.expand (50 DP)", d.W.ShopLabel);
        // Fetched before the purchase, because the gate is destroyed by it and the test still has
        // to ask whether the object is alive.
        SceneObject gate = d.Gate.Object;
        d.W.PressShop();
        Assert.Equal(950, d.Mode.DefensePoints);
        // The entry point moves within the purchase itself, to 40 + 15 = 55, while the gate object
        // goes in the step that follows.
        Assert.Equal(new Vector3(MarkerX + 15f, 0f, 0f), d.W.Point(1).Position);
        d.Host.Step();
        Assert.False(World.Alive(gate));
        Assert.False(d.W.ShopButton.Object.ActiveSelf);
    }

    // The wave loop takes its two entry points once, at the start: the expansion moves the point itself, so
    // the enemies of that side come from the new place for the rest of the match. The second spawn of a
    // wave comes from the gate's entry point.
    [Theory]
    [InlineData(false, MarkerX + 15f)]
    [InlineData(true, MarkerX - 15f)]
    public void After_an_expansion_the_next_enemy_of_its_side_comes_from_past_the_marker(bool left, float x)
    {
        // Two enemies are needed because the first comes from the left and the second from the
        // gate's side. The fixture stays unstarted so that the direction can be set first.
        var d = new DefenceShopFixture(start: false, phases: [WaveDefenseFixture.Phase(2, delay: 1f)]);
        using (d)
        {
            d.Gate.m_LeftDirection = left;
            d.W.RunToStart();
            d.Mode.DefensePoints = 100;
            d.Buy(GateX);
            d.W.RunToFight();
            BaseCharacterController? second = null;
            // Stops on the frame in which the second enemy appears, so that its position is still
            // its entry point, and gives up after 600 frames instead of looping forever.
            for (int frames = 0; second == null && frames < 600; frames++)
            {
                d.Host.Step();
                if (d.W.Enemies.Count == 2)
                    second = d.W.Enemies[1];
            }
            Assert.NotNull(second);
            Assert.Equal(-WaveDefenseFixture.EntryX, d.W.Enemies[0].Transform.Position.X, 0.5f);
            // Facing right the point lies at 40 + 15 = 55, facing left at 40 - 15 = 25. The first
            // enemy, checked above, still comes from the untouched side.
            Assert.Equal(x, second.Transform.Position.X, 0.5f);
        }
    }

    [Fact]
    public void A_shop_missing_a_part_logs_once_naming_itself_and_is_never_offered()
    {
        var d = new DefenceShopFixture(start: false);
        using (d)
        {
            // Renaming the child is enough to make the part missing, since the shop looks it up by
            // name.
            d.BarricadeShop.Transform.Find(WaveDefenseUnitShop.RepairIconChild)!.Object.Name = "Icon";
            d.W.RunToStart();
            Assert.Single(d.W.F.Lines, l => l.Contains("\"BarricadeShop\"") && l.Contains(WaveDefenseUnitShop.RepairIconChild));
            d.W.StandAt(BarricadeX);
            Assert.False(d.W.ShopButton.Object.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false, "no weapon template in weapon row 2")]
    [InlineData(true, "no picture in weapon row 2")]
    public void A_weapon_shop_with_a_bad_row_logs_once_naming_itself_and_is_never_offered(bool picture, string says)
    {
        var d = new DefenceShopFixture(start: false);
        using (d)
        {
            // Row 1 stays good in both cases, so one bad row is enough to close the whole shop.
            // The message counts rows from 1: index 1 here is row 2.
            if (picture)
                d.Weapons[1].GetInChildren<SpriteVisual>(includeInactive: true)!.Sprite = null;
            else
                d.WeaponShop.m_AvailableWeapons = [d.WeaponShop.m_AvailableWeapons[0], new(null!, 120)];
            d.W.RunToStart();
            d.W.StandAt(WeaponShopX);
            d.Host.RunFor(0.5);
            Assert.Single(d.W.F.Lines, l => l.Contains("\"WeaponShop\"") && l.Contains(says));
            Assert.False(d.W.ShopButton.Object.ActiveSelf);
            Assert.False(d.Panel.Opened);
        }
    }
}
