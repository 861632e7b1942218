using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The weapon-template registry: every registry name assigned from the weapon table.</summary>
public static partial class PrefabManagerContent
{
    public static PrefabManager Build()
    {
        var manager = new SceneObject("PrefabManager").Add<PrefabManager>();
        AssignAll(manager, WeaponTemplates.Build);
        return manager;
    }
}
