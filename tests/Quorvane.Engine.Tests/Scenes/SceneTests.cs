/*
 * Drives scene switches through a test host and checks what is removed, built and announced, and
 * in which frame. The constructor registers three small scenes, and OpenScene starts a host in the
 * named one and hooks the two scene notices. Probes and notice listeners write to the same
 * journal, so a test can compare wake-ups, removals and notices as one ordered list. Loading only
 * files a request and the switch comes with a later Step, so the tests step between asking and
 * asserting.
 */
using System.Collections;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class SceneTests : EngineTest
{
    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each one. The builders only run
    /// when their scene opens, so registering them here creates no objects. Each scene holds one
    /// probe whose label prefixes its journal lines, which tells the scenes apart.
    /// </summary>
    public SceneTests()
    {
        Scenes.Register("SceneA", () => AddProbe(new SceneObject("a")));
        Scenes.Register("SceneB", () => AddProbe(new SceneObject("b")));
        Scenes.Register("SceneC", () => AddProbe(new SceneObject("c")));
    }

    /// <summary>
    /// The start scene is already loaded when Open returns, so its own Loaded notice is not
    /// journalled; only later switches are. The colon in these lines sets them apart from probe
    /// lines, which use a dot.
    /// </summary>
    private TestHost OpenScene(string name)
    {
        TestHost host = Open(options: new TestHostOptions { StartScene = name });
        Scenes.Unloaded.Add(n => Journal.Add($"Unloaded:{n}"));
        Scenes.Loaded.Add(n => Journal.Add($"Loaded:{n}"));
        return host;
    }

    [Fact]
    public void A_switch_removes_the_old_scene_raises_unloaded_then_builds_wakes_and_raises_loaded()
    {
        OpenScene("SceneA");
        Step();
        Probe a = World.Find<Probe>()!;
        // Drops the start scene's wake-up lines, so the comparison below covers the switch alone.
        J.Clear();

        Scenes.Load("SceneB");
        // The request has been filed but not carried out: the old scene stays active until the
        // next step.
        Assert.Equal("SceneA", Scenes.ActiveName);
        Step();

        Assert.Equal(["a.Disabled", "a.Destroyed", "Unloaded:SceneA", "b.Created", "b.Enabled", "Loaded:SceneB"], J);
        Assert.Equal("SceneB", Scenes.ActiveName);
        Assert.False(a.IsAlive);
        J.Clear();
        Step();
        // Started comes one frame after Created and Enabled, so a scene is announced as loaded
        // before its objects have started.
        Assert.Equal(["b.Started"], J);
        // Host events carry frame numbers: the start scene loads in frame 0, the request is made
        // in frame 1 after one step, and both halves of the switch fall in frame 2.
        Assert.Equal(
            [new(0, SceneEventKind.Loaded, "SceneA"), new(1, SceneEventKind.Requested, "SceneB"),
             new(2, SceneEventKind.Unloaded, "SceneA"), new SceneEvent(2, SceneEventKind.Loaded, "SceneB")],
            Host.SceneEvents);
    }

    [Fact]
    public void The_last_request_of_a_frame_wins()
    {
        OpenScene("SceneA");
        Scenes.Load("SceneB");
        Scenes.Load("SceneC");
        Step();
        Assert.Equal("SceneC", Scenes.ActiveName);
        // The overwritten request leaves no trace: SceneB is not built and then thrown away, its
        // builder does not run.
        Assert.DoesNotContain("b.Created", J);
    }

    [Fact]
    public void An_unregistered_scene_logs_an_error_and_nothing_switches()
    {
        OpenScene("SceneA");
        Scenes.Load("Nowhere");
        Step();
        Assert.Equal("SceneA", Scenes.ActiveName);
        Assert.Equal(["Scene \"Nowhere\" is not registered."], LogTexts(LogLevel.Error));
    }

    [Fact]
    public void Async_load_holds_activation_with_progress_0_then_0_9_and_completes_once_allowed()
    {
        OpenScene("SceneA");
        Step();
        SceneLoadOperation op = Scenes.LoadAsync("SceneB");
        // Must be set before the next step, since with activation allowed the load would go on to
        // switch by itself.
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);

        Step();
        Assert.Equal(0.9f, op.Progress);
        // Ten more frames show that the hold has no time limit.
        Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("SceneA", Scenes.ActiveName);

        op.AllowActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("SceneB", Scenes.ActiveName);
    }

    [Fact]
    public void Async_load_waits_LoadFrames_and_a_single_load_abandons_it()
    {
        OpenScene("SceneA");
        Scenes.LoadFrames = 3;
        SceneLoadOperation op = Scenes.LoadAsync("SceneB");
        // With LoadFrames at 3, two steps leave progress at 0 and the third switches, as
        // activation was not held back here.
        Step(2);
        Assert.Equal(0f, op.Progress);
        Step();
        Assert.Equal("SceneB", Scenes.ActiveName);

        SceneLoadOperation abandoned = Scenes.LoadAsync("SceneA");
        Scenes.Load("SceneC");
        // Five steps outlast the three load frames, so an async load still alive would have
        // switched to SceneA by now.
        Step(5);
        Assert.Equal("SceneC", Scenes.ActiveName);
        Assert.False(abandoned.IsDone);
    }

    [Fact]
    public void Kept_objects_survive_with_their_routines_and_hear_both_notices()
    {
        OpenScene("SceneA");
        Probe keeper = AddProbe(new SceneObject("keeper"));
        World.KeepAcrossScenes(keeper.Object);
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // The body runs up to its first yield inside this call, so ticks is already 1 before any
        // step.
        keeper.StartRoutine(Tick());
        keeper.CallLater("OnAppQuit", 0.5f);
        J.Clear();

        Scenes.Load("SceneB");
        Step();
        // One step for the switch and 40 more make 41 resumptions; with the tick at the start that
        // gives 42, so the switch cost the routine no frame. The 0.5 second delayed call also
        // falls due within this stretch.
        Step(40);

        Assert.True(keeper.IsAlive);
        // A kept object no longer belongs to the scene it was made in; it reports "Kept" as its
        // scene name.
        Assert.Equal("Kept", keeper.Object.SceneName);
        Assert.Equal(42, ticks);
        Assert.Contains("keeper.AppQuit", J);
        Assert.DoesNotContain("keeper.Disabled", J);
        Assert.Equal(["Unloaded:SceneA", "Loaded:SceneB"], J.Where(s => s.Contains(':')));
    }

    [Fact]
    public void KeepAcrossScenes_on_a_child_warns_and_keeps_nothing()
    {
        OpenScene("SceneA");
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        // Only the child is passed, so it stays tied to its parent's scene and goes when that
        // scene is removed.
        World.KeepAcrossScenes(child);
        Assert.Single(LogTexts(LogLevel.Warning));
        Scenes.Load("SceneB");
        Step();
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void A_load_requested_during_the_wake_up_switches_in_the_same_phase_so_the_scene_never_starts()
    {
        Scenes.Register("Bounce", () =>
        {
            Probe p = AddProbe(new SceneObject("bouncer"));
            // Runs while Bounce is waking up, in the middle of the switch that the step below
            // performs.
            p.WhenCreated = _ => Scenes.Load("SceneC");
        });
        OpenScene("SceneA");
        Scenes.Load("Bounce");
        Step();
        // One step covered both switches, SceneA to Bounce and Bounce to SceneC.
        Assert.Equal("SceneC", Scenes.ActiveName);
        Step();
        Assert.DoesNotContain("bouncer.Started", J);
        Assert.Contains("c.Started", J);
    }

    [Fact]
    public void A_throwing_notice_listener_is_logged_and_the_next_scene_still_works()
    {
        OpenScene("SceneA");
        // Added after SceneA has loaded, so it throws once, for SceneB, which is why a single log
        // entry is expected.
        Scenes.Loaded.Add(_ => throw new InvalidOperationException("Can't find MainCamera"));
        Scenes.Load("SceneB");
        Step(2);
        Assert.Contains("b.Started", J);
        Assert.Single(Host.Logs, e => e.Level == LogLevel.Exception && e.Text == "Can't find MainCamera");
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_removed_go_with_it()
    {
        Scenes.Register("Spawner", () =>
        {
            Probe p = AddProbe(new SceneObject("spawner"));
            // Makes a new object in the middle of the removal, when the old scene's objects are
            // already being taken down.
            p.WhenDisabled = _ => AddProbe(new SceneObject("late"));
        });
        OpenScene("Spawner");
        Step();
        J.Clear();

        Scenes.Load("SceneB");
        Step();

        // The late object wakes fully, then is disabled and destroyed before Unloaded is raised.
        // Cutting the journal at the first "b." line leaves out the new scene.
        Assert.Equal(
            ["spawner.Disabled", "late.Created", "late.Enabled", "spawner.Destroyed", "late.Disabled", "late.Destroyed", "Unloaded:Spawner"],
            J.TakeWhile(line => !line.StartsWith("b.", StringComparison.Ordinal)));
        Assert.Equal(["b"], World.FindAll<Probe>().Select(p => p.Label));
    }

    [Fact]
    public void Templates_a_scene_builds_each_time_it_opens_leave_nothing_listed_behind()
    {
        // A scene that builds a template tree on every opening, as a match builds its pools' templates.
        Scenes.Register("Templates", () =>
        {
            SceneObject template = Template.Create("unit");
            // The inner limb is made first and hangs on the template, then the part hangs on the
            // limb: 50 rounds give 100 objects below the root.
            for (int i = 0; i < 50; i++)
                AddProbe(new SceneObject("part" + i, new SceneObject("limb" + i, template)));
            World.Instantiate(template);
        });
        OpenScene("SceneA");
        Step();
        var listed = new List<int>();
        // Taken with SceneA open, so the difference at the end covers just the three rounds: 3 ×
        // 202 = 606 serials.
        long serial = Host.Engine.ObjectsMade;
        for (int round = 0; round < 3; round++)
        {
            Scenes.Load("Templates");
            Step(2);
            listed.Add(Host.Engine.ListedObjectCount);
            Scenes.Load("SceneA");
            Step(2);
        }

        // The same count each time: only the copy is listed, and the old copy went with its scene.
        Assert.Equal([listed[0], listed[0], listed[0]], listed);
        // A template's 100 parts are still numbered as any object (beside the copy's 101 and scene A's
        // object), so every later serial is what it was.
        Assert.Equal(serial + 3 * (100 + 101 + 1), Host.Engine.ObjectsMade);
    }
}
