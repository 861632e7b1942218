/*
 * Creates one object each for GameSettingManager and GraphicManager, and adds both types to the
 * caller's manager list in the same order.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildOptions()
    {
        new SceneObject("GameSettingManager").Add<GameSettingManager>();
        new SceneObject("GraphicManager").Add<GraphicManager>();
    }

    static partial void ListOptionsManagers(List<Type> managers)
    {
        managers.Add(typeof(GameSettingManager));
        managers.Add(typeof(GraphicManager));
    }
}
