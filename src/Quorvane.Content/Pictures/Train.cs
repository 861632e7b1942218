using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>The train scenes' own pictures: the cars, the locomotive, their couplings, the rails, the roof hatches, the two helicopters (the escape one with its door sill) and the backing of the world labels.</summary>
public static class Train
{
    public static IEnumerable<Engine.PictureRecipe> All() =>
    [
        // A 30-unit car, as tall as the level says from the rails to the roof, the wheels at its foot.
        Picture(MatchScene.TrainCarPicture, 29.6f, TrainAssaultLevels.CarHeight,
            Rect("#6B3A2A", 0.005f, 0.2f, 0.99f, 0.74f), Rect("#4A4F55", 0f, 0.92f, 1f, 0.08f), Rect("#2A2D31", 0f, 0.2f, 1f, 0.05f),
            Rect("#8A5238", 0.04f, 0.35f, 0.12f, 0.45f), Rect("#8A5238", 0.44f, 0.35f, 0.12f, 0.45f), Rect("#8A5238", 0.84f, 0.35f, 0.12f, 0.45f),
            Rect("#5A3022", 0.2f, 0.3f, 0.2f, 0.5f), Rect("#5A3022", 0.6f, 0.3f, 0.2f, 0.5f),
            Oval("#222222", 0.05f, 0f, 0.05f, 0.24f), Oval("#222222", 0.11f, 0f, 0.05f, 0.24f),
            Oval("#222222", 0.84f, 0f, 0.05f, 0.24f), Oval("#222222", 0.9f, 0f, 0.05f, 0.24f)),
        // Its roof runs flat to the front wall, as the walkable roof does: a nose drawn short of it would leave
        // the soldier standing on air at the front.
        Picture(MatchScene.LocomotivePicture, 29.6f, TrainAssaultLevels.CarHeight,
            Rect("#2F5A3A", 0.005f, 0.2f, 0.99f, 0.74f), Rect("#4A4F55", 0f, 0.92f, 1f, 0.08f), Rect("#22402A", 0.975f, 0.2f, 0.02f, 0.72f),
            Rect("#C9A227", 0f, 0.42f, 0.975f, 0.06f), Rect("#A9CFE8", 0.06f, 0.58f, 0.1f, 0.22f), Rect("#A9CFE8", 0.18f, 0.58f, 0.1f, 0.22f),
            Rect("#22402A", 0.4f, 0.3f, 0.35f, 0.1f), Oval("#FFE66D", 0.95f, 0.5f, 0.025f, 0.12f),
            Oval("#222222", 0.05f, 0f, 0.05f, 0.24f), Oval("#222222", 0.11f, 0f, 0.05f, 0.24f), Oval("#222222", 0.45f, 0f, 0.05f, 0.24f),
            Oval("#222222", 0.78f, 0f, 0.05f, 0.24f), Oval("#222222", 0.84f, 0f, 0.05f, 0.24f)),
        // The gangway between two cars, with the coupling at its foot.
        Picture(MatchScene.CouplingPicture, 1.2f, TrainAssaultLevels.CarHeight,
            Rect("#2A2D31", 0.1f, 0.25f, 0.8f, 0.72f), Rect("#3A3E44", 0.1f, 0.4f, 0.8f, 0.06f), Rect("#3A3E44", 0.1f, 0.6f, 0.8f, 0.06f),
            Rect("#4A4F55", 0f, 0.12f, 1f, 0.08f)),
        Picture(MatchScene.RailsPicture, 10f, 0.5f,
            Rect("#5C4630", 0f, 0f, 1f, 0.5f), Rect("#8A8F96", 0f, 0.55f, 1f, 0.15f),
            Rect("#4E3B28", 0.02f, 0.1f, 0.06f, 0.45f), Rect("#4E3B28", 0.27f, 0.1f, 0.06f, 0.45f), Rect("#4E3B28", 0.52f, 0.1f, 0.06f, 0.45f), Rect("#4E3B28", 0.77f, 0.1f, 0.06f, 0.45f)),
        Picture(MatchScene.HatchPicture, 1.4f, 0.16f, Rect("#3E4348", 0f, 0f, 1f, 1f), Rect("#585F66", 0.1f, 0.3f, 0.8f, 0.5f)),
        Picture(MatchScene.HatchGlowPicture, 1.6f, 0.5f, Oval("#FF2A2A66", 0f, 0f, 1f, 1f), Oval("#FF4A4A88", 0.2f, 0.2f, 0.6f, 0.6f)),
        // Side views facing right: a cabin with its window, a tail boom, the rotor as a blur on top, skids.
        Picture(MatchScene.TransportHelicopterPicture, 6.4f, 2.6f,
            Round("#4C5A2E", 0.28f, 0.2f, 0.52f, 0.5f), Rect("#4C5A2E", 0f, 0.45f, 0.32f, 0.12f), Rect("#3B4623", 0f, 0.45f, 0.05f, 0.35f),
            Round("#A9CFE8", 0.62f, 0.42f, 0.14f, 0.2f), Rect("#2B2B2B", 0.5f, 0.7f, 0.04f, 0.12f), Rect("#2B2B2BAA", 0.1f, 0.82f, 0.85f, 0.04f),
            Rect("#2B2B2B", 0.3f, 0.04f, 0.46f, 0.04f), Rect("#2B2B2B", 0.38f, 0.04f, 0.03f, 0.17f), Rect("#2B2B2B", 0.66f, 0.04f, 0.03f, 0.17f)),
        // The escape helicopter is taller, its open door as tall as a soldier from the knees up: he rides in it,
        // drawn in front of the cabin and behind the sill below the door.
        Picture(MatchScene.EscapeHelicopterPicture, 6.4f, 3f,
            Round("#3F5F7F", 0.26f, 0.14f, 0.54f, 0.66f), Rect("#3F5F7F", 0f, 0.48f, 0.3f, 0.1f), Rect("#2E4A66", 0f, 0.48f, 0.05f, 0.32f),
            Round("#A9CFE8", 0.62f, 0.45f, 0.14f, 0.23f), Rect("#1F2A33", 0.34f, 0.24f, 0.2f, 0.52f), Rect("#2B2B2B", 0.5f, 0.8f, 0.04f, 0.1f),
            Rect("#2B2B2BAA", 0.1f, 0.9f, 0.85f, 0.04f), Rect("#2B2B2B", 0.3f, 0.02f, 0.46f, 0.035f), Rect("#2B2B2B", 0.38f, 0.02f, 0.03f, 0.14f),
            Rect("#2B2B2B", 0.66f, 0.02f, 0.03f, 0.14f), Rect("#FFD23F", 0.26f, 0.4f, 0.04f, 0.06f)),
        Picture(MatchScene.EscapeSillPicture, 1.4f, 0.53f, Round("#3F5F7F", 0f, 0f, 1f, 1f), Rect("#2E4A66", 0.04f, 0.82f, 0.92f, 0.1f)),
        Picture(MatchScene.LabelBackingPicture, 3.4f, 0.8f, Round("#000000AA", 0f, 0f, 1f, 1f)),
    ];
}
