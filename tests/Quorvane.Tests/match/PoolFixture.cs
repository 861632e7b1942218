using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

/// <summary>Writes each pool callback, with where its object stood and whether it was on, into one journal.</summary>
public sealed class PoolProbe : Behaviour, IPooledObject
{
    // Static: the copier gives each copy its own lists, and the test wants every copy's calls in one order.
    public static readonly List<string> Journal = [];

    public void OnPooledObjectInstantiated() => Write("made");

    public void OnPooledObjectBeforeActive() => Write("before");

    public void OnPooledObjectAfterActive() => Write("after");

    public void OnPooledObjectReturn() => Write("return");

    private void Write(string call) =>
        Journal.Add($"{Name} {call} at {Transform.Position.X} {(Object.ActiveSelf ? "on" : "off")}");
}

/// <summary>A match scene cut down to a pool manager with the groups a test gives it.</summary>
public sealed class PoolFixture : IDisposable
{
    public PoolFixture(Func<PoolGroup[]> groups, Action? more = null, IRandomSource? random = null, Func<PoolGroup[]>? sceneOnly = null)
    {
        PoolProbe.Journal.Clear();
        Host = TestHost.Create(new TestHostOptions
        {
            Random = random,
            Fixture = () =>
            {
                Manager = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
                Manager.m_PoolGroups = groups();
                Manager.m_SceneOnlyPoolGroups = sceneOnly?.Invoke() ?? [];
                more?.Invoke();
            },
        });
    }

    public TestHost Host { get; }

    public InGamePoolManager Manager { get; private set; } = null!;

    public void Dispose() => Host.Dispose();

    public static PoolGroup Group(string name, SceneObject template, int defaultSize = 2, int extendSize = 1) =>
        new() { name = name, targetPrefab = template, defaultSize = defaultSize, extendSize = extendSize };

    /// <summary>A template named <paramref name="name"/> at x = <paramref name="x"/> with a probe.</summary>
    public static SceneObject Probed(string name, float x = 0f)
    {
        SceneObject template = Template.Create(name);
        template.Transform.Position = new Vector3(x, 0f, 0f);
        template.Add<PoolProbe>();
        return template;
    }
}
