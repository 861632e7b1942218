/*
 * Supplies the recipes for the level's ground, backdrops, props, shop signs, effects, projectiles
 * and pick-ups as one table of data. PictureRecipes spreads the result of All into its own list,
 * from which the catalog is made on first use, so an entry added here needs no other registration.
 * An entry gives a name, a width and height in world units, and shapes placed as fractions of that
 * size; Badge entries give a face and a rim colour in place of a size. The names are plain string
 * literals, so renaming one means changing it wherever a sprite asks for it too.
 */
using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>The ground, the backdrop pieces, props, effects and pick-ups.</summary>
public static class Scenery
{
    /// <summary>
    /// Each call builds a new list. A shape's numbers are left, bottom, width and height, with y
    /// running upwards: the ground's grass starts at 0.82 and is 0.18 high, so it fills the top
    /// 0.18 of a picture 1 unit tall. Later shapes cover earlier ones, so a full-size base must
    /// come first. Eight-digit colours end in their opacity. Hills relies on being cut at the
    /// edges: its outer ovals are centred on 0 (-0.25 + 0.25) and 1 (0.75 + 0.25). The six stall
    /// signs each repeat the posts, board and white strip, so a change to the stall must be made in
    /// all six.
    /// </summary>
    public static IEnumerable<Engine.PictureRecipe> All() =>
    [
        Picture("Level/Ground", 10f, 1f, Rect("#5C4630", 0f, 0f, 1f, 1f), Rect("#4E7A34", 0f, 0.82f, 1f, 0.18f), Rect("#6E5539", 0f, 0.3f, 1f, 0.08f)),
        Picture("Level/Backdrop/Earth", 20f, 4f, Rect("#3E3024", 0f, 0f, 1f, 1f), Rect("#4A3A2B", 0f, 0.7f, 1f, 0.3f)),
        Picture("Level/Backdrop/Sky", 20f, 10f, Rect("#7FB2D9", 0f, 0f, 1f, 1f), Rect("#A9CFE8", 0f, 0f, 1f, 0.35f)),
        // The sky's own top colour, on above it, for a view widened to show a plane's run.
        Picture("Level/Backdrop/SkyHigh", 20f, 10f, Rect("#7FB2D9", 0f, 0f, 1f, 1f)),
        // Laid edge to edge: the hill cut by one side is the other half of the one cut by the other side,
        // so the pieces meet without a step.
        Picture("Level/Backdrop/Hills", 20f, 4f, Oval("#6F8F5A", -0.25f, -0.6f, 0.5f, 1.4f), Oval("#5F7F4C", 0.22f, -0.7f, 0.56f, 1.5f), Oval("#6F8F5A", 0.75f, -0.6f, 0.5f, 1.4f)),
        Picture("Level/Backdrop/City", 20f, 5f,
            Rect("#4C5566", 0f, 0f, 0.12f, 0.7f), Rect("#5A6375", 0.12f, 0f, 0.1f, 0.9f), Rect("#4C5566", 0.24f, 0f, 0.15f, 0.55f),
            Rect("#5A6375", 0.41f, 0f, 0.08f, 1f), Rect("#4C5566", 0.51f, 0f, 0.14f, 0.65f), Rect("#5A6375", 0.67f, 0f, 0.12f, 0.8f), Rect("#4C5566", 0.81f, 0f, 0.19f, 0.6f)),
        Picture("Menus/Backdrop", 16f, 9f,
            Rect("#3B6A96", 0f, 0f, 1f, 1f), Rect("#5C8DB8", 0f, 0f, 1f, 0.55f), Oval("#F2D28B", 0.72f, 0.62f, 0.1f, 0.18f),
            Oval("#4C6B45", -0.2f, -0.5f, 0.8f, 0.9f), Oval("#3F5C3A", 0.35f, -0.6f, 0.9f, 0.95f), Rect("#2E3B2A", 0f, 0f, 1f, 0.12f)),
        Picture("Level/SpawnDoor", 1.6f, 2.5f, Rect("#3E4348", 0f, 0f, 1f, 1f), Rect("#585F66", 0.08f, 0f, 0.84f, 0.92f), Rect("#2E3236", 0.48f, 0f, 0.04f, 0.92f)),
        Picture("Level/SpawnDoorGlow", 1.8f, 2.7f, Oval("#FF2A2A66", 0f, 0f, 1f, 1f), Oval("#FF4A4A88", 0.2f, 0.15f, 0.6f, 0.7f)),
        Picture("Level/Crate", 1f, 1f, Rect("#9C6B3C", 0f, 0f, 1f, 1f), Rect("#6E4A28", 0.05f, 0.45f, 0.9f, 0.1f, 45f), Rect("#6E4A28", 0f, 0f, 1f, 0.08f), Rect("#6E4A28", 0f, 0.92f, 1f, 0.08f)),
        Picture("Level/Barrel", 0.7f, 1f, Round("#B5412E", 0f, 0f, 1f, 1f), Rect("#6E2A1C", 0f, 0.3f, 1f, 0.06f), Rect("#6E2A1C", 0f, 0.64f, 1f, 0.06f), Glyph("#FFD23F", "!", 0.3f, 0.38f, 0.4f, 0.26f)),
        Picture("Level/Sandbags", 2f, 0.8f, Round("#B8A27A", 0f, 0f, 0.5f, 0.5f), Round("#A8926A", 0.5f, 0f, 0.5f, 0.5f), Round("#B8A27A", 0.25f, 0.45f, 0.5f, 0.5f)),
        Picture("Level/SandbagsWrecked", 2f, 0.5f, Round("#8F7D5C", 0f, 0f, 0.35f, 0.6f), Round("#7F6D4E", 0.4f, 0f, 0.3f, 0.45f), Round("#8F7D5C", 0.72f, 0f, 0.28f, 0.55f)),
        Picture("Level/TeleportDoor", 1.6f, 2.5f, Rect("#2F3A4A", 0f, 0f, 1f, 1f), Rect("#4FA3D9", 0.1f, 0f, 0.8f, 0.9f), Oval("#BFE6FF", 0.3f, 0.3f, 0.4f, 0.4f)),
        Picture("Level/C4", 0.5f, 0.3f, Rect("#8A8060", 0f, 0f, 1f, 1f), Rect("#2B2B2B", 0.1f, 0.35f, 0.8f, 0.3f)),
        Picture("Level/C4Glow", 0.2f, 0.2f, Oval("#FF2A2A", 0f, 0f, 1f, 1f)),
        Picture("Level/ResupplyCabinet", 1.2f, 2f, Rect("#46562F", 0f, 0f, 1f, 1f), Rect("#5C6E3D", 0.08f, 0.05f, 0.84f, 0.9f), Rect("#FFFFFF", 0.4f, 0.55f, 0.2f, 0.3f), Rect("#FFFFFF", 0.3f, 0.62f, 0.4f, 0.16f)),
        // The pole stands 2.8 high; the flag is white so that the point can tint it by owner.
        Picture("Level/FlagPole", 0.15f, 2.8f, Rect("#8A8F96", 0.2f, 0f, 0.6f, 1f), Round("#C9A227", 0f, 0.96f, 1f, 0.04f)),
        Picture("Level/Flag", 1.1f, 0.7f, Rect("#FFFFFF", 0f, 0f, 1f, 1f), Rect("#D8D8D8", 0f, 0f, 1f, 0.12f)),
        Picture("Level/Barricade", 1.6f, 1.2f, Rect("#8A8F96", 0f, 0f, 0.1f, 1f), Rect("#8A8F96", 0.9f, 0f, 0.1f, 1f), Rect("#D9A13B", 0f, 0.55f, 1f, 0.2f), Rect("#D9A13B", 0f, 0.2f, 1f, 0.2f)),
        // The wave-defence shops' signs: a stall with its goods on the board, ammunition boxes and a red cross.
        Picture("Level/Shop/Ammo", 1.2f, 2f, Rect("#5A4A32", 0.05f, 0f, 0.1f, 1f), Rect("#5A4A32", 0.85f, 0f, 0.1f, 1f),
            Rect("#3B6A96", 0f, 0.72f, 1f, 0.28f), Rect("#6B6F3A", 0.15f, 0.05f, 0.7f, 0.35f), Round("#E0C341", 0.25f, 0.45f, 0.12f, 0.22f),
            Round("#E0C341", 0.44f, 0.45f, 0.12f, 0.22f), Round("#E0C341", 0.63f, 0.45f, 0.12f, 0.22f), Rect("#FFFFFF", 0.2f, 0.82f, 0.6f, 0.08f)),
        Picture("Level/Shop/Heal", 1.2f, 2f, Rect("#5A4A32", 0.05f, 0f, 0.1f, 1f), Rect("#5A4A32", 0.85f, 0f, 0.1f, 1f),
            Rect("#3B6A96", 0f, 0.72f, 1f, 0.28f), Rect("#FFFFFF", 0.15f, 0.05f, 0.7f, 0.5f), Rect("#D23B2E", 0.42f, 0.12f, 0.16f, 0.36f),
            Rect("#D23B2E", 0.3f, 0.22f, 0.4f, 0.16f), Rect("#FFFFFF", 0.2f, 0.82f, 0.6f, 0.08f)),
        // The defence shops' signs on the same stall: a turret, a barrier, a rifle; the gate's a padlocked post.
        Picture("Level/Shop/SentryGun", 1.2f, 2f, Rect("#5A4A32", 0.05f, 0f, 0.1f, 1f), Rect("#5A4A32", 0.85f, 0f, 0.1f, 1f),
            Rect("#3B6A96", 0f, 0.72f, 1f, 0.28f), Round("#6E7470", 0.2f, 0.08f, 0.6f, 0.18f), Round("#4F6B3A", 0.3f, 0.24f, 0.4f, 0.2f),
            Rect("#2B2B2B", 0.6f, 0.32f, 0.35f, 0.06f), Rect("#FFFFFF", 0.2f, 0.82f, 0.6f, 0.08f)),
        Picture("Level/Shop/Barricade", 1.2f, 2f, Rect("#5A4A32", 0.05f, 0f, 0.1f, 1f), Rect("#5A4A32", 0.85f, 0f, 0.1f, 1f),
            Rect("#3B6A96", 0f, 0.72f, 1f, 0.28f), Rect("#8A8F96", 0.18f, 0.05f, 0.08f, 0.45f), Rect("#8A8F96", 0.74f, 0.05f, 0.08f, 0.45f),
            Rect("#D9A13B", 0.15f, 0.3f, 0.7f, 0.1f), Rect("#D9A13B", 0.15f, 0.14f, 0.7f, 0.1f), Rect("#FFFFFF", 0.2f, 0.82f, 0.6f, 0.08f)),
        Picture("Level/Shop/Weapon", 1.2f, 2f, Rect("#5A4A32", 0.05f, 0f, 0.1f, 1f), Rect("#5A4A32", 0.85f, 0f, 0.1f, 1f),
            Rect("#3B6A96", 0f, 0.72f, 1f, 0.28f), Rect("#6B6F3A", 0.15f, 0.05f, 0.7f, 0.35f), Rect("#2B2B2B", 0.18f, 0.5f, 0.64f, 0.07f),
            Rect("#2B2B2B", 0.3f, 0.42f, 0.08f, 0.1f), Rect("#7A5230", 0.14f, 0.47f, 0.12f, 0.1f), Rect("#FFFFFF", 0.2f, 0.82f, 0.6f, 0.08f)),
        Picture("Level/Shop/Expand", 1.2f, 2f, Rect("#5A4A32", 0.05f, 0f, 0.1f, 1f), Rect("#5A4A32", 0.85f, 0f, 0.1f, 1f),
            Rect("#3B6A96", 0f, 0.72f, 1f, 0.28f), Spike("#FFD23F", 0.3f, 0.2f, 0.4f, 0.3f, -90f), Rect("#FFD23F", 0.15f, 0.3f, 0.2f, 0.1f),
            Rect("#FFFFFF", 0.2f, 0.82f, 0.6f, 0.08f)),
        Picture("Level/Shop/Repair", 0.7f, 0.7f, Oval("#2E7D32", 0f, 0f, 1f, 1f), Rect("#FFFFFF", 0.42f, 0.15f, 0.16f, 0.55f, 45f), Oval("#FFFFFF", 0.55f, 0.55f, 0.3f, 0.3f)),
        Picture("Level/Gate", 0.6f, 2.5f, Rect("#6B5233", 0f, 0f, 1f, 1f), Rect("#8A6B44", 0.15f, 0f, 0.7f, 0.96f),
            Rect("#D9A13B", 0f, 0.3f, 1f, 0.08f), Rect("#D9A13B", 0f, 0.7f, 1f, 0.08f), Round("#C9C9C9", 0.2f, 0.45f, 0.6f, 0.14f)),
        Picture("Effects/Blood", 0.5f, 0.5f, Oval("#8C1C1CDD", 0.1f, 0.1f, 0.8f, 0.8f), Oval("#8C1C1CDD", 0f, 0.55f, 0.3f, 0.3f), Oval("#8C1C1CDD", 0.7f, 0f, 0.25f, 0.25f)),
        Picture("Effects/Explosion", 2f, 2f, Star("#FF6B1C", 0f, 0f, 1f, 1f), Star("#FFB23F", 0.15f, 0.15f, 0.7f, 0.7f), Oval("#FFF1A8", 0.35f, 0.35f, 0.3f, 0.3f)),
        Picture("Projectiles/Grenade", 0.25f, 0.2f, Round("#4C5A2E", 0f, 0f, 1f, 1f), Rect("#C9A227", 0.7f, 0f, 0.15f, 1f)),
        Picture("Projectiles/Rocket", 0.6f, 0.15f, Round("#6E7470", 0f, 0f, 0.8f, 1f), Spike("#B5412E", 0.75f, 0f, 0.25f, 1f, -90f), Rect("#FFB23F", 0f, 0.25f, 0.1f, 0.5f)),
        Picture("Projectiles/CruiseMissile", 1.6f, 0.35f, Round("#8A8F96", 0f, 0.2f, 0.85f, 0.6f), Spike("#B5412E", 0.8f, 0.2f, 0.2f, 0.6f, -90f), Rect("#4A4E55", 0.05f, 0f, 0.15f, 1f), Rect("#FFB23F", 0f, 0.35f, 0.05f, 0.3f)),
        Picture("Projectiles/ClusterBomb", 1.4f, 0.45f, Round("#4C5A2E", 0f, 0.15f, 0.9f, 0.7f), Spike("#4C5A2E", 0.85f, 0.15f, 0.15f, 0.7f, -90f), Rect("#C9A227", 0.4f, 0.15f, 0.06f, 0.7f), Rect("#2B3320", 0f, 0f, 0.12f, 1f)),
        Picture("Projectiles/Flame", 0.6f, 0.6f, Oval("#FF6B1CCC", 0f, 0f, 1f, 1f), Oval("#FFD23FCC", 0.25f, 0.25f, 0.5f, 0.5f)),
        Picture("Effects/Tracer", 1f, 0.05f, Rect("#FFE66D", 0f, 0f, 1f, 1f)),
        // The train scenes' passing scenery and the blood stains a fight leaves on the ground.
        Picture("Backdrop/Bush", 2f, 1.2f, Oval("#4E7A34", 0f, 0f, 0.6f, 0.8f), Oval("#5F8F40", 0.35f, 0.1f, 0.65f, 0.9f)),
        Picture("Backdrop/Pole", 0.3f, 6f, Rect("#6E5539", 0.35f, 0f, 0.3f, 1f), Rect("#4C3B28", 0f, 0.9f, 1f, 0.04f)),
        Picture("Backdrop/Hill", 12f, 3f, Oval("#6F8F5A", 0f, -0.5f, 1f, 1.5f)),
        Picture("Blood/Decal1", 1f, 0.3f, Oval("#7A1616CC", 0f, 0f, 1f, 1f)),
        Picture("Blood/Decal2", 1.2f, 0.3f, Oval("#7A1616CC", 0f, 0f, 0.7f, 1f), Oval("#7A1616CC", 0.6f, 0.2f, 0.4f, 0.6f)),
        Picture("Blood/Decal3", 0.8f, 0.25f, Oval("#6A1212CC", 0.1f, 0f, 0.8f, 1f)),
        Badge("Items/Medkit", round: false, "#FFFFFF", "#B0B0B0", Rect("#D23B2E", 0.4f, 0.2f, 0.2f, 0.6f), Rect("#D23B2E", 0.2f, 0.4f, 0.6f, 0.2f)),
        Badge("Items/FullMedkit", round: false, "#D23B2E", "#7A1E16", Rect("#FFFFFF", 0.4f, 0.2f, 0.2f, 0.6f), Rect("#FFFFFF", 0.2f, 0.4f, 0.6f, 0.2f)),
        Badge("Items/Armor", round: false, "#3B5C8C", "#1F3352", Spike("#9CC3F0", 0.25f, 0.2f, 0.5f, 0.6f, 180f)),
        Badge("Items/Ammo", round: false, "#6B6F3A", "#34361C", Round("#E0C341", 0.25f, 0.2f, 0.14f, 0.5f), Round("#E0C341", 0.43f, 0.2f, 0.14f, 0.5f), Round("#E0C341", 0.61f, 0.2f, 0.14f, 0.5f)),
        Badge("Items/Cash", round: true, "#3E9B4F", "#1D4A25", Glyph("#FFFFFF", "$")),
        Badge("Items/Gold", round: true, "#E0B530", "#7A5F12", Star("#FFF1A8", 0.2f, 0.2f, 0.6f, 0.6f)),
    ];
}
