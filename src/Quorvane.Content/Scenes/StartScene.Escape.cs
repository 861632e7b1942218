/*
 * Puts the EscapeManager on a scene object of its own and adds its type to the caller's list.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildEscape()
    {
        new SceneObject("EscapeManager").Add<EscapeManager>();
    }

    static partial void ListEscapeManagers(List<Type> managers)
    {
        managers.Add(typeof(EscapeManager));
    }
}
