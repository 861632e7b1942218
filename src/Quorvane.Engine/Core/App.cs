namespace Quorvane.Engine;

/// <summary>The application around the game: its data folder, quitting and opening links.</summary>
public static class App
{
    public static string PersistentDataPath => Engine.Require().DataPath;

    public static bool QuitRequested => Engine.Require().QuitRequested;

    /// <summary>Ends the run in this frame's quit phase.</summary>
    public static void Quit() => Engine.Require().RequestQuit();

    /// <summary>Opens a link in the browser; headless, it is only recorded.</summary>
    public static void OpenUrl(string url) => Engine.Require().RecordOpenedUrl(url);

    public static IReadOnlyList<string> Opened => Engine.Require().OpenedUrls;
}
