using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>The menus' own pictures: the top bar's icons, the lock and check marks, and the hub's preview soldier.</summary>
public static class Menus
{
    // The preview's parts are pale so that the player colour tints them; the head keeps its skin.
    private const string Pale = "#E8E8E8";
    private const string Shade = "#B8B8B8";

    public static IEnumerable<Engine.PictureRecipe> All() =>
    [
        // The weapon panel's row face: white, so the chosen row's tint shows as it is.
        Picture("Menus/WeaponShopRow", 4.6f, 2.5f, Round("#FFFFFF", 0f, 0f, 1f, 1f), Round("#EDEFF2", 0.03f, 0.05f, 0.94f, 0.55f)),
        Picture("Menus/Padlock", 1f, 1f, Ring("#D0D0D0", 0.2f, 0.45f, 0.6f, 0.5f), Round("#E0B530", 0.1f, 0f, 0.8f, 0.6f), Oval("#5A4510", 0.42f, 0.2f, 0.16f, 0.2f)),
        Picture("Menus/FastForward", 1f, 1f, Spike("#FFFFFF", 0.1f, 0.25f, 0.4f, 0.5f, -90f), Spike("#FFFFFF", 0.5f, 0.25f, 0.4f, 0.5f, -90f)),
        Picture("Menus/SliderKnob", 1f, 1f, Oval("#5A4A14", 0f, 0f, 1f, 1f), Oval("#F2D36B", 0.1f, 0.1f, 0.8f, 0.8f)),
        Picture("Menus/CheckMark", 1f, 1f, Rect("#FFFFFF", 0.15f, 0.35f, 0.35f, 0.14f, -45f), Rect("#FFFFFF", 0.3f, 0.45f, 0.6f, 0.14f, 50f)),
        Picture("Menus/Leaderboard", 1f, 1f, Rect("#FFFFFF", 0.1f, 0.1f, 0.22f, 0.45f), Rect("#FFFFFF", 0.39f, 0.1f, 0.22f, 0.8f), Rect("#FFFFFF", 0.68f, 0.1f, 0.22f, 0.6f)),
        Picture("Menus/Achievements", 1f, 1f, Star("#FFFFFF", 0.1f, 0.1f, 0.8f, 0.8f)),
        Picture("Menus/Shop", 1f, 1f, Rect("#FFFFFF", 0.15f, 0.3f, 0.7f, 0.45f), Oval("#FFFFFF", 0.22f, 0.05f, 0.2f, 0.2f), Oval("#FFFFFF", 0.58f, 0.05f, 0.2f, 0.2f), Rect("#FFFFFF", 0.05f, 0.75f, 0.2f, 0.1f)),
        Pack("WorldWar2", "#5B6B3A", "#2C3A1A"),
        Pack("Vietnam", "#3F6B3A", "#A88B4A"),
        Pack("WorldWar1", "#6B5A3A", "#3A2E1E"),
        Pack("WildWest", "#B07A3A", "#6B3A1E"),
        Pack("SpecOps", "#2E3440", "#5E81AC"),
        Pack("DesertWarfare", "#D8B878", "#8A6A3A"),
        Picture("Menus/Preview/Head", 0.42f, 0.48f, Oval("#E0B48C", 0.08f, 0f, 0.84f, 0.85f), Oval("#1B1B1B", 0.62f, 0.35f, 0.12f, 0.12f)),
        Picture("Menus/Preview/Torso", 0.5f, 0.75f, Round(Pale, 0f, 0f, 1f, 1f), Round(Shade, 0.12f, 0.2f, 0.76f, 0.6f)),
        Picture("Menus/Preview/Arm", 0.17f, 0.7f, Round(Pale, 0f, 0.1f, 1f, 0.9f), Oval("#E0B48C", 0f, 0f, 1f, 0.18f)),
        Picture("Menus/Preview/Leg", 0.22f, 0.9f, Round(Shade, 0f, 0.1f, 1f, 0.9f), Round("#3A2E22", 0f, 0f, 1f, 0.16f)),
    ];

    // A pack's banner: its sky over its ground, with a sun; wide like the popup's frame.
    private static Engine.PictureRecipe Pack(string pack, string ground, string sky) =>
        Picture("Menus/Packs/" + pack, 2f, 1f, Rect(sky, 0f, 0f, 1f, 1f), Rect(ground, 0f, 0.6f, 1f, 0.4f), Oval("#F2E2A0", 0.75f, 0.12f, 0.12f, 0.24f));
}
