namespace Quorvane.Content;

public static partial class MatchScene
{
    // The onslaught's mode object and its own pieces come with the onslaught.
    private static ModeRow OnslaughtRow => new(GameMode.Onslaught);
}
