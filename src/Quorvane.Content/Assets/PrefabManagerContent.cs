using System.Reflection;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The weapon-template registry, filled from the weapon table: each registered row goes into the field of its name.</summary>
public static class PrefabManagerContent
{
    /// <summary>Every name the weapon registry answers, in table order.</summary>
    public static IEnumerable<string> RegistryNames => WeaponTable.Registered.Select(r => r.Name);

    /// <summary>The registry; its weapons play on <paramref name="effects"/> (the effects mixer) when given.</summary>
    public static PrefabManager Build(AudioMixer? effects = null)
    {
        var manager = new SceneObject("PrefabManager").Add<PrefabManager>();
        MixerGroup? group = effects?.FindGroups("Master").FirstOrDefault();
        foreach (WeaponRow row in WeaponTable.Registered)
            RegistryField(row.Name).SetValue(manager, WeaponTemplates.Build(row, group));
        return manager;
    }

    private static FieldInfo RegistryField(string name) =>
        typeof(PrefabManager).GetField("m_" + name)
        ?? throw new InvalidOperationException("The weapon registry has no field for " + name);
}
