using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>
/// The tutorial's pictures: the dark plates its hints and popups are written on, the hints' own pictures
/// where no control's symbol shows the move, the arrow that points at a control, the close button, and the
/// marker flag on the training ground.
/// </summary>
public static class TutorialPictures
{
    private const string Ink = "#FFFFFF";

    public static IEnumerable<Engine.PictureRecipe> All() =>
    [
        // On badges of the touch controls' colours: movement blue-grey, fire red, the soldier's actions green.
        // A stick is a ring with its knob, pushed the way the hint asks.
        Badge(MatchScene.TutorialStickMovePicture, round: true, "#3A5A7A", "#1A2A3A",
            Ring(Ink, 0.3f, 0.3f, 0.4f, 0.4f), Oval(Ink, 0.4f, 0.4f, 0.2f, 0.2f),
            Spike(Ink, 0.1f, 0.4f, 0.16f, 0.2f, 90f), Spike(Ink, 0.74f, 0.4f, 0.16f, 0.2f, -90f)),
        Badge(MatchScene.TutorialStickFirePicture, round: true, "#B8342A", "#5A1410",
            Ring(Ink, 0.18f, 0.3f, 0.4f, 0.4f), Oval(Ink, 0.38f, 0.4f, 0.2f, 0.2f),
            Spike(Ink, 0.66f, 0.38f, 0.2f, 0.24f, -90f)),
        Badge(MatchScene.TutorialStickCrouchPicture, round: true, "#3F7A3A", "#1C3A1A",
            Ring(Ink, 0.3f, 0.4f, 0.4f, 0.4f), Oval(Ink, 0.4f, 0.42f, 0.2f, 0.2f),
            Spike(Ink, 0.38f, 0.14f, 0.24f, 0.2f, 180f)),
        // A move button's arrow, tapped twice.
        Badge(MatchScene.TutorialDoubleTapPicture, round: true, "#3F7A3A", "#1C3A1A",
            Spike(Ink, 0.22f, 0.3f, 0.36f, 0.4f, -90f), Rect(Ink, 0.14f, 0.44f, 0.2f, 0.12f), Glyph(Ink, "×2", 0.56f, 0.3f, 0.32f, 0.4f)),
        // Wide and see-through, so the level shows behind a hint; a thin amber rim marks it as a lesson.
        Picture(MatchScene.TutorialPanelPicture, 5.5f, 1f, Round("#E0A030CC", 0f, 0f, 1f, 1f), Round("#141A22D8", 0.006f, 0.04f, 0.988f, 0.92f)),
        Picture(MatchScene.TutorialPopupPicture, 2.15f, 1f, Round("#E0A030", 0f, 0f, 1f, 1f), Round("#141A22F0", 0.01f, 0.02f, 0.98f, 0.96f)),
        // Pointing down, at the control under it.
        Picture(MatchScene.TutorialPointerPicture, 0.78f, 1f, Spike("#1A1A1A", 0.02f, 0f, 0.96f, 0.56f, 180f), Spike("#FFC83A", 0.12f, 0.06f, 0.76f, 0.44f, 180f),
            Rect("#1A1A1A", 0.3f, 0.48f, 0.4f, 0.52f), Rect("#FFC83A", 0.37f, 0.5f, 0.26f, 0.46f)),
        Picture(MatchScene.TutorialCloseButtonPicture, 3.2f, 1f, Round("#8A5A12", 0f, 0f, 1f, 1f), Round("#E0A030", 0.02f, 0.06f, 0.96f, 0.88f)),
        // A pole with a red pennant, two units tall from its foot.
        Picture(MatchScene.TutorialFlagPicture, 1f, 2f, Rect("#D8D8D8", 0.1f, 0f, 0.08f, 1f), Spike("#D8322A", 0.18f, 0.62f, 0.7f, 0.34f, -90f)),
    ];
}
