namespace Quorvane.Content;

public static partial class MatchScene
{
    // The tutorial's mode object and its own pieces come with the tutorial.
    private static ModeRow TutorialRow => new(GameMode.Tutorial);
}
