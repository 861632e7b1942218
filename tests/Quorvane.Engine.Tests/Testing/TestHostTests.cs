/*
 * Checks the life of a test host: restarting, quitting, running until a condition holds, resetting
 * statics, removing its data folder and seeding the random source. The tests open hosts through
 * the EngineTest base class, and several open or restart more than once to compare one run with
 * the next.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Testing;

public class TestHostTests : EngineTest
{
    private static int s_Resettable = 5;

    [Fact]
    public void Restart_orderly_keeps_unflushed_settings_and_a_crash_loses_them()
    {
        Open();
        Probe p = AddProbe(new SceneObject("p"));
        Prefs.SetInt("flushed", 1);
        Prefs.Flush();
        Prefs.SetInt("unflushed", 2);
        string folder = App.PersistentDataPath;

        Host.Restart(orderly: true);
        Assert.Contains("p.AppQuit", J);
        Assert.Contains("p.Destroyed", J);
        Assert.Equal(2, Prefs.GetInt("unflushed", 0));
        Prefs.SetInt("unflushed", 3);

        // The orderly restart above saved 2, so the crash loses only the 3 set after it.
        Host.Restart(orderly: false);
        Assert.Equal(2, Prefs.GetInt("unflushed", 0));
        Assert.Equal(1, Prefs.GetInt("flushed", 0));
        Assert.Equal(folder, App.PersistentDataPath);
    }

    [Fact]
    public void Quit_ends_the_run_in_the_quit_phase_after_the_frame()
    {
        Probe p = OpenWithProbe();
        p.RecordFrames = true;
        // Quit is asked for in the Frame phase, yet Late still runs before the quit phases.
        p.WhenFrame = _ => App.Quit();
        Step();
        Assert.True(Host.HasEnded);
        Assert.Equal(["host.Physics", "host.Frame", "host.Late", "host.AppQuit", "host.Disabled", "host.Destroyed"], J);
        // A step after the end adds no entry to the six.
        Step();
        Assert.Equal(6, J.Count);
    }

    [Fact]
    public void RunUntil_answers_the_frames_it_took_and_throws_when_the_condition_never_holds()
    {
        Open();
        Assert.Equal(5, Host.RunUntil(() => GameTime.Frame == 5));
        Assert.Throws<InvalidOperationException>(() => Host.RunUntil(() => false, maxFrames: 10));
    }

    [Fact]
    public void Every_new_run_calls_the_registered_static_resets_first()
    {
        StaticResets.Register(() => s_Resettable = 0);
        // Set again after registering, so the 0 below can only come from the reset that Open
        // triggers.
        s_Resettable = 5;
        Open();
        Assert.Equal(0, s_Resettable);
    }

    [Fact]
    public void Temporary_data_folder_is_deleted_on_dispose()
    {
        TestHost host = Open();
        // Read before Dispose, so that the path is still at hand to check afterwards.
        string folder = host.DataPath;
        Assert.True(Directory.Exists(folder));
        host.Dispose();
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void The_seeded_random_source_is_the_engines_source()
    {
        Open(options: new TestHostOptions { Seed = 7 });
        int first = Rng.Int(0, 1000);
        // The same seed starts the sequence again, so the first draw repeats.
        Open(options: new TestHostOptions { Seed = 7 });
        Assert.Equal(first, Rng.Int(0, 1000));
    }
}
