namespace Quorvane.Content;

public static partial class MatchScene
{
    // The termination's mode object and its own pieces come with the termination.
    private static ModeRow TerminationRow => new(GameMode.Termination);
}
