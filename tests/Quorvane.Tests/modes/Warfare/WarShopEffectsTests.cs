/*
 * Checks what war shop purchases do on the field, either by raising the shop's OnPurchased event
 * or by calling the mode's HandleWarShopPurchase directly, and then reads pools, crates, sounds
 * and upgrade levels. The constructor brings a match to battle and stands the soldier at x 5,
 * which the expected positions build on. xUnit makes a new instance for each test, so no purchase
 * carries over, and Dispose takes the match down. Delayed strikes are timed by running to just
 * before the moment and then just past it.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.Warfare.WarfareFixture;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>What the shop's purchases do on the field: strikes, supplies, upgrades, and whether the shop stays open.</summary>
public sealed class WarShopEffectsTests : IDisposable
{
    private readonly WarfareFixture m_F = new();

    /// <summary>
    /// The soldier is moved only once the battle is running, and one more frame passes before the
    /// test begins.
    /// </summary>
    public WarShopEffectsTests()
    {
        m_F.RunToBattle();
        m_F.Stand(5f);
        m_F.Host.Step();
    }

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// Clicks the real button and asserts the result, so a later check that the shop has closed
    /// cannot pass on one that never opened.
    /// </summary>
    private void OpenShop()
    {
        m_F.Host.Click(m_F.Shop.m_OpenWarShopButton!);
        m_F.Host.Step();
        Assert.True(m_F.Shop.Opened);
    }

    [Fact]
    public void More_health_raises_maximum_and_value_by_10_with_the_bar_and_leaves_the_shop_open()
    {
        // Starting at 80 of 100 keeps value and maximum apart, so the test can see each rise by
        // 10, to 90 and 110.
        m_F.Player.Health.MaxValue = 100f;
        m_F.Player.Health.Value = 80f;
        OpenShop();

        m_F.Shop.OnPurchased.Raise(WarShopItem.MoreHealth);

        Assert.Equal((110f, 90f), (m_F.Player.Health.MaxValue, m_F.Player.Health.Value));
        Assert.Equal((110f, 90f), (m_F.Player.HitVFX!.m_HPSlider!.Max, m_F.Player.HitVFX.m_HPSlider.Value));
        Assert.Equal(1, m_F.Shop.GetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.HP));
        Assert.True(m_F.Shop.Opened);

        // Bought in the same match as the health upgrade, so the two levels have to be kept
        // separately.
        m_F.Shop.OnPurchased.Raise(WarShopItem.MoreArmor);
        Assert.Equal((110f, 10f), (m_F.Player.Armor!.MaxValue, m_F.Player.Armor.Value));
        Assert.Equal(110f, m_F.Player.HitVFX.m_ArmorSlider!.Max);
        Assert.Equal(1, m_F.Shop.GetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.AP));
    }

    [Fact]
    public void Close_air_support_closes_the_shop_silently_first_then_brings_a_plane_at_once_and_another_3_s_later()
    {
        OpenShop();

        m_F.Shop.OnPurchased.Raise(WarShopItem.CloseAirSupport);

        List<SceneObject> out1 = Out(WarfareModeBase.CloseAirSupportPool);
        // Read with no frame run since the purchase: one plane is out, the shop is shut, and the
        // cancel sound has not been played.
        Assert.Equal((1, false, 0), (out1.Count, m_F.Shop.Opened, m_F.OneShots(AudioManager.Instance.m_CancelSound)));
        Assert.Equal(new Vector3(CasX, 25f, 0f), out1[0].Transform.Position);
        // 2.9 s is just short of the 3 s gap and 3.05 s just past it, which leaves room for the
        // length of a frame.
        m_F.Run(2.9);
        Assert.Single(Out(WarfareModeBase.CloseAirSupportPool));
        m_F.Run(0.15);
        Assert.Equal(2, Out(WarfareModeBase.CloseAirSupportPool).Count);
    }

    [Fact]
    public void A_cruise_missile_is_heard_at_once_and_again_when_it_appears_30_above_aimed_10_ahead_of_where_the_soldier_then_stands()
    {
        m_F.Mode.HandleWarShopPurchase(WarShopItem.CruiseMissile);
        Assert.Equal(1, m_F.OneShots(Audio.MissileLaunchSound));
        m_F.Run(1.0);
        // The move comes one second after the purchase, so the test can tell a target taken at the
        // purchase from one taken when the missile appears.
        m_F.Stand(8f, 1f);
        // Now 1.95 s after the purchase and still no missile; the next 0.1 s takes it past 2 s.
        m_F.Run(0.95);
        Assert.Empty(Out(WarfareModeBase.CruiseMissilePool));
        m_F.Run(0.1);

        GuidedMissile missile = Out(WarfareModeBase.CruiseMissilePool).Single().Get<GuidedMissile>()!;
        Assert.Equal(2, m_F.OneShots(Audio.MissileLaunchSound));
        // From the soldier's new place (8, 1): 30 above gives y 31, and 10 ahead gives a
        // destination of x 18 at his own height.
        Assert.Equal(new Vector3(8f, 31f, 0f), missile.Transform.Position);
        Assert.Equal(new Vector3(18f, 1f, 0f), missile.Destination);
    }

    [Fact]
    public void A_cluster_bomb_is_heard_once_and_aims_15_ahead_and_two_quick_strikes_run_side_by_side()
    {
        m_F.Mode.HandleWarShopPurchase(WarShopItem.ClusterStrike);
        m_F.Run(0.5);
        m_F.Mode.HandleWarShopPurchase(WarShopItem.ClusterStrike);
        // 2.1 s after the first purchase but 1.6 s after the second, so Single holds. Another 0.5
        // s brings the second to 2.1 s as well.
        m_F.Run(1.6);

        GuidedMissile bomb = Out(WarfareModeBase.ClusterBombPool).Single().Get<GuidedMissile>()!;
        // The soldier stayed at x 5, so the bomb appears 30 above him and aims at 5 + 15 = 20.
        Assert.Equal((new Vector3(5f, 30f, 0f), new Vector3(20f, 0f, 0f)), (bomb.Transform.Position, bomb.Destination));
        m_F.Run(0.5);
        Assert.Equal(2, Out(WarfareModeBase.ClusterBombPool).Count);
        // Two purchases and two sounds, so unlike the cruise missile a bomb makes none when it
        // appears.
        Assert.Equal(2, m_F.OneShots(Audio.MissileLaunchSound));
    }

    [Fact]
    public void Strikes_bought_together_each_land_in_full_more_of_them_than_are_kept_ready_included()
    {
        // The cruise missile is in the list twice, so a second strike of one kind must not restart
        // or replace the first while it waits.
        foreach (WarShopItem item in (WarShopItem[])[WarShopItem.CruiseMissile, WarShopItem.CloseAirSupport, WarShopItem.ClusterStrike, WarShopItem.CruiseMissile])
            m_F.Mode.HandleWarShopPurchase(item);
        // Past the 2 s delay of missiles and bomb but short of the second plane, which is due at 3
        // s and checked after one more second.
        m_F.Run(2.05);
        Assert.Equal((2, 1, 1), (Out(WarfareModeBase.CruiseMissilePool).Count, Out(WarfareModeBase.ClusterBombPool).Count, Out(WarfareModeBase.CloseAirSupportPool).Count));
        m_F.Run(1.0);
        Assert.Equal(2, Out(WarfareModeBase.CloseAirSupportPool).Count);

        // Once they are down, the next one runs again from its start.
        m_F.Mode.HandleWarShopPurchase(WarShopItem.ClusterStrike);
        m_F.Run(2.05);
        // The first bomb is still among those out, so a full second run shows as 2.
        Assert.Equal(2, Out(WarfareModeBase.ClusterBombPool).Count);
    }

    [Fact]
    public void Frag_grenades_drop_two_pooled_crates_near_20_above_the_soldier_each_with_one_grenade()
    {
        m_F.Mode.HandleWarShopPurchase(WarShopItem.FragGrenades);

        List<ItemDropObstacle> crates = ModeFixture.Crates();
        Assert.Equal(1, m_F.Plays(Audio.HelicopterFlyBySound));
        Assert.Equal(2, crates.Count);
        Assert.All(crates, c =>
        {
            // The crates are scattered, so anything within 3 of x 5 and of y 20 is accepted.
            Assert.True(MathF.Abs(c.Transform.Position.X - 5f) <= 3f && MathF.Abs(c.Transform.Position.Y - 20f) <= 3f);
            Assert.True(c.Pooled);
            Assert.Equal([("Grenade", 100)], c.m_ItemDropInfoList.Select(i => (i.itemName, i.chance)));
        });
        // With a shared list, a change to one crate's drops would reach the other.
        Assert.NotSame(crates[0].m_ItemDropInfoList, crates[1].m_ItemDropInfoList);
    }

    [Fact]
    public void The_launcher_crates_list_their_weapons_in_the_tables_order()
    {
        m_F.Mode.HandleWarShopPurchase(WarShopItem.GrenadeLauncher);
        m_F.Mode.HandleWarShopPurchase(WarShopItem.RocketLauncher);

        // The indexes below rely on the crates being listed in the order of purchase, grenade
        // launcher first.
        List<ItemDropObstacle> crates = ModeFixture.Crates();
        // The sequences are compared element by element, so the order counts as much as the
        // chances.
        Assert.Equal(
            [("m_WeaponM79", 20), ("m_WeaponM320", 15), ("m_WeaponHK69", 10), ("m_WeaponXM25", 1), ("m_Weapon3GL", 5), ("m_WeaponMK13", 5), ("m_WeaponM32", 1)],
            crates[0].m_ItemDropInfoList.Select(i => ("m_" + i.prefab!.Name, i.chance)));
        Assert.Equal(
            [("m_WeaponM72", 20), ("m_WeaponRPG7", 10), ("m_WeaponPZF3", 5), ("m_WeaponAT4", 5), ("m_WeaponMK153", 1), ("m_WeaponM202", 1)],
            crates[1].m_ItemDropInfoList.Select(i => ("m_" + i.prefab!.Name, i.chance)));
    }

    [Theory]
    [InlineData(WarShopItem.BodyArmor, "FullArmor")]
    [InlineData(WarShopItem.PortableMedikits, "FullMedikit")]
    public void A_supply_drops_one_crate_with_its_item(WarShopItem item, string name)
    {
        m_F.Mode.HandleWarShopPurchase(item);
        // Single also checks that just one crate came, unlike the two for the grenades.
        Assert.Equal([(name, 100)], ModeFixture.Crates().Single().m_ItemDropInfoList.Select(i => (i.itemName, i.chance)));
    }

    [Fact]
    public void Only_the_upgrades_may_be_bought_again_with_the_shop_open_and_an_item_outside_the_list_fails_before_any_effect()
    {
        var expected = new Dictionary<WarShopItem, bool>();
        // Spelled out as number ranges, independently of the mode: 200 to 205 and 300 to 305 may
        // be bought again, anything else may not. A new item outside them is expected to close the
        // shop.
        foreach (WarShopItem item in Enum.GetValues<WarShopItem>().Where(i => i != WarShopItem.None))
            expected[item] = (int)item is >= 200 and <= 205 or >= 300 and <= 305;

        Assert.All(expected, e => Assert.Equal(e.Value, WarfareModeBase.IsRepurchasable(e.Key)));
        // None was left out of the table above because it throws instead of answering.
        Assert.Equal("Invalid WarShopItem: None", Assert.Throws<Exception>(() => WarfareModeBase.IsRepurchasable(WarShopItem.None)).Message);

        OpenShop();
        Assert.Throws<Exception>(() => m_F.Mode.HandleWarShopPurchase(WarShopItem.None));
        // An open shop after the failure shows that the item is checked before the shop is closed.
        Assert.True(m_F.Shop.Opened);
    }

    [Theory]
    [InlineData(WarShopItem.AllyWeapon, WarfareModeUnitDataType.WeaponLevel)]
    [InlineData(WarShopItem.AllyHealth, WarfareModeUnitDataType.HP)]
    [InlineData(WarShopItem.AllyArmor, WarfareModeUnitDataType.AP)]
    [InlineData(WarShopItem.VehicleEndurance, WarfareModeUnitDataType.VehicleEndurance)]
    [InlineData(WarShopItem.VehicleFirePower, WarfareModeUnitDataType.VehicleFirePower)]
    public void A_strategy_upgrade_raises_the_allies_level_only(WarShopItem item, WarfareModeUnitDataType type)
    {
        m_F.Mode.HandleWarShopPurchase(item);
        Assert.Equal(1, m_F.Allies.GetLevel(type));
        // Both sides keep levels of the same kinds, so the enemy's is read to show that it did not
        // move.
        Assert.Equal(0, m_F.Enemies.GetLevel(type));
    }

    [Theory]
    [InlineData(WarShopItem.PenetrateProtection, WarfareModePlayerUpgradeType.PenetrateProtection)]
    [InlineData(WarShopItem.BlastProtection, WarfareModePlayerUpgradeType.BlastProtection)]
    [InlineData(WarShopItem.GlobalDamageResistance, WarfareModePlayerUpgradeType.GlobalDamageResistance)]
    [InlineData(WarShopItem.QuickReplenish, WarfareModePlayerUpgradeType.QuickReplenish)]
    public void A_soldier_upgrade_raises_only_its_level(WarShopItem item, WarfareModePlayerUpgradeType type)
    {
        m_F.Mode.HandleWarShopPurchase(item);
        Assert.Equal(1, m_F.Shop.GetPlayerUpgradeLevel(type));
        // Health is unchanged at 100 of 100, so these upgrades do not share the effect of
        // MoreHealth.
        Assert.Equal((100f, 100f), (m_F.Player.Health.MaxValue, m_F.Player.Health.Value));
    }
}
