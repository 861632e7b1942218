/*
 * Runs one scenario against PrefabManager and SpriteManager: the first copy detaches from its
 * parent, reports itself loaded and outlives a scene change, while a later copy is destroyed. The
 * delegates in Registries let the shared test add either type and read its static Instance.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Assets;

public class KeptRegistryTests
{
    public static TheoryData<string, Func<SceneObject, Behaviour>, Func<Behaviour?>> Registries => new()
    {
        { "PrefabManager", o => o.Add<PrefabManager>(), () => PrefabManager.Instance },
        { "SpriteManager", o => o.Add<SpriteManager>(), () => SpriteManager.Instance },
    };

    [Theory]
    [MemberData(nameof(Registries))]
    public void A_registry_keeps_itself_registered_and_a_second_copy_destroys_its_own_object(
        string name, Func<SceneObject, Behaviour> add, Func<Behaviour?> instance)
    {
        Behaviour first = null!;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => first = add(new SceneObject(name, new SceneObject("Managers"))),
        });
        host.Step();

        Assert.Same(first, instance());
        Assert.Null(first.Transform.Parent);
        Assert.True(DependencyController.IsLoaded(name));

        Scenes.Register("Other", () => new SceneObject("Nothing"));
        // The first copy was made in the earlier scene, so it must survive this load before the
        // second one challenges it.
        Scenes.Load("Other");
        host.Step();
        Behaviour second = add(new SceneObject(name));
        host.Step();

        Assert.True(World.Alive(first));
        // Checks the whole scene object, not just the behaviour, and only after a step has passed.
        Assert.False(World.Alive(second.Object));
        Assert.Same(first, instance());
    }
}
