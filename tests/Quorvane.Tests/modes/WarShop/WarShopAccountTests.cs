/*
 * Checks the shop's own state apart from buying: the points and their label, the unit counts, the
 * player upgrade levels, and what an upgrade does to a resupply cabinet. xUnit creates the class
 * anew for each test, so every test gets its own WarShopFixture with no points and all levels at
 * 0.
 */
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Tests.modes.WarShop;

public sealed class WarShopAccountTests : IDisposable
{
    private readonly WarShopFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private WarShopManager Shop => m_F.Shop;

    [Fact]
    public void The_shop_starts_empty_registers_and_shows_the_points_it_is_given()
    {
        Assert.True(DependencyController.IsLoaded("WarShopManager"));
        Assert.Equal("SP: <color=#008EFF>0 warShop.points</color>", Shop.m_StrategyPointText!.Value);
        Assert.Equal((0, 0, 0, 0), (Shop.StrategyPoint, Shop.CurrentHMGV, Shop.CurrentIFV, Shop.CurrentLightGunShip));
        Assert.Equal((1, 1, 1), (Shop.m_MaxAllyHMGV, Shop.m_MaxAllyIFV, Shop.m_MaxAllyLightGunShip));
        Assert.Equal([UnitTeam.Ally, UnitTeam.Enemy], Shop.UnitData.Keys);
        // Each team needs its own record, or an upgrade for one side would also reach the other.
        Assert.NotSame(Shop.UnitData[UnitTeam.Ally], Shop.UnitData[UnitTeam.Enemy]);

        Shop.StrategyPoint = 1250;

        Assert.Equal("SP: <color=#008EFF>1250 warShop.points</color>", Shop.m_StrategyPointText.Value);
    }

    [Fact]
    public void Each_player_upgrade_starts_at_0_and_rises_to_10_at_most()
    {
        Assert.All(Enum.GetValues<WarfareModePlayerUpgradeType>(), type => Assert.Equal(0, Shop.GetPlayerUpgradeLevel(type)));

        // Eleven rises are one more than the cap of 10, so the last must change nothing.
        for (int i = 0; i < 11; i++)
            Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.QuickReplenish);

        Assert.Equal(10, Shop.GetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.QuickReplenish));
        Assert.Equal(0, Shop.GetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.HP));
    }

    [Fact]
    public void The_cabinet_reuse_time_shrinks_with_the_bought_level_and_is_whole_once_the_shop_is_gone()
    {
        ResupplyCabinet cabinet = new SceneObject("Cabinet").Add<ResupplyCabinet>();
        for (int i = 0; i < 10; i++)
            Shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.QuickReplenish);

        Assert.Equal(45f, cabinet.ReuseTime, 1e-4f);

        World.Destroy(Shop.Object);
        m_F.Host.Step();

        // The cabinet outlives the shop. Level 10 had halved its time from 90 to 45, and without a
        // living shop it must return to the full 90.
        Assert.False(World.Alive(WarShopManager.Instance));
        Assert.Equal(90f, cabinet.ReuseTime, 1e-4f);
    }
}
