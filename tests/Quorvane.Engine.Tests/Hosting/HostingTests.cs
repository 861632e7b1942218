/*
 * Checks two services of the hosts: passing app pause notices to behaviours, and running a
 * registered scene without a window. The first test uses the test host from EngineTest, and the
 * second builds a RealtimeHost of its own and steps it headless. Both read the callbacks from the
 * shared journal.
 */
namespace Quorvane.Engine.Tests.Hosting;

using Scenes = Quorvane.Engine.Scenes;

public class HostingTests : EngineTest
{
    [Fact]
    public void App_pause_notices_reach_eligible_behaviours_in_the_next_dispatch_phase()
    {
        OpenWithProbe();
        Probe disabled = AddProbe(new SceneObject("disabled"));
        Step();
        // Switched off only after a step, and the journal is cleared next, so its start-up lines
        // and its Disabled line don't mix with the pause lines.
        disabled.Enabled = false;
        J.Clear();

        Host.AppPause(true);
        // The notice is only queued by the call and is delivered during the following step.
        Assert.Empty(J);
        Step();
        Assert.Equal(["host.AppPause:True"], J);

        Host.AppPause(false);
        Step();
        Assert.Equal(["host.AppPause:True", "host.AppPause:False"], J);
    }

    [Fact]
    public void The_live_host_opens_the_start_scene_and_headless_stepping_caps_the_delta()
    {
        // The scene is registered before the run, so that the host can find it by the name in
        // StartScene.
        Scenes.Register("LiveStart", () => AddProbe(new SceneObject("live")));
        var modules = new List<IEngineModule>();
        var host = new RealtimeHost(new EngineOptions { StartScene = "LiveStart", Configure = e => e.AddModule(new CountingModule(modules)) });

        // Each frame is offered a full second, but the delta is capped at a third of one, as
        // checked below. The run stops once the frame count reaches 3.
        host.RunHeadless(() => GameTime.Frame >= 3, dt: 1.0);

        Assert.Equal("LiveStart", Scenes.ActiveName);
        Assert.Equal(3, GameTime.Frame);
        Assert.Equal((float)(1.0 / 3.0), GameTime.UnscaledDelta);
        Assert.Equal(DateTimeKind.Local, WallClock.Now.Kind);
        Assert.Equal(["live.Created", "live.Enabled", "live.Started"], J);
        Assert.Equal(3, ((CountingModule)modules[0]).Frames);
    }

    private sealed class CountingModule : IEngineModule
    {
        /// <summary>
        /// The module is created inside the Configure callback, so it puts itself into the list for
        /// the test to find afterwards.
        /// </summary>
        public CountingModule(List<IEngineModule> registry) => registry.Add(this);

        public int Frames { get; private set; }

        public void OnBeginFrame() => Frames++;

        public void OnPhysicsStep(float dt)
        {
        }

        public void OnUiInput()
        {
        }

        public void OnFrameEnd()
        {
        }
    }
}
