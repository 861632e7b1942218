/*
 * Builds the boot scene: one object that carries just the SceneBoot component.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static class BootScene
{
    public static void Build()
    {
        new SceneObject("SceneBoot").Add<SceneBoot>();
    }
}
