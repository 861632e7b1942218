using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// The soldier's thrown grenades and laid mines: a falling body on the item layer, which touches only the
/// ground, so they neither push units nor stop shots; a picture; and the blast, which reaches the enemy
/// and what the player breaks, never the player or his allies.
/// </summary>
public static class GrenadeTemplates
{
    public static readonly SoundClip MineJumpSound = new("Sounds/MineJump", 0.3f);

    /// <summary>The layers the player's grenades and mines reach.</summary>
    public static int PlayerBlastMask => ContentLayers.Mask("Enemy", "Obstacle");

    public static SceneObject ExplosiveGrenade()
    {
        SceneObject root = Body(PlayerController.ExplosiveGrenadePoolName, "Grenades/Frag");
        root.Add<ThrowingExplosiveGrenade>().m_HitMask = PlayerBlastMask;
        return root;
    }

    public static SceneObject StunGrenade()
    {
        SceneObject root = Body(PlayerController.StunGrenadePoolName, "Grenades/Flashbang");
        root.Add<ThrowingStunGrenade>().m_HitMask = PlayerBlastMask;
        return root;
    }

    public static SceneObject Claymore()
    {
        SceneObject root = Body(PlayerController.ClaymorePoolName, "Grenades/Claymore");
        root.Add<ProximityMine>().m_HitMask = PlayerBlastMask;
        return root;
    }

    public static SceneObject BouncingBetty()
    {
        SceneObject root = Body(PlayerController.BouncingBettyPoolName, "Grenades/BouncingBetty");
        BouncingBetty mine = root.Add<BouncingBetty>();
        mine.m_HitMask = PlayerBlastMask;
        mine.m_JumpSound = MineJumpSound;
        return root;
    }

    private static SceneObject Body(string name, string picture)
    {
        SceneObject root = Template.Create(name);
        root.Layer = ContentLayers.Index("Item");
        root.Add<Body>();
        root.Add<CircleCollider>().Radius = 0.1f;
        SpriteVisual sprite = new SceneObject("Sprite", root).Add<SpriteVisual>();
        sprite.SortingOrder = 6;
        sprite.Sprite = new Sprite(picture);
        return root;
    }
}
