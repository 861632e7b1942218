/*
 * Starts a host holding a PrefabManager and a SpriteManager, then uses reflection to fill their
 * asset fields with objects named after those fields. Names passed to the constructor stay unset,
 * which lets a test reach the missing-asset path. Disposing the fixture disposes its host.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Assets;

/// <summary>
/// Both registries with every field filled: each template or sprite is named after the field it sits in
/// (without "m_"), so a lookup's answer tells which field it read.
/// </summary>
public sealed class RegistryFixture : IDisposable
{
    public RegistryFixture(params string[] leaveUnset)
    {
        Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                Prefabs = new SceneObject("PrefabManager").Add<PrefabManager>();
                Sprites = new SceneObject("SpriteManager").Add<SpriteManager>();
                Fill<SceneObject>(Prefabs, name => Template.Create(name), leaveUnset);
                Fill<Sprite>(Sprites, name => new Sprite(name), leaveUnset);
            },
        });
        // A fresh profile, so packs added by one test do not carry over into the next fixture.
        PlayerDataManager.SavedData = new PlayerData();
    }

    public TestHost Host { get; }

    public PrefabManager Prefabs { get; private set; } = null!;

    public SpriteManager Sprites { get; private set; } = null!;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Matches the exact field type and the "m_" prefix; the tests use the same filter to count
    /// fields, so both agree on what is an asset.
    /// </summary>
    public static IEnumerable<FieldInfo> AssetFields<T>(Type owner) =>
        owner.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(T) && f.Name.StartsWith("m_", StringComparison.Ordinal));

    private static void Fill<T>(object registry, Func<string, T> make, string[] leaveUnset)
    {
        foreach (FieldInfo field in AssetFields<T>(registry.GetType()))
        {
            string name = field.Name[2..];
            // Compares names without "m_": "WeaponMP9" skips m_WeaponMP9.
            if (!leaveUnset.Contains(name))
                field.SetValue(registry, make(name));
        }
    }
}
