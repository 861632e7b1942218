namespace Quorvane.Content;

public static partial class MatchScene
{
    static partial void BuildPools(Match match) => MatchPoolGroups.Place(match.Row.ScenePools, match.Row.PoolSizes);
}
