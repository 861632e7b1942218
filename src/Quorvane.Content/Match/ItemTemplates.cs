using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The pick-ups, one row per pool key. Each lies on the "Item" layer with a body, so it lands on the
/// ground, and goes back to its pool by itself when nobody collects it.
/// </summary>
public static class ItemTemplates
{
    /// <summary>One pick-up: its pool key (also its item name), its picture and its kind with its values.</summary>
    public sealed record Row(string Key, string Sprite, Func<SceneObject, ItemBase> Kind);

    // The keys the game itself names nowhere; the others are its own constants.
    public const string Grenade = Tutorial.GrenadeItem;
    public const string FullArmor = "FullArmor";
    public const string FullMedikit = "FullMedikit";
    public const string Medikit = "Medikit";

    public static readonly Row[] Rows =
    [
        new(GameModeBase.AmmoBoxItem,               "Items/Ammo",       o => o.Add<ItemAmmo>()),
        new(HumanoidCharacterController.CashItem,   "Items/Cash",       o => o.Add<ItemCash>()),
        new(Grenade,                                "Grenades/Frag",    o => o.Add<ItemGrenade>()),
        new(FullArmor,                              "Items/Armor",      o => o.Add<ItemArmor>()),
        new(FullMedikit,                            "Items/FullMedkit", o => o.Add<ItemFullMedikit>()),
        new(Medikit,                                "Items/Medkit",     o => o.Add<ItemMedikit>()),
    ];

    public static Row? Find(string key) => Array.Find(Rows, r => r.Key == key);

    public static SceneObject Build(Row row)
    {
        SceneObject root = Template.Create(row.Key);
        root.Layer = ContentLayers.Index("Item");
        root.Add<Body>();
        root.Add<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        root.Add<SpriteVisual>().Sprite = new Sprite(row.Sprite);
        ItemBase item = row.Kind(root);
        item.m_ItemName = row.Key;
        item.m_AutoDestroy = true;
        return root;
    }
}
