/*
 * Checks that the static level look-up follows the shop in the scene: 0 before one is built, its
 * stored level while it exists, and 0 again once it is destroyed.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Tests.modes.WarShop;

public sealed class WarShopUpgradeLevelTests : IDisposable
{
    /// <summary>
    /// An empty fixture, so the scene starts without a shop.
    /// </summary>
    private readonly TestHost m_Host = TestHost.Create(new TestHostOptions { Fixture = () => { } });

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Combat_reads_the_bought_level_while_a_shop_is_in_the_scene_and_0_without_one()
    {
        const WarfareModePlayerUpgradeType blast = WarfareModePlayerUpgradeType.BlastProtection;
        Assert.Equal(0, WarShopManager.CurrentPlayerUpgradeLevel(blast));

        WarShopManager shop = WarShopFixture.BuildShop();
        shop.SetPlayerUpgradeLevel(blast, 3);
        // The second upgrade was not set and stays at 0, so levels are kept per type.
        Assert.Equal((3, 0), (WarShopManager.CurrentPlayerUpgradeLevel(blast),
            WarShopManager.CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType.QuickReplenish)));

        World.Destroy(shop.Object);
        // The step lets the destruction complete before the look-up is read again.
        m_Host.Step();
        Assert.Equal(0, WarShopManager.CurrentPlayerUpgradeLevel(blast));
    }
}
