using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The game's code, got ready on the side from the boot on (see <see cref="CodeWarmup"/>), so the first match
/// of a run does not compile its code as it plays.
/// </summary>
public static class GameCode
{
    /// <summary>
    /// The runtime option that leaves the warm-up out, which the test projects set: every test process would
    /// compile the whole game beside its tests, and a loading screen would wait for it.
    /// </summary>
    public const string SkipSwitch = "Quorvane.SkipCodeWarmup";

    /// <summary>
    /// The longest a loading screen waits for the warm-up. It is done in a few seconds here, while the menus
    /// show; a much slower machine whose player is quicker than it plays on, compiling the rest as it meets it.
    /// </summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(20);

    private static readonly bool s_Skip = AppContext.TryGetSwitch(SkipSwitch, out bool skip) && skip;

    /// <summary>Queues the engine's code and the game's (once a run; later calls do nothing).</summary>
    public static void WarmUp()
    {
        if (s_Skip)
            return;
        // The engine's first: its physics, routines and drawing run in every frame of play.
        CodeWarmup.Queue(typeof(Engine.Engine).Assembly);
        CodeWarmup.Queue(typeof(GameCode).Assembly);
    }

    /// <summary>Whether a loading screen may let its scene in: the warm-up is done, or it waited long enough.</summary>
    public static bool Ready => CodeWarmup.DoneOrOverdue(LongestWait);
}
