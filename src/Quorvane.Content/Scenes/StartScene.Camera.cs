/*
 * Gives the menu its orthographic camera, sized by MenuCameraSize and tagged MainCamera.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildCamera()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>().OrthoSize = MenuCameraSize;
    }
}
