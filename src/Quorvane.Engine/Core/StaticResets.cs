namespace Quorvane.Engine;

/// <summary>
/// Game statics (singletons, match settings, registries) register how to clear themselves here; every new
/// engine run calls all of them before anything else, so one run never sees the leftovers of another.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> s_Resets = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        s_Resets.Add(reset);
    }

    internal static void RunAll()
    {
        // Device facts and text providers first, so a test that faked the network, the platform or a
        // language leaves nothing behind for the next run; hosts install their providers as a run starts.
        // The file seam is left alone: a host may put a fault-injecting one in place before the run.
        TextAssets.ResetForTests();
        Device.ResetForTests();
        Network.ResetForTests();
        PlatformBridge.ResetForTests();
        // Copied because a reset may touch a type whose static constructor registers another reset.
        Action[] resets = s_Resets.ToArray();
        foreach (Action reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
