using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// The soldier's thrown grenades and laid mines: a falling body that lands on the ground, a picture,
/// and for the grenades their component. Fuses, blasts and mine triggers come with the grenade work.
/// </summary>
public static class GrenadeTemplates
{
    public static SceneObject ExplosiveGrenade()
    {
        SceneObject root = Body("ThrowingExplosiveGrenade");
        root.Add<ThrowingExplosiveGrenade>();
        return root;
    }

    public static SceneObject StunGrenade()
    {
        SceneObject root = Body("ThrowingStunGrenade");
        root.Add<ThrowingStunGrenade>();
        return root;
    }

    public static SceneObject Claymore() => Body("Claymore");

    public static SceneObject BouncingBetty() => Body("BouncingBetty");

    private static SceneObject Body(string name)
    {
        SceneObject root = Template.Create(name);
        root.Layer = Layers.Index("Item");
        root.Add<Body>();
        root.Add<CircleCollider>().Radius = 0.1f;
        new SceneObject("Sprite", root).Add<SpriteVisual>().SortingOrder = 6;
        return root;
    }
}
