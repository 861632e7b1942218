namespace Quorvane.Content;

public static partial class MatchScene
{
    // The train scenes alone take the rushing backdrop's pieces; their mode objects come with the train family.
    private static ModeRow TrainAssaultRow => new(GameMode.TrainAssault) { ScenePools = MatchBackdrop.Pools };

    private static ModeRow TrainAssaultZRow => new(GameMode.TrainAssaultZ) { ScenePools = MatchBackdrop.Pools };
}
