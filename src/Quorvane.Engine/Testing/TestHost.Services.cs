namespace Quorvane.Engine.Testing;

public sealed partial class TestHost
{
    // Every run of the test host talks to scriptable doubles, never to the offline stand-ins,
    // so a test that forgets to script a service still sees a recorded, controllable client.
    partial void OnRunStarting(Engine engine) => TestServices.Install();
}
