/*
 * Checks how a unit's statistics are worked out from stored levels and what happens at the ends of
 * the level range. SetLevel throws above the maximum, IncreaseLevel stops there quietly, and
 * negative levels are accepted.
 */
using Quorvane.WarfareMode;

namespace Quorvane.Tests.modes.WarShop;

public sealed class WarfareModeUnitSpawnDataTests
{
    /// <summary>
    /// The level types that the test below reads back as statistics.
    /// </summary>
    private static readonly WarfareModeUnitDataType[] Derived =
        [WarfareModeUnitDataType.HP, WarfareModeUnitDataType.AP, WarfareModeUnitDataType.MoveSpeed, WarfareModeUnitDataType.SpawnRate, WarfareModeUnitDataType.WeaponLevel];

    /// <summary>
    /// HP is 100 + 20 per level, AP 20 per level, move speed 0.2 + 0.01 per level, spawn rate 4 -
    /// 0.1 per level, and the weapon level is the level itself. Level 5 gives 200, 100, 0.25, 3.5
    /// and 5.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, 0.2f, 4f, 0)]
    [InlineData(1, 120, 20, 0.21f, 3.9f, 1)]
    [InlineData(5, 200, 100, 0.25f, 3.5f, 5)]
    [InlineData(10, 300, 200, 0.3f, 3f, 10)]
    public void The_statistics_follow_the_levels(int level, int hp, int ap, float moveSpeed, float spawnRate, int weaponLevel)
    {
        var data = new WarfareModeUnitSpawnData();
        foreach (WarfareModeUnitDataType type in Derived)
            data.SetLevel(type, level);

        Assert.Equal((hp, ap, weaponLevel), (data.HP, data.AP, data.WeaponLevel));
        Assert.Equal(moveSpeed, data.MoveSpeed, 1e-6f);
        Assert.Equal(spawnRate, data.SpawnRate, 1e-6f);
    }

    [Fact]
    public void Every_statistic_starts_at_0_and_stops_at_the_maximum_without_failing()
    {
        var data = new WarfareModeUnitSpawnData();
        Assert.All(Enum.GetValues<WarfareModeUnitDataType>(), type => Assert.Equal(0, data.GetLevel(type)));

        // Eleven increases from 0 go one past the maximum of 10.
        for (int i = 0; i < 11; i++)
            data.IncreaseLevel(WarfareModeUnitDataType.VehicleFirePower);

        Assert.Equal(10, WarfareModeUnitSpawnData.MaxLevel);
        Assert.Equal(10, data.GetLevel(WarfareModeUnitDataType.VehicleFirePower));
        Assert.Equal(0, data.GetLevel(WarfareModeUnitDataType.VehicleEndurance));
    }

    [Fact]
    public void A_level_above_the_maximum_is_refused_and_the_old_one_kept_but_a_negative_one_is_stored()
    {
        var data = new WarfareModeUnitSpawnData();
        data.SetLevel(WarfareModeUnitDataType.HP, 4);

        Exception refused = Assert.Throws<Exception>(() => data.SetLevel(WarfareModeUnitDataType.HP, 11));

        Assert.Equal("The Level of HP cannot be bigger than 10", refused.Message);
        Assert.Equal(4, data.GetLevel(WarfareModeUnitDataType.HP));

        data.SetLevel(WarfareModeUnitDataType.HP, -1);
        // The HP formula carries on below zero: 100 - 20 = 80.
        Assert.Equal((-1, 80), (data.GetLevel(WarfareModeUnitDataType.HP), data.HP));
    }
}
