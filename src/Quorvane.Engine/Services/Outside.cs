namespace Quorvane.Engine;

/// <summary>
/// The one place where outside-service clients meet the frame loop. Every answer of a provider,
/// real or pretended, goes through <see cref="Post"/>, so it reaches the game in the dispatch
/// phase of a later frame and never inside the call that asked for it.
/// </summary>
internal static class Outside
{
    /// <summary>Queues an answer for the dispatch phase <paramref name="frames"/> frames from now (at least the next one).</summary>
    public static void Post(Action answer, int frames = 1) => Engine.Require().Post(answer, Math.Max(1, frames));

    /// <summary>The engine of the current run, for a transport that answers from another thread.</summary>
    public static Engine Engine => Engine.Require();

    /// <summary>The frame a call or answer is recorded in.</summary>
    public static int Frame => GameTime.Frame;

    /// <summary>The folder where the local stand-ins keep their files.</summary>
    public static string DataPath => App.PersistentDataPath;
}
