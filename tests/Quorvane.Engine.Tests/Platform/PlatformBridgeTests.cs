/*
 * Checks that a static platform call is recorded with its frame number and passed on to the
 * performer as the same object, and that the device type refuses names it does not know. The
 * bridge, device and log keep static state, so Dispose puts all three back after each test.
 */
namespace Quorvane.Engine.Tests.Platform;

public sealed class PlatformBridgeTests : IDisposable
{
    public void Dispose()
    {
        PlatformBridge.ResetForTests();
        Device.ResetForTests();
        Log.ResetForTests();
    }

    [Fact]
    public void Calls_are_recorded_with_their_frame_and_handed_to_the_performer()
    {
        // The first half of this pair is the frame number the recorded call must carry.
        Log.ClockProvider = () => (12, 0.5f);
        var performed = new List<PlatformCall>();
        PlatformBridge.Performer = performed.Add;

        PlatformBridge.CallStatic("java.lang.System", "exit", 0);

        PlatformCall call = Assert.Single(PlatformBridge.Calls);
        Assert.Equal(("java.lang.System", "exit", 12), (call.ClassName, call.Method, call.Frame));
        Assert.Equal([0], call.Args);
        Assert.Same(call, Assert.Single(performed));
    }

    [Fact]
    public void Device_type_accepts_only_the_known_names()
    {
        Device.TypeName = "Handheld";

        Assert.Equal("Handheld", Device.TypeName);
        Assert.Throws<ArgumentException>(() => Device.TypeName = "Phone");
        Assert.False(Device.IsAndroid);
    }
}
