using Quorvane.Engine;

namespace Quorvane;

/// <summary>The settings of the next or current match and what a run remembers between matches. Nothing here is saved.</summary>
public static class GlobalData
{
    public static Difficulty Difficulty;
    public static GameMode GameMode;
    public static GameLength GameLength;
    /// <summary>The chosen perk: the profile's own record, so experience added to it lands in the profile.</summary>
    public static PerkData? ActivePerk;
    /// <summary>The last counted match, left for the result scene.</summary>
    public static GameResultData? GameResultData;
    /// <summary>Genuine matches played in this run.</summary>
    public static int GenuineGamePlay;

    static GlobalData()
    {
        Reset();
        StaticResets.Register(Reset);
    }

    private static void Reset()
    {
        Difficulty = Difficulty.Easy;
        GameMode = GameMode.None;
        GameLength = GameLength.Standard;
        ActivePerk = null;
        GameResultData = null;
        GenuineGamePlay = 0;
    }

    /// <summary>The reward boost of this run: a step per genuine match, up to the cap.</summary>
    public static float GetRewardBoost()
    {
        float boost = GameSettings.RewardBoostStep * (float)GenuineGamePlay;
        return boost >= GameSettings.MaxRewardBoost ? GameSettings.MaxRewardBoost : boost;
    }

    public static string GetSceneNameByGameMode(GameMode gameMode) => GameModeRows.Of(gameMode).SceneName;
}
