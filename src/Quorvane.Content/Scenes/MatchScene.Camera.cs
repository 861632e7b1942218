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
        ground.Add<SpriteVisual>().Sprite = new Sprite("Level/Ground");
    }
}
