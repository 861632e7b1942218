using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    static partial void BuildCamera(Match match)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.Add<Camera>().OrthoSize = 5f;
        camera.Add<ScreenEffect>();
        camera.Add<PlayerCameraController>();
        match.Camera = camera;
    }

    static partial void BuildGround(Match match)
    {
        match.Row.Ground();
        match.Row.Backdrop();
    }

    // A long strip, so nothing walks or falls off the level's edge.
    /// <summary>The field's ground runs this far either way from the middle, past every walled level's walls.</summary>
    public const float FieldHalfLength = 200f;

    private static void BuildFieldGround()
    {
        var ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector2(2f * FieldHalfLength, 1f);
        // The picture is one 10-unit piece, stretched along the whole strip.
        var strip = new SceneObject("Strip", ground);
        strip.Transform.LocalScale = new Vector3(40f, 1f, 1f);
        strip.Add<SpriteVisual>().Sprite = new Sprite("Level/Ground");
    }

    // Sky and hills behind the whole walled field, drawn under everything else. Pictures only: nothing
    // here collides or is looked up.
    private static void BuildFieldBackdrop()
    {
        var backdrop = new SceneObject("Backdrop");
        var sky = new SceneObject("Sky", backdrop);
        sky.Transform.Position = new Vector3(0f, 6f, 0f);
        sky.Transform.LocalScale = new Vector3(BackdropSpan / BackdropPiece, 1.4f, 1f);
        Piece(sky, "Level/Backdrop/Sky", -100);
        // Above it the plain top colour, up past the top of a view widened for a plane's run (it flies at 12).
        var high = new SceneObject("SkyHigh", backdrop);
        // A little into the sky below, so no seam shows between them.
        high.Transform.Position = new Vector3(0f, 17.9f, 0f);
        high.Transform.LocalScale = new Vector3(BackdropSpan / BackdropPiece, 1f, 1f);
        Piece(high, "Level/Backdrop/SkyHigh", -100);
        // The earth under the ground strip, down past the bottom of the view.
        var earth = new SceneObject("Earth", backdrop);
        earth.Transform.Position = new Vector3(0f, -3f, 0f);
        earth.Transform.LocalScale = new Vector3(BackdropSpan / BackdropPiece, 1f, 1f);
        Piece(earth, "Level/Backdrop/Earth", -100);
        for (float x = -BackdropSpan / 2f + BackdropPiece / 2f; x < BackdropSpan / 2f; x += BackdropPiece)
        {
            var hills = new SceneObject("Hills", backdrop);
            hills.Transform.Position = new Vector3(x, 1.5f, 0f);
            Piece(hills, "Level/Backdrop/Hills", -90);
        }
    }

    private static void Piece(SceneObject o, string sprite, int order)
    {
        SpriteVisual visual = o.Add<SpriteVisual>();
        visual.Sprite = new Sprite(sprite);
        visual.SortingOrder = order;
    }

    private const float BackdropSpan = 240f, BackdropPiece = 20f;
}
