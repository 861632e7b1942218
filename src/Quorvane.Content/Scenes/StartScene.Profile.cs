/*
 * Creates the scene object that carries PlayerDataManager and adds that type to the caller's
 * manager list.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildProfile()
    {
        new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
    }

    static partial void ListProfileManagers(List<Type> managers)
    {
        managers.Add(typeof(PlayerDataManager));
    }
}
