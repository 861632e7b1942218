using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    static partial void BuildMode(Match match)
    {
        if (match.Row.ModeObject is { } build)
        {
            // The start scene's registry, kept across scenes; a level opened on its own brings one of its own.
            match.ModeObject = build(PrefabManager.Instance ?? PrefabManagerContent.Build());
        }
        match.Row.Extras?.Invoke(match);
    }

    /// <summary>The templates of <paramref name="weapons"/> from the weapon registry.</summary>
    public static SceneObject[] ResolveWeapons(PrefabManager prefabs, Equipment[] weapons) =>
        [.. weapons.Select(w => prefabs.GetWeaponByEquipment(w) ?? throw new InvalidOperationException("No weapon template for " + w))];
}
