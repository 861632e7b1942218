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
        // Device facts first, so a test that faked the network or the platform leaves nothing behind for
        // the next run. Files and text providers are left alone: a host installs them before the run starts.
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
