namespace Quorvane.Content;

public static partial class MatchScene
{
    // The unit pools take their sizes from the mode and the difficulty of the match being opened.
    static partial void BuildPools(Match match) => MatchPoolGroups.Place(match.Row.ScenePools,
        [.. match.Row.PoolSizes, .. MatchPoolGroups.UnitSizes(match.Mode, GlobalData.Difficulty)]);
}
