using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>The warfare base's start: its registered name, the mode's own start sequence, the shop's hook-up.</summary>
public sealed class WarfareStartTests
{
    [Fact]
    public void A_warfare_mode_registers_as_the_warfare_base_and_runs_its_own_start_once_the_shop_is_up()
    {
        using var f = new WarfareFixture([new(10f, CaptureState.Enemy, Posts: [UnitType.StationaryMG])]);
        f.RunToBattle();

        Assert.True(DependencyController.IsLoaded(nameof(WarfareModeBase)));
        Assert.Equal(1, f.Shop.OnPurchased.ListenerCount);
        Assert.Single(WarfareFixture.Out(WarfareModeBase.EnemyStationaryPool));
        Assert.Equal("game.captureAllBase|1", f.Objective);

        // A purchase reaches the mode through the shop's event alone.
        f.Shop.OnPurchased.Raise(WarShopItem.AllyHealth);
        Assert.Equal(1, f.Allies.GetLevel(WarfareModeUnitDataType.HP));
    }
}
