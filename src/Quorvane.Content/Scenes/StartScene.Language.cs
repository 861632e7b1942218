/*
 * Creates the scene object that carries LanguageManager and adds that type to the caller's manager
 * list.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildLanguage()
    {
        new SceneObject("LanguageManager").Add<LanguageManager>();
    }

    static partial void ListLanguageManagers(List<Type> managers) => managers.Add(typeof(LanguageManager));
}
