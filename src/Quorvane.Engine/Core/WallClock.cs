namespace Quorvane.Engine;

/// <summary>
/// Calendar time for rules such as daily resets. Injected by the host: in tests a start instant that
/// moves on with the frame deltas (unless frozen); in the live program the machine's clock.
/// </summary>
public static class WallClock
{
    /// <summary>Local time, of kind Local.</summary>
    public static DateTime Now => Engine.Require().WallNow;

    public static DateTime UtcNow => Engine.Require().WallNow.ToUniversalTime();
}
