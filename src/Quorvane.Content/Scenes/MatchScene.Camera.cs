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

    // A long strip, so nothing walks or falls off the level's edge.
    static partial void BuildGround(Match match)
    {
        var ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector2(400f, 1f);
        // The picture is one 10-unit piece, stretched along the whole strip.
        var strip = new SceneObject("Strip", ground);
        strip.Transform.LocalScale = new Vector3(40f, 1f, 1f);
        strip.Add<SpriteVisual>().Sprite = new Sprite("Level/Ground");
    }
}
