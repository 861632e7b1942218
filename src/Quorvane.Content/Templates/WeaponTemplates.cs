using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The weapon templates, one row per authored weapon. Every registry name not listed here has no
/// template yet and is assigned none.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>One authored weapon: its registry name, its sprite and the size of its pick-up collider.</summary>
    public sealed record Row(string Name, string Sprite, Vector2 ColliderSize);

    public static readonly Row[] Rows =
    [
        new("WeaponGlock17", "Weapons/Glock17", new Vector2(0.5f, 0.35f)),
        new("WeaponVZ61", "Weapons/VZ61", new Vector2(0.7f, 0.35f)),
    ];

    /// <summary>The dormant template of <paramref name="name"/>, or none when it is not authored yet.</summary>
    public static SceneObject? Build(string name)
    {
        Row? row = Array.Find(Rows, r => r.Name == name);
        return row == null ? null : Build(row);
    }

    private static SceneObject Build(Row row)
    {
        SceneObject root = Template.Create(row.Name);
        var sprite = new SceneObject("Sprite", root);
        sprite.Add<SpriteVisual>().Sprite = new Sprite(row.Sprite);
        new SceneObject("Collider", sprite).Add<BoxCollider>().Size = row.ColliderSize;
        new SceneObject("Muzzleflash", root).Add<SpriteVisual>().Sprite = new Sprite("Weapons/Muzzleflash");
        return root;
    }
}
