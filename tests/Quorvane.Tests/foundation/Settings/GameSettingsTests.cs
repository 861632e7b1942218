/*
 * Pins the experience, cash and upgrade figures of GameSettings with fixed pairs of input and
 * result, chosen at the edges of integer division, at the minimum gold and at upgrade types
 * without a ratio.
 */
namespace Quorvane.Tests.foundation.Settings;

public class GameSettingsTests
{
    /// <summary>
    /// The need is (level + 1) * 100, so level 0 already costs 100 and level 49 costs 5000.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(49, 5000)]
    public void ExperienceNeededGrowsByOneHundredPerLevel(int level, int expected)
        => Assert.Equal(expected, GameSettings.GetREXP(level));

    /// <summary>
    /// One gold stands for 50 cash: 149 / 50 gives 2. For -49, rounding down would give -1, while
    /// truncation gives 0.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(149, 2)]
    [InlineData(-49, 0)]
    public void CashToGoldTruncatesTowardZero(int cash, int expected)
        => Assert.Equal(expected, GameSettings.GetCashToGold(cash));

    /// <summary>
    /// 49 cash converts to 0 and is lifted to the minimum of 1; 250 converts to 5 and stays.
    /// </summary>
    [Theory]
    [InlineData(49, 1, 1)]
    [InlineData(250, 1, 5)]
    [InlineData(0, 0, 0)]
    public void CashToGoldWithFloorTakesTheLarger(int cash, int minGold, int expected)
        => Assert.Equal(expected, GameSettings.GetCashToGold(cash, minGold));

    [Theory]
    [InlineData(WeaponUpgradeType.Accuracy, 0.05f)]
    [InlineData(WeaponUpgradeType.Damage, 0.05f)]
    [InlineData(WeaponUpgradeType.Range, 0.05f)]
    [InlineData(WeaponUpgradeType.PenetrationPower, 1f)]
    [InlineData(WeaponUpgradeType.PenetrationDamageFallOff, 0.05f)]
    public void UpgradeRatioPerTrack(WeaponUpgradeType type, float expected)
        => Assert.Equal(expected, GameSettings.GetUpgradeRatio(type));

    /// <summary>
    /// None and an undefined number must both throw instead of yielding a ratio of zero.
    /// </summary>
    [Theory]
    [InlineData(WeaponUpgradeType.None, "Invalid WeaponUpgradeType: None")]
    [InlineData((WeaponUpgradeType)9, "Invalid WeaponUpgradeType: 9")]
    public void UpgradeRatioOfAnUnhandledTrackFails(WeaponUpgradeType type, string message)
    {
        var e = Assert.Throws<Exception>(() => GameSettings.GetUpgradeRatio(type));
        Assert.Equal(message, e.Message);
    }
}
