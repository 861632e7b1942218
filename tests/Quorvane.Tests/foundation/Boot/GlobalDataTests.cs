/*
 * Checks GlobalData's static run state: the reward boost worked out from GenuineGamePlay, the
 * scene name chosen for a game mode, and the initial values found when a new host starts. Tests
 * that touch the state create a TestHost first, while the scene lookups need none.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Boot;

public class GlobalDataTests
{
    /// <summary>
    /// Each genuine match adds 0.05: three give 0.15 and four reach the cap of 0.2, which 5 and 100
    /// do not pass.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.05f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 0.15f)]
    [InlineData(4, 0.2f)]
    [InlineData(5, 0.2f)]
    [InlineData(100, 0.2f)]
    public void RewardBoostGrowsPerGenuineMatchUpToItsCap(int genuine, float expected)
    {
        using var host = TestHost.Create();
        GlobalData.GenuineGamePlay = genuine;
        Assert.Equal(expected, GlobalData.GetRewardBoost());
    }

    /// <summary>
    /// The scene name is not always the member's own name: Onslaught maps to "OnSlaught", so using
    /// ToString would miss that scene.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Tutorial, "Tutorial")]
    [InlineData(GameMode.Onslaught, "OnSlaught")]
    [InlineData(GameMode.TrainAssaultZ, "TrainAssaultZ")]
    [InlineData(GameMode.FrontLineZ, "FrontLineZ")]
    public void EveryModeHasItsScene(GameMode mode, string scene)
        => Assert.Equal(scene, GlobalData.GetSceneNameByGameMode(mode));

    /// <summary>
    /// None is a defined mode without a scene; 14 has no name and appears as its number.
    /// </summary>
    [Theory]
    [InlineData(GameMode.None, "Invalid Game Mode: None")]
    [InlineData((GameMode)14, "Invalid Game Mode: 14")]
    public void AModeWithoutASceneFails(GameMode mode, string message)
        => Assert.Equal(message, Assert.Throws<Exception>(() => GlobalData.GetSceneNameByGameMode(mode)).Message);

    [Fact]
    public void ANewRunStartsFromTheInitialValues()
    {
        // Changes the state in one host and disposes it before the next is created. Static values
        // outlive an object, so without a reset they would leak into the second run.
        using (TestHost.Create())
        {
            GlobalData.Difficulty = Difficulty.Hard;
            GlobalData.GameMode = GameMode.GunGame;
            GlobalData.GameLength = GameLength.Long;
            GlobalData.ActivePerk = new PerkData();
            GlobalData.GameResultData = new GameResultData();
            GlobalData.GenuineGamePlay = 3;
        }
        using var host = TestHost.Create();
        Assert.Equal(Difficulty.Easy, GlobalData.Difficulty);
        Assert.Equal(GameMode.None, GlobalData.GameMode);
        Assert.Equal(GameLength.Standard, GlobalData.GameLength);
        Assert.Null(GlobalData.ActivePerk);
        Assert.Null(GlobalData.GameResultData);
        Assert.Equal(0, GlobalData.GenuineGamePlay);
    }
}
