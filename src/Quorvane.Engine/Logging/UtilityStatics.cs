namespace Quorvane.Engine;

/// <summary>One call that puts every static of the engine's utility layer back to its start state.</summary>
public static class UtilityStatics
{
    /// <summary>
    /// Console log without a clock, seeded random source (seed 1), in-memory settings, the real file
    /// system, no text providers, unknown device, reachable network and no recorded bridge calls.
    /// Hosts then install their own log sink, clock, random source and store.
    /// </summary>
    public static void ResetForTests()
    {
        Log.ResetForTests();
        Rng.ResetForTests();
        Prefs.ResetForTests();
        Files.ResetForTests();
        TextAssets.ResetForTests();
        Device.ResetForTests();
        Network.ResetForTests();
        PlatformBridge.ResetForTests();
    }
}
