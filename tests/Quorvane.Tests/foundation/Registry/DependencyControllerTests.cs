/*
 * Checks the table of loaded dependency names and the routines that wait on it. NewHost starts a
 * run with a probe that outlives scene changes; a test then registers names with SetLoaded, starts
 * a wait through the probe and compares the frame in which it ended with the current one. Names
 * have to be registered after the host is created, because every run begins with an empty table.
 * The remaining tests query the table directly, before and after a scene change or a restart.
 */
using System.Collections;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Registry;

public class DependencyControllerTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Stays at -1 until the wait ends, so an unfinished wait cannot pass for one that ended in
        /// the current frame.
        /// </summary>
        public int FinishedFrame = -1;

        /// <summary>
        /// Yielding the inner wait makes the runner finish it first, so the frame is recorded only
        /// when the wait is over.
        /// </summary>
        public IEnumerator WaitFor(IEnumerator wait)
        {
            yield return wait;
            FinishedFrame = GameTime.Frame;
        }
    }

    /// <summary>
    /// These managers are never added to a scene. Only their type names count, since a wait by type
    /// must match the name registered as a string.
    /// </summary>
    private sealed class ManagerA : Behaviour { }
    private sealed class ManagerB : Behaviour { }

    private static TestHost NewHost(out Probe probe)
    {
        Scenes.Register("RegistryOther", () => { });
        Probe? made = null;
        var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var root = new SceneObject("Probe");
                made = root.Add<Probe>();
                World.KeepAcrossScenes(root);
            },
        });
        host.Step();
        // The fixture assigns the probe, so it is read only after the host has been created and
        // stepped.
        probe = made!;
        return host;
    }

    /// <summary>
    /// Each row holds a function, not a finished wait, so that the wait is created inside the
    /// running host after the names are registered.
    /// </summary>
    public static TheoryData<string, Func<IEnumerator>> ReadyWaits => new()
    {
        { "names", () => DependencyController.WaitUntilDependenciesLoaded(["ManagerA", "ManagerB"]) },
        { "types", () => DependencyController.WaitUntilDependenciesLoaded([typeof(ManagerA), typeof(ManagerB)]) },
        { "one name", () => DependencyController.WaitUntilDependencyLoaded("ManagerA") },
        { "one type", () => DependencyController.WaitUntilDependencyLoaded(typeof(ManagerB)) },
        { "empty list", () => DependencyController.WaitUntilDependenciesLoaded(Array.Empty<string>()) },
    };

    [Theory]
    [MemberData(nameof(ReadyWaits))]
    public void AWaitWhoseNamesAreRegisteredFinishesWithoutAFrame(string form, Func<IEnumerator> wait)
    {
        using var host = NewHost(out var probe);
        DependencyController.SetLoaded("ManagerA", DependencyType.Global);
        DependencyController.SetLoaded("ManagerB", DependencyType.Local);

        var handle = probe.StartRoutine(probe.WaitFor(wait()));

        // No frame is stepped between the start and this check, so the wait must have run to its
        // end inside StartRoutine.
        Assert.False(handle.IsRunning, form);
        Assert.Equal(GameTime.Frame, probe.FinishedFrame);
    }

    [Fact]
    public void AWaitTestsOncePerFrameUntilTheLastNameArrives()
    {
        using var host = NewHost(out var probe);
        DependencyController.SetLoaded("ManagerA", DependencyType.Global);
        var handle = probe.StartRoutine(probe.WaitFor(
            DependencyController.WaitUntilDependenciesLoaded([typeof(ManagerA), typeof(ManagerB)])));

        host.StepFrames(3);
        Assert.True(handle.IsRunning);

        DependencyController.SetLoaded(nameof(ManagerB), DependencyType.Local);
        // The name arrives between two frames, so this step is the first chance to see it, and the
        // wait must end in that very frame.
        host.Step();
        Assert.False(handle.IsRunning);
        Assert.Equal(GameTime.Frame, probe.FinishedFrame);
    }

    [Fact]
    public void ListsCountEveryEntryDuplicatesIncluded()
    {
        using var host = NewHost(out _);
        DependencyController.SetLoaded("ManagerA", DependencyType.Global);

        // One registered name satisfies both entries. Comparing the number of distinct matches, 1,
        // with the list length, 2, would wrongly give false.
        Assert.True(DependencyController.IsLoaded(["ManagerA", "ManagerA"]));
        Assert.False(DependencyController.IsLoaded(["ManagerA", "ManagerB"]));
        Assert.True(DependencyController.IsLoaded(typeof(ManagerA)));
        // Names are compared with case.
        Assert.False(DependencyController.IsLoaded("managera"));
    }

    [Fact]
    public void ASceneChangeDropsLocalNamesAndKeepsGlobalOnes()
    {
        using var host = NewHost(out _);
        DependencyController.SetLoaded("Kept", DependencyType.Global);
        DependencyController.SetLoaded("SceneOnly", DependencyType.Local);
        // The last registration decides an entry's lifetime.
        DependencyController.SetLoaded("WasGlobal", DependencyType.Global);
        DependencyController.SetLoaded("WasGlobal", DependencyType.Local);
        DependencyController.SetLoaded("WasLocal", DependencyType.Local);
        DependencyController.SetLoaded("WasLocal", DependencyType.Global);

        Scenes.Load("RegistryOther");
        host.Step();

        // Confirms first that the scene really changed; otherwise the kept names below would prove
        // nothing.
        Assert.Equal("RegistryOther", Scenes.ActiveName);
        Assert.True(DependencyController.IsLoaded(["Kept", "WasLocal"]));
        Assert.False(DependencyController.IsLoaded("SceneOnly"));
        Assert.False(DependencyController.IsLoaded("WasGlobal"));
    }

    [Fact]
    public void EachRunStartsWithAnEmptyTableThatStillFollowsSceneChanges()
    {
        // The first host is disposed before the second starts. The name is global, so a scene
        // change could not explain its absence later.
        using (NewHost(out _))
            DependencyController.SetLoaded("Old", DependencyType.Global);

        using var host = NewHost(out _);
        Assert.False(DependencyController.IsLoaded("Old"));

        // Emptying the table for a new run must not cut its link to scene changes, or this local
        // name would survive the load.
        DependencyController.SetLoaded("SceneOnly", DependencyType.Local);
        Scenes.Load("RegistryOther");
        host.Step();
        Assert.False(DependencyController.IsLoaded("SceneOnly"));
    }
}
